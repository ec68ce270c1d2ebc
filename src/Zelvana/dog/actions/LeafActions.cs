namespace manager;

// The leaf classes of the behaviour file. Each has the one construction form the factory calls; their
// own behaviour lands with the walking, jumping, eating, need, training and turning features.

public class LegStandAction(DogAI? dog, GameScene? scene, string name, int layer, Dictionary<string, object?> record, Dictionary<string, object?>? overrides)
    : DefaultAction(dog, scene, name, layer, record, overrides);

public class BirthAction(DogAI? dog, GameScene? scene, string name, int layer, Dictionary<string, object?> record, Dictionary<string, object?>? overrides)
    : AnimAction(dog, scene, name, layer, record, overrides);

public class JumpCustomAction(DogAI? dog, GameScene? scene, string name, int layer, Dictionary<string, object?> record, Dictionary<string, object?>? overrides)
    : AnimAction(dog, scene, name, layer, record, overrides);

/// <summary>Only with a bed in the room that has a free place for the dog.</summary>
public class JumpOnBedAction(DogAI? dog, GameScene? scene, string name, int layer, Dictionary<string, object?> record, Dictionary<string, object?>? overrides)
    : JumpCustomAction(dog, scene, name, layer, record, overrides)
{
    public override bool CanDo(ActionParameters? parameters) => Dog is { } dog && GameScene?.GetRandomBed(dog) is not null;
}

/// <summary>Only with a sofa in the room that has a free place for the dog.</summary>
public class JumpOnSofaAction(DogAI? dog, GameScene? scene, string name, int layer, Dictionary<string, object?> record, Dictionary<string, object?>? overrides)
    : JumpCustomAction(dog, scene, name, layer, record, overrides)
{
    public override bool CanDo(ActionParameters? parameters) => Dog is { } dog && GameScene?.GetRandomSofa(dog) is not null;
}

public class JumpUpAction(DogAI? dog, GameScene? scene, string name, int layer, Dictionary<string, object?> record, Dictionary<string, object?>? overrides)
    : AnimAction(dog, scene, name, layer, record, overrides);

public class JumpDownAction(DogAI? dog, GameScene? scene, string name, int layer, Dictionary<string, object?> record, Dictionary<string, object?>? overrides)
    : AnimAction(dog, scene, name, layer, record, overrides);

/// <summary>Eating: its step shrinks as the dog fills up.</summary>
public class EatCustomAction(DogAI? dog, GameScene? scene, string name, int layer, Dictionary<string, object?> record, Dictionary<string, object?>? overrides)
    : AnimAction(dog, scene, name, layer, record, overrides)
{
    public override void UpdateValue()
    {
        if (actionStarted || Dog?.dogData is not { maxValue: > 0 } data)
        {
            base.UpdateValue();
            return;
        }
        value += stepPositive * (data.maxValue - data.hunger) / data.maxValue;
    }
}

public class SleepCustomAction(DogAI? dog, GameScene? scene, string name, int layer, Dictionary<string, object?> record, Dictionary<string, object?>? overrides)
    : AnimAction(dog, scene, name, layer, record, overrides);

/// <summary>Sleep: a dog without mood grows tired twice as fast.</summary>
public class SleepManagerAction(DogAI? dog, GameScene? scene, string name, int layer, Dictionary<string, object?> record, Dictionary<string, object?>? overrides)
    : AnimAction(dog, scene, name, layer, record, overrides)
{
    public override void UpdateValue()
    {
        if (actionStarted || Dog?.dogData is not { hasMood: false })
        {
            base.UpdateValue();
            return;
        }
        value += 2f * stepPositive;
    }
}

public class NeedBaseAction(DogAI? dog, GameScene? scene, string name, int layer, Dictionary<string, object?> record, Dictionary<string, object?>? overrides)
    : AnimAction(dog, scene, name, layer, record, overrides);

/// <summary>The base of the leaves that only the needs and training features play.</summary>
public abstract class NeedAuxiliary(DogAI? dog, GameScene? scene, string name, int layer, Dictionary<string, object?> record, Dictionary<string, object?>? overrides)
    : AnimAction(dog, scene, name, layer, record, overrides);

public class NeedDefaultAction(DogAI? dog, GameScene? scene, string name, int layer, Dictionary<string, object?> record, Dictionary<string, object?>? overrides)
    : NeedAuxiliary(dog, scene, name, layer, record, overrides);

public class TrainAction(DogAI? dog, GameScene? scene, string name, int layer, Dictionary<string, object?> record, Dictionary<string, object?>? overrides)
    : NeedBaseAction(dog, scene, name, layer, record, overrides);

public class TreatAction(DogAI? dog, GameScene? scene, string name, int layer, Dictionary<string, object?> record, Dictionary<string, object?>? overrides)
    : NeedAuxiliary(dog, scene, name, layer, record, overrides);

public class TrainingBaseAction(DogAI? dog, GameScene? scene, string name, int layer, Dictionary<string, object?> record, Dictionary<string, object?>? overrides)
    : AnimAction(dog, scene, name, layer, record, overrides);

public class TrainingSitAction(DogAI? dog, GameScene? scene, string name, int layer, Dictionary<string, object?> record, Dictionary<string, object?>? overrides)
    : TrainingBaseAction(dog, scene, name, layer, record, overrides);

public class TrainingLieAction(DogAI? dog, GameScene? scene, string name, int layer, Dictionary<string, object?> record, Dictionary<string, object?>? overrides)
    : TrainingBaseAction(dog, scene, name, layer, record, overrides);

public class TrainingSitPrettyAction(DogAI? dog, GameScene? scene, string name, int layer, Dictionary<string, object?> record, Dictionary<string, object?>? overrides)
    : TrainingBaseAction(dog, scene, name, layer, record, overrides);

public class TrainingStandUpAction(DogAI? dog, GameScene? scene, string name, int layer, Dictionary<string, object?> record, Dictionary<string, object?>? overrides)
    : TrainingBaseAction(dog, scene, name, layer, record, overrides);

public class TrainingCrawlAction(DogAI? dog, GameScene? scene, string name, int layer, Dictionary<string, object?> record, Dictionary<string, object?>? overrides)
    : TrainingBaseAction(dog, scene, name, layer, record, overrides);

public class TrainingJumpAction(DogAI? dog, GameScene? scene, string name, int layer, Dictionary<string, object?> record, Dictionary<string, object?>? overrides)
    : TrainingBaseAction(dog, scene, name, layer, record, overrides);

public class TrainingSpeakAction(DogAI? dog, GameScene? scene, string name, int layer, Dictionary<string, object?> record, Dictionary<string, object?>? overrides)
    : TrainingBaseAction(dog, scene, name, layer, record, overrides);

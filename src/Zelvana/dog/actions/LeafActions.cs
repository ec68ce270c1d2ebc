namespace manager;

// The leaf classes of the behaviour file that have no behaviour of their own yet. Each has the one
// construction form the factory calls.

public class LegStandAction(DogAI? dog, GameScene? scene, string name, int layer, Dictionary<string, object?> record, Dictionary<string, object?>? overrides)
    : DefaultAction(dog, scene, name, layer, record, overrides);

public class BirthAction(DogAI? dog, GameScene? scene, string name, int layer, Dictionary<string, object?> record, Dictionary<string, object?>? overrides)
    : AnimAction(dog, scene, name, layer, record, overrides);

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

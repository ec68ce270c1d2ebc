using Engine.Core;
using Engine.Mathematics;

namespace manager;

/// <summary>
/// The plain animated leaf: after the pose transitions it plays the state of its own name and completes by its
/// type. Interrupted, it eases into its category's default pose first.
/// </summary>
public class DefaultAction(DogAI? dog, GameScene? scene, string name, int layer, Dictionary<string, object?> record, Dictionary<string, object?>? overrides)
    : AnimAction(dog, scene, name, layer, record, overrides)
{
    public const float INTERRUPTION_TWEEN_TIME = 0.2f;
    public const string BARK_NAME = "Bark";

    /// <summary>A head bark may not cut into the speaking trick unless the trick itself forces it.</summary>
    public override bool CanDo(ActionParameters? parameters)
    {
        if (ActionName != BARK_NAME || Dog is not { } dog || !dog.IsHeadLayer(LayerIndex)) return true;
        if (dog.GetCurGlobalAction(-1) is not TrainInterruption { subAction: TrainingSpeakAction }) return true;
        return parameters is not null && parameters.TryGet(ActionParametersKeys.isForce, out object? force) && force is true;
    }

    public override void StartAction()
    {
        base.StartAction();
        if (Dog is { moving: true } dog && dog.IsBodyLayer(LayerIndex)) dog.StopMoving(startAfterStopingCall ??= StartAfterStoping);
        else StartAfterStoping();
    }

    public virtual void StartAfterStoping()
    {
        if (onInterrupt is not null)
        {
            StartInterruption();
            return;
        }
        inTransition = true;
        if (Dog is not { Locomotion: { } locomotion } dog)
        {
            TransitionsDone();
            return;
        }
        int layer = dog.LayerOf(LayerIndex);
        if (dog.IsBodyLayer(layer)) dog.SetStaticObject();
        var path = dog.GetTransitionsFromCurAnimAction(this, layer);
        locomotion.PlayTransitions(path, layer, transitionsDoneCall ??= TransitionsDone, this);
        dog.curAnimAction[layer] = this;
    }

    // The callbacks of every start, made once.
    private Action? startAfterStopingCall;
    private Action? transitionsDoneCall;

    internal override void MakeCallbacks()
    {
        base.MakeCallbacks();
        startAfterStopingCall ??= StartAfterStoping;
        transitionsDoneCall ??= TransitionsDone;
    }

    private void TransitionsDone()
    {
        inTransition = false;
        if (onInterrupt is not null)
        {
            StartInterruption();
            return;
        }
        StartActionAnim();
        ArmCompletion(overrideMinMaxValues ? overrideMinValue : completeMinValue, overrideMinMaxValues ? overrideMaxValue : completeMaxValue);
        if (Dog is { Locomotion: { } locomotion } dog)
            locomotion.Do(ActionName, dog.LayerOf(LayerIndex), isFocusActive, isHeadActive, PlayHeadActions(), isTailActive, 0f, tailMinValue, 1f);
    }

    /// <summary>Loops are whole numbers with both bounds included; timers are reals. Bounds not above 0 play until replaced.</summary>
    private void ArmCompletion(float min, float max)
    {
        if (min <= 0f || max <= 0f) return;
        switch (actionCompleteType)
        {
            case ActionCompleteType.Loop:
                randomLoopCount = DrawLoops(min, max);
                break;
            case ActionCompleteType.Timer:
                curTime = RandomSource.Range(min, max);
                timerComplete = CompleteWhenTimed;
                break;
        }
    }

    /// <summary>A whole number from the lower to the upper bound, both cut to whole numbers and both included.</summary>
    public static int DrawLoops(float min, float max)
    {
        int low = (int)min;
        int high = Math.Max(low, (int)max);
        return RandomSource.Range(low, high + 1);
    }

    public override void ClipEnded()
    {
        if (onInterrupt is not null || actionCompleteType != ActionCompleteType.Loop) return;
        curLoopCount++;
        if (curLoopCount == randomLoopCount) ActionComplete(false, true, false);
    }

    public override void StartInterruption()
    {
        if (inTransition) return;
        var dog = Dog;
        int layer = dog?.LayerOf(LayerIndex) ?? LayerIndex;
        var current = dog?.GetCurrentAnimAction(layer);
        if (dog is not null && current is null)
        {
            Debug.LogError(" Dog.curAnimAction[LayerIndex] == null");
            Debug.LogError(" LayerIndex == " + layer);
            Debug.LogError(" Dog.curAnimAction = " + dog.CurrentAnimActionsString());
        }
        var pose = current?.parentAction?.defaultAction;
        if (dog?.Locomotion is { } locomotion && pose is not null && (locomotion.InBlendState || pose != this))
        {
            locomotion.Do(pose.ActionName, layer, isFocusActive, isHeadActive, false, isTailActive, INTERRUPTION_TWEEN_TIME, 0f, 1f);
            curTime = INTERRUPTION_TWEEN_TIME;
            timerComplete = CompleteWhenTimed;
            return;
        }
        ActionComplete(false, true, false);
    }

    /// <summary>A sniffing body keeps the head resting.</summary>
    public override bool PlayHeadActions()
    {
        if (Dog is not { } dog || !dog.IsBodyLayer(LayerIndex)) return true;
        return parentAction?.ActionName.Contains("cSniff", StringComparison.Ordinal) != true;
    }
}

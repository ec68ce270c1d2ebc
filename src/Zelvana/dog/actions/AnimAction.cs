using util;

namespace manager;

/// <summary>
/// An animated leaf of the behaviour tree, read once from its record in the behaviour file and the dog's
/// per-leaf overrides. Its priority value grows by its step every tick while it is idle and is 1 while it runs.
/// </summary>
public abstract class AnimAction : GlobalAction, IAnimAction
{
    public enum ActionCompleteType
    {
        Timer = 0,
        Loop = 1,
        Custom = 2,
    }

    /// <summary>A step above this is taken as this: values stay finite over any play time.</summary>
    public const float MAX_STEP_POSITIVE = 1000f;

    /// <summary>Complete ranges are kept within an hour of play (or loops); below 0 means "until replaced".</summary>
    public const float MAX_COMPLETE_VALUE = 3600f;

    public ActionCompleteType actionCompleteType = ActionCompleteType.Custom;
    public float completeMinValue;
    public float completeMaxValue;
    public bool overrideMinMaxValues;
    public float overrideMinValue;
    public float overrideMaxValue;
    public bool isFocusActive;
    public bool isTailActive;
    public float tailMinValue;
    public bool isHeadActive;
    public int randomLoopCount;
    public int curLoopCount;
    public bool inTransition;
    public bool isDefaultAction;
    public bool isActiveAction;
    public float stepPositive;
    public float curTime;
    public Action? timerComplete;

    private Action? completeCall;

    /// <summary>Ends the action as done; made once, as a timer's end is armed at every loop of some actions.</summary>
    protected Action CompleteWhenTimed => completeCall ??= () => ActionComplete(false, true, false);

    internal override void MakeCallbacks()
    {
        base.MakeCallbacks();
        _ = CompleteWhenTimed;
    }

    public string? endstate;

    protected AnimAction(DogAI? dog, GameScene? gameScene, string actionName, int layerIndex,
        Dictionary<string, object?> record, Dictionary<string, object?>? overrides)
        : base(dog, gameScene, actionName, layerIndex)
    {
        completeMinValue = 2f;
        completeMaxValue = 4f;
        ReadRecord(record);
        ApplyOverride(overrides);
    }

    public ActionCategory? parentAction { get; set; }

    public float value { get; set; }

    private void ReadRecord(Dictionary<string, object?> record)
    {
        stepPositive = Step(Util.OptFloat(record, "step_positive", 0f));
        isFocusActive = Util.OptBool(record, "focus", false);
        isTailActive = Util.OptBool(record, "tail_move", false);
        tailMinValue = Math.Clamp(Finite(Util.OptFloat(record, "tail_min_value", 0f), 0f), 0f, 1f);
        isHeadActive = Util.OptBool(record, "head_layer", false);
        endstate = Util.OptString(record, "end_state", null);
        actionCompleteType = Util.OptString(record, "complete_type", "") switch
        {
            "loop" => ActionCompleteType.Loop,
            "timer" => ActionCompleteType.Timer,
            _ => ActionCompleteType.Custom,
        };
        completeMinValue = Bound(Util.OptFloat(record, "complete_min_value", completeMinValue), completeMinValue);
        completeMaxValue = Bound(Util.OptFloat(record, "complete_max_value", completeMaxValue), completeMaxValue);
        isDefaultAction = Util.OptBool(record, "isDefault", false);
        isActiveAction = Util.OptBool(record, "active_action", false);
    }

    /// <summary>The dog's variant may change the step and the complete range of a leaf it names.</summary>
    private void ApplyOverride(Dictionary<string, object?>? overrides)
    {
        if (overrides is null || !overrides.TryGetValue(ActionName, out object? entry) || entry is null) return;
        if (entry is not Dictionary<string, object?> own)
        {
            // A broken override leaves the standard settings standing.
            Engine.Core.Debug.LogError("behaviour variant: the override of \"" + ActionName + "\" is not an object");
            return;
        }
        if (own.ContainsKey("step_positive")) stepPositive = Step(Util.OptFloat(own, "step_positive", stepPositive));
        if (own.ContainsKey("complete_min_value")) completeMinValue = Bound(Util.OptFloat(own, "complete_min_value", completeMinValue), completeMinValue);
        if (own.ContainsKey("complete_max_value")) completeMaxValue = Bound(Util.OptFloat(own, "complete_max_value", completeMaxValue), completeMaxValue);
    }

    private static float Finite(float v, float fallback) => float.IsFinite(v) ? v : fallback;

    private static float Step(float v) => Math.Clamp(Finite(v, 0f), 0f, MAX_STEP_POSITIVE);

    private static float Bound(float v, float fallback) => Math.Clamp(Finite(v, fallback), -1f, MAX_COMPLETE_VALUE);

    public override void InitAction(ActionParameters? parameters)
    {
        if (parameters is not null)
        {
            var bag = parameters.GetParameters();
            if (bag.TryGetValue(ActionParametersKeys.minCompleteValue, out object? min) && bag.TryGetValue(ActionParametersKeys.maxCompleteValue, out object? max)
                && Number(min, out float minValue) && Number(max, out float maxValue))
            {
                overrideMinValue = minValue;
                overrideMaxValue = maxValue;
                overrideMinMaxValues = true;
            }
            onComplete = bag.TryGetValue(ActionParametersKeys.completeAction, out object? complete) ? complete as Action : null;
            onStarted = bag.TryGetValue(ActionParametersKeys.startAction, out object? started) ? started as Action : null;
        }
        base.InitAction(parameters);
    }

    private static bool Number(object? boxed, out float result)
    {
        switch (boxed)
        {
            case float f: result = f; return true;
            case double d: result = (float)d; return true;
            case int i: result = i; return true;
            case long l: result = l; return true;
            default: result = 0f; return false;
        }
    }

    public override void Update()
    {
        base.Update();
        if (curTime <= 0f) return;
        curTime -= Engine.Timing.Time.deltaTime;
        if (curTime > 0f || timerComplete is null) return;
        var fire = timerComplete;
        timerComplete = null;
        fire();
    }

    public override void ActionCompleteReset(bool force)
    {
        curTime = 0f;
        overrideMinMaxValues = false;
        randomLoopCount = 0;
        curLoopCount = 0;
        inTransition = false;
    }

    /// <summary>One priority tick: 1 while running, else one step more.</summary>
    public virtual void UpdateValue() => value = actionStarted ? 1f : value + stepPositive;

    /// <summary>
    /// Ends this action's walk once the dog is within the distance of its target on the floor: a walk steered by
    /// its animation may circle a point it cannot turn tightly enough to reach.
    /// </summary>
    protected void ArriveNear(System.Numerics.Vector3 target, float within)
    {
        if (subAction is not MoveAction { ActionEnded: false } walk || Dog is not { moving: true, stopMoving: false } dog || !IsNear(target, within)) return;
        dog.StopMoving(walk.onWalkComplete ?? walk.WalkComplete);
    }

    /// <summary>The walking area's point nearest to the target within the range, else the target itself.</summary>
    protected System.Numerics.Vector3 OnWalkingArea(System.Numerics.Vector3 target, float range) =>
        Engine.Navigation.NavMesh.SamplePosition(target, out var hit, range, Dog?.Agent?.areaMask ?? Engine.Navigation.NavMesh.AllAreas) ? hit.position : target;

    /// <summary>Whether the dog stands within the distance of the target on the floor.</summary>
    protected bool IsNear(System.Numerics.Vector3 target, float within)
    {
        if (Dog is not { } dog) return false;
        var at = dog.transform.position;
        float dx = at.X - target.X, dz = at.Z - target.Z;
        return dx * dx + dz * dz <= within * within;
    }

    /// <summary>Whether the head layer may choose its own action while this leaf shows.</summary>
    public virtual bool PlayHeadActions() => true;
}

/// <summary>A behaviour file that cannot be built as it stands.</summary>
public sealed class BehaviourFileException(string message) : Exception(message);

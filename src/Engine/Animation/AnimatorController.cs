using System;
using System.Collections.Generic;
using System.Linq;

namespace Engine.Animation;

public enum AnimatorControllerParameterType
{
    Float = 1,
    Int = 3,
    Bool = 4,
    Trigger = 9,
}

/// <summary>A parameter of a controller with its default value.</summary>
public sealed class AnimatorControllerParameter
{
    public string name { get; set; } = "";

    public AnimatorControllerParameterType type { get; set; }

    public float defaultFloat { get; set; }

    public int defaultInt { get; set; }

    public bool defaultBool { get; set; }

    public int nameHash => Animator.StringToHash(name);
}

public enum AnimatorConditionMode
{
    /// <summary>The bool is true, or the trigger is set (and is then consumed).</summary>
    If = 1,
    IfNot = 2,
    Greater = 3,
    Less = 4,
    Equals = 6,
    NotEqual = 7,
}

public readonly record struct AnimatorCondition(AnimatorConditionMode mode, string parameter, float threshold = 0f);

/// <summary>A transition out of a state (or from any state) towards a destination state.</summary>
public sealed class AnimatorStateTransition
{
    public string destinationState { get; set; } = "";

    public List<AnimatorCondition> conditions { get; } = new();

    /// <summary>When set, the transition waits until the source reaches <see cref="exitTime"/> (normalized).</summary>
    public bool hasExitTime { get; set; }

    public float exitTime { get; set; } = 1f;

    /// <summary>Blend length: seconds when <see cref="hasFixedDuration"/>, else a fraction of the source's length.</summary>
    public float duration { get; set; }

    public bool hasFixedDuration { get; set; } = true;

    /// <summary>Normalized time at which the destination starts.</summary>
    public float offset { get; set; }

    /// <summary>For transitions from any state: whether it may restart the state it leads to.</summary>
    public bool canTransitionToSelf { get; set; }

    public AnimatorStateTransition When(AnimatorConditionMode mode, string parameter, float threshold = 0f)
    {
        conditions.Add(new AnimatorCondition(mode, parameter, threshold));
        return this;
    }
}

/// <summary>Root motion a state makes from animator parameters (walking and turning states).</summary>
public sealed class StateRootMotion
{
    /// <summary>Float parameter giving the forward speed, metres a second (none: no forward motion from parameters).</summary>
    public string? speedParameter { get; set; }

    public float speedScale { get; set; } = 1f;

    /// <summary>Float parameter giving the turn rate, degrees a second.</summary>
    public string? turnParameter { get; set; }

    public float turnScale { get; set; } = 1f;
}

/// <summary>One state of a layer: a clip played at a speed, with its transitions.</summary>
public sealed class AnimatorState
{
    public AnimatorState(string name, AnimationClip? motion = null)
    {
        this.name = name;
        this.motion = motion;
    }

    public string name { get; }

    public AnimationClip? motion { get; set; }

    public float speed { get; set; } = 1f;

    /// <summary>Optional float parameter that multiplies the speed.</summary>
    public string? speedParameter { get; set; }

    public string tag { get; set; } = "";

    public StateRootMotion? rootMotion { get; set; }

    public List<AnimatorStateTransition> transitions { get; } = new();

    public int nameHash => Animator.StringToHash(name);

    public AnimatorStateTransition AddTransition(string destination, float duration = 0f, bool hasExitTime = false, float exitTime = 1f)
    {
        var t = new AnimatorStateTransition { destinationState = destination, duration = duration, hasExitTime = hasExitTime, exitTime = exitTime };
        transitions.Add(t);
        return t;
    }
}

/// <summary>A layer of a controller: its states, default state and weight.</summary>
public sealed class AnimatorControllerLayer
{
    private readonly List<AnimatorState> stateList = new();

    public AnimatorControllerLayer(string name)
    {
        this.name = name;
    }

    public string name { get; }

    public float defaultWeight { get; set; } = 1f;

    /// <summary>Whether the layer gets an inverse-kinematics pass ("OnAnimatorIK" with its index).</summary>
    public bool iKPass { get; set; }

    /// <summary>
    /// A method called, with the layer's name, each time a clip of this layer reaches its end
    /// (every pass of a looping clip), e.g. "AnimationCompleteEvent".
    /// </summary>
    public string? clipEndEvent { get; set; }

    /// <summary>The state entered first; the first state added when unset.</summary>
    public string? defaultState { get; set; }

    public IReadOnlyList<AnimatorState> states => stateList;

    public List<AnimatorStateTransition> anyStateTransitions { get; } = new();

    public AnimatorState AddState(string name, AnimationClip? motion = null)
    {
        if (stateList.Any(s => s.name == name)) throw new ArgumentException($"layer {this.name} already has a state {name}", nameof(name));
        var s = new AnimatorState(name, motion);
        stateList.Add(s);
        return s;
    }

    /// <summary>Adds a state playing a new clip of the given length.</summary>
    public AnimatorState AddState(string name, float clipLength, bool loop) => AddState(name, new AnimationClip(name, clipLength, loop));

    public AnimatorState? FindState(string name)
    {
        foreach (var s in stateList)
            if (s.name == name) return s;
        return null;
    }

    public AnimatorStateTransition AddAnyStateTransition(string destination, float duration = 0f)
    {
        var t = new AnimatorStateTransition { destinationState = destination, duration = duration };
        anyStateTransitions.Add(t);
        return t;
    }

    internal AnimatorState? DefaultState => (defaultState is null ? null : FindState(defaultState)) ?? (stateList.Count > 0 ? stateList[0] : null);
}

/// <summary>Something an animator can run: a controller, or an override of one.</summary>
public abstract class RuntimeAnimatorController
{
    public string name { get; set; } = "";

    /// <summary>The controller underneath (itself for a plain controller).</summary>
    public abstract AnimatorController BaseController { get; }

    /// <summary>Every clip the controller plays, after overrides.</summary>
    public abstract AnimationClip[] animationClips { get; }

    /// <summary>The clip actually played for a clip of the base controller.</summary>
    public abstract AnimationClip? Resolve(AnimationClip? original);
}

/// <summary>A state machine as data: layers by name (layer 0 is the base layer), parameters and states.</summary>
public sealed class AnimatorController : RuntimeAnimatorController
{
    private readonly List<AnimatorControllerLayer> layerList = new();
    private readonly List<AnimatorControllerParameter> parameterList = new();

    public AnimatorController(string name = "")
    {
        this.name = name;
    }

    public IReadOnlyList<AnimatorControllerLayer> layers => layerList;

    public IReadOnlyList<AnimatorControllerParameter> parameters => parameterList;

    public override AnimatorController BaseController => this;

    public override AnimationClip[] animationClips
        => layerList.SelectMany(l => l.states).Select(s => s.motion).OfType<AnimationClip>().Distinct().ToArray();

    public override AnimationClip? Resolve(AnimationClip? original) => original;

    public AnimatorControllerLayer AddLayer(string name, float defaultWeight = 1f)
    {
        if (layerList.Any(l => l.name == name)) throw new ArgumentException($"controller already has a layer {name}", nameof(name));
        var l = new AnimatorControllerLayer(name) { defaultWeight = defaultWeight };
        layerList.Add(l);
        return l;
    }

    public AnimatorControllerLayer? FindLayer(string name) => layerList.FirstOrDefault(l => l.name == name);

    public AnimatorControllerParameter AddParameter(string name, AnimatorControllerParameterType type)
    {
        if (parameterList.Any(p => p.name == name)) throw new ArgumentException($"controller already has a parameter {name}", nameof(name));
        var p = new AnimatorControllerParameter { name = name, type = type };
        parameterList.Add(p);
        return p;
    }

    public AnimatorControllerParameter AddFloat(string name, float value = 0f)
    {
        var p = AddParameter(name, AnimatorControllerParameterType.Float);
        p.defaultFloat = value;
        return p;
    }

    public AnimatorControllerParameter AddBool(string name, bool value = false)
    {
        var p = AddParameter(name, AnimatorControllerParameterType.Bool);
        p.defaultBool = value;
        return p;
    }

    public AnimatorControllerParameter AddInt(string name, int value = 0)
    {
        var p = AddParameter(name, AnimatorControllerParameterType.Int);
        p.defaultInt = value;
        return p;
    }

    public AnimatorControllerParameter AddTrigger(string name) => AddParameter(name, AnimatorControllerParameterType.Trigger);
}

/// <summary>A controller whose clips are replaced by name (the base controller's states and parameters stay).</summary>
public sealed class AnimatorOverrideController : RuntimeAnimatorController
{
    private readonly Dictionary<string, AnimationClip?> overrides = new(StringComparer.Ordinal);
    private RuntimeAnimatorController? baseController;

    public AnimatorOverrideController() { }

    public AnimatorOverrideController(RuntimeAnimatorController controller)
    {
        runtimeAnimatorController = controller;
    }

    /// <summary>The controller whose clips are overridden (itself possibly an override).</summary>
    public RuntimeAnimatorController? runtimeAnimatorController
    {
        get => baseController;
        set
        {
            if (ReferenceEquals(value, this)) throw new ArgumentException("an override cannot wrap itself", nameof(value));
            baseController = value;
        }
    }

    public override AnimatorController BaseController
        => baseController?.BaseController ?? throw new InvalidOperationException($"override controller {name} has no controller");

    public int overridesCount => baseController is null ? 0 : OriginalClips().Length;

    /// <summary>The override for the clip of that name; setting none restores the original.</summary>
    public AnimationClip? this[string clipName]
    {
        get => overrides.TryGetValue(clipName, out var c) ? c : null;
        set
        {
            if (value is null) overrides.Remove(clipName);
            else overrides[clipName] = value;
        }
    }

    public AnimationClip? this[AnimationClip original]
    {
        get => this[original.name];
        set => this[original.name] = value;
    }

    public void ApplyOverrides(IEnumerable<KeyValuePair<AnimationClip, AnimationClip?>> pairs)
    {
        foreach (var (original, replacement) in pairs) this[original.name] = replacement;
    }

    /// <summary>Each original clip with its override (none when it is not overridden).</summary>
    public List<KeyValuePair<AnimationClip, AnimationClip?>> GetOverrides()
        => OriginalClips().Select(c => new KeyValuePair<AnimationClip, AnimationClip?>(c, this[c.name])).ToList();

    private AnimationClip[] OriginalClips() => baseController?.BaseController.animationClips ?? [];

    public override AnimationClip[] animationClips => OriginalClips().Select(c => Resolve(c)!).Distinct().ToArray();

    public override AnimationClip? Resolve(AnimationClip? original)
    {
        if (original is null) return null;
        var inner = baseController?.Resolve(original) ?? original;
        return overrides.TryGetValue(original.name, out var mine) && mine is not null ? mine : inner;
    }
}

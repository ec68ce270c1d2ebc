using System;
using System.Collections.Generic;
using System.Numerics;
using Engine.Core;
using Engine.Mathematics;

namespace Engine.Animation;

public enum AnimatorUpdateMode
{
    Normal = 0,
    AnimatePhysics = 1,
    UnscaledTime = 2,
}

/// <summary>
/// Runs a controller on its object: per layer a current state (and, while cross-fading, the next one),
/// parameters, clip events sent by method name, root motion, look-at, target matching and humanoid bones.
/// Play and cross-fade requests take effect at the next evaluation: the frame's animation phase, or
/// <see cref="Update(float)"/> (with 0 to apply them at once).
/// </summary>
public sealed partial class Animator : Behaviour
{
    private RuntimeAnimatorController? controller;
    private AnimatorController? boundBase;
    private LayerRuntime[] layerStates = Array.Empty<LayerRuntime>();
    private Dictionary<int, ParameterSlot> parameterSlots = new();
    // What was warned of, as (kind, layer or parameter id): a missing parameter is asked for every frame.
    private HashSet<(Warning, int)> warned = new();
    private Stack<List<FiredEvent>> firedEvents = FiredEventLists();
    private bool evaluating;
    private bool wasDisabled;

    public RuntimeAnimatorController? runtimeAnimatorController
    {
        get => controller;
        set
        {
            controller = value;
            var newBase = value?.BaseController;
            // Putting an override over the same controller keeps what is playing; another controller starts afresh.
            if (!ReferenceEquals(newBase, boundBase)) Rebind();
        }
    }

    /// <summary>Playback speed of every layer; 0 pauses.</summary>
    public float speed { get; set; } = 1f;

    public bool applyRootMotion { get; set; } = true;

    public AnimatorUpdateMode updateMode { get; set; }

    /// <summary>When set, disabling and enabling the object keeps states and parameters.</summary>
    public bool keepAnimatorStateOnDisable { get; set; }

    /// <summary>Whether clip events are sent.</summary>
    public bool fireEvents { get; set; } = true;

    public bool isInitialized => controller is not null && layerStates.Length > 0;

    public int layerCount => layerStates.Length;

    public AnimatorControllerParameter[] parameters => boundBase is null ? Array.Empty<AnimatorControllerParameter>() : [.. boundBase.parameters];

    public int parameterCount => boundBase?.parameters.Count ?? 0;

    /// <summary>A stable hash of a name, accepted wherever a parameter or state name is.</summary>
    public static int StringToHash(string name) => (int)Fold(HashSeed, name);

    /// <summary>The hash of first + separator + second, as <see cref="StringToHash(string)"/> gives it, without building the text.</summary>
    public static int StringToHash(string first, char separator, string second) => (int)Fold(Fold(Fold(HashSeed, first), separator), second);

    /// <summary>The hash of first + separator + second + separator2 + third, without building the text.</summary>
    public static int StringToHash(string first, char separator, string second, char separator2, string third) =>
        (int)Fold(Fold(Fold(Fold(Fold(HashSeed, first), separator), second), separator2), third);

    /// <summary>The hash of "<paramref name="layer"/>.<paramref name="state"/>", without building the text.</summary>
    internal static int PathHash(string? layer, string? state) => (int)Fold(Fold(Fold(HashSeed, layer), '.'), state);

    // FNV-1a over the name's characters: a name hashed in parts gives the hash of the whole.
    private const uint HashSeed = 2166136261u;

    private static uint Fold(uint h, char c) => unchecked((h ^ c) * 16777619u);

    private static uint Fold(uint h, string? part)
    {
        foreach (var ch in part ?? "") h = Fold(h, ch);
        return h;
    }

    protected override void OnEnable()
    {
        if (wasDisabled && !keepAnimatorStateOnDisable) Rebind();
        wasDisabled = false;
        AnimationSystem.Of(World.Current).Add(this);
    }

    protected override void OnDisable()
    {
        wasDisabled = true;
        if (World.HasCurrent) AnimationSystem.Of(World.Current).Remove(this);
    }

    protected override void OnDestroy()
    {
        if (World.HasCurrent) AnimationSystem.Of(World.Current).Remove(this);
    }

    // The evaluation's lists of fired events, one for it and one for an evaluation an event handler starts in it
    // (a clip's end plays the next state at once): the nested one would otherwise be made in play.
    private static Stack<List<FiredEvent>> FiredEventLists()
    {
        var lists = new Stack<List<FiredEvent>>(2);
        lists.Push(new List<FiredEvent>(8));
        lists.Push(new List<FiredEvent>(8));
        return lists;
    }

    protected internal override void OnCloned(Component source)
    {
        var src = (Animator)source;
        parameterSlots = new Dictionary<int, ParameterSlot>();
        foreach (var (k, v) in src.parameterSlots) parameterSlots[k] = v.Clone();
        layerStates = Array.ConvertAll(src.layerStates, l => l.Clone());
        warned = new HashSet<(Warning, int)>();
        firedEvents = FiredEventLists();
        boneBindings = new Dictionary<HumanBodyBones, BoneBinding>(BoneSlots);
        // A copy binds its own bones: shared with the source, each dog's binding would drop the other's every frame.
        namedBindings = new Dictionary<string, BoneBinding>(BoneSlots, StringComparer.Ordinal);
        posedBones = new List<BoneBinding>(BoneSlots);
        humanBonesBound = false;
        moveReceivers = null;
        match = null;
        evaluating = false;
    }

    /// <summary>Returns every layer to its default state at time 0 and every parameter to its default.</summary>
    public void Rebind()
    {
        boundBase = controller?.BaseController;
        match = null;
        parameterSlots = new Dictionary<int, ParameterSlot>();
        if (boundBase is null)
        {
            layerStates = Array.Empty<LayerRuntime>();
            return;
        }
        foreach (var p in boundBase.parameters)
            parameterSlots[p.nameHash] = new ParameterSlot(p);
        layerStates = new LayerRuntime[boundBase.layers.Count];
        for (var i = 0; i < layerStates.Length; i++)
        {
            var data = boundBase.layers[i];
            var l = new LayerRuntime(data) { Weight = i == 0 ? 1f : data.defaultWeight };
            var first = data.DefaultState;
            if (first is not null) l.Current = new Playback(first, 0f);
            layerStates[i] = l;
        }
    }

    // ---- layers ----

    public string GetLayerName(int layerIndex) => ValidLayer(layerIndex) ? layerStates[layerIndex].Data.name : "";

    /// <summary>The index of the layer of that name, or -1.</summary>
    public int GetLayerIndex(string layerName)
    {
        for (var i = 0; i < layerStates.Length; i++)
            if (layerStates[i].Data.name == layerName) return i;
        return -1;
    }

    public float GetLayerWeight(int layerIndex) => ValidLayer(layerIndex) ? layerStates[layerIndex].Weight : 0f;

    public void SetLayerWeight(int layerIndex, float weight)
    {
        if (!CheckLayer(layerIndex)) return;
        layerStates[layerIndex].Weight = float.IsFinite(weight) ? Mathf.Clamp01(weight) : 0f;
    }

    private bool ValidLayer(int i) => i >= 0 && i < layerStates.Length;

    private bool CheckLayer(int i)
    {
        if (ValidLayer(i)) return true;
        if (warned.Add((Warning.Layer, i))) Debug.LogWarning($"Animator {name}: invalid layer index {i}");
        return false;
    }

    // ---- state queries ----

    public bool HasState(int layerIndex, int stateID)
    {
        if (!ValidLayer(layerIndex)) return false;
        return FindStateInLayer(layerStates[layerIndex].Data, stateID) is not null;
    }

    public bool HasState(int layerIndex, string stateName) => HasState(layerIndex, StringToHash(stateName));

    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layerIndex)
        => ValidLayer(layerIndex) && layerStates[layerIndex].Current is { } p ? Info(layerStates[layerIndex], p) : default;

    public AnimatorStateInfo GetNextAnimatorStateInfo(int layerIndex)
        => ValidLayer(layerIndex) && layerStates[layerIndex].Next is { } p ? Info(layerStates[layerIndex], p) : default;

    public bool IsInTransition(int layerIndex) => ValidLayer(layerIndex) && layerStates[layerIndex].Next is not null;

    public AnimatorTransitionInfo GetAnimatorTransitionInfo(int layerIndex)
    {
        if (!ValidLayer(layerIndex) || layerStates[layerIndex].Next is null) return default;
        var l = layerStates[layerIndex];
        return new AnimatorTransitionInfo(l.FadeDuration > 0 ? l.FadeElapsed / l.FadeDuration : 1f, l.FadeDuration, l.FadeFromAny)
        {
            Source = l.Current?.State.name,
            Destination = l.Next!.State.name,
        };
    }

    public AnimatorClipInfo[] GetCurrentAnimatorClipInfo(int layerIndex)
    {
        if (!ValidLayer(layerIndex) || layerStates[layerIndex].Current is not { } p) return Array.Empty<AnimatorClipInfo>();
        var clip = ClipOf(p.State);
        return clip is null ? Array.Empty<AnimatorClipInfo>() : [new AnimatorClipInfo(clip, 1f - layerStates[layerIndex].FadeWeight)];
    }

    public AnimatorClipInfo[] GetNextAnimatorClipInfo(int layerIndex)
    {
        if (!ValidLayer(layerIndex) || layerStates[layerIndex].Next is not { } p) return Array.Empty<AnimatorClipInfo>();
        var clip = ClipOf(p.State);
        return clip is null ? Array.Empty<AnimatorClipInfo>() : [new AnimatorClipInfo(clip, layerStates[layerIndex].FadeWeight)];
    }

    private AnimatorStateInfo Info(LayerRuntime l, Playback p)
    {
        var clip = ClipOf(p.State);
        var mult = SpeedMultiplier(p.State);
        var eff = MathF.Abs(p.State.speed * mult);
        var clipLength = clip?.length ?? 1f;
        var length = eff > 1e-6f ? clipLength / eff : clipLength;
        return new AnimatorStateInfo(p.State.name, l.Data.name, p.State.tag, p.Time, length, p.State.speed, mult, clip?.isLooping ?? false);
    }

    // ---- play requests ----

    /// <summary>
    /// Plays a state from <paramref name="normalizedTime"/>; without a time a state already shown continues
    /// and another starts from 0. Layer -1 is the first layer that has the state.
    /// </summary>
    public void Play(string stateName, int layer = -1, float normalizedTime = float.NegativeInfinity)
        => Play(StringToHash(stateName), layer, normalizedTime, stateName);

    public void Play(int stateNameHash, int layer = -1, float normalizedTime = float.NegativeInfinity)
        => Play(stateNameHash, layer, normalizedTime, null);

    private void Play(int hash, int layer, float normalizedTime, string? label)
    {
        if (!Locate(hash, layer, label, out var li, out var state)) return;
        layerStates[li].Pending = new Request(state, RequestKind.Play, float.IsFinite(normalizedTime) ? normalizedTime : null, 0f, true);
    }

    public void PlayInFixedTime(string stateName, int layer = -1, float fixedTime = float.NegativeInfinity)
    {
        if (!Locate(StringToHash(stateName), layer, stateName, out var li, out var state)) return;
        float? start = float.IsFinite(fixedTime) ? fixedTime / StateSeconds(state) : null;
        layerStates[li].Pending = new Request(state, RequestKind.Play, start, 0f, true);
    }

    /// <summary>Cross-fades into a state over a fraction of the current state's length.</summary>
    public void CrossFade(string stateName, float normalizedTransitionDuration, int layer = -1, float normalizedTimeOffset = float.NegativeInfinity)
    {
        if (!Locate(StringToHash(stateName), layer, stateName, out var li, out var state)) return;
        var offset = float.IsFinite(normalizedTimeOffset) ? normalizedTimeOffset : 0f;
        layerStates[li].Pending = new Request(state, RequestKind.CrossFade, offset, normalizedTransitionDuration, false);
    }

    /// <summary>Cross-fades into a state over <paramref name="fixedTransitionDuration"/> seconds.</summary>
    public void CrossFadeInFixedTime(string stateName, float fixedTransitionDuration, int layer = -1, float fixedTimeOffset = 0f)
        => CrossFadeInFixedTime(StringToHash(stateName), fixedTransitionDuration, layer, fixedTimeOffset, stateName);

    public void CrossFadeInFixedTime(int stateHashName, float fixedTransitionDuration, int layer = -1, float fixedTimeOffset = 0f)
        => CrossFadeInFixedTime(stateHashName, fixedTransitionDuration, layer, fixedTimeOffset, null);

    private void CrossFadeInFixedTime(int hash, float duration, int layer, float fixedOffset, string? label)
    {
        if (!Locate(hash, layer, label, out var li, out var state)) return;
        var offset = float.IsFinite(fixedOffset) ? fixedOffset / StateSeconds(state) : 0f;
        layerStates[li].Pending = new Request(state, RequestKind.CrossFade, offset, float.IsFinite(duration) ? Math.Max(0f, duration) : 0f, true);
    }

    private bool Locate(int hash, int layer, string? label, out int layerIndex, out AnimatorState state)
    {
        layerIndex = -1;
        state = null!;
        if (layer >= 0)
        {
            if (!CheckLayer(layer)) return false;
            var s = FindStateInLayer(layerStates[layer].Data, hash);
            if (s is not null)
            {
                layerIndex = layer;
                state = s;
                return true;
            }
        }
        else
        {
            for (var i = 0; i < layerStates.Length; i++)
            {
                var s = FindStateInLayer(layerStates[i].Data, hash);
                if (s is null) continue;
                layerIndex = i;
                state = s;
                return true;
            }
        }
        Debug.LogWarning($"Animator {name}: state {label ?? hash.ToString(System.Globalization.CultureInfo.InvariantCulture)} could not be found");
        return false;
    }

    private static AnimatorState? FindStateInLayer(AnimatorControllerLayer layer, int hash)
    {
        // By index and with the full path hashed in place: looked up at every state a dog plays.
        var states = layer.states;
        for (var i = 0; i < states.Count; i++)
        {
            var s = states[i];
            if (s.nameHash == hash || PathHash(layer.name, s.name) == hash) return s;
        }
        return null;
    }

    // ---- parameters ----

    public void SetFloat(string name, float value) => SetFloat(StringToHash(name), value, name);

    public void SetFloat(int id, float value) => SetFloat(id, value, null);

    /// <summary>Moves the float towards <paramref name="value"/>, closing the gap over about <paramref name="dampTime"/> seconds.</summary>
    public void SetFloat(string name, float value, float dampTime, float deltaTime)
    {
        var current = GetFloat(name);
        var k = dampTime <= 0f ? 1f : 1f - MathF.Exp(-deltaTime / dampTime);
        SetFloat(name, current + (value - current) * k);
    }

    public float GetFloat(string name) => Slot(StringToHash(name), name, AnimatorControllerParameterType.Float)?.Float ?? 0f;

    public float GetFloat(int id) => Slot(id, null, AnimatorControllerParameterType.Float)?.Float ?? 0f;

    public void SetBool(string name, bool value) => SetBool(StringToHash(name), value, name);

    public void SetBool(int id, bool value) => SetBool(id, value, null);

    public bool GetBool(string name) => Slot(StringToHash(name), name, AnimatorControllerParameterType.Bool)?.Bool ?? false;

    public bool GetBool(int id) => Slot(id, null, AnimatorControllerParameterType.Bool)?.Bool ?? false;

    public void SetInteger(string name, int value) => SetInteger(StringToHash(name), value, name);

    public void SetInteger(int id, int value) => SetInteger(id, value, null);

    public int GetInteger(string name) => Slot(StringToHash(name), name, AnimatorControllerParameterType.Int)?.Int ?? 0;

    public int GetInteger(int id) => Slot(id, null, AnimatorControllerParameterType.Int)?.Int ?? 0;

    /// <summary>Sets a trigger; it stays set until a transition consumes it or it is reset.</summary>
    public void SetTrigger(string name) => SetTriggerValue(StringToHash(name), true, name);

    public void SetTrigger(int id) => SetTriggerValue(id, true, null);

    public void ResetTrigger(string name) => SetTriggerValue(StringToHash(name), false, name);

    public void ResetTrigger(int id) => SetTriggerValue(id, false, null);

    /// <summary>Whether a trigger is waiting to be consumed.</summary>
    public bool IsTriggerSet(string name) => Slot(StringToHash(name), name, AnimatorControllerParameterType.Trigger)?.Bool ?? false;

    public bool HasParameter(string name) => parameterSlots.ContainsKey(StringToHash(name));

    private void SetFloat(int id, float value, string? label)
    {
        var s = Slot(id, label, AnimatorControllerParameterType.Float);
        if (s is not null) s.Float = value;
    }

    private void SetBool(int id, bool value, string? label)
    {
        var s = Slot(id, label, AnimatorControllerParameterType.Bool);
        if (s is not null) s.Bool = value;
    }

    private void SetInteger(int id, int value, string? label)
    {
        var s = Slot(id, label, AnimatorControllerParameterType.Int);
        if (s is not null) s.Int = value;
    }

    private void SetTriggerValue(int id, bool value, string? label)
    {
        var s = Slot(id, label, AnimatorControllerParameterType.Trigger);
        if (s is not null) s.Bool = value;
    }

    private ParameterSlot? Slot(int id, string? label, AnimatorControllerParameterType type)
    {
        if (parameterSlots.TryGetValue(id, out var s))
        {
            if (s.Type == type || (type == AnimatorControllerParameterType.Bool && s.Type == AnimatorControllerParameterType.Trigger)) return s;
            if (warned.Add((Warning.Type, id))) Debug.LogWarning($"Animator {name}: parameter {label ?? s.Name} is a {s.Type}, not a {type}");
            return null;
        }
        if (warned.Add((Warning.Missing, id))) Debug.LogWarning($"Animator {name}: parameter '{label ?? id.ToString(System.Globalization.CultureInfo.InvariantCulture)}' does not exist");
        return null;
    }

    private enum Warning
    {
        Layer,
        Type,
        Missing,
    }

    private float SpeedMultiplier(AnimatorState s)
        => s.speedParameter is { } p && parameterSlots.TryGetValue(StringToHash(p), out var slot) && slot.Type == AnimatorControllerParameterType.Float ? slot.Float : 1f;

    private float ParameterFloat(string? name)
        => name is not null && parameterSlots.TryGetValue(StringToHash(name), out var slot)
            ? slot.Type switch
            {
                AnimatorControllerParameterType.Float => slot.Float,
                AnimatorControllerParameterType.Int => slot.Int,
                _ => slot.Bool ? 1f : 0f,
            }
            : 0f;

    private AnimationClip? ClipOf(AnimatorState s) => controller?.Resolve(s.motion) ?? s.motion;

    /// <summary>Seconds of one pass of a state at its own speed.</summary>
    private float StateSeconds(AnimatorState s)
    {
        var len = ClipOf(s)?.length ?? 1f;
        var eff = MathF.Abs(s.speed * SpeedMultiplier(s));
        return eff > 1e-6f ? len / eff : len;
    }

    // ---- runtime types ----

    private sealed class ParameterSlot
    {
        public ParameterSlot(AnimatorControllerParameter p)
        {
            Name = p.name;
            Type = p.type;
            Float = p.defaultFloat;
            Int = p.defaultInt;
            Bool = p.type != AnimatorControllerParameterType.Trigger && p.defaultBool;
        }

        private ParameterSlot(ParameterSlot o)
        {
            Name = o.Name;
            Type = o.Type;
            Float = o.Float;
            Int = o.Int;
            Bool = o.Bool;
        }

        public string Name { get; }

        public AnimatorControllerParameterType Type { get; }

        public float Float;
        public int Int;
        public bool Bool;

        public ParameterSlot Clone() => new(this);
    }

    private enum RequestKind
    {
        Play,
        CrossFade,
    }

    // A value: a dog asks for a new state at every turn of its walk.
    private readonly record struct Request(AnimatorState State, RequestKind Kind, float? Start, float Duration, bool FixedDuration);

    private sealed class Playback(AnimatorState state, float time)
    {
        public AnimatorState State { get; private set; } = state;

        /// <summary>Normalized time, whole loops included.</summary>
        public float Time = time;

        /// <summary>Set once the events at the starting time have had their chance to fire.</summary>
        public bool Primed;

        /// <summary>Starts the kept playback again, as new, for another state.</summary>
        public void Reset(AnimatorState state, float time)
        {
            State = state;
            Time = time;
            Primed = false;
        }

        public Playback Clone() => new(State, Time) { Primed = Primed };
    }

    private sealed class LayerRuntime(AnimatorControllerLayer data)
    {
        public AnimatorControllerLayer Data { get; } = data;

        public float Weight;
        public Playback? Current;
        public Playback? Next;
        public float FadeElapsed;
        public float FadeDuration;
        public bool FadeFromAny;
        public Request? Pending;
        // Sized for a fade with a match running: a walking dog's layers need no more, and growing is garbage.
        public readonly List<Playback> Retired = new(4);
        public readonly Stack<Playback> Spare = Ready();

        // Two kept from the start: a layer's first fade while a match holds its old state takes no new one.
        private static Stack<Playback> Ready()
        {
            var spare = new Stack<Playback>(4);
            spare.Push(new Playback(null!, 0f));
            spare.Push(new Playback(null!, 0f));
            return spare;
        }

        public float FadeWeight => Next is null ? 0f : FadeDuration <= 0f ? 1f : Mathf.Clamp01(FadeElapsed / FadeDuration);

        public LayerRuntime Clone() => new(Data)
        {
            Weight = Weight,
            Current = Current?.Clone(),
            Next = Next?.Clone(),
            FadeElapsed = FadeElapsed,
            FadeDuration = FadeDuration,
            FadeFromAny = FadeFromAny,
            Pending = Pending,
        };
    }

    private readonly record struct FiredEvent(string FunctionName, object? Argument);
}

using System;
using System.Collections.Concurrent;
using System.Collections.Generic;
using System.Numerics;
using System.Reflection;
using Engine.Core;
using Engine.Mathematics;

namespace Engine.Animation;

public sealed partial class Animator
{
    private const int MaxStepsPerLayer = 64;
    private static readonly ConcurrentDictionary<Type, bool> MoveReceivers = new();

    private List<Behaviour>? moveReceivers;
    private int moveReceiversVersion;
    private Vector3 motionDisplacement;
    private float motionYaw;

    /// <summary>Root displacement (world space) of the last evaluation.</summary>
    public Vector3 deltaPosition { get; private set; }

    /// <summary>Root rotation change (world space) of the last evaluation: new rotation = deltaRotation × old.</summary>
    public Quaternion deltaRotation { get; private set; } = Quaternion.Identity;

    /// <summary>Where root motion puts the object this frame (position before it moved, plus <see cref="deltaPosition"/>).</summary>
    public Vector3 rootPosition { get; private set; }

    public Quaternion rootRotation { get; private set; } = Quaternion.Identity;

    /// <summary>Root velocity of the last evaluation (zero for a zero frame time).</summary>
    public Vector3 velocity { get; private set; }

    /// <summary>Whether any state of the base layer produces root motion.</summary>
    public bool hasRootMotion
    {
        get
        {
            if (boundBase is null || boundBase.layers.Count == 0) return false;
            foreach (var s in boundBase.layers[0].states)
                if (s.rootMotion is not null || ClipOf(s)?.hasRootMotion == true) return true;
            return false;
        }
    }

    /// <summary>
    /// Evaluates the animator by <paramref name="deltaTime"/> seconds now (scaled by <see cref="speed"/>):
    /// pending plays, transitions, events, root motion and the inverse-kinematics pass. 0 applies pending plays only.
    /// </summary>
    public void Update(float deltaTime)
    {
        if (!float.IsFinite(deltaTime) || deltaTime < 0f) deltaTime = 0f;
        Evaluate(deltaTime);
    }

    internal void Evaluate(float deltaTime)
    {
        if (controller is null || layerStates.Length == 0 || evaluating || IsDestroyed) return;
        RecycleRetired();
        WarmMessages();
        evaluating = true;
        // An event handler may evaluate again (play, then update by 0): that nested run takes a list of its own,
        // and every list goes back to the pool, so that nesting costs nothing after its first time.
        var fired = firedEvents.Count > 0 ? firedEvents.Pop() : new List<FiredEvent>(8);
        try
        {
            var scaled = deltaTime * speed;
            if (!float.IsFinite(scaled)) scaled = 0f;
            motionDisplacement = Vector3.Zero;
            motionYaw = 0f;
            var matchPlayback = layerStates[0].Current;
            var matchFrom = matchPlayback?.Time ?? 0f;
            for (var i = 0; i < layerStates.Length; i++)
            {
                ApplyRequest(layerStates[i]);
                StepLayer(i, scaled, fired);
            }
            WriteCurves();
            FinishRootMotion(deltaTime);
            StepMatching(matchPlayback, matchFrom);
            rootPosition = transform.position + deltaPosition;
            rootRotation = Quaternion.Normalize(deltaRotation * transform.rotation);
            WritePose();
            MoveRoot();
            RunInverseKinematics();
        }
        finally
        {
            evaluating = false;
        }
        if (fireEvents && fired.Count > 0)
        {
            foreach (var e in fired)
            {
                if (IsDestroyed) break;
                gameObject.SendMessage(e.FunctionName, e.Argument, SendMessageOptions.DontRequireReceiver);
            }
        }
        fired.Clear();
        firedEvents.Push(fired);
    }

    private RuntimeAnimatorController? warmedController;
    private int warmedComponents = -1;

    // Every message the clips can send (their events, a layer's clip end, the inverse-kinematics pass) is looked up
    // on the behaviours beside the animator before its first frame, and again when they change: the first lookup of
    // a name on a type reads the type's whole method table, and a rare event would do it in the middle of play.
    private void WarmMessages()
    {
        var go = gameObject;
        if (ReferenceEquals(warmedController, controller) && warmedComponents == go.ComponentsVersion) return;
        warmedController = controller;
        warmedComponents = go.ComponentsVersion;
        if (boundBase is null) return;
        // By index: the lists are read through their interfaces, whose enumerators would be garbage.
        var layers = boundBase.layers;
        for (var l = 0; l < layers.Count; l++)
        {
            var layer = layers[l];
            if (!string.IsNullOrEmpty(layer.clipEndEvent)) MessageDispatch.Prepare(go, layer.clipEndEvent);
            if (layer.iKPass) MessageDispatch.Prepare(go, "OnAnimatorIK");
            var states = layer.states;
            for (var s = 0; s < states.Count; s++)
            {
                if (ClipOf(states[s]) is not { } clip) continue;
                var events = clip.events;
                for (var i = 0; i < events.Count; i++) MessageDispatch.Prepare(go, events[i].functionName);
            }
        }
    }

    // Playbacks a layer let go of are kept for its next states, taken back only at the start of the next
    // evaluation (nothing of this one holds them then) and never while the target matching still reads one:
    // a walking dog changes states every few steps.
    private static Playback Take(LayerRuntime l, AnimatorState state, float time)
    {
        if (l.Spare.Count == 0) return new Playback(state, time);
        var p = l.Spare.Pop();
        p.Reset(state, time);
        return p;
    }

    private static void Retire(LayerRuntime l, Playback? p)
    {
        if (p is not null) l.Retired.Add(p);
    }

    private void RecycleRetired()
    {
        foreach (var l in layerStates)
        {
            if (l.Retired.Count == 0) continue;
            foreach (var p in l.Retired)
                if (p != match?.Playback && p != l.Current && p != l.Next && !l.Spare.Contains(p)) l.Spare.Push(p);
            l.Retired.Clear();
        }
    }

    private void ApplyRequest(LayerRuntime l)
    {
        if (l.Pending is not { } r) return;
        l.Pending = null;
        if (r.Kind == RequestKind.Play)
        {
            if (r.Start is null && l.Current?.State == r.State && l.Next is null) return;
            Retire(l, l.Current);
            Retire(l, l.Next);
            l.Current = Take(l, r.State, r.Start ?? 0f);
            l.Next = null;
            return;
        }
        var duration = r.FixedDuration ? r.Duration : r.Duration * (l.Current is null ? 0f : StateSeconds(l.Current.State));
        if (l.Next is not null)
        {
            // A fade interrupted by another continues from the state it was heading to.
            Retire(l, l.Current);
            l.Current = l.Next;
            l.Next = null;
        }
        var target = Take(l, r.State, r.Start ?? 0f);
        if (duration <= 0f || l.Current is null)
        {
            Retire(l, l.Current);
            l.Current = target;
            return;
        }
        l.Next = target;
        l.FadeElapsed = 0f;
        l.FadeDuration = duration;
        l.FadeFromAny = false;
    }

    /// <summary>Advances one layer, splitting the time at exit times and fade ends so that the result does not depend on the frame rate.</summary>
    private void StepLayer(int index, float dt, List<FiredEvent> fired)
    {
        var l = layerStates[index];
        var layerFires = index == 0 || l.Weight > 0f;
        var remaining = dt;
        var conditionTransitionTaken = false;
        for (var guard = 0; guard < MaxStepsPerLayer; guard++)
        {
            if (l.Current is null) return;
            if (l.Next is null)
            {
                var t = FindTransition(l, remaining, !conditionTransitionTaken, out var after, out var fromAny);
                if (t is not null)
                {
                    Advance(index, l.Current, null, 0f, after, layerFires, fired);
                    remaining -= after;
                    if (!t.hasExitTime) conditionTransitionTaken = true;
                    StartTransition(l, t, fromAny);
                    continue;
                }
                Advance(index, l.Current, null, 0f, remaining, layerFires, fired);
                return;
            }
            var step = Math.Min(remaining, Math.Max(0f, l.FadeDuration - l.FadeElapsed));
            var w = l.FadeDuration <= 0f ? 1f : Mathf.Clamp01((l.FadeElapsed + step * 0.5f) / l.FadeDuration);
            Advance(index, l.Current, l.Next, w, step, layerFires, fired);
            l.FadeElapsed += step;
            remaining -= step;
            if (l.FadeElapsed >= l.FadeDuration - 1e-7f)
            {
                Retire(l, l.Current);
                l.Current = l.Next;
                l.Next = null;
                l.FadeElapsed = 0f;
                l.FadeDuration = 0f;
                continue;
            }
            return;
        }
    }

    /// <summary>
    /// Advances the shown state (and the state faded into, weighted <paramref name="w"/>) by <paramref name="seconds"/>.
    /// During a fade only the state faded into raises events, so that the state being left cannot report a clip end
    /// to whoever has already moved on.
    /// </summary>
    private void Advance(int layer, Playback current, Playback? next, float w, float seconds, bool layerFires, List<FiredEvent> fired)
    {
        if (seconds < 0f) seconds = 0f;
        var (v0, t0) = Move(current, layerFires && next is null, seconds, fired, layer);
        if (next is null)
        {
            if (layer == 0) Integrate(v0, t0, seconds);
            return;
        }
        var (v1, t1) = Move(next, layerFires, seconds, fired, layer);
        if (layer == 0) Integrate(Vector3.Lerp(v0, v1, w), t0 + (t1 - t0) * w, seconds);
    }

    /// <summary>Moves one playback forward; returns its root velocity and turn rate (per second of animator time).</summary>
    private (Vector3 Velocity, float Turn) Move(Playback p, bool raiseEvents, float seconds, List<FiredEvent> fired, int layer)
    {
        var s = p.State;
        var clip = ClipOf(s);
        var len = clip?.length ?? 1f;
        var eff = s.speed * SpeedMultiplier(s);
        var n0 = p.Time;
        var n1 = n0 + seconds * eff / len;
        if (raiseEvents && n1 >= n0) CollectEvents(p, clip, layer, n0, n1, !p.Primed, fired);
        if (raiseEvents) p.Primed = true;
        p.Time = n1;
        if (layer != 0) return (Vector3.Zero, 0f);
        var v = (clip?.rootVelocity ?? Vector3.Zero) * eff;
        var turn = (clip?.rootAngularSpeed ?? 0f) * eff;
        if (s.rootMotion is { } rm)
        {
            var k = MathF.Abs(eff);
            if (rm.speedParameter is not null) v += new Vector3(0f, 0f, ParameterFloat(rm.speedParameter) * rm.speedScale * k);
            if (rm.turnParameter is not null) turn += ParameterFloat(rm.turnParameter) * rm.turnScale * k;
        }
        return (v, turn);
    }

    private void CollectEvents(Playback p, AnimationClip? clip, int layer, float n0, float n1, bool inclusive, List<FiredEvent> fired)
    {
        var endEvent = layerStates[layer].Data.clipEndEvent;
        var events = clip?.events;
        if ((events is null || events.Count == 0) && string.IsNullOrEmpty(endEvent)) return;
        var len = clip?.length ?? 1f;
        var loop = clip?.isLooping ?? false;
        var firstCycle = loop ? (int)MathF.Floor(n0) : 0;
        var lastCycle = loop ? (int)MathF.Floor(n1) : 0;
        if (lastCycle - firstCycle > 1000) firstCycle = lastCycle - 1000;
        for (var c = firstCycle; c <= lastCycle; c++)
        {
            if (events is not null)
            {
                // By index: the clip's list is read through its interface, whose enumerator would be garbage.
                for (var i = 0; i < events.Count; i++)
                {
                    var e = events[i];
                    var pos = c + Mathf.Clamp01(e.time / len);
                    if (InWindow(pos, n0, n1, inclusive)) fired.Add(new FiredEvent(e.functionName, e.Argument));
                }
            }
            if (!string.IsNullOrEmpty(endEvent) && InWindow(c + 1f, n0, n1, inclusive))
                fired.Add(new FiredEvent(endEvent, layerStates[layer].Data.name));
        }
    }

    private static bool InWindow(float pos, float n0, float n1, bool inclusive) => (pos > n0 || (inclusive && pos >= n0)) && pos <= n1;

    private AnimatorStateTransition? FindTransition(LayerRuntime l, float remaining, bool allowConditionOnly, out float after, out bool fromAny)
    {
        after = 0f;
        fromAny = false;
        var current = l.Current!;
        if (allowConditionOnly)
        {
            foreach (var t in l.Data.anyStateTransitions)
            {
                if (t.conditions.Count == 0 || !ConditionsHold(t)) continue;
                var dest = l.Data.FindState(t.destinationState);
                if (dest is null || (dest == current.State && !t.canTransitionToSelf)) continue;
                fromAny = true;
                return t;
            }
        }
        AnimatorStateTransition? best = null;
        var bestAfter = float.PositiveInfinity;
        foreach (var t in current.State.transitions)
        {
            if (l.Data.FindState(t.destinationState) is null) continue;
            if (!t.hasExitTime)
            {
                if (!allowConditionOnly || t.conditions.Count == 0 || !ConditionsHold(t)) continue;
                if (0f < bestAfter)
                {
                    best = t;
                    bestAfter = 0f;
                }
                continue;
            }
            var until = SecondsToExit(current, t.exitTime);
            if (until > remaining || until >= bestAfter || !ConditionsHold(t)) continue;
            best = t;
            bestAfter = until;
        }
        if (best is null) return null;
        after = bestAfter;
        return best;
    }

    /// <summary>Animator seconds until the state reaches the exit time (0 when it is past a one-off exit time).</summary>
    private float SecondsToExit(Playback p, float exitTime)
    {
        var clip = ClipOf(p.State);
        var len = clip?.length ?? 1f;
        var rate = p.State.speed * SpeedMultiplier(p.State) / len;
        var n = p.Time;
        float target;
        if ((clip?.isLooping ?? false) && exitTime < 1f)
        {
            // Below one pass, a looping state offers its exit once in every loop.
            target = MathF.Floor(n) + exitTime;
            if (target < n) target += 1f;
        }
        else
        {
            if (n >= exitTime) return 0f;
            target = exitTime;
        }
        if (rate <= 0f) return float.PositiveInfinity;
        return (target - n) / rate;
    }

    private bool ConditionsHold(AnimatorStateTransition t)
    {
        foreach (var c in t.conditions)
        {
            if (!parameterSlots.TryGetValue(StringToHash(c.parameter), out var s)) return false;
            var value = s.Type switch
            {
                AnimatorControllerParameterType.Float => s.Float,
                AnimatorControllerParameterType.Int => s.Int,
                _ => s.Bool ? 1f : 0f,
            };
            var ok = c.mode switch
            {
                AnimatorConditionMode.If => s.Bool,
                AnimatorConditionMode.IfNot => !s.Bool,
                AnimatorConditionMode.Greater => value > c.threshold,
                AnimatorConditionMode.Less => value < c.threshold,
                AnimatorConditionMode.Equals => s.Type == AnimatorControllerParameterType.Int ? s.Int == (int)c.threshold : value == c.threshold,
                AnimatorConditionMode.NotEqual => s.Type == AnimatorControllerParameterType.Int ? s.Int != (int)c.threshold : value != c.threshold,
                _ => false,
            };
            if (!ok) return false;
        }
        return true;
    }

    private void StartTransition(LayerRuntime l, AnimatorStateTransition t, bool fromAny)
    {
        // Triggers are consumed by the transition that used them, so one SetTrigger fires one transition.
        foreach (var c in t.conditions)
            if (parameterSlots.TryGetValue(StringToHash(c.parameter), out var s) && s.Type == AnimatorControllerParameterType.Trigger) s.Bool = false;
        var dest = l.Data.FindState(t.destinationState)!;
        var duration = t.hasFixedDuration ? t.duration : t.duration * StateSeconds(l.Current!.State);
        var target = Take(l, dest, t.offset);
        if (duration <= 0f)
        {
            Retire(l, l.Current);
            Retire(l, l.Next);
            l.Current = target;
            l.Next = null;
            return;
        }
        Retire(l, l.Next);
        l.Next = target;
        l.FadeElapsed = 0f;
        l.FadeDuration = duration;
        l.FadeFromAny = fromAny;
    }

    private void WriteCurves()
    {
        foreach (var l in layerStates)
        {
            if (l.Current is null) continue;
            if (ClipOf(l.Current.State)?.curves.Count is not > 0 && (l.Next is null || ClipOf(l.Next.State)?.curves.Count is not > 0)) continue;
            WriteCurveValues(l);
        }
    }

    // Each curve's value, cross-faded into the next state's curve of the same name, written straight into its
    // parameter in the order the curves come: evaluated every frame, so no iterator.
    private void WriteCurveValues(LayerRuntime l)
    {
        var a = ClipOf(l.Current!.State);
        var b = l.Next is null ? null : ClipOf(l.Next.State);
        if (a is not null && a.CurveMap.Count > 0)
        {
            foreach (var (prop, curve) in a.CurveMap)
            {
                var va = curve.Evaluate(ClipSeconds(a, l.Current.Time));
                if (b is not null && b.CurveMap.TryGetValue(prop, out var cb))
                    va += (cb.Evaluate(ClipSeconds(b, l.Next!.Time)) - va) * l.FadeWeight;
                SetCurveParameter(prop, va);
            }
        }
        if (b is not null && b.CurveMap.Count > 0)
        {
            foreach (var (prop, curve) in b.CurveMap)
                if (a is null || !a.CurveMap.ContainsKey(prop)) SetCurveParameter(prop, curve.Evaluate(ClipSeconds(b, l.Next!.Time)));
        }
    }

    private static float ClipSeconds(AnimationClip clip, float normalized)
        => clip.isLooping ? (normalized - MathF.Floor(normalized)) * clip.length : Mathf.Clamp01(normalized) * clip.length;

    private void SetCurveParameter(string name, float value)
    {
        if (parameterSlots.TryGetValue(StringToHash(name), out var s) && s.Type == AnimatorControllerParameterType.Float) s.Float = value;
    }

    /// <summary>Whether a float parameter is written by a curve of the clips.</summary>
    public bool IsParameterControlledByCurve(string name)
    {
        if (controller is null) return false;
        foreach (var c in controller.animationClips)
            if (c.curves.ContainsKey(name)) return true;
        return false;
    }

    // ---- root motion ----

    /// <summary>Adds motion at a constant local velocity and turn rate, integrated exactly along the arc.</summary>
    private void Integrate(Vector3 v, float turnDegrees, float t)
    {
        if (t <= 0f || (v == Vector3.Zero && turnDegrees == 0f)) return;
        var omega = turnDegrees * Mathf.Deg2Rad;
        var a = omega * t;
        float sinPart, cosPart;
        if (MathF.Abs(a) < 1e-4f)
        {
            sinPart = t * (1f - a * a / 6f);
            cosPart = t * a * 0.5f;
        }
        else
        {
            sinPart = MathF.Sin(a) / omega;
            cosPart = (1f - MathF.Cos(a)) / omega;
        }
        var dx = v.X * sinPart + v.Z * cosPart;
        var dz = -v.X * cosPart + v.Z * sinPart;
        var c = MathF.Cos(motionYaw);
        var s = MathF.Sin(motionYaw);
        motionDisplacement += new Vector3(dx * c + dz * s, v.Y * t, -dx * s + dz * c);
        motionYaw += a;
    }

    private void FinishRootMotion(float deltaTime)
    {
        var r0 = transform.rotation;
        var scale = transform.lossyScale.X;
        deltaPosition = Vector3.Transform(motionDisplacement * scale, r0);
        deltaRotation = motionYaw == 0f
            ? Quaternion.Identity
            : Quaternion.Normalize(r0 * Quaternion.CreateFromAxisAngle(Vector3.UnitY, motionYaw) * Quaternion.Inverse(r0));
        velocity = deltaTime > 0f ? deltaPosition / deltaTime : Vector3.Zero;
    }

    /// <summary>
    /// Hands the root motion to an "OnAnimatorMove" method of the object when it has one (a navigation agent's owner
    /// turns it into a velocity), otherwise applies it to the transform when <see cref="applyRootMotion"/> is set.
    /// </summary>
    private void MoveRoot()
    {
        if (HasMoveReceiver())
        {
            gameObject.SendMessage("OnAnimatorMove", null, SendMessageOptions.DontRequireReceiver);
            return;
        }
        if (!applyRootMotion) return;
        if (deltaPosition != Vector3.Zero) transform.position = rootPosition;
        if (deltaRotation != Quaternion.Identity) transform.rotation = rootRotation;
    }

    private bool HasMoveReceiver()
    {
        // Which behaviours can take the root motion changes only with the components: look them up again only then.
        var go = gameObject;
        if (moveReceivers is null || moveReceiversVersion != go.ComponentsVersion)
        {
            moveReceivers ??= new List<Behaviour>();
            moveReceivers.Clear();
            foreach (var c in go.ComponentsInternal)
                if (c is Behaviour b && MoveReceivers.GetOrAdd(b.GetType(), static t => FindMethod(t, "OnAnimatorMove", Type.EmptyTypes))) moveReceivers.Add(b);
            moveReceiversVersion = go.ComponentsVersion;
        }
        foreach (var b in moveReceivers)
            if (!b.IsDestroyed && b.isActiveAndEnabled) return true;
        return false;
    }

    private static bool FindMethod(Type type, string name, Type[] args)
    {
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
            if (t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, args) is not null) return true;
        return false;
    }
}

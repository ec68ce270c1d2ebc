using System;
using System.Collections;
using System.Collections.Generic;
using Engine.Core;
using Engine.Mathematics;

namespace Engine.Animation;

public enum PlayMode
{
    StopSameLayer = 0,
    StopAll = 4,
}

/// <summary>One clip of a legacy <see cref="Animation"/>: its time, speed, weight and wrap mode.</summary>
public sealed class AnimationState
{
    internal AnimationState(string name, AnimationClip clip)
    {
        this.name = name;
        this.clip = clip;
    }

    public string name { get; }

    public AnimationClip clip { get; }

    /// <summary>Seconds into the clip (keeps counting across loops).</summary>
    public float time { get; set; }

    public float length => clip.length;

    public float normalizedTime
    {
        get => time / length;
        set => time = value * length;
    }

    public float speed { get; set; } = 1f;

    public float weight { get; set; }

    public bool enabled { get; set; }

    public WrapMode wrapMode { get; set; } = WrapMode.Default;

    internal float TargetWeight;
    internal float FadeRate;
    internal bool Primed;

    internal WrapMode EffectiveWrap(WrapMode fallback)
    {
        var w = wrapMode != WrapMode.Default ? wrapMode : fallback != WrapMode.Default ? fallback : clip.wrapMode;
        return w == WrapMode.Default ? WrapMode.Once : w;
    }
}

/// <summary>The legacy "play by name" player: clips by name, play, cross-fade, stop and wrap modes.</summary>
public sealed class Animation : Behaviour, IEnumerable<AnimationState>
{
    private List<AnimationState> states = new();
    private bool playedAutomatically;

    /// <summary>The default clip, played by <see cref="Play()"/> and on enable when <see cref="playAutomatically"/>.</summary>
    public AnimationClip? clip { get; set; }

    public bool playAutomatically { get; set; } = true;

    /// <summary>Wrap mode for states that have none of their own.</summary>
    public WrapMode wrapMode { get; set; } = WrapMode.Default;

    public bool isPlaying => states.Exists(s => s.enabled);

    public AnimationState? this[string name] => states.Find(s => s.name == name);

    public int GetClipCount() => states.Count;

    public void AddClip(AnimationClip clip, string newName)
    {
        ArgumentNullException.ThrowIfNull(clip);
        states.RemoveAll(s => s.name == newName);
        states.Add(new AnimationState(newName, clip));
    }

    public void AddClip(AnimationClip clip) => AddClip(clip, clip.name);

    public void RemoveClip(string clipName) => states.RemoveAll(s => s.name == clipName);

    public AnimationClip? GetClip(string name) => this[name]?.clip;

    protected override void OnEnable()
    {
        AnimationSystem.Of(World.Current).Add(this);
        if (playAutomatically && !playedAutomatically && clip is not null)
        {
            playedAutomatically = true;
            Play();
        }
    }

    protected override void OnDisable()
    {
        if (World.HasCurrent) AnimationSystem.Of(World.Current).Remove(this);
    }

    protected override void OnDestroy()
    {
        if (World.HasCurrent) AnimationSystem.Of(World.Current).Remove(this);
    }

    protected internal override void OnCloned(Component source)
    {
        var src = (Animation)source;
        (sampleStates, sampleFired) = (Array.Empty<AnimationState>(), new List<(string, object?)>());
        states = new List<AnimationState>();
        foreach (var s in src.states)
            states.Add(new AnimationState(s.name, s.clip) { time = s.time, speed = s.speed, weight = s.weight, enabled = s.enabled, wrapMode = s.wrapMode, TargetWeight = s.TargetWeight, FadeRate = s.FadeRate, Primed = s.Primed });
    }

    /// <summary>Plays the default clip.</summary>
    public bool Play()
    {
        if (clip is null) return false;
        if (this[clip.name] is null) AddClip(clip);
        return Play(clip.name);
    }

    /// <summary>Plays the named clip from its start, stopping the others; false when there is no such clip.</summary>
    public bool Play(string animation, PlayMode mode = PlayMode.StopSameLayer)
    {
        _ = mode;
        var target = this[animation];
        if (target is null)
        {
            Debug.LogWarning($"Animation {name}: no clip named {animation}");
            return false;
        }
        foreach (var s in states)
        {
            if (s == target) continue;
            s.enabled = false;
            s.weight = 0f;
        }
        Start(target);
        target.weight = 1f;
        target.TargetWeight = 1f;
        target.FadeRate = 0f;
        return true;
    }

    /// <summary>Fades the named clip in over <paramref name="fadeLength"/> seconds while the others fade out.</summary>
    public void CrossFade(string animation, float fadeLength = 0.3f, PlayMode mode = PlayMode.StopSameLayer)
    {
        var target = this[animation];
        if (target is null)
        {
            Debug.LogWarning($"Animation {name}: no clip named {animation}");
            return;
        }
        if (fadeLength <= 0f)
        {
            Play(animation, mode);
            return;
        }
        var rate = 1f / fadeLength;
        foreach (var s in states)
        {
            if (s == target || !s.enabled) continue;
            s.TargetWeight = 0f;
            s.FadeRate = rate;
        }
        if (!target.enabled || target.EffectiveWrap(wrapMode) == WrapMode.Once) Start(target);
        target.TargetWeight = 1f;
        target.FadeRate = rate;
    }

    private static void Start(AnimationState s)
    {
        s.enabled = true;
        s.time = 0f;
        s.Primed = false;
    }

    public bool IsPlaying(string name) => this[name]?.enabled ?? false;

    public void Stop()
    {
        foreach (var s in states) StopState(s);
    }

    public void Stop(string name)
    {
        if (this[name] is { } s) StopState(s);
    }

    private static void StopState(AnimationState s)
    {
        s.enabled = false;
        s.time = 0f;
        s.weight = 0f;
    }

    public void Rewind()
    {
        foreach (var s in states) s.time = 0f;
    }

    public void Rewind(string name)
    {
        if (this[name] is { } s) s.time = 0f;
    }

    /// <summary>Advances every playing clip; called once a frame by the animation system.</summary>
    internal void Sample(float deltaTime)
    {
        var n = states.Count;
        if (n == 0) return;
        // Walked over a copy (a state may stop itself on the way), in buffers kept for the next frame.
        if (sampleStates.Length < n) sampleStates = new AnimationState[Math.Max(n, sampleStates.Length * 2)];
        states.CopyTo(sampleStates);
        var fired = sampleFired;
        fired.Clear();
        for (var i = 0; i < n; i++)
        {
            var s = sampleStates[i];
            if (!s.enabled) continue;
            if (s.FadeRate > 0f)
            {
                s.weight = Mathf.MoveTowards(s.weight, s.TargetWeight, s.FadeRate * deltaTime);
                if (s.weight <= 0f && s.TargetWeight <= 0f)
                {
                    StopState(s);
                    continue;
                }
            }
            var t0 = s.time;
            var t1 = t0 + deltaTime * s.speed;
            var wrap = s.EffectiveWrap(wrapMode);
            var len = s.length;
            if (t1 >= t0) Collect(s, wrap, t0, t1, fired);
            s.Primed = true;
            s.time = t1;
            if (wrap == WrapMode.Once && t1 >= len) StopState(s);
            else if (wrap == WrapMode.ClampForever && t1 >= len) s.time = len;
        }
        Array.Clear(sampleStates, 0, n);
        if (fired.Count == 0) return;
        // A receiver may play or stop states of this animation; the messages go out from a copy of their own.
        var messages = fired.ToArray();
        fired.Clear();
        foreach (var (fn, arg) in messages)
        {
            if (IsDestroyed) break;
            gameObject.SendMessage(fn, arg, SendMessageOptions.DontRequireReceiver);
        }
    }

    private AnimationState[] sampleStates = Array.Empty<AnimationState>();
    private List<(string, object?)> sampleFired = new();

    private static void Collect(AnimationState s, WrapMode wrap, float t0, float t1, List<(string, object?)> fired)
    {
        var events = s.clip.events;
        if (events.Count == 0) return;
        var len = s.length;
        var repeats = wrap is WrapMode.Loop or WrapMode.PingPong;
        var first = repeats ? (int)MathF.Floor(t0 / len) : 0;
        var last = repeats ? (int)MathF.Floor(t1 / len) : 0;
        if (last - first > 1000) first = last - 1000;
        for (var c = first; c <= last; c++)
        {
            for (var i = 0; i < events.Count; i++)
            {
                var e = events[i];
                var local = Mathf.Clamp(e.time, 0f, len);
                if (wrap == WrapMode.PingPong && c % 2 == 1) local = len - local;
                var at = c * len + local;
                if ((at > t0 || (!s.Primed && at >= t0)) && at <= t1) fired.Add((e.functionName, e.Argument));
            }
        }
    }

    public IEnumerator<AnimationState> GetEnumerator() => states.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}

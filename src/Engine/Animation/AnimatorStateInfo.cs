using System;
namespace Engine.Animation;

/// <summary>What a layer shows: its state, the normalized time (whole loops included) and the state's length.</summary>
public readonly struct AnimatorStateInfo
{
    private readonly string? stateName;
    private readonly string? layerName;

    internal AnimatorStateInfo(string stateName, string layerName, string tag, float normalizedTime, float length, float speed, float speedMultiplier, bool loop)
    {
        this.stateName = stateName;
        this.layerName = layerName;
        this.normalizedTime = normalizedTime;
        this.length = length;
        this.speed = speed;
        this.speedMultiplier = speedMultiplier;
        this.loop = loop;
        shortNameHash = Animator.StringToHash(stateName);
        fullPathHash = Animator.PathHash(layerName, stateName);
        tagHash = Animator.StringToHash(tag);
    }

    /// <summary>The state's name; empty when the layer shows nothing.</summary>
    public string name => stateName ?? "";

    public int shortNameHash { get; }

    public int fullPathHash { get; }

    public int nameHash => shortNameHash;

    public int tagHash { get; }

    /// <summary>Time in loops of the state: 0.5 halfway through the first pass, 2.25 a quarter into the third.</summary>
    public float normalizedTime { get; }

    /// <summary>Seconds one pass of the state lasts at its own speed.</summary>
    public float length { get; }

    public float speed { get; }

    public float speedMultiplier { get; }

    public bool loop { get; }

    /// <summary>Whether the state is called <paramref name="name"/> ("Idle") or has that full path ("Body.Idle").</summary>
    public bool IsName(string name)
    {
        if (stateName is null || name is null) return false;
        if (name == stateName) return true;
        // The full path compared in place, without building it: asked every frame.
        var layer = layerName ?? "";
        return name.Length == layer.Length + 1 + stateName.Length && name[layer.Length] == '.'
            && name.StartsWith(layer, StringComparison.Ordinal) && name.EndsWith(stateName, StringComparison.Ordinal);
    }

    public bool IsTag(string tag) => tagHash == Animator.StringToHash(tag) && stateName is not null;

    public override string ToString() => stateName is null ? "(none)" : $"{layerName}.{stateName} @ {normalizedTime:0.###}";
}

/// <summary>A layer's running cross-fade.</summary>
public readonly record struct AnimatorTransitionInfo(float normalizedTime, float duration, bool anyState)
{
    public bool IsName(string sourceName, string destinationName) => Source == sourceName && Destination == destinationName;

    internal string? Source { get; init; }

    internal string? Destination { get; init; }
}

/// <summary>A clip a layer plays, with its blend weight.</summary>
public readonly record struct AnimatorClipInfo(AnimationClip clip, float weight);

using System;
using System.Collections.Generic;
using System.Numerics;

namespace Engine.Animation;

/// <summary>How a clip behaves past its end.</summary>
public enum WrapMode
{
    Default = 0,
    Once = 1,
    Loop = 2,
    PingPong = 4,
    ClampForever = 8,
}

/// <summary>
/// One animation clip as data: its length, whether it loops, the events it raises by method name,
/// the root motion it produces and the float curves it drives (which feed animator parameters of the same name).
/// </summary>
public sealed class AnimationClip
{
    private readonly List<AnimationEvent> eventList = new();
    private readonly Dictionary<string, AnimationCurve> curveMap = new(StringComparer.Ordinal);
    private readonly Dictionary<string, BoneCurve> boneCurveMap = new(StringComparer.Ordinal);
    private readonly Dictionary<string, OffsetCurve> offsetCurveMap = new(StringComparer.Ordinal);
    private float clipLength = 1f;

    public AnimationClip() { }

    public AnimationClip(string name, float length, bool loop = false)
    {
        this.name = name;
        this.length = length;
        wrapMode = loop ? WrapMode.Loop : WrapMode.Once;
    }

    public string name { get; set; } = "";

    /// <summary>Length in seconds; never below a tiny positive value so that normalized time stays defined.</summary>
    public float length
    {
        get => clipLength;
        set => clipLength = float.IsFinite(value) && value > 1e-4f ? value : 1e-4f;
    }

    public WrapMode wrapMode { get; set; } = WrapMode.Once;

    public bool isLooping
    {
        get => wrapMode is WrapMode.Loop or WrapMode.PingPong;
        set => wrapMode = value ? WrapMode.Loop : WrapMode.Once;
    }

    /// <summary>Root velocity in the object's local space (metres a second at speed 1).</summary>
    public Vector3 rootVelocity { get; set; }

    /// <summary>Root turn rate about the vertical axis, degrees a second at speed 1 (positive turns right).</summary>
    public float rootAngularSpeed { get; set; }

    public bool hasRootMotion => rootVelocity != Vector3.Zero || rootAngularSpeed != 0f;

    /// <summary>Bone rotations of a simple pose held while the clip shows, by bone (for drawing only).</summary>
    public Dictionary<HumanBodyBones, Quaternion> pose { get; } = new();

    /// <summary>Keyframed bone rotations over the clip's seconds, by bone name (a humanoid slot's name or a plain bone's), on top of <see cref="pose"/>.</summary>
    public IReadOnlyDictionary<string, BoneCurve> boneCurves => boneCurveMap;

    // The maps themselves, walked every frame by the animator without boxing an enumerator.
    internal Dictionary<string, BoneCurve> BoneCurveMap => boneCurveMap;

    internal Dictionary<string, OffsetCurve> OffsetCurveMap => offsetCurveMap;

    /// <summary>
    /// Bone position offsets of the held pose, by bone, in the bone's parent space (a crouch lowers the hips);
    /// a bone's offset curve, where it has one, takes its place.
    /// </summary>
    public Dictionary<HumanBodyBones, Vector3> poseOffsets { get; } = new();

    /// <summary>Keyframed bone position offsets over the clip's seconds, by bone name, in place of <see cref="poseOffsets"/>.</summary>
    public IReadOnlyDictionary<string, OffsetCurve> offsetCurves => offsetCurveMap;

    public bool hasPose => pose.Count > 0 || boneCurveMap.Count > 0 || poseOffsets.Count > 0 || offsetCurveMap.Count > 0;

    /// <summary>Adds rotation keys for a bone; a looping clip should end where it starts.</summary>
    public AnimationClip WithBoneKeys(string bone, params (float Time, Quaternion Rotation)[] keys)
    {
        ArgumentNullException.ThrowIfNull(bone);
        if (!boneCurveMap.TryGetValue(bone, out var curve)) boneCurveMap[bone] = curve = new BoneCurve();
        foreach (var (time, rotation) in keys) curve.AddKey(time, rotation);
        return this;
    }

    /// <summary>Adds position offset keys for a bone, in its parent space.</summary>
    public AnimationClip WithOffsetKeys(string bone, params (float Time, Vector3 Offset)[] keys)
    {
        ArgumentNullException.ThrowIfNull(bone);
        if (!offsetCurveMap.TryGetValue(bone, out var curve)) offsetCurveMap[bone] = curve = new OffsetCurve();
        foreach (var (time, offset) in keys) curve.AddKey(time, offset);
        return this;
    }

    /// <summary>The clip's seconds at a normalized time: a looping clip wraps, another holds its ends.</summary>
    public float SecondsAt(float normalizedTime)
    {
        if (!float.IsFinite(normalizedTime)) return 0f;
        if (!isLooping) return Math.Clamp(normalizedTime, 0f, 1f) * length;
        float cycle = normalizedTime - MathF.Floor(normalizedTime);
        return cycle * length;
    }

    public IReadOnlyList<AnimationEvent> events => eventList;

    public void AddEvent(AnimationEvent e)
    {
        ArgumentNullException.ThrowIfNull(e);
        eventList.Add(e);
        eventList.Sort(static (a, b) => a.time.CompareTo(b.time));
    }

    /// <summary>Adds an event that calls <paramref name="functionName"/> at <paramref name="time"/> seconds.</summary>
    public AnimationClip WithEvent(float time, string functionName, string? stringParameter = null)
    {
        var e = new AnimationEvent { time = time, functionName = functionName };
        if (stringParameter is not null) e.stringParameter = stringParameter;
        AddEvent(e);
        return this;
    }

    public void ClearEvents() => eventList.Clear();

    public IReadOnlyDictionary<string, AnimationCurve> curves => curveMap;

    // The same curves as their dictionary, whose enumerator is a struct: the animator reads them every frame.
    internal Dictionary<string, AnimationCurve> CurveMap => curveMap;

    /// <summary>A float curve over the clip's seconds; the animator writes it to the float parameter of the same name.</summary>
    public void SetCurve(string propertyName, AnimationCurve curve) => curveMap[propertyName] = curve;

    public override string ToString() => $"{name} ({length:0.###} s{(isLooping ? ", loop" : "")})";
}

/// <summary>A call by method name at a time of a clip.</summary>
public sealed class AnimationEvent
{
    private object? argument;

    public float time { get; set; }

    public string functionName { get; set; } = "";

    public string stringParameter
    {
        get => argument as string ?? "";
        set => argument = value;
    }

    public float floatParameter
    {
        get => argument is float f ? f : 0f;
        set => argument = value;
    }

    public int intParameter
    {
        get => argument is int i ? i : 0;
        set => argument = value;
    }

    public object? objectReferenceParameter
    {
        get => argument is string or float or int ? null : argument;
        set => argument = value;
    }

    /// <summary>The value handed to the receiving method: the parameter set last, or none.</summary>
    public object? Argument => argument;
}

/// <summary>A piecewise-linear float curve over time.</summary>
public sealed class AnimationCurve
{
    private readonly List<(float Time, float Value)> keys = new();

    public AnimationCurve(params (float Time, float Value)[] keys)
    {
        foreach (var k in keys) AddKey(k.Time, k.Value);
    }

    public static AnimationCurve Constant(float value) => new((0f, value));

    public static AnimationCurve Linear(float timeStart, float valueStart, float timeEnd, float valueEnd)
        => new((timeStart, valueStart), (timeEnd, valueEnd));

    public int length => keys.Count;

    public void AddKey(float time, float value)
    {
        var i = keys.FindIndex(k => k.Time >= time);
        if (i < 0) keys.Add((time, value));
        else if (keys[i].Time == time) keys[i] = (time, value);
        else keys.Insert(i, (time, value));
    }

    public float Evaluate(float time)
    {
        if (keys.Count == 0) return 0f;
        if (time <= keys[0].Time) return keys[0].Value;
        for (var i = 1; i < keys.Count; i++)
        {
            if (time > keys[i].Time) continue;
            var (t0, v0) = keys[i - 1];
            var (t1, v1) = keys[i];
            return t1 == t0 ? v1 : v0 + (v1 - v0) * ((time - t0) / (t1 - t0));
        }
        return keys[^1].Value;
    }
}

/// <summary>Keys of one value over time, blended between neighbouring keys; the ends hold.</summary>
public abstract class KeyframeCurve<T>
{
    private readonly List<(float Time, T Value)> keys = new();

    public int length => keys.Count;

    protected abstract T Empty { get; }

    protected abstract T Between(T from, T to, float fraction);

    public void AddKey(float time, T value)
    {
        var i = keys.FindIndex(k => k.Time >= time);
        if (i < 0) keys.Add((time, value));
        else if (keys[i].Time == time) keys[i] = (time, value);
        else keys.Insert(i, (time, value));
    }

    public T Evaluate(float time)
    {
        if (keys.Count == 0) return Empty;
        if (time <= keys[0].Time) return keys[0].Value;
        for (var i = 1; i < keys.Count; i++)
        {
            if (time > keys[i].Time) continue;
            var (t0, v0) = keys[i - 1];
            var (t1, v1) = keys[i];
            return t1 == t0 ? v1 : Between(v0, v1, (time - t0) / (t1 - t0));
        }
        return keys[^1].Value;
    }
}

/// <summary>Rotation keys of one bone, blended spherically between keys.</summary>
public sealed class BoneCurve : KeyframeCurve<Quaternion>
{
    protected override Quaternion Empty => Quaternion.Identity;

    protected override Quaternion Between(Quaternion from, Quaternion to, float fraction) => Quaternion.Slerp(from, to, fraction);
}

/// <summary>Position offset keys of one bone, blended linearly between keys.</summary>
public sealed class OffsetCurve : KeyframeCurve<Vector3>
{
    protected override Vector3 Empty => Vector3.Zero;

    protected override Vector3 Between(Vector3 from, Vector3 to, float fraction) => Vector3.Lerp(from, to, fraction);
}

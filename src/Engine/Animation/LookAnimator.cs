using System;
using System.Collections.Generic;
using System.Numerics;
using Engine.Core;
using Engine.Mathematics;

namespace Engine.Animation;

/// <summary>One bone of a look chain and the share of the turn it takes.</summary>
public sealed class LookBone
{
    public LookBone(Transform? transform = null)
    {
        Transform = transform;
    }

    public Transform? Transform { get; set; }

    /// <summary>Relative share of the turn (normalised over the chain).</summary>
    public float MotionWeight { get; set; } = 1f;

    internal Quaternion Animated;
    internal Quaternion Written;
    internal bool HasWritten;
}

/// <summary>
/// Turns a chain of head and neck bones towards a followed object, after the animator has posed them:
/// sideways (<see cref="XRotationLimits"/>) and up-and-down (<see cref="YRotationLimits"/>, up positive) limits
/// measured in the base object's frame, a rotation speed and an overall amount.
/// </summary>
public sealed class LookAnimator : Behaviour
{
    private int lastStepFrame = -1;

    /// <summary>The bone that looks (the head); the first entry of the chain.</summary>
    public Transform? LeadBone { get; set; }

    /// <summary>The object whose axes the angles and limits are measured in (the dog); this object when unset.</summary>
    public Transform? BaseTransform { get; set; }

    /// <summary>Bones that keep their pose while the chain turns (kept for the settings; nothing turns them).</summary>
    public List<Transform> CompensationBones { get; } = new();

    public Transform? ObjectToFollow { get; set; }

    /// <summary>Used when no object is followed.</summary>
    public Vector3? LookPosition { get; set; }

    /// <summary>How fast the turn follows its goal (higher is quicker; frame-rate independent).</summary>
    public float RotationSpeed { get; set; } = 1f;

    /// <summary>Sideways limits, degrees (negative: to the left).</summary>
    public Vector2 XRotationLimits { get; set; } = new(-70f, 70f);

    /// <summary>Up-and-down limits, degrees (negative: down).</summary>
    public Vector2 YRotationLimits { get; set; } = new(-45f, 45f);

    /// <summary>Soft margin inside the limits; 0 for none.</summary>
    public float ElasticRange { get; set; }

    /// <summary>When set, the look point is taken once and kept.</summary>
    public bool AnchorStartLookPoint { get; set; }

    /// <summary>Whether the base axes are read again every frame (otherwise once, at refresh).</summary>
    public bool ConstantParentalAxisUpdate { get; set; } = true;

    /// <summary>The chain, lead bone first; empty entries are filled by <see cref="RefreshLookBones"/>.</summary>
    public List<LookBone> LookBones { get; } = new();

    /// <summary>How many bones above the lead bone turn with it.</summary>
    public int BackBonesCount { get; set; }

    /// <summary>Overall amount of the turn, 0..1.</summary>
    public float LookAnimatorAmount { get; set; } = 1f;

    /// <summary>The smoothed sideways and up-and-down angles (before the amount), degrees.</summary>
    public float CurrentYaw { get; private set; }

    public float CurrentPitch { get; private set; }

    private Quaternion baseAxes = Quaternion.Identity;
    private Vector3? anchoredPoint;

    /// <summary>Fills the chain: the lead bone first, then its parents up to <see cref="BackBonesCount"/> more bones.</summary>
    public void RefreshLookBones()
    {
        if (LookBones.Count == 0) LookBones.Add(new LookBone());
        LookBones[0].Transform = LeadBone ?? LookBones[0].Transform;
        var wanted = 1 + Math.Max(0, BackBonesCount);
        for (var i = 1; i < wanted; i++)
        {
            if (i >= LookBones.Count) LookBones.Add(new LookBone());
            LookBones[i].Transform ??= LookBones[i - 1].Transform?.parent;
        }
        foreach (var b in LookBones) b.HasWritten = false;
        baseAxes = (BaseTransform ?? transform).rotation;
        anchoredPoint = null;
    }

    protected override void LateUpdate() => Step(World.Current.Time.deltaTime);

    /// <summary>Runs the look step now (after an animator update in the middle of a frame); once a frame at most advances time.</summary>
    public void ManualLateUpdate() => Step(World.Current.Time.deltaTime);

    private void Step(float dt)
    {
        var frame = World.Current.Time.frameCount;
        if (frame == lastStepFrame) dt = 0f;
        lastStepFrame = frame;
        if (LookBones.Count == 0 || LookBones[0].Transform is null) RefreshLookBones();
        var lead = LookBones[0].Transform;
        if (lead is null) return;

        // Start from the pose the animator gave (or from the last unturned pose when nobody posed the bones).
        var count = Math.Min(LookBones.Count, 1 + Math.Max(0, BackBonesCount));
        for (var i = 0; i < count; i++)
        {
            var b = LookBones[i];
            if (b.Transform is null) continue;
            var now = b.Transform.localRotation;
            b.Animated = b.HasWritten && Quaternion.Dot(now, b.Written) > 0.999999f ? b.Animated : now;
            b.Transform.localRotation = b.Animated;
        }

        var baseT = BaseTransform ?? transform;
        if (ConstantParentalAxisUpdate) baseAxes = baseT.rotation;
        var goal = Goal();
        float yawGoal = 0f, pitchGoal = 0f;
        if (goal is { } g)
        {
            var d = Vector3.Transform(g - lead.position, Quaternion.Inverse(baseAxes));
            if (d.LengthSquared() > 1e-10f)
            {
                yawGoal = MathF.Atan2(d.X, d.Z) * Mathf.Rad2Deg;
                pitchGoal = MathF.Atan2(d.Y, MathF.Sqrt(d.X * d.X + d.Z * d.Z)) * Mathf.Rad2Deg;
            }
        }
        yawGoal = Math.Clamp(yawGoal, Math.Min(XRotationLimits.X, XRotationLimits.Y), Math.Max(XRotationLimits.X, XRotationLimits.Y));
        pitchGoal = Math.Clamp(pitchGoal, Math.Min(YRotationLimits.X, YRotationLimits.Y), Math.Max(YRotationLimits.X, YRotationLimits.Y));
        var k = 1f - MathF.Exp(-Math.Max(0f, RotationSpeed) * 6f * dt);
        CurrentYaw += (yawGoal - CurrentYaw) * k;
        CurrentPitch += (pitchGoal - CurrentPitch) * k;

        var amount = Mathf.Clamp01(LookAnimatorAmount);
        var totalWeight = 0f;
        for (var i = 0; i < count; i++) totalWeight += Math.Max(0f, LookBones[i].MotionWeight) * (count - i);
        var up = Vector3.Transform(Vector3.UnitY, baseAxes);
        var right = Vector3.Transform(Vector3.UnitX, baseAxes);
        for (var i = count - 1; i >= 0; i--)
        {
            var b = LookBones[i];
            if (b.Transform is null) continue;
            var share = totalWeight > 0f ? Math.Max(0f, b.MotionWeight) * (count - i) / totalWeight : 0f;
            var yaw = CurrentYaw * amount * share;
            var pitch = CurrentPitch * amount * share;
            if (yaw != 0f || pitch != 0f)
                b.Transform.rotation = QuaternionEx.AngleAxis(yaw, up) * QuaternionEx.AngleAxis(-pitch, right) * b.Transform.rotation;
            b.Written = b.Transform.localRotation;
            b.HasWritten = true;
        }
    }

    private Vector3? Goal()
    {
        if (AnchorStartLookPoint && anchoredPoint is { } a) return a;
        Vector3? p = ObjectToFollow is { } t && EngineObject.IsAlive(t) ? t.position : LookPosition;
        if (AnchorStartLookPoint) anchoredPoint = p;
        return p;
    }
}

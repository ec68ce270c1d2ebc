using System;
using System.Numerics;
using Engine.Core;
using Engine.Timing;

namespace AR;

/// <summary>The marker gliding to where the dog would be put: a sixth of the way each frame at 60 frames a second.</summary>
public sealed class TargetPointMarker : SceneComponent
{
    /// <summary>How far above the surface the marker floats, metres.</summary>
    public const float Lift = 0.2f;

    public bool isTracking;
    public float moveSpeed;
    public Vector3 targetPointPosition;
    public Quaternion targetPointRotation;
    public GameObject? rectangle;

    public override void Initialize()
    {
        moveSpeed = 10f;
        targetPointPosition = Vector3.Zero;
        targetPointRotation = Quaternion.Identity;
        base.Initialize();
    }

    public void StartTracking()
    {
        if (!IsInitialized) return;
        isTracking = true;
        rectangle?.SetActive(true);
    }

    public void StopTracking()
    {
        if (!IsInitialized) return;
        isTracking = false;
        rectangle?.SetActive(false);
    }

    public void UpdateTargetPoint(Vector3 position, Quaternion rotation)
    {
        if (!IsInitialized) return;
        targetPointPosition = new Vector3(position.X, position.Y + Lift, position.Z);
        targetPointRotation = rotation;
    }

    protected override void Update() => Step(Time.deltaTime);

    /// <summary>One frame's glide; a long frame puts the marker on its target rather than past it.</summary>
    public void Step(float frameTime)
    {
        if (!IsInitialized || !isTracking) return;
        var t = Math.Clamp(moveSpeed * frameTime, 0f, 1f);
        var p = transform.position;
        transform.position = p + (targetPointPosition - p) * t;
        var blended = Quaternion.Lerp(transform.rotation, targetPointRotation, t);
        // a blend of opposite rotations has no length: keep the old one rather than a broken one
        if (blended.LengthSquared() > 1e-12f) transform.rotation = Quaternion.Normalize(blended);
    }
}

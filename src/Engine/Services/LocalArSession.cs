using System;
using System.Collections.Generic;
using System.Numerics;
using Engine.Core;
using Engine.Geometry;
using Engine.Mathematics;
using Engine.Rendering;

namespace Engine.Services;

/// <summary>
/// AR tracking without a camera: the device "stands" at <see cref="CameraPose"/> (set by tests or the
/// window host), and while detection is on one floor plane at <see cref="FloorHeight"/> is found after
/// <see cref="PlaneDetectionSeconds"/>. Ray casts use the pose, the field of view and the screen size.
/// </summary>
public sealed class LocalArSession : IArSession
{
    private readonly World world;
    private readonly ServiceTimers timers;
    private readonly List<ArPlane> planes = new();
    private ArAvailabilityCheck? check;
    private bool detection;
    private bool detectionPending;
    private int nextId = 1;
    private Pose pose = new(new Vector3(0f, 1.4f, 0f), QuaternionEx.Euler(35f, 0f, 0f));

    public LocalArSession(World world)
    {
        this.world = world ?? throw new ArgumentNullException(nameof(world));
        timers = ServiceTimers.Of(world);
        world.Hooks.Add(FramePhase.Input, FollowPose, order: 50);
    }

    /// <summary>Whether this "device" can run AR at all.</summary>
    public bool Supported { get; set; } = true;

    public double AvailabilityCheckSeconds { get; set; } = 0.2;

    public double PlaneDetectionSeconds { get; set; } = 0.5;

    public float FloorHeight { get; set; }

    /// <summary>Side of the square floor plane, in metres.</summary>
    public float FloorSize { get; set; } = 4f;

    public float FieldOfView { get; set; } = 60f;

    public bool CameraPermissionGranted { get; set; } = true;

    /// <summary>What the pretend player answers to a camera-permission request.</summary>
    public bool PlayerGrantsCamera { get; set; } = true;

    public int AvailabilityChecks { get; private set; }

    public int Raycasts { get; private set; }

    public ArSessionState State { get; private set; } = ArSessionState.None;

    public Pose CameraPose
    {
        get => pose;
        set => pose = new Pose(value.position, Quaternion.Normalize(value.rotation));
    }

    public Camera? TrackedCamera { get; set; }

    public bool PlaneDetectionEnabled
    {
        get => detection;
        set
        {
            detection = value;
            if (value) ScheduleDetection();
        }
    }

    public IReadOnlyList<ArPlane> TrackedPlanes
    {
        get
        {
            // a scene load destroys the planes' objects; such planes are lost to tracking
            planes.RemoveAll(p => p.gameObject.IsDestroyed);
            return planes;
        }
    }

    public event Action<ArPlane>? PlaneAdded;

    public ArAvailabilityCheck CheckAvailability()
    {
        AvailabilityChecks++;
        if (check is { IsDone: false }) return check;
        var request = check = new ArAvailabilityCheck();
        State = ArSessionState.CheckingAvailability;
        timers.After(AvailabilityCheckSeconds, () =>
        {
            State = Supported ? ArSessionState.Ready : ArSessionState.Unsupported;
            request.Finish(State);
            if (detection) ScheduleDetection();
        });
        return request;
    }

    public void RequestCameraPermission(Action<bool>? onResult = null)
    {
        var grant = CameraPermissionGranted || PlayerGrantsCamera;
        timers.After(0.2, () =>
        {
            CameraPermissionGranted = grant;
            onResult?.Invoke(grant);
        });
    }

    private void ScheduleDetection()
    {
        if (detectionPending) return;
        detectionPending = true;
        timers.After(PlaneDetectionSeconds, () =>
        {
            detectionPending = false;
            if (!detection || !IsTracking || TrackedPlanes.Count > 0) return;
            AddFloor();
        });
    }

    private bool IsTracking => State is ArSessionState.Ready or ArSessionState.SessionTracking;

    private void AddFloor()
    {
        State = ArSessionState.SessionTracking;
        // the floor is found where the device looks, under it
        var look = pose.forward;
        var flat = new Vector3(look.X, 0f, look.Z);
        var centre = new Vector3(pose.position.X, FloorHeight, pose.position.Z);
        if (flat.LengthSquared() > 1e-6f) centre += Vector3.Normalize(flat) * (FloorSize / 2f);
        var id = nextId++;
        var go = new GameObject("ARPlane " + id.ToString(System.Globalization.CultureInfo.InvariantCulture));
        go.transform.position = centre;
        var plane = new ArPlane(id, new Pose(centre, Quaternion.Identity), new Vector2(FloorSize, FloorSize), ArPlaneAlignment.HorizontalUp, go);
        planes.Add(plane);
        PlaneAdded?.Invoke(plane);
    }

    public bool Raycast(Vector2 screenPoint, List<ArRaycastHit> hits, ArTrackableType types = ArTrackableType.Planes)
    {
        ArgumentNullException.ThrowIfNull(hits);
        hits.Clear();
        Raycasts++;
        if (!IsTracking) return false;
        var ray = ScreenRay(screenPoint);
        foreach (var p in TrackedPlanes)
        {
            var normal = p.Normal;
            var geometric = new Engine.Geometry.Plane(normal, p.Pose.position);
            if (!geometric.Raycast(ray, out var distance)) continue;
            var point = ray.GetPoint(distance);
            var local = Vector3.Transform(point - p.Pose.position, Quaternion.Inverse(p.Pose.rotation));
            var inside = MathF.Abs(local.X) <= p.Size.X / 2f && MathF.Abs(local.Z) <= p.Size.Y / 2f;
            var kind = inside
                ? (types.HasFlag(ArTrackableType.PlaneWithinPolygon) ? ArTrackableType.PlaneWithinPolygon : types.HasFlag(ArTrackableType.PlaneWithinBounds) ? ArTrackableType.PlaneWithinBounds : ArTrackableType.None)
                : ArTrackableType.None;
            if (kind == ArTrackableType.None && types.HasFlag(ArTrackableType.PlaneWithinInfinity)) kind = ArTrackableType.PlaneWithinInfinity;
            if (kind == ArTrackableType.None) continue;
            hits.Add(new ArRaycastHit(new Pose(point, p.Pose.rotation), distance, p.TrackableId, kind));
        }
        hits.Sort(static (a, b) => a.distance.CompareTo(b.distance));
        return hits.Count > 0;
    }

    // The ray through a screen point of a pinhole camera at the tracked pose.
    private Ray ScreenRay(Vector2 screenPoint)
    {
        if (TrackedCamera is { IsDestroyed: false } cam) return cam.ScreenPointToRay(screenPoint);
        var w = Math.Max(1, Screen.width);
        var h = Math.Max(1, Screen.height);
        var tan = MathF.Tan(FieldOfView * MathF.PI / 360f);
        var x = (screenPoint.X / w * 2f - 1f) * tan * w / h;
        var y = (screenPoint.Y / h * 2f - 1f) * tan;
        return new Ray(pose.position, Vector3.Transform(new Vector3(x, y, 1f), pose.rotation));
    }

    private void FollowPose()
    {
        if (TrackedCamera is not { IsDestroyed: false } cam) return;
        cam.transform.position = pose.position;
        cam.transform.rotation = pose.rotation;
    }
}

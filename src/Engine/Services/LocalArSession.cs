using System;
using System.Collections.Generic;
using System.Numerics;
using Engine.Core;
using Engine.Geometry;
using Engine.Mathematics;
using Engine.Rendering;

namespace Engine.Services;

/// <summary>
/// AR tracking without a camera: the device "stands" in a <see cref="SimulatedArRoom"/> at <see cref="CameraPose"/>
/// (1.4 m high, pitched 35° down, swaying about a centimetre as a held phone does). While detection is on, a
/// surface in view for <see cref="PlaneDetectionSeconds"/> becomes a tracked plane whose polygon grows from the
/// point looked at toward the surface's edges; each plane has a scene object with a dotted translucent quad.
/// Ray casts use the pose, the field of view and the screen size: hits on planes nearest first, then those on
/// planes' endless extensions, nearest first.
/// </summary>
public sealed class LocalArSession : IArSession
{
    /// <summary>Side of a plane when it is first found, in metres.</summary>
    public const float FirstPlaneSize = 0.4f;

    // Where detection looks: the screen's middle first, so a plane starts at the point looked at.
    private static readonly Vector2[] Samples =
    [
        new(0.5f, 0.5f), new(0.2f, 0.2f), new(0.5f, 0.2f), new(0.8f, 0.2f), new(0.2f, 0.5f),
        new(0.8f, 0.5f), new(0.2f, 0.8f), new(0.5f, 0.8f), new(0.8f, 0.8f),
    ];

    private readonly World world;
    private readonly ServiceTimers timers;
    private readonly List<ArPlane> planes = new();
    private readonly SurfaceTrack[] tracks;
    private ArAvailabilityCheck? check;
    private bool detection;
    private int nextId = 1;
    private Pose pose = DefaultPose;
    private Material? planeMaterial;

    /// <summary>Where a device starts: 1.4 m above the floor, looking into the room 35° down.</summary>
    public static Pose DefaultPose => new(new Vector3(0f, 1.4f, 0f), QuaternionEx.Euler(35f, 0f, 0f));

    private sealed class SurfaceTrack
    {
        public double Seen;
        public Vector2 LookedAt;
        public ArPlane? Plane;
        // The plane's rectangle in the surface's own coordinates.
        public Vector2 Min;
        public Vector2 Max;
        public Mesh? Quad;
        // what the quad is filled from, kept so that growing makes no arrays of its own
        public readonly Vector3[] Corners = new Vector3[4];
        public readonly Vector2[] Uvs = new Vector2[4];
    }

    public LocalArSession(World world) : this(world, new SimulatedArRoom()) { }

    public LocalArSession(World world, SimulatedArRoom room)
    {
        this.world = world ?? throw new ArgumentNullException(nameof(world));
        Room = room ?? throw new ArgumentNullException(nameof(room));
        timers = ServiceTimers.Of(world);
        tracks = new SurfaceTrack[room.Surfaces.Count];
        for (var i = 0; i < tracks.Length; i++) tracks[i] = new SurfaceTrack();
        world.Hooks.Add(FramePhase.Input, Track, order: 50);
    }

    public SimulatedArRoom Room { get; }

    /// <summary>Whether this "device" can run AR at all.</summary>
    public bool Supported { get; set; } = true;

    public double AvailabilityCheckSeconds { get; set; } = 0.2;

    /// <summary>How long a surface must stay in view before it is tracked.</summary>
    public double PlaneDetectionSeconds { get; set; } = 1.2;

    /// <summary>How fast each edge of a tracked plane moves out toward its surface's edge, metres a second.</summary>
    public float PlaneGrowthSpeed { get; set; } = 0.8f;

    /// <summary>The largest offset of the hand's sway, metres.</summary>
    public float SwayAmplitude { get; set; } = 0.01f;

    public float FieldOfView { get; set; } = 60f;

    public bool CameraPermissionGranted { get; set; } = true;

    /// <summary>What the pretend player answers to a camera-permission request.</summary>
    public bool PlayerGrantsCamera { get; set; } = true;

    public int AvailabilityChecks { get; private set; }

    public int Raycasts { get; private set; }

    public ArSessionState State { get; private set; } = ArSessionState.None;

    /// <summary>Where the device is held, without the sway.</summary>
    public Pose HeldPose => pose;

    /// <summary>The tracked pose: where the device is held, plus the sway. Setting it sets where it is held.</summary>
    public Pose CameraPose
    {
        get
        {
            if (SwayAmplitude == 0f) return pose;
            var t = world.Time.unscaledTimeAsDouble;
            // three slow waves of unrelated periods; their sum stays under the amplitude
            var sway = new Vector3(0.6f * (float)Math.Sin(1.1 * t), 0.5f * (float)Math.Sin(1.7 * t + 0.5), 0.35f * (float)Math.Sin(0.9 * t + 1.3));
            return new Pose(pose.position + sway * SwayAmplitude, pose.rotation);
        }
        set => pose = new Pose(value.position, Quaternion.Normalize(value.rotation));
    }

    public Camera? TrackedCamera { get; set; }

    /// <summary>The material of the planes' quads; a dotted translucent white one unless the game gives its own.</summary>
    public Material PlaneMaterial
    {
        get => planeMaterial ??= DottedMaterial();
        set => planeMaterial = value ?? throw new ArgumentNullException(nameof(value));
    }

    public bool PlaneDetectionEnabled
    {
        get => detection;
        set => detection = value;
    }

    public IReadOnlyList<ArPlane> TrackedPlanes
    {
        get
        {
            Forget();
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

    /// <summary>Walks the held device: forward along its flat view, right across it (metres), kept inside the room.</summary>
    public void MoveDevice(float forward, float right)
    {
        var look = pose.forward;
        var flat = new Vector3(look.X, 0f, look.Z);
        flat = flat.LengthSquared() > 1e-8f ? Vector3.Normalize(flat) : Vector3.UnitZ;
        var side = new Vector3(flat.Z, 0f, -flat.X);
        var p = pose.position + flat * forward + side * right;
        const float margin = 0.2f;
        p.X = Math.Clamp(p.X, SimulatedArRoom.FloorMin.X + margin, SimulatedArRoom.FloorMax.X - margin);
        p.Z = Math.Clamp(p.Z, SimulatedArRoom.FloorMin.Z + margin, SimulatedArRoom.FloorMax.Z - margin);
        pose = new Pose(p, pose.rotation);
    }

    /// <summary>Turns the held device about the vertical, degrees clockwise seen from above.</summary>
    public void TurnDevice(float degrees) =>
        pose = new Pose(pose.position, Quaternion.Normalize(QuaternionEx.Euler(0f, degrees, 0f) * pose.rotation));

    /// <summary>Raises (or lowers) the held device, between 0.3 m and just under the ceiling.</summary>
    public void RaiseDevice(float metres)
    {
        var p = pose.position;
        p.Y = Math.Clamp(p.Y + metres, 0.3f, SimulatedArRoom.WallHeight - 0.2f);
        pose = new Pose(p, pose.rotation);
    }

    private bool IsTracking => State is ArSessionState.Ready or ArSessionState.SessionTracking;

    // Each frame: find and grow planes, then move the tracked camera to the pose.
    private void Track()
    {
        Forget();
        if (detection && IsTracking) Detect(world.Time.unscaledDeltaTime);
        if (TrackedCamera is not { IsDestroyed: false } cam) return;
        var p = CameraPose;
        cam.transform.position = p.position;
        cam.transform.rotation = p.rotation;
    }

    // A scene load destroys the planes' objects: such planes are lost to tracking and may be found again.
    private void Forget()
    {
        for (var i = planes.Count - 1; i >= 0; i--)
        {
            if (!planes[i].gameObject.IsDestroyed) continue;
            foreach (var t in tracks)
                if (ReferenceEquals(t.Plane, planes[i]))
                {
                    t.Plane = null;
                    t.Seen = 0;
                    t.Quad = null;
                }
            planes.RemoveAt(i);
        }
    }

    private readonly bool[] inView = new bool[8];

    private void Detect(float dt)
    {
        var surfaces = Room.Surfaces;
        Span<bool> seen = surfaces.Count <= inView.Length ? inView.AsSpan(0, surfaces.Count) : new bool[surfaces.Count];
        seen.Clear();
        var w = Math.Max(1, Screen.width);
        var h = Math.Max(1, Screen.height);
        foreach (var s in Samples)
        {
            if (!Room.Raycast(ScreenRay(new Vector2(s.X * w, s.Y * h)), out var index, out var point) || seen[index]) continue;
            seen[index] = true;
            if (tracks[index].Plane is null && tracks[index].Seen == 0) tracks[index].LookedAt = SimulatedArRoom.ToLocal(surfaces[index].Pose, point);
        }
        for (var i = 0; i < tracks.Length; i++)
        {
            var t = tracks[i];
            if (t.Plane is not null)
            {
                Grow(surfaces[i], t, dt);
                continue;
            }
            if (!seen[i])
            {
                t.Seen = 0;
                continue;
            }
            t.Seen += dt;
            // a frame's worth of rounding must not cost a frame
            if (t.Seen + 1e-6 >= PlaneDetectionSeconds) Add(surfaces[i], t);
        }
    }

    private void Add(in ArSurface surface, SurfaceTrack t)
    {
        State = ArSessionState.SessionTracking;
        var half = surface.Size / 2f;
        var r = Math.Min(FirstPlaneSize / 2f, Math.Min(half.X, half.Y));
        var c = Vector2.Clamp(t.LookedAt, -half + new Vector2(r), half - new Vector2(r));
        t.Min = c - new Vector2(r);
        t.Max = c + new Vector2(r);
        var id = nextId++;
        var go = new GameObject("ARPlane " + id.ToString(System.Globalization.CultureInfo.InvariantCulture));
        // Nothing of the tracking is a target of the game's own rays.
        go.layer = 2;
        t.Quad = new Mesh { name = "ARPlane quad" };
        go.AddComponent<MeshFilter>().sharedMesh = t.Quad;
        go.AddComponent<MeshRenderer>().sharedMaterial = PlaneMaterial;
        var plane = new ArPlane(id, surface.Pose, Vector2.Zero, surface.Alignment, go);
        t.Plane = plane;
        Place(surface, t);
        planes.Add(plane);
        PlaneAdded?.Invoke(plane);
    }

    private void Grow(in ArSurface surface, SurfaceTrack t, float dt)
    {
        var half = surface.Size / 2f;
        var step = new Vector2(PlaneGrowthSpeed * dt);
        var min = Vector2.Max(t.Min - step, -half);
        var max = Vector2.Min(t.Max + step, half);
        if (min == t.Min && max == t.Max) return;
        t.Min = min;
        t.Max = max;
        Place(surface, t);
    }

    // Moves the plane's pose, size, object and quad to its rectangle.
    private static void Place(in ArSurface surface, SurfaceTrack t)
    {
        var plane = t.Plane!;
        var centre2 = (t.Min + t.Max) / 2f;
        var size = t.Max - t.Min;
        var centre = surface.Pose.position + Vector3.Transform(new Vector3(centre2.X, 0f, centre2.Y), surface.Pose.rotation);
        plane.Pose = new Pose(centre, surface.Pose.rotation);
        plane.Size = size;
        plane.gameObject.transform.position = centre;
        plane.gameObject.transform.rotation = surface.Pose.rotation;
        FillQuad(t, size, centre2);
    }

    /// <summary>Dots this far apart, in metres.</summary>
    private const float DotSpacing = 0.1f;

    // A quad seen from both sides, lifted a few millimetres off its surface; the dots stay fixed on the surface as it grows.
    private static void FillQuad(SurfaceTrack t, Vector2 size, Vector2 offset)
    {
        var mesh = t.Quad!;
        var hx = size.X / 2f;
        var hz = size.Y / 2f;
        const float lift = 0.004f;
        var v = t.Corners;
        v[0] = new Vector3(-hx, lift, -hz);
        v[1] = new Vector3(-hx, lift, hz);
        v[2] = new Vector3(hx, lift, hz);
        v[3] = new Vector3(hx, lift, -hz);
        var first = mesh.vertexCount != 4;
        mesh.vertices = v;
        for (var i = 0; i < 4; i++) t.Uvs[i] = (new Vector2(v[i].X, v[i].Z) + offset) / DotSpacing;
        mesh.uv = t.Uvs;
        if (first)
        {
            mesh.normals = [Vector3.UnitY, Vector3.UnitY, Vector3.UnitY, Vector3.UnitY];
            mesh.triangles = [0, 1, 2, 0, 2, 3, 0, 2, 1, 0, 3, 2];
        }
    }

    private static Material DottedMaterial()
    {
        const int n = 32;
        var texture = new Texture2D(n, n) { name = "ARPlane dots" };
        var centre = (n - 1) / 2f;
        for (var y = 0; y < n; y++)
            for (var x = 0; x < n; x++)
            {
                var d = MathF.Sqrt((x - centre) * (x - centre) + (y - centre) * (y - centre));
                // a soft white dot on a faint veil
                var a = Math.Clamp((7f - d) / 2f, 0f, 1f);
                texture.SetPixel(x, y, new Color(1f, 1f, 1f, 0.12f + 0.83f * a));
            }
        texture.Apply();
        return new Material(Shader.Find("Unlit/Transparent")!) { name = "ARPlane", mainTexture = texture, color = new Color(1f, 1f, 1f, 0.85f) };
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
            var local = SimulatedArRoom.ToLocal(p.Pose, point);
            var inside = MathF.Abs(local.X) <= p.Size.X / 2f && MathF.Abs(local.Y) <= p.Size.Y / 2f;
            var kind = inside
                ? (types.HasFlag(ArTrackableType.PlaneWithinPolygon) ? ArTrackableType.PlaneWithinPolygon : types.HasFlag(ArTrackableType.PlaneWithinBounds) ? ArTrackableType.PlaneWithinBounds : ArTrackableType.None)
                : ArTrackableType.None;
            if (kind == ArTrackableType.None && types.HasFlag(ArTrackableType.PlaneWithinInfinity)) kind = ArTrackableType.PlaneWithinInfinity;
            if (kind == ArTrackableType.None) continue;
            hits.Add(new ArRaycastHit(new Pose(point, p.Pose.rotation), distance, p.TrackableId, kind));
        }
        hits.Sort(ByDistance);
        return hits.Count > 0;
    }

    // Nearest first, but a hit on a plane itself before one on another plane's endless extension: otherwise the
    // table's extension, nearer to the eye, would float every floor hit 45 cm up in the air.
    private static readonly Comparison<ArRaycastHit> ByDistance = static (a, b) =>
    {
        var ea = a.hitType == ArTrackableType.PlaneWithinInfinity;
        var eb = b.hitType == ArTrackableType.PlaneWithinInfinity;
        return ea != eb ? (ea ? 1 : -1) : a.distance.CompareTo(b.distance);
    };

    // The ray through a screen point (pixels, origin bottom left) of a pinhole camera at the tracked pose.
    private Ray ScreenRay(Vector2 screenPoint)
    {
        if (TrackedCamera is { IsDestroyed: false } cam) return cam.ScreenPointToRay(screenPoint);
        var p = CameraPose;
        var w = Math.Max(1, Screen.width);
        var h = Math.Max(1, Screen.height);
        var tan = MathF.Tan(FieldOfView * MathF.PI / 360f);
        var x = (screenPoint.X / w * 2f - 1f) * tan * w / h;
        var y = (screenPoint.Y / h * 2f - 1f) * tan;
        return new Ray(p.position, Vector3.Transform(new Vector3(x, y, 1f), p.rotation));
    }
}

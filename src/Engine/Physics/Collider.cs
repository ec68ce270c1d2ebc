using System;
using System.Collections.Generic;
using System.Numerics;
using Engine.Core;
using Engine.Geometry;

namespace Engine.Physics;

/// <summary>
/// A shape of an object for ray casts and triggers. The world pose is cached and refreshed whenever its
/// transform's world matrix was worked out again, so repeated queries in a still scene cost little.
/// </summary>
public abstract class Collider : Behaviour
{
    private long seenWorldVersion = -1;
    private int cachedShape = -1;
    private int shapeVersion;
    private Matrix4x4 world;
    private Matrix4x4 inverse;
    private bool invertible;
    private Bounds worldBounds;
    private bool triggerFlag;

    /// <summary>A trigger reports overlaps by message instead of blocking.</summary>
    public bool isTrigger
    {
        get => triggerFlag;
        set => triggerFlag = value;
    }

    public Rigidbody? attachedRigidbody => IsDestroyed ? null : BodyInParents();

    // On a root object the body is its own first one, kept while the object's components are the ones it had.
    private Rigidbody? rootBody;
    private GameObject? rootBodyOwner;
    private int rootBodyVersion;

    private Rigidbody? BodyInParents()
    {
        var go = gameObject;
        if (go.transform.parent is not null) return GetComponentInParent<Rigidbody>();
        if (rootBodyOwner != go || rootBodyVersion != go.ComponentsVersion || (rootBody is not null && rootBody.IsDestroyed))
        {
            rootBody = go.GetComponent<Rigidbody>();
            rootBodyOwner = go;
            rootBodyVersion = go.ComponentsVersion;
        }
        return rootBody;
    }

    /// <summary>The world-space box around the collider.</summary>
    public Bounds bounds
    {
        get
        {
            Refresh();
            return worldBounds;
        }
    }

    internal Matrix4x4 WorldMatrix
    {
        get
        {
            Refresh();
            return world;
        }
    }

    internal Matrix4x4 InverseMatrix
    {
        get
        {
            Refresh();
            return inverse;
        }
    }

    /// <summary>The inverse of the object's local-to-world matrix, kept with the pose; false when the pose has none.</summary>
    public bool TryGetWorldToLocal(out Matrix4x4 worldToLocal)
    {
        Refresh();
        worldToLocal = inverse;
        return invertible;
    }

    /// <summary>A ray against this collider alone (whatever its layer); false when it is off or missed.</summary>
    public bool Raycast(Ray ray, out RaycastHit hitInfo, float maxDistance)
    {
        hitInfo = default;
        if (!isActiveAndEnabled || ray.direction == Vector3.Zero || !(maxDistance >= 0f)) return false;
        return RaycastWorld(ray, maxDistance, out hitInfo);
    }

    /// <summary>The point of the collider's box nearest to a position.</summary>
    public Vector3 ClosestPoint(Vector3 position)
    {
        if (!TryGetLocalBox(out var c, out var s)) return position;
        var local = Vector3.Transform(position, InverseMatrix);
        var clamped = Vector3.Clamp(local, c - s * 0.5f, c + s * 0.5f);
        return Vector3.Transform(clamped, WorldMatrix);
    }

    public Vector3 ClosestPointOnBounds(Vector3 position) => bounds.ClosestPoint(position);

    /// <summary>Subclasses call this when their shape changed.</summary>
    protected void ShapeChanged() => shapeVersion++;

    /// <summary>The local box that holds the shape.</summary>
    internal abstract bool TryGetLocalBox(out Vector3 center, out Vector3 size);

    /// <summary>
    /// The ray in local space: origin and a direction scaled so that the parameter is the world distance.
    /// Gives the nearest entry within <paramref name="maxT"/> and the local normal there.
    /// </summary>
    internal abstract bool LocalRaycast(Vector3 origin, Vector3 direction, float maxT, out float t, out Vector3 localNormal, out int triangle, out Vector3 barycentric);

    internal bool RaycastWorld(Ray ray, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        Refresh();
        if (!worldBounds.IntersectRay(ray, out var enter) || enter > maxDistance) return false;
        var o = Vector3.Transform(ray.origin, inverse);
        var d = Vector3.TransformNormal(ray.direction, inverse);
        if (!LocalRaycast(o, d, maxDistance, out var t, out var n, out var tri, out var bary) || t > maxDistance || t < 0f) return false;
        var wn = Vector3.TransformNormal(n, Matrix4x4.Transpose(inverse));
        hit = new RaycastHit
        {
            collider = this,
            point = ray.origin + ray.direction * t,
            normal = wn.LengthSquared() > 1e-20f ? Vector3.Normalize(wn) : Vector3.UnitY,
            distance = t,
            triangleIndex = tri,
            barycentricCoordinate = bary,
        };
        return true;
    }

    /// <summary>Bumped whenever the world pose or the shape was read again: the step re-tests only pairs where it moved.</summary>
    internal int PoseVersion;

    // The step's record of this collider, so that pairs of two colliders at rest carry over.
    internal int Slot;
    internal long SeenStep = -1;
    internal int SeenPose = -1;
    internal int SeenLayer;
    internal bool SeenTrigger;
    internal bool SeenDetect;
    internal Rigidbody? SeenBody;
    internal bool Moved;
    internal Rigidbody? CachedBody;
    internal int CachedBodyPose = -1;
    internal int CachedBodiesVersion = -1;
    internal long ListenStep = -1;
    internal bool Listens;
    // Made with the collider: its first trigger contact costs no garbage.
    internal PhysicsMessages.StayReceivers? StayReceivers = new();
    internal List<Collider>? Partners = new(PartnerRoom);
    // Room for a room's dogs and more: an item met by every dog's trigger at once grows nothing.
    private const int PartnerRoom = 16;
    internal Overlap.Obb CachedObb;
    internal int ObbPose = -1;
    internal bool ObbValid;
    internal PhysicsMessages.Targets?[]? MessageTargets = PhysicsMessages.NewTargets();

    private void Refresh()
    {
        var t = ownTransform ??= transform;
        long version = t.WorldVersion;
        bool sameShape = cachedShape == shapeVersion && !(ShapeHeldElsewhere && ShapeIsStale());
        if (sameShape && seenWorldVersion == version) return;
        seenWorldVersion = version;
        cachedShape = shapeVersion;
        PoseVersion++;
        world = t.localToWorldMatrix;
        invertible = Matrix4x4.Invert(world, out inverse);
        if (!invertible) inverse = Matrix4x4.Identity;
        worldBounds = TryGetLocalBox(out var c, out var s) ? new Bounds(c, s).Transformed(world) : new Bounds(Vector3.Transform(Vector3.Zero, world), Vector3.Zero);
        worldMin = worldBounds.min;
        worldMax = worldBounds.max;
    }

    private Vector3 worldMin, worldMax;

    /// <summary>The corners of <see cref="bounds"/>, brought up to date, for the step's box tests.</summary>
    internal void ReadBox(out Vector3 min, out Vector3 max)
    {
        Refresh();
        min = worldMin;
        max = worldMax;
    }

    /// <summary>True when a shape held elsewhere (a mesh) changed since the last refresh.</summary>
    private protected virtual bool ShapeIsStale() => false;

    /// <summary>Set by a collider whose shape lives outside it, so that only such colliders are asked <see cref="ShapeIsStale"/>.</summary>
    private protected bool ShapeHeldElsewhere { get; init; }

    // A component stays on the object it was added to.
    private Transform? ownTransform;

    protected override void OnEnable() => PhysicsWorld.Of(gameObject.World).Register(this);

    protected override void OnDisable() => PhysicsWorld.Of(gameObject.World).Unregister(this);

    protected internal override void OnCloned(Component source)
    {
        seenWorldVersion = -1;
        cachedShape = -1;
        ObbPose = -1;
        ownTransform = null;
        rootBody = null;
        rootBodyOwner = null;
        // A copy starts with no step record of its own.
        SeenStep = -1;
        SeenBody = null;
        CachedBody = null;
        CachedBodyPose = -1;
        ListenStep = -1;
        StayReceivers = new();
        Partners = new(PartnerRoom);
        MessageTargets = PhysicsMessages.NewTargets();
    }

    /// <summary>Slab test of a ray against a local box; the entry parameter and the face normal.</summary>
    internal static bool RayBox(Vector3 o, Vector3 d, Vector3 min, Vector3 max, float maxT, out float t, out Vector3 normal)
    {
        t = 0f;
        normal = Vector3.Zero;
        var tMin = float.NegativeInfinity;
        var tMax = float.PositiveInfinity;
        var axisIn = -1;
        var signIn = 0f;
        for (var axis = 0; axis < 3; axis++)
        {
            var oa = o[axis];
            var da = d[axis];
            if (MathF.Abs(da) < 1e-12f)
            {
                if (oa < min[axis] || oa > max[axis]) return false;
                continue;
            }
            var t1 = (min[axis] - oa) / da;
            var t2 = (max[axis] - oa) / da;
            var sign = -1f;
            if (t1 > t2)
            {
                (t1, t2) = (t2, t1);
                sign = 1f;
            }
            if (t1 > tMin)
            {
                tMin = t1;
                axisIn = axis;
                signIn = sign;
            }
            if (t2 < tMax) tMax = t2;
            if (tMin > tMax) return false;
        }
        if (tMax < 0f) return false;
        if (tMin < 0f)
        {
            // Starting inside: the hit is the start itself, facing back along the ray.
            t = 0f;
            normal = d.LengthSquared() > 0f ? -Vector3.Normalize(d) : Vector3.UnitY;
            return true;
        }
        if (tMin > maxT) return false;
        t = tMin;
        var n = Vector3.Zero;
        if (axisIn >= 0) n[axisIn] = signIn;
        normal = n;
        return true;
    }
}

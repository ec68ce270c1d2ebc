using System;
using System.Collections.Generic;
using System.Numerics;
using Engine.Core;
using Engine.Geometry;

namespace Engine.Physics;

/// <summary>
/// The 3D physics of one world: its colliders and bodies, the collision rules, and the fixed step that
/// moves bodies and reports trigger enter, stay and exit.
/// </summary>
internal sealed class PhysicsWorld
{
    private readonly World world;
    private readonly List<Collider> colliders = new();
    private readonly List<Rigidbody> bodies = new();
    private readonly List<(Collider A, Collider B)> touching = new();
    private readonly HashSet<(Collider, Collider)> touchingSet = new();
    private readonly List<RaycastHit> hitBuffer = new();

    private PhysicsWorld(World world)
    {
        this.world = world;
        world.Hooks.Add(FramePhase.FixedStep, Step);
    }

    public static PhysicsWorld Of(World world) => world.GetSystem(static w => new PhysicsWorld(w));

    public static PhysicsWorld Current => Of(World.Current);

    public CollisionRules Rules { get; } = new();

    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    public bool QueriesHitTriggers { get; set; } = true;

    public IReadOnlyList<Collider> Colliders => colliders;

    public void Register(Collider c)
    {
        if (!colliders.Contains(c)) colliders.Add(c);
    }

    public void Unregister(Collider c) => colliders.Remove(c);

    public void Register(Rigidbody b)
    {
        if (!bodies.Contains(b)) bodies.Add(b);
    }

    public void Unregister(Rigidbody b) => bodies.Remove(b);

    private bool SeesTriggers(QueryTriggerInteraction q) => q == QueryTriggerInteraction.Collide || (q == QueryTriggerInteraction.UseGlobal && QueriesHitTriggers);

    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance, int layerMask, QueryTriggerInteraction q)
    {
        hit = default;
        if (ray.direction == Vector3.Zero || !(maxDistance >= 0f)) return false;
        var triggers = SeesTriggers(q);
        var best = maxDistance;
        var found = false;
        foreach (var c in colliders)
        {
            if ((layerMask & (1 << c.gameObject.layer)) == 0 || (c.isTrigger && !triggers)) continue;
            if (c.RaycastWorld(ray, best, out var h) && (!found || h.distance < best))
            {
                best = h.distance;
                hit = h;
                found = true;
            }
        }
        return found;
    }

    public RaycastHit[] RaycastAll(Ray ray, float maxDistance, int layerMask, QueryTriggerInteraction q)
    {
        CollectAll(ray, maxDistance, layerMask, q);
        return hitBuffer.ToArray();
    }

    public int RaycastNonAlloc(Ray ray, RaycastHit[] results, float maxDistance, int layerMask, QueryTriggerInteraction q)
    {
        ArgumentNullException.ThrowIfNull(results);
        CollectAll(ray, maxDistance, layerMask, q);
        var n = Math.Min(results.Length, hitBuffer.Count);
        hitBuffer.CopyTo(0, results, 0, n);
        return n;
    }

    private void CollectAll(Ray ray, float maxDistance, int layerMask, QueryTriggerInteraction q)
    {
        hitBuffer.Clear();
        if (ray.direction == Vector3.Zero || !(maxDistance >= 0f)) return;
        var triggers = SeesTriggers(q);
        foreach (var c in colliders)
        {
            if ((layerMask & (1 << c.gameObject.layer)) == 0 || (c.isTrigger && !triggers)) continue;
            if (c.RaycastWorld(ray, maxDistance, out var h)) hitBuffer.Add(h);
        }
        // Nearest first; equal distances keep the order the colliders were added in.
        var sorted = hitBuffer.ToArray();
        var order = new int[sorted.Length];
        for (var i = 0; i < order.Length; i++) order[i] = i;
        Array.Sort(order, (x, y) => sorted[x].distance != sorted[y].distance ? sorted[x].distance.CompareTo(sorted[y].distance) : x.CompareTo(y));
        hitBuffer.Clear();
        foreach (var i in order) hitBuffer.Add(sorted[i]);
    }

    public Collider[] OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion orientation, int layerMask, QueryTriggerInteraction q)
    {
        var probe = Probe.Box(center, halfExtents, orientation);
        return OverlapWith(probe, layerMask, q);
    }

    public Collider[] OverlapSphere(Vector3 center, float radius, int layerMask, QueryTriggerInteraction q)
    {
        var probe = Probe.Sphere(center, radius);
        return OverlapWith(probe, layerMask, q);
    }

    private Collider[] OverlapWith(Probe probe, int layerMask, QueryTriggerInteraction q)
    {
        try
        {
            var triggers = SeesTriggers(q);
            var result = new List<Collider>();
            foreach (var c in colliders)
            {
                if ((layerMask & (1 << c.gameObject.layer)) == 0 || (c.isTrigger && !triggers)) continue;
                if (Overlap.Test(probe.Shape, c)) result.Add(c);
            }
            return result.ToArray();
        }
        finally
        {
            probe.Dispose();
        }
    }

    private static Rigidbody? BodyOf(Collider c) => c.attachedRigidbody;

    private void Step() => Simulate(world.Time.fixedDeltaTime);

    public void Simulate(float dt)
    {
        foreach (var b in bodies.ToArray())
            if (b.isActiveAndEnabled) b.Integrate(dt, Gravity);
        UpdateTriggers();
    }

    /// <summary>What the pair search reads of one collider, read once a step.</summary>
    private struct Entry
    {
        public Collider Collider;
        public Bounds Bounds;
        public Rigidbody? Body;
        public bool Trigger;
    }

    private Entry[] entries = new Entry[64];
    private float[] sortKeys = new float[64];
    private int[] sortOrder = new int[64];
    private readonly List<(int A, int B)> found = new();
    private readonly List<(Collider A, Collider B)> now = new();
    private readonly HashSet<(Collider, Collider)> nowSet = new();
    private readonly List<(string Method, Collider Self, Collider Other)> events = new();

    /// <summary>
    /// Finds the touching pairs by sweeping the colliders' boxes along x, then reports leave for pairs that
    /// parted, and enter or stay for the others, in the order the colliders were added.
    /// </summary>
    private void UpdateTriggers()
    {
        int n = colliders.Count;
        if (entries.Length < n)
        {
            int size = Math.Max(n, entries.Length * 2);
            entries = new Entry[size];
            sortKeys = new float[size];
            sortOrder = new int[size];
        }
        for (var i = 0; i < n; i++)
        {
            var c = colliders[i];
            entries[i] = new Entry { Collider = c, Bounds = c.bounds, Body = BodyOf(c), Trigger = c.isTrigger };
            sortKeys[i] = entries[i].Bounds.min.X;
            sortOrder[i] = i;
        }
        Array.Sort(sortKeys, sortOrder, 0, n);
        found.Clear();
        for (var s = 0; s < n; s++)
        {
            int i = sortOrder[s];
            ref var a = ref entries[i];
            float reach = a.Bounds.max.X;
            for (var t = s + 1; t < n && sortKeys[t] <= reach; t++)
            {
                int j = sortOrder[t];
                ref var b = ref entries[j];
                if (!a.Trigger && !b.Trigger) continue;
                if (!a.Bounds.Intersects(b.Bounds)) continue;
                if (!Rules.Interact(a.Collider, b.Collider)) continue;
                if (a.Body is not null && a.Body == b.Body) continue;
                if (a.Body is { detectCollisions: false } || b.Body is { detectCollisions: false }) continue;
                if (!Overlap.Test(a.Collider, b.Collider)) continue;
                found.Add(i < j ? (i, j) : (j, i));
            }
        }
        found.Sort();
        now.Clear();
        nowSet.Clear();
        foreach (var (i, j) in found)
        {
            now.Add((entries[i].Collider, entries[j].Collider));
            nowSet.Add((entries[i].Collider, entries[j].Collider));
        }
        for (var i = 0; i < n; i++) entries[i] = default;
        events.Clear();
        foreach (var (a, b) in touching)
        {
            if (nowSet.Contains((a, b)) || nowSet.Contains((b, a))) continue;
            events.Add(("OnTriggerExit", a, b));
            events.Add(("OnTriggerExit", b, a));
        }
        foreach (var (a, b) in now)
        {
            var method = touchingSet.Contains((a, b)) || touchingSet.Contains((b, a)) ? "OnTriggerStay" : "OnTriggerEnter";
            events.Add((method, a, b));
            events.Add((method, b, a));
        }
        touching.Clear();
        touching.AddRange(now);
        touchingSet.Clear();
        foreach (var p in now) touchingSet.Add(p);
        foreach (var (method, self, other) in events)
        {
            if (self.IsDestroyed) continue;
            var go = self.gameObject;
            PhysicsMessages.Send(go, method, other);
            var body = self.attachedRigidbody;
            if (body is not null && body.gameObject != go) PhysicsMessages.Send(body.gameObject, method, other);
        }
        events.Clear();
    }

    /// <summary>A temporary collider for overlap queries, on a template object outside the scene.</summary>
    private sealed class Probe : IDisposable
    {
        private readonly GameObject holder;

        private Probe(GameObject holder, Collider shape)
        {
            this.holder = holder;
            Shape = shape;
        }

        public Collider Shape { get; }

        public static Probe Box(Vector3 center, Vector3 half, Quaternion rotation)
        {
            var go = GameObject.CreateTemplate("overlap probe");
            go.transform.SetPositionAndRotation(center, rotation);
            var box = go.AddComponent<BoxCollider>();
            box.size = half * 2f;
            return new Probe(go, box);
        }

        public static Probe Sphere(Vector3 center, float radius)
        {
            var go = GameObject.CreateTemplate("overlap probe");
            go.transform.position = center;
            var s = go.AddComponent<SphereCollider>();
            s.radius = radius;
            return new Probe(go, s);
        }

        public void Dispose() => EngineObject.DestroyImmediate(holder);
    }
}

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

    private void UpdateTriggers()
    {
        var now = new List<(Collider A, Collider B)>();
        var nowSet = new HashSet<(Collider, Collider)>();
        var list = colliders.ToArray();
        for (var i = 0; i < list.Length; i++)
        {
            var a = list[i];
            for (var j = i + 1; j < list.Length; j++)
            {
                var b = list[j];
                if (!a.isTrigger && !b.isTrigger) continue;
                if (!Rules.Interact(a, b)) continue;
                var ra = BodyOf(a);
                if (ra is not null && ra == BodyOf(b)) continue;
                if ((ra is { detectCollisions: false }) || (BodyOf(b) is { detectCollisions: false })) continue;
                if (!Overlap.Test(a, b)) continue;
                now.Add((a, b));
                nowSet.Add((a, b));
            }
        }
        var events = new List<(string Method, Collider Self, Collider Other)>();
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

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
        // Counted as new in the next step: its pairs are tested again.
        c.SeenStep = -1;
        if (!colliders.Contains(c)) colliders.Add(c);
    }

    public void Unregister(Collider c)
    {
        // Its pairs part in the next step.
        if (colliders.Remove(c) && c.Partners is { Count: > 0 }) departed.Add(c);
    }

    public void Register(Rigidbody b)
    {
        bodiesVersion++;
        if (!bodies.Contains(b)) bodies.Add(b);
    }

    public void Unregister(Rigidbody b)
    {
        bodiesVersion++;
        bodies.Remove(b);
    }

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
        // Nearest first; equal distances keep the order the colliders were added in. Sorted in place by
        // insertion (a ray meets few colliders): cast every frame, it allocates nothing.
        for (var i = 1; i < hitBuffer.Count; i++)
        {
            var h = hitBuffer[i];
            var j = i - 1;
            while (j >= 0 && hitBuffer[j].distance > h.distance)
            {
                hitBuffer[j + 1] = hitBuffer[j];
                j--;
            }
            hitBuffer[j + 1] = h;
        }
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

    private void Step() => Simulate(world.Time.fixedDeltaTime);

    public void Simulate(float dt)
    {
        // Moving a body sets its transform and calls nothing, so the list cannot change under the loop.
        foreach (var b in bodies)
        {
            // A kinematic body with no move pending has nothing to do.
            if (!b.IsIdleKinematic && b.isActiveAndEnabled) b.Integrate(dt, Gravity);
        }
        UpdateTriggers();
    }

    /// <summary>What the pair search reads of one collider, read once a step; the collider itself is the list's at the same place.</summary>
    private struct Entry
    {
        public Vector3 Min, Max;
        public int BodyId;
        public int Layer;
        public bool Trigger;
        public bool Detect;
        public bool Moved;
    }

    /// <summary>A message for a pair, both ways, ordered by the colliders' places in the order they were added.</summary>
    private struct PairEvent
    {
        public Collider A, B;
        public int SlotA, SlotB;
        public string Method;
        public bool ToA, ToB;
    }

    private static readonly Comparison<PairEvent> BySlots = (x, y) => x.SlotA != y.SlotA ? x.SlotA.CompareTo(y.SlotA) : x.SlotB.CompareTo(y.SlotB);

    private Entry[] entries = new Entry[64];
    private Collider[] slots = new Collider[64];
    private int slotCount;
    private float[] sortKeys = new float[64];
    private int[] sortOrder = new int[64];
    private readonly List<int> moved = new(Contacts);
    private readonly List<Collider> departed = new(Contacts);
    // Sized for a room full of contacts: a frame with more of them than ever before grows nothing.
    private const int Contacts = 128;
    private readonly List<(int A, int B)> found = new(Contacts);
    private readonly HashSet<long> foundSet = new(Contacts);
    private readonly List<(Collider A, Collider B)> previous = new(Contacts);
    private readonly HashSet<long> previousSet = new(Contacts);
    private readonly List<PairEvent> exits = new(Contacts);
    private readonly List<PairEvent> events = new(Contacts);
    private long stepCount;
    private int seenRules = -1;
    private int bodiesVersion;

    // One key for a pair whichever way round it comes.
    private static long Key(Collider a, Collider b)
    {
        long x = a.InstanceId, y = b.InstanceId;
        return x < y ? x << 32 | (uint)y : y << 32 | (uint)x;
    }

    // Bodies come and go rarely: a collider keeps its body until one does, or its own chain moved.
    private Rigidbody? BodyOf(Collider c)
    {
        if (c.CachedBodyPose != c.PoseVersion || c.CachedBodiesVersion != bodiesVersion)
        {
            c.CachedBody = c.attachedRigidbody;
            c.CachedBodyPose = c.PoseVersion;
            c.CachedBodiesVersion = bodiesVersion;
        }
        return c.CachedBody;
    }

    private bool Touch(in Entry a, in Entry b, Collider ca, Collider cb)
    {
        if (!a.Trigger && !b.Trigger) return false;
        // As Bounds.Intersects, on the corners it would work out.
        if (!(a.Min.X <= b.Max.X && a.Max.X >= b.Min.X && a.Min.Y <= b.Max.Y && a.Max.Y >= b.Min.Y && a.Min.Z <= b.Max.Z && a.Max.Z >= b.Min.Z)) return false;
        if (a.BodyId != 0 && a.BodyId == b.BodyId) return false;
        if (!a.Detect || !b.Detect) return false;
        if (!Rules.Interact(ca, a.Layer, cb, b.Layer)) return false;
        return Overlap.TestShapes(ca, cb);
    }

    /// <summary>
    /// Finds the touching pairs, then reports leave for pairs that parted, and enter or stay for the others,
    /// in the order the colliders were added. Each collider keeps the partners it touches: a collider that did
    /// not move, change layer, trigger flag or body since the last step keeps them untested, so only pairs with
    /// a moved collider cost the step anything, and stays between colliders at rest go only to receivers
    /// that listen.
    /// </summary>
    private void UpdateTriggers()
    {
        long step = ++stepCount;
        int n = colliders.Count;
        if (entries.Length < n)
        {
            int size = Math.Max(n, entries.Length * 2);
            entries = new Entry[size];
            sortKeys = new float[size];
            sortOrder = new int[size];
        }
        bool rulesChanged = Rules.Version != seenRules;
        seenRules = Rules.Version;
        moved.Clear();
        // The colliders of the step by slot, kept from step to step and written only where one changed.
        var all = slots;
        if (all.Length < entries.Length) all = slots = new Collider[entries.Length];
        for (var i = n; i < slotCount; i++) all[i] = null!;
        slotCount = n;
        for (var i = 0; i < n; i++)
        {
            var c = colliders[i];
            if (!ReferenceEquals(all[i], c)) all[i] = c;
            ref var e = ref entries[i];
            c.ReadBox(out e.Min, out e.Max);
            var body = BodyOf(c);
            bool detect = body is null || body.detectCollisions;
            int layer = c.gameObject.layer;
            bool trigger = c.isTrigger;
            bool isMoved = rulesChanged || c.SeenStep != step - 1 || c.SeenPose != c.PoseVersion || c.SeenLayer != layer
                || c.SeenTrigger != trigger || c.SeenBody != body || c.SeenDetect != detect;
            c.Slot = i;
            c.SeenStep = step;
            c.Moved = isMoved;
            if (isMoved)
            {
                c.SeenPose = c.PoseVersion;
                c.SeenLayer = layer;
                c.SeenTrigger = trigger;
                c.SeenBody = body;
                c.SeenDetect = detect;
                moved.Add(i);
            }
            e.BodyId = body?.InstanceId ?? 0;
            e.Layer = layer;
            e.Trigger = trigger;
            e.Detect = detect;
            e.Moved = isMoved;
        }

        // The pairs of moved and departed colliders are taken apart: parted unless found again.
        previous.Clear();
        previousSet.Clear();
        foreach (int i in moved) Detach(all[i]);
        bool slotsShared = departed.Count > 0;
        foreach (var c in departed) Detach(c);
        departed.Clear();

        // The pairs with a moved collider, tested again: against everything when few moved, else by sweeping the boxes along x.
        found.Clear();
        if (moved.Count > 0 && (long)moved.Count * n <= 4L * n + 64)
        {
            foreach (int i in moved)
            {
                ref var a = ref entries[i];
                var ca = all[i];
                for (var j = 0; j < n; j++)
                {
                    if (j == i || (entries[j].Moved && j < i)) continue;
                    if (Touch(a, entries[j], ca, all[j])) found.Add(i < j ? (i, j) : (j, i));
                }
            }
        }
        else if (moved.Count > 0)
        {
            for (var i = 0; i < n; i++)
            {
                sortKeys[i] = entries[i].Min.X;
                sortOrder[i] = i;
            }
            Array.Sort(sortKeys, sortOrder, 0, n);
            for (var s = 0; s < n; s++)
            {
                int i = sortOrder[s];
                ref var a = ref entries[i];
                float reach = a.Max.X;
                for (var t = s + 1; t < n && sortKeys[t] <= reach; t++)
                {
                    int j = sortOrder[t];
                    if (!a.Moved && !entries[j].Moved) continue;
                    if (Touch(a, entries[j], all[i], all[j])) found.Add(i < j ? (i, j) : (j, i));
                }
            }
        }

        events.Clear();
        foundSet.Clear();
        foreach (var (i, j) in found)
        {
            var a = all[i];
            var b = all[j];
            (a.Partners ??= new()).Add(b);
            (b.Partners ??= new()).Add(a);
            var key = Key(a, b);
            foundSet.Add(key);
            events.Add(new PairEvent { A = a, B = b, SlotA = i, SlotB = j, Method = previousSet.Contains(key) ? "OnTriggerStay" : "OnTriggerEnter", ToA = true, ToB = true });
        }

        // Stays between colliders at rest, only for those that listen.
        for (var i = 0; i < n; i++)
        {
            var c = all[i];
            if (c.Moved || c.Partners is not { Count: > 0 } partners || !ListensToStay(c, step)) continue;
            foreach (var p in partners)
            {
                if (p.Moved) continue;
                bool other = ListensToStay(p, step);
                // A pair of two listeners goes out once, from the first of them.
                if (other && p.Slot < i) continue;
                events.Add(i < p.Slot
                    ? new PairEvent { A = c, B = p, SlotA = i, SlotB = p.Slot, Method = "OnTriggerStay", ToA = true, ToB = other }
                    : new PairEvent { A = p, B = c, SlotA = p.Slot, SlotB = i, Method = "OnTriggerStay", ToA = other, ToB = true });
            }
        }
        SortBySlots(events, slotsShared);

        exits.Clear();
        foreach (var (a, b) in previous)
        {
            if (foundSet.Contains(Key(a, b))) continue;
            exits.Add(a.Slot <= b.Slot
                ? new PairEvent { A = a, B = b, SlotA = a.Slot, SlotB = b.Slot, Method = "OnTriggerExit", ToA = true, ToB = true }
                : new PairEvent { A = b, B = a, SlotA = b.Slot, SlotB = a.Slot, Method = "OnTriggerExit", ToA = true, ToB = true });
        }
        SortBySlots(exits, slotsShared);

        // Leaves first, then enters and stays.
        Dispatch(exits);
        Dispatch(events);
    }

    // Mostly in order already: the found pairs come sorted, the stays at rest after them. While every collider
    // has its own slot a pair's key is unique, so any sort gives the same order and a few go by insertion; a
    // departed collider keeps an old slot that may be another's, and then the list's own sort decides as it did.
    private static void SortBySlots(List<PairEvent> list, bool slotsShared)
    {
        int n = list.Count;
        if (slotsShared || n > 64)
        {
            for (var i = 1; i < n; i++)
            {
                if (BySlots(list[i - 1], list[i]) <= 0) continue;
                list.Sort(BySlots);
                return;
            }
            return;
        }
        var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(list);
        for (var i = 1; i < span.Length; i++)
        {
            var e = span[i];
            var j = i - 1;
            for (; j >= 0 && (span[j].SlotA > e.SlotA || (span[j].SlotA == e.SlotA && span[j].SlotB > e.SlotB)); j--) span[j + 1] = span[j];
            span[j + 1] = e;
        }
    }

    private void Detach(Collider c)
    {
        if (c.Partners is not { Count: > 0 } partners) return;
        foreach (var p in partners)
        {
            RemovePartner(p.Partners!, c);
            var key = Key(c, p);
            if (previousSet.Add(key)) previous.Add((c, p));
        }
        partners.Clear();
    }

    // Partners are kept in no order (the step sorts what it reports), so the last fills the gap.
    private static void RemovePartner(List<Collider> partners, Collider c)
    {
        int last = partners.Count - 1;
        for (var i = last; i >= 0; i--)
        {
            if (!ReferenceEquals(partners[i], c)) continue;
            partners[i] = partners[last];
            partners.RemoveAt(last);
            return;
        }
    }

    private static void Dispatch(List<PairEvent> list)
    {
        foreach (var e in list)
        {
            if (e.ToA) Send(e.Method, e.A, e.B);
            if (e.ToB) Send(e.Method, e.B, e.A);
        }
        list.Clear();
    }

    private static void Send(string method, Collider self, Collider other)
    {
        if (self.IsDestroyed) return;
        var go = self.gameObject;
        int slot = method == "OnTriggerEnter" ? 0 : method == "OnTriggerStay" ? 1 : 2;
        PhysicsMessages.SendCached(go, ref self.MessageTargets, slot, method, other);
        var body = self.IsDestroyed ? null : self.attachedRigidbody;
        if (body is not null && body.gameObject != go) PhysicsMessages.SendCached(body.gameObject, ref body.MessageTargets, slot, method, other);
    }

    private bool ListensToStay(Collider c, long step)
    {
        if (c.ListenStep != step)
        {
            c.ListenStep = step;
            c.Listens = PhysicsMessages.ListensToStay(c, c.SeenBody);
        }
        return c.Listens;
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


using System;
using System.Collections.Generic;
using System.Numerics;
using Engine.Core;

namespace Engine.Physics;

/// <summary>
/// The 2D world of one game world. Each fixed step: bodies move by gravity and velocity, overlapping
/// boxes are pushed apart (a fixed number of passes, lowest bodies first, a body resting on another
/// does not push it down), then contacts and triggers are reported. Everything runs in registration
/// order, so a given fixed step always gives the same result.
/// </summary>
internal sealed class Physics2DWorld
{
    private const int Iterations = 8;

    private sealed class Shape
    {
        public Collider2D Collider = null!;
        public int Body = -1;
        public Vector2 Min;
        public Vector2 Max;
    }

    private readonly World world;
    private readonly List<Collider2D> colliders = new();
    private readonly List<Rigidbody2D> bodies = new();
    private List<(Collider2D A, Collider2D B, Vector2 Normal)> contacts = new();
    private HashSet<(Collider2D, Collider2D)> contactSet = new();
    private List<(Collider2D A, Collider2D B)> triggers = new();
    private HashSet<(Collider2D, Collider2D)> triggerSet = new();

    private Physics2DWorld(World world)
    {
        this.world = world;
        world.Hooks.Add(FramePhase.FixedStep, Step, 10);
    }

    public static Physics2DWorld Of(World world) => world.GetSystem(static w => new Physics2DWorld(w));

    public static Physics2DWorld Current => Of(World.Current);

    public CollisionRules Rules { get; } = new();

    public Vector2 Gravity { get; set; } = new(0f, -9.81f);

    public bool QueriesHitTriggers { get; set; } = true;

    public void Register(Collider2D c)
    {
        if (!colliders.Contains(c)) colliders.Add(c);
    }

    public void Unregister(Collider2D c) => colliders.Remove(c);

    public void Register(Rigidbody2D b)
    {
        if (!bodies.Contains(b)) bodies.Add(b);
    }

    public void Unregister(Rigidbody2D b) => bodies.Remove(b);

    private static bool Live(Collider2D c)
    {
        if (!c.isActiveAndEnabled) return false;
        var body = c.attachedRigidbody;
        return body is null || (body.simulated && body.isActiveAndEnabled);
    }

    /// <summary>Colliders holding the point, lowest depth (z) first, then in the order they were added.</summary>
    public List<Collider2D> OverlapPoint(Vector2 point, int layerMask, float minDepth, float maxDepth)
    {
        var found = new List<(Collider2D C, int Order)>();
        for (var i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if ((layerMask & (1 << c.gameObject.layer)) == 0 || (c.isTrigger && !QueriesHitTriggers) || !Live(c)) continue;
            var z = c.Depth;
            if (z < minDepth || z > maxDepth) continue;
            if (c.OverlapPoint(point)) found.Add((c, i));
        }
        found.Sort((a, b) => a.C.Depth != b.C.Depth ? a.C.Depth.CompareTo(b.C.Depth) : a.Order.CompareTo(b.Order));
        var result = new List<Collider2D>(found.Count);
        foreach (var f in found) result.Add(f.C);
        return result;
    }

    private void Step()
    {
        var dt = world.Time.fixedDeltaTime;
        if (dt <= 0f) return;
        var live = new List<Rigidbody2D>();
        foreach (var b in bodies)
            if (b.isActiveAndEnabled && b.simulated && b.bodyType != RigidbodyType2D.Static) live.Add(b);
        var index = new Dictionary<Rigidbody2D, int>(ReferenceEqualityComparer.Instance);
        var start = new Vector2[live.Count];
        var pos = new Vector2[live.Count];
        var vel = new Vector2[live.Count];
        var dynamic = new bool[live.Count];
        for (var i = 0; i < live.Count; i++)
        {
            var b = live[i];
            index[b] = i;
            start[i] = b.position;
            dynamic[i] = b.bodyType == RigidbodyType2D.Dynamic;
            var v = b.velocity;
            var p = start[i];
            if (b.PendingPosition is { } target)
            {
                if (!dynamic[i]) v = (target - p) / dt;
                p = target;
                b.PendingPosition = null;
            }
            else
            {
                if (dynamic[i])
                {
                    v += Gravity * b.gravityScale * dt;
                    if (b.drag > 0f) v /= 1f + b.drag * dt;
                }
                p += v * dt;
            }
            pos[i] = p;
            vel[i] = v;
        }

        // Shapes, measured before anything moves: body shapes relative to their body's start.
        var shapes = new List<Shape>();
        var bodyShapes = new List<Shape>[live.Count];
        for (var i = 0; i < live.Count; i++) bodyShapes[i] = new List<Shape>();
        var statics = new List<Shape>();
        foreach (var c in colliders)
        {
            if (c.isTrigger || !Live(c)) continue;
            var body = c.attachedRigidbody;
            var s = new Shape { Collider = c, Min = c.Min, Max = c.Max };
            if (body is not null && index.TryGetValue(body, out var bi))
            {
                s.Body = bi;
                s.Min -= start[bi];
                s.Max -= start[bi];
                if (dynamic[bi]) bodyShapes[bi].Add(s);
                else
                {
                    s.Min += pos[bi];
                    s.Max += pos[bi];
                    statics.Add(s);
                }
            }
            else
            {
                statics.Add(s);
            }
            shapes.Add(s);
        }

        var order = new List<int>();
        for (var i = 0; i < live.Count; i++)
            if (dynamic[i]) order.Add(i);
        order.Sort((a, b) => pos[a].Y != pos[b].Y ? pos[a].Y.CompareTo(pos[b].Y) : a.CompareTo(b));

        var newContacts = new List<(Collider2D A, Collider2D B, Vector2 Normal)>();
        var newContactSet = new HashSet<(Collider2D, Collider2D)>();
        void Touch(Collider2D a, Collider2D b, Vector2 n)
        {
            if (newContactSet.Contains((a, b)) || newContactSet.Contains((b, a))) return;
            newContactSet.Add((a, b));
            newContacts.Add((a, b, n));
        }

        for (var it = 0; it < Iterations; it++)
        {
            for (var oi = 0; oi < order.Count; oi++)
            {
                var i = order[oi];
                foreach (var s in bodyShapes[i])
                {
                    foreach (var t in statics)
                    {
                        if (t.Body == i || !Rules.Interact(s.Collider, t.Collider)) continue;
                        if (!Penetration(s.Min + pos[i], s.Max + pos[i], t.Min, t.Max, out var n, out var depth)) continue;
                        pos[i] += n * depth;
                        vel[i] = Stop(vel[i], n, live[i].friction);
                        Touch(s.Collider, t.Collider, n);
                    }
                    for (var oj = oi + 1; oj < order.Count; oj++)
                    {
                        var j = order[oj];
                        foreach (var u in bodyShapes[j])
                        {
                            if (!Rules.Interact(s.Collider, u.Collider)) continue;
                            if (!Penetration(s.Min + pos[i], s.Max + pos[i], u.Min + pos[j], u.Max + pos[j], out var n, out var depth)) continue;
                            Touch(s.Collider, u.Collider, n);
                            if (MathF.Abs(n.Y) > 0.5f)
                            {
                                // Stacked: the upper body rests on the lower one and does not push it down.
                                if (n.Y > 0f)
                                {
                                    pos[i] += n * depth;
                                    vel[i] = Stop(vel[i] - vel[j], n, live[i].friction) + vel[j];
                                }
                                else
                                {
                                    pos[j] -= n * depth;
                                    vel[j] = Stop(vel[j] - vel[i], -n, live[j].friction) + vel[i];
                                }
                                continue;
                            }
                            var wi = InverseMass(live[i]);
                            var wj = InverseMass(live[j]);
                            var sum = wi + wj;
                            pos[i] += n * depth * (wi / sum);
                            pos[j] -= n * depth * (wj / sum);
                            var vn = Vector2.Dot(vel[i] - vel[j], n);
                            if (vn < 0f)
                            {
                                var impulse = -vn / sum;
                                vel[i] += n * impulse * wi;
                                vel[j] -= n * impulse * wj;
                            }
                        }
                    }
                }
            }
        }

        for (var i = 0; i < live.Count; i++)
        {
            var b = live[i];
            b.velocity = vel[i];
            if (pos[i] != start[i]) b.position = pos[i];
        }

        ReportContacts(newContacts, newContactSet);
        ReportTriggers();
    }

    private static float InverseMass(Rigidbody2D b) => 1f / MathF.Max(b.mass, 1e-4f);

    /// <summary>Takes away the velocity into the contact and some of the sliding.</summary>
    private static Vector2 Stop(Vector2 v, Vector2 n, float friction)
    {
        var vn = Vector2.Dot(v, n);
        if (vn >= 0f) return v;
        v -= n * vn;
        var tangent = v - n * Vector2.Dot(v, n);
        var len = tangent.Length();
        if (len > 1e-9f)
        {
            var cut = MathF.Min(len, Math.Clamp(friction, 0f, 1f) * -vn);
            v -= tangent / len * cut;
        }
        return v;
    }

    /// <summary>The push that moves box A out of box B along the shallower axis.</summary>
    private static bool Penetration(Vector2 amin, Vector2 amax, Vector2 bmin, Vector2 bmax, out Vector2 normal, out float depth)
    {
        normal = Vector2.Zero;
        depth = 0f;
        var ox = MathF.Min(amax.X, bmax.X) - MathF.Max(amin.X, bmin.X);
        var oy = MathF.Min(amax.Y, bmax.Y) - MathF.Max(amin.Y, bmin.Y);
        if (ox <= 0f || oy <= 0f) return false;
        var ca = (amin + amax) * 0.5f;
        var cb = (bmin + bmax) * 0.5f;
        if (oy <= ox)
        {
            normal = new Vector2(0f, ca.Y >= cb.Y ? 1f : -1f);
            depth = oy;
        }
        else
        {
            normal = new Vector2(ca.X >= cb.X ? 1f : -1f, 0f);
            depth = ox;
        }
        return true;
    }

    private void ReportContacts(List<(Collider2D A, Collider2D B, Vector2 Normal)> now, HashSet<(Collider2D, Collider2D)> nowSet)
    {
        var events = new List<(string Method, Collider2D Self, Collision2D Info)>();
        foreach (var (a, b, n) in contacts)
        {
            if (nowSet.Contains((a, b)) || nowSet.Contains((b, a))) continue;
            events.Add(("OnCollisionExit2D", a, new Collision2D(b, a, n)));
            events.Add(("OnCollisionExit2D", b, new Collision2D(a, b, -n)));
        }
        foreach (var (a, b, n) in now)
        {
            var method = contactSet.Contains((a, b)) || contactSet.Contains((b, a)) ? "OnCollisionStay2D" : "OnCollisionEnter2D";
            events.Add((method, a, new Collision2D(b, a, n)));
            events.Add((method, b, new Collision2D(a, b, -n)));
        }
        contacts = now;
        contactSet = nowSet;
        foreach (var (method, self, info) in events) Deliver(self, method, info);
    }

    private void ReportTriggers()
    {
        var list = new List<Collider2D>();
        foreach (var c in colliders)
            if (Live(c)) list.Add(c);
        var now = new List<(Collider2D A, Collider2D B)>();
        var nowSet = new HashSet<(Collider2D, Collider2D)>();
        for (var i = 0; i < list.Count; i++)
        {
            var a = list[i];
            for (var j = i + 1; j < list.Count; j++)
            {
                var b = list[j];
                if (!a.isTrigger && !b.isTrigger) continue;
                if (!Rules.Interact(a, b)) continue;
                var ba = a.attachedRigidbody;
                if (ba is not null && ba == b.attachedRigidbody) continue;
                if (!Shapes2D.Overlap(a, b)) continue;
                now.Add((a, b));
                nowSet.Add((a, b));
            }
        }
        var events = new List<(string Method, Collider2D Self, Collider2D Other)>();
        foreach (var (a, b) in triggers)
        {
            if (nowSet.Contains((a, b)) || nowSet.Contains((b, a))) continue;
            events.Add(("OnTriggerExit2D", a, b));
            events.Add(("OnTriggerExit2D", b, a));
        }
        foreach (var (a, b) in now)
        {
            var method = triggerSet.Contains((a, b)) || triggerSet.Contains((b, a)) ? "OnTriggerStay2D" : "OnTriggerEnter2D";
            events.Add((method, a, b));
            events.Add((method, b, a));
        }
        triggers = now;
        triggerSet = nowSet;
        foreach (var (method, self, other) in events) Deliver(self, method, other);
    }

    private static void Deliver(Collider2D self, string method, object info)
    {
        if (self.IsDestroyed) return;
        var go = self.gameObject;
        PhysicsMessages.Send(go, method, info);
        var body = self.attachedRigidbody;
        if (body is not null && body.gameObject != go) PhysicsMessages.Send(body.gameObject, method, info);
    }
}

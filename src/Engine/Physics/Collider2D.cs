using System;
using System.Collections.Generic;
using System.Numerics;
using Engine.Core;
using Engine.Geometry;

namespace Engine.Physics;

/// <summary>
/// A flat shape on the x-y plane of its object, for the 2D world: point overlaps, triggers and the
/// contacts of falling bodies. Its outline is cached in world space until a transform changes.
/// </summary>
public abstract class Collider2D : Behaviour
{
    private long stamp = -1;
    private int cachedShape = -1;
    private int shapeVersion;
    private List<Vector2[]> worldPaths = new();
    private Vector2 min;
    private Vector2 max;
    private float depth;
    private Vector2 offsetValue;

    public bool isTrigger { get; set; }

    /// <summary>The shape's offset in the object's local plane.</summary>
    public Vector2 offset
    {
        get => offsetValue;
        set
        {
            offsetValue = value;
            ShapeChanged();
        }
    }

    public Rigidbody2D? attachedRigidbody => IsDestroyed ? null : GetComponentInParent<Rigidbody2D>();

    /// <summary>The world box around the outline (no depth).</summary>
    public Bounds bounds
    {
        get
        {
            Refresh();
            return Bounds.FromMinMax(new Vector3(min, depth), new Vector3(max, depth));
        }
    }

    internal Vector2 Min
    {
        get
        {
            Refresh();
            return min;
        }
    }

    internal Vector2 Max
    {
        get
        {
            Refresh();
            return max;
        }
    }

    internal float Depth
    {
        get
        {
            Refresh();
            return depth;
        }
    }

    internal List<Vector2[]> WorldPaths
    {
        get
        {
            Refresh();
            return worldPaths;
        }
    }

    /// <summary>True when the world point lies inside the shape.</summary>
    public bool OverlapPoint(Vector2 point)
    {
        Refresh();
        if (point.X < min.X || point.Y < min.Y || point.X > max.X || point.Y > max.Y) return false;
        return Shapes2D.Contains(worldPaths, point);
    }

    /// <summary>True when this and the other shape overlap now.</summary>
    public bool IsTouching(Collider2D other)
    {
        ArgumentNullException.ThrowIfNull(other);
        return isActiveAndEnabled && other.isActiveAndEnabled && Shapes2D.Overlap(this, other);
    }

    protected void ShapeChanged() => shapeVersion++;

    /// <summary>The outline paths in the object's local plane, before the offset.</summary>
    internal abstract void LocalPaths(List<Vector2[]> into);

    private void Refresh()
    {
        var now = Transform.ChangeStamp;
        if (stamp == now && cachedShape == shapeVersion) return;
        stamp = now;
        cachedShape = shapeVersion;
        var m = transform.localToWorldMatrix;
        depth = m.M43;
        var local = new List<Vector2[]>();
        LocalPaths(local);
        worldPaths.Clear();
        min = new Vector2(float.PositiveInfinity);
        max = new Vector2(float.NegativeInfinity);
        foreach (var path in local)
        {
            var w = new Vector2[path.Length];
            for (var i = 0; i < path.Length; i++)
            {
                var p = Vector3.Transform(new Vector3(path[i] + offsetValue, 0f), m);
                w[i] = new Vector2(p.X, p.Y);
                min = Vector2.Min(min, w[i]);
                max = Vector2.Max(max, w[i]);
            }
            if (w.Length > 0) worldPaths.Add(w);
        }
        if (worldPaths.Count == 0)
        {
            var c = new Vector2(m.M41, m.M42);
            min = max = c;
        }
    }

    protected override void OnEnable() => Physics2DWorld.Of(gameObject.World).Register(this);

    protected override void OnDisable() => Physics2DWorld.Of(gameObject.World).Unregister(this);

    protected internal override void OnCloned(Component source)
    {
        stamp = -1;
        cachedShape = -1;
        worldPaths = new List<Vector2[]>();
    }
}

/// <summary>A rectangle of a size around its offset.</summary>
public sealed class BoxCollider2D : Collider2D
{
    private Vector2 sizeValue = Vector2.One;

    public Vector2 size
    {
        get => sizeValue;
        set
        {
            sizeValue = value;
            ShapeChanged();
        }
    }

    internal override void LocalPaths(List<Vector2[]> into)
    {
        var h = Vector2.Abs(sizeValue) * 0.5f;
        into.Add(new[] { new Vector2(-h.X, -h.Y), new Vector2(h.X, -h.Y), new Vector2(h.X, h.Y), new Vector2(-h.X, h.Y) });
    }
}

/// <summary>A circle, as a 24-sided outline.</summary>
public sealed class CircleCollider2D : Collider2D
{
    private float radiusValue = 0.5f;

    public float radius
    {
        get => radiusValue;
        set
        {
            radiusValue = MathF.Abs(value);
            ShapeChanged();
        }
    }

    internal override void LocalPaths(List<Vector2[]> into)
    {
        const int sides = 24;
        var pts = new Vector2[sides];
        for (var i = 0; i < sides; i++)
        {
            var a = i * MathF.Tau / sides;
            pts[i] = new Vector2(MathF.Cos(a), MathF.Sin(a)) * radiusValue;
        }
        into.Add(pts);
    }
}

/// <summary>One or more closed outlines (convex or not); a point is inside by the even-odd rule.</summary>
public sealed class PolygonCollider2D : Collider2D
{
    private List<Vector2[]> paths = new() { new[] { new Vector2(-0.5f, -0.5f), new Vector2(0.5f, -0.5f), new Vector2(0.5f, 0.5f), new Vector2(-0.5f, 0.5f) } };

    /// <summary>The first outline.</summary>
    public Vector2[] points
    {
        get => (Vector2[])paths[0].Clone();
        set => SetPath(0, value);
    }

    public int pathCount
    {
        get => paths.Count;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            while (paths.Count < value) paths.Add(Array.Empty<Vector2>());
            while (paths.Count > value) paths.RemoveAt(paths.Count - 1);
            ShapeChanged();
        }
    }

    public Vector2[] GetPath(int index) => (Vector2[])paths[index].Clone();

    public void SetPath(int index, Vector2[] path)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        while (paths.Count <= index) paths.Add(Array.Empty<Vector2>());
        paths[index] = (Vector2[])path.Clone();
        ShapeChanged();
    }

    internal override void LocalPaths(List<Vector2[]> into)
    {
        foreach (var p in paths)
            if (p.Length >= 3) into.Add(p);
    }

    protected internal override void OnCloned(Component source)
    {
        base.OnCloned(source);
        var copy = new List<Vector2[]>();
        foreach (var p in ((PolygonCollider2D)source).paths) copy.Add((Vector2[])p.Clone());
        paths = copy;
    }
}

/// <summary>Point-in-outline and outline overlap on the plane.</summary>
internal static class Shapes2D
{
    public static bool Contains(List<Vector2[]> paths, Vector2 p)
    {
        var inside = false;
        foreach (var path in paths)
        {
            for (int i = 0, j = path.Length - 1; i < path.Length; j = i++)
            {
                var a = path[i];
                var b = path[j];
                if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < (b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y) + a.X) inside = !inside;
            }
        }
        return inside || OnEdge(paths, p);
    }

    private static bool OnEdge(List<Vector2[]> paths, Vector2 p)
    {
        foreach (var path in paths)
        {
            for (int i = 0, j = path.Length - 1; i < path.Length; j = i++)
            {
                var a = path[j];
                var b = path[i];
                var ab = b - a;
                var len = ab.LengthSquared();
                if (len < 1e-20f) continue;
                var t = Math.Clamp(Vector2.Dot(p - a, ab) / len, 0f, 1f);
                if (Vector2.DistanceSquared(a + ab * t, p) < 1e-10f) return true;
            }
        }
        return false;
    }

    /// <summary>Outlines overlap when an edge crosses an edge, or one holds a vertex of the other.</summary>
    public static bool Overlap(Collider2D a, Collider2D b)
    {
        var amin = a.Min;
        var amax = a.Max;
        var bmin = b.Min;
        var bmax = b.Max;
        if (amin.X > bmax.X || bmin.X > amax.X || amin.Y > bmax.Y || bmin.Y > amax.Y) return false;
        var pa = a.WorldPaths;
        var pb = b.WorldPaths;
        foreach (var p in pa)
            foreach (var q in pb)
                for (int i = 0, j = p.Length - 1; i < p.Length; j = i++)
                    for (int k = 0, l = q.Length - 1; k < q.Length; l = k++)
                        if (SegmentsCross(p[j], p[i], q[l], q[k])) return true;
        foreach (var p in pa)
            if (p.Length > 0 && Contains(pb, p[0])) return true;
        foreach (var q in pb)
            if (q.Length > 0 && Contains(pa, q[0])) return true;
        return false;
    }

    private static float Cross(Vector2 u, Vector2 v) => u.X * v.Y - u.Y * v.X;

    private static bool SegmentsCross(Vector2 a, Vector2 b, Vector2 c, Vector2 d)
    {
        var d1 = Cross(b - a, c - a);
        var d2 = Cross(b - a, d - a);
        var d3 = Cross(d - c, a - c);
        var d4 = Cross(d - c, b - c);
        if (((d1 > 0 && d2 < 0) || (d1 < 0 && d2 > 0)) && ((d3 > 0 && d4 < 0) || (d3 < 0 && d4 > 0))) return true;
        return (d1 == 0 && OnSegment(a, b, c)) || (d2 == 0 && OnSegment(a, b, d)) || (d3 == 0 && OnSegment(c, d, a)) || (d4 == 0 && OnSegment(c, d, b));
    }

    private static bool OnSegment(Vector2 a, Vector2 b, Vector2 p)
        => p.X >= MathF.Min(a.X, b.X) && p.X <= MathF.Max(a.X, b.X) && p.Y >= MathF.Min(a.Y, b.Y) && p.Y <= MathF.Max(a.Y, b.Y);
}

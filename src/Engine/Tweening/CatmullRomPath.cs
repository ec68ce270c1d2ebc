using System;
using System.Collections.Generic;
using System.Numerics;

namespace Engine.Tweening;

/// <summary>Uniform Catmull-Rom curves through points, open (ends extrapolated) or closed (a ring).</summary>
public sealed class CatmullRomPath
{
    private readonly Vector3[] control;
    private readonly int segments;
    private readonly double[] cumulative;

    public CatmullRomPath(IReadOnlyList<Vector3> points, bool closed)
    {
        ArgumentNullException.ThrowIfNull(points);
        if (points.Count < 2) throw new ArgumentException("a path needs at least two points", nameof(points));
        Closed = closed;
        Points = new List<Vector3>(points).ToArray();
        var n = Points.Length;
        if (closed)
        {
            // Ring: p[n-1], p0..p[n-1], p0, p1 so that every segment, the closing one too, has neighbours.
            control = new Vector3[n + 3];
            control[0] = Points[n - 1];
            for (var i = 0; i < n; i++) control[i + 1] = Points[i];
            control[n + 1] = Points[0];
            control[n + 2] = Points[1 % n];
            segments = n;
        }
        else
        {
            control = new Vector3[n + 2];
            control[0] = Points[0] + (Points[0] - Points[1]);
            for (var i = 0; i < n; i++) control[i + 1] = Points[i];
            control[n + 1] = Points[n - 1] + (Points[n - 1] - Points[n - 2]);
            segments = n - 1;
        }
        cumulative = new double[segments + 1];
        for (var s = 0; s < segments; s++) cumulative[s + 1] = cumulative[s] + SegmentLength(s);
    }

    public bool Closed { get; }

    public Vector3[] Points { get; }

    public double Length => cumulative[segments];

    /// <summary>The point on segment <paramref name="segment"/> at <paramref name="t"/> (0..1).</summary>
    public Vector3 SegmentPoint(int segment, float t)
    {
        var i = segment + 1;
        return Point(control[i - 1], control[i], control[i + 1], control[i + 2], t);
    }

    /// <summary>The standard uniform Catmull-Rom point (tension 0.5) between p1 and p2.</summary>
    public static Vector3 Point(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float t)
    {
        if (t <= 0f) return p1;
        if (t >= 1f) return p2;
        var t2 = t * t;
        var t3 = t2 * t;
        return 0.5f * (2f * p1 + (p2 - p0) * t + (2f * p0 - 5f * p1 + 4f * p2 - p3) * t2 + (3f * p1 - p0 - 3f * p2 + p3) * t3);
    }

    /// <summary>The point at a fraction of the whole path, spaced by approximate arc length; exact at the ends.</summary>
    public Vector3 Evaluate(float fraction)
    {
        if (fraction <= 0f) return Points[0];
        if (fraction >= 1f) return Closed ? Points[0] : Points[^1];
        var target = fraction * Length;
        var s = 0;
        while (s < segments - 1 && cumulative[s + 1] < target) s++;
        var segLen = cumulative[s + 1] - cumulative[s];
        var t = segLen <= 0 ? 0 : (target - cumulative[s]) / segLen;
        return SegmentPoint(s, (float)t);
    }

    private double SegmentLength(int s)
    {
        const int steps = 16;
        double len = 0;
        var prev = SegmentPoint(s, 0f);
        for (var k = 1; k <= steps; k++)
        {
            var p = SegmentPoint(s, k / (float)steps);
            len += Vector3.Distance(prev, p);
            prev = p;
        }
        return len;
    }
}

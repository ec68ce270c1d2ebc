using System;
using System.Collections.Generic;
using System.Numerics;

namespace Engine.Input;

/// <summary>
/// A small point-cloud gesture matcher. A path is resampled to a fixed number of evenly spaced points, scaled
/// into a unit box and moved to its centre; two clouds are compared by a greedy
/// nearest-point pairing tried from several starting points, so the stroke's direction and starting corner do not
/// matter. The shapes are not turned before they are compared: a template is added for each way a shape may lie.
/// </summary>
public sealed class PointCloudMatcher
{
    public const int SamplePoints = 32;

    /// <summary>A shape whose narrow side is less than this share of its wide side is flat.</summary>
    public const float FlatShapeRatio = 0.3f;

    /// <summary>A cloud further than this from every template is no gesture.</summary>
    public float MaxDistance { get; set; } = 0.15f;

    /// <summary>A path shorter than this (in its own units) is a tap, not a gesture.</summary>
    public float MinPathLength { get; set; } = 20f;

    private readonly List<(string Name, Vector2[] Cloud)> templates = new();

    public int TemplateCount => templates.Count;

    /// <summary>The square, circle and line this game's players draw, in screen-like units.</summary>
    public static PointCloudMatcher WithBasicShapes()
    {
        var matcher = new PointCloudMatcher();
        matcher.AddTemplate("square", Polyline(new(0, 0), new(100, 0), new(100, 100), new(0, 100), new(0, 0)));
        var circle = new Vector2[65];
        for (int i = 0; i < circle.Length; i++)
        {
            float a = MathF.Tau * i / (circle.Length - 1);
            circle[i] = new Vector2(50f + 50f * MathF.Cos(a), 50f + 50f * MathF.Sin(a));
        }
        matcher.AddTemplate("circle", circle);
        matcher.AddTemplate("line", Polyline(new(0, 0), new(100, 0)));
        matcher.AddTemplate("line", Polyline(new(0, 0), new(0, 100)));
        matcher.AddTemplate("line", Polyline(new(0, 0), new(100, 100)));
        matcher.AddTemplate("line", Polyline(new(0, 100), new(100, 0)));
        return matcher;
    }

    public void AddTemplate(string name, IReadOnlyList<Vector2> path)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(path);
        templates.Add((name, Normalise(path) ?? throw new ArgumentException("a template needs a path of some length", nameof(path))));
    }

    /// <summary>The nearest template within <see cref="MaxDistance"/>; none for a tap, an empty matcher or a shape like none of them.</summary>
    public PointCloudMatch? Recognize(IReadOnlyList<Vector2> path)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (templates.Count == 0 || PathLength(path) < MinPathLength) return null;
        var cloud = Normalise(path);
        if (cloud is null) return null;
        string? best = null;
        float bestDistance = float.PositiveInfinity;
        foreach (var (name, template) in templates)
        {
            float d = CloudDistance(cloud, template, bestDistance);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = name;
            }
        }
        return best is null || bestDistance > MaxDistance ? null : new PointCloudMatch(best, bestDistance);
    }

    private static Vector2[] Polyline(params Vector2[] corners) => corners;

    public static float PathLength(IReadOnlyList<Vector2> path)
    {
        float length = 0f;
        for (int i = 1; i < path.Count; i++) length += Vector2.Distance(path[i - 1], path[i]);
        return length;
    }

    /// <summary>Resampled, scaled into the unit box and centred; none when the path has no length.</summary>
    private static Vector2[]? Normalise(IReadOnlyList<Vector2> path)
    {
        foreach (var p in path)
            if (!float.IsFinite(p.X) || !float.IsFinite(p.Y)) return null;
        float length = PathLength(path);
        if (path.Count < 2 || length <= 0f) return null;
        var points = Resample(path, length);
        var min = new Vector2(float.PositiveInfinity);
        var max = new Vector2(float.NegativeInfinity);
        var centre = Vector2.Zero;
        foreach (var p in points)
        {
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
            centre += p;
        }
        centre /= points.Length;
        // A flat shape (a line) keeps its proportions; any other is stretched to the square box, so that a
        // rectangle drawn a little wide is still a square and an ellipse a circle.
        var extent = max - min;
        float size = MathF.Max(extent.X, extent.Y);
        var scale = MathF.Min(extent.X, extent.Y) >= FlatShapeRatio * size ? extent : new Vector2(size);
        for (int i = 0; i < points.Length; i++) points[i] = (points[i] - centre) / scale;
        return points;
    }

    private static Vector2[] Resample(IReadOnlyList<Vector2> path, float length)
    {
        float step = length / (SamplePoints - 1);
        var result = new Vector2[SamplePoints];
        result[0] = path[0];
        int count = 1;
        float carried = 0f;
        var previous = path[0];
        for (int i = 1; i < path.Count && count < SamplePoints; i++)
        {
            var next = path[i];
            float segment = Vector2.Distance(previous, next);
            while (segment > 0f && carried + segment >= step && count < SamplePoints)
            {
                var q = Vector2.Lerp(previous, next, (step - carried) / segment);
                result[count++] = q;
                segment = Vector2.Distance(q, next);
                previous = q;
                carried = 0f;
            }
            carried += segment;
            previous = next;
        }
        // Rounding can leave the last point out.
        while (count < SamplePoints) result[count++] = path[^1];
        return result;
    }

    /// <summary>The least greedy pairing cost over both directions and several starting points.</summary>
    private static float CloudDistance(Vector2[] a, Vector2[] b, float bound)
    {
        int n = a.Length;
        int stepSize = Math.Max(1, (int)MathF.Floor(MathF.Pow(n, 0.5f)));
        float best = bound;
        for (int start = 0; start < n; start += stepSize)
        {
            best = MathF.Min(best, Greedy(a, b, start, best));
            best = MathF.Min(best, Greedy(b, a, start, best));
        }
        return best;
    }

    // The pairing's weights add up to this: the cost is a weighted mean distance in unit-box units.
    private static float WeightSum(int n) => (n + 1) / 2f;

    /// <summary>Pairs each point from the start with the nearest point not yet taken; early pairs weigh more.</summary>
    private static float Greedy(Vector2[] from, Vector2[] to, int start, float bound)
    {
        int n = from.Length;
        Span<bool> taken = stackalloc bool[n];
        float sum = 0f;
        int i = start;
        do
        {
            int index = -1;
            float min = float.PositiveInfinity;
            for (int j = 0; j < n; j++)
            {
                if (taken[j]) continue;
                float d = Vector2.Distance(from[i], to[j]);
                if (d < min)
                {
                    min = d;
                    index = j;
                }
            }
            taken[index] = true;
            float weight = 1f - ((i - start + n) % n) / (float)n;
            sum += weight * min;
            if (sum >= bound * WeightSum(n)) return sum / WeightSum(n);
            i = (i + 1) % n;
        }
        while (i != start);
        return sum / WeightSum(n);
    }
}

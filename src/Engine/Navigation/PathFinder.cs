using System;
using System.Collections.Generic;
using System.Numerics;

namespace Engine.Navigation;

/// <summary>A* over the rectangles of a mesh, then the corners by pulling the string through the portals.</summary>
internal sealed class PathFinder
{
    /// <summary>How far the start and end may lie from the mesh and still be taken as on it.</summary>
    public const float QueryExtent = 1f;

    private float[] g = Array.Empty<float>();
    private int[] parent = Array.Empty<int>();
    private int[] parentLink = Array.Empty<int>();
    private Vector3[] entry = Array.Empty<Vector3>();
    private int[] stamp = Array.Empty<int>();
    private bool[] closed = Array.Empty<bool>();
    private int currentStamp;
    // Sized for a room's longest walks from the start: the agents re-plan as they go, and a growth is garbage.
    private readonly PriorityQueue<int, float> open = new(256);
    private readonly List<int> corridor = new(128);
    private readonly List<(Vector3 Left, Vector3 Right)> portals = new(128);
    private readonly List<Vector3> points = new(128);

    public bool Find(NavMeshData data, Vector3 from, Vector3 to, int areaMask, NavMeshPath path)
    {
        var start = data.FindNearest(from, QueryExtent, areaMask, out var startPoint, out _);
        if (start < 0)
        {
            path.ClearCorners();
            return false;
        }
        var polys = data.Polys;
        var links = data.Links;
        var goal = data.FindNearest(to, QueryExtent, areaMask, out var goalPoint, out _);
        Prepare(polys.Length);

        var found = start == goal;
        var best = start;
        var bestH = Vector3.Distance(polys[start].Closest(to), to);
        Visit(start, 0f, -1, -1, startPoint);
        open.Clear();
        open.Enqueue(start, Vector3.Distance(startPoint, goal >= 0 ? goalPoint : to));
        var target = goal >= 0 ? goalPoint : to;
        while (!found && open.TryDequeue(out var node, out _))
        {
            if (closed[node]) continue;
            closed[node] = true;
            if (node == goal)
            {
                found = true;
                break;
            }
            var h = Vector3.Distance(polys[node].Closest(to), to);
            if (h < bestH)
            {
                bestH = h;
                best = node;
            }
            ref readonly var poly = ref polys[node];
            for (var l = poly.FirstLink; l < poly.FirstLink + poly.LinkCount; l++)
            {
                var next = links[l].To;
                var nextArea = polys[next].Area;
                if (!NavMeshData.InMask(nextArea, areaMask)) continue;
                if (stamp[next] == currentStamp && closed[next]) continue;
                var point = ClosestOnSegment(links[l].A, links[l].B, entry[node], target);
                var cost = g[node] + Vector3.Distance(entry[node], point) * NavMeshAreas.Cost(nextArea);
                if (next == goal) cost += Vector3.Distance(point, goalPoint) * NavMeshAreas.Cost(nextArea);
                if (stamp[next] == currentStamp && cost >= g[next]) continue;
                Visit(next, cost, node, l, point);
                open.Enqueue(next, cost + Vector3.Distance(point, target));
            }
        }

        int end;
        Vector3 endPoint;
        NavMeshPathStatus status;
        if (found && goal >= 0)
        {
            end = goal;
            endPoint = goalPoint;
            status = NavMeshPathStatus.PathComplete;
        }
        else
        {
            end = best;
            endPoint = polys[best].Closest(to);
            status = NavMeshPathStatus.PathPartial;
        }

        corridor.Clear();
        for (var n = end; n >= 0; n = parent[n]) corridor.Add(n);
        corridor.Reverse();
        BuildPortals(data, startPoint, endPoint);
        Funnel();
        path.SetCorners(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(points), status);
        return true;
    }

    /// <summary>
    /// The crossing point of a portal: where the line from the entry toward the target meets it, else the
    /// nearer end. Better than the midpoint on long portals, which would bend costs.
    /// </summary>
    private static Vector3 ClosestOnSegment(Vector3 a, Vector3 b, Vector3 from, Vector3 target)
    {
        var ab = b - a;
        var len = ab.LengthSquared();
        if (len < 1e-12f) return a;
        var d = target - from;
        var denom = ab.X * d.Z - ab.Z * d.X;
        float t;
        if (MathF.Abs(denom) > 1e-9f)
        {
            var af = from - a;
            t = (af.X * d.Z - af.Z * d.X) / denom;
        }
        else
        {
            t = Vector3.Dot(from - a, ab) / len;
        }
        // Keep a little inside the portal so that costs do not favour grazing corners.
        t = Math.Clamp(t, 0.001f, 0.999f);
        return a + ab * t;
    }

    /// <summary>Makes the search's buffers for a mesh of this many polygons now, rather than at the first walk.</summary>
    internal void Reserve(int count)
    {
        if (g.Length >= count) return;
        Prepare(count);
        currentStamp--;
    }

    private void Prepare(int count)
    {
        if (g.Length < count)
        {
            // Grown with room to spare: a carve adds a few polygons at a time, and each growth is garbage.
            count = Math.Max(2 * count + 64, g.Length * 2);
            g = new float[count];
            parent = new int[count];
            parentLink = new int[count];
            entry = new Vector3[count];
            stamp = new int[count];
            closed = new bool[count];
            // The queue and the lists with them: a search over a mesh cut by standing dogs queues a rectangle once
            // per link it is reached by, and walks a corridor as long as the mesh has rectangles.
            open.EnsureCapacity(4 * count);
            corridor.Capacity = Math.Max(corridor.Capacity, count);
            portals.Capacity = Math.Max(portals.Capacity, count + 2);
            points.Capacity = Math.Max(points.Capacity, count + 2);
            currentStamp = 0;
        }
        currentStamp++;
        if (currentStamp == int.MaxValue)
        {
            Array.Clear(stamp);
            currentStamp = 1;
        }
    }

    private void Visit(int node, float cost, int from, int link, Vector3 point)
    {
        stamp[node] = currentStamp;
        closed[node] = false;
        g[node] = cost;
        parent[node] = from;
        parentLink[node] = link;
        entry[node] = point;
    }

    private void BuildPortals(NavMeshData data, Vector3 startPoint, Vector3 endPoint)
    {
        var polys = data.Polys;
        var links = data.Links;
        portals.Clear();
        portals.Add((startPoint, startPoint));
        for (var i = 1; i < corridor.Count; i++)
        {
            var link = links[parentLink[corridor[i]]];
            var fromCentre = polys[corridor[i - 1]].Centre;
            var toCentre = polys[corridor[i]].Centre;
            var dir = toCentre - fromCentre;
            var a = link.A;
            var b = link.B;
            // The portal takes the height of the side it leads into.
            a.Y = b.Y = polys[corridor[i]].Y;
            if (Cross(dir, a - fromCentre) >= Cross(dir, b - fromCentre)) portals.Add((a, b));
            else portals.Add((b, a));
        }
        portals.Add((endPoint, endPoint));
    }

    /// <summary>Cross product on the floor plane: positive when <paramref name="v"/> lies to the left of <paramref name="u"/>.</summary>
    private static float Cross(Vector3 u, Vector3 v) => u.X * v.Z - u.Z * v.X;

    private static bool Same(Vector3 a, Vector3 b) => MathF.Abs(a.X - b.X) < 1e-6f && MathF.Abs(a.Z - b.Z) < 1e-6f;

    private void Funnel()
    {
        points.Clear();
        var apex = portals[0].Left;
        var left = apex;
        var right = apex;
        int apexIndex = 0, leftIndex = 0, rightIndex = 0;
        points.Add(apex);
        for (var i = 1; i < portals.Count; i++)
        {
            var (l, r) = portals[i];
            if (Cross(right - apex, r - apex) >= 0f)
            {
                if (Same(apex, right) || Cross(left - apex, r - apex) < 0f)
                {
                    right = r;
                    rightIndex = i;
                }
                else
                {
                    apex = left;
                    apexIndex = leftIndex;
                    AddPoint(apex);
                    left = right = apex;
                    leftIndex = rightIndex = apexIndex;
                    i = apexIndex;
                    continue;
                }
            }
            if (Cross(left - apex, l - apex) <= 0f)
            {
                if (Same(apex, left) || Cross(right - apex, l - apex) > 0f)
                {
                    left = l;
                    leftIndex = i;
                }
                else
                {
                    apex = right;
                    apexIndex = rightIndex;
                    AddPoint(apex);
                    left = right = apex;
                    leftIndex = rightIndex = apexIndex;
                    i = apexIndex;
                    continue;
                }
            }
        }
        AddPoint(portals[^1].Left);
        if (points.Count == 1) points.Add(portals[^1].Left);
    }

    private void AddPoint(Vector3 p)
    {
        if (points.Count > 0 && Same(points[^1], p) && MathF.Abs(points[^1].Y - p.Y) < 1e-6f) return;
        points.Add(p);
    }
}

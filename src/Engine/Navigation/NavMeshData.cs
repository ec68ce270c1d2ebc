using System;
using System.Collections.Generic;
using System.Numerics;

namespace Engine.Navigation;

/// <summary>One walkable rectangle of the mesh at one height, in one area.</summary>
internal struct NavPoly
{
    public int X0, Z0, X1, Z1;
    public float MinX, MinZ, MaxX, MaxZ, Y;
    public int Area;
    public int FirstLink, LinkCount;

    public readonly Vector3 Centre => new((MinX + MaxX) * 0.5f, Y, (MinZ + MaxZ) * 0.5f);

    public readonly Vector3 Closest(Vector3 p) => new(Math.Clamp(p.X, MinX, MaxX), Y, Math.Clamp(p.Z, MinZ, MaxZ));
}

/// <summary>A shared edge from one rectangle to a neighbour: the portal between A and B.</summary>
internal struct NavLink
{
    public int To;
    public Vector3 A, B;
}

/// <summary>A built navigation mesh: rectangles with areas, their adjacency and a bucket grid for look-ups.</summary>
public sealed class NavMeshData
{
    private const float BucketSize = 1f;
    // Buffers that a re-carve fills again in place: only the first polyCount and linkCount entries hold.
    private NavPoly[] polys = Array.Empty<NavPoly>();
    private NavLink[] links = Array.Empty<NavLink>();
    private int polyCount, linkCount;
    private int[] bucketStart = Array.Empty<int>();
    private int[] bucketItems = Array.Empty<int>();
    private int[] counts = Array.Empty<int>();
    private int bucketsX, bucketsZ;
    private float minX, minZ;
    private NavMeshTriangulation? triangulation;

    internal NavMeshData(NavMeshBuildSettings settings, IReadOnlyList<NavMeshBuildSource> sources)
    {
        Settings = settings;
        Sources = sources is NavMeshBuildSource[] arr ? (NavMeshBuildSource[])arr.Clone() : new List<NavMeshBuildSource>(sources).ToArray();
    }

    internal NavMeshBuildSettings Settings { get; }

    internal NavMeshBuildSource[] Sources { get; }

    /// <summary>The uncarved data this one was carved from, if any.</summary>
    internal NavMeshData? Origin { get; init; }

    internal ReadOnlySpan<NavPoly> Polys => polys.AsSpan(0, polyCount);

    internal ReadOnlySpan<NavLink> Links => links.AsSpan(0, linkCount);

    /// <summary>What the builder keeps of an uncarved build, so that carving only cuts and merges again.</summary>
    internal NavMeshBuilder.CarveBase? CarveBase { get; set; }

    public int polygonCount => polyCount;

    public float agentRadius => Settings.agentRadius;

    /// <summary>The box that holds every polygon.</summary>
    public Geometry.Bounds sourceBounds { get; private set; }

    internal void SetPolygons(NavPoly[] newPolys, NavLink[] newLinks) => SetPolygons(newPolys, newPolys.Length, newLinks, newLinks.Length);

    /// <summary>Takes the first counts of the buffers as the mesh; the data keeps the buffers, the caller must not change them after.</summary>
    internal void SetPolygons(NavPoly[] polyBuffer, int polygons, NavLink[] linkBuffer, int linkTotal)
    {
        polys = polyBuffer;
        polyCount = polygons;
        links = linkBuffer;
        linkCount = linkTotal;
        triangulation = null;
        if (polyCount == 0)
        {
            bucketsX = bucketsZ = 0;
            sourceBounds = default;
            return;
        }
        float x0 = float.MaxValue, z0 = float.MaxValue, x1 = float.MinValue, z1 = float.MinValue, y0 = float.MaxValue, y1 = float.MinValue;
        for (var i = 0; i < polyCount; i++)
        {
            ref readonly var p = ref polys[i];
            x0 = MathF.Min(x0, p.MinX); z0 = MathF.Min(z0, p.MinZ);
            x1 = MathF.Max(x1, p.MaxX); z1 = MathF.Max(z1, p.MaxZ);
            y0 = MathF.Min(y0, p.Y); y1 = MathF.Max(y1, p.Y);
        }
        sourceBounds = Geometry.Bounds.FromMinMax(new Vector3(x0, y0, z0), new Vector3(x1, y1, z1));
        minX = x0;
        minZ = z0;
        bucketsX = Math.Max(1, (int)MathF.Ceiling((x1 - x0) / BucketSize));
        bucketsZ = Math.Max(1, (int)MathF.Ceiling((z1 - z0) / BucketSize));
        var buckets = bucketsX * bucketsZ + 1;
        // Grown with room to spare: a carve that moves a little changes the counts by a few, every time.
        if (counts.Length < buckets)
        {
            counts = new int[Math.Max(buckets, counts.Length * 2)];
            bucketStart = new int[counts.Length];
        }
        Array.Clear(counts, 0, buckets);
        for (var pass = 0; pass < 2; pass++)
        {
            if (pass == 1)
            {
                for (var i = 1; i < buckets; i++) counts[i] += counts[i - 1];
                var items = counts[buckets - 1];
                if (bucketItems.Length < items) bucketItems = new int[Math.Max(Math.Max(items + items / 2 + 16, ItemRoom(polyBuffer.Length)), bucketItems.Length * 2)];
                Array.Copy(counts, bucketStart, buckets);
                // counts now hold the end of each bucket; fill backwards from it.
            }
            for (var p = 0; p < polyCount; p++)
            {
                BucketRange(polys[p].MinX, polys[p].MinZ, polys[p].MaxX, polys[p].MaxZ, out var bx0, out var bz0, out var bx1, out var bz1);
                for (var bz = bz0; bz <= bz1; bz++)
                    for (var bx = bx0; bx <= bx1; bx++)
                    {
                        var b = bz * bucketsX + bx;
                        if (pass == 0) counts[b + 1]++;
                        else bucketItems[--counts[b + 1]] = p;
                    }
            }
        }
    }

    // As many bucket entries as a full buffer of rectangles could need: rectangles that do not overlap cover at most
    // every bucket once, and each reaches at most two buckets past its size on each side. A carved mesh's buffer
    // has room for the pieces of many standing dogs; sized by the pieces it has now, it would grow the first time
    // a dog stands where it cuts the floor into more of them, in the middle of play.
    private long ItemRoomFor(int rectangles) => (long)bucketsX * bucketsZ + (long)rectangles * (2L * (bucketsX + bucketsZ) + 4);

    private int ItemRoom(int rectangles) => rectangles > polyCount ? (int)Math.Min(ItemRoomFor(rectangles), Array.MaxLength) : 0;

    private void BucketRange(float ax, float az, float bx, float bz, out int bx0, out int bz0, out int bx1, out int bz1)
    {
        bx0 = Math.Clamp((int)MathF.Floor((ax - minX) / BucketSize), 0, bucketsX - 1);
        bz0 = Math.Clamp((int)MathF.Floor((az - minZ) / BucketSize), 0, bucketsZ - 1);
        bx1 = Math.Clamp((int)MathF.Floor((bx - minX) / BucketSize), 0, bucketsX - 1);
        bz1 = Math.Clamp((int)MathF.Floor((bz - minZ) / BucketSize), 0, bucketsZ - 1);
    }

    internal static bool InMask(int area, int areaMask) => areaMask == -1 || (area is >= 0 and < 32 && (areaMask & (1 << area)) != 0);

    /// <summary>The polygon nearest to a point (3D distance) within the distance, among the mask's areas; -1 when none.</summary>
    internal int FindNearest(Vector3 p, float maxDistance, int areaMask, out Vector3 nearest, out float distance)
    {
        nearest = default;
        distance = float.PositiveInfinity;
        if (polyCount == 0 || !(maxDistance >= 0f) || float.IsNaN(p.X) || float.IsNaN(p.Y) || float.IsNaN(p.Z)) return -1;
        var best = -1;
        var bestSq = maxDistance >= float.MaxValue ? float.PositiveInfinity : maxDistance * maxDistance;
        var reach = MathF.Min(maxDistance, 1e6f);
        var span = reach / BucketSize;
        if (span * span * 4 > polyCount)
        {
            for (var i = 0; i < polyCount; i++) Consider(i, ref best, ref bestSq, ref nearest);
        }
        else
        {
            BucketRange(p.X - reach, p.Z - reach, p.X + reach, p.Z + reach, out var bx0, out var bz0, out var bx1, out var bz1);
            if (p.X + reach < minX || p.Z + reach < minZ || p.X - reach > minX + bucketsX * BucketSize || p.Z - reach > minZ + bucketsZ * BucketSize) return -1;
            for (var bz = bz0; bz <= bz1; bz++)
                for (var bx = bx0; bx <= bx1; bx++)
                {
                    var b = bz * bucketsX + bx;
                    for (var k = bucketStart[b]; k < bucketStart[b + 1]; k++) Consider(bucketItems[k], ref best, ref bestSq, ref nearest);
                }
        }
        if (best >= 0) distance = MathF.Sqrt(bestSq);
        return best;

        void Consider(int i, ref int bestIndex, ref float bestDistanceSq, ref Vector3 bestPoint)
        {
            ref readonly var poly = ref polys[i];
            if (!InMask(poly.Area, areaMask)) return;
            var c = poly.Closest(p);
            var d = Vector3.DistanceSquared(c, p);
            if (d < bestDistanceSq || (bestIndex < 0 && d <= bestDistanceSq))
            {
                bestIndex = i;
                bestDistanceSq = d;
                bestPoint = c;
            }
        }
    }

    /// <summary>Two triangles per rectangle, vertices shared where corners meet.</summary>
    public NavMeshTriangulation CalculateTriangulation()
    {
        if (triangulation is not null) return Copy(triangulation);
        var vertices = new List<Vector3>();
        var index = new Dictionary<Vector3, int>();
        var indices = new int[polyCount * 6];
        var areas = new int[polyCount * 2];
        int V(Vector3 v)
        {
            if (!index.TryGetValue(v, out var i))
            {
                i = vertices.Count;
                vertices.Add(v);
                index[v] = i;
            }
            return i;
        }
        for (var p = 0; p < polyCount; p++)
        {
            var poly = polys[p];
            var a = V(new Vector3(poly.MinX, poly.Y, poly.MinZ));
            var b = V(new Vector3(poly.MinX, poly.Y, poly.MaxZ));
            var c = V(new Vector3(poly.MaxX, poly.Y, poly.MaxZ));
            var d = V(new Vector3(poly.MaxX, poly.Y, poly.MinZ));
            // Clockwise seen from above, so that the faces point up in a left-handed frame.
            indices[p * 6 + 0] = a; indices[p * 6 + 1] = b; indices[p * 6 + 2] = c;
            indices[p * 6 + 3] = a; indices[p * 6 + 4] = c; indices[p * 6 + 5] = d;
            areas[p * 2] = areas[p * 2 + 1] = poly.Area;
        }
        triangulation = new NavMeshTriangulation(vertices.ToArray(), indices, areas);
        return Copy(triangulation);
    }

    /// <summary>
    /// The triangles of <see cref="CalculateTriangulation"/>, in its order, three corners each (not shared) and the
    /// area of each, added to the caller's lists: nothing is allocated once they are large enough.
    /// </summary>
    internal void AppendTriangles(List<Vector3> corners, List<int> areas)
    {
        for (var p = 0; p < polyCount; p++)
        {
            var poly = polys[p];
            Vector3 a = new(poly.MinX, poly.Y, poly.MinZ), b = new(poly.MinX, poly.Y, poly.MaxZ);
            Vector3 c = new(poly.MaxX, poly.Y, poly.MaxZ), d = new(poly.MaxX, poly.Y, poly.MinZ);
            corners.Add(a);
            corners.Add(b);
            corners.Add(c);
            corners.Add(a);
            corners.Add(c);
            corners.Add(d);
            areas.Add(poly.Area);
            areas.Add(poly.Area);
        }
    }

    private static NavMeshTriangulation Copy(NavMeshTriangulation t)
        => new((Vector3[])t.vertices.Clone(), (int[])t.indices.Clone(), (int[])t.areas.Clone());
}

using System;
using System.Collections.Generic;
using System.Numerics;

namespace Engine.Navigation;

/// <summary>
/// Builds a navigation mesh from boxes: the floor is rasterised on a square grid, obstacles (grown by the
/// agent radius) and the floor's own edges are cut away, modifier boxes set areas, and runs of equal cells
/// are merged into rectangles, each two triangles.
/// </summary>
public static class NavMeshBuilder
{
    private const int MaxCellsPerSide = 4096;

    public static NavMeshData BuildNavMeshData(NavMeshBuildSettings settings, IReadOnlyList<NavMeshBuildSource> sources)
    {
        ArgumentNullException.ThrowIfNull(settings);
        ArgumentNullException.ThrowIfNull(sources);
        var s = settings.Clone();
        var data = new NavMeshData(s, sources);
        var b = Rasterise(s, data.Sources);
        data.CarveBase = b;
        if (b.Area.Length == 0) data.SetPolygons(Array.Empty<NavPoly>(), Array.Empty<NavLink>());
        else Merge(data, b.Grid, b.Area, b.Height, s.agentClimb, new CarveScratch { FreshArrays = true });
        return data;
    }

    /// <summary>Rebuilds the polygons of existing data with extra obstacle boxes (carving).</summary>
    internal static NavMeshData BuildCarved(NavMeshData source, IReadOnlyList<NavMeshBuildSource> carve)
    {
        var data = new NavMeshData(source.Settings, source.Sources) { Origin = source };
        Recarve(data, source, carve, new CarveScratch());
        return data;
    }

    /// <summary>
    /// Carves the boxes into the uncarved source again, into <paramref name="target"/>'s own buffers: the floor,
    /// its edges, the solids and the modifiers are rasterised once per source and kept, so a carve only copies
    /// the grid, cuts the boxes and merges. The result is the same as rasterising everything with the boxes.
    /// </summary>
    internal static void Recarve(NavMeshData target, NavMeshData source, IReadOnlyList<NavMeshBuildSource> carve, CarveScratch scratch)
    {
        var b = source.CarveBase ??= Rasterise(source.Settings, source.Sources);
        if (b.Area.Length == 0)
        {
            target.SetPolygons(Array.Empty<NavPoly>(), 0, Array.Empty<NavLink>(), 0);
            return;
        }
        var s = source.Settings;
        var radius = MathF.Max(0f, s.agentRadius);
        // A cell ends cut when any box cuts it, whatever the order, so only the cells under the boxes that went
        // or came need working out again: the ones under a box that went are taken back from the uncarved grid
        // and cut by every box over them, a box that came is cut in.
        var area = scratch.Area(b.Area.Length);
        var previous = scratch.Boxes;
        if (scratch.Base != b)
        {
            Array.Copy(b.Area, area, b.Area.Length);
            previous.Clear();
            scratch.Base = b;
        }
        var matched = scratch.Matched(previous.Count);
        var kept = scratch.Kept(carve.Count);
        for (var j = 0; j < carve.Count; j++)
        {
            kept[j] = false;
            for (var i = 0; i < previous.Count; i++)
            {
                if (matched[i] || !SameBox(previous[i], carve[j])) continue;
                matched[i] = kept[j] = true;
                break;
            }
        }
        for (var i = 0; i < previous.Count; i++)
        {
            if (matched[i]) continue;
            b.Grid.Range(previous[i].ToFootprint().Extent(radius), out var x0, out var z0, out var x1, out var z1);
            for (var z = z0; z <= z1; z++) Array.Copy(b.Area, z * b.Grid.Nx + x0, area, z * b.Grid.Nx + x0, Math.Max(0, x1 - x0 + 1));
            for (var j = 0; j < carve.Count; j++)
                Cut(b.Grid, area, b.Height, carve[j].ToFootprint(), radius, s, always: true, x0, z0, x1, z1);
        }
        for (var j = 0; j < carve.Count; j++)
            if (!kept[j]) Cut(b.Grid, area, b.Height, carve[j].ToFootprint(), radius, s, always: true, 0, 0, b.Grid.Nx - 1, b.Grid.Nz - 1);
        previous.Clear();
        for (var j = 0; j < carve.Count; j++) previous.Add(carve[j]);
        Merge(target, b.Grid, area, b.Height, s.agentClimb, scratch);
    }

    private static bool SameBox(in NavMeshBuildSource x, in NavMeshBuildSource y)
        => x.shape == y.shape && x.area == y.area && x.transform == y.transform && x.center == y.center && x.size == y.size;

    /// <summary>What an uncarved build leaves for carving: the grid, and each cell's height and final area (-1: none).</summary>
    internal sealed class CarveBase(Grid grid, int[] area, float[] height)
    {
        public Grid Grid { get; } = grid;
        public int[] Area { get; } = area;
        public float[] Height { get; } = height;
    }

    /// <summary>The working buffers of one carved mesh, kept between carves so that a carve allocates nothing once grown.</summary>
    internal sealed class CarveScratch
    {
        private int[] area = Array.Empty<int>();
        private int[] owner = Array.Empty<int>();
        public NavPoly[] Polys = Array.Empty<NavPoly>();
        public NavLink[] Links = Array.Empty<NavLink>();
        public readonly List<NavPoly> PolyList = new();
        public readonly List<(int From, NavLink Link)> LinkList = new();
        // Set for the uncarved builds, whose data takes arrays of their own.
        public bool FreshArrays;

        public int[] Area(int length) => area.Length >= length ? area : area = new int[length];

        public int[] Owner(int length) => owner.Length >= length ? owner : owner = new int[length];

        // The boxes the area was last cut with, over the uncarved grid it was cut from.
        // Room for a room's standing dogs from the start, so that the first of them to stand grows nothing.
        public readonly List<NavMeshBuildSource> Boxes = new(RoomyBoxes);
        public CarveBase? Base;
        private bool[] matched = new bool[RoomyBoxes];
        private bool[] kept = new bool[RoomyBoxes];
        internal const int RoomyBoxes = 64;
        // A box cut into a floor rectangle leaves at most four around it, and each box may split one more.
        internal const int PolysPerBox = 6;

        public bool[] Matched(int length)
        {
            if (matched.Length < length) matched = new bool[Math.Max(length, matched.Length * 2)];
            Array.Clear(matched, 0, length);
            return matched;
        }

        public bool[] Kept(int length) => kept.Length >= length ? kept : kept = new bool[Math.Max(length, kept.Length * 2)];
    }

    private static CarveBase Rasterise(NavMeshBuildSettings s, IReadOnlyList<NavMeshBuildSource> sources)
    {
        var cell = s.cellSize > 1e-4f ? s.cellSize : 0.05f;
        var radius = MathF.Max(0f, s.agentRadius);
        var floors = new List<(Footprint F, int Area, float Y)>();
        var solids = new List<Footprint>();
        var modifiers = new List<NavMeshBuildSource>();
        foreach (var src in sources)
        {
            if (src.shape == NavMeshBuildSourceShape.ModifierBox)
            {
                modifiers.Add(src);
                continue;
            }
            var f = src.ToFootprint();
            var thin = f.Top - f.Bottom <= s.agentClimb;
            if (src.shape == NavMeshBuildSourceShape.Floor || (src.shape == NavMeshBuildSourceShape.Box && thin)) floors.Add((f, src.area, f.Top));
            else solids.Add(f);
        }
        if (floors.Count == 0) return new CarveBase(default, Array.Empty<int>(), Array.Empty<float>());

        float minX = float.MaxValue, minZ = float.MaxValue, maxX = float.MinValue, maxZ = float.MinValue;
        foreach (var (f, _, _) in floors)
        {
            var e = f.Extent(0f);
            minX = MathF.Min(minX, e.MinX);
            minZ = MathF.Min(minZ, e.MinZ);
            maxX = MathF.Max(maxX, e.MaxX);
            maxZ = MathF.Max(maxZ, e.MaxZ);
        }
        // Grow the cell so that a huge floor cannot ask for an unbounded grid.
        cell = MathF.Max(cell, MathF.Max(maxX - minX, maxZ - minZ) / MaxCellsPerSide);
        var nx = Math.Max(1, (int)MathF.Ceiling((maxX - minX) / cell - 1e-4f));
        var nz = Math.Max(1, (int)MathF.Ceiling((maxZ - minZ) / cell - 1e-4f));
        var grid = new Grid(minX, minZ, cell, nx, nz);

        // Floor: the highest floor top over each cell centre gives its height and area.
        var height = new float[nx * nz];
        var area = new int[nx * nz];
        Array.Fill(height, float.NegativeInfinity);
        Array.Fill(area, -1);
        foreach (var (f, a, y) in floors)
        {
            grid.Range(f.Extent(0f), out var x0, out var z0, out var x1, out var z1);
            for (var z = z0; z <= z1; z++)
                for (var x = x0; x <= x1; x++)
                {
                    if (!f.Contains(grid.Centre(x, z), 1e-5f)) continue;
                    var i = z * nx + x;
                    if (y > height[i]) { height[i] = y; area[i] = a; }
                }
        }
        var floorMask = new bool[nx * nz];
        for (var i = 0; i < floorMask.Length; i++) floorMask[i] = area[i] >= 0;

        // The floor's edges: a cell closer than the radius to a spot without floor is dropped.
        if (radius > 0f)
        {
            var d = radius;
            Span<Vector2> probes = stackalloc Vector2[]
            {
                new(d, 0), new(-d, 0), new(0, d), new(0, -d), new(d, d), new(-d, d), new(d, -d), new(-d, -d),
                new(d * 0.5f, 0), new(-d * 0.5f, 0), new(0, d * 0.5f), new(0, -d * 0.5f),
            };
            for (var z = 0; z < nz; z++)
                for (var x = 0; x < nx; x++)
                {
                    var i = z * nx + x;
                    if (!floorMask[i]) continue;
                    var c = grid.Centre(x, z);
                    foreach (var p in probes)
                    {
                        if (!grid.FloorAt(floorMask, c + p))
                        {
                            area[i] = -1;
                            break;
                        }
                    }
                }
        }

        // Obstacles: solids in the agent's way over a cell, grown by the radius; carved boxes come after.
        foreach (var f in solids) Cut(grid, area, height, f, radius, s, always: false);

        // Modifier boxes change the area of the surface points inside them, last one wins.
        foreach (var m in modifiers)
        {
            if (!Matrix4x4.Invert(m.transform, out var inv)) continue;
            var box = new Geometry.Bounds(m.center, m.size);
            var world = box.Transformed(m.transform);
            grid.Range((world.min.X, world.min.Z, world.max.X, world.max.Z), out var x0, out var z0, out var x1, out var z1);
            for (var z = z0; z <= z1; z++)
                for (var x = x0; x <= x1; x++)
                {
                    var i = z * nx + x;
                    if (area[i] < 0) continue;
                    var c = grid.Centre(x, z);
                    var local = Vector3.Transform(new Vector3(c.X, height[i], c.Y), inv);
                    if (box.Contains(local)) area[i] = m.area;
                }
        }
        for (var i = 0; i < area.Length; i++)
            if (area[i] == NavMeshAreas.NotWalkable) area[i] = -1;

        return new CarveBase(grid, area, height);
    }

    private static void Cut(Grid grid, int[] area, float[] height, Footprint f, float radius, NavMeshBuildSettings s, bool always)
        => Cut(grid, area, height, f, radius, s, always, 0, 0, grid.Nx - 1, grid.Nz - 1);

    /// <summary>Cuts a box out of the cells within the clip range only.</summary>
    private static void Cut(Grid grid, int[] area, float[] height, Footprint f, float radius, NavMeshBuildSettings s, bool always, int clipX0, int clipZ0, int clipX1, int clipZ1)
    {
        grid.Range(f.Extent(radius), out var x0, out var z0, out var x1, out var z1);
        x0 = Math.Max(x0, clipX0);
        z0 = Math.Max(z0, clipZ0);
        x1 = Math.Min(x1, clipX1);
        z1 = Math.Min(z1, clipZ1);
        for (var z = z0; z <= z1; z++)
            for (var x = x0; x <= x1; x++)
            {
                var i = z * grid.Nx + x;
                if (area[i] < 0) continue;
                var ground = height[i];
                if (!always && !(f.Bottom < ground + s.agentHeight && f.Top > ground + s.agentClimb)) continue;
                if (always && !(f.Bottom < ground + s.agentHeight && f.Top >= ground)) continue;
                if (f.Contains(grid.Centre(x, z), radius)) area[i] = -1;
            }
    }

    private static void Merge(NavMeshData data, Grid grid, int[] area, float[] height, float climb, CarveScratch scratch)
    {
        int nx = grid.Nx, nz = grid.Nz;
        var owner = scratch.Owner(nx * nz);
        Array.Fill(owner, -1, 0, nx * nz);
        var polys = scratch.PolyList;
        polys.Clear();
        bool Same(int i, int a, float y) => owner[i] < 0 && area[i] == a && height[i] == y;
        for (var z = 0; z < nz; z++)
            for (var x = 0; x < nx; x++)
            {
                var i = z * nx + x;
                if (owner[i] >= 0 || area[i] < 0) continue;
                var a = area[i];
                var y = height[i];
                var w = 1;
                while (x + w < nx && Same(i + w, a, y)) w++;
                var h = 1;
                while (z + h < nz)
                {
                    var row = (z + h) * nx + x;
                    var ok = true;
                    for (var k = 0; k < w && ok; k++) ok = Same(row + k, a, y);
                    if (!ok) break;
                    h++;
                }
                var id = polys.Count;
                for (var zz = z; zz < z + h; zz++)
                    for (var xx = x; xx < x + w; xx++) owner[zz * nx + xx] = id;
                polys.Add(new NavPoly
                {
                    X0 = x, Z0 = z, X1 = x + w, Z1 = z + h,
                    MinX = grid.MinX + x * grid.Cell,
                    MinZ = grid.MinZ + z * grid.Cell,
                    MaxX = grid.MinX + (x + w) * grid.Cell,
                    MaxZ = grid.MinZ + (z + h) * grid.Cell,
                    Y = y,
                    Area = a,
                });
            }

        // Links: walk the right and top border of every rectangle and pair it with the runs of neighbours there.
        var links = scratch.LinkList;
        links.Clear();
        for (var p = 0; p < polys.Count; p++)
        {
            var poly = polys[p];
            if (poly.X1 < nx) AddRuns(p, poly, vertical: true);
            if (poly.Z1 < nz) AddRuns(p, poly, vertical: false);
        }
        void AddRuns(int p, NavPoly poly, bool vertical)
        {
            var start = vertical ? poly.Z0 : poly.X0;
            var end = vertical ? poly.Z1 : poly.X1;
            var k = start;
            while (k < end)
            {
                var cellIndex = vertical ? k * nx + poly.X1 : poly.Z1 * nx + k;
                var q = owner[cellIndex];
                var runStart = k;
                while (k < end && owner[vertical ? k * nx + poly.X1 : poly.Z1 * nx + k] == q) k++;
                if (q < 0 || MathF.Abs(polys[q].Y - poly.Y) > climb + 1e-5f) continue;
                Vector3 a, b;
                if (vertical)
                {
                    var xw = grid.MinX + poly.X1 * grid.Cell;
                    a = new Vector3(xw, poly.Y, grid.MinZ + runStart * grid.Cell);
                    b = new Vector3(xw, poly.Y, grid.MinZ + k * grid.Cell);
                }
                else
                {
                    var zw = grid.MinZ + poly.Z1 * grid.Cell;
                    a = new Vector3(grid.MinX + runStart * grid.Cell, poly.Y, zw);
                    b = new Vector3(grid.MinX + k * grid.Cell, poly.Y, zw);
                }
                links.Add((p, new NavLink { To = q, A = a, B = b }));
                links.Add((q, new NavLink { To = p, A = a, B = b }));
            }
        }
        links.Sort(static (l, r) => l.From != r.From ? l.From.CompareTo(r.From) : l.Link.To.CompareTo(r.Link.To));
        NavPoly[] polyArray;
        NavLink[] linkArray;
        if (scratch.FreshArrays)
        {
            polyArray = polys.ToArray();
            linkArray = new NavLink[links.Count];
        }
        else
        {
            // With room to spare, the lists too: the boxes of standing dogs cut the floor into more pieces than the
            // bare mesh has, and a carve that grows them in play is garbage in the frame a dog stops.
            if (scratch.Polys.Length < polys.Count)
            {
                scratch.Polys = new NavPoly[Math.Max(2 * polys.Count + CarveScratch.PolysPerBox * CarveScratch.RoomyBoxes, scratch.Polys.Length * 2)];
                polys.Capacity = Math.Max(polys.Capacity, scratch.Polys.Length);
            }
            if (scratch.Links.Length < links.Count)
            {
                scratch.Links = new NavLink[Math.Max(2 * links.Count + 4 * CarveScratch.PolysPerBox * CarveScratch.RoomyBoxes, scratch.Links.Length * 2)];
                links.Capacity = Math.Max(links.Capacity, scratch.Links.Length);
            }
            (polyArray, linkArray) = (scratch.Polys, scratch.Links);
            polys.CopyTo(polyArray);
        }
        var li = 0;
        for (var p = 0; p < polys.Count; p++)
        {
            polyArray[p].FirstLink = li;
            while (li < links.Count && links[li].From == p)
            {
                linkArray[li] = links[li].Link;
                li++;
            }
            polyArray[p].LinkCount = li - polyArray[p].FirstLink;
        }
        data.SetPolygons(polyArray, polys.Count, linkArray, links.Count);
    }

    internal readonly struct Grid(float minX, float minZ, float cell, int nx, int nz)
    {
        public float MinX { get; } = minX;
        public float MinZ { get; } = minZ;
        public float Cell { get; } = cell;
        public int Nx { get; } = nx;
        public int Nz { get; } = nz;

        public Vector2 Centre(int x, int z) => new(MinX + (x + 0.5f) * Cell, MinZ + (z + 0.5f) * Cell);

        public void Range((float MinX, float MinZ, float MaxX, float MaxZ) e, out int x0, out int z0, out int x1, out int z1)
        {
            x0 = Math.Clamp((int)MathF.Floor((e.MinX - MinX) / Cell), 0, Nx - 1);
            z0 = Math.Clamp((int)MathF.Floor((e.MinZ - MinZ) / Cell), 0, Nz - 1);
            x1 = Math.Clamp((int)MathF.Floor((e.MaxX - MinX) / Cell), 0, Nx - 1);
            z1 = Math.Clamp((int)MathF.Floor((e.MaxZ - MinZ) / Cell), 0, Nz - 1);
            if (e.MaxX < MinX || e.MaxZ < MinZ || e.MinX > MinX + Nx * Cell || e.MinZ > MinZ + Nz * Cell)
            {
                x1 = x0 - 1;
                z1 = z0 - 1;
            }
        }

        public bool FloorAt(bool[] mask, Vector2 p)
        {
            var x = (int)MathF.Floor((p.X - MinX) / Cell);
            var z = (int)MathF.Floor((p.Y - MinZ) / Cell);
            if (x < 0 || z < 0 || x >= Nx || z >= Nz) return false;
            return mask[z * Nx + x];
        }
    }
}

using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Hosting;
using Engine.Navigation;

namespace Zelvana.Benchmarks;

/// <summary>Queries on the navigation mesh of a 12 × 12 m room with 60 item footprints.</summary>
[MemoryDiagnoser]
public class NavigationBenchmarks
{
    private HeadlessHost? host;
    private readonly NavMeshPath path = new();
    private List<NavMeshBuildSource> sources = new();
    private readonly NavMeshBuildSettings settings = new() { agentRadius = 0.3f };
    private Vector3 from;
    private Vector3 to;

    public int Polygons { get; private set; }

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        sources = Room(seed: 11);
        var data = NavMeshBuilder.BuildNavMeshData(settings, sources);
        Polygons = data.polygonCount;
        NavMesh.AddNavMeshData(data);
        from = new Vector3(-5.6f, 0, -5.6f);
        to = new Vector3(5.6f, 0, 5.6f);
        if (!NavMesh.CalculatePath(from, to, NavMesh.AllAreas, path) || path.status != NavMeshPathStatus.PathComplete)
            throw new InvalidOperationException("the benchmark room has no path across it");
        Console.WriteLine($"// room: {Polygons} polygons, path of {path.corners.Length} corners");
    }

    [GlobalCleanup]
    public void Cleanup() => host?.Dispose();

    /// <summary>A floor of 12 × 12 m and 60 footprints of 0.3 to 0.9 m, on a grid so that the room stays passable.</summary>
    internal static List<NavMeshBuildSource> Room(int seed)
    {
        var random = new Random(seed);
        var list = new List<NavMeshBuildSource> { NavMeshBuildSource.FloorRect(-6, -6, 6, 6) };
        var cells = Enumerable.Range(0, 100).OrderBy(_ => random.Next()).Take(60).ToArray();
        foreach (var c in cells)
        {
            var cx = -5.4f + (c % 10) * 1.2f;
            var cz = -5.4f + (c / 10) * 1.2f;
            var w = 0.3f + (float)random.NextDouble() * 0.3f;
            var d = 0.3f + (float)random.NextDouble() * 0.3f;
            if (Math.Abs(cx) > 5f && Math.Abs(cz) > 5f) continue;
            list.Add(NavMeshBuildSource.ObstacleRect(cx - w / 2, cz - d / 2, cx + w / 2, cz + d / 2, 0.8f));
        }
        return list;
    }

    [Benchmark(Baseline = true)]
    public bool SamplePosition() => NavMesh.SamplePosition(new Vector3(1.1f, 0.2f, -2.3f), out _, 2f, NavMesh.AllAreas);

    [Benchmark]
    public int CalculatePathAcrossRoom()
    {
        NavMesh.CalculatePath(from, to, NavMesh.AllAreas, path);
        return path.GetCornersNonAlloc(buffer);
    }

    private readonly Vector3[] buffer = new Vector3[64];

    /// <summary>What a rebuild costs (twice per play mode, and whenever a carving obstacle changes).</summary>
    [Benchmark]
    public int BuildRoomMesh() => NavMeshBuilder.BuildNavMeshData(settings, sources).polygonCount;
}

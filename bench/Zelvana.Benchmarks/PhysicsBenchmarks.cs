using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Core;
using Engine.Geometry;
using Engine.Hosting;
using Engine.Physics;

namespace Zelvana.Benchmarks;

/// <summary>Ray casts into a room of 200 box colliders (items, walls, dogs), as a tap does.</summary>
[MemoryDiagnoser]
public class PhysicsBenchmarks
{
    private HeadlessHost? host;
    private BoxCollider first = null!;
    private GameObject mover = null!;
    private Ray ray;
    private readonly RaycastHit[] hits = new RaycastHit[32];
    private int frame;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        var random = new Random(5);
        for (var i = 0; i < 200; i++)
        {
            var go = new GameObject("item " + i) { layer = i % 7 == 0 ? 2 : 0 };
            go.transform.position = new Vector3((float)random.NextDouble() * 12f - 6f, (float)random.NextDouble() * 2f, (float)random.NextDouble() * 12f - 6f);
            go.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, (float)random.NextDouble() * MathF.Tau);
            var box = go.AddComponent<BoxCollider>();
            box.size = new Vector3(0.3f + (float)random.NextDouble(), 0.3f + (float)random.NextDouble(), 0.3f + (float)random.NextDouble());
            if (i == 0) first = box;
            if (i == 1) mover = go;
        }
        // From a camera above one corner, down across the room.
        ray = new Ray(new Vector3(-7f, 6f, -7f), new Vector3(1f, -0.55f, 1f));
        if (!Physics.Raycast(ray, out _)) throw new InvalidOperationException("the benchmark ray hits nothing");
    }

    [GlobalCleanup]
    public void Cleanup() => host?.Dispose();

    [Benchmark(Baseline = true)]
    public bool OneCollider() => first.Raycast(ray, out _, float.PositiveInfinity);

    [Benchmark]
    public bool RaycastNearest() => Physics.Raycast(ray, out _);

    [Benchmark]
    public int RaycastAllSorted() => Physics.RaycastNonAlloc(ray, hits);

    /// <summary>The first query after something moved: every cached pose is read again.</summary>
    [Benchmark]
    public bool RaycastAfterAMove()
    {
        mover.transform.position = new Vector3(0, (frame++ & 1) * 0.01f, 0);
        return Physics.Raycast(ray, out _);
    }
}

using System.Numerics;
using Engine.Hosting;
using Engine.Mathematics;
using Engine.Navigation;
using Engine.Rendering;
using util;
using Xunit;

namespace Zelvana.Tests.Foundation;

/// <summary>A dog's random walk target: drawn as from the mesh's flattened triangulation, kept until the mesh changes.</summary>
public sealed class RandomWalkTargetTests : IDisposable
{
    public void Dispose() => Util.HomePlacement = null;

    private static void AddFloor(float x0, float z0, float x1, float z1) =>
        NavMesh.AddNavMeshData(NavMeshBuilder.BuildNavMeshData(new NavMeshBuildSettings(), [NavMeshBuildSource.FloorRect(x0, z0, x1, z1)]));

    // The pick as it was made for every walk: a mesh of the flattened triangulation, a point by area on it.
    private static List<Vector3> PickedFromTheTriangulation(int seed, int count)
    {
        var t = NavMesh.CalculateTriangulation();
        var mesh = new Mesh { vertices = t.vertices.Select(v => new Vector3(v.X, 0f, v.Z)).ToArray(), triangles = t.indices };
        RandomSource.InitState(seed);
        return Enumerable.Range(0, count).Select(_ => Util.GenerateRandomPointNew(mesh)).ToList();
    }

    private static List<Vector3> Picked(int seed, int count)
    {
        RandomSource.InitState(seed);
        return Enumerable.Range(0, count).Select(_ => Util.GetRandomPosition(NavMesh.AllAreas)).ToList();
    }

    [Fact]
    public void The_targets_are_those_of_the_triangulation_and_follow_a_change_of_the_mesh()
    {
        using var host = new HeadlessHost();
        AddFloor(-3, -3, 1, 2);
        Assert.Equal(PickedFromTheTriangulation(7, 200), Picked(7, 200));
        // A second floor joins the mesh: the kept triangles are read again.
        AddFloor(2, -1, 5, 4);
        var after = Picked(8, 400);
        Assert.Equal(PickedFromTheTriangulation(8, 400), after);
        Assert.Contains(after, p => p.X > 2f);
    }

    [Fact]
    public void Picking_again_on_the_same_mesh_allocates_nothing()
    {
        using var host = new HeadlessHost();
        AddFloor(-3, -3, 3, 3);
        Util.GetRandomPosition(NavMesh.AllAreas);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++) Util.GetRandomPosition(NavMesh.AllAreas);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void A_mask_that_takes_more_of_the_same_mesh_picks_without_allocating()
    {
        using var host = new HeadlessHost();
        const int Paths = 3;
        // One floor of the plain area, and many small patches of another.
        var sources = new List<NavMeshBuildSource> { NavMeshBuildSource.FloorRect(-3, -3, -2, -2) };
        for (int x = 0; x < 20; x++)
            for (int z = 0; z < 20; z++)
                sources.Add(NavMeshBuildSource.FloorRect(3 * x, 3 * z, 3 * x + 2, 3 * z + 2, area: Paths));
        NavMesh.AddNavMeshData(NavMeshBuilder.BuildNavMeshData(new NavMeshBuildSettings(), sources));
        Util.GetRandomPosition(1 << 0);
        long before = GC.GetAllocatedBytesForCurrentThread();
        var anywhere = Util.GetRandomPosition(NavMesh.AllAreas);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.NotEqual(Vector3.Zero, anywhere);
    }
}

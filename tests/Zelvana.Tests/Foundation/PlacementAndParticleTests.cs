using System.Numerics;
using Engine.Assets;
using Engine.Core;
using Engine.Geometry;
using Engine.Hosting;
using Engine.Mathematics;
using Engine.Navigation;
using Engine.Particles;
using Engine.Rendering;
using util;
using Xunit;

namespace Zelvana.Tests.Foundation;

public sealed class PlacementTests : IDisposable
{
    // Each test makes its own host, and so its own empty navigation mesh.
    public void Dispose() => Util.HomePlacement = null;

    /// <summary>A 6 × 6 floor with a 2 × 2 close-up patch in one corner.</summary>
    private static void Room()
    {
        var sources = new List<NavMeshBuildSource>
        {
            NavMeshBuildSource.FloorRect(-3, -3, 3, 3),
        };
        NavMesh.AddNavMeshData(NavMeshBuilder.BuildNavMeshData(new NavMeshBuildSettings(), sources));
    }

    [Fact]
    public void RandomPositionsLieOnTheMeshAtGroundLevel()
    {
        using var host = new HeadlessHost();
        Room();
        RandomSource.InitState(11);
        for (int i = 0; i < 200; i++)
        {
            Vector3 p = Util.GetRandomPosition(-1);
            Assert.Equal(0f, p.Y);
            Assert.InRange(p.X, -3f, 3f);
            Assert.InRange(p.Z, -3f, 3f);
            Assert.True(NavMesh.SamplePosition(p, out _, 0.3f, NavMesh.AllAreas));
        }
    }

    [Theory]
    [InlineData(true)]  // a room, but no triangle of the close-up area
    [InlineData(false)] // no mesh at all yet
    public void NoTriangleForTheMaskGivesZeroWithoutAFault(bool room)
    {
        using var host = new HeadlessHost();
        if (room) Room();
        Debug.ClearEntries();
        var reports = new List<Exception>();
        data.RecordFailures.SendLog = (e, _) => reports.Add(e);
        try
        {
            int mask = room ? 1 << NavMesh.GetAreaFromName(Util.AREA_NAME_CLOSE_UP) : NavMesh.AllAreas;
            Assert.Equal(Vector3.Zero, Util.GetRandomPosition(mask));
            Assert.Equal(Vector3.Zero, Util.GenerateRandomPointNew(new Mesh()));
            Assert.Empty(reports);
            Assert.DoesNotContain(Debug.Entries, e => e.Type is LogType.Error or LogType.Exception);
        }
        finally
        {
            data.RecordFailures.SendLog = null;
        }
    }

    [Fact]
    public void BlockingItemsAndTheTutorialArea()
    {
        using var host = new HeadlessHost();
        Room();
        var item = new Vector3(1, 0, 1);
        Util.HomePlacement = new Util.PlacementScene { ItemsWithRange = () => new[] { (item, 2f) } };
        for (int i = 0; i < 100; i++)
        {
            Vector3 p = Util.GetRandomPosition(-1);
            if (p != Vector3.Zero) Assert.True(Vector2.Distance(new Vector2(p.X, p.Z), new Vector2(1, 1)) >= 2f);
        }
        Util.HomePlacement = new Util.PlacementScene { ItemsWithRange = () => new[] { (Vector3.Zero, 100f) } };
        Assert.Equal(Vector3.Zero, Util.GetRandomPosition(-1));
        Util.HomePlacement = new Util.PlacementScene { TutorialBoundsPosition = mask => new Vector3(mask, 7, 7) };
        NavMesh.RemoveAllNavMeshData();
        Assert.Equal(new Vector3(5, 7, 7), Util.GetRandomPosition(5));
    }

    [Fact]
    public void PositionInBoundsSnapsInsideTheFootprint()
    {
        using var host = new HeadlessHost();
        Room();
        var bounds = new Bounds(Vector3.Zero, new Vector3(2, 0, 2));
        for (int i = 0; i < 50; i++)
        {
            Vector3 p = Util.GetPositionInBounds(bounds, new Vector3(1, 0, 1), 30f, 1f, NavMesh.AllAreas);
            Assert.InRange(Vector2.Distance(new Vector2(p.X, p.Z), new Vector2(1, 1)), 0f, 1.5f);
        }
        NavMesh.RemoveAllNavMeshData();
        Assert.Equal(Vector3.Zero, Util.GetPositionInBounds(bounds, Vector3.Zero, 0f, 1f, NavMesh.AllAreas));
    }

    [Theory]
    [InlineData(true, 0.1f, 9.5f)]
    [InlineData(false, 5f, 0.55f)]
    [InlineData(true, 0f, 13f)]
    [InlineData(false, 10f, -1f)]
    public void SampleWeights(bool inside, float distance, float expected)
    {
        float? w = inside ? Util.CurveWeight(new[] { 0f, 0.2f, 1f, 10f }, new[] { 13f, 6f, 2f, 1f }, distance) : Util.CurveWeight(new[] { 0f, 10f }, new[] { 1f, 0.1f }, distance);
        if (expected < 0) Assert.Null(w);
        else Assert.Equal(expected, w!.Value, 0.0001f);
    }

    [Fact]
    public void GeometryHelpers()
    {
        Vector3 r = Util.RotatePointByY(new Vector3(1, 0, 0), 90f);
        Assert.Equal(0f, r.X, 0.0001f);
        Assert.Equal(-1f, r.Z, 0.0001f);
        Assert.Equal(new Vector3(5, 4, 0), Util.RotatePointByY(new Vector3(3, 4, 0), 0f));
        Assert.True(Util.CheckPointsCollinear(Vector3.Zero, new Vector3(1, 0, 1), new Vector3(2, 5, 2)));
        Assert.False(Util.CheckPointsCollinear(Vector3.Zero, new Vector3(1, 0, 1), new Vector3(2, 0, 3)));
        Ray back = Util.ReverseRay(new Ray(Vector3.Zero, new Vector3(0, 0, 2)), 3f);
        Assert.Equal(new Vector3(0, 0, 3), back.origin);
        Assert.Equal(-Vector3.UnitZ, back.direction);
    }

    [Fact]
    public void AreaMasks()
    {
        using var host = new HeadlessHost();
        int adult = NavMesh.GetAreaFromName(Util.AREA_NAME_ADULT);
        Assert.Equal(1 << adult, Util.AdultAreaMask);
        Assert.Equal((1 << adult) | 1, Util.ChildAreaMask);
        Assert.Equal(0, Util.GetAdultAreaMask("Swimming"));
    }

    [Fact]
    public void Reachability()
    {
        using var host = new HeadlessHost();
        Room();
        Assert.True(Util.CanReachPosition(new Vector3(-2, 0, -2), NavMesh.AllAreas, new Vector3(2, 0, 2), 0.5f));
        Assert.False(Util.CanReachPosition(new Vector3(-2, 0, -2), NavMesh.AllAreas, new Vector3(20, 0, 20), 0.5f));
    }
}

public sealed class ParticleTests : IDisposable
{
    public ParticleTests() => ParticlesManager.ClearInstance();

    public void Dispose() => ParticlesManager.ClearInstance();

    private static void RegisterTemplate(string name, float duration, bool loop)
    {
        Resources.RegisterTemplate(ParticlesManager.PARTICLES_ROOT_PATH + name, go =>
        {
            var ps = go.AddComponent<ParticleSystem>();
            ps.duration = duration;
            ps.loop = loop;
            ps.startLifetime = 0.5f;
            ps.rateOverTime = 20f;
        });
    }

    [Fact]
    public void UnknownTemplateLogsAndReturnsNone()
    {
        using var host = new HeadlessHost();
        var manager = ParticlesManager.GetInstance();
        Assert.Null(manager.Create("Nope", Vector3.Zero, false, false, 0, 1f));
        Assert.Contains(Debug.Entries, e => e.Message == "There is no particle system in path \"Resources/Particles/Prefabs/Nope\"");
        Assert.Empty(manager.curParticles);
    }

    [Fact]
    public void CreatedByNameTimedAndRemovedWhenDone()
    {
        using var host = new HeadlessHost();
        RegisterTemplate("TestBurst", 1f, false);
        var manager = ParticlesManager.GetInstance();
        var effect = manager.Create("TestBurst", new Vector3(1, 2, 3), false, false, 0, 1f)!;
        Assert.Equal(new Vector3(1, 2, 3), effect.transform.position);
        int fired = 0;
        effect.AddParticleEvent(0.5f, true, () => fired++);
        effect.AddParticleEvent(1.5f, false, () => { });
        Assert.Equal(1f, effect.timerList[1].targetTime);
        Assert.False(effect.timerList[0].isLoopable);
        Assert.Single(manager.curParticles["TestBurst"]);
        host.StepSeconds(0.7f, 0.02f);
        Assert.Equal(1, fired);
        host.StepSeconds(3f, 0.02f);
        Assert.Equal(1, fired);
        Assert.True(effect.gameObject.IsDestroyed);
        Assert.False(manager.curParticles.ContainsKey("TestBurst"));
    }

    [Fact]
    public void SingleModeAndRemovalByNameAndCopy()
    {
        using var host = new HeadlessHost();
        RegisterTemplate("TestLoop", 1f, true);
        var manager = ParticlesManager.GetInstance();
        var a = manager.Create("TestLoop", Vector3.Zero, false, false, 0, 1f)!;
        var b = manager.Create("TestLoop", Vector3.Zero, false, false, 0, 1f)!;
        manager.Create("TestLoop", Vector3.Zero, false, false, 0, 1f);
        Assert.Same(a, manager.Create("TestLoop", Vector3.One, true, false, 0, 1f));
        Assert.Single(manager.curParticles["TestLoop"]);
        Assert.Equal(Vector3.One, a.transform.position);
        host.Step(5, 0.02f);
        Assert.False(b.gameObject.IsDestroyed);

        manager.RemoveParticles(a, true);
        Assert.False(manager.curParticles.ContainsKey("TestLoop"));
        host.Step(3, 0.02f);
        Assert.True(a.gameObject.IsDestroyed);
        manager.RemoveParticles("TestLoop", false);
        manager.RemoveParticles((BaseParticleSystem?)null, true);

        var c = manager.Create("TestLoop", Vector3.Zero, false, false, 0, 1f)!;
        manager.RemoveAllParticles();
        Assert.Empty(manager.curParticles);
        host.Step(3, 0.02f);
        Assert.True(c.gameObject.IsDestroyed);
    }
}

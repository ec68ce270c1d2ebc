using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Mathematics;
using Engine.Particles;
using Engine.Rendering;
using Xunit;

namespace Engine.Tests.Particles;

public class ParticleSystemTests
{
    private static ParticleSystem Burst(GameObject go, short count = 10, float lifetime = 2f, bool loop = false)
    {
        var ps = go.AddComponent<ParticleSystem>();
        ps.Stop(true, ParticleSystemStopBehavior.StopEmittingAndClear);
        ps.duration = 1f;
        ps.loop = loop;
        ps.rateOverTime = 0f;
        ps.startLifetime = lifetime;
        ps.startSpeed = 1f;
        ps.SetBursts(new Burst(0f, count));
        return ps;
    }

    [Theory]
    [InlineData(1.0 / 60)]
    [InlineData(1.0 / 25)]
    [InlineData(0.3)]
    public void BurstLivesItsLifetimeAndThenTheSystemIsNotAlive(double frame)
    {
        using var host = new HeadlessHost();
        var ps = Burst(new GameObject("fx"));
        ps.Play();
        Assert.True(ps.IsAlive());
        host.Step(1, frame);
        Assert.Equal(10, ps.particleCount);
        var elapsed = frame;
        while (elapsed + frame < 2.0 - 1e-6)
        {
            host.Step(1, frame);
            elapsed += frame;
            Assert.Equal(10, ps.particleCount);
            Assert.True(ps.IsAlive());
        }
        host.Step(1, frame);
        Assert.Equal(0, ps.particleCount);
        Assert.False(ps.IsAlive());
        Assert.False(ps.isPlaying);
        Assert.True(ps.isStopped);
    }

    [Fact]
    public void ParticlesMoveByTheirVelocityAndCanBeRewritten()
    {
        using var host = new HeadlessHost();
        var ps = Burst(new GameObject("fx"), count: 3, lifetime: 5f);
        ps.shapeAngle = 0f;
        ps.Play();
        host.Step(2, 0.25);
        var buf = new Particle[8];
        Assert.Equal(3, ps.GetParticles(buf));
        Assert.All(buf.Take(3), p => Assert.Equal(0.5f, p.position.Z, 4));
        Assert.All(buf.Take(3), p => Assert.Equal(4.5f, p.remainingLifetime, 4));

        buf[0].velocity = new Vector3(2f, 0f, 0f);
        buf[1].remainingLifetime = 0f;
        ps.SetParticles(buf, 3);
        Assert.Equal(2, ps.particleCount);
        host.Step(2, 0.25);
        ps.GetParticles(buf);
        Assert.Equal(1f, buf[0].position.X, 4);
        Assert.Equal(1f, buf[1].position.Z, 4);
    }

    [Theory]
    [InlineData(1.0 / 60)]
    [InlineData(0.07)]
    public void RateEmissionCountsExactlyWhateverTheFrameRate(double frame)
    {
        using var host = new HeadlessHost();
        var ps = new GameObject("rain").AddComponent<ParticleSystem>();
        ps.duration = 10f;
        ps.startLifetime = 100f;
        ps.rateOverTime = 10f;
        host.StepSeconds(1.0 + 1e-4, frame);
        var elapsed = Math.Ceiling((1.0 + 1e-4) / frame - 1e-9) * frame;
        Assert.Equal((int)Math.Floor(elapsed * 10 + 1e-4), ps.particleCount);
        ps.maxParticles = 12;
        host.StepSeconds(3.0, frame);
        Assert.Equal(12, ps.particleCount);
    }

    [Fact]
    public void StopLetsParticlesLiveOutAndStopWithClearEndsAtOnce()
    {
        using var host = new HeadlessHost();
        var ps = Burst(new GameObject("fx"), lifetime: 1f, loop: true);
        ps.Play();
        host.Step(3, 0.1);
        ps.Stop();
        Assert.False(ps.isPlaying);
        Assert.False(ps.isEmitting);
        Assert.True(ps.IsAlive());
        host.Step(3, 0.1);
        Assert.True(ps.IsAlive());
        host.Step(5, 0.1);
        Assert.False(ps.IsAlive());

        ps.Play();
        host.Step(1, 0.1);
        Assert.Equal(10, ps.particleCount);
        ps.Stop(true, ParticleSystemStopBehavior.StopEmittingAndClear);
        Assert.False(ps.IsAlive());
        Assert.Equal(0f, ps.time);
    }

    [Fact]
    public void LoopingSystemRepeatsItsBurstsAndStaysAlive()
    {
        using var host = new HeadlessHost();
        var ps = Burst(new GameObject("fx"), count: 4, lifetime: 10f, loop: true);
        ps.Play();
        host.StepSeconds(2.5, 0.1);
        Assert.Equal(12, ps.particleCount);
        Assert.True(ps.IsAlive());
        Assert.Equal(0.5f, ps.time, 3);
    }

    [Fact]
    public void ChildSystemsFollowPlayStopAndTheAliveTest()
    {
        using var host = new HeadlessHost();
        var root = new GameObject("effect");
        var parent = Burst(root, count: 0, lifetime: 0.2f);
        var childGo = new GameObject("sparks");
        childGo.transform.SetParent(root.transform, false);
        var child = Burst(childGo, count: 5, lifetime: 3f);
        parent.Play();
        Assert.True(child.isPlaying);
        host.StepSeconds(1.5, 0.1);
        Assert.False(parent.IsAlive(withChildren: false));
        Assert.True(parent.IsAlive());
        parent.Clear();
        Assert.False(parent.IsAlive());
    }

    [Fact]
    public void SameSharedSeedGivesTheSameParticles()
    {
        Vector3[] Run()
        {
            using var host = new HeadlessHost();
            RandomSource.InitState(1234);
            var ps = new GameObject("fx").AddComponent<ParticleSystem>();
            ps.shapeType = ParticleSystemShapeType.Sphere;
            ps.shapeRadius = 1f;
            ps.startSpeed = new MinMaxCurve(1f, 3f);
            ps.gravityModifier = 0.5f;
            host.Step(30);
            var buf = new Particle[100];
            var n = ps.GetParticles(buf);
            return buf.Take(n).Select(p => p.position).ToArray();
        }
        var a = Run();
        var b = Run();
        Assert.NotEmpty(a);
        Assert.Equal(a, b);
    }

    [Fact]
    public void PlaybackSpeedScalesSimulatedTimeAndSortingGoesToTheRenderer()
    {
        using var host = new HeadlessHost();
        var ps = Burst(new GameObject("fx"), lifetime: 1f);
        ps.simulationSpeed = 2f;
        ps.sortingLayerName = "Default";
        ps.sortingOrder = 7;
        ps.Play();
        host.Step(4, 0.1);
        Assert.Equal(0.8f, ps.time, 3);
        Assert.True(ps.IsAlive());
        host.Step(1, 0.1);
        Assert.False(ps.IsAlive());
        Assert.Equal(7, ps.GetComponent<Renderer>()!.sortingOrder);
        Assert.Same(ps.renderer, ps.GetComponent<ParticleSystemRenderer>());
    }

    [Fact]
    public void InstantiatedCopiesSimulateOnTheirOwn()
    {
        using var host = new HeadlessHost();
        var template = GameObject.CreateTemplate("fx", go =>
        {
            var ps = go.AddComponent<ParticleSystem>();
            ps.loop = false;
            ps.rateOverTime = 0f;
            ps.startLifetime = 1f;
            ps.SetBursts(new Burst(0f, 3));
        });
        var a = EngineObject.Instantiate(template).GetComponent<ParticleSystem>()!;
        host.Step(1);
        var b = EngineObject.Instantiate(template).GetComponent<ParticleSystem>()!;
        host.Step(1);
        Assert.Equal(3, a.particleCount);
        Assert.Equal(3, b.particleCount);
        b.Clear();
        Assert.Equal(3, a.particleCount);
    }
}

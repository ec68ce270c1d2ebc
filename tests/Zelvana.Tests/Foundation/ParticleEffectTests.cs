using System.Numerics;
using Engine.Assets;
using Engine.Core;
using Engine.Hosting;
using Engine.Mathematics;
using Engine.Particles;
using Engine.Rendering;
using util;
using Xunit;

namespace Zelvana.Tests.Foundation;

public sealed class ParticleEffectTests : IDisposable
{
    public ParticleEffectTests() => ParticlesManager.ClearInstance();

    public void Dispose()
    {
        ParticlesManager.ClearInstance();
        Util.HomeScene = null;
        Util.UiCamera = null;
    }

    private static void Burst(GameObject go, int count, float duration)
    {
        var ps = go.AddComponent<ParticleSystem>();
        ps.duration = duration;
        ps.loop = false;
        ps.maxParticles = 32;
        ps.rateOverTime = 0f;
        ps.startLifetime = duration;
        ps.startSpeed = 0f;
        ps.simulationSpace = ParticleSystemSimulationSpace.World;
        ps.AddBurst(new Burst(0f, (short)count));
    }

    private static void RegisterFlyingCoins()
    {
        Resources.RegisterTemplate(ParticlesManager.PARTICLES_ROOT_PATH + ParticlesManager.COIN_PARTICLES_3D, go =>
        {
            Burst(go, 8, 2f);
            var p = go.AddComponent<Particles3D>();
            p.timeToStartFollow = 0.5f;
            p.timeToTweenParticleSystem = 0.4f;
            p.maxFollowSpeedCoef = 2f;
            p.fromAngle = 45f;
            p.toAngle = 135f;
            p.minStartSpeed = 1f;
            p.maxStartSpeed = 2f;
            p.gravity = 0.01f;
            p.middleGameDistance = 10f;
        });
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void FlyingCoinsOnlyWhileTheHudIsShown(bool hasScene, bool shown)
    {
        using var host = new HeadlessHost();
        SceneFixture.Cameras();
        RegisterFlyingCoins();
        Util.HomeScene = hasScene ? new HudStandIn { ShowMainViewFlag = shown } : null;
        var dog = new GameObject("dog");
        Assert.Null(ParticlesManager.GetInstance().Create3DParticles(ParticlesManager.Particles3DEnum.coin, dog));
        Assert.Empty(ParticlesManager.GetInstance().curParticles);
    }

    [Fact]
    public void FlyingCoinsStartOverTheDogAndFollowTheTweenToTheCoinIcon()
    {
        using var host = new HeadlessHost();
        (Camera main, Camera ui) = SceneFixture.Cameras();
        RandomSource.InitState(3);
        RegisterFlyingCoins();
        SortingLayer.Define(Util.UI_SORTING_LAYER_NAME_QUEND);
        var icon = new GameObject("coin icon");
        icon.transform.SetParent(ui.transform, false);
        icon.transform.position = new Vector3(1.5f, 0.9f, 0f);
        Util.HomeScene = new HudStandIn { coinIcon = icon.transform };
        var dog = new GameObject("dog");
        dog.transform.position = new Vector3(1f, 0f, 2f);

        BaseParticleSystem copy = ParticlesManager.GetInstance().Create3DParticles(ParticlesManager.Particles3DEnum.diamond, dog)!;
        Assert.NotNull(copy);
        Assert.Equal(0.2f, copy.transform.position.Z, 5);
        Assert.Equal(Util.UI_SORTING_LAYER_NAME_QUEND, copy.GetComponent<ParticleSystem>()!.renderer.sortingLayerName);
        var flight = copy.GetComponent<Particles3D>()!;
        Assert.Same(icon.transform, flight.targetObj);
        Assert.Same(dog.transform, flight.fromObj);

        Vector3 screen = main.WorldToScreenPoint(dog.transform.position);
        Vector3 over = ui.ScreenToWorldPoint(new Vector3(screen.X, screen.Y, 0f));
        host.Step(3, 0.05f);
        Assert.Equal(over.X, copy.transform.position.X, 3);
        Assert.Equal(over.Y, copy.transform.position.Y, 3);
        Assert.False(flight.tweenStarted);

        // From 40 % of the duration the copy moves to the icon; from 50 % the particles follow it.
        var system = copy.GetComponent<ParticleSystem>()!;
        var particles = new Particle[32];
        float[] Gaps()
        {
            int n = system.GetParticles(particles);
            return particles.Take(n).Select(p => Vector3.Distance(p.position, copy.transform.position)).ToArray();
        }
        host.StepSeconds(1.05f, 0.05f);
        Assert.True(flight.tweenStarted);
        float[] early = Gaps();
        host.StepSeconds(0.7f, 0.05f);
        Assert.Equal(icon.transform.position.X, copy.transform.position.X, 2);
        float[] late = Gaps();
        Assert.Equal(8, late.Length);
        for (int i = 0; i < late.Length; i++) Assert.True(late[i] <= early[i] + 1e-4f, $"particle {i} moved away: {early[i]} → {late[i]}");
        Assert.Contains(late, g => g < 1e-3f);
    }

    [Fact]
    public void FlyingCoinsEndWhenTheirSourceGoes()
    {
        using var host = new HeadlessHost();
        SceneFixture.Cameras();
        RegisterFlyingCoins();
        Util.HomeScene = new HudStandIn { coinIcon = new GameObject("icon").transform };
        var dog = new GameObject("dog");
        BaseParticleSystem copy = ParticlesManager.GetInstance().Create3DParticles(ParticlesManager.Particles3DEnum.coin, dog)!;
        host.Step(2);
        EngineObject.Destroy(dog);
        host.Step(2);
        Assert.True(copy.gameObject.IsDestroyed);
        Assert.Empty(ParticlesManager.GetInstance().curParticles);
    }

    [Fact]
    public void UnboundFlightIsLoggedAndEndsItself()
    {
        using var host = new HeadlessHost();
        SceneFixture.Cameras();
        RegisterFlyingCoins();
        Util.HomeScene = new HudStandIn { coinIcon = null };
        Debug.ClearEntries();
        BaseParticleSystem copy = ParticlesManager.GetInstance().Create3DParticles(ParticlesManager.Particles3DEnum.coin, new GameObject("dog"))!;
        Assert.Contains(Debug.Entries, e => e.Message.StartsWith("[Particles3D] - Trying to set empty references fromObject : ", StringComparison.Ordinal)
            && e.Message.EndsWith("; toObject : null", StringComparison.Ordinal));
        host.Step(2);
        Assert.True(copy.gameObject.IsDestroyed);
    }

    [Fact]
    public void ThrownParticlesLeaveInTheAngleRangeAndFallEachFrame()
    {
        using var host = new HeadlessHost();
        SceneFixture.Cameras();
        RandomSource.InitState(7);
        Resources.RegisterTemplate(ParticlesManager.PARTICLES_ROOT_PATH + ParticlesManager.COIN_PARTICLES_2D, go =>
        {
            Burst(go, 12, 1f);
            var p = go.AddComponent<Particles2D>();
            p.fromAngle = 330f;
            p.toAngle = 30f;
            p.minStartSpeed = 2f;
            p.maxStartSpeed = 3f;
            p.yAdditionalVelocity = 0f;
            p.minGravity = 0.1f;
            p.maxGravity = 0.1f;
        });
        BaseParticleSystem copy = ParticlesManager.GetInstance().Create(ParticlesManager.COIN_PARTICLES_2D, 0f, 0f, false, true, 0, 1f)!;
        var system = copy.GetComponent<ParticleSystem>()!;
        var thrower = copy.GetComponent<Particles2D>()!;
        host.Step(1, 0.02f);
        Assert.Equal(390f, thrower.toAngle);
        var particles = new Particle[32];
        int n = system.GetParticles(particles);
        Assert.Equal(12, n);
        float[] firstVy = particles.Take(n).Select(p => p.velocity.Y).ToArray();
        foreach (Particle p in particles.Take(n))
        {
            float speed = new Vector2(p.velocity.X, p.velocity.Y + 0.1f).Length();
            Assert.InRange(speed, 2f - 1e-3f, 3f + 1e-3f);
            Assert.True(p.velocity.X > 0f);
            Assert.Equal(0f, p.velocity.Z);
        }
        host.Step(1, 0.02f);
        system.GetParticles(particles);
        for (int i = 0; i < n; i++) Assert.Equal(firstVy[i] - 0.1f, particles[i].velocity.Y, 3);

        host.StepSeconds(1.5f, 0.02f);
        Assert.True(copy.gameObject.IsDestroyed);
        Assert.Empty(ParticlesManager.GetInstance().curParticles);
    }
}

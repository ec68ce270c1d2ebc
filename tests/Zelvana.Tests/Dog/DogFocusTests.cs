using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Hosting;
using Engine.Mathematics;
using manager;
using Xunit;

namespace Zelvana.Tests.Dog;

/// <summary>The head focus on a bare skeleton (chest, neck, head) in an empty room, with its draws scripted.</summary>
public sealed class DogFocusTests : IDisposable
{
    private const double Frame = 0.125; // exact in binary
    private readonly HeadlessHost host = new();
    private readonly ScriptedRandom draws = new();
    private readonly DogFocus focus;
    private readonly LookAnimator look;
    private readonly Transform dog;

    public DogFocusTests()
    {
        var body = new GameObject("dog");
        dog = body.transform;
        var animator = body.AddComponent<Animator>();
        look = body.AddComponent<LookAnimator>();
        var chest = Bone(dog, "Chest", new Vector3(0f, 0.5f, 0.3f));
        // The chest bone's forward is its right axis reversed.
        chest.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        Bone(dog, "Neck", new Vector3(0f, 0.6f, 0.45f));
        Bone(dog, "Head", new Vector3(0f, 0.7f, 0.6f));
        focus = new GameObject("d1_dogFocus").AddComponent<DogFocus>();
        focus.random = draws;
        focus.Init(animator, null, look);
        focus.randomCount = 6;
    }

    public void Dispose() => host.Dispose();

    private static Transform Bone(Transform parent, string name, Vector3 at)
    {
        var bone = new GameObject(name).transform;
        bone.SetParent(parent, false);
        bone.position = at;
        return bone;
    }

    private void Step(int frames = 1) => host.Step(frames, Frame);

    /// <summary>The side of the last glance's goal, as its yaw seen from the head's rest point.</summary>
    private float GlanceYaw()
    {
        var d = focus.tweenEndPosition - focus.HeadRestPoint;
        return MathF.Atan2(d.X, d.Z) * 180f / MathF.PI;
    }

    [Fact]
    public void AThirdGlanceToTheSameSideIsMirrored()
    {
        var yaws = new List<float>();
        for (int i = 0; i < 4; i++)
        {
            // yaw, pitch, glance time, pause
            draws.Push(0.75, 0.5, 0.5, 0.5);
            focus.RandomFocus();
            yaws.Add(GlanceYaw());
        }
        Assert.Equal(new[] { 90f, 90f, -90f, 90f }, yaws.Select(y => MathF.Round(y)));
        Assert.Equal(1, focus.focusDirection);
    }

    [Theory]
    [InlineData(1.0f, 0.25, -90f)]
    [InlineData(1.0f, 0.875, 135f)]
    [InlineData(0.5f, 0.0, -90f)]
    [InlineData(0.5f, 1.0, 90f)]
    [InlineData(0.5f, 0.75, 45f)]
    public void TheCoefficientNarrowsTheSpreadOfTheGlances(float coef, double draw, float yaw)
    {
        focus.SetFocusChangeTimeCoef(coef);
        draws.Push(draw, 0.5, 0.5, 0.5);
        focus.RandomFocus();
        Assert.Equal(yaw, MathF.Round(GlanceYaw()));
    }

    [Fact]
    public void AfterItsCountOfGlancesTheHeadRestsFiveSecondsAndFadesThenWandersAgain()
    {
        focus.ActivateIK();
        for (int pass = 0; pass < 13; pass++) focus.OnAnimatorIK(0);
        Assert.Equal(1f, focus.curLookAtWeight, 3);
        Assert.Equal(DogFocus.MIN_LOOK_AT_CLAMP_WEIGHT, look.LookAnimatorAmount, 3);
        for (int i = 1; i < 6; i++) focus.RandomFocus();
        Assert.True(focus.tweenStarted);
        Assert.False(focus.isPaused);

        focus.RandomFocus();
        Assert.True(focus.isPaused);
        Assert.False(focus.ikActive);
        for (int pass = 0; pass < 13; pass++) focus.OnAnimatorIK(0);
        Assert.Equal(0f, look.LookAnimatorAmount);
        Assert.True(Vector3.Distance(focus.RestingFocusPoint, focus.transform.position) < 1e-4f);

        Step(38); // 4.75 s
        Assert.True(focus.isPaused);
        Step(2);
        Assert.False(focus.isPaused);
        Assert.True(focus.ikActive);
        Assert.Equal(1, focus.idleCount);
    }

    [Fact]
    public void ATargetIsReachedWithinHalfASecondThenFollowedAtMost7DegreesAFrame()
    {
        var target = new GameObject("treat").transform;
        target.position = new Vector3(1.5f, 0.7f, 2f);
        focus.ActivateIK();
        focus.StartLookAtTarget(target);
        Step(4);
        Assert.True(Vector3.Distance(target.position, focus.transform.position) < 1e-4f);
        // The glide ends on the frame whose time exceeds what is left of it.
        Step();
        Assert.False(focus.lookAtPosTween);

        var head = new Vector3(0f, 0.7f, 0.6f);
        target.position = new Vector3(-2f, 0.7f, 1.5f);
        var before = focus.transform.position;
        Step();
        float turned = VectorEx.Angle(before - head, focus.transform.position - head);
        Assert.InRange(turned, 6.99f, 7.01f);
        Step(40);
        Assert.True(Vector3.Distance(target.position, focus.transform.position) < 1e-3f);
    }

    [Fact]
    public void TheCapRisesForATargetAndFallsBackToAHalfWithinFivePassesWhenStopped()
    {
        var target = new GameObject("camera").transform;
        target.position = new Vector3(0f, 1f, 3f);
        focus.ActivateIK();
        focus.StartLookAtTarget(target);
        for (int pass = 0; pass < 13; pass++) focus.OnAnimatorIK(0);
        Assert.Equal(1f, look.LookAnimatorAmount, 3);
        focus.StopLookAtTarget();
        for (int pass = 0; pass < 5; pass++) focus.OnAnimatorIK(0);
        Assert.Equal(0.5f, look.LookAnimatorAmount, 3);
        Assert.Null(focus.targetLookAtTransform);
        Assert.True(focus.tweenStarted, "stopping starts a glance while the focus is on");
    }

    [Theory]
    [InlineData(0f, 70f, -30f, 30f)]
    [InlineData(0f, 85f, 0f, 0f)]
    [InlineData(0f, 45f, -60f, 60f)]
    [InlineData(60f, 70f, -60f, 60f)]
    public void AFollowedPointNearlyStraightAboveClosesTheSidewaysLimits(float sideways, float fromForward, float min, float max)
    {
        // A point at the given angle up from the dog's forward, turned sideways about the vertical.
        float up = fromForward * MathF.PI / 180f, side = sideways * MathF.PI / 180f;
        var point = dog.position + new Vector3(MathF.Cos(up) * MathF.Sin(side), MathF.Sin(up), MathF.Cos(up) * MathF.Cos(side)) * 2f;
        var limits = DogFocus.SidewaysLimits(dog, point);
        Assert.Equal(min, limits.X, 2);
        Assert.Equal(max, limits.Y, 2);
    }

    [Fact]
    public void AGlanceIntoAWallTooCloseEndsAtTheNearDistanceAlongTheRay()
    {
        var wall = new GameObject("wall");
        wall.transform.position = focus.HeadRestPoint + new Vector3(0f, 0f, 0.3f);
        wall.AddComponent<Engine.Physics.BoxCollider>().size = new Vector3(4f, 4f, 0.2f);
        host.Step(1, Frame);
        draws.Push(0.5, 0.5, 0.5, 0.5); // straight ahead
        focus.RandomFocus();
        Assert.Equal(focus.minRayPointInUnits, Vector3.Distance(focus.HeadRestPoint, focus.tweenEndPosition), 3);
    }

    /// <summary>Hands out the pushed values in order, then 0.5.</summary>
    private sealed class ScriptedRandom : Random
    {
        private readonly Queue<double> values = new();

        public void Push(params double[] next)
        {
            foreach (var v in next) values.Enqueue(v);
        }

        public override double NextDouble() => values.Count > 0 ? values.Dequeue() : 0.5;

        protected override double Sample() => NextDouble();
    }
}

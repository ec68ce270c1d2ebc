using Engine.Animation;
using Engine.Core;
using manager;
using Xunit;

namespace Zelvana.Tests.Dog;

public sealed class LocomotionTests : IDisposable
{
    private readonly DogRig rig = new();

    public void Dispose() => rig.Dispose();

    /// <summary>A driver over the dogs' own state machine, on a dog of the test rig.</summary>
    private (DogAI Dog, Locomotion Loco, Animator Anim) Driver(AnimatorController? machine = null)
    {
        var dog = rig.Build();
        var controller = machine ?? DogAnimatorContent.BuildController(null);
        var anim = dog.GetComponent<Animator>()!;
        anim.runtimeAnimatorController = controller;
        var loco = new Locomotion(dog, anim, null);
        return (dog, loco, anim);
    }

    [Theory]
    // current, requested, sign before → next value, sign after
    [InlineData(0f, 90f, 1f, 2f, 1f)]
    [InlineData(10f, 0f, 1f, 9.34f, -1f)]
    [InlineData(10f, 0f, -1f, 8f, -1f)]
    [InlineData(89f, 90f, 1f, 90f, 1f)]
    [InlineData(5f, 5f, -1f, 5f, -1f)]
    public void TheWalkingDirectionMovesTwoDegreesAFrameAndAReversalOnlyAThirdOfThat(float current, float target, float sign, float expected, float signAfter)
    {
        float s = sign;
        Assert.Equal(expected, Locomotion.RampAngle(current, target, ref s), 4);
        Assert.Equal(signAfter, s);
    }

    [Theory]
    [InlineData(0f, 0.5f, 1f, 0.06f, 1f)]
    [InlineData(0.3f, 0f, 1f, 0.3f, -1f)]
    [InlineData(0.3f, 0f, -1f, 0.24f, -1f)]
    [InlineData(0.02f, 0f, -1f, 0f, -1f)]
    public void TheSpeedMovesSixHundredthsAFrameAndHoldsForOneFrameOnAReversal(float current, float target, float sign, float expected, float signAfter)
    {
        float s = sign;
        Assert.Equal(expected, Locomotion.RampSpeed(current, target, ref s), 4);
        Assert.Equal(signAfter, s);
    }

    [Fact]
    public void ASpeedDropFromOneToZeroWhileRisingHoldsOnceThenFallsEveryFrame()
    {
        float sign = 1f, speed = 1f;
        var seen = new List<float>();
        for (int i = 0; i < 3; i++) seen.Add(speed = Locomotion.RampSpeed(speed, 0f, ref sign));
        Assert.Equal(new[] { 1f, 0.94f, 0.88f }, seen.Select(v => MathF.Round(v, 4)));
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.125f, 0f)] // 0.5 rounds to even 0
    [InlineData(0.375f, 2f)] // 1.5 rounds to even 2
    [InlineData(0.625f, 2f)] // 2.5 rounds to even 2
    [InlineData(0.9f, 0f)] // 3.6 rounds to 4, which is 0
    [InlineData(2.3f, 1f)]
    public void TheTurnParameterIsTheWalkQuarterRoundedHalfToEven(float normalizedTime, float quarter) =>
        Assert.Equal(quarter, Locomotion.WalkQuarter(normalizedTime));

    [Fact]
    public void AMissingStateIsLoggedOnceInItsOwnWordsAndLeavesTheMachineAsItWas()
    {
        var (_, loco, anim) = Driver();
        Locomotion.ClearReportedMissing();
        Debug.ClearEntries();
        Assert.True(loco.PlayAnimation("Sit", loco.bodyLayer, 0f));
        Assert.False(loco.PlayAnimation("Fly", loco.bodyLayer, 0.2f));
        Assert.False(loco.PlayAnimation("Fly", loco.bodyLayer, 0.2f));
        Assert.True(anim.GetCurrentAnimatorStateInfo(loco.bodyLayer).IsName("Sit"));
        Assert.Single(Debug.Entries, e => e.Message == "There is no \"Fly\" state in controller.");
    }

    [Fact]
    public void AThreePosePathWithADirectJumpPlaysOnlyThatOneBeforeTheListenerFires()
    {
        var (_, loco, anim) = Driver();
        int fired = 0;
        loco.PlayTransitions(["cLie", "cSit", "cStand"], loco.bodyLayer, () => fired++, null);
        Assert.True(loco.inTransition[loco.bodyLayer]);
        Assert.True(anim.GetCurrentAnimatorStateInfo(loco.bodyLayer).IsName("cLie_cStand"));
        loco.ClipEndEvent(loco.bodyLayer);
        Assert.Equal(1, fired);
        Assert.False(loco.inTransition[loco.bodyLayer]);
        loco.ClipEndEvent(loco.bodyLayer);
        Assert.Equal(1, fired);
    }

    /// <summary>
    /// Poses the dogs have never joined before, tried along a path: the look-ups build no names (each new pair was
    /// a joined text and an entry in a shared table, 504 bytes for this path, whether the machine had the state or not).
    /// </summary>
    [Fact]
    public void APathOfPosesNeverJoinedBeforeBuildsNothing()
    {
        var (_, loco, anim) = Driver();
        int fired = 0;
        Action done = () => fired++;
        loco.PlayTransitions(["cLie", "cSit", "cStand"], loco.bodyLayer, done, null);
        loco.ClipEndEvent(loco.bodyLayer);
        var fresh = new List<string>(3);
        for (int i = 0; i < 3; i++) fresh.Add("pose" + Guid.NewGuid().ToString("N"));
        long before = GC.GetAllocatedBytesForCurrentThread();
        loco.PlayTransitions(fresh, loco.bodyLayer, done, null);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, bytes);
        Assert.Equal(2, fired);
        Assert.True(anim.GetCurrentAnimatorStateInfo(loco.bodyLayer).IsName("cLie_cStand"));

        // A dog's first path on each of its layers builds nothing either: each layer's copy of its path is made
        // with the locomotion (184 bytes a layer in play before).
        var (_, first, _) = Driver();
        before = GC.GetAllocatedBytesForCurrentThread();
        for (int layer = 0; layer < first.LayerCount; layer++) first.PlayTransitions(fresh, layer, done, null);
        bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, bytes);
        Assert.Equal(2 + first.LayerCount, fired);
    }

    [Fact]
    public void WithoutADirectJumpThePathStepsThroughEachPose()
    {
        var (_, loco, anim) = Driver(StepByStep());
        loco.PlayTransitions(["cLie", "cSit", "cStand"], loco.bodyLayer, null, null);
        Assert.True(anim.GetCurrentAnimatorStateInfo(loco.bodyLayer).IsName("cLie_cSit"));
        loco.ClipEndEvent(loco.bodyLayer);
        Assert.True(anim.GetCurrentAnimatorStateInfo(loco.bodyLayer).IsName("cSit_cStand"));
    }

    [Fact]
    public void APathWithNoTransitionStateFiresTheListenerAtOnceWithTheLayerOutOfTransition()
    {
        var (_, loco, _) = Driver();
        int fired = 0;
        loco.PlayTransitions(["cTraining", "cStandUp"], loco.bodyLayer, () => fired++, null);
        Assert.Equal(1, fired);
        Assert.False(loco.inTransition[loco.bodyLayer]);
    }

    [Fact]
    public void TheHeadLayerSwitchedOffFadesInTenFrames()
    {
        var (_, loco, anim) = Driver();
        anim.SetLayerWeight(loco.headLayer, 1f);
        loco.targetHeadLayer = false;
        int frames = 0;
        while (anim.GetLayerWeight(loco.headLayer) > 0f && frames < 50)
        {
            loco.Update();
            frames++;
        }
        Assert.Equal(10, frames);
    }

    [Fact]
    public void TheTailLayerFadesInAndTheTailValueMovesInSmallSteps()
    {
        var (_, loco, anim) = Driver();
        loco.SetParams(false, false, false, true, 0f, 1f);
        float target = loco.targetTailValue;
        loco.Update();
        Assert.Equal(0.05f, anim.GetLayerWeight(loco.tailLayer), 4);
        Assert.Equal(MathF.Min(0.05f, target), anim.GetFloat(Locomotion.PARM_TAIL), 4);
    }

    [Theory]
    [InlineData("fast", 1f, false, 0.84f)]
    [InlineData("slow", 1f, true, 0.8f)]
    [InlineData(null, 1.5f, true, 1.5f)]
    public void TheAnimationSpeedFollowsTheRecordTheVariantAndTheMood(string? recordSpeed, float variant, bool mood, float expected)
    {
        var (dog, loco, anim) = Driver();
        dog.dogData!.animSpeed = recordSpeed;
        dog.dogData.curBehaviourSpeed = variant;
        dog.dogData.hasMood = mood;
        loco.SetAnimSpeed();
        loco.PlayAnim();
        Assert.Equal(expected, anim.speed, 4);
    }

    [Fact]
    public void TheSitPositionWaitsOutAWalkWhileTheDefaultPositionAlwaysResets()
    {
        var (_, loco, anim) = Driver();
        loco.PlayAnimation("Move", loco.bodyLayer, 0f);
        loco.SetSitPosition();
        Assert.Equal(0f, anim.GetFloat(Locomotion.PARM_MOVE_POSITION));
        loco.PlayAnimation("Sit", loco.bodyLayer, 0f);
        loco.SetSitPosition();
        Assert.Equal(1f, anim.GetFloat(Locomotion.PARM_MOVE_POSITION));
        loco.SetDefaultPosition();
        Assert.Equal(0f, anim.GetFloat(Locomotion.PARM_MOVE_POSITION));
    }

    [Fact]
    public void AWalkRampsTheParametersAndTheWalkingStateMovesTheDogByRootMotion()
    {
        var (dog, loco, anim) = Driver();
        dog.gameObject.SetActive(true);
        var start = dog.transform.position;
        for (int i = 0; i < 40; i++)
        {
            loco.DoWalk(0.5f, 0f);
            anim.Update(0.05f);
        }
        Assert.Equal(0.5f, loco.Speed, 4);
        Assert.True(loco.IsWalking, anim.GetCurrentAnimatorStateInfo(loco.bodyLayer).ToString());
        Assert.True(loco.DeltaPosition.Length() > 0f);
    }

    /// <summary>A machine whose body steps pose by pose, without the long jump.</summary>
    private static AnimatorController StepByStep()
    {
        var controller = new AnimatorController("steps");
        var body = controller.AddLayer("Body");
        controller.AddLayer("Tail", 0f).AddState("Idle", 1f, true);
        controller.AddLayer("Head", 0f).AddState("None", 1f, true);
        body.AddState("Stand", 1f, true);
        body.AddState("cLie_cSit", 1f, false);
        body.AddState("cSit_cStand", 1f, false);
        return controller;
    }
}

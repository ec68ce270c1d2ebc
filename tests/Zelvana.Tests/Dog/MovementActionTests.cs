using System.Numerics;
using data;
using Engine.Mathematics;
using manager;
using Xunit;

namespace Zelvana.Tests.Dog;

public sealed class MovementActionTests : IDisposable
{
    private readonly DogRig rig = new();

    public void Dispose() => rig.Dispose();

    private static MoveAction Walk(DogAI dog) => new(dog, null, "Move", 0, new Dictionary<string, object?>(), null);

    [Theory]
    [InlineData(null, BirdData.ADULT, 100f, 100f)]
    [InlineData(null, BirdData.TEENAGE, 100f, 500f)]
    [InlineData("slow", BirdData.ADULT, 500f, 100f)]
    [InlineData("slow", BirdData.TEENAGE, 500f, 500f)]
    [InlineData("fast", BirdData.ADULT, 100f, 500f)]
    [InlineData("fast", BirdData.TEENAGE, 100f, 1000f)]
    public void TheGaitWeightsFollowTheRecordsSpeedAndTheAge(string? speed, int age, float walk, float trot)
    {
        var record = DogRig.Record(age: age);
        record.moveSpeed = speed;
        var dog = rig.Build(record);
        Assert.Equal((walk, trot), Walk(dog).GaitWeights());
    }

    [Fact]
    public void TheGaitIsRedrawnEverySixToTwelveSeconds()
    {
        var action = Walk(rig.Build());
        for (int seed = 0; seed < 200; seed++)
        {
            RandomSource.InitState(seed);
            action.SetRandomMove();
            Assert.InRange(action.randomMoveTime, 6f, 12f);
        }
    }

    [Fact]
    public void AFreeWalkWithTheDefaultRangeVisitsTwoOrThreePoints()
    {
        var action = Walk(rig.Build());
        var seen = new HashSet<int>();
        for (int seed = 0; seed < 200; seed++)
        {
            RandomSource.InitState(seed);
            action.DrawLegs();
            seen.Add(action.randomLoopCount);
        }
        Assert.Equal(new[] { 2, 3 }, seen.Order());
    }

    [Fact]
    public void AForcedWalkHandsItsEndToTheCallerAndForgetsAnEarlierWalksCallbacks()
    {
        var dog = rig.Build();
        var action = Walk(dog);
        int reached = 0;
        Action complete = () => { };
        action.InitAction(new ActionParameters()
            .Append(ActionParametersKeys.targetPoint, Vector3.One)
            .Append(ActionParametersKeys.completeAction, complete)
            .Append(ActionParametersKeys.targetReachedAction, (Action)(() => reached++)));
        Assert.Same(complete, dog.onWalkComplete);
        Assert.NotNull(dog.onTargetPositionReached);
        action.ActionComplete(true, true, false);
        action.InitAction(new ActionParameters().Append(ActionParametersKeys.targetPoint, Vector3.UnitX));
        Assert.Null(dog.onTargetPositionReached);
        Assert.NotSame(complete, dog.onWalkComplete);
        Assert.Equal(Vector3.UnitX, dog.targetPosition);
        Assert.Equal(DogAI.DEFAULT_WALK_SPEED, dog.walkSpeed);
    }

    [Fact]
    public void WithTheAgentOffTheWalkStartsTwoFramesLaterWithTheAnimationPausedMeanwhile()
    {
        var dog = rig.Build();
        var action = Walk(dog);
        dog.Agent!.enabled = false;
        action.PrepareMove();
        Assert.Equal(0f, dog.dogAnimator!.speed);
        action.Update();
        Assert.False(dog.moving);
        action.Update();
        Assert.True(dog.moving);
        Assert.True(dog.Agent.enabled);
        Assert.False(dog.AgentObstacle!.enabled);
    }

    [Fact]
    public void AStandingDogBecomesAnObstacleUnlessBanned()
    {
        var dog = rig.Build();
        dog.SetStaticObject();
        Assert.True(dog.AgentObstacle!.enabled);
        Assert.False(dog.Agent!.enabled);
        dog.Agent.enabled = true;
        dog.BanCarving();
        dog.SetStaticObject();
        Assert.False(dog.AgentObstacle.enabled);
        Assert.True(dog.Agent.enabled);
    }

    [Fact]
    public void StopMovingWhenNotWalkingCallsBackAtOnceAndOnlyOnce()
    {
        var dog = rig.Build();
        int calls = 0;
        dog.StopMoving(() => calls++);
        Assert.Equal(1, calls);
        dog.Move(true);
        dog.StopMoving(() => calls++);
        Assert.True(dog.stopMoving);
        Assert.Null(dog.cannotMoveAction);
        Assert.Equal(1, calls);
    }
}

using data;
using Engine.Core;
using manager;
using Xunit;
using Zelvana.Tests.Home;

namespace Zelvana.Tests.Dog;

public sealed class EatSleepTests : IDisposable
{
    private readonly DogRig rig = new();

    public void Dispose()
    {
        SleepManagerAction.ClearStatics();
        rig.Dispose();
    }

    private static FeederItem Bowl(float food, int max = 100)
    {
        var bowl = new GameObject("bowl").AddComponent<FeederItem>();
        bowl.Data = new ItemData { userItemId = "bowl", currentFullness = food, maxFullness = max, isFeed = true };
        return bowl;
    }

    /// <summary>A started dog whose eating runs at the bowl with the "Eat" leaf playing under it.</summary>
    private (DogAI Dog, EatCustomAction Eat) Eating(FeederItem bowl, float hunger)
    {
        var dog = rig.Started();
        dog.EndActions();
        dog.dogData!.maxValue = 100;
        dog.dogData.hunger = hunger;
        var eat = dog.GetActionByType<EatCustomAction>(-1)!;
        eat.ActionEnded = false;
        eat.actionStarted = true;
        eat.feeder = bowl;
        dog.curAction[dog.BodyLayer].Add(eat);
        Assert.True(dog.PlayLeaf(EatCustomAction.eatActionName));
        return (dog, eat);
    }

    [Theory]
    [InlineData(0f, 100f, 31, 96.875f)]  // 3.125 a frame of 1/8 s: not full before 4 s
    [InlineData(0f, 100f, 32, 100f)]     // full after 4 s
    [InlineData(90f, 100f, 4, 100f)]     // the last bite is only what is missing
    [InlineData(0f, 1f, 1, 1f)]          // a bowl with less than one bite gives what it has
    public void BitesFillTheDogFromTheBowl(float hunger, float food, int frames, float after)
    {
        var bowl = Bowl(food);
        var (dog, eat) = Eating(bowl, hunger);
        rig.Host.Step(frames, DogRig.Frame);
        Assert.Equal(after, dog.dogData!.hunger, 3);
        Assert.Equal(food - (after - hunger), bowl.Data!.currentFullness, 3);
        bool ended = after >= 100f || food < 100f;
        Assert.Equal(ended, eat.ActionEnded);
    }

    [Fact]
    public void AFullDogEndsEatingOnTheFirstFrameAndEveryEndIsAnnounced()
    {
        int announced = 0;
        Action count = () => announced++;
        util.EventManager.StartListening(EatCustomAction.DOG_EATING_EVENT, count);
        try
        {
            var (_, eat) = Eating(Bowl(50f), 100f);
            rig.Host.Step(1, DogRig.Frame);
            Assert.True(eat.ActionEnded);
            Assert.Equal(2, announced); // the bite that ended it, and the end of the "Eat" sub-action
        }
        finally
        {
            util.EventManager.StopListening(EatCustomAction.DOG_EATING_EVENT, count);
        }
    }

    [Fact]
    public void AFailedAttemptBlocksEatingForFiveSeconds()
    {
        var dog = rig.Started();
        var eat = dog.GetActionByType<EatCustomAction>(-1)!;
        eat.CanNotEat();
        Assert.True(eat.isBlocked);
        Assert.False(eat.CanDo(null));
        rig.Host.Step(39, DogRig.Frame);
        Assert.True(eat.isBlocked);
        rig.Host.Step(2, DogRig.Frame);
        Assert.False(eat.isBlocked);
    }

    [Fact]
    public void EatingIsNeverADogsFirstActionOnALayer()
    {
        var dog = rig.Build();
        Assert.True(dog.isFirstAction[dog.BodyLayer]);
        Assert.False(dog.GetActionByType<EatCustomAction>(-1)!.CanDo(null));
    }

    [Theory]
    [InlineData(true, true, null, 1f)]
    [InlineData(true, false, null, 2f)]
    [InlineData(false, true, null, -1f)]
    [InlineData(true, true, false, -1f)]
    [InlineData(true, true, true, 1f)]
    public void SleepIsGatedBySwitchAndNeedAndGrowsTwiceAsFastWithoutMood(bool enabled, bool mood, bool? needCompleted, float growth)
    {
        var record = DogRig.Record();
        record.hasMood = mood;
        if (needCompleted is { } completed) record.petNeedData = new PetsNeedsData { Type = PetsNeedsData.PETTING, needCompleted = completed };
        var dog = rig.Build(record);
        SleepManagerAction.sleepEnabled = enabled;
        var sleep = dog.GetActionByType<SleepManagerAction>(-1)!;
        Assert.Equal(growth > 0f, sleep.CanDo(null));
        if (growth < 0f) return;
        sleep.value = 0f;
        sleep.UpdateValue();
        Assert.Equal(growth * sleep.stepPositive, sleep.value);
    }

    [Fact]
    public void WithNoPlaceToSleepTheDogSleepsWhereItStandsAndTheManagerEndsWithThatSleep()
    {
        var dog = rig.Started();
        dog.EndActions();
        var manager = dog.GetActionByType<SleepManagerAction>(-1)!;
        var spot = dog.transform.position;
        Assert.True(dog.PlayAction(manager, null));
        var sleep = dog.GetCurrentSubAction(-1)!;
        Assert.StartsWith(SleepCustomAction.SLEEP_NAME, sleep.ActionName, StringComparison.Ordinal);
        Assert.True(dog.IsDogSleeping());
        sleep.ActionComplete(false, true, false);
        Assert.True(manager.ActionEnded);
        Assert.Equal(spot, dog.transform.position);
    }

    /// <summary>A bed that says it can be used but never starts.</summary>
    private sealed class BrokenBed(DogAI dog) : JumpOnBedAction(dog, null, "JumpOnBed", 0, new Dictionary<string, object?>(), null)
    {
        public int starts;

        public override bool CanDo(ActionParameters? parameters) => true;

        public override void InitAction(ActionParameters? parameters)
        {
            starts++;
            ActionEnded = false;
            ActionComplete(false, false, false);
        }
    }

    [Fact]
    public void ABedThatKeepsFailingIsTriedOnceAndTheDogSleepsOnTheSpot()
    {
        var dog = rig.Started();
        dog.EndActions();
        var leaves = dog.allActions[dog.BodyLayer]!;
        var broken = new BrokenBed(dog);
        leaves[leaves.FindIndex(l => l is JumpOnBedAction)] = broken;
        var manager = dog.GetActionByType<SleepManagerAction>(-1)!;
        Assert.True(dog.PlayAction(manager, null));
        Assert.Equal(1, broken.starts);
        Assert.IsType<SleepCustomAction>(manager.subAction);
        Assert.True(dog.IsDogSleeping());
    }
}

/// <summary>The same behaviour in the new player's home: a bowl, a bed and a rug stand in the room.</summary>
public sealed class EatSleepHomeTests : IDisposable
{
    /// <summary>Walks steer a little every frame: they are stepped at a game's frame rate.</summary>
    public const double WalkFrame = 1.0 / 64;

    private readonly HomeBoot boot = new();

    public void Dispose() => boot.Dispose();

    private static DataManager Hub => DataManager.GetInstance();

    private List<DogAI> Dogs()
    {
        Assert.True(boot.Host.StepUntil(() => Hub.BirdObjects.OfType<DogAI>().Count() >= 2 && Hub.BirdObjects.OfType<DogAI>().All(d => d.animStarted), TimeSpan.FromSeconds(10), HomeBoot.Frame));
        return Hub.BirdObjects.OfType<DogAI>().ToList();
    }

    [Fact]
    public void AHungryDogWalksToTheBowlEatsItselfFullAndTheBowlLosesWhatItAte()
    {
        var dog = Dogs()[0];
        boot.LeaveAlone(dog);
        var bowl = Hub.ItemControllers.OfType<FeederItem>().Single();
        bowl.Data!.currentFullness = bowl.Data.maxFullness;
        dog.dogData!.hunger = 0f;
        float full = dog.dogData.maxValue;
        var eat = dog.GetActionByType<EatCustomAction>(-1)!;
        Assert.True(dog.ForceDoAction(eat, dog.GetCurGlobalAction(-1), null));
        Assert.True(boot.Host.StepUntil(() => dog.GetCurrentSubAction(-1)?.ActionName == EatCustomAction.eatActionName, TimeSpan.FromSeconds(30), WalkFrame),
            "the dog never ate: " + dog.CurrentActionsString(-1));
        Assert.Same(dog, bowl.eatPositions.Single(p => p.curDog is not null).curDog);
        var spot = eat.eatPoint!.CalculateDogEatPoint(dog.Radius);
        Assert.InRange(System.Numerics.Vector3.Distance(new System.Numerics.Vector3(spot.X, 0f, spot.Z), new System.Numerics.Vector3(dog.transform.position.X, 0f, dog.transform.position.Z)), 0f, 0.5f);
        Assert.True(boot.Host.StepUntil(() => eat.ActionEnded, TimeSpan.FromSeconds(6), WalkFrame));
        // The hunger's slow fall goes on meanwhile; it is a small fraction of a bite.
        Assert.InRange(dog.dogData.hunger, full - 0.01f, full);
        Assert.InRange(bowl.Data.currentFullness, bowl.Data.maxFullness - full, bowl.Data.maxFullness - full + 0.01f);
        Assert.All(bowl.eatPositions, p => Assert.Null(p.curDog));
        Assert.Equal(0, bowl.curDogsCount);
    }

    [Fact]
    public void ADogArrivingAtANearlyEmptyBowlCannotEatForFiveSeconds()
    {
        var dog = Dogs()[0];
        boot.LeaveAlone(dog);
        var bowl = Hub.ItemControllers.OfType<FeederItem>().Single();
        bowl.Data!.currentFullness = 100f;
        var eat = dog.GetActionByType<EatCustomAction>(-1)!;
        Assert.True(dog.ForceDoAction(eat, dog.GetCurGlobalAction(-1), null));
        Assert.True(boot.Host.StepUntil(() => dog.GetCurrentSubAction(-1) is MoveAction, TimeSpan.FromSeconds(5), WalkFrame));
        bowl.Data.currentFullness = dog.dogData!.eatValue / 2f;
        Assert.True(boot.Host.StepUntil(() => eat.ActionEnded, TimeSpan.FromSeconds(30), WalkFrame));
        Assert.True(eat.isBlocked);
        Assert.Equal(dog.dogData.eatValue / 2f, bowl.Data.currentFullness);
        boot.Host.Step(44, HomeBoot.Frame);
        Assert.False(eat.isBlocked);
    }

    [Fact]
    public void TwoDogsHeadingForOneSleepingPointTheFirstHoldsItAndTheSecondChoosesAgain()
    {
        var dogs = Dogs();
        // Neither dog holds a point it chose on its own while the boot waited.
        foreach (var dog in dogs) dog.EndActions();
        var rug = Hub.ItemControllers.OfType<BeddingItem>().First();
        var point = rug.interactionPoints[0];
        point.SetCandidates(dogs[0]);
        point.SetCandidates(dogs[1]);
        point.SetPointBusy(dogs[0], false);
        Assert.Same(dogs[0], point.holder);
        Assert.Empty(point.candidates);
        Assert.True(point.IsPointBusy(dogs[1]));
        Assert.False(point.IsPointBusy(dogs[0]));
        Assert.NotSame(point, rug.GetFreeSleepPoint(dogs[1]));
    }
}

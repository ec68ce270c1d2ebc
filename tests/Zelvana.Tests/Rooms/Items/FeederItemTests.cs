using System.Numerics;
using System.Text.Json.Nodes;
using data;
using Engine.Core;
using Engine.Mathematics;
using Engine.Navigation;
using manager;
using util;
using Xunit;
using Zelvana.Tests.Dog;
using Zelvana.Tests.Home;

namespace Zelvana.Tests.Rooms.Items;

/// <summary>A bowl on a 6 × 6 floor: its six places, who may eat at them, how much it gives and how it shows its fill.</summary>
public sealed class FeederItemTests : FloorFixture
{
    private static FeederItem Bowl(Vector3 at, float food = 100f, int max = 100, float turn = 0f)
    {
        var bowl = new GameObject("bowl").AddComponent<FeederItem>();
        bowl.transform.position = at;
        bowl.transform.rotation = QuaternionEx.Euler(0f, turn, 0f);
        bowl.Data = new ItemData { userItemId = "bowl", currentFullness = food, maxFullness = max, isFeed = true };
        return bowl;
    }

    private DogAI Dog(string id) => rig.Build(DogRig.Record(id));

    private static string Offered(FeederItem bowl, DogAI dog) =>
        string.Concat(Enumerable.Range(0, FeederItem.pointsCount).Where(i => bowl.eatPositions[i].CanReach(dog.transform.position, dog.Agent!.areaMask, dog.Radius)));

    [Theory]
    [InlineData(95f, 100, 1.5f, 8, 0)]     // 5 missing: 7.5 coins up; 5 / 10 truncates to no food
    [InlineData(12.5f, 100, 1.5f, 132, 8)] // 87.5 missing: 87 / 10 is 8 food units
    [InlineData(12.5f, 100, 0.5f, 44, 8)]  // the friend rate
    [InlineData(100f, 100, 1.5f, 0, 0)]    // full: free
    [InlineData(0f, 0, 1.5f, 0, 0)]        // no maximum: nothing to fill
    [InlineData(0f, 100, 0.3f, 30, 10)]    // 0.3 × 100 is 30 whole coins, though 30.000002 in single precision
    [InlineData(10f, 100, 0.3f, 27, 9)]
    [InlineData(50f, 100, 0.6f, 30, 5)]
    [InlineData(75f, 100, 0.6f, 15, 2)]
    [InlineData(0f, 100, 0.15f, 15, 10)]
    [InlineData(99.5f, 100, 0.3f, 1, 0)]   // a fraction of a coin is a whole coin
    [InlineData(0f, 100, 3e38f, int.MaxValue, 10)] // a rate past every balance: never free
    [InlineData(0f, 100, -1f, 0, 10)]      // a negative rate pays nothing out
    public void ARefillCostsTheDeficitAtTheRateInCoinsAndATenthOfItInFood(float current, int max, float rate, int coins, int food) =>
        Assert.Equal((coins, food), FeederItem.RefillCost(current, max, rate));

    [Fact]
    public void TheSixPlacesLieRoundTheBowlTurnedAndScaledWithIt()
    {
        var bowl = Bowl(new Vector3(1f, 0f, -1f), turn: 90f);
        bowl.transform.localScale = new Vector3(2f, 1f, 2f);
        // Place 0 points along local +x; turned 90° it points along world -z, at 0.13 × 2.
        Assert.True(Vector3.Distance(new Vector3(1f, 0f, -1.26f), bowl.eatPositions[0].GetWorldPosition()) < 1e-4f);
        var spot = bowl.eatPositions[0].CalculateDogEatPoint(0.3f);
        Assert.True(Vector3.Distance(new Vector3(1f, 0f, -1.56f), spot) < 1e-4f);
        Assert.Equal(6, bowl.eatPositions.Select(p => p.GetWorldPosition()).Distinct().Count());
    }

    [Theory]
    [InlineData(0f, 90f, 90f)]
    [InlineData(90f, 0f, -90f)]
    [InlineData(170f, -170f, 20f)]   // across the back: the short way round
    [InlineData(-170f, 170f, -20f)]
    public void AngleDifferencesAroundTheBowlComeWithinAHalfTurn(float first, float second, float expected)
    {
        var bowl = Bowl(Vector3.Zero);
        static Vector3 At(float degrees) => new(MathF.Sin(degrees * MathF.PI / 180f), 0f, MathF.Cos(degrees * MathF.PI / 180f));
        Assert.Equal(expected, bowl.eatPositions[0].GetAngleDif(At(first), At(second)), 3);
    }

    [Theory]
    [InlineData(0f, "012345")]   // open floor all round
    [InlineData(2.45f, "12345")] // place 0 would stand past the floor's edge: its nearest floor is nearer the bowl
    public void APlaceIsOfferedOnlyWhereTheFloorLiesAtItsOwnDistanceFromTheBowl(float x, string offered)
    {
        var bowl = Bowl(new Vector3(x, 0f, 0f));
        var dog = Dog("eater");
        Assert.Equal(offered, Offered(bowl, dog));
    }

    [Fact]
    public void ADogEatingCrowdsTheNeighbouringPlacesButNotTheFarOnes()
    {
        var bowl = Bowl(Vector3.Zero);
        var eater = Dog("eater");
        var next = Dog("next");
        Assert.Equal(0.3f, eater.Radius, 4);
        eater.transform.position = bowl.eatPositions[0].CalculateDogEatPoint(eater.Radius);
        Assert.True(bowl.eatPositions[0].PositionReached(eater));
        // Neighbours are 0.43 apart, closer than 0.8 × (0.3 + 0.3); the place itself is taken.
        Assert.Equal("234", Offered(bowl, next));
    }

    /// <summary>
    /// A dog drawing its place and arriving at it builds nothing: the draw took a filtered copy of the places, and
    /// the arrival a copy of every place's candidates (528 bytes a meal). The draw is the same: a place drawn
    /// from the reachable ones, in their order, with one draw of the generator.
    /// </summary>
    [Fact]
    public void DrawingAPlaceAndArrivingAtItBuildNothingAndDrawAsBefore()
    {
        var bowl = Bowl(new Vector3(2.45f, 0f, 0f));
        var eater = Dog("eater");
        var waiting = Dog("waiting");
        int mask = eater.Agent!.areaMask;
        FeederItem.EatPoint? Draw() => bowl.GetFreePoint(eater.transform.position, mask, eater.Radius, 1f);
        void Arrive(FeederItem.EatPoint point)
        {
            point.SetCandidate(waiting);
            bowl.eatPositions[(bowl.eatPositions.IndexOf(point) + 3) % FeederItem.pointsCount].SetCandidate(waiting);
            eater.transform.position = point.CalculateDogEatPoint(eater.Radius);
            Assert.True(point.PositionReached(eater));
            point.ReleasePoint(eater);
        }
        Arrive(Draw()!);
        // Room for the candidates the test sets, which are not what is measured.
        foreach (var p in bowl.eatPositions) p.candidates.Capacity = 4;
        for (int seed = 0; seed < 20; seed++)
        {
            RandomSource.InitState(seed);
            // Places 1 to 5 reach the floor (see above): the draw is the generator's pick among those five.
            var expected = bowl.eatPositions[1 + RandomSource.Range(0, 5)];
            RandomSource.InitState(seed);
            long before = GC.GetAllocatedBytesForCurrentThread();
            var point = Draw()!;
            Arrive(point);
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            Assert.Same(expected, point);
            Assert.Equal(0, bytes);
        }
    }

    [Fact]
    public void WithThreeDogsEatingTheBowlRefusesTheRestAndForgetsEveryCandidate()
    {
        var bowl = Bowl(Vector3.Zero);
        var dogs = Enumerable.Range(0, 4).Select(i => Dog("d" + i)).ToList();
        bowl.eatPositions[1].SetCandidate(dogs[3]);
        bowl.eatPositions[3].SetCandidate(dogs[3]);
        for (int i = 0; i < 3; i++)
        {
            dogs[i].transform.position = bowl.eatPositions[2 * i].CalculateDogEatPoint(dogs[i].Radius) * 3f;
            Assert.True(bowl.eatPositions[2 * i].PositionReached(dogs[i]));
        }
        Assert.Equal(3, bowl.curDogsCount);
        Assert.False(bowl.CanEat(Vector3.Zero, dogs[3].Agent!.areaMask, dogs[3].Radius, 1f));
        Assert.Null(bowl.GetFreePoint(Vector3.Zero, dogs[3].Agent!.areaMask, dogs[3].Radius, 1f));
        Assert.All(bowl.eatPositions, p => Assert.Empty(p.candidates));
        // A dog leaving makes room again; one that only walked there changes no count.
        bowl.eatPositions[1].ReleasePoint(dogs[3]);
        Assert.Equal(3, bowl.curDogsCount);
        bowl.eatPositions[0].ReleasePoint(dogs[0]);
        Assert.Equal(2, bowl.curDogsCount);
        Assert.True(bowl.CanEat(Vector3.Zero, dogs[3].Agent!.areaMask, dogs[3].Radius, 1f));
    }

    [Fact]
    public void ABowlWithTooLittleFoodFeedsNobodyAndABiteNeverTakesMoreThanIsLeft()
    {
        var bowl = Bowl(Vector3.Zero, food: 3f);
        var dog = Dog("eater");
        Assert.False(bowl.CanEat(Vector3.Zero, dog.Agent!.areaMask, dog.Radius, 5f));
        Assert.True(bowl.CanEat(Vector3.Zero, dog.Agent!.areaMask, dog.Radius, 3f));
        Assert.Equal(3f, bowl.TryingToEat(5f));
        Assert.Equal(0f, bowl.Data!.currentFullness);
        Assert.True(bowl.updateFullness);
    }

    [Fact]
    public void DogCountsOutsideTheirRangeAreLoggedAndHeldInIt()
    {
        var bowl = Bowl(Vector3.Zero);
        bowl.RemoveDog();
        Assert.Equal(0, bowl.curDogsCount);
        for (int i = 0; i < 4; i++) bowl.AddDog();
        Assert.Equal(3, bowl.curDogsCount);
        Assert.Contains(Debug.Entries, e => e.Message == "Current dogs count cannot be less than 0");
        Assert.Contains(Debug.Entries, e => e.Message == "Current dogs count cannot be greather than 3");
    }

    [Theory]
    [InlineData(50f, 100, 0.5f)]
    [InlineData(150f, 100, 1f)]
    [InlineData(20f, 0, 0f)]   // no maximum: shown empty, never as not-a-number
    public void TheFeedChildShowsTheFillByItsHeight(float food, int max, float height)
    {
        var bowl = Bowl(Vector3.Zero, food, max);
        var feed = new GameObject(FeederItem.FOOD_OBJ_NAME);
        feed.AddComponent<Engine.Rendering.MeshRenderer>();
        feed.transform.SetParent(bowl.transform, false);
        rig.Host.Step(1, DogRig.Frame);
        Assert.Same(feed, bowl.foodObj);
        Assert.Equal(new Vector3(1f, height, 1f), feed.transform.localScale);
        Assert.InRange(bowl.Data!.currentFullness, 0f, Math.Max(0, max));
    }
}

/// <summary>A tap on a bowl in a booted home: what the refill charges and what it refuses.</summary>
public sealed class FeederRefillTests : IDisposable
{
    private readonly HomeBoot home = new(new JsonObject
    {
        ["items"] = new JsonArray { new JsonObject { ["item_id"] = 1, ["position"] = "x:1.5,y:0,z:-1,rotateY:0,onOff:false,wallIndex:1" } },
    }.ToJsonString());

    public void Dispose()
    {
        Global.currentViewMode = ViewMode.viewModeUser;
        home.Dispose();
    }

    private static FeederItem Bowl => DataManager.GetInstance().ItemControllers.OfType<FeederItem>().Single();

    private static UserData User => DataManager.GetInstance().UserData!;

    [Theory]
    [InlineData(ViewMode.viewModeUser, 132, 8, 1)]   // 87.5 missing at 1.5 a unit, 87.5 % of 2 experience
    [InlineData(ViewMode.viewModeFriend, 44, 8, 0)]  // the friend rates: 0.5 a unit, 87.5 % of 1
    public void ARefillChargesCoinsAndFoodAtTheViewsRatesAndFillsTheBowl(ViewMode view, int coins, int food, int exp)
    {
        Bowl.Data!.currentFullness = 12.5f;
        var (coinsBefore, foodBefore, expBefore) = (User.coin, User.food, User.experience);
        Global.currentViewMode = view;
        Bowl.Interact();
        Assert.Equal(100f, Bowl.Data.currentFullness);
        Assert.Equal((coins, exp), (Bowl.interactionMoney, Bowl.interactionExp));
        Assert.Equal(coinsBefore - coins, User.coin);
        Assert.Equal(foodBefore - food, User.food);
        Assert.Equal(expBefore + exp, User.experience);
    }

    [Theory]
    [InlineData(10, 50)]   // too few coins
    [InlineData(1000, 3)]  // too little food
    public void ARefillThePlayerCannotPayChangesNothing(int coins, int food)
    {
        Bowl.Data!.currentFullness = 12.5f;
        User.coin = coins;
        User.food = food;
        Bowl.Interact();
        Assert.Equal(12.5f, Bowl.Data.currentFullness);
        Assert.Equal((coins, food), (User.coin, User.food));
    }

    [Fact]
    public void AHungryDogEatsAtOneOfTheBowlsPlacesAndTheFeedSinksAsItEats()
    {
        var bowl = Bowl;
        var dog = DataManager.GetInstance().BirdObjects.OfType<DogAI>().First();
        Assert.True(home.Host.StepUntil(() => dog.animStarted, TimeSpan.FromSeconds(10), HomeBoot.Frame));
        home.LeaveAlone(dog);
        bowl.SetFullness(bowl.Data!.maxFullness);
        dog.dogData!.hunger = 0f;
        var eat = dog.GetActionByType<EatCustomAction>(-1)!;
        Assert.True(dog.ForceDoAction(eat, dog.GetCurGlobalAction(-1), null));
        Assert.True(home.Host.StepUntil(() => dog.GetCurrentSubAction(-1)?.ActionName == EatCustomAction.eatActionName, TimeSpan.FromSeconds(30), 1.0 / 64),
            "the dog never ate: " + dog.CurrentActionsString(-1));
        var place = Assert.Single(bowl.eatPositions, p => p.curDog == dog);
        Assert.Equal(1, bowl.curDogsCount);
        var spot = place.CalculateDogEatPoint(dog.Radius);
        Assert.True(Vector2.Distance(new Vector2(spot.X, spot.Z), new Vector2(dog.transform.position.X, dog.transform.position.Z)) < 0.5f);
        home.Host.Step(64, 1.0 / 64);
        Assert.True(bowl.foodObj!.transform.localScale.Y < 1f);
        Assert.Equal(bowl.Data!.currentFullness / bowl.Data.maxFullness, bowl.foodObj.transform.localScale.Y, 2);
        Assert.True(home.Host.StepUntil(() => eat.ActionEnded, TimeSpan.FromSeconds(10), 1.0 / 64));
        Assert.Equal(0, bowl.curDogsCount);
    }

    [Fact]
    public void TappingAFullBowlCostsNothing()
    {
        Bowl.Data!.currentFullness = 100f;
        var before = (User.coin, User.food);
        Bowl.Interact();
        Assert.Equal(before, (User.coin, User.food));
    }
}

using data;
using Engine.Core;
using Engine.Navigation;
using manager;
using Xunit;
using Zelvana.Tests.Dog;

namespace Zelvana.Tests.Home;

public sealed class HomeDogsTests : IDisposable
{
    private readonly HomeBoot boot = new();

    public void Dispose()
    {
        GameScene.NowMillis = () => util.Util.GetUnixTimestamp(DateTime.Now);
        boot.Dispose();
    }

    private static DataManager Hub => DataManager.GetInstance();

    private static List<BirdData> RoomDogs => Hub.UserData!.cageData!.birdDataList!;

    private bool StepUntilDogs() => boot.Host.StepUntil(() => Hub.BirdObjects.OfType<DogAI>().Count() >= 2 && Hub.BirdObjects.OfType<DogAI>().All(d => d.animStarted), TimeSpan.FromSeconds(10), HomeBoot.Frame);

    [Fact]
    public void ThePlayersGrownDogsStandAwakeOnTheRoomsNavigationMeshEachAtItsOwnSpot()
    {
        Assert.True(StepUntilDogs(), "the dogs never woke");
        var dogs = Hub.BirdObjects.OfType<DogAI>().ToList();
        Assert.Equal(RoomDogs.Where(d => d.age > BirdData.EGG).Select(d => d.userBirdId), dogs.Select(d => d.dogData!.userBirdId));
        // A standing dog carves its own spot out of the mesh; the spot is checked without the carving.
        foreach (var dog in dogs) dog.AgentObstacle!.enabled = false;
        foreach (var dog in dogs)
        {
            Assert.True(dog.gameObject.activeSelf);
            Assert.True(NavMesh.SamplePosition(dog.transform.position, out var hit, 0.05f, dog.Agent!.areaMask), "dog off the mesh at " + dog.transform.position);
            Assert.Equal(util.Util.AdultAreaMask, dog.Agent.areaMask);
        }
        Assert.NotEqual(dogs[0].transform.position, dogs[1].transform.position);
    }

    private void ClearDogs()
    {
        foreach (var o in Hub.BirdObjects) if (o is not null) EngineObject.Destroy(o.gameObject);
        Hub.BirdObjects.Clear();
        boot.Host.Step(1, HomeBoot.Frame);
    }

    [Fact]
    public void GrownDogsWakeOnTheSecondFrameStepAndTheirAnimationOnTheSecondAfterTheirStart()
    {
        StepUntilDogs();
        ClearDogs();
        boot.Scene.InitBirds();
        var dogs = Hub.BirdObjects.OfType<DogAI>().ToList();
        Assert.Equal(2, dogs.Count);
        Assert.All(dogs, d => Assert.False(d.gameObject.activeSelf));

        boot.Host.Step(1, HomeBoot.Frame);
        Assert.All(dogs, d => Assert.False(d.gameObject.activeSelf));
        boot.Host.Step(1, HomeBoot.Frame);
        Assert.All(dogs, d => Assert.True(d.gameObject.activeSelf && d.navmeshReady));

        boot.Host.Step(1, HomeBoot.Frame);
        Assert.All(dogs, d => Assert.True(d.isStarted && !d.animStarted));
        boot.Host.Step(1, HomeBoot.Frame);
        Assert.All(dogs, d => Assert.True(d.animStarted));
    }

    [Fact]
    public void BreedingAndQuestDogsStayHiddenAndAPuppyLiesAsABareEggInItsBasket()
    {
        StepUntilDogs();
        ClearDogs();
        RoomDogs[0].isBreeding = true;
        RoomDogs[1].inQuest = true;
        var nursery = new GameObject("nursery").AddComponent<Nursery>();
        nursery.Data = new ItemData { userItemId = "n1" };
        Hub.Nurseries.Add(nursery);
        var puppy = DogRig.Record("p1", BirdData.EGG);
        puppy.userItemId = "n1";
        var lost = DogRig.Record("p2", BirdData.EGG);
        lost.userItemId = "missing";
        RoomDogs.Add(puppy);
        RoomDogs.Add(lost);

        boot.Scene.InitBirds();
        boot.Host.Step(4, HomeBoot.Frame);

        Assert.All(Hub.BirdObjects.OfType<DogAI>(), d => Assert.False(d.gameObject.activeSelf));
        var egg = boot.Scene.GetBirdById("p1");
        Assert.True(egg is not null, string.Join("\n", Debug.Entries.Where(e => e.Type != LogType.Log).TakeLast(5).Select(e => e.Message)));
        Assert.IsType<Egg>(egg);
        Assert.Same(puppy, egg.dogData);
        Assert.Null(boot.Scene.GetDogAiById("p1"));
        Assert.Equal((Nursery.FULL_NURSERY, puppy), (nursery.state, nursery.basketDog));
        Assert.Null(boot.Scene.GetBirdById("p2"));
        Assert.Equal(3, Hub.BirdObjects.Count);
    }

    public static TheoryData<float, float, int, float, float, float, float> Decays => new()
    {
        // hunger, happy, max value, hunger speed, happy speed → hunger, happy after one second
        { 50f, 50f, 100, 1f, 1f, 50f - 1f / 3600f, 50f - 1f / 3600f },
        { 50f, 50f, 200, 1f, 1f, 50f - 2f / 3600f, 50f - 1f / 3600f }, // only hunger scales by the max
        { 0.0001f, 0.0001f, 100, 360000f, 360000f, 0f, 0f },
        { 0f, -1f, 100, 5f, 5f, 0f, -1f }, // at or below 0 nothing changes
    };

    [Theory]
    [MemberData(nameof(Decays))]
    public void EverySecondTheShownRoomsDogsGetHungrierAndSadder(float hunger, float happy, int max, float hungerSpeed, float happySpeed, float hungerAfter, float happyAfter)
    {
        var config = Hub.UserData!.configData!;
        config.hungerSpeed = hungerSpeed;
        config.happySpeed = happySpeed;
        var dog = RoomDogs[0];
        (dog.hunger, dog.happy, dog.maxValue) = (hunger, happy, max);
        var elsewhere = DogRig.Record("far");
        elsewhere.hunger = elsewhere.happy = 50f;
        Hub.UserData.cages.Add(new CageData { birdDataList = [elsewhere] });

        boot.Scene.DogHungerComplete();
        Assert.Equal((hungerAfter, happyAfter), (dog.hunger, dog.happy));
        Assert.Equal((50f, 50f), (elsewhere.hunger, elsewhere.happy));
        boot.Scene.DogHungerComplete();
        if (hungerAfter == 0f) Assert.Equal(0f, dog.hunger);
    }

    [Fact]
    public void TheGrowCountCarriesTheMillisecondsATickLeavesOver()
    {
        StepUntilDogs();
        var dog = Hub.BirdObjects.OfType<DogAI>().First().dogData!;
        (dog.age, dog.hunger, dog.happy, dog.ageChangeTimeSeconds, dog.ageUpdatedAtMillis) = (BirdData.TEENAGE, 100f, 100f, 100, 1_000_000);
        long now = 1_000_000;
        GameScene.NowMillis = () => now;
        foreach (long step in new long[] { 999, 999, 999, 1003 })
        {
            now += step;
            boot.Scene.PetStatsUpdater();
        }
        Assert.Equal(96, dog.ageChangeTimeSeconds);
        Assert.Equal(1_004_000, dog.ageUpdatedAtMillis);

        now -= 5000; // the clock went back
        boot.Scene.PetStatsUpdater();
        Assert.Equal(101, dog.ageChangeTimeSeconds); // counts up by the 5 s
    }

    [Fact]
    public void AnUnhappyYoungDogCountsOnceMoreThenStandsStillWithoutBankingTheTime()
    {
        StepUntilDogs();
        var dog = Hub.BirdObjects.OfType<DogAI>().First().dogData!;
        (dog.age, dog.hunger, dog.happy, dog.ageChangeTimeSeconds, dog.ageUpdatedAtMillis, dog.isPausedTimer) = (BirdData.TEENAGE, 100f, 0f, 100, 0, false);
        long now = 0;
        GameScene.NowMillis = () => now;
        for (int i = 0; i < 5; i++)
        {
            now += 1000;
            boot.Scene.PetStatsUpdater();
        }
        Assert.True(dog.isPausedTimer);
        Assert.Equal(99, dog.ageChangeTimeSeconds);
        Assert.Equal(now, dog.ageUpdatedAtMillis);

        dog.happy = 100f;
        now += 1000;
        boot.Scene.PetStatsUpdater();
        Assert.Equal(98, dog.ageChangeTimeSeconds);
    }

    [Fact]
    public void TheBreedingPairCountsItsBreedAndRestTimes()
    {
        var pair = new[] { DogRig.Record("b1"), DogRig.Record("b2") };
        foreach (var dog in pair)
        {
            (dog.hunger, dog.happy, dog.breedTime, dog.breedRestTime) = (100f, 100f, 10, 20);
            (dog.breedTimeUpdatedAtMillis, dog.breedRestTimeAtMillis) = (0, 0);
        }
        pair[1].happy = 0f;
        QuestsBreedManager.GetInstance().SetBreedSelectedDogs(pair.ToList());
        long now = 0;
        GameScene.NowMillis = () => now;
        for (int i = 0; i < 3; i++)
        {
            now += 1500;
            boot.Scene.PetStatsUpdater();
        }
        Assert.Equal((6L, 16L), (pair[0].breedTime, pair[0].breedRestTime));
        Assert.Equal((6L, 19L), (pair[1].breedTime, pair[1].breedRestTime)); // paused after its last count
        Assert.True(pair[1].isPausedTimer);
    }

    [Fact]
    public void AHungryParentOfTheBreedingPairSyncsTheRoomOnceHoweverLongItStaysHungry()
    {
        var pair = new[] { RoomDogs[0], RoomDogs[1] };
        foreach (var dog in pair)
        {
            (dog.age, dog.hunger, dog.happy, dog.breedRestTime, dog.isPausedTimer) = (BirdData.ADULT, 100f, 100f, 600, false);
            (dog.breedTimeUpdatedAtMillis, dog.breedRestTimeAtMillis) = (0, 0);
        }
        QuestsBreedManager.GetInstance().SetBreedSelectedDogs(pair.ToList());
        var syncs = new List<string>();
        HttpClientManager.RequestObserver = (command, _) =>
        {
            lock (syncs) if (command == "sync_cage") syncs.Add(command);
        };
        try
        {
            long now = 0;
            GameScene.NowMillis = () => now;
            int Count()
            {
                lock (syncs) return syncs.Count;
            }
            for (int i = 0; i < 3; i++)
            {
                now += 1000;
                boot.Scene.PetStatsUpdater();
            }
            Assert.Equal(0, Count());

            pair[1].hunger = 0f;
            for (int i = 0; i < 10; i++)
            {
                now += 1000;
                boot.Scene.PetStatsUpdater();
            }
            Assert.Equal(1, Count());
            Assert.True(pair[1].isPausedTimer);
            Assert.Equal(596L, pair[1].breedRestTime); // counted once more as the pause began, then stood still
            Assert.Equal(587L, pair[0].breedRestTime);

            // Fed, it counts again; hungry once more with the flag still set, it stays paused without a second sync.
            pair[1].hunger = 100f;
            now += 1000;
            boot.Scene.PetStatsUpdater();
            Assert.Equal(595L, pair[1].breedRestTime);
            pair[1].hunger = 0f;
            for (int i = 0; i < 5; i++)
            {
                now += 1000;
                boot.Scene.PetStatsUpdater();
            }
            Assert.Equal(1, Count());
            Assert.Equal(595L, pair[1].breedRestTime);
        }
        finally
        {
            HttpClientManager.RequestObserver = null;
        }
    }

    [Fact]
    public void APauseEndsEveryDogsActionsAndEachChoosesAnew()
    {
        StepUntilDogs();
        var dog = DogRig.BuildDog(DogRig.Record("brainy"));
        Hub.BirdObjects.Add(dog);
        dog.WaitForSceneNavmeshComplete();
        // The dog's first choice comes when it is ready, not after a fixed number of frames.
        Assert.True(boot.Host.StepUntil(() => dog.GetCurGlobalAction(0) is { ActionEnded: false }, TimeSpan.FromSeconds(10), HomeBoot.Frame), "the dog never chose an action");
        var before = dog.GetCurGlobalAction(0)!;
        Assert.False(before.ActionEnded);

        // Leaves are one instance each: the new choice may be the same action again, started afresh.
        int starts = 0;
        string started = ") Start Action In Layer 0 : ";
        Action<LogEntry> count = e =>
        {
            if (e.Message.Contains("(" + dog.dogData?.userBirdId + started, StringComparison.Ordinal)) starts++;
        };
        Debug.Logged += count;
        try
        {
            boot.Scene.ClearAllDogsActions();
        }
        finally
        {
            Debug.Logged -= count;
        }

        var after = dog.GetCurGlobalAction(0);
        Assert.NotNull(after);
        Assert.False(after.ActionEnded);
        Assert.True(starts > 0, "the dog chose nothing anew");
        if (!ReferenceEquals(after, before))
        {
            Assert.True(before.ActionEnded);
            Assert.False(before.actionStarted);
        }
        // The new choice may already have pushed its own steps (a sleep walks to the bed first): none is left over.
        if (!ReferenceEquals(after, before)) Assert.DoesNotContain(before, dog.curAction[0]);
        Assert.All(dog.curAction[0], action => Assert.False(action.ActionEnded));
    }

    [Fact]
    public void TheRoomBuildBakesTheFloorWithItsAreasAndWithoutTheItemFootprints()
    {
        int adult = NavMesh.GetAreaFromName("Adult");
        int young = NavMesh.GetAreaFromName("Walkable");
        var areas = NavMesh.CalculateTriangulation().areas.Distinct().ToList();
        Assert.Contains(adult, areas);
        Assert.Contains(young, areas);
        Assert.DoesNotContain(NavMesh.GetAreaFromName("Closeup"), areas);
        Assert.DoesNotContain(NavMesh.GetAreaFromName("Not_Walkable"), areas);

        // The band behind the first view is for young dogs; grown ones stand where the player looks.
        var band = new System.Numerics.Vector3(-RoomContent.HalfSize + 0.5f, 0, 0);
        Assert.True(NavMesh.SamplePosition(band, out _, 0.05f, util.Util.ChildAreaMask));
        Assert.False(NavMesh.SamplePosition(band, out _, 0.05f, util.Util.AdultAreaMask));
        Assert.True(NavMesh.SamplePosition(new System.Numerics.Vector3(1.5f, 0, -2.5f), out _, 0.05f, util.Util.AdultAreaMask));

        var standing = Hub.ItemControllers.OfType<ItemController>().Where(i => i.GetComponent<NavMeshModifier>() is not null).ToList();
        Assert.NotEmpty(standing);
        foreach (var item in standing)
            Assert.False(NavMesh.SamplePosition(item.transform.position, out _, 0.02f, NavMesh.AllAreas), item.name + " is walked on");
    }
}

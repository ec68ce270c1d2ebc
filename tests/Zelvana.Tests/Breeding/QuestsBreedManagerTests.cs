using data;
using manager;
using Xunit;
using static Zelvana.Tests.Breeding.BreedingHome;

namespace Zelvana.Tests.Breeding;

/// <summary>The breeding manager in the home: the start checks, the walk into the nest, the timers, speed-ups and the claim.</summary>
public sealed class QuestsBreedManagerTests : IDisposable
{
    private readonly BreedingHome home = new();

    public void Dispose() => home.Dispose();

    private static void Pick(params string[] names)
    {
        Manager.breedSelectedDogs.Clear();
        foreach (var name in names) Manager.AddToBreedSelectedDogs(Record(name), null);
    }

    public static TheoryData<bool, float, int, int, string?> StartChecks => new()
    {
        // nest registered, cool-down, nest state, dogs picked → toast (null: none, and nothing starts)
        { false, 0f, Nest.FREE_NEST, 2, null },
        { true, 5f, Nest.FULL_NEST, 1, "breedingIsBlocked" },
        { true, 0f, Nest.FULL_NEST_BASKET, 1, "breedNestIsOccupied" },
        { true, 0f, Nest.FULL_NEST, 2, "breedNestIsOccupied" },
        { true, 0f, Nest.FULL_BASKET, 1, "selectBirdsToBreed" },
        { true, 0f, Nest.FREE_NEST, 0, "selectBirdsToBreed" },
    };

    [Theory]
    [MemberData(nameof(StartChecks))]
    public void A_start_checks_the_cool_down_then_the_nest_then_the_pair_each_with_its_toast(bool registered, float coolDown, int state, int dogs, string? toast)
    {
        HomeNest.Data!.remainingCoolDownTime = coolDown;
        HomeNest.nestState = state;
        Pick(new[] { "Bruno", "Daisy" }.Take(dogs).ToArray());
        if (!registered) Manager.nestsDatas.Clear();
        var before = Toasts().Count;

        Manager.InitBreeding();

        var expected = toast switch
        {
            "breedingIsBlocked" => StringsConstants.breedingIsBlocked,
            "breedNestIsOccupied" => StringsConstants.breedNestIsOccupied,
            "selectBirdsToBreed" => StringsConstants.selectBirdsToBreed,
            _ => null,
        };
        Assert.Equal(expected is null ? [] : [expected], Toasts().Skip(before));
        Assert.False(Manager.BreedingIsStarted);
        Assert.False(GameModeManager.Instance.IsBreedMode);
    }

    [Fact]
    public void Showing_the_breed_tab_takes_no_second_off_the_cool_down_and_the_tick_takes_one()
    {
        HomeNest.Data!.remainingCoolDownTime = 10f;
        var tab = home.Boot.Scene.QuestStoryDialog!;
        for (int i = 0; i < 3; i++) tab.InitBreedTab();
        Assert.Equal(10f, HomeNest.Data.remainingCoolDownTime);
        Manager.ManagerTimerComplete();
        Assert.Equal(9f, HomeNest.Data.remainingCoolDownTime);
    }

    [Fact]
    public void A_restored_pair_fills_the_nest_and_anything_but_a_pair_changes_nothing()
    {
        var (bruno, daisy, spot) = (Record("Bruno"), Record("Daisy"), Record("Spot"));
        Manager.SetBreedSelectedDogs([bruno]);
        Manager.SetBreedSelectedDogs([bruno, daisy, spot]);
        Assert.Empty(Manager.breedSelectedDogs);
        Assert.Equal(Nest.FREE_NEST, HomeNest.nestState);

        bruno.breedTime = daisy.breedTime = 500;
        Manager.SetBreedSelectedDogs([bruno, daisy]);
        Assert.True(HomeNest.nestState == Nest.FULL_NEST, string.Join(" | ", Toasts()) + " mode " + GameModeManager.Instance.IsInteractionMode);
        Assert.Same(bruno, HomeNest.FirstDogData);
        Assert.Same(daisy, HomeNest.SecondDogData);
        Assert.False(Manager.BreedingFinished);
        Assert.Same(HomeNest, Manager.GetBasketByUserItemId("0"));
        Assert.Same(HomeNest, Manager.GetBasketByUserItemId(HomeNest.Data!.userItemId));
    }

    /// <summary>Bruno and Daisy walk in, the nest closes over them and the server has the breeding.</summary>
    private void BreedBrunoAndDaisy()
    {
        Assert.True(home.StepUntil(() => DataManager.GetInstance().BirdObjects.OfType<DogAI>().Count() == 4 && DataManager.GetInstance().BirdObjects.OfType<DogAI>().All(d => d.animStarted)));
        Pick("Bruno", "Daisy");
        Manager.InitBreeding();
        foreach (var dog in new[] { Manager.FirstDog!, Manager.SecondDog! }) dog.EndActions();
        Manager.DogsReadyToBreed(Manager.FirstDog, Manager.SecondDog);
        HomeNest.InNest();
        HomeNest.InNest();
        Assert.True(home.StepUntil(() => HomeNest.nestState == Nest.FULL_NEST && Record("Bruno").breedTime > 0, 10), "the breeding never started");
    }

    [Fact]
    public void A_restart_mid_breeding_rebuilds_the_closed_nest_and_its_timer_from_the_rooms_answers()
    {
        BreedBrunoAndDaisy();
        home.Boot.Restart();
        Assert.True(home.StepUntil(() => Manager.Nest is { nestState: Nest.FULL_NEST }, 10), "the nest came back empty");
        Assert.Equal(["Bruno", "Daisy"], Manager.breedSelectedDogs.Select(d => d.name).Order());
        var (bruno, daisy) = (Record("Bruno"), Record("Daisy"));
        Assert.True(bruno.isBreeding && daisy.isBreeding);
        // The server's own time left: both periods, less what passed on its clock.
        Assert.InRange(bruno.breedTime, bruno.breedPeriod + daisy.breedPeriod - 60, bruno.breedPeriod + daisy.breedPeriod);
        Assert.Equal(["Bruno", "Daisy"], new[] { HomeNest.FirstDogData?.name, HomeNest.SecondDogData?.name }.Order());
        Assert.Equal(0f, HomeNest.Data!.remainingCoolDownTime);
        Assert.False(Manager.BreedingFinished);
        Assert.Equal(6, Manager.BreedSpeedUpPrice());
    }

    [Fact]
    public void A_prize_drawn_and_unclaimed_before_a_restart_is_claimed_once_the_pair_is_back_and_its_speed_up_is_paid_once()
    {
        BreedBrunoAndDaisy();
        Manager.SpeedUpBreedWithDiamond();
        Assert.True(home.StepUntil(() => home.Boot.Scene.BreedCompletedScript is { IsOpen: true }, 5));
        home.Boot.Scene.BreedCompletedScript!.okBtn!.onClick.Handlers[0]();
        var prefs = PreferenceManager.GetInstance();
        Assert.NotEqual(-1, prefs.GetCarouselRewardCount());

        home.Boot.Restart();
        Assert.True(home.StepUntil(() => Manager.Nest is { nestState: Nest.FREE_NEST, Data.currentUsageCount: 1 }, 10), "the stored prize was never claimed");
        Assert.Equal((-1, -1), (prefs.GetCarouselRewardDogID(), prefs.GetCarouselRewardCount()));
        Assert.False(Record("Bruno").isBreeding);

        // 7200 s left at the speed-up: 6 diamonds, whether the sync or the claim took them.
        home.Boot.Restart();
        Assert.Equal(30 - 6, DataManager.GetInstance().UserData!.feather);
        Assert.Equal(Nest.FREE_NEST, Manager.Nest!.nestState);
        Assert.InRange(Manager.Nest.Data!.remainingCoolDownTime, 30 * 60 - 60, 30 * 60);
    }

    [Fact]
    public void A_speed_up_is_the_servers_once_paid_though_Breed_Done_is_never_tapped()
    {
        BreedBrunoAndDaisy();
        Manager.SpeedUpBreedWithDiamond();
        Assert.True(home.StepUntil(() => HttpClientManager.Instance.PendingRequests == 0 && ActionManager.GetInstance().SyncsInFlight == 0, 10));
        // The game ends with Breed Done still open; the next start finds the breeding done and paid.
        home.Boot.Restart();
        Assert.Equal(30 - 6, DataManager.GetInstance().UserData!.feather);
        Assert.True(home.StepUntil(() => Manager.Nest is { nestState: Nest.FULL_NEST }, 10), "the nest came back empty");
        Assert.True(Manager.BreedingFinished);
        Assert.Equal(0, Manager.BreedSpeedUpPrice());
    }

    [Fact]
    public void A_pair_walks_into_the_nest_breeds_is_sped_up_for_diamonds_and_its_claim_frees_the_nest_into_its_cool_down()
    {
        Assert.True(home.StepUntil(() => DataManager.GetInstance().BirdObjects.OfType<DogAI>().Count() == 4 && DataManager.GetInstance().BirdObjects.OfType<DogAI>().All(d => d.animStarted)));
        Pick("Bruno", "Daisy");
        Manager.InitBreeding();
        Assert.True(GameModeManager.Instance.IsBreedMode);
        Assert.True(Manager.BreedingIsStarted);
        var (first, second) = (Manager.FirstDog!, Manager.SecondDog!);
        Assert.Equal(("Bruno", "Daisy"), (first.dogData!.name, second.dogData!.name));
        // The walk itself belongs to the dogs; here the parents arrive as their breed interruption reports it.
        foreach (var dog in new[] { first, second }) dog.EndActions();
        Manager.DogsReadyToBreed(first, second);
        Assert.Same(first, HomeNest.FirstDog);
        Assert.True(Manager.isBreedStartReady);
        HomeNest.InNest();
        HomeNest.InNest();
        Assert.True(home.StepUntil(() => HomeNest.nestState == Nest.FULL_NEST, 10), "the nest never closed");
        var (bruno, daisy) = (Record("Bruno"), Record("Daisy"));
        Assert.Equal(bruno.breedPeriod + daisy.breedPeriod, bruno.breedTime);
        Assert.True(bruno.isBreeding && daisy.isBreeding);
        Assert.True(GameModeManager.Instance.IsInteractionMode);

        // 7200 s left: 6 diamonds; Breed Done shows, and its closing draws the prize.
        int feather = DataManager.GetInstance().UserData!.feather;
        Manager.SpeedUpBreedWithDiamond();
        Assert.Equal(feather - 6, DataManager.GetInstance().UserData!.feather);
        Assert.True(home.StepUntil(() => home.Boot.Scene.BreedCompletedScript is { IsOpen: true }, 5));
        home.Boot.Scene.BreedCompletedScript!.okBtn!.onClick.Handlers[0]();
        var prefs = PreferenceManager.GetInstance();
        Assert.Equal(Manager.drawnDogId, prefs.GetCarouselRewardDogID());

        // A draw without a card still claims the nest; the stored prize stays until the answer.
        int drawn = Manager.drawnDogId;
        HomeNest.ClaimNest(-1, 1, null);
        Assert.Equal(drawn, prefs.GetCarouselRewardDogID());
        Assert.True(prefs.GetCarouselRewardCount() >= 1);
        Assert.True(home.StepUntil(() => HomeNest.nestState == Nest.FREE_NEST, 10), "the claim never came back");
        Assert.Equal((-1, -1), (prefs.GetCarouselRewardDogID(), prefs.GetCarouselRewardCount()));
        // The first step is 30 minutes; the 1-second tick may have counted a second of it already.
        Assert.InRange(HomeNest.Data!.remainingCoolDownTime, 30 * 60f - 2f, 30 * 60f);
        Assert.Equal(1, HomeNest.Data.currentUsageCount);
        Assert.Empty(Manager.breedSelectedDogs);
        Assert.False(bruno.isBreeding);
    }
}

using data;
using Engine.Core;
using Engine.Mathematics;
using manager;
using util;
using Xunit;
using Zelvana.Tests.Net;

namespace Zelvana.Tests.Care;

/// <summary>The needs' rules on records alone: the stored countdowns, the hand-out of main countdowns, cancelling and resting.</summary>
public sealed class PetsNeedsManagerTests : IDisposable
{
    private readonly ClientFixture f = new(withServer: false);
    private readonly PetsNeedsManager needs;

    public PetsNeedsManagerTests()
    {
        RandomSource.InitState(24);
        Global.currentViewMode = ViewMode.viewModeUser;
        needs = new GameObject("needs").AddComponent<PetsNeedsManager>();
    }

    public void Dispose()
    {
        PetsNeedsManager.ClearInstance();
        GameModeManager.ClearInstance();
        DogAI.ClearStatics();
        Global.currentViewMode = ViewMode.viewModeUser;
        f.Dispose();
    }

    private UserData Start(string config, int level, params BirdData[] dogs)
    {
        var user = NeedsConfig.User(config, level, dogs);
        DataManager.GetInstance().UserData = user;
        needs.InitNeeds();
        return user;
    }

    private static string Stored => PreferenceManager.GetInstance().GetPetsNeeds();

    [Fact]
    public void The_stored_text_is_the_main_dogs_in_order_with_texts_and_empty_for_none()
    {
        var a = NeedsConfig.Dog("a");
        var b = NeedsConfig.Dog("b");
        var user = Start(NeedsConfig.Default(mainLimit: 0), 1, a, b);
        needs.SaveNeedsDataInToPrefs();
        Assert.Equal("", Stored);

        needs.dogsDataMainNeeds.AddRange([b, a]);
        b.needGeneratingTime = 300;
        a.petNeedData = needs.GetMainNeedById(2);
        a.needGeneratingTime = -5;
        user.serverTime = 1234;
        needs.SaveNeedsDataInToPrefs();
        Assert.Equal("""{"b":{"id":"0","gTime":"300","sTime":"1234"},"a":{"id":"2","gTime":"-5","sTime":"1234"}}""", Stored);
    }

    /// <summary>Stored text, seconds since it was written, then the dog's countdown and its main need after the restore: 0 none, −1 a drawn one, else that id.</summary>
    public static TheoryData<string, long, int, int> Restores => new()
    {
        { """{"d":{"id":"0","gTime":"300","sTime":"1000"}}""", 100, 200, 0 },
        { """{"d":{"id":"0","gTime":"50","sTime":"1000"}}""", 100, -50, -1 },
        { """{"d":{"id":3,"gTime":120,"sTime":1000}}""", 10, 110, 3 },
        { """{"d":{"id":"x","gTime":"300","sTime":"1000"}}""", 100, 200, 0 },
        { """{"d":{"id":"0","gTime":"9","sTime":"99999999999"}}""", 0, int.MaxValue, 0 },
        { "not json", 0, 0, 0 },
        { "[1,2]", 0, 0, 0 },
    };

    [Theory]
    [MemberData(nameof(Restores))]
    public void A_restart_resumes_the_countdown_less_the_time_since_it_was_written(string stored, long elapsed, int left, int needId)
    {
        PreferenceManager.GetInstance().SetPetsNeeds(stored);
        var dog = NeedsConfig.Dog("d");
        var user = NeedsConfig.User(NeedsConfig.Default(mainLimit: 0), 1, dog);
        user.serverTime = 1000 + elapsed;
        DataManager.GetInstance().UserData = user;
        needs.InitNeeds();
        Assert.Equal(left, dog.needGeneratingTime);
        if (needId == 0)
        {
            Assert.True(dog.petNeedData is null || dog.petNeedData.groupPriority != needs.MainGroupPriority);
            return;
        }
        var need = Assert.IsType<PetsNeedsData>(dog.petNeedData);
        Assert.Equal(needs.MainGroupPriority, need.groupPriority);
        if (needId > 0) Assert.Equal(needId, need.Id);
        Assert.Equal(need.count, need.curCount);
        Assert.Contains(dog, needs.dogsDataMainNeeds);
        Assert.Equal(1, needs.mainNeedsCountInSession);
        Assert.True(dog.isNeedGeneratedInSession);
    }

    [Fact]
    public void Written_and_read_back_after_a_hundred_seconds_a_countdown_of_300_goes_on_with_200()
    {
        var dog = NeedsConfig.Dog("d");
        var user = Start(NeedsConfig.Default(mainLimit: 5), 1, dog);
        Assert.Contains(dog, needs.dogsDataMainNeeds);
        dog.needGeneratingTime = 300;
        needs.SaveNeedsDataInToPrefs();
        PetsNeedsManager.ClearInstance();

        var fresh = NeedsConfig.Dog("d");
        var later = NeedsConfig.User(NeedsConfig.Default(mainLimit: 5), 1, fresh);
        later.serverTime = user.serverTime + 100;
        DataManager.GetInstance().UserData = later;
        var restarted = new GameObject("needs again").AddComponent<PetsNeedsManager>();
        restarted.InitNeeds();
        Assert.Equal(200, fresh.needGeneratingTime);
        Assert.NotNull(fresh.generateNeedTimer);
    }

    /// <summary>
    /// A main need given builds its own copy and nothing more: the draw filtered the group into a new list, and the
    /// copy's reward sets were filtered anew each time (312 bytes besides the copy). Copies of one need at one
    /// level share their sets, which are the level's.
    /// </summary>
    [Fact]
    public void A_main_need_given_builds_only_its_copy_and_copies_share_the_levels_reward_sets()
    {
        var dog = NeedsConfig.Dog("d");
        Start(NeedsConfig.Default(mainLimit: 5), 1, dog);
        var templates = needs.MainGroup!.allNeedsList;
        long Give()
        {
            dog.petNeedData = null;
            long before = GC.GetAllocatedBytesForCurrentThread();
            Assert.True(needs.GenerateMainNeed(dog, 0, false));
            return GC.GetAllocatedBytesForCurrentThread() - before;
        }
        Give();
        var first = dog.petNeedData!;
        long before = GC.GetAllocatedBytesForCurrentThread();
        _ = templates[0].Clone();
        long copy = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(copy, Give());
        Assert.NotSame(first, dog.petNeedData);
        Assert.Same(first.rewardsSet, dog.petNeedData!.rewardsSet);
        Assert.All(first.rewardsSet, set => Assert.True(set.MinLevel <= 1 && 1 <= set.MaxLevel));
    }

    /// <summary>Free dogs, the session's count already used, the main limit, and the dogs given a countdown.</summary>
    public static TheoryData<int, int, int, int> HandOuts => new()
    {
        { 5, 0, 3, 3 },
        { 5, 0, 10, 5 },
        { 5, 2, 3, 1 },
        { 5, 3, 3, 0 },
        { 0, 0, 3, 0 },
    };

    [Theory]
    [MemberData(nameof(HandOuts))]
    public void Main_countdowns_go_to_a_random_few_within_the_sessions_limit(int dogs, int used, int limit, int given)
    {
        var records = Enumerable.Range(0, dogs).Select(i => NeedsConfig.Dog("d" + i)).ToArray();
        DataManager.GetInstance().UserData = NeedsConfig.User(NeedsConfig.Default(mainLimit: limit), 1, records);
        needs.mainNeedsCountInSession = used;
        needs.InitNeeds();
        Assert.Equal(given, needs.dogsDataMainNeeds.Count);
        Assert.Equal(used + given, needs.mainNeedsCountInSession);
        Assert.All(needs.dogsDataMainNeeds, d => Assert.InRange(d.needGeneratingTime, 300, 599));
        Assert.All(needs.dogsDataMainNeeds, d => Assert.NotNull(d.generateNeedTimer));
        Assert.All(records.Except(needs.dogsDataMainNeeds), d => Assert.Null(d.generateNeedTimer));
    }

    [Fact]
    public void Countdowns_wait_for_the_level_up_that_makes_a_main_need_possible_and_come_once()
    {
        var dog = NeedsConfig.Dog("d");
        var user = Start(NeedsConfig.Default(mainMinLevel: 2), 1, dog);
        Assert.Empty(needs.dogsDataMainNeeds);
        needs.InitMainNeedsTimers();
        Assert.Empty(needs.dogsDataMainNeeds);

        user.level = 2;
        needs.InitMainNeedsTimers();
        Assert.Equal([dog], needs.dogsDataMainNeeds);
        var second = NeedsConfig.Dog("late");
        user.cages[0].birdDataList!.Add(second);
        needs.InitMainNeedsTimers();
        Assert.DoesNotContain(second, needs.dogsDataMainNeeds);
    }

    [Fact]
    public void A_visit_marks_the_hand_out_done_without_doing_it()
    {
        Global.currentViewMode = ViewMode.viewModeFriend;
        Start(NeedsConfig.Default(), 1, NeedsConfig.Dog("d"));
        Global.currentViewMode = ViewMode.viewModeUser;
        needs.InitMainNeedsTimers();
        Assert.Empty(needs.dogsDataMainNeeds);
        Assert.True(needs.areMainNeedTimersInitiatedOnLevelUp);
    }

    [Fact]
    public void A_countdown_that_runs_out_gives_the_main_need_and_stops()
    {
        var dog = NeedsConfig.Dog("d", 2, 3);
        Start(NeedsConfig.Default(), 1, dog);
        Assert.Equal(2, dog.needGeneratingTime);
        f.Host.Step(25, 0.125);
        var need = Assert.IsType<PetsNeedsData>(dog.petNeedData);
        Assert.Equal(needs.MainGroupPriority, need.groupPriority);
        Assert.False(dog.generateNeedTimer!.IsPlaying);
        f.Host.Step(40, 0.125);
        Assert.Same(need, dog.petNeedData);
    }

    [Fact]
    public void A_secondary_need_left_alone_is_cancelled_on_the_third_tick_then_rests_and_leaves()
    {
        var dog = NeedsConfig.Dog("d");
        Start(NeedsConfig.Default(mainLimit: 0), 1, dog);
        var need = needs.GetNeedForPet(0, PetsNeedsManager.GROUP_NAME_SECONDARY, null);
        need.cancelTime = 3;
        need.needRestTime = 0;
        dog.petNeedData = need;
        needs.dogsDataSmallNeeds.Add(dog);
        needs.CancelTick();
        needs.CancelTick();
        Assert.False(need.needCanceled);
        needs.CancelTick();
        Assert.True(need.needCanceled && need.needCompleted);
        Assert.Empty(needs.dogsDataSmallNeeds);
        needs.RestTick();
        Assert.Null(dog.petNeedData);
    }

    [Fact]
    public void Main_needs_are_never_cancelled_and_a_finished_need_rests_its_time_plus_one_tick()
    {
        var dog = NeedsConfig.Dog("d");
        Start(NeedsConfig.Default(mainLimit: 0), 1, dog);
        Assert.True(needs.GenerateMainNeed(dog, 0, false));
        var need = dog.petNeedData!;
        for (int i = 0; i < 10; i++) needs.CancelTick();
        Assert.False(need.needCompleted);
        need.needCompleted = true;
        need.needRestTime = 2;
        needs.RestTick();
        needs.RestTick();
        Assert.Same(need, dog.petNeedData);
        needs.RestTick();
        Assert.Null(dog.petNeedData);
    }

    [Fact]
    public void A_reload_gives_the_lists_the_fresh_records_keeps_countdowns_going_and_drops_emptied_secondary_slots()
    {
        var main = NeedsConfig.Dog("m");
        var small = NeedsConfig.Dog("s");
        var user = Start(NeedsConfig.Default(mainLimit: 1), 1, main, small);
        if (!needs.dogsDataMainNeeds.Contains(main)) (main, small) = (small, main);
        Assert.Equal([main], needs.dogsDataMainNeeds);
        needs.dogsDataSmallNeeds.Clear();
        small.petNeedData = needs.GetNeedForPet(0, PetsNeedsManager.GROUP_NAME_SECONDARY, null);
        needs.dogsDataSmallNeeds.Add(small);
        needs.SaveNeedsDataInToPrefs();
        var oldTimer = main.generateNeedTimer!;

        var freshMain = NeedsConfig.Dog(main.userBirdId!);
        var freshSmall = NeedsConfig.Dog(small.userBirdId!);
        user.cages[0].birdDataList = [freshMain, freshSmall];
        needs.UpdateReferencesInList(user.cages[0].birdDataList!);
        needs.SetNeedsDataFromPrefs(false);

        Assert.Equal([freshMain], needs.dogsDataMainNeeds);
        Assert.Empty(needs.dogsDataSmallNeeds);
        Assert.False(oldTimer.IsPlaying);
        Assert.NotNull(freshMain.generateNeedTimer);
        Assert.True(freshMain.generateNeedTimer!.IsPlaying);
        Assert.Equal(1, needs.mainNeedsCountInSession);
    }

    [Fact]
    public void Need_copies_share_the_definitions_lists_and_an_unknown_subtype_is_an_error()
    {
        Start(NeedsConfig.Default(), 1, NeedsConfig.Dog("d"));
        var copy = needs.GetNeedForPetBySubType("brushing", PetsNeedsManager.GROUP_NAME_SECONDARY);
        Assert.Equal(12, copy.Id);
        Assert.Same(needs.SecondaryGroup!.allNeedsList[1].gesture, copy.gesture);
        var e = Assert.Throws<InvalidOperationException>(() => needs.GetNeedForPetBySubType("washing", PetsNeedsManager.GROUP_NAME_SECONDARY));
        Assert.Equal(PetsNeedsManager.NO_NEED_FOR_SUBTYPE, e.Message);
        Assert.Null(needs.GetMainNeedById(99));
    }

    [Fact]
    public void Without_both_groups_nothing_starts_and_nothing_fails()
    {
        DataManager.GetInstance().UserData = NeedsConfig.User("[" + NeedsConfig.Group("main", 1, 3, NeedsConfig.Need(1, "petting", 2)) + "]", 1, NeedsConfig.Dog("d"));
        needs.InitNeedManager();
        Assert.Null(needs.generateNeedTimer);
        Assert.Empty(needs.dogsDataMainNeeds);
    }

    /// <summary>The seed's need groups as the server serves them.</summary>
    private static string SeedNeeds()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            string file = Path.Combine(dir.FullName, "src", "Zelvana.Server", "Content", "config", "game_config.json");
            if (File.Exists(file)) return System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(file))!["pet_needs"]!.ToJsonString();
        }
        throw new FileNotFoundException("the seed configuration was not found");
    }

    [Theory]
    [InlineData(PetsNeedsManager.GROUP_NAME_MAIN, PetsNeedsData.TREATING)]
    [InlineData(PetsNeedsManager.GROUP_NAME_SECONDARY, PetsNeedsData.TREATING)]
    [InlineData(PetsNeedsManager.GROUP_NAME_SECONDARY, PetsNeedsData.TRAINING)]
    public void The_seed_has_the_treat_and_training_needs_from_the_level_that_opens_them(string group, string kind)
    {
        var dog = NeedsConfig.Dog("d");
        Start(SeedNeeds(), 2, dog);
        var need = needs.GetNeedForPetBySubType(kind, group);
        Assert.Equal((kind, kind), (need.Type, need.SubType));

        Assert.True(need.count > 0 && need.rewardsSet.Count > 0);
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(2, true)]
    public void A_main_treat_need_is_drawn_from_the_level_that_opens_the_treats(int level, bool drawn)
    {
        var dog = NeedsConfig.Dog("d");
        Start(SeedNeeds(), level, dog);
        needs.MainGroup!.allNeedsList.RemoveAll(n => n.SubType != PetsNeedsData.TREATING);
        dog.petNeedData = null;
        Assert.Equal(drawn, needs.GenerateMainNeed(dog, -1, false));
        Assert.Equal(drawn ? PetsNeedsData.TREATING : null, dog.petNeedData?.Type);
    }
}

using data;
using manager;
using Xunit;
using static Zelvana.Tests.Goals.GoalsFixture;

namespace Zelvana.Tests.Goals;

/// <summary>What each goal type makes of its reports and of the recount, room binding and nested reports.</summary>
public sealed class GoalTypeTests : IDisposable
{
    private const int Start = 10;
    private const int Target = 100;

    private readonly GoalsFixture f = new();

    public GoalTypeTests()
    {
        // Room 1: an adult of breed 11 (species 3, gene 4, rarity 2, level 5, medal 2), a baby of the same breed and
        // a young dog of breed 12 (gene 6, rarity 2, level 3); items 100, 100 and 101. Room 2: an adult of gene 4, rarity 3, level 7.
        f.Room1.birdDataList!.AddRange([
            new BirdData { userBirdId = "a", BirdId = "11", specie = "3", geneId = 4, rarityID = 2, age = BirdData.ADULT, level = "5", medalId = 2 },
            new BirdData { userBirdId = "b", BirdId = "11", specie = "3", geneId = 4, age = BirdData.EGG, level = "1", medalId = -1 },
            new BirdData { userBirdId = "c", BirdId = "12", specie = "3", geneId = 6, rarityID = 2, age = BirdData.TEENAGE, level = "3", medalId = -1 },
        ]);
        f.Room1.itemDataList!.AddRange([new ItemData { itemId = "100" }, new ItemData { itemId = "100" }, new ItemData { itemId = "101" }]);
        f.Room2.birdDataList!.Add(new BirdData { userBirdId = "d", BirdId = "13", specie = "5", geneId = 4, rarityID = 3, age = BirdData.ADULT, level = "7", medalId = -1 });
        f.User.userUnlockedPetIds.AddRange(["11", "12", "13"]);
    }

    public void Dispose() => f.Dispose();

    private static GoalData Current(int type, int value = 0, string? param4 = null, int cage = 0, int cur = Start) =>
        Goal(1, type, count: Target, value: value, cage: cage, param4: param4, cur: cur, status: GoalData.STATUS_CURRENT);

    /// <summary>A report (or a counter) and the goal's count after it; the "any" recount at load has already run.</summary>
    public static TheoryData<string, int, int, string?, Action<GoalManager>, int> Reports() => new()
    {
        { "breed in room", 1, 11, null, g => g.HandleGoal(1, 0, 11, ""), 1 },
        { "item id in room", 2, 100, null, g => g.HandleGoal(2, 0, 100, ""), 2 },
        { "item got", 4, 100, null, g => g.HandleGoal(4, 50, 100, ""), Start + 1 },
        { "other item got", 4, 100, null, g => g.HandleGoal(4, 50, 7, ""), Start },
        { "room added", 5, 0, null, g => g.HandleGoal(5), 3 },
        { "breeding species", 6, 3, null, g => g.HandleGoal(6, 0, 3, ""), 3 },
        { "species in room", 10, 3, null, g => g.HandleGoal(10, 0, 3, ""), 3 },
        { "items in room", 12, 0, null, g => g.HandleGoal(12, 40), 3 },
        { "neighbours never", 13, 0, null, g => g.HandleGoal(13), Start },
        { "petting", 14, 0, null, g => g.HandleGoal(14), Start + 1 },
        { "feeding", 15, 0, null, g => g.HandleGoal(15, -5), Start + 1 },
        { "coins spent", 18, 0, null, g => g.SpendCoin(-40), Start + 40 },
        { "breeding", 22, 0, null, g => g.HandleGoal(22), Start + 1 },
        { "gift", 28, 0, null, g => g.HandleGoal(28), Start + 1 },
        { "sold", 31, 0, null, g => g.HandleGoal(31, 1), Start + 1 },
        { "adult species", 32, 3, null, g => g.HandleGoal(32, 0, 3, ""), 1 },
        { "category bought", 34, 0, "sofa", g => g.HandleGoal(34, 1, 0, "sofa"), Start + 1 },
        { "other category", 34, 0, "sofa", g => g.HandleGoal(34, 1, 0, "bed"), Start },
        { "moved item", 35, 0, null, g => g.HandleGoal(35, 1), Start + 1 },
        { "speed-up never", 36, 0, null, g => g.HandleGoal(36), Start },
        { "gene moved to room 2", 37, 4, "2", g => g.HandleGoal(37, 0, 4, "1"), Start + 1 },
        { "gene moved to room 1", 37, 4, "2", g => g.HandleGoal(37, 0, 4, "0"), Start },
        { "no parameters", 37, 4, null, g => g.HandleGoal(37, 0, 4, "1"), Start },
        { "species moved", 38, 3, null, g => g.HandleGoal(38, 0, 3, ""), Start + 1 },
        { "gene got", 39, 4, null, g => g.HandleGoal(39, 0, 4, ""), Start + 1 },
        { "gene sold", 41, 4, null, g => g.HandleGoal(41, 0, 4, ""), Start + 1 },
        { "quest claimed", 42, 0, null, g => g.HandleGoal(42, 3), Start + 1 },
        { "quest started", 43, 0, null, g => g.HandleGoal(43, 3), Start + 1 },
        { "tokens spent", 44, 7, null, g => g.HandleGoal(44, 5, 7, ""), Start + 5 },
        { "rarity unlocked", 45, 2, null, g => g.HandleGoal(45, 0, 2, ""), Start + 1 },
        { "pair", 46, 4, "6", g => g.HandleGoal(46, 0, 4, "6"), Start + 1 },
        { "pair reversed", 46, 4, "6", g => g.HandleGoal(46, 0, 6, "4"), Start + 1 },
        { "other pair", 46, 4, "6", g => g.HandleGoal(46, 0, 4, "5"), Start },
        { "chest tag", 47, 2, null, g => g.HandleGoal(47, 0, 2, ""), Start + 1 },
        { "birth claimed", 48, 0, null, g => g.HandleGoal(48), Start + 1 },
        { "gene level reached", 49, 4, "5", g => g.HandleGoal(49, 0, 4, "6"), 3 },
        { "gene level short", 49, 4, "5", g => g.HandleGoal(49, 0, 4, "4"), 2 },
        { "coins of the gene", 50, 4, null, g => g.ClaimCoin(7, 4), Start + 7 },
        { "coins of another gene", 50, 4, null, g => g.ClaimCoin(7, 5), Start },
        { "coins", 51, 0, null, g => g.ClaimCoin(7, 5), Start + 7 },
        { "food spent", 52, 0, null, g => g.SpendFood(-6), Start + 6 },
        { "food got", 53, 0, null, g => g.ClaimFood(6), Start + 6 },
        { "oven level", 54, 2, null, g => g.HandleGoal(54, 0, 3, ""), Start + 1 },
        { "oven level short", 54, 2, null, g => g.HandleGoal(54, 0, 1, ""), Start },
        { "rooms of level", 55, 2, null, g => g.HandleGoal(55), 1 },
        { "room upgraded", 56, 2, null, g => g.HandleGoal(56, 0, 2, ""), Start + 1 },
        { "invited", 57, 0, null, g => g.HandleGoal(57), Start + 1 },
        { "chapter quest", 58, 0, null, g => g.HandleGoal(58, "story"), Start + 1 },
        { "chapter", 59, 2, null, g => g.HandleGoal(59, 0, 3, "story"), Start + 1 },
        { "bones", 60, 0, null, g => g.SpendBone(-4), Start + 4 },
        { "upgrade cards", 61, 0, null, g => g.UseCardsForUpgrade(3, 4), Start + 3 },
        { "upgrade cards of the gene", 62, 4, null, g => g.UseCardsForUpgrade(3, 4), Start + 3 },
        { "upgrade cards of another gene", 62, 5, null, g => g.UseCardsForUpgrade(3, 4), Start },
        { "cards bought", 63, 0, null, g => g.BuyCard(2, 4), Start + 2 },
        { "cards bought of the gene", 64, 4, null, g => g.BuyCard(2, 4), Start + 2 },
        { "cards nurtured", 65, 0, null, g => g.NurtureCard(2, 4), Start + 2 },
        { "cards nurtured of the gene", 66, 4, null, g => g.NurtureCard(2, 4), Start + 2 },
        { "oven food", 67, 0, null, g => g.ClaimFoodFromOven(9), Start + 9 },
        { "decor coins, no room", 68, 0, null, g => g.SpendCoinFromDecor(30), Start },
        { "daily quest", 69, 0, null, g => g.HandleGoal(69), Start + 1 },
        { "rarity owned", 70, 2, null, g => g.HandleGoal(70, 0, 2, ""), 2 },
        { "need", 71, 0, null, g => g.HandleGoal(71, 0), Start + 1 },
        // The load's medal recount has set the one medal held; a new one adds to it.
        { "medal", 72, 2, "4_2", g => g.HandleGoal(72, 0, 2, "4_2"), 2 },
        { "medal of another dog", 72, 2, "4_2", g => g.HandleGoal(72, 0, 2, "6_2"), 1 },
        { "need group", 73, 0, "walk", g => g.HandleGoal(73, "walk"), Start + 1 },
        { "need group unset", 73, 0, null, g => g.HandleGoal(73, ""), Start },
        { "tutorial need", 74, 0, null, g => g.HandleGoal(74), Start + 1 },
        { "dogs of level", 75, 5, null, g => g.HandleGoal(75, 0, 5, ""), 2 },
        { "unlocked breeds", 76, 0, null, g => g.HandleGoal(76, 1, 13, ""), 3 },
        { "undefined type", 3, 0, null, g => g.HandleGoal(3), Start },
    };

    [Theory]
    [MemberData(nameof(Reports))]
    public void A_report_gives_its_goal_the_count_of_its_type(string name, int type, int value, string? param4, Action<GoalManager> report, int expected)
    {
        var manager = f.Load(Current(type, value, param4));

        report(manager);

        Assert.True(expected == Stored(1).CurCount, name + ": " + Stored(1).CurCount);
    }

    /// <summary>The recount of the shown room 1: the goal's room, its type and its count after.</summary>
    public static TheoryData<int, int, string?, int, int> Recounts() => new()
    {
        { 5, 0, null, 0, 2 },
        { 1, 11, null, 1, 1 },
        { 1, 11, null, 2, Start },
        { 2, 100, null, 1, 2 },
        { 10, 3, null, 1, 3 },
        { 12, 0, null, 1, 3 },
        { 32, 3, null, 1, 1 },
        { 35, 0, null, 1, 0 },
        { 39, 4, null, 1, 1 },
        { 39, 4, null, 0, Start },
        { 49, 4, "5", 0, 2 },
        { 55, 2, null, 0, 1 },
        { 70, 2, null, 0, 2 },
        { 75, 5, null, 0, 2 },
        { 76, 0, null, 0, 3 },
        { 15, 0, null, 0, Start },
    };

    [Theory]
    [MemberData(nameof(Recounts))]
    public void The_recount_counts_room_goals_in_their_room_and_the_others_over_the_home_and_may_lower_a_count(int type, int value, string? param4, int cage, int expected)
    {
        f.Load(Current(type, value, param4, cage));

        Assert.Equal(expected, Stored(1).CurCount);
    }

    [Fact]
    public void A_room_goal_takes_reports_only_while_its_room_is_shown()
    {
        var manager = f.Load(Goal(1, GoalData.TYPE_FEED_BIRD, count: Target, cage: 2), Goal(2, GoalData.TYPE_FEED_BIRD, count: Target, cage: 1),
            Goal(3, GoalData.TYPE_FEED_BIRD, count: Target));

        manager.HandleGoal(GoalData.TYPE_FEED_BIRD);
        f.User.curCage = 1;
        manager.HandleGoal(GoalData.TYPE_FEED_BIRD);

        Assert.Equal([1, 1, 2], new long[] { 1, 2, 3 }.Select(id => Stored(id).CurCount));
    }

    [Fact]
    public void A_level_goal_completes_only_at_exactly_its_level()
    {
        var manager = f.Load(Goal(1, GoalData.TYPE_PASS_LEVEL, count: 1, value: 5), Goal(2, GoalData.TYPE_PASS_LEVEL, count: 1, value: 4));
        manager.DisableGoalsAutocomplete();

        manager.HandleGoal(GoalData.TYPE_PASS_LEVEL);

        Assert.Equal(GoalData.STATUS_COMPLETED, Stored(1).Status);
        Assert.Equal(GoalData.STATUS_CURRENT, Stored(2).Status);
    }

    [Fact]
    public void A_completed_goal_keeps_its_full_count_when_a_recount_finds_less()
    {
        PreferenceManager.GetInstance().SetGoalsAutocompleteDisabled();
        var manager = f.Load(Goal(1, GoalData.TYPE_HAVE_X_BIRD_Y_SPECIE_Z_CAGE, count: 2, value: 3, cage: 1));
        Assert.Equal(GoalData.STATUS_COMPLETED, Stored(1).Status);

        f.Room1.birdDataList!.Clear();
        manager.UpdateCurrentCageGoals(f.Room1);

        Assert.Equal((GoalData.STATUS_COMPLETED, 2), (Stored(1).Status, Stored(1).CurCount));
    }

    [Fact]
    public void Medal_recounts_set_the_count_of_the_medals_held_however_often_they_run()
    {
        var manager = f.Load(Current(GoalData.CLAIM_X_MEDAL_FROM_Y_GENE_Z_RARITY, 2, "4_2", cur: 0), Goal(2, GoalData.CLAIM_X_MEDAL_FROM_Y_GENE_Z_RARITY, count: Target, value: 3, param4: "4_2"));

        manager.UpdateCurrentCageGoals(f.Room1);
        manager.UpdateCurrentCageGoals(f.Room1);
        f.Room2.birdDataList![0].medalId = 2;
        f.Room2.birdDataList![0].rarityID = 2;
        manager.UpdateCurrentCageGoals(null);

        Assert.Equal(2, Stored(1).CurCount);
        Assert.Equal(0, Stored(2).CurCount);
    }

    [Fact]
    public void A_report_made_during_a_pass_runs_on_its_own_copy_and_the_outer_pass_goes_on()
    {
        var manager = f.Load(Goal(1, GoalData.TYPE_FEED_BIRD, count: 1), Goal(2, GoalData.TYPE_LOVE_BIRD, count: Target), Goal(3, GoalData.TYPE_FEED_BIRD, count: 1, position: 1));
        int nested = 0;
        manager.GoalsChanged += () =>
        {
            // The claim of goal 1 rebuilds the list; its rewards would report again: here a petting does.
            if (nested++ == 0) manager.HandleGoal(GoalData.TYPE_LOVE_BIRD);
        };

        manager.HandleGoal(GoalData.TYPE_FEED_BIRD);

        Assert.Equal(GoalData.STATUS_CLAIMED, Stored(1).Status);
        Assert.Equal(1, Stored(2).CurCount);
        Assert.Equal(GoalData.STATUS_CLAIMED, Stored(3).Status);
        Assert.Equal(2, manager.goalHandleRunnablePool.GetFree());
    }

    [Fact]
    public void Server_goals_read_their_second_key_as_text_or_as_empty_when_it_is_missing()
    {
        var keyed = Record(1, GoalData.TYPE_DO_X_NEED_Y_TYPE, count: Target);
        keyed["params"] = new Dictionary<string, object?> { ["param4"] = 7L };
        var unkeyed = Record(2, GoalData.TYPE_DO_X_NEED_Y_TYPE, count: Target);
        unkeyed["params"] = new Dictionary<string, object?> { ["colours_count"] = 2L };
        var manager = GoalManager.GetInstance();
        manager.MergeServerGoals(new List<object?> { keyed, unkeyed });
        Assert.Equal(2, manager.curGoals.Count);
        Assert.Equal("", manager.curGoals.Single(g => g.Id == 2).goalParams!.param4);

        manager.HandleGoal(GoalData.TYPE_DO_X_NEED_Y_TYPE, "7");
        manager.HandleGoal(GoalData.TYPE_DO_X_NEED_Y_TYPE, "");

        Assert.Equal(1, Stored(1).CurCount);
        Assert.Equal(0, Stored(2).CurCount);
    }

    [Fact]
    public void A_report_before_the_goals_are_loaded_is_lost()
    {
        DbAdapter.GetInstance().CreateOrUpdateGoal(Current(GoalData.TYPE_FEED_BIRD), true);

        GoalManager.GetInstance().HandleGoal(GoalData.TYPE_FEED_BIRD);
        f.Load();

        Assert.Equal(Start, Stored(1).CurCount);
    }
}

using data;
using Engine.Core;
using manager;
using Xunit;
using static Zelvana.Tests.Goals.GoalsFixture;

namespace Zelvana.Tests.Goals;

/// <summary>The goal manager headless: loading and merging, the current list, prerequisites, marks, completion and claims.</summary>
public sealed class GoalManagerTests : IDisposable
{
    private readonly GoalsFixture f = new();

    public void Dispose() => f.Dispose();

    [Fact]
    public void A_table_of_the_configured_version_is_used_at_once_and_only_goals_of_the_level_are_current()
    {
        var manager = f.Load(Goal(1, GoalData.TYPE_FEED_BIRD), Goal(2, GoalData.TYPE_FEED_BIRD, min: 6), Goal(3, GoalData.TYPE_FEED_BIRD, max: 5),
            Goal(4, GoalData.TYPE_FEED_BIRD, min: 5, max: 6));

        Assert.True(GoalManager.isInitialized);
        Assert.Equal([1, 4], manager.GetCurrentGoals(true).Select(g => g.Id));
        Assert.All(manager.curGoals, g => Assert.Equal(GoalData.STATUS_CURRENT, g.Status));
        Assert.Equal(2, manager.GetCurrentGoalsCount());
        Assert.Equal("1:15:0/3,4:15:0/3", manager.GetCurrentGoalsAsString());
    }

    [Theory]
    [InlineData("empty")]
    [InlineData("damaged")]
    [InlineData("other version")]
    public void Goals_are_asked_for_again_unless_the_table_holds_the_configured_version(string table)
    {
        var db = DbAdapter.GetInstance();
        if (table != "empty") db.CreateOrUpdateGoal(Goal(1, GoalData.TYPE_FEED_BIRD), true);
        string file = Path.Combine(Engine.Storage.AppPaths.PersistentDataPath, "goals", "goals.txt");
        if (table == "damaged") File.AppendAllText(file, "1@@@torn\n");
        PreferenceManager.GetInstance().SetGoalVersion(table == "other version" ? GoalVersion - 1 : GoalVersion);
        DbAdapter.ClearInstance();

        GoalManager.GetInstance().Initialize();

        // Waiting for the server's answer: nothing is current yet.
        Assert.False(GoalManager.isInitialized);
        Assert.Empty(GoalManager.GetInstance().curGoals);
    }

    [Fact]
    public void A_merge_restarts_listed_goals_keeps_unconfirmed_claims_and_takes_the_servers_claims()
    {
        var prefs = PreferenceManager.GetInstance();
        f.Load(Goal(1, GoalData.TYPE_FEED_BIRD, cur: 2, status: GoalData.STATUS_CURRENT),
            Goal(2, GoalData.TYPE_FEED_BIRD, cur: 3, status: GoalData.STATUS_CLAIMED),
            Goal(3, GoalData.TYPE_FEED_BIRD, cur: 1, status: GoalData.STATUS_CURRENT),
            Goal(9, GoalData.TYPE_FEED_BIRD, cur: 1, status: GoalData.STATUS_CURRENT));
        f.User.claimedGoalsIds = [3];
        var mistyped = Record(6);
        mistyped["count"] = "three";
        var missing = Record(7);
        missing.Remove("goal_type");
        var answer = new List<object?> { Record(1), Record(2), Record(3), Record(4, max: 5), Record(5), mistyped, missing, "not a goal" };
        GoalManager.ClearInstance();
        var manager = GoalManager.GetInstance();

        manager.MergeServerGoals(answer);

        Assert.True(GoalManager.isInitialized);
        Assert.Equal(GoalVersion, prefs.GetGoalVersion());
        Assert.Equal([1, 2, 5], manager.allGoals.Select(g => g.Id));
        Assert.Equal((GoalData.STATUS_UNDETERMINED, 0), (Stored(1).Status, Stored(1).CurCount));
        // Claimed here and not yet confirmed: it stays claimed and cannot be claimed a second time.
        Assert.Equal(GoalData.STATUS_CLAIMED, Stored(2).Status);
        Assert.DoesNotContain(manager.curGoals, g => g.Id == 2);
        Assert.Equal(GoalData.STATUS_CLAIMED, Stored(3).Status);
        Assert.Contains(manager.claimedGoals, g => g.Id == 3);
        // A new goal past its level is not stored; a stored goal the server no longer lists stays in the table.
        Assert.DoesNotContain(DbAdapter.GetInstance().GetAllGoals()!, g => g.Id == 4);
        Assert.Contains(DbAdapter.GetInstance().GetAllGoals()!, g => g.Id == 9);
        Assert.Equal([1, 5], manager.curGoals.Select(g => g.Id));
    }

    [Fact]
    public void An_answer_that_is_no_list_keeps_the_stored_goals_and_is_logged_once()
    {
        f.Load(Goal(1, GoalData.TYPE_FEED_BIRD, cur: 2));
        GoalManager.ClearInstance();
        Debug.ClearEntries();
        var manager = GoalManager.GetInstance();

        manager.MergeServerGoals(new Dictionary<string, object?> { ["status"] = "error" });
        manager.MergeServerGoals("nonsense");

        Assert.True(GoalManager.isInitialized);
        Assert.Equal(2, Assert.Single(manager.curGoals).CurCount);
        Assert.Single(Debug.Entries, e => e.Message.Contains("not a list", StringComparison.Ordinal));
        Assert.Equal(2, Stored(1).CurCount);
    }

    [Fact]
    public void A_goal_becomes_current_and_new_once_the_goals_it_depends_on_are_claimed()
    {
        var manager = f.Load(Goal(1, GoalData.TYPE_FEED_BIRD, count: 1), Goal(2, GoalData.TYPE_LOVE_BIRD, after: [1]), Goal(3, GoalData.TYPE_LOVE_BIRD, after: [1, 99]));
        manager.MarkAllAsRead();
        manager.ChangeNewGoalNotificationState(false);
        Assert.Equal([1], manager.curGoals.Select(g => g.Id));

        manager.HandleGoal(GoalData.TYPE_FEED_BIRD);

        Assert.Equal(GoalData.STATUS_CLAIMED, Stored(1).Status);
        var next = Assert.Single(manager.curGoals);
        Assert.Equal(2, next.Id);
        Assert.True(next.newGoal);
        Assert.True(manager.hasNewGoal);
    }

    [Fact]
    public void Without_autocomplete_a_completed_goal_waits_at_the_top_with_the_hint_until_the_player_claims_it()
    {
        var analytics = new RecordingAnalytics();
        AnalyticsEventsSender.GetInstance().AddAnalyticsManager(analytics);
        var manager = f.Load(Goal(1, GoalData.TYPE_LOVE_BIRD, min: 1), Goal(2, GoalData.TYPE_FEED_BIRD, count: 1, min: 3));
        manager.DisableGoalsAutocomplete();
        manager.MarkAllAsRead();
        Assert.Equal([1, 2], manager.GetCurrentGoals(false).Select(g => g.Id));

        manager.HandleGoal(GoalData.TYPE_FEED_BIRD);

        var done = manager.GetCurrentGoals(false)[0];
        Assert.Equal((2L, GoalData.STATUS_COMPLETED), (done.Id, done.Status));
        Assert.True(manager.hasReadyToClaimGoal);
        Assert.False(manager.NewGoalMarkShown);
        Assert.Single(manager.completeGoals);
        // Its parameters are the catalogue's: here only that the goal was reported once, as done.
        Assert.Single(analytics.Events, e => e.StartsWith("done_goal(", StringComparison.Ordinal));

        Assert.True(manager.ClaimCompletedGoal(done));
        Assert.False(manager.ClaimCompletedGoal(done));

        Assert.Equal(GoalData.STATUS_CLAIMED, Stored(2).Status);
        Assert.Empty(manager.completeGoals);
        Assert.False(manager.hasReadyToClaimGoal);
        Assert.Equal([1], manager.curGoals.Select(g => g.Id));
        Assert.Equal(1, analytics.Events.Count(e => e.StartsWith("complete_goal(", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_goal_completed_before_the_catalogue_completes_once_when_it_loads_however_often_it_loads()
    {
        var analytics = new RecordingAnalytics();
        AnalyticsEventsSender.GetInstance().AddAnalyticsManager(analytics);
        SetCatalogueLoaded(false);
        var manager = f.Load(Goal(1, GoalData.TYPE_FEED_BIRD, count: 1));
        manager.DisableGoalsAutocomplete();

        manager.HandleGoal(GoalData.TYPE_FEED_BIRD);
        Assert.Empty(analytics.Events);

        RaiseCatalogueLoaded();
        RaiseCatalogueLoaded();

        Assert.Single(analytics.Events, e => e.StartsWith("done_goal(", StringComparison.Ordinal));
        Assert.Single(manager.completeGoals);
    }

    [Fact]
    public void A_claim_is_in_the_saved_table_before_its_rewards_are_handed_out()
    {
        var manager = f.Load(Goal(1, GoalData.TYPE_FEED_BIRD, count: 1));
        var writes = new List<(int Status, bool RewardsGiven)>();
        DbAdapter.WriteLines = (path, lines) =>
        {
            var line = lines.Select(l => new GoalData(l, DbAdapter.GOAL_DATA_SEPARATOR)).Single(g => g.Id == 1);
            writes.Add((line.Status, ChestManager.SendGetChestsRequest));
            return util.Util.WriteLinesToFile(path, lines);
        };
        ChestManager.SendGetChestsRequest = false;
        try
        {
            manager.HandleGoal(GoalData.TYPE_FEED_BIRD);
        }
        finally
        {
            DbAdapter.WriteLines = util.Util.WriteLinesToFile;
        }

        Assert.True(ChestManager.SendGetChestsRequest);
        Assert.Equal((GoalData.STATUS_CLAIMED, false), writes.First(w => w.Status == GoalData.STATUS_CLAIMED));
        Assert.Equal(GoalData.STATUS_CLAIMED, writes[^1].Status);
    }

    [Fact]
    public void Clearing_the_users_data_forgets_the_goal_table_and_version_while_goals_are_not_loaded()
    {
        var db = DbAdapter.GetInstance();
        db.CreateOrUpdateGoal(Goal(1, GoalData.TYPE_FEED_BIRD), true);
        PreferenceManager.GetInstance().SetGoalVersion(GoalVersion);
        Assert.False(GoalManager.isInitialized);

        DataManager.GetInstance().ClearUserData();

        Assert.Equal(-1, PreferenceManager.GetInstance().GetGoalVersion());
        DbAdapter.ClearInstance();
        Assert.Null(DbAdapter.GetInstance().GetAllGoals());
    }

    [Fact]
    public void With_show_goals_off_nothing_loads_and_reports_are_lost()
    {
        f.User.configData!.showGoals = false;
        var manager = f.Load(Goal(1, GoalData.TYPE_FEED_BIRD));

        manager.HandleGoal(GoalData.TYPE_FEED_BIRD);

        Assert.True(GoalManager.isDisabled);
        Assert.False(GoalManager.isInitialized);
        Assert.Empty(manager.GetCurrentGoals(true));
        Assert.Equal(0, Stored(1).CurCount);
    }

    [Fact]
    public void Completed_goals_sort_first_then_by_level_position_and_id()
    {
        var goals = new List<GoalData>
        {
            Goal(5, 15, min: 2, position: 1), Goal(4, 15, min: 2, position: 1), Goal(3, 15, min: 1, position: 9),
            Goal(2, 15, min: 3, status: GoalData.STATUS_COMPLETED), Goal(1, 15, min: 2, position: 0),
        };
        goals.Sort(GoalManager.GoalComperatorObject);
        Assert.Equal([2, 3, 1, 4, 5], goals.Select(g => g.Id));
    }

    [Fact]
    public void Skipping_spends_the_diamonds_and_pays_nothing_and_a_player_without_them_keeps_the_goal()
    {
        var manager = f.Load(Goal(1, GoalData.TYPE_FEED_BIRD), Goal(2, GoalData.TYPE_FEED_BIRD));
        f.User.feather = 9;
        Assert.False(manager.SkipGoal(manager.curGoals[0]));
        Assert.Equal(2, manager.curGoals.Count);

        f.User.feather = 15;
        Assert.True(manager.SkipGoal(manager.curGoals[0]));

        Assert.Equal(5, f.User.feather);
        Assert.Equal(1000, f.User.coin);
        Assert.Equal(GoalData.STATUS_CLAIMED, Stored(1).Status);
        Assert.Equal([2], manager.curGoals.Select(g => g.Id));
    }
}

/// <summary>Autocomplete beside a goal-complete dialog that is still queued, in a booted home.</summary>
public sealed class GoalManagerQueuedDialogTests : IDisposable
{
    private readonly Zelvana.Tests.Home.HomeBoot home = new();

    public void Dispose() => home.Dispose();

    [Fact]
    public void With_the_goal_complete_dialog_queued_an_autocompleted_goal_is_claimed_when_the_cards_next_close()
    {
        var scene = home.Scene;
        var cards = Assert.IsType<CardDialog>(scene.CardDialog);
        scene.GoalCompleteDialogScript ??= new GameObject("Goal Complete Dialog").AddComponent<GoalCompleteDialog>();
        // An earlier claim's dialog, with its goal: a dialog queued without one is refused and leaves the queue.
        DialogQueueManager.Instance.AddDialogToQueue(scene.GoalCompleteDialogScript, GoalsFixture.Goal(99, GoalData.TYPE_FEED_BIRD, count: 1), EDialogQueue.Current, EDialogPriority.QueueLast);
        Assert.True(DialogQueueManager.Instance.IsDialogInQueue(scene.GoalCompleteDialogScript));
        GoalManager.ClearInstance();
        var db = DbAdapter.GetInstance();
        // Only this goal: the seed's may have arrived while the boot waited for the remote values.
        db.ClearGoals();
        db.CreateOrUpdateGoal(GoalsFixture.Goal(1, GoalData.TYPE_FEED_BIRD, count: 1), true);
        PreferenceManager.GetInstance().SetGoalVersion(DataManager.GetInstance().UserData!.configData!.goalVersion);
        // Autocomplete on, as for a player in the tutorial: the load turned it off for the player past it.
        Engine.Storage.PreferenceStore.SetInt(GoalManager.GOALS_AUTOCOMPLETE_DISABLED, 0);
        var manager = GoalManager.GetInstance();
        manager.Initialize();
        Assert.False(manager.IsGoalsAutocompleteDisabled);

        manager.HandleGoal(GoalData.TYPE_FEED_BIRD);

        var goal = Assert.Single(manager.allGoals);
        Assert.Equal(GoalData.STATUS_COMPLETED, goal.Status);
        cards.Hide();
        Assert.Equal(GoalData.STATUS_CLAIMED, goal.Status);
        // The handler left with its one run.
        goal.Status = GoalData.STATUS_COMPLETED;
        cards.Hide();
        Assert.Equal(GoalData.STATUS_COMPLETED, goal.Status);
    }
}

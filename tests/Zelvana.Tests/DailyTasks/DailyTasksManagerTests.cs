using data;
using Engine.Core;
using Engine.Hosting;
using Engine.Storage;
using manager;
using UI;
using util;
using Xunit;
using static data.DailyTaskData;

namespace Zelvana.Tests.DailyTasks;

/// <summary>The daily task manager on the headless host: the period grid, the draw, progress, the banner, claims and files.</summary>
public sealed class DailyTasksManagerTests : IDisposable
{
    private const long Now = 200000;

    private readonly HeadlessHost host = new();
    private readonly string folder = Path.Combine(Path.GetTempPath(), "zelvana-daily-" + Guid.NewGuid().ToString("N"));
    private readonly Requests sent = new();
    private readonly UserData user;

    /// <summary>Records the commands; a test answers them itself.</summary>
    private sealed class Requests : IDailyTaskRequests
    {
        public readonly List<(bool VersionChanged, Action<object?> Answer, Action Failed)> fetches = new();
        public readonly List<(Dictionary<string, object?> Payload, bool Generate, Action<object?>? Answer, Action? Failed)> syncs = new();
        public readonly List<(Action<object?> Answer, Action Failed)> claims = new();

        public void GetDailyTasks(bool versionChanged, Action<object?> onSuccess, Action onFailed) => fetches.Add((versionChanged, onSuccess, onFailed));

        public void SyncDailyTask(Dictionary<string, object?> payload, bool generate, Action<object?>? onSuccess, Action? onFailed) =>
            syncs.Add((payload, generate, onSuccess, onFailed));

        public void ClaimDailyTasks(Action<object?> onSuccess, Action onFailed) => claims.Add((onSuccess, onFailed));
    }

    public DailyTasksManagerTests()
    {
        AppPaths.SetPersistentDataPath(folder);
        PreferenceStore.Reload();
        DataManager.ClearInstance();
        DailyTasksManager.ClearInstance();
        DailyTaskBunchData.ResetUnlockLevel();
        user = new UserData { configData = new ConfigData(Zelvana.Tests.Data.ConfigFixture.Parse()), level = 1, serverTime = Now };
        user.configData.dailyTasksVersion = 4;
        DataManager.GetInstance().UserData = user;
        Manager.requests = sent;
        Manager.newRandom = () => new Random(7);
    }

    public void Dispose()
    {
        GameScene.instance = null;
        DailyTasksManager.ClearInstance();
        DataManager.ClearInstance();
        DailyTaskBunchData.ResetUnlockLevel();
        host.Dispose();
        PreferenceStore.Reload();
        try
        {
            Directory.Delete(folder, true);
        }
        catch (IOException)
        {
        }
    }

    private static DailyTasksManager Manager => DailyTasksManager.Instance;

    private static List<object?> Rewards(params int[] coins) =>
        coins.Select(c => (object?)new Dictionary<string, object?> { ["type"] = "coin", ["value"] = (long)c }).ToList();

    private static Dictionary<string, object?> Bunch(int id, int min, int max, int common, int vip, int hours = 24, int vipCompletion = 2) => new()
    {
        ["id"] = (long)id, ["duration"] = (long)hours, ["rewards"] = Rewards(100), ["min_level"] = (long)min, ["max_level"] = (long)max,
        ["common_tasks_count"] = (long)common, ["vip_tasks_count"] = (long)vip, ["common_completion_count"] = 1L, ["vip_completion_count"] = (long)vipCompletion,
    };

    private static Dictionary<string, object?> Task(int id, int bunch, string type, int count = 1, bool vip = false, bool obligatory = false) => new()
    {
        ["id"] = (long)id, ["is_vip"] = vip ? 1L : 0L, ["is_obligatory"] = obligatory ? 1L : 0L, ["title"] = "t" + id, ["description"] = "d" + id,
        ["count"] = (long)count, ["type"] = type, ["img_url"] = "icon" + id, ["bunch_id"] = (long)bunch, ["reward"] = Rewards(id),
    };

    /// <summary>One bunch for levels 1 to 10: a visit, two coin tasks, a washing task and a VIP ad.</summary>
    private static Dictionary<string, object?> Catalogue(int hours = 24, long? prev = null, List<object?>? bunches = null)
    {
        var answer = new Dictionary<string, object?>
        {
            ["status"] = "ok",
            [DailyTasksManager.ALL_DAILY_TASKS_BUNCH] = bunches ?? new List<object?> { Bunch(1, 1, 10, 4, 1, hours) },
            [DailyTasksManager.ALL_DAILY_TASKS] = new List<object?>
            {
                Task(11, 1, "visit_game", obligatory: true), Task(12, 1, "claim_coin", 500), Task(13, 1, "claim_coin", 300),
                Task(14, 1, "coat_care", 2), Task(15, 1, "watch_ad", vip: true), Task(21, 2, "breed"),
            },
        };
        if (prev is { } p) answer[DailyTasksManager.PREV_BUNCH_START_DATE] = p;
        return answer;
    }

    private static Dictionary<string, object?> ReadFile(string path) => Json.DeserializeObject(File.ReadAllText(path));

    /// <summary>The HUD's banner, where the manager finds it.</summary>
    private static ActionNotification Banner()
    {
        var scene = GameScene.instance ??= new GameObject("scene").AddComponent<GameScene>();
        var banner = new GameObject("banner").AddComponent<ActionNotification>();
        scene.actionNotification = banner;
        return banner;
    }

    private void Step(Func<bool> until) => Assert.True(host.StepUntil(until, TimeSpan.FromSeconds(10)));

    /// <summary>A bunch drawn from the catalogue answer, as a first start gets it.</summary>
    private UserDailyTasksData StartWithBunch()
    {
        Manager.Init();
        sent.fetches.Single().Answer(Catalogue());
        return Manager.Bunch!;
    }

    // ---- Period grid ----

    [Theory]
    [InlineData(1000, 24, 200000, 173800)]
    [InlineData(200000, 24, 200000, 200000)]
    [InlineData(199999, 24, 200000, 199999)]
    [InlineData(200000 - 2 * 86400, 24, 200000, 200000)]
    [InlineData(-86400 + 10, 24, 200000, 172810)]
    [InlineData(1000, 4, 200000, 188200)]
    [InlineData(250000, 24, 200000, 200000)]
    public void A_new_period_starts_on_the_grid_of_the_previous_one(long prev, int hours, long now, long start) =>
        Assert.Equal(start, DailyTasksManager.PeriodStart(now, prev, hours * 3600L));

    [Fact]
    public void A_drawn_bunch_starts_on_the_grid_with_the_rest_of_its_period_left()
    {
        Manager.Init();
        sent.fetches.Single().Answer(Catalogue(prev: 1000));
        Assert.Equal(173800, Manager.Bunch!.StartDate);
        Assert.Equal(60200, Manager.Bunch.RemainingTime);
    }

    // ---- Draw ----

    [Fact]
    public void A_draw_keeps_the_obligatory_tasks_first_and_draws_the_rest_without_repeats_from_one_generator()
    {
        var bunch = new DailyTaskBunchData(Bunch(1, 1, 10, 4, 2));
        var tasks = new List<DailyTask>
        {
            new(Task(1, 1, "a")), new(Task(2, 1, "visit_game", obligatory: true)), new(Task(3, 1, "b")), new(Task(4, 1, "c")),
            new(Task(5, 1, "d")), new(Task(6, 1, "e", obligatory: true)), new(Task(7, 1, "ad", vip: true)), new(Task(8, 1, "ad2", vip: true, obligatory: true)),
        };
        int[] Ids(int seed) => DailyTasksManager.DrawTasks(bunch, tasks, new Random(seed)).Select(t => t.Id).ToArray();
        int[] drawn = Ids(3);
        Assert.Equal(drawn, Ids(3));
        Assert.Equal(new[] { 2, 6 }, drawn[..2]);
        Assert.Equal(6, drawn.Length);
        Assert.Equal(drawn.Length, drawn.Distinct().Count());
        Assert.All(drawn[2..4], id => Assert.Contains(id, new[] { 1, 3, 4, 5 }));
        Assert.Equal(new[] { 8, 7 }, drawn[4..]);
        Assert.Contains(Enumerable.Range(0, 20), seed => !Ids(seed)[2..4].SequenceEqual(drawn[2..4]));
    }

    [Theory]
    [InlineData(1, 0, new[] { 2 })]
    [InlineData(6, 3, new[] { 2, 6, 1, 3, 4, 5, 8, 7 })]
    public void Counts_bound_the_obligatory_tasks_and_a_small_pool_gives_a_small_bunch(int common, int vip, int[] ids)
    {
        var bunch = new DailyTaskBunchData(Bunch(1, 1, 10, common, vip));
        var tasks = new List<DailyTask>
        {
            new(Task(1, 1, "a")), new(Task(2, 1, "visit_game", obligatory: true)), new(Task(3, 1, "b")), new(Task(4, 1, "c")),
            new(Task(5, 1, "d")), new(Task(6, 1, "e", obligatory: true)), new(Task(7, 1, "ad", vip: true)), new(Task(8, 1, "ad2", vip: true, obligatory: true)),
        };
        var drawn = DailyTasksManager.DrawTasks(bunch, tasks, new Random(1)).Select(t => t.Id).ToArray();
        Assert.Equal(ids.Length, drawn.Length);
        Assert.Equal(ids.OrderBy(i => i), drawn.OrderBy(i => i));
        Assert.Equal(ids.Where(i => i is 2 or 6), drawn.Where(i => i is 2 or 6));
    }

    // ---- Restore, renewal and fetch ----

    [Fact]
    public void A_cached_bunch_inside_its_period_is_restored_with_its_progress_without_asking()
    {
        var bunch = StartWithBunch();
        Manager.UpdateDailyTaskProgress("claim_coin", false, 200, null);
        Manager.SyncTaskProgres(bunch.singleTasks.First(t => t.Type == "claim_coin"), false, false);
        DailyTasksManager.ClearInstance();
        user.serverTime = Now + 3600;
        Manager.requests = sent;
        sent.fetches.Clear();
        sent.syncs.Clear();

        Manager.Init();

        Assert.Empty(sent.fetches);
        Assert.Empty(sent.syncs);
        var restored = Manager.Bunch!;
        Assert.Equal(Now, restored.StartDate);
        Assert.Equal(86400 - 3600, restored.RemainingTime);
        Assert.Equal(200, restored.singleTasks.First(t => t.Type == "claim_coin").CurrentCount);
        Assert.Equal(bunch.singleTasks.Select(t => t.Id).OrderBy(i => i), restored.singleTasks.Select(t => t.Id).OrderBy(i => i));
        Assert.NotNull(Manager.resetTimer);
    }

    [Fact]
    public void A_passed_period_is_renewed_from_the_cached_catalogue_on_its_grid_and_sent_as_generated()
    {
        StartWithBunch();
        DailyTasksManager.ClearInstance();
        user.serverTime = Now + 86400 * 2 + 500;
        Manager.requests = sent;
        sent.fetches.Clear();
        sent.syncs.Clear();

        Manager.Init();
        Step(() => Manager.Bunch is not null);

        Assert.Empty(sent.fetches);
        Assert.Equal(Now + 86400 * 2, Manager.Bunch!.StartDate);
        var sync = sent.syncs.Single();
        Assert.True(sync.Generate);
        Assert.Equal(Now + 86400 * 2, sync.Payload["start_date"]);
        Assert.Equal(Manager.Bunch.singleTasks.Count, ((List<object?>)sync.Payload[DailyTasksManager.USER_DAILY_TASKS_DATA]!).Count);
    }

    [Theory]
    [InlineData(4, false)]
    [InlineData(3, true)]
    public void The_fetch_says_whether_the_version_changed_and_stores_it_only_for_a_used_answer(int stored, bool changed)
    {
        PreferenceManager.GetInstance().SetDailyTasksVersion(stored);
        Manager.Init();
        var fetch = sent.fetches.Single();
        Assert.Equal(changed, fetch.VersionChanged);

        fetch.Answer(new Dictionary<string, object?> { ["status"] = "error" });
        Assert.Equal(stored, PreferenceManager.GetInstance().GetDailyTasksVersion());
        Assert.Null(Manager.Bunch);

        Manager.GeDailyTasks(changed);
        sent.fetches[^1].Answer(Catalogue());
        Assert.Equal(4, PreferenceManager.GetInstance().GetDailyTasksVersion());
        Assert.Equal(Now, Manager.Bunch!.StartDate);
        Assert.True(File.Exists(DailyTasksManager.PATH_JSON_CACHE_ALL_DAILY_TASKS));
    }

    [Fact]
    public void An_answer_with_the_players_bunch_restores_it_and_saves_the_catalogue_without_it()
    {
        Manager.Init();
        var answer = Catalogue();
        answer[DailyTasksManager.USER_DAILY_TASKS_DATA] = new Dictionary<string, object?>(Bunch(1, 1, 10, 1, 0))
        {
            ["status"] = "active", ["start_date"] = Now - 100, ["tasks"] = new List<object?> { new Dictionary<string, object?>(Task(12, 1, "claim_coin", 500)) { ["current_count"] = 40L, ["status"] = "active" } },
        };
        sent.fetches.Single().Answer(answer);

        Assert.Equal(40, Manager.Bunch!.singleTasks.Single().CurrentCount);
        Assert.Empty(sent.syncs);
        Assert.True(answer.ContainsKey(DailyTasksManager.USER_DAILY_TASKS_DATA));
        Assert.False(ReadFile(DailyTasksManager.PATH_JSON_CACHE_ALL_DAILY_TASKS).ContainsKey(DailyTasksManager.USER_DAILY_TASKS_DATA));
        Assert.Equal(40L, ((Dictionary<string, object?>)((List<object?>)((Dictionary<string, object?>)ReadFile(DailyTasksManager.PATH_JSON_CACHE_DAILY_TASKS)["user_daily_tasks_data"]!)["tasks"]!)[0]!)["current_count"]);
    }

    [Fact]
    public void At_period_end_one_fetch_is_in_flight_at_a_time_and_the_old_bunch_stays_until_an_answer_replaces_it()
    {
        var bunch = StartWithBunch();
        sent.fetches.Clear();
        bunch.RemainingTime = 1;
        for (int i = 0; i < 5; i++) Manager.ResetTimerComplete();
        Assert.Single(sent.fetches);
        sent.fetches[0].Failed();
        Manager.ResetTimerComplete();
        Assert.Equal(2, sent.fetches.Count);
        sent.fetches[1].Answer(new Dictionary<string, object?> { ["status"] = "error" });
        Assert.Same(bunch, Manager.Bunch);
        Manager.ResetTimerComplete();
        user.serverTime = Now + 86400;
        sent.fetches[2].Answer(Catalogue(prev: Now));
        Assert.NotSame(bunch, Manager.Bunch);
        Assert.Equal(Now + 86400, Manager.Bunch!.StartDate);
        Assert.True(Manager.initDataInDialog);
    }

    // ---- The unlock level ----

    [Fact]
    public void Below_every_bunch_there_is_none_until_a_level_up_reaches_the_lowest_minimum()
    {
        user.level = 1;
        Manager.Init();
        sent.fetches.Single().Answer(Catalogue(bunches: new List<object?> { Bunch(2, 8, 20, 2, 0), Bunch(1, 3, 7, 3, 1), Bunch(3, 3, 4, 1, 0) }));
        Assert.Null(Manager.Bunch);
        Assert.Equal(1, Manager.NearestDailyTaskBunch!.id);
        Assert.Equal(3, Manager.GetDailyTasksUnlockLevel());
        Assert.Null(Manager.UpdateDailyTaskProgress("visit_game", false, 1, null));

        user.level = 2;
        ActionManager.Neighbours.GenerateUserDailyTaskIfNotExist();
        Assert.Null(Manager.Bunch);

        user.level = 3;
        user.serverTime = Now + 777;
        ActionManager.Neighbours.GenerateUserDailyTaskIfNotExist();
        Assert.Equal(Now + 777, Manager.Bunch!.StartDate);
        Assert.Equal(86400, Manager.Bunch.RemainingTime);
        Assert.Equal(4, Manager.Bunch.singleTasks.Count);
        Assert.True(sent.syncs.Single().Generate);
    }

    // ---- Progress ----

    [Fact]
    public void Only_the_first_active_task_of_a_type_moves_and_a_large_count_does_not_carry_over()
    {
        var bunch = StartWithBunch();
        var coins = bunch.singleTasks.Where(t => t.Type == "claim_coin").ToList();
        Assert.Equal(2, coins.Count);

        var first = Manager.UpdateDailyTaskProgress("claim_coin", false, 1000, null)!;
        Assert.Equal("completed", first.Status);
        Assert.Equal(1000, first.CurrentCount);
        Assert.Equal(0, coins.Single(t => t != first).CurrentCount);

        var second = Manager.UpdateDailyTaskProgress("claim_coin", false, 10, null)!;
        Assert.NotSame(first, second);
        Assert.Equal(10, second.CurrentCount);
        Assert.Equal("active", second.Status);
        Assert.Null(Manager.UpdateDailyTaskProgress("Claim_coin", false, 10, null));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_starts_visit_reported_before_the_bunch_counts_once_the_bunch_runs(bool cached)
    {
        if (cached)
        {
            StartWithBunch();
            DailyTasksManager.ClearInstance();
            Manager.requests = sent;
        }
        var banner = Banner();
        Assert.Null(Manager.UpdateDailyTaskProgress("visit_game", true, 1, null));
        Manager.Init();
        if (!cached) sent.fetches.Single().Answer(Catalogue());

        var visit = Manager.Bunch!.singleTasks.Single(t => t.Type == "visit_game");
        Assert.Equal(("completed", 1), (visit.Status, visit.CurrentCount));
        Assert.Contains(banner.actionNotifications, n => n.Type == ActionNotification.ActionNotificationType.DailyTask);
        var stored = ((List<object?>)((Dictionary<string, object?>)ReadFile(DailyTasksManager.PATH_JSON_CACHE_DAILY_TASKS)["user_daily_tasks_data"]!)["tasks"]!)
            .Cast<Dictionary<string, object?>>().Single(t => (string?)t["type"] == "visit_game");
        Assert.Equal("completed", stored["status"]);

        // Counted once: a later bunch of the same run does not count the visit again.
        user.serverTime = Now + 86400;
        Manager.GeDailyTasks(false);
        sent.fetches[^1].Answer(Catalogue(prev: Now));
        Assert.Equal("active", Manager.Bunch!.singleTasks.Single(t => t.Type == "visit_game").Status);
    }

    [Theory]
    [InlineData("washing", true)]
    [InlineData("brushing", true)]
    [InlineData("feeding", false)]
    public void A_need_advances_the_coat_care_task_only_for_its_subtypes(string subType, bool advances)
    {
        var bunch = StartWithBunch();
        string type = DailyTasksManager.GetDailyTaskTypeForNeed(subType);
        var task = type.Length > 0 ? Manager.UpdateDailyTaskProgress(type, true, 1, null) : null;
        Assert.Equal(advances, task is not null);
        Assert.Equal(advances ? 1 : 0, bunch.singleTasks.Single(t => t.Type == "coat_care").CurrentCount);
    }

    [Fact]
    public void Progress_is_stored_on_the_device_at_once_and_reaches_the_server_with_the_next_sync_that_sends()
    {
        StartWithBunch();
        sent.syncs.Clear();
        var task = Manager.UpdateDailyTaskProgress("coat_care", false, 1, null)!;
        Manager.SyncTaskProgres(task, false, false);
        Assert.Empty(sent.syncs);
        var file = (Dictionary<string, object?>)ReadFile(DailyTasksManager.PATH_JSON_CACHE_DAILY_TASKS)["user_daily_tasks_data"]!;
        var stored = ((List<object?>)file["tasks"]!).Cast<Dictionary<string, object?>>().Single(t => (string?)t["type"] == "coat_care");
        Assert.Equal(1L, stored["current_count"]);

        Manager.SyncTaskProgres(null, true, false);
        var sentTask = ((List<object?>)sent.syncs.Single().Payload["user_daily_tasks_data"]!).Cast<Dictionary<string, object?>>().Single(t => (long)t["id"]! == 14);
        Assert.Equal(1L, sentTask["current_count"]);
        Assert.False(sent.syncs.Single().Generate);
    }

    // ---- Banner ----

    private static Dialog AddDialog(GameScene scene, string which)
    {
        switch (which)
        {
            case "quest":
                return scene.QuestCompleteDialogScript = new GameObject(which).AddComponent<QuestCompleteDialog>();
            case "card":
                return scene.CardDialog = new GameObject(which).AddComponent<CardDialog>();
            case "pack":
                return scene.PackDialog = new GameObject(which).AddComponent<PackDialog>();
            default:
                return scene.RewardDialog = new GameObject(which).AddComponent<RewardDialog>();
        }
    }

    [Theory]
    [InlineData("quest", false)]
    [InlineData("card", false)]
    [InlineData("pack", true)]
    [InlineData("reward", true)]
    [InlineData("reward", false)]
    public void The_banner_waits_while_a_reward_dialog_is_open_or_queued(string which, bool queued)
    {
        var scene = new GameObject("scene").AddComponent<GameScene>();
        GameScene.instance = scene;
        var banner = Banner();
        var dialog = AddDialog(scene, which);
        if (queued)
        {
            // Another dialog at the head keeps this one waiting behind it.
            DialogQueueManager.Instance.AddDialogToQueue(new GameObject("head").AddComponent<DailyTasksDialog>());
            DialogQueueManager.Instance.AddDialogToQueue(dialog, null, EDialogQueue.Current, EDialogPriority.QueueLast);
            Assert.True(DialogQueueManager.Instance.IsDialogInQueue(dialog) && !dialog.IsOpen);
        }
        else dialog.Show();
        StartWithBunch();
        int done = 0;

        Manager.UpdateDailyTaskProgress("visit_game", true, 1, () => done++);
        Assert.Empty(banner.actionNotifications);

        if (queued)
        {
            DialogQueueManager.Instance.ResetQueue();
            dialog.Show();
        }
        dialog.Hide();
        var shown = Assert.Single(banner.actionNotifications, n => n.Type == ActionNotification.ActionNotificationType.DailyTask);
        Assert.Equal((StringsConstants.taskComplete, DailyTasksManager.DAILY_TASK_ICON, (byte)1), (shown.Text, shown.SpriteName, shown.Priority));
        Assert.Equal(0, done);
        // The banner shows from the next frame and calls its subscribers once its show is over.
        Step(() => done == 1);

        // The close handler went with the close: a later close shows nothing more.
        dialog.Show();
        dialog.Hide();
        Assert.Empty(banner.actionNotifications);
    }

    // ---- Claims ----

    [Fact]
    public void A_task_claim_is_sent_first_and_only_its_acceptance_marks_it_claimed()
    {
        StartWithBunch();
        sent.syncs.Clear();
        var task = Manager.UpdateDailyTaskProgress("visit_game", false, 1, null)!;
        Manager.ClaimTask(task);
        Manager.ClaimTask(task);
        var claim = sent.syncs.Single();
        Assert.Equal("claimed", ((List<object?>)claim.Payload["user_daily_tasks_data"]!).Cast<Dictionary<string, object?>>().Single(t => (long)t["id"]! == 11)["status"]);
        Assert.Equal("completed", task.Status);

        claim.Failed!();
        Assert.Equal("completed", task.Status);

        Manager.ClaimTask(task);
        sent.syncs[^1].Answer!(new Dictionary<string, object?> { ["status"] = "ok" });
        Assert.Equal("claimed", task.Status);
        Assert.Equal(1, Manager.ClaimedTaskCount());
        Assert.Equal(5, task.Order);
    }

    [Fact]
    public void The_bunch_claim_is_sent_first_once_ready_and_its_acceptance_marks_it_claimed_once()
    {
        var bunch = StartWithBunch();
        Manager.ClaimDailyTasks();
        Assert.Empty(sent.claims);

        foreach (var task in bunch.singleTasks.Take(2)) task.Status = "claimed";
        Assert.True(Manager.MainRewardIsReadyForClaim());
        Manager.ClaimDailyTasks();
        Manager.ClaimDailyTasks();
        Assert.Single(sent.claims);
        Assert.Equal("active", bunch.Status);

        sent.claims[0].Failed();
        Assert.False(Manager.IsMainRewardCalimed());
        Manager.ClaimDailyTasks();
        sent.claims[1].Answer(new Dictionary<string, object?> { ["status"] = "ok" });
        Assert.True(Manager.IsMainRewardCalimed());
        Assert.Equal("claimed", ((Dictionary<string, object?>)ReadFile(DailyTasksManager.PATH_JSON_CACHE_DAILY_TASKS)["user_daily_tasks_data"]!)["status"]);
        Manager.ClaimDailyTasks();
        Assert.Equal(2, sent.claims.Count);
    }

    // ---- Files ----

    [Fact]
    public void The_bunch_file_keeps_the_key_order_and_the_rewards_as_received()
    {
        var bunch = StartWithBunch();
        var file = (Dictionary<string, object?>)ReadFile(DailyTasksManager.PATH_JSON_CACHE_DAILY_TASKS)["user_daily_tasks_data"]!;
        string[] bunchKeys = ["id", "duration", "remaining_time", "status", "common_tasks_count", "vip_tasks_count", "common_completion_count", "vip_completion_count", "rewards", "bunch_additional_reward", "tasks", "start_date"];
        Assert.Equal(bunchKeys, file.Keys.Take(bunchKeys.Length));
        var first = (Dictionary<string, object?>)((List<object?>)file["tasks"]!)[0]!;
        string[] taskKeys = ["id", "is_vip", "is_obligatory", "current_count", "status", "title", "description", "count", "type", "img_url", "reward", "tasks_additional_reward"];
        Assert.Equal(taskKeys, first.Keys.Take(taskKeys.Length));
        Assert.Equal(Json.Serialize(Rewards(100)), Json.Serialize(file["rewards"]));
        Assert.Equal(Json.Serialize(Rewards((int)(long)first["id"]!)), Json.Serialize(first["reward"]));

        var back = new DailyTaskData(ReadFile(DailyTasksManager.PATH_JSON_CACHE_DAILY_TASKS)).UserDailyTasks!;
        Assert.Equal(bunch.singleTasks.Select(t => (t.Id, t.Type, t.Count, t.Status)), back.singleTasks.Select(t => (t.Id, t.Type, t.Count, t.Status)));
        Assert.Equal(bunch.StartDate, back.StartDate);
    }

    [Fact]
    public void Clearing_the_users_data_deletes_the_bunch_file()
    {
        StartWithBunch();
        Assert.True(File.Exists(DailyTasksManager.PATH_JSON_CACHE_DAILY_TASKS));
        DataManager.GetInstance().ClearUserData();
        Assert.False(File.Exists(DailyTasksManager.PATH_JSON_CACHE_DAILY_TASKS));
    }

    // ---- Bad input ----

    [Fact]
    public void A_bunch_of_no_duration_is_skipped_for_the_next_that_serves_the_level()
    {
        Manager.Init();
        sent.fetches.Single().Answer(Catalogue(bunches: new List<object?> { Bunch(2, 1, 10, 2, 0, hours: 0), Bunch(1, 1, 10, 2, 0) }));
        Assert.Equal(1, Manager.Bunch!.id);

        var answer = Catalogue();
        answer[DailyTasksManager.USER_DAILY_TASKS_DATA] = new Dictionary<string, object?>(Bunch(2, 1, 10, 1, 0, hours: 0))
        {
            ["status"] = "active", ["start_date"] = Now, ["tasks"] = new List<object?>(),
        };
        Assert.False(Manager.InitAllDailyTasks(answer, true));
        Assert.Equal(1, Manager.Bunch!.id);
    }

    [Theory]
    [InlineData("not json {")]
    [InlineData("[1, 2]")]
    [InlineData("{\"status\": \"ok\"}")]
    [InlineData("{\"status\": \"ok\", \"user_daily_tasks_data\": 5}")]
    [InlineData("{\"status\": \"ok\", \"user_daily_tasks_data\": {\"duration\": 24, \"start_date\": 199000}}")]
    [InlineData("{\"status\": \"ok\", \"user_daily_tasks_data\": {\"duration\": \"x\", \"start_date\": 199000}}")]
    public void A_broken_bunch_file_counts_as_missing(string text)
    {
        StartWithBunch();
        File.WriteAllText(DailyTasksManager.PATH_JSON_CACHE_DAILY_TASKS, text);
        DailyTasksManager.ClearInstance();
        Manager.requests = sent;
        sent.syncs.Clear();
        Manager.Init();
        Step(() => Manager.Bunch is not null);
        Assert.True(sent.syncs.Single().Generate);
    }

    [Theory]
    [InlineData("not json {")]
    [InlineData("{\"status\": \"ok\", \"all_daily_tasks\": []}")]
    [InlineData("{\"status\": \"ok\", \"all_daily_tasks_bunch\": []}")]
    public void A_broken_catalogue_file_is_fetched_again(string text)
    {
        StartWithBunch();
        File.WriteAllText(DailyTasksManager.PATH_JSON_CACHE_ALL_DAILY_TASKS, text);
        File.Delete(DailyTasksManager.PATH_JSON_CACHE_DAILY_TASKS);
        DailyTasksManager.ClearInstance();
        Manager.requests = sent;
        sent.fetches.Clear();
        Manager.Init();
        Step(() => sent.fetches.Count == 1);
        sent.fetches[0].Answer(Catalogue());
        Assert.NotNull(Manager.Bunch);
        Assert.NotNull(DailyTasksManager.ParseCatalogue(File.ReadAllText(DailyTasksManager.PATH_JSON_CACHE_ALL_DAILY_TASKS)));
    }
}

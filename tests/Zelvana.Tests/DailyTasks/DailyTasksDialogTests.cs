using data;
using Engine.Core;
using manager;
using UI;
using util;
using Xunit;
using Zelvana.Tests.Home;
using static data.DailyTaskData;

namespace Zelvana.Tests.DailyTasks;

/// <summary>
/// The daily-tasks dialog on a booted home with a fixture bunch: the rows' looks, a claim sent before it pays and
/// its effect under <see cref="DailyTasksDialog.BlockClaim"/>, the bar's segments, rows that follow a new bunch and
/// the HUD button's marks.
/// </summary>
public sealed class DailyTasksDialogTests : IClassFixture<SharedHomeBoot>, IDisposable
{
    private readonly HomeBoot home;
    private readonly Requests sent = new();

    /// <summary>Records the commands; a test answers them itself.</summary>
    private sealed class Requests : IDailyTaskRequests
    {
        public readonly List<(Dictionary<string, object?> Payload, bool Generate, Action<object?>? Answer, Action? Failed)> syncs = new();
        public readonly List<(Action<object?> Answer, Action Failed)> claims = new();

        public void GetDailyTasks(bool versionChanged, Action<object?> onSuccess, Action onFailed)
        {
        }

        public void SyncDailyTask(Dictionary<string, object?> payload, bool generate, Action<object?>? onSuccess, Action? onFailed) =>
            syncs.Add((payload, generate, onSuccess, onFailed));

        public void ClaimDailyTasks(Action<object?> onSuccess, Action onFailed) => claims.Add((onSuccess, onFailed));
    }

    public DailyTasksDialogTests(SharedHomeBoot shared)
    {
        home = shared.Home;
        CloseDialogs();
        DailyTasksManager.ClearInstance();
        DailyTasksDialog.BlockClaim = false;
        Manager.requests = sent;
    }

    public void Dispose()
    {
        CloseDialogs();
        DailyTasksManager.ClearInstance();
        DailyTasksDialog.BlockClaim = false;
    }

    private static DailyTasksManager Manager => DailyTasksManager.Instance;

    private static UserData User => DataManager.GetInstance().UserData!;

    private DailyTasksDialog Dialog => home.Scene.DailyTasksDialogScript!;

    private void CloseDialogs()
    {
        for (int round = 0; round < 4; round++)
        {
            for (int i = 0; i < 20 && DialogQueueManager.Instance.GetLastOpenedDialog() is { } open; i++) open.Hide();
            DialogQueueManager.Instance.ResetQueue();
            home.Host.Step(2, HomeBoot.Frame);
        }
    }

    private bool StepUntil(Func<bool> done, double seconds = 15) => home.Host.StepUntil(done, TimeSpan.FromSeconds(seconds), HomeBoot.Frame);

    /// <summary>A task of the running bunch as the file keeps it.</summary>
    private static Dictionary<string, object?> Task(int id, string status, string type = "claim_coin", int count = 3, int current = 0, bool vip = false, int coins = 10) => new()
    {
        ["id"] = (long)id, ["is_vip"] = vip ? 1L : 0L, ["is_obligatory"] = 0L, ["current_count"] = (long)current, ["status"] = status,
        ["title"] = "Task " + id, ["description"] = "About task " + id, ["count"] = (long)count, ["type"] = type, ["img_url"] = "task" + id,
        ["reward"] = new List<object?> { new Dictionary<string, object?> { ["type"] = "coin", ["value"] = (long)coins } },
    };

    /// <summary>Makes the tasks the running bunch, as a restore from the device does.</summary>
    private static UserDailyTasksData Run(int needed, params Dictionary<string, object?>[] tasks) => Run(needed, "active", tasks);

    private static UserDailyTasksData Run(int needed, string status, params Dictionary<string, object?>[] tasks)
    {
        var bunch = new Dictionary<string, object?>
        {
            ["id"] = 1L, ["duration"] = 24L, ["status"] = status, ["common_tasks_count"] = (long)tasks.Length, ["vip_tasks_count"] = 0L,
            ["common_completion_count"] = 1L, ["vip_completion_count"] = (long)needed,
            ["rewards"] = new List<object?> { new Dictionary<string, object?> { ["type"] = "coin", ["value"] = 100L } },
            ["tasks"] = tasks.Cast<object?>().ToList(), ["start_date"] = User.serverTime,
        };
        Assert.True(Manager.InitDailyTasks(new Dictionary<string, object?> { ["status"] = "ok", [DailyTasksManager.USER_DAILY_TASKS_DATA] = bunch }, false));
        return Manager.Bunch!;
    }

    private DailyTasksDialog Open()
    {
        DialogManager.Instance.ShowDailyTasksDialog();
        Assert.True(StepUntil(() => Dialog.IsReady), "the daily-tasks dialog did not open");
        return Dialog;
    }

    private DailyTaskItem Row(int id) => Dialog.dailyTaskItemList.Single(r => r.DailyTaskData?.Id == id);

    private static bool Shown(Component? part) => part is not null && part.gameObject.activeSelf;

    private static bool Shown(GameObject? part) => part is not null && part.activeSelf;

    private static string Looks(DailyTaskItem row) => string.Join(",", new (string Name, bool On)[]
    {
        ("count", Shown(row.countValue)), ("board", Shown(row.boardForCnt)), ("claim", Shown(row.claimBtn)), ("ad", Shown(row.adButton)),
        ("checked", Shown(row.roundcheckedSign) && Shown(row.checkedSignBg)), ("bg", Shown(row.itemBG)), ("vipBg", Shown(row.vipItemBG)),
        ("doneBg", Shown(row.doneItemBG)), ("doneVipBg", Shown(row.doneVipItemBg)), ("desc", Shown(row.description)), ("vipDesc", Shown(row.vipDescription)),
    }.Where(p => p.On).Select(p => p.Name));

    public static TheoryData<string, string, bool, string> RowLooks => new()
    {
        { "active", "claim_coin", false, "count,board,bg,desc" },
        { "active", "watch_ad", true, "count,ad,bg,vipBg,vipDesc" },
        { "completed", "claim_coin", false, "claim,bg,desc" },
        { "completed", "claim_coin", true, "claim,vipBg,vipDesc" },
        { "claimed", "claim_coin", false, "checked,bg,doneBg,desc" },
        { "claimed", "watch_ad", true, "checked,bg,vipBg,doneVipBg,vipDesc" },
    };

    [Theory]
    [MemberData(nameof(RowLooks))]
    public void A_rows_look_follows_its_tasks_status(string status, string type, bool vip, string shown)
    {
        Run(2, Task(1, status, type, count: 1, current: status == "active" ? 0 : 1, vip: vip));
        Open();
        var row = Row(1);
        Assert.Equal(shown, Looks(row));
        if (status == "active" && type != "watch_ad") Assert.Equal("0/1", row.countValue!.text);
        Assert.Equal(status == "completed", row.claimBtn!.onClick.Contains(row.Claim));
    }

    [Fact]
    public void A_claim_is_paid_only_when_the_server_accepts_it_and_a_refusal_keeps_it_claimable()
    {
        var bunch = Run(2, Task(1, "completed", count: 1, current: 1, coins: 40), Task(2, "active"));
        Open();
        int coins = User.coin;

        Row(1).Claim();
        var (payload, _, answer, failed) = Assert.Single(sent.syncs);
        var claimed = ((List<object?>)payload[DailyTasksManager.USER_DAILY_TASKS_DATA]!).Cast<Dictionary<string, object?>>().Single(t => (long)t["id"]! == 1);
        Assert.Equal("claimed", claimed["status"]);
        // Sent, not yet accepted: the task is still to claim, nothing is paid, and a second tap sends nothing more.
        Assert.Equal("completed", bunch.singleTasks![0].Status);
        Row(1).Claim();
        Assert.Single(sent.syncs);

        failed!();
        Assert.Equal("completed", bunch.singleTasks.Single(t => t.Id == 1).Status);
        Assert.True(Shown(Row(1).claimBtn));
        Assert.False(DailyTasksDialog.BlockClaim);
        Assert.Equal(coins, User.coin);
        Assert.False(home.Scene.CardDialog is { IsOpen: true } || home.Scene.CardDialog is { } cards && DialogQueueManager.Instance.IsDialogInQueue(cards));

        // Tapped again and accepted: the task is claimed and its reward waits as a card.
        Row(1).Claim();
        Assert.Equal(2, sent.syncs.Count);
        sent.syncs[1].Answer!(new Dictionary<string, object?> { ["status"] = "ok" });
        Assert.Equal("claimed", bunch.singleTasks.Single(t => t.Id == 1).Status);
        Assert.True(home.Scene.CardDialog is { IsOpen: true } || DialogQueueManager.Instance.IsDialogInQueue(home.Scene.CardDialog!));
    }

    [Fact]
    public void The_claim_that_fills_the_bar_flies_for_a_second_under_BlockClaim_and_later_claims_pay_at_once()
    {
        var bunch = Run(2, Task(1, "completed", count: 1, current: 1), Task(2, "completed", count: 1, current: 1), Task(3, "completed", count: 1, current: 1));
        var dialog = Open();
        Assert.Equal(2, dialog.progressBarList.Count);
        Assert.Equal("0/2", dialog.tasksForRewardCnt!.text);

        Row(1).Claim();
        sent.syncs.Last().Answer!(null);
        Assert.True(DailyTasksDialog.BlockClaim);
        // A claim tapped while the effect flies is refused.
        var second = Row(2);
        second.Claim();
        Assert.Single(sent.syncs);
        Assert.False(Green(dialog, 0));
        Assert.True(StepUntil(() => !DailyTasksDialog.BlockClaim, 5), "the claim effect never landed");
        Assert.True(Green(dialog, 0));
        Assert.Equal("1/2", dialog.tasksForRewardCnt.text);
        Assert.False(Shown(dialog.claimBtn));

        // The claim that makes the bunch reward claimable: its effect, then the bar full and the bunch's Claim.
        Row(2).Claim();
        sent.syncs.Last().Answer!(null);
        Assert.True(DailyTasksDialog.BlockClaim);
        Assert.True(StepUntil(() => !DailyTasksDialog.BlockClaim, 5));
        Assert.True(Green(dialog, 1));
        Assert.True(Shown(dialog.claimBtn));
        Assert.Equal("claimBtn", dialog.claimBtn!.gameObject.name);

        // With the bunch reward claimable a further claim pays at once, without the effect.
        Row(3).Claim();
        sent.syncs.Last().Answer!(null);
        Assert.False(DailyTasksDialog.BlockClaim);
        Assert.Equal("3/2", dialog.tasksForRewardCnt.text);
        // Claimed tasks go to the end of the rows.
        Assert.All(bunch.singleTasks!, t => Assert.Equal("claimed", t.Status));

        // The bunch claim goes first too: the dialog hides, and only the acceptance marks the bunch claimed.
        dialog.claimBtn.Click();
        var (accept, _) = Assert.Single(sent.claims);
        Assert.True(StepUntil(() => !dialog.IsOpen));
        Assert.False(Manager.IsMainRewardCalimed());
        accept(null);
        Assert.True(Manager.IsMainRewardCalimed());
        CloseDialogs();
        Open();
        Assert.True(Shown(dialog.check));
        Assert.False(Shown(dialog.claimBtn));
        Assert.Equal(DailyTasksDialog.PACKS_CLAIM_ALPHA, dialog.Packs!.alpha, 3);
    }

    private static bool Green(DailyTasksDialog dialog, int segment) => dialog.progressBarList[segment].transform.Find("greenBar")!.gameObject.activeSelf;

    [Fact]
    public void The_bar_has_one_segment_per_claim_needed_and_caps_its_fill_but_not_its_count()
    {
        var tasks = Enumerable.Range(1, 7).Select(i => Task(i, i <= 6 ? "claimed" : "active", count: 1, current: i <= 6 ? 1 : 0)).ToArray();
        Run(5, tasks);
        var dialog = Open();
        Assert.Equal(5, dialog.progressBarList.Count);
        Assert.All(Enumerable.Range(0, 5), i => Assert.True(Green(dialog, i)));
        Assert.Equal("6/5", dialog.tasksForRewardCnt!.text);
        Assert.True(Shown(dialog.claimBtn));
    }

    [Fact]
    public void A_new_bunch_rebuilds_the_rows_for_its_own_tasks_also_a_smaller_one_while_open()
    {
        Run(3, Task(1, "active"), Task(2, "active"), Task(3, "active"), Task(4, "active"), Task(5, "active"));
        var dialog = Open();
        Assert.Equal(5, dialog.dailyTaskItemList.Count);

        Run(1, Task(8, "completed", count: 1, current: 1), Task(9, "active"));
        home.Host.Step(2, HomeBoot.Frame);
        Assert.Equal([8, 9], dialog.dailyTaskItemList.Select(r => r.DailyTaskData!.Id));
        Assert.Single(dialog.progressBarList);
        Assert.Equal(2, dialog.gridView!.transform.Cast<Transform>().Count(t => t.gameObject.activeSelf));
        // A progress report of the new bunch reaches its rows.
        var task = Manager.UpdateDailyTaskProgress("claim_coin", false, 3, null);
        Manager.SyncTaskProgres(task, false, false);
        Assert.Equal([8, 9], dialog.dailyTaskItemList.Select(r => r.DailyTaskData!.Id));
        Assert.True(Shown(Row(9).claimBtn));
    }

    [Fact]
    public void An_ad_row_plays_the_placement_and_completes_its_task()
    {
        var bunch = Run(1, Task(1, "active", "watch_ad", count: 1, vip: true));
        Open();
        var row = Row(1);
        Assert.True(Shown(row.adButton));
        Assert.False(Shown(row.boardForCnt));
        row.adButton!.Click();
        Assert.Equal("completed", bunch.singleTasks![0].Status);
        Assert.True(Shown(Row(1).claimBtn));
    }

    public static TheoryData<string, string, string> Marks => new()
    {
        { "active,claimed", "active", "available" },
        { "completed,active", "active", "done" },
        { "watch_ad", "active", "done" },
        { "claimed,claimed", "active", "done" },
        { "claimed,claimed", "claimed", "none" },
        { "claimed", "claimed", "none" },
    };

    [Theory]
    [MemberData(nameof(Marks))]
    public void The_HUD_marks_show_what_waits_for_the_player(string statuses, string bunchStatus, string mark)
    {
        var tasks = statuses.Split(',').Select((s, i) => s == "watch_ad" ? Task(i + 1, "active", "watch_ad", count: 1, vip: true) : Task(i + 1, s, count: 1, current: s == "active" ? 0 : 1)).ToArray();
        Run(2, bunchStatus, tasks);
        var button = DailyTaskButton.instance!;
        Assert.Same(home.Scene.dailyTaskButton!.gameObject, button.gameObject);
        button.UpdateState();
        Assert.Equal(mark == "done", button.dailyTaskDoneView!.activeSelf);
        Assert.Equal(mark == "available", button.dailyTaskAvailableView!.activeSelf);
        // The button shows now that its dialog is in the scene.
        Assert.True(home.Scene.dailyTaskButton.gameObject.activeSelf);
    }
}

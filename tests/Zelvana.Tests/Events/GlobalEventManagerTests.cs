using Engine.Core;
using Engine.Services;
using GlobalEvents;
using manager;
using Xunit;
using Zelvana.Tests.Home;
using static Zelvana.Tests.Events.GlobalEventHome;

namespace Zelvana.Tests.Events;

/// <summary>
/// The global event's record and manager on a booted home: milestones sorted and those reached completed, the
/// band and entry an action takes, every milestone one action reaches kept pending, a full event, the flying
/// bones, the countdown that ends the event once, and the entry into the event.
/// </summary>
[Collection("GlobalEvent")]
public sealed class GlobalEventManagerTests : IClassFixture<GlobalEventHome>, IDisposable
{
    private readonly HomeBoot home;
    private readonly List<(string Command, string Params)> sent = new();

    public GlobalEventManagerTests(GlobalEventHome fixture)
    {
        home = fixture.Home;
        CloseDialogs();
        User.level = 4;
        HttpClientManager.RequestObserver = (command, p) => { lock (sent) sent.Add((command, p)); };
    }

    public void Dispose()
    {
        HttpClientManager.RequestObserver = null;
        GlobalEventManager.ClearInstance();
        PreferenceManager.GetInstance().SetGlobalEventChest("");
        User.level = 1;
        CloseDialogs();
    }

    private static data.UserData User => DataManager.GetInstance().UserData!;

    private void CloseDialogs()
    {
        for (int round = 0; round < 4; round++)
        {
            for (int i = 0; i < 20 && DialogQueueManager.Instance.GetLastOpenedDialog() is { } open; i++) open.Hide();
            DialogQueueManager.Instance.ResetQueue();
            home.Host.Step(2, HomeBoot.Frame);
        }
    }

    private List<(string Command, string Params)> Progress()
    {
        lock (sent) return sent.Where(s => s.Command == "progress_user_global_event").ToList();
    }

    private static int Events(string name) => ((LocalAnalytics)PlatformServices.EngineAnalytics).Events.Count(e => e.Name == name);

    [Fact]
    public void The_record_sorts_its_milestones_and_completes_those_reached()
    {
        var manager = Fresh(Record(40, [Milestone("c", 50), Milestone("a", 10), Milestone("b", 30)]));
        Assert.Equal([("a", 10, true), ("b", 30, true), ("c", 50, false)], Event.milestones.Select(m => (m.id, m.progress, m.completed)));
        Assert.Equal("b", manager.CurrentMilestone()!.id);
        Assert.Equal("c", manager.NextMilestone()!.id);
        Assert.Null(manager.GetRewardMilestoneData());
        Assert.Equal(10, manager.GetRemainingProgressToNextMilestone());
        Assert.Equal(2, manager.GetCollectedPacksCount());

        // Every key has its default; a missing reward is a reward of defaults.
        manager.Init(new Dictionary<string, object?> { ["milestones"] = new List<object?> { new Dictionary<string, object?> { ["id"] = "x" } } });
        Assert.Equal((0, 0, 0L, 0), (Event.eventId, Event.currentProgress, Event.remainingTime, Event.unlockLevel));
        Assert.Equal((null, 0, 0), (Event.milestones[0].reward.type, Event.milestones[0].reward.id, Event.milestones[0].reward.count));
        Assert.Empty(Event.itemsDistributionsByLevel);
    }

    [Fact]
    public void A_repeated_level_band_fails_only_the_event_and_is_logged()
    {
        Debug.ClearEntries();
        var manager = Fresh(Record(0, [Milestone("a", 10)], bands: [Band(1, 5, ("need", 1)), Band(1, 5, ("need", 2))]));
        Assert.Null(manager.GlobalEventData);
        Assert.False(manager.IsRunningGlobalEvent());
        Assert.Contains(Debug.Entries, e => e.Type == LogType.Error && e.Message.Contains("level band 1-5", StringComparison.Ordinal));
        // Nothing of it is left to count or show.
        manager.AddEventItem("need");
        Assert.Empty(Progress());
        Assert.Null(manager.currentGlobalEvent);
    }

    [Theory]
    // Level 4 lies in both bands: the first of the answer counts.
    [InlineData(4, "need", 3)]
    [InlineData(7, "need", 5)]
    // The first entry of the type in the band.
    [InlineData(4, "breeding", 6)]
    // Exact names only, no band, no entry, or a count of 0: nothing.
    [InlineData(4, "Need", 0)]
    [InlineData(12, "need", 0)]
    [InlineData(4, "daily_task", 0)]
    [InlineData(7, "goal_complete", 0)]
    public void An_action_takes_the_first_band_holding_the_level_and_its_first_entry(int level, string feature, int added)
    {
        Fresh(Record(0, [Milestone("a", 100)], bands:
        [
            Band(1, 5, ("need", 3), ("breeding", 6), ("breeding", 9), ("goal_complete", 0)),
            Band(3, 9, ("need", 5), ("goal_complete", -2), ("daily_task", 4)),
        ]));
        User.level = level;
        GlobalEventManager.GetInstance().AddEventItem(feature);
        Assert.Equal(added, Event.currentProgress);
        Assert.Equal(added == 0 ? 0 : 1, Progress().Count);
        if (added > 0) Assert.Equal($"&user_global_event_id=99&new_progress={added}", Progress()[0].Params);
    }

    [Fact]
    public void Every_milestone_one_action_reaches_is_kept_pending_until_claimed()
    {
        int before = Events("complete_global_event_milestone");
        var manager = Fresh(Record(5, [Milestone("a", 8, pack: 55), Milestone("b", 12, pack: 56, count: 2), Milestone("c", 40, pack: 63)]));
        manager.AddEventItem("need");
        Assert.Equal(15, Event.currentProgress);
        Assert.Equal([(55, 1), (56, 2)], GlobalEventManager.PendingChests());
        Assert.Equal(2, Events("complete_global_event_milestone") - before);
        // Handed out by the dialog, not here.
        Assert.All(Event.milestones, m => Assert.False(m.completed));
        Assert.Equal("a", manager.GetRewardMilestoneData()!.id);

        GlobalEventManager.RemovePendingChest(56, 2);
        Assert.Equal([(55, 1)], GlobalEventManager.PendingChests());
        // An entry stored by an older game, a single object, still reads.
        PreferenceManager.GetInstance().SetGlobalEventChest("{\"id\":63,\"count\":3}");
        Assert.Equal([(63, 3)], GlobalEventManager.PendingChests());
    }

    [Fact]
    public void A_full_event_takes_no_more_items_and_its_last_action_is_not_capped()
    {
        int before = Events("complete_global_event");
        var manager = Fresh(Record(45, [Milestone("a", 10), Milestone("b", 50)]));
        manager.AddEventItem("need");
        Assert.Equal(55, Event.currentProgress);
        Assert.Equal(1, Events("complete_global_event") - before);
        manager.AddEventItem("need");
        Assert.Equal(55, Event.currentProgress);
        Assert.Single(Progress());

        // Without milestones, or below the unlock level, nothing counts.
        Fresh(Record(0, []));
        GlobalEventManager.GetInstance().AddEventItem("need");
        Fresh(Record(0, [Milestone("a", 10)], unlock: 5));
        GlobalEventManager.GetInstance().AddEventItem("need");
        Assert.Equal(0, Event.currentProgress);
        Assert.Single(Progress());
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(25, 10)]
    public void The_bones_are_at_most_ten_and_the_first_carries_the_count(int count, int bones)
    {
        var manager = Fresh(Record(0, [Milestone("a", 500)], bands: [Band(1, 1000, ("need", count))]));
        manager.InitGlobalEventIcon();
        manager.AddEventItem("need");
        var flying = manager.flyingObjects;
        Assert.Equal(bones, flying.Count);
        Assert.True(flying[0].IsPrimary);
        Assert.Equal("+" + count, flying[0].countLabel!.text);
        Assert.True(flying[0].countLabel!.gameObject.activeSelf);
        Assert.All(flying.Skip(1), b => Assert.False(b.countLabel!.gameObject.activeSelf));
        Assert.Equal(GlobalEventManager.MAIN_OBJECT_MOVE_DELAY, flying[0].moveStartDelay);
        Assert.Equal(Enumerable.Range(1, bones - 1).Select(i => i * 0.1f), flying.Skip(1).Select(b => b.moveStartDelay), new Close());

        // They land on the button; the primary's landing opens the panel's bar.
        var icon = home.Scene.globalEventIcon!;
        Assert.True(home.Host.StepUntil(() => flying.All(b => b.arrived), TimeSpan.FromSeconds(10), 1.0 / 32), "the bones never landed");
        Assert.Equal(GlobalEventIcon.OPEN, icon.State);
        Assert.True(home.Host.StepUntil(() => icon.State == GlobalEventIcon.CLOSE, TimeSpan.FromSeconds(5), 1.0 / 32));
    }

    private sealed class Close : IEqualityComparer<float>
    {
        public bool Equals(float a, float b) => MathF.Abs(a - b) < 1e-4f;

        public int GetHashCode(float v) => 0;
    }

    [Fact]
    public void The_countdown_ends_the_event_once_and_stops()
    {
        var manager = Fresh(Record(0, [Milestone("a", 10)], remaining: 2));
        manager.InitGlobalEventIcon();
        var holder = home.Scene.globalEventBtn!.transform.parent!.gameObject;
        Assert.True(holder.activeSelf);
        DialogManager.Instance.ShowGlobalEventDialog(EDialogQueue.New, EDialogPriority.QueueFirst, null);
        home.Host.Step(2, HomeBoot.Frame);
        Assert.True(home.Scene.GlobalEventsDialog!.IsOpen);

        home.Host.Step(6, HomeBoot.Frame);
        Assert.NotNull(manager.GlobalEventData);
        Assert.Equal(1, manager.GlobalEventData!.remainingTime);
        Assert.True(home.Host.StepUntil(() => manager.GlobalEventData is null, TimeSpan.FromSeconds(3), HomeBoot.Frame));
        Assert.False(manager.IsCounting);
        Assert.False(holder.activeSelf);
        Assert.False(home.Scene.GlobalEventsDialog.IsOpen);

        // A record set later is not counted down: the countdown stopped for good.
        manager.Init(Record(0, [Milestone("a", 10)], remaining: 1));
        home.Host.Step(24, HomeBoot.Frame);
        Assert.Equal(1, manager.GlobalEventData!.remainingTime);
    }

    [Fact]
    public void A_record_without_time_left_ends_at_the_first_tick()
    {
        var manager = Fresh(Record(0, [Milestone("a", 10)], remaining: 0));
        Assert.True(home.Host.StepUntil(() => manager.GlobalEventData is null, TimeSpan.FromSeconds(2), HomeBoot.Frame));
        Assert.False(manager.IsCounting);
    }

    [Fact]
    public void Entering_is_logged_once_per_event()
    {
        int before = Events("enter_global_event");
        var manager = Fresh(Record(0, [Milestone("a", 10)], eventId: 9001));
        manager.ShowGlobalEventDialogAndButton();
        Assert.Equal(1, Events("enter_global_event") - before);
        Assert.True(home.Host.StepUntil(() => home.Scene.GlobalEventsDialog!.IsOpen, TimeSpan.FromSeconds(3), HomeBoot.Frame));
        CloseDialogs();

        manager = Fresh(Record(0, [Milestone("a", 10)], eventId: 9001));
        manager.ShowGlobalEventDialogAndButton();
        Assert.Equal(1, Events("enter_global_event") - before);
        manager = Fresh(Record(0, [Milestone("a", 10)], eventId: 9002));
        manager.ShowGlobalEventDialogAndButton();
        Assert.Equal(2, Events("enter_global_event") - before);

        // Below the unlock level nothing shows and nothing is logged.
        CloseDialogs();
        manager = Fresh(Record(0, [Milestone("a", 10)], eventId: 9003, unlock: 9));
        manager.ShowGlobalEventDialogAndButton();
        Assert.Equal(2, Events("enter_global_event") - before);
        Assert.True(DialogQueueManager.Instance.NoOpenedAndQueuedDialogExist());
    }

    [Fact]
    public void The_button_is_bound_once_with_one_click_handler()
    {
        var manager = Fresh(Record(0, [Milestone("a", 10)]));
        manager.InitGlobalEventIcon();
        manager.InitGlobalEventIcon();
        var button = home.Scene.globalEventBtn!;
        Assert.Equal(1, button.onClick.Count);
        Assert.Same(button, manager.globalEventBtn);
        button.Click();
        Assert.True(home.Host.StepUntil(() => home.Scene.GlobalEventsDialog!.IsOpen, TimeSpan.FromSeconds(3), HomeBoot.Frame));
    }
}

using data;
using Engine.Core;
using Engine.Services;
using manager;
using UI;
using util;
using Xunit;
using Zelvana.Tests.Home;

namespace Zelvana.Tests.DailyTasks;

/// <summary>
/// The daily reward calendar on a booted home with fixture events: the days' views, the 24 hours to the next day,
/// the taps, the grant only after the server's acceptance, notification 21, and the login calendar in German.
/// </summary>
public sealed class DailyRewardCalendarTests : IClassFixture<SharedHomeBoot>, IDisposable
{
    private const long Hour = 3600;
    private readonly HomeBoot home;
    private readonly Requests sent = new();
    private readonly List<DailyEventData> before;
    private readonly long clock;

    private sealed class Requests : IDailyRewardRequests
    {
        public readonly List<(string Id, string Kind, string Day, Action<object?> Answer, Action Failed)> claims = new();

        public void ClaimDailyReward(string id, string dailyEventId, string day, Action<object?> onSuccess, Action onFailed) =>
            claims.Add((id, dailyEventId, day, onSuccess, onFailed));
    }

    public DailyRewardCalendarTests(SharedHomeBoot shared)
    {
        home = shared.Home;
        CloseDialogs();
        before = User.dailyEventsList;
        clock = User.serverTime;
        Dialog.requests = sent;
    }

    public void Dispose()
    {
        CloseDialogs();
        User.dailyEventsList = before;
        User.serverTime = clock;
        Dialog.requests = new DailyRewardRequests();
        RewardManager.GetInstance().rewardList.Clear();
    }

    private static UserData User => DataManager.GetInstance().UserData!;

    private DailyRewardDialog Dialog => home.Scene.DailyRewardDialog!;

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

    /// <summary>An event as the user information lists it; each day "status:current:type", e.g. "claimed:1:coin".</summary>
    private static DailyEventData Event(int id, int kind, long claimedAt, string name, params string[] days)
    {
        var rewards = new Dictionary<string, object?>();
        for (int i = 0; i < days.Length; i++)
        {
            var parts = days[i].Split(':');
            rewards[(i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture)] = new Dictionary<string, object?>
            {
                ["rewards"] = new Dictionary<string, object?> { ["type"] = parts.Length > 2 ? parts[2] : "coin", ["value"] = 100L * (i + 1) },
                ["reward_type"] = parts.Length > 3 ? parts[3] : "ordinary", ["status"] = parts[0], ["current"] = long.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture),
            };
        }
        return new DailyEventData(new Dictionary<string, object?>
        {
            ["id"] = (long)id, ["daily_event_id"] = (long)kind, ["name"] = name, ["description"] = "About " + name,
            ["claimed_date_seconds"] = claimedAt, ["event_rewards"] = rewards,
        });
    }

    private DailyRewardDialog Open(params DailyEventData[] events)
    {
        User.dailyEventsList = events.ToList();
        DialogManager.Instance.ShowDailyEventsDialog(null, EDialogQueue.New, EDialogPriority.QueueFirst);
        Assert.True(StepUntil(() => Dialog.IsReady), "the calendar did not open");
        return Dialog;
    }

    private static bool Shown(Component? part) => part is not null && part.gameObject.activeSelf;

    private static string View(DailyRewardItem cell) => string.Join(",", new (string Name, bool On)[]
    {
        ("check", Shown(cell.checkImage)), ("lose", Shown(cell.loseImage)), ("frame", Shown(cell.frame)), ("day", cell.dayCont!.activeSelf),
        ("reward", cell.rewardCont!.activeSelf), ("bg", Shown(cell.background)), ("tap", cell.itemButton!.onClick.Contains(cell.ClaimRewards)),
    }.Where(p => p.On).Select(p => p.Name));

    public static TheoryData<string, string> DayViews => new()
    {
        { "claimed:0", "check,day,bg" },
        { "claimed:1", "check,day,bg" },
        { "missed:0", "lose,day,bg" },
        { "not_claimed:1", "frame,tap" },
        { "not_claimed:0", "day,reward,bg" },
    };

    [Theory]
    [MemberData(nameof(DayViews))]
    public void A_days_cell_shows_its_status(string day, string view)
    {
        // Claimed an hour ago: a day ahead stays ahead, counting down.
        var dialog = Open(Event(1, 5, User.serverTime - Hour, "Week", day));
        var cell = Assert.Single(dialog.rewardsItems);
        Assert.Equal(view, View(cell));
        Assert.Equal(ObjectNames.itemButton, cell.gameObject.name);
        if (!day.StartsWith("not_claimed", StringComparison.Ordinal)) Assert.Equal(StringsConstants.day.TrimEnd() + " 1", cell.dayLabel!.text);
    }

    [Fact]
    public void The_next_day_comes_24_hours_after_the_last_claim_counted_down_on_one_cell()
    {
        long now = User.serverTime;
        var dialog = Open(Event(1, 5, now - 10 * Hour, "Week", "claimed:1", "not_claimed:0", "not_claimed:0", "not_claimed:0"));
        home.Host.Step(2, HomeBoot.Frame);
        Assert.Equal(StringsConstants.nextIn + Util.ConvertTimeInSecondsToString(14 * Hour), dialog.timerLibel!.text);
        Assert.Equal([false, true, false, false], dialog.rewardsItems.Select(c => c.showTimer));
        var next = dialog.rewardsItems[1];
        Assert.Equal(Util.ConvertTimeInSecondsToString(14 * Hour), next.dayLabel!.text);
        Assert.Equal("3", dialog.eventTitleValue!.text);
        Assert.True(dialog.bot!.activeSelf);
        Assert.False(next.itemButton!.onClick.Contains(next.ClaimRewards));

        // 14 hours on, that cell is the day to claim.
        User.serverTime = now + 14 * Hour;
        Assert.True(StepUntil(() => !next.showTimer, 5), "the countdown did not end");
        Assert.Equal("frame,tap", View(next));
        Assert.True(dialog.eventTabs[0].transform.Find(DailyRewardDialogLayout.TabSign)!.gameObject.activeSelf);
        Assert.Equal([false, true, false, false], dialog.rewardsItems.Select(c => c.dailyRewardData!.current));
        Assert.All(dialog.rewardsItems, c => Assert.False(c.showTimer));
    }

    [Fact]
    public void The_timer_line_and_the_days_left_follow_the_current_day()
    {
        var ready = Open(Event(1, 5, 0, "Week", "claimed:0", "not_claimed:1"));
        Assert.Equal(StringsConstants.readyToClaim, ready.timerLibel!.text);
        Assert.Equal("1", ready.eventTitleValue!.text);
        CloseDialogs();
        var done = Open(Event(1, 5, User.serverTime - Hour, "Week", "claimed:0", "claimed:1"));
        Assert.Equal("", done.timerLibel!.text);
        Assert.False(done.bot!.activeSelf);
    }

    [Fact]
    public void Four_events_get_tabs_and_a_tab_signs_a_day_to_claim_wherever_it_is()
    {
        var events = Enumerable.Range(1, 5).Select(i => Event(i, 10 + i, 0, "Event " + i, i == 2 ? ["claimed:0", "claimed:0", "not_claimed:1"] : ["claimed:1"])).ToArray();
        var dialog = Open(events);
        Assert.Equal([true, true, true, true], dialog.eventTabs.Select(t => t.gameObject.activeSelf));
        Assert.Equal(["Event 1", "Event 2", "Event 3", "Event 4"], dialog.eventTabsNames.Select(l => l.text));
        Assert.Equal([false, true, false, false], dialog.eventTabs.Select(t => t.transform.Find(DailyRewardDialogLayout.TabSign)!.gameObject.activeSelf));
        Assert.Equal(11, dialog.curEventId);
        dialog.eventTabs[1].Click();
        Assert.Equal(12, dialog.curEventId);
        Assert.Equal(3, dialog.rewardsItems.Count);
    }

    [Fact]
    public void A_claim_is_sent_first_granted_in_its_acceptance_and_schedules_notification_21()
    {
        var notifications = (LocalNotifications)PlatformServices.Notifications;
        // The desktop starts the service; the headless home does not.
        if (!notifications.IsInitialized) notifications.Initialize([new NotificationChannel("default", "Default", "")]);
        var daily = Event(7, 5, 0, "Week", "not_claimed:1:coin", "not_claimed:0:food");
        var dialog = Open(daily);
        var cell = dialog.rewardsItems[0];
        RewardManager.GetInstance().rewardList.Clear();

        cell.itemButton!.Click();
        var (id, kind, day, answer, failed) = Assert.Single(sent.claims);
        Assert.Equal(("7", "5", "1"), (id, kind, day));
        // Nothing is granted or marked before the server answers, and a second tap sends nothing more.
        Assert.Equal(DailyRewardData.STATUS_NOTCLAIMED, cell.dailyRewardData!.status);
        Assert.Empty(Granted());
        cell.itemButton.Click();
        Assert.Single(sent.claims);

        // A refusal keeps the day to claim and grants nothing.
        failed();
        Assert.Equal(DailyRewardData.STATUS_NOTCLAIMED, cell.dailyRewardData.status);
        Assert.Equal("frame,tap", View(cell));
        Assert.Empty(Granted());
        Assert.DoesNotContain(notifications.Pending, n => n.Id == DailyRewardDialog.NOTIFICATION_ID);

        cell.itemButton.Click();
        long at = User.serverTime;
        sent.claims[1].Answer(new Dictionary<string, object?> { ["status"] = "ok", ["claimed_date_seconds"] = at });
        Assert.Equal(DailyRewardData.STATUS_CLAIMED, cell.dailyRewardData.status);
        Assert.Equal("check,day,bg", View(cell));
        Assert.False(dialog.eventTabs[0].transform.Find(DailyRewardDialogLayout.TabSign)!.gameObject.activeSelf);
        var coins = Assert.Single(Granted());
        Assert.Equal((RewardData.TYPE_COIN, 100), (coins.type, coins.valueObject.count));
        Assert.Equal((int)at, daily.claimedDateSeconds);
        Assert.Equal(86400, daily.timeToNext);
        Assert.Contains(notifications.Pending, n => n.Id == DailyRewardDialog.NOTIFICATION_ID && n.Body == StringsConstants.dailyEventClaimNotification);
        Assert.StartsWith(StringsConstants.nextIn, dialog.timerLibel!.text);
        // The next day takes the countdown.
        home.Host.Step(2, HomeBoot.Frame);
        Assert.True(dialog.rewardsItems[1].showTimer);
    }

    /// <summary>The rewards waiting for the pack dialog, or in it once it opened.</summary>
    private List<RewardData> Granted()
    {
        if (home.Scene.PackDialog is { IsOpen: true } pack) return pack.rewardDataList.ToList();
        return RewardManager.GetInstance().rewardList.OfType<RewardData>().ToList();
    }

    [Fact]
    public void A_tap_on_a_roulette_day_claims_nothing()
    {
        var dialog = Open(Event(1, 5, 0, "Week", "not_claimed:1:coin:roulette"));
        dialog.rewardsItems[0].itemButton!.Click();
        Assert.Empty(sent.claims);
    }

    [Fact]
    public void The_login_calendar_is_known_by_its_untranslated_name_also_in_German()
    {
        var texts = LocalizationManager.instance;
        texts.ApplyLanguageData(new Dictionary<string, object?> { [LocalizationManager.SectionDailyRewards] = new Dictionary<string, object?> { ["daily_reward_title_2"] = "Monatlich" } });
        try
        {
            long now = User.serverTime;
            var login = Event(1, 2, now - 10 * Hour, DailyEventData.DAILY_LOGIN_EVENT_NAME, "claimed:1");
            Assert.Equal("Monatlich", login.name);
            Assert.True(login.IsDailyLogin);
            login.UpdateTimeToNext(now);
            Assert.Equal(14 * Hour, login.timeToNext);
            Assert.False(Event(2, 3, 0, "Week", "claimed:1").IsDailyLogin);
        }
        finally
        {
            texts.ApplyLanguageData(new Dictionary<string, object?> { [LocalizationManager.SectionDailyRewards] = new Dictionary<string, object?> { ["daily_reward_title_2"] = "" } });
        }
    }
}

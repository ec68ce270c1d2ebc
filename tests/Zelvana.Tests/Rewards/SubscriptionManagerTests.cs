using data;
using Engine.Storage;
using manager;
using Xunit;

namespace Zelvana.Tests.Rewards;

/// <summary>The VIP packs' countdown and ready count, and the double-up offer's interval.</summary>
public sealed class SubscriptionManagerTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "zelvana-vip-" + Guid.NewGuid().ToString("N"));
    private readonly Engine.Hosting.HeadlessHost host = new();
    private readonly UserData user;

    public SubscriptionManagerTests()
    {
        Directory.CreateDirectory(folder);
        AppPaths.SetPersistentDataPath(folder);
        PreferenceStore.Reload();
        PreferenceManager.ClearInstance();
        SubscriptionManager.ClearInstance();
        ChestManager.ClearInstance();
        DataManager.ClearInstance();
        user = new UserData { level = 1 };
        DataManager.GetInstance().UserData = user;
    }

    public void Dispose()
    {
        SubscriptionManager.ClearInstance();
        ChestManager.ClearInstance();
        DataManager.ClearInstance();
        PreferenceManager.ClearInstance();
        host.Dispose();
        Directory.Delete(folder, true);
    }

    private UserSubscriptionRewardData Add(int id, int chestId, bool claimable, int? remaining)
    {
        var json = new Dictionary<string, object?> { ["id"] = (long)id, ["reward_type"] = "chest", ["reward_id"] = (long)chestId, ["claimable"] = claimable ? 1L : 0L };
        if (remaining is int r) json["remaining_time_until_next_claim"] = (long)r;
        var sub = new UserSubscriptionData(new Dictionary<string, object?> { ["subscription_id"] = 1L, ["rewards"] = new List<object?> { json } });
        user.subscriptions.Add(sub);
        return sub.Rewards[0];
    }

    [Fact]
    public void A_waiting_vip_pack_becomes_collectable_on_its_last_tick_and_joins_the_hud_count()
    {
        var three = Add(1, 60, false, 3);
        var unknown = Add(2, 61, false, null);
        var vip = SubscriptionManager.Instance;
        Assert.Equal(0, vip.AvailableVipChestsCount);
        vip.OnTimerTick();
        Assert.Equal((false, 2, true), (three.IsClaimable, three.RemainingTime, unknown.IsClaimable));
        vip.OnTimerTick();
        vip.OnTimerTick();
        Assert.True(three.IsClaimable);
        Assert.Equal(2, ChestManager.GetInstance().GetUserChestsCount());
    }

    [Fact]
    public void Two_subscriptions_of_one_pack_use_the_first_record_and_both_count_down()
    {
        var first = Add(1, 60, false, 5);
        var second = Add(2, 60, false, 9);
        Assert.Same(first, SubscriptionManager.Instance.GetUserRewardData(60));
        SubscriptionManager.Instance.OnTimerTick();
        Assert.Equal((4, 8), (first.RemainingTime, second.RemainingTime));
    }

    [Fact]
    public void The_countdown_starts_once_however_often_it_is_asked()
    {
        var vip = SubscriptionManager.Instance;
        vip.StartCountdown();
        var timer = vip.remainingTimer;
        vip.StartCountdown();
        Assert.NotNull(timer);
        Assert.Same(timer, vip.remainingTimer);
    }

    [Theory]
    [InlineData(23.0, false)]
    [InlineData(25.0, true)]
    public void The_double_up_waits_for_its_interval(double hoursAgo, bool passed)
    {
        user.configData = new ConfigData(Zelvana.Tests.Data.ConfigFixture.Parse()) { doublePackShowInterval = 86400, doublePackStatus = true };
        PreferenceManager.GetInstance().SetDoublePackShowDate(DateTime.UtcNow.AddHours(-hoursAgo));
        Assert.Equal(passed, ChestManager.DoublePackIntervalPassed());
    }

    [Fact]
    public void An_unreadable_show_date_counts_as_the_earliest_and_is_replaced_by_now()
    {
        user.configData = new ConfigData(Zelvana.Tests.Data.ConfigFixture.Parse()) { doublePackShowInterval = 86400, doublePackStatus = true };
        PreferenceStore.SetString("double.pack.show.date", "not a date");
        Assert.True(ChestManager.DoublePackIntervalPassed());
        Assert.False(ChestManager.DoublePackIntervalPassed());
    }

    [Fact]
    public void The_double_up_needs_a_ready_free_pack()
    {
        user.configData = new ConfigData(Zelvana.Tests.Data.ConfigFixture.Parse()) { doublePackShowInterval = 0, doublePackStatus = true };
        var chests = ChestManager.GetInstance();
        Assert.False(chests.ShouldShowDoublePackDialog());
        chests.chestsList.Add(new ChestData { id = 50, type = "free", category = "free", remainingTime = 0 });
        Assert.True(chests.ShouldShowDoublePackDialog());
        chests.chestsList[0].remainingTime = 30;
        Assert.False(chests.ShouldShowDoublePackDialog());
    }
}

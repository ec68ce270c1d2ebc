using System.Text.Json;
using data;
using Engine.Core;
using Engine.Hosting;
using Engine.Services;
using Engine.Storage;
using manager;
using Xunit;

namespace Zelvana.Tests.LiveOps;

public sealed class NotificationManagerTests : IDisposable
{
    private static readonly DateTime Now = new(2026, 5, 4, 9, 0, 0, DateTimeKind.Local);

    private readonly string folder = Path.Combine(Path.GetTempPath(), "zelvana-notifications", Guid.NewGuid().ToString("N"));
    private readonly HeadlessHost host;
    private readonly LocalNotifications service;
    private readonly UserData user;
    private DateTime now = Now;

    public NotificationManagerTests()
    {
        Directory.CreateDirectory(folder);
        AppPaths.SetPersistentDataPath(folder);
        PreferenceStore.Reload();
        GlobalScene.ClearGameData();
        host = new HeadlessHost();
        service = (LocalNotifications)PlatformServices.Notifications;
        service.Now = () => now;
        user = new UserData { configData = new ConfigData(Zelvana.Tests.Data.ConfigFixture.Parse()) };
        DataManager.GetInstance().UserData = user;
        Manager.InitializeNotifications();
    }

    private static NotificationManager Manager => NotificationManager.instance!;

    private static PreferenceManager Prefs => PreferenceManager.GetInstance();

    [Fact]
    public void The_service_gets_one_channel_and_the_store_in_the_data_folder()
    {
        var channel = Assert.Single(service.Channels);
        Assert.Equal(("channel_id", "Notifications from Zelvana", "Zelvana"), (channel.Id, channel.Name, channel.Description));
        Manager.SendScheduledNotification("Zelvana", "quest", 60, NotificationManager.STORY_QUEST_COMPLETED_NOTIFICCATION);
        host.World.SetApplicationPaused(true);
        Assert.True(File.Exists(Path.Combine(folder, "notifications.bin")));
        // A restart of the game makes a new manager over the same service: nothing is set up twice.
        NotificationManager.ClearInstance();
        Manager.InitializeNotifications();
        Assert.Single(service.Channels);
        Assert.Equal(14, Assert.Single(service.Pending).Id);
    }

    [Fact]
    public void A_schedule_carries_the_id_texts_icons_and_the_local_time_plus_the_delay()
    {
        Manager.SendScheduledNotification("Zelvana", "Your dogs are missing you", 86400, NotificationManager.VISIT_THE_GAME_NOTIFICCATION);
        var n = Assert.Single(service.Pending);
        Assert.Equal((19, "Zelvana", "Your dogs are missing you", "notification_icon", "large_icon", "channel_id"),
            (n.Id, n.Title, n.Body, n.SmallIcon, n.LargeIcon, n.ChannelId));
        Assert.Equal(Now.AddSeconds(86400), n.DeliveryTime);
    }

    public static TheoryData<int, int, bool, bool> Rules => new()
    {
        // delay, "send_notifications", the player's preference, scheduled
        { 1, 1, true, true },
        { 3600, 1, true, true },
        { 0, 1, true, false },
        { -30, 1, true, false },
        { 3600, 0, true, false },
        { 3600, 2, true, false },
        { 3600, 1, false, false },
    };

    [Theory]
    [MemberData(nameof(Rules))]
    public void A_schedule_needs_a_delay_of_a_second_the_configuration_and_the_preference_and_a_refused_one_keeps_the_pending_one(
        int delay, int sendNotifications, bool preference, bool scheduled)
    {
        Manager.SendScheduledNotification("Zelvana", "old", 500, NotificationManager.FOOD_MAKING_COMPLETED_NOTIFICCATION);
        user.configData!.sendNotifications = sendNotifications == 1;
        Prefs.SetNotificationsEnabled(preference);

        Manager.SendScheduledNotification("Zelvana", "new", delay, NotificationManager.FOOD_MAKING_COMPLETED_NOTIFICCATION);

        // One id holds one pending notification at most: the new one, or the old one untouched.
        var pending = Assert.Single(service.Pending);
        Assert.Equal(scheduled ? "new" : "old", pending.Body);
        Assert.Equal(Now.AddSeconds(scheduled ? delay : 500), pending.DeliveryTime);
    }

    [Fact]
    public void The_configuration_s_send_notifications_key_is_read_as_one_or_off()
    {
        foreach (var (value, on) in new[] { ("1", true), ("0", false), ("2", false) })
        {
            var text = Zelvana.Tests.Data.ConfigFixture.Text.Replace("\"send_notifications\": 1", "\"send_notifications\": " + value, StringComparison.Ordinal);
            var config = new ConfigData((Dictionary<string, object?>)util.Json.Deserialize(text)!);
            Assert.Equal(on, config.sendNotifications);
        }
    }

    [Fact]
    public void Turning_notifications_off_stops_new_ones_and_keeps_those_already_scheduled()
    {
        Manager.SendScheduledNotification("Zelvana", "quest", 60, 14);
        Prefs.SetNotificationsEnabled(false);
        Manager.SendScheduledNotification("Zelvana", "food", 60, 17);
        Assert.Equal(14, Assert.Single(service.Pending).Id);
        now = now.AddSeconds(61);
        host.Step();
        Assert.Equal(14, Assert.Single(service.DeliveredHistory).Id);
    }

    [Fact]
    public void Each_id_of_the_table_keeps_its_own_notification_and_the_same_id_replaces_it()
    {
        int[] ids = [11, 12, 13, 14, 15, 16, 17, 18, 19, 20, 21, 22, 23, 24, 121 + 3];
        foreach (var id in ids) Manager.SendScheduledNotification("Zelvana", "first " + id, 100, id);
        Manager.SendScheduledNotification("Zelvana", "second 16", 200, NotificationManager.BREEDING_AVAILABLE_NOTIFICCATION);
        Assert.Equal(ids.Order(), service.Pending.Select(n => n.Id!.Value).Order());
        Assert.Equal("second 16", service.Pending.Single(n => n.Id == 16).Body);
    }

    [Fact]
    public void What_is_scheduled_cancelled_and_delivered_goes_to_the_services_log_in_order()
    {
        var log = Path.Combine(folder, "services", "notifications.jsonl");
        long before = File.Exists(log) ? File.ReadAllLines(log).Length : 0;
        Manager.SendScheduledNotification("Zelvana", "first", 30, 22);
        Manager.SendScheduledNotification("Zelvana", "second", 60, 22);
        Manager.SendScheduledNotification("Zelvana", "never", 0, 22);
        now = now.AddSeconds(61);
        host.Step();

        var lines = File.ReadAllLines(log).Skip((int)before).Select(l => JsonDocument.Parse(l).RootElement).ToList();
        Assert.Equal(["scheduled", "cancelled", "scheduled", "delivered"], lines.Select(l => l.GetProperty("event").GetString()));
        Assert.All(lines, l => Assert.Equal(22, l.GetProperty("id").GetInt32()));
        Assert.Equal(["first", "first", "second", "second"], lines.Select(l => l.GetProperty("body").GetString()));
        Assert.Equal("Zelvana", lines[3].GetProperty("title").GetString());
        Assert.Equal("2026-05-04T09:01:00", lines[3].GetProperty("delivery").GetString());
    }

    [Fact]
    public void A_delivered_notification_shows_its_banner_and_all_pending_ones_can_be_delivered_at_once()
    {
        Manager.SendScheduledNotification("Zelvana", "The oven is upgraded", 3600, 18);
        Manager.SendScheduledNotification("Zelvana", "Your free pack is ready", 7200, 11);
        host.Step();
        Assert.Null(NotificationBanner.Current);

        service.DeliverAllNow();

        Assert.Empty(service.Pending);
        Assert.Equal(new int?[] { 18, 11 }, service.DeliveredHistory.Select(n => n.Id));
        var banner = NotificationBanner.Current!;
        Assert.True(banner.gameObject.activeInHierarchy);
        Assert.Equal("Zelvana", banner.titleLabel!.text);
        // The later one is on the card.
        Assert.Equal("Your free pack is ready", banner.bodyLabel!.text);
        host.StepSeconds(NotificationBanner.ShowSeconds + 0.5, 0.1);
        Assert.False(banner.gameObject.activeSelf);
    }

    public void Dispose()
    {
        GlobalScene.ClearGameData();
        host.Dispose();
        try
        {
            Directory.Delete(folder, true);
        }
        catch (IOException)
        {
        }
    }
}

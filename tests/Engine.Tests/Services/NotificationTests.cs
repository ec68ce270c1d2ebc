using Engine.Services;
using Xunit;

namespace Engine.Tests.Services;

public sealed class NotificationTests : ServiceFixture
{
    private readonly LocalNotifications notifications;
    private DateTime now = new(2024, 3, 15, 14, 0, 0, DateTimeKind.Local);

    public NotificationTests()
    {
        notifications = new LocalNotifications(Host.World) { Now = () => now };
    }

    private sealed class MemoryStore : IPendingNotificationStore
    {
        public List<LocalNotification>? Saved;
        public int Reads;

        public void Serialize(IReadOnlyList<LocalNotification> pending) => Saved = pending.Select(n => n.Clone()).ToList();

        public IList<LocalNotification>? Deserialize(ILocalNotifications platform)
        {
            Reads++;
            return Saved?.Select(n => n.Clone()).ToList();
        }
    }

    private LocalNotification Make(int id, string body, double seconds)
    {
        var n = notifications.CreateNotification()!;
        n.Id = id;
        n.Title = "Zelvana";
        n.Body = body;
        n.DeliveryTime = now.AddSeconds(seconds);
        return n;
    }

    private void Init(IPendingNotificationStore? store = null) =>
        notifications.Initialize(new[] { new NotificationChannel("channel_id", "Notifications from Zelvana", "Zelvana") }, store);

    [Fact]
    public void ScheduledNotificationsWaitForTheirTimeAndAreDeliveredWithoutAPopup()
    {
        Init();
        notifications.Schedule(Make(11, "free pack", 60));
        notifications.Schedule(Make(17, "food", 10));
        var delivered = new List<int?>();
        notifications.Delivered += n => delivered.Add(n.Id);
        Host.Step();
        Assert.Equal(2, notifications.Pending.Count);
        now = now.AddSeconds(61);
        Host.Step();
        Assert.Equal(new int?[] { 17, 11 }, delivered);
        Assert.Empty(notifications.Pending);
        Assert.Equal(2, notifications.Shown.Count);
        notifications.Dismiss(17);
        Assert.Equal(11, Assert.Single(notifications.Shown).Id);
        notifications.DismissAll();
        Assert.Empty(notifications.Shown);
        Assert.Equal(2, notifications.DeliveredHistory.Count);
    }

    [Fact]
    public void TheSameIdReplacesThePendingOneAndCancelRemovesIt()
    {
        Init();
        notifications.Schedule(Make(19, "first", 100));
        notifications.Schedule(Make(19, "second", 200));
        notifications.Schedule(Make(20, "daily", 300));
        Assert.Equal(new[] { "second", "daily" }, notifications.Pending.Select(n => n.Body));
        Assert.Equal("channel_id", notifications.Pending[0].ChannelId);
        notifications.Cancel(19);
        Assert.Equal(20, Assert.Single(notifications.Pending).Id);
        notifications.CancelAll();
        Assert.Empty(notifications.Pending);
    }

    [Fact]
    public void SchedulingBeforeInitialisingOrOnAnUnknownChannelIsIgnored()
    {
        notifications.Schedule(Make(1, "early", 10));
        Init();
        notifications.Schedule(Make(2, "lost", 10), "other_channel");
        Assert.Empty(notifications.Pending);
    }

    [Fact]
    public void ThePendingListGoesToTheStoreOnPauseAndComesBackOnResume()
    {
        var store = new MemoryStore();
        Init(store);
        Assert.Equal(1, store.Reads);
        notifications.Schedule(Make(14, "quest", 30));
        notifications.Schedule(Make(15, "daily set", 3600));
        Host.World.SetApplicationPaused(true);
        Assert.Equal(new int?[] { 14, 15 }, store.Saved!.Select(n => n.Id));

        notifications.CancelAll();
        now = now.AddMinutes(5);
        Host.World.SetApplicationPaused(false);
        // the quest ended while away: delivered on return; the other stays pending
        Assert.Equal(14, Assert.Single(notifications.Shown).Id);
        Assert.Equal(15, Assert.Single(notifications.Pending).Id);
    }

    [Fact]
    public void AFailingStoreNeitherCrashesNorLosesThePendingList()
    {
        Init(new ThrowingStore());
        notifications.Schedule(Make(12, "puppy", 30));
        Host.World.SetApplicationPaused(true);
        Host.World.SetApplicationPaused(false);
        Assert.Equal(12, Assert.Single(notifications.Pending).Id);
    }

    private sealed class ThrowingStore : IPendingNotificationStore
    {
        public void Serialize(IReadOnlyList<LocalNotification> pending) => throw new IOException("disk full");

        public IList<LocalNotification>? Deserialize(ILocalNotifications platform) => throw new IOException("corrupted");
    }
}

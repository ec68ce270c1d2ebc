using Engine.Core;
using Engine.Hosting;
using Engine.Services;
using manager;
using Xunit;

namespace Zelvana.Tests.LiveOps;

public sealed class NotificationStoreTests : IDisposable
{
    private static readonly DateTime When = new(2026, 5, 4, 18, 30, 15, DateTimeKind.Local);

    private readonly HeadlessHost host = new();
    private readonly string folder = Path.Combine(Path.GetTempPath(), "zelvana-notification-store", Guid.NewGuid().ToString("N"));
    private readonly LocalNotifications platform;
    private readonly List<string> errors = new();

    public NotificationStoreTests()
    {
        Directory.CreateDirectory(folder);
        platform = new LocalNotifications(host.World);
        Debug.Logged += OnLog;
    }

    private void OnLog(LogEntry entry)
    {
        // Other tests log too: only the store's own lines count.
        if (entry.Type == LogType.Error && entry.Message.Contains("notification", StringComparison.Ordinal)) errors.Add(entry.Message);
    }

    private string StorePath => Path.Combine(folder, "notifications.bin");

    private PendingNotificationsSerializer Store => new(StorePath);

    private static LocalNotification Note(int? id, string title, string body, DateTime at, int? badge = null, string subtitle = "", string group = "", string data = "") =>
        new() { Id = id, Title = title, Body = body, DeliveryTime = at, BadgeNumber = badge, Subtitle = subtitle, Group = group, Data = data };

    private static byte[] Ticks(DateTime at) => BitConverter.IsLittleEndian ? BitConverter.GetBytes(at.Ticks) : BitConverter.GetBytes(at.Ticks).Reverse().ToArray();

    [Fact]
    public void One_notification_is_the_twenty_six_bytes_of_the_format_and_reads_back_as_local_time()
    {
        Store.Serialize([Note(19, "A", "B", When)]);

        byte[] expected = [0x01, 0x01, 0x00, 0x00, 0x00, 0x01, 0x13, 0x00, 0x00, 0x00, 0x01, 0x41, 0x01, 0x42, 0x00, 0x00, 0x00, 0x00, .. Ticks(When)];
        Assert.Equal(26, expected.Length);
        Assert.Equal(expected, File.ReadAllBytes(StorePath));

        var back = Assert.Single(Store.Deserialize(platform)!);
        Assert.Equal((19, "A", "B", "", "", "", (int?)null), (back.Id, back.Title, back.Body, back.Subtitle, back.Group, back.Data, back.BadgeNumber));
        Assert.Equal(When, back.DeliveryTime);
        Assert.Equal(DateTimeKind.Local, back.DeliveryTime.Kind);
    }

    [Fact]
    public void Every_field_survives_a_round_trip_including_long_and_non_ascii_texts_and_missing_ids()
    {
        var longBody = new string('w', 300) + " 🐶 Woof!";
        var list = new[]
        {
            Note(121 + 7, "Zelvana", longBody, When.AddHours(2), badge: 3, subtitle: "sub", group: "packs", data: "{\"k\":1}"),
            Note(null, "", "", When.AddDays(-1)),
            Note(-5, "Ünïcödé", "Body", When, badge: -1),
        };
        Store.Serialize(list);
        // A 311-byte text needs two bytes of length, the low seven bits first: 0xB7 0x02.
        var bytes = File.ReadAllBytes(StorePath);
        int bodyAt = 1 + 4 + 1 + 4 + 1 + "Zelvana".Length;
        Assert.Equal(311, System.Text.Encoding.UTF8.GetByteCount(longBody));
        Assert.Equal(new byte[] { 0xB7, 0x02 }, bytes[bodyAt..(bodyAt + 2)]);

        var back = Store.Deserialize(platform)!;
        Assert.Equal(list.Length, back.Count);
        for (int i = 0; i < list.Length; i++)
        {
            var (a, b) = (list[i], back[i]);
            Assert.Equal((a.Id, a.Title, a.Body, a.Subtitle, a.Group, a.Data, a.BadgeNumber, a.DeliveryTime),
                (b.Id, b.Title, b.Body, b.Subtitle, b.Group, b.Data, b.BadgeNumber, b.DeliveryTime));
        }
    }

    [Fact]
    public void An_empty_list_is_a_version_and_a_zero_count_and_no_file_restores_nothing()
    {
        Assert.Null(Store.Deserialize(platform));
        Store.Serialize([]);
        Assert.Equal(new byte[] { 1, 0, 0, 0, 0 }, File.ReadAllBytes(StorePath));
        Assert.Empty(Store.Deserialize(platform)!);
    }

    [Fact]
    public void Saving_replaces_the_store_through_a_temporary_file_and_leaves_no_other_file()
    {
        Store.Serialize([Note(11, "A", "first", When), Note(12, "A", "second", When)]);
        Store.Serialize([Note(13, "A", "third", When)]);
        Assert.Equal(13, Assert.Single(Store.Deserialize(platform)!).Id);
        Assert.Equal(["notifications.bin"], Directory.GetFiles(folder).Select(Path.GetFileName));
    }

    [Fact]
    public void A_store_that_cannot_be_written_is_logged_and_the_old_one_stays()
    {
        Store.Serialize([Note(11, "A", "kept", When)]);
        // A folder where the temporary file should go makes the write fail as a read-only disk would.
        var blocked = new PendingNotificationsSerializer(Path.Combine(StorePath, "inside.bin"));
        blocked.Serialize([Note(12, "A", "lost", When)]);
        Assert.Contains(errors, e => e.Contains("could not be written", StringComparison.Ordinal));
        Assert.Equal("kept", Assert.Single(Store.Deserialize(platform)!).Body);
    }

    // Two records: 19 "A"/"B", then 20 "Hello"/"World" with a badge; the second starts at byte 26.
    private byte[] TwoRecords()
    {
        Store.Serialize([Note(19, "A", "B", When), Note(20, "Hello", "World", When.AddMinutes(1), badge: 2)]);
        return File.ReadAllBytes(StorePath);
    }

    public static TheoryData<string, Func<byte[], byte[]>, int, bool> Damaged => new()
    {
        // what, how the file is damaged, notifications restored, file kept
        { "an empty file", _ => [], 0, false },
        { "the version alone", b => b[..1], 0, true },
        { "cut inside the second record's ticks", b => b[..^3], 1, true },
        { "cut inside the second record's badge", b => b[..^10], 1, true },
        { "a negative count", b => [b[0], 0xFF, 0xFF, 0xFF, 0xFF, .. b[5..]], 0, false },
        { "a count far beyond the file", b => [b[0], 0xFF, 0xFF, 0xFF, 0x7F, .. b[5..]], 0, false },
        { "the second title's length beyond the file", b => [.. b[..31], 0xF0, 0x01, .. b[32..]], 1, false },
        { "a length prefix that never ends", b => [.. b[..31], 0xFF, 0xFF, 0xFF, 0xFF, 0xFF, 0xFF, .. b[32..]], 1, false },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_damaged_store_is_logged_gives_the_records_read_whole_and_is_removed_unless_merely_short(string what, Func<byte[], byte[]> damage, int restored, bool kept)
    {
        var bytes = damage(TwoRecords());
        File.WriteAllBytes(StorePath, bytes);

        var back = Store.Deserialize(platform);

        Assert.Equal(restored, back?.Count ?? 0);
        if (restored > 0) Assert.Equal(19, back![0].Id);
        Assert.True(errors.Any(e => e.StartsWith("corrupted notification data: ", StringComparison.Ordinal)), what + " was not logged");
        Assert.Equal(kept, File.Exists(StorePath));
    }

    [Fact]
    public void The_log_line_names_what_was_read_before_the_damage()
    {
        File.WriteAllBytes(StorePath, TwoRecords()[..^3]);
        Store.Deserialize(platform);
        var line = Assert.Single(errors, e => e.StartsWith("corrupted notification data: ", StringComparison.Ordinal));
        Assert.Contains("version = 1\nnumElements = 2\n0...HasId = True\n0...Id = 19\n0...Title = A\n0...Body = B\n", line, StringComparison.Ordinal);
        Assert.Contains("1...Title = Hello\n", line, StringComparison.Ordinal);
        Assert.Contains("1...BadgeNumber = 2\n", line, StringComparison.Ordinal);
    }

    [Fact]
    public void Any_version_byte_and_any_non_zero_flag_are_read_as_the_format_says()
    {
        var bytes = TwoRecords();
        bytes[0] = 7;
        bytes[5] = 0x80;
        File.WriteAllBytes(StorePath, bytes);
        var back = Store.Deserialize(platform)!;
        Assert.Equal(new int?[] { 19, 20 }, back.Select(n => n.Id));
        Assert.Empty(errors);
    }

    [Fact]
    public void The_service_saves_on_pause_and_a_new_run_brings_the_pending_list_back()
    {
        platform.Initialize([new NotificationChannel("channel_id", "Notifications from Zelvana", "Zelvana")], Store);
        platform.Now = () => When;
        platform.Schedule(Note(14, "Zelvana", "quest", When.AddHours(1)));
        host.World.SetApplicationPaused(true);

        using var later = new HeadlessHost();
        var next = new LocalNotifications(later.World) { Now = () => When };
        next.Initialize([new NotificationChannel("channel_id", "Notifications from Zelvana", "Zelvana")], Store);
        var back = Assert.Single(next.Pending);
        Assert.Equal((14, "quest", When.AddHours(1)), (back.Id, back.Body, back.DeliveryTime));
    }

    public void Dispose()
    {
        Debug.Logged -= OnLog;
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

using System.Globalization;
using System.Text;
using Engine.Core;
using Engine.Services;
using Engine.Storage;
using util;

namespace manager;

/// <summary>
/// Keeps the notification service's pending list in "notifications.bin": a version byte, a little-endian
/// int32 count, then per notification an optional id, five texts (a 7-bit length prefix, then UTF-8), an
/// optional badge number and the delivery time in local ticks.
/// </summary>
public sealed class PendingNotificationsSerializer : IPendingNotificationStore
{
    public const byte Version = 1;

    // A flag, five empty texts, a flag and the ticks: the least a record takes.
    private const int SmallestRecord = 1 + 5 + 1 + 8;

    public readonly string filename;

    public PendingNotificationsSerializer(string filename)
    {
        ArgumentException.ThrowIfNullOrEmpty(filename);
        this.filename = filename;
    }

    /// <summary>The store's bytes for a pending list, in list order; a missing text is written empty.</summary>
    public static byte[] Encode(IReadOnlyList<LocalNotification> pending)
    {
        ArgumentNullException.ThrowIfNull(pending);
        using var memory = new MemoryStream();
        using (var writer = new BinaryWriter(memory, new UTF8Encoding(false), leaveOpen: true))
        {
            writer.Write(Version);
            writer.Write(pending.Count);
            foreach (var n in pending)
            {
                writer.Write(n.Id.HasValue);
                if (n.Id is { } id) writer.Write(id);
                writer.Write(n.Title ?? "");
                writer.Write(n.Body ?? "");
                writer.Write(n.Subtitle ?? "");
                writer.Write(n.Group ?? "");
                writer.Write(n.Data ?? "");
                writer.Write(n.BadgeNumber.HasValue);
                if (n.BadgeNumber is { } badge) writer.Write(badge);
                writer.Write(n.DeliveryTime.Ticks);
            }
        }
        return memory.ToArray();
    }

    /// <summary>
    /// Replaces the store with the list. It goes through a temporary file, so a failed write never leaves half a
    /// store behind; a full disk removes the store instead.
    /// </summary>
    public void Serialize(IReadOnlyList<LocalNotification> pending)
    {
        try
        {
            AppPaths.WriteAllBytesAtomic(filename, Encode(pending));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (Util.IsDiskFull(e))
            {
                try
                {
                    if (File.Exists(filename)) File.Delete(filename);
                }
                catch (Exception gone) when (gone is IOException or UnauthorizedAccessException)
                {
                    Debug.LogError("notifications: the store could not be removed: " + gone.Message);
                }
            }
            else Debug.LogError("notifications: the store could not be written: " + e.Message + "\n" + e.StackTrace);
        }
    }

    /// <summary>
    /// The stored notifications, none when there is no store. A short file gives the ones read completely and
    /// is kept (the next save rewrites it); a count or a text length the file cannot hold marks a damaged store:
    /// it is removed and gives the ones read before the damage.
    /// </summary>
    public IList<LocalNotification>? Deserialize(ILocalNotifications platform)
    {
        ArgumentNullException.ThrowIfNull(platform);
        if (!File.Exists(filename)) return null;
        var diagnostic = new StringBuilder();
        List<LocalNotification>? list = null;
        bool discard;
        Exception failure;
        try
        {
            using var stream = new FileStream(filename, FileMode.Open, FileAccess.Read, FileShare.Read);
            using var reader = new BinaryReader(stream, new UTF8Encoding(false));
            byte version = reader.ReadByte();
            Line(diagnostic, "version = ", version);
            int count = reader.ReadInt32();
            Line(diagnostic, "numElements = ", count);
            long room = stream.Length - stream.Position;
            if (count < 0 || count > room / SmallestRecord)
                throw new InvalidDataException("the count " + count.ToString(CultureInfo.InvariantCulture) + " does not fit in " + room.ToString(CultureInfo.InvariantCulture) + " bytes");
            list = new List<LocalNotification>(count);
            for (int i = 0; i < count; i++)
            {
                var n = platform.CreateNotification();
                if (n is null) throw new InvalidDataException("the notification service made no notification");
                string at = i.ToString(CultureInfo.InvariantCulture) + "...";
                bool hasId = reader.ReadByte() != 0;
                Line(diagnostic, at + "HasId = ", hasId);
                if (hasId)
                {
                    n.Id = reader.ReadInt32();
                    Line(diagnostic, at + "Id = ", n.Id);
                }
                n.Title = Text(reader, stream);
                Line(diagnostic, at + "Title = ", n.Title);
                n.Body = Text(reader, stream);
                Line(diagnostic, at + "Body = ", n.Body);
                n.Subtitle = Text(reader, stream);
                Line(diagnostic, at + "Subtitle = ", n.Subtitle);
                n.Group = Text(reader, stream);
                Line(diagnostic, at + "Group = ", n.Group);
                n.Data = Text(reader, stream);
                Line(diagnostic, at + "Data = ", n.Data);
                bool hasBadge = reader.ReadByte() != 0;
                Line(diagnostic, at + "HasBadgeNumber = ", hasBadge);
                if (hasBadge)
                {
                    n.BadgeNumber = reader.ReadInt32();
                    Line(diagnostic, at + "BadgeNumber = ", n.BadgeNumber);
                }
                long ticks = reader.ReadInt64();
                if (ticks < DateTime.MinValue.Ticks || ticks > DateTime.MaxValue.Ticks)
                    throw new InvalidDataException("the delivery time " + ticks.ToString(CultureInfo.InvariantCulture) + " is not a date");
                n.DeliveryTime = new DateTime(ticks, DateTimeKind.Local);
                Line(diagnostic, at + "DeliveryTime = ", n.DeliveryTime.ToString("o", CultureInfo.InvariantCulture));
                diagnostic.Append('\n');
                list.Add(n);
            }
            return list;
        }
        catch (IOException e)
        {
            // A short file ends here too: what was read whole is kept, and so is the file unless nothing could be read.
            failure = e;
            discard = diagnostic.Length == 0;
        }
        catch (Exception e) when (e is InvalidDataException or FormatException or OverflowException or UnauthorizedAccessException)
        {
            failure = e;
            discard = e is not UnauthorizedAccessException;
        }
        Debug.LogError("corrupted notification data: " + diagnostic + "\n" + failure);
        if (discard) Remove();
        return list;
    }

    // A text whose length prefix is malformed or longer than what is left of the file is damage, not a short file.
    private static string Text(BinaryReader reader, Stream stream)
    {
        int length = 0;
        for (int shift = 0; ; shift += 7)
        {
            if (shift > 28) throw new InvalidDataException("a text length runs over five bytes");
            byte b = reader.ReadByte();
            if (shift == 28 && b > 0x07) throw new InvalidDataException("a text length is beyond 2 GB");
            length |= (b & 0x7F) << shift;
            if ((b & 0x80) == 0) break;
        }
        if (length > stream.Length - stream.Position)
            throw new InvalidDataException("a text of " + length.ToString(CultureInfo.InvariantCulture) + " bytes does not fit in the file");
        var bytes = reader.ReadBytes(length);
        return new UTF8Encoding(false, false).GetString(bytes);
    }

    private static void Line(StringBuilder diagnostic, string label, object? value) =>
        diagnostic.Append(label).Append(Convert.ToString(value, CultureInfo.InvariantCulture)).Append('\n');

    private void Remove()
    {
        try
        {
            if (File.Exists(filename)) File.Delete(filename);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError("notifications: the damaged store could not be removed: " + e.Message);
        }
    }
}

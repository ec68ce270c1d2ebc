using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Text.Json;
using System.Text.Json.Nodes;
using Zelvana.Server.Answers;

namespace Zelvana.Server.Commands;

/// <summary>One milestone of the global event: the items it needs and the pack, with its copies, that it gives.</summary>
public sealed record GlobalEventMilestone(string Id, int Progress, string RewardType, int PackId, int Count);

/// <summary>One level band of the global event: what one action of each feature earns there, in content order.</summary>
public sealed record GlobalEventBand(int MinLevel, int MaxLevel, IReadOnlyList<(string Type, int Count)> Items)
{
    /// <summary>The most one action earns in the band: the most one progress report may add.</summary>
    public int LargestCount => Items.Count == 0 ? 0 : Math.Max(0, Items.Max(i => i.Count));
}

/// <summary>
/// The server-wide bone party ("events/global_event.json"), read once at start. Its window is relative to the
/// clock at that moment: "start_offset" and "end_offset" (seconds) give its start and end. Milestones are kept
/// sorted by progress; their packs must be packs of the catalogue, and the level bands must not repeat.
/// </summary>
public sealed class GlobalEventContent
{
    public const string FileName = "global_event.json";

    /// <summary>Event ids stay below this, so a participation id can carry the event id in its low digits.</summary>
    public const int MaxEventId = 1000;

    // The milestones and bands as the client reads them, the same for every player.
    private readonly ReadyMembers tail;

    private GlobalEventContent(int eventId, long start, long end, int unlockLevel, IReadOnlyList<GlobalEventMilestone> milestones, IReadOnlyList<GlobalEventBand> bands, JsonObject record)
    {
        EventId = eventId;
        Start = start;
        End = end;
        UnlockLevel = unlockLevel;
        Milestones = milestones;
        Bands = bands;
        // Written once, copied into each answer.
        tail = ReadyMembers.Of(w =>
        {
            w.WritePropertyName("milestones"u8);
            record["milestones"]!.WriteTo(w);
            w.WritePropertyName("feature_item_distribution"u8);
            record["feature_item_distribution"]!.WriteTo(w);
        });
    }

    public int EventId { get; }

    public long Start { get; }

    public long End { get; }

    public int UnlockLevel { get; }

    /// <summary>Sorted ascending by progress.</summary>
    public IReadOnlyList<GlobalEventMilestone> Milestones { get; }

    public IReadOnlyList<GlobalEventBand> Bands { get; }

    /// <summary>Runs by the server clock.</summary>
    public bool Runs(long now) => now >= Start && now < End;

    /// <summary>The first band holding the level, as the client chooses it.</summary>
    public GlobalEventBand? BandFor(int level) => Bands.FirstOrDefault(b => level >= b.MinLevel && level <= b.MaxLevel);

    /// <summary>The player's own participation id: unique per player and event, the same at every answer.</summary>
    public long ParticipationId(long userId) => checked(userId * MaxEventId + EventId);

    /// <summary>Writes "global_event" as the client reads it, with the player's progress and the time left.</summary>
    public void Write(Utf8JsonWriter writer, long userId, int progress, long now)
    {
        ArgumentNullException.ThrowIfNull(writer);
        writer.WritePropertyName("global_event"u8);
        writer.WriteStartObject();
        writer.WriteNumber("event_id"u8, EventId);
        writer.WriteNumber("user_global_event_id"u8, ParticipationId(userId));
        writer.WriteNumber("current_progress"u8, progress);
        writer.WriteNumber("remaining_time"u8, Math.Max(0, End - now));
        writer.WriteNumber("unlock_level"u8, UnlockLevel);
        tail.WriteTo(writer);
        writer.WriteEndObject();
    }

    /// <summary>The content's event, or null when the content has none; a faulty file is named.</summary>
    public static GlobalEventContent? Load(string folder, PackContent packs, long now)
    {
        ArgumentNullException.ThrowIfNull(packs);
        var path = Path.Combine(folder, "events", FileName);
        if (!File.Exists(path))
        {
            return null;
        }
        return Read(Catalog.GameContent.ParseObject(path), packs, now, path);
    }

    public static GlobalEventContent Read(JsonObject o, PackContent packs, long now, string path)
    {
        ArgumentNullException.ThrowIfNull(o);
        ArgumentNullException.ThrowIfNull(packs);
        InvalidDataException Bad(string why) => new($"{path}: {why}");
        var eventId = Json.Int(o, "event_id");
        if (eventId < 1 || eventId >= MaxEventId)
        {
            throw Bad($"event_id must be from 1 to {MaxEventId - 1}");
        }
        var start = now + Long(o, "start_offset");
        var end = now + Long(o, "end_offset");
        if (end <= start)
        {
            throw Bad("end_offset must lie after start_offset");
        }
        var milestones = new List<GlobalEventMilestone>();
        foreach (var node in o["milestones"] as JsonArray ?? throw Bad("has no milestones"))
        {
            var m = node as JsonObject ?? throw Bad("a milestone is not an object");
            var reward = m["reward"] as JsonObject ?? throw Bad("a milestone has no reward");
            var milestone = new GlobalEventMilestone(Json.Text(m, "id"), Json.Int(m, "progress"), Json.Text(reward, "type"), Json.Int(reward, "id"), Json.Int(reward, "count"));
            if (milestone.Id.Length == 0 || milestones.Any(x => x.Id == milestone.Id))
            {
                throw Bad($"milestone id '{milestone.Id}' is empty or repeated");
            }
            if (milestone.Progress < 1 || milestone.RewardType != "chest" || !packs.ById.ContainsKey(milestone.PackId)
                || milestone.Count < 1 || milestone.Count > PackRules.MaxCopies)
            {
                throw Bad($"milestone '{milestone.Id}' needs a progress above 0 and a chest reward of a catalogue pack, 1 to {PackRules.MaxCopies} copies");
            }
            milestones.Add(milestone);
        }
        var bands = new List<GlobalEventBand>();
        foreach (var node in o["feature_item_distribution"] as JsonArray ?? throw Bad("has no feature_item_distribution"))
        {
            var b = node as JsonObject ?? throw Bad("a band is not an object");
            var items = (b["event_item_distribution"] as JsonArray ?? throw Bad("a band has no event_item_distribution"))
                .Select(i => i as JsonObject ?? throw Bad("a band's entry is not an object"))
                .Select(i => (Json.Text(i, "type"), Json.Int(i, "count"))).ToList();
            var band = new GlobalEventBand(Json.Int(b, "min_level"), Json.Int(b, "max_level"), items);
            // The client fails the whole record on a repeated band.
            if (bands.Any(x => x.MinLevel == band.MinLevel && x.MaxLevel == band.MaxLevel))
            {
                throw Bad($"the band {band.MinLevel}-{band.MaxLevel} is repeated");
            }
            bands.Add(band);
        }
        var record = new JsonObject
        {
            ["milestones"] = o["milestones"]!.DeepClone(),
            ["feature_item_distribution"] = o["feature_item_distribution"]!.DeepClone(),
        };
        return new GlobalEventContent(eventId, start, end, Json.Int(o, "unlock_level"), milestones.OrderBy(m => m.Progress).ToList(), bands, record);
    }

    private static long Long(JsonObject o, string key) => o[key] is JsonValue v && v.TryGetValue<long>(out var l) ? l : 0;
}

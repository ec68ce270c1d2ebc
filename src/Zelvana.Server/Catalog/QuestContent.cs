using System;
using System.Collections.Generic;
using System.Globalization;
using System.IO;
using System.Linq;
using System.Runtime.CompilerServices;
using System.Text.Json;
using System.Text.Json.Nodes;
using Zelvana.Server.Answers;

namespace Zelvana.Server.Catalog;

/// <summary>One quest of the content: its place in its track, its price, its slots and its two reward lists.</summary>
public sealed record QuestEntry(int Id, string Track, int Chapter, int Position, long Duration, int QuestPoint, int Price,
    IReadOnlyList<QuestSlot> Slots, JsonArray Success, JsonArray Failure, JsonObject Record);

/// <summary>What one requirement slot asks for.</summary>
public sealed record QuestSlot(int GeneId, int RarityId, int Level, int RequirementPoint);

/// <summary>
/// The quests of "catalogue/quests.json": the story track "general", one track per progressive event (both in
/// numbered chapters, played in file order) and the daily set. Read once per content folder.
/// </summary>
public sealed class QuestContent
{
    public const string FileName = "quests.json";
    public const string StoryTrack = "general";
    public const string DailyTrack = "daily";

    private static readonly ConditionalWeakTable<GameContent, QuestContent> Loaded = new();

    private QuestContent(IReadOnlyDictionary<string, IReadOnlyList<QuestEntry>> tracks, long dailyPeriod)
    {
        Tracks = tracks;
        DailyPeriod = dailyPeriod;
    }

    /// <summary>Each track's quests in play order; the daily set under "daily".</summary>
    public IReadOnlyDictionary<string, IReadOnlyList<QuestEntry>> Tracks { get; }

    /// <summary>Seconds a daily set lasts before the next one.</summary>
    public long DailyPeriod { get; }

    public IReadOnlyList<QuestEntry> Track(string track) => Tracks.TryGetValue(track, out var list) ? list : [];

    public static QuestContent For(GameContent content)
    {
        ArgumentNullException.ThrowIfNull(content);
        return Loaded.GetValue(content, c => Load(Path.Combine(c.Folder, "catalogue", FileName)));
    }

    public static QuestContent Load(string file)
    {
        if (!File.Exists(file))
        {
            return new QuestContent(new Dictionary<string, IReadOnlyList<QuestEntry>>(), 86400);
        }
        var root = JsonNode.Parse(File.ReadAllText(file), documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip }) as JsonObject
            ?? throw new InvalidDataException($"{file} is not a JSON object");
        var tracks = new Dictionary<string, IReadOnlyList<QuestEntry>>(StringComparer.Ordinal);
        var ids = new HashSet<int>();
        foreach (var (track, chapters) in root["story"] as JsonObject ?? throw new InvalidDataException($"{file} has no \"story\" object"))
        {
            var list = new List<QuestEntry>();
            foreach (var (key, quests) in chapters as JsonObject ?? throw new InvalidDataException($"{file}: story track '{track}' is not an object"))
            {
                if (!int.TryParse(key, NumberStyles.None, CultureInfo.InvariantCulture, out var chapter) || chapter < 1)
                {
                    throw new InvalidDataException($"{file}: chapter key '{key}' of '{track}' is not a number");
                }
                foreach (var quest in quests as JsonArray ?? throw new InvalidDataException($"{file}: chapter {key} of '{track}' is not a list"))
                {
                    list.Add(Read(file, quest, track, chapter, list.Count, ids));
                }
            }
            tracks[track] = list;
        }
        var daily = new List<QuestEntry>();
        foreach (var quest in root["daily"] as JsonArray ?? [])
        {
            daily.Add(Read(file, quest, DailyTrack, 0, daily.Count, ids));
        }
        tracks[DailyTrack] = daily;
        var period = root["daily_period"] is JsonValue p && p.TryGetValue<long>(out var seconds) && seconds > 0 ? seconds : 86400;
        return new QuestContent(tracks, period);
    }

    private static QuestEntry Read(string file, JsonNode? node, string track, int chapter, int position, HashSet<int> ids)
    {
        var o = node as JsonObject ?? throw new InvalidDataException($"{file}: a quest of '{track}' is not an object");
        var id = Json.Int(o, "id");
        if (id <= 0 || !ids.Add(id))
        {
            throw new InvalidDataException($"{file}: quest id {id} is missing or used twice");
        }
        var slots = (o["quest_input_requirments"] as JsonArray ?? []).OfType<JsonObject>()
            .Select(r => new QuestSlot(Json.Int(r, "gene_id"), Json.Int(r, "rarity_id"), Json.Int(r, "min_level"), Json.Int(r, "requirment_point")))
            .ToList();
        if (slots.Count == 0)
        {
            throw new InvalidDataException($"{file}: quest {id} has no requirement");
        }
        var rewards = o["quest_reward"] as JsonObject;
        return new QuestEntry(id, track, chapter, position, Math.Max(0, (long)Json.Double(o, "duration")), Json.Int(o, "quest_point", 50),
            Math.Max(0, Json.Int(o, "quest_price")), slots, rewards?["success"] as JsonArray ?? [], rewards?["failure"] as JsonArray ?? [], o);
    }
}

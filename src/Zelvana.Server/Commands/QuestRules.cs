using System;
using System.Collections.Generic;
using System.Globalization;
using System.Linq;
using System.Text.Json;
using System.Text.Json.Nodes;
using Zelvana.Server.Answers;
using Zelvana.Server.Catalog;
using Zelvana.Server.Protocol;
using Zelvana.Server.Storage;

namespace Zelvana.Server.Commands;

/// <summary>One dog as the success chance sees it: its points, gene, level and rarity.</summary>
public readonly record struct QuestDog(float Points, float BonusPoints, int GeneId, int Level, int RarityId);

/// <summary>
/// The quest rules the server holds: the success chance from the dogs' own points, which tracks run, whose dogs are
/// free, the player's place in each track and the quest records the answers carry.
/// </summary>
public static class QuestRules
{
    public const float WrongGeneCoef = 0.33f;
    public const float HigherRarityCoef = 1.3f;
    public const int HigherRarityMinRange = 2;
    public const string Success = "success";
    public const string Failure = "failure";

    /// <summary>
    /// The success and bonus percents of dogs put into slots (slot index, dog), all in single precision: a wrong
    /// gene or a lower rarity cuts a dog's points to a third, a higher rarity above 2 adds 30 %, and with two slots
    /// or more a dog above the cap counts the cap, or its slot's requirement points when those are larger.
    /// </summary>
    public static (int Success, int Bonus) Chance(IReadOnlyList<QuestSlot> slots, IReadOnlyList<(int Slot, QuestDog Dog)> dogs, int questPoint, int cap)
    {
        ArgumentNullException.ThrowIfNull(slots);
        ArgumentNullException.ThrowIfNull(dogs);
        float total = 0f, bonus = 0f;
        foreach (var (index, dog) in dogs)
        {
            if (index < 0 || index >= slots.Count)
            {
                continue;
            }
            var slot = slots[index];
            float p = dog.Points, b = dog.BonusPoints;
            if (dog.GeneId != slot.GeneId)
            {
                p *= WrongGeneCoef;
                b *= WrongGeneCoef;
            }
            if (dog.RarityId < slot.RarityId)
            {
                p *= WrongGeneCoef;
                b *= WrongGeneCoef;
            }
            else if (dog.RarityId > HigherRarityMinRange && dog.RarityId > slot.RarityId)
            {
                p *= HigherRarityCoef;
                b *= HigherRarityCoef;
            }
            if (slots.Count >= 2 && p > cap)
            {
                float c = Math.Max(cap, slot.RequirementPoint);
                b *= c / p;
                p = c;
            }
            total += p;
            bonus += b;
        }
        int success = Percent(total * 100f / questPoint);
        int bonusPercent = Percent(bonus * 100f / Math.Max(total, questPoint));
        return (success, dogs.Count == slots.Count ? bonusPercent : 0);
    }

    // A division that gives no finite number counts as 0.
    private static int Percent(float value) => float.IsFinite(value) ? (int)Math.Clamp(MathF.Ceiling(value), 0f, 100f) : 0;

    /// <summary>The cap on one dog's points: the quest's points times the configured whole percent, truncated.</summary>
    public static int Cap(GameContent content, int questPoint) => questPoint * Json.Int(content.Config, "quest_dog_point_max_procent", 100) / 100;

    /// <summary>A dog's training points from its level, its breed's rarity and its medal, as the game counts them.</summary>
    public static QuestDog Dog(GameContent content, DogRow dog)
    {
        ArgumentNullException.ThrowIfNull(content);
        ArgumentNullException.ThrowIfNull(dog);
        var breed = content.Breeds.GetValueOrDefault(dog.ParrotId);
        int rarity = breed is null ? 0 : Json.Int(breed, "rarity_id");
        int gene = breed is null ? 0 : Json.Int(breed, "gene");
        float main = rarity * (dog.PetLevel * (float)Json.Double(content.Config, "point_ratio_by_level") + (float)Json.Double(content.Config, "point_ratio_by_rarity"));
        float bonus = 0f;
        foreach (var medal in (content.Config["medals"] as JsonArray ?? []).OfType<JsonObject>())
        {
            if (Json.Int(medal, "id") == dog.MedalId)
            {
                bonus = MathF.Round(main * Json.Int(medal, "point_bonus_percent") * 0.01f, MidpointRounding.ToEven);
            }
        }
        return new QuestDog(main + bonus, bonus, gene, dog.PetLevel, rarity);
    }

    /// <summary>The progressive event of that name when it runs now for a player of that level.</summary>
    public static bool EventRuns(CommandContext context, string name, int level)
    {
        foreach (var entry in (context.Content.Config["progressive_events"] as JsonArray ?? []).OfType<JsonObject>())
        {
            if (Json.Text(entry, "event") != name)
            {
                continue;
            }
            var end = (long)Json.Double(entry, "end_date");
            return level >= Json.Int(entry, "level") && (long)Json.Double(entry, "start_date") <= context.Now && (end == 0 || context.Now < end);
        }
        return false;
    }

    public static bool IsEvent(string track) => track is not (QuestContent.StoryTrack or QuestContent.DailyTrack);

    /// <summary>The dogs that are away on a quest, breeding or in a basket.</summary>
    public static HashSet<long> BusyDogs(CommandContext context)
    {
        var userId = context.RequireUser().Id;
        var busy = new HashSet<long>();
        foreach (var quest in context.Store.StartedQuests(userId))
        {
            busy.UnionWith(DogMap(quest.Dogs).Values);
        }
        foreach (var breeding in context.Store.Breedings(userId))
        {
            busy.Add(breeding.FatherId);
            busy.Add(breeding.MotherId);
        }
        return busy;
    }

    /// <summary>The stored requirement index → user dog id map; empty for none.</summary>
    public static SortedDictionary<int, long> DogMap(string? json)
    {
        var map = new SortedDictionary<int, long>();
        if (string.IsNullOrEmpty(json) || JsonNode.Parse(json) is not JsonObject o)
        {
            return map;
        }
        foreach (var (key, value) in o)
        {
            map[int.Parse(key, CultureInfo.InvariantCulture)] = long.Parse(value!.ToString(), CultureInfo.InvariantCulture);
        }
        return map;
    }

    /// <summary>
    /// The open quest of a track at the player's place in it, made when missing; null past the track's end. A daily
    /// set whose time ran out starts again from its first quest unless a daily quest is on its way.
    /// </summary>
    public static (int Position, UserQuestRow? Open, long SetLeft) Place(CommandContext context, string track, bool makeOpen)
    {
        var userId = context.RequireUser().Id;
        var quests = QuestContent.For(context.Content).Track(track);
        var stored = context.Store.QuestTrack(userId, track);
        var (position, setStarted) = stored ?? (0, context.Now);
        if (stored is null)
        {
            context.Store.SetQuestTrack(userId, track, 0, context.Now);
        }
        var open = context.Store.OpenQuest(userId, track);
        long setLeft = 0;
        if (track == QuestContent.DailyTrack)
        {
            setLeft = setStarted + QuestContent.For(context.Content).DailyPeriod - context.Now;
            if (setLeft <= 0 && open?.StartedAt is null)
            {
                if (open is not null)
                {
                    context.Store.DeleteUnstartedQuest(open.UserQuestId);
                    open = null;
                }
                position = 0;
                context.Store.SetQuestTrack(userId, track, 0, context.Now);
                setLeft = QuestContent.For(context.Content).DailyPeriod;
            }
            setLeft = Math.Max(0, setLeft);
        }
        if (open is null && makeOpen && position < quests.Count)
        {
            var id = context.Store.InsertUserQuest(userId, track, quests[position].Id);
            open = context.Store.UserQuest(userId, id);
        }
        return (position, open, setLeft);
    }

    /// <summary>A quest's record as the client reads it, with the player's state when it is the open one.</summary>
    public static JsonObject Record(CommandContext context, QuestEntry quest, int position, UserQuestRow? open)
    {
        var record = (JsonObject)quest.Record.DeepClone();
        var daily = quest.Track == QuestContent.DailyTrack;
        record["type"] = daily ? "daily" : "story";
        record["subtype"] = daily ? "" : quest.Track;
        record["chapter_id"] = quest.Chapter;
        var current = open is not null && quest.Position == position && open.QuestId == quest.Id;
        record["user_quest_id"] = current ? open!.UserQuestId : 0;
        record["is_current_quest"] = current ? 1 : 0;
        record["is_completed"] = quest.Position < position ? 1 : 0;
        record["is_started"] = current && open!.StartedAt is not null ? 1 : 0;
        record["remaining_time"] = current && open!.EndsAt is long end ? Math.Max(0, end - context.Now) : 0;
        record["success_percent"] = current ? open!.SuccessPercent : 0;
        record["success_bonus_percent"] = current ? open!.BonusPercent : 0;
        var dogs = new JsonArray();
        if (current)
        {
            foreach (var (slot, dogId) in DogMap(open!.Dogs))
            {
                var dog = context.Store.FindDog(context.RequireUser().Id, dogId);
                var breed = dog is null ? null : context.Content.Breeds.GetValueOrDefault(dog.ParrotId);
                dogs.Add(new JsonObject
                {
                    ["user_parrot_id"] = Json.Id(dogId), ["parrot_id"] = dog?.ParrotId ?? 0, ["name"] = dog?.Name ?? "",
                    ["rarity_id"] = breed is null ? 0 : Json.Int(breed, "rarity_id"), ["slot_id"] = slot,
                });
            }
        }
        record["quest_input_data"] = dogs;
        return record;
    }

    /// <summary>The grants of one reward list, summed by grant key: currencies, cards, packs, items, rooms and item states.</summary>
    public static Dictionary<string, long> Grants(JsonArray rewards)
    {
        ArgumentNullException.ThrowIfNull(rewards);
        var grants = new Dictionary<string, long>(StringComparer.Ordinal);
        foreach (var reward in rewards.OfType<JsonObject>())
        {
            var grant = PackContent.Grant(reward);
            if (grant is null && Json.Text(reward, "type") is "item" or "itemState" or "cage" && reward["value"] is JsonObject value && Json.Int(value, "count", 1) > 0)
            {
                grant = (Json.Text(reward, "type") + "." + Json.Id(Json.Int(value, "id")), Json.Int(value, "count", 1));
            }
            if (grant is var (key, amount))
            {
                grants[key] = grants.GetValueOrDefault(key) + amount;
            }
        }
        return grants;
    }

    /// <summary>The requirement index → user dog id map of a start, checked against the quest's slots.</summary>
    public static SortedDictionary<int, long> ParseDogs(string text, int slots)
    {
        JsonObject map;
        try
        {
            map = JsonNode.Parse(text) as JsonObject ?? throw ApiException.BadParameter("user_parrot_id", "is not a JSON object");
            _ = map.Count; // a repeated key shows when the object is first read
        }
        catch (Exception e) when (e is JsonException or ArgumentException or InvalidOperationException)
        {
            throw ApiException.BadParameter("user_parrot_id", "is not valid JSON or names a requirement twice");
        }
        var dogs = new SortedDictionary<int, long>();
        foreach (var (key, value) in map)
        {
            if (!CommandRequest.TryParseWhole(key, allowSign: false, out var index) || index >= slots)
            {
                throw ApiException.BadParameter("user_parrot_id", $"names requirement '{key}', which the quest does not have");
            }
            if (dogs.ContainsKey((int)index))
            {
                throw ApiException.BadParameter("user_parrot_id", $"names requirement {index} twice");
            }
            var idText = value is JsonValue v && v.TryGetValue<long>(out var n) ? Json.Id(n) : value?.ToString();
            if (!CommandRequest.TryParseWhole(idText, allowSign: false, out var dogId))
            {
                throw ApiException.BadParameter("user_parrot_id", $"holds '{idText}', which is not a dog id");
            }
            dogs[(int)index] = dogId;
        }
        if (dogs.Count != slots)
        {
            throw ApiException.BadParameter("user_parrot_id", $"names {dogs.Count} dog(s) for {slots} requirement(s)");
        }
        if (dogs.Values.Distinct().Count() != dogs.Count)
        {
            throw ApiException.BadParameter("user_parrot_id", "names a dog twice");
        }
        return dogs;
    }
}

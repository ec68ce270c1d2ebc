using System;
using System.Collections.Generic;
using System.Globalization;
using System.Linq;
using System.Text.Json.Nodes;
using Zelvana.Server.Answers;
using Zelvana.Server.Protocol;
using Zelvana.Server.Storage;

namespace Zelvana.Server.Commands;

/// <summary>
/// The room sync: the currency and experience changes gathered since the last sync, feeder and dog states,
/// the room level and claimed goals. All of it applies, or none of it does.
/// </summary>
public sealed class SyncCageCommand : ICommand
{
    // One sync carries a few minutes of play; more than this is a forged or corrupted value.
    public const long MaxDelta = 1_000_000;
    private const int MaxTrainingsText = 64 * 1024;

    private static readonly string[] Stages = Catalog.NewPlayerTemplate.Stages;

    public JsonObject Execute(CommandContext context)
    {
        var request = context.Request;
        var content = context.Content;
        var user = context.RequireUser();

        var changes = Catalog.Economy.Currencies.ToDictionary(c => c.Key, c => Delta(request, "sending_" + c.Key), StringComparer.Ordinal);
        var (money, feather, exp) = (changes["money"], changes["feather"], changes["exp"]);
        if (exp < 0)
        {
            throw ApiException.BadParameter("sending_exp", "cannot take experience away");
        }
        var updated = user with
        {
            Money = Apply(user.Money, money, "coins"),
            Feather = Apply(user.Feather, feather, "diamonds"),
            Food = Apply(user.Food, changes["food"], "food"),
            Bone = Apply(user.Bone, changes["bone"], "bones"),
            Treat = Apply(user.Treat, changes["treat"], "treats"),
            EventCurrency = Apply(user.EventCurrency, changes["event_currency"], "event currency"),
            Experience = user.Experience + exp,
        };
        updated = updated with
        {
            Level = Math.Max(user.Level, content.LevelFor(updated.Experience)),
            NotificationsEnabled = request.OptionalFlag("is_notification_enabled") ?? user.NotificationsEnabled,
        };

        // Every gain needs a source: the levels and goals of this sync, or the time played since the last one.
        var goals = SyncGains.ClaimedGoals(context, request.OptionalJsonArray("claimed_goals"));
        var goalRewards = new Dictionary<string, long>(StringComparer.Ordinal);
        foreach (var goal in goals)
        {
            Catalog.Economy.Add(goalRewards, goal.Rewards);
        }
        SyncGains.Settle(context, changes, content.Economy.LevelUpRewards(user.Level, updated.Level), goalRewards);

        var targetCageId = request.OptionalLong("user_cage_id") ?? context.EnvelopeCageId;
        var named = targetCageId is long tid
            ? context.Cage(tid) ?? throw ApiException.NotOwned("room", tid.ToString(CultureInfo.InvariantCulture))
            : null;

        var cageLevel = request.OptionalInt("cage_level") ?? 0;
        // The rooms are read for the level change only when no room is named.
        var cage = named ?? (cageLevel != 0 ? context.CurrentCage(null) : null);
        if (cageLevel != 0 && cage is not null && cageLevel != cage.Level)
        {
            CheckUpgrade(content, cage, cageLevel, updated.Level, money, feather);
            context.Store.UpdateCageLevel(cage.UserCageId, cageLevel);
        }

        var items = request.OptionalJsonArray("items");
        if (items is not null)
        {
            ApplyItems(context, items);
        }
        var dogs = request.OptionalJsonArray("parrots");
        if (dogs is not null)
        {
            ApplyDogs(context, dogs);
        }
        if (goals.Count > 0)
        {
            context.Store.AddClaimedGoals(user.Id, goals.Select(g => g.Id).ToList());
        }
        // Only what changed is written: a sync that moves nothing leaves the row as it is.
        if (updated != user)
        {
            context.Store.UpdateUser(updated);
        }
        return new JsonObject
        {
            ["status"] = "ok",
            ["claimed_goals"] = goals.Count > 0 ? 1 : 0,
            ["level"] = updated.Level,
            ["experience"] = updated.Experience,
            ["money"] = updated.Money,
            ["feather"] = updated.Feather,
            ["food"] = updated.Food,
            ["bone"] = updated.Bone,
            ["treat"] = updated.Treat,
        };
    }

    private static long Delta(CommandRequest request, string name)
    {
        var value = request.OptionalLong(name) ?? 0;
        // Not Math.Abs: it overflows on the least 64-bit value.
        if (value > MaxDelta || value < -MaxDelta)
        {
            throw ApiException.BadParameter(name, "is out of range");
        }
        return value;
    }

    private static long Apply(long balance, long delta, string currency)
    {
        var result = balance + delta;
        return result < 0 ? throw ApiException.NotEnough(currency) : result;
    }

    private static void CheckUpgrade(Catalog.GameContent content, CageRow cage, int level, int userLevel, long money, long feather)
    {
        var kind = content.CageKinds.GetValueOrDefault(cage.CageId)
            ?? throw ApiException.BadParameter("cage_level", "belongs to an unknown room kind");
        if (level != cage.Level + 1)
        {
            throw ApiException.BadParameter("cage_level", "must be the next level of the room");
        }
        var step = kind.Upgrade(level) ?? throw ApiException.BadParameter("cage_level", "is beyond the room's last level");
        if (userLevel < step.UserLevel)
        {
            throw new ApiException(409, "level_too_low", $"room level {level} needs player level {step.UserLevel}");
        }
        // The price comes from the configuration; the sync must carry at least that much spending.
        var paid = step.Currency == "diamond" ? -feather >= step.PriceDiamond : -money >= step.Price;
        if (!paid)
        {
            throw new ApiException(409, "upgrade_not_paid", $"room level {level} was not paid for");
        }
    }

    private static void ApplyItems(CommandContext context, JsonArray items)
    {
        var userId = context.RequireUser().Id;
        var seen = new HashSet<long>();
        foreach (var node in items)
        {
            var entry = node as JsonObject ?? throw ApiException.BadParameter("items", "holds an entry that is not an object");
            var id = JsonField.RequiredId(entry, "user_item_id", "items");
            var item = context.Store.FindItem(userId, id)
                ?? throw ApiException.NotOwned("item", id.ToString(CultureInfo.InvariantCulture));
            if (!seen.Add(id))
            {
                throw ApiException.BadParameter("items", "names an item twice");
            }
            var value = JsonField.Number(entry, "value", "items") ?? item.CurrentValue;
            var max = context.Content.Items.TryGetValue(item.ItemId, out var catalogue) ? Json.Int(catalogue, "max_value") : 0;
            value = max > 0 ? Math.Clamp(value, 0, max) : Math.Max(0, value);
            var cageId = item.UserCageId;
            if (JsonField.WholeNumber(entry, "user_cage_id", "items") is long newCage && newCage != 0)
            {
                cageId = context.Cage(newCage)?.UserCageId ?? throw ApiException.NotOwned("room", newCage.ToString(CultureInfo.InvariantCulture));
            }
            var updated = item with { CurrentValue = value, UserCageId = cageId };
            if (updated != item)
            {
                context.Store.UpdateItem(updated);
            }
        }
    }

    private static void ApplyDogs(CommandContext context, JsonArray dogs)
    {
        var userId = context.RequireUser().Id;
        var seen = new HashSet<long>();
        foreach (var node in dogs)
        {
            var entry = node as JsonObject ?? throw ApiException.BadParameter("parrots", "holds an entry that is not an object");
            var id = JsonField.RequiredId(entry, "user_parrot_id", "parrots");
            var dog = context.Store.FindDog(userId, id)
                ?? throw ApiException.NotOwned("dog", id.ToString(CultureInfo.InvariantCulture));
            if (!seen.Add(id))
            {
                throw ApiException.BadParameter("parrots", "names a dog twice");
            }
            var breed = context.Content.Breeds.GetValueOrDefault(dog.ParrotId);
            var max = breed is null ? 100 : Json.Int(breed, "max_value", 100);

            var stage = JsonField.Text(entry, "stage", "parrots") ?? dog.Stage;
            var stageIndex = Array.IndexOf(Stages, stage);
            if (stageIndex < 0)
            {
                throw ApiException.BadParameter("parrots", "has an unknown stage");
            }
            // Dogs grow up, never down.
            if (stageIndex < Array.IndexOf(Stages, dog.Stage))
            {
                stage = dog.Stage;
            }

            var level = (int)(JsonField.WholeNumber(entry, "pet_level", "parrots") ?? dog.PetLevel);
            level = Math.Max(dog.PetLevel, level);
            var maxLevel = MaxLevel(context.Content, breed);
            if (maxLevel > 0)
            {
                level = Math.Min(level, maxLevel);
            }

            var trainings = dog.Trainings;
            if (entry["trainings"] is JsonNode t)
            {
                trainings = t is JsonArray ? t.ToJsonString() : throw ApiException.BadParameter("parrots", "has trainings that are not a list");
                if (trainings.Length > MaxTrainingsText)
                {
                    throw ApiException.BadParameter("parrots", "has too much training data");
                }
            }

            var remaining = JsonField.WholeNumber(entry, "age_remaining_time", "parrots") ?? dog.AgeRemaining;
            var medal = JsonField.WholeNumber(entry, "medal_id", "parrots") ?? dog.MedalId;
            var updated = dog with
            {
                Happiness = Math.Clamp(JsonField.Number(entry, "happiness", "parrots") ?? dog.Happiness, 0, max),
                Hunger = (int)Math.Round(Math.Clamp(JsonField.Number(entry, "hunger", "parrots") ?? dog.Hunger, 0, max)),
                Stage = stage,
                PetLevel = level,
                CurrentLevelFood = (int)Math.Clamp(JsonField.WholeNumber(entry, "current_level_food", "parrots") ?? dog.CurrentLevelFood, 0, int.MaxValue),
                MedalId = (int)Math.Clamp(medal, -1, int.MaxValue),
                CollectedMoney = Math.Max(0, JsonField.Number(entry, "collected_amount", "parrots", MaxDelta) ?? dog.CollectedMoney),
                AgeRemaining = Math.Max(0, stage == "adult" ? 0 : remaining),
                Trainings = trainings,
            };
            if (updated != dog)
            {
                context.Store.UpdateDog(updated);
            }
        }
    }

    private static int MaxLevel(Catalog.GameContent content, JsonObject? breed)
    {
        if (breed is null || content.Config["dog_rarity_max_level"] is not JsonObject table)
        {
            return 0;
        }
        var rarity = Json.Int(breed, "rarity_id").ToString(CultureInfo.InvariantCulture);
        return table[rarity] is JsonValue v && v.TryGetValue<int>(out var m) && m > 0 ? m : 0;
    }
}

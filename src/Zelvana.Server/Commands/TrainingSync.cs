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
/// The training part of the room sync. The client sends only what changed: per dog its trick progress and
/// group states, and the user's trainer reward. The server keeps the merged state and refuses, with a JSON
/// error and nothing changed, what it cannot account for: an unknown trick or group, progress outside 0..100
/// or falling, a group state moving back, a group bought without its treat price in this sync's spend or
/// collected before every trick is learned, an unconfigured medal, and a trainer step claimed without the
/// points of the groups it saw collected. What the accepted changes earn (a learned trick's and a collected
/// group's rewards, a claimed step's rewards) becomes owed, for this or a later sync to claim.
/// </summary>
public static class TrainingSync
{
    private static readonly string[] States = ["locked", "can_buy", "in_progress", "collected"];

    /// <summary>Checks and stores the training changes of a sync; runs before the sync's gains are settled.</summary>
    public static void Apply(CommandContext context, RequestList? dogs, long treatSpent)
    {
        ArgumentNullException.ThrowIfNull(context);
        var training = context.Content.Training;
        var userId = context.RequireUser().Id;
        var owed = new Dictionary<string, long>(StringComparer.Ordinal);
        long earned = 0;
        long prices = 0;
        var writes = new List<DogRow>();
        for (var i = 0; i < (dogs?.Count ?? 0); i++)
        {
            var listed = dogs![i];
            if (!listed.IsObject || !listed.Has("user_parrot_id"))
            {
                continue;
            }
            var id = listed.RequiredId("user_parrot_id", "parrots");
            if (context.Store.FindDog(userId, id) is not { } dog)
            {
                continue;
            }
            if (listed.WholeNumber("medal_id", "parrots") is long medal && medal != -1 && !training.Medals.Contains((int)Math.Clamp(medal, int.MinValue, int.MaxValue)))
            {
                throw ApiException.BadParameter("parrots", $"gives dog {id} the unconfigured medal {medal}");
            }
            // A dog sent without trainings or groups changes neither: its stored lists are not read.
            if (!listed.Has("trainings") && !listed.Has("training_groups"))
            {
                continue;
            }
            var entry = listed.Node!;
            var rarity = Json.Int(context.Content.Breeds.GetValueOrDefault(dog.ParrotId) ?? new JsonObject(), "rarity_id", 1);
            var progress = Read(dog.Trainings, "training_id", "progress");
            var trainingsChanged = MergeTrainings(training, entry, id, progress, rarity, owed);
            var groups = Read(dog.TrainingGroups, "group_id", "state");
            var (groupsChanged, points, price) = MergeGroups(training, entry, id, groups, progress, rarity, owed);
            earned += points;
            prices += price;
            if (trainingsChanged || groupsChanged)
            {
                writes.Add(dog with
                {
                    Trainings = trainingsChanged ? Write(progress, "training_id", "progress") : dog.Trainings,
                    TrainingGroups = groupsChanged ? Write(groups, "group_id", "state") : dog.TrainingGroups,
                });
            }
        }
        if (prices > treatSpent)
        {
            throw new ApiException(409, "training_not_paid", $"groups bought for {prices} treats, but the sync spends {treatSpent}");
        }
        // A sync that earns no points and moves no trainer step leaves the trainer row as it was: not read, not written.
        TrainerRewardRow? stored = null, trainer = null;
        if (earned != 0 || context.Request.Has("trainer_reward_progress") || context.Request.Has("cur_trainer_reward_config"))
        {
            stored = context.Store.TrainerReward(userId);
            trainer = TrainerStep(context, training, stored, earned, owed);
        }
        foreach (var dog in writes)
        {
            context.Store.UpdateDog(dog);
        }
        if (trainer is not null && trainer != stored)
        {
            context.Store.SetTrainerReward(userId, trainer);
        }
        if (owed.Count > 0)
        {
            PackGrants.Owe(context, owed);
        }
    }

    private static bool MergeTrainings(TrainingContent training, JsonObject entry, long dogId, Dictionary<int, JsonNode?> progress, int rarity,
        Dictionary<string, long> owed)
    {
        if (entry["trainings"] is not JsonNode node)
        {
            return false;
        }
        var list = node as JsonArray ?? throw ApiException.BadParameter("parrots", "has trainings that are not a list");
        var changed = false;
        foreach (var t in list)
        {
            var record = t as JsonObject ?? throw ApiException.BadParameter("parrots", "has a training that is not an object");
            var trickId = (int)(JsonField.WholeNumber(record, "training_id", "trainings") ?? throw ApiException.Missing("training_id"));
            var value = JsonField.WholeNumber(record, "progress", "trainings") ?? throw ApiException.Missing("progress");
            if (!training.Tricks.TryGetValue(trickId, out var trick))
            {
                throw ApiException.BadParameter("trainings", $"names the unknown training {trickId}");
            }
            if (value is < 0 or > 100)
            {
                throw ApiException.BadParameter("trainings", $"gives training {trickId} the progress {value}, outside 0..100");
            }
            var before = progress.TryGetValue(trickId, out var stored) ? stored!.GetValue<int>() : 0;
            if (value < before)
            {
                throw ApiException.BadParameter("trainings", $"lowers training {trickId} of dog {dogId} from {before} to {value}");
            }
            if (value == before && progress.ContainsKey(trickId))
            {
                continue;
            }
            if (value == 100 && before < 100)
            {
                Owe(owed, training.Groups[trick.GroupId].ByRarity.GetValueOrDefault(rarity).TrickRewards ?? trick.Rewards);
            }
            progress[trickId] = JsonValue.Create((int)value);
            changed = true;
        }
        return changed;
    }

    private static (bool Changed, long Points, long Price) MergeGroups(TrainingContent training, JsonObject entry, long dogId,
        Dictionary<int, JsonNode?> groups, Dictionary<int, JsonNode?> progress, int rarity, Dictionary<string, long> owed)
    {
        if (entry["training_groups"] is not JsonNode node)
        {
            return (false, 0, 0);
        }
        var list = node as JsonArray ?? throw ApiException.BadParameter("parrots", "has training groups that are not a list");
        var changed = false;
        long points = 0;
        long price = 0;
        foreach (var g in list)
        {
            var record = g as JsonObject ?? throw ApiException.BadParameter("parrots", "has a training group that is not an object");
            var groupId = (int)(JsonField.WholeNumber(record, "group_id", "training_groups") ?? throw ApiException.Missing("group_id"));
            var state = JsonField.Text(record, "state", "training_groups") ?? throw ApiException.Missing("state");
            if (!training.Groups.TryGetValue(groupId, out var group))
            {
                throw ApiException.BadParameter("training_groups", $"names the unknown group {groupId}");
            }
            var to = Array.IndexOf(States, state);
            if (to < 0)
            {
                throw ApiException.BadParameter("training_groups", $"gives group {groupId} the unknown state '{state}'");
            }
            var from = groups.TryGetValue(groupId, out var stored) ? Array.IndexOf(States, stored!.GetValue<string>()) : -1;
            if (to < from)
            {
                throw ApiException.BadParameter("training_groups", $"moves group {groupId} of dog {dogId} back from {States[from]} to {state}");
            }
            if (to == from)
            {
                continue;
            }
            var config = group.ByRarity.GetValueOrDefault(rarity);
            // Buying (to in_progress, or past it) is paid with treats in the same sync.
            if (from < 2 && to >= 2)
            {
                price += config.TreatPrice;
            }
            if (to == 3)
            {
                var missing = group.Tricks.FirstOrDefault(t => !progress.TryGetValue(t, out var p) || p!.GetValue<int>() < 100);
                if (missing != 0)
                {
                    throw ApiException.BadParameter("training_groups", $"collects group {groupId} of dog {dogId} before training {missing} is learned");
                }
                points += group.CompletePoints;
                Owe(owed, config.Rewards);
            }
            groups[groupId] = JsonValue.Create(state);
            changed = true;
        }
        return (changed, points, price);
    }

    /// <summary>
    /// The trainer reward after the sync. The points the server can account for are those of the groups it saw
    /// collected, less the steps claimed; the client's step may only advance as far as they pay for, and its
    /// remaining points must be what is left.
    /// </summary>
    private static TrainerRewardRow TrainerStep(CommandContext context, TrainingContent training, TrainerRewardRow stored, long earned,
        Dictionary<string, long> owed)
    {
        var row = stored with { EarnedPoints = stored.EarnedPoints + earned };
        var request = context.Request;
        var sentProgress = request.OptionalLong("trainer_reward_progress");
        var sentStep = request.OptionalLong("cur_trainer_reward_config");
        if (sentProgress is null && sentStep is null)
        {
            return row;
        }
        var step = sentStep ?? stored.CurConfig;
        var count = training.Steps.Count;
        if (step < 1 || step > count)
        {
            throw ApiException.BadParameter("cur_trainer_reward_config", $"names the unknown step {step}");
        }
        var available = row.EarnedPoints - row.SpentPoints;
        long cost = 0;
        var current = stored.CurConfig is >= 1 ? stored.CurConfig : 1;
        var claimed = new List<TrainingContent.Step>();
        while (current != step)
        {
            var paid = training.Steps[current - 1];
            cost += paid.RequiredPoint;
            claimed.Add(paid);
            current = current < count ? current + 1 : 1;
        }
        var left = available - cost;
        if (left < 0)
        {
            throw new ApiException(409, "trainer_reward_not_earned",
                string.Format(CultureInfo.InvariantCulture, "trainer step {0} needs {1} points, {2} were earned", step, cost, available));
        }
        if (sentProgress is long progress && progress != left)
        {
            throw ApiException.BadParameter("trainer_reward_progress", string.Format(CultureInfo.InvariantCulture, "is {0}, but {1} points are left", progress, left));
        }
        foreach (var paid in claimed)
        {
            Owe(owed, paid.Rewards);
        }
        return row with { CurProgress = (int)left, CurConfig = (int)step, SpentPoints = row.SpentPoints + cost };
    }

    private static void Owe(Dictionary<string, long> owed, JsonArray? rewards)
    {
        foreach (var reward in rewards ?? [])
        {
            if (reward is JsonObject r && PackContent.Grant(r) is var (key, amount))
            {
                owed[key] = owed.GetValueOrDefault(key) + amount;
            }
        }
    }

    // The stored list as id → value, in its order.
    internal static Dictionary<int, JsonNode?> Read(string? stored, string idKey, string valueKey)
    {
        var map = new Dictionary<int, JsonNode?>();
        if (string.IsNullOrEmpty(stored) || JsonNode.Parse(stored) is not JsonArray list)
        {
            return map;
        }
        foreach (var node in list)
        {
            if (node is JsonObject o && o[idKey] is JsonValue id && id.TryGetValue<int>(out var key) && o[valueKey] is JsonNode value)
            {
                map.TryAdd(key, value.DeepClone());
            }
        }
        return map;
    }

    internal static string Write(Dictionary<int, JsonNode?> map, string idKey, string valueKey) =>
        new JsonArray(map.Select(p => (JsonNode)new JsonObject { [idKey] = p.Key, [valueKey] = p.Value?.DeepClone() }).ToArray()).ToJsonString();
}

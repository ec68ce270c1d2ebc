using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Text.Json.Nodes;
using Zelvana.Server.Answers;

namespace Zelvana.Server.Commands;

/// <summary>
/// The training catalogue that the user information sends ("training_groups" of catalogue/training.json),
/// with what the sync checks against it: the tricks and their groups, the configured medals and the
/// trainer-reward steps. A catalogue the client could not use is refused when the server starts.
/// </summary>
public sealed class TrainingContent
{
    public sealed record Trick(int Id, int GroupId, string ActionName, int ProgressPerTraining, JsonArray Rewards);

    public sealed record Group(int Id, int RequiredMedal, int UnlockMedal, int CompleteMedal, int CompletePoints, IReadOnlyList<int> Tricks,
        IReadOnlyDictionary<int, (long TreatPrice, JsonArray Rewards, JsonArray TrickRewards)> ByRarity);

    public sealed record Step(int Id, int RequiredPoint, JsonArray Rewards);

    private TrainingContent(JsonArray groupsJson, IReadOnlyDictionary<int, Group> groups, IReadOnlyDictionary<int, Trick> tricks,
        IReadOnlySet<int> medals, IReadOnlyList<Step> steps)
    {
        GroupsJson = groupsJson;
        GroupsUtf8 = Json.Utf8(groupsJson);
        Groups = groups;
        Tricks = tricks;
        Medals = medals;
        Steps = steps;
    }

    /// <summary>The list as the user information sends it.</summary>
    public JsonArray GroupsJson { get; }

    /// <summary>The same list as the answer's text, written once: the user information copies it.</summary>
    public ReadOnlyMemory<byte> GroupsUtf8 { get; }

    public IReadOnlyDictionary<int, Group> Groups { get; }

    public IReadOnlyDictionary<int, Trick> Tricks { get; }

    public IReadOnlySet<int> Medals { get; }

    /// <summary>The trainer-reward steps in id order, ids 1 to N.</summary>
    public IReadOnlyList<Step> Steps { get; }

    /// <summary>The action names a trick may teach: the training actions the dogs' behaviour file holds.</summary>
    public static readonly IReadOnlySet<string> TrickActions = new HashSet<string>(StringComparer.Ordinal)
    {
        "TrainingSit", "TrainingSitPretty", "TrainingSpeak", "TrainingStandUp", "TrainingLie", "TrainingCrawl", "TrainingJump",
    };

    public static TrainingContent Load(string folder, JsonObject config, PackContent packs)
    {
        ArgumentNullException.ThrowIfNull(config);
        ArgumentNullException.ThrowIfNull(packs);
        var path = Path.Combine(folder, "catalogue", "training.json");
        var root = JsonNode.Parse(File.ReadAllText(path)) as JsonObject ?? throw new InvalidDataException(path + " is not an object");
        var list = root["training_groups"] as JsonArray ?? throw new InvalidDataException(path + ": \"training_groups\" is not a list");

        var medals = (config["medals"] as JsonArray ?? throw new InvalidDataException("the configuration has no medals"))
            .Select(m => Json.Int(m!.AsObject(), "id")).ToList();
        CheckSequence(medals, "medals");
        var steps = (config["trainer_rewards_config"] as JsonArray ?? throw new InvalidDataException("the configuration has no trainer_rewards_config"))
            .Select(s => ReadStep(s!.AsObject(), packs)).OrderBy(s => s.Id).ToList();
        CheckSequence(steps.Select(s => s.Id).ToList(), "trainer_rewards_config");

        var groups = new Dictionary<int, Group>();
        var tricks = new Dictionary<int, Trick>();
        foreach (var node in list)
        {
            var g = node as JsonObject ?? throw new InvalidDataException(path + ": a group is not an object");
            var id = Json.Int(g, "id");
            var where = $"{path}: group {id}";
            var byRarity = new Dictionary<int, (long, JsonArray, JsonArray)>();
            foreach (var r in g["rarities"] as JsonArray ?? throw new InvalidDataException(where + " has no rarities"))
            {
                var rarity = r!.AsObject();
                var price = rarity["price"]?["treat"]?.GetValue<long>() ?? throw new InvalidDataException(where + " has a rarity without a treat price");
                var trick = rarity["one_training_reward"] as JsonArray;
                if (trick is null || trick.Count == 0)
                {
                    throw new InvalidDataException(where + " has a rarity without a one_training_reward");
                }
                var rewards = rarity["reward"] as JsonArray ?? throw new InvalidDataException(where + " has a rarity without a reward list");
                if (!byRarity.TryAdd(Json.Int(rarity, "rarity_id"), (price, rewards, trick)))
                {
                    throw new InvalidDataException(where + " has two configs of one rarity");
                }
            }
            foreach (var rarity in new[] { 1, 2, 3, 4 })
            {
                if (!byRarity.ContainsKey(rarity))
                {
                    throw new InvalidDataException($"{where} has no config for rarity {rarity}");
                }
            }
            var ids = new List<int>();
            foreach (var t in g["trainings"] as JsonArray ?? throw new InvalidDataException(where + " has no trainings"))
            {
                var trick = t!.AsObject();
                var trickId = Json.Int(trick, "id");
                var action = Json.Text(trick, "action_name");
                var per = Json.Int(trick, "progres_per_training");
                if (!TrickActions.Contains(action))
                {
                    throw new InvalidDataException($"{where}: trick {trickId} teaches the unknown action '{action}'");
                }
                // A run must add something, or the trick could never be learned and a refusal count would divide by 0.
                if (per <= 0 || per > 100)
                {
                    throw new InvalidDataException($"{where}: trick {trickId} has progres_per_training {per}");
                }
                if (!tricks.TryAdd(trickId, new Trick(trickId, id, action, per, byRarity[1].Item3)))
                {
                    throw new InvalidDataException($"{where}: trick {trickId} is listed twice");
                }
                ids.Add(trickId);
            }
            var group = new Group(id, Json.Int(g, "required_medal", -1), Json.Int(g, "unlock_medal", -1), Json.Int(g, "complete_medal", -1),
                Json.Int(g, "complete_points"), ids, byRarity);
            foreach (var medal in new[] { group.RequiredMedal, group.UnlockMedal, group.CompleteMedal })
            {
                if (medal != -1 && !medals.Contains(medal))
                {
                    throw new InvalidDataException($"{where} names the unconfigured medal {medal}");
                }
            }
            if (!groups.TryAdd(id, group))
            {
                throw new InvalidDataException($"{where} is listed twice");
            }
        }
        return new TrainingContent(list, groups, tricks, medals.ToHashSet(), steps);
    }

    private static Step ReadStep(JsonObject step, PackContent packs)
    {
        var id = Json.Int(step, "id");
        var rewards = step["reward"] as JsonArray ?? throw new InvalidDataException($"trainer reward step {id} has no reward list");
        var first = rewards.Count > 0 ? rewards[0] as JsonObject : null;
        if (first is null || Json.Text(first, "type") != "chest" || !packs.ById.ContainsKey(Json.Int(first["value"]!.AsObject(), "id")))
        {
            throw new InvalidDataException($"trainer reward step {id} does not start with a pack of the catalogue");
        }
        var required = Json.Int(step, "required_point");
        if (required <= 0)
        {
            throw new InvalidDataException($"trainer reward step {id} needs no points");
        }
        return new Step(id, required, rewards);
    }

    private static void CheckSequence(List<int> ids, string what)
    {
        var sorted = ids.OrderBy(i => i).ToList();
        for (var i = 0; i < sorted.Count; i++)
        {
            if (sorted[i] != i + 1)
            {
                throw new InvalidDataException($"the ids of {what} must run from 1 without gaps");
            }
        }
    }
}

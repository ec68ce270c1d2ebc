using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Zelvana.Server.Commands;

/// <summary>
/// The tutorial of the configured "tutorial_version", read once at start: the steps "get_tutorial" serves, sorted by
/// id with every "none" sent as the text "-1", the currencies its sub-steps reward, and the breeds a new player
/// may choose as the first dog ("tutorial_dog_ids"). A step the file gets wrong stops the start, naming the step.
/// </summary>
public sealed class TutorialContent
{
    public const string VersionKey = "tutorial_version";
    public const string DogIdsKey = "tutorial_dog_ids";

    // The text fields of steps and sub-steps; the client compares them with "-1", so a number there goes out as text.
    private static readonly string[] StepTexts = ["step_type", "step_name", "reward_name", "step_requirement", "requirement_to_complete"];
    private static readonly string[] SubStepTexts =
        ["text", "character_coordinate", "bubble_coordinate", "finger_coordinate", "action_start", "action_complete", "tutorial_object_name"];
    private static readonly string[] RequiredStepTexts = ["reward_name", "step_requirement", "requirement_to_complete"];
    private static readonly string[] RequiredSubStepKeys = ["action_start", "action_complete", "requirement", "specific_action", "on_start"];

    // The reward types a sub-step pays in, by the currency key of the economy.
    private static readonly Dictionary<string, string> RewardTypes = new(StringComparer.Ordinal)
    {
        ["coin"] = "money", ["diamond"] = "feather", ["food"] = "food", ["bone"] = "bone", ["treat"] = "treat", ["exp"] = "exp",
    };

    private TutorialContent(int version, ReadOnlyMemory<byte> listUtf8, IReadOnlyDictionary<string, long> rewards, IReadOnlyList<int> dogIds)
    {
        Version = version;
        ListUtf8 = listUtf8;
        Rewards = rewards;
        DogIds = dogIds;
    }

    public int Version { get; }

    /// <summary>The step records as UTF-8 JSON, the answer of "get_tutorial".</summary>
    public ReadOnlyMemory<byte> ListUtf8 { get; }

    /// <summary>What all the sub-steps' rewards come to, by currency key.</summary>
    public IReadOnlyDictionary<string, long> Rewards { get; }

    /// <summary>The breeds the first-dog choice offers, each free once.</summary>
    public IReadOnlyList<int> DogIds { get; }

    public static TutorialContent Load(string folder, JsonObject config, IReadOnlyDictionary<int, JsonObject> breeds)
    {
        ArgumentNullException.ThrowIfNull(config);
        ArgumentNullException.ThrowIfNull(breeds);
        var path = Path.Combine(folder, "tutorial", "tutorial.json");
        var version = config[VersionKey] is JsonValue v && v.TryGetValue<int>(out var n) ? n : -1;
        var dogIds = ReadDogIds(config, breeds, path);
        if (!File.Exists(path))
        {
            return new TutorialContent(version, "[]"u8.ToArray(), new Dictionary<string, long>(), dogIds);
        }
        var root = JsonNode.Parse(File.ReadAllText(path)) as JsonObject ?? throw new InvalidDataException($"{path} is not a JSON object");
        var tutorials = root["tutorials"] as JsonArray ?? throw new InvalidDataException($"{path} has no \"tutorials\" list");
        var chosen = tutorials.OfType<JsonObject>().FirstOrDefault(t => t[VersionKey] is JsonValue tv && tv.TryGetValue<int>(out var tn) && tn == version)
            ?? throw new InvalidDataException($"{path} has no tutorial of the configured {VersionKey} {version}");
        var steps = chosen["steps"] as JsonArray ?? throw new InvalidDataException($"{path}: tutorial {version} has no \"steps\" list");
        var checkedSteps = new List<(int Id, JsonObject Step)>();
        var rewards = new Dictionary<string, long>(StringComparer.Ordinal);
        foreach (var node in steps)
        {
            var step = node?.DeepClone() as JsonObject ?? throw new InvalidDataException($"{path}: a step is not an object");
            var id = WholeId(step, $"{path}: a step");
            var where = $"{path}: step {id}";
            if (checkedSteps.Any(s => s.Id == id)) throw new InvalidDataException($"{where} comes twice");
            Texts(step, StepTexts, RequiredStepTexts, where);
            foreach (var key in new[] { "substeps", "substep_lines", "complete_event" })
            {
                if (step[key] is not JsonArray) throw new InvalidDataException($"{where} has no \"{key}\" list");
            }
            var subIds = new HashSet<int>();
            foreach (var subNode in step["substeps"]!.AsArray())
            {
                var sub = subNode as JsonObject ?? throw new InvalidDataException($"{where}: a sub-step is not an object");
                var subId = WholeId(sub, $"{where}: a sub-step");
                var subWhere = $"{where}, sub-step {subId}";
                if (!subIds.Add(subId)) throw new InvalidDataException($"{subWhere} comes twice");
                Texts(sub, SubStepTexts, RequiredSubStepKeys.Take(2), subWhere);
                foreach (var key in RequiredSubStepKeys.Skip(2))
                {
                    if (sub[key] is null) throw new InvalidDataException($"{subWhere} has no \"{key}\"");
                }
                AddRewards(sub["tutorial_reward"], rewards, subWhere);
            }
            foreach (var line in step["substep_lines"]!.AsArray())
            {
                if (line?["substeps"] is not JsonArray ids || ids.Any(i => i is not JsonValue iv || !iv.TryGetValue<int>(out var k) || !subIds.Contains(k)))
                {
                    throw new InvalidDataException($"{where}: a line names a sub-step it does not have");
                }
            }
            checkedSteps.Add((id, step));
        }
        var list = new JsonArray(checkedSteps.OrderBy(s => s.Id).Select(s => (JsonNode)s.Step).ToArray());
        return new TutorialContent(version, JsonSerializer.SerializeToUtf8Bytes(list), rewards, dogIds);
    }

    private static IReadOnlyList<int> ReadDogIds(JsonObject config, IReadOnlyDictionary<int, JsonObject> breeds, string source)
    {
        var ids = new List<int>();
        foreach (var node in config[DogIdsKey] as JsonArray ?? [])
        {
            if (node is not JsonValue value || !value.TryGetValue<int>(out var id) || !breeds.ContainsKey(id))
            {
                throw new InvalidDataException($"{source}: {DogIdsKey} names {node?.ToJsonString() ?? "null"}, which is no breed");
            }
            ids.Add(id);
        }
        return ids;
    }

    private static int WholeId(JsonObject record, string where) =>
        record["id"] is JsonValue v && v.TryGetValue<int>(out var id) ? id : throw new InvalidDataException($"{where} has no whole \"id\"");

    private static void Texts(JsonObject record, IEnumerable<string> keys, IEnumerable<string> required, string where)
    {
        foreach (var key in required)
        {
            if (record[key] is null) throw new InvalidDataException($"{where} has no \"{key}\"");
        }
        foreach (var key in keys)
        {
            if (record[key] is JsonValue value && value.GetValueKind() == JsonValueKind.Number) record[key] = value.ToJsonString();
        }
    }

    private static void AddRewards(JsonNode? node, Dictionary<string, long> into, string where)
    {
        if (node is null) return;
        if (node is not JsonArray list) throw new InvalidDataException($"{where}: \"tutorial_reward\" is not a list");
        foreach (var reward in list)
        {
            if (reward?["type"] is not JsonValue t || !t.TryGetValue<string>(out var type) || !RewardTypes.TryGetValue(type, out var currency)
                || reward["value"] is not JsonValue a || !a.TryGetValue<long>(out var amount) || amount < 0)
            {
                throw new InvalidDataException($"{where}: a reward is not a currency with a whole amount of at least 0");
            }
            into[currency] = into.GetValueOrDefault(currency) + amount;
        }
    }
}

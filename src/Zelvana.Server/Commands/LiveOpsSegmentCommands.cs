using System;
using System.Collections.Generic;
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Zelvana.Server.Protocol;

namespace Zelvana.Server.Commands;

/// <summary>
/// The JSON object of a live-ops report, read leniently: its braces raw or encoded, scalar values in their text
/// form. Anything that is not an object of named scalars is refused whole, so a bad report changes nothing.
/// </summary>
internal static class LiveOpsReport
{
    public const int MaxEntries = 20;

    public const int MaxNameLength = 64;

    public static List<KeyValuePair<string, JsonValue>> Read(CommandRequest request, string name)
    {
        var text = AnalyticsEventQueue.Unescaped(request.Optional(name));
        if (string.IsNullOrEmpty(text))
        {
            throw ApiException.Missing(name);
        }
        JsonNode? node;
        try
        {
            node = JsonNode.Parse(text);
        }
        catch (JsonException)
        {
            throw ApiException.BadParameter(name, "is not valid JSON");
        }
        if (node is not JsonObject entries)
        {
            throw ApiException.BadParameter(name, "is not a JSON object");
        }
        if (entries.Count > MaxEntries)
        {
            throw ApiException.BadParameter(name, $"holds more than {MaxEntries} entries");
        }
        var result = new List<KeyValuePair<string, JsonValue>>(entries.Count);
        foreach (var (key, value) in entries)
        {
            if (key.Trim().Length == 0 || key.Length > MaxNameLength)
            {
                throw ApiException.BadParameter(name, $"holds a name that is empty or longer than {MaxNameLength} characters");
            }
            if (value is not JsonValue scalar)
            {
                throw ApiException.BadParameter(name, $"holds '{key}' with a value that is not text, a number or a flag");
            }
            result.Add(new(key, scalar));
        }
        return result;
    }

    public static string TextForm(JsonValue value) =>
        value.GetValueKind() == JsonValueKind.String ? value.GetValue<string>() : value.ToJsonString();
}

/// <summary>
/// "register_user_for_ab_test": the variants remote configuration gave the player ({test: variant}). The first
/// variant registered for a test stays; the user information lists them as "ab_tests".
/// </summary>
public sealed class RegisterUserForAbTestCommand : ICommand
{
    public JsonObject Execute(CommandContext context)
    {
        var user = context.RequireUser();
        var tests = new List<(string Test, string Variant)>();
        foreach (var (test, value) in LiveOpsReport.Read(context.Request, "ab_tests"))
        {
            var variant = LiveOpsReport.TextForm(value).Trim();
            if (variant.Length is 0 or > LiveOpsReport.MaxNameLength)
            {
                throw ApiException.BadParameter("ab_tests", $"holds '{test}' with a variant that is empty or longer than {LiveOpsReport.MaxNameLength} characters");
            }
            tests.Add((test, variant));
        }
        foreach (var (test, variant) in tests)
        {
            context.Store.RegisterAbTest(user.Id, test, variant, context.Now);
        }
        return new JsonObject { ["status"] = "ok" };
    }
}

/// <summary>
/// "update_predictions_data_for_user": the player's segments ({segment: flag}). A segment reported true is kept
/// once; one reported false is dropped. The user information lists them as "segment_types".
/// </summary>
public sealed class UpdatePredictionsDataCommand : ICommand
{
    public JsonObject Execute(CommandContext context)
    {
        var user = context.RequireUser();
        var changes = new List<(string Segment, bool In)>();
        foreach (var (segment, value) in LiveOpsReport.Read(context.Request, "changed_predictions"))
        {
            changes.Add((segment, Flag(value) ?? throw ApiException.BadParameter("changed_predictions", $"holds '{segment}' with a value that is not a flag")));
        }
        foreach (var (segment, member) in changes)
        {
            if (member)
            {
                context.Store.AddSegment(user.Id, segment, context.Now);
            }
            else
            {
                context.Store.RemoveSegment(user.Id, segment);
            }
        }
        return new JsonObject { ["status"] = "ok" };
    }

    // true/false, their texts in any case, or 1/0.
    private static bool? Flag(JsonValue value) => value.GetValueKind() switch
    {
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        JsonValueKind.Number when value.TryGetValue<long>(out var n) && n is 0 or 1 => n == 1,
        JsonValueKind.String => value.GetValue<string>().Trim().ToLower(CultureInfo.InvariantCulture) switch
        {
            "true" or "1" => true,
            "false" or "0" => false,
            _ => null,
        },
        _ => null,
    };
}

using System;
using System.Collections.Generic;
using System.Linq;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Zelvana.Server.Protocol;

namespace Zelvana.Server.Commands;

/// <summary>The player's recorded voice commands of one voice language: training action name → the command text.</summary>
public sealed class GetUserTrainingCommandsCommand : ICommand
{
    public JsonObject Execute(CommandContext context)
    {
        var lang = TrainingCommandText.Language(context.Request);
        var answer = new JsonObject();
        foreach (var (action, command) in context.Store.TrainingCommands(context.RequireUser().Id, lang))
        {
            answer[action] = command;
        }
        return answer;
    }
}

/// <summary>
/// Replaces the player's voice commands of one language with the sent map of action name → Base64 of the
/// UTF-8 text. Every key must be a trick of the catalogue and every text strict Base64 of valid UTF-8, at
/// most <see cref="TrainingCommandText.MaxLength"/> characters; otherwise nothing is changed.
/// </summary>
public sealed class SaveTrainingCommandsCommand : ICommand
{
    public JsonObject Execute(CommandContext context)
    {
        var lang = TrainingCommandText.Language(context.Request);
        JsonObject map;
        try
        {
            map = JsonNode.Parse(context.Request.Required("json")) as JsonObject ?? throw ApiException.BadParameter("json", "is not an object");
        }
        catch (JsonException)
        {
            throw ApiException.BadParameter("json", "is not JSON");
        }
        var actions = context.Content.Training.Tricks.Values.Select(t => t.ActionName).ToHashSet(StringComparer.Ordinal);
        var commands = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var (action, value) in map)
        {
            if (!actions.Contains(action))
            {
                throw ApiException.BadParameter("json", $"names '{action}', which is no trick");
            }
            var text = value is JsonValue v && v.TryGetValue<string>(out var s) ? s : throw ApiException.BadParameter("json", $"has a command of '{action}' that is not a text");
            commands[action] = TrainingCommandText.Decode(text, action);
        }
        context.Store.ReplaceTrainingCommands(context.RequireUser().Id, lang, commands);
        return new JsonObject { ["status"] = "ok" };
    }
}

internal static class TrainingCommandText
{
    public const int MaxLength = 40;

    private static readonly UTF8Encoding Strict = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>The voice language, such as "en-US".</summary>
    public static string Language(CommandRequest request)
    {
        var lang = request.Required("lang");
        if (lang.Length is 0 or > 16 || !lang.All(c => char.IsAsciiLetterOrDigit(c) || c == '-'))
        {
            throw ApiException.BadParameter("lang", "is not a language code");
        }
        return lang;
    }

    public static string Decode(string base64, string action)
    {
        try
        {
            var text = Strict.GetString(Convert.FromBase64String(base64));
            if (text.Length == 0 || text.Length > MaxLength || text.Any(char.IsControl))
            {
                throw ApiException.BadParameter("json", $"has a command of '{action}' that is empty, longer than {MaxLength} characters or holds control characters");
            }
            return text;
        }
        catch (Exception e) when (e is FormatException or DecoderFallbackException or ArgumentException)
        {
            throw ApiException.BadParameter("json", $"has a command of '{action}' that is not Base64 of UTF-8 text");
        }
    }
}

using System;
using System.Collections.Generic;
using System.Globalization;
using System.Numerics;
using Engine.Input;

namespace Zelvana.Desktop;

/// <summary>What a script line does.</summary>
internal enum ScriptAction
{
    Down,
    Move,
    Up,
    Down2,
    Up2,
    Key,
    Type,
    Wheel,
    Shot,
    Quit,
    Hold,
    Release,
    Say,
    Wait,
}

/// <summary>
/// One line of a script: at a frame, an action with its point (window pixels from the top left), a named
/// target ("@NAME"), a relative step ("+DX +DY"), a key, a text, a wheel step or a file.
/// </summary>
internal sealed record ScriptLine(int LineNumber, int Frame, ScriptAction Action)
{
    public Vector2 Point { get; init; }
    public bool Relative { get; init; }
    public string? Target { get; init; }
    public KeyCode Key { get; init; }
    public string Text { get; init; } = "";
    public float Amount { get; init; }
}

/// <summary>
/// A timeline of input read from a text file, one "FRAME ACTION ARGS" line each; blank lines and lines
/// starting with "#" are skipped. Reading stops at the first malformed line, naming it.
/// </summary>
internal sealed class InputScript
{
    private InputScript(IReadOnlyList<ScriptLine> lines) => Lines = lines;

    /// <summary>The lines in frame order (lines of one frame keep their order in the file).</summary>
    public IReadOnlyList<ScriptLine> Lines { get; }

    public static (InputScript? Script, string? Error) Parse(string text)
    {
        var lines = new List<ScriptLine>();
        var rows = text.Replace("\r\n", "\n").Split('\n');
        for (var i = 0; i < rows.Length; i++)
        {
            var row = rows[i].Trim();
            if (row.Length == 0 || row.StartsWith('#')) continue;
            var (line, error) = ParseLine(i + 1, row);
            if (line is null) return (null, $"line {i + 1}: {error}");
            lines.Add(line);
        }
        // A stable sort: OrderBy keeps the file's order within a frame.
        return (new InputScript(new List<ScriptLine>(System.Linq.Enumerable.OrderBy(lines, l => l.Frame))), null);
    }

    private static (ScriptLine? Line, string? Error) ParseLine(int number, string row)
    {
        var words = row.Split((char[]?)null, 3, StringSplitOptions.RemoveEmptyEntries);
        if (!int.TryParse(words[0], NumberStyles.None, CultureInfo.InvariantCulture, out var frame))
            return (null, $"'{words[0]}' is not a frame number");
        if (words.Length < 2) return (null, "a frame without an action");
        var rest = words.Length > 2 ? words[2].Trim() : "";
        var args = rest.Length == 0 ? Array.Empty<string>() : rest.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        var action = words[1].ToLowerInvariant();
        ScriptLine At(ScriptAction a) => new(number, frame, a);
        switch (action)
        {
            case "down":
            case "move":
                // A target's name runs to the end of the line, so names with spaces work.
                if (rest.StartsWith('@'))
                    return rest.Length > 1 ? (At(action == "down" ? ScriptAction.Down : ScriptAction.Move) with { Target = rest[1..].Trim() }, null) : (null, "@ needs a name");
                return Pointer(At(action == "down" ? ScriptAction.Down : ScriptAction.Move), args, allowRelative: action == "move");
            case "down2":
                return Pointer(At(ScriptAction.Down2), args, allowRelative: false, allowTarget: false);
            case "up":
                return args.Length == 0 ? (At(ScriptAction.Up), null) : (null, "up takes nothing");
            case "up2":
                return args.Length == 0 ? (At(ScriptAction.Up2), null) : (null, "up2 takes nothing");
            case "quit":
                return args.Length == 0 ? (At(ScriptAction.Quit), null) : (null, "quit takes nothing");
            case "key":
                if (args.Length != 1) return (null, "key takes one key name, such as escape");
                return KeyNames.TryGetValue(args[0], out var key)
                    ? (At(ScriptAction.Key) with { Key = key }, null)
                    : (null, $"no key named '{args[0]}'");
            case "type":
                return rest.Length > 0 ? (At(ScriptAction.Type) with { Text = rest }, null) : (null, "type takes a text");
            case "hold":
            case "release":
                if (args.Length != 1) return (null, $"{action} takes one key name, such as v");
                return KeyNames.TryGetValue(args[0], out var held)
                    ? (At(action == "hold" ? ScriptAction.Hold : ScriptAction.Release) with { Key = held }, null)
                    : (null, $"no key named '{args[0]}'");
            case "say":
                // The text is typed and confirmed with Enter, as a player answers the dictation prompt.
                return rest.Length > 0 ? (At(ScriptAction.Say) with { Text = rest }, null) : (null, "say takes a text");
            case "wheel":
                if (args.Length != 1 || !TryNumber(args[0], out var steps)) return (null, "wheel takes one number");
                return (At(ScriptAction.Wheel) with { Amount = steps }, null);
            case "shot":
                return rest.Length > 0 ? (At(ScriptAction.Shot) with { Text = rest }, null) : (null, "shot takes a file name");
            case "wait":
                // Holds the script until the server has answered, or until a named object is active.
                if (rest == "requests") return (At(ScriptAction.Wait) with { Text = rest }, null);
                if (rest.StartsWith('@') && rest.Length > 1) return (At(ScriptAction.Wait) with { Target = rest[1..].Trim() }, null);
                return (null, "wait takes requests or @NAME");
            default:
                return (null, $"unknown action '{words[1]}'");
        }
    }

    private static (ScriptLine? Line, string? Error) Pointer(ScriptLine line, string[] args, bool allowRelative, bool allowTarget = true)
    {
        var name = line.Action.ToString().ToLowerInvariant();
        if (args.Length > 0 && args[0].StartsWith('@')) return (null, $"{name} takes X Y");
        if (args.Length != 2) return (null, $"{name} takes X Y{(allowTarget ? " or @NAME" : "")}{(allowRelative ? " or +DX +DY" : "")}");
        var signed = args[0][0] is '+' or '-';
        if (signed != (args[1][0] is '+' or '-')) return (null, "a step is +DX +DY, both with a sign");
        if (signed && !allowRelative) return (null, $"{name} takes a point, not a step");
        if (!TryNumber(args[0], out var x) || !TryNumber(args[1], out var y)) return (null, $"'{args[0]} {args[1]}' is not a point");
        return (line with { Point = new Vector2(x, y), Relative = signed }, null);
    }

    private static bool TryNumber(string text, out float value)
        => float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && float.IsFinite(value);

    /// <summary>Key names: the game's key codes in any case, and the usual short forms.</summary>
    private static readonly Dictionary<string, KeyCode> KeyNames = BuildKeyNames();

    private static Dictionary<string, KeyCode> BuildKeyNames()
    {
        var names = new Dictionary<string, KeyCode>(StringComparer.OrdinalIgnoreCase);
        foreach (var code in Enum.GetValues<KeyCode>())
            if (code is not (KeyCode.None or KeyCode.Mouse0 or KeyCode.Mouse1 or KeyCode.Mouse2)) names[code.ToString()] = code;
        for (var d = 0; d <= 9; d++) names[d.ToString(CultureInfo.InvariantCulture)] = KeyCode.Alpha0 + d;
        names["esc"] = KeyCode.Escape;
        names["enter"] = KeyCode.Return;
        names["up"] = KeyCode.UpArrow;
        names["down"] = KeyCode.DownArrow;
        names["left"] = KeyCode.LeftArrow;
        names["right"] = KeyCode.RightArrow;
        names["shift"] = KeyCode.LeftShift;
        names["ctrl"] = KeyCode.LeftControl;
        names["alt"] = KeyCode.LeftAlt;
        return names;
    }
}

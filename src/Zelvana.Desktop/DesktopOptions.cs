using System;
using System.Collections.Generic;
using System.Globalization;

namespace Zelvana.Desktop;

/// <summary>The command line of the desktop game.</summary>
internal sealed record DesktopOptions
{
    public int? Frames { get; init; }
    public string? Screenshot { get; init; }
    public string? DataFolder { get; init; }
    public string? ServerUrl { get; init; }
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;

    /// <summary>A development build: the status strip and the development keys.</summary>
    public bool Dev { get; init; }

    /// <summary>A file of timed input lines played as the mouse and keyboard.</summary>
    public string? Script { get; init; }

    /// <summary>Script frames count from the first frame instead of the home scene's first.</summary>
    public bool ScriptFromStart { get; init; }

    /// <summary>The data folder's player counts as past the tutorial before the boot.</summary>
    public bool NoTutorial { get; init; }

    /// <summary>The social network's identity the game logs in as; none for the data folder's own.</summary>
    public string? SocialIdentity { get; init; }

    /// <summary>The data of a link the game is opened through, from its query ("rewardId" of a reward link).</summary>
    public IReadOnlyDictionary<string, object?>? DeepLink { get; init; }

    /// <summary>How the window stands in for the speech recogniser.</summary>
    public SpeechMode Speech { get; init; } = SpeechMode.Typed;

    /// <summary>How the window stands in for the phone's AR: ready, without the AR package, camera refused, or a dog's model failing.</summary>
    public ArMode Ar { get; init; } = ArMode.Ready;

    /// <summary>How long the AR camera looks at a surface before it is tracked.</summary>
    public double ArPlaneSeconds { get; init; } = 1.2;

    /// <summary>Whether the pretend phone refuses the microphone (videos then record silence).</summary>
    public bool MicrophoneDenied { get; init; }

    /// <summary>Whether web links the game opens (other than the ad host's app pages) go to the system's browser.</summary>
    public bool OpenUrls { get; init; }

    /// <summary>The free memory the pretend phone reports, in MB, instead of the machine's own.</summary>
    public long? FreeMemoryMB { get; init; }

    public const string Usage =
        "usage: Zelvana.Desktop [--frames N] [--screenshot FILE] [--data DIR] [--server URL] [--size WxH] [--dev] [--no-tutorial] [--script FILE [--script-from start|home]] [--speech typed|off|denied] [--ar ready|unsupported|camera-denied|model-fails] [--ar-plane-seconds S] [--mic denied] [--social-identity NAME] [--deep-link URL] [--free-memory MB] [--open-urls]";

    /// <summary>Reads the options; a bad one gives an error text instead.</summary>
    public static (DesktopOptions? Options, string? Error) Parse(string[] args)
    {
        var o = new DesktopOptions();
        for (var i = 0; i < args.Length; i++)
        {
            var arg = args[i];
            string? Next() => i + 1 < args.Length ? args[++i] : null;
            switch (arg)
            {
                case "--frames":
                    if (!int.TryParse(Next(), NumberStyles.None, CultureInfo.InvariantCulture, out var n) || n < 1)
                        return (null, "--frames needs a whole number of at least 1");
                    o = o with { Frames = n };
                    break;
                case "--screenshot":
                    var file = Next();
                    if (string.IsNullOrWhiteSpace(file)) return (null, "--screenshot needs a file name");
                    o = o with { Screenshot = file };
                    break;
                case "--data":
                    var dir = Next();
                    if (string.IsNullOrWhiteSpace(dir)) return (null, "--data needs a folder");
                    o = o with { DataFolder = dir };
                    break;
                case "--server":
                    var url = Next();
                    // The game speaks plain HTTP to its servers, as their address formats say.
                    if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || uri.Scheme != "http" || uri.AbsolutePath.Trim('/').Length > 0)
                        return (null, "--server needs an http address of a host and port, such as http://127.0.0.1:5080");
                    o = o with { ServerUrl = url!.TrimEnd('/') };
                    break;
                case "--size":
                    var parts = (Next() ?? "").Split('x');
                    if (parts.Length != 2
                        || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w)
                        || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h)
                        || w < 320 || h < 240)
                        return (null, "--size needs WIDTHxHEIGHT, at least 320x240");
                    o = o with { Width = w, Height = h };
                    break;
                case "--dev":
                    o = o with { Dev = true };
                    break;
                case "--no-tutorial":
                    o = o with { NoTutorial = true };
                    break;
                case "--open-urls":
                    o = o with { OpenUrls = true };
                    break;
                case "--script":
                    var script = Next();
                    if (string.IsNullOrWhiteSpace(script)) return (null, "--script needs a file name");
                    o = o with { Script = script };
                    break;
                case "--script-from":
                    var from = Next();
                    if (from is not ("start" or "home")) return (null, "--script-from needs start or home");
                    o = o with { ScriptFromStart = from == "start" };
                    break;
                case "--mic":
                    if (Next() != "denied") return (null, Usage);
                    o = o with { MicrophoneDenied = true };
                    break;
                case "--speech":
                    var speech = Next();
                    if (speech is not ("typed" or "off" or "denied")) return (null, "--speech needs typed, off or denied");
                    o = o with { Speech = speech switch { "off" => SpeechMode.Off, "denied" => SpeechMode.Denied, _ => SpeechMode.Typed } };
                    break;
                case "--ar":
                    var ar = Next();
                    if (ArModes.Parse(ar) is not { } mode) return (null, $"--ar needs ready, unsupported, camera-denied or model-fails\n{Usage}");
                    o = o with { Ar = mode };
                    break;
                case "--social-identity":
                    var identity = Next();
                    if (!manager.BootSettings.IsSocialIdentity(identity))
                        return (null, "--social-identity needs a name of 1 to 40 letters, digits, '-', '_' or '.'");
                    o = o with { SocialIdentity = identity };
                    break;
                case "--deep-link":
                    var link = ParseDeepLink(Next());
                    if (link is null) return (null, "--deep-link needs an address with a query, such as zelvana://reward?rewardId=5");
                    o = o with { DeepLink = link };
                    break;
                case "--ar-plane-seconds":
                    if (!double.TryParse(Next(), NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var planeSeconds) || !double.IsFinite(planeSeconds) || planeSeconds < 0 || planeSeconds > 60)
                        return (null, "--ar-plane-seconds needs seconds from 0 to 60, such as 1.2");
                    o = o with { ArPlaneSeconds = planeSeconds };
                    break;
                case "--free-memory":
                    if (!long.TryParse(Next(), NumberStyles.None, CultureInfo.InvariantCulture, out var freeMb) || freeMb > 1L << 40)
                        return (null, "--free-memory needs a whole number of megabytes, such as 100");
                    o = o with { FreeMemoryMB = freeMb };
                    break;
                case "-h":
                case "--help":
                    return (null, Usage);
                default:
                    return (null, $"unknown option {arg}\n{Usage}");
            }
        }
        if (o.ScriptFromStart && o.Script is null) return (null, "--script-from needs --script");
        return (o, null);
    }

    /// <summary>The query of an absolute address as text keys and values; null for no address or an empty query.</summary>
    public static IReadOnlyDictionary<string, object?>? ParseDeepLink(string? url)
    {
        if (string.IsNullOrWhiteSpace(url) || !Uri.TryCreate(url, UriKind.Absolute, out var uri)) return null;
        var data = new Dictionary<string, object?>(StringComparer.Ordinal);
        foreach (var pair in uri.Query.TrimStart('?').Split('&', StringSplitOptions.RemoveEmptyEntries))
        {
            var at = pair.IndexOf('=', StringComparison.Ordinal);
            var key = Uri.UnescapeDataString((at < 0 ? pair : pair[..at]).Replace('+', ' '));
            if (key.Length == 0) continue;
            data[key] = at < 0 ? "" : Uri.UnescapeDataString(pair[(at + 1)..].Replace('+', ' '));
        }
        return data.Count == 0 ? null : data;
    }
}

/// <summary>
/// The window's speech: typed into a dictation prompt (the default), none at all (voice stays hidden), or typed
/// but starting without the permissions, which the settings page then grants.
/// </summary>
internal enum SpeechMode
{
    Typed,
    Off,
    Denied,
}

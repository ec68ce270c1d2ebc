using System;
using System.Collections.Generic;
using Engine.Assets;

namespace Engine.Audio;

/// <summary>
/// Clips by name. Registering a clip also makes it a built-in resource at the same path, so that
/// <c>Resources.Load&lt;AudioClip&gt;(name)</c> finds it too.
/// </summary>
public static class AudioClips
{
    private static readonly Dictionary<string, Func<AudioClip>> Builders = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, AudioClip> Made = new(StringComparer.Ordinal);

    public static void Register(string name, Func<AudioClip> build)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(build);
        var key = Normalize(name);
        Builders[key] = build;
        Made.Remove(key);
        Resources.Register(key, () => Get(key)!);
    }

    public static void Register(AudioClip clip) => Register(clip.name, () => clip);

    /// <summary>Registers a silent clip of the given length under the name.</summary>
    public static void Register(string name, float seconds) => Register(name, () => AudioClip.WithLength(LastSegment(name), seconds));

    public static bool Contains(string name) => name is not null && Builders.ContainsKey(Normalize(name));

    /// <summary>The clip of the name (built once), or null when none is registered.</summary>
    public static AudioClip? Get(string name)
    {
        if (string.IsNullOrEmpty(name)) return null;
        var key = Normalize(name);
        if (Made.TryGetValue(key, out var clip) && !clip.IsDestroyed) return clip;
        if (!Builders.TryGetValue(key, out var build)) return null;
        clip = build();
        Made[key] = clip;
        return clip;
    }

    public static IEnumerable<string> Names => Builders.Keys;

    private static string Normalize(string path) => path.Replace('\\', '/').Trim('/');

    private static string LastSegment(string path)
    {
        var p = Normalize(path);
        var i = p.LastIndexOf('/');
        return i < 0 ? p : p[(i + 1)..];
    }
}

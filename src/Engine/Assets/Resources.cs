using System;
using System.Collections.Generic;
using Engine.Core;

namespace Engine.Assets;

/// <summary>
/// Built-in resources by path. Each path has a registered builder; a game object built this way becomes
/// a template (built once per world) that callers instantiate.
/// </summary>
public static class Resources
{
    private static readonly Dictionary<string, Func<object>> Builders = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, object> Built = new(StringComparer.Ordinal);
    private static World? builtFor;

    /// <summary>Registers the builder of a path; a later registration replaces it.</summary>
    public static void Register(string path, Func<object> builder)
    {
        ArgumentNullException.ThrowIfNull(builder);
        Builders[Normalize(path)] = builder;
        Built.Remove(Normalize(path));
    }

    /// <summary>Registers a template object built by <paramref name="build"/>.</summary>
    public static void RegisterTemplate(string path, Action<GameObject> build)
        => Register(path, () => GameObject.CreateTemplate(LastSegment(path), build));

    public static bool Exists(string path) => Builders.ContainsKey(Normalize(path));

    /// <summary>The resource at the path, or null when nothing is registered there.</summary>
    public static object? Load(string path)
    {
        var key = Normalize(path);
        if (World.HasCurrent && builtFor != World.Current)
        {
            Built.Clear();
            builtFor = World.Current;
        }
        if (Built.TryGetValue(key, out var cached) && !(cached is EngineObject eo && eo.IsDestroyed)) return cached;
        if (!Builders.TryGetValue(key, out var builder)) return null;
        var made = builder();
        Built[key] = made;
        return made;
    }

    public static T? Load<T>(string path) where T : class => Load(path) as T;

    public static IEnumerable<string> RegisteredPaths => Builders.Keys;

    private static string Normalize(string path) => path.Replace('\\', '/').Trim('/');

    private static string LastSegment(string path)
    {
        var p = Normalize(path);
        var i = p.LastIndexOf('/');
        return i < 0 ? p : p[(i + 1)..];
    }
}

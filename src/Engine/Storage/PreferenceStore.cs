using System;
using System.Collections.Generic;
using System.Globalization;
using System.IO;
using System.Text.Json;
using System.Text.Unicode;
using Engine.Core;

namespace Engine.Storage;

/// <summary>
/// The key-value preference store: typed integers, floats and texts, kept in memory and saved to
/// "prefs.json" in the data folder. An unreadable file is set aside whole, never overwritten or read half.
/// </summary>
public static class PreferenceStore
{
    private const string FileName = "prefs.json";
    private static readonly object Gate = new();
    private static Dictionary<string, Entry>? values;
    private static string? loadedFrom;

    private enum Kind { Int, Float, String }

    private readonly record struct Entry(Kind Kind, long I, float F, string? S);

    private static Dictionary<string, Entry> Values
    {
        get
        {
            var path = FilePath;
            if (values is null || loadedFrom != path)
            {
                values = Load(path);
                loadedFrom = path;
            }
            return values;
        }
    }

    public static string FilePath
    {
        get
        {
            // Made again only when the data folder changes, and without making the folder again: every preference
            // read asks for it, and the store's writes make their folder.
            var folder = AppPaths.KnownFolder ?? AppPaths.PersistentDataPath;
            var cached = filePath;
            if (cached is null || !ReferenceEquals(cached.Folder, folder)) filePath = cached = new FolderFile(folder, Path.Combine(folder, FileName));
            return cached.File;
        }
    }

    private sealed record FolderFile(string Folder, string File);

    private static FolderFile? filePath;

    public static int GetInt(string key, int defaultValue = 0)
    {
        lock (Gate) return Values.TryGetValue(key, out var e) && e.Kind == Kind.Int ? (int)e.I : defaultValue;
    }

    public static float GetFloat(string key, float defaultValue = 0f)
    {
        lock (Gate) return Values.TryGetValue(key, out var e) && e.Kind == Kind.Float ? e.F : defaultValue;
    }

    public static string GetString(string key, string defaultValue = "")
    {
        lock (Gate) return Values.TryGetValue(key, out var e) && e.Kind == Kind.String ? e.S ?? defaultValue : defaultValue;
    }

    public static void SetInt(string key, int value)
    {
        lock (Gate) Values[Check(key)] = new Entry(Kind.Int, value, 0, null);
    }

    public static void SetFloat(string key, float value)
    {
        lock (Gate) Values[Check(key)] = new Entry(Kind.Float, 0, value, null);
    }

    public static void SetString(string key, string value)
    {
        lock (Gate) Values[Check(key)] = new Entry(Kind.String, 0, 0, value ?? "");
    }

    public static bool HasKey(string key)
    {
        lock (Gate) return Values.ContainsKey(key);
    }

    public static void DeleteKey(string key)
    {
        lock (Gate) Values.Remove(key);
    }

    public static void DeleteAll()
    {
        lock (Gate) Values.Clear();
    }

    /// <summary>Writes the store to its file atomically.</summary>
    public static void Save()
    {
        string json;
        string path;
        lock (Gate)
        {
            path = FilePath;
            var doc = new Dictionary<string, object>();
            foreach (var (k, e) in Values)
            {
                doc[k] = e.Kind switch
                {
                    Kind.Int => new Dictionary<string, object> { ["i"] = e.I },
                    Kind.Float => new Dictionary<string, object> { ["f"] = e.F.ToString("R", CultureInfo.InvariantCulture) },
                    _ => new Dictionary<string, object> { ["s"] = e.S ?? "" },
                };
            }
            json = JsonSerializer.Serialize(doc);
        }
        AppPaths.WriteAllTextAtomic(path, json);
    }

    /// <summary>Forgets what is in memory so that the next read loads the file again.</summary>
    public static void Reload()
    {
        lock (Gate)
        {
            values = null;
            loadedFrom = null;
        }
    }

    private static string Check(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return key;
    }

    private static Dictionary<string, Entry> Load(string path)
    {
        var result = new Dictionary<string, Entry>();
        if (!File.Exists(path)) return result;
        try
        {
            var bytes = File.ReadAllBytes(path);
            // Read leniently, a damaged text would come back with replacement characters and be saved so.
            if (!Utf8.IsValid(bytes)) throw new InvalidDataException("the file is not valid UTF-8");
            var json = bytes.AsMemory();
            if (json.Span.StartsWith(Utf8Bom)) json = json[Utf8Bom.Length..];
            using var doc = JsonDocument.Parse(json);
            foreach (var prop in doc.RootElement.EnumerateObject())
            {
                var v = prop.Value;
                if (v.TryGetProperty("i", out var i) && i.TryGetInt64(out var l)) result[prop.Name] = new Entry(Kind.Int, l, 0, null);
                else if (v.TryGetProperty("f", out var f) && float.TryParse(f.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out var fl)) result[prop.Name] = new Entry(Kind.Float, 0, fl, null);
                else if (v.TryGetProperty("s", out var s)) result[prop.Name] = new Entry(Kind.String, 0, 0, s.GetString());
            }
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or InvalidDataException or IOException or UnauthorizedAccessException)
        {
            SetAside(path, e.Message);
            result.Clear();
        }
        return result;
    }

    private static ReadOnlySpan<byte> Utf8Bom => [0xEF, 0xBB, 0xBF];

    /// <summary>
    /// Moves an unreadable file out of the way, whole, under a time-stamped name that no earlier copy has: every
    /// damaged file stays, and the next save starts a fresh one instead of writing over it.
    /// </summary>
    private static void SetAside(string path, string reason)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        for (var n = 1; n < 1000; n++)
        {
            var aside = path + ".unreadable-" + stamp + (n == 1 ? "" : "-" + n.ToString(CultureInfo.InvariantCulture));
            if (File.Exists(aside)) continue;
            try
            {
                File.Move(path, aside, overwrite: false);
                Debug.LogError($"preferences file unreadable ({reason}); kept as {aside}");
                return;
            }
            catch (IOException) when (File.Exists(aside))
            {
                // taken in the meantime: try the next name
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Debug.LogError($"preferences file unreadable ({reason}) and could not be set aside: {e.Message}");
                return;
            }
        }
    }
}

using System;
using System.Collections.Generic;
using System.IO;
using System.Text.Json;
using Engine.Core;
using Engine.Storage;

namespace Engine.Services;

/// <summary>
/// Remote configuration served from this machine. The "published" values are those set with
/// <see cref="SetRemoteValue"/> over those of the file "remote_config.json" in the data folder (an
/// object of key to value); a fetch reads them and activates them. Answers go through the world's
/// dispatcher, so they arrive on the main thread in a later frame.
/// </summary>
public sealed class LocalRemoteConfig : IRemoteConfig
{
    public const string FileName = "remote_config.json";

    private readonly World world;
    private readonly Dictionary<string, string> defaults = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> active = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> published = new(StringComparer.Ordinal);

    public LocalRemoteConfig(World world)
    {
        this.world = world ?? throw new ArgumentNullException(nameof(world));
    }

    /// <summary>What the dependency check answers.</summary>
    public RemoteConfigDependencyStatus DependencyStatus { get; set; } = RemoteConfigDependencyStatus.Available;

    /// <summary>Makes fetches fail with this reason (None: they succeed).</summary>
    public RemoteConfigFailureReason SimulatedFailure { get; set; } = RemoteConfigFailureReason.None;

    /// <summary>How long a throttled fetch is told to wait.</summary>
    public TimeSpan ThrottleDuration { get; set; } = TimeSpan.FromHours(1);

    /// <summary>The wall clock of fetch times (tests pin it).</summary>
    public Func<DateTime> Now { get; set; } = static () => DateTime.UtcNow;

    public string FilePath => Path.Combine(AppPaths.PersistentDataPath, FileName);

    public RemoteConfigFetchInfo LastFetch { get; private set; } = RemoteConfigFetchInfo.None;

    public int DependencyChecks { get; private set; }

    public int FetchCount { get; private set; }

    public int DefaultsRegistrations { get; private set; }

    public IReadOnlyCollection<string> Keys
    {
        get
        {
            var keys = new SortedSet<string>(defaults.Keys, StringComparer.Ordinal);
            keys.UnionWith(active.Keys);
            return keys;
        }
    }

    /// <summary>Publishes a value that the next fetch activates (null removes it).</summary>
    public void SetRemoteValue(string key, object? value)
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        if (value is null) published.Remove(key);
        else published[key] = RemoteConfigValue.ToText(value);
    }

    public void ClearRemoteValues() => published.Clear();

    public void CheckDependencies(Action<RemoteConfigDependencyStatus> onDone)
    {
        ArgumentNullException.ThrowIfNull(onDone);
        DependencyChecks++;
        var status = DependencyStatus;
        world.Dispatcher.Post(() => onDone(status));
    }

    public void SetDefaults(IEnumerable<KeyValuePair<string, object?>> values)
    {
        ArgumentNullException.ThrowIfNull(values);
        DefaultsRegistrations++;
        defaults.Clear();
        foreach (var (key, value) in values)
            if (!string.IsNullOrEmpty(key)) defaults[key] = RemoteConfigValue.ToText(value);
    }

    public void FetchAndActivate(Action<RemoteConfigFetchInfo>? onSuccess, Action<RemoteConfigFetchInfo>? onFailure)
    {
        FetchCount++;
        LastFetch = LastFetch with { Status = RemoteConfigFetchStatus.Pending };
        var failure = SimulatedFailure;
        world.Dispatcher.Post(() => CompleteFetch(failure, onSuccess, onFailure));
    }

    private void CompleteFetch(RemoteConfigFailureReason failure, Action<RemoteConfigFetchInfo>? onSuccess, Action<RemoteConfigFetchInfo>? onFailure)
    {
        var now = Now();
        if (DependencyStatus != RemoteConfigDependencyStatus.Available)
            failure = RemoteConfigFailureReason.Error;
        string? error = failure == RemoteConfigFailureReason.Error ? "simulated fetch error" : null;
        Dictionary<string, string>? values = null;
        if (failure == RemoteConfigFailureReason.None && !TryReadPublished(out values, out error))
            failure = RemoteConfigFailureReason.Error;

        if (failure != RemoteConfigFailureReason.None)
        {
            var throttledUntil = failure == RemoteConfigFailureReason.Throttled ? now + ThrottleDuration : LastFetch.ThrottledEndTime;
            LastFetch = new RemoteConfigFetchInfo(RemoteConfigFetchStatus.Failure, failure, throttledUntil, LastFetch.FetchTime, error ?? "fetch throttled");
            onFailure?.Invoke(LastFetch);
            return;
        }

        active.Clear();
        foreach (var (k, v) in values!) active[k] = v;
        LastFetch = new RemoteConfigFetchInfo(RemoteConfigFetchStatus.Success, RemoteConfigFailureReason.None, LastFetch.ThrottledEndTime, now);
        onSuccess?.Invoke(LastFetch);
    }

    // The file's values, overlaid by the values set in code; a broken file fails the fetch and keeps what is active.
    private bool TryReadPublished(out Dictionary<string, string> values, out string? error)
    {
        values = new Dictionary<string, string>(StringComparer.Ordinal);
        error = null;
        var path = FilePath;
        if (File.Exists(path))
        {
            try
            {
                using var doc = JsonDocument.Parse(File.ReadAllBytes(path));
                if (doc.RootElement.ValueKind != JsonValueKind.Object)
                {
                    error = FileName + " must hold an object of keys to values";
                    Debug.LogWarning("[RemoteConfig] " + error);
                    return false;
                }
                foreach (var p in doc.RootElement.EnumerateObject())
                {
                    values[p.Name] = p.Value.ValueKind switch
                    {
                        JsonValueKind.String => p.Value.GetString() ?? "",
                        JsonValueKind.True => "true",
                        JsonValueKind.False => "false",
                        JsonValueKind.Null => "",
                        _ => p.Value.GetRawText(),
                    };
                }
            }
            catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
            {
                error = FileName + " could not be read: " + e.Message;
                Debug.LogWarning("[RemoteConfig] " + error);
                return false;
            }
        }
        foreach (var (k, v) in published) values[k] = v;
        return true;
    }

    public RemoteConfigValue GetValue(string key)
    {
        if (string.IsNullOrEmpty(key)) return new RemoteConfigValue("", RemoteConfigValueSource.Static);
        if (active.TryGetValue(key, out var v)) return new RemoteConfigValue(v, RemoteConfigValueSource.Remote);
        if (defaults.TryGetValue(key, out var d)) return new RemoteConfigValue(d, RemoteConfigValueSource.Default);
        return new RemoteConfigValue("", RemoteConfigValueSource.Static);
    }

    public bool GetBool(string key, bool defaultValue = false)
    {
        var v = GetValue(key);
        return v.Source == RemoteConfigValueSource.Static ? defaultValue : v.BooleanValue;
    }

    public string GetString(string key, string defaultValue = "")
    {
        var v = GetValue(key);
        return v.Source == RemoteConfigValueSource.Static ? defaultValue : v.StringValue;
    }

    public long GetLong(string key, long defaultValue = 0)
    {
        var v = GetValue(key);
        return v.Source == RemoteConfigValueSource.Static ? defaultValue : v.LongValue;
    }

    public double GetDouble(string key, double defaultValue = 0)
    {
        var v = GetValue(key);
        return v.Source == RemoteConfigValueSource.Static ? defaultValue : v.DoubleValue;
    }
}

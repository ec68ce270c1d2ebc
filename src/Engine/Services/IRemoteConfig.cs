using System;
using System.Collections.Generic;

namespace Engine.Services;

/// <summary>
/// Remote configuration: defaults, one fetch-and-activate, typed values. Every asynchronous answer
/// arrives on the main thread in a later frame.
/// </summary>
public interface IRemoteConfig
{
    /// <summary>Checks that the service can run; the status comes back in a later frame.</summary>
    void CheckDependencies(Action<RemoteConfigDependencyStatus> onDone);

    /// <summary>Registers the defaults table; values are kept as their invariant text form.</summary>
    void SetDefaults(IEnumerable<KeyValuePair<string, object?>> defaults);

    /// <summary>Fetches the remote values and activates them; exactly one of the callbacks runs, in a later frame.</summary>
    void FetchAndActivate(Action<RemoteConfigFetchInfo>? onSuccess, Action<RemoteConfigFetchInfo>? onFailure);

    RemoteConfigFetchInfo LastFetch { get; }

    /// <summary>The active value: fetched, else the default, else the empty value.</summary>
    RemoteConfigValue GetValue(string key);

    bool GetBool(string key, bool defaultValue = false);

    string GetString(string key, string defaultValue = "");

    long GetLong(string key, long defaultValue = 0);

    double GetDouble(string key, double defaultValue = 0);

    IReadOnlyCollection<string> Keys { get; }
}

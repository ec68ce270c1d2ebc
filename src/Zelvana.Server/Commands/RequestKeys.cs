using System;
using System.Security.Cryptography;
using Zelvana.Server.Protocol;
using Zelvana.Server.Storage;

namespace Zelvana.Server.Commands;

/// <summary>Issues the per-player request keys; the answers carry them as hex under "request_key".</summary>
public static class RequestKeys
{
    public static string Issue(PlayerStore store, long userId, long now)
    {
        ArgumentNullException.ThrowIfNull(store);
        var key = RandomNumberGenerator.GetBytes(RequestAuth.KeyLength);
        store.InsertRequestKey(userId, key, now);
        return Convert.ToHexStringLower(key);
    }

    /// <summary>
    /// A restored player keeps its key, so every device that restored it goes on working; a player from before
    /// the keys gets its first one here.
    /// </summary>
    public static string ForRestore(PlayerStore store, long userId, long now)
    {
        ArgumentNullException.ThrowIfNull(store);
        return store.FindRequestKey(userId) is { } key ? Convert.ToHexStringLower(key) : Issue(store, userId, now);
    }
}

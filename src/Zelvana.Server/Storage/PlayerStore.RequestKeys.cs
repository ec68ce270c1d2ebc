namespace Zelvana.Server.Storage;

/// <summary>The players' request keys; a player created before they existed has none.</summary>
public sealed partial class PlayerStore
{
    public byte[]? FindRequestKey(long userId) =>
        Prepared("SELECT secret FROM request_keys WHERE user_id = ?").Add(userId).One(r => r.Blob(0));

    /// <summary>
    /// The key the request check uses, before the command has changed anything: kept from an earlier command while no
    /// other connection has committed since.
    /// </summary>
    public byte[]? FindRequestKeyForCheck(long userId)
    {
        if (keys is null)
        {
            return FindRequestKey(userId);
        }
        if (keys.TryGet(userId, out var kept))
        {
            return kept;
        }
        var key = FindRequestKey(userId);
        if (key is not null)
        {
            keys.Keep(userId, key);
        }
        return key;
    }

    public void InsertRequestKey(long userId, byte[] secret, long now)
    {
        keys?.Forget(userId);
        Prepared("INSERT INTO request_keys (user_id, secret, issued_at) VALUES (?, ?, ?)").Add(userId).Add(secret).Add(now).Run();
    }
}

namespace Zelvana.Server.Storage;

/// <summary>The players' request keys; a player created before they existed has none.</summary>
public sealed partial class PlayerStore
{
    public byte[]? FindRequestKey(long userId) =>
        Prepared("SELECT secret FROM request_keys WHERE user_id = ?").Add(userId).One(r => r.Blob(0));

    public void InsertRequestKey(long userId, byte[] secret, long now) =>
        Prepared("INSERT INTO request_keys (user_id, secret, issued_at) VALUES (?, ?, ?)").Add(userId).Add(secret).Add(now).Run();
}

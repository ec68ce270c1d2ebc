namespace Zelvana.Server.Storage;

/// <summary>The players' request keys; a player created before they existed has none.</summary>
public sealed partial class PlayerStore
{
    public byte[]? FindRequestKey(long userId)
    {
        var command = Command("SELECT secret FROM request_keys WHERE user_id = $u", [("$u", userId)]);
        try
        {
            return command.ExecuteScalar() as byte[];
        }
        finally
        {
            Release(command);
        }
    }

    public void InsertRequestKey(long userId, byte[] secret, long now) =>
        Execute("INSERT INTO request_keys (user_id, secret, issued_at) VALUES ($u, $s, $t)", ("$u", userId), ("$s", secret), ("$t", now));
}

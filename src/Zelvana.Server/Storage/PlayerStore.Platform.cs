namespace Zelvana.Server.Storage;

/// <summary>The platform account a player signed in with, and the advertising id a device registered.</summary>
public sealed partial class PlayerStore
{
    public string? PlatformIdOf(long userId) =>
        Prepared("SELECT platform_id FROM users WHERE id = ? AND platform_id IS NOT NULL").Add(userId).One(r => r.Text(0));

    public void ClearPlatformId(long userId) =>
        Prepared("UPDATE users SET platform_id = NULL WHERE id = ?").Add(userId).Run();

    /// <summary>The account moves to this player: whoever held it before lets it go.</summary>
    public void MovePlatformId(long userId, string platformId)
    {
        Prepared("UPDATE users SET platform_id = NULL WHERE platform_id = ? AND id <> ?").Add(platformId).Add(userId).Run();
        SetPlatformId(userId, platformId);
    }

    public void SetAdvertisingId(long userId, string advertisingId, long now) =>
        Prepared("INSERT INTO advertising_ids (user_id, aaid, registered_at) VALUES (?, ?, ?) " +
            "ON CONFLICT (user_id) DO UPDATE SET aaid = excluded.aaid, registered_at = excluded.registered_at")
            .Add(userId).Add(advertisingId).Add(now).Run();

    public string? AdvertisingIdOf(long userId) =>
        Prepared("SELECT aaid FROM advertising_ids WHERE user_id = ?").Add(userId).One(r => r.Text(0));
}

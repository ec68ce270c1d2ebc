using System.Collections.Generic;

namespace Zelvana.Server.Storage;

/// <summary>The lucky wheel's spins and the mini-game plays' entitlements.</summary>
public sealed partial class PlayerStore
{
    /// <summary>When the player's next free spin of the wheel is ready; 0 before the first spin.</summary>
    public long LuckyWheelNextFreeAt(long userId, long configId) =>
        Prepared("SELECT next_free_at FROM lucky_wheel_plays WHERE user_id = ? AND config_id = ? ORDER BY id DESC LIMIT 1")
            .Add(userId).Add(configId).OneInt64(0);

    public long AddLuckyWheelPlay(long userId, long configId, long now, long nextFreeAt) =>
        Insert(Prepared("INSERT INTO lucky_wheel_plays (user_id, config_id, played_at, next_free_at) VALUES (?, ?, ?, ?)")
            .Add(userId).Add(configId).Add(now).Add(nextFreeAt));

    public void AddMiniGameEntitlement(long userId, string game, long playId, string key, long amount, long now)
    {
        keptMiniGamesLeft = null;
        Prepared("INSERT INTO mini_game_entitlements (user_id, game, play_id, grant_key, granted, amount_left, created_at) VALUES (?, ?, ?, ?, ?, ?, ?)")
            .Add(userId).Add(game).Add(playId).Add(key).Add(amount).Add(amount).Add(now).Run();
    }

    /// <summary>The open entitlements of a grant key, oldest first: row id and amount left.</summary>
    public IReadOnlyList<(long Id, long Left)> OpenMiniGameEntitlements(long userId, string key) =>
        Prepared("SELECT id, amount_left FROM mini_game_entitlements WHERE user_id = ? AND grant_key = ? AND amount_left > 0 ORDER BY id")
            .Add(userId).Add(key).All(r => (r.Int64(0), r.Int64(1)));

    /// <summary>What is left of every grant key with an open entitlement.</summary>
    public IReadOnlyDictionary<string, long> MiniGameEntitlementsLeft(long userId)
    {
        if (SyncPart(userId, ref keptMiniGamesLeft) is { } kept)
        {
            return kept;
        }
        var rows = Prepared("SELECT grant_key, SUM(amount_left) FROM mini_game_entitlements WHERE user_id = ? AND amount_left > 0 GROUP BY grant_key")
            .Add(userId).All(r => (r.Text(0), r.Int64(1)));
        var left = new Dictionary<string, long>(System.StringComparer.Ordinal);
        foreach (var (key, amount) in rows)
        {
            left[key] = amount;
        }
        return left;
    }

    public void SetMiniGameEntitlementLeft(long id, long left)
    {
        keptMiniGamesLeft = null;
        Prepared("UPDATE mini_game_entitlements SET amount_left = ? WHERE id = ?").Add(left).Add(id).Run();
    }
}

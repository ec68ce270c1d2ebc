using System.Collections.Generic;

namespace Zelvana.Server.Storage;

/// <summary>
/// The small per-player tables a room sync reads, read together: one statement in place of one per table. Each part
/// serves its own look-up until a write to its table lets it go.
/// </summary>
public sealed partial class PlayerStore
{
    private const string SyncRowsSql =
        "SELECT 0, currency, amount, updated_at FROM gain_allowance WHERE user_id = ?1 " +
        "UNION ALL SELECT 1, reward, amount, 0 FROM owed_level_rewards WHERE user_id = ?1 " +
        "UNION ALL SELECT 2, grant_key, SUM(amount_left), 0 FROM mini_game_entitlements WHERE user_id = ?1 AND amount_left > 0 GROUP BY grant_key " +
        "UNION ALL SELECT 3, user_parrot_id, since, 0 FROM dog_wallets WHERE user_id = ?1 " +
        "UNION ALL SELECT 4, user_parrot_id, stored_at, 0 FROM dog_timers WHERE user_id = ?1";

    private static readonly Dictionary<string, long> NoKeys = new(System.StringComparer.Ordinal);
    private static readonly Dictionary<long, long> NoDogs = [];

    private long? syncRowsOf;
    private Dictionary<string, long>? keptOwedLevels;
    private Dictionary<string, long>? keptMiniGamesLeft;
    private Dictionary<long, long>? keptDogWallets;
    private Dictionary<long, long>? keptDogTimers;

    /// <summary>
    /// Reads the player's allowances, owed level rewards, open mini-game entitlements and dogs' coin and growth clocks
    /// at once, for the look-ups of this command that follow.
    /// </summary>
    public void ReadSyncRows(long userId)
    {
        var read = new Dictionary<string, (double, long)>(System.StringComparer.Ordinal);
        // Most players have none of some parts: those share one empty table, which nothing writes to.
        Dictionary<string, long>? owed = null, miniGames = null;
        Dictionary<long, long>? wallets = null, timers = null;
        var statement = Prepared(SyncRowsSql).Add(userId);
        try
        {
            while (statement.Step())
            {
                switch (statement.Int32(0))
                {
                    case 0:
                        read.Add(statement.Text(1), (statement.Double(2), statement.Int64(3)));
                        break;
                    case 1:
                        (owed ??= new(System.StringComparer.Ordinal)).Add(statement.Text(1), statement.Int64(2));
                        break;
                    case 2:
                        (miniGames ??= new(System.StringComparer.Ordinal))[statement.Text(1)] = statement.Int64(2);
                        break;
                    case 3:
                        (wallets ??= []).Add(statement.Int64(1), statement.Int64(2));
                        break;
                    default:
                        (timers ??= []).Add(statement.Int64(1), statement.Int64(2));
                        break;
                }
            }
        }
        finally
        {
            statement.Reset();
        }
        allowances = read;
        allowancesOf = userId;
        syncRowsOf = userId;
        keptOwedLevels = owed ?? NoKeys;
        keptMiniGamesLeft = miniGames ?? NoKeys;
        keptDogWallets = wallets ?? NoDogs;
        keptDogTimers = timers ?? NoDogs;
    }

    /// <summary>
    /// The allowance rows as this command keeps them, to read and not to change: the rules that only look a key up
    /// take no copy. Writes through the store keep it in step.
    /// </summary>
    public IReadOnlyDictionary<string, (double Amount, long UpdatedAt)> KeptGainAllowances(long userId) => KeptAllowances(userId);

    /// <summary>The dogs' coin clocks as read with the sync's rows, to read only; null when not read or let go since.</summary>
    public IReadOnlyDictionary<long, long>? KeptDogWallets(long userId) => syncRowsOf == userId ? keptDogWallets : null;

    /// <summary>The dogs' growth clocks as read with the sync's rows, to read only; null when not read or let go since.</summary>
    public IReadOnlyDictionary<long, long>? KeptDogTimers(long userId) => syncRowsOf == userId ? keptDogTimers : null;

    /// <summary>The owed level rewards as read with the sync's rows, to read only; null when not read or let go since.</summary>
    public IReadOnlyDictionary<string, long>? KeptOwedLevelRewards(long userId) => syncRowsOf == userId ? keptOwedLevels : null;

    /// <summary>The open mini-game entitlements as read with the sync's rows, to read only; null when not read or let go since.</summary>
    public IReadOnlyDictionary<string, long>? KeptMiniGamesLeft(long userId) => syncRowsOf == userId ? keptMiniGamesLeft : null;

    // A copy of a part read with the sync's rows, or null when it was not read or was let go since.
    private Dictionary<TKey, long>? SyncPart<TKey>(long userId, Dictionary<TKey, long>? part) where TKey : notnull =>
        syncRowsOf == userId && part is not null ? new Dictionary<TKey, long>(part, part.Comparer) : null;
}

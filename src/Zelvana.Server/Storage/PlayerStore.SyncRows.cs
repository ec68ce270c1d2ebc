using System;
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

    private static readonly Dictionary<string, long> NoKeys = new(StringComparer.Ordinal);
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
        if (TakeKeptSyncRows(userId))
        {
            return;
        }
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
                        (owed ??= new(StringComparer.Ordinal)).Add(statement.Text(1), statement.Int64(2));
                        break;
                    case 2:
                        (miniGames ??= new(StringComparer.Ordinal))[statement.Text(1)] = statement.Int64(2);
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
    private Dictionary<TKey, long>? SyncPart<TKey>(long userId, ref Dictionary<TKey, long>? part) where TKey : notnull
    {
        if (syncRowsOf != userId)
        {
            TakeKeptSyncRows(userId);
        }
        return syncRowsOf == userId && part is { } rows ? new Dictionary<TKey, long>(rows, rows.Comparer) : null;
    }

    /// <summary>
    /// Starts this command's copy of the player's sync rows from those an earlier command left, when they are still
    /// kept: no statement of this command has written those tables yet and no other connection has committed since.
    /// </summary>
    private bool TakeKeptSyncRows(long userId)
    {
        if (kept is null || !kept.SyncRows.TryGet(userId, out var set))
        {
            return false;
        }
        // The kept set is never changed: the command changes its own copy, which only its commit keeps.
        allowances = new Dictionary<string, (double, long)>(set.Allowances, StringComparer.Ordinal);
        allowancesOf = userId;
        syncRowsOf = userId;
        keptOwedLevels = Copy(set.OwedLevels, NoKeys);
        keptMiniGamesLeft = Copy(set.MiniGamesLeft, NoKeys);
        keptDogWallets = Copy(set.DogWallets, NoDogs);
        keptDogTimers = Copy(set.DogTimers, NoDogs);
        return true;
    }

    private static Dictionary<TKey, long> Copy<TKey>(Dictionary<TKey, long> part, Dictionary<TKey, long> none) where TKey : notnull =>
        part.Count == 0 ? none : new Dictionary<TKey, long>(part, part.Comparer);

    // The part to change in step with a write of the player's rows, or null when this command does not follow them.
    // The shared empty table is never written to: the first row gets a table of its own.
    private Dictionary<TKey, long>? InStepPart<TKey>(long userId, ref Dictionary<TKey, long>? part, Dictionary<TKey, long> none) where TKey : notnull
    {
        if (syncRowsOf != userId || part is null)
        {
            return null;
        }
        if (ReferenceEquals(part, none))
        {
            part = new Dictionary<TKey, long>(none.Comparer);
        }
        return part;
    }

    /// <summary>
    /// Called once the command's work is done, before it commits: its copy of the sync rows, when it holds all of
    /// one player's and has followed every write to them, serves the player's next commands.
    /// </summary>
    internal void KeepSyncRows()
    {
        if (kept is not null && syncRowsOf is long userId && allowancesOf == userId && allowances is not null
            && keptOwedLevels is not null && keptMiniGamesLeft is not null && keptDogWallets is not null && keptDogTimers is not null)
        {
            kept.SyncRows.Note(userId, new SyncRowSet(allowances, keptOwedLevels, keptMiniGamesLeft, keptDogWallets, keptDogTimers));
        }
    }
}

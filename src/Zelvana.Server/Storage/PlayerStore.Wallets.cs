using System;
using System.Collections.Generic;

namespace Zelvana.Server.Storage;

/// <summary>The dogs' coin clocks, and the moves and sales of the inventory.</summary>
public sealed partial class PlayerStore
{
    /// <summary>When each of the player's dogs last started earning from nothing, by dog id; a dog never collected has no row.</summary>
    public Dictionary<long, long> DogWallets(long userId)
    {
        if (SyncPart(userId, ref keptDogWallets) is { } kept)
        {
            return kept;
        }
        var rows = Prepared("SELECT user_parrot_id, since FROM dog_wallets WHERE user_id = ?").Add(userId)
            .All(r => (Dog: r.Int64(0), Since: r.Int64(1)));
        var wallets = new Dictionary<long, long>(rows.Count);
        foreach (var (dog, since) in rows)
        {
            wallets.Add(dog, since);
        }
        return wallets;
    }

    public void SetDogWallets(long userId, IReadOnlyList<(long Dog, long Since)> wallets)
    {
        ArgumentNullException.ThrowIfNull(wallets);
        Batch("INSERT INTO dog_wallets (user_id, user_parrot_id, since) VALUES ", "(?, ?, ?)",
            " ON CONFLICT (user_id, user_parrot_id) DO UPDATE SET since = excluded.since", wallets,
            (s, w) => s.Add(userId).Add(w.Dog).Add(w.Since), inStep: true);
        if (wallets.Count > 0 && InStepPart(userId, ref keptDogWallets, NoDogs) is { } clocks)
        {
            // As the upsert leaves them: a dog given twice keeps its last time.
            foreach (var (dog, since) in wallets)
            {
                clocks[dog] = since;
            }
        }
    }

    /// <summary>Removes a dog of the player with its clocks and its basket; false when the player has no such dog.</summary>
    public bool DeleteDog(long userId, long userParrotId)
    {
        keptDogTimers = null;
        keptDogWallets = null;
        Prepared("DELETE FROM dog_timers WHERE user_id = ? AND user_parrot_id = ?").Add(userId).Add(userParrotId).Run();
        Prepared("DELETE FROM dog_wallets WHERE user_id = ? AND user_parrot_id = ?").Add(userId).Add(userParrotId).Run();
        Prepared("DELETE FROM basket_puppies WHERE user_id = ? AND user_parrot_id = ?").Add(userId).Add(userParrotId).Run();
        return Prepared("DELETE FROM parrots WHERE user_parrot_id = ? AND user_id = ?").Add(userParrotId).Add(userId).Run() > 0;
    }

    /// <summary>One theme piece of the player, or null.</summary>
    public ThemeRow? FindTheme(long userId, long id) =>
        Prepared("SELECT id, user_id, user_cage_id, theme_id FROM themes WHERE id = ? AND user_id = ?").Add(id).Add(userId).One(ReadTheme);
}

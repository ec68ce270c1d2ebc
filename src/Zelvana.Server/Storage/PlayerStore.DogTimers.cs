using System;
using System.Collections.Generic;

namespace Zelvana.Server.Storage;

/// <summary>When each dog's remaining time was last stored; a dog never synced has no row.</summary>
public sealed partial class PlayerStore
{
    /// <summary>The time each of the player's dogs had its remaining time stored, by dog id.</summary>
    public Dictionary<long, long> DogTimers(long userId)
    {
        if (SyncPart(userId, ref keptDogTimers) is { } kept)
        {
            return kept;
        }
        var rows = Prepared("SELECT user_parrot_id, stored_at FROM dog_timers WHERE user_id = ?").Add(userId)
            .All(r => (Dog: r.Int64(0), At: r.Int64(1)));
        var timers = new Dictionary<long, long>(rows.Count);
        foreach (var (dog, at) in rows)
        {
            timers.Add(dog, at);
        }
        return timers;
    }

    /// <summary>Marks the dogs' remaining times as stored now, in as few statements as their count allows.</summary>
    public void SetDogTimers(long userId, IReadOnlyList<long> userParrotIds, long now)
    {
        ArgumentNullException.ThrowIfNull(userParrotIds);
        Batch("INSERT INTO dog_timers (user_id, user_parrot_id, stored_at) VALUES ", "(?, ?, ?)",
            " ON CONFLICT (user_id, user_parrot_id) DO UPDATE SET stored_at = excluded.stored_at", userParrotIds,
            (s, id) => s.Add(userId).Add(id).Add(now), inStep: true);
        if (userParrotIds.Count > 0 && InStepPart(userId, ref keptDogTimers, NoDogs) is { } timers)
        {
            foreach (var id in userParrotIds)
            {
                timers[id] = now;
            }
        }
    }
}

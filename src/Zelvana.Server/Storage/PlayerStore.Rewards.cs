using System.Collections.Generic;

namespace Zelvana.Server.Storage;

/// <summary>The states rewards moved a player's items to, and the dog kinds the player's cards unlocked in the shop.</summary>
public sealed partial class PlayerStore
{
    /// <summary>The stored state of an item, or null while no reward moved it.</summary>
    public int? ItemState(long userId, long userItemId) =>
        Prepared("SELECT state FROM item_states WHERE user_id = ? AND user_item_id = ?").Add(userId).Add(userItemId).OneInt64(-1) is var s and >= 0 ? (int)s : null;

    public void SetItemState(long userId, long userItemId, int state) =>
        Prepared("INSERT INTO item_states (user_id, user_item_id, state) VALUES (?, ?, ?) ON CONFLICT (user_id, user_item_id) DO UPDATE SET state = excluded.state")
            .Add(userId).Add(userItemId).Add(state).Run();

    public IReadOnlyList<int> UnlockedPets(long userId) =>
        Prepared("SELECT parrot_id FROM unlocked_pets WHERE user_id = ? ORDER BY parrot_id").Add(userId).All(r => r.Int32(0));

    /// <summary>Unlocks a dog kind; false when it was unlocked already.</summary>
    public bool UnlockPet(long userId, int parrotId) =>
        Prepared("INSERT INTO unlocked_pets (user_id, parrot_id) VALUES (?, ?) ON CONFLICT (user_id, parrot_id) DO NOTHING").Add(userId).Add(parrotId).Run() == 1;
}

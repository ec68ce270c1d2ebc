using System.Collections.Generic;
using System.Linq;

namespace Zelvana.Server.Storage;

/// <summary>Selling decorations, swapping theme pieces, the producer boxes' next claims and the unlocked goods.</summary>
public sealed partial class PlayerStore
{
    /// <summary>Removes one item of the player and what is kept about it; false when the player has no such item.</summary>
    public bool DeleteItem(long userId, long userItemId) =>
        // Most items have none of these rows: one look-up finds which to delete.
        DeleteItem(userId, userItemId, Prepared($"SELECT {KeptAboutItem}").Add(userId).Add(userItemId).OneInt64(0));

    // Which rows are kept about an item: 1 its producer claim, 2 its state, 4 its basket's puppy.
    private const string KeptAboutItem =
        "EXISTS (SELECT 1 FROM producer_claims WHERE user_id = ?1 AND user_item_id = ?2) " +
        "+ 2 * EXISTS (SELECT 1 FROM item_states WHERE user_id = ?1 AND user_item_id = ?2) " +
        "+ 4 * EXISTS (SELECT 1 FROM basket_puppies WHERE user_id = ?1 AND user_item_id = ?2)";

    /// <summary>
    /// One item of the player, or null, with which rows are kept about it, for <see cref="DeleteItem(long, long, long)"/>:
    /// the item and what goes with it in one read.
    /// </summary>
    public (ItemRow? Item, long Kept) FindItemToRemove(long userId, long userItemId)
    {
        var statement = Prepared($"SELECT {ItemColumns}, {KeptAboutItem} FROM items WHERE user_item_id = ?2 AND user_id = ?1")
            .Add(userId).Add(userItemId);
        try
        {
            return statement.Step() ? (ReadItem(statement), statement.Int64(6)) : (null, 0);
        }
        finally
        {
            statement.Reset();
        }
    }

    /// <summary>Removes one item of the player and the rows <paramref name="kept"/> names; false when the player has no such item.</summary>
    public bool DeleteItem(long userId, long userItemId, long kept)
    {
        if ((kept & 1) != 0)
        {
            Prepared("DELETE FROM producer_claims WHERE user_id = ? AND user_item_id = ?").Add(userId).Add(userItemId).Run();
        }
        if ((kept & 2) != 0)
        {
            Prepared("DELETE FROM item_states WHERE user_id = ? AND user_item_id = ?").Add(userId).Add(userItemId).Run();
        }
        if ((kept & 4) != 0)
        {
            Prepared("DELETE FROM basket_puppies WHERE user_id = ? AND user_item_id = ?").Add(userId).Add(userItemId).Run();
        }
        return Prepared("DELETE FROM items WHERE user_item_id = ? AND user_id = ?").Add(userItemId).Add(userId).Run() == 1;
    }

    /// <summary>Puts a theme piece of the player into a room, or into the inventory with null.</summary>
    public void MoveTheme(long userId, long id, long? userCageId) =>
        Prepared("UPDATE themes SET user_cage_id = ? WHERE id = ? AND user_id = ?").Add(userCageId).Add(id).Add(userId).Run();

    /// <summary>When the producer box may be claimed next; null when it was never claimed.</summary>
    public long? ProducerReadyAt(long userId, long userItemId)
    {
        var rows = Prepared("SELECT ready_at FROM producer_claims WHERE user_id = ? AND user_item_id = ?").Add(userId).Add(userItemId).All(r => r.Int64(0));
        return rows.Count > 0 ? rows[0] : null;
    }

    /// <summary>Every producer box's next claim time of the player, by user item id.</summary>
    public Dictionary<long, long> ProducerReadyTimes(long userId) =>
        Prepared("SELECT user_item_id, ready_at FROM producer_claims WHERE user_id = ?").Add(userId).All(r => (r.Int64(0), r.Int64(1)))
            .ToDictionary(r => r.Item1, r => r.Item2);

    public void SetProducerReadyAt(long userId, long userItemId, long readyAt) =>
        Prepared("INSERT INTO producer_claims (user_id, user_item_id, ready_at) VALUES (?, ?, ?) ON CONFLICT (user_id, user_item_id) DO UPDATE SET ready_at = excluded.ready_at")
            .Add(userId).Add(userItemId).Add(readyAt).Run();

    /// <summary>Records an unlocked good; null when the player had unlocked it already.</summary>
    public long? UnlockGood(long userId, string goodType, long goodId, long now)
    {
        var changed = Prepared("INSERT OR IGNORE INTO unlocked_goods (user_id, good_type, good_id, unlocked_at) VALUES (?, ?, ?, ?)")
            .Add(userId).Add(goodType).Add(goodId).Add(now).Run();
        return changed == 1
            ? Prepared("SELECT unlock_id FROM unlocked_goods WHERE user_id = ? AND good_type = ? AND good_id = ?").Add(userId).Add(goodType).Add(goodId).OneInt64(0)
            : null;
    }
}

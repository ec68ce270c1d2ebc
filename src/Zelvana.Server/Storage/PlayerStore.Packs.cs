using System.Collections.Generic;
using System.Linq;

namespace Zelvana.Server.Storage;

/// <summary>A player's timed pack slot: when it is ready, its video views of the day and its double-up claims.</summary>
public sealed record SlotRow(long ClaimId, long UserId, int ChestId, long ReadyAt, long ViewDay, int Views, long BonusSince, int BonusCount);

/// <summary>One pack copy a player claimed: its slot when it came from one, and when it was opened.</summary>
public sealed record ChestRow(long UserChestId, long UserId, int ChestId, long? SlotId, long ClaimedAt, long? OpenedAt);

/// <summary>The packs, VIP collections, cards and basket puppies of a player.</summary>
public sealed partial class PlayerStore
{
    private const string ChestColumns = "user_chest_id, user_id, chest_id, slot_id, claimed_at, opened_at";
    private const string SlotColumns = "user_chest_claim_id, user_id, chest_id, ready_at, view_day, views, bonus_since, bonus_count";

    public IReadOnlyList<ChestRow> UnopenedChests(long userId) =>
        Prepared($"SELECT {ChestColumns} FROM user_chests WHERE user_id = ? AND opened_at IS NULL ORDER BY user_chest_id").Add(userId).All(ReadChest);

    public ChestRow? FindChest(long userId, long userChestId) =>
        Prepared($"SELECT {ChestColumns} FROM user_chests WHERE user_id = ? AND user_chest_id = ?").Add(userId).Add(userChestId).One(ReadChest);

    public long InsertChest(long userId, int chestId, long? slotId, long now) =>
        Insert(Prepared("INSERT INTO user_chests (user_id, chest_id, slot_id, claimed_at) VALUES (?, ?, ?, ?)").Add(userId).Add(chestId).Add(slotId).Add(now));

    /// <summary>
    /// Opens the player's unopened copy of a pack in one statement: the copy as opened and whether a triple-offer item
    /// claimed it, or a null copy when the player has no unopened copy of that id and pack (nothing is changed then).
    /// </summary>
    public (ChestRow? Copy, bool ByTripleOffer) OpenOwnChest(long userId, long userChestId, int chestId, long now)
    {
        var statement = Prepared(
            $"UPDATE user_chests SET opened_at = ?1 WHERE user_chest_id = ?2 AND user_id = ?3 AND chest_id = ?4 AND opened_at IS NULL " +
            $"RETURNING {ChestColumns}, EXISTS (SELECT 1 FROM triple_offer_items WHERE user_id = ?3 AND user_chest_id = ?2)")
            .Add(now).Add(userChestId).Add(userId).Add(chestId);
        try
        {
            return statement.Step() ? (ReadChest(statement), statement.Flag(6)) : (null, false);
        }
        finally
        {
            statement.Reset();
        }
    }

    public IReadOnlyList<SlotRow> Slots(long userId) =>
        Prepared($"SELECT {SlotColumns} FROM chest_slots WHERE user_id = ? ORDER BY user_chest_claim_id").Add(userId).All(ReadSlot);

    public long InsertSlot(long userId, int chestId, long readyAt) =>
        Insert(Prepared("INSERT INTO chest_slots (user_id, chest_id, ready_at) VALUES (?, ?, ?)").Add(userId).Add(chestId).Add(readyAt));

    public void UpdateSlot(SlotRow slot)
    {
        System.ArgumentNullException.ThrowIfNull(slot);
        Prepared("UPDATE chest_slots SET ready_at = ?, view_day = ?, views = ?, bonus_since = ?, bonus_count = ? WHERE user_chest_claim_id = ? AND user_id = ?")
            .Add(slot.ReadyAt).Add(slot.ViewDay).Add(slot.Views).Add(slot.BonusSince).Add(slot.BonusCount).Add(slot.ClaimId).Add(slot.UserId).Run();
    }

    /// <summary>How many free claims of a pack the player is owed.</summary>
    public int PackGrants(long userId, int chestId) =>
        (int)Prepared("SELECT count FROM pack_grants WHERE user_id = ? AND chest_id = ?").Add(userId).Add(chestId).OneInt64(0);

    public void SetPackGrants(long userId, int chestId, int count) =>
        Prepared("INSERT INTO pack_grants (user_id, chest_id, count) VALUES (?, ?, ?) ON CONFLICT (user_id, chest_id) DO UPDATE SET count = excluded.count")
            .Add(userId).Add(chestId).Add(count).Run();

    /// <summary>When each VIP reward may next be collected; a reward never collected has no entry.</summary>
    public Dictionary<int, long> VipClaims(long userId) =>
        Prepared("SELECT reward_id, next_claim_at FROM vip_claims WHERE user_id = ?").Add(userId)
            .All(r => (Id: r.Int32(0), At: r.Int64(1))).ToDictionary(c => c.Id, c => c.At);

    public void SetVipClaim(long userId, int rewardId, long nextClaimAt) =>
        Prepared("INSERT INTO vip_claims (user_id, reward_id, next_claim_at) VALUES (?, ?, ?) ON CONFLICT (user_id, reward_id) DO UPDATE SET next_claim_at = excluded.next_claim_at")
            .Add(userId).Add(rewardId).Add(nextClaimAt).Run();

    /// <summary>The dog cards a player holds: card id → count.</summary>
    public Dictionary<int, int> Cards(long userId) =>
        Prepared("SELECT card_id, count FROM user_cards WHERE user_id = ? ORDER BY card_id").Add(userId)
            .All(r => (Card: r.Int32(0), Count: r.Int32(1))).ToDictionary(c => c.Card, c => c.Count);

    public void SetCardCount(long userId, int cardId, int count) =>
        Prepared("INSERT INTO user_cards (user_id, card_id, count) VALUES (?, ?, ?) ON CONFLICT (user_id, card_id) DO UPDATE SET count = excluded.count")
            .Add(userId).Add(cardId).Add(count).Run();

    /// <summary>The puppy last put into a basket, or null.</summary>
    public long? BasketPuppy(long userId, long userItemId) =>
        Prepared("SELECT user_parrot_id FROM basket_puppies WHERE user_id = ? AND user_item_id = ?").Add(userId).Add(userItemId).OneInt64(-1) is var id and >= 0 ? id : null;

    public void SetBasketPuppy(long userId, long userItemId, long userParrotId) =>
        Prepared("INSERT INTO basket_puppies (user_id, user_item_id, user_parrot_id) VALUES (?, ?, ?) ON CONFLICT (user_id, user_item_id) DO UPDATE SET user_parrot_id = excluded.user_parrot_id")
            .Add(userId).Add(userItemId).Add(userParrotId).Run();

    private static ChestRow ReadChest(Statement r) => new(r.Int64(0), r.Int64(1), r.Int32(2), r.Int64OrNull(3), r.Int64(4), r.Int64OrNull(5));

    private static SlotRow ReadSlot(Statement r) => new(r.Int64(0), r.Int64(1), r.Int32(2), r.Int64(3), r.Int64(4), r.Int32(5), r.Int64(6), r.Int32(7));
}

using System.Collections.Generic;

namespace Zelvana.Server.Storage;

/// <summary>A special offer opened for a player: when, and when and how often it was bought (0 for never).</summary>
public sealed record OfferRow(int OfferId, long CreatedAt, long BoughtAt, int BoughtCount);

/// <summary>A triple-offer item a player took, and the pack copy claimed with it once claimed.</summary>
public sealed record TripleItemRow(int ItemId, int ChestId, long BoughtAt, long? UserChestId);

/// <summary>The special offers, triple-offer items, store receipts and bought daily events of a player.</summary>
public sealed partial class PlayerStore
{
    public IReadOnlyList<OfferRow> Offers(long userId) =>
        Prepared("SELECT offer_id, created_at, bought_at, bought_count FROM user_offers WHERE user_id = ? ORDER BY created_at, offer_id").Add(userId)
            .All(r => new OfferRow(r.Int32(0), r.Int64(1), r.Int64(2), r.Int32(3)));

    /// <summary>Opens an offer for the player; false when it was open already.</summary>
    public bool OpenOffer(long userId, int offerId, long now) =>
        Prepared("INSERT OR IGNORE INTO user_offers (user_id, offer_id, created_at) VALUES (?, ?, ?)").Add(userId).Add(offerId).Add(now).Run() == 1;

    public void BuyOffer(long userId, int offerId, long now) =>
        Prepared("UPDATE user_offers SET bought_at = ?, bought_count = bought_count + 1 WHERE user_id = ? AND offer_id = ?").Add(now).Add(userId).Add(offerId).Run();

    public IReadOnlyList<TripleItemRow> TripleItems(long userId) =>
        Prepared("SELECT item_id, chest_id, bought_at, user_chest_id FROM triple_offer_items WHERE user_id = ? ORDER BY item_id").Add(userId)
            .All(r => new TripleItemRow(r.Int32(0), r.Int32(1), r.Int64(2), r.Int64OrNull(3)));

    /// <summary>Records a taken item; false when it was taken already.</summary>
    public bool BuyTripleItem(long userId, int itemId, int chestId, long now) =>
        Prepared("INSERT OR IGNORE INTO triple_offer_items (user_id, item_id, chest_id, bought_at) VALUES (?, ?, ?, ?)").Add(userId).Add(itemId).Add(chestId).Add(now).Run() == 1;

    public void SetTripleItemChest(long userId, int itemId, long userChestId) =>
        Prepared("UPDATE triple_offer_items SET user_chest_id = ? WHERE user_id = ? AND item_id = ?").Add(userChestId).Add(userId).Add(itemId).Run();

    /// <summary>Keeps a receipt as used; false when it was used before, by anyone.</summary>
    public bool UseReceipt(string receipt, long userId, string sku, long now) =>
        Prepared("INSERT OR IGNORE INTO store_receipts (receipt, user_id, sku, used_at) VALUES (?, ?, ?, ?)").Add(receipt).Add(userId).Add(sku).Add(now).Run() == 1;

    public long InsertDailyEvent(long userId, int dailyEventId, long now) =>
        Insert(Prepared("INSERT INTO user_daily_events (user_id, daily_event_id, created_at) VALUES (?, ?, ?)").Add(userId).Add(dailyEventId).Add(now));

    public IReadOnlyList<(long Id, int DailyEventId, long CreatedAt)> DailyEvents(long userId) =>
        Prepared("SELECT id, daily_event_id, created_at FROM user_daily_events WHERE user_id = ? ORDER BY id").Add(userId)
            .All(r => (r.Int64(0), r.Int32(1), r.Int64(2)));
}

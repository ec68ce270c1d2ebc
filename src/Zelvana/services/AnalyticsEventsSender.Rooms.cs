using data;

namespace manager;

// Rooms, world items, shop cards, chests and treats.
public sealed partial class AnalyticsEventsSender
{
    public void LogEventUpgradeRoom(int roomIndex, int upgradePrice, int newLevel, string? priceType) => Walk(m => m.LogEventUpgradeRoom(roomIndex, upgradePrice, newLevel, priceType));

    public void LogEventBuyNewRoom(int roomNumber, int coinSpent) => Walk(m => m.LogEventBuyNewRoom(roomNumber, coinSpent));

    public void LogEventUnlockNewRoom(int roomNumber, int diamondSpent) => Walk(m => m.LogEventUnlockNewRoom(roomNumber, diamondSpent));

    public void LogEventRoomCoinClaim(int roomIndex, int value) => Walk(m => m.LogEventRoomCoinClaim(roomIndex, value));

    public void LogItemBuyEvent(ItemData? itemData) => Walk(m => m.LogItemBuyEvent(itemData));

    public void LogItemSellEvent(ItemData? itemData) => Walk(m => m.LogItemSellEvent(itemData));

    public void LogItemMoveEvent(string? itemId, string? itemName, int moveFrom, int moveTo) => Walk(m => m.LogItemMoveEvent(itemId, itemName, moveFrom, moveTo));

    public void LogThemeBuyEvent(ShopItemData? shopItemData) => Walk(m => m.LogThemeBuyEvent(shopItemData));

    public void LogCardBuyEvent(CardData? cardData, int priceTokens) => Walk(m => m.LogCardBuyEvent(cardData, priceTokens));

    public void LogCardSellEvent(CardData? cardData, int sellPriceTokens) => Walk(m => m.LogCardSellEvent(cardData, sellPriceTokens));

    public void LogEventPackBuy(ChestData? chestData, List<RewardData>? rewardList) => Walk(m => m.LogEventPackBuy(chestData, rewardList));

    public void LogBuyTreatEvent(string? packName) => Walk(m => m.LogBuyTreatEvent(packName));
}

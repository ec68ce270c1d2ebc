using System.Globalization;
using data;
using Engine.Core;

namespace manager;

/// <summary>The analytics events of buying, selling and the dog cards.</summary>
public static class DecorAnalytics
{
    private static void Log(AnalyticsEventsSender sender, string name, params (string Key, string Value)[] parameters) =>
        sender.LogServerAnalyticsEvent(name, parameters.Select(p => new KeyValuePair<string, string>(p.Key, p.Value)).ToList());

    public static void LogItemBuyEvent(this AnalyticsEventsSender sender, ItemData item) => Log(sender, "item_buy", ("item_id", item.itemId ?? ""));

    public static void LogThemeBuyEvent(this AnalyticsEventsSender sender, ShopItemData theme) => Log(sender, "theme_buy", ("item_id", theme.ItemId ?? ""));

    public static void LogItemSellEvent(this AnalyticsEventsSender sender, ItemData item) => Log(sender, "item_sell", ("item_id", item.itemId ?? ""));

    public static void LogCardBuyEvent(this AnalyticsEventsSender sender, CardData card, int bones) =>
        Log(sender, "card_buy", ("card_id", card.id.ToString(CultureInfo.InvariantCulture)), ("value", bones.ToString(CultureInfo.InvariantCulture)));

    public static void LogCardSellEvent(this AnalyticsEventsSender sender, CardData card, int bones) =>
        Log(sender, "card_sell", ("card_id", card.id.ToString(CultureInfo.InvariantCulture)), ("value", bones.ToString(CultureInfo.InvariantCulture)));
}

/// <summary>What the shop's card flows ask of the dog information panel until the dog cards come.</summary>
public static class DogInfoPanelNeeds
{
    /// <summary>Refreshes the text of the panel's grow-with-cards button; the panel has none yet.</summary>
    public static void InitGrowBtnText(this DogInfoNewDialog panel) => _ = panel;

    /// <summary>The cards the shown dog's next feeding level needs; none while no feeding levels exist.</summary>
    public static int? NextLevelRequiredCardCount(this PetLevelUpFood food) => food is null ? null : (int?)null;
}

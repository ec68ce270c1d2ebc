using data;
using static data.AnalyticsParameterData;

namespace manager;

// Shop items, themes and the tutorial.
public partial class AnalyticsBaseManager
{
    public const string EVENT_THEME_BUY = "theme_buy";
    public const string EVENT_ITEM_BUY = "item_buy";
    public const string EVENT_ITEM_SELL = "item_sell";
    public const string EVENT_ITEM_MOVE = "item_move";
    public const string EVENT_TUTORIAL_STEPS = "tutorial_steps";

    /// <summary>The diamond price when there is one, else the coin price, each under its own name.</summary>
    public virtual List<AnalyticsParameterData>? LogThemeBuyEvent(ShopItemData? shopItemData) => Guarded(() =>
    {
        var theme = shopItemData ?? throw new ArgumentNullException(nameof(shopItemData));
        bool diamonds = theme.BuyPriceFeather != 0;
        int price = diamonds ? theme.BuyPriceFeather : theme.Price;
        return InitBaseParamsAndMerge(EVENT_THEME_BUY, price,
        [
            new("item_id", theme.ItemId ?? "", FIRST_PRIORITY),
            new(diamonds ? "price_diamond" : "price_coin", price, FIRST_PRIORITY),
            new("item_name", theme.Name ?? "", THIRD_PRIORITY),
        ]);
    });

    // "currencyType" carries the amount paid, not a currency name: the name is kept as the reports have it.
    public virtual List<AnalyticsParameterData>? LogItemBuyEvent(ItemData? itemData) => Guarded(() =>
    {
        var item = itemData ?? throw new ArgumentNullException(nameof(itemData));
        int amount = item.buyPriceFeather != 0 ? item.buyPriceFeather : item.price;
        return InitBaseParamsAndMerge(EVENT_ITEM_BUY, amount,
        [
            new("item_id", item.itemId ?? "", FIRST_PRIORITY),
            new("currencyType", amount, FIRST_PRIORITY),
        ]);
    });

    public virtual List<AnalyticsParameterData>? LogItemSellEvent(ItemData? itemData) => Guarded(() =>
    {
        var item = itemData ?? throw new ArgumentNullException(nameof(itemData));
        int amount = item.sellPriceFeather != 0 ? item.sellPriceFeather : item.sellPriceCoins;
        return InitBaseParamsAndMerge(EVENT_ITEM_SELL, amount,
        [
            new("item_id", item.itemId ?? "", FIRST_PRIORITY),
            new("user_item_id", item.userItemId ?? "", THIRD_PRIORITY),
            new("currencyType", amount, FIRST_PRIORITY),
        ]);
    });

    /// <summary>The item id is the value: an id that is not a whole number loses the event.</summary>
    public virtual List<AnalyticsParameterData>? LogItemMoveEvent(string? itemId, string? itemName, int moveFrom, int moveTo) => Guarded(() =>
        InitBaseParamsAndMerge(EVENT_ITEM_MOVE, ParseWhole(itemId),
        [
            new("item_id", itemId ?? "", FIRST_PRIORITY),
            new("item_name", itemName ?? "", THIRD_PRIORITY),
            new("move_from", moveFrom, FIRST_PRIORITY),
            new("move_to", moveTo, FIRST_PRIORITY),
        ]));

    /// <summary>The step and its current sub-step; a step without a sub-step at its index loses the event.</summary>
    public virtual List<AnalyticsParameterData>? LogTutorialStep(int step, TutorialStep? tutorialStep) => Guarded(() =>
    {
        var data = (tutorialStep ?? throw new ArgumentNullException(nameof(tutorialStep))).stepData ?? throw new InvalidOperationException("tutorial step without data");
        var subStep = data.tutorialSubSteps[tutorialStep.currentSubStepIndex].subStepData
            ?? throw new InvalidOperationException("tutorial sub-step without data");
        var preferences = PreferenceManager.GetInstance();
        return InitBaseParamsAndMerge(EVENT_TUTORIAL_STEPS, step,
        [
            new("step_id", data.id, THIRD_PRIORITY),
            new("step_name", data.name ?? "", THIRD_PRIORITY),
            new("step_type", data.type ?? "", THIRD_PRIORITY),
            new("sub_step_id", subStep.id, THIRD_PRIORITY),
            new("step_requirement", data.requirement ?? "", THIRD_PRIORITY),
            new("sub_step_requirement", subStep.requirements?.GetRequirements() ?? "", THIRD_PRIORITY),
            new("reward_name", data.rewardName ?? "", THIRD_PRIORITY),
            new("tutorial_first_quest_fail", preferences.IsTutorialFirstQuestFail().ToString(), THIRD_PRIORITY),
            new("tutorial_first_breed", preferences.IsTutorialFirstBreed().ToString(), THIRD_PRIORITY),
            new("is_tutorial_passed", preferences.IsTutorialPassed().ToString(), THIRD_PRIORITY),
        ]);
    });

    // No guard of its own: the backend's operation catches a failure.
    public virtual List<AnalyticsParameterData>? LogTutorialFinished() => InitBaseParamsAndMerge(EVENT_TUTORIAL_FINISHED, 0f, null);
}

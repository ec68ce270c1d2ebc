using data;
using Engine.Core;
using static data.AnalyticsParameterData;

namespace manager;

// The food oven, dialogs, rooms and chests.
public partial class AnalyticsBaseManager
{
    public const string EVENT_OVEN_ORDER = "oven_order";
    public const string EVENT_OVEN_UPGRADE = "oven_upgrade";
    public const string EVENT_CLAIM_FOOD = "claim_food";
    public const string EVENT_DIALOG = "event_dialog";
    public const string EVENT_UPGRADE_ROOM = "upgrade_room";
    public const string EVENT_PACK_BUY = "pack_buy";
    public const string EVENT_BUY_NEW_ROOM = "buy_new_room";
    public const string EVENT_UNLOCK_NEW_ROOM = "unlock_new_room";
    public const string EVENT_ITEM_UPGRADE_START = "item_upgrade_start";
    public const string EVENT_ITEM_UPGRADE_END = "item_upgrade_end";
    public const string EVENT_SCENE_NAME = "scene_name";
    public const string EVENT_PROGRESSION = "progression";
    public const string EVENT_PIGGY_BANK_DIALOG_HIDE = "piggy_bank_dialog_hide";

    /// <summary>
    /// Runs one builder's work: a failure (a missing record, a text that is not a whole number) loses the
    /// whole event with one line, and the backend gets no list.
    /// </summary>
    private static List<AnalyticsParameterData>? Guarded(Func<List<AnalyticsParameterData>> build)
    {
        try
        {
            return build();
        }
        catch (Exception e)
        {
            Debug.Log(CAUGHT_LINE + e);
            return null;
        }
    }

    /// <summary>A text read as a whole number: a sign and surrounding blanks allowed, nothing else.</summary>
    protected static int ParseWhole(string? text) =>
        int.Parse(text ?? throw new FormatException("no number"),
            System.Globalization.NumberStyles.AllowLeadingWhite | System.Globalization.NumberStyles.AllowTrailingWhite | System.Globalization.NumberStyles.AllowLeadingSign,
            System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The reward parameters in front of the event's own.</summary>
    private List<AnalyticsParameterData> RewardsThen(List<RewardData> rewards, params AnalyticsParameterData[] own)
    {
        var list = CreateRewardsParams(rewards);
        list.AddRange(own);
        return list;
    }

    public virtual List<AnalyticsParameterData>? LogEventFoodOrder(UserFoodContractData? userFoodContractData, int updatePrice) => Guarded(() =>
    {
        var data = userFoodContractData ?? throw new ArgumentNullException(nameof(userFoodContractData));
        return InitBaseParamsAndMerge(EVENT_OVEN_ORDER, data.contractId,
        [
            new("contract_id", data.contractId, FIRST_PRIORITY),
            new("produced_food", data.producedFood, FIRST_PRIORITY),
            new("food_produce_remaining_time", data.foodProduceRemainingTime, FIRST_PRIORITY),
            new("update_price", updatePrice, SECOND_PRIORITY),
        ]);
    });

    public virtual List<AnalyticsParameterData>? LogEventUpgradeOven(FoodContractData? foodContractData) => Guarded(() =>
    {
        var data = foodContractData ?? throw new ArgumentNullException(nameof(foodContractData));
        return InitBaseParamsAndMerge(EVENT_OVEN_UPGRADE, data.level,
        [
            new("id", data.id, THIRD_PRIORITY),
            new("upgrade_price", data.upgradeCost, FIRST_PRIORITY),
            new("upgrade_currency", data.upgradeCurrency ?? "", THIRD_PRIORITY),
            new("oven_level", data.level, FIRST_PRIORITY),
            new("upgrade_time", data.upgradeTime, FIRST_PRIORITY),
        ]);
    });

    /// <summary>The produced food is cut toward zero for both the parameter and the value.</summary>
    public virtual List<AnalyticsParameterData>? LogEventClaimOven(UserFoodContractData? foodContractData) => Guarded(() =>
    {
        var data = foodContractData ?? throw new ArgumentNullException(nameof(foodContractData));
        int food = (int)data.producedFood;
        return InitBaseParamsAndMerge(EVENT_CLAIM_FOOD, food,
        [
            new("id", data.id, THIRD_PRIORITY),
            new("food", food, FIRST_PRIORITY),
        ]);
    });

    public virtual List<AnalyticsParameterData>? LogEventForDialog(string? dialogName, string? actionName) => Guarded(() =>
        InitBaseParamsAndMerge(EVENT_DIALOG, 0f,
        [
            new("dialog_name", dialogName ?? "", THIRD_PRIORITY),
            new("action_name", actionName ?? "", THIRD_PRIORITY),
            new("extension", dialogParameterExtension ?? "", THIRD_PRIORITY),
        ]));

    /// <summary>The price is named by the caller ("upgrade_price_coin" or "upgrade_price_diamond").</summary>
    public virtual List<AnalyticsParameterData>? LogEventUpgradeRoom(int roomIndex, int upgradePrice, int newLevel, string? priceType) => Guarded(() =>
        InitBaseParamsAndMerge(EVENT_UPGRADE_ROOM, roomIndex,
        [
            new("room_index", roomIndex, FIRST_PRIORITY),
            new(priceType ?? "", upgradePrice, FIRST_PRIORITY),
            new("room_current_level", newLevel, FIRST_PRIORITY),
            new("room_old_level", newLevel - 1, THIRD_PRIORITY),
        ]));

    public virtual List<AnalyticsParameterData>? LogEventPackBuy(ChestData? chestData, List<RewardData>? rewardList) => Guarded(() =>
    {
        var chest = chestData ?? throw new ArgumentNullException(nameof(chestData));
        var own = RewardsThen(rewardList ?? throw new ArgumentNullException(nameof(rewardList)),
            new("price_currency", chest.priceCurrency ?? "", THIRD_PRIORITY),
            new("chest_type", chest.type ?? "", THIRD_PRIORITY),
            new("chest_category", chest.category ?? "", THIRD_PRIORITY));
        return InitBaseParamsAndMerge(EVENT_PACK_BUY, chest.price, own);
    });

    public virtual List<AnalyticsParameterData>? LogEventBuyNewRoom(int roomNumber, int coinSpent) => Guarded(() =>
        InitBaseParamsAndMerge(EVENT_BUY_NEW_ROOM, coinSpent, null));

    public virtual List<AnalyticsParameterData>? LogEventUnlockNewRoom(int roomNumber, int diamondSpent) => Guarded(() =>
        InitBaseParamsAndMerge(EVENT_UNLOCK_NEW_ROOM, diamondSpent, null));
}

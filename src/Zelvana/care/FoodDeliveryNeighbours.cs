using System.Globalization;

namespace manager;

/// <summary>What the oven and level feeding report to analytics.</summary>
public static class FoodDeliveryNeighbours
{
    private static string Inv(int value) => value.ToString(CultureInfo.InvariantCulture);

    public static void LogEventFoodOrder(this AnalyticsEventsSender analytics, int ovenLevel) => Log(analytics, "oven_order", ("level", Inv(ovenLevel)));

    public static void LogEventUpgradeOven(this AnalyticsEventsSender analytics, int ovenLevel) => Log(analytics, "oven_upgrade", ("level", Inv(ovenLevel)));

    public static void LogEventClaimOven(this AnalyticsEventsSender analytics, int food) => Log(analytics, "claim_food", ("food", Inv(food)));

    public static void LogEventDoubleFoodAfterAd(this AnalyticsEventsSender analytics, bool doubled, int food) =>
        Log(analytics, "double_food_after_ad", ("doubled", doubled ? "Yes" : "No"), ("food", Inv(food)));

    public static void LogEventFoodUpgradeSpeedUp(this AnalyticsEventsSender analytics, int diamonds, int seconds) =>
        Log(analytics, "food_upgrade_speed_up", ("diamonds", Inv(diamonds)), ("seconds", Inv(seconds)));

    public static void LogCreatureLevelUpEvent(this AnalyticsEventsSender analytics, data.BirdData dog, int food) =>
        Log(analytics, "creature_level_up", ("level", dog.level ?? ""), ("rarity", Inv(dog.rarityID)), ("food", Inv(food)));

    private static void Log(AnalyticsEventsSender analytics, string name, params (string Key, string Value)[] parameters) =>
        analytics.LogServerAnalyticsEvent(name, parameters.Select(p => new KeyValuePair<string, string>(p.Key, p.Value)).ToList());
}

using data;

namespace manager;

// The oven, the needs, the mood and the close-ups.
public sealed partial class AnalyticsEventsSender
{
    public void LogEventFoodOrder(UserFoodContractData? userFoodContractData, int updatePrice) => Walk(m => m.LogEventFoodOrder(userFoodContractData, updatePrice));

    public void LogEventUpgradeOven(FoodContractData? foodContractData) => Walk(m => m.LogEventUpgradeOven(foodContractData));

    public void LogEventClaimOven(UserFoodContractData? foodContractData) => Walk(m => m.LogEventClaimOven(foodContractData));

    public void LogEventDoubleFoodAfterAd(string? doublesFood, int foodCount) => Walk(m => m.LogEventDoubleFoodAfterAd("double_food_after_ad", doublesFood, foodCount), MMM_CAUGHT_LINE);

    public void LogEventNeedStart(PetsNeedsData? petsNeedsData) => Walk(m => m.LogEventNeedStart(petsNeedsData));

    public void LogEventNeedClose(PetsNeedsData? petsNeedsData) => Walk(m => m.LogEventNeedClose(petsNeedsData));

    public void LogEventNeedComplete(PetsNeedsData? petsNeedsData) => Walk(m => m.LogEventNeedComplete(petsNeedsData));

    public void LogEventHappyDog() => Walk(m => m.LogEventHappyDog());

    public void LogEventCloseUpPlayMode(BirdData? dog) => Walk(m => m.LogEventCloseUpPlayMode(dog));

    public void LogEventCloseUpByEventName(string? eventName, string? type) => Walk(m => m.LogEventCloseUpByEventName(eventName, type));

    public void LogCreatureLevelUpEvent(BirdData? dogData, int food) => Walk(m => m.LogCreatureLevelUpEvent(dogData, food));
}

using data;

namespace manager;

// Dogs, skins, dog coins, breeding and the nursery.
public sealed partial class AnalyticsEventsSender
{
    public void LogEventBuyNewDog(int dogId) => Walk(m => m.LogEventBuyNewDog(dogId));

    public void LogEventPickDog(CardData? cardData) => Walk(m => m.LogEventPickDog(cardData));

    public void LogEventBuySkin(SkinData? skinData) => Walk(m => m.LogEventBuySkin(skinData));

    public void LogEventBuyOnlySkin(int skinId) => Walk(m => m.LogEventBuyOnlySkin(skinId));

    public void LogEventBuySkinWithDog(int skinId, int petId) => Walk(m => m.LogEventBuySkinWithDog(skinId, petId));

    public void LogEventFindDog(int petId) => Walk(m => m.LogEventFindDog(petId));

    public void LogCreatureMoveEvent(BirdData? dogData, int moveFrom, int moveTo) => Walk(m => m.LogCreatureMoveEvent(dogData, moveFrom, moveTo));

    public void LogCreatureSellEvent(BirdData? creatureData) => Walk(m => m.LogCreatureSellEvent(creatureData));

    public void LogEventCreatureUnlocked(int cardId) => Walk(m => m.LogEventCreatureUnlocked(cardId));

    public void LogEventCreatureCoinCollect(BirdData? creatureData, int value) => Walk(m => m.LogEventCreatureCoinCollect(creatureData, value));

    public void LogCreaturesBreedEvent(BirdData? dogData1, BirdData? dogData2, string? breedPlace, string? childGeneId) => Walk(m => m.LogCreaturesBreedEvent(dogData1, dogData2, breedPlace, childGeneId));

    public void LogCreaturesBreedEventEnd(BirdData? dogData1, BirdData? dogData2, string? breedPlace, string? dogId, CardData? cardData) => Walk(m => m.LogCreaturesBreedEventEnd(dogData1, dogData2, breedPlace, dogId, cardData));

    public void LogEventCreatureNurtureStart(BirdData? creatureData) => Walk(m => m.LogEventCreatureNurtureStart(creatureData));

    public void LogEventCreatureNurture(BirdData? creatureData, int value) => Walk(m => m.LogEventCreatureNurture(creatureData, value));

    public void LogEventRespin(int price) => Walk(m => m.LogEventRespin(price));

    public void LogSpeedUpEvent(string? eventName, int diamondSpent, long time) => Walk(m => m.LogSpeedUpEvent(eventName, diamondSpent, time));
}

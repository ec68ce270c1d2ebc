using data;
using static data.AnalyticsParameterData;

namespace manager;

// Dogs, breeding, skins, close-ups, offers of a dog and cards.
public partial class AnalyticsBaseManager
{
    public const string EVENT_CREATURE_BREED_END = "creature_breed_end";
    public const string EVENT_PICK_DOG = "pick_dog";
    public const string EVENT_BUY_SKIN = "buy_skin";
    public const string EVENT_JUST_BUY_SKIN = "buy_just_skin";
    public const string EVENT_BUY_SKIN_WITH_DOG = "buy_skin_with_dog";
    public const string TRY_TO_FIND_DOG = "try_to_find_dog";
    public const string EVENT_BUY_NEW_DOG = "buy_new_dog";
    public const string EVENT_CREATURE_BREED = "creature_breed";
    public const string EVENT_CREATURE_LEVEL_UP = "creature_level_up";
    public const string EVENT_CREATURE_MOVE = "creature_move";
    public const string EVENT_CREATURE_SELL = "creature_sell";
    public const string EVENT_FROM_ROOM_COIN_COLLECT = "room_coin_collect";
    public const string EVENT_CREATURE_COIN_COLLECT = "creature_coin_collect";
    public const string EVENT_CREATURE_NURTURE_END = "creature_nurture_end";
    public const string EVENT_RESPIN = "respin";
    public const string EVENT_CREATURE_UNLOCKED = "creature_unclocked";
    public const string EVENT_CREATURE_NURTURE_START = "creature_nurture_start";
    public const string EVENT_CLOSE_UP_PLAYMODE = "close_up_playmode";
    public const string EVENT_HAPPY_DOG = "happy_dog";
    public const string EVENT_SPECIAL_OFFER_POP_UP = "special_offer_pop_up";
    public const string EVENT_DOUBLE_FOOD_AFTER_AD = "double_food_after_ad";
    public const string EVENT_SHARE_FOR_FRIENDS = "share_for_friends";
    public const string EVENT_COMPLETE_SHARE_FRIENDS = "complete_share_for_friends";
    public const string EVENT_CLOSE_UP_START = "close_up_start";
    public const string EVENT_CLOSE_UP_END = "close_up_end";
    public const string EVENT_CARD_SELL = "card_sell";
    public const string EVENT_CARD_BUY = "card_buy";

    private static BirdData Dog(BirdData? dog) => dog ?? throw new ArgumentNullException(nameof(dog));

    // The pair's six parameters shared by the start and the end of a breed; the end ranks its ids lower.
    private static List<AnalyticsParameterData> BreedPair(BirdData? dogData1, BirdData? dogData2, string? breedPlace, int idPriority)
    {
        var first = Dog(dogData1);
        var second = Dog(dogData2);
        return
        [
            new("pair1_id", first.BirdId ?? "", idPriority),
            new("pair2_id", second.BirdId ?? "", idPriority),
            new("pair1_user_id", first.userBirdId ?? "", THIRD_PRIORITY),
            new("pair2_user_id", second.userBirdId ?? "", THIRD_PRIORITY),
            new("breed_time", (float)(first.breedPeriod + second.breedPeriod), THIRD_PRIORITY),
            new("breed_place", breedPlace ?? "", THIRD_PRIORITY),
        ];
    }

    public virtual List<AnalyticsParameterData>? LogCreaturesBreedEventEnd(BirdData? dogData1, BirdData? dogData2, string? breedPlace, string? dogId, CardData? cardData) =>
        Guarded(() =>
        {
            var own = BreedPair(dogData1, dogData2, breedPlace, THIRD_PRIORITY);
            var card = cardData ?? throw new ArgumentNullException(nameof(cardData));
            own.Add(new("card_id", card.id, THIRD_PRIORITY));
            own.Add(new("child_name", card.cardName ?? "", THIRD_PRIORITY));
            own.Add(new("child_id", dogId ?? "", THIRD_PRIORITY));
            return InitBaseParamsAndMerge(EVENT_CREATURE_BREED_END, ParseWhole(breedPlace), own);
        });

    public virtual List<AnalyticsParameterData>? LogEventPickDog(CardData? cardData) => Guarded(() =>
    {
        var card = cardData ?? throw new ArgumentNullException(nameof(cardData));
        return InitBaseParamsAndMerge(EVENT_PICK_DOG, card.id, [new("card_id", card.id, THIRD_PRIORITY), new("card_name", card.cardName ?? "", THIRD_PRIORITY)]);
    });

    public virtual List<AnalyticsParameterData>? LogEventBuySkin(SkinData? skinData) => Guarded(() =>
        InitBaseParamsAndMerge(EVENT_BUY_SKIN, (skinData ?? throw new ArgumentNullException(nameof(skinData))).id, null));

    public virtual List<AnalyticsParameterData>? LogEventBuyOnlySkin(int skinId) => Guarded(() => InitBaseParamsAndMerge(EVENT_JUST_BUY_SKIN, skinId, null));

    public virtual List<AnalyticsParameterData>? LogEventBuySkinWithDog(int skinId, int petId) => Guarded(() =>
        InitBaseParamsAndMerge(EVENT_BUY_SKIN_WITH_DOG, skinId, [new("pet_id", petId, THIRD_PRIORITY)]));

    public virtual List<AnalyticsParameterData>? LogEventFindDog(int petId) => Guarded(() => InitBaseParamsAndMerge(TRY_TO_FIND_DOG, petId, null));

    public virtual List<AnalyticsParameterData>? LogEventBuyNewDog(int dogId) => Guarded(() => InitBaseParamsAndMerge(EVENT_BUY_NEW_DOG, dogId, null));

    public virtual List<AnalyticsParameterData>? LogCreaturesBreedEvent(BirdData? dogData1, BirdData? dogData2, string? breedPlace, string? childGeneId) => Guarded(() =>
    {
        var own = BreedPair(dogData1, dogData2, breedPlace, FIRST_PRIORITY);
        own.Add(new("child_gene_id", childGeneId ?? "", FIRST_PRIORITY));
        return InitBaseParamsAndMerge(EVENT_CREATURE_BREED, ParseWhole(breedPlace), own);
    });

    /// <summary>The food the level cost is not reported.</summary>
    public virtual List<AnalyticsParameterData>? LogCreatureLevelUpEvent(BirdData? dogData, int food) => Guarded(() =>
    {
        var dog = Dog(dogData);
        return InitBaseParamsAndMerge(EVENT_CREATURE_LEVEL_UP, ParseWhole(dog.level),
        [
            new("creature_id", dog.BirdId ?? "", THIRD_PRIORITY),
            new("creature_user_id", dog.userBirdId ?? "", THIRD_PRIORITY),
            new("creature_level", dog.level ?? "", THIRD_PRIORITY),
        ]);
    });

    public virtual List<AnalyticsParameterData>? LogCreatureMoveEvent(BirdData? dogData, int moveFrom, int moveTo) => Guarded(() =>
    {
        var dog = Dog(dogData);
        return InitBaseParamsAndMerge(EVENT_CREATURE_MOVE, ParseWhole(dog.BirdId),
        [
            new("move_from", moveFrom, THIRD_PRIORITY),
            new("move_to", moveTo, THIRD_PRIORITY),
            new("creature_id", dog.BirdId ?? "", THIRD_PRIORITY),
            new("creature_user_id", dog.userBirdId ?? "", THIRD_PRIORITY),
        ]);
    });

    public virtual List<AnalyticsParameterData>? LogCreatureSellEvent(BirdData? creatureData) => Guarded(() =>
    {
        var dog = Dog(creatureData);
        var reward = dog.sellReward ?? throw new InvalidOperationException("dog without a sell reward");
        var value = reward.valueObject ?? throw new InvalidOperationException("sell reward without a value");
        return InitBaseParamsAndMerge(EVENT_CREATURE_SELL, ParseWhole(dog.level),
        [
            new("creature_id", dog.BirdId ?? "", FIRST_PRIORITY),
            new("creature_user_id", dog.userBirdId ?? "", THIRD_PRIORITY),
            new("creature_level", dog.level ?? "", THIRD_PRIORITY),
            new("reward_type", reward.type ?? "", THIRD_PRIORITY),
            new("reward_count", value.count, THIRD_PRIORITY),
        ]);
    });

    public virtual List<AnalyticsParameterData>? LogEventRoomCoinClaim(int roomIndex, int value) => Guarded(() =>
        InitBaseParamsAndMerge(EVENT_FROM_ROOM_COIN_COLLECT, value,
        [
            new("room_index", roomIndex, FIRST_PRIORITY),
            new("collected_amount", value, FIRST_PRIORITY),
        ]));

    public virtual List<AnalyticsParameterData>? LogEventCreatureCoinCollect(BirdData? creatureData, int value) => Guarded(() =>
    {
        var dog = Dog(creatureData);
        return InitBaseParamsAndMerge(EVENT_CREATURE_COIN_COLLECT, value,
        [
            new("creature_id", dog.BirdId ?? "", THIRD_PRIORITY),
            new("creature_level", dog.level ?? "", THIRD_PRIORITY),
            new("creature_user_id", dog.userBirdId ?? "", THIRD_PRIORITY),
        ]);
    });

    /// <summary>The value is the room the nurtured dog went to.</summary>
    public virtual List<AnalyticsParameterData>? LogEventCreatureNurture(BirdData? creatureData, int value) => Guarded(() =>
    {
        var dog = Dog(creatureData);
        return InitBaseParamsAndMerge(EVENT_CREATURE_NURTURE_END, value,
        [
            new("creature_id", dog.BirdId ?? "", THIRD_PRIORITY),
            new("creature_user_id", dog.userBirdId ?? "", THIRD_PRIORITY),
            new("gene_id", dog.geneId, THIRD_PRIORITY),
            new("rarity_id", dog.rarityID, THIRD_PRIORITY),
            new("room_index", value, THIRD_PRIORITY),
        ]);
    });

    public virtual List<AnalyticsParameterData>? LogEventRespin(int price) => Guarded(() =>
        InitBaseParamsAndMerge(EVENT_RESPIN, 0f, [new("price", price, FIRST_PRIORITY)]));

    public virtual List<AnalyticsParameterData>? LogEventCreatureUnlocked(int cardId) => Guarded(() =>
        InitBaseParamsAndMerge(EVENT_CREATURE_UNLOCKED, cardId, [new("card_id", cardId, FIRST_PRIORITY)]));

    public virtual List<AnalyticsParameterData>? LogEventCreatureNurtureStart(BirdData? creatureData) => Guarded(() =>
    {
        var dog = Dog(creatureData);
        return InitBaseParamsAndMerge(EVENT_CREATURE_NURTURE_START, ParseWhole(dog.BirdId),
        [
            new("creature_id", dog.BirdId ?? "", THIRD_PRIORITY),
            new("gene_id", dog.geneId, THIRD_PRIORITY),
            new("rarity_id", dog.rarityID, THIRD_PRIORITY),
        ]);
    });

    public virtual List<AnalyticsParameterData>? LogEventCloseUpPlayMode(BirdData? dog) => Guarded(() =>
    {
        var played = Dog(dog);
        return InitBaseParamsAndMerge(EVENT_CLOSE_UP_PLAYMODE, ParseWhole(played.BirdId), [new("rarity", played.rarityID, THIRD_PRIORITY)]);
    });

    public virtual List<AnalyticsParameterData>? LogEventHappyDog() => Guarded(() => InitBaseParamsAndMerge(EVENT_HAPPY_DOG, 0f, null));

    /// <summary>The new-dog offer shown ("pop_up_view") or its button pressed ("pop_up_bitton_push").</summary>
    public virtual List<AnalyticsParameterData>? LogEventSpecialOfferPopUpDialog(string? eventName, string? type, string? offerId) => Guarded(() =>
        InitBaseParamsAndMerge(eventName ?? "", ParseWhole(offerId),
        [
            new("type", type ?? "", THIRD_PRIORITY),
            new("offerId", offerId ?? "", THIRD_PRIORITY),
        ]));

    /// <summary>doublesFood is "Yes" when an advert doubled the claim, "No" for a plain one.</summary>
    public virtual List<AnalyticsParameterData>? LogEventDoubleFoodAfterAd(string? eventName, string? doublesFood, int foodCount) => Guarded(() =>
        InitBaseParamsAndMerge(eventName ?? "", foodCount,
        [
            new("doublesFood", doublesFood ?? "", FIRST_PRIORITY),
            new("foodCount", foodCount, FIRST_PRIORITY),
        ]));

    public virtual List<AnalyticsParameterData>? LogEventShareForFriends(string? eventName) => Guarded(() => InitBaseParamsAndMerge(eventName ?? "", 1f, null));

    public virtual List<AnalyticsParameterData>? LogEventCompleteShareForFriends(string? eventName) => Guarded(() => InitBaseParamsAndMerge(eventName ?? "", 1f, null));

    /// <summary>"close_up_start" or "close_up_end", with how the close-up was asked for.</summary>
    public virtual List<AnalyticsParameterData>? LogEventCloseUpByEventName(string? eventName, string? type) => Guarded(() =>
        InitBaseParamsAndMerge(eventName ?? "", 0f, [new("type", type ?? "", FIRST_PRIORITY)]));

    public virtual List<AnalyticsParameterData>? LogCardSellEvent(CardData? cardData, int sellPriceTokens) => Guarded(() =>
        InitBaseParamsAndMerge(EVENT_CARD_SELL, sellPriceTokens, [new("card_id", (cardData ?? throw new ArgumentNullException(nameof(cardData))).id, FIRST_PRIORITY)]));

    public virtual List<AnalyticsParameterData>? LogCardBuyEvent(CardData? cardData, int priceTokens) => Guarded(() =>
        InitBaseParamsAndMerge(EVENT_CARD_BUY, priceTokens, [new("card_id", (cardData ?? throw new ArgumentNullException(nameof(cardData))).id, FIRST_PRIORITY)]));
}

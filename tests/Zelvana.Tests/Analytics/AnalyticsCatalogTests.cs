using data;
using Engine.Core;
using Engine.Storage;
using manager;
using Xunit;
using Zelvana.Tests.Home;
using static Zelvana.Tests.Analytics.AnalyticsFixture;

namespace Zelvana.Tests.Analytics;

/// <summary>The builders of the economy, rooms, dogs and progress events: names, values and own parameters.</summary>
public sealed partial class AnalyticsCatalogTests : IDisposable
{
    public AnalyticsCatalogTests()
    {
        GlobalScene.ClearGameData();
        Debug.ClearEntries();
    }

    public void Dispose() => GlobalScene.ClearGameData();

    // Before the home scene the merge gives the own list unchanged, so these rows are each event's own parameters.
    public static TheoryData<string, Func<AnalyticsBaseManager, List<AnalyticsParameterData>?>, string, string[]> Builders => new()
    {
        { "oven order", m => m.LogEventFoodOrder(new UserFoodContractData(5, 12.5f, 90, 3), 4), "oven_order 3",
            ["contract_id=3/1", "produced_food=12.5/1", "food_produce_remaining_time=90/1", "update_price=4/2"] },
        { "oven upgrade", m => m.LogEventUpgradeOven(new FoodContractData(OvenLevel()) { id = 2 }), "oven_upgrade 3",
            ["id=2/3", "upgrade_price=40/1", "upgrade_currency=diamond/3", "oven_level=3/1", "upgrade_time=300/1"] },
        { "food claimed, cut toward zero", m => m.LogEventClaimOven(new UserFoodContractData(8, 7.9f, 0, 1)), "claim_food 7", ["id=8/3", "food=7/1"] },
        { "dialog", m => m.LogEventForDialog("shop", "close"), "event_dialog 0", ["dialog_name=shop/3", "action_name=close/3", "extension=empty/3"] },
        { "room upgraded with coins", m => m.LogEventUpgradeRoom(2, 500, 4, "upgrade_price_coin"), "upgrade_room 2",
            ["room_index=2/1", "upgrade_price_coin=500/1", "room_current_level=4/1", "room_old_level=3/3"] },
        { "room upgraded to level 1", m => m.LogEventUpgradeRoom(0, 9, 1, "upgrade_price_diamond"), "upgrade_room 0",
            ["room_index=0/1", "upgrade_price_diamond=9/1", "room_current_level=1/1", "room_old_level=0/3"] },
        { "pack bought, rewards first", m => m.LogEventPackBuy(new ChestData { id = 12, price = 4.99f, priceCurrency = "diamond", type = "resource", category = "currency" },
                [Reward("coin", 0, 50)]), "pack_buy 4.99",
            ["reward_type_coin=coin/1", "reward_coin_id=0/1", "reward_coin_count=50/1", "price_currency=diamond/3", "chest_type=resource/3", "chest_category=currency/3"] },
        { "room bought", m => m.LogEventBuyNewRoom(3, 1500), "buy_new_room 1500", [] },
        { "room unlocked", m => m.LogEventUnlockNewRoom(3, 25), "unlock_new_room 25", [] },
        { "friend", m => m.LogEventAboutFriend(AnalyticsBaseManager.EVENT_ADD_FRIEND, "u77", 6), "add_friend 6", ["friend_count=6/1", "friend_id=u77/1"] },
        { "gift", m => m.LogGiftEvent(AnalyticsBaseManager.EVENT_CLAIM_GIFT, new GiftData([]) { Id = 15, rewardList = [Reward("bone", 0, 2)] }), "claim_gift 1",
            ["reward_type_bone=bone/1", "reward_bone_id=0/1", "reward_bone_count=2/1", "gift_id=15/1"] },
        { "goal completed", m => m.LogGoalCompleteEvent(Goal(1017, "Pet three dogs", Reward("coin", 0, 30), Reward("exp", 0, 5))), "complete_goal 2",
            ["reward_type_coin=coin/1", "reward_coin_id=0/1", "reward_coin_count=30/1", "reward_type_exp=exp/1", "reward_exp_id=0/1", "reward_exp_count=5/1",
                "goal_id=1017/1", "goal_name=Pet three dogs/3"] },
        { "goal done, a 64-bit id as a float", m => m.LogGoalDoneEvent(Goal(123456789L, "Big")), "done_goal 0", ["goal_id=1.234568E+08/1", "goal_name=Big/3"] },
        { "daily tasks opened", m => m.LogDailyTaskDialogOpen(), "daily_task_open 0", [] },
        { "daily tasks closed", m => m.LogDailyTaskDialogClose(), "daily_task_close 0", [] },
        { "task bunch", m => m.LogEventDailyTaskBunchComplete(TaskAnswer(5)), "daily_task_bunch_complete 0", ["id=5/3"] },
        { "single task", m => m.LogEventDailyTaskSingleComplete(Task(41)), "daily_task_complete 0", ["id=41/3"] },
        { "need started", m => m.LogEventNeedStart(Need(7, "main", "place")), "need_start 0", ["id=7/3", "type=place/3"] },
        { "need closed without a group", m => m.LogEventNeedClose(Need(7, null, "place")), "need_close 0", ["id=7/3", "group_name=/3", "type=place/3"] },
        { "need completed", m => m.LogEventNeedComplete(Need(7, "main", "place")), "need_complete 0", ["id=7/3", "group_name=main/3", "type=place/3"] },
        { "daily quest completed", m => m.LogDailyQuestCompleteEvent(Quest("Walk"), 2, [Reward("coin", 0, 20)], "success", 80), "daily_quest_complete 1",
            ["reward_type_coin=coin/1", "reward_coin_id=0/1", "reward_coin_count=20/1", "quest_name=Walk/3", "number=2/3", "status=success/1", "success_procent=80/1"] },
        { "daily quest started", m => m.LogDailyQuestStartEvent(Quest("Walk"), 2, 75), "daily_quest_start 2", ["quest_name=Walk/3", "number=2/1", "success_procent=75/1"] },
        { "story quest started", m => m.LogStoryQuestStartEvent(Quest("Park", 31, 1), 4, 60, "coin"), "story_quest_start 1",
            ["story_quest_id=31/1", "quest_name=Park/3", "chapter=1/3", "number=4/3", "success_procent=60/3"] },
        { "level up", m => m.LogUserLevelUp(), "level_up 0", [] },
        { "level milestone", m => m.LogEventLevelXInYInterval("level_5_in_2_days"), "level_5_in_2_days 0", [] },
        { "level in time", m => m.LogEventSpecifiedLevelInSpecifiedTime(), "specified_level_in_specified_days 0", [] },
        { "theme for coins", m => m.LogThemeBuyEvent(new ShopItemData { ItemId = "t4", Name = "Garden", Price = 300, BuyPriceFeather = 0 }), "theme_buy 300",
            ["item_id=t4/1", "price_coin=300/1", "item_name=Garden/3"] },
        { "theme for diamonds", m => m.LogThemeBuyEvent(new ShopItemData { ItemId = "t5", Name = "Beach", Price = 300, BuyPriceFeather = 5 }), "theme_buy 5",
            ["item_id=t5/1", "price_diamond=5/1", "item_name=Beach/3"] },
        { "item for coins", m => m.LogItemBuyEvent(new ItemData { itemId = "88", price = 120, buyPriceFeather = 0 }), "item_buy 120", ["item_id=88/1", "currencyType=120/1"] },
        { "item for diamonds", m => m.LogItemBuyEvent(new ItemData { itemId = "88", price = 120, buyPriceFeather = 3 }), "item_buy 3", ["item_id=88/1", "currencyType=3/1"] },
        { "item sold for coins", m => m.LogItemSellEvent(new ItemData { itemId = "88", userItemId = "u9", sellPriceCoins = 60 }), "item_sell 60",
            ["item_id=88/1", "user_item_id=u9/3", "currencyType=60/1"] },
        { "item sold for diamonds", m => m.LogItemSellEvent(new ItemData { itemId = "88", userItemId = "u9", sellPriceCoins = 60, sellPriceFeather = 2 }), "item_sell 2",
            ["item_id=88/1", "user_item_id=u9/3", "currencyType=2/1"] },
        { "item moved", m => m.LogItemMoveEvent(" 42 ", "Bed", 0, 1), "item_move 42", ["item_id= 42 /1", "item_name=Bed/3", "move_from=0/1", "move_to=1/1"] },
        { "tutorial finished", m => m.LogTutorialFinished(), "tutorial_finished 0", [] },
        { "breed ended", m => m.LogCreaturesBreedEventEnd(Pet("11", "u1", breedPeriod: 60), Pet("12", "u2", breedPeriod: 90), "2", "c9", Card(70, "Rex")),
            "creature_breed_end 2",
            ["pair1_id=11/3", "pair2_id=12/3", "pair1_user_id=u1/3", "pair2_user_id=u2/3", "breed_time=150/3", "breed_place=2/3", "card_id=70/3", "child_name=Rex/3",
                "child_id=c9/3"] },
        { "breed started", m => m.LogCreaturesBreedEvent(Pet("11", "u1"), Pet("12", "u2"), "-1", "g5"), "creature_breed -1",
            ["pair1_id=11/1", "pair2_id=12/1", "pair1_user_id=u1/3", "pair2_user_id=u2/3", "breed_time=120/3", "breed_place=-1/3", "child_gene_id=g5/1"] },
        { "dog picked", m => m.LogEventPickDog(Card(70, "Rex")), "pick_dog 70", ["card_id=70/3", "card_name=Rex/3"] },
        { "skin bought", m => m.LogEventBuySkin(new SkinData(new Dictionary<string, object?> { ["id"] = 14L })), "buy_skin 14", [] },
        { "only a skin", m => m.LogEventBuyOnlySkin(14), "buy_just_skin 14", [] },
        { "skin with a dog", m => m.LogEventBuySkinWithDog(14, 6), "buy_skin_with_dog 14", ["pet_id=6/3"] },
        { "dog looked for", m => m.LogEventFindDog(6), "try_to_find_dog 6", [] },
        { "new dog", m => m.LogEventBuyNewDog(6), "buy_new_dog 6", [] },
        { "dog levelled", m => m.LogCreatureLevelUpEvent(Pet("11", "u1", level: "4"), 30), "creature_level_up 4",
            ["creature_id=11/3", "creature_user_id=u1/3", "creature_level=4/3"] },
        { "dog moved", m => m.LogCreatureMoveEvent(Pet("11", "u1"), 0, 2), "creature_move 11", ["move_from=0/3", "move_to=2/3", "creature_id=11/3", "creature_user_id=u1/3"] },
        { "dog sold", m => m.LogCreatureSellEvent(WithSellReward(Pet("11", "u1", level: "5"), Reward("coin", 0, 250))), "creature_sell 5",
            ["creature_id=11/1", "creature_user_id=u1/3", "creature_level=5/3", "reward_type=coin/3", "reward_count=250/3"] },
        { "room coins", m => m.LogEventRoomCoinClaim(1, 35), "room_coin_collect 35", ["room_index=1/1", "collected_amount=35/1"] },
        { "dog coins", m => m.LogEventCreatureCoinCollect(Pet("11", "u1"), 8), "creature_coin_collect 8", ["creature_id=11/3", "creature_level=3/3", "creature_user_id=u1/3"] },
        { "nurture ended", m => m.LogEventCreatureNurture(Pet("11", "u1"), 1), "creature_nurture_end 1",
            ["creature_id=11/3", "creature_user_id=u1/3", "gene_id=4/3", "rarity_id=2/3", "room_index=1/3"] },
        { "respin", m => m.LogEventRespin(15), "respin 0", ["price=15/1"] },
        { "dog unlocked", m => m.LogEventCreatureUnlocked(70), "creature_unclocked 70", ["card_id=70/1"] },
        { "nurture started", m => m.LogEventCreatureNurtureStart(Pet("11", "u1")), "creature_nurture_start 11", ["creature_id=11/3", "gene_id=4/3", "rarity_id=2/3"] },
        { "play mode", m => m.LogEventCloseUpPlayMode(Pet("11", "u1")), "close_up_playmode 11", ["rarity=2/3"] },
        { "happy dog", m => m.LogEventHappyDog(), "happy_dog 0", [] },
        { "offer button", m => m.LogEventSpecialOfferPopUpDialog(AnalyticsBaseManager.EVENT_SPECIAL_OFFER_POP_UP, "pop_up_bitton_push", "7"), "special_offer_pop_up 7",
            ["type=pop_up_bitton_push/3", "offerId=7/3"] },
        { "food doubled", m => m.LogEventDoubleFoodAfterAd(AnalyticsBaseManager.EVENT_DOUBLE_FOOD_AFTER_AD, "Yes", 40), "double_food_after_ad 40",
            ["doublesFood=Yes/1", "foodCount=40/1"] },
        { "share", m => m.LogEventShareForFriends(AnalyticsBaseManager.EVENT_SHARE_FOR_FRIENDS), "share_for_friends 1", [] },
        { "share completed", m => m.LogEventCompleteShareForFriends(AnalyticsBaseManager.EVENT_COMPLETE_SHARE_FRIENDS), "complete_share_for_friends 1", [] },
        { "close-up", m => m.LogEventCloseUpByEventName(AnalyticsBaseManager.EVENT_CLOSE_UP_START, "button"), "close_up_start 0", ["type=button/1"] },
        { "card sold", m => m.LogCardSellEvent(Card(70, "Rex"), 12), "card_sell 12", ["card_id=70/1"] },
        { "card bought", m => m.LogCardBuyEvent(Card(70, "Rex"), 30), "card_buy 30", ["card_id=70/1"] },
        { "rate button", m => m.LogEventWithOneParameters(AnalyticsBaseManager.EVENT_RATE_BUTTON_CLICK, 5), "rate_button_click 5", [] },
        { "almanac", m => m.LogBaseParrams(AnalyticsBaseManager.EVENT_OPEN_ALMANAC), "open_almanac 0", [] },
    };

    [Theory]
    [MemberData(nameof(Builders))]
    public void EachBuilderMergesItsEventValueAndOwnParametersInOrder(string name, Func<AnalyticsBaseManager, List<AnalyticsParameterData>?> build, string merged,
        string[] rows)
    {
        var manager = new RecordingAnalytics();
        var list = build(manager);
        Assert.True(list != null, name + " failed");
        Assert.Equal(merged, manager.LastMerge);
        Assert.Equal(rows, Rows(list));
        Assert.False(FailureLogged(), name);
    }

    // A text that is not a plain whole number, or a missing record, loses the whole event before the merge.
    public static TheoryData<string, Func<AnalyticsBaseManager, List<AnalyticsParameterData>?>> Failures => new()
    {
        { "breed place not a number", m => m.LogCreaturesBreedEvent(Pet("11", "u1"), Pet("12", "u2"), "nursery", "g5") },
        { "breed place a fraction", m => m.LogCreaturesBreedEventEnd(Pet("11", "u1"), Pet("12", "u2"), "2.5", "c9", Card(70, "Rex")) },
        { "breed without a card", m => m.LogCreaturesBreedEventEnd(Pet("11", "u1"), Pet("12", "u2"), "2", "c9", null!) },
        { "breed without a parent", m => m.LogCreaturesBreedEvent(Pet("11", "u1"), null!, "2", "g5") },
        { "item id with letters", m => m.LogItemMoveEvent("12a", "Bed", 0, 1) },
        { "no item id", m => m.LogItemMoveEvent(null!, "Bed", 0, 1) },
        { "dog without a level", m => m.LogCreatureLevelUpEvent(Pet("11", "u1", level: null), 0) },
        { "dog sold without a reward", m => m.LogCreatureSellEvent(Pet("11", "u1")) },
        { "dog id not a number", m => m.LogCreatureMoveEvent(Pet("rex", "u1"), 0, 1) },
        { "nurtured dog id not a number", m => m.LogEventCreatureNurtureStart(Pet("", "u1")) },
        { "play mode without a dog", m => m.LogEventCloseUpPlayMode(null!) },
        { "offer id with a point", m => m.LogEventSpecialOfferPopUpDialog(AnalyticsBaseManager.EVENT_SPECIAL_OFFER_POP_UP, "pop_up_view", "7.0") },
        { "no quest", m => m.LogDailyQuestStartEvent(null!, 1, 50) },
        { "quest without its reward list", m => m.LogStoryQuestCompleteEvent(Quest("Park"), 1, null!, "success", 50) },
        { "pack without a chest", m => m.LogEventPackBuy(null!, []) },
        { "pack without its reward list", m => m.LogEventPackBuy(new ChestData(), null!) },
        { "no goal", m => m.LogGoalCompleteEvent(null!) },
        { "no need", m => m.LogEventNeedClose(null!) },
        { "no daily tasks", m => m.LogEventDailyTaskBunchComplete(null) },
        { "speed-up before any user record is held", m => m.LogSpeedUpEvent(AnalyticsBaseManager.EVENT_BREED_SPEED_UP, 4, 60) },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void AFailingBuilderLogsAndReturnsNothing(string name, Func<AnalyticsBaseManager, List<AnalyticsParameterData>?> build)
    {
        var manager = new RecordingAnalytics();
        Assert.True(build(manager) == null, name + " gave a list");
        Assert.Empty(manager.Merged);
        Assert.True(FailureLogged(), name + " logged nothing");
    }

    // A backend's merge that fails (one reading a level without a user record) is caught by the guarded builders;
    // the fixed events without a guard of their own leave it to the backend's operation.
    [Fact]
    public void AFailingMergeIsCaughtByGuardedBuildersOnly()
    {
        var manager = new FailingMerge();
        Assert.Null(manager.LogEventHappyDog());
        Assert.Null(manager.LogUserLevelUp());
        Assert.Null(manager.LogEventRoomCoinClaim(1, 5));
        Assert.True(FailureLogged());
        Assert.Throws<InvalidOperationException>(() => manager.LogTutorialFinished());
    }

    private sealed class FailingMerge : AnalyticsBaseManager
    {
        public override List<AnalyticsParameterData> InitBaseParamsAndMerge(string eventName, float paramValue, List<AnalyticsParameterData>? secondParrams) =>
            throw new InvalidOperationException("no user record for the level");
    }

    [Fact]
    public void ParsedTextsAllowASignAndBlanksOnly()
    {
        var manager = new RecordingAnalytics();
        Assert.NotNull(manager.LogEventSpecialOfferPopUpDialog(AnalyticsBaseManager.EVENT_SPECIAL_OFFER_POP_UP, "pop_up_view", " -7 "));
        Assert.Equal("special_offer_pop_up -7", manager.LastMerge);
        Assert.NotNull(manager.LogCreatureMoveEvent(Pet("+12", "u1"), 0, 1));
        Assert.Equal("creature_move 12", manager.LastMerge);
        foreach (var text in new[] { "1e3", "0x10", "1,000", "99999999999", "" })
            Assert.Null(manager.LogItemMoveEvent(text, "Bed", 0, 1));
    }

    [Fact]
    public void TheDialogEventCarriesTheCurrentExtension()
    {
        var manager = new RecordingAnalytics();
        AnalyticsBaseManager.dialogParameterExtension = "Something_went_wrong";
        try
        {
            Assert.Contains("extension=Something_went_wrong/3", Rows(manager.LogEventForDialog("alert", "open")));
        }
        finally
        {
            AnalyticsBaseManager.dialogParameterExtension = "empty";
        }
        Assert.Contains("extension=empty/3", Rows(manager.LogEventForDialog("alert", "close")));
    }

    [Fact]
    public void ASpeedUpCarriesTheHeldRecordsDiamondsAndTheSkippedTimeAsAFloat()
    {
        DataManager.GetInstance().UserData = new UserData { id = "9", feather = 37 };
        var manager = new RecordingAnalytics();
        manager.SetUserProperties();
        Assert.Equal(["amount=4/1", "diamond_balance=37/3", "time=1.234568E+08/1"],
            Rows(manager.LogSpeedUpEvent(AnalyticsBaseManager.EVENT_NURSERY_SPEED_UP, 4, 123456789L)));
        Assert.Equal("nursery_speed_up 4", manager.LastMerge);
    }

    [Fact]
    public void SignUpAddsTheSocialIdOnlyWhenTheRecordHasOne()
    {
        var user = new UserData { id = "9", fbId = "" };
        DataManager.GetInstance().UserData = user;
        var manager = new RecordingAnalytics();
        Assert.Equal(["type=gplus/1"], Rows(manager.LogEventSignUp(AnalyticsBaseManager.EVENT_GOOGLE_SIGNUP, "gplus")));
        user.fbId = "fb-555";
        Assert.Equal(["type=facebook/1", "fb_id=fb-555/1"], Rows(manager.LogEventSignUp(AnalyticsBaseManager.EVENT_FB_SIGNUP, "facebook")));
        Assert.Equal("fb_signup 0", manager.LastMerge);
    }

    [Fact]
    public void ATutorialStepReportsItsCurrentSubStepAndTheTutorialFlags()
    {
        using var host = new Engine.Hosting.HeadlessHost();
        var preferences = PreferenceManager.GetInstance();
        var step = AnalyticsFixture.TutorialStep(3, (1, null), (2, [["dog_fed", "bowl_open"], ["ball_thrown"]]));
        step.currentSubStepIndex = 1;
        var manager = new RecordingAnalytics();
        preferences.SetTutorialFirstQuestFail(1);
        preferences.SetTutorialFirstBreed(0);
        try
        {
            Assert.Equal(
                ["step_id=3/3", "step_name=Feed the dog/3", "step_type=care/3", "sub_step_id=2/3", "step_requirement=user_reached_level_2/3",
                    "sub_step_requirement=[[dog_fed,bowl_open],[ball_thrown]]/3", "reward_name=bowl/3", "tutorial_first_quest_fail=True/3",
                    "tutorial_first_breed=False/3", "is_tutorial_passed=False/3"],
                Rows(manager.LogTutorialStep(5, step)));
            Assert.Equal("tutorial_steps 5", manager.LastMerge);

            // A sub-step waiting for nothing sends the empty text.
            step.currentSubStepIndex = 0;
            Assert.Contains("sub_step_requirement=/3", Rows(manager.LogTutorialStep(5, step)));

            // No sub-step at the step's index: the event is lost.
            manager.Merged.Clear();
            step.currentSubStepIndex = 2;
            Assert.Null(manager.LogTutorialStep(5, step));
            Assert.Empty(manager.Merged);
            Assert.True(FailureLogged());
        }
        finally
        {
            preferences.SetTutorialFirstQuestFail(0);
        }
    }

    [Fact]
    public void QuestProgressIsNotReported()
    {
        var manager = new RecordingAnalytics();
        manager.LogEventProgressionStart(Quest("Park"), 1);
        manager.LogEventProgressionEnd(Quest("Park"), true, 1);
        Assert.Empty(manager.Merged);
    }

    // In the home scene the base parameters come first, then the rewards, then the event's own.
    [Fact]
    public void InTheHomeSceneAStoryQuestCarriesTheBaseListItsNineRewardParametersAndItsOwn()
    {
        using var home = new HomeBoot();
        var user = DataManager.GetInstance().UserData!;
        var manager = new RecordingAnalytics();
        var list = manager.LogStoryQuestCompleteEvent(Quest("Park", 31, 1), 4, [Reward("coin", 0, 50), Reward("card", 70, 1), Reward("exp", 0, 12)], "success", 90);
        string[] baseNames = ["user_id", "diamond_balance", "bone_balance", "money_balance", "food_balance", "exp_value", "current_goal_count", "current_cage_id",
            "current_cage_index"];
        var names = list!.Select(p => p.parameterName).ToList();
        Assert.Equal(baseNames, names.Take(baseNames.Length));
        int rewards = names.IndexOf("reward_type_coin");
        Assert.Equal("category=quests/2", Rows(list)[rewards - 1]);
        Assert.Equal(
            ["reward_type_coin=coin/1", "reward_coin_id=0/1", "reward_coin_count=50/1", "reward_type_card=card/1", "reward_card_id=70/1", "reward_card_count=1/1",
                "reward_type_exp=exp/1", "reward_exp_id=0/1", "reward_exp_count=12/1", "story_quest_id=31/1", "quest_name=Park/3", "chapter=1/3", "number=4/3",
                "status=success/1", "success_procent=90/1"],
            Rows(list).Skip(rewards));
        Assert.Equal("story_quest_complete 3", manager.LastMerge);

        // A speed-up's balance appears twice, first among the base parameters, then as its own.
        var speedUp = Rows(manager.LogSpeedUpEvent(AnalyticsBaseManager.EVENT_BREED_SPEED_UP, 2, 300));
        string balance = "diamond_balance=" + user.feather.ToString(System.Globalization.CultureInfo.InvariantCulture);
        Assert.Equal([balance + "/1", balance + "/3"], speedUp.Where(r => r.StartsWith("diamond_balance=", StringComparison.Ordinal)));
        Assert.Equal("category=speed_up/2", speedUp.Single(r => r.StartsWith("category=", StringComparison.Ordinal)));
    }

    private static Dictionary<string, object?> OvenLevel() =>
        util.Json.DeserializeObject("""{"level":3,"upgrade_cost":40,"upgrade_currency":"diamond","upgrade_time":5,"costs":[]}""");

    private static BirdData WithSellReward(BirdData dog, RewardData reward)
    {
        dog.sellReward = reward;
        return dog;
    }
}

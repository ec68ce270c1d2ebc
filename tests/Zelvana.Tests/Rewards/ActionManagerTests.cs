using data;
using manager;
using util;
using Xunit;

namespace Zelvana.Tests.Rewards;

/// <summary>The neighbours the actions call, recorded by name in call order.</summary>
public sealed class RecordingNeighbours : IEconomyNeighbours
{
    public List<string> Calls { get; } = new();

    public bool BuyExpEnabled { get; set; }

    public void Goal(int goalType, int amount, int furtherValue, string text) => Calls.Add($"goal {goalType} {amount} {furtherValue}");
    public void SpendCoin(int amount) => Calls.Add("spendCoin " + amount);
    public void SpendFood(int amount) => Calls.Add("spendFood " + amount);
    public void ClaimFood(int amount) => Calls.Add("claimFood " + amount);
    public void SpendBone(int amount) => Calls.Add("spendBone " + amount);
    public void FeederFilled() => Calls.Add("feederFilled");
    public void CreatureSold(BirdData dog) => Calls.Add("sold");
    public void CreatureUnlocked(string cardId) => Calls.Add("unlocked " + cardId);
    public void OpenNewDogIfCarouselAsked() => Calls.Add("newDog");
    public void ReportExperience(long total) => Calls.Add("score " + total);
    public void GetChests() => Calls.Add("chests");
    public void UpdateGoalsFromDb() => Calls.Add("goals");
    public void CheckQuestLevel() => Calls.Add("quests");
    public void LogUserLevelUp(int level) => Calls.Add("log " + level);
    public void InitMainNeedsTimers() => Calls.Add("needs");
    public void GenerateUserDailyTaskIfNotExist() => Calls.Add("daily");
    public void UpdateGoalsView(bool rebuild) => Calls.Add("goalsView");
    public void CheckTrainingHint() => Calls.Add("training");
    public void StartSeasonalEvents() => Calls.Add("seasonal");
}

public sealed class ActionManagerTests : IDisposable
{
    private readonly UserData user;
    private readonly ConfigData config;
    private readonly RecordingNeighbours neighbours = new();
    private readonly IEconomyNeighbours saved = ActionManager.Neighbours;
    private readonly Engine.Hosting.HeadlessHost host = new();

    public ActionManagerTests()
    {
        DataManager.ClearInstance();
        ActionManager.ClearInstance();
        ShopDataManager.ClearInstance();
        config = new ConfigData(Zelvana.Tests.Data.ConfigFixture.Parse()) { leveling = new[] { 0, 100, 200, 300 } };
        user = new UserData { configData = config, level = 1, experience = 50, feather = 100, coin = 1000, food = 10, bone = 10, eventCurrency = 10, Treat = 5 };
        DataManager.GetInstance().UserData = user;
        ActionManager.Neighbours = neighbours;
    }

    public void Dispose()
    {
        ActionManager.Neighbours = saved;
        DataManager.ClearInstance();
        ActionManager.ClearInstance();
        ShopDataManager.ClearInstance();
        host.Dispose();
    }

    private static ActionManager Actions => ActionManager.GetInstance();

    private (int Coin, int Feather, long Exp, int Food, int Bone, int Treat, int Event) Balances() =>
        (user.coin, user.feather, user.experience, user.food, user.bone, user.treat, user.eventCurrency);

    /// <summary>Integer codes: the change to the record, and what is pending for the sync.</summary>
    public static TheoryData<ActionManager.Actions, int, string, string> IntegerCodes() => new()
    {
        { ActionManager.Actions.ACTION_SKIP_GOAL, 7, "feather -7", "feather -7" },
        { ActionManager.Actions.ACTION_INSTANT_GROW, 7, "feather -7", "feather -7" },
        { ActionManager.Actions.ACTION_BUY_OFFER, 7, "feather -7", "feather -7" },
        { ActionManager.Actions.ACTION_OPEN_CHEST, 7, "feather -7", "" },
        { ActionManager.Actions.ACTION_UNLOCK_CAGE, 7, "feather -7", "" },
        { ActionManager.Actions.ACTION_ADD_CAGE, 7, "coin -7", "" },
        { ActionManager.Actions.ACTION_BREED_COOL_DOWN_CLAIM, -4, "feather -4", "feather -4 breedCoolDown 4" },
        { ActionManager.Actions.ACTION_CAROUSEL_RESPIN, -4, "feather -4", "feather -4 carousel 4" },
        { ActionManager.Actions.ACTION_FOOD_UPGRADE_CLAIM, -4, "feather -4", "feather -4 foodUpgrade 4" },
        { ActionManager.Actions.ACTION_STORY_QUEST_CLAIM, -4, "feather -4", "feather -4 storyQuest 4" },
        { ActionManager.Actions.ACTION_DAILY_QUEST_REMAINING_CLAIM, -4, "feather -4", "feather -4 dailyQuestRemaining 4" },
        { ActionManager.Actions.ACTION_BASKET_CLAIM, -4, "feather -4", "feather -4 eggHatch 4" },
        { ActionManager.Actions.ACTION_BREED_CLAIM, -4, "feather -4", "feather -4 breed 4" },
        { ActionManager.Actions.ACTION_DAILY_CLAIM, -4, "feather -4", "feather -4 daily 4" },
        { ActionManager.Actions.ACTION_FOOD_UPGRADE_CLAIM, 0, "", "foodUpgrade -1" },
        { ActionManager.Actions.ACTION_STORY_QUEST_CLAIM, 0, "", "storyQuest -1" },
        { ActionManager.Actions.ACTION_DAILY_QUEST_REMAINING_CLAIM, 0, "", "dailyQuestRemaining -1" },
        { ActionManager.Actions.ACTION_DAILY_CLAIM, 0, "", "daily -1" },
        { ActionManager.Actions.ACTION_BREED_CLAIM, 0, "", "" },
        { ActionManager.Actions.ACTION_BREED_COOL_DOWN_CLAIM, 0, "", "" },
        { ActionManager.Actions.ACTION_CAROUSEL_RESPIN, 0, "", "" },
        { ActionManager.Actions.ACTION_BASKET_CLAIM, 0, "", "" },
        { ActionManager.Actions.ACTION_ADD_FEATHER, -3, "feather -3", "feather -3" },
        { ActionManager.Actions.ACTION_ADD_COIN, 30, "coin 30", "money 30" },
        { ActionManager.Actions.ACTION_ADD_TREAT, -2, "treat -2", "treat -2" },
        { ActionManager.Actions.ACTION_ADD_FOOD, -2, "food -2", "food -2" },
        { ActionManager.Actions.ACTION_ADD_BONE, 2, "bone 2", "bone 2" },
        { ActionManager.Actions.ACTION_ADD_EVENT_CURRENCY, -2, "event -2", "event -2" },
        { ActionManager.Actions.ACTION_ADD_EXP, 20, "exp 20", "exp 20" },
        { ActionManager.Actions.ACTION_GET_REWARDED_FEATHER, 9, "feather 9", "" },
        { ActionManager.Actions.ACTION_ADD_COIN_BY_CAGE, 9, "coin 9", "money 9" },
    };

    [Theory]
    [MemberData(nameof(IntegerCodes))]
    public void Integer_codes_change_the_record_and_the_pending_counters(ActionManager.Actions code, int v, string change, string pending)
    {
        var before = Balances();
        Actions.DoAction(code, v, false);
        var after = Balances();
        var changes = new List<string>();
        void Add(string name, long delta) { if (delta != 0) changes.Add(name + " " + delta); }
        Add("coin", after.Coin - before.Coin);
        Add("feather", after.Feather - before.Feather);
        Add("exp", after.Exp - before.Exp);
        Add("food", after.Food - before.Food);
        Add("bone", after.Bone - before.Bone);
        Add("treat", after.Treat - before.Treat);
        Add("event", after.Event - before.Event);
        Assert.Equal(change, string.Join(" ", changes));
        Assert.Equal(pending, Pending(Actions));
    }

    private static string Pending(ActionManager a)
    {
        var parts = new List<string>();
        void Add(string name, int value) { if (value != 0) parts.Add(name + " " + value); }
        Add("money", a.SendingMoney);
        Add("feather", a.SendingFeather);
        Add("exp", a.SendingExp);
        Add("food", a.SendingFood);
        Add("bone", a.SendingBone);
        Add("treat", a.SendingTreat);
        Add("event", a.SendingEventCurrency);
        Add("instantGrow", a.InstantGrowFeather);
        Add("breed", a.BreedSpeedUpFeather);
        Add("breedCoolDown", a.BreedCoolDownSpeedUpFeather);
        Add("carousel", a.CarouselRespinFeather);
        Add("foodUpgrade", a.FoodUpgradeSpeedUpFeather);
        Add("storyQuest", a.StoryQuestSpeedUpFeather);
        Add("dailyQuestRemaining", a.DailyQuestRemainingSpeedUpFeather);
        Add("daily", a.DailySpeedUpFeather);
        Add("eggHatch", a.EggHatchFeather);
        return string.Join(" ", parts);
    }

    [Fact]
    public void Arguments_of_another_type_throw_and_change_nothing()
    {
        var before = Balances();
        Assert.Throws<InvalidCastException>(() => Actions.DoAction(ActionManager.Actions.ACTION_ADD_COIN, 5L, false));
        Assert.Throws<InvalidCastException>(() => Actions.DoAction(ActionManager.Actions.ACTION_SKIP_GOAL, null, false));
        Assert.Throws<InvalidCastException>(() => Actions.DoAction(ActionManager.Actions.ACTION_BUY_ITEM, new ShopItemData(), false));
        Assert.Throws<InvalidCastException>(() => Actions.DoAction(ActionManager.Actions.ACTION_ADD_CARD, 3, false));
        Assert.Equal(before, Balances());
        Assert.Equal("", Pending(Actions));
    }

    [Fact]
    public void One_level_per_call_then_the_sequence_and_no_level_past_the_table()
    {
        Actions.DoAction(ActionManager.Actions.ACTION_ADD_EXP, 200, false);
        Assert.Equal(2, user.level);
        Assert.Equal(new[] { "score 250", "chests", "goals", "quests", "log 2", "needs", "daily" }, neighbours.Calls);
        Actions.DoAction(ActionManager.Actions.ACTION_INVALID, null, false);
        Assert.Equal(3, user.level);
        Actions.DoAction(ActionManager.Actions.ACTION_ADD_EXP, 10_000, false);
        Actions.DoAction(ActionManager.Actions.ACTION_INVALID, null, false);
        Assert.Equal(4, user.level);
        Assert.Equal(10_250, user.experience);
    }

    [Theory]
    [InlineData(ViewMode.viewModeUser, 55.5f, 3, 45)]
    [InlineData(ViewMode.viewModeFriend, 55.5f, 1, 9)]
    public void Petting_earns_by_the_dog_happiness_and_the_view(ViewMode view, float happy, int coins, long exp)
    {
        config.happyMoney = 3;
        config.happyExp = 100;
        config.happyMoneyFriend = 1;
        config.happyExpFriend = 20;
        Global.currentViewMode = view;
        try
        {
            Actions.DoAction(ActionManager.Actions.ACTION_LOVE, new BirdData { happy = happy }, false);
        }
        finally
        {
            Global.currentViewMode = ViewMode.viewModeUser;
        }
        Assert.Equal((1000 + coins, 50 + exp), (user.coin, user.experience));
        Assert.Equal((coins, (int)exp), (Actions.SendingMoney, Actions.SendingExp));
    }

    [Fact]
    public void Purchases_pick_the_event_then_the_diamond_then_the_coin_price_and_leave_nothing_pending()
    {
        Actions.DoAction(ActionManager.Actions.ACTION_BUY_ITEM, new ItemData { price = 40, buyPriceFeather = 3 }, false);
        Actions.DoAction(ActionManager.Actions.ACTION_BUY_ITEM, new ItemData { price = 40 }, false);
        Actions.DoAction(ActionManager.Actions.ACTION_SELL_ITEM, new ItemData { sellPriceCoins = 15, sellExp = 4 }, false);
        Assert.Equal((1000 - 40 + 15, 97, 54L), (user.coin, user.feather, user.experience));
        Assert.Equal("", Pending(Actions));
    }

    [Fact]
    public void Cards_count_for_the_sync_and_raise_their_event_once_per_manager()
    {
        int raised = 0;
        void Count() => raised++;
        EventManager.StartListening("card_obtained", Count);
        try
        {
            user.userUnlockedPetIds.Add("9");
            Actions.DoAction(ActionManager.Actions.ACTION_ADD_CARD, new CardData { id = 9, count = 2 }, false);
            Actions.DoAction(ActionManager.Actions.ACTION_ADD_CARD, new CardData { id = 9, count = 1 }, false);
            Assert.Equal((1, 3, 3), (raised, Actions.sendingCardDataList[9], user.GetUserCardById(9)!.count));
            Assert.DoesNotContain(neighbours.Calls, c => c.StartsWith("unlocked", StringComparison.Ordinal));
            ActionManager.ClearInstance();
            ActionManager.Neighbours = neighbours;
            ActionManager.GetInstance().DoAction(ActionManager.Actions.ACTION_ADD_CARD, new CardData { id = 9, count = 1 }, false);
            Assert.Equal(2, raised);
        }
        finally
        {
            EventManager.StopListening("card_obtained", Count);
        }
    }

    private static SkinData Skin(int id, int count) => new(new Dictionary<string, object?> { ["id"] = id }) { count = count };

    [Fact]
    public void A_held_skin_adds_to_its_count_and_a_new_one_is_asked_of_the_server()
    {
        user.UserSkins = new Dictionary<int, int> { [4] = 1 };
        var asked = new List<string>();
        HttpClientManager.RequestObserver = (command, param) => asked.Add(command + param);
        try
        {
            Actions.DoAction(ActionManager.Actions.ACTION_ADD_SKIN, Skin(4, 2), false);
            var fresh = Skin(5, 1);
            Actions.DoAction(ActionManager.Actions.ACTION_ADD_SKIN, fresh, false);
            // The new skin joins the player's stock when the server's answer comes.
            Assert.Equal(new[] { "update_pet_skin&new_skin_id=5&action=buy" }, asked);
            Assert.False(user.UserSkins.ContainsKey(5));
            ShopDataManager.GetInstance().BuySkinComplete(fresh);
            Assert.Equal((3, 1), (user.UserSkins[4], user.UserSkins[5]));
            Assert.Contains(fresh, ShopDataManager.GetInstance().shopSkins);
        }
        finally
        {
            HttpClientManager.RequestObserver = null;
        }
    }

    [Fact]
    public void Tokens_count_and_spending_reports_a_goal()
    {
        Actions.DoAction(ActionManager.Actions.ACTION_ADD_TOKEN, new TokenData { id = 2, count = 5 }, false);
        Actions.DoAction(ActionManager.Actions.ACTION_ADD_TOKEN, new TokenData { id = 2, count = -3 }, false);
        Assert.Equal((2, 2), (Actions.sendingTokenDataList[2], user.GetUserTokenById(2)!.count));
        Assert.Equal($"goal {GoalData.TYPE_SPEND_X_AMOUNT_Y_TOKENS} 3 2", neighbours.Calls.Single());
    }

    private void ServerSays(int money, int feather) =>
        DataManager.GetInstance().HandleEvents(new Dictionary<string, object?> { ["money"] = (long)money, ["feather"] = (long)feather, ["experience"] = user.experience });

    [Fact]
    public void APriceTheServerTookIsCountedOnceAgainstItsBalancesUntilTheSyncSettlesIt()
    {
        var actions = ActionManager.GetInstance();
        // The server accepted a quest start and took its 50 coins: 950 from now on, whatever it answers.
        actions.DoPrepaidAction(ActionManager.Actions.ACTION_ADD_COIN, -50);
        Assert.Equal(950, user.coin);
        ServerSays(950, 100);
        Assert.Equal(950, user.coin);

        // A gain beside it travels in the same sync, which the server settles spend first: 30 of the 50.
        actions.DoAction(ActionManager.Actions.ACTION_ADD_COIN, 20, false);
        var sync = actions.TakeForSync(false);
        Assert.Equal(-30, sync.Money);
        ServerSays(950, 100);
        Assert.Equal(970, user.coin);
        actions.Confirm(sync);
        Assert.Equal(20, actions.PrepaidMoney);
        ServerSays(950, 100);
        Assert.Equal(970, user.coin);

        // The next spend settles the rest; a failed sync settles nothing.
        actions.DoAction(ActionManager.Actions.ACTION_ADD_COIN, -20, false);
        var failed = actions.TakeForSync(false);
        actions.Return(failed);
        Assert.Equal(20, actions.PrepaidMoney);
        var next = actions.TakeForSync(false);
        actions.Confirm(next);
        Assert.Equal(0, actions.PrepaidMoney);
        ServerSays(950, 100);
        Assert.Equal(950, user.coin);
    }
}

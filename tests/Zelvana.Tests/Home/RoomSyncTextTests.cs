using data;
using Engine.Core;
using manager;
using util;
using Xunit;
using Zelvana.Tests.Foundation;

namespace Zelvana.Tests.Home;

/// <summary>
/// The "sync_cage" text of a full sync, key by key, for mixes of pending deltas: what is sent, in which order,
/// the -1 of a free speed-up, in any culture; and the deltas taken off only by the answer, against the stand-in.
/// </summary>
public sealed class RoomSyncTextTests : IDisposable
{
    private readonly HomeBoot home = new();
    private readonly List<(string Command, string Param)> sent = new();

    public RoomSyncTextTests()
    {
        HttpClientManager.RequestObserver = (command, param) => sent.Add((command, param));
        var hub = DataManager.GetInstance();
        foreach (var feeder in hub.ItemControllers.OfType<ItemController>().Where(i => i.Data?.isFeed == true)) feeder.Data!.currentFullness = 12.5f;
        hub.BirdObjects.Clear();
        var dog = new GameObject("Test Dog").AddComponent<Egg>();
        dog.dogData = new BirdData
        {
            userBirdId = "77", happy = 55.5f, hunger = 40f, age = BirdData.TEENAGE, currentLevelFood = 3, level = "2", medalId = -1,
            collectedAmount = 1.25f, ageChangeTimeSeconds = 600,
        };
        hub.BirdObjects.Add(dog);
        QuestsManager.GetInstance().dailyQuestRemainingTime = 0;
    }

    public void Dispose()
    {
        HttpClientManager.RequestObserver = null;
        home.Dispose();
    }

    private static ActionManager Actions => ActionManager.GetInstance();

    private static string FeederId => DataManager.GetInstance().ItemControllers.OfType<ItemController>().First(i => i.Data?.isFeed == true).Data!.userItemId!;

    /// <summary>The shown room's part: its feeder, then its dog.</summary>
    private static string Room =>
        "&items=" + Util.UrlEncode("[{\"user_item_id\":\"" + FeederId + "\",\"value\":12.5}]")
        + "&parrots=" + Util.UrlEncode("[{\"user_parrot_id\":\"77\",\"happiness\":55.5,\"hunger\":40.0,\"stage\":\"teenage\",\"current_level_food\":3,"
            + "\"pet_level\":\"2\",\"medal_id\":-1,\"collected_amount\":1.25,\"age_remaining_time\":600}]");

    private string SyncText()
    {
        sent.Clear();
        home.Scene.CallSyncCage(null);
        return sent.Single(s => s.Command == "sync_cage").Param;
    }

    public static TheoryData<string, string, string, string> Mixes()
    {
        var data = new TheoryData<string, string, string, string>();
        // mix, before the room, between the room and the room level, after the room level
        foreach (var culture in new[] { "", "de-DE" })
        {
            data.Add(culture, "none", "", "");
            data.Add(culture, "coins 5", "&sending_money=5", "");
            data.Add(culture, "every balance", "&sending_treat=2&sending_event_currency=-4&sending_money=-30&sending_exp=12&sending_feather=9&sending_food=-6&sending_bone=1", "");
            data.Add(culture, "paid speed-ups", "&sending_feather=-26", "&breedSpeedUp=7&breedCoolDownSpeedUp=3&carouselRespinFeather=5&foogUpgradeSpeedUp=4&eggHatch=2&dailySpeedUp=5");
            data.Add(culture, "free speed-ups", "", "&foogUpgradeSpeedUp=-1&storyQuestSpeedUp=-1&dailyQuestRemainingSpeedUp=-1&dailySpeedUp=-1");
            data.Add(culture, "free then paid", "&sending_feather=-6", "&foogUpgradeSpeedUp=6");
            data.Add(culture, "quest and instant growth", "&sending_feather=-8", "&instantGrow=8&user_quest_id=41");
        }
        return data;
    }

    private static void Apply(string mix)
    {
        var a = Actions;
        switch (mix)
        {
            case "coins 5":
                a.DoAction(ActionManager.Actions.ACTION_ADD_COIN, 5, false);
                break;
            case "every balance":
                a.DoAction(ActionManager.Actions.ACTION_ADD_TREAT, 2, false);
                a.DoAction(ActionManager.Actions.ACTION_ADD_EVENT_CURRENCY, -4, false);
                a.DoAction(ActionManager.Actions.ACTION_ADD_COIN, -30, false);
                a.SendingExp += 12;
                a.DoAction(ActionManager.Actions.ACTION_ADD_FEATHER, 9, false);
                a.DoAction(ActionManager.Actions.ACTION_ADD_FOOD, -6, false);
                a.DoAction(ActionManager.Actions.ACTION_ADD_BONE, 1, false);
                break;
            case "paid speed-ups":
                a.DoAction(ActionManager.Actions.ACTION_BREED_CLAIM, -7, false);
                a.DoAction(ActionManager.Actions.ACTION_BREED_COOL_DOWN_CLAIM, -3, false);
                a.DoAction(ActionManager.Actions.ACTION_CAROUSEL_RESPIN, -5, false);
                a.DoAction(ActionManager.Actions.ACTION_FOOD_UPGRADE_CLAIM, -4, false);
                a.DoAction(ActionManager.Actions.ACTION_BASKET_CLAIM, -2, false);
                a.DoAction(ActionManager.Actions.ACTION_DAILY_CLAIM, -5, false);
                break;
            case "free speed-ups":
                a.DoAction(ActionManager.Actions.ACTION_FOOD_UPGRADE_CLAIM, 0, false);
                a.DoAction(ActionManager.Actions.ACTION_STORY_QUEST_CLAIM, 0, false);
                a.DoAction(ActionManager.Actions.ACTION_DAILY_QUEST_REMAINING_CLAIM, 0, false);
                a.DoAction(ActionManager.Actions.ACTION_DAILY_CLAIM, 0, false);
                break;
            case "free then paid":
                a.DoAction(ActionManager.Actions.ACTION_FOOD_UPGRADE_CLAIM, 0, false);
                a.DoAction(ActionManager.Actions.ACTION_FOOD_UPGRADE_CLAIM, -6, false);
                break;
            case "quest and instant growth":
                a.InstantGrowFeather += 8;
                a.DoAction(ActionManager.Actions.ACTION_INSTANT_GROW, 8, false);
                a.speedUpUserQuestId = 41;
                break;
        }
    }

    [Theory]
    [MemberData(nameof(Mixes))]
    public void AFullSyncSendsEachPartUnderItsConditionInItsOrder(string culture, string mix, string before, string after)
    {
        using var scope = new CultureScope(culture);
        Apply(mix);
        Assert.Equal(before + Room + "&cage_level=1" + after + "&is_notification_enabled=True", SyncText());
    }

    [Fact]
    public void TokensCardsGiftsAndTrainerRewardsGoOnceAndAZeroTrainerChangeOnlyClearsItsFlag()
    {
        var user = DataManager.GetInstance().UserData!;
        Actions.AddToken(3, 2);
        Actions.AddCard(9, -1);
        user.giftsList.Add(new GiftData(new Dictionary<string, object?>()) { Id = 15, ExpireTime = 0 });
        user.giftsList.Add(new GiftData(new Dictionary<string, object?>()) { Id = 16, ExpireTime = 60 });
        Actions.claimedRewardsCardId.Add("c1");
        user.UserTrainerRewardProgress = new TrainerRewardProgress(null) { curProgress = 0, curTrainerRewardConfig = 0, changed = true };
        QuestsManager.GetInstance().WatchedAdDailyQuest = true;

        string text = SyncText();
        Assert.Equal(Room
            + "&tokens=" + Util.UrlEncode("[{\"token_id\":3,\"token_count\":2}]")
            + "&cards=" + Util.UrlEncode("[{\"card_id\":9,\"card_count\":-1}]")
            + "&cage_level=1&expired_gifts=" + Util.UrlEncode("[15]")
            + "&claimed_rewards_user_card_ids=" + Util.UrlEncode("[\"c1\"]")
            + "&daily_quest_watch_ad=True&is_notification_enabled=True", text);
        Assert.False(user.UserTrainerRewardProgress.changed);

        user.UserTrainerRewardProgress.curProgress = 4;
        user.UserTrainerRewardProgress.changed = true;
        Assert.StartsWith("&trainer_reward_progress=4&cur_trainer_reward_config=0&", SyncText(), StringComparison.Ordinal);
    }

    [Fact]
    public void TheDeltasGoOnlyWhenTheAnswerComesAndWhatIsGainedMeanwhileStays()
    {
        var user = DataManager.GetInstance().UserData!;
        int coins = user.coin;
        Actions.DoAction(ActionManager.Actions.ACTION_ADD_COIN, 5, false);
        Actions.DoAction(ActionManager.Actions.ACTION_FOOD_UPGRADE_CLAIM, 0, false);
        QuestsManager.GetInstance().WatchedAdDailyQuest = true;
        Assert.StartsWith("&sending_money=5&", SyncText(), StringComparison.Ordinal);
        // Handed over, not answered: nothing is taken off yet.
        Assert.Equal((5, -1), (Actions.SendingMoney, Actions.FoodUpgradeSpeedUpFeather));
        Actions.DoAction(ActionManager.Actions.ACTION_ADD_COIN, 3, false);

        Assert.True(home.Host.StepUntil(() => Actions.SendingMoney == 3, TimeSpan.FromSeconds(10), HomeBoot.Frame), "the answer never took the sent coins off");
        Assert.Equal(0, Actions.FoodUpgradeSpeedUpFeather);
        Assert.False(QuestsManager.GetInstance().WatchedAdDailyQuest);
        // The answer's balances are the server's plus what is still pending.
        Assert.Equal(coins + 8, user.coin);
        Assert.StartsWith("&sending_money=3&", SyncText(), StringComparison.Ordinal);
    }

    [Fact]
    public void ARefusedSyncLosesNoDelta()
    {
        int dialogs = DialogManager.Instance.SomethingWentWrongCount;
        // More coins than play can earn: the stand-in refuses the whole sync.
        Actions.DoAction(ActionManager.Actions.ACTION_ADD_COIN, 900_000, false);
        Actions.DoAction(ActionManager.Actions.ACTION_BREED_CLAIM, -2, false);
        SyncText();
        Assert.True(home.Host.StepUntil(() => DialogManager.Instance.SomethingWentWrongCount > dialogs, TimeSpan.FromSeconds(10), HomeBoot.Frame), "the refusal was not reported");
        Assert.Equal((900_000, -2, 2), (Actions.SendingMoney, Actions.SendingFeather, Actions.BreedSpeedUpFeather));
    }

    [Fact]
    public void PositionsOfMovedItemsGoInTheInvariantFormOnlyInAnOwnRoomAndBeforeEachFullSync()
    {
        using var scope = new CultureScope("de-DE");
        var item = DataManager.GetInstance().ItemControllers.OfType<ItemController>().First();
        (item.Data!.x, item.Data.y, item.Data.z, item.Data.rotateY, item.Data.wallIndex) = (1.25f, 0f, -2.123456789f, 90.5f, 2);
        item.positionChanged = true;

        Global.currentViewMode = ViewMode.viewModeFriend;
        home.Scene.ItemPositionUpdate();
        Assert.Empty(sent);
        Assert.True(item.positionChanged);
        Global.currentViewMode = ViewMode.viewModeUser;

        SyncText();
        Assert.Equal(["set_items_position", "sync_cage"], sent.Select(s => s.Command));
        Assert.Equal("&json=" + Util.UrlEncode("[{\"position\":\"x:1.25,y:0,z:-2.123457,rotateY:90.5,wallIndex:2\",\"user_item_id\":\"" + item.Data.userItemId
            + "\",\"user_cage_id\":\"" + item.Data.userCageId + "\"}]"), sent[0].Param);
        Assert.False(item.positionChanged);
        sent.Clear();
        home.Scene.ItemPositionUpdate();
        Assert.Empty(sent);
    }
}

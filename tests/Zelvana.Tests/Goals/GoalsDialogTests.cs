using data;
using Engine.Core;
using manager;
using util;
using Xunit;
using Zelvana.Tests.Home;
using static manager.GoalItem;

namespace Zelvana.Tests.Goals;

/// <summary>The goals dialog on a booted home with a fixture goal list: its rows, where Show leads, Claim and Skip.</summary>
public sealed class GoalsDialogTests : IClassFixture<SharedHomeBoot>, IDisposable
{
    private const int SkipPrice = 7;
    private readonly HomeBoot home;
    private readonly List<(string Command, string Param)> sent = new();

    public GoalsDialogTests(SharedHomeBoot shared)
    {
        home = shared.Home;
        CloseDialogs();
        // The home's own goal manager may still await the server's goals: a fresh one keeps the fixture list alone.
        GoalManager.ClearInstance();
        GoalManager.isInitialized = true;
        Goals.DisableGoalsAutocomplete();
        User.configData!.goalSkipFeather = SkipPrice;
        HttpClientManager.RequestObserver = (command, param) => { lock (sent) sent.Add((command, param)); };
    }

    public void Dispose()
    {
        HttpClientManager.RequestObserver = null;
        CloseDialogs();
        GoalManager.isInitialized = false;
        GoalManager.ClearInstance();
        if (home.Scene.GoalsDialogScript is { } dialog) dialog.firstTime = true;
    }

    private static GoalManager Goals => GoalManager.GetInstance();

    private static UserData User => DataManager.GetInstance().UserData!;

    private GoalsDialog Dialog => home.Scene.GoalsDialogScript!;

    private void CloseDialogs()
    {
        // The shared home's own goals may have queued their claims' dialogs in other layers: closed until none comes up.
        for (int round = 0; round < 5; round++)
        {
            for (int i = 0; i < 20 && DialogQueueManager.Instance.GetLastOpenedDialog() is { } open; i++) open.Hide();
            if (home.Scene.GoalCompleteDialogScript is { IsOpen: true } complete) complete.Hide();
            DialogQueueManager.Instance.ResetQueue();
            home.Host.Step(2, HomeBoot.Frame);
        }
    }

    private bool StepUntil(Func<bool> done, double seconds = 15) => home.Host.StepUntil(done, TimeSpan.FromSeconds(seconds), HomeBoot.Frame);

    /// <summary>A goal as the server sends it, current at the player's level, with the given progress and status.</summary>
    private static GoalData Goal(long id, int count = 3, int curCount = 0, int status = GoalData.STATUS_CURRENT, int type = GoalData.TYPE_FEED_BIRD,
        string path = "", string rewards = """[{ "type": "coin", "value": 40 }]""", int cage = 0, string? hint = null, int show = 1)
    {
        var json = (Dictionary<string, object?>)Json.Deserialize($$"""
            { "goal_id": {{id}}, "goal_type": {{type}}, "title": "Goal {{id}}", "description": "About goal {{id}}", "value": 0, "count": {{count}},
              "reward": {{rewards}}, "min_level": 1, "max_level": 99, "position": {{id}}, "released": 1, "show": {{show}}, "cage": {{cage}},
              "shop_path": "{{path}}", "img_url": "goal_{{id}}" {{(hint is null ? "" : ", \"hint\": \"" + hint + "\"")}} }
            """)!;
        return new GoalData(json) { CurCount = curCount, Status = status };
    }

    private GoalsDialog Open(params GoalData[] goals)
    {
        Goals.allGoals = goals.ToList();
        Goals.curGoals.Clear();
        DialogManager.Instance.ShowGoalsDialog();
        Assert.True(StepUntil(() => Dialog.IsReady), "the goals dialog did not open");
        return Dialog;
    }

    private GoalItem Row(long id) => Dialog.goalItemList.Single(r => r.curGoalData?.Id == id);

    [Theory]
    [InlineData(GoalData.TYPE_INVITE_X_FRIENDS, "shop.category.decor", ShowDestination.FriendsCommunity)]
    [InlineData(GoalData.TYPE_HAVE_X_DOG_Y_LEVEL, "scene.dog", ShowDestination.DogBelowLevel)]
    [InlineData(GoalData.TYPE_LEVELUP_X_PET_Y_GENE_P4_LEVEL, "scene.dog", ShowDestination.DogOfGene)]
    [InlineData(GoalData.TYPE_FEED_BIRD, "scene.dog", ShowDestination.Nothing)]
    [InlineData(GoalData.TYPE_UPGRADE_X_ROOM_Y_LEVEL, "scene.roominfo.upgrade", ShowDestination.RoomUpgrade)]
    [InlineData(GoalData.TYPE_CLAIM_X_BREED, "quest.breed", ShowDestination.BreedQuests)]
    [InlineData(GoalData.TYPE_COMPLETE_X_FULL_DAILY_QUEST, "quest.daily", ShowDestination.DailyQuests)]
    [InlineData(GoalData.TYPE_COMPLETE_X_QUEST_CHAPTER, "quest.story", ShowDestination.StoryQuests)]
    [InlineData(GoalData.TYPE_HAVE_CAGE, "cage", ShowDestination.RoomList)]
    [InlineData(GoalData.TYPE_UPGRADE_OVEN_X_LEVEL, "oven.upgrade", ShowDestination.Oven)]
    [InlineData(GoalData.TYPE_GET_X_OF_Y_ITEM, "category.decor", ShowDestination.Shop)]
    [InlineData(GoalData.TYPE_OPEN_X_CHEST_Y_TYPE, "category.chest", ShowDestination.Shop)]
    [InlineData(GoalData.TYPE_FEED_BIRD, "", ShowDestination.Shop)]
    public void ShowLeadsWhereTheGoalAdvances(int type, string path, ShowDestination expected) =>
        Assert.Equal(expected, DestinationOf(Goal(1, type: type, path: path)));

    [Fact]
    public void ABusyDogIsToldByItsFirstReason()
    {
        BirdData Dog(bool breeding = false, bool basket = false, bool quest = false) => new() { isBreeding = breeding, isBasket = basket, inQuest = quest };
        Assert.Equal(StringsConstants.cantBreedIsBreeding, BusyMessage([Dog(breeding: true, quest: true)], StringsConstants.moreDogs));
        Assert.Equal(StringsConstants.dogIsBusket, BusyMessage([Dog(basket: true), Dog(breeding: true)], StringsConstants.moreDogs));
        Assert.Equal(StringsConstants.dogIsInQuest, BusyMessage([Dog(quest: true)], StringsConstants.moreDogs));
        Assert.Equal(StringsConstants.breedYourDogs, BusyMessage([Dog()], StringsConstants.breedYourDogs));
        Assert.Equal(StringsConstants.moreDogs, BusyMessage([], StringsConstants.moreDogs));
    }

    [Fact]
    public void TheRowsShowProgressClaimHintRoomAndRewardsInTheManagersOrder()
    {
        var done = Goal(11, count: 3, curCount: 3, status: GoalData.STATUS_COMPLETED);
        var going = Goal(12, count: 3, curCount: 1, cage: 1, hint: "Feed them", rewards: """[{ "type": "coin", "value": 40 }, { "type": "diamond", "value": 2 }]""");
        var noTarget = Goal(13, count: 0, show: 0);
        Open(going, noTarget, done);

        // The completed goal leads; the others keep their positions.
        Assert.Equal([11L, 12L, 13L], Dialog.goalItemList.Select(r => r.curGoalData!.Id));
        Assert.False(Dialog.emptyContainer!.activeSelf);
        var first = Row(11);
        Assert.True(first.ClaimBtn!.gameObject.activeSelf);
        Assert.False(first.Value!.gameObject.activeSelf);
        Assert.False(first.GoToItemBtn!.gameObject.activeSelf);
        var second = Row(12);
        Assert.False(second.ClaimBtn!.gameObject.activeSelf);
        Assert.Equal("1 / 3", second.Value!.text);
        Assert.True(second.Value.gameObject.activeSelf);
        Assert.Equal(StringsConstants.hintColon + " Feed them", second.Hint!.text);
        Assert.True(second.cageInfoContainer!.gameObject.activeSelf);
        Assert.Equal(2, second.questRewardItemList.Count);
        Assert.Equal("7", second.skipPriceLbl!.text);
        Assert.Equal("GoToItemBtn12", second.GoToItemBtn!.gameObject.name);
        var third = Row(13);
        Assert.False(third.Value!.gameObject.activeSelf);
        Assert.False(third.Hint!.gameObject.activeSelf);
        Assert.False(third.GoToItemBtn!.gameObject.activeSelf);
        Assert.False(third.cageInfoContainer!.gameObject.activeSelf);

        // Filled again, a row keeps one handler on its room label and its Skip button.
        second.InitGoalItem(going);
        second.InitGoalItem(going);
        Assert.Equal(1, second.SkipBtn!.onClick.Count);
        Assert.Equal(1, second.cageInfoContainer.onClick.Count);
        Assert.Equal(1, second.GoToItemBtn.onClick.Count);
    }

    [Fact]
    public void WithoutGoalsTheDialogSaysToLevelUpAndShowsNoRow()
    {
        Open(Goal(21));
        Dialog.Hide();
        Open();
        Assert.True(Dialog.emptyContainer!.activeSelf);
        Assert.Equal(StringsConstants.emptyGoalsText, Dialog.emptyLabel!.text);
        Assert.Empty(Dialog.goalItemList);
        Assert.Empty(Dialog.gridView!.GetComponentsInChildren<GoalItem>());
    }

    [Fact]
    public void OpeningClearsTheNewMarkAndATapOnARowClearsItsNewIcon()
    {
        var goal = Goal(31);
        goal.newGoal = true;
        Open(goal);
        var row = Row(31);
        Assert.True(row.newIcon!.activeSelf);
        row.onClick();
        Assert.False(goal.newGoal);
        Assert.False(row.newIcon.activeSelf);
    }

    [Fact]
    // Ids the served content lacks: the dialog's title would be the served text of a known id.
    public void ClaimShowsTheGoalCompleteDialogThenTheCardsAndTheGoalLeavesTheList()
    {
        var goal = Goal(4041, count: 2, curCount: 2, status: GoalData.STATUS_COMPLETED);
        Goals.completeGoals.Add(goal);
        Open(goal, Goal(4042));
        Row(4041).ClaimBtn!.Click();

        Assert.Equal(GoalData.STATUS_CLAIMED, goal.Status);
        Assert.Contains(DbAdapter.GetInstance().getNotSynchedClaimedGoals() ?? [], g => g.Id == 4041);
        Assert.DoesNotContain(goal, Goals.completeGoals);
        Assert.Equal([4042L], Dialog.goalItemList.Select(r => r.curGoalData!.Id));
        var complete = home.Scene.GoalCompleteDialogScript!;
        Assert.True(StepUntil(() => complete.IsReady), "the goal complete dialog did not open");
        Assert.Equal("Goal 4041", complete.questTitle!.text);
        Assert.Same(goal, complete.curGoalData);
        Assert.False(complete.MustCloseOnEmptyAreaTap);
        complete.okBtn!.Click();
        Assert.Null(complete.curGoalData);
        Assert.True(StepUntil(() => home.Scene.CardDialog is { IsOpen: true }), "the reward cards did not show");
        // A second press on a stale row pays nothing again.
        var stale = Row(4042);
        stale.InitGoalItem(goal);
        stale.InitClaim();
        Assert.Single(RewardManager.GetInstance().rewardList, r => r is { type: "coin", valueObject.count: 40 });
    }

    [Fact]
    public void APackRewardsSyncCarriesTheClaimOfItsGoal()
    {
        // A pack is granted with a sync of its own at the claim: that sync must already name the goal as claimed.
        var goal = Goal(51, count: 1, curCount: 1, status: GoalData.STATUS_COMPLETED, rewards: """[{ "type": "chest", "value": { "id": 1, "count": 1 } }]""");
        Open(goal);
        lock (sent) sent.Clear();
        Row(51).ClaimBtn!.Click();
        Assert.True(StepUntil(() => { lock (sent) return sent.Any(s => s.Command == "sync_cage"); }), "the pack sent no sync");
        string first;
        lock (sent) first = sent.First(s => s.Command == "sync_cage").Param;
        var claimed = System.Text.RegularExpressions.Regex.Match(Uri.UnescapeDataString(first), @"claimed_goals=\[([0-9,]*)\]");
        Assert.True(claimed.Success, "the pack's sync claims no goal");
        Assert.Contains("51", claimed.Groups[1].Value.Split(','));
    }

    [Fact]
    public void SkipWithoutTheDiamondsOpensTheDiamondShopAndChangesNothing()
    {
        var goal = Goal(61);
        Open(goal);
        User.feather = SkipPrice - 1;
        int coins = User.coin;
        Row(61).SkipBtn!.Click();
        var alert = DialogManager.Instance.Alert;
        Assert.True(StepUntil(() => alert.IsReady), "Skip asked nothing");
        Assert.Equal(string.Format(System.Globalization.CultureInfo.InvariantCulture, StringsConstants.skipGoalMessage, SkipPrice), alert.Description);
        alert.ClickOk();
        Assert.True(alert.IsOpen, "the alert closed without the diamonds");
        Assert.Equal(GoalData.STATUS_CURRENT, goal.Status);
        Assert.Equal(SkipPrice - 1, User.feather);
        Assert.Contains(StringsConstants.outOfDiamonds, QuestsHomeToasts());

        User.feather = SkipPrice + 3;
        alert.ClickOk();
        Assert.False(alert.IsOpen);
        Assert.Equal(GoalData.STATUS_CLAIMED, goal.Status);
        Assert.Equal(3, User.feather);
        Assert.Equal(coins, User.coin);
        Assert.DoesNotContain(RewardManager.GetInstance().rewardList, r => r is { type: "coin", valueObject.count: 40 });
        Assert.Empty(Dialog.goalItemList);
    }

    [Fact]
    public void TheGoalButtonsHintDarkensTheRoomAndTakesItsCoverAlongWhenItEnds()
    {
        var button = home.Scene.goalButton!;
        button.isEnabled = false;
        var hint = button.gameObject.AddComponent<GoalBtnScript>();
        hint.ShowBlackPixel();
        var cover = hint.blackPixelObj!;
        Assert.Equal(GoalBtnScript.BLACK_PIXEL_NAME, cover.transform.parent!.gameObject.name);
        // Out at once, then in again to its darkness, the room still to be seen under it.
        Assert.True(StepUntil(() => cover.alpha == 0f, 5), "the cover did not fade out");
        Assert.True(StepUntil(() => cover.alpha >= GoalBtnScript.BLACK_PIXEL_ALPHA - 0.001f, 5), "the cover did not fade in");
        home.Host.Step(4, HomeBoot.Frame);
        Assert.Equal(GoalBtnScript.BLACK_PIXEL_ALPHA, cover.alpha, 3);

        hint.OnSecondTweenComplete();
        home.Host.Step(1, HomeBoot.Frame);
        Assert.True(button.isEnabled);
        Assert.Null(button.GetComponent<GoalBtnScript>());
        Assert.False(EngineObject.IsAlive(cover), "the hint left its cover over the room");
    }

    private static List<string> QuestsHomeToasts() =>
        World.Current.AllObjects(includeInactive: true).Select(g => g.GetComponent<ToastLabel>()).Where(t => t?.label is not null).Select(t => t!.label!.text).ToList();

    [Fact]
    public void TheAchievementsButtonListsTheLocalServicesAchievementsWithTheirStepsAndLocks()
    {
        var local = Assert.IsType<Engine.Services.LocalGamesService>(Engine.Services.PlatformServices.GamesService);
        local.DefineAchievement("achievement_coin_collector", 10);
        local.DefineAchievement("achievement_home_maker");
        local.IncrementAchievement("achievement_coin_collector", 3);
        Open(Goal(4051));

        Dialog.achievementBtn!.Click();
        var sheet = home.Scene.AchievementsSheetScript;
        Assert.True(StepUntil(() => sheet is { IsOpen: true } || (sheet = home.Scene.AchievementsSheetScript) is { IsOpen: true }), "no achievements overlay");
        var rows = sheet!.nameLabels.Zip(sheet.stateLabels).Where(r => r.First.gameObject.activeSelf).ToDictionary(r => r.First.text, r => r.Second.text);
        Assert.Equal("3 / 10", rows["Coin collector"]);
        Assert.Equal(StringsConstants.achievementLocked, rows["Home maker"]);
        sheet.Hide();
    }
}

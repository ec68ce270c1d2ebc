using data;
using Engine.Core;
using Engine.Services;
using manager;
using UI;
using util;
using Xunit;
using Zelvana.Desktop.Tests.Home;
using Zelvana.Desktop.Tests.Ui;

namespace Zelvana.Desktop.Tests.Goals;

/// <summary>
/// The goal screens in a real window of a player past the tutorial: the goals dialog from the G key and the goals
/// button, a claim through the goal complete dialog to the reward cards, the banner, the development keys X and G
/// (ignored while a text field has the focus), each screen drawn and checked at three window sizes.
/// </summary>
[Collection("Window")]
public sealed class GoalsWindowTests
{
    private static GameScene Scene => GameScene.instance!;

    private static readonly LayoutTolerance[] Tolerated =
    {
        new(LayoutCheck.TwoCaptions, "Main View/Left Buttons/Quests", null, "the quest button's \"New\" is a badge on its corner, not a second caption"),
    };

    private static DialogQueueManager Queue => DialogQueueManager.GetInstance();

    private static bool Logged(string line) => Debug.Entries.Any(e => e.Message == line);

    /// <summary>A player past the tutorial, as --no-tutorial leaves the data folder.</summary>
    private static void PastTheTutorial()
    {
        var prefs = PreferenceManager.GetInstance();
        prefs.SetOldTutorialPassed(1);
        prefs.SetTutorialPassed(1);
    }

    private static GoalData Goal(long id, int count, int curCount, int status, int cage = 0, string? hint = null, string title = "")
    {
        var json = (Dictionary<string, object?>)Json.Deserialize($$"""
            { "goal_id": {{id}}, "goal_type": 15, "title": "{{title}}", "description": "Feed your dogs {{count}} times", "value": 0, "count": {{count}},
              "reward": [{ "type": "coin", "value": 40 }, { "type": "exp", "value": 5 }], "min_level": 1, "max_level": 99, "position": {{id}},
              "released": 1, "show": 1, "cage": {{cage}}, "img_url": "goal_feed" {{(hint is null ? "" : ", \"hint\": \"" + hint + "\"")}} }
            """)!;
        return new GoalData(json) { CurCount = curCount, Status = status };
    }

    /// <summary>Three current goals: one to claim, one under way with a hint and a room, one new.</summary>
    private static List<GoalData> FixtureGoals() =>
    [
        Goal(9001, 3, 3, GoalData.STATUS_COMPLETED, title: "Fill a feeder three times"),
        Goal(9002, 5, 2, GoalData.STATUS_CURRENT, cage: 1, hint: "The feeder is in the shop", title: "Feed your dogs"),
        Goal(9003, 1, 0, GoalData.STATUS_CURRENT, title: "Have two rooms"),
    ];

    private static void CloseAll(BootedHomeWindow home)
    {
        for (int i = 0; i < 8 && Queue.GetLastOpenedDialog() is { } open; i++)
        {
            open.Hide();
            home.Host.Step(2);
        }
    }

    private static void Check(BootedHomeWindow home, string screen, List<string> faults)
    {
        // The opening tweens end well within a second.
        home.Host.Step(40);
        home.Shot($"Goals.{home.Width}x{home.Height}.{screen}");
        try
        {
            LayoutCheck.Assert(home.Host.World, home.Width, home.Height, screen, Tolerated);
        }
        catch (Xunit.Sdk.FailException e)
        {
            faults.Add(e.Message);
        }
    }

    [WindowTheory]
    [InlineData(800, 600)]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void Each_goal_screen_opens_as_a_player_opens_it_and_reads(int width, int height) => WindowThread.Run(() =>
    {
        using var home = new BootedHomeWindow("goals", width, height);
        try
        {
            home.Boot(beforeStart: PastTheTutorial);
            DevelopmentKeys.Install(home.Host.World);
            BootedHomeWindow.QuietNeeds();
            CloseAll(home);
            // The start's own announcements would grow in over the screens checked below; the banner is shown on its own later.
            if (Scene.actionNotification is { } startBanner)
            {
                startBanner.actionNotifications.Clear();
                startBanner.gameObject.SetActive(false);
            }
            // A fresh manager: the boot's own may still await the server's goals, which would replace the fixture list.
            GoalManager.ClearInstance();
            var goals = GoalManager.GetInstance();
            GoalManager.isInitialized = true;
            goals.DisableGoalsAutocomplete();
            goals.allGoals = FixtureGoals();
            var faults = new List<string>();
            var dialog = Scene.GoalsDialogScript!;

            // G opens the goals as the goals button does.
            Debug.ClearEntries();
            home.Play("0 key G");
            Assert.True(home.Host.StepUntil(() => dialog.IsReady, TimeSpan.FromSeconds(20)), "G opened no goals dialog");
            Assert.True(Logged("dialog: open " + ObjectNames.GoalsDialog));
            Assert.Equal([9001L, 9002L, 9003L], dialog.goalItemList.Select(r => r.curGoalData!.Id));
            Check(home, "goals", faults);

            // The achievements button asks the games service for its list.
            var games = (LocalGamesService)PlatformServices.GamesService;
            int asked = games.Requests.Count(r => r == "show achievements");
            home.Play("0 down @" + ObjectNames.achievementBtn + "\n1 up");
            Assert.Equal(asked + 1, games.Requests.Count(r => r == "show achievements"));
            // The local service's list is our overlay over the dialog; X closes it first.
            Assert.True(home.Host.StepUntil(() => Scene.AchievementsSheetScript is { IsReady: true }, TimeSpan.FromSeconds(10)), "no achievements overlay");
            Check(home, "achievements", faults);
            home.Play("0 key X");
            Assert.True(home.Host.StepUntil(() => Scene.AchievementsSheetScript is { IsOpen: false }, TimeSpan.FromSeconds(10)), "X left the achievements overlay open");

            // X closes it as its close button; the goals button opens it again.
            home.Play("0 key X");
            Assert.True(home.Host.StepUntil(() => !dialog.IsOpen, TimeSpan.FromSeconds(10)), "X left the goals dialog open");
            home.Play("0 key X");
            Assert.True(Queue.NoOpenedDialogExist());
            home.Play("0 down @" + ObjectNames.goalButton + "\n1 up");
            Assert.True(home.Host.StepUntil(() => dialog.IsReady, TimeSpan.FromSeconds(20)), "the goals button opened no goals dialog");

            // Claim: the goal complete dialog, then the reward cards.
            int coins = DataManager.GetInstance().UserData!.coin;
            home.Play("0 down @" + ObjectNames.ClaimBtn + "\n1 up");
            var complete = Scene.GoalCompleteDialogScript!;
            Assert.True(home.Host.StepUntil(() => complete.IsReady, TimeSpan.FromSeconds(20)), "Claim opened no goal complete dialog");
            Assert.True(Logged("dialog: open " + ObjectNames.GoalCompleteDialog));
            Assert.Equal("Fill a feeder three times", complete.questTitle!.text);
            Check(home, "goal-complete", faults);
            // Only OK closes it.
            home.Play("0 down 5 5\n1 up");
            Assert.True(complete.IsOpen, "a tap beside closed the goal complete dialog");
            home.Play("0 down @" + ObjectNames.okBtn + "\n1 up");
            Assert.True(home.Host.StepUntil(() => Scene.CardDialog is { IsReady: true }, TimeSpan.FromSeconds(20)), "OK showed no reward cards");
            Assert.Equal(GoalData.STATUS_CLAIMED, goals.allGoals[0].Status);
            Assert.Equal(coins, DataManager.GetInstance().UserData!.coin);
            CloseAll(home);

            // The banner grows in over the HUD and goes.
            var banner = Scene.actionNotification!;
            banner.ShowNotification(ActionNotification.ActionNotificationType.Goal, ActionNotification.ActionNotificationPriority.First,
                "goals_icon", StringsConstants.goalCompleted, 0.1f);
            Assert.True(home.Host.StepUntil(() => Logged("banner: Goal"), TimeSpan.FromSeconds(10)), "the banner did not show");
            home.Host.StepUntil(() => banner.transform.localScale.X >= 0.99f && banner.transform.localScale.X <= 1.01f, TimeSpan.FromSeconds(10));
            home.Shot($"Goals.{width}x{height}.banner");
            Assert.True(home.Host.StepUntil(() => banner.currentActionNotification is null && banner.actionNotifications.Count == 0, TimeSpan.FromSeconds(40)), "the banner never ended");
            Assert.False(banner.gameObject.activeSelf);
            Assert.True(faults.Count == 0, string.Join("\n", faults));
        }
        finally
        {
            GoalManager.isInitialized = false;
            DevelopmentLog.enabled = false;
            PetsNeedsManager.developmentKeysEnabled = false;
            PlayModeDisplay.developmentBuild = false;
        }
    });

    [WindowFact]
    public void No_key_opens_or_closes_a_dialog_while_a_text_field_has_the_focus() => WindowThread.Run(() =>
    {
        using var home = new BootedHomeWindow("goals-keys", 1280, 720);
        try
        {
            home.Boot(beforeStart: PastTheTutorial);
            DevelopmentKeys.Install(home.Host.World);
            CloseAll(home);
            GoalManager.ClearInstance();
            GoalManager.isInitialized = true;
            GoalManager.GetInstance().allGoals = FixtureGoals();
            home.Play("0 down @Shop\n1 up");
            var shop = Scene.ShopDialogScript!;
            Assert.True(home.Host.StepUntil(() => shop.IsReady, TimeSpan.FromSeconds(20)), "the shop did not open");
            home.Play("0 down @Search Button\n1 up\n3 down @Search Input\n4 up");
            var field = shop.searchInput!;
            Assert.True(field.isSelected, "the search field did not take the focus");

            foreach (var key in new[] { "g", "x", "f9" })
            {
                home.Play($"0 key {key}", after: 10);
                Assert.True(shop.IsOpen, $"key {key} closed the shop while the player typed");
                Assert.Same(shop, Queue.GetLastOpenedDialog());
                Assert.False(Scene.GoalsDialogScript!.IsOpen, $"key {key} opened the goals while the player typed");
            }

            // The field lets go: X closes the shop, G opens the goals.
            field.isSelected = false;
            home.Play("0 key x", after: 10);
            Assert.True(home.Host.StepUntil(() => !shop.IsOpen, TimeSpan.FromSeconds(10)), "X did not close the shop");
            home.Play("0 key g");
            Assert.True(home.Host.StepUntil(() => Scene.GoalsDialogScript!.IsReady, TimeSpan.FromSeconds(20)), "G opened no goals");
        }
        finally
        {
            GoalManager.isInitialized = false;
            DevelopmentLog.enabled = false;
            PetsNeedsManager.developmentKeysEnabled = false;
            PlayModeDisplay.developmentBuild = false;
        }
    });

    /// <summary>
    /// A new player past the tutorial: the welcome goal ("have a home") completes at the first recount and waits for
    /// Claim; after a restart it is still completed, not counted again from nothing.
    /// </summary>
    [WindowFact]
    public void A_goals_progress_outlives_a_restart() => WindowThread.Run(() =>
    {
        using var home = new BootedHomeWindow("goals-restart", 1280, 720);
        home.Boot(beforeStart: PastTheTutorial);
        var goals = GoalManager.GetInstance();
        Assert.True(home.Host.StepUntil(() => GoalManager.isInitialized, TimeSpan.FromSeconds(30)), "the goals never loaded");
        Assert.True(home.Host.StepUntil(() => goals.GetCurrentGoals(false).Any(g => g.Type == GoalData.TYPE_HAVE_CAGE && g.Status == GoalData.STATUS_COMPLETED),
            TimeSpan.FromSeconds(30)), "the welcome goal did not complete");
        long id = goals.GetCurrentGoals(false).First(g => g.Type == GoalData.TYPE_HAVE_CAGE && g.Status == GoalData.STATUS_COMPLETED).Id;

        var before = GameScene.instance;
        GlobalScene.RestartGame();
        Assert.True(home.Host.StepUntil(() => GameScene.instance is { gameSceneStarted: true } scene && scene != before && GoalManager.isInitialized,
            TimeSpan.FromSeconds(60)), "the home did not come back with its goals");
        var again = GoalManager.GetInstance().GetCurrentGoals(false).FirstOrDefault(g => g.Id == id);
        Assert.NotNull(again);
        Assert.Equal(GoalData.STATUS_COMPLETED, again.Status);
        Assert.Equal(again.Count, again.CurCount);
    });

    [Fact]
    public void No_tutorial_marks_the_data_folders_player_past_the_tutorial_with_both_flags()
    {
        using var game = new GameProcess();
        var data = game.PathIn("data");
        var (code, errors) = GameProcess.Run("--frames", "2", "--data", data, "--size", "480x270", "--no-tutorial");
        Assert.True(code == 0, errors);
        var prefs = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(Path.Combine(data, "prefs.json")))!.ToJsonString();
        Assert.Matches("\"preference\\.is\\.tutorial\\.passed\":\\D*1", prefs);
        Assert.Matches("\"preference\\.tutorial\\.passed\":\\D*1", prefs);
    }

    /// <summary>
    /// The whole road in the game itself: a new player's welcome goal completes, its banner shows, and the player's
    /// claim goes through the goals dialog, the goal complete dialog and the reward cards, each screen shot.
    /// </summary>
    [WindowFact]
    public void A_new_player_claims_the_welcome_goal_through_both_dialogs()
    {
        using var game = new GameProcess();
        string Shot(string name) => game.PathIn(name + ".png");
        var script = game.Script(
            "600 key G",
            "700 shot " + Shot("goals"),
            "720 down @" + ObjectNames.ClaimBtn,
            "722 up",
            "800 shot " + Shot("goal-complete"),
            "820 down @" + ObjectNames.okBtn,
            "822 up",
            "900 shot " + Shot("cards"),
            "910 quit");
        var (code, errors) = GameProcess.Run("--data", game.PathIn("data"), "--size", "1280x720", "--dev", "--no-tutorial", "--script", script);
        Assert.True(code == 0, errors);
        Assert.Contains("banner: Goal", errors);
        Assert.Contains("dialog: open " + ObjectNames.GoalsDialog, errors);
        Assert.Contains("dialog: open " + ObjectNames.GoalCompleteDialog, errors);
        Assert.Contains("dialog: open CardDialog", errors);
        foreach (var name in new[] { "goals", "goal-complete", "cards" }) Assert.True(File.Exists(Shot(name)), name + " was not shot");
    }
}

using Engine.Core;
using manager;
using UI;
using Xunit;
using Zelvana.Desktop.Tests.Home;
using Zelvana.Desktop.Tests.Ui;

namespace Zelvana.Desktop.Tests.Shell;

/// <summary>
/// The level-up, the settings with the how-to-play tour, the news with an item's tutorial cards and a training hint
/// pop-up, in a real window of a player past the tutorial, each drawn and kept.
/// </summary>
[Collection("Window")]
public sealed partial class PeripheryWindowTests
{
    private static GameScene Scene => GameScene.instance!;

    private static DialogQueueManager Queue => DialogQueueManager.GetInstance();

    private static readonly LayoutTolerance[] Tolerated =
    {
        new(LayoutCheck.TwoCaptions, "Main View/Left Buttons/Quests", null, "the quest button's \"New\" is a badge on its corner, not a second caption"),
    };

    private static void PastTheTutorial()
    {
        var prefs = PreferenceManager.GetInstance();
        prefs.SetOldTutorialPassed(1);
        prefs.SetTutorialPassed(1);
    }

    private static void CloseAll(BootedHomeWindow home)
    {
        for (int i = 0; i < 12 && Queue.GetLastOpenedDialog() is { } open; i++)
        {
            open.Hide();
            home.Host.Step(2);
        }
    }

    private static void Until(BootedHomeWindow home, Func<bool> condition, string why) =>
        Assert.True(home.Host.StepUntil(condition, TimeSpan.FromSeconds(30)), why);

    private static void Check(BootedHomeWindow home, string screen, List<string> faults)
    {
        home.Host.Step(30);
        home.Shot($"Periphery.{home.Width}x{home.Height}.{screen}");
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
    public void The_level_up_settings_tour_news_and_a_training_hint_open_as_a_player_opens_them(int width, int height) => WindowThread.Run(() =>
    {
        using var home = new BootedHomeWindow("periphery-progress", width, height);
        var faults = new List<string>();
        try
        {
            home.Boot(beforeStart: PastTheTutorial);
            DevelopmentKeys.Install(home.Host.World);
            BootedHomeWindow.QuietNeeds();
            Until(home, () => HttpClientManager.Instance.PendingRequests == 0, "the boot's requests never ended");
            CloseAll(home);
            // The start's own banner would grow in over the screens checked below.
            if (Scene.actionNotification is { } startBanner)
            {
                startBanner.actionNotifications.Clear();
                startBanner.gameObject.SetActive(false);
            }

            // Experience to the next level: the level-up shows its level and rewards; OK grants them.
            var user = DataManager.GetInstance().UserData!;
            var levelUp = Scene.LevelUpDialogScript!;
            long need = user.configData!.leveling![user.level] - user.experience;
            ActionManager.GetInstance().DoAction(ActionManager.Actions.ACTION_ADD_EXP, (int)need, false);
            Until(home, () => levelUp.IsReady, "no level-up dialog");
            Assert.Equal(user.level.ToString(System.Globalization.CultureInfo.InvariantCulture), levelUp.levelLabel!.text);
            Check(home, "level-up", faults);
            int coins = user.coin;
            int coinReward = LevelUpDialog.RewardsOfLevel(user.level).Where(r => r.type == "coin").Sum(r => r.valueObject.count);
            home.Play("0 down @OK\n1 up");
            Assert.False(levelUp.IsOpen);
            Assert.Equal(coins + coinReward, user.coin);
            // The coins fly to their counter before the next screen.
            Until(home, () => !World.Current.AllObjects(includeInactive: false).Any(g => g.name.StartsWith("Flying Currency", StringComparison.Ordinal)), "the coins never landed");
            CloseAll(home);

            // S opens the settings; its tutorial button the tour, browsed with the arrows.
            var settings = Scene.SettingsDialog!;
            home.Play("0 key s");
            Until(home, () => settings.IsReady, "S opened no settings");
            Check(home, "settings", faults);
            home.Play("0 down @" + SettingsDialog.TutorialButtonName + "\n1 up");
            var tour = Scene.TutorialDialogScript!;
            Until(home, () => tour.IsOpen && !settings.IsOpen, "the tutorial button opened no tour");
            Check(home, "tour-1", faults);
            home.Play("0 down @rightBtn\n1 up\n40 down @rightBtn\n41 up", after: 40);
            Assert.Equal(2, tour.page);
            Check(home, "tour-3", faults);
            home.Play("0 down @leftBtn\n1 up", after: 40);
            Assert.Equal(1, tour.page);
            home.Play("0 down @closeBtn\n1 up");
            Assert.False(tour.IsOpen);

            // W opens the news; the row's tutorial button its cards, which slide.
            var news = Scene.NewsDialog!;
            home.Play("0 key w");
            Until(home, () => news.IsReady && news.rows.Count > 0, "W opened no news");
            Check(home, "news", faults);
            home.Play("0 down @" + NewsItem.TutorialButtonName + "\n1 up");
            var cards = Scene.TutorialDialogDynamic!;
            Until(home, () => cards.IsOpen && !news.IsOpen, "the news row opened no tutorial");
            Until(home, () => cards.dynamicTutorialItemList.All(p => p.texture!.mainTexture is not null), "the card pictures never came");
            Check(home, "news-tutorial-1", faults);
            home.Play("0 down @rightBtn\n1 up", after: 40);
            Assert.Equal(1, cards.page);
            Check(home, "news-tutorial-2", faults);
            home.Play("0 down @finishBtn\n1 up", after: 2);
            if (cards.IsOpen) cards.CloseDialog();
            CloseAll(home);

            // At the training level the hint button pulses; its tap shows the trainer's announcement.
            user.level = Math.Max(user.level, user.configData.TrainingFeatureLevel);
            var hints = TrainingTutorialManager.Instance;
            hints.Init();
            hints.CheckIfTrainingHintButtonIsAvailable(false);
            Assert.True(Scene.trainingTutorialButton!.gameObject.activeInHierarchy, "no training hint button");
            home.Play("0 down @" + TrainingTutorialHud.ButtonName + "\n1 up");
            var hint = Scene.TrainingHintDialog!;
            Until(home, () => hint.IsOpen && hint.IsReady, "the hint button showed no pop-up");
            Assert.Equal(StringsConstants.trainingNowAvailableMessage, hint.generalMessageLabel!.text);
            Check(home, "training-hint", faults);
            Assert.True(faults.Count == 0, string.Join("\n", faults));
        }
        finally
        {
            DevelopmentLog.enabled = false;
            PetsNeedsManager.developmentKeysEnabled = false;
            PlayModeDisplay.developmentBuild = false;
        }
    });
}

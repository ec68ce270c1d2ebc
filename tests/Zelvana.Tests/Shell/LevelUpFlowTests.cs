using data;
using Engine.Core;
using Engine.Storage;
using Engine.Ui;
using manager;
using UI;
using Xunit;
using Zelvana.Tests.Home;

namespace Zelvana.Tests.Shell;

/// <summary>The level-up's contents, its wait behind open dialogs, and what its closing offers.</summary>
public sealed class LevelUpFlowTests : IDisposable
{
    private readonly HomeBoot home = new();

    public void Dispose() => home.Dispose();

    private LevelUpDialog Dialog => home.Scene.LevelUpDialogScript ?? throw new InvalidOperationException("no level-up dialog");

    private static UserData User => DataManager.GetInstance().UserData!;

    private static ConfigData Config => User.configData!;

    private void Step(Func<bool> until, string why) => Assert.True(home.Host.StepUntil(until, TimeSpan.FromSeconds(10), HomeBoot.Frame), why);

    private void Frames(int n)
    {
        home.Host.Step(n, HomeBoot.Frame);
    }

    /// <summary>A plain dialog of the scene, known to the input controller as the others are.</summary>
    private Dialog OtherDialog(string name)
    {
        var root = EngineObject.FindObjectOfType<UiRoot>()!;
        var panel = UiBuild.Panel(root, name, 300);
        var dialog = panel.gameObject.AddComponent<Dialog>();
        dialog.canScale = false;
        panel.gameObject.SetActive(false);
        InputController.GetInstance()!.dialogList.Add(dialog);
        return dialog;
    }

    private void LevelUpTo(int level)
    {
        User.level = level;
        DialogManager.Instance.ShowLevelUpDialog(level, ActionManager.GetInstance().CloseLevelUpDialog, false);
    }

    private static void Rewards(params (int Min, int Max, int Coins)[] ranges)
    {
        Config.userLevelRewards.Clear();
        foreach (var (min, max, coins) in ranges) Config.userLevelRewards.Add((min, max, new List<RewardData> { new("coin", coins) }));
    }

    [Theory]
    [InlineData(6, 60)] // the second range
    [InlineData(5, 50)] // bounds are inclusive
    [InlineData(7, 60)] // two ranges hold it: the first in order wins
    [InlineData(11, 0)] // no range: no reward area
    public void The_first_range_holding_the_level_gives_the_rewards(int level, int coins)
    {
        Rewards((1, 5, 50), (6, 10, 60), (7, 7, 70));
        LevelUpTo(level);
        Step(() => Dialog.IsOpen, "the level-up never opened");
        Assert.Equal(coins, Dialog.rewards.Where(r => r.type == "coin").Sum(r => r.valueObject.count));
        Assert.Equal(coins > 0, Dialog.rewardsContainer!.gameObject.activeSelf);
        Assert.Equal(level.ToString(System.Globalization.CultureInfo.InvariantCulture), Dialog.levelLabel!.text);
        Assert.Equal((StringsConstants.levelupTitle, StringsConstants.rewardsText + ":"), (Dialog.levelUpLabel!.text, Dialog.rewardsLabel!.text));
    }

    [Fact]
    public void The_unlocked_cells_come_in_their_order_and_skip_the_new_year_and_owned_rooms()
    {
        const int level = 40;
        Config.cageLevelsList.Add(Room(level, LevelUpRules.NEW_YEAR_ROOM_TYPE, 901));
        Config.cageLevelsList.Add(Room(level, "ordinary", 902));
        Config.dailyQuestsUnlockLevel = level;
        Config.TrainingFeatureLevel = level;
        var items = new[] { new UnlockedItemData("u", "p", "7", "") };
        var cases = new (int DailyTasks, Func<UserData, bool> Owns, string[] Expected)[]
        {
            (level, _ => false, new[] { "room", "daily_quests", "daily_task", "clicker", "" }),
            (level + 1, _ => false, new[] { "room", "daily_quests", "clicker", "" }),
        };
        foreach (var (dailyTasks, _, expected) in cases)
            Assert.Equal(expected, LevelUpRules.UnlockedAt(User, level, dailyTasks, items).Select(c => c.Type));

        // The ordinary room is the one tested: once the player bought it no room cell shows, whatever the new-year room is.
        User.cages.Add(new CageData { cageId = 902 });
        Assert.Equal(new[] { "daily_quests", "clicker", "" }, LevelUpRules.UnlockedAt(User, level, level + 1, items).Select(c => c.Type));
    }

    [Fact]
    public void A_level_reached_behind_an_open_dialog_waits_for_it_and_adds_the_rewards_of_every_level_reached()
    {
        Rewards((1, 99, 10));
        var other = OtherDialog("Blocking Dialog");
        other.Show();
        int coins = User.coin;
        int level = User.level;
        LevelUpTo(level + 1);
        Frames(4);
        Assert.False(Dialog.IsOpen);
        Assert.Same(other, Dialog.openDialog);
        LevelUpTo(level + 2);
        Frames(4);
        Assert.False(Dialog.IsOpen);

        other.Hide();
        Step(() => Dialog.IsOpen, "the level-up did not follow the closed dialog");
        Assert.Null(Dialog.openDialog);
        Assert.Equal((level + 2).ToString(System.Globalization.CultureInfo.InvariantCulture), Dialog.levelLabel!.text);
        var coinCells = Dialog.rewards.Where(r => r.type == "coin").ToList();
        Assert.Equal(20, Assert.Single(coinCells).valueObject.count);

        Dialog.OnOk();
        Assert.Equal(coins + 20, User.coin);
        // The queue does not open the dialog a second time for the second level.
        Frames(6);
        Assert.False(Dialog.IsOpen);
    }

    [Fact]
    public void Escape_drops_the_pending_rewards_and_the_next_level_shows_only_its_own()
    {
        Rewards((1, 99, 10));
        int level = User.level;
        LevelUpTo(level + 1);
        Step(() => Dialog.IsOpen, "the level-up never opened");
        Dialog.Escape();
        Assert.False(Dialog.Pending);
        LevelUpTo(level + 2);
        Step(() => Dialog.IsOpen, "the second level-up never opened");
        Assert.Equal(10, Dialog.rewards.Sum(r => r.valueObject.count));
    }

    [Fact]
    public void During_the_tutorial_the_dialog_closes_itself_and_the_rewards_are_granted_without_it()
    {
        Rewards((1, 99, 25));
        int coins = User.coin;
        InputController.GetInstance()!.isTutorialMode = true;
        var opened = 0;
        Dialog.AddShowHandler(() => opened++);
        LevelUpTo(User.level + 1);
        Step(() => !DialogQueueManager.Instance.IsDialogInQueue(Dialog), "the level-up stayed queued");
        Assert.Equal(0, opened);
        Assert.False(Dialog.IsOpen);
        Assert.Equal(coins + 25, User.coin);
    }

    [Theory]
    [InlineData(7, true)]
    [InlineData(8, false)]
    public void Closing_at_the_rate_level_queues_the_rate_prompt(int level, bool offered)
    {
        Rewards();
        var rate = OtherDialog("Rate Stand-in");
        home.Scene.RateDialogScript = (RateDialog)ReplaceWith<RateDialog>(rate);
        PreferenceStore.SetInt(PreferenceManager.IS_TUTORIAL_PASSED, 1);
        LevelUpTo(level);
        Step(() => Dialog.IsOpen, "the level-up never opened");
        Dialog.OnOk();
        Frames(4);
        Assert.Equal(offered, home.Scene.RateDialogScript.IsOpen || DialogQueueManager.Instance.IsDialogInQueue(home.Scene.RateDialogScript));
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Closing_offers_the_prologue_of_an_available_event_not_taken_part_in(bool activated, bool offered)
    {
        Rewards();
        PreferenceStore.SetInt(PreferenceManager.IS_TUTORIAL_PASSED, 1);
        var slide = (EventIntroductionSlide)ReplaceWith<EventIntroductionSlide>(OtherDialog("Slide Stand-in"));
        home.Scene.EventIntroductionSlide = slide;
        var progressive = new ProgressiveEventsData(new Dictionary<string, object?> { ["id"] = 77, ["event"] = "bones", ["level"] = 1, ["steps"] = new List<object?>() })
        {
            endDate = User.serverTime + 3600,
        };
        Config.progressiveEvents["bones"] = progressive;
        AllEventsProgressManager.curEvent = "bones";
        if (activated)
            User.userProgressiveEvents[77] = new UserProgressiveEvent(new Dictionary<string, object?> { ["id"] = 1, ["progressive_event_id"] = 77 });
        var label = UiBuild.Label(home.Scene.MenuDialogScript!, "Event Timer", System.Numerics.Vector3.Zero, 100, 20, 16, "", 1);
        home.Scene.questsEventTimerLabel = label;

        LevelUpTo(User.level + 1);
        Step(() => Dialog.IsOpen, "the level-up never opened");
        Dialog.OnOk();
        Frames(12);
        Assert.Equal(offered, slide.IsOpen || DialogQueueManager.Instance.IsDialogInQueue(slide));
        Assert.Equal(offered, label.text.Length > 0);

        // At the end the countdown says "Last Chance".
        LevelUpDialog.TickEventCountdown(null, User.serverTime);
        Assert.Equal(StringsConstants.lastChance, label.text);
    }

    private static CageLevelData Room(int level, string type, int id) =>
        new(new Dictionary<string, object?> { ["level"] = level, ["cage_type"] = type, ["cage_id"] = id, ["cage_upgrade"] = new List<object?>() });

    /// <summary>A stand-in of the given dialog kind in place of a plain one.</summary>
    private static Dialog ReplaceWith<T>(Dialog plain) where T : Dialog, new()
    {
        var go = plain.gameObject;
        InputController.GetInstance()!.dialogList.Remove(plain);
        EngineObject.Destroy(plain);
        var typed = go.AddComponent<T>();
        typed.canScale = false;
        InputController.GetInstance()!.dialogList.Add(typed);
        return typed;
    }
}

using data;
using Engine.Core;
using Engine.Input;
using Engine.Timing;
using Engine.Ui;
using manager;
using Xunit;
using static Zelvana.Tests.Quests.QuestsHome;

namespace Zelvana.Tests.Quests;

/// <summary>The daily tab against the stand-in: a whole set with its early finishes, the claim, the wait and its skip.</summary>
public sealed class DailyQuestTabTests : IDisposable
{
    private readonly QuestsHome home = new();
    private readonly ScriptedInput input = new();

    public DailyQuestTabTests() => home.Boot.Host.World.Input.Source = input;

    public void Dispose() => home.Dispose();

    private QuestStoryDialog Dialog => home.Boot.Scene.QuestStoryDialog!;

    private static UserData User => DataManager.GetInstance().UserData!;

    private QuestStoryDialog OpenDaily()
    {
        DialogQueueManager.Instance.ResetQueue();
        home.Boot.Scene.QuestsBtnClick();
        home.Step(3);
        Assert.True(Dialog.IsOpen, "the quest dialog did not open: " + string.Join(" | ", Toasts()));
        Dialog.InitDailyQuestTab();
        home.Step(2);
        return Dialog;
    }

    private void Tap(string dog)
    {
        var row = Dialog.dogItemsList.First(r => r.dogData?.name == dog);
        input.Tap(UiRoot.ToScreen(row.transform, row.transform.position), Time.frameCount + 1);
        home.Step(3);
    }

    private QuestData StartWith(params string[] dogs)
    {
        var dialog = OpenDaily();
        foreach (var dog in dogs) Tap(dog);
        var quest = Manager.GetDailyQuestData()!;
        dialog.DailyStartButton();
        Assert.True(home.StepUntil(() => quest.IsQuestStarted), $"quest {quest.Id}, {Manager.dailySelectedDogs.Count} dogs chosen, {Manager.DailySuccessPercent}+{Manager.DailySuccessBonusPercent} %, coins {User.coin}, daisy hunger {Record("Daisy").hunger}: " + string.Join(" | ", Toasts().Concat(home.Boot.Log.TakeLast(5))));
        return quest;
    }

    private void ClaimAndWait(int nextIndex)
    {
        Manager.random = new FixedRandom(0);
        Dialog.DailyClaimButton();
        Assert.True(home.StepUntil(() => Manager.CurrentDailyQuestIndex == nextIndex), string.Join(" | ", Toasts()));
    }

    [Fact]
    public void A_daily_set_runs_start_diamond_finish_claim_video_finish_claim_then_the_wait_which_diamonds_skip()
    {
        var dialog = OpenDaily();
        Assert.Equal(QuestMode.daily_story_quest, dialog.CurrentMode);
        Assert.True(dialog.dailyQquestContainer!.activeSelf);
        Assert.Equal("Morning Stretch ( 1 / 3 )", dialog.dailyView.chapterValue!.text);
        Assert.Single(dialog.selectedDailyQuestItemsList);
        Assert.All(dialog.dogItemsList, r => Assert.NotNull(r.GetComponent<DailyQuestItem>()));

        int coins = User.coin;
        var first = StartWith("Bruno");
        // The start takes the quest's own duration, and the dogs stay home.
        Assert.InRange(first.TimeRemaining, first.Duration - 5, first.Duration);
        Assert.Equal(coins - 20, User.coin);
        Assert.True(Record("Bruno").inDailyQuest);
        Assert.True(home.Boot.Scene.GetBirdById(Record("Bruno").userBirdId)!.gameObject.activeSelf);
        Assert.True(dialog.dailySpeedUpBtn.button!.gameObject.activeSelf);
        Assert.True(dialog.dailyView.watchAdBig!.gameObject.activeSelf);

        int diamonds = User.feather;
        dialog.DailySpeedupButton();
        Assert.Equal(diamonds - 1, User.feather); // 300 s with no free time: 0.25 + 1, truncated
        Assert.Equal(0, first.TimeRemaining);
        Assert.InRange(first.DurationBeforeSpeedUp, 295, 300); // the real one-second tick may have run
        Assert.True(dialog.dailyView.claimBtn!.gameObject.activeSelf);
        home.Step(10);
        ClaimAndWait(1);
        Assert.False(Record("Bruno").inDailyQuest);

        var second = StartWith("Daisy");
        Dialog.DailyWatchAdButton();
        Assert.Equal(0, second.TimeRemaining);
        Assert.True(Manager.WatchedAdDailyQuest);
        Assert.True(home.StepUntil(() => !Manager.WatchedAdDailyQuest));
        ClaimAndWait(2);

        StartWith("Bruno", "Daisy");
        diamonds = User.feather;
        Dialog.DailySpeedupButton();
        Assert.Equal(diamonds - 2, User.feather); // 1800 s: 1.5 + 1
        home.Step(10);
        ClaimAndWait(3);
        Assert.Null(Manager.GetDailyQuestData());

        dialog = OpenDaily();
        Assert.True(dialog.dailyQuestRemainingTimeContainer!.activeSelf);
        Assert.False(dialog.dailyQquestContainer!.activeSelf);
        Assert.True(Manager.dailyQuestRemainingTime > 0);
        int price = util.Util.CalculateNonBreedSpeedUpFeatherBasedOnRemainingTime(Manager.dailyQuestRemainingTime);
        Assert.Equal(price.ToString(System.Globalization.CultureInfo.InvariantCulture), dialog.dailyQuestRemainingSpeedUpBtnWithDiamond.price!.text);

        diamonds = User.feather;
        dialog.DailyQuestRemainingSpeedUp();
        Assert.Equal(diamonds - price, User.feather);
        // The server deals a new set; the tab shows its first quest again.
        Assert.True(home.StepUntil(() => Manager.GetDailyQuestData()?.Id == 501 && dialog.dailyQquestContainer.activeSelf), string.Join(" | ", Toasts()));
        Assert.InRange(Manager.dailyQuestRemainingTime, 86390, 86400);
    }

    [Fact]
    public void A_claim_made_right_after_a_diamond_finish_waits_for_the_finish_to_be_answered()
    {
        var sent = new List<string>();
        HttpClientManager.RequestObserver = (command, _) => sent.Add(command);
        try
        {
            StartWith("Bruno");
            sent.Clear();
            Dialog.DailySpeedupButton();
            Manager.random = new FixedRandom(0);
            Dialog.DailyClaimButton();
            // Sent together, the claim could reach the server before the finish and be refused.
            Assert.Equal(new[] { "sync_cage" }, sent.Where(c => c is "sync_cage" or "complete_user_quest"));
            Assert.True(DialogManager.Instance.IsLoadingScreenShown);
            Assert.True(home.StepUntil(() => Manager.CurrentDailyQuestIndex == 1), string.Join(" | ", Toasts().Concat(sent)));
            Assert.Equal(new[] { "sync_cage", "complete_user_quest" }, sent.Where(c => c is "sync_cage" or "complete_user_quest").Take(2));
            Assert.False(Record("Bruno").inDailyQuest);
            Assert.True(home.StepUntil(() => !DialogManager.Instance.IsLoadingScreenShown));
        }
        finally
        {
            HttpClientManager.RequestObserver = null;
        }
    }

    public static TheoryData<string, int, int> StartRefusals => new()
    {
        // dogs tapped, coins → toast index (0 coins, 1 slots)
        { "Bruno", 0, 0 },
        { "", 1000, 1 },
        { "", 0, 0 }, // the coins are named before the slots
    };

    [Theory]
    [MemberData(nameof(StartRefusals))]
    public void A_start_without_the_coins_or_the_dogs_shows_its_toast_and_sends_nothing(string dog, int coins, int toast)
    {
        var dialog = OpenDaily();
        if (dog.Length > 0) Tap(dog);
        User.coin = coins;
        int before = Toasts().Count;
        dialog.DailyStartButton();
        home.Step(10);
        Assert.Equal([new[] { StringsConstants.outOfCoins, StringsConstants.outOffLimit }[toast]], Toasts().Skip(before));
        Assert.False(Manager.GetDailyQuestData()!.IsQuestStarted);
    }

    [Fact]
    public void A_video_cut_that_brings_the_wait_below_a_second_reloads_the_quests_and_a_smaller_one_only_syncs()
    {
        var dialog = OpenDaily();
        Manager.CurrentDailyQuestIndex = Manager.userDailyQuests.Count;
        Manager.dailyQuestRemainingTime = 5000;
        dialog.SetupSpeedupButtons();
        Assert.Equal(1502, dialog.dailyQuestSpeedupTimeToDecrease); // 5000 / 3.33, rounded up
        dialog.DailyQuestRemainingSpeedUpWithAd();
        Assert.Equal(3498, Manager.dailyQuestRemainingTime);
        // The stand-in's own wait is a day: a cut the client invents is not taken, so the reload keeps the set.
        Manager.dailyQuestRemainingTime = 700;
        dialog.SetupSpeedupButtons();
        Assert.Equal(700, dialog.dailyQuestSpeedupTimeToDecrease);
        dialog.DailyQuestRemainingSpeedUpWithAd();
        Assert.Equal(-1, Manager.dailyQuestRemainingTime);
        Assert.True(home.StepUntil(() => Manager.dailyQuestRemainingTime > 1000));
    }
}

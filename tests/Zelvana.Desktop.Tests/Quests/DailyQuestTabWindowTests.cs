using manager;
using Xunit;

namespace Zelvana.Desktop.Tests.Quests;

/// <summary>The daily tab in a real window: a dog is tapped in, the quest starts, is finished for diamonds and claimed.</summary>
[Collection("Window")]
public sealed class DailyQuestTabWindowTests : IDisposable
{
    private readonly QuestsWindow window = new("quest-daily-window");

    public void Dispose() => window.Dispose();

    [WindowFact]
    public void A_daily_quest_is_filled_started_finished_for_diamonds_and_claimed() => WindowThread.Run(() =>
    {
        window.Boot();
        var scene = GameScene.instance!;
        var quests = QuestsManager.GetInstance();
        var dialog = scene.QuestStoryDialog!;
        window.Tap("Quests", () => dialog.IsReady, "the quest button did not open the quest dialog");
        window.Tap("Daily Tab", () => dialog.CurrentMode == QuestMode.daily_story_quest, "the daily tab did not open");
        window.Wait(0.5);
        Assert.True(dialog.dailyQquestContainer!.activeSelf);
        window.Shot("quest-daily", "opened");

        window.Tap("gene1", () => quests.dailySelectedDogs.Count == 1, "tapping Bruno's row did not fill the daily slot");
        window.Tap("Daily Quest Container/Start", () => quests.GetDailyQuestData()!.IsQuestStarted, "the daily start did not reach the server");
        window.Wait(1.2);
        Assert.True(dialog.dailySpeedUpBtn.button!.gameObject.activeSelf, "no speed-up on the running daily quest");
        window.Shot("quest-daily", "started");

        int diamonds = DataManager.GetInstance().UserData!.feather;
        window.Tap("Daily Quest Container/Speed Up", () => quests.GetDailyQuestData()!.TimeRemaining == 0, "the speed-up did not finish the quest");
        Assert.Equal(diamonds - 1, DataManager.GetInstance().UserData!.feather);
        window.Wait(1);
        Assert.True(dialog.dailyView.claimBtn!.gameObject.activeSelf, "the tab shows no claim");
        window.Shot("quest-daily", "ready");

        quests.random = new Random(1);
        window.Tap("Daily Quest Container/Claim", () => quests.CurrentDailyQuestIndex == 1, "the claim did not reach the server");
        window.Wait(1);
        window.Shot("quest-daily", "claimed");
        var failures = Engine.Core.Debug.Entries.Where(e => e.Message.StartsWith("request '", StringComparison.Ordinal)).Select(e => e.Message).ToList();
        Assert.True(failures.Count == 0, string.Join("\n", failures));
    });
}

using System.Globalization;
using manager;
using Xunit;
using static Zelvana.Desktop.Tests.Quests.QuestsWindow;

namespace Zelvana.Desktop.Tests.Quests;

/// <summary>The story tab in a real window: the HUD button opens it, a dog is tapped in, the quest starts, waits out and is claimed.</summary>
[Collection("Window")]
public sealed class QuestStoryDialogWindowTests : IDisposable
{
    private readonly QuestsWindow window = new("quest-story-window");

    public void Dispose() => window.Dispose();

    [WindowFact]
    public void A_story_quest_is_filled_started_waited_out_claimed_and_followed_by_the_next() => WindowThread.Run(() =>
    {
        window.Boot();
        var scene = GameScene.instance!;
        var quests = QuestsManager.GetInstance();
        var dialog = scene.QuestStoryDialog!;
        var button = QuestButton.instance!;
        button.SetQuestTimer();
        Assert.True(button.questNewView!.activeSelf, "the quest button shows no new mark");

        window.Tap("Quests", () => dialog.IsReady, "the quest button did not open the quest dialog");
        window.Wait(2.5); // the bubble types in
        var shown = window.Shot("quest-story", "opened");
        Assert.True(dialog.questContainer!.activeSelf);
        Assert.Contains("Mira", dialog.bubbleToptext!.text);
        var plate = At(shown, Width / 2, Height / 2 - 60);
        Assert.True(plate is { r: > 180, g: > 160 }, $"no quest window at the centre but {plate}");

        window.Tap("gene1", () => quests.storySelectedDogs.Count == 1, "tapping Bruno's row did not fill the slot");
        Assert.True(dialog.selectedQuestItemsList[0].IsSelected);
        window.Shot("quest-story", "dog-chosen");
        int coins = DataManager.GetInstance().UserData!.coin;
        window.Tap("Story Start", () => quests.GetStoryQuestData()!.IsQuestStarted, "the start did not reach the server");
        var bruno = DataManager.GetInstance().GetDogDataByUserBirdIdFromAllList(quests.GetStoryQuestData()!.questDog[0].userBirdId.ToString(CultureInfo.InvariantCulture))!;
        Assert.True(bruno.inQuest);
        Assert.False(scene.GetBirdById(bruno.userBirdId)!.gameObject.activeSelf, "Bruno did not leave the room");
        Assert.Equal(coins, DataManager.GetInstance().UserData!.coin); // the first quest is free
        window.Wait(1.2);
        Assert.True(button.questTimerView!.activeSelf, "the quest button does not count down");
        window.Shot("quest-story", "started");

        // The server's clock is the real one: wait the quest's ten seconds out.
        window.Wait(10);
        Assert.True(window.Home.Host.StepUntil(() => dialog.claimBtn!.gameObject.activeSelf, TimeSpan.FromSeconds(5)), "the count did not reach 0");
        window.Wait(1);
        Assert.True(dialog.claimBtn!.gameObject.activeSelf, "the tab shows no claim");
        window.Shot("quest-story", "ready");
        quests.random = new Random(1);
        window.Tap("Story Claim", () => scene.QuestCompleteDialogScript is { IsReady: true }, "the claim did not open the quest-complete dialog");
        Assert.Equal("First Sniff", scene.QuestCompleteDialogScript!.questTitle!.text);
        window.Shot("quest-complete", "claimed");
        Assert.False(bruno.inQuest);
        Assert.True(scene.GetBirdById(bruno.userBirdId)!.gameObject.activeSelf, "Bruno did not come home");
        Assert.True(window.Home.Host.StepUntil(() => quests.GetStoryQuestData()?.Id == 102, TimeSpan.FromSeconds(10)), "the next quest did not follow");
        window.Wait(1);
        var failures = Engine.Core.Debug.Entries.Where(e => e.Message.StartsWith("request '", StringComparison.Ordinal)).Select(e => e.Message).ToList();
        Assert.True(failures.Count == 0, string.Join("\n", failures));
    });
}

using Engine.Rendering;
using Engine.Storage;
using manager;
using Xunit;

namespace Zelvana.Desktop.Tests.Quests;

/// <summary>The event tab in a real window during the spring fair: a dog is tapped in, the quest starts for event currency and is finished for diamonds.</summary>
[Collection("Window")]
public sealed class EventQuestTabWindowTests : IDisposable
{
    private readonly QuestsWindow window = new("quest-event-window");

    public void Dispose()
    {
        AllEventsProgressManager.curEvent = "";
        window.Dispose();
    }

    private static bool IsGreen(Color32 c) => c.g > 150 && c.g > c.r + 40 && c.g > c.b + 40;

    private static bool IsOrange(Color32 c) => c.r > 200 && c.g is > 110 and < 190 && c.b < 90;

    [WindowFact]
    public void An_event_quest_is_paid_in_event_currency_and_finished_for_diamonds() => WindowThread.Run(() =>
    {
        window.Boot();
        AllEventsProgressManager.curEvent = "spring_fair";
        PreferenceStore.SetInt(PreferenceManager.IS_TUTORIAL_PASSED, 1);
        var quests = QuestsManager.GetInstance();
        bool loaded = false;
        quests.GetUserQuests(() => loaded = true);
        Assert.True(window.Home.Host.StepUntil(() => loaded && quests.GetEventQuestData() is not null, TimeSpan.FromSeconds(15)), "the event's quests never loaded");
        var dialog = GameScene.instance!.QuestStoryDialog!;
        window.Tap("Quests", () => dialog.IsReady, "the quest button did not open the quest dialog");
        Assert.True(dialog.eventQuestTabBtn!.gameObject.activeSelf, "no event tab during the event");
        window.Tap("Event Tab", () => dialog.CurrentMode == QuestMode.event_story_quest, "the event tab did not open");
        window.Wait(0.5);
        var view = dialog.eventView;
        Assert.True(view.container!.activeSelf);
        Assert.False(dialog.questContainer!.activeSelf);
        var px = window.Shot("quest-event", "opened");
        Assert.True(QuestsWindow.CountAround(px, QuestsWindow.OnScreen(view.startBtn!.transform), 18, IsGreen) > 300, "no green start button");
        Assert.Equal("eventCurrency", view.startCurrency!.spriteName);

        var user = DataManager.GetInstance().UserData!;
        int currency = user.eventCurrency;
        int price = quests.GetEventQuestData()!.QuestPrice;
        Assert.True(price > 0, "the event quest is free");
        window.Tap("gene1", () => quests.eventSelectedDogs.Count == 1, "tapping Bruno's row did not fill the event slot");
        window.Tap("Event Container/Start", () => quests.GetEventQuestData()!.IsQuestStarted, "the event start did not reach the server");
        window.Wait(1.2);
        Assert.Equal(currency - price, user.eventCurrency);
        Assert.True(view.speedUp.gameObject!.activeSelf, "no speed-up on the running event quest");
        px = window.Shot("quest-event", "started");
        Assert.True(QuestsWindow.CountAround(px, QuestsWindow.OnScreen(view.startBtn.transform), 18, IsGreen) < 50, "the start still shows on a running quest");

        int diamonds = user.feather;
        window.Tap("Event Container/Speed Up", () => quests.GetEventQuestData()!.TimeRemaining == 0, "the speed-up did not finish the event quest");
        Assert.True(user.feather < diamonds, "the speed-up cost no diamonds");
        window.Wait(1);
        Assert.True(view.claimBtn!.gameObject.activeSelf, "the tab shows no claim");
        px = window.Shot("quest-event", "ready");
        Assert.True(QuestsWindow.CountAround(px, QuestsWindow.OnScreen(view.claimBtn.transform), 18, IsOrange) > 300, "no orange claim button");
        var failures = Engine.Core.Debug.Entries.Where(e => e.Message.StartsWith("request '", StringComparison.Ordinal)).Select(e => e.Message).ToList();
        Assert.True(failures.Count == 0, string.Join("\n", failures));
    });
}

using Engine.Storage;
using manager;
using Xunit;

namespace Zelvana.Desktop.Tests.Quests;

/// <summary>The event progress dialog in a real window: the running event's quests done, and Continue opens the quests.</summary>
[Collection("Window")]
public sealed class QuestEventProgressDialogWindowTests : IDisposable
{
    private readonly QuestsWindow window = new("quest-event-window");

    public void Dispose()
    {
        window.Dispose();
        AllEventsProgressManager.curEvent = "";
    }

    [WindowFact]
    public void The_dialog_shows_the_running_events_progress_and_continue_opens_the_quest_dialog() => WindowThread.Run(() =>
    {
        window.Boot(() =>
        {
            AllEventsProgressManager.curEvent = "spring_fair";
            PreferenceStore.SetInt("preference.is.tutorial.passed", 1);
        });
        var scene = GameScene.instance!;
        Assert.True(window.Home.Host.StepUntil(() => QuestsManager.GetInstance().GetEventQuestData() is not null, TimeSpan.FromSeconds(10)), "the event's quests did not load");
        Assert.Equal(2, QuestsManager.GetInstance().userAllChapterEventQuests.Count);
        var dialog = scene.QuestEventProgressDialog!;
        DialogManager.Instance.ShowQuestEventDialog();
        Assert.True(window.Home.Host.StepUntil(() => dialog.IsReady, TimeSpan.FromSeconds(10)), "the dialog did not open");
        window.Shot("quest-event-progress", "opened");
        Assert.Equal("0 / 3", dialog.progressLabel!.text);
        window.Tap("Continue", () => scene.QuestStoryDialog is { IsOpen: true }, "Continue did not open the quest dialog");
        Assert.False(dialog.IsOpen);
    });
}

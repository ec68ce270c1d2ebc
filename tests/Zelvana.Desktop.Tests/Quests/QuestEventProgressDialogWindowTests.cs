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

    /// <summary>
    /// The player takes the event as one who has it already: the home's start offers its prologue, whose closing
    /// activates the event on the server; the event's tutorial that follows is ended as a player who has done it.
    /// </summary>
    private void ActivatedWithTutorialDone(GameScene scene)
    {
        var host = window.Home.Host;
        // The prologue may have closed already on its own (an event without slides of its own has one only).
        Assert.True(host.StepUntil(() => scene.EventIntroductionSlide is { IsOpen: true } || AllEventsProgressManager.IsEventActivatedByUser("spring_fair"), TimeSpan.FromSeconds(30)),
            "the event's prologue was not offered: " + DialogQueueManager.Instance.Describe());
        if (scene.EventIntroductionSlide is { IsOpen: true } slide) slide.Hide();
        string server = Path.Combine(window.Home.Folder, "server");
        Assert.True(host.StepUntil(() => ServerRows.Read(server, "SELECT id FROM user_progressive_events").Count == 1
            && AllEventsProgressManager.IsEventActivatedByUser("spring_fair")
            && scene.fakeTutorialDialog is { IsOpen: true }, TimeSpan.FromSeconds(30)), "the event was not activated, or its tutorial did not start");
        // The content server has no prologue of this event's own: the game's built-in one is taken, without an error.
        Assert.DoesNotContain(Engine.Core.Debug.Entries, e => e.Type == Engine.Core.LogType.Error && e.Message.Contains(EventPrologueContent.BundleType, StringComparison.Ordinal));
        var tutorial = EventTutorialManager.GetInstance();
        scene.fakeTutorialDialog!.ClickFunc = null;
        scene.fakeTutorialDialog.Hide();
        tutorial.EnableAllTouches();
        Assert.True(host.StepUntil(() => !scene.fakeTutorialDialog.IsOpen && !tutorial.disabled, TimeSpan.FromSeconds(10)), "the event's tutorial stayed");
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
        ActivatedWithTutorialDone(scene);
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

using Engine.Ui;
using manager;
using Xunit;
using Zelvana.Tests.Events;

namespace Zelvana.Tests.Tutorial;

/// <summary>The seasonal event's tutorial on its overlay: the steps in their order, the event filter, the waits and the reset at boot.</summary>
public sealed class EventTutorialTests
{
    private static EventTutorialManager Tutorial => EventTutorialManager.GetInstance();

    [Fact]
    public void The_steps_run_welcome_currency_explanation_quests_and_tab_and_another_events_step_is_ignored()
    {
        using var home = new EventsHome();
        home.ClearDialogs();
        var scene = home.Boot.Scene;
        var overlay = scene.fakeTutorialDialog!;

        Tutorial.DoStep(3, "valentine");
        home.Step(4);
        Assert.Equal(-1, Tutorial.lastStep);
        Assert.False(overlay.IsOpen);

        Tutorial.DoStep(EventTutorialManager.Steps.Welcome, EventsHome.Current);
        Assert.True(home.StepUntil(() => overlay.IsOpen));
        Assert.True(overlay.states[0].activeSelf);
        Assert.Equal("The blossom festival has begun! Welcome to the Zelvana festival event.", overlay.labels[0].text);
        Assert.True(Tutorial.disabled);
        Assert.False(scene.coinButton!.GetComponent<UiCollider>()!.enabled);

        overlay.Tap();
        Assert.Equal(1, Tutorial.lastStep);
        Assert.True(overlay.states[1].activeSelf && !overlay.states[0].activeSelf);
        overlay.Tap();
        var intro = scene.eventInrtoDialog!;
        Assert.True(home.StepUntil(() => intro.IsOpen), "the explanation did not open");
        Assert.False(overlay.IsOpen);
        Assert.False(Tutorial.disabled);

        intro.CloseBtn!.onClick.Invoke();
        Assert.True(home.StepUntil(() => overlay.IsOpen && overlay.states[2].activeSelf), "step 2 did not show");
        Assert.True(scene.questsBtn!.GetComponent<UiCollider>()!.enabled);
        scene.questsBtn.onClick.Invoke();
        Assert.Equal(3, Tutorial.lastStep);
        Assert.True(overlay.states[3].activeSelf);
        // The quests button opens the quests from now on, in a layer of its own.
        Assert.Equal(1, scene.questsBtn.onClick.Count);
        overlay.Tap();
        home.Step(4);
        Assert.False(overlay.IsOpen);
        Assert.False(Tutorial.disabled);
    }

    [Fact]
    public void The_explanation_step_replaces_its_close_handler_each_time()
    {
        using var home = new EventsHome();
        home.ClearDialogs();
        var intro = home.Boot.Scene.eventInrtoDialog!;
        Tutorial.DoStep(EventTutorialManager.Steps.EventIntro, "");
        home.Step(4);
        Tutorial.DoStep(EventTutorialManager.Steps.EventIntro, "");
        home.Step(4);
        Assert.Equal(1, intro.CloseBtn!.onClick.Count);
    }

    [Fact]
    public void The_shop_step_shows_once_waits_for_open_dialogs_and_the_room_step_without_the_events_room_does_nothing()
    {
        using var home = new EventsHome();
        home.ClearDialogs();
        var scene = home.Boot.Scene;
        var overlay = scene.fakeTutorialDialog!;
        var preferences = PreferenceManager.GetInstance();
        preferences.SetTutorialShowShopStep(0);

        // Another dialog is open: the step waits with its panel hidden, then shows once it is closed.
        var complete = scene.eventCompleteDialog!;
        complete.Show();
        home.Step(2);
        Tutorial.DoStep(EventTutorialManager.Steps.ShowShopIcon, "");
        home.Step(4);
        Assert.True(Tutorial.WaitingForStep);
        Assert.False(overlay.states[4].activeSelf);
        complete.Hide();
        Assert.True(home.StepUntil(() => overlay.states[4].activeSelf), "the shop step never showed");
        Assert.False(Tutorial.WaitingForStep);
        Assert.Equal(1, preferences.GetTutorialShowShopStep());
        overlay.Tap();
        home.Step(4);
        Assert.False(overlay.IsOpen);

        // Once shown, the step closes the overlay at once.
        Tutorial.DoStep(EventTutorialManager.Steps.ShowShopIcon, "");
        home.Step(6);
        Assert.False(overlay.IsOpen);
        Assert.Equal(1, preferences.GetTutorialShowShopStep());

        // The event's room cell is the only one that answers; pressing it ends the step.
        DialogQueueManager.Instance.ResetQueue();
        home.Step(4);
        Tutorial.DoStep(EventTutorialManager.Steps.OpenRoomsDialog, "");
        Assert.True(home.StepUntil(() => overlay.IsOpen && overlay.states[5].activeSelf), "the room step never showed");
        Assert.True(Tutorial.disabled);
        var cell = scene.CagesDialogScript!.GetCageByType(EventsHome.Current)!;
        Assert.True(cell.cageBtn!.isEnabled);
        Assert.True(overlay.arrows[5].activeSelf);
        cell.cageBtn.onClick.Invoke();
        home.Step(4);
        Assert.False(overlay.IsOpen);
        Assert.False(Tutorial.disabled);

        // Without a room of the event's type there is nothing to point at: the step does nothing and blocks nothing.
        DialogQueueManager.Instance.ResetQueue();
        home.Step(4);
        AllEventsProgressManager.curEvent = "spring_fair";
        Tutorial.DoStep(EventTutorialManager.Steps.OpenRoomsDialog, "");
        home.Step(6);
        Assert.False(overlay.IsOpen);
        Assert.False(Tutorial.disabled);
    }

    [Fact]
    public void Clearing_the_game_data_resets_the_event_tutorial()
    {
        using var home = new EventsHome();
        Tutorial.lastStep = 3;
        Tutorial.WaitingForStep = true;
        GlobalScene.ClearGameData();
        Assert.Equal(-1, Tutorial.lastStep);
        Assert.False(Tutorial.WaitingForStep);
    }
}

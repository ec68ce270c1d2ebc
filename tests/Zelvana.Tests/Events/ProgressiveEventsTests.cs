using data;
using Engine.Storage;
using manager;
using Xunit;
using Zelvana.Tests.Home;

namespace Zelvana.Tests.Events;

/// <summary>The progressive events' questions, the scene-start pass with its conversion rule, and the countdown's end.</summary>
public sealed class ProgressiveEventsTests
{
    [Fact]
    public void The_predicates_answer_over_level_start_end_and_tutorial()
    {
        using var home = new EventsHome();
        var user = EventsHome.User;
        var e = EventsHome.Event(EventsHome.Current);
        long now = user.serverTime;
        var sleepingTutorial = new Engine.Core.GameObject("Sleeping Tutorial");
        sleepingTutorial.SetActive(false);
        // Level, start, end, tutorial passed → available, active.
        var cases = new (string Why, int Level, long Start, long End, bool Tutorial, bool Available, bool Active)[]
        {
            ("inside the window", 9, now - 10, now + 100, true, true, true),
            ("at the event's level", 8, now - 10, now + 100, true, true, true),
            ("one level below", 7, now - 10, now + 100, true, false, true),
            ("before the start", 9, now + 50, now + 100, true, true, false),
            ("at the end", 9, now - 10, now, true, false, false),
            ("without an end", 9, now - 10, 0, true, true, true),
            ("before the tutorial is passed", 9, now - 10, now + 100, false, false, true),
        };
        foreach (var (why, level, start, end, tutorial, available, active) in cases)
        {
            user.level = level;
            e.starDate = (int)start;
            e.endDate = end;
            PreferenceStore.SetInt(PreferenceManager.IS_TUTORIAL_PASSED, tutorial ? 1 : 0);
            // A tutorial still running: its manager exists (asleep here) and its flag is not set.
            TutorialManager.instance = tutorial ? null : sleepingTutorial.AddComponent<TutorialManager>();
            Assert.True(available == AllEventsProgressManager.IsEventAvilableForUser(EventsHome.Current), why + ": available");
            Assert.True(active == AllEventsProgressManager.IsEventActive(EventsHome.Current), why + ": active");
            TutorialManager.instance = null;
        }
        Assert.False(AllEventsProgressManager.IsEventAvilableForUser(""));
        Assert.False(AllEventsProgressManager.IsEventAvilableForUser("no_such_event"));
        // An event the configuration lacks counts as complete, so its tab and invite button stay hidden.
        Assert.True(AllEventsProgressManager.CheckEventStatusByName(""));
        Assert.True(AllEventsProgressManager.CheckEventStatusByName("no_such_event"));
        Assert.False(AllEventsProgressManager.CheckEventStatusByName(EventsHome.Current));
        Assert.False(AllEventsProgressManager.IsEventActivatedByUser(EventsHome.Current));
    }

    [Fact]
    public void The_start_offers_the_prologue_of_the_available_event_not_yet_activated()
    {
        using var home = new EventsHome();
        Assert.Equal(EventsHome.Current, AllEventsProgressManager.curEvent);
        var slide = home.Boot.Scene.EventIntroductionSlide!;
        Assert.True(home.StepUntil(() => slide.IsOpen || DialogQueueManager.Instance.IsDialogInQueue(slide)), "the prologue was never offered");
        Assert.True(AssetBundleManager.GetInstance().eventPrologueLoadedObjectRefs.ContainsKey(EventPrologueContent.AssetName));
    }

    private static string FairContent(string folder) => SeedContent.Copy(folder, config =>
    {
        // Both older events still open on the stand-in, so the player can have taken part in them.
        foreach (var entry in config["progressive_events"]!.AsArray())
            if (entry!["event"]!.GetValue<string>() == "winter_fair") entry["end_date"] = 0;
    });

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Older_events_pass_at_the_start_and_their_currency_turns_into_food_once_unless_the_current_event_holds_it(bool currentActivated)
    {
        string folder = Path.Combine(Path.GetTempPath(), "zelvana-events", Guid.NewGuid().ToString("N"));
        try
        {
            using var home = new EventsHome(eventCurrency: 30, contentFolder: FairContent(folder));
            home.ClearDialogs();
            var spring = home.Activate("spring_fair");
            var winter = home.Activate("winter_fair");
            if (currentActivated) home.Activate(EventsHome.Current);
            var user = EventsHome.User;
            user.eventCurrency = 30;
            int food = user.food;

            AllEventsProgressManager.GetInstance().Initialize();
            Assert.True(spring.isPassed && winter.isPassed);
            Assert.True(home.StepUntil(() => home.Sent("mark_progressive_event_passed").Count == 2), "both older events should be passed on the server");
            if (currentActivated)
            {
                // The balance belongs to the running event: nothing is converted.
                Assert.Equal(30, user.eventCurrency);
                Assert.Equal(food, user.food);
            }
            else
            {
                Assert.Equal(0, user.eventCurrency);
                Assert.Equal(food + 30 * EventsHome.Rate, user.food);
            }
            Assert.False(AllEventsProgressManager.IsEventPassed(EventsHome.Current));
        }
        finally
        {
            try
            {
                Directory.Delete(folder, true);
            }
            catch (IOException)
            {
            }
        }
    }

    [Fact]
    public void The_countdown_reaching_0_shows_one_completion_dialog_and_passes_once()
    {
        using var home = new EventsHome(eventCurrency: 4);
        home.ClearDialogs();
        home.Activate(EventsHome.Current);
        var user = EventsHome.User;
        var e = EventsHome.Event(EventsHome.Current);
        e.endDate = user.serverTime + 2;
        var complete = home.Boot.Scene.eventCompleteDialog!;
        int shown = 0;
        complete.AddShowHandler(() => shown++);
        var manager = AllEventsProgressManager.GetInstance();
        manager.StartCountdown();
        Assert.True(home.StepUntil(() => complete.IsOpen, 20), "the completion dialog never opened");
        Assert.True(AllEventsProgressManager.IsEventPassed(EventsHome.Current));
        Assert.Null(manager.countdown);
        complete.Hide();
        home.Step(40);
        Assert.Equal(1, shown);
        Assert.Single(home.Sent("mark_progressive_event_passed"));
    }

    [Fact]
    public void A_locked_event_shows_its_button_with_a_toast_of_its_level()
    {
        using var home = new EventsHome(level: 5);
        home.ClearDialogs();
        var scene = home.Boot.Scene;
        AllEventsProgressManager.GetInstance().Initialize();
        Assert.True(scene.questsEventButton!.gameObject.activeSelf);
        scene.questsEventButton.onClick.Invoke();
        home.Step(2);
        Assert.Contains(Quests.QuestsHome.Toasts(), t => t.Contains('8', StringComparison.Ordinal));
        Assert.Empty(home.Sent("update_user_progressive_event"));
    }
}

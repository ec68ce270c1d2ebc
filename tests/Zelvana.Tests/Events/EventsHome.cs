using data;
using Engine.Storage;
using manager;
using Zelvana.Tests.Home;

namespace Zelvana.Tests.Events;

/// <summary>
/// A player past the seasonal event's level, booted into the home against the stand-in; what the game sends is
/// recorded. The scene start has queued the event's prologue; <see cref="ClearDialogs"/> puts it away.
/// </summary>
public sealed class EventsHome : IDisposable
{
    // The seed's current event and its rate.
    public const string Current = "blossom_fest";
    public const int Rate = 500;

    private readonly List<(string Command, string Param)> sent = new();

    public EventsHome(int eventCurrency = 0, string? contentFolder = null, int level = 9)
    {
        Boot = new HomeBoot($$"""{ "first_name": "Mira", "level": {{level}}, "event_currency": {{eventCurrency}}, "food": 100 }""", null, contentFolder);
        PreferenceStore.SetInt(PreferenceManager.IS_TUTORIAL_PASSED, 1);
        HttpClientManager.RequestObserver = (command, param) =>
        {
            lock (sent) sent.Add((command, param));
        };
    }

    public HomeBoot Boot { get; }

    public static UserData User => DataManager.GetInstance().UserData!;

    public static ProgressiveEventsData Event(string name) => User.configData!.progressiveEvents[name];

    public List<string> Sent(string command)
    {
        lock (sent) return sent.Where(s => s.Command == command).Select(s => s.Param).ToList();
    }

    public void Step(int frames = 1) => Boot.Host.Step(frames, HomeBoot.Frame);

    public bool StepUntil(Func<bool> done, double seconds = 30) => Boot.Host.StepUntil(done, TimeSpan.FromSeconds(seconds), HomeBoot.Frame);

    /// <summary>
    /// Closes whatever the start opened or queued. Closing the prologue activates the event and starts its
    /// tutorial: the record, the starting currency, the tutorial and the requests are forgotten here again, so that
    /// a test starts from a player who has not activated it.
    /// </summary>
    public void ClearDialogs()
    {
        var slide = Boot.Scene.EventIntroductionSlide!;
        StepUntil(() => slide.IsOpen || DialogQueueManager.Instance.IsDialogInQueue(slide), 10);
        int currency = User.eventCurrency;
        for (int i = 0; i < 3; i++)
        {
            DialogQueueManager.Instance.ResetQueue();
            Step(6);
        }
        StepUntil(() => Sent("update_user_progressive_event").Count == 0 || User.userProgressiveEvents.ContainsKey(Event(Current).id), 10);
        User.userProgressiveEvents.Remove(Event(Current).id);
        User.eventCurrency = currency;
        // The overlay opened while the queue was being emptied, so the queue does not hold it.
        if (Boot.Scene.fakeTutorialDialog is { IsOpen: true } overlay) overlay.Hide();
        EventTutorialManager.GetInstance().EnableAllTouches();
        EventTutorialManager.ClearInstance();
        DialogQueueManager.Instance.ResetQueue();
        Step(4);
        lock (sent) sent.Clear();
    }

    /// <summary>Activates an event on the stand-in and waits for the record.</summary>
    public UserProgressiveEvent Activate(string name)
    {
        int id = Event(name).id;
        AllEventsProgressManager.UpdateUserProgressiveEvent(0, name);
        if (!StepUntil(() => User.userProgressiveEvents.ContainsKey(id))) throw new InvalidOperationException(name + " never activated");
        return User.userProgressiveEvents[id];
    }

    public void Dispose()
    {
        HttpClientManager.RequestObserver = null;
        AllEventsProgressManager.curEvent = "";
        PreferenceStore.DeleteKey(PreferenceManager.IS_TUTORIAL_PASSED);
        Boot.Dispose();
    }
}

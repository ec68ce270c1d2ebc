using System.Globalization;
using data;
using Engine.Core;
using util;
using Timer = util.Timer;

namespace manager;

/// <summary>
/// The progressive (seasonal) events: which one runs, whether the player takes part, the progress sent to the
/// server and, once per run at scene start, the tidying up of ended events, the event's opening dialogs and the
/// countdown of the HUD's event button. The queries are static so the shop, quests and rooms can ask at any time;
/// the component lives in the home scene.
/// </summary>
public class AllEventsProgressManager : Behaviour
{
    public const string EVENT_NAME_FB_INVITE = "fb_invite";
    public const string EVENT_NEW_YEAR = "newyear_event";
    public const string EVENT_VALENTINE = "valentine";

    public static AllEventsProgressManager? instance;

    /// <summary>The name of the current progressive event; may be empty.</summary>
    public static string? curEvent { get; set; } = "";

    /// <summary>The countdown to the current event's end; gone once the end is handled.</summary>
    public Timer? countdown;

    /// <summary>The component of the home scene, made on first use.</summary>
    public static AllEventsProgressManager GetInstance()
    {
        if (instance is not null && IsAlive(instance)) return instance;
        var host = new GameObject(nameof(AllEventsProgressManager));
        return host.AddComponent<AllEventsProgressManager>();
    }

    public static void ClearInstance()
    {
        instance?.StopCountdown();
        instance = null;
    }

    protected override void Awake()
    {
        if (instance is not null && IsAlive(instance) && instance != this)
        {
            Destroy(gameObject);
            return;
        }
        instance = this;
        // A name set before the home started (a development build's choice) is kept.
        if (string.IsNullOrEmpty(curEvent)) curEvent = DataManager.GetInstance().UserData?.configData?.currentEvent ?? "";
    }

    protected override void OnDestroy()
    {
        if (instance != this) return;
        StopCountdown();
        instance = null;
    }

    private static bool IsAlive(AllEventsProgressManager manager) => EngineObject.IsAlive(manager);

    private static UserData? User => DataManager.GetInstance().UserData;

    private static ProgressiveEventsData? Configured(string? eventName) =>
        string.IsNullOrEmpty(eventName) || User?.configData?.progressiveEvents is not { } events
            ? null
            : events.GetValueOrDefault(eventName);

    // ---- Queries ----

    /// <summary>
    /// The event exists, the tutorial is passed (or none runs), the player's level suffices and the event has not
    /// ended; the start is not asked.
    /// </summary>
    public static bool IsEventAvilableForUser(string? eventName)
    {
        if (string.IsNullOrEmpty(eventName)) return false;
        if (!GameScene.TutorialPassed()) return false;
        var user = User;
        if (user is null || Configured(eventName) is not { } progressive) return false;
        return user.level >= progressive.level && (progressive.endDate == 0 || user.serverTime < progressive.endDate);
    }

    /// <summary>The event's time window holds the server time; level and tutorial are not asked.</summary>
    public static bool IsEventActive(string? eventName) =>
        Configured(eventName) is { } progressive && User is { } user && progressive.IsActive(user.serverTime);

    /// <summary>The player has a record of the event.</summary>
    public static bool IsEventActivatedByUser(string? eventName) =>
        Configured(eventName) is { } progressive && User!.userProgressiveEvents.ContainsKey(progressive.id);

    /// <summary>The event exists and the player's record of it is marked passed.</summary>
    public static bool IsEventPassed(string? eventName) =>
        Configured(eventName) is { } progressive && User!.userProgressiveEvents.TryGetValue(progressive.id, out var record) && record.isPassed;

    /// <summary>Whether the event is complete; an event that is not configured counts as complete, one without a record as not.</summary>
    public static bool CheckEventStatusByName(string? eventName)
    {
        if (Configured(eventName) is not { } progressive) return true;
        return User!.userProgressiveEvents.TryGetValue(progressive.id, out var record) && record.isComlpete == 1;
    }

    public static ProgressiveEventsData? GetEventByName(string? eventName) => Configured(eventName);

    public static UserProgressiveEvent? GetUserProgressiveEventById(int progressiveEventId) =>
        User?.userProgressiveEvents.GetValueOrDefault(progressiveEventId);

    public static UserProgressiveEvent? GetUserProgressiveEventByUserEventId(int userEventId) =>
        User?.userProgressiveEvents.Values.FirstOrDefault(r => r.userEventId == userEventId);

    // ---- Commands ----

    /// <summary>
    /// Sends progress in an event: 0 activates it, 1 is one unit (an invitation, an event quest won). The answer's
    /// record replaces the player's record of its event; an answer without one changes nothing.
    /// </summary>
    public static void UpdateUserProgressiveEvent(int progress, string? eventName)
    {
        if (Configured(eventName) is not { } progressive) return;
        HttpClientManager.Instance.UpdateUserProgressiveEvent(progress, progressive.id.ToString(CultureInfo.InvariantCulture),
            new HttpClientManager.RequestObject(answer => TakeRecord(answer)));
    }

    /// <summary>Keeps the record an answer carries under "progressive_event"; false when it carries none.</summary>
    public static bool TakeRecord(object? answer)
    {
        if (answer is not Dictionary<string, object?> json || !json.TryGetValue("progressive_event", out object? value) || value is not Dictionary<string, object?> recordJson)
            return false;
        var user = User;
        if (user is null) return false;
        var record = new UserProgressiveEvent(recordJson);
        user.userProgressiveEvents[record.progressiveEventId] = record;
        return true;
    }

    /// <summary>
    /// Passes an event for the player. The running event's quest on its way fails first, so its dogs come home;
    /// then the player's record of the event is marked passed here and on the server. An event that is not
    /// configured, or that the player never took part in, is passed no further.
    /// </summary>
    public static void StopEvent(string? eventName)
    {
        if (string.IsNullOrEmpty(eventName)) return;
        if (eventName == curEvent) QuestsManager.GetInstance().CompleteEventQuest();
        if (Configured(eventName) is not { } progressive) return;
        if (!User!.userProgressiveEvents.TryGetValue(progressive.id, out var record)) return;
        record.isPassed = true;
        HttpClientManager.Instance.MarkProgressiveEventPassed(record.userEventId.ToString(CultureInfo.InvariantCulture), new HttpClientManager.RequestObject(_ =>
        {
            GameScene.instance?.HideEventCurrency();
            ShopDataManager.GetInstance().UpdateShop();
        }));
    }

    // ---- Scene start ----

    /// <summary>The once-per-run pass after the first catalogue build.</summary>
    public void Initialize()
    {
        var user = User;
        var config = user?.configData;
        if (user is null || config is null) return;
        if (string.IsNullOrEmpty(curEvent)) curEvent = config.currentEvent ?? "";
        string current = curEvent ?? "";
        ConvertEndedEvents(user, config, current);

        bool available = IsEventAvilableForUser(current);
        bool activated = IsEventActivatedByUser(current);
        if (GameScene.TutorialPassed() && available && !activated) OfferPrologue(current);
        if (available && activated && !IsEventPassed(current)) DialogManager.Instance.ShowQuestEventDialog();
        var scene = GameScene.instance;
        if (available || activated)
        {
            var progressive = GetEventByName(current)!;
            if (activated && available)
            {
                scene?.ShowEventCurrency();
            }
            else if (!available && activated && user.eventCurrency >= 1)
            {
                DialogManager.Instance.ShowEventCompleteDialog();
                StopEvent(current);
                return;
            }
            if (progressive.endDate - user.serverTime >= 1) StartCountdown();
            return;
        }
        scene?.HideEventCurrency();
        if (IsEventActive(current) && GetEventByName(current) is { } locked && user.level < locked.level && scene?.questsEventButton is { } button)
        {
            button.gameObject.SetActive(true);
            if (scene.questsEventTimerLabel is { } label) label.text = "";
            button.onClick.Clear();
            string toast = StringsConstants.valentineWillBeOpenAtLevel.Replace("{0}", locked.level.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);
            button.onClick.Add(() => Util.ShowToastMessage(toast));
        }
    }

    /// <summary>
    /// Events other than the current one that the player took part in and did not pass are passed. The event
    /// currency is one balance, the current event's while it runs for the player: it turns into food only when the
    /// current event is not holding it.
    /// </summary>
    private static void ConvertEndedEvents(UserData user, ConfigData config, string current)
    {
        bool currentHolds = IsEventAvilableForUser(current) && IsEventActivatedByUser(current);
        foreach (var (name, _) in config.progressiveEvents.ToList())
        {
            if (name == current || !IsEventActivatedByUser(name) || IsEventPassed(name)) continue;
            if (!currentHolds && user.eventCurrency >= 0) ConvertCurrency(user, config);
            StopEvent(name);
        }
    }

    /// <summary>The whole event currency becomes food at the configured rate; both reach the user record at once.</summary>
    public static (int Currency, long Food) ConvertCurrency(UserData user, ConfigData config)
    {
        ArgumentNullException.ThrowIfNull(user);
        ArgumentNullException.ThrowIfNull(config);
        int currency = Math.Max(0, user.eventCurrency);
        long food = (long)currency * config.eventCurrencyRate;
        var actions = ActionManager.GetInstance();
        if (food > 0) actions.DoAction(ActionManager.Actions.ACTION_ADD_FOOD, (int)Math.Min(int.MaxValue, food), false);
        if (currency > 0) actions.DoAction(ActionManager.Actions.ACTION_ADD_EVENT_CURRENCY, -currency, false);
        return (currency, food);
    }

    /// <summary>The prologue comes from the event's bundle; without the content server's one, the game's own is taken.</summary>
    private static void OfferPrologue(string current)
    {
        EventPrologueContent.Register();
        var bundles = AssetBundleManager.GetInstance();
        bundles.Download(current, 1, EventPrologueContent.BundleType, false, _ =>
        {
            if (!bundles.eventPrologueLoadedObjectRefs.ContainsKey(EventPrologueContent.AssetName))
                bundles.Download(current, 1, EventPrologueContent.BundleType, true);
            DialogManager.Instance.ShowEventIntroductionSlide();
        });
    }

    public void StartCountdown()
    {
        StopCountdown();
        countdown = new Timer(1f, true, true);
        countdown.completeTimerHandler += Tick;
    }

    // Disposed, not paused: a paused timer fires its handlers once more, which would end the event twice.
    public void StopCountdown()
    {
        countdown?.Dispose();
        countdown = null;
    }

    /// <summary>One second of the countdown: the remaining time on the HUD, or at the end the completion dialog and the passing, once.</summary>
    public void Tick()
    {
        var user = User;
        if (user is null || GetEventByName(curEvent) is not { } progressive)
        {
            StopCountdown();
            return;
        }
        long remaining = progressive.endDate - user.serverTime;
        if (remaining > 0)
        {
            if (GameScene.instance?.questsEventTimerLabel is { } label) label.text = Util.ConvertTimeInSecondsToString(remaining);
            return;
        }
        StopCountdown();
        DialogManager.Instance.ShowEventCompleteDialog();
        StopEvent(curEvent);
    }
}

using System.Globalization;
using System.Numerics;
using data;
using Engine.Core;
using GlobalEvents;
using util;

namespace manager;

/// <summary>
/// The global event the player takes part in: its record from the user information, the one-second countdown
/// that ends it once, the feature actions that add event items (bones) towards its milestones, and the binding of
/// its HUD button. A milestone reached is kept pending in the preferences until its pack has been claimed.
/// </summary>
public class GlobalEventManager
{
    public const string GLOBAL_EVENT_OBJECT_PATH = "Prefabs/GlobalEventObject";
    public const int MAX_OBJECT_COUNT = 10;
    public const float MAIN_OBJECT_SCALE = 1.1f;
    public const float MAIN_OBJECT_MOVE_DELAY = 1.0f;
    public const float MAIN_OBJECT_SCALE_DELAY = 0.25f;
    public const float OBJECT_SCALE_DELAY = 0.5f;
    public const float OBJECT_MOVE_DELAY = 0.1f;

    private static GlobalEventManager? instance;
    private static GlobalEventData? globalEventData;

    public static GlobalEventManager GetInstance() => instance ??= new GlobalEventManager();

    public static void ClearInstance()
    {
        instance?.timer.Dispose();
        instance = null;
        globalEventData = null;
        IsEventDialogShown = false;
    }

    /// <summary>The event's dialog has been shown from a tutorial step; later steps start without it.</summary>
    public static bool IsEventDialogShown;

    private readonly Timer timer;

    /// <summary>The HUD button once bound.</summary>
    public Engine.Ui.UiButton? globalEventBtn;

    private GlobalEventManager()
    {
        timer = new Timer(1f, true, false);
        timer.completeTimerHandler += Tick;
        timer.Start();
    }

    public GlobalEventData? GlobalEventData => globalEventData;

    /// <summary>The record as raw JSON, for the callers that only ask whether there is one.</summary>
    public Dictionary<string, object?>? currentGlobalEvent;

    /// <summary>Whether the countdown still runs; it stops for good when the event ends or finds no record.</summary>
    public bool IsCounting => timer.IsPlaying;

    /// <summary>
    /// A present, non-empty record replaces the old one. A record that cannot be built leaves the game without the
    /// event until the next start; the rest of the user information is read as before.
    /// </summary>
    public void Init(Dictionary<string, object?>? json)
    {
        if (json == null || json.Count == 0) return;
        try
        {
            globalEventData = new GlobalEventData(json);
            currentGlobalEvent = json;
        }
        catch (Exception e) when (e is ArgumentException or InvalidCastException or FormatException or OverflowException)
        {
            globalEventData = null;
            currentGlobalEvent = null;
            Debug.LogError("global event: " + e.Message);
        }
    }

    /// <summary>A record exists and the user has reached its unlock level.</summary>
    public bool IsRunningGlobalEvent() =>
        globalEventData is { } e && (DataManager.GetInstance().UserData?.level ?? 0) >= e.unlockLevel;

    public int CollectedEventItemsCount() => globalEventData?.currentProgress ?? 0;

    /// <summary>The last completed milestone in list order.</summary>
    public GlobalEventMilestoneData? CurrentMilestone() => globalEventData?.milestones.LastOrDefault(m => m.completed);

    /// <summary>The first milestone not completed.</summary>
    public GlobalEventMilestoneData? NextMilestone() => globalEventData?.milestones.FirstOrDefault(m => !m.completed);

    /// <summary>The first milestone reached whose reward has not been handed out.</summary>
    public GlobalEventMilestoneData? GetRewardMilestoneData() =>
        globalEventData is { } e ? e.milestones.FirstOrDefault(m => !m.completed && m.progress <= e.currentProgress) : null;

    public int GetRemainingProgressToNextMilestone()
    {
        if (globalEventData is not { } e) return 0;
        var next = e.milestones.FirstOrDefault(m => m.progress > e.currentProgress);
        return next is null ? 0 : next.progress - e.currentProgress;
    }

    public int GetCollectedPacksCount() => globalEventData?.milestones.Count(m => m.completed) ?? 0;

    /// <summary>The sprite of the pack's first reward kind; empty when there is none.</summary>
    public static string GetChestIconName(ChestData? pack) => pack?.rewardList.FirstOrDefault()?.type switch
    {
        "coin" => "coin",
        "food" => "hungerIcon",
        "bone" => "bone",
        "diamond" => "feather",
        "card" => "reward_dogCard",
        _ => "",
    };

    /// <summary>
    /// A feature action's event items: the first band holding the level, its first entry of the feature. Every
    /// milestone the items reach is kept pending until its pack is claimed; the bones fly and the server is told.
    /// </summary>
    public void AddEventItem(string feature)
    {
        if (!IsRunningGlobalEvent() || globalEventData is not { milestones.Count: > 0 } e) return;
        if (e.currentProgress >= e.milestones[^1].progress) return;
        var level = DataManager.GetInstance().UserData?.level ?? 0;
        var count = 0;
        foreach (var entry in e.BandFor(level) ?? new List<GlobalEventItemDistributionData>())
        {
            if (!string.Equals(entry.type, feature, StringComparison.Ordinal)) continue;
            count = entry.count;
            break;
        }
        if (count <= 0) return;
        var before = e.currentProgress;
        e.currentProgress += count;
        var analytics = AnalyticsEventsSender.instance;
        foreach (var milestone in e.milestones.Where(m => !m.completed && m.progress > before && m.progress <= e.currentProgress))
        {
            AddPendingChest(milestone.reward.id, milestone.reward.count);
            analytics?.LogCompleteGlobalEventMilestone(e.eventId, milestone.reward.id);
            if (milestone == e.milestones[^1]) analytics?.LogCompleteGlobalEvent(e.eventId);
        }
        AnimateEventItemReward(count);
        ReportProgress(e.userGlobalEventId.ToString(CultureInfo.InvariantCulture), e.currentProgress);
        analytics?.LogAddGlobalEventItem(e.eventId, feature, count);
    }

    // The server counts at most one action's items per report, so the reports go one at a time: a later report
    // overtaking an earlier one would be capped and the earlier one's items lost.
    private readonly Queue<(string Id, int Progress)> progressReports = new();
    private bool reporting;

    private void ReportProgress(string participation, int progress)
    {
        progressReports.Enqueue((participation, progress));
        if (!reporting) SendNextReport();
    }

    private void SendNextReport()
    {
        if (!progressReports.TryDequeue(out var report))
        {
            reporting = false;
            return;
        }
        reporting = true;
        HttpClientManager.Instance.ProgressGlobalEvent(report.Id, report.Progress, new HttpClientManager.RequestObject
        {
            onSuccess = _ => SendNextReport(),
            // The answer is not read: a refused report (the event over, a level the server has not counted yet)
            // leaves the local progress raised and the game running.
            onRefusal = code =>
            {
                Debug.LogWarning("global event progress refused: " + code);
                return true;
            },
            onFailed = SendNextReport,
        });
    }

    /// <summary>The bones launched by the last action, the primary first; for the views and tests that follow them.</summary>
    public readonly List<GlobalEventObject> flyingObjects = new();

    /// <summary>Up to ten bones from the screen's centre to the HUD button; the first carries "+count".</summary>
    public void AnimateEventItemReward(int count)
    {
        flyingObjects.RemoveAll(o => !EngineObject.IsAlive(o));
        if (count < 1) return;
        GlobalEventObject.RegisterTemplate();
        var template = Engine.Assets.Resources.Load<GameObject>(GLOBAL_EVENT_OBJECT_PATH);
        var camera = Util.UiCamera;
        if (template is null) return;
        var centre = camera is null
            ? Vector3.Zero
            : camera.ScreenToWorldPoint(new Vector3(Engine.Rendering.Screen.width / 2, Engine.Rendering.Screen.height / 2, 0f)) * new Vector3(1f, 1f, 0f);
        int n = Math.Min(count, MAX_OBJECT_COUNT);
        for (int i = 0; i < n; i++)
        {
            var copy = EngineObject.Instantiate(template);
            if (camera is not null) copy.transform.SetParent(camera.transform, false);
            if (copy.GetComponent<Engine.Ui.UiPanel>() is { } panel) panel.depth = GlobalEventObject.PanelDepth - i;
            var bone = copy.GetComponent<GlobalEventObject>()!;
            bool primary = i == 0;
            bone.Init(new Vector2(centre.X, centre.Y), GlobalEventObject.BONE,
                primary ? new Vector3(MAIN_OBJECT_SCALE, MAIN_OBJECT_SCALE, 1f) : Vector3.One,
                primary ? MAIN_OBJECT_SCALE_DELAY : OBJECT_SCALE_DELAY,
                primary ? MAIN_OBJECT_MOVE_DELAY : i * OBJECT_MOVE_DELAY,
                primary, primary ? count : -1);
            flyingObjects.Add(bone);
        }
    }

    /// <summary>Once a second: the event ends when its time is up, once; without a record the countdown stops too.</summary>
    private void Tick()
    {
        if (globalEventData is not { } e)
        {
            timer.Dispose();
            return;
        }
        e.remainingTime--;
        if (e.remainingTime > 0) return;
        globalEventData = null;
        currentGlobalEvent = null;
        // Disposed, not paused: a paused timer would fire once more and end the event a second time.
        timer.Dispose();
        try
        {
            GameScene.instance?.GlobalEventsDialog?.Hide();
            GameScene.instance?.globalEventBtn?.transform.parent?.gameObject.SetActive(false);
        }
        catch (Exception ex) when (ex is InvalidOperationException or NullReferenceException or ArgumentException)
        {
            Debug.LogError("global event end: " + ex.Message);
        }
    }

    /// <summary>Binds the HUD button once, while the event runs: it opens the event dialog first, on a new layer.</summary>
    public void InitGlobalEventIcon()
    {
        if (!IsRunningGlobalEvent() || globalEventBtn is not null) return;
        var scene = GameScene.instance;
        if (scene?.globalEventBtn is not { } button) return;
        globalEventBtn = button;
        button.onClick.Clear();
        button.onClick.Add(OpenDialogFirst);
        scene.ChangeGlobalEventButtonEnabled(true);
        scene.globalEventIcon?.Init();
    }

    /// <summary>What the HUD button and the development key do.</summary>
    public static void OpenDialogFirst() => DialogManager.Instance.ShowGlobalEventDialog(EDialogQueue.New, EDialogPriority.QueueFirst, null);

    /// <summary>When an event runs (and the tutorial has shown its icon), binds the button, queues the dialog and notes the entry once.</summary>
    public void ShowGlobalEventDialogAndButton()
    {
        if (!IsRunningGlobalEvent() || globalEventData is not { } e) return;
        if (InputController.GetInstance() is { isTutorialMode: true } && !GameScene.IsTutorialEventCompleted("show_global_event_icon")) return;
        InitGlobalEventIcon();
        DialogManager.Instance.ShowGlobalEventDialog(EDialogQueue.Default, EDialogPriority.QueueLast, null);
        var prefs = PreferenceManager.GetInstance();
        var id = e.eventId.ToString(CultureInfo.InvariantCulture);
        if (prefs.WasEnteredGlobalEvent(id)) return;
        AnalyticsEventsSender.instance?.LogEnterGlobalEvent(e.eventId);
        prefs.EnterGlobalEvent(id);
    }

    // ---- The pending packs: a list of {"id", "count"}; an older single object still reads ----

    /// <summary>The packs reached and not yet claimed, oldest first.</summary>
    public static List<(int Id, int Count)> PendingChests()
    {
        var result = new List<(int, int)>();
        var text = PreferenceManager.GetInstance().GetGlobalEventChest();
        if (string.IsNullOrEmpty(text)) return result;
        object? json;
        try
        {
            json = Json.Deserialize(text);
        }
        catch (System.Text.Json.JsonException)
        {
            return result;
        }
        var entries = json switch
        {
            Dictionary<string, object?> one => new List<object?> { one },
            List<object?> list => list,
            _ => new List<object?>(),
        };
        foreach (var entry in entries)
        {
            if (entry is Dictionary<string, object?> { Count: > 0 } d) result.Add((Util.OptInt(d, "id", -1), Util.OptInt(d, "count", -1)));
        }
        return result;
    }

    public static void AddPendingChest(int id, int count)
    {
        var pending = PendingChests();
        pending.Add((id, count));
        StorePending(pending);
    }

    /// <summary>Takes one pending entry of that pack and count off the list, once its claim has succeeded.</summary>
    public static void RemovePendingChest(int id, int count)
    {
        var pending = PendingChests();
        int at = pending.IndexOf((id, count));
        if (at < 0) return;
        pending.RemoveAt(at);
        StorePending(pending);
    }

    private static void StorePending(List<(int Id, int Count)> pending)
    {
        var text = pending.Count == 0 ? "" : Json.Serialize(pending.Select(p => (object?)new Dictionary<string, object?> { ["id"] = (long)p.Id, ["count"] = (long)p.Count }).ToList());
        PreferenceManager.GetInstance().SetGlobalEventChest(text);
    }

    /// <summary>At start, once the packs are known: claims every pending pack, each taken off the list on its success.</summary>
    public static void ClaimPendingChests(ChestManager chests)
    {
        ArgumentNullException.ThrowIfNull(chests);
        foreach (var (id, count) in PendingChests())
        {
            if (id == -1 || chests.GetChestDataById(id) is not { } pack)
            {
                RemovePendingChest(id, count);
                continue;
            }
            chests.AddChest(pack, 1, Math.Clamp(count, 1, 10), () => RemovePendingChest(id, count));
        }
    }
}

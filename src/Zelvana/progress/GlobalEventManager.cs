namespace manager;

/// <summary>The global event the player takes part in; the features' event items are recorded in <see cref="calls"/>.</summary>
public class GlobalEventManager
{
    private static GlobalEventManager? instance;

    public static GlobalEventManager GetInstance() => instance ??= new GlobalEventManager();

    public static void ClearInstance()
    {
        instance = null;
        IsEventDialogShown = false;
    }

    /// <summary>The event's dialog has been shown from a tutorial step; later steps start without it.</summary>
    public static bool IsEventDialogShown;

    /// <summary>The current global event as the answer gives it; none when there is none.</summary>
    public Dictionary<string, object?>? currentGlobalEvent;

    /// <summary>Keeps a present, non-empty description; otherwise nothing changes.</summary>
    public void Init(Dictionary<string, object?>? json)
    {
        if (json == null || json.Count == 0) return;
        currentGlobalEvent = json;
    }

    /// <summary>Event data exist and the user has reached its unlock level.</summary>
    public bool IsRunningGlobalEvent() =>
        currentGlobalEvent is { } e && (DataManager.GetInstance().UserData?.level ?? 0) >= util.Util.OptInt(e, "unlock_level", 0);

    /// <summary>When an event runs (and its tutorial icon event is done), binds the HUD button and queues the event dialog.</summary>
    public void ShowGlobalEventDialogAndButton()
    {
        if (!IsRunningGlobalEvent()) return;
        if (!GameScene.IsTutorialEventCompleted("show_global_event_icon")) return;
        InitGlobalEventIcon();
    }

    /// <summary>The reports received, oldest first.</summary>
    public readonly List<ProgressCall> calls = new();

    /// <summary>Counts a feature's items for the running event.</summary>
    public void AddEventItem(string feature) => calls.Add(new ProgressCall(nameof(AddEventItem), feature));

    public void InitGlobalEventIcon() => GameScene.instance?.ChangeGlobalEventButtonEnabled(true);
}

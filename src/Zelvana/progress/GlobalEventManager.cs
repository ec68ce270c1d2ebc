namespace manager;

/// <summary>The global event the player takes part in.</summary>
public class GlobalEventManager
{
    private static GlobalEventManager? instance;

    public static GlobalEventManager GetInstance() => instance ??= new GlobalEventManager();

    public static void ClearInstance() => instance = null;

    /// <summary>The current global event as the answer gives it; none when there is none.</summary>
    public Dictionary<string, object?>? currentGlobalEvent;

    /// <summary>Keeps a present, non-empty description; otherwise nothing changes.</summary>
    public void Init(Dictionary<string, object?>? json)
    {
        if (json == null || json.Count == 0) return;
        currentGlobalEvent = json;
    }
}

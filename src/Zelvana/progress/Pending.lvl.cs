using Engine.Ui;

namespace manager;

/// <summary>Whether the player took part in a progressive event: a record of its id.</summary>
public static class LevelUpEvents
{
    public static bool IsEventActivatedByUser(string? eventName)
    {
        if (string.IsNullOrEmpty(eventName)) return false;
        var user = DataManager.GetInstance().UserData;
        if (user?.configData?.progressiveEvents is not { } events || !events.TryGetValue(eventName, out var progressive) || progressive is null) return false;
        return user.userProgressiveEvents.ContainsKey(progressive.id);
    }
}

public partial class GameScene
{
    /// <summary>The countdown of the HUD's event button.</summary>
    public UiLabel? questsEventTimerLabel;
}

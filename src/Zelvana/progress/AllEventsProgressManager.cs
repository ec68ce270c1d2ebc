using Engine.Storage;

namespace manager;

/// <summary>The progressive (seasonal) events: which one runs and whether the player takes part.</summary>
public static class AllEventsProgressManager
{
    /// <summary>The name of the current progressive event; may be empty.</summary>
    public static string? curEvent { get; set; } = "";

    private const string TutorialPassedKey = "preference.is.tutorial.passed";

    /// <summary>The event exists, the tutorial is passed, the player's level suffices and the event has not ended.</summary>
    public static bool IsEventAvilableForUser(string? eventName)
    {
        if (string.IsNullOrEmpty(eventName)) return false;
        if (PreferenceStore.GetInt(TutorialPassedKey, 0) == 0) return false;
        var user = DataManager.GetInstance().UserData;
        var events = user?.configData?.progressiveEvents;
        if (user == null || events == null || !events.TryGetValue(eventName, out var progressive)) return false;
        return user.level >= progressive.level && (progressive.endDate == 0 || user.serverTime < progressive.endDate);
    }

    /// <summary>The event exists and the player's progress in it is marked passed.</summary>
    public static bool IsEventPassed(string? eventName)
    {
        if (string.IsNullOrEmpty(eventName)) return false;
        var user = DataManager.GetInstance().UserData;
        var events = user?.configData?.progressiveEvents;
        if (user == null || events == null || !events.TryGetValue(eventName, out var progressive)) return false;
        return user.userProgressiveEvents.TryGetValue(progressive.id, out var progress) && progress.isPassed;
    }
}

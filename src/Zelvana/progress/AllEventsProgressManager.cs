using System.Globalization;
using Engine.Storage;

namespace manager;

/// <summary>The progressive (seasonal) events: which one runs and whether the player takes part.</summary>
public static partial class AllEventsProgressManager
{
    /// <summary>The name of the current progressive event; may be empty.</summary>
    public static string? curEvent { get; set; } = "";

    /// <summary>The event exists, the tutorial is passed, the player's level suffices and the event has not ended.</summary>
    public static bool IsEventAvilableForUser(string? eventName)
    {
        if (string.IsNullOrEmpty(eventName)) return false;
        if (PreferenceStore.GetInt(PreferenceManager.IS_TUTORIAL_PASSED, 0) == 0) return false;
        var user = DataManager.GetInstance().UserData;
        var events = user?.configData?.progressiveEvents;
        if (user == null || events == null || !events.TryGetValue(eventName, out var progressive)) return false;
        return user.level >= progressive.level && (progressive.endDate == 0 || user.serverTime < progressive.endDate);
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
        var user = DataManager.GetInstance().UserData;
        if (user?.configData?.progressiveEvents is not { } events || !events.TryGetValue(eventName, out var progressive) || progressive is null) return;
        if (!user.userProgressiveEvents.TryGetValue(progressive.id, out var record)) return;
        record.isPassed = true;
        HttpClientManager.Instance.MarkProgressiveEventPassed(record.userEventId.ToString(CultureInfo.InvariantCulture), new HttpClientManager.RequestObject(_ =>
        {
            GameScene.instance?.HideEventCurrency();
            ShopDataManager.GetInstance().UpdateShop();
        }));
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

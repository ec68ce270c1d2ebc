using System.Globalization;
using data;
using Engine.Core;

namespace manager;

// Stand-ins for the progressive events' members the invitation needs, until the events land.

public static partial class AllEventsProgressManager
{
    public const string EVENT_NAME_FB_INVITE = "fb_invite";

    /// <summary>Whether the event is complete; an empty or unconfigured name counts as complete.</summary>
    public static bool CheckEventStatusByName(string? eventName)
    {
        if (string.IsNullOrEmpty(eventName)) return true;
        var user = DataManager.GetInstance().UserData;
        if (user?.configData?.progressiveEvents is not { } events || !events.TryGetValue(eventName, out var progressive) || progressive is null) return true;
        return user.userProgressiveEvents.TryGetValue(progressive.id, out var record) && record.isComlpete == 1;
    }

    /// <summary>Sends the progress of a configured event; the answer's record replaces the player's.</summary>
    public static void UpdateUserProgressiveEvent(int progress, string? eventName)
    {
        if (string.IsNullOrEmpty(eventName)) return;
        var user = DataManager.GetInstance().UserData;
        if (user?.configData?.progressiveEvents is not { } events || !events.TryGetValue(eventName, out var progressive) || progressive is null) return;
        HttpClientManager.Instance.UpdateUserProgressiveEvent(progress, progressive.id.ToString(CultureInfo.InvariantCulture), new HttpClientManager.RequestObject(answer =>
        {
            if (answer is not Dictionary<string, object?> json || json.GetValueOrDefault("progressive_event") is not Dictionary<string, object?> record) return;
            var parsed = new UserProgressiveEvent(record);
            user.userProgressiveEvents[parsed.progressiveEventId] = parsed;
        }));
    }
}

/// <summary>The invitation event's progress bar; the events fill it in.</summary>
public class FacebookEventProgress : Behaviour
{
    public static Behaviour? openedRewardView;
    public static GameObject? openedRewardViewGameObject;

    public ProgressiveEventsData? progressiveEventsData;

    public static void HideOpenedViews()
    {
        if (openedRewardView is not null && EngineObject.IsAlive(openedRewardView)) openedRewardView.gameObject.SetActive(false);
        if (openedRewardViewGameObject is not null && EngineObject.IsAlive(openedRewardViewGameObject)) openedRewardViewGameObject.SetActive(false);
        openedRewardView = null;
        openedRewardViewGameObject = null;
    }

    public void InitProgressByData(ProgressiveEventsData? progressive) => progressiveEventsData = progressive;

    public static FacebookEventProgress Build(Component parent, System.Numerics.Vector3 at) =>
        UI.UiBuild.Child<Engine.Ui.UiWidget>(parent, "Event Progress", at).gameObject.AddComponent<FacebookEventProgress>();
}

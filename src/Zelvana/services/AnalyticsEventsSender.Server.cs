using data;
using Engine.Core;

namespace manager;

// The events the game server delivers in its answers.
public sealed partial class AnalyticsEventsSender
{
    /// <summary>
    /// Logs the server's events in order, then asks the server to delete them. An element that is not an event
    /// (not an object, or an id that is not a whole number) is skipped and logged; the events around it are still
    /// logged and deleted, so one bad element does not bring the whole list back at every start.
    /// </summary>
    public void LogAnalyticsEventsFromServer(List<object?>? events)
    {
        if (events == null || events.Count == 0) return;
        var ids = new List<int>(events.Count);
        for (int i = 0; i < events.Count; i++)
        {
            if (events[i] is not Dictionary<string, object?> data)
            {
                Debug.LogWarning("[Analytics] server event " + i + " is not an object; skipped");
                continue;
            }
            EventFromServer record;
            try
            {
                record = new EventFromServer(data);
            }
            catch (FormatException e)
            {
                Debug.LogWarning("[Analytics] server event " + i + " skipped: " + e.Message);
                continue;
            }
            if (!handled.Add(record.id)) continue;
            if (record.eventName != null) LogServerAnalyticsEvent(record.eventName, record.parameters);
            ids.Add(record.id);
        }
        if (ids.Count == 0) return;
        HttpClientManager.Instance.DeleteServerAnalyticsEvents(ids, new HttpClientManager.RequestObject());
    }

    /// <summary>Logs the list kept from the user information once the home scene has started.</summary>
    public void LogDelayedAnalyticsEventsFromServer()
    {
        data.UserData? user = DataManager.GetInstance().UserData;
        if (user?.delayedServerAnalyticsEvents == null) return;
        List<object?> delayed = user.delayedServerAnalyticsEvents;
        user.delayedServerAnalyticsEvents = null;
        LogAnalyticsEventsFromServer(delayed);
    }
}

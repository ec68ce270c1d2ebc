using data;

namespace manager;

// The events the game server delivers in its answers.
public sealed partial class AnalyticsEventsSender
{
    /// <summary>Logs the server's events in order, then asks the server to delete them.</summary>
    public void LogAnalyticsEventsFromServer(List<object?>? events)
    {
        if (events == null || events.Count == 0) return;
        var ids = new List<int>(events.Count);
        foreach (object? element in events)
        {
            if (element is not Dictionary<string, object?> data) continue;
            var record = new EventFromServer(data);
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

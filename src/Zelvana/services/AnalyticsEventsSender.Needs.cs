using data;

namespace manager;

// The pet-care events.
public sealed partial class AnalyticsEventsSender
{
    public void LogEventNeedStart(PetsNeedsData need) => Log("need_start", ("id", Id(need.Id)), ("type", need.Type ?? ""));

    public void LogEventNeedComplete(PetsNeedsData need) =>
        Log("need_complete", ("id", Id(need.Id)), ("group", need.groupName ?? ""), ("type", need.Type ?? ""));
}

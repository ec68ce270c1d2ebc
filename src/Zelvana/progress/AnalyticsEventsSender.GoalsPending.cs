using System.Globalization;
using data;

namespace manager;

// The goal claim's event, until the goal events are sent with the others.
public sealed partial class AnalyticsEventsSender
{
    public void LogGoalCompleteEvent(GoalData goal) =>
        Log("complete_goal", ("goal_id", goal.Id.ToString(CultureInfo.InvariantCulture)), ("goal_name", goal.Title ?? ""));
}

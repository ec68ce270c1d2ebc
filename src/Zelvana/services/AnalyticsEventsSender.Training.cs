namespace manager;

// The training events.
public sealed partial class AnalyticsEventsSender
{
    public void LogEventTrainingTableOpen(string openedFrom) => Log("training_table_open", ("click", openedFrom));
}

namespace manager;

public sealed partial class AnalyticsEventsSender
{
    public void LogCrossPromotionAdComplete(string eventName, AdData ad)
    {
    }
}

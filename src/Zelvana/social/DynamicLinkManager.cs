namespace manager;

/// <summary>Deep-link rewards.</summary>
public static class DynamicLinkManager
{
    public static bool ShowDynamicLinkReward;

    public static int rewardsShown;

    public static void ShowRewards() => rewardsShown++;

    public static void ClearInstance()
    {
        ShowDynamicLinkReward = false;
        rewardsShown = 0;
    }
}

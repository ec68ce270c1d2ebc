namespace manager;

/// <summary>The news badge of the home.</summary>
public static class NewsManager
{
    public static bool badgeShown;

    /// <summary>The id of the newest news item the player saw, and of the newest there is.</summary>
    public static int seenNewsId;

    public static int newestNewsId;

    public static void ShowNotificationOnIcon() => badgeShown = newestNewsId > seenNewsId;

    public static void ClearInstance()
    {
        badgeShown = false;
        seenNewsId = 0;
        newestNewsId = 0;
    }
}

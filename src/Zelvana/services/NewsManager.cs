namespace manager;

/// <summary>The news badge of the home.</summary>
public static class NewsManager
{
    public static bool badgeShown;

    /// <summary>The id of the newest news item the player saw, and of the newest there is.</summary>
    public static int seenNewsId;

    public static int newestNewsId;

    /// <summary>The news items fetched in this start, newest first.</summary>
    public static List<data.NewsData> allNews = new();

    /// <summary>Started by the boot once the user is known; the news list comes with the news feature.</summary>
    public static void Init()
    {
    }

    public static void ShowNotificationOnIcon() => badgeShown = newestNewsId > seenNewsId;

    public static void ClearInstance()
    {
        badgeShown = false;
        seenNewsId = 0;
        newestNewsId = 0;
        allNews = new();
    }
}

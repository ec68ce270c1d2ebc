using Engine.Core;
using util;

namespace manager;

/// <summary>
/// The news: fetched once per start, their pictures queued into the news cache, and the home's news badge
/// raised when the newest item is newer than the last one the player saw.
/// </summary>
public sealed class NewsManager
{
    private static NewsManager? instance;

    public static NewsManager GetInstance() => instance ??= new NewsManager();

    public static NewsManager? Instance => instance;

    /// <summary>A restart fetches the news again.</summary>
    public static void ClearInstance()
    {
        instance = null;
        badgeShown = false;
        gameScene = null;
    }

    /// <summary>The items in the server's order; the first counts as the newest.</summary>
    public readonly List<data.NewsData> news = new();

    /// <summary>The items of this start (the news dialog reads them).</summary>
    public static List<data.NewsData> allNews => GetInstance().news;

    /// <summary>The home whose badge was checked.</summary>
    public static GameScene? gameScene;

    /// <summary>Whether the badge is up (the menu's sign follows it).</summary>
    public static bool badgeShown;

    /// <summary>How many times the list was asked for in this start.</summary>
    public int Fetches { get; private set; }

    /// <summary>Asks the server for the news; the answer fills the list and queues the pictures.</summary>
    public static void Init() => GetInstance().Fetch();

    private void Fetch()
    {
        news.Clear();
        Fetches++;
        HttpClientManager.Instance.GetUserNews(new HttpClientManager.RequestObject(answer =>
        {
            if (instance != this) return;
            SetNews(answer);
        }));
    }

    /// <summary>The server's answer: a list of items, each kept and its pictures queued; anything else is logged and leaves the list empty.</summary>
    public void SetNews(object? answer)
    {
        news.Clear();
        if (answer is not List<object?> list)
        {
            Debug.LogWarning("news: the answer is not a list of items; there are no news");
            return;
        }
        foreach (var element in list)
        {
            if (element is not Dictionary<string, object?> json)
            {
                Debug.LogWarning("news: an item that is not an object is left out");
                continue;
            }
            var item = new data.NewsData(json);
            news.Add(item);
            DownloadImages(item);
        }
    }

    /// <summary>Queues an item's picture into the news cache and its tutorial cards into the item's own folder.</summary>
    public static void DownloadImages(data.NewsData item)
    {
        ArgumentNullException.ThrowIfNull(item);
        try
        {
            Directory.CreateDirectory(UtilConstants.NEWS_PATH);
            var assets = AssetManager.GetInstance();
            // An item without a picture shows without one.
            if (!string.IsNullOrEmpty(item.imgUrl)) assets.Download(item.imgUrl, UtilConstants.NEWS_PATH, false, false, null);
            if (item.tutorialCards <= 0) return;
            string folder = NewsTutorialPictures.Folder(item.id);
            Directory.CreateDirectory(folder);
            for (int n = 0; n < item.tutorialCards; n++) assets.Download(NewsTutorialPictures.Address(item.id, n), folder, false, false, null);
        }
        catch (Exception e)
        {
            Debug.Log(e.Message + "\n" + e.StackTrace);
        }
    }

    /// <summary>Once per home start: the badge goes up when the first item is newer than the last seen; it is never taken down here.</summary>
    public static void ShowNotificationOnIcon()
    {
        gameScene = GameScene.instance;
        var list = allNews;
        if (list.Count == 0 || PreferenceManager.GetInstance().GetPLastNewsReleaseedDate() >= list[0].dateReleased) return;
        badgeShown = true;
        gameScene?.newsInfoBg?.SetActive(true);
    }

    /// <summary>The news dialog opened with items: the first one is seen and the badge goes down.</summary>
    public static void MarkSeen()
    {
        var list = allNews;
        if (list.Count == 0) return;
        PreferenceManager.GetInstance().SetLastNewsReleasedDate(list[0].dateReleased);
        badgeShown = false;
        var scene = gameScene ?? GameScene.instance;
        scene?.newsInfoBg?.SetActive(false);
    }
}

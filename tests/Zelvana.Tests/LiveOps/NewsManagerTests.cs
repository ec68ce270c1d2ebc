using data;
using manager;
using util;
using Xunit;
using Zelvana.Tests.Net;

namespace Zelvana.Tests.LiveOps;

public sealed class NewsManagerTests : IDisposable
{
    private readonly ClientFixture fixture = new();
    private readonly List<string> requested = new();

    public NewsManagerTests()
    {
        NewsManager.ClearInstance();
        NewsTutorialPictures.Host = "";
        HttpClientManager.NetworkSpanStarted += OnRequest;
        fixture.NewPlayer();
    }

    private void OnRequest(string url, string verb)
    {
        lock (requested) requested.Add(url);
    }

    private static NewsData Item(int id, long released, int cards = 0, string? image = null)
    {
        var json = new Dictionary<string, object?> { ["id"] = (long)id, ["title"] = "News " + id, ["date_released"] = released, ["tutorial_cards"] = (long)cards };
        if (cards > 0) json["texts"] = Enumerable.Range(1, cards).Select(n => (object?)("page " + n)).ToList();
        if (image is not null) json["image"] = image;
        return new NewsData(json);
    }

    [Fact]
    public void The_start_fetches_the_news_once_newest_first_and_caches_each_item_s_card_pictures()
    {
        NewsManager.Init();
        fixture.WaitFor(() => NewsManager.allNews.Count > 0);

        Assert.Equal(1, requested.Count(u => u.Contains("get_news", StringComparison.Ordinal)));
        Assert.Equal([2, 1], NewsManager.allNews.Select(n => n.id));
        Assert.True(NewsManager.allNews[0].dateReleased > NewsManager.allNews[1].dateReleased);
        var cards = Enumerable.Range(1, 3).Select(n => UtilConstants.NEWS_PATH + "/2/" + n + ".png").ToList();
        fixture.WaitFor(() => cards.All(File.Exists));
        // The item without cards has no folder of its own.
        Assert.False(Directory.Exists(UtilConstants.NEWS_PATH + "/1"));
    }

    [Fact]
    public void An_item_s_picture_and_cards_are_asked_for_under_their_addresses_and_named_by_the_last_segment()
    {
        var host = "http://" + fixture.Server!.Host + "/";
        NewsTutorialPictures.Host = host;
        NewsManager.DownloadImages(Item(7, 1, cards: 3, image: host + "petnew/news/garden_party.png?v=2"));
        string[] expected =
        [
            host + "petnew/news/garden_party.png?v=2",
            host + "apps/kestrava/images/news_tutorial/7/1.png",
            host + "apps/kestrava/images/news_tutorial/7/2.png",
            host + "apps/kestrava/images/news_tutorial/7/3.png",
        ];
        fixture.WaitFor(() => expected.All(u => requested.Contains(u)));
        Assert.Equal(UtilConstants.NEWS_PATH + "/garden_party.png", AssetManager.LocalPath(expected[0], UtilConstants.NEWS_PATH));
        Assert.True(Directory.Exists(UtilConstants.NEWS_PATH + "/7"));
    }

    [Fact]
    public void An_answer_that_is_no_list_or_holds_no_objects_leaves_the_news_empty_or_skips_the_bad_items()
    {
        var manager = NewsManager.GetInstance();
        manager.SetNews(new Dictionary<string, object?> { ["status"] = "error" });
        Assert.Empty(NewsManager.allNews);
        manager.SetNews(new List<object?> { "garbage", new Dictionary<string, object?> { ["id"] = 3L, ["date_released"] = 9L }, null });
        Assert.Equal(3, Assert.Single(NewsManager.allNews).id);
    }

    public static TheoryData<long, long[], bool> Badges => new()
    {
        // the last seen date, the items' dates in the server's order, badge shown
        { 0, [1], true },
        { 5, [5], false },
        // Only the first item counts, even when a later one is newer.
        { 5, [5, 9], false },
        { 4, [5, 1], true },
        { 10, [5], false },
        { 0, [], false },
    };

    [Theory]
    [MemberData(nameof(Badges))]
    public void The_badge_shows_when_the_first_item_is_newer_than_the_last_seen(long seen, long[] dates, bool shown)
    {
        PreferenceManager.GetInstance().SetLastNewsReleasedDate(seen);
        NewsManager.allNews.AddRange(dates.Select((d, i) => Item(i + 1, d)));
        NewsManager.ShowNotificationOnIcon();
        Assert.Equal(shown, NewsManager.badgeShown);
    }

    [Fact]
    public void The_check_never_hides_the_badge_and_the_dialog_s_seen_mark_does()
    {
        NewsManager.allNews.Add(Item(1, 50));
        NewsManager.ShowNotificationOnIcon();
        Assert.True(NewsManager.badgeShown);
        PreferenceManager.GetInstance().SetLastNewsReleasedDate(80);
        NewsManager.ShowNotificationOnIcon();
        Assert.True(NewsManager.badgeShown);

        NewsManager.MarkSeen();
        Assert.False(NewsManager.badgeShown);
        Assert.Equal(50, PreferenceManager.GetInstance().GetPLastNewsReleaseedDate());
        NewsManager.ShowNotificationOnIcon();
        Assert.False(NewsManager.badgeShown);
    }

    public void Dispose()
    {
        HttpClientManager.NetworkSpanStarted -= OnRequest;
        NewsTutorialPictures.Host = "";
        NewsManager.ClearInstance();
        fixture.Dispose();
    }
}

using data;
using Engine.Core;
using manager;
using util;
using Xunit;
using Zelvana.Tests.Home;

namespace Zelvana.Tests.Tutorial;

/// <summary>The news dialog's rows and a news item's tutorial cards: pages against texts, the cap, the slides, the pictures' host.</summary>
public sealed class NewsTutorialTests : IDisposable
{
    private readonly HomeBoot home = new();

    public void Dispose()
    {
        NewsTutorialPictures.Host = "";
        home.Dispose();
    }

    private TutorialDialogDynamic Tutorial => home.Scene.TutorialDialogDynamic!;

    private NewsDialog News => home.Scene.NewsDialog!;

    private void Step(Func<bool> until, string why) => Assert.True(home.Host.StepUntil(until, TimeSpan.FromSeconds(10), HomeBoot.Frame), why);

    private static NewsData Item(int id, int cards, int texts) => new(new Dictionary<string, object?>
    {
        ["id"] = id,
        ["title"] = "News " + id,
        ["tutorial_cards"] = cards,
        ["texts"] = Enumerable.Range(1, texts).Select(i => (object?)("card " + i)).ToList(),
        ["date_released"] = 100L,
    });

    [Theory]
    [InlineData(3, 3, 3)]
    [InlineData(3, 1, 1)] // fewer texts: the pages stop at the texts
    [InlineData(25, 25, 20)] // at most twenty cards
    [InlineData(1, 0, 0)]
    public void An_item_gets_a_page_for_each_card_with_a_text_and_at_most_twenty(int cards, int texts, int pages)
    {
        Tutorial.Show(false);
        Tutorial.InitDynamicTutorialDialog(Item(12, cards, texts));
        Assert.Equal(pages, Tutorial.dynamicTutorialItemList.Count);
        Assert.Equal(pages, Tutorial.tutorialObjectList.Count);
        for (int i = 0; i < pages; i++)
        {
            Assert.Equal("card " + (i + 1), Tutorial.dynamicTutorialItemList[i].description!.text);
            Assert.Equal(i * Tutorial.itemWidth, Tutorial.tutorialObjectList[i].transform.localPosition.X, 3);
        }
    }

    [Fact]
    public void One_card_shows_only_the_finish_button()
    {
        Tutorial.Show(false);
        Tutorial.InitDynamicTutorialDialog(Item(12, 1, 1));
        var page = Assert.Single(Tutorial.dynamicTutorialItemList);
        Assert.Equal((false, false, false, true),
            (page.leftBtn!.gameObject.activeSelf, page.rightBtn!.gameObject.activeSelf, page.skipBtn!.gameObject.activeSelf, page.finishBtn!.gameObject.activeSelf));
    }

    [Fact]
    public void Three_cards_slide_page_by_page_and_the_finish_button_closes()
    {
        Tutorial.Show(false);
        Tutorial.InitDynamicTutorialDialog(Item(12, 3, 3));
        var strip = Tutorial.tutorialObjects!.transform;
        var pages = Tutorial.dynamicTutorialItemList;
        Assert.False(pages[0].leftBtn!.gameObject.activeSelf);
        Assert.True(pages[1].leftBtn!.gameObject.activeSelf && pages[1].rightBtn!.gameObject.activeSelf);
        pages[0].rightBtn!.Click();
        home.Host.Step(8, HomeBoot.Frame); // past the 0.4 s slide
        Assert.Equal(-Tutorial.itemWidth, strip.localPosition.X, 2);
        pages[1].rightBtn!.Click();
        home.Host.Step(8, HomeBoot.Frame);
        Assert.Equal(-2 * Tutorial.itemWidth, strip.localPosition.X, 2);
        // Nothing beyond the last page.
        Tutorial.MoveRight();
        home.Host.Step(8, HomeBoot.Frame);
        Assert.Equal(-2 * Tutorial.itemWidth, strip.localPosition.X, 2);
        pages[2].leftBtn!.Click();
        home.Host.Step(8, HomeBoot.Frame);
        Assert.Equal(-Tutorial.itemWidth, strip.localPosition.X, 2);
        pages[2].finishBtn!.Click();
        Assert.False(Tutorial.IsOpen);
    }

    [Fact]
    public void A_second_item_replaces_the_first_s_pages_and_one_without_cards_leaves_them()
    {
        Tutorial.Show(false);
        Tutorial.InitDynamicTutorialDialog(Item(12, 3, 3));
        var first = Tutorial.tutorialObjectList.ToList();
        Tutorial.MoveRight();
        Tutorial.InitDynamicTutorialDialog(Item(13, 2, 2));
        home.Host.Step(1, HomeBoot.Frame);
        Assert.All(first, page => Assert.False(EngineObject.IsAlive(page)));
        Assert.Equal(2, Tutorial.dynamicTutorialItemList.Count);
        Assert.Equal(0f, Tutorial.tutorialObjects!.transform.localPosition.X);
        Tutorial.InitDynamicTutorialDialog(Item(14, 0, 0));
        Assert.Equal(13, Tutorial.newsData!.id);
        Assert.Equal(2, Tutorial.dynamicTutorialItemList.Count);
    }

    [Fact]
    public void The_pictures_come_from_the_host_setting_by_default_the_static_server()
    {
        Assert.Equal(UtilConstants.StaticHostUrl, NewsTutorialPictures.Host);
        Assert.Equal(UtilConstants.StaticHostUrl + "apps/kestrava/images/news_tutorial/12/1.png", NewsTutorialPictures.Address(12, 0));
        NewsTutorialPictures.Host = "http://pictures.example";
        Assert.Equal("http://pictures.example/apps/kestrava/images/news_tutorial/12/3.png", NewsTutorialPictures.Address(12, 2));
        Tutorial.Show(false);
        Tutorial.InitDynamicTutorialDialog(Item(12, 2, 2));
        Assert.Equal("http://pictures.example/apps/kestrava/images/news_tutorial/12/2.png", Tutorial.dynamicTutorialItemList[1].imageUrl);
        Assert.Equal(UtilConstants.NEWS_PATH + "/12", Tutorial.dynamicTutorialItemList[1].imagePath);
    }

    [Fact]
    public void The_news_come_from_the_server_and_a_row_opens_its_item_s_cards_with_their_pictures()
    {
        home.Scene.ShowNewsDialog();
        Step(() => News.IsOpen && News.rows.Count >= 2, "the news rows never came");
        var row = News.rows.First(r => r.news!.tutorialCards > 0);
        Assert.True(row.tutorialBtn!.gameObject.activeSelf);
        Assert.False(News.rows.First(r => r.news!.tutorialCards == 0).tutorialBtn!.gameObject.activeSelf);
        row.tutorialBtn.Click();
        Assert.False(News.IsOpen);
        Assert.True(Tutorial.IsOpen);
        Assert.Equal(row.news!.tutorialCards, Tutorial.dynamicTutorialItemList.Count);
        Step(() => Tutorial.dynamicTutorialItemList.All(p => p.texture!.mainTexture is not null), "the card pictures never showed");
    }

    [Fact]
    public void An_answer_that_is_no_list_is_logged_once_and_ignored()
    {
        News.SetNews(new List<object?> { new Dictionary<string, object?> { ["id"] = 1, ["title"] = "kept", ["date_released"] = 5L } });
        Assert.False(News.SetNews(new Dictionary<string, object?> { ["status"] = "ok" }));
        Assert.False(News.SetNews("garbage"));
        Assert.Equal("kept", Assert.Single(News.allNews).title);
        Assert.Single(Debug.Entries, e => e.Message.Contains("news: the answer is not a list", StringComparison.Ordinal));
    }
}

using System.Text.Json.Nodes;
using data;
using Zelvana.Server.Commands;

namespace Zelvana.Server.Tests.Commands;

/// <summary>"get_news": the content's items newest first, each card with its text and its served picture.</summary>
public sealed class NewsServerTests : PlayerTestBase
{
    private async Task<(bool Ok, string Text)> GetNews(string who)
    {
        const string r = "4712";
        var url = $"/petnew/api.php?t=get_news&user_id={who}&sig={TestServer.Sign(r, server.Salt, who)}&r={r}&v=642&app_v=1.0&configVersion=2";
        if (server.KeyOf(who) is { } key)
        {
            url += "&auth=" + TestServer.Mac(key, server.Now, "get_news", who, r, TestServer.QueryOf("http://x" + url), []);
        }
        using var response = await server.GetAsync(url);
        return (response.IsSuccessStatusCode, await response.Content.ReadAsStringAsync());
    }

    [Fact]
    public async Task The_items_come_newest_first_and_the_client_reads_their_cards_and_pictures()
    {
        var (ok, text) = await GetNews(user);
        Assert.True(ok, text);
        var list = JsonNode.Parse(text)!.AsArray();
        Assert.True(list.Count >= 2);
        var dates = list.Select(n => n!["date_released"]!.GetValue<long>()).ToList();
        Assert.Equal(dates.OrderByDescending(d => d), dates);
        var withCards = list.Select(n => new NewsData((Dictionary<string, object?>)util.Json.Deserialize(n!.ToJsonString())!)).First(n => n.tutorialCards > 0);
        Assert.Equal(withCards.tutorialCards, withCards.texts.Count);
        Assert.All(withCards.texts, t => Assert.False(string.IsNullOrWhiteSpace(t)));
        for (var card = 1; card <= withCards.tutorialCards; card++)
        {
            using var picture = await server.GetAsync($"/petnew/{NewsContent.PicturesFolder}/{withCards.id}/{card}.png");
            Assert.True(picture.IsSuccessStatusCode, $"card {card} of news {withCards.id} is not served");
            Assert.Equal("image/png", picture.Content.Headers.ContentType?.MediaType);
        }
    }

    [Fact]
    public async Task An_unknown_player_gets_a_json_error()
    {
        var (ok, text) = await GetNews("999999");
        Assert.False(ok);
        Assert.NotNull(JsonNode.Parse(text)!["error"]);
    }

    [Theory]
    [InlineData("""{"news":[{"id":3,"title":"t","date_released":1,"tutorial_cards":2,"texts":["a"]}]}""", "one text for each")]
    [InlineData("""{"news":[{"id":3,"title":"t","date_released":1,"tutorial_cards":21,"texts":[]}]}""", "0 to 20")]
    [InlineData("""{"news":[{"id":3,"title":"t","date_released":1},{"id":3,"title":"u","date_released":2}]}""", "twice")]
    [InlineData("""{"news":[{"id":4,"title":"t","date_released":1,"tutorial_cards":1,"texts":["a"]}]}""", "no picture")]
    [InlineData("""{"news":[{"id":5,"date_released":1}]}""", "title")]
    public void Content_that_gets_an_item_wrong_stops_the_start_naming_it(string json, string says)
    {
        var folder = Directory.CreateTempSubdirectory("news-content").FullName;
        try
        {
            Directory.CreateDirectory(Path.Combine(folder, "news"));
            File.WriteAllText(Path.Combine(folder, "news", "news.json"), json);
            var error = Assert.Throws<InvalidDataException>(() => NewsContent.Load(folder, Path.Combine(folder, "static")));
            Assert.Contains(says, error.Message, StringComparison.Ordinal);
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }
}

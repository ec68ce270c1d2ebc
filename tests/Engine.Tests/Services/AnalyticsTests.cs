using System.Text.Json;
using Engine.Core;
using Engine.Services;
using Xunit;

namespace Engine.Tests.Services;

public sealed class AnalyticsTests : ServiceFixture
{
    [Fact]
    public void EventsKeepTheirOrderParametersAndDuplicateNames()
    {
        var analytics = new LocalAnalytics("app");
        Host.Step(3);
        analytics.LogEvent("room_buy", new KeyValuePair<string, object?>[] { new("level", 4), new("value", 2.5f), new("level", 5) });
        analytics.LogEvent("tutorial_finished");
        var e = analytics.Events[0];
        Assert.Equal("room_buy", e.Name);
        Assert.Equal(new[] { "level", "value", "level" }, e.Parameters.Select(p => p.Key));
        Assert.Equal(4, e["level"]);
        Assert.Equal(3, e.Frame);
        Assert.Empty(analytics.Events[1].Parameters);
        Assert.Single(analytics.EventsNamed("tutorial_finished"));
    }

    [Fact]
    public void ParametersAreCopiedWhenLogged()
    {
        var analytics = new LocalAnalytics();
        var map = new Dictionary<string, object?> { ["gift"] = "bone" };
        analytics.LogEvent("gift", map);
        map["gift"] = "changed";
        Assert.Equal("bone", analytics.Events[0]["gift"]);
    }

    [Fact]
    public void UserIdentityAndPropertiesAreKeptAndNullClearsAProperty()
    {
        var analytics = new LocalAnalytics();
        analytics.SetUserId("42");
        analytics.SetUserProperty("market", "2");
        analytics.SetUserProperty("gender", "f");
        analytics.SetUserProperty("gender", null);
        Assert.Equal("42", analytics.UserId);
        Assert.Equal(new Dictionary<string, string> { ["market"] = "2" }, analytics.UserProperties);
    }

    [Theory]
    [InlineData("")]
    [InlineData("an_event_name_that_is_far_too_long_for_the_backend")]
    public void BadEventNamesAreRejectedWithAWarningNotAnException(string name)
    {
        var analytics = new LocalAnalytics();
        Debug.ClearEntries();
        analytics.LogEvent(name);
        Assert.Empty(analytics.Events);
        Assert.Equal(1, analytics.Rejected);
        Assert.Contains(Debug.Entries, x => x.Type == LogType.Warning && x.Message.Contains("rejected", StringComparison.Ordinal));
    }

    private List<JsonElement> Lines(string file) =>
        File.ReadAllLines(Path.Combine(ServiceLog.Folder, file)).Select(l => JsonDocument.Parse(l).RootElement).ToList();

    [Fact]
    public void TheAppLogKeepsTheListAsTextAndTheEngineLogAMapOfNumbersAndTexts()
    {
        var app = new LocalAnalytics("app");
        var engine = new LocalAnalytics("engine", parametersAsMap: true);
        Host.Step(2);
        app.LogEvent("offerwall_reward_received", new KeyValuePair<string, object?>[] { new("value", "5"), new("level", 3), new("value", 0.5f) });
        engine.LogEvent("offerwall_reward_received", new Dictionary<string, object?> { ["value"] = 5, ["type"] = "coin" });
        app.LogEvent("level_up");

        var appLines = Lines("analytics-app.jsonl");
        Assert.Equal(2, appLines.Count);
        Assert.Equal("""{"seq":1,"frame":2,"event":"offerwall_reward_received","params":[["value","5"],["level","3"],["value","0.5"]]}""",
            appLines[0].GetRawText());
        Assert.Equal("""{"seq":2,"frame":2,"event":"level_up","params":[]}""", appLines[1].GetRawText());
        Assert.Equal("""{"seq":1,"frame":2,"event":"offerwall_reward_received","params":{"value":5,"type":"coin"}}""",
            Assert.Single(Lines("analytics-engine.jsonl")).GetRawText());
    }

    [Theory]
    [InlineData("")]
    [InlineData("an_event_name_that_is_far_too_long_for_the_backend")]
    [InlineData("7_days")]
    [InlineData("_hidden")]
    [InlineData("unlock_new_room_-3")]
    [InlineData("need close")]
    public void ARefusedNameIsWrittenMarkedAndNotKept(string name)
    {
        var app = new LocalAnalytics("app");
        app.LogEvent(name, new KeyValuePair<string, object?>[] { new("a", "1") });
        app.LogEvent("a" + new string('b', 39));

        var lines = Lines("analytics-app.jsonl");
        Assert.Equal(name, lines[0].GetProperty("event").GetString());
        Assert.True(lines[0].GetProperty("refused").GetBoolean());
        Assert.False(lines[1].TryGetProperty("refused", out _));
        Assert.Equal(1, app.Rejected);
        Assert.Equal(2, app.Received);
        Assert.Single(app.Events);
    }

    [Fact]
    public void TheIdentityFileHoldsTheCurrentUserAndProperties()
    {
        var app = new LocalAnalytics("app");
        app.SetUserId("42");
        app.SetUserProperty("market", "2");
        app.SetUserProperty("gender", "f");
        app.SetUserProperty("gender", null);

        using var state = JsonDocument.Parse(File.ReadAllText(Path.Combine(ServiceLog.Folder, "analytics-app-user.json")));
        Assert.Equal("42", state.RootElement.GetProperty("user_id").GetString());
        Assert.Equal("""{"market":"2"}""", state.RootElement.GetProperty("properties").GetRawText().Replace(" ", "").Replace("\n", "").Replace("\r", ""));
    }

    [Fact]
    public void SocialAppEventsAreWrittenOneALine()
    {
        var social = new LocalSocialNetwork(Host.World);
        social.LogAppEvent("fb_mobile_tutorial_completion");
        social.LogAppEvent("");
        social.LogAppEvent("video_ad_complete", 2.0);
        Assert.Equal(["""{"seq":1,"event":"fb_mobile_tutorial_completion"}""", """{"seq":2,"event":"video_ad_complete"}"""],
            Lines("app-events.jsonl").Select(l => l.GetRawText()));
    }
}

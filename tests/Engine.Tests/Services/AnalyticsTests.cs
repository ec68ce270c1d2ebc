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
}

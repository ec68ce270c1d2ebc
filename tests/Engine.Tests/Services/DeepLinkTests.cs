using Engine.Services;
using Xunit;

namespace Engine.Tests.Services;

public sealed class DeepLinkTests : ServiceFixture
{
    [Fact]
    public void ALinkWaitsForItsFirstSubscriberAndArrivesInALaterFrame()
    {
        var links = new LocalDeepLinks(Host.World);
        links.InjectRewardLink(7);
        Host.Step(3);
        Assert.NotNull(links.PendingLink);

        var got = new List<IReadOnlyDictionary<string, object?>>();
        var record = new CallRecord();
        links.LinkReceived += d =>
        {
            got.Add(d);
            record.Hit(Host);
        };
        var subscribedAt = Frame;
        Assert.Empty(got);
        Host.Step();
        Assert.Equal("7", Assert.Single(got)["rewardId"]);
        Assert.True(record.Frame > subscribedAt);
        Assert.Equal(MainThread, record.Thread);
        Assert.Null(links.PendingLink);
        Host.Step(3);
        Assert.Single(got);
    }

    [Fact]
    public void ANewerLinkReplacesOneNotYetDelivered()
    {
        var links = new LocalDeepLinks(Host.World);
        var got = new List<object?>();
        links.LinkReceived += d => got.Add(d["rewardId"]);
        links.InjectRewardLink(1);
        links.InjectRewardLink(2);
        Host.Step(2);
        Assert.Equal(new object?[] { "2" }, got);
        links.Inject(new Dictionary<string, object?> { ["campaign"] = "spring" });
        Host.Step();
        Assert.Equal(2, links.DeliveredLinks.Count);
        Assert.False(links.DeliveredLinks[1].ContainsKey("rewardId"));
    }
}

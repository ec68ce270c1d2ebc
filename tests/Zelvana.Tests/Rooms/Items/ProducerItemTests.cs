using Engine.Core;
using manager;
using Xunit;
using Zelvana.Tests.Home;

namespace Zelvana.Tests.Rooms.Items;

/// <summary>A magic box claimed on the server and the game started again: the box is still producing, as the server says.</summary>
public sealed class ProducerItemTests : IDisposable
{
    // The seed's room with a magic box added in front of the sofa.
    private const string NewPlayer = """
        { "items": [
            { "item_id": 1, "position": "x:1.5,y:0,z:-1,rotateY:0,onOff:false,wallIndex:1", "full": true },
            { "item_id": 2, "position": "x:-1.5,y:0,z:-1.5,rotateY:90,onOff:false,wallIndex:1", "full": false },
            { "item_id": 11, "position": "x:0.5,y:0,z:1.2,rotateY:0,onOff:false,wallIndex:1" },
            { "item_id": 5, "position": "x:-3.3,y:0,z:3.3,rotateY:0,onOff:false,wallIndex:1" },
            { "item_id": 4, "position": "x:1.8,y:0,z:3.94,rotateY:180,onOff:false,wallIndex:1" },
            { "item_id": 18, "position": "x:-1.2,y:0,z:1.5,rotateY:0,onOff:false,wallIndex:1" } ] }
        """;

    // Seconds the stand-in's clock runs ahead of the real one; under the requests' five-minute window.
    private long ahead;
    private readonly HomeBoot home;
    private readonly List<string> sent = new();

    public ProducerItemTests()
    {
        home = new HomeBoot(NewPlayer, () => DateTimeOffset.UtcNow.ToUnixTimeSeconds() + Interlocked.Read(ref ahead));
        HttpClientManager.RequestObserver = (command, _) => { lock (sent) sent.Add(command); };
    }

    public void Dispose()
    {
        HttpClientManager.RequestObserver = null;
        home.Dispose();
    }

    private static ProducerItem Box() => DataManager.GetInstance().ItemControllers.OfType<ProducerItem>().Single();

    [Fact]
    public void A_box_claimed_before_a_restart_is_still_producing_after_it_and_a_tap_sends_nothing()
    {
        var box = Box();
        Assert.True(box.IsOpen, "a fresh box is ready");
        int diamonds = DataManager.GetInstance().UserData!.feather;
        box.Interact();
        Assert.True(home.Host.StepUntil(() => DataManager.GetInstance().UserData!.feather > diamonds, TimeSpan.FromSeconds(10), HomeBoot.Frame), "the claim gave no diamonds");
        int produce = DataManager.GetInstance().UserData!.configData!.oysterProduceTime;
        Assert.True(produce > 600);

        Interlocked.Exchange(ref ahead, 200);
        home.Restart();
        box = Box();
        Assert.False(box.IsOpen, "the restarted box looks ready while the server would refuse its claim");
        Assert.InRange(box.Data!.claimTime, produce - 260, produce - 199);
        lock (sent) sent.Clear();
        box.Interact();
        home.Host.Step(4, HomeBoot.Frame);
        lock (sent) Assert.DoesNotContain("claim_pearl", sent);

        // The room counts the rest down; at 0 the box is ready again.
        box.Data.claimTime = 1;
        home.Host.Step(20, HomeBoot.Frame);
        Assert.True(box.IsOpen);
    }
}

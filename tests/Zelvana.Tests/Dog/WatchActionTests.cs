using System.Numerics;
using System.Text.Json.Nodes;
using manager;
using Xunit;
using Zelvana.Tests.Home;

namespace Zelvana.Tests.Dog;

/// <summary>A dog in a room with a television: it goes to a watching point, sits and watches while the set is on.</summary>
public sealed class WatchActionTests : IDisposable
{
    private readonly HomeBoot home = new(Room());

    public void Dispose() => home.Dispose();

    // The stand-in lays a new-player file over its seed: only the items change.
    private static string Room() => new JsonObject
    {
        ["items"] = new JsonArray { new JsonObject { ["item_id"] = 6, ["position"] = "x:0,y:0,z:-2.6,rotateY:0,onOff:true,wallIndex:1" } },
    }.ToJsonString();

    private DogAI WokenDog()
    {
        Assert.True(home.Host.StepUntil(() => DataManager.GetInstance().BirdObjects.OfType<DogAI>().Any(d => d.animStarted), TimeSpan.FromSeconds(10), HomeBoot.Frame));
        return DataManager.GetInstance().BirdObjects.OfType<DogAI>().First(d => d.animStarted);
    }

    private static TVItem Tv => DataManager.GetInstance().ItemControllers.OfType<TVItem>().Single();

    [Fact]
    public void ADogSentToASwitchedOnTelevisionWalksToAWatchingPointSitsFacingItAndTheCartoonRuns()
    {
        var dog = WokenDog();
        // Alone in the room: a standing dog is an obstacle and may stand on the way to every point.
        home.LeaveAlone(dog);
        Assert.True(Tv.IsWatchableItemOn());
        var watch = dog.GetActionByName("Watch", dog.BodyLayer)!;
        Assert.True(watch.CanDo(null));
        Assert.True(dog.ForceDoAction(watch, dog.GetCurGlobalAction(dog.BodyLayer), null));

        var points = Tv.GetComponentsInChildren<DecorInteractionPoint>(true);
        bool Seated() => dog.CurrentActionsString(dog.BodyLayer).Contains("Sit", StringComparison.Ordinal) && points.Any(p => p.holder == dog);
        // Game time at the window's rate (the turn ramps go by frame): a minute is far more than the room needs.
        for (int frame = 0; frame < 3600 && !Seated(); frame++) home.Host.Step(1, 1.0 / 60.0);
        bool seated = Seated();
        Assert.True(seated, "the dog never sat at the television: " + dog.CurrentActionsString(dog.BodyLayer) + " at " + dog.transform.position);

        var point = points.First(p => p.holder == dog).transform.position;
        Assert.True(Vector3.Distance(Flat(dog.transform.position), Flat(point)) <= 2f * dog.Radius + 0.05f);
        Assert.True(Tv.isCartoonOn);
        // Facing the set: the dog's forward points at it within a quarter turn.
        var toTv = Vector3.Normalize(Flat(Tv.transform.position - dog.transform.position));
        Assert.True(Vector3.Dot(Flat(dog.transform.forward), toTv) > 0.97f);
        Assert.DoesNotContain(Engine.Core.Debug.Entries, e => e.Type is Engine.Core.LogType.Error or Engine.Core.LogType.Exception && e.Message.Contains("globalAction is null", StringComparison.Ordinal));
    }

    [Fact]
    public void WithTheSetSwitchedOffNoDogWillWatchUnlessForced()
    {
        Tv.TurnWatchableItemOn(false);
        var dog = WokenDog();
        var watch = dog.GetActionByName("Watch", dog.BodyLayer)!;
        Assert.False(watch.CanDo(null));
        Assert.True(watch.CanDo(new ActionParameters().Append(ActionParametersKeys.isForce, true)));
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}

using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Rendering;
using manager;
using Xunit;

namespace Zelvana.Tests.Rooms.Items;

/// <summary>The bubble and the food flake on the headless host, stepped at 1/64 s a frame.</summary>
public sealed class FloatingPropTests : IDisposable
{
    private const double Frame = 1.0 / 64;

    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void ABubbleFromMinusOnePointNineAtSpeedTwoThousandthsRisesSwayingAndGoesOncePastSeven()
    {
        var bubble = new GameObject("bubble").AddComponent<BubbleItem>();
        host.Step(1, Frame);
        Assert.InRange(bubble.bubbleSpeed, 0.002f, 0.003f);
        Assert.InRange(bubble.transform.localScale.X, 0.1f, 0.13f);
        bubble.transform.position = new Vector3(0f, -1.9f, 0f);
        (bubble.bubbleSpeed, bubble.yDelta) = (0.002f, 0f);
        float last = -1.9f;
        int frames = 0;
        while (EngineObject.IsAlive(bubble) && frames++ < 5000)
        {
            Assert.InRange(bubble.xDelta, -0.0093f, 0.0093f);
            Assert.True(last <= 7f, "still there above 7: " + last);
            last = bubble.transform.position.Y;
            host.Step(1, Frame);
        }
        Assert.False(EngineObject.IsAlive(bubble));
        Assert.True(last > 6.9f, "gone too early at " + last);
    }

    private FoodItem Flake(float height)
    {
        var go = Primitive.Create(PrimitiveType.Quad);
        go.transform.position = new Vector3(0f, height, 0f);
        var flake = go.AddComponent<FoodItem>();
        host.Step(1, Frame);
        return flake;
    }

    [Fact]
    public void AFlakeBeingEatenNeitherMovesNorFades()
    {
        var flake = Flake(0.5f);
        flake.state = FloatingProp.STATE_EATING;
        var at = flake.transform.position;
        host.Step(64 * 20, Frame);
        Assert.True(EngineObject.IsAlive(flake));
        Assert.Equal(at, flake.transform.position);
        Assert.Equal(1f, flake.GetComponent<MeshRenderer>()!.material!.color.a);
    }

    [Fact]
    public void AFlakeSinksToTheBottomRestsThereAndFadesOnceFifteenSecondsLater()
    {
        var flake = Flake(0.3f);
        int frames = 0;
        while (!flake.stopMove && frames++ < 10000) host.Step(1, Frame);
        Assert.True(flake.stopMove);
        var rest = flake.transform.position;
        Assert.True(rest.Y <= 0f);
        var material = flake.GetComponent<MeshRenderer>()!.material!;
        host.Step(64 * 15 - 2, Frame);
        Assert.Equal(FloatingProp.STATE_DROP, flake.state);
        Assert.Equal(1f, material.color.a);
        host.Step(2 + 32, Frame);
        Assert.Equal(FloatingProp.STATE_DELETE, flake.state);
        Assert.InRange(material.color.a, 0.4f, 0.6f);
        Assert.Equal(rest, flake.transform.position);
        host.Step(40, Frame);
        Assert.False(EngineObject.IsAlive(flake));
    }
}

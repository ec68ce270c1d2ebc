using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Input;
using Engine.Rendering;
using manager;
using Xunit;

namespace Zelvana.Tests.Home;

/// <summary>The room camera's pinch and wheel zoom, between 10 and 45 degrees, in normal play only.</summary>
public sealed class ZoomTests : IDisposable
{
    private const double Frame = 0.03125; // exact in binary

    /// <summary>Fingers and a wheel set by the test for the next frame.</summary>
    private sealed class Hand : IInputSource
    {
        public readonly Dictionary<int, Vector2> Fingers = new();
        public float Wheel;

        public void Poll(InputFrame frame, int frameCount, double unscaledTime)
        {
            foreach (var (id, at) in Fingers) frame.Fingers[id] = at;
            frame.ScrollDelta = new Vector2(0f, Wheel);
            Wheel = 0f;
        }
    }

    private readonly Hand hand = new();
    private readonly HeadlessHost host;
    private readonly Camera camera;

    public ZoomTests()
    {
        host = new HeadlessHost(hand);
        camera = new GameObject("Main Camera").AddComponent<Camera>();
        camera.fieldOfView = 45f;
        camera.gameObject.AddComponent<Zoom>();
        GameModeManager.Init(null);
        host.Step(1, Frame);
    }

    public void Dispose()
    {
        GameModeManager.ClearInstance();
        host.Dispose();
    }

    // Wheel notches in one frame, and the field of view after them from 45 degrees.
    [Theory]
    [InlineData(1f, 40f)]
    [InlineData(3f, 30f)]
    [InlineData(20f, 10f)]
    [InlineData(-1f, 45f)]
    public void TheWheelZoomsLikeAPinchAndStopsAtTheLimits(float notches, float expected)
    {
        hand.Wheel = notches;
        host.Step(1, Frame);
        Assert.Equal(expected, camera.fieldOfView);
    }

    [Fact]
    public void SpreadingTwoFingersZoomsInByHalfADegreeAPixelAndClosingThemZoomsOut()
    {
        hand.Fingers[0] = new Vector2(100f, 100f);
        hand.Fingers[1] = new Vector2(200f, 100f);
        host.Step(1, Frame);
        hand.Fingers[1] = new Vector2(220f, 100f);
        host.Step(1, Frame);
        Assert.Equal(35f, camera.fieldOfView, 3);
        hand.Fingers[1] = new Vector2(210f, 100f);
        host.Step(1, Frame);
        Assert.Equal(40f, camera.fieldOfView, 3);
    }

    [Fact]
    public void OutsideNormalPlayNothingZooms()
    {
        GameMode.curGameMode = GameModeManager.Instance.decorationMode;
        camera.fieldOfView = 70f;
        hand.Wheel = 2f;
        host.Step(1, Frame);
        Assert.Equal(70f, camera.fieldOfView);
    }
}

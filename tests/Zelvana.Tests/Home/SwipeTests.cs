using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Input;
using manager;
using Xunit;

namespace Zelvana.Tests.Home;

/// <summary>Strokes of the pointer, one point a frame, turned into the gesture events in the order they are raised.</summary>
public sealed class SwipeTests : IDisposable
{
    private readonly ScriptedInput input = new();
    private readonly HeadlessHost host;
    private readonly List<string> events = new();
    private readonly SwipeManager swipes;
    private int nextFrame = 2;

    public SwipeTests()
    {
        Reset();
        host = new HeadlessHost(input);
        host.Step(1);
        swipes = new GameObject("swipes").AddComponent<SwipeManager>();
        Listen();
    }

    public void Dispose()
    {
        Reset();
        host.Dispose();
    }

    private static void Reset()
    {
        SwipeManager.ClearInstance();
        DogAI.needDog = null;
        PetsNeedsManager.ClearInstance();
    }

    private void Listen()
    {
        SwipeManager.OnGestureStart = g => events.Add("start:" + g);
        SwipeManager.OnGestureEnd = g => events.Add("end:" + g);
    }

    /// <summary>The pointer pressed at the first point, held through the rest, lifted a frame after the last.</summary>
    private void Stroke(params Vector2[] points) => Stroke(points, shiftAt: -1);

    private void Stroke(Vector2[] points, int shiftAt)
    {
        int start = nextFrame;
        for (int i = 0; i < points.Length; i++) input.Press(points[i], start + i);
        if (shiftAt >= 0) input.Key(KeyCode.LeftShift, start + shiftAt);
        nextFrame = start + points.Length + 2;
        host.Step(points.Length + 2);
    }

    /// <summary>Points from a start along a run of moves, split into steps of at most 10 px.</summary>
    private static Vector2[] Path(Vector2 from, params Vector2[] moves)
    {
        var points = new List<Vector2> { from };
        var at = from;
        foreach (var move in moves)
        {
            int steps = Math.Max(1, (int)MathF.Ceiling(move.Length() / 10f));
            for (int s = 1; s <= steps; s++) points.Add(at + move * s / steps);
            at += move;
        }
        return points.ToArray();
    }

    private static readonly Vector2 Origin = new(400, 300);

    public static TheoryData<string, float[], string> ReleasedStrokes => new()
    {
        // name, moves as x,y pairs, the gesture the release reports
        { "still", new float[] { 0, 0 }, "click" },
        { "30 px is still a tap", new float[] { 30, 0 }, "click" },
        { "31 px right", new float[] { 31, 0 }, "right" },
        { "left", new float[] { -80, 10 }, "left" },
        { "up, y growing upwards", new float[] { 5, 70 }, "up" },
        { "down", new float[] { 0, -70 }, "down" },
        { "an equal diagonal goes vertical", new float[] { 50, 50 }, "up" },
        { "zig-zag", new float[] { 40, 0, -35, 0 }, "unknown" },
        { "a bent stroke under the straight share", new float[] { 60, 0, 0, 60 }, "unknown" },
    };

    [Theory]
    [MemberData(nameof(ReleasedStrokes))]
    public void TheReleaseEndsTheEmptyGestureThenNamesTheStroke(string name, float[] moves, string gesture)
    {
        _ = name;
        var steps = new Vector2[moves.Length / 2];
        for (int i = 0; i < steps.Length; i++) steps[i] = new Vector2(moves[2 * i], moves[2 * i + 1]);
        Stroke(Path(Origin, steps));
        Assert.Equal(new[] { "end:", "start:" + gesture }, events);
    }

    [Fact]
    public void ARubReportsLoveOnceWhileHeldAndItsEndAtReleaseInPlaceOfATap()
    {
        var rub = Path(Origin, new Vector2(60, 0), new Vector2(-60, 0), new Vector2(60, 0), new Vector2(-60, 0), new Vector2(60, 0));
        Stroke(rub);
        Assert.Equal(new[] { "start:love", "end:", "end:love" }, events);
    }

    [Fact]
    public void TheSegmentModeReportsADirectionEvery40PxOnTheDogOnlyWhenItChanges()
    {
        var dog = OnNeedDog();
        swipes.detectGestureByMouseUp = false;
        Stroke(Path(Origin, new Vector2(100, 0), new Vector2(0, 60)));
        Assert.Equal(new[] { "start:right", "start:up", "end:up", "start:click" }, events);
        Assert.NotNull(dog);
    }

    [Fact]
    public void TheSegmentModeResetsThePathSoNoRubIsRecognised()
    {
        OnNeedDog();
        swipes.detectGestureByMouseUp = false;
        Stroke(Path(Origin, new Vector2(60, 0), new Vector2(-60, 0), new Vector2(60, 0), new Vector2(-60, 0), new Vector2(60, 0)));
        Assert.DoesNotContain("start:love", events);
        Assert.Equal("start:click", events[^1]);
    }

    [Fact]
    public void OffTheDogTheSegmentModeReportsNoDirection()
    {
        var hand = OnNeedDog();
        hand.OnDog = false;
        swipes.detectGestureByMouseUp = false;
        Stroke(Path(Origin, new Vector2(100, 0)));
        Assert.Equal(new[] { "end:", "start:click" }, events);
    }

    [Fact]
    public void LeftShiftDropsTheStrokeAndEndsARunningRub()
    {
        var rub = Path(Origin, new Vector2(60, 0), new Vector2(-60, 0), new Vector2(60, 0), new Vector2(-60, 0), new Vector2(60, 0));
        Stroke(rub, shiftAt: rub.Length - 2);
        Assert.Equal(new[] { "start:love", "end:love" }, events);

        events.Clear();
        Stroke(Path(Origin, new Vector2(60, 0)), shiftAt: 3);
        Assert.Empty(events);
    }

    [Fact]
    public void UnSetListenersSilencesTheStrokesAndRestoresTheReleaseMode()
    {
        swipes.detectGestureByMouseUp = false;
        SwipeManager.UnSetListeners();
        Assert.True(swipes.detectGestureByMouseUp);
        Stroke(Path(Origin, new Vector2(80, 0)));
        Assert.Empty(events);

        // A listener set by assignment replaces the one before.
        Listen();
        var second = new List<string>();
        SwipeManager.OnGestureStart = g => second.Add(g);
        Stroke(Path(Origin, new Vector2(80, 0)));
        Assert.Equal(new[] { "right" }, second);
        Assert.Equal(new[] { "end:" }, events);
    }

    [Fact]
    public void ANewSwipeManagerReplacesTheOld()
    {
        var next = new GameObject("swipes 2").AddComponent<SwipeManager>();
        host.Step(1);
        Assert.Same(next, SwipeManager.instance);
        Assert.Null(swipes.gameObject.GetComponent<SwipeManager>());
    }

    [Theory]
    [InlineData(0, 41, "up")]
    [InlineData(0, -41, "down")]
    [InlineData(-41, 0, "left")]
    [InlineData(41, 30, "right")]
    [InlineData(0, 40, null)]
    [InlineData(45, 45, null)]
    public void AnInterfaceSwipeNeedsMoreThan40PxAlongItsLongerAxis(float x, float y, string? expected)
    {
        var seen = new List<string>();
        swipes.SetOnUIGestureDedectedHandler(seen.Add);
        swipes.SetOnUIGestureDedectedHandler(seen.Add);
        var travel = new Vector2(x, y);
        // A finger that goes on past a swipe still reports once for the touch.
        if (expected is null) Stroke(Origin, Origin + travel);
        else Stroke(Origin, Origin + travel, Origin + travel * 3);
        Assert.Equal(expected is null ? Array.Empty<string>() : new[] { expected }, seen);

        swipes.UnsetOnUIGestureDedectedHandler(seen.Add);
        Stroke(Origin, Origin + new Vector2(0, 100));
        Assert.Equal(expected is null ? 0 : 1, seen.Count);
    }

    /// <summary>A dog in need care with the care hand on it.</summary>
    private HandController OnNeedDog()
    {
        var care = new GameObject("needs").AddComponent<PetsNeedsManager>();
        var hand = new GameObject("hand").AddComponent<HandController>();
        hand.OnDog = true;
        care.hand = hand;
        DogAI.needDog = new GameObject("dog").AddComponent<StillDog>();
        return hand;
    }

    private sealed class StillDog : DogAI
    {
        protected override void Start() { }
    }
}

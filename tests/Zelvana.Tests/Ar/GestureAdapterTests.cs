using System.Numerics;
using AR;
using Engine.Core;
using Engine.Hosting;
using Engine.Input;
using Xunit;

namespace Zelvana.Tests.Ar;

public sealed class GestureAdapterTests : IDisposable
{
    private HeadlessHost? host;
    private readonly List<string> events = new();
    private readonly List<float> scales = new();
    private readonly List<float> turns = new();
    private Vector2 panned;

    public void Dispose()
    {
        InputManager.ClearInstance();
        host?.Dispose();
    }

    /// <summary>An adapter over the scripted touches, every event written down.</summary>
    private InputManager Start(ScriptedInput script)
    {
        host = new HeadlessHost(script);
        Debug.ClearEntries();
        var adapter = new GameObject("InputManager").AddComponent<InputManager>();
        adapter.Initialize();
        adapter.onTap += p => events.Add($"tap {p.X},{p.Y}");
        adapter.onDoubleTap += p => events.Add($"double {p.X},{p.Y}");
        adapter.onMove += _ => Add("move");
        adapter.onPan += (d, _) =>
        {
            panned += d;
            Add("pan");
        };
        adapter.onStopPan += () => events.Add("stop pan");
        adapter.onScale += s =>
        {
            scales.Add(s);
            Add("scale");
        };
        adapter.onStopScale += () => events.Add("stop scale");
        adapter.onRotate += r =>
        {
            turns.Add(r);
            Add("rotate");
        };
        adapter.onStopRotate += () => events.Add("stop rotate");
        return adapter;
    }

    // Repeated reports of one kind are written once, so the lists read as the gesture's story.
    private void Add(string e)
    {
        if (events.Count == 0 || events[^1] != e) events.Add(e);
    }

    [Fact]
    public void ASingleTapIsReportedOnlyOnceTheDoubleTapHasGivenUp()
    {
        Start(new ScriptedInput().Tap(new Vector2(120, 80), atFrame: 2));
        host!.Step(10);
        Assert.Empty(events);
        host.Step(30);
        Assert.Equal(new[] { "tap 120,80" }, events);
    }

    [Fact]
    public void ADoubleTapIsReportedAloneWithoutATap()
    {
        Start(new ScriptedInput().Tap(new Vector2(50, 60), atFrame: 2).Tap(new Vector2(52, 61), atFrame: 10));
        host!.Step(60);
        Assert.Equal(new[] { "double 52,61" }, events);
    }

    [Fact]
    public void AOneFingerDragPansByItsFullDistanceAndSwipesAlong()
    {
        Start(new ScriptedInput().Drag(new Vector2(100, 100), new Vector2(300, 100), fromFrame: 2, frames: 10));
        host!.Step(30);
        Assert.Equal(new Vector2(200, 0), panned);
        Assert.Contains("move", events);
        Assert.Equal("stop pan", events[^1]);
        Assert.DoesNotContain(events, e => e.StartsWith("tap", StringComparison.Ordinal));
    }

    [Fact]
    public void SpreadingTwoFingersScalesByTheirDistanceChange()
    {
        Start(new ScriptedInput()
            .Drag(new Vector2(300, 300), new Vector2(200, 300), fromFrame: 2, frames: 10, fingerId: 0)
            .Drag(new Vector2(400, 300), new Vector2(500, 300), fromFrame: 2, frames: 10, fingerId: 1));
        host!.Step(30);
        var total = scales.Aggregate(1f, (a, s) => a * s);
        Assert.InRange(total, 2.99f, 3.01f);
        Assert.Contains("stop scale", events);
        Assert.Empty(turns);
    }

    [Fact]
    public void TurningTwoFingersRotatesInDegrees()
    {
        var script = new ScriptedInput().Hold(0, new Vector2(300, 300), fromFrame: 2, frames: 13);
        for (var i = 0; i <= 10; i++)
        {
            var a = MathF.PI / 2 * i / 10;
            script.Hold(1, new Vector2(300 + 100 * MathF.Cos(a), 300 + 100 * MathF.Sin(a)), fromFrame: 3 + i);
        }
        script.Hold(1, new Vector2(300, 400), fromFrame: 14);
        Start(script);
        host!.Step(30);
        Assert.InRange(turns.Sum(), 89.5f, 90.5f);
        Assert.Contains("stop rotate", events);
        Assert.Empty(scales);
    }

    [Fact]
    public void ALongPressOnlyWritesToTheLog()
    {
        Start(new ScriptedInput().Hold(0, new Vector2(40, 40), fromFrame: 2, frames: 60));
        host!.Step(70);
        Assert.Empty(events);
        var lines = Debug.Entries.Select(e => e.Message).Where(m => m.StartsWith("Long press", StringComparison.Ordinal)).ToArray();
        Assert.Equal(new[] { "Long press began: 40, 40", "Long press end: 40, 40, delta: 0, 0" }, lines);
    }

    [Fact]
    public void ASecondAdapterGivesWayToTheFirst()
    {
        var first = Start(new ScriptedInput());
        var second = new GameObject("another").AddComponent<InputManager>();
        host!.Step();
        Assert.Same(first, InputManager.Instance);
        Assert.True(second.IsDestroyed);
    }

    [Fact]
    public void RaisingWithoutListenersDoesNothing()
    {
        host = new HeadlessHost();
        var adapter = new GameObject("InputManager").AddComponent<InputManager>();
        adapter.RiseTap(Vector2.One);
        adapter.RisePan(Vector2.One, Vector2.Zero);
        adapter.RiseStopScale();
    }
}

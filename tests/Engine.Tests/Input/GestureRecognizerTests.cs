using System.Numerics;
using Engine.Hosting;
using Engine.Input;
using Xunit;

namespace Engine.Tests.Input;

public class GestureRecognizerTests
{
    /// <summary>Each state a recogniser reports, in order, with repeats of one state written once.</summary>
    private static List<GestureState> Watch(GestureRecognizer r)
    {
        var seen = new List<GestureState>();
        r.StateUpdated += g =>
        {
            if (seen.Count == 0 || seen[^1] != g.State) seen.Add(g.State);
        };
        GestureService.Current.AddGesture(r);
        return seen;
    }

    [Theory]
    [InlineData(1, 0f, GestureState.Ended)]
    [InlineData(40, 0f, GestureState.Failed)]
    [InlineData(1, 50f, GestureState.Failed)]
    public void ATapIsQuickAndStill(int heldFrames, float moved, GestureState outcome)
    {
        var script = new ScriptedInput().Drag(new Vector2(10, 10), new Vector2(10 + moved, 10), fromFrame: 2, frames: heldFrames);
        using var host = new HeadlessHost(script);
        var states = Watch(new TapGestureRecognizer());
        host.Step(heldFrames + 5);
        Assert.Equal(new[] { outcome }, states);
    }

    [Fact]
    public void ATapWaitingOnAnotherEndsWhenThatOneFailsAndFailsWhenItSucceeds()
    {
        var script = new ScriptedInput().Tap(new Vector2(5, 5), atFrame: 2).Tap(new Vector2(5, 5), atFrame: 60).Tap(new Vector2(5, 5), atFrame: 66);
        using var host = new HeadlessHost(script);
        var twice = new TapGestureRecognizer { NumberOfTapsRequired = 2 };
        var twiceStates = Watch(twice);
        var once = Watch(new TapGestureRecognizer { RequireGestureRecognizerToFail = twice });
        host.Step(4);
        Assert.Equal(new[] { GestureState.EndPending }, once);
        host.Step(40);
        Assert.Equal(new[] { GestureState.EndPending, GestureState.Ended }, once);
        host.Step(30);
        Assert.Equal(new[] { GestureState.EndPending, GestureState.Ended, GestureState.EndPending, GestureState.Failed }, once);
        Assert.Equal(new[] { GestureState.Failed, GestureState.Ended }, twiceStates);
    }

    private static ScriptedInput Pinch() => new ScriptedInput()
        .Drag(new Vector2(300, 300), new Vector2(200, 200), fromFrame: 2, frames: 10, fingerId: 0)
        .Drag(new Vector2(400, 300), new Vector2(500, 400), fromFrame: 2, frames: 10, fingerId: 1);

    [Fact]
    public void TwoFingerGesturesExcludeEachOtherUnlessAllowedTogether()
    {
        using (var host = new HeadlessHost(Pinch()))
        {
            var scale = Watch(new ScaleGestureRecognizer());
            var rotate = Watch(new RotateGestureRecognizer());
            host.Step(20);
            Assert.Contains(GestureState.Executing, scale);
            Assert.DoesNotContain(GestureState.Began, rotate);
        }
        using (var host = new HeadlessHost(Pinch()))
        {
            var pinch = new ScaleGestureRecognizer();
            var turn = new RotateGestureRecognizer();
            pinch.AllowSimultaneousExecution(turn);
            var scale = Watch(pinch);
            var rotate = Watch(turn);
            host.Step(20);
            Assert.Equal(new[] { GestureState.Began, GestureState.Executing, GestureState.Ended }, scale);
            Assert.Equal(new[] { GestureState.Began, GestureState.Executing, GestureState.Ended }, rotate);
        }
    }

    [Fact]
    public void APanCanFollowTwoFingersByTheirMeanPosition()
    {
        var script = new ScriptedInput()
            .Drag(new Vector2(100, 100), new Vector2(150, 100), fromFrame: 2, frames: 5, fingerId: 0)
            .Drag(new Vector2(100, 200), new Vector2(150, 200), fromFrame: 2, frames: 5, fingerId: 1);
        using var host = new HeadlessHost(script);
        var pan = new PanGestureRecognizer { MaximumNumberOfTouchesToTrack = 2 };
        var moved = Vector2.Zero;
        pan.StateUpdated += g =>
        {
            if (g.State == GestureState.Executing) moved += new Vector2(g.DeltaX, g.DeltaY);
        };
        var states = Watch(pan);
        host.Step(10);
        Assert.Equal(new Vector2(50, 0), moved);
        Assert.Equal(150f, pan.FocusY);
        Assert.Equal(GestureState.Ended, states[^1]);
    }

    [Fact]
    public void ALongPressFailsWhenTheFingerWandersFirst()
    {
        var script = new ScriptedInput().Drag(new Vector2(0, 0), new Vector2(60, 0), fromFrame: 2, frames: 50);
        using var host = new HeadlessHost(script);
        var states = Watch(new LongPressGestureRecognizer());
        host.Step(60);
        Assert.Equal(new[] { GestureState.Failed }, states);
    }

    [Fact]
    public void ASlowStrokeIsNoSwipe()
    {
        var script = new ScriptedInput().Drag(new Vector2(0, 0), new Vector2(100, 0), fromFrame: 2, frames: 60);
        using var host = new HeadlessHost(script);
        var states = Watch(new SwipeGestureRecognizer());
        host.Step(70);
        Assert.Equal(new[] { GestureState.Failed }, states);
    }

    [Fact]
    public void ALongPressMinimumAboveItsMaximumIsLowered()
    {
        var press = new LongPressGestureRecognizer { MinimumNumberOfTouchesToTrack = 3 };
        press.MaximumNumberOfTouchesToTrack = 1;
        Assert.Equal(1, press.MinimumNumberOfTouchesToTrack);
    }
}

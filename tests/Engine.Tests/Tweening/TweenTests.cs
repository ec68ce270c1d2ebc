using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Tweening;
using Xunit;

namespace Engine.Tests.Tweening;

public class TweenTests
{
    private const double Frame = 0.1;

    public static IEnumerable<object[]> AllEases() => Enum.GetValues<Ease>().Select(e => new object[] { e });

    [Theory]
    [MemberData(nameof(AllEases))]
    public void EveryEaseHitsItsEndsExactly(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));
        Assert.Equal(0f, Easing.Evaluate(ease, -0.5f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1.5f));
        var mid = Easing.Evaluate(ease, 0.5f);
        Assert.InRange(mid, -0.5f, 1.5f);
    }

    [Theory]
    [InlineData("linear", Ease.Linear)]
    [InlineData("easeInOutSine", Ease.InOutSine)]
    [InlineData("easeoutback", Ease.OutBack)]
    [InlineData("ease-out-sine", Ease.OutSine)]
    [InlineData("InExpo", Ease.InExpo)]
    public void EaseNamesAreRead(string name, Ease expected)
    {
        Assert.True(Easing.TryParse(name, out var e));
        Assert.Equal(expected, e);
    }

    [Fact]
    public void RunningTweensCostNoGarbageAFrame()
    {
        using var host = new HeadlessHost();
        // A menu's pulsing buttons: looping tweens that run for as long as it is open.
        var moved = new List<Transform>();
        for (int i = 0; i < 5; i++)
        {
            var go = new GameObject("button" + i);
            go.transform.TweenScale(new Vector3(1.1f, 1.1f, 1f), 0.5f).SetLoops(-1, LoopType.PingPong);
            moved.Add(go.transform);
        }
        host.Step(10, Frame);

        long before = GC.GetAllocatedBytesForCurrentThread();
        host.Step(100, Frame);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(5, TweenSystem.Current.ActiveCount);
        Assert.All(moved, t => Assert.NotEqual(Vector3.One, t.localScale));
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void DurationAndDelayCountWholeFramesFromTheNextOne()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("mover");
        var log = new List<string>();
        go.transform.TweenLocalMove(new Vector3(10, 0, 0), 0.3f).SetEase(Ease.Linear).SetDelay(0.2f)
            .OnStart(() => log.Add($"start@{Time()}"))
            .OnComplete(() => log.Add($"complete@{Time()}"));

        host.Step(1, Frame);
        Assert.Equal(Vector3.Zero, go.transform.localPosition);
        host.Step(3, Frame);
        Assert.Equal(20f / 3f, go.transform.localPosition.X, 3);
        host.Step(1, Frame);
        Assert.Equal(new Vector3(10, 0, 0), go.transform.localPosition);
        host.Step(5, Frame);
        Assert.Equal(new[] { "start@2", "complete@5" }, log);
        Assert.Equal(0, TweenSystem.Current.ActiveCount);

        static int Time() => World.Current.Time.frameCount;
    }

    [Theory]
    [InlineData(3, LoopType.PingPong, 10f)]
    [InlineData(2, LoopType.PingPong, 0f)]
    [InlineData(2, LoopType.Restart, 10f)]
    public void LoopsRunTheirCountAndEndWhereTheLastLoopEnds(int loops, LoopType type, float end)
    {
        using var host = new HeadlessHost();
        var go = new GameObject("looper");
        var steps = 0;
        var completes = 0;
        go.transform.TweenLocalMoveX(10f, 0.2f).SetEase(Ease.Linear).SetLoops(loops, type)
            .OnStepComplete(() => steps++).OnComplete(() => completes++);
        host.Step(2 * loops - 1, Frame);
        Assert.Equal(loops - 1, steps);
        Assert.Equal(0, completes);
        host.Step(5, Frame);
        Assert.Equal(loops, steps);
        Assert.Equal(1, completes);
        Assert.Equal(end, go.transform.localPosition.X);
    }

    [Fact]
    public void TweensEndingInOneFrameCompleteInTheOrderTheyWereMade()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        var a = new GameObject("a");
        var b = new GameObject("b");
        b.transform.TweenScale(2f, 0.3f).OnComplete(() => log.Add("b"));
        a.transform.TweenScale(2f, 0.3f).OnComplete(() => log.Add("a"));
        Tweens.DelayedCall(0.3f, () => log.Add("call"));
        host.Step(3, Frame);
        Assert.Equal(new[] { "b", "a", "call" }, log);
    }

    [Fact]
    public void SequenceRunsItsPartsInTimelineOrderAndLoops()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("seq");
        var log = new List<string>();
        var seq = Tweens.Sequence();
        seq.Append(go.transform.TweenLocalMoveX(5f, 0.2f).SetEase(Ease.Linear).OnComplete(() => log.Add("x")));
        seq.Join(go.transform.TweenScale(3f, 0.1f).OnComplete(() => log.Add("scale")));
        seq.AppendInterval(0.1f);
        seq.AppendCallback(() => log.Add("callback"));
        seq.Append(go.transform.TweenLocalMoveY(4f, 0.2f).SetEase(Ease.Linear).OnComplete(() => log.Add("y")));
        seq.SetLoops(2).OnStepComplete(() => log.Add("loop")).OnComplete(() => log.Add("done"));
        Assert.Equal(0.5f, seq.Duration, 5);

        host.Step(5, Frame);
        Assert.Equal(new[] { "scale", "x", "callback", "y", "loop" }, log);
        host.Step(5, Frame);
        Assert.Equal(new Vector3(5, 4, 0), go.transform.localPosition);
        Assert.Equal(new[] { "scale", "x", "callback", "y", "loop", "scale", "x", "callback", "y", "loop", "done" }, log);
        Assert.Equal(new Vector3(3f), go.transform.localScale);
    }

    [Fact]
    public void ClosedLocalPathComesBackToItsFirstPoint()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("path");
        var points = new[] { new Vector3(0, 0, 0), new Vector3(10, 0, 0), new Vector3(10, 10, 0), new Vector3(0, 10, 0) };
        go.transform.TweenLocalPath(points, 1f, closed: true).SetEase(Ease.Linear);
        host.Step(5, Frame);
        var half = go.transform.localPosition;
        Assert.True(Vector3.Distance(half, new Vector3(10, 10, 0)) < 1.5f, $"half way should be near the opposite corner, was {half}");
        host.Step(5, Frame);
        Assert.Equal(points[0], go.transform.localPosition);
    }

    [Fact]
    public void ScaledTweensWaitWhileTimeIsStoppedAndUnscaledOnesGoOn()
    {
        using var host = new HeadlessHost();
        var scaled = new GameObject("scaled");
        var unscaled = new GameObject("unscaled");
        scaled.transform.TweenScale(2f, 0.2f);
        unscaled.transform.TweenScale(2f, 0.2f).SetUnscaled();
        World.Current.Time.timeScale = 0f;
        host.Step(3, Frame);
        Assert.Equal(Vector3.One, scaled.transform.localScale);
        Assert.Equal(new Vector3(2f), unscaled.transform.localScale);
    }

    [Fact]
    public void TweenOfADestroyedObjectDiesQuietly()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("gone");
        var completed = false;
        go.transform.TweenScale(2f, 0.3f).OnComplete(() => completed = true);
        host.Step(1, Frame);
        EngineObject.Destroy(go);
        host.Step(5, Frame);
        Assert.False(completed);
        Assert.Equal(0, TweenSystem.Current.ActiveCount);
    }
}

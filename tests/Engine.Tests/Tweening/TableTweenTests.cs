using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Tweening;
using Xunit;

namespace Engine.Tests.Tweening;

public class TableTweenTests
{
    private const double Frame = 0.1;

    private sealed class Receiver : Behaviour
    {
        public readonly List<string> Log = new();

        public void Done(object? param) => Log.Add($"done:{param}@{World.Current.Time.frameCount}");

        public void Began() => Log.Add($"began@{World.Current.Time.frameCount}");

        public void OnValue(float v) => Log.Add($"value:{v}");
    }

    [Fact]
    public void MoveSendsItsMessagesToTheChosenObjectWithTheParameter()
    {
        using var host = new HeadlessHost();
        var mover = new GameObject("mover");
        var receiver = new GameObject("receiver").AddComponent<Receiver>();
        TableTweens.MoveTo(mover, TableTweens.Args(
            "y", 5f, "time", 0.5f, "delay", 0.2f, "ease", "linear", "islocal", true,
            "onstart", "Began", "onstarttarget", receiver.gameObject,
            "oncomplete", "Done", "oncompletetarget", receiver.gameObject, "oncompleteparams", 7));
        host.Step(4, Frame);
        Assert.Equal(new Vector3(0, 2, 0), mover.transform.localPosition);
        host.Step(6, Frame);
        Assert.Equal(new Vector3(0, 5, 0), mover.transform.localPosition);
        Assert.Equal(new[] { "began@2", "done:7@7" }, receiver.Log);
    }

    [Fact]
    public void NewMoveReplacesTheRunningOne()
    {
        using var host = new HeadlessHost();
        var guide = new GameObject("guide");
        var receiver = guide.AddComponent<Receiver>();
        TableTweens.MoveTo(guide, TableTweens.Args("y", -100f, "time", 0.2f, "ease", "linear", "islocal", true, "oncomplete", "Done"));
        TableTweens.MoveTo(guide, TableTweens.Args("y", 50f, "time", 0.5f, "ease", "linear", "islocal", true, "oncomplete", "Done", "oncompleteparams", "rise"));
        host.Step(8, Frame);
        Assert.Equal(50f, guide.transform.localPosition.Y);
        Assert.Equal(new[] { "done:rise@5" }, receiver.Log);
    }

    [Fact]
    public void ScaleFromStartsAtTheGivenScaleAndGrowsBack()
    {
        using var host = new HeadlessHost();
        var icon = new GameObject("icon");
        icon.transform.localScale = new Vector3(2, 2, 1);
        TableTweens.ScaleFrom(icon, TableTweens.Args("scale", Vector3.Zero, "time", 1f));
        Assert.Equal(Vector3.Zero, icon.transform.localScale);
        host.Step(10, Frame);
        Assert.Equal(new Vector3(2, 2, 1), icon.transform.localScale);
    }

    [Fact]
    public void PunchSettlesOnItsStartAndALoopingPunchKeepsGoingUntilStopped()
    {
        using var host = new HeadlessHost();
        var once = new GameObject("once");
        var sign = new GameObject("sign");
        TableTweens.PunchScale(once, new Vector3(0.4f, 0.4f, 0.4f), 0.5f);
        TableTweens.PunchScale(sign, TableTweens.Args("amount", new Vector3(0, -0.3f, 0), "time", 1.6f, "ease", "linear", "looptype", "loop"));
        host.Step(2, Frame);
        Assert.NotEqual(Vector3.One, once.transform.localScale);
        host.Step(3, Frame);
        Assert.Equal(Vector3.One, once.transform.localScale);
        host.Step(40, Frame);
        Assert.Equal(1, TableTweens.Count(sign));
        Assert.Equal(1, TableTweens.Stop(sign));
        host.Step(1, Frame);
        Assert.Equal(0, TableTweens.Count(sign));
    }

    [Fact]
    public void StopFreezesTheObjectAndSendsNothing()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("stopped");
        var receiver = go.AddComponent<Receiver>();
        TableTweens.MoveTo(go, TableTweens.Args("x", 10f, "time", 1f, "ease", "linear", "oncomplete", "Done"));
        TableTweens.ScaleTo(go, TableTweens.Args("scale", new Vector3(3f), "time", 1f, "oncomplete", "Done"));
        host.Step(3, Frame);
        Assert.Equal(2, TableTweens.Stop(go));
        var frozen = go.transform.position;
        host.Step(10, Frame);
        Assert.Equal(frozen, go.transform.position);
        Assert.Empty(receiver.Log);
    }

    [Fact]
    public void ValueTweenHandsEveryValueToItsUpdateAndEndsOnTo()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("counter");
        var receiver = go.AddComponent<Receiver>();
        var values = new List<float>();
        TableTweens.ValueTo(go, TableTweens.Args("from", 0f, "to", 100f, "time", 0.4f, "ease", Ease.Linear, "onupdate", (Action<float>)values.Add));
        TableTweens.ValueTo(go, TableTweens.Args("from", 1, "to", 3, "time", 0.2f, "ease", "linear", "onupdate", "OnValue"));
        host.Step(5, Frame);
        Assert.Equal(new[] { 25f, 50f, 75f, 100f }, values);
        Assert.Equal(new[] { "value:2", "value:3" }, receiver.Log);
    }

    [Fact]
    public void BadArgumentsGiveClearErrors()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("bad");
        Assert.Throws<ArgumentException>(() => TableTweens.Args("time"));
        Assert.Throws<ArgumentException>(() => TableTweens.MoveTo(go, TableTweens.Args("position", "up")));
        Assert.Throws<ArgumentException>(() => TableTweens.ValueTo(go, TableTweens.Args("from", 0f)));
        TableTweens.MoveTo(go, TableTweens.Args("x", 1f, "ease", "wobbly", "time", 0.1f));
        Assert.Contains(Debug.Entries, e => e.Message.Contains("wobbly", StringComparison.Ordinal));
    }
}

using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Ui;
using Xunit;

namespace Engine.Tests.Ui;

public class TweenerTests
{
    private const double Frame = 0.1;

    [Fact]
    public void OnceTweenerFinishesOnItsLastFrameAndSwitchesOff()
    {
        using var host = new HeadlessHost();
        var root = UiFixture.Root();
        var sprite = UiFixture.Sprite(root, "fade", Vector3.Zero, 10, 10);
        var fade = sprite.gameObject.AddComponent<UiAlphaTweener>();
        fade.from = 1f;
        fade.to = 0f;
        fade.duration = 0.5f;
        fade.delay = 0.2f;
        var finished = new List<int>();
        fade.onFinished.Add(() => finished.Add(World.Current.Time.frameCount));
        host.Step(6, Frame);
        Assert.Empty(finished);
        Assert.Equal(0.2f, sprite.alpha, 4);
        host.Step(1, Frame);
        Assert.Equal(new[] { 7 }, finished);
        Assert.Equal(0f, sprite.alpha);
        Assert.False(fade.enabled);

        finished.Clear();
        fade.ResetToBeginning();
        Assert.Equal(1f, sprite.alpha);
        fade.PlayForward();
        host.Step(7, Frame);
        Assert.Single(finished);
    }

    [Fact]
    public void PingPongAndLoopTweenersKeepGoing()
    {
        using var host = new HeadlessHost();
        var root = UiFixture.Root();
        var ping = UiFixture.Sprite(root, "ping", Vector3.Zero, 10, 10).gameObject.AddComponent<UiPositionTweener>();
        ping.to = new Vector3(0, 10, 0);
        ping.duration = 1f;
        ping.style = TweenStyle.PingPong;
        var width = UiFixture.Sprite(root, "width", Vector3.Zero, 100, 10).gameObject.AddComponent<UiWidthTweener>();
        width.from = 100;
        width.to = 450;
        width.duration = 1f;
        width.style = TweenStyle.Loop;
        var finished = 0;
        ping.onFinished.Add(() => finished++);
        host.Step(16, Frame);
        Assert.Equal(4f, ping.transform.localPosition.Y, 3);
        Assert.False(ping.isForward);
        Assert.Equal(310, width.GetComponent<UiWidget>()!.width);
        Assert.Equal(0, finished);
        Assert.True(ping.enabled);
    }

    [Fact]
    public void WidthTweenerBeginTakesTheWidgetToItsWidthInTheTime()
    {
        using var host = new HeadlessHost();
        var root = UiFixture.Root();
        var bg = UiFixture.Sprite(root, "bg", Vector3.Zero, 100, 10);
        var t = UiWidthTweener.Begin(bg, 0.15f, 450);
        var done = 0;
        t.onFinished.Add(() => done++);
        host.Step(2, 0.05);
        Assert.Equal(0, done);
        host.Step(1, 0.05);
        Assert.Equal(450, bg.width);
        Assert.Equal(1, done);
    }

    [Fact]
    public void TypewriterTypesAtItsRateKeepingMarkup()
    {
        using var host = new HeadlessHost();
        var root = UiFixture.Root();
        var label = UiFixture.Add<UiLabel>(root, "bubble");
        label.text = "Hi [ff0000]pup[-]!";
        var tw = label.gameObject.AddComponent<UiTypewriter>();
        tw.charsPerSecond = 40;
        var done = 0;
        tw.onFinished.Add(() => done++);
        Assert.Equal("", label.text);
        host.Step(5, 0.025);
        Assert.Equal("Hi [ff0000]pu", label.text);
        host.Step(2, 0.025);
        Assert.Equal("Hi [ff0000]pup[-]!", label.text);
        Assert.Equal(1, done);
        Assert.False(tw.isActive);
    }

    [Fact]
    public void TypewriterFinishShowsEverythingAtOnce()
    {
        using var host = new HeadlessHost();
        var root = UiFixture.Root();
        var label = UiFixture.Add<UiLabel>(root, "bubble");
        label.text = "A long tutorial text";
        var tw = label.gameObject.AddComponent<UiTypewriter>();
        host.Step(2);
        tw.Finish();
        Assert.Equal("A long tutorial text", label.text);
    }
}

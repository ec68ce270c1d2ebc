using Xunit;

namespace Zelvana.Desktop.Tests;

public class DesktopOptionsTests
{
    [Fact]
    public void ReadsEveryOption()
    {
        var (o, error) = DesktopOptions.Parse(new[]
        {
            "--frames", "30", "--screenshot", "a.png", "--data", "d", "--server", "http://127.0.0.1:5080/", "--size", "800x600",
            "--dev", "--script", "s.txt", "--script-from", "start", "--speech", "denied", "--no-tutorial",
        });
        Assert.Null(error);
        Assert.Equal(30, o!.Frames);
        Assert.Equal("a.png", o.Screenshot);
        Assert.Equal("d", o.DataFolder);
        Assert.Equal("http://127.0.0.1:5080", o.ServerUrl);
        Assert.Equal((800, 600), (o.Width, o.Height));
        Assert.True(o.Dev);
        Assert.Equal("s.txt", o.Script);
        Assert.True(o.ScriptFromStart);
        Assert.Equal(SpeechMode.Denied, o.Speech);
        Assert.True(o.NoTutorial);
    }

    [Fact]
    public void APlayersRunHasNoDevelopmentAidsAndScriptsCountFromHome()
    {
        var (o, _) = DesktopOptions.Parse(new[] { "--script", "s.txt" });
        Assert.False(o!.Dev);
        Assert.False(o.NoTutorial);
        Assert.False(o.ScriptFromStart);
        Assert.False(DesktopOptions.Parse(Array.Empty<string>()).Options!.Dev);
        Assert.Equal(SpeechMode.Typed, o.Speech);
        Assert.Equal(SpeechMode.Off, DesktopOptions.Parse(new[] { "--speech", "off" }).Options!.Speech);
        Assert.False(o.MicrophoneDenied);
        Assert.True(DesktopOptions.Parse(new[] { "--mic", "denied" }).Options!.MicrophoneDenied);
    }

    [Theory]
    [InlineData("--mic")]
    [InlineData("--mic", "granted")]
    [InlineData("--mic", "Denied")]
    public void AMicrophoneAnswerOtherThanDeniedStopsTheStartWithTheUsageLine(params string[] args)
    {
        var (o, error) = DesktopOptions.Parse(args);
        Assert.Null(o);
        Assert.Equal(DesktopOptions.Usage, error);
    }

    [Theory]
    [InlineData(null, nameof(ArMode.Ready))]
    [InlineData("ready", nameof(ArMode.Ready))]
    [InlineData("unsupported", nameof(ArMode.Unsupported))]
    [InlineData("camera-denied", nameof(ArMode.CameraDenied))]
    [InlineData("model-fails", nameof(ArMode.ModelFails))]
    public void TheArModeIsReadyUnlessAsked(string? mode, string expected)
    {
        var args = mode is null ? Array.Empty<string>() : new[] { "--ar", mode };
        Assert.Equal(expected, DesktopOptions.Parse(args).Options!.Ar.ToString());
    }

    [Fact]
    public void A_deep_link_gives_its_query_as_the_links_data()
    {
        var (o, error) = DesktopOptions.Parse(["--deep-link", "zelvana://reward?rewardId=5&from=mail%20box&flag"]);
        Assert.Null(error);
        Assert.Equal(new Dictionary<string, object?> { ["rewardId"] = "5", ["from"] = "mail box", ["flag"] = "" }, o!.DeepLink);
        Assert.Null(DesktopOptions.Parse([]).Options!.DeepLink);
    }

    [Fact]
    public void TheArPlaneTimeIsASurfacesSecondsInViewOneAndAFifthUnlessTold()
    {
        Assert.Equal(1.2, DesktopOptions.Parse([]).Options!.ArPlaneSeconds);
        Assert.Equal(0.25, DesktopOptions.Parse(["--ar-plane-seconds", "0.25"]).Options!.ArPlaneSeconds);
        Assert.Equal(0, DesktopOptions.Parse(["--ar-plane-seconds", "0"]).Options!.ArPlaneSeconds);
    }

    [Fact]
    public void TheFreeMemoryIsTheMachinesUnlessToldInMegabytes()
    {
        Assert.Null(DesktopOptions.Parse([]).Options!.FreeMemoryMB);
        Assert.Equal(100, DesktopOptions.Parse(["--free-memory", "100"]).Options!.FreeMemoryMB);
        Assert.Equal(0, DesktopOptions.Parse(["--free-memory", "0"]).Options!.FreeMemoryMB);
    }

    [Theory]
    [InlineData("--frames")]
    [InlineData("--frames", "-3")]
    [InlineData("--frames", "1.5")]
    [InlineData("--screenshot")]
    [InlineData("--size", "10x10")]
    [InlineData("--size", "800")]
    [InlineData("--server", "not a url")]
    [InlineData("--server", "https://127.0.0.1:5080")]
    [InlineData("--server", "http://127.0.0.1:5080/petnew")]
    [InlineData("--script")]
    [InlineData("--script", "s.txt", "--script-from", "middle")]
    [InlineData("--script-from", "start")]
    [InlineData("--speech")]
    [InlineData("--speech", "loud")]
    [InlineData("--ar")]
    [InlineData("--ar", "Ready")]
    [InlineData("--ar", "denied")]
    [InlineData("--deep-link")]
    [InlineData("--deep-link", "no link")]
    [InlineData("--deep-link", "zelvana://reward")]
    [InlineData("--ar-plane-seconds")]
    [InlineData("--ar-plane-seconds", "-1")]
    [InlineData("--ar-plane-seconds", "61")]
    [InlineData("--ar-plane-seconds", "NaN")]
    [InlineData("--ar-plane-seconds", "1,5")]
    [InlineData("--free-memory")]
    [InlineData("--free-memory", "-1")]
    [InlineData("--free-memory", "1.5")]
    [InlineData("--free-memory", "lots")]
    public void RefusesBadValues(params string[] args)
    {
        var (o, error) = DesktopOptions.Parse(args);
        Assert.Null(o);
        Assert.False(string.IsNullOrEmpty(error));
    }
}

using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Input;
using Engine.Ui;
using Xunit;

namespace Zelvana.Desktop.Tests;

/// <summary>Reading input scripts, and playing them as the window's mouse and keyboard.</summary>
public sealed class ScriptPlayerTests
{
    private static InputScript Read(params string[] lines)
    {
        var (script, error) = InputScript.Parse(string.Join("\n", lines));
        Assert.True(script is not null, error);
        return script!;
    }

    [Fact]
    public void ReadsEveryActionAndSkipsCommentsAndBlankLines()
    {
        var script = Read(
            "# a comment",
            "",
            "  5 down 10 20",
            "6 move +3 -4",
            "6 move @OK Button",
            "7 up",
            "8 down2 30 40",
            "9 up2",
            "10 key escape",
            "11 type hello dog",
            "12 wheel -2",
            "13 shot out/a b.png",
            "14 quit");
        Assert.Equal(
            new[]
            {
                ScriptAction.Down, ScriptAction.Move, ScriptAction.Move, ScriptAction.Up, ScriptAction.Down2, ScriptAction.Up2,
                ScriptAction.Key, ScriptAction.Type, ScriptAction.Wheel, ScriptAction.Shot, ScriptAction.Quit,
            },
            script.Lines.Select(l => l.Action));
        var l = script.Lines;
        Assert.Equal((3, 5, new Vector2(10, 20), false), (l[0].LineNumber, l[0].Frame, l[0].Point, l[0].Relative));
        Assert.Equal((new Vector2(3, -4), true), (l[1].Point, l[1].Relative));
        Assert.Equal("OK Button", l[2].Target);
        Assert.Equal(KeyCode.Escape, l[6].Key);
        Assert.Equal("hello dog", l[7].Text);
        Assert.Equal(-2f, l[8].Amount);
        Assert.Equal("out/a b.png", l[9].Text);
    }

    [Theory]
    [InlineData("x down 1 2", "line 1: 'x' is not a frame number")]
    [InlineData("-1 up", "line 1: '-1' is not a frame number")]
    [InlineData("4", "line 1: a frame without an action")]
    [InlineData("4 jump", "line 1: unknown action 'jump'")]
    [InlineData("4 down 1", "line 1: down takes X Y or @NAME")]
    [InlineData("4 down +1 +2", "line 1: down takes a point, not a step")]
    [InlineData("4 move +1 2", "line 1: a step is +DX +DY, both with a sign")]
    [InlineData("4 move a b", "line 1: 'a b' is not a point")]
    [InlineData("4 down2 @OK", "line 1: down2 takes X Y")]
    [InlineData("4 down @", "line 1: @ needs a name")]
    [InlineData("4 up now", "line 1: up takes nothing")]
    [InlineData("4 key", "line 1: key takes one key name, such as escape")]
    [InlineData("4 key hyper", "line 1: no key named 'hyper'")]
    [InlineData("4 type", "line 1: type takes a text")]
    [InlineData("4 wheel lots", "line 1: wheel takes one number")]
    [InlineData("4 shot", "line 1: shot takes a file name")]
    [InlineData("4 hold", "line 1: hold takes one key name, such as v")]
    [InlineData("4 release v w", "line 1: release takes one key name, such as v")]
    [InlineData("4 hold hyper", "line 1: no key named 'hyper'")]
    [InlineData("4 say", "line 1: say takes a text")]
    [InlineData("4 wait", "line 1: wait takes requests or @NAME")]
    [InlineData("4 wait a while", "line 1: wait takes requests or @NAME")]
    public void AMalformedLineIsNamedWithItsNumber(string line, string error)
    {
        var (script, message) = InputScript.Parse(line);
        Assert.Null(script);
        Assert.Equal(error, message);
    }

    [Fact]
    public void TheLineNumberCountsCommentsAndBlankLines()
    {
        var (_, message) = InputScript.Parse("# one\n\n3 up\n4 bad");
        Assert.Equal("line 4: unknown action 'bad'", message);
    }

    [Fact]
    public void AHeldKeyStaysDownUntilItsReleaseAndSayTypesAndConfirms()
    {
        var player = new ScriptPlayer(Read("0 hold v", "2 say sit down", "3 release V"), () => true);
        var d = new DeviceState();
        var seen = new List<(bool V, bool Enter, string Typed)>();
        for (int n = 0; n < 5; n++)
        {
            d.Clear();
            player.Fill(d, n, 100);
            seen.Add((d.Keys.Contains(KeyCode.V), d.Keys.Contains(KeyCode.Return), d.Typed));
        }
        Assert.Equal(new[] { (true, false, ""), (true, false, ""), (true, true, "sit down"), (false, false, ""), (false, false, "") }, seen);
    }

    [Fact]
    public void AWaitHoldsTheLinesAfterItUntilTheServerHasAnsweredKeepingTheirSpacing()
    {
        var pending = 1;
        var player = new ScriptPlayer(Read("0 key a", "1 wait requests", "1 key b", "3 key c"), () => true, () => pending);
        var d = new DeviceState();
        var keys = new List<string>();
        for (int n = 0; n < 12; n++)
        {
            if (n == 6) pending = 0;
            d.Clear();
            player.Fill(d, n, 100);
            keys.Add(string.Concat(d.Keys.Select(k => k.ToString().ToLowerInvariant())));
        }
        // Held from frame 1; two quiet frames (6 and 7) end the wait; "b" comes at once, "c" two frames later.
        Assert.Equal(new[] { "a", "", "", "", "", "", "", "b", "", "c", "", "" }, keys);
    }

    [Fact]
    public void AWaitForANameHoldsUntilTheObjectIsActiveAndATimedOutWaitGoesOnWithAWarning()
    {
        using var host = new HeadlessHost();
        var target = new GameObject("Late Dialog");
        target.SetActive(false);
        var player = new ScriptPlayer(Read("0 wait @Late Dialog", "0 key a", "1 wait @Never There", "1 key b"), () => true);
        var d = new DeviceState();
        void Frame(int n)
        {
            d.Clear();
            player.Fill(d, n, 100);
        }

        Frame(0);
        Frame(1);
        Assert.Empty(d.Keys);
        target.SetActive(true);
        Frame(2);
        Assert.Contains(KeyCode.A, d.Keys);
        var limit = ScriptPlayer.WaitLimit;
        var warnings = new List<string>();
        void Log(LogEntry entry)
        {
            if (entry.Type == LogType.Warning) warnings.Add(entry.Message);
        }
        Debug.Logged += Log;
        try
        {
            ScriptPlayer.WaitLimit = TimeSpan.Zero;
            Frame(3);
        }
        finally
        {
            ScriptPlayer.WaitLimit = limit;
            Debug.Logged -= Log;
        }
        Assert.Contains("script: wait for @Never There timed out", warnings);
        Assert.Contains(KeyCode.B, d.Keys);
    }

    [Fact]
    public void FramesCountFromTheStartSignalAndKeysAreReleasedOnTheNextFrame()
    {
        var go = false;
        var player = new ScriptPlayer(Read("0 down 10 20", "1 move +5 +0", "1 key escape", "2 up", "2 shot a.png", "3 quit"), () => go);
        var d = new DeviceState();
        void Frame(int n)
        {
            d.Clear();
            player.Fill(d, n, 100);
        }

        Frame(40);
        Assert.False(d.Left);
        go = true;
        Frame(41);
        Assert.Equal((true, new Vector2(10, 20)), (d.Left, d.Mouse));
        Frame(42);
        Assert.Equal((true, new Vector2(15, 20)), (d.Left, d.Mouse));
        Assert.Contains(KeyCode.Escape, d.Keys);
        Frame(43);
        Assert.False(d.Left);
        Assert.Empty(d.Keys);
        Assert.Equal(new[] { "a.png" }, player.Shots);
        Assert.False(player.QuitRequested);
        Frame(44);
        Assert.Empty(player.Shots);
        Assert.True(player.QuitRequested);
    }

    [Fact]
    public void ANamedTargetIsTheCentreOfItsWidgetAndAMissingOneIsLoggedAndSkipped()
    {
        using var host = new HeadlessHost();
        UiSystem.Current.SetScreenSize(640, 360);
        var root = new GameObject("UI Root").AddComponent<UiRoot>();
        root.manualHeight = 360;
        var button = new GameObject("Big Button").AddComponent<UiSprite>();
        button.transform.SetParent(root.transform, false);
        button.transform.localPosition = new Vector3(100, -50, 0);
        button.SetDimensions(80, 40);

        var player = new ScriptPlayer(Read("0 move 1 1", "1 down @Big Button", "2 move @Nobody"), () => true);
        var d = new DeviceState();
        for (var frame = 0; frame < 3; frame++)
        {
            d.Clear();
            player.Fill(d, frame, 360);
        }
        // Screen centre (320, 180), then 100 right and 50 down, from the top left.
        Assert.Equal(new Vector2(420, 230), d.Mouse);
        Assert.True(d.Left);
        Assert.Contains(Debug.Entries, e => e.Message == "script: no target Nobody");
    }

    [Fact]
    public void AScriptedSecondFingerBecomesTouchOneFromTheBottomLeft()
    {
        var input = new RaylibInput();
        var frame = new InputFrame();
        var d = new DeviceState { Mouse = new Vector2(10, 20), Left = true, SecondFinger = new Vector2(30, 40) };
        input.Map(d, 100, frame);
        Assert.Equal(new Vector2(10, 80), frame.Fingers[0]);
        Assert.Equal(new Vector2(30, 60), frame.Fingers[1]);
        Assert.True(frame.MouseButtons[0]);
    }
}

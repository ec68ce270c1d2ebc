using System.Numerics;
using Engine.Hosting;
using Engine.Input;
using Xunit;
using InputApi = Engine.Input.Input;

namespace Engine.Tests.Input;

public class InputTests
{
    [Fact]
    public void TouchPhasesFollowTheFinger()
    {
        var script = new ScriptedInput().Drag(new Vector2(0, 0), new Vector2(30, 0), fromFrame: 2, frames: 3);
        using var host = new HeadlessHost(script);
        var phases = new List<(TouchPhase, float)>();
        for (var i = 0; i < 7; i++)
        {
            host.Step();
            if (InputApi.touchCount > 0) phases.Add((InputApi.GetTouch(0).phase, InputApi.GetTouch(0).deltaPosition.X));
        }
        Assert.Equal(new[]
        {
            (TouchPhase.Began, 0f),
            (TouchPhase.Moved, 10f),
            (TouchPhase.Moved, 10f),
            (TouchPhase.Moved, 10f),
            (TouchPhase.Ended, 0f),
        }, phases);
    }

    [Fact]
    public void KeyDownAndUpHoldForOneFrame()
    {
        var script = new ScriptedInput().Key(KeyCode.Escape, fromFrame: 2, frames: 2);
        using var host = new HeadlessHost(script);
        var seen = new List<string>();
        for (var i = 0; i < 5; i++)
        {
            host.Step();
            seen.Add($"{InputApi.GetKeyDown(KeyCode.Escape)}{InputApi.GetKey(KeyCode.Escape)}{InputApi.GetKeyUp(KeyCode.Escape)}");
        }
        Assert.Equal(new[] { "FalseFalseFalse", "TrueTrueFalse", "FalseTrueFalse", "FalseFalseTrue", "FalseFalseFalse" }, seen);
    }

    [Fact]
    public void TheMouseCanStandInForTheFirstFinger()
    {
        var script = new ScriptedInput().Mouse(0, new Vector2(5, 6), fromFrame: 1, frames: 2);
        using var host = new HeadlessHost(script);
        host.World.Input.SimulateTouchWithMouse = true;
        host.Step();
        Assert.Equal(1, InputApi.touchCount);
        Assert.Equal(new Vector2(5, 6), InputApi.GetTouch(0).position);
        Assert.True(InputApi.GetMouseButtonDown(0));
    }

    [Fact]
    public void TwoFingersAreReportedInFingerOrder()
    {
        var script = new ScriptedInput().Hold(1, new Vector2(10, 10), 1, 2).Hold(0, new Vector2(1, 1), 1, 2);
        using var host = new HeadlessHost(script);
        host.Step();
        Assert.Equal(new[] { 0, 1 }, InputApi.touches.Select(t => t.fingerId));
    }
}

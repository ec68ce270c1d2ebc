using System.Numerics;
using data;
using Engine.Input;
using Engine.Timing;
using Engine.Ui;
using manager;
using Xunit;

namespace Zelvana.Tests.PlayMode;

/// <summary>The menu's trick buttons under real pointer input: a tap clicks, a press dragged out never does.</summary>
public sealed class DraglessUIButtonTests
{
    private static (TrainingMenuFixture Fixture, ScriptedInput Input, Vector2 At) OpenOnScreen()
    {
        var f = new TrainingMenuFixture(groups: [(1, TrainingGroupProgress.STATE_IN_PROGRESS)]);
        UiSystem.Of(f.host.World).SetScreenSize(1280, 720);
        var input = new ScriptedInput();
        f.host.World.Input.Source = input;
        f.Open();
        f.Step(30);
        var root = f.menu.GetComponentInParent<UiRoot>()!;
        return (f, input, root.WorldToScreen(f.Item(2).transform.position));
    }

    [Fact]
    public void ATapOnATrickClicksIt()
    {
        var (f, input, at) = OpenOnScreen();
        using (f)
        {
            input.Press(at, Time.frameCount + 1, 3);
            f.Step(6);
            Assert.Equal([2], f.picked);
        }
    }

    [Fact]
    public void APressDraggedOffTheTrickAndReleasedThereOrBackOnItNeverClicks()
    {
        var (f, input, at) = OpenOnScreen();
        using (f)
        {
            int start = Time.frameCount + 1;
            input.PressDrag(at, at + new Vector2(0, 200), start, 6).PressDrag(at + new Vector2(0, 200), at, start + 7, 6);
            f.Step(20);
            Assert.Empty(f.picked);
            Assert.True(f.menu.IsOpen);
        }
    }

    [Fact]
    public void APressOnADisabledButtonAndADragOutReleasedInTheSameFrameDoNotClick()
    {
        using var f = new TrainingMenuFixture(groups: [(1, TrainingGroupProgress.STATE_IN_PROGRESS)]);
        f.Open();
        var button = f.Item(2).buttonComponent!;

        button.Pressed();
        button.DraggedOut();
        button.Released();
        button.isEnabled = false;
        button.Pressed();
        button.Released();

        Assert.Empty(f.picked);
    }
}

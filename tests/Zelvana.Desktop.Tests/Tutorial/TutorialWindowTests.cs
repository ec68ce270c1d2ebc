using System.Numerics;
using Engine.Core;
using Engine.Ui;
using manager;
using Xunit;
using Zelvana.Desktop.Tests.Home;

namespace Zelvana.Desktop.Tests.Tutorial;

/// <summary>
/// The tutorial's bubble and arrow at three window sizes, played by taps as far as the oven: the bubble's text lies
/// inside the window and off the target, the arrow's tip sits at its target (a room object or a HUD button); at the
/// oven, taps on another HUD button and on a dog are held back and only the pointed button answers.
/// </summary>
[Collection("Window")]
public sealed class TutorialWindowTests
{
    private const int OvenSubStep = 51;

    private static TutorialManager Manager => TutorialManager.instance!;

    /// <summary>A point of the interface or of the room in window pixels from the top left.</summary>
    private static Vector2 OnWindow(Transform t, int height)
    {
        var s = UiRoot.ToScreen(t, t.position);
        return new Vector2(s.X, height - s.Y);
    }

    private static (Vector2 Min, Vector2 Max) Rect(UiWidget widget, int height)
    {
        var c = widget.worldCorners;
        var a = UiRoot.ToScreen(widget.transform, c[0]);
        var b = UiRoot.ToScreen(widget.transform, c[2]);
        return (new Vector2(MathF.Min(a.X, b.X), height - MathF.Max(a.Y, b.Y)), new Vector2(MathF.Max(a.X, b.X), height - MathF.Min(a.Y, b.Y)));
    }

    private static void Placed(BootedHomeWindow home, int id)
    {
        var bubble = GameScene.instance!.TutorialBubbleScript!;
        var label = bubble.tutorialTextLabel!;
        var (min, max) = Rect(label, home.Height);
        Assert.True(min.X >= 0 && min.Y >= 0 && max.X <= home.Width && max.Y <= home.Height,
            $"sub-step {id}: the bubble's text leaves the window: {min}..{max} in {home.Width}x{home.Height}");
        var back = bubble.bubble!.GetComponent<UiWidget>()!;
        var (bubbleMin, bubbleMax) = Rect(back, home.Height);
        // Every line of the text ends inside its bubble.
        Assert.True(label.printedSize.Y * label.transform.lossyScale.Y <= back.height * back.transform.lossyScale.Y + 1f,
            $"sub-step {id}: the text is taller than its bubble");
        if (Manager.tutorialObject is not { } target || !EngineObject.IsAlive(target))
        {
            // Words only, ended by a touch anywhere: that touch is the guide's, the dogs under it take none.
            if (Manager.GetCurrentStep()?.GetCurrentSubstep()?.subStepData?.completeEventName == TutorialManager.ANYWHERE_TOUCH_EVENT)
                foreach (var dog in DataManager.GetInstance().BirdObjects.OfType<DogAI>().Where(d => d.gameObject.activeInHierarchy))
                    Assert.False(dog.GetComponent<Engine.Physics.BoxCollider>() is { enabled: true }, $"sub-step {id}: {dog.name} takes the touch meant for the guide");
            return;
        }
        var aim = ScriptPlayer.Locate(target, home.Height);
        Assert.True(aim is not null, $"sub-step {id}: the target {target.name} is not in view");
        var point = aim!.Value;
        Assert.False(point.X > bubbleMin.X && point.X < bubbleMax.X && point.Y > bubbleMin.Y && point.Y < bubbleMax.Y,
            $"sub-step {id}: the bubble covers the target {target.name} at {point}");
        var arrow = TutorialManager.tutorialArrow!;
        Assert.True(arrow.activeInHierarchy, $"sub-step {id}: no arrow");
        var tip = OnWindow(arrow.transform, home.Height);
        float reach = 0.12f * home.Height;
        Assert.True(Vector2.Distance(tip, point) < reach, $"sub-step {id}: the arrow's tip {tip} is not at {target.name} {point}");
    }

    [WindowTheory]
    [InlineData(800, 600)]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void The_bubble_and_the_arrow_sit_beside_their_targets_and_only_the_target_answers(int width, int height) => WindowThread.Run(() =>
    {
        using var home = new BootedHomeWindow("tutorial-window", width, height);
        bool before = BootSettings.TutorialForNewPlayers;
        try
        {
            home.Boot(beforeStart: () => BootSettings.TutorialForNewPlayers = true);
            var seen = TutorialWalkTests.Walk(home, (_, id) => Placed(home, id), untilId: OvenSubStep);
            Assert.Equal(OvenSubStep, seen[^1]);
            home.Shot($"TutorialWindow.oven.{width}x{height}");

            var subStep = Manager.GetCurrentStep()!.GetCurrentSubstep()!;
            var scene = GameScene.instance!;
            // Beside the target: the shop's button and a dog take no touch while the oven is pointed at.
            var dog = DataManager.GetInstance().BirdObjects.OfType<DogAI>().First(d => d.gameObject.activeInHierarchy);
            foreach (var other in new[] { GameObject.Find("Shop")!, dog.gameObject })
            {
                if (ScriptPlayer.Locate(other, height) is not { } at) continue;
                home.Play($"0 down {(int)at.X} {(int)at.Y}\n2 up", after: 20, release: true);
                Assert.True(subStep.isStarted, $"a tap on {other.name} ended the oven's sub-step");
                Assert.True(DialogQueueManager.Instance.NoOpenedAndQueuedDialogExistForTutorial(), $"a tap on {other.name} opened {DialogQueueManager.Instance.Describe()}");
                Assert.False(scene.DogInfoNewDialog is { IsOpen: true }, "a tap on a dog opened its panel");
            }
            var oven = ScriptPlayer.Locate(Manager.tutorialObject!, height)!.Value;
            home.Play($"0 down {(int)oven.X} {(int)oven.Y}\n2 up", after: 20, release: true);
            Assert.True(home.Host.StepUntil(() => scene.FoodDeliveryDialog is { IsOpen: true }, TimeSpan.FromSeconds(10), 1.0 / 60), "the pointed oven did not open");
        }
        finally
        {
            BootSettings.TutorialForNewPlayers = before;
            TutorialManager.ClearInstance();
        }
    });
}

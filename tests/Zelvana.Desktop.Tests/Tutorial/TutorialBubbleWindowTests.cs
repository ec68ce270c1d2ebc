using Engine.Core;
using manager;
using UI;
using util;
using Xunit;
using Zelvana.Desktop.Tests.Home;
using Zelvana.Desktop.Tests.Ui;

namespace Zelvana.Desktop.Tests.Tutorial;

/// <summary>
/// The tutorial's speech bubble in a real window at three sizes: a sub-step set up by hand on the home shows the
/// guide and the typed bubble, drawn and checked; the development key H closes the dialog the sub-step waits on,
/// then presses the sub-step's target.
/// </summary>
[Collection("Window")]
public sealed class TutorialBubbleWindowTests
{
    private static GameScene Scene => GameScene.instance!;

    private static readonly LayoutTolerance[] Tolerated =
    {
        new(LayoutCheck.TwoCaptions, "Main View/Left Buttons/Quests", null, "the quest button's \"New\" is a badge on its corner, not a second caption"),
        new(LayoutCheck.OutsideWindow, "HUD Root/Dog Bubbles/", null, "a need bubble follows its dog, also to the window's edge"),
        new(LayoutCheck.TextsOverlap, "HUD Root/Dog Bubbles/", null, "a need bubble follows its dog, also behind the HUD's buttons"),
    };

    private const string LongText =
        "Welcome to your new home! Your dogs live here. Tap the shop button to see what you can buy for them, and give each one a name.";

    private static void PastTheTutorial()
    {
        var prefs = PreferenceManager.GetInstance();
        prefs.SetOldTutorialPassed(1);
        prefs.SetTutorialPassed(1);
    }

    // Far from the sub-step ids the content has texts for.
    private const int SubStepId = 9001;

    /// <summary>One step with one sub-step pointing at the target, built and started as the tutorial builds them.</summary>
    private static TutorialSubStep StartSubStep(string target, string text, string guide, string bubble)
    {
        var manager = new GameObject("TutorialManager").AddComponent<TutorialManager>();
        var subStep = new Dictionary<string, object?>
        {
            ["id"] = (long)SubStepId, ["text"] = text, ["action_start"] = "-1", ["action_complete"] = "-1", ["tutorial_object_name"] = target,
            ["character_coordinate"] = guide, ["bubble_coordinate"] = bubble,
            ["requirement"] = new List<object?>(), ["specific_action"] = new List<object?>(), ["on_start"] = new List<object?>(),
        };
        var record = new Dictionary<string, object?>
        {
            ["id"] = 1L, ["step_type"] = "test", ["step_name"] = "Test Step", ["reward_name"] = "-1", ["step_requirement"] = "-1",
            ["requirement_to_complete"] = "-1", ["substeps"] = new List<object?> { subStep },
            ["substep_lines"] = new List<object?>(), ["complete_event"] = new List<object?>(),
        };
        var go = new GameObject("Step");
        go.SetActive(false);
        go.transform.SetParent(manager.transform, false);
        var step = go.AddComponent<TutorialStep>();
        step.Init(record);
        manager.tutorialSteps.Add(step);
        go.SetActive(true);
        return step.stepData!.tutorialSubSteps[0];
    }

    [WindowTheory]
    [InlineData(800, 600)]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void The_bubble_reads_beside_its_guide_and_H_presses_its_target(int width, int height) => WindowThread.Run(() =>
    {
        using var home = new BootedHomeWindow("tutorial-bubble", width, height);
        try
        {
            home.Boot(beforeStart: PastTheTutorial);
            DevelopmentKeys.Install(home.Host.World);
            BootedHomeWindow.QuietNeeds();
            for (int i = 0; i < 8 && DialogQueueManager.GetInstance().GetLastOpenedDialog() is { } open; i++)
            {
                open.Hide();
                home.Host.Step(2);
            }
            if (Scene.actionNotification is { } banner)
            {
                banner.actionNotifications.Clear();
                banner.gameObject.SetActive(false);
            }
            Assert.True(home.Host.StepUntil(() => Scene.uiRepositionCompleted, TimeSpan.FromSeconds(20)), "the HUD was never laid out");

            // An open dialog holds the sub-step back: H closes it as its close button would.
            DialogManager.Instance.ShowGoalsDialog();
            Assert.True(home.Host.StepUntil(() => Scene.GoalsDialogScript is { IsReady: true }, TimeSpan.FromSeconds(20)), "the goals did not open");
            var subStep = StartSubStep("Shop", LongText, "-470,-140", "-30,-130");
            home.Host.Step(10);
            Assert.True(subStep.WaitsForDialogsToClose, "the sub-step did not wait for the goals to close");
            home.Play("0 key H", after: 6);
            Assert.True(home.Host.StepUntil(() => Scene.GoalsDialogScript is { IsOpen: false }, TimeSpan.FromSeconds(10)), "H left the goals open");
            var bubble = Scene.TutorialBubbleScript!;
            Assert.True(home.Host.StepUntil(() => subStep.isStarted && bubble.IsReady, TimeSpan.FromSeconds(20)), "the bubble never rose");
            Assert.True(Debug.Entries.Any(e => e.Message == "tutorial: step 1 sub-step " + SubStepId), "the start was not logged");
            bubble.Typewriter?.Finish();
            home.Host.Step(2);
            home.Shot($"TutorialBubble.{width}x{height}");
            LayoutCheck.Assert(home.Host.World, width, height, "tutorial bubble", Tolerated,
                ["Tutorial Bubble/Small/bubble/emptyLabel", "Tutorial Bubble/Small/character/Face"]);

            // H presses the shop button the sub-step points at: the sub-step ends and the bubble sinks.
            int ends = 0;
            EventManager.StartListening("sub_step_end", () => ends++);
            home.Play("0 key H", after: 6);
            Assert.True(home.Host.StepUntil(() => ends == 1, TimeSpan.FromSeconds(10)),
                "H did not press the target");
            Assert.False(subStep.isStarted);
        }
        finally
        {
            TutorialManager.ClearInstance();
        }
    });
}

using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Physics;
using Engine.Storage;
using Engine.Ui;
using manager;
using UI;
using util;
using Xunit;
using Zelvana.Tests.Home;

namespace Zelvana.Tests.Tutorial;

/// <summary>
/// A running tutorial set up by hand on the booted home: one step holding the sub-steps a test gives, on the
/// manual clock with the pointer scripted.
/// </summary>
internal sealed class SubStepHome : IDisposable
{
    public const double Frame = 0.0625; // exact in binary; 0.3 s is 4.8 frames

    public readonly HomeBoot Home;
    public readonly ScriptedInput Input = new();
    public readonly TutorialManager Manager;
    /// <summary>The step built last, the manager's current one.</summary>
    public TutorialStep TutStep { get; private set; } = null!;
    public readonly List<GameObject> Fixtures = new();
    public int SubStepEnds;

    public SubStepHome(HomeBoot home)
    {
        Home = home;
        Home.Host.World.Input.Source = Input;
        CloseDialogs();
        EventManager.ClearAllEvents();
        Home.Scene.uiRepositionCompleted = true;
        Manager = new GameObject("TutorialManager").AddComponent<TutorialManager>();
        EventManager.StartListening("sub_step_end", CountEnd);
    }

    private void CountEnd() => SubStepEnds++;

    public GameScene Scene => Home.Scene;

    public TutorialBubble Bubble => Scene.TutorialBubbleScript!;

    /// <summary>The sub-step id of the tests' n-th record: far from the ids the content has texts for.</summary>
    public static int Id(int n) => 9000 + n;

    /// <summary>A sub-step record as the server sends it; the keys given replace the defaults.</summary>
    public static Dictionary<string, object?> Record(int n, string target, string complete = "-1", string start = "-1", params (string Key, object? Value)[] more)
    {
        var json = new Dictionary<string, object?>
        {
            ["id"] = (long)Id(n),
            ["text"] = "Sub-step " + n,
            ["action_start"] = start,
            ["action_complete"] = complete,
            ["tutorial_object_name"] = target,
            ["character_coordinate"] = "-400,-200",
            ["bubble_coordinate"] = "-60,-180",
            ["requirement"] = new List<object?>(),
            ["specific_action"] = new List<object?>(),
            ["on_start"] = new List<object?>(),
        };
        foreach (var (key, value) in more) json[key] = value;
        return json;
    }

    /// <summary>
    /// A step of the sub-step records, built as the tutorial builds its steps, made the manager's current step and
    /// started: its first sub-step runs, the others follow as each ends.
    /// </summary>
    public TutorialStep NewStep(IEnumerable<Dictionary<string, object?>> subSteps, string rewardName = "-1", string requirementToComplete = "-1")
    {
        var record = new Dictionary<string, object?>
        {
            ["id"] = 7L, ["step_type"] = "test", ["step_name"] = "Test Step", ["reward_name"] = rewardName, ["step_requirement"] = "-1",
            ["requirement_to_complete"] = requirementToComplete, ["substeps"] = subSteps.Cast<object?>().ToList(),
            ["substep_lines"] = new List<object?>(), ["complete_event"] = new List<object?>(),
        };
        var go = new GameObject("Step");
        go.SetActive(false);
        go.transform.SetParent(Manager.transform, false);
        var step = go.AddComponent<TutorialStep>();
        step.Init(record);
        Manager.tutorialSteps.Add(step);
        Manager.currentStepIndex = Manager.tutorialSteps.Count - 1;
        TutStep = step;
        go.SetActive(true);
        return step;
    }

    /// <summary>A step of the one sub-step, started; its sub-step.</summary>
    public TutorialSubStep Start(Dictionary<string, object?> record, string rewardName = "-1", string requirementToComplete = "-1") =>
        NewStep(new[] { record }, rewardName, requirementToComplete).stepData!.tutorialSubSteps[0];

    public void Step(int frames) => Home.Host.Step(frames, Frame);

    public void StepSeconds(double seconds) => Home.Host.StepSeconds(seconds, Frame);

    public bool StepUntil(Func<bool> done, double gameSeconds = 10)
    {
        for (double t = 0; t < gameSeconds; t += Frame)
        {
            if (done()) return true;
            Step(1);
        }
        return done();
    }

    /// <summary>A named object of the fixture, removed at the end of the test.</summary>
    public GameObject Object(string name, Transform? parent = null)
    {
        var go = new GameObject(name);
        if (parent is not null) go.transform.SetParent(parent, false);
        if (parent is null) Fixtures.Add(go);
        return go;
    }

    /// <summary>A widget object under the HUD's root, on the interface.</summary>
    public T Widget<T>(string name, Component? parent = null) where T : Component, new()
    {
        var root = parent ?? EngineObject.FindObjectsOfType<UiRoot>().First(r => r.gameObject.name == HomeHud.RootName);
        var made = UiBuild.Child<T>(root, name, Vector3.Zero);
        if (parent is null) Fixtures.Add(made.gameObject);
        return made;
    }

    /// <summary>A world object with a box collider on the main camera's ray through the screen point.</summary>
    public GameObject WorldTarget(string name, Vector2 screen, float distance)
    {
        var ray = GameScene.MainCamera!.ScreenPointToRay(screen);
        var go = Object(name);
        go.transform.position = ray.origin + ray.direction * distance;
        go.AddComponent<BoxCollider>().size = new Vector3(0.4f);
        return go;
    }

    public static int Next => Engine.Timing.Time.frameCount + 1;

    public void CloseDialogs()
    {
        for (int round = 0; round < 3; round++)
        {
            for (int i = 0; i < 20 && DialogQueueManager.Instance.GetLastOpenedDialog() is { } open; i++) open.Hide();
            DialogQueueManager.Instance.ResetQueue();
            Home.Host.Step(2, Frame);
        }
    }

    public void Dispose()
    {
        Home.Host.World.Input.Source = null;
        EventManager.StopListening("sub_step_end", CountEnd);
        if (EngineObject.IsAlive(Bubble) && Bubble.IsOpen) Bubble.Hide();
        Bubble.isShowing = false;
        Bubble.isTweening = false;
        Bubble.closeAction.Clear();
        foreach (var go in Fixtures) EngineObject.DestroyImmediate(go);
        TutorialManager.ClearInstance();
        EventManager.ClearAllEvents();
        CloseDialogs();
    }
}

/// <summary>The sub-steps of the tutorial: their target forms, what holds their start back, the ways they end and their rewards.</summary>
public sealed class SubStepTests : IClassFixture<SharedHomeBoot>, IDisposable
{
    private readonly SubStepHome t;

    public SubStepTests(SharedHomeBoot shared)
    {
        t = new SubStepHome(shared.Home);
        t.Home.ClearNeeds();
    }

    public void Dispose() => t.Dispose();

    // ---- Targets ----

    /// <summary>Builds the objects a target description names and answers the one it must resolve to (null: none).</summary>
    private GameObject? Fixture(string form)
    {
        switch (form)
        {
            case "button next to label":
            {
                var row = t.Widget<UiWidget>("TutRow");
                t.Widget<UiLabel>("TutLabel", row);
                var button = t.Widget<UiSprite>("TutBtn", row);
                button.gameObject.AddComponent<UiButton>();
                return button.gameObject;
            }
            case "button by name":
            {
                var row = t.Widget<UiWidget>("TutCell");
                var button = t.Widget<UiSprite>("TutBuy", row);
                button.gameObject.AddComponent<UiButton>();
                return button.gameObject;
            }
            case "path with child index":
            {
                var root = t.Object("TutPathRoot");
                var middle = t.Object("b", root.transform);
                t.Object("first", middle.transform);
                t.Object("second", middle.transform);
                return t.Object("third", middle.transform);
            }
            case "path by names":
            {
                var root = t.Object("TutPathRoot");
                var middle = t.Object("b", root.transform);
                return t.Object("leaf", middle.transform);
            }
            case "missing path segment":
            {
                var root = t.Object("TutPathRoot");
                t.Object("b", root.transform);
                return null;
            }
            case "item button":
            {
                var button = t.Widget<UiSprite>("Item Button 4 sofa");
                button.gameObject.AddComponent<UiButton>();
                return button.gameObject;
            }
            case "plain name":
                return t.Object("TutPlainTarget");
            case "kind from the table":
                return EngineObject.FindObjectsOfType<DogAI>().First().gameObject;
            case "kind outside the table":
                return null;
            default:
                throw new ArgumentException(form);
        }
    }

    [Theory]
    [InlineData("button next to label", "#TutBtn@TutLabel")]
    [InlineData("button by name", "#TutBuy")]
    [InlineData("path with child index", "TutPathRoot/b/child_2")]
    [InlineData("path by names", "TutPathRoot/b/leaf")]
    [InlineData("missing path segment", "TutPathRoot/nothere/leaf")]
    [InlineData("item button", "Item Button 4")]
    [InlineData("plain name", "TutPlainTarget")]
    [InlineData("kind from the table", "type&DogAI")]
    [InlineData("kind outside the table", "type&GameScene")]
    public void EachTargetFormResolvesToItsObject(string form, string description)
    {
        // The dogs stay where they are, so the kind's first match is the one the fixture names.
        foreach (var dog in EngineObject.FindObjectsOfType<DogAI>()) dog.EndActions();
        var expected = Fixture(form);
        var subStep = t.Start(SubStepHome.Record(1, description, complete: "tut_done"));
        t.StepSeconds(0.5);

        if (expected is null)
        {
            Assert.False(subStep.isStarted, form + ": started without a target");
            Assert.Null(t.Manager.tutorialObject);
        }
        else
        {
            Assert.True(subStep.isStarted, form + ": never started");
            Assert.Same(expected, t.Manager.lastTutorialObject);
        }
    }

    [Fact]
    public void AMissingPathKeepsRetryingButIsReportedOnce()
    {
        Fixture("missing path segment");
        Debug.ClearEntries();
        var subStep = t.Start(SubStepHome.Record(1, "TutPathRoot/nothere/leaf", complete: "tut_done"));
        t.StepSeconds(2);
        Assert.False(subStep.isStarted);
        Assert.Single(Debug.Entries, e => e.Message.Contains("no child nothere", StringComparison.Ordinal));

        // The path appears: the next retry finds it.
        var root = GameObject.Find("TutPathRoot")!;
        var target = t.Object("leaf", t.Object("nothere", root.transform).transform);
        Assert.True(t.StepUntil(() => subStep.isStarted, 1));
        Assert.Same(target, t.Manager.lastTutorialObject);
    }

    [Theory]
    [InlineData("gene12", 12)]
    [InlineData("Row/gene3", 3)]
    [InlineData("gene", -1)]
    [InlineData("", -1)]
    [InlineData("a7b", -1)]
    public void TheGeneIdIsTheRunOfDigitsAtTheEnd(string name, int id) =>
        Assert.Equal(id, TutorialSubStep.GetGeneIdFromTutorialObjectName(name));

    // ---- Readiness ----

    [Fact]
    public void NothingStartsBeforeTheInterfaceIsLaidOutThenWithinATenthOfASecond()
    {
        t.Object("TutPlainTarget");
        t.Scene.uiRepositionCompleted = false;
        var subStep = t.Start(SubStepHome.Record(1, "TutPlainTarget", complete: "tut_done"));
        t.StepSeconds(3);
        Assert.False(subStep.isStarted);
        Assert.False(t.Bubble.isShowing);

        t.Scene.uiRepositionCompleted = true;
        t.StepSeconds(0.1875);
        Assert.True(subStep.isStarted);
    }

    [Fact]
    public void AnInactiveTargetAndAnUnconfirmedItemHoldTheStartBack()
    {
        var target = t.Object("TutPlainTarget");
        target.SetActive(false);
        var subStep = t.Start(SubStepHome.Record(1, "TutPlainTarget", complete: "tut_done"));
        t.StepSeconds(1);
        Assert.False(subStep.isStarted);

        // Found again by name once it is back, but an item waits for its placement to be confirmed.
        target.SetActive(true);
        var item = target.AddComponent<ItemController>();
        item.Data = new data.ItemData { isConfirmed = false };
        t.StepSeconds(1);
        Assert.False(subStep.isStarted);

        item.Data.isConfirmed = true;
        Assert.True(t.StepUntil(() => subStep.isStarted, 0.25));
    }

    [Fact]
    public void AStartEventIsWaitedForUnlessStoredAsTriggered()
    {
        t.Object("TutPlainTarget");
        var waiting = t.Start(SubStepHome.Record(1, "TutPlainTarget", complete: "tut_done", start: "tut_go"));
        t.StepSeconds(1);
        Assert.False(waiting.isStarted);
        EventManager.TriggerEvent("tut_go");
        Assert.True(t.StepUntil(() => waiting.isStarted, 0.5));
    }

    [Fact]
    public void AStartEventStoredAsTriggeredCountsAsFired()
    {
        t.Object("TutPlainTarget");
        PreferenceManager.GetInstance().SetTutorialEventTriggered("tut_go");
        try
        {
            var subStep = t.Start(SubStepHome.Record(1, "TutPlainTarget", complete: "tut_done", start: "tut_go"));
            Assert.True(t.StepUntil(() => subStep.isStarted, 1));
        }
        finally
        {
            PreferenceManager.GetInstance().SetTutorialEventTriggered("");
        }
    }

    [Fact]
    public void AStartEventFiredWhileThePreviousSubStepShowsIsNotWaitedForAgain()
    {
        t.Object("TutPlainTarget");
        var step = t.NewStep(new[]
        {
            SubStepHome.Record(1, "TutPlainTarget", complete: "tut_first_done"),
            SubStepHome.Record(2, "TutPlainTarget", complete: "tut_done", start: "tut_go"),
        });
        var (first, second) = (step.stepData!.tutorialSubSteps[0], step.stepData.tutorialSubSteps[1]);
        Assert.True(t.StepUntil(() => first.isStarted, 1));

        EventManager.TriggerEvent("tut_go");
        EventManager.TriggerEvent("tut_first_done");
        Assert.True(t.StepUntil(() => t.SubStepEnds == 1, 2));
        Assert.True(t.StepUntil(() => second.isStarted, 1), "the second sub-step waited for its start event again");
    }

    [Fact]
    public void RequirementsHoldTheStartUntilTheyAreMet()
    {
        string name = "tut_req_" + Guid.NewGuid().ToString("N");
        t.Object("TutPlainTarget");
        var requirement = new List<object?> { new List<object?> { name } };
        var subStep = t.Start(SubStepHome.Record(1, "TutPlainTarget", complete: "tut_done", more: ("requirement", requirement)));
        t.StepSeconds(1);
        Assert.False(subStep.isStarted);
        Assert.Contains(name, t.Manager.requirements);

        EventManager.TriggerEvent(name);
        Assert.Equal(1, PreferenceStore.GetInt(name, 0));
        Assert.True(t.StepUntil(() => subStep.isStarted, 1));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AnOpenDialogHoldsBackASubStepNotOnADialog(bool onDialog)
    {
        t.Object("TutPlainTarget");
        DialogManager.Instance.ShowGoalsDialog();
        Assert.True(t.StepUntil(() => t.Scene.GoalsDialogScript!.IsOpen, 2));

        var subStep = t.Start(SubStepHome.Record(1, "TutPlainTarget", complete: "tut_done", more: ("is_on_dialog", (long)(onDialog ? 1 : 0))));
        t.StepSeconds(1);
        Assert.Equal(onDialog, subStep.isStarted);
        if (onDialog) return;

        Assert.Equal("all_dialogs_closed", subStep.subStepData!.startEventName);
        t.Scene.GoalsDialogScript!.Hide();
        Assert.True(t.StepUntil(() => subStep.isStarted, 1));
    }

    [Fact]
    public void StartingShowsTheBubbleAndStoresTheSubStepId()
    {
        t.Object("TutPlainTarget");
        var subStep = t.Start(SubStepHome.Record(34, "TutPlainTarget", complete: "tut_done"));
        Assert.True(t.StepUntil(() => subStep.isStarted, 1));
        Assert.True(t.Bubble.isShowing);
        Assert.Same(subStep.subStepData, t.Bubble.subStepData);
        Assert.Equal(SubStepHome.Id(34), PreferenceManager.GetInstance().GetTutorialSubStepId());
        Assert.Equal("Substep" + SubStepHome.Id(34), subStep.gameObject.name);
    }

    // ---- Ways of ending ----

    [Fact]
    public void ItsCompletionEventEndsItAndTheBubblesSinkTriggersSubStepEnd()
    {
        t.Object("TutPlainTarget");
        var subStep = t.Start(SubStepHome.Record(1, "TutPlainTarget", complete: "tut_done"));
        Assert.True(t.StepUntil(() => subStep.isStarted, 1));

        EventManager.TriggerEvent("tut_other");
        t.StepSeconds(0.5);
        Assert.True(subStep.isStarted);

        EventManager.TriggerEvent("tut_done");
        Assert.False(subStep.isStarted);
        Assert.Null(t.Manager.tutorialObject);
        Assert.True(t.StepUntil(() => t.SubStepEnds == 1, 1));
        Assert.False(t.Bubble.isShowing);
    }

    [Fact]
    public void WithoutTheBubbleTheEndMovesTheStepOnAtOnce()
    {
        var bubble = t.Scene.TutorialBubbleScript;
        t.Object("TutPlainTarget");
        var subStep = t.Start(SubStepHome.Record(1, "TutPlainTarget", complete: "tut_done"));
        Assert.True(t.StepUntil(() => subStep.isStarted, 1));
        t.Scene.TutorialBubbleScript = null;
        try
        {
            EventManager.TriggerEvent("tut_done");
            Assert.Equal(1, t.SubStepEnds);
        }
        finally
        {
            t.Scene.TutorialBubbleScript = bubble;
        }
    }

    [Fact]
    public void AUiTargetEndsOnItsButtonsPressNeverOnARay()
    {
        var button = t.Widget<UiSprite>("TutButton");
        var press = button.gameObject.AddComponent<UiButton>();
        var subStep = t.Start(SubStepHome.Record(1, "TutButton"));
        Assert.True(t.StepUntil(() => subStep.isStarted, 1));
        Assert.Equal(1, press.onClick.Count);

        press.Click();
        Assert.False(subStep.isStarted);
        Assert.Equal(0, press.onClick.Count);
        Assert.True(t.StepUntil(() => t.SubStepEnds == 1, 1));
    }

    [Fact]
    public void AWorldTargetEndsOnAShortTapThroughWhatIsInFront()
    {
        var screen = new Vector2(640, 300);
        var target = t.WorldTarget("TutWorldTarget", screen, 4f);
        // A collider in front does not hold the tap back.
        t.WorldTarget("TutInFront", screen, 3f);
        var subStep = t.Start(SubStepHome.Record(1, "TutWorldTarget"));
        Assert.True(t.StepUntil(() => subStep.isStarted, 1));

        // A press held for 0.375 s is no tap.
        t.Input.Press(screen, SubStepHome.Next, 6);
        t.Step(10);
        Assert.True(subStep.isStarted);

        // Nor is a tap beside the target.
        t.Input.Press(new Vector2(100, 650), SubStepHome.Next);
        t.Step(4);
        Assert.True(subStep.isStarted);

        t.Input.Press(screen, SubStepHome.Next);
        t.Step(4);
        Assert.False(subStep.isStarted);
        Assert.Same(target, t.Manager.lastTutorialObject);
    }

    [Fact]
    public void ADragOverTheWorldTargetDoesNotEndIt()
    {
        var screen = new Vector2(640, 300);
        t.WorldTarget("TutWorldTarget", screen, 4f);
        var subStep = t.Start(SubStepHome.Record(1, "TutWorldTarget"));
        Assert.True(t.StepUntil(() => subStep.isStarted, 1));

        t.Input.PressDrag(screen - new Vector2(60, 0), screen, SubStepHome.Next, 3);
        t.Step(6);
        Assert.True(subStep.isStarted);
    }

    [Fact]
    public void LosingItsTargetEndsItInTheNextFrame()
    {
        var target = t.Object("TutPlainTarget");
        var subStep = t.Start(SubStepHome.Record(1, "TutPlainTarget"));
        Assert.True(t.StepUntil(() => subStep.isStarted, 1));

        target.SetActive(false);
        t.Step(1);
        Assert.False(subStep.isStarted);
        Assert.True(t.StepUntil(() => t.SubStepEnds == 1, 1));
    }

    [Fact]
    public void EveryPrimaryPressTriggersTouchAnywhere()
    {
        int touches = 0;
        void Count() => touches++;
        EventManager.StartListening(InputController.TOUCH_ANYWHERE_EVENT, Count);
        t.Input.Press(new Vector2(200, 200), SubStepHome.Next).Press(new Vector2(900, 500), SubStepHome.Next + 3);
        t.Step(6);
        EventManager.StopListening(InputController.TOUCH_ANYWHERE_EVENT, Count);
        Assert.Equal(2, touches);
    }

    [Fact]
    public void TheStepsCompletionRequirementEndsTheWholeStepFromAWaitingSubStep()
    {
        string done = "tut_step_done_" + Guid.NewGuid().ToString("N");
        string never = "tut_never_" + Guid.NewGuid().ToString("N");
        int stepEnds = 0;
        void CountStepEnd() => stepEnds++;
        EventManager.StartListening("step_end", CountStepEnd);
        t.Object("TutPlainTarget");
        var requirement = new List<object?> { new List<object?> { never } };
        var subStep = t.Start(SubStepHome.Record(1, "TutPlainTarget", complete: "tut_done", more: ("requirement", requirement)), requirementToComplete: done);
        t.StepSeconds(0.5);
        Assert.Equal(0, stepEnds);

        PreferenceStore.SetInt(done, 1);
        t.Step(2);
        Assert.Equal(1, stepEnds);
        Assert.False(subStep.isStarted);
        Assert.False(subStep.gameObject.activeSelf);
        EventManager.StopListening("step_end", CountStepEnd);
    }

    // ---- Rewards ----

    [Fact]
    public void EndingGivesTheCardsInTheCardDialogOpensTheChestAndStoresTheRewardName()
    {
        string rewardName = "tut_reward_" + Guid.NewGuid().ToString("N");
        var chest = ChestManager.GetInstance().chestsList.First();
        var rewards = new List<object?>
        {
            new Dictionary<string, object?> { ["type"] = "coin", ["value"] = 30L },
            new Dictionary<string, object?> { ["type"] = "chest", ["value"] = new Dictionary<string, object?> { ["id"] = (long)chest.id, ["count"] = 1L } },
            new Dictionary<string, object?> { ["type"] = "food", ["value"] = 12L },
        };
        t.Object("TutPlainTarget");
        var subStep = t.Start(SubStepHome.Record(1, "TutPlainTarget", complete: "tut_done", more: ("tutorial_reward", rewards)), rewardName);
        Assert.True(t.StepUntil(() => subStep.isStarted, 1));

        EventManager.TriggerEvent("tut_done");
        Assert.Equal(1, PreferenceStore.GetInt(rewardName, 0));
        Assert.True(t.StepUntil(() => t.Scene.CardDialog is { IsOpen: true }, 3), "the card dialog never opened");
        Assert.Equal(new[] { "coin", "food" }, t.Scene.CardDialog!.rewardDataList.Select(r => r.type));
        // The record keeps its own list whole.
        Assert.Equal(3, subStep.subStepData!.rewardDatas!.Count);
        t.Scene.CardDialog.Hide();
        Assert.True(t.StepUntil(() => t.Scene.PackDialog is { IsOpen: true }, 3), "the chest never opened");
    }

    [Fact]
    public void AnExperienceRewardIsPaidWhenItsCardIsTakenBeforeTheTutorialEnablesExperience()
    {
        var user = DataManager.GetInstance().UserData!;
        var actions = ActionManager.GetInstance();
        long before = user.experience;
        int sending = actions.SendingExp;
        var rewards = new List<object?> { new Dictionary<string, object?> { ["type"] = "exp", ["value"] = 20L } };
        t.Object("TutPlainTarget");
        var subStep = t.Start(SubStepHome.Record(1, "TutPlainTarget", complete: "tut_done", more: ("tutorial_reward", rewards)));
        Assert.True(t.StepUntil(() => subStep.isStarted, 1));

        EventManager.TriggerEvent("tut_done");
        Assert.True(t.StepUntil(() => t.Scene.CardDialog is { IsOpen: true } d && d.rewardItemList.Count == 1, 3), "the card dialog never opened");
        t.Scene.CardDialog!.rewardItemList[0].OnCardTap();
        Assert.Equal((before + 20, sending + 20), (user.experience, actions.SendingExp));
    }

    // ---- The record ----

    [Theory]
    [InlineData("requirement")]
    [InlineData("specific_action")]
    [InlineData("on_start")]
    public void ARecordWithoutARequiredKeyFails(string key)
    {
        var record = SubStepHome.Record(1, "-1");
        record.Remove(key);
        Assert.ThrowsAny<Exception>(() => new TutorialSubStep.TutorialSubStepData(record, null));
    }

    [Fact]
    public void TheRecordReadsItsKeysAndDefaults()
    {
        var record = SubStepHome.Record(5, "#x", more: new (string, object?)[]
        {
            ("bubble_coordinate", "-1"), ("character_coordinate", "1.5,-2"), ("is_on_dialog", 1L), ("angle", 45.5),
            ("requirement", "not a list"), ("specific_action", new List<object?> { new Dictionary<string, object?>(), new Dictionary<string, object?> { ["type"] = "item_place", ["value"] = new List<object?>() } }),
        });
        var data = new TutorialSubStep.TutorialSubStepData(record, null);
        Assert.Equal(new Vector2(23.23f, 23.23f), data.bubblePosition);
        Assert.Equal(new Vector2(1.5f, -2f), data.charPosition);
        Assert.True(data.isOnDialog);
        Assert.Equal(45.5f, data.angle);
        Assert.False(data.requirements.HasRequirement());
        var action = Assert.Single(data.specificActionData);
        Assert.NotNull(action.valueList);
        Assert.Null(action.value);
        Assert.Equal(0, data.alterLineId);
    }

    // ---- Actions for the player ----

    private static Dictionary<string, object?> Action(string type, object? value = null)
    {
        var json = new Dictionary<string, object?> { ["type"] = type };
        if (value is not null) json["value"] = value;
        return json;
    }

    private static (string, object?) Actions(params Dictionary<string, object?>[] actions) => ("specific_action", actions.Cast<object?>().ToList());

    private TutorialSubStep Running(params (string, object?)[] more)
    {
        t.Object("TutPlainTarget");
        var subStep = t.Start(SubStepHome.Record(1, "TutPlainTarget", complete: "tut_done", more: more));
        Assert.True(t.StepUntil(() => subStep.isStarted, 1));
        return subStep;
    }

    [Theory]
    [InlineData(25)]
    [InlineData(0)]
    public void SetFoodMakesTheStockTheValueAndSyncsTheRoom(int food)
    {
        var user = DataManager.GetInstance().UserData!;
        var sent = new List<string>();
        HttpClientManager.RequestObserver = (command, _) => { lock (sent) sent.Add(command); };
        try
        {
            Running(Actions(Action("set_food", food.ToString(System.Globalization.CultureInfo.InvariantCulture))));
            Assert.True(t.Manager.CheckForSubstepSpecificActionAndDoIt(true));
            Assert.Equal(food, user.food);
            Assert.True(t.StepUntil(() => { lock (sent) return sent.Contains("sync_cage"); }, 5), "the room was not synced");
            // At the value already, it still syncs.
            lock (sent) sent.Clear();
            Assert.True(t.Manager.CheckForSubstepSpecificActionAndDoIt(true));
            Assert.Equal(food, user.food);
            Assert.True(t.StepUntil(() => { lock (sent) return sent.Contains("sync_cage"); }, 5), "the room was not synced at the same value");
        }
        finally
        {
            HttpClientManager.RequestObserver = null;
        }
    }

    [Fact]
    public void NoEndActionRunsWhileTheRequirementIsUnmet()
    {
        string never = "tut_never_" + Guid.NewGuid().ToString("N");
        var dog = EngineObject.FindObjectsOfType<DogAI>().First();
        t.Manager.lastDogTutorialObject = dog.gameObject;
        dog.forceShowCoinBubble = false;
        t.Object("TutPlainTarget");
        var subStep = t.Start(SubStepHome.Record(1, "TutPlainTarget", complete: "tut_done", more: new (string, object?)[]
        {
            ("requirement", new List<object?> { new List<object?> { never } }), Actions(Action("coin_bubble", "show")),
        }));
        t.Step(2);
        Assert.False(subStep.CheckForSpecificSubstepEndActionAndDo());
        Assert.False(dog.forceShowCoinBubble);

        PreferenceStore_Set(never);
        Assert.True(subStep.CheckForSpecificSubstepEndActionAndDo());
        Assert.True(dog.forceShowCoinBubble);
        subStep.HideCoinBubble();
        Assert.False(dog.forceShowCoinBubble);
    }

    private static void PreferenceStore_Set(string name) => Engine.Storage.PreferenceStore.SetInt(name, 1);

    [Fact]
    public void AClosedOvenLeavesItsEntryUnrunButTheGuideHidesEitherWay()
    {
        var subStep = Running(Actions(Action("oven", "close"), Action("guide")));
        Assert.False(t.Scene.FoodDeliveryDialog!.IsOpen);
        t.Bubble.guideClosed = false;
        Assert.False(subStep.CheckForSpecificSubstepEndActionAndDo(new SubStepActionData(Action("oven", "close"))));
        Assert.True(subStep.CheckForSpecificSubstepEndActionAndDo());
        Assert.True(t.Bubble.guideClosed);
    }

    [Fact]
    public void TheShopButtonOpensTheShopOnTheStepsCategoryOnce()
    {
        const string category = "decoration.sofa";
        Running(Actions(Action("shop_category", category)));
        Assert.True(t.Manager.CheckForSubstepSpecificActionAndDoIt(false));
        Assert.True(t.StepUntil(() => t.Scene.ShopDialogScript is { IsOpen: true }, 3), "the shop did not open");
        Assert.Equal(category, t.Scene.ShopDialogScript!.curCategory);
        Assert.Equal(ShopMode.content, t.Scene.ShopDialogScript.CurrentMode);
    }

    [Fact]
    public void WithoutASubStepNoActionRuns()
    {
        Assert.False(t.Manager.CheckForSubstepSpecificActionAndDoIt(false));
        Assert.False(t.Manager.CheckForSubstepSpecificActionAndDoIt(true));
        Running(Actions(Action("close_up_and_rename"), Action("coin_bubble_food")));
        Assert.False(t.Manager.CheckForSubstepSpecificActionAndDoIt(false));
        Assert.False(t.Manager.CheckForSubstepSpecificActionAndDoIt(true));
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(2, false)]
    public void ItemPlaceMovesTheBoughtItemForTheWallTheCameraFaces(int wall, bool moved)
    {
        var scene = t.Scene;
        int before = scene.WallPosIndex;
        var go = t.Object("TutItem");
        go.transform.position = new Vector3(9, 0, 9);
        var item = go.AddComponent<ItemController>();
        item.Data = new data.ItemData { itemId = "tut_item_1" };
        DataManager.GetInstance().ItemControllers.Add(item);
        var buy = scene.ItemBuyDialogScript!;
        var had = buy.flingerItemData;
        buy.flingerItemData = new data.ItemData { itemId = "tut_item_1" };
        try
        {
            scene.WallPosIndex = wall;
            var places = new List<object?>
            {
                new Dictionary<string, object?> { ["index"] = "0", ["position"] = new List<object?> { 1.5, 0L, -2.25 } },
                new Dictionary<string, object?> { ["index"] = "1", ["position"] = new List<object?> { 3L, 0L, 3L } },
            };
            var subStep = Running(Actions(Action("item_place", places)));
            Assert.True(subStep.CheckForSpecificActionAndDo());
            Assert.Equal(moved ? new Vector3(1.5f, 0, -2.25f) : new Vector3(9, 0, 9), go.transform.position);
        }
        finally
        {
            scene.WallPosIndex = before;
            buy.flingerItemData = had;
            DataManager.GetInstance().ItemControllers.Remove(item);
        }
    }

    [Fact]
    public void AnItemPlaceWithoutThreeNumbersFailsToItsCaller()
    {
        var scene = t.Scene;
        var go = t.Object("TutItem");
        var item = go.AddComponent<ItemController>();
        item.Data = new data.ItemData { itemId = "tut_item_2" };
        DataManager.GetInstance().ItemControllers.Add(item);
        var buy = scene.ItemBuyDialogScript!;
        var had = buy.flingerItemData;
        buy.flingerItemData = new data.ItemData { itemId = "tut_item_2" };
        try
        {
            var places = new List<object?> { new Dictionary<string, object?> { ["index"] = scene.WallPosIndex.ToString(System.Globalization.CultureInfo.InvariantCulture), ["position"] = new List<object?> { 1L } } };
            var subStep = Running(Actions(Action("item_place", places)));
            Assert.ThrowsAny<Exception>(() => subStep.CheckForSpecificActionAndDo());
            // The features that ask through the manager go on: the failure is reported, nothing ran.
            Assert.False(t.Manager.CheckForSubstepSpecificActionAndDoIt(false));
        }
        finally
        {
            buy.flingerItemData = had;
            DataManager.GetInstance().ItemControllers.Remove(item);
        }
    }

    [Fact]
    public void ASadNeedStartsHalfDone()
    {
        var needs = PetsNeedsManager.instance!;
        var petting = needs.groupNeedsData.GetValueOrDefault(PetsNeedsManager.GROUP_NAME_SECONDARY)?.allNeedsList.FirstOrDefault(n => n.SubType == "petting");
        Assert.NotNull(petting);
        var dog = EngineObject.FindObjectsOfType<DogAI>().First(d => d.dogData is not null);
        t.Home.LeaveAlone(dog);
        t.Manager.lastDogTutorialObject = dog.gameObject;
        var subStep = Running(Actions(Action("need", "sad")));
        Assert.True(subStep.CheckForSpecificSubstepEndActionAndDo());
        var need = dog.dogData!.petNeedData!;
        Assert.Equal("petting", need.SubType);
        Assert.Equal(petting!.count / 2, need.curCount);
        Assert.False(need.needCompleted);
        Assert.False(needs.hideItems);
        Assert.True(DogAI.backFromCloseUpEnabled);
        foreach (var other in EngineObject.FindObjectsOfType<DogAI>(includeInactive: true)) other.gameObject.SetActive(true);
    }
}

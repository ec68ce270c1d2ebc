using data;
using Engine.Core;
using manager;
using util;
using Xunit;

namespace Zelvana.Tests.Dog;

public sealed class BehaviourTreeTests : IDisposable
{
    private DogRig rig = new();

    public void Dispose() => rig.Dispose();

    private DogAI DogOf(Dictionary<string, object?> container, BirdData? record = null)
    {
        rig.Dispose();
        rig = new DogRig(container);
        return rig.Build(record);
    }

    private static string Fixture(string name)
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            string candidate = Path.Combine(dir.FullName, "tests", "Zelvana.Tests", "Dog", "Fixtures", name);
            if (File.Exists(candidate)) return candidate;
        }
        throw new FileNotFoundException(name);
    }

    private static List<string> Names(DogAI dog, int layer) => dog.allActions[layer]!.Select(a => a.ActionName).ToList();

    [Fact]
    public void LeavesAreListedDepthFirstInFileOrderAndCategoriesKeepTheirChildrenInOrder()
    {
        var dog = DogOf(DogRig.Container("""
            { "actions": { "body": {
                "cOuter": { "child_action": { "cMiddle": { "child_action": { "cInner": { "child_action": { "Deep": {} } }, "Mid": {} } }, "Outer": {} } },
                "Zeta": {}, "Alpha": {} } } }
            """));
        Assert.Equal(new[] { "Deep", "Mid", "Outer", "Zeta", "Alpha" }, Names(dog, 0));
        var root = (ActionCategory)dog.rootAction[0]!;
        Assert.Equal(new[] { "cOuter", "Zeta", "Alpha" }, root.childActions.Select(c => c.ActionName));
        var deep = dog.GetActionByName("Deep", 0)!;
        Assert.Equal(new[] { "cInner", "cMiddle", "cOuter", "Root" }, Parents(deep));
        Assert.Null(root.parentAction);
    }

    private static IEnumerable<string> Parents(IAnimAction node)
    {
        for (var p = node.parentAction; p is not null; p = p.parentAction) yield return p.ActionName;
    }

    [Fact]
    public void NamesAreCaseSensitiveAndARepeatedNameIsTwoLeavesFoundFirstInFileOrder()
    {
        var dog = DogOf(DogRig.Container("""
            { "actions": { "body": { "cA": { "child_action": { "Sit": { "step_positive": 1 } } }, "cB": { "child_action": { "Sit": { "step_positive": 2 }, "sit": {} } } } } }
            """));
        Assert.Equal(new[] { "Sit", "Sit", "sit" }, Names(dog, 0));
        Assert.Equal(1f, dog.GetActionByName("Sit", 0)!.stepPositive);
        Assert.Null(dog.GetActionByName("SIT", 0));
    }

    [Fact]
    public void ALeafWithoutSettingsTakesTheDefaults()
    {
        var dog = DogOf(DogRig.Container("""{ "actions": { "body": { "Plain": {}, "Capital": { "complete_type": "Loop" }, "Looped": { "complete_type": "loop" }, "Timed": { "complete_type": "timer" } } } }"""));
        var plain = dog.GetActionByName("Plain", 0)!;
        Assert.Equal((0f, 2f, 4f, AnimAction.ActionCompleteType.Custom), (plain.stepPositive, plain.completeMinValue, plain.completeMaxValue, plain.actionCompleteType));
        Assert.False(plain.isFocusActive || plain.isTailActive || plain.isHeadActive || plain.isDefaultAction || plain.isActiveAction);
        Assert.Null(plain.endstate);
        Assert.Equal(AnimAction.ActionCompleteType.Custom, dog.GetActionByName("Capital", 0)!.actionCompleteType);
        Assert.Equal(AnimAction.ActionCompleteType.Loop, dog.GetActionByName("Looped", 0)!.actionCompleteType);
        Assert.Equal(AnimAction.ActionCompleteType.Timer, dog.GetActionByName("Timed", 0)!.actionCompleteType);
    }

    [Fact]
    public void TheVariantOverridesOnlyWhatItGivesForLeavesOfItsOwnLayer()
    {
        const string standard = """
            { "actions": { "body": { "Stand": { "step_positive": 1, "complete_min_value": 3, "complete_max_value": 6 }, "Sit": { "step_positive": 1 } },
                           "head": { "Bark": { "step_positive": 1 } } } }
            """;
        const string variant = """
            { "AnimSpeed": 1, "body": { "Stand": { "complete_min_value": 5 }, "Sit": { "step_positive": 4, "focus": true }, "Bark": { "step_positive": 9 }, "Ghost": {} },
              "head": { "Sit": { "step_positive": 7 } } }
            """;
        var dog = DogOf(DogRig.Container(standard, variant));
        var stand = dog.GetActionByName("Stand", 0)!;
        Assert.Equal((1f, 5f, 6f), (stand.stepPositive, stand.completeMinValue, stand.completeMaxValue));
        var sit = dog.GetActionByName("Sit", 0)!;
        Assert.Equal(4f, sit.stepPositive);
        Assert.False(sit.isFocusActive);
        Assert.Equal(1f, dog.GetActionByName("Bark", dog.Locomotion!.headLayer)!.stepPositive);
    }

    [Fact]
    public void ADogTakesTheVariantOfItsNumberWhateverTheContainerOrder()
    {
        var container = new Dictionary<string, object?>
        {
            ["3"] = Json.DeserializeObject("""{ "AnimSpeed": 1.5, "body": { "Stand": { "step_positive": 3 } } }"""),
            ["2"] = Json.DeserializeObject("""{ "AnimSpeed": 0.5, "body": { "Stand": { "step_positive": 2 } } }"""),
            ["dog_behaviour"] = Json.DeserializeObject("""{ "actions": { "body": { "Stand": { "step_positive": 1 } } } }"""),
        };
        var dog = DogOf(container, DogRig.Record(behaviour: 2));
        Assert.Equal(2f, dog.GetActionByName("Stand", 0)!.stepPositive);
        Assert.Equal(0.5f, dog.Locomotion!.animSpeed);
    }

    [Theory]
    [InlineData(0, null, "", 1f)] // no variant: standard settings, normal speed
    [InlineData(7, null, "", 1f)]
    [InlineData(1, "0", "", 1f)] // a zero speed would freeze the dog
    [InlineData(1, null, "", 1f)]
    [InlineData(1, "0.9", "", 0.9f)]
    [InlineData(1, "0.9", "slow", 0.72f)]
    [InlineData(1, "2", "fast", 2.4f)]
    public void TheAnimationSpeedComesFromTheRecordAndTheVariant(int behaviour, string? animSpeed, string speedWord, float expected)
    {
        string variant = animSpeed is null ? """{ "body": { "Stand": { "step_positive": 5 } } }""" : "{ \"AnimSpeed\": " + animSpeed + " }";
        var record = DogRig.Record(behaviour: behaviour);
        record.animSpeed = speedWord;
        var dog = DogOf(DogRig.Container("""{ "actions": { "body": { "Stand": { "step_positive": 1 } } } }""", variant), record);
        Assert.Equal(expected, dog.Locomotion!.animSpeed, 5);
        Assert.Equal(behaviour == 1 && animSpeed is null ? 5f : 1f, dog.GetActionByName("Stand", 0)!.stepPositive);
    }

    [Fact]
    public void TheLastDefaultLeafOfACategoryIsItsDefault()
    {
        var dog = DogOf(DogRig.Container("""{ "actions": { "body": { "cStand": { "child_action": { "A": { "isDefault": true }, "B": { "isDefault": true }, "C": {} } }, "cEmpty": { "child_action": {} } } } }"""));
        var root = (ActionCategory)dog.rootAction[0]!;
        Assert.Equal("B", ((ActionCategory)root.childActions[0]).defaultAction!.ActionName);
        var empty = (ActionCategory)root.childActions[1];
        Assert.Empty(empty.childActions);
        empty.UpdateValue();
        Assert.Equal(0f, empty.value);
    }

    [Theory]
    [InlineData("Move", typeof(MoveAction))]
    [InlineData("LegStand", typeof(LegStandAction))]
    [InlineData("JumpOnBed", typeof(JumpOnBedAction))]
    [InlineData("NeedDefault", typeof(NeedDefaultAction))]
    [InlineData("TurnTap", typeof(TurnTapAction))]
    [InlineData("TrainingSitPretty", typeof(TrainingSitPrettyAction))]
    [InlineData("TrainingSpeak", typeof(TrainingSpeakAction))]
    [InlineData("Default", typeof(DefaultAction))]
    [InlineData("Stand", typeof(DefaultAction))]
    [InlineData("move", typeof(DefaultAction))]
    [InlineData("Anim", typeof(DefaultAction))]
    [InlineData("Global", typeof(DefaultAction))]
    [InlineData("NeedAuxiliary", typeof(DefaultAction))]
    [InlineData("Interruption", typeof(DefaultAction))]
    [InlineData("System.Diagnostics.Process", typeof(DefaultAction))]
    public void TheFactoryTakesTheClassFromItsTableAndNeverFromTheText(string name, Type expected)
    {
        var leaf = ActionFactory.CreateLeaf(null, null, name, 0, new Dictionary<string, object?>(), null);
        Assert.Equal(expected, leaf.GetType());
        Assert.Equal(name, leaf.ActionName);
    }

    [Fact]
    public void TheEightTrainingLeavesAreTrainingBases()
    {
        foreach (string name in new[] { "TrainingSit", "TrainingLie", "TrainingSitPretty", "TrainingStandUp", "TrainingCrawl", "TrainingJump", "TrainingSpeak", "TrainingBase" })
            Assert.IsAssignableFrom<TrainingBaseAction>(ActionFactory.CreateLeaf(null, null, name, 0, new Dictionary<string, object?>(), null));
    }

    [Fact]
    public void TheMalformedCopyBuildsWhatItCanAndLogsTheRest()
    {
        var container = DogRig.ServedBehaviours();
        container["dog_behaviour"] = Json.DeserializeObject(File.ReadAllText(Fixture("dog_behaviour_malformed.json")));
        var dog = DogOf(container, DogRig.Record(behaviour: 0));

        Assert.Null(dog.GetActionByName("Tap", 0)); // a number, not a leaf
        Assert.Null(dog.GetActionByName("Sit", 0)); // its category's children are an array
        Assert.NotNull(dog.GetActionByName("Lie", 0));
        Assert.Null(dog.GetActionByName("Bark", dog.Locomotion!.headLayer));
        Assert.Null(dog.GetActionByName("Bottom", 0)); // nested past the cap
        Assert.IsType<DefaultAction>(dog.GetActionByName("System.Diagnostics.Process", 0));
        Assert.IsType<DefaultAction>(dog.GetActionByName("Anim", 0));

        Assert.Equal(0f, dog.GetActionByName("Stand", 0)!.stepPositive); // text
        Assert.Equal(0f, dog.GetActionByName("Move", 0)!.stepPositive); // negative
        Assert.Equal(0f, dog.GetActionByName("Watch", 0)!.stepPositive); // beyond a float
        Assert.Equal(AnimAction.MAX_STEP_POSITIVE, dog.GetActionByName("LookBack", 0)!.stepPositive);
        var turnBack = dog.GetActionByName("TurnBack", 0)!;
        Assert.Equal((AnimAction.MAX_COMPLETE_VALUE, 4f), (turnBack.completeMinValue, turnBack.completeMaxValue));

        var tap = dog.allInterruptions[0]!.Single(i => i.ActionName == "Tap");
        Assert.Equal(new[] { "Tap" }, tap.cannotInterruptActions);
        var need = dog.allInterruptions[0]!.Single(i => i.ActionName == "Need");
        Assert.Equal(new[] { "5", "Birth", "Need" }, need.cannotInterruptActions);
        Assert.Contains(Debug.Entries, e => e.Type == LogType.Error && e.Message.Contains("\"Tap\" left out", StringComparison.Ordinal));

        // The dog still chooses and plays.
        dog.WaitForSceneNavmeshComplete();
        rig.Host.Step(3, DogRig.Frame);
        Assert.NotNull(dog.GetCurGlobalAction(0));
    }

    [Fact]
    public void ABrokenOverrideLeavesTheStandardSettings()
    {
        var dog = DogOf(DogRig.Container("""{ "actions": { "body": { "Stand": { "step_positive": 2 } } } }""", """{ "AnimSpeed": 1, "body": { "Stand": "fast" } }"""));
        Assert.Equal(2f, dog.GetActionByName("Stand", 0)!.stepPositive);
    }

    [Fact]
    public void ListedInterruptionsCannotInterruptThemselvesAndUnlistedOnesHaveNoList()
    {
        var dog = DogOf(DogRig.Container("""{ "actions": { "body": { "Stand": {} } }, "interruptions": { "Tap": [], "Need": ["Sit"] } }"""));
        var byName = dog.allInterruptions[0]!.ToDictionary(i => i.ActionName);
        Assert.Equal(new[] { "Breed", "Finger", "Tap", "Need", "Train" }, dog.allInterruptions[0]!.Select(i => i.ActionName));
        Assert.Equal(new[] { "Tap" }, byName["Tap"].cannotInterruptActions);
        Assert.Equal(new[] { "Sit", "Need" }, byName["Need"].cannotInterruptActions);
        Assert.Empty(byName["Finger"].cannotInterruptActions);
    }

    [Fact]
    public void TheServedFileHoldsEveryLeafTheDogsLookUp()
    {
        var dog = rig.Build();
        var body = Names(dog, 0);
        string[] needed =
        [
            "Move", "Crawl", "TurnStand", "TurnTap", "JumpDown", "JumpUp", "JumpOnBed", "JumpOnSofa", "EatCustom", "SleepCustom",
            "LegStand", "Birth", "Train", "Treat", "NeedDefault", "TrainingSpeak", "Stand", "Sit", "Lie", "Tap", "TapDefault",
            "CatchFood", "ConfusedLook", "SwipeConfuse", "LookBack", "TurnBack", "EatTreat", "EatStand", "EatSit", "EatLie",
            "ChewStand", "LeanStand", "SniffStand", "LookForStand", "TurnSit", "TurnLie",
        ];
        Assert.Empty(needed.Except(body));
        Assert.Equal(body.Count, body.Distinct().Count());
        var head = Names(dog, dog.Locomotion!.headLayer);
        Assert.Contains("Bark", head);
        Assert.Contains("None", head);

        var turnTap = dog.GetActionByName("TurnTap", 0)!;
        Assert.Equal((AnimAction.ActionCompleteType.Loop, 1f, 1f), (turnTap.actionCompleteType, turnTap.completeMinValue, turnTap.completeMaxValue));
        foreach (var interruption in dog.allInterruptions[0]!) Assert.Contains(interruption.ActionName, interruption.cannotInterruptActions);
        var config = DataManager.GetInstance().UserData!.dogConfigData!;
        for (int n = 1; n <= 3; n++) Assert.True(Util.OptFloat(config.GetBeheviour(n)!, "AnimSpeed", 0f) > 0f);
    }
}

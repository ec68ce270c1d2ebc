using Engine.Core;
using Engine.Mathematics;
using manager;
using Xunit;

namespace Zelvana.Tests.Dog;

public sealed class DogBrainTests : IDisposable
{
    // The body root holds "cStand" (A, B) and "cSit" (C); nothing grows by itself.
    private const string WorkedTree = """
        { "actions": { "body": {
            "cStand": { "child_action": { "A": {}, "B": {} } },
            "cSit": { "child_action": { "C": {} } } } } }
        """;

    private DogRig rig = new();

    public void Dispose() => rig.Dispose();

    private DogAI WorkedDog()
    {
        rig.Dispose();
        rig = new DogRig(DogRig.Container(WorkedTree));
        var dog = rig.Started();
        dog.EndActions();
        return dog;
    }

    /// <summary>A, the body's root, ends by itself with value 1 while B has 2 and C has 6; the seed decides the draws.</summary>
    private static string PlayWorkedExample(DogAI dog, int seed)
    {
        dog.EndActions();
        var a = dog.GetActionByName("A", 0)!;
        dog.PlayAction(a, null);
        dog.curAnimAction[0] = a;
        a.value = 1f;
        dog.GetActionByName("B", 0)!.value = 2f;
        dog.GetActionByName("C", 0)!.value = 6f;
        RandomSource.InitState(seed);
        a.ActionComplete(false, true, false);
        return dog.GetCurGlobalAction(0)!.ActionName;
    }

    [Fact]
    public void TheWorkedChoiceClimbsOutOfStandWhenTheDrawPassesTwoAndThenTakesC()
    {
        var dog = WorkedDog();
        int climbed = 0;
        for (int seed = 0; seed < 700; seed++)
        {
            RandomSource.InitState(seed);
            float u = RandomSource.Range(1f, 8f);
            string expected = u > 2f ? "C" : "B";
            string played = PlayWorkedExample(dog, seed);
            Assert.Equal(expected, played);
            Assert.Equal(0f, dog.GetActionByName(played, 0)!.value);
            if (played == "C") climbed++;
        }
        // 6 in 7 draws climb: about 600 of 700.
        Assert.InRange(climbed, 570, 630);
    }

    [Fact]
    public void TheWorkedCategoryValuesAreTheBestInsideAndOutside()
    {
        var dog = WorkedDog();
        PlayWorkedExample(dog, 1);
        var stand = dog.GetActionByName("A", 0)!.parentAction!;
        var root = (ActionCategory)dog.rootAction[0]!;
        dog.GetActionByName("B", 0)!.value = 2f;
        dog.GetActionByName("C", 0)!.value = 6f;
        dog.GetActionByName("A", 0)!.value = 1f;
        root.UpdateValue();
        root.UpdateCategoriesBack(0f);
        Assert.Equal((2f, 6f), (stand.value, stand.valueBack));
        Assert.Equal((6f, 0f), (root.value, root.valueBack));
    }

    [Theory]
    [InlineData(0f, 0)]
    [InlineData(1f, 0)]
    [InlineData(1.5f, 1)]
    [InlineData(3f, 1)]
    [InlineData(3.01f, 2)]
    [InlineData(6f, 2)]
    [InlineData(6.5f, 0)] // no running sum reaches it: the first
    public void TheRouletteTakesTheFirstWhoseRunningSumReachesTheDraw(float r, int expected)
    {
        var weights = new[] { 1f, 2f, 3f }.Select(w => (IAnimAction)new ActionCategory("w", new()) { value = w }).ToList();
        Assert.Equal(expected, DogAI.Roulette(weights, r));
    }

    [Fact]
    public void AllZeroWeightsTakeTheFirstCandidate()
    {
        var weights = new[] { 0f, 0f }.Select(w => (IAnimAction)new ActionCategory("w", new()) { value = w }).ToList();
        Assert.Equal(0, DogAI.Roulette(weights, 0f));
    }

    [Theory]
    [InlineData(2.5f, 2f)]
    [InlineData(3.5f, 4f)]
    [InlineData(0.5f, 0f)]
    [InlineData(0.4f, 0f)]
    [InlineData(1.5f, 2f)]
    [InlineData(7.2f, 7f)]
    public void TheClimbSumRoundsHalvesToEven(float sum, float whole) => Assert.Equal(whole, DogAI.RoundHalfEven(sum));

    [Theory]
    [InlineData(8f, 1f, 8f)]
    [InlineData(1f, 1f, 1f)]
    [InlineData(0.5f, 0.5f, 1f)]
    [InlineData(0f, 0f, 1f)]
    public void TheClimbDrawLiesBetweenOneAndTheBound(float bound, float low, float high)
    {
        for (int seed = 0; seed < 50; seed++)
        {
            RandomSource.InitState(seed);
            Assert.InRange(DogAI.DrawClimb(bound), low, high);
        }
    }

    // X sits in "cX", Y in "cY"; X's category is where the choice starts.
    [Theory]
    [InlineData(1f, 0f, "X")] // outside worth nothing, inside at least 1: never climbs
    [InlineData(0.4f, 5f, "Y")] // inside rounds to 0: always climbs, and never back into cX
    [InlineData(3f, 0f, "X")]
    public void TheClimbKeepsOrLeavesTheCategoryAsItsValuesSay(float x, float y, string expected)
    {
        rig.Dispose();
        rig = new DogRig(DogRig.Container("""
            { "actions": { "body": { "cX": { "child_action": { "X": {} } }, "cY": { "child_action": { "Y": {} } }, "cZ": { "child_action": { "Z": {} } } } } }
            """));
        var dog = rig.Started();
        var z = dog.GetActionByName("Z", 0)!;
        for (int seed = 0; seed < 40; seed++)
        {
            dog.EndActions();
            dog.PlayAction(z, null);
            dog.curAnimAction[0] = dog.GetActionByName("X", 0);
            dog.GetActionByName("X", 0)!.value = x;
            dog.GetActionByName("Y", 0)!.value = y;
            z.value = 0f;
            RandomSource.InitState(seed);
            z.ActionComplete(false, true, false);
            Assert.Equal(expected, dog.GetCurGlobalAction(0)!.ActionName);
        }
    }

    [Fact]
    public void CandidatesLeaveOutTheBodyChainTheNeedAndTrainingLeavesAndWhatCannotBeDone()
    {
        var dog = rig.Started();
        dog.EndActions();
        var empty = new Dictionary<string, object?>();
        var stand = new DefaultAction(dog, null, "Stand", 0, empty, null);
        var eat = new FedEatAction(dog, empty);
        var refused = new RefusingAction(dog, "Refused", 0);
        var inner = new ActionCategory("cInner", new());
        var category = new ActionCategory("cTest", new List<IAnimAction>
        {
            stand, eat, refused, inner,
            new NeedDefaultAction(dog, null, "NeedDefault", 0, empty, null),
            new TreatAction(dog, null, "Treat", 0, empty, null),
            new TrainAction(dog, null, "Train", 0, empty, null),
        });
        var found = new List<IAnimAction>();

        dog.Candidates(category, null, found);
        Assert.Equal(new IAnimAction[] { stand, eat, inner }, found);

        dog.PlayAction(stand, null);
        stand.ActionComplete(true, true, false); // ended, still listed
        dog.Candidates(category, inner, found);
        Assert.Equal(new IAnimAction[] { eat }, found);

        dog.ResetLayerActions(0);
        dog.PlayAction(dog.GetActionByName("Move", 0)!, null);
        dog.Candidates(category, null, found);
        Assert.Equal(new IAnimAction[] { stand, inner }, found);
    }

    [Fact]
    public void AChosenLeafGoesToZeroEvenWhenItOnlyParks()
    {
        var dog = rig.Build();
        foreach (var leaf in dog.allActions[0]!) leaf.value = 5f;
        dog.StartActions();
        var parked = Assert.IsAssignableFrom<AnimAction>(dog.startAction[0]);
        Assert.Equal(0f, parked.value);
        Assert.Empty(dog.curAction[0]);
    }

    [Fact]
    public void AChoiceOnTheTailLayerReportsThatItHasNoTree()
    {
        var dog = rig.Started();
        dog.StartNewAction(dog.Locomotion!.tailLayer);
        Assert.Contains(Debug.Entries, e => e.Type == LogType.Error && e.Message == DogAI.NULL_ACTION_ERROR);
        Assert.Empty(dog.curAction[dog.Locomotion.tailLayer]);
    }

    [Fact]
    public void EveryPlayWritesTheChainToTheLog()
    {
        var dog = rig.Started();
        dog.EndActions();
        dog.PlayAction(dog.GetActionByName("Sit", 0)!, null);
        dog.PlayAction(dog.GetActionByName("TurnSit", 0)!, null);
        Assert.Contains(Debug.Entries, e => e.Message == "@@@@@@ 2 (d1) Start Action In Layer 0 : [Sit, TurnSit]");
    }

    /// <summary>
    /// A choice the dog has made before builds nothing: the draw's lists, the pose path, the callbacks and the start
    /// line of a chain it has run are kept. Its line is still written every time.
    /// </summary>
    [Fact]
    public void AChoiceTheDogHasMadeBeforeAllocatesNothing()
    {
        var dog = WorkedDog();
        var a = dog.GetActionByName("A", 0)!;
        var b = dog.GetActionByName("B", 0)!;
        var c = dog.GetActionByName("C", 0)!;
        int lines = 0;
        Action<LogEntry> count = e =>
        {
            if (e.Message.StartsWith("@@@@@@ 2 (d1) Start Action In Layer 0 : [", StringComparison.Ordinal)) lines++;
        };
        void Choose()
        {
            dog.EndActions();
            dog.PlayAction(a, null);
            dog.curAnimAction[0] = a;
            a.value = 1f;
            b.value = 2f;
            c.value = 6f;
            a.ActionComplete(false, true, false);
        }
        Debug.Logged += count;
        try
        {
            RandomSource.InitState(5);
            // Both B and C are drawn in the first rounds; every chain is then one the dog has run.
            for (int i = 0; i < 50; i++) Choose();
            lines = 0;
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 100; i++) Choose();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            Assert.Equal(0, bytes);
        }
        finally
        {
            Debug.Logged -= count;
        }
        Assert.Equal(200, lines);
    }

    /// <summary>
    /// A start forced in place of a running action waits for it to wind down, and one given no bag shares the
    /// dog's forcing bag: the call builds nothing (it was a bag and a closure, 344 bytes each time), and the
    /// target still plays once the running action has ended, with the forcing flag.
    /// </summary>
    [Fact]
    public void AForcedStartThatWaitsForTheChainToWindDownBuildsNothingAndStillPlays()
    {
        var dog = WorkedDog();
        var a = dog.GetActionByName("A", 0)!;
        var b = dog.GetActionByName("B", 0)!;
        long Force()
        {
            dog.EndActions();
            dog.PlayAction(a, null);
            dog.curAnimAction[0] = a;
            long before = GC.GetAllocatedBytesForCurrentThread();
            Assert.True(dog.ForceDoAction(b, a, null));
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            Assert.True(rig.Host.StepUntil(() => dog.GetCurGlobalAction(0) == b, TimeSpan.FromSeconds(5), DogRig.Frame), "the forced start never played");
            Assert.True(a.ActionEnded);
            return bytes;
        }
        Force();
        Assert.Equal(0, Force());
        Assert.Equal(0, Force());
    }

    [Fact]
    public void EachSecondOfGameTimeIdleLeavesGrowByTheirStepAndTheRunningOneIsOne()
    {
        var dog = rig.Started();
        var running = (AnimAction)dog.GetCurGlobalAction(0)!;
        var idle = dog.allActions[0]!.First(l => l != running && l.stepPositive > 0f);
        float before = idle.value;
        rig.Host.Step(24, DogRig.Frame); // 3 s
        Assert.Equal(before + 3 * idle.stepPositive, idle.value);
        Assert.Equal(1f, running.value);

        rig.Host.World.Time.timeScale = 0f;
        rig.Host.Step(24, DogRig.Frame);
        Assert.Equal(before + 3 * idle.stepPositive, idle.value);
    }

    [Fact]
    public void TheTickIsCancelledByNameOnDisableAndRestartsOnEnable()
    {
        var dog = rig.Started();
        Assert.True(dog.IsInvoking(DogAI.UPDATE_PRIORITY_METHOD_NAME));
        dog.gameObject.SetActive(false);
        Assert.False(dog.IsInvoking(DogAI.UPDATE_PRIORITY_METHOD_NAME));
        Assert.False(dog.animStarted);
        Assert.Empty(dog.curAction[0]); // the plain root agrees to end when disabled

        dog.gameObject.SetActive(true);
        Assert.True(dog.IsInvoking(DogAI.UPDATE_PRIORITY_METHOD_NAME));
        rig.Host.Step(2, DogRig.Frame);
        Assert.True(dog.animStarted);
        Assert.NotEmpty(dog.curAction[0]);
    }

    [Fact]
    public void DestroyingTheDogCancelsAllItsCallsAndItsFocusObject()
    {
        var dog = rig.Started();
        var focus = dog.Locomotion!.focus!.gameObject;
        EngineObject.Destroy(dog.gameObject);
        rig.Host.Step(1, DogRig.Frame);
        Assert.False(EngineObject.IsAlive(focus));
        Assert.Null(GameObject.Find(dog.dogData!.userBirdId + "_dogFocus"));
        rig.Host.Step(16, DogRig.Frame);
        Assert.DoesNotContain(Debug.Entries, e => e.Message.Contains("couldn't be called", StringComparison.Ordinal));
    }

    [Fact]
    public void AnInterruptionTheFileListsIsRefusedByARunningSubActionItNames()
    {
        var dog = rig.Started();
        dog.EndActions();
        var tap = dog.allInterruptions[0]!.Single(i => i.ActionName == "Tap");
        dog.PlayAction(dog.GetActionByName("Stand", 0)!, null);
        Assert.True(dog.CanInterrupt(tap, -1));
        dog.PlayAction(dog.GetActionByName("Treat", 0)!, null);
        Assert.False(dog.CanInterrupt(tap, -1));
        Assert.False(dog.Interrupt(tap));
    }
}

/// <summary>Eating as if a bowl with food stood in the room.</summary>
internal sealed class FedEatAction(DogAI dog, Dictionary<string, object?> record) : EatCustomAction(dog, null, "EatCustom", 0, record, null)
{
    public override bool CanDo(ActionParameters? parameters) => true;
}

using manager;
using Xunit;

namespace Zelvana.Tests.Dog;

public sealed class ActionProtocolTests : IDisposable
{
    private readonly DogRig rig = new();
    private readonly List<string> log = new();

    public void Dispose() => rig.Dispose();

    /// <summary>An action that writes what happens to it.</summary>
    private sealed class Recorded(DogAI? dog, string name, int layer, List<string> log) : GlobalAction(dog, null, name, layer)
    {
        public override void StartInterruption()
        {
            log.Add(ActionName + " leaves");
            base.StartInterruption();
        }

        public override void ActionCompleteReset(bool force) => log.Add(ActionName + " ended");

        public override void SubActionEnded(GlobalAction action, bool done) => log.Add(ActionName + " told by " + action.ActionName);

        public override void ActionCompleteDefaultEnd() => log.Add(ActionName + " default end");

        public override void HeadActionEnded(GlobalAction headAction)
        {
            log.Add(ActionName + " heard " + headAction.ActionName);
            base.HeadActionEnded(headAction);
        }
    }

    public static TheoryData<bool, bool, bool, bool, string> HandOvers => new()
    {
        // stop, pending interruption, completion callback, parent → who takes control
        { true, true, true, true, "nobody" },
        { false, true, true, true, "interrupt" },
        { false, false, true, true, "complete" },
        { false, false, false, true, "P told by A" },
        { false, false, false, false, "A default end" },
    };

    [Theory]
    [MemberData(nameof(HandOvers))]
    public void CompletionHandsControlToTheFirstThatApplies(bool stop, bool interrupt, bool complete, bool parent, string expected)
    {
        var action = new Recorded(null, "A", 0, log);
        var above = new Recorded(null, "P", 0, log);
        if (parent)
        {
            action.globalAction = above;
            above.subAction = action;
        }
        if (interrupt) action.onInterrupt = () => log.Add("interrupt");
        if (complete) action.onComplete = () => log.Add("complete");
        action.ActionComplete(stop, true, false);

        Assert.Equal(expected, log.Count > 1 ? log[1] : "nobody");
        Assert.True(action.ActionEnded);
        Assert.Null(action.globalAction);
        Assert.Null(action.onInterrupt);
        // A stop neither fires nor clears the completion callback.
        Assert.Equal(stop && complete || !stop && interrupt && complete, action.onComplete is not null);
    }

    [Fact]
    public void AStopEndsTheActionsBelowWithoutTellingAnyone()
    {
        var root = new Recorded(null, "R", 0, log);
        var sub = new Recorded(null, "S", 0, log);
        root.subAction = sub;
        sub.globalAction = root;
        sub.onInterrupt = () => log.Add("sub interrupt");
        root.ActionComplete(true, true, false);
        Assert.Equal(new[] { "R ended", "S ended" }, log);
        Assert.True(sub.ActionEnded);
    }

    [Fact]
    public void AChainOfThreeWindsDownFromTheDeepestBeforeTheInterruptionPlays()
    {
        var dog = rig.Started();
        dog.EndActions();
        var root = new Recorded(dog, "R", 0, log);
        var middle = new Recorded(dog, "M", 0, log);
        var leaf = new Recorded(dog, "L", 0, log);
        dog.PlayAction(root, null);
        dog.PlayAction(middle, null);
        dog.PlayAction(leaf, null);
        Assert.Equal("[R, M, L]", dog.CurrentActionsString(-1));

        var tap = dog.allInterruptions[0]!.Single(i => i.ActionName == "Tap");
        Assert.True(dog.Interrupt(tap));

        Assert.Equal(new[] { "L leaves", "L ended", "M leaves", "M ended", "R leaves", "R ended" }, log);
        Assert.Same(tap, dog.GetCurGlobalAction(0));
        Assert.StartsWith("[Tap", dog.CurrentActionsString(0), StringComparison.Ordinal);
    }

    [Fact]
    public void CompletingWithALiveSubActionInterruptsItFirst()
    {
        var dog = rig.Started();
        dog.EndActions();
        var root = new Recorded(dog, "R", 0, log);
        var sub = new Recorded(dog, "S", 0, log);
        dog.PlayAction(root, null);
        dog.PlayAction(sub, null);
        root.onComplete = () => log.Add("R complete");
        root.ActionComplete(false, true, false);
        Assert.Equal(new[] { "S leaves", "S ended", "R ended", "R complete" }, log);
    }

    [Fact]
    public void AHeadActionReportsItsEndToTheDeepestBodyActionStopOrNot()
    {
        var dog = rig.Started();
        dog.EndActions();
        dog.PlayAction(new Recorded(dog, "Body", 0, log), null);
        dog.PlayAction(new Recorded(dog, "Deep", 0, log), null);
        int head = dog.Locomotion!.headLayer;
        var bark = new Recorded(dog, "Bark", head, log);
        dog.PlayAction(bark, null);
        bark.ActionComplete(true, true, false);
        dog.PlayAction(bark, null);
        bark.ActionComplete(false, true, false);
        Assert.Equal(2, log.Count(l => l == "Body heard Bark"));
        Assert.Equal(2, log.Count(l => l == "Deep heard Bark"));
    }

    [Fact]
    public void AppendingAKeyTwiceThrows()
    {
        var bag = new ActionParameters().Append(ActionParametersKeys.angle, 90f).Append(ActionParametersKeys.isForce, false);
        Assert.Throws<ArgumentException>(() => bag.Append(ActionParametersKeys.angle, 10f));
        Assert.Equal(2, bag.GetParameters().Count);
    }

    [Fact]
    public void ForcingSetsIsForceEvenInABagThatHoldsItAlready()
    {
        var dog = rig.Started();
        var bag = new ActionParameters().Append(ActionParametersKeys.isForce, false);
        Assert.True(dog.ForceDoAction("Sit", 0, null, bag));
        Assert.Equal(true, bag.GetParameters()[ActionParametersKeys.isForce]);
        Assert.Equal("Sit", dog.GetCurGlobalAction(0)!.ActionName);
    }

    [Fact]
    public void ForcingReplacesOnlyAnActionOfTheChainAndAnEndedOneAtOnce()
    {
        var dog = rig.Started();
        dog.EndActions();
        var stand = dog.GetActionByName("Stand", 0)!;
        var sit = dog.GetActionByName("Sit", 0)!;
        var lie = dog.GetActionByName("Lie", 0)!;
        dog.PlayAction(stand, null);
        Assert.False(dog.ForceDoAction(sit, lie, null));
        Assert.Same(stand, dog.GetCurGlobalAction(0));

        stand.ActionComplete(true, true, false);
        Assert.True(dog.ForceDoAction(sit, stand, null));
        Assert.Same(sit, dog.GetCurGlobalAction(0));

        Assert.True(dog.ForceDoAction(lie, sit, null));
        Assert.True(sit.ActionEnded);
        Assert.Same(lie, dog.GetCurGlobalAction(0));
        Assert.False(dog.ForceDoAction("NoSuchLeaf", 0, null, null));
    }

    [Fact]
    public void TwoPlaysBeforeTheAnimationStartsParkOnlyTheSecond()
    {
        var dog = rig.Build();
        dog.WaitForSceneNavmeshComplete();
        rig.Host.Step(1, DogRig.Frame);
        Assert.False(dog.animStarted);
        Assert.False(dog.PlayAction(dog.GetActionByName("Sit", 0)!, null));
        Assert.False(dog.PlayAction(dog.GetActionByName("Lie", 0)!, null));
        rig.Host.Step(1, DogRig.Frame);
        Assert.True(dog.animStarted);
        Assert.Equal("[Lie]", dog.CurrentActionsString(0));
        Assert.Null(dog.startAction[0]);
    }

    [Fact]
    public void AHandedInRangeCountsOnlyWhenBothBoundsAreNumbers()
    {
        var dog = rig.Started();
        dog.EndActions();
        var sit = dog.GetActionByName("Sit", 0)!;
        dog.PlayAction(sit, new ActionParameters().Append(ActionParametersKeys.minCompleteValue, 1));
        Assert.False(sit.overrideMinMaxValues);
        sit.ActionComplete(true, true, false);
        dog.PlayAction(sit, new ActionParameters().Append(ActionParametersKeys.minCompleteValue, "1").Append(ActionParametersKeys.maxCompleteValue, "2"));
        Assert.False(sit.overrideMinMaxValues);
        sit.ActionComplete(true, true, false);
        dog.PlayAction(sit, new ActionParameters().Append(ActionParametersKeys.minCompleteValue, 1).Append(ActionParametersKeys.maxCompleteValue, 2.5));
        Assert.Equal((true, 1f, 2.5f), (sit.overrideMinMaxValues, sit.overrideMinValue, sit.overrideMaxValue));
        sit.ActionComplete(true, true, false);
        Assert.False(sit.overrideMinMaxValues);
    }

    [Fact]
    public void PlayedAgainWithoutParametersALeafKeepsItsCallbacks()
    {
        var dog = rig.Started();
        dog.EndActions();
        var sit = dog.GetActionByName("Sit", 0)!;
        int started = 0;
        dog.PlayAction(sit, new ActionParameters().Append(ActionParametersKeys.startAction, (Action)(() => started++)).Append(ActionParametersKeys.completeAction, (Action)(() => log.Add("done"))));
        sit.ActionComplete(true, true, false); // a stop leaves the completion unfired
        dog.PlayAction(sit, null);
        Assert.Equal(2, started);
        sit.ActionComplete(false, true, false);
        Assert.Equal(new[] { "done" }, log);
    }

    [Fact]
    public void AnActionAlreadyInTheChainIsNotHungUnderItselfAndTheFrameRuns()
    {
        var dog = rig.Started();
        dog.EndActions();
        var root = new Recorded(dog, "R", 0, log);
        var walk = dog.GetActionByName("Move", 0)!;
        Assert.True(dog.PlayAction(root, null));
        Assert.True(dog.PlayAction(walk, null));
        var second = new Recorded(dog, "Second", 0, log);
        Assert.True(dog.PlayAction(second, null));
        // The second wants the one walk the dog has: it already runs above.
        Assert.False(dog.PlayAction(walk, null));
        Assert.Equal("[R, Move, Second]", dog.CurrentActionsString(0));
        Assert.Null(second.subAction);
        rig.Host.Step(3, DogRig.Frame);
    }

    [Fact]
    public void TheCountdownFiresOnce()
    {
        var dog = rig.Started();
        dog.EndActions();
        var sit = dog.GetActionByName("Sit", 0)!;
        dog.PlayAction(sit, null);
        int fired = 0;
        sit.curTime = 0.25f;
        sit.timerComplete = () => fired++;
        rig.Host.Step(8, DogRig.Frame);
        Assert.Equal(1, fired);
        Assert.Null(sit.timerComplete);
    }
}

using data;
using Engine.Core;
using manager;
using Xunit;

namespace Zelvana.Tests.Dog;

public sealed class NeedActionTests : IDisposable
{
    private readonly DogRig rig = new();
    private readonly DogContentScope content = new();
    private readonly PetsNeedsManager care;

    public NeedActionTests()
    {
        care = new GameObject("care").AddComponent<PetsNeedsManager>();
        GameModeManager.Instance.isCloseUpView = true;
    }

    public void Dispose()
    {
        SwipeManager.ClearInstance();
        PetsNeedsManager.ClearInstance();
        GameModeManager.ClearInstance();
        TutorialManager.instance = null;
        DogAI.ClearStatics();
        rig.Dispose();
        content.Dispose();
    }

    private static PetsNeedsData Petting(int count = 2) => new()
    {
        Id = 1,
        Type = PetsNeedsData.PETTING,
        count = count,
        curCount = count,
        gesture = ["swipe_left"],
        DefaultAnimationName = "NeedSit",
        AnimationName = "NeedPetting",
        CompleteAnimations = [new CompletAnimation { Place = "Floor", AnimName = "#ThankYou2" }, new CompletAnimation { Place = "Lounge", AnimName = "Lie" }],
    };

    private DogAI NeedDog(PetsNeedsData need)
    {
        var dog = rig.Started();
        dog.dogData!.petNeedData = need;
        care.StartDoNeed(dog, null, false);
        return dog;
    }

    private bool Until(Func<bool> condition, double seconds = 5) => rig.Host.StepUntil(condition, TimeSpan.FromSeconds(seconds), DogRig.Frame);

    private static string Shown(DogAI dog) => dog.GetCurrentSubAction(-1)?.ActionName ?? "";

    [Fact]
    public void ADogCaredForWhileItWalksTurnsAndWaitsThoughTheWalksClipEndsWhileItStops()
    {
        var dog = rig.Started();
        dog.ForceWalk(dog.transform.position + new System.Numerics.Vector3(3f, 0f, 0f), null, null, null);
        Assert.True(Until(() => dog.moving && !dog.waitForDestination), "never walked: " + dog.CurrentActionsString(-1));
        var need = Petting();
        dog.dogData!.petNeedData = need;
        care.StartDoNeed(dog, null, false);
        var turn = dog.GetCurActionByType<TurnStandAction>(-1);
        Assert.True(turn is { ActionEnded: false } && dog.moving, "the turn does not wait for the walk to stop: " + dog.CurrentActionsString(-1));
        // The walk's clip still shows while the dog slows down; its end is not the turn's.
        dog.AnimationCompleteEvent(Locomotion.BODY_LAYER_STR);
        Assert.True(Until(() => Shown(dog) == "NeedSit"), "never waited: " + dog.CurrentActionsString(-1));
        Assert.True(dog.GetCurActionByType<NeedDefaultAction>(-1)!.canDoActions);
    }

    [Fact]
    public void TheDogTurnsWaitsAndCountsEachGestureUntilTheNeedEndsWithItsCompletionAndRewards()
    {
        var need = Petting();
        var dog = NeedDog(need);
        var action = dog.GetCurActionByType<NeedDefaultAction>(-1)!;
        Assert.Same(dog, DogAI.needDog);
        Assert.True(Until(() => Shown(dog) == "NeedSit"), "never waited: " + dog.CurrentActionsString(-1));
        Assert.True(action.canDoActions);

        SwipeManager.OnGestureStart!("swipe_left");
        Assert.Equal(1, need.curCount);
        Assert.True(Until(() => Shown(dog) == "NeedPetting"), "no need animation: " + dog.CurrentActionsString(-1));
        SwipeManager.OnGestureEnd!("swipe_left");
        SwipeManager.OnGestureStart!("unknown");
        Assert.Equal(1, need.curCount);
        SwipeManager.OnGestureStart!("swipe_left");

        Assert.True(need.needCompleted);
        Assert.True(action.needStopped);
        Assert.Null(SwipeManager.OnGestureStart);
        Assert.True(Until(() => Shown(dog) == "ThankYou2", 10), "no completion: " + dog.CurrentActionsString(-1));
        Assert.True(Until(() => action.ActionEnded, 10));
        Assert.True(Until(() => dog.GetCurActionByType<NeedInterruption>(-1) is null, 2));
        Assert.True(need.rewardsCollected);
    }

    [Fact]
    public void ThePlainWaitIsReplacedByACallingReactionTwoToFourSecondsAfterItStarts()
    {
        var need = Petting();
        need.DefaultAnimationName = null;
        var dog = NeedDog(need);
        Assert.True(Until(() => Shown(dog) == NeedAuxiliary.standAnimName));
        // Each start of the waiting animation arms the reaction afresh: the time counts from the last one.
        var action = dog.GetCurActionByType<NeedDefaultAction>(-1)!;
        var armed = action.needArmTimer;
        double start = Engine.Timing.Time.unscaledTimeAsDouble;
        Assert.True(Until(() =>
        {
            if (action.needArmTimer != armed && Shown(dog) == NeedAuxiliary.standAnimName) (armed, start) = (action.needArmTimer, Engine.Timing.Time.unscaledTimeAsDouble);
            return NeedAuxiliary.IsCalling(Shown(dog));
        }, 8), "no calling: " + dog.CurrentActionsString(-1));
        Assert.InRange(Engine.Timing.Time.unscaledTimeAsDouble - start, 1.9, 4.3);
    }

    [Fact]
    public void ADogThatLacksItsWaitingAnimationEndsTheNeedNotDoneAndNothingIsPaid()
    {
        var need = Petting();
        var dog = rig.Started();
        dog.allActions[dog.BodyLayer]!.RemoveAll(l => l.ActionName is "NeedSit" or "NeedAnim");
        dog.dogData!.petNeedData = need;
        care.StartDoNeed(dog, null, false);
        Assert.True(Until(() => dog.GetCurActionByType<NeedInterruption>(-1) is null), dog.CurrentActionsString(-1));
        Assert.False(need.rewardsCollected);
        Assert.False(need.needCompleted);
    }

    [Fact]
    public void LeavingTheCareEndsTheNeedWithoutRewardsAndGivesTheGesturesBack()
    {
        var need = Petting();
        var dog = NeedDog(need);
        Assert.True(Until(() => Shown(dog) == "NeedSit"));
        care.EndNeedDoingMode();
        Assert.True(Until(() => dog.GetCurActionByType<NeedInterruption>(-1) is null, 2));
        Assert.Null(DogAI.needDog);
        Assert.Null(SwipeManager.OnGestureStart);
        Assert.False(need.rewardsCollected);
    }

    [Theory]
    [InlineData(PetsNeedsData.PETTING, "SwipeUp1")]
    [InlineData(PetsNeedsData.WASHING, "WalkAndLick")]
    public void InTheTutorialWithoutDefaultAnimationsTheNeedEndsWithItsTutorialCompletionAndNeedEnd(string type, string completion)
    {
        TutorialManager.instance = new GameObject("tutorial").AddComponent<TutorialManager>();
        // The store may be another test's: this player has not passed the tutorial.
        Engine.Storage.PreferenceStore.SetInt(PreferenceManager.IS_TUTORIAL_PASSED, 0);
        PetsNeedsManager.defaultAnimsEnabled = false;
        int ends = 0;
        Action count = () => ends++;
        util.EventManager.StartListening(NeedDefaultAction.NEED_END_EVENT, count);
        try
        {
            var need = Petting(1);
            need.Type = type;
            var dog = NeedDog(need);
            var action = dog.GetCurActionByType<NeedDefaultAction>(-1)!;
            Assert.Equal(completion, action.tutorialNeedsCompleteAnim);
            Assert.True(Until(() => action.canDoActions), dog.CurrentActionsString(-1));
            SwipeManager.OnGestureStart!("swipe_left");
            Assert.True(Until(() => Shown(dog) == completion, 10), "no completion: " + dog.CurrentActionsString(-1));
            Assert.True(Until(() => action.ActionEnded, 10));
            Assert.Equal(1, ends);
        }
        finally
        {
            util.EventManager.StopListening(NeedDefaultAction.NEED_END_EVENT, count);
            PetsNeedsManager.defaultAnimsEnabled = true;
        }
    }
}

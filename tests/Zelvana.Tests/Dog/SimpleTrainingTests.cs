using System.Numerics;
using data;
using Engine.Core;
using Engine.Physics;
using manager;
using Xunit;

namespace Zelvana.Tests.Dog;

public sealed class SimpleTrainingTests : IDisposable
{
    private readonly DogRig rig = new();
    private readonly DogContentScope content = new();
    private readonly PetsNeedsManager care;
    private readonly TreatManager treats;

    public SimpleTrainingTests()
    {
        care = new GameObject("care").AddComponent<PetsNeedsManager>();
        treats = care.gameObject.AddComponent<TreatManager>();
        GameModeManager.Instance.isCloseUpView = true;
    }

    public void Dispose()
    {
        SwipeManager.ClearInstance();
        PetsNeedsManager.ClearInstance();
        TreatManager.ClearInstance();
        GameModeManager.ClearInstance();
        DogAI.ClearStatics();
        rig.Dispose();
        content.Dispose();
    }

    [Theory]
    [InlineData(0.28f, false)]
    [InlineData(0.2801f, true)]
    [InlineData(0.5f, true)]
    [InlineData(0.7199f, true)]
    [InlineData(0.72f, false)]
    [InlineData(0f, false)]
    [InlineData(1f, false)]
    public void OnlyAStopStrictlyInsideTheMiddleBandIsAHit(float stop, bool hit) => Assert.Equal(hit, TrainDialog.IsHit(stop));

    [Fact]
    public void TheSliderSweepsOnceASecondTurnsAtEachEndAndAnyTouchStopsIt()
    {
        var panel = new GameObject("panel").AddComponent<TrainDialog>();
        panel.StarMoving();
        Assert.Equal((1f, 0f), (panel.sliderValue, panel.targetPoint));
        for (int i = 0; i < 8; i++) panel.Step(0.125f, 0);
        Assert.Equal(0f, panel.sliderValue);
        panel.Step(0.125f, 0); // the first arrival at 0 waits one more frame
        Assert.Equal((0f, 1f), (panel.sliderValue, panel.targetPoint));
        for (int i = 0; i < 8; i++) panel.Step(0.125f, 0);
        Assert.Equal((1f, 0f), (panel.sliderValue, panel.targetPoint));
        panel.Step(0.125f, 0);
        panel.Step(0.125f, 0);
        panel.Step(0.125f, 1);
        Assert.False(panel.isMoving);
        Assert.True(panel.sliderStopped);
        Assert.Equal(0.625f, panel.value);
    }

    private DogAI TrainingDog()
    {
        var dog = rig.Started();
        dog.dogData!.petNeedData = new PetsNeedsData { Type = PetsNeedsData.TRAINING, count = 1, curCount = 1 };
        care.StartDoNeed(dog, null, false);
        return dog;
    }

    private bool Until(Func<bool> condition, double seconds = 8) => rig.Host.StepUntil(condition, TimeSpan.FromSeconds(seconds), DogRig.Frame);

    [Fact]
    public void AHitIsACatchThatFinishesTheNeedAndAMissAConfusedLook()
    {
        var dog = TrainingDog();
        var train = dog.GetCurActionByType<TrainAction>(-1)!;
        Assert.True(Until(() => train.subAction is { ActionEnded: false } and not TurnAction), dog.CurrentActionsString(-1));
        train.CatchFood();
        Assert.True(Until(() => dog.GetCurrentSubAction(-1)?.ActionName == TrainAction.CATCH_FOOD_ACTION), dog.CurrentActionsString(-1));
        Assert.True(dog.CurrentNeed!.needCompleted);

        var missed = TrainingDogAgain(dog);
        missed.ConfusedLook();
        Assert.True(missed.actionFailed);
        Assert.NotNull(missed.loveParticles);
        Assert.True(Until(() => dog.GetCurrentSubAction(-1)?.ActionName == TrainAction.CONFUSED_LOOK_ACTION), dog.CurrentActionsString(-1));
        Assert.False(dog.CurrentNeed!.needCompleted);
    }

    private TrainAction TrainingDogAgain(DogAI dog)
    {
        care.EndNeedDoingMode();
        Assert.True(Until(() => dog.GetCurActionByType<NeedInterruption>(-1) is null, 3));
        dog.dogData!.petNeedData = new PetsNeedsData { Type = PetsNeedsData.TRAINING, count = 1, curCount = 1 };
        care.StartDoNeed(dog, null, false);
        Assert.True(Until(() => dog.GetCurActionByType<TrainAction>(-1) is { subAction: { ActionEnded: false } and not TurnAction }), dog.CurrentActionsString(-1));
        return dog.GetCurActionByType<TrainAction>(-1)!;
    }

    [Fact]
    public void AFollowUpForcedInPlaceOfAnEndedCommandTakesNoEffectOnceTheTurnHasReplacedIt()
    {
        var dog = TrainingDog();
        var train = dog.GetCurActionByType<TrainAction>(-1)!;
        Assert.True(Until(() => train.subAction is { ActionEnded: false } and not TurnAction), dog.CurrentActionsString(-1));
        train.SitClicked();
        Assert.True(Until(() => dog.GetCurrentSubAction(-1)?.ActionName == TrainAction.SIT_ACTION), dog.CurrentActionsString(-1));
        var sit = dog.GetCurrentSubAction(-1)!;
        sit.ActionComplete(false, true, false);
        // The end turned the dog to the camera first; "Tap" was forced in place of the sit, which is no longer in the chain.
        Assert.IsAssignableFrom<TurnAction>(dog.GetCurrentSubAction(-1));
        Assert.DoesNotContain(dog.curAction[dog.BodyLayer], a => a.ActionName == TrainAction.TAP_ACTION);
    }

    [Fact]
    public void OnlyTheWantedTreatDroppedInsideTheHeadsSphereFeedsTheDog()
    {
        var dog = rig.Started();
        var headBone = new GameObject("Head").transform;
        headBone.SetParent(dog.transform, false);
        headBone.localPosition = new Vector3(0f, 0.5f, 0.3f);
        dog.dogAnimator!.avatar = Engine.Animation.Avatar.CreateHumanoid("test", new Dictionary<Engine.Animation.HumanBodyBones, string> { [Engine.Animation.HumanBodyBones.Head] = "Head" });
        dog.dogData!.petNeedData = new PetsNeedsData { Type = PetsNeedsData.TREATING, count = 1, curCount = 1 };
        care.StartDoNeed(dog, null, false);
        Assert.IsType<TreatAction>(dog.GetCurActionByType<TreatAction>(-1));
        var head = treats.headCollider!;
        Assert.Same(dog.dogAnimator!.GetBoneTransform(Engine.Animation.HumanBodyBones.Head)!.GetComponent<SphereCollider>(), head);
        var centre = head.transform.position;
        int dropped = 0;
        treats.onMouseUp += () => dropped++;

        string wrong = TreatDialog.TreatNames.First(n => n != treats.currentTreatName);
        treats.PickTreat(wrong);
        Assert.False(treats.ReleaseTreat(centre));
        treats.PickTreat(treats.currentTreatName);
        Assert.False(treats.ReleaseTreat(centre + new Vector3(1f, 0f, 0f)));
        Assert.Equal(2, dropped);
        Assert.False(dog.CurrentNeed!.needCompleted);

        treats.PickTreat(treats.currentTreatName);
        Assert.True(treats.ReleaseTreat(centre));
        Assert.True(dog.CurrentNeed.needCompleted);
        Assert.True(Until(() => dog.GetCurrentSubAction(-1)?.ActionName == TreatAction.EAT_TREAT_ACTION_NAME), dog.CurrentActionsString(-1));
    }

    [Fact]
    public void TheTrainBubbleShowsOnlyOnceItHasItsDog()
    {
        var bubble = new GameObject("bubble").AddComponent<TrainBubbleScript>();
        bubble.gameObject.SetActive(false);
        bubble.Show();
        Assert.False(bubble.gameObject.activeSelf);
        bubble.Init(rig.Build());
        bubble.Show();
        Assert.True(bubble.gameObject.activeSelf);
        Assert.Equal(new Vector3(2f, 2f, 2f), bubble.transform.localScale);
    }
}

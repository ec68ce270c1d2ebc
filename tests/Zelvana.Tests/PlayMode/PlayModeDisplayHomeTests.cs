using System.Numerics;
using data;
using Engine.Core;
using manager;
using util;
using Xunit;
using Zelvana.Tests.Home;

namespace Zelvana.Tests.PlayMode;

/// <summary>The play-mode overlay in the booted home: its menu, the sleeping dog and the cards performing a trick.</summary>
public sealed class PlayModeDisplayHomeTests : IDisposable
{
    private readonly HomeBoot boot = new();
    private readonly DogAI dog;
    private readonly TrainingData sit;

    public PlayModeDisplayHomeTests()
    {
        Assert.True(boot.Host.StepUntil(() => Dogs.Count >= 1 && Dogs.All(d => d.animStarted), TimeSpan.FromSeconds(10), HomeBoot.Frame), "the dogs never woke");
        boot.ClearNeeds();
        SleepManagerAction.sleepEnabled = false;
        // A dachshund's training is not offered yet: the tests train the other kind.
        dog = Dogs.First(d => !d.IsShortLeg);
        foreach (var other in Dogs.Where(d => d != dog)) Place(other, new Vector3(2.8f, 0f, 2.8f));
        var camera = GameScene.MainCamera!.transform;
        camera.position = new Vector3(0f, 0.5f, -1.5f);
        camera.rotation = Quaternion.Identity;
        Place(dog, new Vector3(0f, 0f, 1.2f));
        Wake(dog);
        DataManager.GetInstance().UserData!.level = 50;
        sit = TrainingManager.Instance.GetTrainingDatas().First(t => t.PlayModeActionName == "Sit");
    }

    public void Dispose()
    {
        Global.currentViewMode = ViewMode.viewModeUser;
        PlayModeManager.ClearInstance();
        SleepManagerAction.ClearStatics();
        boot.Dispose();
    }

    private static List<DogAI> Dogs => DataManager.GetInstance().BirdObjects.OfType<DogAI>().ToList();

    private PlayModeDisplay Display => boot.Scene.PlayModeDisplay!;

    private TrainingMenuDialog Menu => boot.Scene.TrainingMenuDialog!;

    private static void Place(DogAI walker, Vector3 at)
    {
        walker.Agent?.Warp(at);
        walker.transform.position = at;
    }

    private static void Wake(DogAI sleeper)
    {
        if (!sleeper.IsDogSleeping()) return;
        sleeper.EndActions();
        sleeper.StartActions();
        sleeper.ForceDoAction<TurnStandAction>(-1, null, new ActionParameters().Append(ActionParametersKeys.targetPoint, Vector3.Zero));
    }

    private void Step(int frames = 1) => boot.Host.Step(frames, HomeBoot.Frame);

    private bool Until(Func<bool> condition, int frames = 40)
    {
        for (int i = 0; i < frames && !condition(); i++) Step();
        return condition();
    }

    private void Learn(TrainingData training)
    {
        var record = dog.dogData!;
        record.trainings ??= new Dictionary<int, TrainingProgress>();
        record.trainings[training.Id] = new TrainingProgress(training.Id, 100, record);
    }

    private void StartAndArrive()
    {
        bool arrived = false;
        PlayModeManager.Instance.StartPlayMode(dog, false, () => arrived = true);
        Assert.True(Until(() => arrived), "the camera never arrived");
    }

    private static List<string> Toasts() => PlayModeFixture.Toasts();

    [Fact]
    public void TheMenuOpensWhenAskedAndGivesTheTrainingButtonBackWhenItCloses()
    {
        Learn(sit);
        StartAndArrive();
        Display.Show(dog, null, true, false);
        Assert.True(Menu.IsOpen);
        Assert.False(Display.trainingButton!.gameObject.activeSelf);
        Menu.Hide();
        Step(4);
        Assert.True(Display.trainingButton.gameObject.activeSelf);

        // The first-record tutorial keeps the menu closed, and another player's room never shows it.
        Display.Show(dog, null, true, true);
        Assert.False(Menu.IsOpen);
        Global.currentViewMode = ViewMode.viewModeFriend;
        Display.Show(dog, null, true, false);
        Assert.False(Menu.IsOpen);
        Assert.False(Display.trainingButton.gameObject.activeSelf);
        Assert.False(Display.trainingCardsDialogButton!.gameObject.activeSelf);
        Display.OpenTraining();
        Assert.False(Menu.IsOpen);
    }

    [Fact]
    public void ASleepingDogRefusesTheMenuAndTheCardsWithTheSleepingMessage()
    {
        Learn(sit);
        StartAndArrive();
        Assert.True(dog.ForceDoAction("Sleep", -1, null, new ActionParameters().Append(ActionParametersKeys.minCompleteValue, -1f).Append(ActionParametersKeys.maxCompleteValue, -1f)));
        Assert.True(Until(dog.IsDogSleeping), "not asleep: " + dog.CurrentActionsString(-1));

        Display.Show(dog, null, true, false);
        Assert.False(Menu.IsOpen);
        Display.OpenTraining();
        Assert.False(Menu.IsOpen);
        Assert.Equal(1, Toasts().Count(t => t == "The dog is sleeping now"));
        Display.OpenTrainingCard();
        Assert.False(Display.trainingCardsDialog!.IsOpen);
        Assert.Equal(2, Toasts().Count(t => t == "The dog is sleeping now"));
    }

    [Fact]
    public void ACardPerformsItsTrickThroughThePlayMode()
    {
        Learn(sit);
        StartAndArrive();
        Assert.True(Until(() => dog.GetCurGlobalAction(-1) is TapInterruption), "the dog never played");
        var tap = (TapInterruption)dog.GetCurGlobalAction(-1)!;

        Display.OpenTrainingCard();
        var cards = Display.trainingCardsDialog!;
        Assert.True(cards.IsOpen);
        var card = Assert.Single(cards.completedTrainingCardsList);
        Assert.Same(sit, card.trainingData);
        card.cardButton!.onClick.Invoke();

        Assert.True(Until(() => dog.GetCurrentSubAction(-1)?.ActionName == "Sit" || tap.waitingCommand == "Sit"), "no sit: " + dog.CurrentActionsString(-1));
    }

    [Fact]
    public void TheHintPanelStaysUsableWhenAStationaryPanelKeepsItClosed()
    {
        StartAndArrive();
        var hint = boot.Scene.TrainingHintDialog!;
        var other = UI.UiBuild.Child<UI.SemiDialog>(Display, "Stationary", default);
        other.Show(true);
        Assert.False(hint.ShowTutorial(false, sit.Id, null));
        Assert.True(hint.IsReady);
        other.Hide();
        Assert.True(hint.ShowTutorial(false, sit.Id, null));
        Assert.True(Until(() => hint.IsReady), "the panel never settled");
        Assert.Equal(sit.TutorialTexts.Length, hint.pawSprites.Count);
    }

    [Fact]
    public void TheFirstLearnedTrickShowsTheTrainersCongratulationOverTheDarkBackdropUntilATouch()
    {
        Learn(sit);
        StartAndArrive();
        Display.Show(dog, null, true, true);
        var hint = boot.Scene.TrainingHintDialog!;
        Assert.True(Until(() => hint.IsOpen && hint.IsReady), "the trainer never came");
        Assert.False(Menu.IsOpen);
        Assert.Equal(StringsConstants.firstTrainingCompletedAndroid, hint.generalMessageLabel!.text);
        Assert.True(Display.blackPixelBackground!.gameObject.activeSelf);
        Assert.True(Display.cardsDialogBtn!.EffectShown);
        Assert.Equal(PlayModeDisplay.ACTIVE_ELEMENT_DEPTH, Display.cardsDialogBtn.cardDialogBackground!.depth);

        Display.MouseDownScreen(Vector3.Zero);
        Assert.False(Display.isShowingTutorial);
        Assert.False(Display.blackPixelBackground.gameObject.activeSelf);
        Assert.Equal(PlayModeDisplay.INACTIVE_ELEMENT_DEPTH, Display.cardsDialogBtn.cardDialogBackground.depth);
        Assert.True(Until(() => !hint.IsOpen), "the trainer never left");
    }

    [Fact]
    public void TheTrainingOverlaysHintButtonOpensTheTricksTutorialAndClosesIt()
    {
        StartAndArrive();
        var training = boot.Scene.TrainingDisplay!;
        var hint = boot.Scene.TrainingHintDialog!;
        training.Show(dog, sit.Id, null);
        Step(4);
        training.hintButton!.onClick.Invoke();
        Assert.True(hint.IsOpen);
        Assert.True(hint.tutorialViewPrepared);
        Assert.Equal(sit.Id, hint.trainingId);
        Assert.False(training.hintButton.gameObject.activeSelf);
        Assert.True(Until(() => hint.IsReady), "the tutorial never settled");
        Assert.Equal(sit.TutorialTexts[0], hint.hintMessageLabel!.text);

        training.hintButton.onClick.Invoke();
        Assert.True(Until(() => !hint.IsOpen), "the tutorial never closed");
        Assert.True(training.hintButton.gameObject.activeSelf);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheTreatButtonOpensTheShopAndTheBackButtonComesBackOnlyIfItWasShown(bool backShown)
    {
        StartAndArrive();
        Assert.True(Until(() => ShopDataManager.IsInitialized, 80), "the shop never loaded");
        var back = boot.Scene.backButton!;
        back.gameObject.SetActive(backShown);
        var shop = boot.Scene.ShopDialogScript!;

        Display.TreatBtnClick();

        Assert.True(Until(() => shop.IsOpen), "the shop never opened");
        Assert.False(back.gameObject.activeSelf);
        shop.Hide();
        Assert.True(Until(() => !shop.IsOpen), "the shop never closed");
        Assert.Equal(backShown, back.gameObject.activeSelf);
    }

    [Fact]
    public void AnEndedTrainingReturnsTheDogToPlayModeAndShowsTheOtherDogsAgain()
    {
        TrainingManager.Instance.IsTrainingMode = true;
        boot.Scene.HideDogsExceptCurrent(dog);
        Assert.All(Dogs.Where(d => d != dog), d => Assert.False(d.gameObject.activeSelf));

        dog.EndTraining();
        Step(4);
        Assert.False(TrainingManager.Instance.IsTrainingMode);
        Assert.True(PlayModeManager.Instance.isPlayMode, "the dog is not back in play mode");
        Assert.Same(dog, DogAI.playingDog);
        Assert.Equal(0, dog.LastCompletedTrainingId);
        Assert.All(Dogs, d => Assert.True(d.gameObject.activeSelf, d.name + " stays hidden"));
    }

    [Fact]
    public void AfterALessonTheSpokenCommandMakesTheDogPerformItInPlayMode()
    {
        StartAndArrive();
        Assert.True(dog.StartTraining(sit.Id), "the lesson never started");
        Assert.True(Until(() => dog.GetCurActionByType<TrainingBaseAction>(-1) is { actionStarted: true }, 120), "no lesson: " + dog.CurrentActionsString(-1));
        var lesson = dog.GetCurActionByType<TrainingBaseAction>(-1)!;
        Step(30);
        Learn(sit);
        TrainingManager.Instance.voiceCommands[sit.ActionName] = "sit";
        lesson.CompleteTraining();

        Assert.True(Until(() => dog.GetCurGlobalAction(-1) is TapInterruption, 240), "the play mode never took the dog back: " + dog.CurrentActionsString(-1));
        var tap = (TapInterruption)dog.GetCurGlobalAction(-1)!;
        Step(60);
        tap.OnNext("sit");
        Assert.True(Until(() => dog.GetCurrentSubAction(-1)?.ActionName == sit.PlayModeActionName || tap.waitingCommand == sit.PlayModeActionName, 240),
            "the spoken command was not performed: " + dog.CurrentActionsString(-1));
        Assert.True(Until(() => dog.GetCurrentSubAction(-1)?.ActionName == sit.PlayModeActionName, 600), "the dog never sat: " + dog.CurrentActionsString(-1));
    }
}

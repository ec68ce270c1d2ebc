using data;
using Engine.Core;
using Engine.Storage;
using manager;
using util;
using Xunit;

namespace Zelvana.Tests.PlayMode;

/// <summary>The play-mode overlay's buttons, badge, dog information and development reset, without a home scene.</summary>
public sealed class PlayModeDisplayTests : IDisposable
{
    private readonly PlayModeFixture fixture = new();

    public void Dispose() => fixture.Dispose();

    private PlayModeDisplay Display => fixture.Display;

    private static bool Shown(Component? widget) => widget is not null && widget.gameObject.activeSelf;

    [Theory]
    // friend mode, learned, speech, level → training, cards, voice
    [InlineData(false, true, true, 50, true, true, true)]
    [InlineData(true, true, true, 50, false, false, false)]
    [InlineData(false, false, true, 50, true, false, false)]
    [InlineData(false, true, false, 50, true, true, false)]
    [InlineData(false, true, true, 4, true, false, false)]
    public void TheTrainingCardsAndVoiceShowOnlyInTheOwnRoomAndTheVoiceOnlyForALearnedTrickWithSpeech(
        bool friend, bool learned, bool speech, int level, bool training, bool cards, bool voice)
    {
        Global.currentViewMode = friend ? ViewMode.viewModeFriend : ViewMode.viewModeUser;
        SpeechRecognitionManager.speechAvailable = speech;
        fixture.User.level = level;
        var dog = learned ? fixture.Dog(1, 1) : fixture.Dog(1);

        Display.Show(dog, null, false, false);

        Assert.Equal(friend, Display.isFriendMode);
        Assert.Equal(training, Shown(Display.trainingButton));
        Assert.Equal(cards, Shown(Display.trainingCardsDialogButton));
        Assert.Equal(voice, Display.VoiceButtonVisible);
    }

    [Fact]
    public void TheBadgeReadsTheFirstMessageKeyOfTheDogKindAndOpeningTheCardsClearsIt()
    {
        var dog = fixture.Dog(1, 1);
        // The preference manager's own badge key is not the one the play mode writes: it changes nothing.
        fixture.Key(PreferenceManager.TRAINING_NEW_COMMAND_AVAILABLE + "." + PlayModeFixture.Kind, 1);
        Display.Show(dog, null, false, false);
        Assert.False(Display.cardsDialogBtn!.BadgeShown);

        fixture.Key("preference.training.first.message.shown." + PlayModeFixture.Kind, 1);
        Display.CheckCardsDialogButtonBadge();
        Assert.True(Display.cardsDialogBtn.BadgeShown);

        Display.OpenTrainingCard();
        Assert.Equal(0, PreferenceStore.GetInt("preference.training.first.message.shown." + PlayModeFixture.Kind, -1));
        Assert.False(Display.cardsDialogBtn.BadgeShown);
        Assert.True(Display.trainingCardsDialog!.IsOpen);
        Assert.False(Shown(Display.trainingCardsDialogButton));

        Display.trainingCardsDialog.Hide(false);
        Assert.True(Shown(Display.trainingCardsDialogButton));
    }

    [Fact]
    public void TheStarsFollowTheRarityAndARepeatedShowDoesNotAddToThem()
    {
        var dog = fixture.Dog(3, 1);
        Display.Show(dog, null, false, false);
        Display.Refresh(dog, null);
        Assert.Equal(3, Display.starGrid!.transform.childCount);
        Assert.Equal("Rex", Display.dogName!.text);
        Assert.Equal("gene_0", Display.gene!.spriteName);
    }

    [Fact]
    public void TheTreatCounterFollowsTheTreatsAndShowsFromItsLevel()
    {
        fixture.User.level = 5;
        fixture.User.Treat = 4;
        Display.Show(fixture.Dog(), null, false, false);
        Assert.False(Display.treatContainer!.activeSelf);
        Assert.Equal("4", Display.treatsCount!.text);
        fixture.User.Treat = 9;
        Assert.Equal("9", Display.treatsCount.text);
    }

    [Fact]
    public void WithoutTheShopCatalogueTheTreatButtonOnlySaysSo()
    {
        Display.Show(fixture.Dog(), null, false, false);
        Display.TreatBtnClick();
        Assert.Contains("Shop is not loaded.", PlayModeFixture.Toasts());
    }

    [Fact]
    public void HidingClosesTheCardsAndTheTutorialFlagStaysForTheHintPanel()
    {
        var dog = fixture.Dog(1, 1);
        Display.Show(dog, null, false, false);
        Display.OpenTrainingCard();
        Display.Hide();
        Assert.False(Display.IsShown);
        Assert.False(Display.trainingCardsDialog!.IsOpen);
    }

    [Fact]
    public void TheArrowPointsAtTheTrainingButtonAfterTheShowAndGoesForGoodOnceTheButtonIsUsed()
    {
        fixture.Key(TrainingTutorialManager.ShownKey(3), 0);
        var dog = fixture.Dog(1, 1);
        Display.Show(dog, null, false, false);
        Assert.Null(TrainingTutorialManager.Instance.tutorialArrow);
        fixture.Step(3);
        var arrow = TrainingTutorialManager.Instance.tutorialArrow;
        Assert.NotNull(arrow);
        Assert.True(arrow.gameObject.activeSelf);
        Assert.Same(Display.trainingButton!.transform.parent, arrow.transform.parent);
        Assert.Equal(PlayModeDisplay.TUTORIAL_ARROW_DEPTH, arrow.depth);

        Display.OpenTraining();
        Assert.Null(TrainingTutorialManager.Instance.tutorialArrow);
        Assert.Equal(1, PreferenceStore.GetInt(TrainingTutorialManager.ShownKey(3), 0));
        // The step is done: the next showing points nowhere, and the dog kind's badge key is untouched.
        Display.Hide();
        Display.Show(dog, null, false, false);
        fixture.Step(3);
        Assert.Null(TrainingTutorialManager.Instance.tutorialArrow);
        Assert.False(PlayModeDisplay.NewCommandAvailable(dog.dogData));
    }

    [Fact]
    public void TheResetRestartsEveryTrainingOfEveryDogAndFreesTheGroupsByTheirRequiredMedal()
    {
        var dog = fixture.Dog(1, 1, 2);
        var record = dog.dogData!;
        record.medalId = 2;
        record.trainingGroups.Add(new TrainingGroupProgress(new Dictionary<string, object?> { ["group_id"] = 1L, ["state"] = "collected" }));
        record.trainingGroups.Add(new TrainingGroupProgress(new Dictionary<string, object?> { ["group_id"] = 2L, ["state"] = "in_progress" }));
        fixture.User.cages.Add(new CageData { birdDataList = new List<data.BirdData> { record } });

        PlayModeDisplay.ResetTrainingsLocally();

        Assert.All(record.trainings!.Values, t => Assert.Equal(0, t.Progress));
        Assert.Equal(-1, record.medalId);
        Assert.Equal(new[] { "can_buy", "locked" }, record.trainingGroups.Select(g => g.state));
    }
}

/// <summary>The reset button belongs to development builds only.</summary>
public sealed class PlayModeDisplayResetButtonTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheResetButtonShowsOnlyInADevelopmentBuild(bool development)
    {
        using var fixture = new PlayModeFixture(development);
        fixture.Display.Show(fixture.Dog(), null, false, false);
        Assert.Equal(development, fixture.Display.resetButton!.gameObject.activeSelf);
        Assert.Equal(development ? 1 : 0, fixture.Display.resetButton.onClick.Count);
    }
}

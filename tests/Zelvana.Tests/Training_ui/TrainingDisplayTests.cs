using data;
using Engine.Core;
using Engine.Hosting;
using Engine.Storage;
using Engine.Ui;
using manager;
using UI;
using Xunit;
using Zelvana.Tests.Training;

namespace Zelvana.Tests.Training_ui;

/// <summary>The overlay on the headless host, for one dog and trick 1 of the small catalogue.</summary>
public sealed class TrainingDisplayTests : IDisposable
{
    private const double Frame = 0.125;
    private readonly HeadlessHost host = new();
    private readonly TrainingDisplay display;
    private readonly DogAI dog;
    private readonly UserData user;

    public TrainingDisplayTests()
    {
        StringsConstants.ResetToDefaults();
        TrainingFixtures.LoadCatalogue();
        user = new UserData { configData = new ConfigData(Data.ConfigFixture.Parse()) };
        DataManager.GetInstance().UserData = user;
        var eye = new GameObject("Main Camera").AddComponent<Engine.Rendering.Camera>();
        eye.transform.position = new System.Numerics.Vector3(0, 1, -3);
        GameScene.MainCamera = eye;
        display = TrainingDisplayLayout.Build(UiBuild.Root());
        dog = new GameObject("dog").AddComponent<DogAI>();
        dog.dogData = new BirdData { name = "Rex", trainings = new Dictionary<int, TrainingProgress>() };
    }

    public void Dispose()
    {
        TrainingManager.ClearInstance();
        DataManager.ClearInstance();
        SpeechRecognitionManager.ClearInstance();
        Display.ClearStatics();
        GameScene.MainCamera = null;
        PreferenceStore.DeleteKey("preference.training.first.command.recorded.1");
        host.Dispose();
    }

    private void Show(int treats, int stored = 0)
    {
        user.Treat = treats;
        if (stored > 0) dog.dogData!.trainings![1] = new TrainingProgress(1, stored, dog.dogData);
        display.Show(dog, 1, null);
        display.Configure();
        host.Step(2, Frame);
    }

    [Theory]
    [InlineData(4, 0, "x4", false, TrainingDisplay.BAG_ANIM_NAME)]
    [InlineData(9, 0, "x9", false, TrainingDisplay.BAG_ANIM_NAME)]
    [InlineData(3, 0, "x3", true, TrainingDisplay.BAG_IDLE_ANIM_NAME)]
    [InlineData(0, 0, "x0", true, TrainingDisplay.BAG_IDLE_ANIM_NAME)]
    public void FromFourTreatsTheBagPlaysAndBelowTheCounterTurnsRedAndPulses(int treats, int taken, string text, bool low, string bag)
    {
        Show(treats);
        display.UpdateTreatsCountView(taken);
        var label = display.treatAmountLabel!;
        Assert.Equal(text, label.text);
        Assert.Equal(low ? TrainingDisplay.LOW_COLOR : UiColors.White, label.color);
        Assert.Equal(low ? TrainingDisplay.OUTLINE_THICNESS : 1f, label.effectDistance.X);
        Assert.Equal(low, display.IsCounterPulsing);
        Assert.Equal(bag, display.bagState);
    }

    [Fact]
    public void TakingATreatLowersTheCountAtOnceAndTheCountIsNeverNegative()
    {
        Show(5);
        display.TakeTreat(false);
        Assert.True(display.IsTreatTaken);
        Assert.Equal("x4", display.treatAmountLabel!.text);
        user.Treat = 0;
        display.UpdateTreatsCountView(1);
        Assert.Equal("x0", display.treatAmountLabel.text);
        display.ReturnTreat();
        Assert.False(display.IsTreatTaken);
    }

    [Fact]
    public void WithoutTreatsTheBagGivesNothing()
    {
        Show(0);
        display.TakeTreat(true);
        Assert.False(display.IsTreatTaken);
        Assert.False(display.Treat!.gameObject.activeSelf);
    }

    [Fact]
    public void TheBagIsUsableOnlyOnceTheTreatIsSetUp()
    {
        Show(5);
        display.Reset();
        display.DragStart();
        Assert.False(display.IsTreatTaken);
        display.Configure();
        display.DragStart();
        Assert.True(display.IsTreatTaken);
    }

    [Theory]
    [InlineData(0.125f, "12%")]
    [InlineData(0.375f, "38%")]
    [InlineData(0.5f, "50%")]
    [InlineData(1f, "100%")]
    public void ThePercentRoundsHalvesToEven(float fill, string text) => Assert.Equal(text, TrainingDisplay.PercentText(fill));

    [Theory]
    [InlineData(35, 0.6f, 0)]
    [InlineData(75, 1f, 1)]
    public void TheBarFillsTowardTheCommittedProgressAndReportsOnlyAFullBar(int before, float after, int filled)
    {
        Show(5, before);
        Assert.Equal(before / 100f, display.BarFill, 3);
        int calls = 0;
        display.onProgressFilled = () => calls++;
        dog.dogData!.trainings![1].Progress = (int)(after * 100);
        display.AddTrainProgress();
        // Progress within a step never shows: the fill waits for the checkmark's flight.
        display.UpdateTrickProgressUISmooth(99f, 5f);
        host.Step(4, Frame);
        Assert.Equal(before / 100f, display.BarFill, 3);
        display.MarkFillPending();
        display.UpdateTrickProgressUISmooth(0f, 5f);
        host.Step(40, Frame);
        Assert.Equal(after, display.BarFill, 3);
        Assert.Equal(TrainingDisplay.PercentText(after), display.roundProgressPercent!.text);
        Assert.Equal(filled, calls);
    }

    [Theory]
    [InlineData(true, "You can edit the recorded command.")]
    [InlineData(false, "No recorded command. Record the command for the completed training.")]
    public void ALearnedTrickOpensCompletedWithTheCommandMessage(bool recorded, string message)
    {
        if (recorded) TrainingManager.Instance.voiceCommands["TrainingSit"] = "sit";
        Show(5, 100);
        Assert.False(display.treatBagContainer!.activeSelf);
        Assert.True(display.roundBarCheckSprite!.gameObject.activeSelf);
        Assert.False(display.speechDialog!.activeSelf);
        Assert.Equal(message, display.messageLabel!.text);
        // Without speech the completed state stores the first command at once.
        Assert.True(PreferenceManager.GetInstance().GetTrainingFirstCommandRecordedForId("1"));
    }

    [Fact]
    public void RecognisedTextOfAnotherTricksCommandIsRefusedAndOwnTextOpensTheNameBox()
    {
        TrainingManager.Instance.voiceCommands["TrainingLie"] = "down";
        TrainingManager.Instance.voiceCommands["TrainingSit"] = "sit";
        Show(5);
        display.SpeechComplete("down");
        Assert.Equal("This command is already recorded in another training.", display.messageLabel!.text);
        Assert.False(display.setNameBox!.activeSelf);
        display.SpeechComplete("sit");
        Assert.True(display.setNameBox.activeSelf);
        Assert.Equal("sit", display.recordingNameLabel!.text);
        display.SpeechComplete("");
        Assert.Equal("Try again, your command was not recorded.", display.messageLabel.text);
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 2)]
    public void TheHintHandMovesOnceMoreOnlyWhileTreatTimeLasts(bool treatTime, int runs)
    {
        Show(5);
        TrainingManager.Instance.IsTreatTime = treatTime;
        display.TweenHand();
        host.Step(2, 1.0);
        Assert.False(display.handObj?.activeSelf ?? false);
        host.Step(10, 1.0);
        Assert.Equal(runs, display.curRepeatCount);
        Assert.False(display.handObj!.activeSelf);
    }

    [Fact]
    public void HidingEndsTreatTimeAndPutsTheTreatBack()
    {
        Show(5);
        display.TakeTreat(false);
        TrainingManager.Instance.IsTreatTime = true;
        display.Hide();
        Assert.False(TrainingManager.Instance.IsTreatTime);
        Assert.False(display.IsTreatTaken);
        Assert.Equal("x5", display.treatAmountLabel!.text);
    }

    [Fact]
    public void ACheckmarkRightOfTheMiddleTakesTheRightPathAndOneAtTheMiddleTheLeft()
    {
        Assert.Same(display.checkPathRight, display.CheckPathFor(Engine.Rendering.Screen.width * 0.5f + 1f));
        Assert.Same(display.checkPathLeft, display.CheckPathFor(Engine.Rendering.Screen.width * 0.5f));
    }
}

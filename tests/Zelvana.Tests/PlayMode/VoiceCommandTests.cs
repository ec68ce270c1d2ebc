using data;
using Engine.Core;
using Engine.Storage;
using manager;
using UI;
using Xunit;
using Zelvana.Tests.Dog;
using Zelvana.Tests.Training;

namespace Zelvana.Tests.PlayMode;

/// <summary>
/// A typed voice run: Sit (trick 1) and Lie (trick 2) are learned; "sit" is recorded for Sit on the training
/// overlay's voice button; then in play mode the playing dog hears what the play-mode voice button records.
/// </summary>
public sealed class VoiceCommandTests : IDisposable
{
    private readonly DogRig dogs = new();
    private readonly VoiceRig voice;
    private readonly TrainingDisplay display;
    private readonly DogAI dog;
    private int recorded;

    public VoiceCommandTests()
    {
        StringsConstants.ResetToDefaults();
        voice = new VoiceRig();
        TrainingManager.Instance.SetTrainingGroups(
            [TrainingFixtures.Group(1, -1, 1, 2, 30, TrainingFixtures.Trick(1, 1), TrainingFixtures.Trick(2, 1, 34, "TrainingLie"))]);
        TrainingManager.Instance.GetTrainingData(1)!.PlayModeActionName = "Sit";
        DataManager.GetInstance().UserData!.configData = new ConfigData(Data.ConfigFixture.Parse());
        var eye = new GameObject("Main Camera").AddComponent<Engine.Rendering.Camera>();
        eye.transform.position = new System.Numerics.Vector3(0, 1, -3);
        GameScene.MainCamera = eye;
        display = TrainingDisplayLayout.Build(UiBuild.Root());
        var record = DogRig.Record("d1");
        record.name = "Rex";
        record.trainings = new Dictionary<int, TrainingProgress>();
        record.trainings[1] = new TrainingProgress(1, 100, record);
        record.trainings[2] = new TrainingProgress(2, 100, record);
        dog = dogs.Started(record);
    }

    public void Dispose()
    {
        voice.Dispose();
        DataManager.ClearInstance();
        Display.ClearStatics();
        GameScene.MainCamera = null;
        foreach (var id in new[] { "1", "2" }) PreferenceStore.DeleteKey("preference.training.first.command.recorded." + id);
        HttpClientManager.ClearInstance();
        dogs.Dispose();
    }

    /// <summary>Holds the button, "speaks" and lets go; the result comes back in a later frame.</summary>
    private void Say(SpeechButton button, string text)
    {
        button.OnPress(true);
        dogs.Host.Step(1, DogRig.Frame);
        voice.Speech.Say(text);
        button.OnPress(false);
        dogs.Host.Step(3, DogRig.Frame);
    }

    private SpeechButton OpenCompleted(int trainingId)
    {
        display.Show(dog, trainingId, () => recorded++);
        display.Configure();
        dogs.Host.Step(2, DogRig.Frame);
        Assert.True(display.speechButton!.activeInHierarchy);
        return display.SpeechBtn!;
    }

    [Fact]
    public void ARecordedCommandMakesThePlayingDogPerformItsTrickAndNamesNoOtherTrick()
    {
        // Recording on the training overlay.
        var mic = OpenCompleted(1);
        Say(mic, "");
        Assert.Equal("Try again, your command was not recorded.", display.messageLabel!.text);
        Assert.True(mic.EffectOn);
        Say(mic, "sit");
        Assert.True(display.setNameBox!.activeSelf);
        Assert.Equal("sit", display.recordingNameLabel!.text);
        display.acceptRecordingBtn!.Click();
        Assert.Equal("sit", TrainingManager.Instance.voiceCommands["TrainingSit"]);
        Assert.Equal(1, recorded);
        Assert.False(mic.isMouseDown);

        // Another trick cannot take the same command, whatever its case or a slip of one letter.
        display.Hide();
        mic = OpenCompleted(2);
        foreach (var text in new[] { "sit", "SIT" })
        {
            Say(mic, text);
            Assert.Equal("This command is already recorded in another training.", display.messageLabel.text);
            Assert.False(display.setNameBox.activeSelf);
        }
        Say(mic, "lie down");
        Assert.True(display.setNameBox.activeSelf);
        display.Hide();

        // Play mode: the play-mode voice button, and the dog's play hearing what is said.
        var playMode = new GameObject(PlayModeDisplay.ObjectName).AddComponent<PlayModeDisplay>();
        var talk = playMode.BuildSpeechButton(UiBuild.Root("HUD"), System.Numerics.Vector3.Zero, 17);
        playMode.SetSpeechCallbacks();
        playMode.UpdateSpeechButton(dog, canUse: true, friendMode: false);
        Assert.True(talk.gameObject.activeSelf && talk.isActive);
        var tap = dog.GetInterruptionByType<TapInterruption>(-1)!;
        Assert.True(dog.Interrupt(tap));
        dogs.Host.Step(2, DogRig.Frame);
        foreach (var (text, trick) in new[] { ("sit", "Sit"), ("SIT", "Sit"), ("sitt", null) })
        {
            tap.waitingCommand = null;
            Say(talk, text);
            // The first turn to the camera still runs, so the heard trick waits for it.
            Assert.Equal(trick, tap.waitingCommand);
        }
    }

    [Theory]
    [InlineData(true, false, true)]
    [InlineData(true, true, false)]
    [InlineData(false, false, false)]
    public void ThePlayModeVoiceButtonShowsForALearnedTrickOutsideFriendsRooms(bool canUse, bool friendMode, bool shown)
    {
        var playMode = new GameObject(PlayModeDisplay.ObjectName).AddComponent<PlayModeDisplay>();
        var talk = playMode.BuildSpeechButton(UiBuild.Root("HUD"), System.Numerics.Vector3.Zero, 17);
        playMode.UpdateSpeechButton(dog, canUse, friendMode);
        Assert.Equal(shown, talk.gameObject.activeSelf);
        SpeechRecognitionManager.speechAvailable = false;
        playMode.UpdateSpeechButton(dog, true, false);
        Assert.False(talk.gameObject.activeSelf);
    }
}

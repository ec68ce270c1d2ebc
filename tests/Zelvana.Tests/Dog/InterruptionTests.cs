using Engine.Core;
using Xunit;
using manager;

namespace Zelvana.Tests.Dog;

public sealed class InterruptionTests
{
    private static readonly List<KeyValuePair<string, string>> Commands =
    [
        new("TrainingSit", "sit"),
        new("TrainingStandUp", "stand up now"),
    ];

    [Theory]
    [InlineData("SIT", "TrainingSit")]       // the first pass ignores case
    [InlineData("sits", null)]                // distance 1 is not below 4 / 3
    [InlineData("stand up no", "TrainingStandUp")] // distance 1 is below 11 / 3
    [InlineData("stnd up nw", "TrainingStandUp")]
    [InlineData("bark", null)]
    [InlineData("", null)]
    public void VoiceMatchesExactlyFirstThenByEditDistanceBelowAThirdOfTheText(string text, string? expected)
    {
        Assert.Equal(expected, TapInterruption.MatchVoiceCommand(text, Commands));
    }

    [Fact]
    public void AnOverlongTextMatchesNothing() =>
        Assert.Null(TapInterruption.MatchVoiceCommand(new string('s', TapInterruption.MAX_VOICE_TEXT_LENGTH + 1), Commands));

    [Fact]
    public void TheTurkishCultureDoesNotChangeTheMatch()
    {
        var previous = System.Globalization.CultureInfo.CurrentCulture;
        try
        {
            System.Globalization.CultureInfo.CurrentCulture = new System.Globalization.CultureInfo("tr-TR");
            Assert.Equal("TrainingSit", TapInterruption.MatchVoiceCommand("SIT", Commands));
        }
        finally
        {
            System.Globalization.CultureInfo.CurrentCulture = previous;
        }
    }

    [Fact]
    public void OnlyARunningPlayHearsVoiceCommandsAndItsEndOrTheDogsRemovalUnsubscribes()
    {
        using var rig = new DogRig();
        var voice = SpeechRecognitionManager.Instance;
        TrainingManager.Instance.SetTrainingGroups([Training.TrainingFixtures.Group(1, -1, 1, 2, 30, Training.TrainingFixtures.Trick(1, 1))]);
        TrainingManager.Instance.GetTrainingData(1)!.PlayModeActionName = "Sit";
        TrainingManager.Instance.voiceCommands["TrainingSit"] = "sit";
        try
        {
            var dog = rig.Started(DogRig.Record("d1"));
            rig.Started(DogRig.Record("d2"));
            Assert.Equal(0, voice.SubscriberCount);

            var tap = dog.GetInterruptionByType<TapInterruption>(-1)!;
            Assert.True(dog.Interrupt(tap));
            rig.Host.Step(2, DogRig.Frame);
            Assert.Same(tap, dog.GetCurGlobalAction(-1));
            Assert.Equal(1, voice.SubscriberCount);
            voice.Recognised("sit");
            // The first turn to the camera runs: the trick's play-mode action waits for it.
            Assert.Equal("[Tap, TurnStand]", dog.CurrentActionsString(-1));
            Assert.Equal("Sit", tap.waitingCommand);

            dog.EndActions();
            Assert.Equal(0, voice.SubscriberCount);
            Assert.Null(tap.waitingCommand);

            Assert.True(dog.Interrupt(tap));
            Assert.Equal(1, voice.SubscriberCount);
            EngineObject.Destroy(dog.gameObject);
            rig.Host.Step(1, DogRig.Frame);
            Assert.Equal(0, voice.SubscriberCount);
        }
        finally
        {
            TrainingManager.ClearInstance();
        }
    }
}

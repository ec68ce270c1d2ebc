using Engine.Core;
using Engine.Hosting;
using manager;
using Xunit;

namespace Zelvana.Tests.PlayMode;

/// <summary>The voice-command service between the screens and a typed recogniser, on the headless host.</summary>
public sealed class SpeechRecognitionManagerTests : IDisposable
{
    private const double Frame = 0.125;
    private readonly HeadlessHost host = new();
    private readonly VoiceRig rig;
    private readonly List<string> results = new();

    public SpeechRecognitionManagerTests()
    {
        Debug.ClearEntries();
        rig = new VoiceRig();
        rig.Manager.onResultCallback = results.Add;
    }

    public void Dispose()
    {
        rig.Dispose();
        host.Dispose();
    }

    private sealed class Observer(string name, List<string> heard) : IObserver<string>
    {
        public void OnNext(string value) => heard.Add(name + " " + value);

        public void OnCompleted() => heard.Add(name + " done");

        public void OnError(Exception error)
        {
        }
    }

    [Theory]
    [InlineData("sit", new[] { "a sit", "b sit" })]
    [InlineData("", new string[0])]
    [InlineData(null, new string[0])]
    public void NotifyReachesEveryObserverOnceInSubscriptionOrderAndAnEmptyTextNobody(string? text, string[] expected)
    {
        var heard = new List<string>();
        rig.Manager.Subscribe(new Observer("a", heard));
        rig.Manager.Subscribe(new Observer("b", heard));
        rig.Manager.Notify(text);
        Assert.Equal(expected, heard);
    }

    [Fact]
    public void SubscribingTwiceKeepsOneEntryAndEitherHandleRemovesItEndObservingCompletesTheRest()
    {
        var heard = new List<string>();
        var a = new Observer("a", heard);
        var first = rig.Manager.Subscribe(a);
        var second = rig.Manager.Subscribe(a);
        rig.Manager.Subscribe(new Observer("b", heard));
        Assert.Equal(2, rig.Manager.SubscriberCount);
        second.Dispose();
        first.Dispose();
        Assert.Equal(1, rig.Manager.SubscriberCount);
        rig.Manager.EndObserving();
        Assert.Equal(new[] { "b done" }, heard);
        Assert.Equal(0, rig.Manager.SubscriberCount);
    }

    [Theory]
    [InlineData(new string[0], 11)]
    [InlineData(new[] { "sit" }, 11)]
    [InlineData(new[] { "SIT", "roll over", "roll over", "" }, 12)]
    public void EachRecordingHintsTheFixedWordsThenTheCommandsEachOnce(string[] commands, int count)
    {
        for (int i = 0; i < commands.Length; i++) TrainingManager.Instance.voiceCommands["Trick" + i] = commands[i];
        for (int recording = 0; recording < 2; recording++)
        {
            rig.Manager.StartRecording();
            rig.Manager.StopRecording();
            host.Step(3, Frame);
            Assert.Equal(count, rig.Speech.LastKeywords.Count);
            Assert.Equal(SpeechRecognitionManager.FIXED_KEYWORDS, rig.Speech.LastKeywords.Take(11));
        }
        Assert.Equal(new[] { "", "" }, results);
        if (count == 12) Assert.Equal("roll over", rig.Speech.LastKeywords[^1]);
    }

    [Fact]
    public void ARecordingEndsInTheScreensResultAndClearsTheFlagThroughTheCallsByName()
    {
        int starts = 0, started = 0;
        rig.Manager.onStartRecordCallback = () => starts++;
        rig.Manager.onRecordStartedCallback = () => started++;
        rig.Manager.StartRecording();
        Assert.True(rig.Manager.IsRecording);
        Assert.Equal(1, starts);
        // A second start while one runs starts nothing.
        rig.Manager.StartRecording();
        Assert.Equal(1, starts);
        host.Step(1, Frame);
        Assert.Equal(1, started);
        rig.Speech.Say("sit");
        rig.Manager.StopRecording();
        host.Step(3, Frame);
        Assert.Equal(new[] { "sit" }, results);
        Assert.False(rig.Manager.IsRecording);
        Assert.Equal(SpeechRecognitionManager.SPEECH_RECOGNITION_GAME_OBJECT_NAME, rig.Manager.gameObject.name);
    }

    [Theory]
    [InlineData("refused start")]
    [InlineData("stray result")]
    [InlineData("failing screen")]
    public void ExactlyOneResultPerStartSoTheFlagNeverSticks(string fault)
    {
        switch (fault)
        {
            case "refused start":
                rig.Speech.SetPermissions(false, false);
                rig.Manager.StartRecording();
                host.Step(2, Frame);
                Assert.Equal(new[] { "" }, results);
                break;
            case "stray result":
                rig.Manager.gameObject.SendMessage("onResults", "bark");
                Assert.Empty(results);
                rig.Manager.StartRecording();
                rig.Speech.Say("sit");
                rig.Manager.StopRecording();
                host.Step(3, Frame);
                rig.Manager.gameObject.SendMessage("onResults", "sit again");
                Assert.Equal(new[] { "sit" }, results);
                break;
            case "failing screen":
                rig.Manager.onResultCallback = _ => throw new InvalidOperationException("screen gone");
                rig.Manager.StartRecording();
                rig.Manager.StopRecording();
                host.Step(3, Frame);
                break;
        }
        Assert.False(rig.Manager.IsRecording);
    }

    [Fact]
    public void TheLanguageIsSetOnFirstUseTheSettingsOnResumeAndNativeLogsAreErrors()
    {
        _ = rig.Manager;
        Assert.Equal("en-US", rig.Speech.Language);
        Assert.Contains("language en-US", rig.Speech.Requests);
        var appPaused = new GameObject("paused").AddComponent<AppPaused>();
        host.World.SetApplicationPaused(true);
        host.World.SetApplicationPaused(false);
        Assert.Contains("reset settings", rig.Speech.Requests);
        rig.Manager.gameObject.SendMessage("onNativeLog", "mic busy");
        Assert.Contains(Debug.Entries, e => e.Type == LogType.Error && e.Message.Contains("mic busy", StringComparison.Ordinal));
        _ = appPaused;
    }

    [Fact]
    public void ARefusedPermissionBringsUpTheSettingsDialogWhoseSettingsGrantThem()
    {
        rig.Speech.SetPermissions(false, false);
        rig.Speech.PlayerGrantsPermissions = false;
        rig.Speech.SettingsGrantPermissions = true;
        rig.Manager.OpenPermissionDialog("Rex");
        Assert.Contains("permission dialog Rex", rig.Speech.Requests);
        host.Step(4, Frame);
        Assert.False(rig.Manager.IsMicrophonePermissionGranted);
        rig.Manager.OpenAppSettings();
        host.Step(2, Frame);
        Assert.True(rig.Manager.IsMicrophonePermissionGranted && rig.Manager.IsSpeechRecognitionPermissionGranted);
    }
}

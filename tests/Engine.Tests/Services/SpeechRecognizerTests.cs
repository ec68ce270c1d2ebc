using Engine.Services;
using Xunit;

namespace Engine.Tests.Services;

public sealed class SpeechRecognizerTests : ServiceFixture
{
    private readonly LocalSpeechRecognizer speech;
    private readonly List<string> notes = new();

    public SpeechRecognizerTests()
    {
        speech = new LocalSpeechRecognizer(Host.World);
        speech.RecordStarted += () => notes.Add("started");
        speech.Results += t => notes.Add("result " + t);
        speech.PermissionResult += (p, g) => notes.Add(p + " " + g);
        speech.PermissionsGranted += () => notes.Add("granted");
        speech.NativeLog += m => notes.Add("log");
    }

    [Fact]
    public void APermissionRequestIsAnsweredLaterAndWaitsMeanwhile()
    {
        Assert.False(speech.IsMicrophonePermissionGranted);
        speech.OpenPermissionDialog("Rex");
        Assert.True(speech.IsWaitingForPermissionsResult);
        Host.StepSeconds(0.35);
        Assert.False(speech.IsWaitingForPermissionsResult);
        Assert.True(speech.IsMicrophonePermissionGranted && speech.IsSpeechRecognitionPermissionGranted);
        Assert.Equal(new[] { "Microphone True", "SpeechRecognition True", "granted" }, notes);
    }

    [Fact]
    public void ARefusingPlayerLeavesThePermissionsMissingAndListeningImpossible()
    {
        speech.PlayerGrantsPermissions = false;
        speech.AskForPermissions();
        Host.StepSeconds(0.35);
        Assert.Equal(new[] { "Microphone False", "SpeechRecognition False" }, notes);
        speech.StartListening(new[] { "sit" });
        Host.Step();
        Assert.False(speech.IsListening);
        Assert.Equal("log", notes[^1]);
    }

    [Fact]
    public void TypedSpeechIsDeliveredAfterStopOnTheMainThreadInALaterFrame()
    {
        speech.SetPermissions(true, true);
        speech.StartListening(new[] { "sit", "stand" });
        Assert.Equal(new[] { "sit", "stand" }, speech.LastKeywords);
        Host.Step();
        Assert.Equal(new[] { "started" }, notes);
        speech.Say("sit");
        var heard = new CallRecord();
        speech.Results += _ => heard.Hit(Host);
        var stoppedAt = Frame;
        speech.StopListening();
        Assert.False(speech.IsListening);
        Host.StepSeconds(0.25);
        Assert.Equal(new[] { "started", "result sit" }, notes);
        Assert.True(heard.Frame > stoppedAt);
        Assert.Equal(MainThread, heard.Thread);
    }

    [Fact]
    public void StoppingWithNothingSaidGivesAnEmptyResult()
    {
        speech.SetPermissions(true, true);
        speech.StartListening(Array.Empty<string>());
        speech.StopListening();
        Host.StepSeconds(0.25);
        Assert.Equal("result ", notes[^1]);
        speech.StopListening();
        Host.StepSeconds(0.25);
        Assert.Single(notes, n => n.StartsWith("result", StringComparison.Ordinal));
    }
}

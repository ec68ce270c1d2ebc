using Engine.Core;
using Engine.Hosting;
using manager;
using UI;
using Xunit;

namespace Zelvana.Tests.PlayMode;

/// <summary>The voice button pressed and held on the headless host, against a typed recogniser.</summary>
public sealed class SpeechButtonTests : IDisposable
{
    private const double Frame = 0.125;
    private readonly HeadlessHost host = new();
    private readonly VoiceRig rig;
    private readonly SpeechButton button;

    public SpeechButtonTests()
    {
        rig = new VoiceRig();
        button = SpeechButtonLayout.Build(UiBuild.Root(), System.Numerics.Vector3.Zero, 17);
    }

    public void Dispose()
    {
        rig.Dispose();
        host.Dispose();
    }

    private int Stops => rig.Speech.Requests.Count(r => r == "stop");

    [Fact]
    public void EveryHoldIsCutOffAfterFiveSecondsNotOnlyTheFirst()
    {
        for (int hold = 1; hold <= 2; hold++)
        {
            button.OnPress(true);
            host.Step(39, Frame);
            Assert.Equal(hold - 1, Stops);
            host.Step(2, Frame);
            Assert.Equal(hold, Stops);
            button.OnPress(false);
            host.Step(4, Frame);
            Assert.False(rig.Manager.IsRecording);
        }
    }

    [Fact]
    public void AReleaseBeforeTheLimitStopsOnceAndTheDroppedTimerNeverFires()
    {
        button.OnPress(true);
        host.Step(8, Frame);
        button.OnPress(false);
        host.Step(60, Frame);
        Assert.Equal(1, Stops);
        Assert.Null(button.PressTimer);
    }

    [Fact]
    public void ADeactivatedButtonToastsItsMessageOnPressAndReleaseAndNeverRecords()
    {
        button.Deactivate(StringsConstants.dogIsSleeping);
        button.OnPress(true);
        button.OnPress(false);
        Assert.Equal(new[] { "The dog is sleeping now", "The dog is sleeping now" }, VoiceRig.Toasts());
        Assert.DoesNotContain("start", rig.Speech.Requests);
        button.Deactivate("");
        button.OnPress(true);
        Assert.Equal(2, VoiceRig.Toasts().Count);
    }

    [Fact]
    public void APressDuringARecordingIsIgnoredAndTheReleaseStillStops()
    {
        rig.Manager.StartRecording();
        button.OnPress(true);
        Assert.False(button.isMouseDown);
        Assert.Single(rig.Speech.Requests, r => r == "start");
        button.OnPress(false);
        Assert.Equal(1, Stops);
    }

    [Fact]
    public void InPlayModeWithoutAnyCommandAPressRecordsAndSaysSo()
    {
        GameModeManager.Instance.IsPlayMode = true;
        button.OnPress(true);
        Assert.Contains("start", rig.Speech.Requests);
        Assert.Equal(new[] { "No recorded command. Record the command for the completed training." }, VoiceRig.Toasts());
    }

    [Fact]
    public void TwelveBarsAreMadeOnceAndAReleaseBeforeCaptureShowsNoWaveform()
    {
        rig.Manager.onRecordStartedCallback = button.RecordStarted;
        button.OnPress(true);
        button.OnPress(false);
        host.Step(2, Frame);
        Assert.False(button.waveformContainer!.activeSelf);
        Assert.Empty(button.waveformLinesList);
        for (int hold = 0; hold < 2; hold++)
        {
            button.OnPress(true);
            host.Step(2, Frame);
            Assert.True(button.waveformContainer.activeSelf);
            Assert.True(button.transform.localScale.X > 1f);
            button.OnPress(false);
            host.Step(3, Frame);
        }
        Assert.Equal(SpeechButton.WAVE_NUMBER_OF_LINES, button.waveformLinesList.Count);
        Assert.Equal(1f, button.transform.localScale.X);
    }

    [Theory]
    [InlineData(0, 0f, 22)]   // sin 0 = 0: half the cell
    [InlineData(4, 0f, 44)]   // a quarter wave along: the top
    [InlineData(12, 0f, 0)]   // three quarters: flat
    [InlineData(1, 0f, 30)]
    public void ABarsHeightFollowsTheTravellingSine(int bar, float time, int height) =>
        Assert.Equal(height, SpeechButton.BarHeight(bar, time, 44f));

    [Fact]
    public void WithoutThePermissionsAPressAsksForThemInsteadOfRecording()
    {
        rig.Speech.SetPermissions(false, true);
        button.OnPress(true);
        button.OnPress(false);
        Assert.Contains("permission dialog ", rig.Speech.Requests);
        Assert.DoesNotContain("start", rig.Speech.Requests);
        Assert.DoesNotContain("stop", rig.Speech.Requests);
    }
}

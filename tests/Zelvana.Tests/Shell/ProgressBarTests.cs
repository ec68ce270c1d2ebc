using Engine.Core;
using Engine.Hosting;
using manager;
using Xunit;

namespace Zelvana.Tests.Shell;

public sealed class ProgressBarTests : IDisposable
{
    private const float Frame = 1f / 60f;

    private readonly HeadlessHost host = new();
    private readonly ProgressBar bar = new GameObject("bar").AddComponent<ProgressBar>();

    public void Dispose() => host.Dispose();

    private void Steps(params ProgressBar.Step[] steps) => bar.InitSteps(steps);

    private void Frames(int count)
    {
        for (var i = 0; i < count; i++) bar.Advance(Frame);
    }

    [Fact]
    public void WeightsShareTheBarAndOneStepCoversItAll()
    {
        Steps(new(1f, "a"), new(1f, "b"), new(2f, "c"));
        Assert.Equal(new[] { (0f, 0.25f), (0.25f, 0.5f), (0.5f, 1f) }, bar.Steps.Select(s => (s.start, s.target)));
        Assert.Equal("a", bar.CurrentStep!.key);

        bar.InitSteps(new ProgressBar.Step(3f, "only"));
        Assert.Equal((0f, 1f), (bar.Steps[0].start, bar.Steps[0].target));
        Assert.Equal(0f, bar.Value);
    }

    [Fact]
    public void TheShownValueEasesTowardTheTargetAtTenTimesTheFrameTime()
    {
        Steps(new(1f, "a"), new(1f, "b"));
        bar.UpdateStepProgress(null, 1f);
        bar.Advance(Frame);
        Assert.Equal(0.5f, bar.Target);
        Assert.Equal(0.5f * 10f * Frame, bar.Value, 1e-5f);
        bar.Advance(Frame);
        Assert.Equal(0.5f * 10f * Frame + (0.5f - 0.5f * 10f * Frame) * 10f * Frame, bar.Value, 1e-5f);
        Frames(120);
        Assert.Equal(0.5f, bar.Value);

        // A long frame closes the gap at once rather than overshooting.
        bar.ChangeStep();
        bar.UpdateStepProgress(null, 1f);
        bar.Advance(0.5f);
        Assert.Equal(1f, bar.Value);
    }

    [Fact]
    public void StepsMoveOnlyForwardAndPercentsNeverGoBack()
    {
        Steps(new(1f, "a"), new(1f, "b"), new(1f, "c"), new(1f, "d"));
        bar.UpdateStepProgress("c", 0.5f, "later");   // a later step keeps its percent and text for when it comes
        bar.UpdateStepProgress(null, 0.6f);
        bar.UpdateStepProgress(null, 0.2f);
        Assert.Equal(0.6f, bar.CurrentStep!.percent);

        bar.ChangeStep("c");
        Assert.Equal("c", bar.CurrentStep.key);
        Assert.Equal("later", bar.CurrentStep.text);
        Assert.Equal(0.5f, bar.Target);       // aims at the step's start first
        Frames(1);
        Assert.Equal(0.5f + 0.25f * 0.5f, bar.Target, 1e-5f);

        bar.ChangeStep("a");                  // behind the current step: ignored
        bar.ChangeStep("nowhere");            // unknown: ignored
        Assert.Equal("c", bar.CurrentStep.key);
        bar.UpdateStepProgress("a", 1f);      // not ahead: ignored
        Assert.Equal(0.6f, bar.Steps[0].percent);
        bar.UpdateStepProgress(null, float.NaN);
        Assert.Equal(0.5f, bar.CurrentStep.percent);

        var values = new List<float>();
        bar.Changed += values.Add;
        bar.ChangeStep(null, "last");
        Assert.Equal(("d", "last"), (bar.CurrentStep.key, bar.CurrentStep.text));
        bar.UpdateStepProgress(null, 1f);
        Frames(200);
        Assert.Equal(1f, bar.Value);
        Assert.True(values.Zip(values.Skip(1)).All(p => p.First < p.Second));
    }

    [Fact]
    public void AStepFilledByTimeFillsOverItsDurationAndThenWaits()
    {
        Steps(new(1f, "wait", null, 2f, filledByTime: true), new(1f, "next"));
        Frames(60);
        Assert.Equal(0.5f, bar.CurrentStep!.percent, 1e-3f);
        Frames(120);
        Assert.Equal(1f, bar.CurrentStep.percent);
        Frames(60);
        Assert.Equal(0.5f, bar.Target);
        Assert.Equal(0.5f, bar.Value);
    }

    [Fact]
    public void TheBarAndTheStepTextFollowOnScreen()
    {
        var root = UI.UiBuild.Root();
        var slider = new GameObject("slider").AddComponent<Engine.Ui.UiProgressBar>();
        var label = UI.UiBuild.Label(root, "text", System.Numerics.Vector3.Zero, 100, 40, 20, "", 1);
        bar.slider = slider;
        bar.textLabel = label;
        Steps(new(1f, "a", "Connecting"), new(1f, "b", "Loading"));
        Assert.Equal("Connecting", label.text);
        bar.UpdateStepProgress(null, 1f);
        host.Step(120);
        Assert.Equal(0.5f, slider.value, 1e-3f);
        bar.ChangeStep();
        Assert.Equal("Loading", label.text);
    }
}

using Engine.Core;
using Engine.Hosting;
using util;
using util.Services;
using Xunit;
using Timer = util.Timer;

namespace Zelvana.Tests.Foundation;

public sealed class TimerTests : IDisposable
{
    private const double Frame = 0.125; // exact in binary, so times compare exactly
    private readonly HeadlessHost host = new();
    private readonly List<double> fired = new();

    private void Record() => fired.Add(Math.Round(host.World.Time.unscaledTimeAsDouble, 3));

    [Fact]
    public void AOneShotFiresAtTheFirstEndOfFrameAfterItsTimeEvenWithTimeStopped()
    {
        host.World.Time.timeScale = 0f;
        var timer = new Timer(2f, false, true);
        timer.completeTimerHandler += Record;
        host.Step(30, Frame);
        Assert.Equal(new[] { 2.0 }, fired);
        Assert.False(timer.IsPlaying);
    }

    [Fact]
    public void AOneShotDropsItsHandlersOnceFired()
    {
        var timer = new Timer(0.5f, false, true);
        timer.completeTimerHandler += Record;
        host.Step(10, Frame);
        timer.Start();
        host.Step(10, Frame);
        Assert.Single(fired);
    }

    [Fact]
    public void ZeroSecondsFiresAtTheEndOfTheStartingFrame()
    {
        var starter = new GameObject("s").AddComponent<StartsTimerInUpdate>();
        starter.OnFire = Record;
        host.Step(1, Frame);
        Assert.Equal(new[] { 0.125 }, fired);
        Assert.Equal(1, starter.StartedAtFrame);
    }

    private sealed class StartsTimerInUpdate : Behaviour
    {
        public Action? OnFire;
        public int StartedAtFrame;

        protected override void Update()
        {
            if (StartedAtFrame != 0) return;
            StartedAtFrame = Engine.Timing.Time.frameCount;
            var t = new Timer(0f, false, true);
            t.completeTimerHandler += () => OnFire?.Invoke();
        }
    }

    [Fact]
    public void PauseMakesAOneShotFireAtTheNextEndOfFrame()
    {
        var timer = new Timer(10f, false, true);
        timer.completeTimerHandler += Record;
        host.Step(3, Frame);
        timer.Pause();
        host.Step(1, Frame);
        Assert.Equal(new[] { 0.5 }, fired);
        host.Step(200, Frame);
        Assert.Single(fired);
    }

    [Fact]
    public void PauseOnALoopFiresOnceMoreThenStartResumesTheRhythm()
    {
        var timer = new Timer(1f, true, true);
        timer.completeTimerHandler += Record;
        host.Step(20, Frame); // fires at 1.0 and 2.0
        timer.Pause();
        host.Step(30, Frame);
        Assert.Equal(new[] { 1.0, 2.0, 2.625 }, fired);
        timer.Start();
        host.Step(20, Frame);
        Assert.Equal(new[] { 1.0, 2.0, 2.625, 7.25, 8.25 }, fired);
    }

    [Fact]
    public void DisposeFiresNothing()
    {
        var timer = new Timer(0.3f, false, true);
        timer.completeTimerHandler += Record;
        timer.Dispose();
        host.Step(10, Frame);
        Assert.Empty(fired);
        Assert.False(timer.IsPlaying);
    }

    [Fact]
    public void StartOnAPlayingTimerRestartsTheFullInterval()
    {
        var timer = new Timer(1f, false, true);
        timer.completeTimerHandler += Record;
        host.Step(5, Frame);
        timer.Start();
        host.Step(20, Frame);
        Assert.Equal(new[] { 1.625 }, fired);
    }

    [Fact]
    public void ANewLengthAppliesFromTheNextInterval()
    {
        var timer = new Timer(1f, true, true);
        timer.completeTimerHandler += Record;
        host.Step(5, Frame);
        timer.Seconds = 2f;
        host.Step(46, Frame);
        Assert.Equal(new[] { 1.0, 3.0, 5.0 }, fired);
    }

    [Fact]
    public void ALongStallFiresALoopOnce()
    {
        var timer = new Timer(1f, true, true);
        timer.completeTimerHandler += Record;
        host.Step(1, 5.0);
        host.Step(1, Frame);
        Assert.Equal(new[] { 5.0 }, fired);
        host.Step(10, Frame);
        Assert.Equal(new[] { 5.0, 6.0 }, fired);
    }

    [Fact]
    public void HandlersRunInOrderAndRemovalTakesTheLatestRegistration()
    {
        var order = new List<string>();
        void A() => order.Add("a");
        void B() => order.Add("b");
        var timer = new Timer(0.125f, true, true);
        timer.completeTimerHandler += A;
        timer.completeTimerHandler += B;
        timer.completeTimerHandler += A;
        host.Step(1, Frame);
        timer.completeTimerHandler -= A;
        host.Step(1, Frame);
        Assert.Equal(new[] { "a", "b", "a", "a", "b" }, order);
    }

    [Fact]
    public void AFailingHandlerKeepsTheOneShotsHandlersAndIsLogged()
    {
        var timer = new Timer(0.1f, false, true);
        var later = 0;
        timer.completeTimerHandler += () => throw new InvalidOperationException("handler failed");
        timer.completeTimerHandler += () => later++;
        host.Step(3, Frame);
        Assert.Equal(0, later);
        Assert.Contains(Debug.Entries, e => e.Message.Contains("handler failed"));
        Assert.False(timer.IsPlaying);
    }

    [Fact]
    public void ClearingTheRunnerHaltsEveryTimerWithoutFiring()
    {
        var timer = new Timer(0.5f, true, true);
        timer.completeTimerHandler += Record;
        host.Step(2, Frame);
        CoroutineRunner.ClearInstance();
        host.Step(20, Frame);
        Assert.Empty(fired);
        Assert.True(timer.IsPlaying);
        timer.Start();
        host.Step(6, Frame);
        Assert.Single(fired);
    }

    [Fact]
    public void TheRunnerSurvivesSceneLoadsAndStaysSingle()
    {
        host.World.SceneManager.Register("A", () => { });
        host.World.SceneManager.Register("B", () => { });
        host.World.SceneManager.LoadSceneImmediate("A");
        var runner = CoroutineRunner.Instance;
        var second = new GameObject("other").AddComponent<CoroutineRunner>();
        host.Step();
        Assert.True(second.IsDestroyed);
        host.World.SceneManager.LoadSceneImmediate("B");
        Assert.Same(runner, CoroutineRunner.Instance);
        Assert.Same(runner.gameObject, GameObject.Find("CoroutineRunner"));
    }

    public void Dispose() => host.Dispose();
}

public sealed class TrainingTimerTests : IDisposable
{
    private readonly HeadlessHost host = new();

    [Theory]
    [InlineData(3f, 1f, 3f, 3f)]
    [InlineData(1f, 3f, 1f, 3f)]
    public void TheRandomRangeNeverRunsBackwards(float min, float max, float low, float high)
    {
        var t = new TrainingTimer(min, max, null, null);
        for (var i = 0; i < 50; i++)
        {
            t.Start();
            Assert.InRange(t.curDuration, low, high);
        }
    }

    [Fact]
    public void TheFinishingStepCompletesOnceAndCallsNoUpdate()
    {
        var completes = 0;
        var updates = 0;
        var t = new TrainingTimer(0.5f, () => completes++, () => updates++);
        t.Start();
        host.World.Time.maximumDeltaTime = 1f;
        host.Step(1, 0.7);
        t.Update();
        Assert.True(t.Completed);
        Assert.Equal((1, 0), (completes, updates));
        t.Update();
        t.Update();
        Assert.Equal(1, completes);
        t.Stop();
        Assert.True(t.Completed);
        Assert.False(t.Started);
    }

    [Fact]
    public void StepsUseScaledTimeAndReportProgress()
    {
        var updates = 0;
        var t = new TrainingTimer(2f, null, () => updates++);
        t.Start();
        host.World.Time.timeScale = 0.5f;
        host.Step(1, 1.0 / 4);
        t.Update();
        Assert.Equal(1, updates);
        Assert.Equal(2f - 0.125f, t.RemainingTime, 4);
        Assert.Equal(0.0625f, t.Percent, 4);
    }

    [Fact]
    public void DisposeForgetsEverything()
    {
        var t = new TrainingTimer(1f, () => { }, () => { });
        t.Start();
        t.Dispose();
        Assert.Equal((false, false, -1f, -1f, -1f), (t.started, t.completed, t.secondsMin, t.secondsMax, t.timer));
        Assert.Null(t.onComplete);
        Assert.Null(t.onUpdate);
    }

    public void Dispose() => host.Dispose();
}

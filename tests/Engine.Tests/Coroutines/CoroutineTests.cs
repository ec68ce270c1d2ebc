using System.Collections;
using Engine.Coroutines;
using Engine.Core;
using Engine.Hosting;
using Xunit;

namespace Engine.Tests.Coroutines;

public class CoroutineTests
{
    private sealed class Host : Behaviour
    {
        public int Called;
        public void Ping() => Called++;
    }

    private static (HeadlessHost Host, Host Behaviour) Make()
    {
        var h = new HeadlessHost();
        var b = new GameObject("host").AddComponent<Host>();
        h.Step();
        return (h, b);
    }

    private static IEnumerator Record(List<int> frames, object? wait, int times = 1)
    {
        frames.Add(Engine.Timing.Time.frameCount);
        for (var i = 0; i < times; i++)
        {
            yield return wait;
            frames.Add(Engine.Timing.Time.frameCount);
        }
    }

    [Fact]
    public void NullWaitsExactlyOneFrame()
    {
        var (h, b) = Make();
        using var _ = h;
        var frames = new List<int>();
        b.StartCoroutine(Record(frames, null, 3));
        h.Step(5);
        Assert.Equal(new[] { 1, 2, 3, 4 }, frames);
    }

    [Fact]
    public void EndOfFrameResumesInTheSameFrame()
    {
        var (h, b) = Make();
        using var _ = h;
        var frames = new List<int>();
        b.StartCoroutine(Record(frames, WaitForEndOfFrame.Instance, 2));
        h.Step(3);
        Assert.Equal(new[] { 1, 2, 3 }, frames); // started between frames: resumes at the end of the next one, then once a frame
    }

    [Theory]
    [InlineData(1.0, 1.0, 60)]
    [InlineData(0.5, 1.0, 30)]
    [InlineData(1.0, 2.0, 120)]
    public void SecondsFollowScaledTime(double seconds, double inverseScale, int expectedFrames)
    {
        var (h, b) = Make();
        using var _ = h;
        h.World.Time.timeScale = (float)(1 / inverseScale);
        var frames = new List<int>();
        b.StartCoroutine(Record(frames, new WaitForSeconds((float)seconds)));
        h.Step(expectedFrames + 5, 1.0 / 60.0);
        Assert.Equal(2, frames.Count);
        Assert.InRange(frames[1] - frames[0], expectedFrames - 1, expectedFrames + 1);
    }

    [Fact]
    public void RealtimeIgnoresTimeScale()
    {
        var (h, b) = Make();
        using var _ = h;
        h.World.Time.timeScale = 0f;
        var frames = new List<int>();
        b.StartCoroutine(Record(frames, new WaitForSecondsRealtime(0.5f)));
        h.Step(40, 1.0 / 60.0);
        Assert.Equal(2, frames.Count);
        Assert.InRange(frames[1] - frames[0], 29, 31);
    }

    [Fact]
    public void WaitUntilChecksEveryFrame()
    {
        var (h, b) = Make();
        using var _ = h;
        var flag = false;
        var frames = new List<int>();
        b.StartCoroutine(Record(frames, new WaitUntil(() => flag)));
        h.Step(3);
        Assert.Single(frames);
        flag = true;
        h.Step();
        Assert.Equal(2, frames.Count);
    }

    [Fact]
    public void NestedRoutinesRunInsideTheirParent()
    {
        var (h, b) = Make();
        using var _ = h;
        var log = new List<string>();
        IEnumerator Inner()
        {
            log.Add("inner-start");
            yield return null;
            log.Add("inner-end");
        }
        IEnumerator Outer()
        {
            log.Add("outer-start");
            yield return Inner();
            log.Add("outer-end");
        }
        var c = b.StartCoroutine(Outer());
        Assert.Equal(new[] { "outer-start", "inner-start" }, log);
        h.Step();
        Assert.Equal(new[] { "outer-start", "inner-start", "inner-end", "outer-end" }, log);
        Assert.True(c.IsDone);
    }

    [Fact]
    public void YieldingACoroutineWaitsForIt()
    {
        var (h, b) = Make();
        using var _ = h;
        var done = false;
        var longOne = b.StartCoroutine(Record(new List<int>(), null, 3));
        IEnumerator Waiter()
        {
            yield return longOne;
            done = true;
        }
        b.StartCoroutine(Waiter());
        h.Step(2);
        Assert.False(done);
        h.Step(1);
        Assert.True(done);
    }

    [Theory]
    [InlineData("disable")]
    [InlineData("deactivate")]
    [InlineData("destroy")]
    public void RoutinesStopWithTheirHost(string how)
    {
        var (h, b) = Make();
        using var _ = h;
        var frames = new List<int>();
        b.StartCoroutine(Record(frames, null, 10));
        h.Step();
        switch (how)
        {
            case "disable": b.enabled = false; break;
            case "deactivate": b.gameObject.SetActive(false); break;
            default: EngineObject.DestroyImmediate(b.gameObject); break;
        }
        h.Step(3);
        Assert.Equal(2, frames.Count);
        Assert.Equal(0, h.World.Coroutines.RunningCount);
    }

    [Fact]
    public void StartingOnAnInactiveHostIsRefused()
    {
        var (h, b) = Make();
        using var _ = h;
        b.gameObject.SetActive(false);
        Assert.Throws<InvalidOperationException>(() => b.StartCoroutine(Record(new List<int>(), null)));
    }

    [Fact]
    public void AFailingRoutineIsLoggedAndEndsItsWaiters()
    {
        var (h, b) = Make();
        using var _ = h;
        IEnumerator Bad()
        {
            yield return null;
            throw new InvalidOperationException("routine failed");
        }
        var after = false;
        IEnumerator Parent()
        {
            yield return Bad();
            after = true;
        }
        b.StartCoroutine(Parent());
        h.Step(3);
        Assert.False(after);
        Assert.Equal(0, h.World.Coroutines.RunningCount);
        Assert.Contains(Debug.Entries, e => e.Message.Contains("routine failed"));
    }

    [Fact]
    public void InvokeCallsByNameAfterTheDelayAndCanBeCancelled()
    {
        var (h, b) = Make();
        using var _ = h;
        b.Invoke(nameof(Host.Ping), 0.5f);
        Assert.True(b.IsInvoking(nameof(Host.Ping)));
        h.StepSeconds(0.45);
        Assert.Equal(0, b.Called);
        h.StepSeconds(0.1);
        Assert.Equal(1, b.Called);
        Assert.False(b.IsInvoking());

        b.InvokeRepeating(nameof(Host.Ping), 0.1f, 0.1f);
        h.StepSeconds(0.35);
        Assert.Equal(4, b.Called);
        b.CancelInvoke(nameof(Host.Ping));
        h.StepSeconds(1);
        Assert.Equal(4, b.Called);
    }

    private sealed class Napper : Behaviour
    {
        public int Woke;
        public void WakeUp() => Woke++;
    }

    [Fact]
    public void ADelayedCallAllocatesNothingInTheFrameItRuns()
    {
        var (h, b) = Make();
        using var _ = h;
        b.Invoke(nameof(Host.Ping), 0f);
        h.Step(2);
        var napper = b.gameObject.AddComponent<Napper>();
        h.Step();
        napper.Invoke(nameof(Napper.WakeUp), 0.5f);
        long before = GC.GetAllocatedBytesForCurrentThread();
        h.StepSeconds(0.6);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(1, napper.Woke);
    }

    [Fact]
    public void InvokeOfAMissingMethodLogsAnError()
    {
        var (h, b) = Make();
        using var _ = h;
        b.Invoke("NoSuchMethod", 0f);
        h.Step(2);
        Assert.Contains(Debug.Entries, e => e.Type == LogType.Error && e.Message.Contains("NoSuchMethod"));
    }
}

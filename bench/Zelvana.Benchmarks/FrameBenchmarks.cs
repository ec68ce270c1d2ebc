using BenchmarkDotNet.Attributes;
using Engine.Core;
using Engine.Hosting;
using Timer = util.Timer;

namespace Zelvana.Benchmarks;

/// <summary>The cost of one headless frame: a busy world against an empty one.</summary>
[MemoryDiagnoser]
public class FrameBenchmarks
{
    private HeadlessHost? empty;
    private HeadlessHost? busy;

    private sealed class Spinner : Behaviour
    {
        public float Angle;

        protected override void Update() => Angle += Engine.Timing.Time.deltaTime;
    }

    [GlobalSetup]
    public void Setup()
    {
        empty = new HeadlessHost();
        empty.Step(2);

        busy = new HeadlessHost();
        for (var i = 0; i < 1000; i++) new GameObject("spinner" + i).AddComponent<Spinner>();
        for (var i = 0; i < 1000; i++)
        {
            var t = new Timer(1f + i % 10 * 0.1f, true, true);
            t.completeTimerHandler += static () => { };
        }
        busy.Step(2);
    }

    [Benchmark(Baseline = true)]
    public void EmptyFrame() => empty!.Step(1);

    [Benchmark]
    public void ThousandComponentsAndTimers() => busy!.Step(1);

    [GlobalCleanup]
    public void Cleanup()
    {
        busy?.Dispose();
        empty?.Dispose();
    }
}

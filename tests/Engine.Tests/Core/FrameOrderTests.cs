using System.Collections;
using Engine.Coroutines;
using Engine.Core;
using Engine.Hosting;
using Xunit;

namespace Engine.Tests.Core;

public class FrameOrderTests
{
    private sealed class Recorder : Behaviour
    {
        public static readonly List<string> Log = new();

        protected override void Awake() => Log.Add("awake");
        protected override void OnEnable() => Log.Add("enable");
        protected override void Start()
        {
            Log.Add("start");
            StartCoroutine(Routine());
        }

        protected override void FixedUpdate() => Log.Add("fixed");
        protected override void Update() => Log.Add("update");
        protected override void LateUpdate() => Log.Add("late");

        private IEnumerator Routine()
        {
            while (true)
            {
                yield return null;
                Log.Add("coroutine");
                yield return WaitForEndOfFrame.Instance;
                Log.Add("end-of-frame");
            }
        }
    }

    [Fact]
    public void PhasesRunInTheDocumentedOrder()
    {
        using var host = new HeadlessHost();
        Recorder.Log.Clear();
        var hooks = host.World.Hooks;
        hooks.Add(FramePhase.FixedStep, () => Recorder.Log.Add("physics"));
        hooks.Add(FramePhase.Input, () => Recorder.Log.Add("input"));
        hooks.Add(FramePhase.Dispatch, () => Recorder.Log.Add("dispatch"));
        hooks.Add(FramePhase.Animation, () => Recorder.Log.Add("animation"));
        hooks.Add(FramePhase.Render, () => Recorder.Log.Add("render"));
        hooks.Add(FramePhase.EndOfFrame, () => Recorder.Log.Add("timers"));

        new GameObject("probe").AddComponent<Recorder>();
        Assert.Equal(new[] { "awake", "enable" }, Recorder.Log);

        host.Step(1, 0.02); // first frame: start, then the rest
        host.Step(1, 0.02);
        var second = Recorder.Log.Skip(Recorder.Log.LastIndexOf("timers", Recorder.Log.Count - 2) + 1).ToList();
        Assert.Equal(
            new[] { "physics", "fixed", "input", "dispatch", "update", "coroutine", "animation", "late", "render", "end-of-frame", "timers" },
            second);
        Assert.Equal(1, Recorder.Log.Count(x => x == "start"));
    }

    [Fact]
    public void HookOrderWithinAPhaseFollowsTheirOrderValues()
    {
        using var host = new HeadlessHost();
        var seen = new List<int>();
        host.World.Hooks.Add(FramePhase.Update, () => seen.Add(2), order: 10);
        host.World.Hooks.Add(FramePhase.Update, () => seen.Add(1), order: -5);
        var removal = host.World.Hooks.Add(FramePhase.Update, () => seen.Add(3), order: 20);
        host.Step();
        removal.Dispose();
        host.Step();
        Assert.Equal(new[] { 1, 2, 3, 1, 2 }, seen);
    }

    [Fact]
    public void HooksOfEqualOrderKeepTheOrderTheyWereAddedInWhateverIsAddedLater()
    {
        using var host = new HeadlessHost();
        var seen = new List<int>();
        // Enough equal entries that an unstable sort would swap some of them.
        for (int i = 0; i < 40; i++)
        {
            int n = i;
            host.World.Hooks.Add(FramePhase.Animation, () => seen.Add(n));
        }
        host.World.Hooks.Add(FramePhase.Animation, () => seen.Add(100), order: 100);
        host.World.Hooks.Add(FramePhase.Animation, () => seen.Add(-1), order: -1);
        host.Step();
        Assert.Equal(new[] { -1 }.Concat(Enumerable.Range(0, 40)).Append(100), seen);
    }

    [Fact]
    public void FixedStepsFollowScaledTimeAndStopWhenPaused()
    {
        using var host = new HeadlessHost();
        var steps = 0;
        host.World.Hooks.Add(FramePhase.FixedStep, () => steps++);
        host.Step(10, 0.01); // 0.1 s at 0.02 s a step
        Assert.Equal(5, steps);
        host.World.Time.timeScale = 0f;
        host.Step(10, 0.01);
        Assert.Equal(5, steps);
    }

    [Fact]
    public void AnErrorInOneBehaviourDoesNotStopTheOthers()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("x");
        go.AddComponent<Thrower>();
        var counter = go.AddComponent<Counter>();
        host.Step(3);
        Assert.Equal(3, counter.Updates);
        Assert.Contains(Debug.Entries, e => e.Type == LogType.Exception && e.Message.Contains("boom"));
    }

    private sealed class Thrower : Behaviour
    {
        protected override void Update() => throw new InvalidOperationException("boom");
    }

    internal sealed class Counter : Behaviour
    {
        public int Updates;
        public int Starts;
        public int Enables;
        public int Disables;
        public int Destroys;

        protected override void Start() => Starts++;
        protected override void Update() => Updates++;
        protected override void OnEnable() => Enables++;
        protected override void OnDisable() => Disables++;
        protected override void OnDestroy() => Destroys++;
    }
    private sealed class Tick : Behaviour
    {
        public static readonly List<string> Log = new();
        public Tick? wakeOnDisable;

        protected override void Update() => Log.Add(gameObject.name);

        protected override void OnDisable()
        {
            if (wakeOnDisable is { } other) other.enabled = true;
        }
    }

    [Fact]
    public void A_hidden_tree_stops_updating_and_the_rest_keep_their_order_and_one_woken_while_hiding_updates_once_last()
    {
        using var host = new HeadlessHost();
        Tick.Log.Clear();
        var first = new GameObject("first").AddComponent<Tick>();
        var tree = new GameObject("tree");
        for (int i = 0; i < 3; i++)
        {
            var leaf = new GameObject("leaf" + i);
            leaf.transform.SetParent(tree.transform, false);
            leaf.AddComponent<Tick>();
        }
        tree.AddComponent<Tick>();
        var woken = new GameObject("woken").AddComponent<Tick>();
        new GameObject("last").AddComponent<Tick>();
        tree.GetComponent<Tick>()!.wakeOnDisable = woken;
        woken.enabled = false;
        host.Step(1, 0.02);
        Assert.Equal(["first", "leaf0", "leaf1", "leaf2", "tree", "last"], Tick.Log);

        // Disabled just before: it is taken out and comes back at the end.
        first.enabled = false;
        first.enabled = true;
        Tick.Log.Clear();
        tree.SetActive(false);
        host.Step(1, 0.02);
        Assert.Equal(["last", "first", "woken"], Tick.Log);

        Tick.Log.Clear();
        tree.SetActive(true);
        host.Step(1, 0.02);
        Assert.Equal(["last", "first", "woken", "tree", "leaf0", "leaf1", "leaf2"], Tick.Log);
    }
}

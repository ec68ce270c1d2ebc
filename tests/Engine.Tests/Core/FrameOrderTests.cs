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

    /// <summary>Logs its label and the phase each time one of its hooks runs.</summary>
    private class Probe : Behaviour
    {
        public static readonly List<string> Log = new();
        public string label = "";
        public FramePhase actIn;
        public Action? act;

        protected override void FixedUpdate() => Run(FramePhase.FixedStep);
        protected override void Update() => Run(FramePhase.Update);
        protected override void LateUpdate() => Run(FramePhase.LateUpdate);

        private void Run(FramePhase phase)
        {
            Log.Add(label + ":" + phase);
            if (phase == actIn && act is { } a)
            {
                act = null;
                a();
            }
        }
    }

    // Inherits its hooks: it is on the update lists like its base.
    private sealed class DerivedProbe : Probe;

    // Overrides the late update only.
    private sealed class LateOnly : Behaviour
    {
        protected override void LateUpdate() => Probe.Log.Add("late-only:" + FramePhase.LateUpdate);
    }

    public static TheoryData<string, FramePhase> ChangesDuringAFrame()
    {
        var data = new TheoryData<string, FramePhase>();
        foreach (var change in new[] { "disabled", "re-enabled", "parent deactivated", "parent toggled", "moved under an inactive object", "destroyed now", "destroyed at the end of the frame", "added beside" })
            foreach (var phase in new[] { FramePhase.FixedStep, FramePhase.Update, FramePhase.LateUpdate })
                data.Add(change, phase);
        return data;
    }

    [Theory]
    [MemberData(nameof(ChangesDuringAFrame))]
    public void A_change_made_by_an_earlier_behaviour_holds_from_the_next_hook_on(string change, FramePhase phase)
    {
        using var host = new HeadlessHost();
        Probe.Log.Clear();
        var actor = new GameObject("actor").AddComponent<Probe>();
        actor.label = "actor";
        var parent = new GameObject("parent");
        var hidden = new GameObject("hidden");
        hidden.SetActive(false);
        var holder = new GameObject("holder");
        holder.transform.SetParent(parent.transform, false);
        var target = holder.AddComponent<DerivedProbe>();
        target.label = "target";
        holder.AddComponent<LateOnly>();
        host.Step(1, 0.02); // starts, so the next frame runs every hook
        Probe.Log.Clear();
        host.Step(1, 0.02);
        Assert.Equal(["actor:FixedStep", "target:FixedStep", "actor:Update", "target:Update", "actor:LateUpdate", "target:LateUpdate", "late-only:LateUpdate"], Probe.Log);

        Probe? added = null;
        actor.actIn = phase;
        actor.act = change switch
        {
            "disabled" => () => target.enabled = false,
            "re-enabled" => () =>
            {
                target.enabled = false;
                target.enabled = true;
            },
            "parent deactivated" => () => parent.SetActive(false),
            "parent toggled" => () =>
            {
                parent.SetActive(false);
                parent.SetActive(true);
            },
            "moved under an inactive object" => () => holder.transform.SetParent(hidden.transform, false),
            "destroyed now" => () => EngineObject.DestroyImmediate(target),
            "destroyed at the end of the frame" => () => EngineObject.Destroy(holder),
            "added beside" => () =>
            {
                added = holder.AddComponent<Probe>();
                added.label = "added";
            },
            _ => throw new ArgumentOutOfRangeException(nameof(change)),
        };
        bool targetNow = change is "re-enabled" or "parent toggled" or "destroyed at the end of the frame" or "added beside";
        bool targetNext = change is "re-enabled" or "parent toggled" or "added beside";
        bool lateOnlyNow = change is not ("parent deactivated" or "moved under an inactive object");
        bool lateOnlyNext = lateOnlyNow && change is not "destroyed at the end of the frame";

        Probe.Log.Clear();
        host.Step(1, 0.02);
        bool moved = change is "re-enabled";
        var expected = new List<string>();
        foreach (var p in new[] { FramePhase.FixedStep, FramePhase.Update, FramePhase.LateUpdate })
        {
            bool after = p >= phase;
            // A phase after the change walks the lists as they are then: the one put back is at their end.
            bool movedNow = moved && p > phase;
            expected.Add("actor:" + p);
            if ((!after || targetNow) && !movedNow) expected.Add("target:" + p);
            if (p == FramePhase.LateUpdate && (!after || lateOnlyNow)) expected.Add("late-only:" + p);
            if (movedNow) expected.Add("target:" + p);
            // Added during the fixed step, it starts before this frame's update; later, it waits for the next frame.
            if (added is not null && phase == FramePhase.FixedStep && p > phase) expected.Add("added:" + p);
        }
        Assert.Equal(expected, Probe.Log);

        // The next frame: whatever stays runs, one taken out and put back at the end of its lists.
        Probe.Log.Clear();
        host.Step(1, 0.02);
        expected.Clear();
        foreach (var p in new[] { FramePhase.FixedStep, FramePhase.Update, FramePhase.LateUpdate })
        {
            expected.Add("actor:" + p);
            if (targetNext && !moved) expected.Add("target:" + p);
            if (p == FramePhase.LateUpdate && lateOnlyNext) expected.Add("late-only:" + p);
            if (targetNext && moved) expected.Add("target:" + p);
            // Added after the fixed step, it starts after the next one.
            if (added is not null && (phase == FramePhase.FixedStep || p > FramePhase.FixedStep)) expected.Add("added:" + p);
        }
        Assert.Equal(expected, Probe.Log);
    }
}

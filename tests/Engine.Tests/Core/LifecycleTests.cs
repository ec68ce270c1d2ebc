using Engine.Core;
using Engine.Hosting;
using Xunit;
using Counter = Engine.Tests.Core.FrameOrderTests.Counter;

namespace Engine.Tests.Core;

public class LifecycleTests
{
    [Fact]
    public void InactiveObjectsWaitForActivationBeforeTheirLifecycle()
    {
        using var host = new HeadlessHost();
        var parent = new GameObject("parent");
        parent.SetActive(false);
        var child = new GameObject("child");
        child.transform.SetParent(parent.transform);
        var c = child.AddComponent<Counter>();
        host.Step(2);
        Assert.Equal((0, 0, 0), (c.Enables, c.Starts, c.Updates));
        Assert.False(child.activeInHierarchy);
        Assert.True(child.activeSelf);

        parent.SetActive(true);
        Assert.Equal(1, c.Enables);
        host.Step(2);
        Assert.Equal((1, 2), (c.Starts, c.Updates));

        parent.SetActive(false);
        Assert.Equal(1, c.Disables);
        host.Step();
        Assert.Equal(2, c.Updates);
    }

    [Fact]
    public void DisabledBehaviourStartsOnlyOnceEnabled()
    {
        using var host = new HeadlessHost();
        var c = new GameObject("x").AddComponent<Counter>();
        c.enabled = false;
        host.Step(2);
        Assert.Equal(0, c.Starts);
        c.enabled = true;
        host.Step();
        Assert.Equal((1, 1), (c.Starts, c.Updates));
        c.enabled = false;
        c.enabled = true;
        host.Step();
        Assert.Equal(1, c.Starts);
    }

    [Fact]
    public void DeferredDestroyWaitsForTheEndOfTheFrameImmediateDoesNot()
    {
        using var host = new HeadlessHost();
        var a = new GameObject("a");
        var ca = a.AddComponent<Counter>();
        var b = new GameObject("b");
        var cb = b.AddComponent<Counter>();
        host.Step();

        EngineObject.Destroy(a);
        Assert.False(a.IsDestroyed);
        Assert.True(a.IsDestroyPending);
        Assert.Same(a, GameObject.Find("a"));

        EngineObject.DestroyImmediate(b);
        Assert.True(b.IsDestroyed);
        Assert.Null(GameObject.Find("b"));
        Assert.Equal((1, 1), (cb.Disables, cb.Destroys));

        host.Step();
        Assert.True(a.IsDestroyed);
        Assert.Equal(1, ca.Destroys);
        Assert.Equal(2, ca.Updates); // still updated in the frame it was destroyed
        Assert.Null(GameObject.Find("a"));
    }

    [Fact]
    public void DelayedDestroyUsesScaledTime()
    {
        using var host = new HeadlessHost();
        var a = new GameObject("a");
        EngineObject.Destroy(a, 1f);
        host.StepSeconds(0.9);
        Assert.False(a.IsDestroyed);
        host.StepSeconds(0.2);
        Assert.True(a.IsDestroyed);
    }

    [Fact]
    public void DestroyingAParentDestroysTheSubtree()
    {
        using var host = new HeadlessHost();
        var p = new GameObject("p");
        var child = new GameObject("c");
        child.transform.SetParent(p.transform);
        var cc = child.AddComponent<Counter>();
        EngineObject.DestroyImmediate(p);
        Assert.True(child.IsDestroyed);
        Assert.Equal(1, cc.Destroys);
        Assert.False(EngineObject.IsAlive(cc));
    }

    [Fact]
    public void DestroyingAComponentLeavesItsObject()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("x");
        var c = go.AddComponent<Counter>();
        EngineObject.Destroy(c);
        host.Step();
        Assert.Null(go.GetComponent<Counter>());
        Assert.False(go.IsDestroyed);
    }

    /// <summary>Wakes a behaviour, or itself, while being destroyed.</summary>
    private sealed class Reviver : Behaviour
    {
        public Reviver? wake;
        public int Updates;

        protected override void Update() => Updates++;

        protected override void OnDestroy()
        {
            var target = wake ?? this;
            target.enabled = false;
            target.enabled = true;
        }
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(true, true)]
    [InlineData(false, true)]
    public void A_behaviour_woken_while_its_object_or_itself_is_destroyed_never_runs_again(bool wholeObject, bool self)
    {
        using var host = new HeadlessHost();
        var go = new GameObject("x");
        var sibling = go.AddComponent<Reviver>();
        var reviver = go.AddComponent<Reviver>();
        if (!self) reviver.wake = sibling;
        var woken = self ? reviver : sibling;
        host.Step(2);
        Assert.Equal(2, woken.Updates);

        if (wholeObject) EngineObject.DestroyImmediate(go);
        else EngineObject.DestroyImmediate(reviver);
        host.Step(2);
        Assert.Equal(2, woken.Updates);
        Assert.False(woken.isActiveAndEnabled);
    }

    /// <summary>Turns another behaviour off and on again, frame after frame, as a walking dog does with its agent.</summary>
    private sealed class Toggler : Behaviour
    {
        public Behaviour? Other;
        private int frames;

        protected override void Update()
        {
            if (Other is not null && ++frames % 2 == 0) Other.enabled = !Other.enabled;
        }
    }

    [Fact]
    public void BehavioursTurnedOffAndOnEveryFrameCostNoGarbageAndUpdateOnlyWhileOn()
    {
        using var host = new HeadlessHost();
        for (int i = 0; i < 20; i++) new GameObject("other" + i).AddComponent<Counter>();
        var toggled = new GameObject("agent").AddComponent<Counter>();
        new GameObject("dog").AddComponent<Toggler>().Other = toggled;
        host.Step(10);

        int updates = toggled.Updates;
        long before = GC.GetAllocatedBytesForCurrentThread();
        host.Step(120);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(allocated == 0, $"{allocated} bytes over 120 frames of a behaviour turned off and on");
        // Off for two frames, then on for two, the first of which it is turned on in, after its turn.
        Assert.InRange(toggled.Updates - updates, 29, 31);
    }

    [Fact]
    public void An_object_with_children_switched_off_and_on_costs_no_garbage_and_tells_every_behaviour()
    {
        using var host = new HeadlessHost();
        // A bubble: a few behaviours on the object and on two levels of children.
        var bubble = new GameObject("bubble");
        var counters = new List<Counter> { bubble.AddComponent<Counter>(), bubble.AddComponent<Counter>() };
        for (int i = 0; i < 3; i++)
        {
            var child = new GameObject("icon" + i);
            child.transform.SetParent(bubble.transform);
            counters.Add(child.AddComponent<Counter>());
            var grandchild = new GameObject("mark" + i);
            grandchild.transform.SetParent(child.transform);
            counters.Add(grandchild.AddComponent<Counter>());
        }
        host.Step(2);
        bubble.SetActive(false);
        bubble.SetActive(true);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 10; i++)
        {
            bubble.SetActive(false);
            bubble.SetActive(true);
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(allocated == 0, $"{allocated} bytes over 10 switches off and on");
        Assert.All(counters, c => Assert.Equal((12, 11), (c.Enables, c.Disables)));
    }
}

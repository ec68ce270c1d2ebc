using System.Collections.Generic;
using System.Numerics;
using Engine.Core;
using Engine.Geometry;
using Engine.Hosting;
using Engine.Physics;
using Xunit;

namespace Engine.Tests.Physics;

/// <summary>What dragging furniture asks of the physics: triggers against triggers in every step, pairs told to ignore each other, and rays against one collider on a layer of its own.</summary>
public class TriggerPairTests
{
    private static (BoxCollider Box, TriggerLog Log) Trigger(string name, Vector3 at, bool kinematic = false)
    {
        var go = new GameObject(name);
        go.transform.position = at;
        var box = go.AddComponent<BoxCollider>();
        box.isTrigger = true;
        if (kinematic)
        {
            var body = go.AddComponent<Rigidbody>();
            body.isKinematic = true;
            body.useGravity = false;
        }
        return (box, go.AddComponent<TriggerLog>());
    }

    [Fact]
    public void TwoTriggersReportStayInEveryStepAndLeaveInTheStepAfterTheyPart()
    {
        using var host = new HeadlessHost();
        host.World.Time.fixedDeltaTime = 0.02f;
        var (_, sofa) = Trigger("sofa", Vector3.Zero, kinematic: true);
        var (chairBox, chair) = Trigger("chair", new Vector3(0.5f, 0, 0));
        // Two frames of 0.05 s make five steps.
        host.Step(2, 0.05);
        Assert.Equal(new[] { "enter chair", "stay chair", "stay chair", "stay chair", "stay chair" }, sofa.Events);
        Assert.Equal(new[] { "enter sofa", "stay sofa", "stay sofa", "stay sofa", "stay sofa" }, chair.Events);

        sofa.Clear();
        chairBox.transform.position = new Vector3(3f, 0, 0);
        Engine.Physics.Physics.Simulate(0.02f);
        Assert.Equal(new[] { "exit chair" }, sofa.Events);
        Engine.Physics.Physics.Simulate(0.02f);
        Assert.Single(sofa.Events);

        // Moved back within a step: entered again, then staying.
        chairBox.transform.position = new Vector3(0.9f, 0, 0);
        Engine.Physics.Physics.Simulate(0.02f);
        Engine.Physics.Physics.Simulate(0.02f);
        Assert.Equal(new[] { "exit chair", "enter chair", "stay chair" }, sofa.Events);
    }

    [Fact]
    public void APairToldToIgnoreEachOtherIsSilentWhileEachStillMeetsTheRest()
    {
        using var host = new HeadlessHost();
        var (item, itemLog) = Trigger("item", Vector3.Zero, kinematic: true);
        var (proxy, proxyLog) = Trigger("proxy", Vector3.Zero);
        var (wallProxy, _) = Trigger("wall proxy", Vector3.Zero);
        var (_, _) = Trigger("sofa", new Vector3(0.5f, 0, 0));
        Engine.Physics.Physics.IgnoreCollision(proxy, item);
        Engine.Physics.Physics.IgnoreCollision(proxy, wallProxy);
        Engine.Physics.Physics.Simulate(0.02f);
        Assert.DoesNotContain("enter proxy", itemLog.Events);
        Assert.Equal(new[] { "enter sofa" }, proxyLog.Events);
        Assert.Contains("enter wall proxy", itemLog.Events);

        // Told while they touch: the pair's leave is the last thing either hears of the other.
        Engine.Physics.Physics.IgnoreCollision(item, wallProxy);
        Engine.Physics.Physics.Simulate(0.02f);
        Assert.Equal("exit wall proxy", itemLog.Events.Last(e => e.EndsWith("wall proxy", StringComparison.Ordinal)));
        itemLog.Clear();
        Engine.Physics.Physics.Simulate(0.02f);
        Assert.Equal(new[] { "stay sofa" }, itemLog.Events);
    }

    [Fact]
    public void ARayOnATemporaryLayerMeetsOnlyTheOneColliderPutThere()
    {
        using var host = new HeadlessHost();
        const int Probe = 13;
        var (front, _) = Trigger("front", new Vector3(0, 0, -2));
        var (floor, _) = Trigger("floor", Vector3.Zero);
        floor.size = new Vector3(4f, 0.1f, 4f);
        var ray = new Ray(new Vector3(0, 0, -10), Vector3.UnitZ);
        Assert.True(Engine.Physics.Physics.Raycast(ray, out var nearest));
        Assert.Same(front, nearest.collider);

        int layer = floor.gameObject.layer;
        floor.gameObject.layer = Probe;
        try
        {
            Assert.True(Engine.Physics.Physics.Raycast(ray, out var hit, float.PositiveInfinity, 1 << Probe));
            Assert.Same(floor, hit.collider);
            Assert.Equal(-2f, hit.point.Z, 4);
            // Nothing else is on the layer: a ray past the floor meets nothing.
            Assert.False(Engine.Physics.Physics.Raycast(new Ray(new Vector3(0, 1, -10), Vector3.UnitZ), float.PositiveInfinity, 1 << Probe));
        }
        finally
        {
            floor.gameObject.layer = layer;
        }
        Assert.Equal(layer, floor.gameObject.layer);
        // A ray starting inside the box meets it where it starts.
        Assert.True(floor.Raycast(new Ray(new Vector3(1, 0, 1), -Vector3.UnitX), out var inside, float.PositiveInfinity));
        Assert.Equal(0f, inside.distance);
    }

    private sealed class GatedLog : Behaviour, ITriggerStayListener
    {
        public bool Listening;
        public List<string> Events { get; } = new();

        public bool ListensToTriggerStay => Listening;

        private void OnTriggerEnter(Collider other) => Events.Add("enter " + other.name);

        private void OnTriggerStay(Collider other) => Events.Add("stay " + other.name);

        private void OnTriggerExit(Collider other) => Events.Add("exit " + other.name);
    }

    [Fact]
    public void PairsAtRestKeepTheirAnswerUntilAPoseALayerOrTheRulesChange()
    {
        using var host = new HeadlessHost();
        var (_, sofa) = Trigger("sofa", Vector3.Zero);
        var (rug, _) = Trigger("rug", new Vector3(0.5f, 0, 0));
        var (lamp, _) = Trigger("lamp", new Vector3(0, 0, 0.5f));
        var parent = new GameObject("shelf");
        lamp.transform.SetParent(parent.transform, true);
        for (int i = 0; i < 3; i++) Engine.Physics.Physics.Simulate(0.02f);
        Assert.Equal(new[] { "enter rug", "enter lamp", "stay rug", "stay lamp", "stay rug", "stay lamp" }, sofa.Events);

        // A moved parent moves the child's box: the pair is tested again and parts.
        sofa.Clear();
        parent.transform.position = new Vector3(0, 0, 5f);
        Engine.Physics.Physics.Simulate(0.02f);
        Assert.Equal(new[] { "exit lamp", "stay rug" }, sofa.Events);

        // Moved back, with the child's place read before the step (as drawing does): the box still follows.
        sofa.Clear();
        var grand = new GameObject("room");
        parent.transform.SetParent(grand.transform, true);
        Engine.Physics.Physics.Simulate(0.02f);
        grand.transform.position = new Vector3(0, 0, -5f);
        Assert.Equal(new Vector3(0, 0, 0.5f), lamp.transform.position);
        Engine.Physics.Physics.Simulate(0.02f);
        Assert.Equal(new[] { "stay rug", "stay rug", "enter lamp" }, sofa.Events);
        sofa.Clear();
        grand.transform.position = new Vector3(0, 0, 0f);
        Engine.Physics.Physics.Simulate(0.02f);
        Assert.Equal(new[] { "exit lamp", "stay rug" }, sofa.Events);

        // A layer change of a pair at rest counts: a layer told to ignore the other one parts them.
        sofa.Clear();
        Engine.Physics.Physics.IgnoreLayerCollision(0, 9);
        rug.gameObject.layer = 9;
        Engine.Physics.Physics.Simulate(0.02f);
        Assert.Equal(new[] { "exit rug" }, sofa.Events);
        sofa.Clear();
        Engine.Physics.Physics.IgnoreLayerCollision(0, 9, false);
        Engine.Physics.Physics.Simulate(0.02f);
        Assert.Equal(new[] { "enter rug" }, sofa.Events);

        // A disabled box parts in the next step, and meets again once enabled.
        sofa.Clear();
        rug.enabled = false;
        Engine.Physics.Physics.Simulate(0.02f);
        rug.enabled = true;
        Engine.Physics.Physics.Simulate(0.02f);
        Assert.Equal(new[] { "exit rug", "enter rug" }, sofa.Events);
    }

    [Fact]
    public void AReceiverThatDoesNotListenGetsEnterAndLeaveButNoStay()
    {
        using var host = new HeadlessHost();
        var (_, sofaLog) = Trigger("sofa", Vector3.Zero);
        var (chair, _) = Trigger("chair", new Vector3(0.5f, 0, 0));
        var gated = chair.gameObject.AddComponent<GatedLog>();
        Engine.Physics.Physics.Simulate(0.02f);
        Engine.Physics.Physics.Simulate(0.02f);
        Assert.Equal(new[] { "enter sofa" }, gated.Events);
        // The other side of the pair still hears every step.
        Assert.Equal(new[] { "enter chair", "stay chair" }, sofaLog.Events);

        gated.Listening = true;
        Engine.Physics.Physics.Simulate(0.02f);
        gated.Listening = false;
        Engine.Physics.Physics.Simulate(0.02f);
        chair.transform.position = new Vector3(5f, 0, 0);
        Engine.Physics.Physics.Simulate(0.02f);
        Assert.Equal(new[] { "enter sofa", "stay sofa", "exit sofa" }, gated.Events);
    }
}

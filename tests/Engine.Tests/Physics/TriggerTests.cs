using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Physics;
using Xunit;

namespace Engine.Tests.Physics;

/// <summary>Writes down the trigger messages its object receives.</summary>
public sealed class TriggerLog : Behaviour
{
    public List<string> Events { get; } = new();

    private void OnTriggerEnter(Collider other) => Events.Add("enter " + other.name);

    private void OnTriggerStay(Collider other) => Events.Add("stay " + other.name);

    private void OnTriggerExit(Collider other) => Events.Add("exit " + other.name);

    public void Clear() => Events.Clear();
}

public class TriggerTests
{
    private static (BoxCollider Zone, TriggerLog Log) Zone()
    {
        var go = new GameObject("zone");
        var zone = go.AddComponent<BoxCollider>();
        zone.isTrigger = true;
        zone.size = new Vector3(2, 2, 2);
        return (zone, go.AddComponent<TriggerLog>());
    }

    private static BoxCollider Item(string name, Vector3 at, int layer = 0)
    {
        var go = new GameObject(name) { layer = layer };
        go.transform.position = at;
        return go.AddComponent<BoxCollider>();
    }

    [Fact]
    public void A_collider_entering_staying_in_and_leaving_a_trigger_is_reported_in_the_fixed_step()
    {
        using var host = new HeadlessHost();
        host.World.Time.fixedDeltaTime = 0.02f;
        var (_, log) = Zone();
        var item = Item("chair", new Vector3(5, 0, 0));
        var itemLog = item.gameObject.AddComponent<TriggerLog>();
        host.Step(2, 0.02);
        Assert.Empty(log.Events);

        item.transform.position = new Vector3(1.2f, 0, 0);
        host.Step(1, 0.02);
        Assert.Equal(new[] { "enter chair" }, log.Events);
        Assert.Equal(new[] { "enter zone" }, itemLog.Events);

        host.Step(2, 0.02);
        Assert.Equal(new[] { "enter chair", "stay chair", "stay chair" }, log.Events);

        item.transform.position = new Vector3(2.6f, 0, 0);
        host.Step(1, 0.02);
        Assert.Equal("exit chair", log.Events[^1]);
        Assert.Equal("exit zone", itemLog.Events[^1]);
        host.Step(3, 0.02);
        Assert.Equal(4, log.Events.Count);
    }

    [Fact]
    public void Triggers_follow_the_fixed_step_not_the_frame()
    {
        using var host = new HeadlessHost();
        host.World.Time.fixedDeltaTime = 0.02f;
        var (_, log) = Zone();
        Item("chair", Vector3.Zero);
        // Five frames of 0.01 s make two full fixed steps and a half.
        host.Step(5, 0.01);
        Assert.Equal(new[] { "enter chair", "stay chair" }, log.Events);
    }

    [Fact]
    public void Disabling_or_destroying_a_collider_inside_a_trigger_reports_its_exit()
    {
        using var host = new HeadlessHost();
        var (_, log) = Zone();
        var a = Item("a", Vector3.Zero);
        var b = Item("b", new Vector3(0.5f, 0, 0));
        host.Step(1, 0.02);
        log.Clear();

        a.enabled = false;
        EngineObject.Destroy(b.gameObject);
        // The destroy lands at the end of the frame, so its exit comes with the next fixed step.
        host.Step(2, 0.02);
        Assert.Equal(new[] { "exit a", "exit b" }, log.Events.Where(e => e.StartsWith("exit", StringComparison.Ordinal)).OrderBy(e => e, StringComparer.Ordinal));
        log.Clear();
        host.Step(1, 0.02);
        Assert.Empty(log.Events);
    }

    [Fact]
    public void The_layer_matrix_and_ignored_pairs_silence_triggers()
    {
        using var host = new HeadlessHost();
        var (zone, log) = Zone();
        zone.gameObject.layer = 23;
        Item("wall", Vector3.Zero, layer: 9);
        var proxy = Item("own item", Vector3.Zero);
        Item("sofa", new Vector3(0.5f, 0, 0));

        Engine.Physics.Physics.IgnoreLayerCollision(23, 9);
        Engine.Physics.Physics.IgnoreCollision(zone, proxy);
        Assert.True(Engine.Physics.Physics.GetIgnoreLayerCollision(9, 23));
        Assert.True(Engine.Physics.Physics.GetIgnoreCollision(proxy, zone));
        host.Step(1, 0.02);
        Assert.Equal(new[] { "enter sofa" }, log.Events);

        Engine.Physics.Physics.IgnoreLayerCollision(23, 9, false);
        Engine.Physics.Physics.IgnoreCollision(zone, proxy, false);
        host.Step(1, 0.02);
        Assert.Contains("enter wall", log.Events);
        Assert.Contains("enter own item", log.Events);
        Assert.Throws<ArgumentOutOfRangeException>(() => Engine.Physics.Physics.IgnoreLayerCollision(32, 0));
    }

    [Fact]
    public void A_rotated_box_touches_only_where_it_really_reaches()
    {
        using var host = new HeadlessHost();
        var (_, log) = Zone();
        // A long thin plank turned 45°: its world box meets the zone's corner, the plank itself does not.
        var plank = Item("plank", new Vector3(2.3f, 0, 2.3f));
        plank.size = new Vector3(4f, 0.2f, 0.2f);
        plank.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4);
        Assert.True(plank.bounds.Intersects(new Engine.Geometry.Bounds(Vector3.Zero, new Vector3(2, 2, 2))));
        host.Step(1, 0.02);
        Assert.Empty(log.Events);

        var ball = new GameObject("ball").AddComponent<SphereCollider>();
        ball.transform.position = new Vector3(1.4f, 0, 0);
        ball.radius = 0.5f;
        host.Step(1, 0.02);
        Assert.Equal(new[] { "enter ball" }, log.Events);
    }

    [Fact]
    public void Messages_reach_the_body_that_holds_a_child_collider_and_bodies_fall()
    {
        using var host = new HeadlessHost();
        host.World.Time.fixedDeltaTime = 0.02f;
        var (_, log) = Zone();
        var dog = new GameObject("dog");
        dog.transform.position = new Vector3(0, 3f, 0);
        var body = dog.AddComponent<Rigidbody>();
        var dogLog = dog.AddComponent<TriggerLog>();
        var child = new GameObject("paw");
        child.transform.SetParent(dog.transform, false);
        child.AddComponent<BoxCollider>().size = new Vector3(0.2f, 0.2f, 0.2f);

        host.StepSeconds(1.0, 0.02);
        // Free fall for a second from 3 m with gravity 9.81 passes through the zone (y -1..1).
        Assert.True(dog.transform.position.Y < -1.5f);
        Assert.Contains("enter paw", log.Events);
        Assert.Contains("exit paw", log.Events);
        Assert.Contains("enter zone", dogLog.Events);
        Assert.Equal(body, child.GetComponent<BoxCollider>()!.attachedRigidbody);

        body.isKinematic = true;
        body.MovePosition(new Vector3(0, 0, 0));
        host.Step(1, 0.02);
        Assert.Equal(Vector3.Zero, dog.transform.position);
        host.Step(5, 0.02);
        Assert.Equal(Vector3.Zero, dog.transform.position);
    }

    /// <summary>Counts the trigger messages, without writing anything down.</summary>
    private sealed class TriggerCount : Behaviour
    {
        public int Enters, Stays, Exits;

        private void OnTriggerEnter(Collider other) => Enters++;

        private void OnTriggerStay(Collider other) => Stays++;

        private void OnTriggerExit(Collider other) => Exits++;
    }

    [Fact]
    public void A_trigger_met_by_boxes_and_capsules_in_turn_allocates_nothing_once_it_has_met_each_kind()
    {
        using var host = new HeadlessHost();
        host.World.Time.fixedDeltaTime = 0.02f;
        var zone = new GameObject("zone").AddComponent<BoxCollider>();
        zone.isTrigger = true;
        zone.size = new Vector3(2, 2, 2);
        var count = zone.gameObject.AddComponent<TriggerCount>();
        var box = Item("box", new Vector3(6, 0, 0));
        var capsule = new GameObject("capsule").AddComponent<CapsuleCollider>();
        capsule.transform.position = new Vector3(-6, 0, 0);
        var inside = Vector3.Zero;
        void Visit(Collider c, Vector3 away)
        {
            c.transform.position = inside;
            host.Step(2, 0.02);
            c.transform.position = away;
            host.Step(1, 0.02);
        }
        // One visit of each kind first: a receiver found for one kind of collider is kept for it, not made again
        // each time the other kind comes.
        Visit(box, new Vector3(6, 0, 0));
        Visit(capsule, new Vector3(-6, 0, 0));
        int enters = count.Enters;

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 10; i++)
        {
            Visit(box, new Vector3(6, 0, 0));
            Visit(capsule, new Vector3(-6, 0, 0));
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(allocated == 0, $"{allocated} bytes over 20 visits of a box and a capsule");
        Assert.Equal(20, count.Enters - enters);
        Assert.True(count.Stays >= 20 && count.Exits >= 20, $"{count.Stays} stays, {count.Exits} exits");
    }
}

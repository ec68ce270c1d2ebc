using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Physics;
using Xunit;

namespace Engine.Tests.Physics;

/// <summary>Writes down the 2D messages its object receives.</summary>
public sealed class Trigger2DLog : Behaviour
{
    public List<string> Events { get; } = new();

    private void OnTriggerEnter2D(Collider2D other) => Events.Add("enter " + other.name);

    private void OnTriggerStay2D(Collider2D other) => Events.Add("stay " + other.name);

    private void OnTriggerExit2D(Collider2D other) => Events.Add("exit " + other.name);

    private void OnCollisionEnter2D(Collision2D c) => Events.Add("hit " + c.collider.name);
}

public class Physics2DTests
{
    private const double Step = 0.02;

    private static BoxCollider2D Static(string name, Vector2 at, Vector2 size)
    {
        var go = new GameObject(name);
        go.transform.position = new Vector3(at, 0);
        var box = go.AddComponent<BoxCollider2D>();
        box.size = size;
        return box;
    }

    private static Rigidbody2D Crate(string name, Vector2 at, float size = 1f)
    {
        var go = new GameObject(name);
        go.transform.position = new Vector3(at, 0);
        go.AddComponent<BoxCollider2D>().size = new Vector2(size);
        return go.AddComponent<Rigidbody2D>();
    }

    private static (Vector2 A, Vector2 B) DropTwo()
    {
        using var host = new HeadlessHost();
        host.World.Time.fixedDeltaTime = (float)Step;
        Static("floor", new Vector2(0, -0.5f), new Vector2(10, 1));
        var a = Crate("a", new Vector2(0, 2));
        var b = Crate("b", new Vector2(0.3f, 4));
        host.StepSeconds(3, Step);
        Assert.InRange(a.velocity.Length(), 0f, 0.3f);
        Assert.InRange(b.velocity.Length(), 0f, 0.3f);
        return (a.position, b.position);
    }

    [Fact]
    public void Bodies_fall_and_stack_on_the_floor_and_on_each_other()
    {
        var (a, b) = DropTwo();
        // The floor's top is at 0: the first crate rests on it, the second on the first.
        Assert.Equal(0.5f, a.Y, 2);
        Assert.Equal(1.5f, b.Y, 2);
        Assert.Equal(0f, a.X, 3);
        Assert.Equal(0.3f, b.X, 3);
    }

    [Fact]
    public void The_same_fixed_step_gives_the_same_result()
    {
        var first = DropTwo();
        var second = DropTwo();
        Assert.Equal(first, second);
    }

    [Fact]
    public void Falling_follows_gravity_scale_and_kinematic_and_static_bodies_do_not_fall()
    {
        using var host = new HeadlessHost();
        host.World.Time.fixedDeltaTime = (float)Step;
        var light = Crate("light", new Vector2(0, 100));
        light.gravityScale = 0.5f;
        var normal = Crate("normal", new Vector2(5, 100));
        var kinematic = Crate("kinematic", new Vector2(10, 100));
        kinematic.isKinematic = true;
        var fixedBody = Crate("static", new Vector2(15, 100));
        fixedBody.bodyType = RigidbodyType2D.Static;
        Physics2D.gravity = new Vector2(0, -10);

        host.StepSeconds(1, Step);

        // About g t² / 2 after a second: 5 m, and half that at half the gravity.
        Assert.InRange(100f - normal.position.Y, 4.8f, 5.2f);
        Assert.Equal((100f - normal.position.Y) / 2f, 100f - light.position.Y, 2);
        Assert.Equal(100f, kinematic.position.Y);
        Assert.Equal(100f, fixedBody.position.Y);

        kinematic.MovePosition(new Vector2(10, 90));
        host.Step(1, Step);
        Assert.Equal(new Vector2(10, 90), kinematic.position);
    }

    [Fact]
    public void A_polygon_trigger_reports_a_body_passing_through_it()
    {
        using var host = new HeadlessHost();
        host.World.Time.fixedDeltaTime = (float)Step;
        var area = new GameObject("clawInside") { tag = "clawInside" };
        var polygon = area.AddComponent<PolygonCollider2D>();
        polygon.isTrigger = true;
        polygon.points = new[] { new Vector2(-1, 0), new Vector2(1, 0), new Vector2(1, 1), new Vector2(-1, 1) };
        area.transform.position = new Vector3(0, 2, 0);
        var prize = Crate("prize", new Vector2(0, 5), 0.5f);
        var log = prize.gameObject.AddComponent<Trigger2DLog>();
        Static("floor", new Vector2(0, -0.5f), new Vector2(10, 1)).gameObject.AddComponent<Trigger2DLog>();

        host.StepSeconds(2, Step);

        Assert.Equal("enter clawInside", log.Events.First(e => !e.StartsWith("hit", StringComparison.Ordinal)));
        Assert.Contains("stay clawInside", log.Events);
        Assert.Contains("exit clawInside", log.Events);
        Assert.Single(log.Events, "hit floor");
        Assert.True(log.Events.IndexOf("exit clawInside") < log.Events.IndexOf("hit floor"));
    }

    [Fact]
    public void A_trigger_moved_by_hand_touches_a_static_floor()
    {
        using var host = new HeadlessHost();
        host.World.Time.fixedDeltaTime = (float)Step;
        Static("floor", new Vector2(0, -0.5f), new Vector2(10, 1));
        var claw = new GameObject("claw");
        var tip = claw.AddComponent<BoxCollider2D>();
        tip.isTrigger = true;
        var log = claw.AddComponent<Trigger2DLog>();
        claw.transform.position = new Vector3(0, 3, 0);
        while (log.Events.Count == 0 && claw.transform.position.Y > -5)
        {
            claw.transform.position -= new Vector3(0, 0.15f, 0);
            host.Step(1, Step);
        }
        Assert.Equal(new[] { "enter floor" }, log.Events);
        Assert.InRange(claw.transform.position.Y, 0.35f, 0.5f);
    }

    [Fact]
    public void Point_overlaps_find_the_shapes_under_a_point_with_their_tags()
    {
        using var host = new HeadlessHost();
        var panel = Static("panel", Vector2.Zero, new Vector2(4, 2));
        panel.tag = "UI";
        panel.transform.position = new Vector3(0, 0, 1);
        var chat = Static("chat", new Vector2(1, 0), new Vector2(1, 1));
        chat.tag = "Chat Dialog";
        // An L-shaped outline: its notch is outside.
        var ell = new GameObject("ell").AddComponent<PolygonCollider2D>();
        ell.points = new[] { new Vector2(10, 0), new Vector2(12, 0), new Vector2(12, 1), new Vector2(11, 1), new Vector2(11, 2), new Vector2(10, 2) };
        var hidden = Static("hidden", Vector2.Zero, Vector2.One);
        hidden.gameObject.layer = 2;

        Assert.Equal(new[] { "Chat Dialog", "UI" }, Physics2D.OverlapPointAll(new Vector2(1, 0)).Select(c => c.tag));
        Assert.Equal("panel", Physics2D.OverlapPoint(new Vector2(-1.5f, 0.5f))!.name);
        Assert.Null(Physics2D.OverlapPoint(new Vector2(5, 0)));
        Assert.Equal("ell", Physics2D.OverlapPoint(new Vector2(10.5f, 1.5f))!.name);
        Assert.Null(Physics2D.OverlapPoint(new Vector2(11.5f, 1.5f)));
        Assert.Equal("hidden", Physics2D.OverlapPoint(Vector2.Zero, 1 << 2)!.name);

        var buffer = new Collider2D?[1];
        Assert.Equal(1, Physics2D.OverlapPointNonAlloc(new Vector2(1, 0), buffer));
        Assert.Equal("chat", buffer[0]!.name);
        chat.enabled = false;
        Assert.Equal(new[] { "panel" }, Physics2D.OverlapPointAll(new Vector2(1, 0)).Select(c => c.name));
    }

    [Fact]
    public void Ignored_pairs_pass_through_each_other()
    {
        using var host = new HeadlessHost();
        host.World.Time.fixedDeltaTime = (float)Step;
        var floor = Static("floor", new Vector2(0, -0.5f), new Vector2(10, 1));
        var ghost = Crate("ghost", new Vector2(0, 2));
        Physics2D.IgnoreCollision(floor, ghost.GetComponent<BoxCollider2D>()!);
        var layered = Crate("layered", new Vector2(3, 2));
        layered.gameObject.layer = 9;
        Physics2D.IgnoreLayerCollision(0, 9);

        host.StepSeconds(1.5, Step);
        Assert.True(ghost.position.Y < -1f);
        Assert.True(layered.position.Y < -1f);
    }
}

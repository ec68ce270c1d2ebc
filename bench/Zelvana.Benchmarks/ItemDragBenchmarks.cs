using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Core;
using Engine.Hosting;
using Engine.Input;
using Engine.Physics;
using manager;

namespace Zelvana.Benchmarks;

/// <summary>
/// One drag frame of a chair held in decoration mode in the home with 60 items: the drag step, one physics
/// step with the held item's overlap callbacks, and the follower; against the bare physics step of the same
/// whole physics world (every collider and body of the home, copied where it stands, with the home's layer
/// rules) in a world without game behaviours. The older floors, the 60 item triggers alone, are printed too.
/// </summary>
[MemoryDiagnoser]
public class ItemDragBenchmarks : HomeSceneBench
{
    private const float Step = 0.02f;

    /// <summary>One item's trigger box in the room: its object's pose and the box in the object's space.</summary>
    public readonly record struct TriggerBox(Vector3 Position, Quaternion Rotation, Vector3 Scale, Vector3 Center, Vector3 Size, int Layer);

    private HeadlessHost? bare;
    private ItemController held = null!;
    private readonly ScriptedInput input = new();
    private Vector3 near, far;
    private int frame;

    [GlobalSetup(Target = nameof(BarePhysicsStepOverSixtyTriggers))]
    public void SetupBare()
    {
        // The boxes come from a booted home, which is let go before the floor is built.
        var source = new ItemDragBenchmarks();
        source.BootClearHome();
        var boxes = ItemBoxes();
        source.Cleanup();
        SetupBare(boxes);
    }

    /// <summary>A world of the given trigger boxes and nothing else.</summary>
    public void SetupBare(IReadOnlyList<TriggerBox> boxes)
    {
        ArgumentNullException.ThrowIfNull(boxes);
        bare = new HeadlessHost();
        for (int i = 0; i < boxes.Count; i++)
        {
            var b = boxes[i];
            var go = new GameObject("trigger " + i) { layer = b.Layer };
            go.transform.SetPositionAndRotation(b.Position, b.Rotation);
            go.transform.localScale = b.Scale;
            var box = go.AddComponent<BoxCollider>();
            (box.center, box.size, box.isTrigger) = (b.Center, b.Size, true);
        }
        bare.Step(2);
    }

    /// <summary>
    /// A world holding a copy of every collider and body of the current (home) world where they stand, with its
    /// layer rules, and nothing else: the physics the game's step does, without the behaviours it tells.
    /// </summary>
    public static HeadlessHost WholeWorldCopy(World source)
    {
        ArgumentNullException.ThrowIfNull(source);
        AlternatingBlocks.UseWorld(source);
        var colliders = EngineObject.FindObjectsOfType<Collider>();
        var ignored = new bool[32, 32];
        for (int a = 0; a < 32; a++)
            for (int b = 0; b < 32; b++) ignored[a, b] = Physics.GetIgnoreLayerCollision(a, b);
        var shapes = colliders.Where(c => c.enabled).Select(c => (Collider: c, Body: c.attachedRigidbody, c.transform.position, c.transform.rotation, Scale: c.transform.lossyScale, c.gameObject.layer)).ToList();
        var copy = new HeadlessHost();
        for (int a = 0; a < 32; a++)
            for (int b = a; b < 32; b++) Physics.IgnoreLayerCollision(a, b, ignored[a, b]);
        var bodies = new Dictionary<Rigidbody, GameObject>();
        foreach (var s in shapes)
        {
            var go = new GameObject("copy " + s.Collider.gameObject.name) { layer = s.layer };
            if (s.Body is { } body)
            {
                if (!bodies.TryGetValue(body, out var holder))
                {
                    holder = new GameObject("body " + body.gameObject.name) { layer = body.gameObject.layer };
                    holder.transform.SetPositionAndRotation(body.transform.position, body.transform.rotation);
                    var rb = holder.AddComponent<Rigidbody>();
                    (rb.isKinematic, rb.useGravity, rb.detectCollisions, rb.mass, rb.drag) = (body.isKinematic, body.useGravity, body.detectCollisions, body.mass, body.drag);
                    bodies[body] = holder;
                }
                go.transform.SetParent(holder.transform, false);
            }
            go.transform.SetPositionAndRotation(s.position, s.rotation);
            go.transform.localScale = s.Scale;
            Collider made = s.Collider switch
            {
                BoxCollider box => Copy(go.AddComponent<BoxCollider>(), b => (b.center, b.size) = (box.center, box.size)),
                SphereCollider sphere => Copy(go.AddComponent<SphereCollider>(), b => (b.center, b.radius) = (sphere.center, sphere.radius)),
                CapsuleCollider capsule => Copy(go.AddComponent<CapsuleCollider>(), b => (b.center, b.radius, b.height, b.direction) = (capsule.center, capsule.radius, capsule.height, capsule.direction)),
                MeshCollider mesh => Copy(go.AddComponent<MeshCollider>(), b => (b.sharedMesh, b.convex) = (mesh.sharedMesh, mesh.convex)),
                _ => throw new InvalidOperationException("no copy for a " + s.Collider.GetType().Name),
            };
            made.isTrigger = s.Collider.isTrigger;
        }
        copy.Step(2);
        Console.WriteLine(F($"whole-world floor: {shapes.Count} colliders ({shapes.Count(s => s.Collider.isTrigger)} triggers), {bodies.Count} bodies"));
        AlternatingBlocks.UseWorld(source);
        return copy;
    }

    private static T Copy<T>(T collider, Action<T> set)
    {
        set(collider);
        return collider;
    }

    private static string F(FormattableString text) => text.ToString(System.Globalization.CultureInfo.InvariantCulture);

    // The floor before it copied the home: a grid of identical boxes, none touching another.
    private void SetupGrid()
    {
        var boxes = new List<TriggerBox>();
        for (int i = 0; i < ItemCount; i++)
            boxes.Add(new TriggerBox(new Vector3(-3f + i % 8 * 0.8f, 0f, -3f + i / 8 * 0.8f), Quaternion.Identity, Vector3.One, Vector3.Zero, new Vector3(0.6f, 0.5f, 0.6f), 0));
        SetupBare(boxes);
    }

    /// <summary>The trigger boxes of the home's items where they stand now.</summary>
    public static List<TriggerBox> ItemBoxes()
    {
        var boxes = new List<TriggerBox>();
        foreach (var behaviour in DataManager.GetInstance().ItemControllers)
        {
            if (behaviour is not ItemController { bc: { } box } item) continue;
            var t = item.transform;
            boxes.Add(new TriggerBox(t.position, t.rotation, t.lossyScale, box.center, box.size, item.gameObject.layer));
        }
        if (boxes.Count != ItemCount) throw new InvalidOperationException("the home has " + boxes.Count + " item boxes");
        return boxes;
    }

    // The first start's offer dialogs cover the home and take the touches: a decorating player has closed them.
    private void BootClearHome()
    {
        var offers = new[] { Zelvana.Server.GameServerOptions.DoubleUpOfferVariable, Zelvana.Server.GameServerOptions.TripleOfferVariable };
        var before = offers.Select(Environment.GetEnvironmentVariable).ToArray();
        foreach (var name in offers) Environment.SetEnvironmentVariable(name, "0");
        try
        {
            BootHome();
        }
        finally
        {
            for (int i = 0; i < offers.Length; i++) Environment.SetEnvironmentVariable(offers[i], before[i]);
        }
    }

    [GlobalSetup(Target = nameof(DragFrameOfAHeldChair))]
    public void SetupDrag()
    {
        BootClearHome();
        home!.World.Input.Source = input;
        GameModeManager.Instance.SetDecorMode();
        held = DataManager.GetInstance().ItemControllers.OfType<ItemController>().First(i => i.Data is { isWallItem: false, isFakeItem: false } && i.preCalculateItem is not null);
        var p = held.transform.position;
        (near, far) = (p with { Y = 0f }, new Vector3(p.X + 0.3f, 0f, p.Z + 0.3f));
        var screen = GameScene.MainCamera!.WorldToScreenPoint(p);
        input.Hold(0, new Vector2(screen.X, screen.Y), 0, int.MaxValue / 2);
        home.Step(1);
        if (InputController.GetInstance() is { AllowWorldTouch: false })
            throw new InvalidOperationException("world touches are blocked; open dialog: " + DialogQueueManager.Instance.GetLastOpenedDialog()?.name);
        if (!held.OnItemHold()) throw new InvalidOperationException("the chair was not picked up");
    }

    [Benchmark(Baseline = true)]
    public void BarePhysicsStepOverSixtyTriggers()
    {
        Physics.Simulate(Step);
    }

    [Benchmark]
    public void DragFrameOfAHeldChair()
    {
        // The finger goes back and forth between two points a step apart.
        held.DragTo((frame++ & 1) == 0 ? far : near);
        Physics.Simulate(Step);
        held.FollowWallProxy();
    }

    public const string Option = "item-drag";

    /// <summary>The drag frame against the bare step, in alternating blocks in one process.</summary>
    public static int Run(int blocks)
    {
        var drag = new ItemDragBenchmarks();
        drag.SetupDrag();
        var homeWorld = drag.home!.World;
        using var whole = WholeWorldCopy(homeWorld);
        var floor = new ItemDragBenchmarks();
        floor.SetupBare(ItemBoxes());
        var grid = new ItemDragBenchmarks();
        grid.SetupGrid();
        AlternatingBlocks.UseWorld(homeWorld);
        try
        {
            // The older floors' figures, for comparison with earlier runs: they step the item triggers alone.
            AlternatingBlocks.Run("drag frame of a held chair in the 60-item home / bare physics step over a grid of 60 triggers apart (old floor)",
                () => grid.StepIn(grid.bare!.World), () => drag.StepIn(homeWorld, true), 400, blocks, 2.0);
            AlternatingBlocks.Run("drag frame of a held chair in the 60-item home / bare physics step over the home's 60 item triggers (old floor)",
                () => floor.StepIn(floor.bare!.World), () => drag.StepIn(homeWorld, true), 400, blocks, 2.0);
            // The bound is judged on the bare step of the whole world the game steps.
            bool met = AlternatingBlocks.Run("drag frame of a held chair in the 60-item home / bare physics step of a copy of the home's whole physics world",
                () => floor.StepIn(whole.World), () => drag.StepIn(homeWorld, true), 400, blocks, 2.0);
            // The parts once every path is compiled fully, after the blocks' warm-up.
            AlternatingBlocks.UseWorld(homeWorld);
            drag.Breakdown(4000, true);
            return met ? 0 : 1;
        }
        finally
        {
            AlternatingBlocks.UseWorld(homeWorld);
            drag.Cleanup();
            floor.Cleanup();
            grid.Cleanup();
        }
    }

    private void StepIn(World world, bool dragFrame = false)
    {
        AlternatingBlocks.UseWorld(world);
        if (dragFrame) DragFrameOfAHeldChair();
        else BarePhysicsStepOverSixtyTriggers();
    }

    // Where the drag frame's time goes, part by part.
    private void Breakdown(int frames, bool print)
    {
        var watch = new System.Diagnostics.Stopwatch();
        double dragging = 0, stepping = 0, following = 0;
        for (int i = 0; i < frames; i++)
        {
            watch.Restart();
            held.DragTo((frame++ & 1) == 0 ? far : near);
            dragging += watch.Elapsed.TotalMicroseconds;
            watch.Restart();
            Physics.Simulate(Step);
            stepping += watch.Elapsed.TotalMicroseconds;
            watch.Restart();
            held.FollowWallProxy();
            following += watch.Elapsed.TotalMicroseconds;
        }
        if (print) Console.WriteLine(System.FormattableString.Invariant($"drag frame parts: drag step {dragging / frames:0.00} µs, physics step {stepping / frames:0.00} µs, follower {following / frames:0.00} µs"));
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        bare?.Dispose();
        if (home is not null) ShutDown();
    }
}

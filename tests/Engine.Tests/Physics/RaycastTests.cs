using System.Numerics;
using Engine.Core;
using Engine.Geometry;
using Engine.Hosting;
using Engine.Physics;
using Engine.Rendering;
using Xunit;

namespace Engine.Tests.Physics;

public class RaycastTests
{
    private static BoxCollider Box(string name, Vector3 at, int layer = 0, Vector3? size = null)
    {
        var go = new GameObject(name) { layer = layer };
        go.transform.position = at;
        var box = go.AddComponent<BoxCollider>();
        box.size = size ?? Vector3.One;
        return box;
    }

    private static readonly Ray Forward = new(new Vector3(0, 0, -10), Vector3.UnitZ);

    [Theory]
    [InlineData(Engine.Physics.Physics.DefaultRaycastLayers, "default")]
    [InlineData(1 << 2, "ignored")]
    [InlineData(1 << 8, "decor")]
    [InlineData((1 << 8) | (1 << 2), "ignored")]
    [InlineData(0, null)]
    public void The_mask_chooses_which_layers_a_ray_sees(int mask, string? expected)
    {
        using var host = new HeadlessHost();
        // Nearest first along the ray: ignored (layer 2), then decor (8), then default (0).
        Box("ignored", new Vector3(0, 0, -5), layer: 2);
        Box("decor", new Vector3(0, 0, 0), layer: 8);
        Box("default", new Vector3(0, 0, 5), layer: 0);
        if (mask == Engine.Physics.Physics.DefaultRaycastLayers) expected = "decor";

        var hit = Engine.Physics.Physics.Raycast(Forward, out var info, float.PositiveInfinity, mask);

        Assert.Equal(expected is not null, hit);
        Assert.Equal(expected, info.collider?.name);
    }

    [Fact]
    public void The_default_mask_leaves_out_ignore_raycast()
    {
        using var host = new HeadlessHost();
        Box("ignored", new Vector3(0, 0, -5), layer: LayerMask.NameToLayer("Ignore Raycast"));
        Box("wall", new Vector3(0, 0, 5));
        Assert.True(Engine.Physics.Physics.Raycast(Forward, out var info));
        Assert.Equal("wall", info.collider!.name);
        Assert.Single(Engine.Physics.Physics.RaycastAll(Forward));
    }

    [Fact]
    public void RaycastAll_lists_every_hit_nearest_first_within_the_distance()
    {
        using var host = new HeadlessHost();
        // Made in scrambled order on purpose.
        Box("c", new Vector3(0, 0, 6));
        Box("a", new Vector3(0, 0, -6));
        Box("b", new Vector3(0, 0, 0));
        Box("off the line", new Vector3(3, 0, 0));

        var hits = Engine.Physics.Physics.RaycastAll(Forward);
        Assert.Equal(new[] { "a", "b", "c" }, hits.Select(h => h.collider!.name));
        Assert.Equal(new[] { 3.5f, 9.5f, 15.5f }, hits.Select(h => MathF.Round(h.distance, 3)));
        Assert.All(hits, h => Assert.Equal(new Vector3(0, 0, -1), h.normal));
        Assert.Equal(hits[1].collider!.transform, hits[1].transform);
        Assert.Equal(new Vector3(0, 0, -0.5f), hits[1].point);

        Assert.Equal(new[] { "a", "b" }, Engine.Physics.Physics.RaycastAll(Forward, 12f).Select(h => h.collider!.name));
        var buffer = new RaycastHit[2];
        Assert.Equal(2, Engine.Physics.Physics.RaycastNonAlloc(Forward, buffer));
        Assert.Equal("a", buffer[0].collider!.name);
        Assert.False(Engine.Physics.Physics.Raycast(Forward, 3f));
    }

    [Fact]
    public void Rays_follow_moved_rotated_and_scaled_colliders()
    {
        using var host = new HeadlessHost();
        var box = Box("box", Vector3.Zero, size: new Vector3(1, 1, 1));
        box.center = new Vector3(0, 0, 1);
        box.transform.localScale = new Vector3(1, 1, 2);
        // Local centre z 1 × scale 2: the box spans z 1..3.
        Assert.True(Engine.Physics.Physics.Raycast(Forward, out var hit));
        Assert.Equal(11f, hit.distance, 4);

        box.transform.position = new Vector3(0, 0, -5);
        Assert.True(Engine.Physics.Physics.Raycast(Forward, out hit));
        Assert.Equal(6f, hit.distance, 4);

        // A quarter turn about y swings the long side onto x 1..3, off the ray's line.
        box.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
        Assert.False(Engine.Physics.Physics.Raycast(Forward, out _));
        var across = new Ray(new Vector3(-10, 0, -5), Vector3.UnitX);
        Assert.True(Engine.Physics.Physics.Raycast(across, out hit));
        Assert.Equal(-1f, hit.normal.X, 4);
        Assert.Equal(2f, hit.collider!.bounds.center.X, 3);
    }

    [Fact]
    public void Triggers_disabled_and_inactive_colliders()
    {
        using var host = new HeadlessHost();
        var trigger = Box("trigger", new Vector3(0, 0, -5));
        trigger.isTrigger = true;
        var off = Box("off", new Vector3(0, 0, -3));
        off.enabled = false;
        var hidden = Box("hidden", new Vector3(0, 0, -1));
        hidden.gameObject.SetActive(false);
        Box("wall", new Vector3(0, 0, 5));

        Assert.Equal("trigger", Engine.Physics.Physics.RaycastAll(Forward)[0].collider!.name);
        Assert.True(Engine.Physics.Physics.Raycast(Forward, out var hit, float.PositiveInfinity, Engine.Physics.Physics.DefaultRaycastLayers, QueryTriggerInteraction.Ignore));
        Assert.Equal("wall", hit.collider!.name);
        Engine.Physics.Physics.queriesHitTriggers = false;
        Assert.Single(Engine.Physics.Physics.RaycastAll(Forward));

        off.enabled = true;
        Assert.Equal("off", Engine.Physics.Physics.RaycastAll(Forward)[0].collider!.name);
    }

    [Fact]
    public void A_collider_casts_against_itself_alone_whatever_its_layer()
    {
        using var host = new HeadlessHost();
        Box("front", new Vector3(0, 0, -5));
        var back = Box("back", new Vector3(0, 0, 5), layer: 2);

        Assert.True(back.Raycast(Forward, out var hit, 100f));
        Assert.Equal(back, hit.collider);
        Assert.Equal(14.5f, hit.distance, 4);
        Assert.False(back.Raycast(Forward, out _, 10f));
        back.enabled = false;
        Assert.False(back.Raycast(Forward, out _, 100f));
    }

    [Fact]
    public void A_colliders_world_to_local_follows_its_parent_and_fails_on_a_flat_scale()
    {
        using var host = new HeadlessHost();
        var parent = new GameObject("room");
        var box = Box("chair", new Vector3(1, 0, 2));
        box.transform.SetParent(parent.transform);
        Assert.True(box.TryGetWorldToLocal(out var before));
        Assert.Equal(Vector3.Zero, Vector3.Transform(new Vector3(1, 0, 2), before));
        // The parent moves and turns: the kept inverse is worked out again.
        parent.transform.SetPositionAndRotation(new Vector3(0, 0, 3), Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f));
        Assert.True(box.TryGetWorldToLocal(out var after));
        Matrix4x4.Invert(box.transform.localToWorldMatrix, out var expected);
        Assert.Equal(expected, after);
        box.transform.localScale = new Vector3(1, 0, 1);
        Assert.False(box.TryGetWorldToLocal(out _));
    }

    [Fact]
    public void A_ray_starting_inside_hits_at_once_and_spheres_and_capsules_are_round()
    {
        using var host = new HeadlessHost();
        var inside = Box("around", Vector3.Zero, size: new Vector3(4, 4, 4));
        Assert.True(inside.Raycast(new Ray(Vector3.Zero, Vector3.UnitX), out var hit, 10f));
        Assert.Equal(0f, hit.distance);

        var go = new GameObject("ball");
        go.transform.position = new Vector3(0, 0, 10);
        var ball = go.AddComponent<SphereCollider>();
        ball.radius = 1f;
        var ray = new Ray(new Vector3(0.6f, 0, 0), Vector3.UnitZ);
        Assert.True(ball.Raycast(ray, out hit, 100f));
        Assert.Equal(10f - MathF.Sqrt(1f - 0.36f), hit.distance, 4);
        Assert.Equal(1f, Vector3.Distance(hit.point, go.transform.position), 4);

        var pill = new GameObject("pill").AddComponent<CapsuleCollider>();
        pill.transform.position = new Vector3(5, 0, 0);
        pill.radius = 0.5f;
        pill.height = 3f;
        Assert.True(pill.Raycast(new Ray(new Vector3(5, 10, 0), -Vector3.UnitY), out hit, 100f));
        Assert.Equal(8.5f, hit.distance, 4);
        Assert.True(pill.Raycast(new Ray(new Vector3(0, 0.9f, 0), Vector3.UnitX), out hit, 100f));
        Assert.Equal(4.5f, hit.distance, 4);
    }

    [Fact]
    public void A_mesh_collider_hits_its_triangles_and_follows_a_mesh_changed_every_frame()
    {
        using var host = new HeadlessHost();
        var mesh = new Mesh
        {
            vertices = new[] { new Vector3(-1, -1, 0), new Vector3(-1, 1, 0), new Vector3(1, 1, 0), new Vector3(1, -1, 0) },
            triangles = new[] { 0, 1, 2, 0, 2, 3 },
        };
        var go = new GameObject("dog collision");
        var collider = go.AddComponent<MeshCollider>();
        collider.sharedMesh = mesh;

        Assert.True(Engine.Physics.Physics.Raycast(new Ray(new Vector3(0.5f, -0.5f, -5), Vector3.UnitZ), out var hit));
        Assert.Equal(5f, hit.distance, 4);
        Assert.Equal(1, hit.triangleIndex);
        Assert.Equal(-1f, hit.normal.Z, 4);
        Assert.False(Engine.Physics.Physics.Raycast(new Ray(new Vector3(2, 0, -5), Vector3.UnitZ), out _));

        // The pose moves the quad forward and wider; the collider is given the mesh again.
        mesh.vertices = new[] { new Vector3(-3, -3, 2), new Vector3(-3, 3, 2), new Vector3(3, 3, 2), new Vector3(3, -3, 2) };
        collider.sharedMesh = mesh;
        Assert.True(Engine.Physics.Physics.Raycast(new Ray(new Vector3(2, 0, -5), Vector3.UnitZ), out hit));
        Assert.Equal(7f, hit.distance, 4);
        Assert.Equal(new Vector3(0, 0, 2), collider.bounds.center);

        collider.sharedMesh = null;
        Assert.False(Engine.Physics.Physics.Raycast(new Ray(new Vector3(2, 0, -5), Vector3.UnitZ), out _));
    }
}

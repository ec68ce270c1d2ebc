using System.Numerics;
using Engine.Hosting;
using Engine.Navigation;
using Xunit;

namespace Engine.Tests.Navigation;

public class NavMeshTests
{
    private static readonly int Walkable = NavMesh.GetAreaFromName("Walkable");
    private static readonly int Closeup = NavMesh.GetAreaFromName("Closeup");

    /// <summary>A 6 × 6 room (-3..3) with a 2 × 2 box in its middle; radius 0.25.</summary>
    private static NavMeshData Room(params NavMeshBuildSource[] extra)
    {
        var sources = new List<NavMeshBuildSource>
        {
            NavMeshBuildSource.FloorRect(-3, -3, 3, 3),
            NavMeshBuildSource.ObstacleRect(-1, -1, 1, 1),
        };
        sources.AddRange(extra);
        var data = NavMeshBuilder.BuildNavMeshData(new NavMeshBuildSettings(), sources);
        NavMesh.AddNavMeshData(data);
        return data;
    }

    private static float Length(Vector3[] corners)
    {
        var total = 0f;
        for (var i = 1; i < corners.Length; i++) total += Vector3.Distance(corners[i - 1], corners[i]);
        return total;
    }

    [Theory]
    [InlineData("Walkable", 0)]
    [InlineData("Not_Walkable", 1)]
    [InlineData("Jump", 2)]
    [InlineData("Adult", 3)]
    [InlineData("Closeup", 4)]
    [InlineData("Swimming", -1)]
    public void Areas_are_found_by_name(string name, int index) => Assert.Equal(index, NavMesh.GetAreaFromName(name));

    [Theory]
    // On the floor, away from everything: the point itself.
    [InlineData(2f, 0.3f, 2f, 1f, true, 2f, 2f)]
    // Inside the box's footprint: pushed out to its edge widened by the radius.
    [InlineData(0.9f, 0f, 0f, 1f, true, 1.25f, 0f)]
    // Beyond the room's wall: pulled in to the wall less the radius.
    [InlineData(3.5f, 0f, 1f, 1f, true, 2.75f, 1f)]
    // Too far for the search distance.
    [InlineData(8f, 0f, 0f, 2f, false, 0f, 0f)]
    [InlineData(0f, 5f, 2f, 2f, false, 0f, 0f)]
    public void Sampling_finds_the_nearest_walkable_point(float x, float y, float z, float maxDistance, bool found, float ex, float ez)
    {
        using var host = new HeadlessHost();
        Room();
        var ok = NavMesh.SamplePosition(new Vector3(x, y, z), out var hit, maxDistance, NavMesh.AllAreas);
        Assert.Equal(found, ok);
        Assert.Equal(found, hit.hit);
        if (!found) return;
        Assert.Equal(ex, hit.position.X, 2);
        Assert.Equal(0f, hit.position.Y, 3);
        Assert.Equal(ez, hit.position.Z, 2);
        Assert.Equal(1 << Walkable, hit.mask);
        Assert.Equal(Vector3.Distance(new Vector3(x, y, z), hit.position), hit.distance, 3);
    }

    [Fact]
    public void Sampling_keeps_to_the_areas_of_the_mask()
    {
        using var host = new HeadlessHost();
        // The right part of the room is the close-up area.
        Room(NavMeshBuildSource.Box(NavMeshBuildSourceShape.ModifierBox, Matrix4x4.Identity, new Vector3(2.5f, 0, 0), new Vector3(1f, 1f, 6f), Closeup));

        Assert.True(NavMesh.SamplePosition(new Vector3(2.5f, 0, 0), out var any, 0.1f, NavMesh.AllAreas));
        Assert.Equal(1 << Closeup, any.mask);

        Assert.True(NavMesh.SamplePosition(new Vector3(2.5f, 0, 0), out var walk, 2f, 1 << Walkable));
        Assert.Equal(1 << Walkable, walk.mask);
        Assert.True(walk.position.X <= 2.0f + 1e-4f, $"sampled {walk.position} inside the close-up area");

        Assert.False(NavMesh.SamplePosition(new Vector3(-2.5f, 0, 0), out _, 1f, 1 << Closeup));
        Assert.False(NavMesh.SamplePosition(Vector3.Zero, out _, 10f, 0));
    }

    [Fact]
    public void A_path_goes_round_an_obstacle_and_stays_on_the_mesh()
    {
        using var host = new HeadlessHost();
        Room();
        var path = new NavMeshPath();
        var from = new Vector3(-2.5f, 0, 0);
        var to = new Vector3(2.5f, 0, 0.2f);

        Assert.True(NavMesh.CalculatePath(from, to, NavMesh.AllAreas, path));

        Assert.Equal(NavMeshPathStatus.PathComplete, path.status);
        var corners = path.corners;
        Assert.True(corners.Length >= 3, "the straight line runs through the box");
        Assert.Equal(from, corners[0]);
        Assert.Equal(to, corners[^1]);
        // Every stretch between corners is walkable all along.
        for (var i = 1; i < corners.Length; i++)
            for (var t = 0f; t <= 1f; t += 0.05f)
            {
                var p = Vector3.Lerp(corners[i - 1], corners[i], t);
                Assert.True(NavMesh.SamplePosition(p, out var h, 1f, NavMesh.AllAreas) && h.distance < 0.02f, $"{p} is off the mesh");
            }
        // Round the box's corners (±1.25 after the radius), not a detour through the room.
        Assert.InRange(Length(corners), 5.85f, 5.95f);
        Assert.Equal(corners.Length, path.GetCornersNonAlloc(new Vector3[10]));
    }

    [Fact]
    public void An_unreachable_target_gives_a_partial_path_to_the_nearest_reachable_point()
    {
        using var host = new HeadlessHost();
        // A wall across the whole room at x 0.
        Room(NavMeshBuildSource.ObstacleRect(-0.1f, -4f, 0.1f, 4f));
        var path = new NavMeshPath();

        Assert.True(NavMesh.CalculatePath(new Vector3(-2, 0, 2), new Vector3(2, 0, 2), NavMesh.AllAreas, path));

        Assert.Equal(NavMeshPathStatus.PathPartial, path.status);
        var end = path.corners[^1];
        Assert.True(end.X < 0f, $"partial path ends at {end}, past the wall");
        Assert.Equal(-0.35f, end.X, 2);
        Assert.Equal(2f, end.Z, 2);
    }

    [Fact]
    public void A_target_off_the_mesh_is_partial_and_a_start_off_the_mesh_is_invalid()
    {
        using var host = new HeadlessHost();
        Room();
        var path = new NavMeshPath();

        Assert.True(NavMesh.CalculatePath(new Vector3(-2, 0, -2), new Vector3(9, 0, -2), NavMesh.AllAreas, path));
        Assert.Equal(NavMeshPathStatus.PathPartial, path.status);
        Assert.Equal(2.75f, path.corners[^1].X, 2);

        Assert.False(NavMesh.CalculatePath(new Vector3(9, 0, 9), new Vector3(-2, 0, -2), NavMesh.AllAreas, path));
        Assert.Equal(NavMeshPathStatus.PathInvalid, path.status);
        Assert.Empty(path.corners);
    }

    [Fact]
    public void A_path_keeps_out_of_areas_left_out_of_the_mask()
    {
        using var host = new HeadlessHost();
        // A close-up strip over the top half of the room, the box in the middle.
        Room(NavMeshBuildSource.Box(NavMeshBuildSourceShape.ModifierBox, Matrix4x4.Identity, new Vector3(0, 0, 2f), new Vector3(6f, 1f, 2f), Closeup));
        var path = new NavMeshPath();
        var from = new Vector3(-2.5f, 0, 0.5f);
        var to = new Vector3(2.5f, 0, 0.5f);

        Assert.True(NavMesh.CalculatePath(from, to, 1 << Walkable, path));
        Assert.Equal(NavMeshPathStatus.PathComplete, path.status);
        Assert.All(path.corners, c => Assert.True(c.Z < 1f + 1e-3f, $"corner {c} in the close-up strip"));
        Assert.Contains(path.corners, c => c.Z < -1f);
    }

    [Fact]
    public void Triangulation_covers_the_walkable_floor_with_area_indices()
    {
        using var host = new HeadlessHost();
        Room(NavMeshBuildSource.Box(NavMeshBuildSourceShape.ModifierBox, Matrix4x4.Identity, new Vector3(2.5f, 0, 0), new Vector3(1f, 1f, 6f), Closeup));

        var t = NavMesh.CalculateTriangulation();

        Assert.Equal(t.indices.Length, t.areas.Length * 3);
        var area = 0f;
        for (var i = 0; i < t.areas.Length; i++)
        {
            var a = t.vertices[t.indices[i * 3]];
            var b = t.vertices[t.indices[i * 3 + 1]];
            var c = t.vertices[t.indices[i * 3 + 2]];
            area += Vector3.Cross(b - a, c - a).Length() * 0.5f;
            Assert.Equal(0f, a.Y);
        }
        // 5.5 × 5.5 floor less the 2.5 × 2.5 box.
        Assert.Equal(5.5f * 5.5f - 2.5f * 2.5f, area, 1);
        Assert.Contains(Closeup, t.areas);
        Assert.Contains(Walkable, t.areas);
        Assert.DoesNotContain(NavMesh.GetAreaFromName("Adult"), t.areas);
    }

    [Fact]
    public void A_not_walkable_modifier_cuts_the_mesh_and_nothing_is_found_without_data()
    {
        using var host = new HeadlessHost();
        Assert.False(NavMesh.SamplePosition(Vector3.Zero, out _, 100f, NavMesh.AllAreas));
        Assert.Empty(NavMesh.CalculateTriangulation().indices);

        Room(NavMeshBuildSource.Box(NavMeshBuildSourceShape.ModifierBox, Matrix4x4.Identity, new Vector3(-2, 0, -2), new Vector3(1, 1, 1), NavMesh.GetAreaFromName("Not_Walkable")));
        Assert.True(NavMesh.SamplePosition(new Vector3(-2, 0, -2), out var hit, 2f, NavMesh.AllAreas));
        Assert.True(hit.distance > 0.4f);

        NavMesh.RemoveAllNavMeshData();
        Assert.False(NavMesh.SamplePosition(new Vector3(2, 0, 2), out _, 1f, NavMesh.AllAreas));
    }

    /// <summary>A room with solids, a modifier volume and the carve boxes that come and go (dogs stopping and walking on).</summary>
    private static NavMeshData CarveRoom() => NavMeshBuilder.BuildNavMeshData(new NavMeshBuildSettings { agentRadius = 0.3f }, new List<NavMeshBuildSource>
    {
        NavMeshBuildSource.FloorRect(-4, -4, 4, 4),
        NavMeshBuildSource.ObstacleRect(-1, -1, 0.5f, 0.2f),
        NavMeshBuildSource.ObstacleRect(2, 2, 3, 3.5f),
        NavMeshBuildSource.Box(NavMeshBuildSourceShape.ModifierBox, Matrix4x4.Identity, new Vector3(-2.5f, 0f, 2.5f), new Vector3(2f, 2f, 2f), Closeup),
    });

    private static void AssertSameMesh(NavMeshData expected, NavMeshData actual, string step)
    {
        Assert.True(expected.Polys.SequenceEqual(actual.Polys), step + ": the rectangles differ");
        Assert.True(expected.Links.SequenceEqual(actual.Links), step + ": the links differ");
    }

    [Fact]
    public void Carving_again_as_boxes_come_go_and_move_gives_the_mesh_a_carve_from_scratch_gives()
    {
        var room = CarveRoom();
        var random = new Random(5);
        var target = new NavMeshData(room.Settings, room.Sources);
        var scratch = new NavMeshBuilder.CarveScratch();
        var boxes = new List<NavMeshBuildSource>();
        for (var step = 0; step < 200; step++)
        {
            var roll = random.Next(4);
            if (roll == 0 && boxes.Count > 0) boxes.RemoveAt(random.Next(boxes.Count));
            else if (roll == 1 && boxes.Count > 0)
            {
                var i = random.Next(boxes.Count);
                var moved = boxes[i];
                moved.transform = Matrix4x4.CreateRotationY(random.NextSingle()) * Matrix4x4.CreateTranslation(random.NextSingle() * 9 - 4.5f, 0f, random.NextSingle() * 9 - 4.5f);
                boxes[i] = moved;
            }
            else if (roll == 2 && boxes.Count > 1) boxes.Reverse();
            else
            {
                float x = random.NextSingle() * 9 - 4.5f, z = random.NextSingle() * 9 - 4.5f, w = 0.2f + random.NextSingle();
                boxes.Add(NavMeshBuildSource.ObstacleRect(x, z, x + w, z + w * 0.7f));
            }
            NavMeshBuilder.Recarve(target, room, boxes, scratch);
            AssertSameMesh(NavMeshBuilder.BuildCarved(room, boxes), target, "step " + step);
        }
    }

    [Fact]
    public void Carving_again_allocates_nothing_once_its_buffers_have_grown()
    {
        var room = CarveRoom();
        var target = new NavMeshData(room.Settings, room.Sources);
        var scratch = new NavMeshBuilder.CarveScratch();
        List<NavMeshBuildSource> standing = [NavMeshBuildSource.ObstacleRect(-3, -3, -2.6f, -2.4f), NavMeshBuildSource.ObstacleRect(1, -3, 1.5f, -2.5f)];
        List<NavMeshBuildSource> walking = [standing[0]];
        for (var i = 0; i < 4; i++)
        {
            NavMeshBuilder.Recarve(target, room, standing, scratch);
            NavMeshBuilder.Recarve(target, room, walking, scratch);
        }
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 20; i++)
        {
            NavMeshBuilder.Recarve(target, room, standing, scratch);
            NavMeshBuilder.Recarve(target, room, walking, scratch);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        AssertSameMesh(NavMeshBuilder.BuildCarved(room, walking), target, "at the end");
    }
    [Fact]
    public void Dogs_standing_where_none_stood_before_carve_and_plan_without_allocating()
    {
        // As the world keeps a mesh: its carved copy made at once with nothing cut, and the search sized for it.
        var room = CarveRoom();
        var target = new NavMeshData(room.Settings, room.Sources);
        var scratch = new NavMeshBuilder.CarveScratch();
        var finder = new PathFinder();
        var boxes = new List<NavMeshBuildSource>(16);
        NavMeshBuilder.Recarve(target, room, boxes, scratch);
        finder.Reserve(Math.Max(room.Polys.Length, target.Polys.Length));
        var path = NavMeshPath.WithRoom();
        var random = new Random(11);
        Vector3 Anywhere() => new(random.NextSingle() * 8 - 4, 0f, random.NextSingle() * 8 - 4);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var step = 0; step < 300; step++)
        {
            // Up to ten dogs, each standing a while somewhere new, lying along or across the room.
            if (boxes.Count == 10 || (boxes.Count > 0 && random.Next(3) == 0)) boxes.RemoveAt(random.Next(boxes.Count));
            var at = Anywhere();
            var (w, d) = random.Next(2) == 0 ? (0.4f, 0.9f) : (0.9f, 0.4f);
            boxes.Add(NavMeshBuildSource.ObstacleRect(at.X, at.Z, at.X + w, at.Z + d));
            NavMeshBuilder.Recarve(target, room, boxes, scratch);
            finder.Reserve(target.Polys.Length);
            for (var walk = 0; walk < 10; walk++) finder.Find(target, Anywhere(), Anywhere(), -1, path);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        AssertSameMesh(NavMeshBuilder.BuildCarved(room, boxes), target, "at the end");
    }
}

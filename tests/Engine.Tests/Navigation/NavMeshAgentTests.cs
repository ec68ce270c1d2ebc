using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Navigation;
using Engine.Physics;
using Xunit;

namespace Engine.Tests.Navigation;

public class NavMeshAgentTests
{
    /// <summary>A room of colliders: a thin 6 × 6 floor, a sofa-sized box in the middle, and a surface that builds from them.</summary>
    private static NavMeshSurface BuildRoom()
    {
        var floor = new GameObject("floor");
        floor.AddComponent<BoxCollider>().size = new Vector3(6f, 0.02f, 6f);
        floor.transform.position = new Vector3(0, -0.01f, 0);
        var sofa = new GameObject("sofa");
        sofa.AddComponent<BoxCollider>().size = new Vector3(2f, 0.8f, 2f);
        sofa.transform.position = new Vector3(0, 0.4f, 0);
        var surface = new GameObject("room").AddComponent<NavMeshSurface>();
        surface.BuildNavMesh();
        return surface;
    }

    private static NavMeshAgent Dog(Vector3 at, float speed = 1f)
    {
        var go = new GameObject("dog");
        go.transform.position = at;
        // The dog's own box must not cut a hole under the dog.
        go.AddComponent<BoxCollider>().size = new Vector3(0.5f, 1f, 1f);
        var agent = go.AddComponent<NavMeshAgent>();
        agent.speed = speed;
        agent.acceleration = 100f;
        return agent;
    }

    [Fact]
    public void An_agent_walks_round_the_box_arrives_and_stops()
    {
        using var host = new HeadlessHost();
        BuildRoom();
        var agent = Dog(new Vector3(-2.5f, 0, 0));
        agent.stoppingDistance = 0.1f;
        agent.updateRotation = false;
        var startRotation = agent.transform.rotation;
        Assert.True(agent.isOnNavMesh);

        Assert.True(agent.SetDestination(new Vector3(2.5f, 0, 0)));
        Assert.False(agent.pathPending);
        Assert.True(agent.hasPath);
        Assert.Equal(NavMeshPathStatus.PathComplete, agent.pathStatus);
        Assert.InRange(agent.remainingDistance, 5.8f, 6.3f);

        var arrived = host.StepUntil(() => agent.remainingDistance <= agent.stoppingDistance, frameSeconds: 1.0 / 30.0);
        Assert.True(arrived);
        // About 6 m at 1 m/s.
        Assert.InRange(host.World.Time.time, 5.5f, 7f);
        host.Step(5);
        var p = agent.transform.position;
        Assert.InRange(Vector3.Distance(p, new Vector3(2.5f, 0, 0)), 0f, 0.11f);
        Assert.Equal(Vector3.Zero, agent.velocity);
        Assert.Equal(Vector3.Zero, agent.desiredVelocity);
        Assert.Equal(startRotation, agent.transform.rotation);

        agent.ResetPath();
        Assert.False(agent.hasPath);
        Assert.Equal(0f, agent.remainingDistance);
    }

    [Fact]
    public void The_agent_turns_its_object_toward_its_motion_only_when_asked()
    {
        using var host = new HeadlessHost();
        BuildRoom();
        var agent = Dog(new Vector3(-2.5f, 0, -2.5f));
        agent.angularSpeed = 3600f;
        agent.SetDestination(new Vector3(2.5f, 0, -2.5f));
        host.Step(10);
        Assert.True(Vector3.Dot(agent.transform.forward, Vector3.UnitX) > 0.99f, $"forward {agent.transform.forward}");
    }

    [Fact]
    public void Scaled_time_drives_the_agent_and_a_stopped_agent_stays()
    {
        using var host = new HeadlessHost();
        BuildRoom();
        var agent = Dog(new Vector3(-2.5f, 0, -2.5f));
        agent.SetDestination(new Vector3(2.5f, 0, -2.5f));
        host.World.Time.timeScale = 0f;
        host.Step(30);
        Assert.Equal(-2.5f, agent.transform.position.X, 3);

        host.World.Time.timeScale = 1f;
        agent.isStopped = true;
        host.Step(30);
        Assert.Equal(-2.5f, agent.transform.position.X, 3);

        agent.isStopped = false;
        host.Step(30);
        Assert.True(agent.transform.position.X > -2.1f);
    }

    [Fact]
    public void A_velocity_from_root_motion_moves_the_agent_but_not_off_the_mesh()
    {
        using var host = new HeadlessHost();
        BuildRoom();
        var agent = Dog(new Vector3(-2f, 0, -2.5f));
        agent.updateRotation = false;
        agent.SetDestination(new Vector3(2.5f, 0, -2.5f));
        // Root motion says "walk toward -z" at 2 m/s: the wall stops it at the mesh's edge.
        for (var i = 0; i < 60; i++)
        {
            agent.velocity = new Vector3(0, 0, -2f);
            host.Step();
        }
        var p = agent.transform.position;
        Assert.Equal(-2f, p.X, 2);
        Assert.Equal(-2.75f, p.Z, 2);
        // The steering still says where the path goes.
        Assert.True(agent.desiredVelocity.X > 0f);
    }

    [Fact]
    public void Warp_places_the_agent_and_calls_off_the_mesh_fail_softly()
    {
        using var host = new HeadlessHost();
        BuildRoom();
        var agent = Dog(new Vector3(-2f, 0, -2f));
        Assert.True(agent.Warp(new Vector3(2f, 0.3f, 2f)));
        Assert.Equal(new Vector3(2f, 0f, 2f), agent.transform.position);
        Assert.True(agent.isOnNavMesh);

        Assert.False(agent.Warp(new Vector3(20f, 0f, 20f)));
        Assert.False(agent.isOnNavMesh);
        Debug.ClearEntries();
        Assert.False(agent.SetDestination(Vector3.Zero));
        agent.ResetPath();
        Assert.Equal(2, Debug.Entries.Count(e => e.Type == LogType.Error));

        agent.enabled = false;
        Assert.False(agent.isOnNavMesh);
    }

    [Fact]
    public void An_agent_made_before_the_mesh_joins_it_once_it_is_built()
    {
        using var host = new HeadlessHost();
        var agent = Dog(new Vector3(-2f, 0, -2f));
        Assert.False(agent.isOnNavMesh);
        BuildRoom();
        Assert.True(agent.isOnNavMesh);
        Assert.True(agent.SetDestination(new Vector3(-2f, 0, 2f)));
    }

    [Fact]
    public void A_carving_obstacle_cuts_the_mesh_while_it_is_enabled()
    {
        using var host = new HeadlessHost();
        BuildRoom();
        var standing = new GameObject("standing dog");
        standing.transform.position = new Vector3(-2f, 0, 0);
        var obstacle = standing.AddComponent<NavMeshObstacle>();
        obstacle.size = new Vector3(0.4f, 1f, 0.4f);
        obstacle.carving = true;

        Assert.True(NavMesh.SamplePosition(new Vector3(-2f, 0, 0), out var hit, 2f, NavMesh.AllAreas));
        Assert.True(hit.distance >= 0.44f, $"still walkable {hit.distance} from the obstacle's centre");

        var path = new NavMeshPath();
        NavMesh.CalculatePath(new Vector3(-2f, 0, -2.5f), new Vector3(-2f, 0, 2.5f), NavMesh.AllAreas, path);
        Assert.Equal(NavMeshPathStatus.PathComplete, path.status);
        Assert.Contains(path.corners, c => MathF.Abs(c.X + 2f) > 0.4f);

        obstacle.enabled = false;
        Assert.True(NavMesh.SamplePosition(new Vector3(-2f, 0, 0), out hit, 2f, NavMesh.AllAreas));
        Assert.Equal(0f, hit.distance, 3);
    }

    [Fact]
    public void A_moving_obstacle_that_carves_only_when_still_lifts_its_cut_until_it_rests()
    {
        using var host = new HeadlessHost();
        BuildRoom();
        var go = new GameObject("walker");
        go.transform.position = new Vector3(-2f, 0, 0);
        var obstacle = go.AddComponent<NavMeshObstacle>();
        obstacle.carving = true;
        obstacle.size = new Vector3(0.4f, 1f, 0.4f);
        obstacle.carvingTimeToStationary = 0.2f;
        host.Step();

        go.transform.position = new Vector3(-2f, 0, 2f);
        host.Step();
        Assert.True(NavMesh.SamplePosition(new Vector3(-2f, 0, 2f), out var hit, 2f, NavMesh.AllAreas));
        Assert.Equal(0f, hit.distance, 3);

        host.StepSeconds(0.5);
        Assert.True(NavMesh.SamplePosition(new Vector3(-2f, 0, 2f), out hit, 2f, NavMesh.AllAreas));
        Assert.True(hit.distance > 0.4f);
        // The old place is free again.
        Assert.True(NavMesh.SamplePosition(new Vector3(-2f, 0, 0), out hit, 2f, NavMesh.AllAreas));
        Assert.Equal(0f, hit.distance, 3);
    }

    [Fact]
    public void Rebuilding_with_a_modifier_volume_adds_an_area_and_agents_replan()
    {
        using var host = new HeadlessHost();
        var surface = BuildRoom();
        var closeup = NavMesh.GetAreaFromName("Closeup");
        var walkable = NavMesh.GetAreaFromName("Walkable");
        var volumeObject = new GameObject("closeup volume");
        var volume = volumeObject.AddComponent<NavMeshModifierVolume>();
        volume.area = closeup;
        volume.size = new Vector3(2f, 2f, 6f);
        volume.center = Vector3.Zero;
        volumeObject.transform.position = new Vector3(-2f, 0, 0);
        volume.enabled = false;
        surface.BuildNavMesh();
        Assert.True(NavMesh.SamplePosition(new Vector3(-2f, 0, 2f), out var hit, 0.1f, NavMesh.AllAreas));
        Assert.Equal(1 << walkable, hit.mask);

        var agent = Dog(new Vector3(2.5f, 0, 2.5f));
        agent.areaMask = 1 << walkable;
        agent.SetDestination(new Vector3(-2.5f, 0, 2.5f));
        Assert.Equal(NavMeshPathStatus.PathComplete, agent.pathStatus);

        volume.enabled = true;
        surface.BuildNavMesh();
        Assert.True(NavMesh.SamplePosition(new Vector3(-2f, 0, 2f), out hit, 0.1f, NavMesh.AllAreas));
        Assert.Equal(1 << closeup, hit.mask);
        host.Step();
        // The target now lies in an area the agent may not enter.
        Assert.Equal(NavMeshPathStatus.PathPartial, agent.pathStatus);
        Assert.True(agent.path.corners[^1].X >= -1f);

        volume.enabled = false;
        surface.BuildNavMesh();
        Assert.Single(NavMesh.CalculateTriangulation().areas.Distinct());
    }

    [Fact]
    public void The_surface_leaves_out_triggers_agents_and_ignored_objects()
    {
        using var host = new HeadlessHost();
        var surface = BuildRoom();
        var trigger = new GameObject("trigger");
        var t = trigger.AddComponent<BoxCollider>();
        t.isTrigger = true;
        t.size = new Vector3(1f, 1f, 1f);
        trigger.transform.position = new Vector3(2f, 0.5f, 2f);
        var rug = new GameObject("ignored");
        rug.AddComponent<BoxCollider>().size = new Vector3(1f, 1f, 1f);
        rug.AddComponent<NavMeshModifier>().ignoreFromBuild = true;
        rug.transform.position = new Vector3(-2f, 0.5f, 2f);
        Dog(new Vector3(2f, 0, -2f));
        surface.BuildNavMesh();

        foreach (var p in new[] { new Vector3(2f, 0, 2f), new Vector3(-2f, 0, 2f), new Vector3(2f, 0, -2f) })
        {
            Assert.True(NavMesh.SamplePosition(p, out var hit, 1f, NavMesh.AllAreas));
            Assert.Equal(0f, hit.distance, 3);
        }
        Assert.True(NavMesh.SamplePosition(Vector3.Zero, out var sofa, 2f, NavMesh.AllAreas));
        Assert.Equal(1.25f, sofa.distance, 2);
    }

    [Fact]
    public void Agents_walking_to_and_fro_while_standing_dogs_come_and_go_step_without_garbage()
    {
        using var host = new HeadlessHost();
        BuildRoom();
        var walkers = new[] { Dog(new Vector3(-2.5f, 0, -2.5f)), Dog(new Vector3(2.5f, 0, 2.5f)) };
        var standing = new NavMeshObstacle[3];
        for (var i = 0; i < standing.Length; i++)
        {
            var go = new GameObject("standing dog " + i);
            go.transform.position = new Vector3(-2f + 2f * i, 0, 2f);
            standing[i] = go.AddComponent<NavMeshObstacle>();
            standing[i].size = new Vector3(0.4f, 1f, 0.4f);
            standing[i].carving = true;
        }
        // Each walker goes back and forth across the room; every 20 frames a standing dog leaves or comes back,
        // which carves the mesh again and makes the walkers plan again.
        void Run(int frames)
        {
            for (var f = 0; f < frames; f++)
            {
                foreach (var w in walkers)
                    if (!w.pathPending && w.remainingDistance < 0.1f) w.SetDestination(w.transform.position.X < 0 ? new Vector3(2.5f, 0, 2.5f) : new Vector3(-2.5f, 0, -2.5f));
                if (f % 20 == 0) standing[f / 20 % standing.Length].enabled ^= true;
                host.Step();
            }
        }
        Run(240);
        var before = GC.GetAllocatedBytesForCurrentThread();
        Run(600);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.All(walkers, w => Assert.True(w.isOnNavMesh));
    }
}

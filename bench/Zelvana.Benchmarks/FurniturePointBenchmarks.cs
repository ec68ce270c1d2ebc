using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Core;
using Engine.Hosting;
using Engine.Navigation;
using manager;
using util;

namespace Zelvana.Benchmarks;

/// <summary>
/// One frame of 10 dogs each looking for a place to eat, sleep and watch among 60 items of a 12 × 12 m room,
/// against the navigation samples and path queries those look-ups make, run alone on the same targets.
/// </summary>
[MemoryDiagnoser]
public class FurniturePointBenchmarks
{
    private HeadlessHost? host;
    private readonly List<DogAI> dogs = new();
    private readonly List<FeederItem> bowls = new();
    private readonly List<BeddingItem> beddings = new();
    private readonly List<JumpableItem> jumpables = new();
    private readonly List<TVItem> tvs = new();

    // The same targets the look-ups test, for the navigation alone.
    private readonly List<Vector3> eatSpots = new();
    private readonly List<Vector3> sleepSpots = new();
    private readonly List<Vector3> jumpSpots = new();
    private readonly List<Vector3> seats = new();

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        NavMesh.AddNavMeshData(NavMeshBuilder.BuildNavMeshData(new NavMeshBuildSettings { agentRadius = 0.3f }, NavigationBenchmarks.Room(seed: 11)));
        var free = Enumerable.Range(0, 100).Select(c => new Vector3(-5.4f + c % 10 * 1.2f + 0.6f, 0f, -5.4f + c / 10 * 1.2f + 0.6f))
            .Where(p => Math.Abs(p.X) < 5.5f && Math.Abs(p.Z) < 5.5f).ToList();
        for (int i = 0; i < 60; i++)
        {
            var at = free[i % free.Count];
            switch (i % 6)
            {
                case 0:
                    var bowl = Item<FeederItem>("bowl", at);
                    bowl.Data = new data.ItemData { userItemId = "b" + i, currentFullness = 100, maxFullness = 100, isFeed = true };
                    bowls.Add(bowl);
                    break;
                case 1:
                case 2:
                    var bedding = Item<BeddingItem>("cushion", at, ("sleep1", new Vector3(-0.2f, 0.1f, 0)), ("sleep2", new Vector3(0.2f, 0.1f, 0)));
                    beddings.Add(bedding);
                    break;
                case 3:
                case 4:
                    JumpableItem jumpable = i % 6 == 3 ? Item<BedItem>("bed", at) : Item<SofaItem>("sofa", at);
                    foreach (float x in new[] { -0.25f, 0.25f })
                    {
                        var match = RoomContent.Point(jumpable.transform, "match" + x, new Vector3(x, 0.4f, 0.1f));
                        RoomContent.Point(match.transform, "jump_point", new Vector3(0, -0.4f, 0.4f));
                    }
                    jumpables.Add(jumpable);
                    break;
                default:
                    tvs.Add(Item<TVItem>("tv", at, ("lookpoint", new Vector3(0, 0.8f, 0)), ("sitpoint1", new Vector3(-0.5f, 0, 0.9f)), ("sitpoint2", new Vector3(0.5f, 0, 0.9f))));
                    break;
            }
        }
        for (int i = 0; i < 10; i++)
        {
            var dog = new GameObject("dog" + i).AddComponent<DogAI>();
            dog.transform.position = free[(i * 7 + 3) % free.Count] + new Vector3(0.6f, 0f, 0f);
            var agent = dog.gameObject.AddComponent<NavMeshAgent>();
            agent.radius = DogAI.NAV_AGENT_RADIUS;
            agent.areaMask = NavMesh.AllAreas;
            dog.Agent = agent;
            dogs.Add(dog);
        }
        var probe = dogs[0];
        foreach (var bowl in bowls) eatSpots.AddRange(bowl.eatPositions.Select(p => p.CalculateDogEatPoint(probe.Radius)));
        foreach (var bedding in beddings) { bedding.GetInteractionPoints(); sleepSpots.AddRange(bedding.interactionPoints.Select(p => p.GetInteractionPosition())); }
        foreach (var jumpable in jumpables) { jumpable.GetInteractionPoints(); jumpSpots.AddRange(jumpable.interactionPoints.Select(p => p.GetJumpPosition(probe, JumpableItem.JUMP_RADIUS_COEFFICIENT))); }
        foreach (var tv in tvs) { tv.GetItemChildrenPoints(); seats.AddRange(tv.watchPoints.Select(p => p.GetInteractionPosition())); }
        Console.WriteLine($"// {bowls.Count} bowls, {beddings.Count} beddings, {jumpables.Count} beds and sofas, {tvs.Count} televisions; first frame found {PickPoints()} places");
    }

    private static T Item<T>(string name, Vector3 at, params (string Name, Vector3 At)[] children) where T : ItemController, new()
    {
        var item = new GameObject(name).AddComponent<T>();
        item.transform.position = at;
        foreach (var (child, local) in children) RoomContent.Point(item.transform, child, local);
        return item;
    }

    [GlobalCleanup]
    public void Cleanup() => host?.Dispose();

    /// <summary>Every dog asks every item for a free place it can reach, as the room queries do.</summary>
    [Benchmark]
    public int PickPoints()
    {
        int found = 0;
        foreach (var dog in dogs)
        {
            var from = dog.transform.position;
            int mask = dog.Agent!.areaMask;
            foreach (var bowl in bowls)
                if (bowl.CanEat(from, mask, dog.Radius, 10f) && bowl.GetFreePoint(from, mask, dog.Radius, 10f) is not null) found++;
            foreach (var bedding in beddings)
                if (bedding.GetFreeSleepPoint(dog) is not null) found++;
            foreach (var jumpable in jumpables)
                if (jumpable.GetFreeMatchTarget(dog) is not null) found++;
            foreach (var tv in tvs)
                if (tv.GetFreeWatchPoint(dog, false) is { } seat && Util.CanReachPosition(from, mask, seat.GetInteractionPosition(), 2f * dog.Radius)) found++;
        }
        return found;
    }

    /// <summary>The same samples and reach tests on the same targets, without the items.</summary>
    [Benchmark(Baseline = true)]
    public int NavigationAlone()
    {
        int found = 0;
        foreach (var dog in dogs)
        {
            var from = dog.transform.position;
            int mask = dog.Agent!.areaMask;
            float r = dog.Radius;
            // A bowl's look-up samples every place twice: once to say it can feed, once to draw a place.
            foreach (var spot in eatSpots)
            {
                if (NavMesh.SamplePosition(spot, out _, FeederItem.NAV_SAMPLE_RANGE, mask)) found++;
                if (NavMesh.SamplePosition(spot, out _, FeederItem.NAV_SAMPLE_RANGE, mask)) found++;
            }
            foreach (var spot in sleepSpots)
                if (Util.CanReachPosition(from, mask, spot, 2f * r)) found++;
            foreach (var spot in jumpSpots)
                if (Util.CanReachPosition(from, mask, spot, JumpableItem.JUMP_SAMPLE_RANGE)) found++;
            for (int i = 0; i < seats.Count; i += 2)
                if (Util.CanReachPosition(from, mask, seats[i], 2f * r)) found++;
        }
        return found;
    }
}

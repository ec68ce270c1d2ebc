using System.Numerics;
using System.Text.Json.Nodes;
using Engine.Core;
using Engine.Navigation;
using manager;
using Xunit;

namespace Zelvana.Tests.Home;

/// <summary>What a dog may use in the shown room: two of each kind, so a query has a choice.</summary>
public sealed class RoomQueryTests : IDisposable
{
    private readonly HomeBoot home = new(Room());

    public void Dispose() => home.Dispose();

    // The stand-in lays a new-player file over its seed: only the items change.
    private static string Room()
    {
        var items = new JsonArray();
        // feeders, beds, sofas, cushions (bedding), televisions, one plant
        // The far sofa is turned to face the room: facing the wall, its take-off spots would lie beyond it.
        foreach (var (id, x, z, turn) in new[] { (1, 1.5f, -1f, 0), (1, -1.5f, -1f, 0), (2, -1.5f, 1.5f, 0), (2, 1.5f, 1.5f, 0), (3, 0f, 2.6f, 180), (3, 0f, -2.6f, 0), (9, 2.5f, 0f, 0), (9, -2.5f, 0f, 0), (6, -2.4f, -2.4f, 0), (6, 2.4f, -2.4f, 0), (5, 0f, 0f, 0) })
            items.Add(new JsonObject
            {
                ["item_id"] = id,
                ["position"] = FormattableString.Invariant($"x:{x},y:0,z:{z},rotateY:{turn},onOff:false,wallIndex:1"),
                ["full"] = id == 1,
            });
        return new JsonObject { ["items"] = items }.ToJsonString();
    }

    private static List<T> All<T>() where T : Behaviour => DataManager.GetInstance().ItemControllers.OfType<T>().ToList();

    private DogAI Dog()
    {
        Assert.True(home.Host.StepUntil(() => DataManager.GetInstance().BirdObjects.OfType<DogAI>().Any(d => d.animStarted), TimeSpan.FromSeconds(10), HomeBoot.Frame));
        return DataManager.GetInstance().BirdObjects.OfType<DogAI>().First(d => d.animStarted);
    }

    /// <summary>
    /// The dog stands on open floor and the other dogs leave the room. However long the boot took, the dogs had
    /// that time to themselves: a dog on a sofa or a bed holds its spot (a spot held by another dog is not free,
    /// and one the dog already lies on is not free for it either), and a dog standing at a take-off spot carves it
    /// out of the mesh; either way that item is rightly not drawn.
    /// </summary>
    private void LeaveAlone(DogAI dog)
    {
        home.LeaveAlone(dog);
        Assert.True(NavMesh.SamplePosition(new Vector3(0.75f, 0f, 0.3f), out var open, 0.5f, NavMesh.AllAreas), "no open floor");
        dog.Agent?.Warp(open.position);
        dog.transform.position = open.position;
        Assert.All(DataManager.GetInstance().ItemControllers.SelectMany(i => i.GetComponentsInChildren<DecorInteractionPoint>(true)),
            p => Assert.True(p.holder is null, p.name + " is still held"));
    }

    /// <summary>Forty draws of a query: the distinct items it returned.</summary>
    private static HashSet<Behaviour?> Draws(Func<Behaviour?> query)
    {
        var seen = new HashSet<Behaviour?>();
        for (int i = 0; i < 40; i++) seen.Add(query());
        return seen;
    }

    public static TheoryData<string> Kinds => new() { "feeder", "bedding", "bed", "sofa", "television" };

    private Func<Behaviour?> Query(string kind, DogAI dog) => kind switch
    {
        "feeder" => () => home.Scene.GetRandomFeeder(1f, dog.transform.position, -1, dog.Radius, null),
        "bedding" => () => home.Scene.GetRandomBeddingItem(dog),
        "bed" => () => home.Scene.GetRandomBed(dog),
        "sofa" => () => home.Scene.GetRandomSofa(dog),
        _ => () => home.Scene.GetRandomWatchableItemByType(typeof(TVItem), dog, false, false),
    };

    private static List<Behaviour> Of(string kind) => kind switch
    {
        "feeder" => All<FeederItem>().Cast<Behaviour>().ToList(),
        "bedding" => All<BeddingItem>().Cast<Behaviour>().ToList(),
        "bed" => All<BedItem>().Cast<Behaviour>().ToList(),
        "sofa" => All<SofaItem>().Cast<Behaviour>().ToList(),
        _ => All<TVItem>().Cast<Behaviour>().ToList(),
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void EachQueryDrawsAtRandomAmongTheRoomsItemsOfItsKind(string kind)
    {
        var dog = Dog();
        LeaveAlone(dog);
        var items = Of(kind);
        Assert.Equal(2, items.Count);
        var got = Draws(Query(kind, dog));
        if (kind == "sofa" && got.Count != 2) Assert.Fail(Diag(dog));
        Assert.Equal(items.ToHashSet<Behaviour?>(), got);
    }

    private static string Diag(DogAI dog)
    {
        var sb = new System.Text.StringBuilder();
        int mask = dog.Agent?.areaMask ?? NavMesh.AllAreas;
        sb.Append($"dog at {dog.transform.position} mask {mask} radius {dog.Radius}\n");
        foreach (var s in All<SofaItem>())
        {
            sb.Append($"{s.name} active {s.gameObject.activeSelf} busy {s.busyPoints.Count}/{s.limit} pts {s.interactionPoints.Count} at {s.transform.position}\n");
            foreach (var p in s.interactionPoints)
            {
                var j = p.GetJumpPosition(dog, JumpableItem.JUMP_RADIUS_COEFFICIENT);
                bool sampled = NavMesh.SamplePosition(j, out var hit, 0.3f, mask);
                var path = new NavMeshPath();
                bool calc = sampled && NavMesh.CalculatePath(dog.transform.position, hit.position, NavMesh.AllAreas, path);
                sb.Append($"  pt {p.name} busy {p.IsPointBusy(dog)} jump {j} sampled {sampled} {hit.position} calc {calc} end {(calc && path.corners.Length > 0 ? path.corners[^1].ToString() : "-")}\n");
                bool any = NavMesh.SamplePosition(j, out var hit2, 2f, NavMesh.AllAreas);
                sb.Append($"  any-area sample {any} {hit2.position} mask {hit2.mask}\n");
            }
        }
        return sb.ToString();
    }

    [Fact]
    public void ADeactivatedBedOrSofaIsNeverChosenButADeactivatedBeddingItemStillIs()
    {
        var dog = Dog();
        foreach (var item in All<BedItem>().Cast<Behaviour>().Concat(All<SofaItem>()).Concat(All<BeddingItem>())) item.gameObject.SetActive(false);
        Assert.Null(home.Scene.GetRandomBed(dog));
        Assert.Null(home.Scene.GetRandomSofa(dog));
        Assert.Equal(All<BeddingItem>().ToHashSet<Behaviour?>(), Draws(() => home.Scene.GetRandomBeddingItem(dog)));
    }

    [Fact]
    public void ExcludingAFeederLeavesOnlyTheOtherAndExcludingTheOnlyUsableOneLeavesNone()
    {
        var dog = Dog();
        var (first, second) = (All<FeederItem>()[0], All<FeederItem>()[1]);
        var position = dog.transform.position;
        Assert.Equal(new HashSet<Behaviour?> { second }, Draws(() => home.Scene.GetRandomFeeder(1f, position, -1, dog.Radius, first)));
        second.Data!.currentFullness = 0f;
        Assert.Null(home.Scene.GetRandomFeeder(1f, position, -1, dog.Radius, first));
        Assert.Same(first, home.Scene.GetRandomFeeder(1f, position, -1, dog.Radius, null));
    }

    [Fact]
    public void ASwitchedOffTelevisionIsChosenWhenForcedOrWhenItsStateIsNotAskedOnly()
    {
        var dog = Dog();
        var (on, off) = (All<TVItem>()[0], All<TVItem>()[1]);
        on.TurnWatchableItemOn(true);
        Assert.False(off.IsWatchableItemOn());
        Assert.Equal(new HashSet<Behaviour?> { on }, Draws(() => home.Scene.GetRandomWatchableItemByType(typeof(TVItem), dog, false, true)));
        Assert.Equal(new HashSet<Behaviour?> { on, off }, Draws(() => home.Scene.GetRandomWatchableItemByType(typeof(WatchableItem), dog, false, false)));

        // Every point of the switched-on set taken by other dogs: only force still finds it.
        var other = DataManager.GetInstance().BirdObjects.OfType<DogAI>().First(d => d != dog);
        while (on.GetFreeWatchPoint(dog, false) is { } point) point.GetComponent<DecorInteractionPoint>()!.SetPointBusy(other, false);
        Assert.Null(home.Scene.GetRandomWatchableItemByType(typeof(TVItem), dog, false, true));
        Assert.Equal(new HashSet<Behaviour?> { on, off }, Draws(() => home.Scene.GetRandomWatchableItemByType(typeof(TVItem), dog, true, true)));
    }

    [Theory]
    [InlineData(typeof(FeederItem))]
    [InlineData(typeof(ItemController))]
    [InlineData(null)]
    public void AKindThatIsNotWatchableGivesNone(Type? kind)
    {
        var dog = Dog();
        Assert.Null(home.Scene.GetRandomWatchableItemByType(kind, dog, true, false));
    }

    [Fact]
    public void AWatchingPointIsHeldByOneDogAndAForcedHoldIsKeptEvenFromForce()
    {
        var dogs = DataManager.GetInstance().BirdObjects.OfType<DogAI>().ToList();
        Dog();
        var tv = All<TVItem>()[0];
        // A transform enumerates its children, so points are told apart by name.
        var points = new HashSet<string>();
        for (int i = 0; i < 60; i++) points.Add(tv.GetFreeWatchPoint(dogs[0], false)!.name);
        Assert.Equal(3, points.Count);

        var held = points.Select(n => tv.GetComponentsInChildren<DecorInteractionPoint>(true).First(p => p.name == n)).ToList();
        List<string?> Forced() => Enumerable.Range(0, 40).Select(_ => tv.GetFreeWatchPoint(dogs[0], true)?.name).ToList();
        held[0].SetPointBusy(dogs[1], false);
        held[1].SetPointBusy(dogs[1], true);
        held[2].SetPointBusy(dogs[0], false);
        // Its own point stays free for a dog; another's plain hold gives way to force, a forced hold never does.
        Assert.Equal(held[2].name, tv.GetFreeWatchPoint(dogs[0], false)!.name);
        Assert.Equal(new HashSet<string?> { held[0].name, held[2].name }, Forced().ToHashSet());
        Assert.True(tv.IsThereDogForWatchableItem());
        held[1].SetPointFree(dogs[1]);
        Assert.False(held[1].isForceBusy);
    }
}

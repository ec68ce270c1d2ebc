using System.Numerics;
using Engine.Core;
using Engine.Navigation;
using manager;
using Xunit;
using Zelvana.Tests.Dog;

namespace Zelvana.Tests.Rooms.Items;

/// <summary>Beddings, beds, sofas and plain jumpable items on a 6 × 6 floor: which children become spots and which spots a dog is offered.</summary>
public sealed class RestItemTests : FloorFixture
{
    private static T Item<T>(Vector3 at, params (string Name, Vector3 At, bool WithChild)[] children) where T : ItemController, new()
    {
        var item = new GameObject(typeof(T).Name).AddComponent<T>();
        item.transform.position = at;
        foreach (var (name, local, withChild) in children)
        {
            var child = RoomContent.Point(item.transform, name, local);
            if (withChild) RoomContent.Point(child.transform, "jump_point", new Vector3(0, -local.Y, 0.5f));
        }
        return item;
    }

    [Theory]
    [InlineData("Sleep_1", true)]
    [InlineData("deep_SLEEPER", true)]
    [InlineData("bed_cushion", false)]
    public void SleepSpotsAreTheChildrenWithSleepInTheirNameInAnyCase(string name, bool spot)
    {
        var bedding = Item<BeddingItem>(Vector3.Zero, (name, new Vector3(0.3f, 0.1f, 0), false));
        bedding.GetInteractionPoints();
        Assert.Equal(spot ? 1 : 0, bedding.interactionPoints.Count);
        if (spot) Assert.Equal(new Vector3(0.3f, 0.1f, 0), bedding.interactionPoints[0].interactionLocalPos);
    }

    [Fact]
    public void AMatchChildCountsOnlyWithAChildOfItsOwnWhoseOffsetGivesTheTakeOffSpot()
    {
        var bed = Item<BedItem>(Vector3.Zero, ("MATCH_left", new Vector3(-0.25f, 0.4f, 0.1f), true), ("match_bare", new Vector3(0.25f, 0.4f, 0.1f), false));
        bed.GetInteractionPoints();
        var spot = Assert.Single(bed.interactionPoints);
        Assert.Equal("MATCH_left", spot.name);
        Assert.Equal(new Vector3(-0.25f, 0f, 0.6f), spot.jumpLocalPosition);
    }

    [Theory]
    [InlineData(typeof(BedItem), 2)]
    [InlineData(typeof(SofaItem), 1)]
    [InlineData(typeof(JumpableItem), 0)]
    public void AJumpableItemOffersNothingOnceItsBusyListHoldsItsLimit(Type kind, int limit)
    {
        var item = (JumpableItem)new GameObject("item").AddComponent(kind);
        RoomContent.Point(RoomContent.Point(item.transform, "match1", new Vector3(0, 0.4f, 0)).transform, "jump_point", new Vector3(0, -0.4f, 0.6f));
        rig.Host.Step(1, DogRig.Frame);
        var dog = rig.Build();
        Assert.Equal(limit, item.limit);
        for (int i = 0; i < limit; i++)
        {
            Assert.NotNull(item.GetFreeMatchTarget(dog));
            item.AddBusyPoint(item.interactionPoints[0]);
        }
        Assert.Null(item.GetFreeMatchTarget(dog));
        if (limit == 0) return;
        item.RemoveBusyPoint(item.interactionPoints[0]);
        Assert.NotNull(item.GetFreeMatchTarget(dog));
    }

    [Fact]
    public void ASleepSpotIsOfferedOnlyWhenNoOtherDogHoldsItAndTheDogReachesItWithinTwiceItsRadius()
    {
        var bedding = Item<BeddingItem>(new Vector3(1f, 0, 1f), ("sleep1", new Vector3(0, 0.1f, 0), false), ("sleep_far", new Vector3(0, 0.1f, 3.5f), false));
        var dog = rig.Build(DogRig.Record("sleeper"));
        var other = rig.Build(DogRig.Record("other"));
        bedding.GetInteractionPoints();
        var near = bedding.interactionPoints.Single(p => p.name == "sleep1");
        // The far spot lies off the floor by more than twice the radius.
        for (int i = 0; i < 20; i++) Assert.Same(near, bedding.GetFreeSleepPoint(dog));
        near.SetPointBusy(dog, false);
        Assert.Same(near, bedding.GetFreeSleepPoint(dog));
        Assert.Null(bedding.GetFreeSleepPoint(other));
    }

    [Fact]
    public void AnInteractionItemBuildsNoSpotsButOffersTheOnesItIsGivenWithinItsOwnReach()
    {
        var item = Item<InteractionItem>(Vector3.Zero, ("spot", new Vector3(0, 0, 4.2f), false));
        rig.Host.Step(1, DogRig.Frame);
        var dog = rig.Build();
        Assert.Empty(item.interactionPoints);
        Assert.Equal(1.7f, item.NavMeshOffsetMaximum);
        item.limit = 1;
        item.interactionPoints.Add(DecorInteractionPoint.On(item.transform.Find("spot")!, item, new Vector3(0, 0, 4.2f), default, default));
        // Well off the floor, but within 1.7 of its edge.
        Assert.NotNull(item.GetFreeMatchTarget(dog));
    }
}

using System.Numerics;
using Engine.Core;
using Engine.Physics;
using manager;
using Xunit;

namespace Zelvana.Tests.Rooms;

/// <summary>Free first spots for new items on the floor and on the walls of the booted home's room.</summary>
public sealed class ItemPositionSetterTests : IDisposable
{
    private readonly DecorHome home = new();

    public ItemPositionSetterTests()
    {
        foreach (var item in DecorHome.Items)
        {
            DataManager.GetInstance().ItemControllers.Remove(item);
            EngineObject.DestroyImmediate(item.gameObject);
        }
    }

    public void Dispose() => home.Dispose();

    private static BoxCollider Floor => GameObject.Find(ItemController.FLOOR_COLLIDER)!.GetComponent<BoxCollider>()!;

    /// <summary>A bare item of the given box, standing in the room's list.</summary>
    private static T Box<T>(string name, Vector3 at, Vector3 size, bool listed = true) where T : ItemController, new()
    {
        var go = new GameObject(name);
        go.transform.position = at;
        var box = go.AddComponent<BoxCollider>();
        box.size = size;
        box.center = new Vector3(0, size.Y / 2f, 0);
        var item = go.AddComponent<T>();
        item.bc = box;
        item.floor = Floor;
        if (listed) DataManager.GetInstance().ItemControllers.Add(item);
        return item;
    }

    public static TheoryData<float[], float, float, float> FloorLayouts => new()
    {
        // blockers (x, z, side; 0.5 high), the floor's scale: the spot's x and z
        { new float[0], 1f, 0f, 0f },
        { new[] { 0f, 0f, 0.2f }, 1f, -0.25f, 0f },
        { new[] { 0f, 0f, 0.2f, -0.25f, 0f, 0.2f }, 1f, 0.25f, 0f },
        { new[] { 0f, 0f, 0.2f, -0.25f, 0f, 0.2f, 0.25f, 0f, 0.2f, 0f, -0.25f, 0.2f }, 1f, 0f, 0.25f },
        // Touching the blocker exactly is free.
        { new[] { 0f, 0f, 0.3f }, 1f, -0.25f, 0f },
        { new[] { 0f, 0f, 0.6f }, 1f, -0.5f, 0f },
        // A floor full up to its spreading edge gives the origin; a larger floor has room beyond it.
        { new[] { 0f, 0f, 7.5f }, 1f, 0f, 0f },
        { new[] { 0f, 0f, 7.5f }, 1.5f, -4f, 0f },
    };

    [Theory]
    [MemberData(nameof(FloorLayouts))]
    public void TheFloorSpotIsTheFirstFreeGridPointInBreadthFirstOrderWithinTheFloorCollider(float[] blockers, float floorScale, float x, float z)
    {
        // The whole room grows: its floor and its walls.
        GameObject.Find(GameScene.ROOM_MODEL_NAME)!.transform.localScale = new Vector3(floorScale, 1f, floorScale);
        for (int i = 0; i < blockers.Length; i += 3)
            Box<ItemController>("blocker" + i, new Vector3(blockers[i], 0, blockers[i + 1]), new Vector3(blockers[i + 2], 0.5f, blockers[i + 2]));
        var placed = Box<ItemController>("placed", new Vector3(3, 0, 3), new Vector3(0.2f, 0.3f, 0.2f), listed: false);

        var spot = new ItemPositionSetter(placed).GetFreeFloorPosition(placed);
        Assert.Equal(new Vector3(x, 0, z), spot);
    }

    [Fact]
    public void BeddingAndOtherItemsNeverBlockEachOther()
    {
        Box<ItemController>("sofa", Vector3.Zero, new Vector3(1f, 0.5f, 1f));
        var rug = Box<BeddingItem>("rug", new Vector3(3, 0, 3), new Vector3(0.4f, 0.02f, 0.4f), listed: false);
        Assert.Equal(Vector3.Zero, new ItemPositionSetter(rug).GetFreeFloorPosition(rug));

        // Bedding against bedding is tested from above: a thin cushion over a rug still blocks.
        Box<BeddingItem>("other rug", new Vector3(0, 0.3f, 0), new Vector3(0.2f, 0.02f, 0.2f));
        Assert.Equal(new Vector3(-0.5f, 0, 0), new ItemPositionSetter(rug).GetFreeFloorPosition(rug));
    }

    [Fact]
    public void AFloorItemTakesBareFloorBesideTheRugAndLiesOnItOnlyWhenTheFloorIsFull()
    {
        Box<BeddingItem>("rug", Vector3.Zero, new Vector3(1.2f, 0.02f, 0.8f));
        var chair = Box<ItemController>("chair", new Vector3(3, 0, 3), new Vector3(0.4f, 0.5f, 0.4f), listed: false);
        var spot = new ItemPositionSetter(chair).GetFreeFloorPosition(chair);
        // Clear of the rug's 1.2 × 0.8 by the chair's half side at least, the nearest such grid point.
        Assert.True(MathF.Abs(spot.X) >= 0.8f - 1e-4f || MathF.Abs(spot.Z) >= 0.6f - 1e-4f, "on the rug at " + spot);
        Assert.Equal(new Vector3(0, 0, -0.75f), spot);

        // A floor covered by rug from edge to edge still takes the item, on the rug, by the old rule.
        Box<BeddingItem>("carpet", Vector3.Zero, new Vector3(7.5f, 0.02f, 7.5f));
        Assert.Equal(Vector3.Zero, new ItemPositionSetter(chair).GetFreeFloorPosition(chair));
    }

    [Fact]
    public void ANewFloorItemIsPutOnItsSpotWithBothProxiesAndItsRecord()
    {
        Box<ItemController>("sofa", Vector3.Zero, new Vector3(1f, 0.5f, 1f));
        AssetBundleManager.GetInstance().EnsureShipped("item", "armchair_basic");
        var chair = home.Scene.AddItem(new data.ItemData { userItemId = "801", itemId = "5", bundleName = "armchair_basic", isClickable = 1, x = 2, z = 2 });
        chair.InitItemFirstPos();
        var spot = chair.transform.position;
        Assert.Equal(0f, spot.Z);
        Assert.Equal(0f, spot.X % 0.25f);
        Assert.True(MathF.Abs(spot.X) >= 0.95f);
        Assert.Equal(spot, chair.itemInitPosition);
        Assert.Equal(spot, chair.preCalculateItem!.transform.position);
        Assert.Equal(spot, chair.preCalculateWall!.transform.position);
        Assert.Equal((spot.X, spot.Z), (chair.Data!.x, chair.Data.z));
    }

    public static TheoryData<int, float, int> WallStarts => new()
    {
        // start wall, picture length along the wall: the wall found
        { 1, 0.6f, 1 },
        { 3, 0.6f, 3 },
        { 0, 0.6f, 0 },
        // Longer than any wall: no wall has room, the last one tried is named.
        { 1, 9f, 0 },
    };

    [Theory]
    [MemberData(nameof(WallStarts))]
    public void OnTheWallsTheSpotIsTheFarEndOfTheFirstWallWithRoom(int start, float length, int wall)
    {
        var wallFloor = GameObject.Find(ItemController.FLOOR_COLLIDER_WALL)!.GetComponent<BoxCollider>()!;
        // A picture that faces its own +x: its depth is its x size, its length its z size.
        var picture = Box<ItemController>("picture", new Vector3(0, 1.5f, 0), new Vector3(0.05f, 0.4f, length), listed: false);
        picture.floor = wallFloor;
        var fallback = new Vector3(0, 1.5f, 3.9f);
        var found = new ItemPositionSetter(picture).GetFreeWallPosition(picture, fallback, start);
        Assert.Equal(wall, found.WallIndex);
        if (length > 8f)
        {
            Assert.Equal(fallback, found.Position);
            return;
        }
        var b = wallFloor.bounds;
        float r = b.max.X, l = length;
        // Wall n runs from corner n to corner n + 1; the spot lies half the depth inside, its far end short of the corner.
        var expected = wall switch
        {
            0 => new Vector3(-r + 0.025f, 1.5f, -r + (2 * r - l)),
            1 => new Vector3(-r + (2 * r - l), 1.5f, r - 0.025f),
            2 => new Vector3(r - 0.025f, 1.5f, r - (2 * r - l)),
            _ => new Vector3(r - (2 * r - l), 1.5f, -r + 0.025f),
        };
        Assert.Equal(expected.X, found.Position.X, 3);
        Assert.Equal(expected.Z, found.Position.Z, 3);
    }

    [Fact]
    public void AnotherPictureAtTheFarEndPushesTheSpotBackAlongTheWall()
    {
        var wallFloor = GameObject.Find(ItemController.FLOOR_COLLIDER_WALL)!.GetComponent<BoxCollider>()!;
        float r = wallFloor.bounds.max.X;
        var first = Box<ItemController>("first", new Vector3(r - 0.6f, 1.5f, r - 0.025f), new Vector3(0.6f, 0.4f, 0.05f));
        var picture = Box<ItemController>("picture", Vector3.Zero, new Vector3(0.05f, 0.4f, 0.6f), listed: false);
        picture.floor = wallFloor;
        var found = new ItemPositionSetter(picture).GetFreeWallPosition(picture, new Vector3(0, 1.5f, 0), 1);
        Assert.Equal(1, found.WallIndex);
        Assert.True(found.Position.X <= first.transform.position.X - 0.6f + 1e-4f, "found at " + found.Position);
        Assert.Equal(0f, (r - 0.6f - found.Position.X) % 0.25f, 3);
    }
}

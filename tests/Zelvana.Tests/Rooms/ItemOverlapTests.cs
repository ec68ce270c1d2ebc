using System.Numerics;
using data;
using Engine.Core;
using manager;
using Xunit;

namespace Zelvana.Tests.Rooms;

/// <summary>Which overlaps make a placement red, what the overlapped objects look like, and where a release puts the item.</summary>
public sealed class ItemOverlapTests : IDisposable
{
    private readonly DecorHome home = new();

    public ItemOverlapTests()
    {
        // An empty room: only the items each case puts down.
        foreach (var item in DecorHome.Items)
        {
            DataManager.GetInstance().ItemControllers.Remove(item);
            EngineObject.DestroyImmediate(item.gameObject);
        }
        GameModeManager.Instance.SetDecorMode();
        home.Step(1);
    }

    public void Dispose() => home.Dispose();

    private ItemController Put(string bundle, Vector3 at, string? type = null)
    {
        AssetBundleManager.GetInstance().EnsureShipped("item", bundle);
        var record = new ItemData
        {
            userItemId = "7" + DecorHome.Items.Count, itemId = "5", bundleName = bundle, isClickable = 1, isConfirmed = true,
            itemTypeString = type, isTypeUnderItem = type == ItemData.UNDER_ITEM, x = at.X, z = at.Z,
        };
        return home.Scene.AddItem(record);
    }

    private static Vector3 ObstacleAt(int wall) => GameObject.Find("roomobstacle" + wall)!.transform.position;

    public static TheoryData<string, string, bool> Pairs => new()
    {
        // held item, what it is put over, red
        { "rug", "sofa", false },
        { "rug", "rug", true },
        { "rug", "wall", false },
        { "chair", "rug", false },
        { "chair", "sofa", true },
        { "chair", "wall", true },
        { "chair", "obstacle", true },
        { "sofa", "rug", false },
    };

    [Theory]
    [MemberData(nameof(Pairs))]
    public void AnOverlapIsRedUnlessExactlyOneOfThePairIsAnUnderItem(string held, string over, bool red)
    {
        // Against the +x wall (wall 2), its obstacle and its collider are a step apart.
        var spot = over switch
        {
            "wall" => new Vector3(3.8f, 0, 0),
            "obstacle" => ObstacleAt(2) - new Vector3(0.4f, 0, 0),
            _ => new Vector3(0.5f, 0, 0.5f),
        };
        ItemController? other = over switch
        {
            "rug" => Put("rug_basic", spot, ItemData.UNDER_ITEM),
            "sofa" => Put("sofa_basic", spot),
            _ => null,
        };
        var item = held switch
        {
            "rug" => Put("rug_basic", new Vector3(-2, 0, -2), ItemData.UNDER_ITEM),
            "sofa" => Put("sofa_basic", new Vector3(-2, 0, -2)),
            _ => Put("armchair_basic", new Vector3(-2, 0, -2)),
        };
        home.Step(1);
        Assert.True(item.OnItemHold());
        // Held still where the case puts it: the follower does not move it.
        item.isMouseDown = false;
        item.transform.position = spot;
        home.Step(2);

        Assert.Equal(red, item.triggeredItems.Count > 0);
        if (other is not null) Assert.Equal(!item.IsUnderItem && !other.IsUnderItem, other.isTransparent);

        // A release on red springs back to where the pick-up began; a free one stays and is written down.
        Assert.True(item.OnItemUp());
        Assert.Equal(red ? new Vector3(-2, 0, -2) : spot, item.transform.position);
        Assert.Equal(item.transform.position.X, item.Data!.x);
    }

    [Fact]
    public void StaysAreIgnoredOutsideDecorationAndForItemsInNeitherPanel()
    {
        var sofa = Put("sofa_basic", new Vector3(0.5f, 0, 0.5f));
        var chair = Put("armchair_basic", new Vector3(0.5f, 0, 0.5f));
        home.Step(2);
        // Nobody chose the chair: it overlaps the sofa but takes no notice.
        Assert.Empty(chair.triggeredItems);

        // Chosen as the properties panel's item.
        GameScene.instance!.ItemPropertiesDialogScript!.itemController = chair;
        home.Step(1);
        Assert.Equal(sofa.gameObject, Assert.Single(chair.triggeredItems));
        Assert.True(sofa.isTransparent);

        // Its own proxies stand on it all along and never count.
        Assert.DoesNotContain(chair.triggeredItems, o => o.GetComponent<PreCalculateItem>() is not null);

        chair.transform.position = new Vector3(-2, 0, -2);
        home.Step(2);
        Assert.Empty(chair.triggeredItems);
        Assert.False(sofa.isTransparent);

        GameModeManager.Instance.SetInteractionMode();
        chair.transform.position = sofa.transform.position;
        home.Step(2);
        Assert.Empty(chair.triggeredItems);
    }

    public static TheoryData<float, float, float, float> UndoCases => new()
    {
        // last free x, current x, where the pick-up began x: back to
        { 1f, 2f, 0f, 1f },
        { 2f, 2f, 0f, 0f },
        { 2f + 1e-6f, 2f, 0f, 0f },
        { 2.001f, 2f, 0f, 2.001f },
    };

    [Theory]
    [MemberData(nameof(UndoCases))]
    public void UndoReturnsToTheLastFreePlaceOrWhereThePickUpBeganWhenThatIsHere(float oldX, float currentX, float initX, float backX)
    {
        var chair = Put("armchair_basic", new Vector3(currentX, 0, 0));
        chair.itemOldPosition = new Vector3(oldX, 0, 0);
        chair.itemInitPosition = new Vector3(initX, 0, 0);
        chair.SetOldPosition();
        Assert.Equal(backX, chair.transform.position.X);
        Assert.Equal(chair.transform.position, chair.preCalculateItem!.transform.position);
        Assert.Equal(chair.transform.position, chair.preCalculateWall!.transform.position);
        Assert.Equal(backX, chair.Data!.x);
    }

    [Fact]
    public void TurningIntoAnOverlapAndUndoingItSetsIsJustRotated()
    {
        var sofa = Put("sofa_basic", new Vector3(0.5f, 0, 1.2f));
        var chair = Put("armchair_basic", new Vector3(0.5f, 0, 0f));
        chair.selectedForPanel = true;
        home.Step(2);
        Assert.Empty(chair.triggeredItems);
        chair.RotateItem(45f);
        Assert.Equal(45f, chair.Data!.rotateY, 3);
        Assert.Equal(chair.transform.rotation, chair.preCalculateItem!.transform.rotation);
        chair.triggeredItems.Add(sofa.gameObject);
        chair.SetOldRotation();
        Assert.True(chair.isJustRotated);
        Assert.Equal(0f, chair.Data.rotateY, 3);
        Assert.Equal(0f, chair.RotationY(), 3);
    }
}

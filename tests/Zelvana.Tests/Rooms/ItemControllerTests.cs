using System.Numerics;
using data;
using Engine.Core;
using Engine.Navigation;
using Engine.Physics;
using Engine.Rendering;
using manager;
using UI;
using Xunit;
using Zelvana.Tests.Home;

namespace Zelvana.Tests.Rooms;

/// <summary>The placed items of a new player's room, booted for real: their set-up, touch answers, states and looks.</summary>
public sealed class ItemControllerTests : IDisposable
{
    private readonly HomeBoot home = new();

    private static List<ItemController> Items => DataManager.GetInstance().ItemControllers.OfType<ItemController>().ToList();

    private static ItemController Of(string bundle) => Items.First(i => i.Data!.bundleName == bundle);

    /// <summary>A placement panel that can be shown open without its layout.</summary>
    private sealed class OpenablePanel : ItemConfirmDialog
    {
        public void SetOpen(bool open) => IsOpen = open;
    }

    public void Dispose() => home.Dispose();

    [Fact]
    public void EveryStoredItemIsSetUpWhereItsRecordSaysAsATriggerThatStaysStill()
    {
        Assert.Equal(5, Items.Count);
        foreach (var item in Items)
        {
            var d = item.Data!;
            Assert.Equal(new Vector3(d.x, d.y, d.z), item.transform.position);
            Assert.Equal(d.rotateY, item.RotationY(), 3);
            Assert.Same(home.Scene, item.gameScene);
            Assert.True(item.bc!.isTrigger);
            Assert.True(item.GetComponent<Rigidbody>() is { isKinematic: true, useGravity: false });
            Assert.NotNull(item.itemRenderer);
            Assert.NotEmpty(item.childRenderers);
            Assert.Equal(4, item.abcd.Count);
            Assert.NotNull(item.itemPositionSetter);
            Assert.NotNull(item.GetComponent<SimpleOutline>());
            Assert.All(item.GetComponentsInChildren<NavMeshObstacle>(true), o => Assert.Equal((0f, 0f), (o.carvingTimeToStationary, o.carvingMoveThreshold)));
            Assert.False(Physics.GetIgnoreCollision(item.bc, GameObject.Find("floor-collider")!.GetComponent<BoxCollider>()!));
            Assert.True(Physics.GetIgnoreCollision(item.bc, GameObject.Find("floor-collider-wall")!.GetComponent<BoxCollider>()!));
        }
        var picture = Of("portrait_basic");
        Assert.True(picture.Data!.isWallItem);
        // Half its depth off the wall: the picture faces its own +z, so the depth is its z size.
        Assert.Equal(0.025f, picture.itemWidth, 3);
        Assert.Equal(4, picture.walls.Count);
        Assert.Equal("floor-collider-wall", picture.floor!.name);
        Assert.Equal("floor-collider", Of("bed_basic").floor!.name);
    }

    public static TheoryData<string, bool, bool, bool, bool, bool> TouchCases => new()
    {
        // mode, confirmed, panel open, hold answers, interacted, picked up (decoration mode after)
        { "interaction", true, false, true, true, false },
        { "decoration", true, false, true, false, true },
        { "decoration", false, true, true, false, true },
        { "decoration", true, true, false, false, false },
        { "interaction", true, true, false, false, false },
    };

    [Theory]
    [MemberData(nameof(TouchCases))]
    public void AHoldInteractsInPlayAndPicksUpInDecorationUnlessThePlacementPanelHoldsAPlacedItem(string mode, bool confirmed, bool panelOpen, bool answers, bool interacted, bool pickedUp)
    {
        var lamp = SwitchableLamp();
        lamp.Data!.isConfirmed = confirmed;
        var panel = new GameObject("panel").AddComponent<OpenablePanel>();
        panel.SetOpen(panelOpen);
        home.Scene.ItemConfirmDialogScript = panel;
        SetMode(mode);

        Assert.Equal(answers, lamp.OnItemHold());
        Assert.Equal(interacted, lamp.Data.onOff);
        Assert.Equal(pickedUp, lamp.TouchStarted);
        if (answers)
        {
            Assert.True(lamp.isMouseDown);
            Assert.True(GameModeManager.Instance.IsDecorMode);
        }
        Assert.Equal(answers, lamp.OnItemDrag());
        Assert.Equal(pickedUp, lamp.OnItemUp());
        Assert.False(lamp.isMouseDown);
    }

    [Fact]
    public void ATapInteractsInPlayAndIsAHoldInDecoration()
    {
        var lamp = SwitchableLamp();
        SetMode("interaction");
        Assert.True(lamp.OnItemClick());
        Assert.True(lamp.Data!.onOff);
        Assert.True(lamp.positionChanged);
        Assert.False(lamp.TouchStarted);

        SetMode("decoration");
        Assert.True(lamp.OnItemClick());
        Assert.True(lamp.Data.onOff);
        Assert.True(lamp.TouchStarted);
        Assert.False(lamp.OnItemDown() || lamp.OnItemDoubleClick() || lamp.OnItemUpStable());
    }

    [Fact]
    public void AnItemThatCannotBeClickedOrSwitchedIgnoresTouchesAndKeepsItsState()
    {
        var bed = Of("bed_basic");
        SetMode("interaction");
        bed.positionChanged = false;
        bed.Interact();
        bed.ChangeState();
        Assert.False(bed.Data!.onOff);
        Assert.False(bed.positionChanged);

        bed.Data.isClickable = 0;
        Assert.False(bed.OnItemHold());
        Assert.False(bed.OnItemDrag());
    }

    [Fact]
    public void AReleaseOnAFreeSpotWritesThePlaceAndOneOverAnOverlapGoesBack()
    {
        var bed = Of("bed_basic");
        SetMode("decoration");
        Assert.True(bed.OnItemHold());
        var start = bed.transform.position;
        bed.transform.position = start + new Vector3(0.5f, 0, 0.25f);
        bed.transform.rotation = Engine.Mathematics.QuaternionEx.Euler(0, 270, 0);
        bed.positionChanged = false;
        Assert.True(bed.OnItemUp());
        Assert.Equal((start.X + 0.5f, start.Z + 0.25f, 270f), (bed.Data!.x, bed.Data.z, bed.Data.rotateY));
        Assert.True(bed.positionChanged);

        Assert.True(bed.OnItemHold());
        bed.AddTriggeredItem(Of("feeder_basic").gameObject);
        bed.transform.position += new Vector3(1f, 0, 0);
        Assert.True(bed.OnItemUp());
        Assert.Equal(new Vector3(start.X + 0.5f, 0, start.Z + 0.25f), bed.transform.position);
        Assert.Equal(start.X + 0.5f, bed.Data.x);
    }

    [Fact]
    public void TheThreeLooksAreUndoneAndOverlappedObjectsTurnSeeThrough()
    {
        var bed = Of("bed_basic");
        var bowl = Of("feeder_basic");
        var renderer = bed.childRenderers.Keys.First();
        var own = renderer.materials[0]!.color;

        bed.SetItemFreeState();
        Assert.Equal(ItemController.FreeColor, renderer.materials[0]!.color);
        bed.AddTriggeredItem(bowl.gameObject);
        Assert.Equal(ItemController.OverlapColor, renderer.materials[0]!.color);
        Assert.True(bowl.isTransparent);
        Assert.Equal(0.6f, bowl.childRenderers.Keys.First().materials[0]!.color.a, 3);

        bed.RemoveTriggeredItem(bowl.gameObject);
        Assert.False(bowl.isTransparent);
        bed.SetItemNormalState();
        Assert.Equal(own, renderer.materials[0]!.color);
    }

    [Fact]
    public void ASpecialShaderIsNeverTinted()
    {
        var plant = Of("plant_basic");
        var glow = new Material(Shader.Find(util.Util.ADDITIVE_SHADER_PATH)!) { color = new Color(0.2f, 0.4f, 0.9f, 1f) };
        plant.childRenderers.Keys.First().sharedMaterial = glow;
        var before = glow.color;
        plant.SetItemFreeState();
        Assert.Equal(before, glow.color);
    }

    public static TheoryData<int[], bool, int, string?> StateCases => new()
    {
        // states of the record, already had states, current state, child shown
        { new[] { 1, 2 }, false, 2, "state2" },
        { new[] { 1, 2 }, false, 1, "state1" },
        { new[] { 1, 2 }, false, 7, null },
        { new[] { 2 }, false, 2, "state1 and state2 as built" },
        { new[] { 2 }, true, 2, "state2" },
    };

    [Theory]
    [MemberData(nameof(StateCases))]
    public void TheStateShownIsTheChildNamedStatePlusTheIndex(int[] states, bool hadStates, int current, string? shown)
    {
        var item = new ItemData
        {
            userItemId = "900", itemId = "12", bundleName = "lamp_basic", isClickable = 1, states = states.ToList(), currentState = current,
        };
        AssetBundleManager.GetInstance().EnsureShipped("item", item.bundleName);
        var go = AssetBundleManager.GetInstance().CreateItem(item);
        var lamp = go.AddComponent<ItemController>();
        lamp.hasStates = hadStates;
        lamp.Data = item;
        lamp.InitItemSettings();

        bool on1 = go.transform.Find("state1")!.gameObject.activeSelf, on2 = go.transform.Find("state2")!.gameObject.activeSelf;
        if (shown == "state1 and state2 as built") Assert.Equal((true, false), (on1, on2));
        else Assert.Equal((shown == "state1", shown == "state2"), (on1, on2));
        if (shown is "state1" or "state2") Assert.Equal(shown, lamp.curViewState!.name);
    }

    [Fact]
    public void ThePeriodicTextCarriesTheOnOffPairOnlyForSwitchableItems()
    {
        var lamp = SwitchableLamp();
        lamp.Data!.onOff = true;
        var bed = Of("bed_basic");
        Assert.Contains(",onOff:true,", lamp.PositionUpdateText(), StringComparison.Ordinal);
        Assert.DoesNotContain("onOff", bed.PositionUpdateText(), StringComparison.Ordinal);
        var copy = new ItemData();
        copy.ReadPosition(lamp.PositionUpdateText());
        Assert.Equal((lamp.Data.x, lamp.Data.z, true, lamp.Data.wallIndex), (copy.x, copy.z, copy.onOff, copy.wallIndex));
    }

    [Fact]
    public void DeadItemsCountAsAbsentAndTheBlockedRangeReachesTheDogsWalks()
    {
        var bowl = Of("feeder_basic");
        EngineObject.DestroyImmediate(bowl.gameObject);
        Assert.Null(home.Scene.GetItemByUserItemId(bowl.Data!.userItemId));
        home.Scene.SetItemsNormaleState();

        var bed = Of("bed_basic");
        bed.BlockedRange = 100f;
        var blockers = util.Util.HomePlacement!.ItemsWithRange!().ToList();
        Assert.Equal((bed.transform.position, 100f), Assert.Single(blockers));
        // Every point of the floor lies in range: the walk finds none.
        Assert.Equal(Vector3.Zero, util.Util.GetRandomPosition(-1));
    }

    private ItemController SwitchableLamp()
    {
        var item = new ItemData { userItemId = "901", itemId = "12", bundleName = "lamp_basic", isClickable = 1, canOnOff = true, x = 2f, z = 2f, wallIndex = 1 };
        return home.Scene.AddItem(item);
    }

    private static void SetMode(string mode)
    {
        if (mode == "decoration") GameModeManager.Instance.SetDecorMode();
        else GameModeManager.Instance.SetInteractionMode();
        Assert.Equal(mode == "decoration", GameModeManager.Instance.IsDecorMode);
    }
}

using System.Numerics;
using data;
using Engine.Core;
using Engine.Physics;
using manager;
using Xunit;

namespace Zelvana.Tests.Rooms;

/// <summary>The footprint proxies of a dragged chair: what they count, in which order, and the contact pairs that push the chair out.</summary>
public sealed class PreCalculateItemTests : IDisposable
{
    private readonly DecorHome home = new();

    public PreCalculateItemTests()
    {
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
        return home.Scene.AddItem(new ItemData
        {
            userItemId = "6" + DecorHome.Items.Count, itemId = "5", bundleName = bundle, isClickable = 1, isConfirmed = true,
            itemTypeString = type, x = at.X, z = at.Z,
        });
    }

    /// <summary>A curtain standing on the floor, its cloth along z.</summary>
    private static Curtain CurtainAt(Vector3 at)
    {
        var go = new GameObject("test curtain");
        go.transform.position = at;
        var box = go.AddComponent<BoxCollider>();
        box.size = new Vector3(0.12f, 1.7f, 0.6f);
        box.center = new Vector3(0, 0.85f, 0);
        return go.AddComponent<Curtain>();
    }

    private void Stand(PreCalculateItem proxy, Vector3 at)
    {
        // As while its item is held: the proxies meet the room.
        proxy.itemController!.SetProxiesActive(true);
        proxy.transform.position = at;
        proxy.triggeredObjects.Clear();
        home.Step(1);
        proxy.CalculateABCD();
    }

    private static void ClearPairs(ItemController item)
    {
        item.gizmo.Clear();
        item.contactPoint.Clear();
        item.precalcCenter.Clear();
    }

    [Fact]
    public void InACornerTheFirstCornerOffTheFloorIsPulledBackOntoTheFloorsEdge()
    {
        var chair = Put("armchair_basic", new Vector3(-2, 0, -2));
        var proxy = chair.preCalculateItem!;
        Stand(proxy, new Vector3(3.9f, 0, 3.9f));
        Assert.Equal(new[] { 1, 1 }, proxy.triggeredObjects.Select(PreCalculateItem.OrderDecorsByInteractionPriority));
        ClearPairs(chair);
        proxy.GetContactPoint();
        // Corner [0] (+x, +z) is the first one off the floor; it is pulled straight back towards the centre onto the edge.
        Assert.Equal(proxy.abcd[0], Assert.Single(chair.contactPoint));
        var target = Assert.Single(chair.gizmo);
        Assert.Equal(4f, MathF.Max(target.X, target.Z), 3);
        Assert.Equal(proxy.abcd[0].X / proxy.abcd[0].Z, target.X / target.Z, 3);
        Assert.Null(chair.otherIC);
    }

    [Fact]
    public void AgainstAWallWithEveryCornerStillOnTheFloorCornerZeroIsUsed()
    {
        var chair = Put("armchair_basic", new Vector3(-2, 0, -2));
        var proxy = chair.preCalculateItem!;
        // Its +x side just reaches into the wall's collider, which overlaps the floor's edge; the curtains hang further along.
        Stand(proxy, new Vector3(3.52f, 0, -0.6f));
        Assert.Equal(new[] { "wall2-collider" }, proxy.triggeredObjects.Select(c => c.name));
        Assert.Contains(proxy.triggeredObjects, c => c.GetComponent<Wall>() is not null);
        Assert.All(proxy.abcd, c => Assert.True(Footprint.PointInOABB(c, chair.floor!)));
        ClearPairs(chair);
        proxy.GetContactPoint();
        Assert.Equal(proxy.abcd[0], Assert.Single(chair.contactPoint));
    }

    [Fact]
    public void ACurtainComesBeforeAWallAndTheWallProxySeesWallsOnly()
    {
        var chair = Put("armchair_basic", new Vector3(-2, 0, -2));
        var sofa = Put("sofa_basic", new Vector3(0, 0, 3.2f));
        var curtain = CurtainAt(new Vector3(3.7f, 0, -0.8f));
        home.Step(1);
        var proxy = chair.preCalculateItem!;
        // The wall is found first, the curtain after it.
        Stand(proxy, new Vector3(3.5f, 0, -0.5f));
        Assert.Equal(new[] { 1, 0 }, proxy.triggeredObjects.Select(PreCalculateItem.OrderDecorsByInteractionPriority));
        ClearPairs(chair);
        proxy.GetContactPoint();
        Assert.Same(curtain.gameObject, chair.other);
        Assert.Same(curtain.gameObject, proxy.triggeredObjects[0].gameObject);
        // The curtain's corners stand inside the chair: the nearest exit along the chair's edges comes to the corner.
        var target = Assert.Single(chair.gizmo);
        Assert.Contains(target, curtain.abcd);
        var contact = Assert.Single(chair.contactPoint);
        Assert.True(Footprint.PointInOABB(contact, proxy.bc!));
        // Straight along x: the chair's +x edge comes back to the curtain's -x face.
        Assert.Equal(target.Z, contact.Z, 3);
        Assert.Equal(proxy.bc!.bounds.max.X, contact.X, 3);

        var wallProxy = chair.preCalculateWall!;
        Stand(wallProxy, new Vector3(3.5f, 0, 0.3f));
        Assert.All(wallProxy.triggeredObjects, c => Assert.NotNull(c.GetComponent<Wall>()));
        Stand(wallProxy, sofa.transform.position);
        Assert.Equal(0, wallProxy.TriggerCount);
    }

    [Fact]
    public void UnderItemsAndOtherItemsPassOverEachOther()
    {
        var rug = Put("rug_basic", new Vector3(0, 0, 0), ItemData.UNDER_ITEM);
        var chair = Put("armchair_basic", new Vector3(-2, 0, -2));
        home.Step(1);
        Stand(chair.preCalculateItem!, Vector3.Zero);
        Assert.Equal(0, chair.preCalculateItem!.TriggerCount);
        Stand(rug.preCalculateItem!, new Vector3(-2, 0, -2));
        Assert.Equal(0, rug.preCalculateItem!.TriggerCount);
    }

    [Fact]
    public void ACornerWhoseExitRaysAllMissGivesNoPair()
    {
        var chair = Put("armchair_basic", new Vector3(-2, 0, -2));
        var sofa = Put("sofa_basic", new Vector3(2, 0, 2));
        home.Step(1);
        var proxy = chair.preCalculateItem!;
        proxy.CalculateABCD();
        sofa.CalculateABCD();
        // Far apart: no probe step of a corner lies inside the other box.
        Assert.True(float.IsNaN(proxy.GetPerpendicularPoint(0, sofa.bc!, sofa.abcd).X));
        ClearPairs(chair);
        proxy.CalculateItemPosition(proxy.transform.position, sofa.bc!, sofa.abcd);
        Assert.Empty(chair.gizmo);
        Assert.Empty(chair.contactPoint);
    }

    [Fact]
    public void AChairDraggedIntoTheSofaSlidesAgainstItInsteadOfSinkingIn()
    {
        var sofa = Put("sofa_basic", new Vector3(0, 0, 1.2f));
        var chair = Put("armchair_basic", new Vector3(0, 0, -0.5f));
        home.Step(1);
        chair.isMouseDown = true;
        var proxy = chair.preCalculateItem!;
        proxy.lastPosition = proxy.transform.position = new Vector3(0.2f, 0, 0.6f);
        home.Step(3);
        Assert.True(proxy.TriggerCount > 0);
        Assert.Same(sofa, chair.otherIC);
        // The chair's front edge stops at the sofa's back edge (0.8), give or take the margin, and keeps its x.
        Assert.InRange(chair.transform.position.Z, 0.8f - 0.4f - 0.05f, 0.8f - 0.4f + 0.001f);
        Assert.Equal(0.2f, chair.transform.position.X, 1);
        Assert.Empty(chair.triggeredItems);
    }
}

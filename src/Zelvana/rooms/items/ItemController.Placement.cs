using System.Numerics;
using Engine.Core;
using Engine.Geometry;
using Engine.Input;
using Engine.Mathematics;
using Engine.Physics;
using data;
using util;

namespace manager;

/// <summary>
/// Moving an item in the decoration mode. A floor item is never moved by the finger: the finger moves the
/// item proxy, the wall proxy is fitted to where the item may stand, and the item follows the wall proxy
/// once per physics step. An overlap that is not allowed tints the item red and makes a release spring back
/// to the last place where nothing overlapped.
/// </summary>
public partial class ItemController : ITriggerStayListener
{
    public const float FLOOR_EDGE_MARGIN = 0.1f;
    public const float CONTACT_MARGIN = 0.01f;
    public const float UNDO_EPSILON_SQUARED = 1e-10f;
    public const string PRECALCULATE_PREFIX = "preCalculate";
    public const string PRECALCULATE_WALL_SUFFIX = "wall";

    /// <summary>The four horizontal directions the follower looks for the floor's edge in, in order.</summary>
    private static readonly Vector3[] FloorEdgeDirections = [Vector3.UnitZ, -Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitX];

    /// <summary>Chosen for the properties panel while the scene has none to hold the choice.</summary>
    public bool selectedForPanel;

    public bool IsUnderItem => Data?.itemTypeString == ItemData.UNDER_ITEM;

    private GameScene? Scene => gameScene ?? GameScene.instance;

    // ---- Proxies and the first spot ----

    public virtual void InitPrecalculateItems()
    {
        if (bc is null) return;
        if (Data is { isWallItem: true } data)
        {
            InitFloorBounds(data);
            return;
        }
        preCalculateItem = MakeProxy(PRECALCULATE_PREFIX + gameObject.name, PrecalculateType.ITEM);
        preCalculateWall = MakeProxy(PRECALCULATE_PREFIX + gameObject.name + PRECALCULATE_WALL_SUFFIX, PrecalculateType.WALL);
        Physics.IgnoreCollision(preCalculateItem.bc!, preCalculateWall.bc!);
    }

    /// <summary>
    /// The proxies' boxes meet the room only while the item is held or shown for placement: a resting room
    /// of many items costs the physics step nothing for them.
    /// </summary>
    public void SetProxiesActive(bool active)
    {
        foreach (var proxy in new[] { preCalculateItem, preCalculateWall })
        {
            if (proxy is null || !EngineObject.IsAlive(proxy) || proxy.bc is not { } box || box.enabled == active) continue;
            box.enabled = active;
            if (!active) proxy.triggeredObjects.Clear();
        }
    }

    private PreCalculateItem MakeProxy(string name, PrecalculateType type)
    {
        if (GameObject.Find(name) is { } old) EngineObject.DestroyImmediate(old);
        var go = new GameObject(name);
        go.transform.SetPositionAndRotation(transform.position, transform.rotation);
        go.transform.localScale = transform.localScale;
        var box = go.AddComponent<BoxCollider>();
        box.size = bc!.size;
        box.center = bc.center;
        box.isTrigger = true;
        Physics.IgnoreCollision(box, bc);
        var proxy = go.AddComponent<PreCalculateItem>();
        proxy.itemController = this;
        proxy.type = type;
        proxy.Setup();
        box.enabled = isMouseDown;
        return proxy;
    }

    /// <summary>Turns a new floor item to face the camera's present wall.</summary>
    public virtual void SetFromShopItemRotation()
    {
        if (Data is { isWallItem: true }) return;
        RotateItem(90f * (Scene?.WallPosIndex ?? 0));
        oldRotateY = RotationY();
    }

    /// <summary>A newly bought or moved-in item goes to its first free spot.</summary>
    public virtual void InitItemFirstPos()
    {
        var data = Data ?? throw new InvalidOperationException("the item has no record");
        itemPositionSetter ??= new ItemPositionSetter(this);
        if (data.isWallItem)
        {
            int k = Scene?.WallPosIndex ?? 0;
            if (k is >= 0 and < 4) wallIndex = (k + 1) % 4;
            var fallback = k switch
            {
                0 => new Vector3(0f, data.y, maxZ),
                1 => new Vector3(maxX, data.y, 0f),
                2 => new Vector3(0f, data.y, minZ),
                3 => new Vector3(minX, data.y, 0f),
                _ => Vector3.Zero,
            };
            var found = itemPositionSetter.GetFreeWallPosition(this, fallback, k);
            transform.position = new Vector3(found.Position.X, data.y, found.Position.Z);
            itemPosition = transform.position;
            SetWallRotation();
            wallIndex = found.WallIndex;
            data.wallIndex = oldWallIndex = found.WallIndex;
            data.rotateY = RotationY();
            (data.x, data.y, data.z) = (transform.position.X, transform.position.Y, transform.position.Z);
            Scene?.InterruptCameraMove();
        }
        else
        {
            transform.position = new Vector3(0f, IsUnderItem ? itemYoffsetUnderItem : itemYoffset, 0f);
            itemPosition = itemPositionSetter.GetFreeFloorPosition(this);
            transform.position = itemPosition;
            MoveProxies(itemPosition, null);
            itemInitPosition = itemPosition;
            (data.x, data.y, data.z) = (transform.position.X, transform.position.Y, transform.position.Z);
        }
        if (!GameScene.TutorialPassed()) TutorialManager.instance?.CheckForSubstepSpecificActionAndDoIt(false);
    }

    private void MoveProxies(Vector3? position, Quaternion? rotation)
    {
        foreach (var proxy in new[] { preCalculateItem, preCalculateWall })
        {
            if (proxy is null || !EngineObject.IsAlive(proxy)) continue;
            if (position is { } p) proxy.transform.position = p;
            if (rotation is { } r) proxy.transform.rotation = r;
        }
    }

    /// <summary>Turns the item about its own vertical axis and writes the turn into the record.</summary>
    public void RotateItem(float degrees)
    {
        if (triggeredItems.Count == 0) oldRotateY = RotationY();
        transform.rotation = transform.rotation * QuaternionEx.Euler(0f, degrees, 0f);
        MoveProxies(null, transform.rotation);
        if (Data is not null) Data.rotateY = RotationY();
        positionChanged = true;
        if (!TouchStarted) InitMouseDown();
    }

    // ---- Dragging ----

    /// <summary>Where the touch ray meets the floor plane; false when it runs parallel or meets it at or behind the camera.</summary>
    public bool TouchPoint(out Vector3 point)
    {
        point = default;
        if (GameScene.MainCamera is not { } camera) return false;
        var ray = camera.ScreenPointToRay(Input.mousePosition);
        float denominator = Vector3.Dot(ray.direction, plane.normal);
        float enter = MathF.Abs(denominator) < 8f * float.Epsilon ? 0f : -(Vector3.Dot(ray.origin, plane.normal) + plane.distance) / denominator;
        point = ray.GetPoint(enter);
        return enter > 0f;
    }

    /// <summary>Starts a pick-up: the finger-to-item offset of this drag.</summary>
    public virtual void InitMouseDown()
    {
        // A pick-up starts where the item stands free, so an overlap right away springs back here.
        if (triggeredItems.Count == 0) itemOldPosition = transform.position;
        TouchPoint(out var touch);
        if (Data is { isWallItem: true })
        {
            oldWallIndex = wallIndex;
            mousePosition = GetHitWithFloor(touch, Vector3.Zero);
            offset = transform.position - mousePosition;
            return;
        }
        offset = transform.position - touch;
    }

    /// <summary>One drag step: a floor item's proxy, or a wall item itself along the wall line.</summary>
    public virtual void DragItem()
    {
        if (TouchPoint(out var touch)) DragTo(touch);
    }

    /// <summary>The drag step for a touch point on the floor plane.</summary>
    public void DragTo(Vector3 touch)
    {
        if (Data is { isWallItem: true })
        {
            DragOnWall(touch);
        }
        else
        {
            if (UI.SemiDialog.curOpenedDialog is { IsOpen: true } panel && EngineObject.IsAlive(panel))
                GameScene.SetLayerRecursively(panel.gameObject, LAYER_IGNORE_RAYCAST);
            mousePosition = KeepInsideFloor(touch + offset);
            if (preCalculateItem is not null && EngineObject.IsAlive(preCalculateItem))
            {
                preCalculateItem.lastPosition = preCalculateItem.transform.position;
                preCalculateItem.transform.position = mousePosition;
            }
        }
        CalculateABCD();
    }

    /// <summary>A drag target beyond the floor's edge comes back to 0.1 inside it.</summary>
    public Vector3 KeepInsideFloor(Vector3 target)
    {
        if (floor is null || !EngineObject.IsAlive(floor)) return target;
        var b = floor.bounds;
        if (target.X > b.max.X) target.X = b.max.X - FLOOR_EDGE_MARGIN;
        if (target.Z > b.max.Z) target.Z = b.max.Z - FLOOR_EDGE_MARGIN;
        if (target.X < b.min.X) target.X = b.min.X + FLOOR_EDGE_MARGIN;
        if (target.Z < b.min.Z) target.Z = b.min.Z + FLOOR_EDGE_MARGIN;
        return target;
    }

    protected override void FixedUpdate() => FollowWallProxy();

    /// <summary>The held or shown floor item follows its wall proxy, which is kept out of walls, curtains and items; once a physics step.</summary>
    public void FollowWallProxy()
    {
        if (Data is not { isFakeItem: false, isWallItem: false } data) return;
        if (!isMouseDown && !IsConfirmPanelItem) return;
        if (triggeredItems.Count == 0)
        {
            itemOldPosition = transform.position;
            oldRotateY = data.rotateY;
        }
        if (preCalculateItem is null || !EngineObject.IsAlive(preCalculateItem)) InitPrecalculateItems();
        if (preCalculateItem is not { } proxy || preCalculateWall is not { } wallProxy) return;
        SetProxiesActive(true);
        var here = transform.position;
        if (proxy.TriggerCount < 1)
        {
            wallProxy.transform.position = new Vector3(proxy.lastPosition.X, here.Y, proxy.lastPosition.Z);
        }
        else
        {
            contactPoint.Clear();
            gizmo.Clear();
            precalcCenter.Clear();
            proxy.GetContactPoint();
            if (gizmo.Count > 0) FitWallProxy(wallProxy);
        }
        var fitted = wallProxy.transform.position;
        transform.position = new Vector3(fitted.X, here.Y, fitted.Z);
        if (triggeredItems.Count == 0) itemPosition = transform.position;
    }

    // The wall proxy goes where the offending corner lands on its target, then back inside the floor.
    private void FitWallProxy(PreCalculateItem wallProxy)
    {
        var t = wallProxy.transform;
        t.position = new Vector3(gizmo[0].X, t.position.Y, gizmo[0].Z);
        if (contactPoint.Count > 0 && precalcCenter.Count > 0)
        {
            var d = precalcCenter[0] - contactPoint[0];
            float length = d.Length();
            var direction = length < 0.00001f ? Vector3.Zero : d / length;
            float distance = length + CONTACT_MARGIN;
            t.position += new Vector3(direction.X * distance, 0f, direction.Z * distance);
            wallProxy.CalculateABCD();
            contactPoint.Clear();
            gizmo.Clear();
            precalcCenter.Clear();
            if (floor is not null && EngineObject.IsAlive(floor)) PushCornersOntoFloor(wallProxy);
        }
        if (floor is not null && EngineObject.IsAlive(floor))
        {
            Vector3 half = floor.bounds.extents;
            var p = t.position;
            t.position = new Vector3(Math.Clamp(p.X, -half.X, half.X), p.Y, Math.Clamp(p.Z, -half.Z, half.Z));
        }
    }

    private void PushCornersOntoFloor(PreCalculateItem wallProxy)
    {
        var b = floor!.bounds;
        float floorY = floor.transform.position.Y;
        var go = floor.gameObject;
        int layer = go.layer;
        go.layer = Footprint.RAY_LAYER;
        try
        {
            foreach (var corner in wallProxy.abcd)
            {
                if (corner.X >= b.min.X && corner.X <= b.max.X && corner.Z >= b.min.Z && corner.Z <= b.max.Z) continue;
                contactPoint.Add(corner);
                var start = new Vector3(corner.X, floorY, corner.Z);
                foreach (var direction in FloorEdgeDirections)
                {
                    if (!Physics.Raycast(new Ray(start, direction), out var hit, float.PositiveInfinity, Footprint.RAY_MASK)) continue;
                    gizmo.Add(hit.point);
                    var toward = new Vector3(hit.point.X - corner.X, 0f, hit.point.Z - corner.Z);
                    float length = toward.Length();
                    if (length > 0f) wallProxy.transform.position += toward / length * (Vector3.Distance(corner, hit.point) + CONTACT_MARGIN);
                    break;
                }
            }
        }
        finally
        {
            go.layer = layer;
        }
    }

    // ---- Overlaps ----

    /// <summary>The item the properties panel shows; while the scene has no such panel, the one last picked up.</summary>
    public bool IsPropertiesPanelItem =>
        Scene?.ItemPropertiesDialogScript is { } panel && EngineObject.IsAlive(panel) ? panel.itemController == this : selectedForPanel;

    public bool IsConfirmPanelItem => Scene?.ItemConfirmDialogScript is { } panel && EngineObject.IsAlive(panel) && panel.itemController == this;

    /// <summary>One of the two panels is up, or this item is chosen while the scene has no properties panel.</summary>
    private bool PanelShown()
    {
        var scene = Scene;
        if (PanelOpen(scene?.ItemPropertiesDialogScript) || PanelOpen(scene?.ItemConfirmDialogScript)) return true;
        return scene?.ItemPropertiesDialogScript is null && selectedForPanel && GameModeManager.Instance.IsDecorMode;
    }

    /// <summary>This item becomes the one the properties panel is about; every other shown item stops being it.</summary>
    private void SelectForPanel()
    {
        foreach (var behaviour in DataManager.GetInstance().ItemControllers)
            if (behaviour is ItemController item && EngineObject.IsAlive(item)) item.selectedForPanel = false;
        selectedForPanel = true;
        // Without a panel to show the choice, the item shows it: green while it touches nothing.
        if (Scene?.ItemPropertiesDialogScript is null && triggeredItems.Count == 0) SetItemFreeState();
    }

    /// <summary>
    /// What an item's trigger meets in the room: walls, curtains, obstacles and other items; the floor and
    /// markers are not met. A wall item hangs on its wall: the wall and the obstacles along it are not met.
    /// </summary>
    public bool MeetsInRoom(Collider other)
    {
        var go = other.gameObject;
        if (go.GetComponent<ItemController>() is not null || go.GetComponent<Curtain>() is not null) return true;
        if (Data is { isWallItem: true }) return false;
        return go.GetComponent<Wall>() is not null || go.CompareTag(OBSTACLE_TAG);
    }

    private static bool IsProxy(Collider other) => other.gameObject.GetComponent<PreCalculateItem>() is not null;

    /// <summary>Only a shown item in decoration mode acts on stay: the resting items of a room that touch are not called each step.</summary>
    public bool ListensToTriggerStay => Data is { isFakeItem: false } && GameModeManager.Instance.IsDecorMode && (IsPropertiesPanelItem || IsConfirmPanelItem);

    // The overlapped objects whose looks this item set, good while no other look changed since.
    private readonly HashSet<GameObject> overlapLooks = new();
    private int overlapLooksStamp = -1;

    private void OnTriggerStay(Collider other)
    {
        if (!ListensToTriggerStay) return;
        var go = other.gameObject;
        // The same overlap every step: its looks are set again only after something changed a look or the layer.
        // Asked first: such a stay does nothing whichever way it would have been turned away.
        if (overlapLooksStamp != Util.LooksChanged) overlapLooks.Clear();
        if (overlapLooks.Contains(go) && triggeredItems.Contains(go) && gameObject.layer == Engine.Rendering.LayerMask.NameToLayer(LAYER_DECORS)) return;
        if (IsProxy(other) || !MeetsInRoom(other)) return;
        bool otherUnder = go.GetComponent<ItemController>() is { IsUnderItem: true };
        if (!IsUnderItem && !otherUnder) Util.SetTransparency(true, go, OVERLAP_ALPHA, false);
        if (IsUnderItem != otherUnder) return;
        if (!triggeredItems.Contains(go)) triggeredItems.Add(go);
        SetItemOverlapState();
        GameScene.SetLayerRecursively(gameObject, LAYER_DECORS);
        overlapLooks.Add(go);
        overlapLooksStamp = Util.LooksChanged;
    }

    private void OnTriggerExit(Collider other)
    {
        if (Data is null || IsProxy(other)) return;
        var go = other.gameObject;
        if (EngineObject.IsAlive(go)) Util.SetTransparency(false, go, OVERLAP_ALPHA, false);
        if (!GameModeManager.Instance.IsDecorMode && !isJustRotated) return;
        if (IsPropertiesPanelItem || IsConfirmPanelItem || isJustRotated)
        {
            triggeredItems.Remove(go);
            triggeredItems.RemoveAll(o => !EngineObject.IsAlive(o));
            bool otherUnder = go.GetComponent<ItemController>() is { IsUnderItem: true };
            if (IsUnderItem || otherUnder)
            {
                if (IsUnderItem && otherUnder && PanelShown() && triggeredItems.Count == 0) SetItemFreeState();
            }
            else
            {
                if (go.CompareTag(OBSTACLE_TAG)) isJustRotated = false;
                // An item still touching something else stays red.
                if (triggeredItems.Count == 0)
                {
                    if (PanelShown()) SetItemFreeState();
                    else SetItemNormalState();
                }
            }
        }
        if (isTransparent)
        {
            SetItemNormalState();
            GameScene.SetLayerRecursively(gameObject, LAYER_DECORS);
        }
    }

    // ---- Undo ----

    /// <summary>Back to the last place where nothing overlapped, or where the pick-up began when that is here.</summary>
    public virtual void SetOldPosition()
    {
        var here = transform.position;
        var back = Vector3.DistanceSquared(itemOldPosition, here) < UNDO_EPSILON_SQUARED ? itemInitPosition : itemOldPosition;
        if (Data is { isWallItem: true })
        {
            if (itemOldPosition != Vector3.Zero) transform.position = back;
            wallIndex = oldWallIndex;
        }
        else
        {
            transform.position = back;
            MoveProxies(transform.position, null);
        }
        itemPosition = transform.position;
        ConfirmItem();
    }

    /// <summary>Back to the last turn where nothing overlapped.</summary>
    public virtual void SetOldRotation()
    {
        if (Data is { isWallItem: true })
        {
            SetWallRotation();
            ConfirmItem();
            return;
        }
        if (triggeredItems.Count == 0) return;
        isJustRotated = true;
        if (Data is not null) Data.rotateY = oldRotateY;
        transform.rotation = QuaternionEx.Euler(0f, oldRotateY, 0f);
        MoveProxies(null, transform.rotation);
        if (PanelShown()) SetItemFreeState();
        else SetItemNormalState();
        ConfirmItem();
    }
}

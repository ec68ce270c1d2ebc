using System.Numerics;
using data;
using Engine.Core;
using Engine.Geometry;
using Engine.Mathematics;
using Engine.Navigation;
using Engine.Physics;
using Engine.Rendering;
using util;

namespace manager;

/// <summary>
/// The base of every placed item. It holds the item's record, answers touches (a tap in normal play
/// interacts; a hold interacts, then enters the decoration mode with the item picked up; in the decoration
/// mode a tap is a hold), switches switchable items, shows the visual state "state" + index, and keeps the
/// item's own look so that the green placement tint, the red overlap tint and see-through can be undone.
/// </summary>
public partial class ItemController : Behaviour, ISelectableItem, IItemLooks
{
    public const string OBSTACLE_TAG = "roomobstacle";
    public const string WALLS_TAG = "wall";
    public const string WALL1 = "wall1-collider";
    public const string WALL2 = "wall2-collider";
    public const string WALL3 = "wall3-collider";
    public const string WALL4 = "wall4-collider";
    public const string FLOOR_COLLIDER = "floor-collider";
    public const string FLOOR_COLLIDER_WALL = "floor-collider-wall";
    public const string STATE_PREFIX = "state";
    public const string CHEST_TYPE = "chest";
    public const string PICK_SOUND_KEY = "pick_items_";
    public const string LAYER_DECORS = "decors";
    public const string LAYER_ROOMS = "rooms";
    public const string LAYER_IGNORE_RAYCAST = "Ignore Raycast";
    public const string LAYER_UI = "UI";
    public const float OVERLAP_ALPHA = 0.6f;

    public static readonly Color FreeColor = new(0f, 1f, 0f, 1f);
    public static readonly Color OverlapColor = new(1f, 0f, 0f, 1f);

    public ItemData? Data;

    public virtual bool IsBeddingItem => false;

    public GameScene? gameScene;

    public BoxCollider? bc;

    public MeshRenderer? itemRenderer;

    public BoxCollider? floor;

    public BoxCollider? floorBounds;

    public List<Wall> walls = new();

    public float maxX = 3.2f, maxZ = 3.2f, minZ = -3.2f, minX = -3.2f;

    public Vector3 itemPosition, itemOldPosition, itemInitPosition, offset, mousePosition;

    public float oldRotateY;

    public Engine.Geometry.Plane plane;

    /// <summary>Set when the record's position, rotation or on/off state changed; the position update clears it.</summary>
    public bool positionChanged;

    public bool TouchStarted { get; set; }

    public bool isMouseDown;

    public List<GameObject> triggeredItems = new();

    public bool isJustRotated;

    public bool isTransparent { get; set; }

    public bool hasStates;

    public List<GameObject> viewStates = new();

    public GameObject? curViewState;

    public int wallIndex, oldWallIndex, fingerWallIndex;

    public float itemWidth;

    public List<Vector3> ItemWallRotation = new();

    /// <summary>The corners of the collider's top face in the world, refreshed every frame.</summary>
    public List<Vector3> abcd = new();

    public PreCalculateItem? preCalculateItem, preCalculateWall;

    public List<Vector3> precalcCenter = new(), gizmo = new(), contactPoint = new();

    /// <summary>The object the item proxy touched first in the last contact pair, and its item when it is one.</summary>
    public GameObject? other;

    public ItemController? otherIC;

    /// <summary>Dogs choose no walk target closer than this to the item; 0 keeps none away.</summary>
    public float BlockedRange;

    public const float BLOCKED_RANGE_OFFSET = 0.3f;

    public Dictionary<Renderer, List<Util.MaterialData>> childRenderers { get; } = new();

    public float itemYoffset = 0.04f;

    public float itemYoffsetUnderItem = 0.01f;

    public ItemPositionSetter? itemPositionSetter;

    public SimpleOutline? simpleOutline;

    // ---- Touches ----

    public virtual bool OnItemDown() => false;

    public virtual bool OnItemClick()
    {
        var modes = GameModeManager.Instance;
        if (modes.IsInteractionMode) Interact();
        else if (modes.IsDecorMode && !DialogManager.Instance.IsLoadingScreenShown) OnItemHold();
        SetLayerOption();
        return true;
    }

    public virtual bool OnItemDoubleClick() => false;

    public virtual bool OnItemHold()
    {
        if (!CanDragItem() || ConfirmPanelHolds()) return false;
        var modes = GameModeManager.Instance;
        if (modes.IsInteractionMode)
        {
            Interact();
        }
        else if (modes.IsDecorMode && !DialogManager.Instance.IsLoadingScreenShown)
        {
            InitMouseDown();
            if (triggeredItems.Count > 0) SetOldRotation();
            (gameScene ?? GameScene.instance)?.SetObstaclesLayerByTag(LAYER_ROOMS, OBSTACLE_TAG);
            TouchStarted = true;
            if (Data is { } data && data.itemTypeString != CHEST_TYPE && data.isConfirmed && Global.currentViewMode == ViewMode.viewModeUser)
            {
                var sounds = SoundManager.getInstance();
                sounds.PlaySound(sounds.GetRandomSoundNameByKey(PICK_SOUND_KEY), (gameScene ?? GameScene.instance)?.clickSoundSource, false);
                SelectForPanel();
                DialogManager.Instance.ShowItemPropertiesDialog(this);
            }
        }
        itemInitPosition = transform.position;
        isMouseDown = true;
        if (Data is { isWallItem: false }) SetProxiesActive(true);
        modes.SetDecorMode();
        return true;
    }

    public virtual bool OnItemDrag()
    {
        if (!CanDragItem() || ConfirmPanelHolds()) return false;
        if (GameModeManager.Instance.IsDecorMode) DragItem();
        return true;
    }

    public virtual bool OnItemUp()
    {
        isMouseDown = false;
        if (!IsConfirmPanelItem) SetProxiesActive(false);
        if (ConfirmPanelHolds() || !TouchStarted) return false;
        TouchStarted = false;
        var scene = gameScene ?? GameScene.instance;
        if (scene is not null) scene.dragCamera = false;
        if (!GameModeManager.Instance.IsDecorMode) return false;
        scene?.SetObstaclesLayerByTag(LAYER_IGNORE_RAYCAST, OBSTACLE_TAG);
        ShowHalfScreenPanelOnUi();
        if (triggeredItems.Count > 0)
        {
            SetOldPosition();
            SetOldRotation();
            if (PanelOpen(scene?.ItemPropertiesDialogScript) || PanelOpen(scene?.ItemConfirmDialogScript)) SetItemFreeState();
            else SetItemNormalState();
        }
        else
        {
            SetItemFreeState();
            ConfirmItem();
            // A wall item may have moved to another wall: the record keeps the wall it now hangs on.
            if (Data is { isWallItem: true } wallData)
            {
                wallData.wallIndex = wallIndex;
                oldWallIndex = wallIndex;
            }
            positionChanged = true;
            if (preCalculateItem is not null && EngineObject.IsAlive(preCalculateItem)) preCalculateItem.transform.position = transform.position;
            itemInitPosition = transform.position;
        }
        return true;
    }

    public virtual bool OnItemUpStable() => false;

    /// <summary>A hold or drag needs world touches allowed and a clickable record.</summary>
    public bool CanDragItem()
    {
        var input = InputController.GetInstance();
        if (input is not null && !input.AllowWorldTouch) return false;
        return Data is { isClickable: > 0 };
    }

    // A placed item is left alone while the placement panel is up.
    private bool ConfirmPanelHolds() => Data is { isConfirmed: true } && PanelOpen((gameScene ?? GameScene.instance)?.ItemConfirmDialogScript);

    private static bool PanelOpen(UI.SemiDialog? panel) => panel is not null && EngineObject.IsAlive(panel) && panel.IsOpen;

    /// <summary>In the decoration mode: obstacles out of the ray casts, an open half-screen panel on the interface layer.</summary>
    public void SetLayerOption()
    {
        if (!GameModeManager.Instance.IsDecorMode) return;
        (gameScene ?? GameScene.instance)?.SetObstaclesLayerByTag(LAYER_IGNORE_RAYCAST, OBSTACLE_TAG);
        ShowHalfScreenPanelOnUi();
    }

    private static void ShowHalfScreenPanelOnUi()
    {
        if (UI.SemiDialog.curOpenedDialog is { } panel && EngineObject.IsAlive(panel) && panel.IsOpen)
            GameScene.SetLayerRecursively(panel.gameObject, LAYER_UI);
    }

    // ---- Switching and states ----

    public virtual void Interact()
    {
        if (Data is not { canOnOff: true }) return;
        positionChanged = true;
        ChangeState();
    }

    public virtual void ChangeState()
    {
        if (Data is { canOnOff: true } data) data.onOff = !data.onOff;
    }

    public virtual void SetItemState()
    {
    }

    /// <summary>Every direct child whose name contains "state", in child order.</summary>
    public void InitViewStates()
    {
        viewStates.Clear();
        for (int i = 0; i < transform.childCount; i++)
        {
            var child = transform.GetChild(i).gameObject;
            if (child.name.Contains(STATE_PREFIX, StringComparison.Ordinal)) viewStates.Add(child);
        }
    }

    /// <summary>Shows the child named exactly "state" + index; an index without one leaves every state hidden.</summary>
    public void ChangeVisualState(int state)
    {
        if (viewStates.Count == 0) InitViewStates();
        string wanted = STATE_PREFIX + state.ToString(System.Globalization.CultureInfo.InvariantCulture);
        curViewState = null;
        foreach (var view in viewStates)
        {
            if (!EngineObject.IsAlive(view)) continue;
            view.SetActive(false);
        }
        foreach (var view in viewStates)
        {
            if (!EngineObject.IsAlive(view) || view.name != wanted) continue;
            view.SetActive(true);
            curViewState = view;
            break;
        }
    }

    // ---- Looks ----

    /// <summary>Every room item back to its own look, then this one opaque green.</summary>
    public void SetItemFreeState()
    {
        (gameScene ?? GameScene.instance)?.SetItemsNormaleState();
        Util.TintMaterial(FreeColor, gameObject, false);
    }

    /// <summary>This item in red: it overlaps something.</summary>
    public void SetItemOverlapState() => Util.TintMaterial(OverlapColor, gameObject, false);

    public void SetItemNormalState() => Util.SetTransparency(false, gameObject, OVERLAP_ALPHA, false);

    /// <summary>An object this item overlaps is drawn see-through until the overlap ends.</summary>
    public void AddTriggeredItem(GameObject other)
    {
        if (!EngineObject.IsAlive(other) || triggeredItems.Contains(other)) return;
        triggeredItems.Add(other);
        Util.SetTransparency(true, other, OVERLAP_ALPHA, false);
        SetItemOverlapState();
    }

    public void RemoveTriggeredItem(GameObject other)
    {
        if (!triggeredItems.Remove(other)) return;
        Util.SetTransparency(false, other, OVERLAP_ALPHA, false);
        triggeredItems.RemoveAll(o => !EngineObject.IsAlive(o));
        if (triggeredItems.Count == 0) Util.TintMaterial(FreeColor, gameObject, false);
    }

    // ---- Position ----

    public void ConfirmItem()
    {
        if (Data is null) return;
        var p = transform.position;
        (Data.x, Data.y, Data.z) = (p.X, p.Y, p.Z);
        Data.rotateY = RotationY();
    }

    /// <summary>The placement panel confirmed a purchase or placement.</summary>
    public void ConfirmItemBuy()
    {
        ConfirmItem();
        itemInitPosition = transform.position;
        if (Data is not null) Data.wallIndex = wallIndex;
        foreach (var proxy in new[] { preCalculateItem, preCalculateWall })
        {
            if (proxy is null || !EngineObject.IsAlive(proxy)) continue;
            proxy.transform.position = transform.position;
            proxy.transform.rotation = transform.rotation;
        }
        if (InputController.GetInstance() is { isTutorialMode: true }) GameModeManager.Instance.SetInteractionMode();
    }

    /// <summary>
    /// The record's place for the periodic update. A switchable item also sends its on/off state, so that a
    /// switch reaches the server; the others' texts have no on/off part and the server keeps what it has.
    /// </summary>
    public string PositionUpdateText()
    {
        var d = Data ?? throw new InvalidOperationException("the item has no record");
        var text = GameScene.PositionText(d);
        if (!d.canOnOff) return text;
        // Switchable items carry their on/off state just before the wall number.
        int at = text.LastIndexOf(",wallIndex:", StringComparison.Ordinal);
        return text[..at] + (d.onOff ? ",onOff:true" : ",onOff:false") + text[at..];
    }

    /// <summary>One entry of the periodic update: the position text, the user item id and the room.</summary>
    public Dictionary<string, object?> PositionUpdateEntry() => new()
    {
        ["position"] = PositionUpdateText(),
        ["user_item_id"] = Data?.userItemId,
        ["user_cage_id"] = Data?.userCageId,
    };

    /// <summary>The turn about the vertical axis, 0 to 360.</summary>
    public float RotationY()
    {
        float y = transform.eulerAngles.Y % 360f;
        return y < 0f ? y + 360f : y;
    }

    /// <summary>The wall number 0 to 3 of a wall collider's object; -1 for anything else.</summary>
    public static int GetWallIndex(GameObject? wall) =>
        wall?.GetComponent<Wall>() is { } w ? Wall.WallNumber(w.wallindex == 0 ? Wall.IndexFromName(wall.name, wall.tag) : w.wallindex) : -1;

    // ---- Set-up ----

    protected override void Awake()
    {
        itemPositionSetter ??= new ItemPositionSetter(this);
        simpleOutline ??= gameObject.GetComponent<SimpleOutline>() ?? gameObject.AddComponent<SimpleOutline>();
    }

    protected override void Update()
    {
        if (Data is null || Data.isFakeItem) return;
        if (bc is not null) CalculateABCD();
        if (Data.isWallItem && TouchStarted) SetWallRotation();
    }

    /// <summary>The top face's corners of the item's collider in the world, at the footprint height.</summary>
    public void CalculateABCD()
    {
        if (bc is null) return;
        Footprint.Corners(bc, transform.localToWorldMatrix, abcd);
    }

    /// <summary>Binds the item to the scene and shows it as its record says, in this order.</summary>
    public virtual void InitItemSettings()
    {
        var data = Data ?? throw new InvalidOperationException("the item has no record");
        bc = GetComponent<BoxCollider>();
        // 1
        if (data.isWallItem && bc is not null)
        {
            wallModelTurn = WallModelTurn();
            itemWidth = WallDepth() / 2f;
        }
        // 2
        isMouseDown = false;
        // 3
        if (data.states.Count > 1)
        {
            hasStates = true;
            ChangeVisualState(data.currentState);
        }
        else if (hasStates)
        {
            ChangeVisualState(data.currentState);
        }
        // 4
        gameScene = GameScene.instance;
        floor = GameObject.Find(data.isWallItem ? FLOOR_COLLIDER_WALL : FLOOR_COLLIDER)?.GetComponent<BoxCollider>();
        // 5
        if (bc is not null && GameObject.Find(FLOOR_COLLIDER_WALL)?.GetComponent<BoxCollider>() is { } wallFloor)
            Physics.IgnoreCollision(bc, wallFloor);
        // 6
        if (gameScene is not { setBgSize: true })
        {
            transform.position = new Vector3(data.x, data.y, data.z);
            transform.rotation = QuaternionEx.Euler(0f, data.rotateY, 0f);
        }
        // 7
        itemPosition = itemInitPosition = transform.position;
        InitMeshRenderer();
        // 8
        abcd.Clear();
        if (bc is not null)
        {
            var p = transform.position;
            Vector3 h = bc.size / 2f;
            float bottom = p.Y + bc.center.Y - h.Y;
            abcd.Add(new Vector3(p.X + h.X, bottom, p.Z + h.Z));
            abcd.Add(new Vector3(p.X - h.X, bottom, p.Z + h.Z));
            abcd.Add(new Vector3(p.X - h.X, bottom, p.Z - h.Z));
            abcd.Add(new Vector3(p.X + h.X, bottom, p.Z - h.Z));
        }
        // 9
        foreach (var obstacle in GetComponentsInChildren<NavMeshObstacle>(true))
        {
            obstacle.carvingTimeToStationary = 0f;
            obstacle.carvingMoveThreshold = 0f;
            // Woken again where it now stands, so that it carves at once and not a still frame later.
            if (obstacle.enabled)
            {
                obstacle.enabled = false;
                obstacle.enabled = true;
            }
        }
        // 10
        if (bc is not null) bc.isTrigger = true;
        // 11
        childRenderers.Clear();
        var hub = DataManager.GetInstance();
        foreach (var renderer in GetComponentsInChildren<Renderer>(true))
        {
            var looks = new List<Util.MaterialData>();
            foreach (var material in renderer.materials)
            {
                if (material is null) continue;
                hub.StoreMaterialInitialValues(material);
                if (!Util.CheckForSpecialShader(material.shader))
                    looks.Add(new Util.MaterialData(material.shader, material.HasProperty("_Color") ? material.GetColor("_Color") : Color.white));
            }
            childRenderers[renderer] = looks;
        }
        // 12
        plane = new Engine.Geometry.Plane(Vector3.UnitY, 0f);
        // 13
        var body = GetComponent<Rigidbody>() ?? gameObject.AddComponent<Rigidbody>();
        body.useGravity = false;
        body.isKinematic = true;
        // 14
        SetItemNormalState();
        oldRotateY = RotationY();
        // 15
        InitPrecalculateItems();
        // 16
        if (data.isWallItem)
        {
            walls.Clear();
            foreach (string name in new[] { WALL1, WALL2, WALL3, WALL4 })
                if (GameObject.Find(name)?.GetComponent<Wall>() is { } wall) walls.Add(wall);
            if (floorBounds is not null)
            {
                maxZ = floorBounds.size.Z / 2f;
                maxX = floorBounds.size.X / 2f;
                minZ = -floorBounds.size.Z / 2f;
                minX = -floorBounds.size.X / 2f;
            }
            InitCameraDecorPositions();
            itemPosition = transform.position;
        }
    }

    /// <summary>The renderer of the shown state, else the item's own, else the first one under it.</summary>
    public void InitMeshRenderer()
    {
        itemRenderer = null;
        if (hasStates && curViewState is not null && curViewState.activeSelf) itemRenderer = curViewState.GetComponent<MeshRenderer>();
        itemRenderer ??= GetComponent<MeshRenderer>();
        itemRenderer ??= GetComponentInChildren<MeshRenderer>(true);
    }

    protected override void OnDestroy()
    {
        foreach (var proxy in new[] { preCalculateItem, preCalculateWall })
            if (proxy is not null && EngineObject.IsAlive(proxy)) EngineObject.Destroy(proxy.gameObject);
        if (floorBounds is not null && EngineObject.IsAlive(floorBounds)) EngineObject.Destroy(floorBounds.gameObject);
        foreach (var other in triggeredItems)
            if (EngineObject.IsAlive(other)) Util.SetTransparency(false, other, OVERLAP_ALPHA, false);
        triggeredItems.Clear();
    }

    /// <summary>The children whose name contains the text, at any depth, in order.</summary>
    protected List<Transform> ChildrenNamed(string part, StringComparison comparison = StringComparison.Ordinal)
    {
        var found = new List<Transform>();
        Collect(transform, part, comparison, found);
        return found;
    }

    private static void Collect(Transform t, string part, StringComparison comparison, List<Transform> found)
    {
        for (int i = 0; i < t.childCount; i++)
        {
            var c = t.GetChild(i);
            if (c.name.Contains(part, comparison)) found.Add(c);
            Collect(c, part, comparison, found);
        }
    }
}

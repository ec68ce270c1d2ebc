using System.Numerics;
using Engine.Core;

namespace manager;

/// <summary>
/// A wall decoration that carries its own wall behaviour: it slides along the four walls on the floor-bounds
/// outline, starts on the wall the camera faces (no search for a free spot), and is held a half depth short of
/// each corner. It keeps no placement proxies. A template that needs it carries it; the factory never adds it.
/// </summary>
public class WallItem : ItemController
{
    /// <summary>The direction each wall's shadow falls, in wall order.</summary>
    public List<Vector3> ShadowRotation = new();

    // Neither the free-position finder nor the outline: nothing of the item base's creation step.
    protected override void Awake()
    {
    }

    // No wall proxy to follow.
    protected override void FixedUpdate()
    {
    }

    /// <summary>The room's four walls and the wall table, before the first wall turn needs them.</summary>
    protected override void Start()
    {
        base.Start();
        if (walls.Count == 0) FindWalls();
        if (ItemWallRotation.Count != 4) InitCameraDecorPositions();
    }

    public void FindWalls()
    {
        walls.Clear();
        foreach (string name in new[] { WALL1, WALL2, WALL3, WALL4 })
            if (GameObject.Find(name)?.GetComponent<Wall>() is { } wall) walls.Add(wall);
    }

    public override void InitCameraDecorPositions()
    {
        ShadowRotation = [new Vector3(-1f, 0f, 0f), new Vector3(0f, 0f, 1f), new Vector3(1f, 0f, 0f), new Vector3(0f, 0f, -1f)];
        if (walls.Count == 0) FindWalls();
        base.InitCameraDecorPositions();
    }

    /// <summary>Only the floor bounds it slides on: no overlap precalculation.</summary>
    public override void InitPrecalculateItems()
    {
        if (Data is { } data && bc is not null) InitFloorBounds(data);
    }

    public override void SetFromShopItemRotation()
    {
    }

    /// <summary>On the middle of the wall behind the camera's view; the record takes the wall, the turn and the place.</summary>
    public override void InitItemFirstPos()
    {
        var data = Data ?? throw new InvalidOperationException("the item has no record");
        int k = (gameScene ?? GameScene.instance)?.WallPosIndex ?? 0;
        var (at, wall) = k switch
        {
            0 => (new Vector3(0f, data.y, maxZ), 1),
            1 => (new Vector3(maxX, data.y, 0f), 2),
            2 => (new Vector3(0f, data.y, minZ), 3),
            3 => (new Vector3(minX, data.y, 0f), 0),
            _ => (transform.position, wallIndex),
        };
        transform.position = at;
        wallIndex = wall;
        itemPosition = transform.position;
        SetWallRotation();
        data.wallIndex = oldWallIndex = wallIndex;
        data.rotateY = RotationY();
        (data.x, data.y, data.z) = (transform.position.X, transform.position.Y, transform.position.Z);
    }

    protected override void Update()
    {
        base.Update();
        // The item base turns only records marked as wall items.
        if (TouchStarted && Data is { isWallItem: false }) SetWallRotation();
    }

    public override void InitMouseDown()
    {
        if (triggeredItems.Count == 0) itemOldPosition = transform.position;
        TouchPoint(out var touch);
        oldWallIndex = wallIndex;
        mousePosition = GetHitWithFloor(touch, Vector3.Zero);
        offset = transform.position - mousePosition;
    }

    public override void DragItem()
    {
        if (TouchPoint(out var touch)) DragAlongWall(GetHitWithFloor(touch, Vector3.Zero) + offset);
    }

    /// <summary>
    /// Moves the item to the target held on the finger's wall: a half depth (plus clearance) short of each
    /// corner, and once held, exactly on the wall line.
    /// </summary>
    public void DragAlongWall(Vector3 target)
    {
        float depth = bc is null ? 0f : bc.size.Z * transform.localScale.Z;
        float g = (depth + WALL_CLEARANCE) / 2f;
        Vector3 f = floor is not null && EngineObject.IsAlive(floor) ? floor.bounds.size : new Vector3(2f * maxX, 0f, 2f * maxZ);
        Vector3 b = floorBounds is not null && EngineObject.IsAlive(floorBounds) ? floorBounds.size : f;
        bool alongZ = fingerWallIndex is 0 or 2;
        float limit = (alongZ ? f.Z : f.X) / 2f - g;
        float along = alongZ ? target.Z : target.X;
        if (along > limit || along < -limit)
        {
            along = Math.Clamp(along, -limit, limit);
            switch (fingerWallIndex)
            {
                case 0: target.X = -b.X / 2f; break;
                case 1: target.Z = b.Z / 2f; break;
                case 2: target.X = b.X / 2f; break;
                default: target.Z = -b.Z / 2f; break;
            }
            if (alongZ) target.Z = along;
            else target.X = along;
        }
        if (triggeredItems.Count == 0) itemOldPosition = transform.position;
        transform.position = new Vector3(target.X, transform.position.Y, target.Z);
        CalculateABCD();
    }

    public override void SetOldPosition()
    {
        if (itemOldPosition != Vector3.Zero)
            transform.position = Vector3.DistanceSquared(itemOldPosition, transform.position) < 1e-8f ? itemInitPosition : itemOldPosition;
        wallIndex = oldWallIndex;
        itemPosition = transform.position;
        ConfirmItem();
    }

    public override void SetOldRotation()
    {
        SetWallRotation();
        ConfirmItem();
    }

    /// <summary>Only the floor bounds go with it.</summary>
    protected override void OnDestroy()
    {
        if (floorBounds is not null && EngineObject.IsAlive(floorBounds)) EngineObject.Destroy(floorBounds.gameObject);
    }
}

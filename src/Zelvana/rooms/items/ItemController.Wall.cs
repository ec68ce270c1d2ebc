using System.Numerics;
using Engine.Core;
using Engine.Geometry;
using Engine.Mathematics;
using Engine.Physics;
using data;
using util;

namespace manager;

/// <summary>
/// The wall path of an item: it slides on the outline of the floor-bounds box, a rectangle inset from the
/// walls, and turns to face the room from whichever wall the line from the room's centre through it meets.
/// Walls are numbered 0 at -x, 1 at +z, 2 at +x, 3 at -z.
/// </summary>
public partial class ItemController
{
    public const string FLOOR_BOUNDS_SUFFIX = "FloorBounds";
    public const string BACKWALL_NAME = "backwall";
    public const float FLOOR_BOUNDS_HEIGHT = 0.01f;
    public const float STANDABLE_NARROWING = 0.3f;
    public const float WALL_RAY_LIFT = 0.001f;
    public const float WALL_RAY_REACH = 5f;
    public const float WALL_CLEARANCE = 0.05f;

    /// <summary>The turn of an item on each wall whose model faces its own +x, its back to the wall.</summary>
    public static readonly float[] WallTurns = [0f, 90f, 180f, -90f];

    /// <summary>
    /// The turn that brings this model's front to its own +x, read from where its "backwall" marker sits; 0
    /// without one. A model that faces +z hangs turned 90° further on every wall.
    /// </summary>
    public float wallModelTurn;

    protected void InitFloorBounds(ItemData data)
    {
        if (floorBounds is not null && EngineObject.IsAlive(floorBounds)) EngineObject.DestroyImmediate(floorBounds.gameObject);
        var go = new GameObject(gameObject.name + FLOOR_BOUNDS_SUFFIX) { layer = Footprint.FLOOR_BOUNDS_LAYER };
        var box = go.AddComponent<BoxCollider>();
        Vector3 size = floor is not null && EngineObject.IsAlive(floor) ? floor.bounds.size : new Vector3(2f * maxX, 0f, 2f * maxZ);
        box.size = new Vector3(size.X - 2f * itemWidth - (data.isStandable ? STANDABLE_NARROWING : 0f), FLOOR_BOUNDS_HEIGHT, size.Z - 2f * itemWidth);
        if (data.isStandable) box.center = new Vector3(-STANDABLE_NARROWING / 2f, 0f, 0f);
        box.isTrigger = true;
        go.transform.position = Vector3.Zero;
        // The box is only a line to slide on: it meets no other collider.
        for (int layer = 0; layer < 32; layer++) Physics.IgnoreLayerCollision(Footprint.FLOOR_BOUNDS_LAYER, layer);
        floorBounds = box;
    }

    /// <summary>The wall table for this model and, for a placed item, its stored wall and turn.</summary>
    public virtual void InitCameraDecorPositions()
    {
        ItemWallRotation.Clear();
        foreach (float turn in WallTurns) ItemWallRotation.Add(new Vector3(0f, turn + wallModelTurn, 0f));
        if (Data is not { isConfirmed: true } data)
        {
            SetWallRotation();
            return;
        }
        wallIndex = Wall.WallNumber(data.wallIndex);
        transform.rotation = QuaternionEx.Euler(0f, data.rotateY, 0f);
        oldWallIndex = wallIndex;
    }

    // The back ray starts outside the room even past a corner, whatever the room's size.
    private float WallRayReach =>
        floor is not null && EngineObject.IsAlive(floor) ? MathF.Max(WALL_RAY_REACH, floor.bounds.extents.Length() + 1f) : WALL_RAY_REACH;

    private float WallRayHeight => (floorBounds is not null && EngineObject.IsAlive(floorBounds) ? floorBounds.transform.position.Y : 0f) + WALL_RAY_LIFT;

    /// <summary>The wall the line from the room's centre through the item meets; the item turns to face away from it.</summary>
    public void SetWallRotation()
    {
        float h = WallRayHeight;
        var p = transform.position;
        int found = GetWallIndex(new Ray(new Vector3(0f, h, 0f), new Vector3(p.X, 0f, p.Z)));
        if (found != wallIndex)
        {
            wallIndex = found;
            // On a new wall the item jumps under the finger.
            offset = new Vector3(0f, h, 0f);
        }
        if (ItemWallRotation.Count == 4) transform.rotation = QuaternionEx.Euler(ItemWallRotation[wallIndex]);
        if (triggeredItems.Count == 0) oldRotateY = RotationY();
    }

    /// <summary>The number of the wall the ray meets first, the walls alone on the ray layer for the cast; 0 when it meets none.</summary>
    public int GetWallIndex(Ray ray)
    {
        if (walls.Count == 0) return 0;
        int layer = walls[0].gameObject.layer;
        foreach (var wall in walls) wall.gameObject.layer = Footprint.RAY_LAYER;
        try
        {
            return Physics.Raycast(ray, out var hit, float.MaxValue, Footprint.RAY_MASK) && hit.collider is { } c ? Math.Max(0, GetWallIndex(c.gameObject)) : 0;
        }
        finally
        {
            foreach (var wall in walls) wall.gameObject.layer = layer;
        }
    }

    /// <summary>
    /// Where the line from the point towards the position crosses the outline of the floor bounds, found by a
    /// ray from outside the room back along it; also notes the wall under the finger. The origin without a hit.
    /// </summary>
    public Vector3 GetHitWithFloor(Vector3 position, Vector3 point)
    {
        float h = WallRayHeight;
        var start = new Vector3(point.X, h, point.Z);
        var toward = new Vector3(position.X, h, position.Z) - start;
        var along = new Ray(start, toward.Length() < 0.00001f ? Vector3.Zero : toward);
        var back = new Ray(along.GetPoint(WallRayReach), -along.direction);
        fingerWallIndex = GetWallIndex(back);
        if (floorBounds is null || !EngineObject.IsAlive(floorBounds)) return Vector3.Zero;
        return Footprint.RaycastAlone(floorBounds, back, out var hit) ? hit.point : Vector3.Zero;
    }

    // The target on the wall line, held a half length short of each corner.
    private void DragOnWall(Vector3 touch)
    {
        var target = GetHitWithFloor(touch, Vector3.Zero) + offset;
        float half = (WallLength() + WALL_CLEARANCE) / 2f;
        Vector3 f = floor is not null && EngineObject.IsAlive(floor) ? floor.bounds.size : new Vector3(2f * maxX, 0f, 2f * maxZ);
        Vector3 b = floorBounds is not null && EngineObject.IsAlive(floorBounds) ? floorBounds.size : f;
        Vector3 c = floorBounds is not null && EngineObject.IsAlive(floorBounds) ? floorBounds.center + floorBounds.transform.position : Vector3.Zero;
        if (fingerWallIndex is 1 or 3)
        {
            float limit = f.X / 2f - half;
            target.X = Math.Clamp(target.X, -limit, limit);
            target.Z = c.Z + (target.Z >= c.Z ? b.Z / 2f : -b.Z / 2f);
        }
        else
        {
            float limit = f.Z / 2f - half;
            target.Z = Math.Clamp(target.Z, -limit, limit);
            target.X = c.X + (target.X >= c.X ? b.X / 2f : -b.X / 2f);
        }
        if (triggeredItems.Count == 0) itemOldPosition = transform.position;
        transform.position = new Vector3(target.X, transform.position.Y, target.Z);
    }

    /// <summary>The turn that brings the model's front (away from its "backwall" marker) to its own +x, in steps of 90°.</summary>
    public float WallModelTurn()
    {
        if (transform.Find(BACKWALL_NAME) is not { } back) return 0f;
        var p = back.localPosition;
        if (MathF.Abs(p.X) >= MathF.Abs(p.Z)) return p.X <= 0f ? 0f : 180f;
        return p.Z <= 0f ? 90f : -90f;
    }

    private bool ModelLiesAcross => MathF.Abs(wallModelTurn % 180f) > 45f;

    /// <summary>How far the item stands off its wall, in the world.</summary>
    public float WallDepth()
    {
        if (bc is null) return 0f;
        var s = bc.size * transform.lossyScale;
        return MathF.Abs(ModelLiesAcross ? s.Z : s.X);
    }

    /// <summary>How long the item runs along its wall, in the world.</summary>
    public float WallLength()
    {
        if (bc is null) return 0f;
        var s = bc.size * transform.lossyScale;
        return MathF.Abs(ModelLiesAcross ? s.X : s.Z);
    }

    /// <summary>The turn that lays the model's length along a direction, as standing against a wall running that way.</summary>
    public Quaternion AlongWall(Vector3 direction) => QuaternionEx.LookRotation(direction) * QuaternionEx.Euler(0f, -wallModelTurn, 0f);
}

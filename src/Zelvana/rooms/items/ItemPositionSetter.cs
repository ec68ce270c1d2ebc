using System.Numerics;
using Engine.Core;
using Engine.Physics;

namespace manager;

/// <summary>A free spot on a wall and the number of that wall.</summary>
public sealed class ItemWallPositionData
{
    public ItemWallPositionData(Vector3 position, int wallIndex)
    {
        this.position = position;
        this.wallIndex = wallIndex;
    }

    public Vector3 position;

    public int wallIndex;

    public Vector3 Position => position;

    public int WallIndex => wallIndex;
}

/// <summary>
/// Finds a free spot for its item, moving the item while it tests candidates: on the floor the first free
/// point of a breadth-first fill over a 0.25 grid from the room's centre, on the walls the first free place
/// stepping back from the far end of each wall in turn. The room's size comes from the item's floor
/// collider. Bedding items and other items never block each other, but a new floor item looks for floor clear of
/// the rugs and beds first and lies on one only when the floor has no other room; boxes that only touch do not
/// intersect.
/// </summary>
public sealed class ItemPositionSetter
{
    public const float STEP = 0.25f;

    /// <summary>The half side of the room when the item has no floor collider to take it from.</summary>
    public const float ROOM_SIZE = 3.25f;

    /// <summary>How far inside the floor's edge the fill stops spreading.</summary>
    public const float SPREAD_MARGIN = 0.75f;

    /// <summary>The neighbours of a grid point, in the order they are tried.</summary>
    public static readonly (int X, int Z)[] moveDirections = [(-1, 0), (1, 0), (0, -1), (0, 1), (-1, 1), (1, 1), (1, -1), (-1, -1)];

    public ItemPositionSetter(ItemController item) => this.item = item;

    public ItemController item { get; }

    /// <summary>Minimum x, maximum x, minimum z, maximum z of the square the fill spreads from.</summary>
    public float[] roomBoundaries = [-2.5f, 2.5f, -2.5f, 2.5f];

    public readonly List<BoxCollider> itemControllers = new();

    public readonly HashSet<Vector3> positions = new();

    public Vector3 preferPos;

    public bool noCollision;

    private readonly Queue<Vector3> queue = new();

    // ---- Obstacles ----

    /// <summary>
    /// The boxes that may block the item: the other items of its own kind (of every kind with <paramref name="everyKind"/>),
    /// curtains, the door and the walls.
    /// </summary>
    public void FillListOfSceneItems(ItemController placed, bool everyKind = false)
    {
        itemControllers.Clear();
        foreach (var behaviour in DataManager.GetInstance().ItemControllers)
        {
            if (behaviour is not ItemController other || other == placed || !EngineObject.IsAlive(other)) continue;
            if (!everyKind && other.IsBeddingItem != placed.IsBeddingItem) continue;
            if ((other.bc ?? other.GetComponent<BoxCollider>()) is { } box) itemControllers.Add(box);
        }
        if (GameScene.instance?.RoomStructure is not { } structure || !EngineObject.IsAlive(structure)) return;
        foreach (var curtain in structure.curtains)
        {
            if (curtain is null || !EngineObject.IsAlive(curtain)) continue;
            var pin = curtain.pinTransform ?? curtain.transform;
            itemControllers.AddRange(pin.GetComponentsInChildren<BoxCollider>());
        }
        if (structure.door is { } door && EngineObject.IsAlive(door)) itemControllers.AddRange(door.GetComponentsInChildren<BoxCollider>());
        foreach (var wall in structure.walls)
            if (wall?.itemCollider is { } collider && EngineObject.IsAlive(collider)) itemControllers.Add(collider);
    }

    /// <summary>The world box of a collider whose object stood at the position: centre and half sizes.</summary>
    public static (Vector3 Center, Vector3 Half) CalculateBounds(BoxCollider collider, Vector3 position)
    {
        var t = collider.transform;
        Matrix4x4 world = t.localToWorldMatrix;
        Vector3 c = collider.center, h = collider.size / 2f;
        Vector3 min = new(float.MaxValue), max = new(float.MinValue);
        for (int i = 0; i < 8; i++)
        {
            var corner = new Vector3(c.X + ((i & 1) == 0 ? -h.X : h.X), c.Y + ((i & 2) == 0 ? -h.Y : h.Y), c.Z + ((i & 4) == 0 ? -h.Z : h.Z));
            var w = Vector3.Transform(corner, world);
            min = Vector3.Min(min, w);
            max = Vector3.Max(max, w);
        }
        var scale = t.lossyScale;
        var center = position + t.forward * (c.Z * scale.Z) + t.right * (c.X * scale.X) + t.up * (c.Y * scale.Y);
        return (center, (max - min) / 2f);
    }

    /// <summary>The item's box at the candidate and the other's box where it stands overlap strictly on x, y and z.</summary>
    public static bool HasIntersection(BoxCollider itemCollider, BoxCollider other, Vector3 candidate)
    {
        var (a, ha) = CalculateBounds(itemCollider, candidate);
        var (b, hb) = CalculateBounds(other, other.transform.position);
        return Overlaps(a.X, ha.X, b.X, hb.X) && Overlaps(a.Y, ha.Y, b.Y, hb.Y) && Overlaps(a.Z, ha.Z, b.Z, hb.Z);
    }

    /// <summary>As <see cref="HasIntersection"/>, seen from above: x and z only.</summary>
    public static bool HasIntersectionTopView(BoxCollider itemCollider, BoxCollider other, Vector3 candidate)
    {
        var (a, ha) = CalculateBounds(itemCollider, candidate);
        var (b, hb) = CalculateBounds(other, other.transform.position);
        return Overlaps(a.X, ha.X, b.X, hb.X) && Overlaps(a.Z, ha.Z, b.Z, hb.Z);
    }

    private static bool Overlaps(float a, float ha, float b, float hb) => MathF.Abs(a - b) < ha + hb;

    // ---- The floor ----

    /// <summary>
    /// The first free grid point in breadth-first order from the centre; the origin when none is free. A floor item
    /// takes bare floor when there is some: a sofa set down over the rug hides it and reads as misplaced.
    /// </summary>
    public Vector3 GetFreeFloorPosition(ItemController placed)
    {
        SetBoundariesFromFloor(placed);
        if (!placed.IsBeddingItem)
        {
            FillListOfSceneItems(placed, everyKind: true);
            preferPos = Vector3.Zero;
            positions.Clear();
            FloodFill(placed);
            if (noCollision) return preferPos;
        }
        FillListOfSceneItems(placed);
        preferPos = Vector3.Zero;
        positions.Clear();
        FloodFill(placed);
        return preferPos;
    }

    // The square shrinks with the floor the item stands on, so rooms of any size get spots inside them.
    private void SetBoundariesFromFloor(ItemController placed)
    {
        if (placed.floor is not { } floor || !EngineObject.IsAlive(floor))
        {
            roomBoundaries = [-2.5f, 2.5f, -2.5f, 2.5f];
            return;
        }
        var b = floor.bounds;
        roomBoundaries = [b.min.X + SPREAD_MARGIN, b.max.X - SPREAD_MARGIN, b.min.Z + SPREAD_MARGIN, b.max.Z - SPREAD_MARGIN];
    }

    private void FloodFill(ItemController placed)
    {
        noCollision = false;
        queue.Clear();
        CheckPoint(placed, 0f, 0f);
        while (queue.Count > 0 && !noCollision)
        {
            var p = queue.Dequeue();
            if (!(p.X > roomBoundaries[0] && p.X < roomBoundaries[1] && p.Z > roomBoundaries[2] && p.Z < roomBoundaries[3])) continue;
            foreach (var (dx, dz) in moveDirections)
            {
                if (noCollision) break;
                CheckPoint(placed, p.X + dx * STEP, p.Z + dz * STEP);
            }
        }
    }

    private void CheckPoint(ItemController placed, float x, float z)
    {
        var point = new Vector3(x, 0f, z);
        if (!positions.Add(point)) return;
        queue.Enqueue(point);
        placed.transform.position = point;
        if (placed.bc is not { } own) return;
        foreach (var other in itemControllers)
        {
            if (!EngineObject.IsAlive(other)) continue;
            bool hit = placed.IsBeddingItem ? HasIntersectionTopView(own, other, point) : HasIntersection(own, other, point);
            if (hit) return;
        }
        if (noCollision) return;
        preferPos = point;
        noCollision = true;
    }

    // ---- The walls ----

    /// <summary>The first free place on the walls from the start wall on; the default and the last wall tried when none has room.</summary>
    public ItemWallPositionData GetFreeWallPosition(ItemController placed, Vector3 defaultPosition, int startWall)
    {
        FillListOfSceneItems(placed);
        preferPos = defaultPosition;
        positions.Clear();
        noCollision = false;
        var corners = RoomCorners(placed);
        int wall = ((startWall % 4) + 4) % 4;
        for (int n = 0; n < 4; n++)
        {
            wall = (((startWall + n) % 4) + 4) % 4;
            FindFreeSpaceOnWall(corners[wall], corners[(wall + 1) % 4], placed, defaultPosition.Y);
            if (noCollision) break;
        }
        return new ItemWallPositionData(preferPos, wall);
    }

    /// <summary>The floor's corners, so that wall n runs from corner n to corner n + 1.</summary>
    private static Vector3[] RoomCorners(ItemController placed)
    {
        float minX = -ROOM_SIZE, maxX = ROOM_SIZE, minZ = -ROOM_SIZE, maxZ = ROOM_SIZE;
        if (placed.floor is { } floor && EngineObject.IsAlive(floor))
        {
            var b = floor.bounds;
            (minX, maxX, minZ, maxZ) = (b.min.X, b.max.X, b.min.Z, b.max.Z);
        }
        return [new(minX, 0f, minZ), new(minX, 0f, maxZ), new(maxX, 0f, maxZ), new(maxX, 0f, minZ)];
    }

    /// <summary>Steps back from the far end of one wall towards its start until the item touches nothing there.</summary>
    public void FindFreeSpaceOnWall(Vector3 start, Vector3 end, ItemController placed, float height)
    {
        if (placed.bc is not { } own) return;
        float t = placed.WallDepth(), l = placed.WallLength();
        var along = end - start;
        float length = along.Length();
        if (length <= 0f) return;
        var d = along / length;
        for (float h = length - l; !noCollision && h > 0f; h -= STEP)
        {
            placed.transform.rotation = placed.AlongWall(d);
            var candidate = start + d * h + new Vector3(d.Z * t / 2f, 0f, -d.X * t / 2f);
            candidate.Y = height;
            placed.transform.position = candidate;
            bool blocked = false;
            foreach (var other in itemControllers)
            {
                if (!EngineObject.IsAlive(other) || !HasIntersection(own, other, candidate)) continue;
                blocked = true;
                break;
            }
            if (blocked) continue;
            preferPos = candidate;
            noCollision = true;
        }
    }
}

using System.Numerics;
using Engine.Core;
using Engine.Geometry;
using Engine.Physics;

namespace manager;

/// <summary>Which of an item's two footprint proxies: the one holding the corrected place, or the one under the finger.</summary>
public enum PrecalculateType
{
    WALL = 0,
    ITEM = 1,
}

/// <summary>
/// A footprint proxy of a floor item being dragged: an invisible box of the item's size that keeps the walls,
/// curtains and items it overlaps, and gives the contact pair that pushes the item out of the first of them
/// (a curtain before a wall before an item): the item's corner that went in too far and the point where it
/// must come to. Picks pass over it; the wall proxy sees walls only.
/// </summary>
public class PreCalculateItem : Behaviour
{
    public const int PROXY_LAYER = 23;
    public const float EXIT_PROBE = 0.1f;
    public const float EXIT_RAY_BACK = 10f;
    public const float WALL_RAY_OUT = 5f;

    public ItemController? itemController;

    public PrecalculateType type;

    public BoxCollider? bc;

    /// <summary>The box's top corners at the footprint height: (+x, +z), (-x, +z), (-x, -z), (+x, -z).</summary>
    public List<Vector3> abcd = new();

    /// <summary>What the box overlaps now, in the order it was found.</summary>
    public List<Collider> triggeredObjects = new();

    /// <summary>Where the proxy stood when its last overlap ended, or before the last drag step moved it.</summary>
    public Vector3 lastPosition;

    public int TriggerCount => triggeredObjects.Count;

    private readonly List<Vector3> rayDirections = new(4);

    /// <summary>Takes its box and its layer once; the item calls it at creation, the start hook again harmlessly.</summary>
    public void Setup()
    {
        if (bc is not null) return;
        bc = GetComponent<BoxCollider>();
        abcd.Clear();
        for (int i = 0; i < 4; i++) abcd.Add(Vector3.Zero);
        CalculateABCD();
        gameObject.layer = PROXY_LAYER;
        lastPosition = transform.position;
    }

    protected override void Start() => Setup();

    protected override void Update() => CalculateABCD();

    public void CalculateABCD()
    {
        if (bc is null) return;
        Footprint.Corners(bc, transform.localToWorldMatrix, abcd);
    }

    /// <summary>0 for a curtain, 1 for a wall, 2 for anything else.</summary>
    public static int OrderDecorsByInteractionPriority(Collider collider)
    {
        var go = collider.gameObject;
        if (go.GetComponent<Curtain>() is not null) return 0;
        if (go.GetComponent<Wall>() is not null) return 1;
        return 2;
    }

    private void OnTriggerStay(Collider other)
    {
        var item = itemController;
        if (item is null || !EngineObject.IsAlive(item))
        {
            EngineObject.Destroy(gameObject);
            return;
        }
        var go = other.gameObject;
        if (triggeredObjects.Contains(other) || go == item.gameObject) return;
        if (!GameModeManager.Instance.IsDecorMode) return;
        bool isWall = go.GetComponent<Wall>() is not null;
        // The wall proxy keeps walls only: anything else is turned away before the other look-ups.
        if (type == PrecalculateType.WALL && !isWall) return;
        bool isCurtain = go.GetComponent<Curtain>() is not null;
        var otherItem = go.GetComponent<ItemController>();
        if (!isWall && !isCurtain && otherItem is null) return;
        if (otherItem is not null)
        {
            // Rugs and the like lie under and over other items: only walls and curtains push them.
            if (item.IsUnderItem || otherItem.IsUnderItem) return;
        }
        triggeredObjects.Add(other);
    }

    private void OnTriggerExit(Collider other)
    {
        if (itemController is { } item && EngineObject.IsAlive(item) && other.gameObject == item.gameObject) return;
        triggeredObjects.Remove(other);
        lastPosition = transform.position;
    }

    private readonly List<int> priorities = new();

    // A stable insertion sort, run every physics step over a handful: equals keep the order they were found in.
    private static void SortByPriority(List<Collider> colliders, List<int> keys)
    {
        keys.Clear();
        foreach (var c in colliders) keys.Add(OrderDecorsByInteractionPriority(c));
        for (int i = 1; i < colliders.Count; i++)
        {
            var c = colliders[i];
            int key = keys[i];
            int j = i - 1;
            for (; j >= 0 && keys[j] > key; j--)
            {
                colliders[j + 1] = colliders[j];
                keys[j + 1] = keys[j];
            }
            colliders[j + 1] = c;
            keys[j + 1] = key;
        }
    }

    /// <summary>The contact pair for the overlapped object of the highest priority, into the item's lists.</summary>
    public void GetContactPoint()
    {
        var item = itemController;
        if (item is null) return;
        item.otherIC = null;
        triggeredObjects.RemoveAll(c => c is null || !EngineObject.IsAlive(c));
        SortByPriority(triggeredObjects, priorities);
        if (triggeredObjects.Count == 0) return;
        var touched = triggeredObjects[0];
        item.other = touched.gameObject;
        float height = MathF.Min(item.bc is { } own ? own.bounds.center.Y : item.transform.position.Y, touched.bounds.center.Y);
        var center = new Vector3(transform.position.X, height, transform.position.Z);
        item.precalcCenter.Clear();
        var go = touched.gameObject;
        if (go.GetComponent<Wall>() is not null)
        {
            WallPair(item, center);
        }
        else if (go.GetComponent<Curtain>() is { } curtain && touched is BoxCollider curtainBox)
        {
            if (curtain.abcd.Count != 4) curtain.abcd = Curtain.Footprint(curtainBox);
            CalculateItemPosition(center, curtainBox, curtain.abcd);
        }
        else if (go.GetComponent<ItemController>() is { } otherItem && touched is BoxCollider otherBox)
        {
            if (otherItem.Data is { isWallItem: true }) return;
            item.otherIC = otherItem;
            CalculateABCD();
            otherItem.CalculateABCD();
            CalculateItemPosition(center, otherBox, otherItem.abcd);
        }
    }

    // Against a wall: the first corner off the floor is pulled back onto the floor's edge.
    private void WallPair(ItemController item, Vector3 center)
    {
        var floor = item.floor;
        if (floor is null || !EngineObject.IsAlive(floor)) return;
        CalculateABCD();
        var corner = abcd[0];
        foreach (var c in abcd)
        {
            if (Footprint.PointInOABB(c, floor)) continue;
            corner = c;
            break;
        }
        float floorY = floor.transform.position.Y;
        var inward = new Vector3(-corner.X, 0f, -corner.Z);
        if (inward.LengthSquared() < 1e-12f) return;
        inward = Vector3.Normalize(inward);
        var start = new Vector3(corner.X, floorY, corner.Z) - inward * WALL_RAY_OUT;
        if (!Footprint.RaycastAlone(floor, new Ray(start, inward), out var hit)) return;
        item.gizmo.Add(hit.point);
        item.precalcCenter.Add(center);
        item.contactPoint.Add(corner);
    }

    /// <summary>The pair for this box against another rectangle: the nearest way out for a corner of either inside the other.</summary>
    public void CalculateItemPosition(Vector3 myCenter, BoxCollider triggeredObject, List<Vector3> abcdOther)
    {
        var item = itemController;
        if (item is null || bc is null) return;
        float best = float.MaxValue;
        Vector3 contact = Vector3.Zero, target = Vector3.Zero;
        for (int i = 0; i < abcd.Count; i++)
        {
            if (!Footprint.PointInOABB(abcd[i], triggeredObject)) continue;
            var p = GetPerpendicularPoint(i, triggeredObject, abcdOther);
            if (float.IsNaN(p.X)) continue;
            float d = Vector3.Distance(abcd[i], p);
            if (d > best) continue;
            best = d;
            contact = abcd[i];
            target = p;
        }
        for (int j = 0; j < abcdOther.Count; j++)
        {
            if (!Footprint.PointInOABB(abcdOther[j], bc)) continue;
            var p = GetPerpendicularPoint(j, bc, abcdOther);
            if (float.IsNaN(p.X)) continue;
            float d = Vector3.Distance(abcdOther[j], p);
            if (d > best) continue;
            best = d;
            contact = p;
            target = abcdOther[j];
        }
        // No way out found gives no pair: a zero pair would throw the item to the room's centre.
        if (best == float.MaxValue) return;
        item.gizmo.Add(target);
        item.contactPoint.Add(contact);
        item.precalcCenter.Add(myCenter);
    }

    /// <summary>
    /// Where a corner leaves a box along the nearest edge direction: rays back from 10 units out along each
    /// edge direction that runs into the filter box, cast against the collider alone. Not a number without a hit.
    /// </summary>
    public Vector3 GetPerpendicularPoint(int pointIndex, BoxCollider collider, List<Vector3> targetAbcd)
    {
        var nan = new Vector3(float.NaN, float.NaN, float.NaN);
        Vector3 start;
        List<Vector3> axes;
        Collider? filter;
        if (collider.gameObject.GetComponent<ItemController>() is not null)
        {
            start = abcd[pointIndex];
            axes = targetAbcd;
            filter = bc;
        }
        else
        {
            start = targetAbcd[pointIndex];
            axes = abcd;
            filter = triggeredObjects.Count > 0 ? triggeredObjects[0] : null;
        }
        if (filter is null || axes.Count < 4) return nan;
        rayDirections.Clear();
        AddDirection(axes[0] - axes[1]);
        AddDirection(axes[1] - axes[0]);
        AddDirection(axes[2] - axes[1]);
        AddDirection(axes[1] - axes[2]);
        var found = nan;
        float nearest = float.MaxValue;
        foreach (var direction in rayDirections)
        {
            if (filter is not BoxCollider filterBox || !Footprint.PointInOABB(start + direction * EXIT_PROBE, filterBox)) continue;
            var back = new Ray(start + direction * EXIT_RAY_BACK, -direction);
            if (!Footprint.RaycastAlone(collider, back, out var hit)) continue;
            float d = Vector3.Distance(start, hit.point);
            if (d > nearest) continue;
            nearest = d;
            found = hit.point;
        }
        return found;
    }

    private void AddDirection(Vector3 d)
    {
        if (d.LengthSquared() > 1e-12f) rayDirections.Add(Vector3.Normalize(d));
    }
}

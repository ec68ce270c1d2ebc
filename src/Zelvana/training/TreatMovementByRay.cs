using System.Numerics;
using Engine.Mathematics;

namespace data;

/// <summary>
/// A treat sector that is a wedge between two rays rising from an apex below its point, cut by a band of
/// heights; angles are measured from world up around the drag plane's normal.
/// </summary>
public class TreatMovementByRay : TreatMovementSector
{
    public float topHeight;
    public float bottomHeight;
    public float startRayAngle;
    public float endRayAngle;
    public float length;
    public float lengthChangeSpeed;
    public bool blockHorizontalAxis;
    public bool blockVerticalAxis;
    public Vector3 lastSectorPoint;
    public Action<Vector2>? onPositionInPercentageUpdated;

    public TreatMovementByRay(TransformWrapper? referenceTransform, Vector3 position, float topHeight, float bottomHeight, float startRayAngle, float endRayAngle,
        float length, Action<Vector2>? onPositionInPercentageUpdated, bool blockHorizontalAxis, bool blockVerticalAxis, int overPriority, bool onScreen,
        List<TrainingTreatMovementSetting>? settings, Dictionary<string, Action<object?>?>? callBacks, TreatMovementSector? refSector, float coef,
        float lengthChangeSpeed)
        : base(overPriority, position)
    {
        this.topHeight = topHeight;
        this.bottomHeight = bottomHeight;
        this.startRayAngle = startRayAngle;
        this.endRayAngle = endRayAngle;
        this.length = length;
        this.onPositionInPercentageUpdated = onPositionInPercentageUpdated;
        this.blockHorizontalAxis = blockHorizontalAxis;
        this.blockVerticalAxis = blockVerticalAxis;
        this.lengthChangeSpeed = lengthChangeSpeed;
        Setup(referenceTransform, onScreen, settings, callBacks, refSector, coef);
        if (manager.TrainingTreat.isEditor) visualizer = new TreatMovementByRayVisualizer(this);
    }

    /// <summary>A sector sharing another's region: no geometry of its own.</summary>
    public TreatMovementByRay(int overPriority, List<TrainingTreatMovementSetting>? settings, Dictionary<string, Action<object?>?>? callBacks,
        TreatMovementSector? refSector, float coef)
        : base(overPriority, Vector3.Zero)
    {
        Setup(null, false, settings, callBacks, refSector, coef);
        if (manager.TrainingTreat.isEditor) visualizer = new TreatMovementByRayVisualizer(this);
    }

    public override Vector3 GetDeltaPosition()
    {
        if (referenceTransform is null) return Vector3.Zero;
        var e = referenceTransform.EffectiveValue;
        if (blockHorizontalAxis) return new Vector3(0, e.Y, 0);
        if (blockVerticalAxis) return new Vector3(e.X, 0, e.Z);
        return e;
    }

    /// <summary>The sector point on the drag plane (or, on the screen, in pixels).</summary>
    public Vector3 GetRaySectorCenter(Plane dragSurface, Func<Vector3, Vector3>? toScreen)
    {
        if (onScreen) return referenceTransform is null || toScreen is null ? position : position + toScreen(referenceTransform.EffectiveValue);
        var p = referenceTransform is null ? position : position + DeltaPosition;
        var n = dragSurface.Normal;
        return p - n * (Vector3.Dot(n, p) + dragSurface.D);
    }

    /// <summary>The wedge's width direction: the unit of normal × up, in the drag plane.</summary>
    public static Vector3 Side(Vector3 planeNormal) => TransformWrapper.Unit(Vector3.Cross(planeNormal, Vector3.UnitY));

    public Vector3 CalculateCenterPosition(Vector3 sectorPoint, Vector3 planeNormal)
    {
        bool blocked = referenceTransform?.Blocked == true;
        var q = blocked ? lastSectorPoint : sectorPoint;
        lastSectorPoint = q;
        float extra = (q - sectorPoint).Length() * lengthChangeSpeed;
        float w = blocked ? length + extra : length;
        float tS = MathF.Tan(startRayAngle * Mathf.Deg2Rad), tE = MathF.Tan(endRayAngle * Mathf.Deg2Rad);
        float l = w / (1f - tS / tE);
        float b = l * tS / tE;
        var side = Side(planeNormal);
        return sectorPoint - side * (b + 0.25f * extra) - new Vector3(0, l / tE, 0);
    }

    /// <summary>
    /// The middle of the region on the drag plane: halfway up the band, halfway across the wedge at that height.
    /// Where the trainer's hint leads the treat; reading it changes none of the sector's state.
    /// </summary>
    public Vector3 MiddlePoint(Plane dragSurface)
    {
        var n = dragSurface.Normal;
        var sp = GetRaySectorCenter(dragSurface, null);
        var kept = lastSectorPoint;
        var apex = CalculateCenterPosition(sp, n);
        lastSectorPoint = kept;
        float y = sp.Y + (bottomHeight + topHeight) * 0.5f;
        var hS = HitHeight(apex, RayDirection(startRayAngle, n), y);
        var hE = HitHeight(apex, RayDirection(endRayAngle, n), y);
        return hS == Vector3.Zero || hE == Vector3.Zero ? new Vector3(sp.X, y, sp.Z) : (hS + hE) * 0.5f;
    }

    internal static Vector3 RayDirection(float angle, Vector3 planeNormal)
    {
        if (planeNormal.LengthSquared() < 1e-12f) return Vector3.Zero;
        var rotation = Quaternion.CreateFromAxisAngle(Vector3.Normalize(planeNormal), angle * Mathf.Deg2Rad);
        return TransformWrapper.Unit(Vector3.Transform(Vector3.UnitY, rotation));
    }

    /// <summary>
    /// Whether a before b turns clockwise, in the plane's own coordinates (across the plane, up). Measuring
    /// across by x + z would make the test blind at headings where those cancel.
    /// </summary>
    public static bool AreClockwise(Vector3 a, Vector3 b, Vector3 side)
    {
        float ah = Vector3.Dot(a, side), bh = Vector3.Dot(b, side);
        return a.Y * bh - b.Y * ah > 0f;
    }

    public bool IsInsideArea(Vector3 sectorPoint, Vector3 planeNormal, Vector3 point)
    {
        var apex = CalculateCenterPosition(sectorPoint, planeNormal);
        var side = Side(planeNormal);
        var s = RayDirection(startRayAngle, planeNormal);
        var e = RayDirection(endRayAngle, planeNormal);
        var v = point - apex;
        bool between = AreClockwise(s, e, side)
            ? AreClockwise(s, v, side) && !AreClockwise(e, v, side)
            : !AreClockwise(s, v, side) && AreClockwise(e, v, side);
        bool inBand = point.Y >= sectorPoint.Y + bottomHeight && point.Y <= sectorPoint.Y + topHeight;
        if (!between || !inBand) return false;
        onPositionInPercentageUpdated?.Invoke(CalculatePositionInPercentage(apex, planeNormal, sectorPoint, point));
        return true;
    }

    /// <summary>How far across the wedge (0 on the start ray, 100 on the end ray) and up the band the point lies.</summary>
    public Vector2 CalculatePositionInPercentage(Vector3 center, Vector3 planeNormal, Vector3 sectorPoint, Vector3 point)
    {
        var hS = HitHeight(center, RayDirection(startRayAngle, planeNormal), point.Y);
        var hE = HitHeight(center, RayDirection(endRayAngle, planeNormal), point.Y);
        float across = (hS - hE).Length();
        float x = across > 0f ? MathF.Min(100f, (hS - point).Length() / across * 100f) : 0f;
        float band = MathF.Abs(topHeight - bottomHeight);
        float y = band > 0f ? MathF.Min(100f, MathF.Abs(point.Y - (sectorPoint.Y + bottomHeight)) / band * 100f) : 0f;
        return new Vector2(x, y);
    }

    private static Vector3 HitHeight(Vector3 origin, Vector3 direction, float height)
    {
        if (MathF.Abs(direction.Y) < 1e-6f) return Vector3.Zero;
        float t = (height - origin.Y) / direction.Y;
        return t <= 0f ? Vector3.Zero : origin + direction * t;
    }

    public override Vector2 CalculateInAreaPopularPositionPercentage(Vector3 sectorCenter, Vector3 planeNormal, Vector3 popular) =>
        CalculatePositionInPercentage(CalculateCenterPosition(sectorCenter, planeNormal), planeNormal, sectorCenter, popular);
}

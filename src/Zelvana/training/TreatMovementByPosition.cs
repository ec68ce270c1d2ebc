using System.Numerics;

namespace data;

/// <summary>A treat sector that is one side (or quadrant) of its point, measured against a right and an up direction.</summary>
public class TreatMovementByPosition : TreatMovementSector
{
    public enum Direction
    {
        Left = 0,
        LeftTop = 1,
        LeftBottom = 2,
        Right = 3,
        RightTop = 4,
        RightBottom = 5,
        Top = 6,
        Bottom = 7,
    }

    public Direction DesiredDirection { get; set; }
    public Vector3 RightDirection { get; set; }
    public Vector3 UpDirection { get; set; }
    public Vector3 treatPosition;

    public TreatMovementByPosition(TransformWrapper? referenceTransform, Vector3 position, Direction desiredDirection, Vector3 rightDirection, Vector3 upDirection,
        int overPriority, bool onScreen, List<TrainingTreatMovementSetting>? settings, Dictionary<string, Action<object?>?>? callBacks,
        TreatMovementSector? refSector, float coef)
        : base(overPriority, position)
    {
        DesiredDirection = desiredDirection;
        RightDirection = rightDirection;
        UpDirection = upDirection;
        Setup(referenceTransform, onScreen, settings, callBacks, refSector, coef);
        if (manager.TrainingTreat.isEditor) visualizer = new TreatMovementByPositionVisualizer(refSector as TreatMovementByPosition ?? this);
    }

    public void SetTreatPosition(Vector3 treat) => treatPosition = treat;

    private bool LeftSide => DesiredDirection is Direction.Left or Direction.LeftTop or Direction.LeftBottom;

    /// <summary>While the reference is held, the point moves up to 0.1 toward the wanted side as the treat rises above it.</summary>
    public override Vector3 GetDeltaPosition()
    {
        var reference = referenceTransform;
        if (reference is null) return Vector3.Zero;
        var value = reference.EffectiveValue;
        if (!reference.Blocked) return value;
        var from = reference.Transform?.position ?? value;
        var u = TransformWrapper.Unit(treatPosition - from);
        float alpha = u == Vector3.Zero ? 0f : TransformWrapper.Angle(u, Vector3.UnitY);
        float k = alpha > 90f ? 0f : (90f - alpha) * REFERENCE_TRANSFORM_DISTANCE_COEF / 90f;
        return value + k * (LeftSide ? -RightDirection : RightDirection);
    }

    /// <summary>Whether the point lies on the wanted side of the centre.</summary>
    public bool IsOnSide(Vector3 center, Vector3 point)
    {
        var v = point - center;
        bool right = TransformWrapper.Angle(v, RightDirection) < 90f;
        bool top = TransformWrapper.Angle(v, UpDirection) < 90f;
        return DesiredDirection switch
        {
            Direction.Left => !right,
            Direction.LeftTop => !right && top,
            Direction.LeftBottom => !right && !top,
            Direction.Right => right,
            Direction.RightTop => right && top,
            Direction.RightBottom => right && !top,
            Direction.Top => top,
            _ => !top,
        };
    }
}

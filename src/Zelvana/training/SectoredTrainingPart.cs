using System.Numerics;
using data;
using Engine.Animation;
using Engine.Core;

namespace manager;

/// <summary>Shape and placement of a part's area, relative to its reference point.</summary>
public class AreaParameters(int overPriority, Vector3 position)
{
    public int OverPriority { get; } = overPriority;
    public float ApprovedProgressCoefficient { get; } = 1f;
    public Vector3 Position { get; } = position;
}

public class CircleAreaParameters(Vector3 position, float radius, int overPriority) : AreaParameters(overPriority, position)
{
    public readonly float radius = radius;
}

public class RayAreaParameters(Vector3 position, float topHeight, float bottomHeight, float startRayAngle, float endRayAngle, float length,
    Action<Vector2>? onPositionInPercentageUpdated, bool blockHorizontalAxis, bool blockVerticalAxis, int overPriority, float lengthChangeSpeed)
    : AreaParameters(overPriority, position)
{
    public readonly float topHeight = topHeight;
    public readonly float bottomHeight = bottomHeight;
    public readonly float startRayAngle = startRayAngle;
    public readonly float endRayAngle = endRayAngle;
    public readonly float length = length;
    public readonly float lengthChangeSpeed = lengthChangeSpeed;
    public readonly bool blockHorizontalAxis = blockHorizontalAxis;
    public readonly bool blockVerticalAxis = blockVerticalAxis;
    public readonly Action<Vector2>? onPositionInPercentageUpdated = onPositionInPercentageUpdated;
}

public class RectAreaParameters(Vector3 position, TreatMovementByPosition.Direction desiredDirection, Vector3 rightDirection, Vector3 upDirection, int overPriority)
    : AreaParameters(overPriority, position)
{
    public readonly TreatMovementByPosition.Direction desiredDirection = desiredDirection;
    public readonly Vector3 rightDirection = rightDirection;
    public readonly Vector3 upDirection = upDirection;
}

/// <summary>The conditions the treat's movement must meet inside an area; none approves on entry.</summary>
public class AreaSettings
{
    public readonly List<TrainingTreatMovementSetting> settings = new();

    public AreaSettings Add(TrainingTreatMovementSetting.SettingType type, TrainingTreatMovementSetting.ComparisonMethod comparison, float value, bool isStartCondition)
    {
        settings.Add(new TrainingTreatMovementSetting(type, comparison, value, isStartCondition));
        return this;
    }

    /// <summary>The treat must stay longer than the seconds given.</summary>
    public static AreaSettings LongerThan(float seconds) =>
        new AreaSettings().Add(TrainingTreatMovementSetting.SettingType.Time, TrainingTreatMovementSetting.ComparisonMethod.Greater, seconds, false);
}

/// <summary>Which of the part's operations each area event calls.</summary>
public class AreaCallbacks
{
    public readonly Dictionary<string, Action<object?>?> callbacks = new(StringComparer.Ordinal);

    public AreaCallbacks Add(string key, Action<object?>? callback)
    {
        if (callback is not null) callbacks[key] = callback;
        return this;
    }
}

/// <summary>A training part that judges the treat through one movement sector; a static one holds a pose and has none.</summary>
public abstract class SectoredTrainingPart : TrainingPart
{
    protected bool isInArea;
    protected bool isInApprovedArea;
    protected float areaDelay;
    protected TrainingTreat? trainingTreat;
    public TreatMovementSector? treatMovementSector;
    protected AreaParameters? areaParameters;
    protected AreaSettings areaSettings = new();
    protected AreaCallbacks? areaCallbacks;

    protected SectoredTrainingPart(int id, bool isRightSide, DogAI? dogAI, bool stepChange, bool isResultPart, bool isStatic)
        : base(id, isRightSide, dogAI, stepChange, isResultPart)
    {
        this.isStatic = isStatic;
    }

    protected SectoredTrainingPart(int id, bool isRightSide, float areaDelay, DogAI? dogAI, TrainingTreat? trainingTreat, bool stepChange, bool isResultPart)
        : base(id, isRightSide, dogAI, stepChange, isResultPart)
    {
        this.areaDelay = areaDelay;
        this.trainingTreat = trainingTreat;
    }

    public TreatMovementSector? TreatMovementSector => treatMovementSector;
    public TrainingTreat? TrainingTreat => trainingTreat;
    public bool IsInArea => isInArea;
    public bool IsInApprovedArea => isInApprovedArea;
    public float AreaDelay => areaDelay;
    public AreaParameters? Area => areaParameters;

    /// <summary>The dog's scale: its local scale in x.</summary>
    protected float S => dogAI?.Scale ?? 1f;

    /// <summary>The dog's forward direction now; world forward without a dog.</summary>
    protected Vector3 F => dogAI is { } dog ? Flat(dog.transform.forward) : Vector3.UnitZ;

    private static Vector3 Flat(Vector3 v) => v.LengthSquared() > 1e-10f ? Vector3.Normalize(v) : Vector3.UnitZ;

    /// <summary>Ahead by <paramref name="ahead"/> and up by <paramref name="up"/> dog scales.</summary>
    protected Vector3 Offset(float ahead, float up) => F * ahead * S + Vector3.UnitY * up * S;

    protected RayAreaParameters Ray(float ahead, float height, float top, float bottom, float length, float startAngle, float endAngle, float lengthChangeSpeed,
        bool blockVertical, int overPriority = 0) =>
        new(Offset(ahead, height), top * S, bottom * S, startAngle, endAngle, length * S, OnPositionInPercentageUpdated, false, blockVertical, overPriority, lengthChangeSpeed);

    /// <summary>A rect in front of its point along F: Right with F on the right side, Left with −F on the left.</summary>
    protected RectAreaParameters FrontRect(Vector3 position) => isRightSide
        ? new RectAreaParameters(position, TreatMovementByPosition.Direction.Right, F, Vector3.UnitY, 0)
        : new RectAreaParameters(position, TreatMovementByPosition.Direction.Left, -F, Vector3.UnitY, 0);

    public override TrainingPart Initialize()
    {
        if (!isStatic) InitializeAreas(GetReferenceTransform());
        return this;
    }

    public virtual void InitializeAreas(TransformWrapper? reference)
    {
        var settings = areaSettings.settings;
        var callbacks = (areaCallbacks ??= GetDefaultCallbacks()).callbacks;
        treatMovementSector = areaParameters switch
        {
            RectAreaParameters r => new TreatMovementByPosition(reference, r.Position, r.desiredDirection, r.rightDirection, r.upDirection, r.OverPriority, false,
                settings, callbacks, null, r.ApprovedProgressCoefficient),
            CircleAreaParameters c => new TreatMovementInArea(reference, c.Position, c.radius, c.OverPriority, false, settings, callbacks, null, c.ApprovedProgressCoefficient),
            RayAreaParameters y => new TreatMovementByRay(reference, y.Position, y.topHeight, y.bottomHeight, y.startRayAngle, y.endRayAngle, y.length,
                y.onPositionInPercentageUpdated, y.blockHorizontalAxis, y.blockVerticalAxis, y.OverPriority, false, settings, callbacks, null,
                y.ApprovedProgressCoefficient, y.lengthChangeSpeed),
            _ => null,
        };
        if (treatMovementSector is not null) treatMovementSector.trainignPartTypeName = GetType().Name;
    }

    public virtual void OnPositionInPercentageUpdated(Vector2 percentage)
    {
    }

    public virtual void AreaProgressUpdate(object? param)
    {
    }

    public virtual void AreaEnter(object? param) => isInArea = true;

    public virtual void AreaExit(object? param)
    {
        isInArea = false;
        isInApprovedArea = false;
    }

    public virtual void AreaApprove(object? param) => isInApprovedArea = true;

    public virtual void AreaCancel(object? param)
    {
    }

    public virtual void AreaOver(object? param)
    {
        if (isInArea) rejectionTimer = 0f;
    }

    public virtual TransformWrapper? GetReferenceTransform() => null;

    /// <summary>The dog's head bone, or the dog itself when it has none.</summary>
    protected TransformWrapper HeadReference() =>
        new(dogAI?.dogAnimator?.GetBoneTransform(HumanBodyBones.Head) ?? dogAI?.transform, TransformField.Position);

    protected TransformWrapper DogReference() => new(dogAI?.transform, TransformField.Position);

    public virtual AreaCallbacks GetDefaultCallbacks() => new AreaCallbacks()
        .Add(TrainingTreat.SECTOR_OVER_CALLBACK_KEY, AreaOver)
        .Add(TrainingTreat.SECTOR_ENTER_CALLBACK_KEY, AreaEnter)
        .Add(TrainingTreat.SECTOR_EXIT_CALLBACK_KEY, AreaExit)
        .Add(TrainingTreat.SECTOR_APPROVE_CALLBACK_KEY, AreaApprove)
        .Add(TrainingTreat.SECTOR_CANCEL_CALLBACK_KEY, AreaCancel)
        .Add(TrainingTreat.SECTOR_UPDATE_PROGRESS_CALLBACK_KEY, AreaProgressUpdate);

    public override void Dispose()
    {
        base.Dispose();
        treatMovementSector?.Dispose();
    }
}

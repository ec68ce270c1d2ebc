using System.Numerics;

namespace data;

/// <summary>
/// A region tied to one training part in which the treat must be held or moved a certain way: it carries the
/// conditions on the treat's movement, the part's named callbacks, and statistics of where the treat has been.
/// The treat's judge decides containment and calls back (<see cref="TreatMovementJudge"/>).
/// </summary>
public class TreatMovementSector
{
    public const float REFERENCE_TRANSFORM_DISTANCE_COEF = 0.1f;

    public bool sectorFirstEntryHappened;
    public float inAreaPositionSmoothFactor;
    protected float inAreaTotalTime;
    public float inAreaStatisticsInterval;
    public Vector3 inAreaLastPosition;
    public Vector3 inAreaPopularPosition;
    protected Vector2 inAreaPopularPositionPercentage;
    public readonly Queue<(float FrameTime, bool Counted)> inAreaStatistics = new();
    protected bool treatIsInSector;
    protected bool onScreen;
    protected int overPriority;
    protected float coef;
    protected Vector3 position;
    protected List<TrainingTreatMovementSetting> settings = new();
    public Dictionary<string, Action<object?>?> callBacks = new(StringComparer.Ordinal);
    protected TransformWrapper? referenceTransform;
    protected TreatMovementSector? referenceSector;
    public string? trainignPartTypeName;

    /// <summary>The sector drawn into the scene, for development; built only while the treat's switch is on.</summary>
    public TreatMovementVisualizer? visualizer;

    public TreatMovementSector(int overPriority, Vector3 position)
    {
        this.overPriority = overPriority;
        this.position = position;
        coef = 1f;
        inAreaPositionSmoothFactor = 0.01f;
        inAreaStatisticsInterval = 1f;
        sectorFirstEntryHappened = false;
    }

    /// <summary>Stores what every kind's constructor takes, then clears the measures.</summary>
    protected void Setup(TransformWrapper? reference, bool onScreen, List<TrainingTreatMovementSetting>? settings,
        Dictionary<string, Action<object?>?>? callBacks, TreatMovementSector? refSector, float coef)
    {
        referenceTransform = reference;
        this.onScreen = onScreen;
        if (settings is not null) this.settings = settings;
        if (callBacks is not null) this.callBacks = callBacks;
        referenceSector = refSector;
        this.coef = coef;
        ResetProgress();
    }

    public float InAreaTotalTime => inAreaTotalTime;
    public Vector2 InAreaPopularPositionPercentage => inAreaPopularPositionPercentage;
    public bool TreatIsInSector { get => treatIsInSector; set => treatIsInSector = value; }
    public bool OnScreen => onScreen;
    public int OverPriority => overPriority;
    public float Coef => coef;
    public Vector3 Position { get => position; set => position = value; }
    public List<TrainingTreatMovementSetting> Settings => settings;
    public TransformWrapper? ReferenceTransform => referenceTransform;
    public TreatMovementSector? ReferenceSector => referenceSector;

    public Vector3 DeltaPosition => GetDeltaPosition();

    public virtual Vector3 GetDeltaPosition() => Vector3.Zero;

    public virtual Vector2 CalculateInAreaPopularPositionPercentage(Vector3 sectorCenter, Vector3 planeNormal, Vector3 popular) => Vector2.Zero;

    /// <summary>The last sector of the reference chain: the one whose region this sector shares.</summary>
    public TreatMovementSector RegionOwner()
    {
        var owner = this;
        // A chain that loops back has no owner outside itself: the sector judges its own region.
        for (int guard = 0; owner.referenceSector is { } next && guard < 64; guard++) owner = next;
        return owner;
    }

    public void ResetProgress()
    {
        foreach (var s in settings) s.curValue = 0f;
        inAreaTotalTime = 0f;
    }

    /// <summary>Greater measures above 0.01 are capped at their value and shrink by (1 − 2 × frame time); the rest drop to 0.</summary>
    public void ReduceProgress(float frameTime)
    {
        foreach (var s in settings)
        {
            if (!(s.curValue > 0f)) continue;
            if (s.comparisonMethod == TrainingTreatMovementSetting.ComparisonMethod.Greater && s.curValue > 0.01f)
            {
                s.curValue = MathF.Min(s.curValue, s.value);
                s.curValue *= 1f - MathF.Min(1f, 2f * frameTime);
            }
            else
            {
                s.curValue = 0f;
            }
        }
    }

    public void ReduceInAreaTotalTime(float frameTime) => CalculateInAreaTimeStatistics(0, frameTime);

    /// <summary>The time share of the last second, then the slowly following popular position.</summary>
    public void UpdateTreatOver(int highestOverPriority, Vector3 sectorCenter, Vector3 planeNormal, Vector3 treatPosition, float frameTime)
    {
        bool counted = CalculateInAreaTimeStatistics(highestOverPriority, frameTime);
        if (counted)
        {
            inAreaLastPosition = treatPosition;
            if (!sectorFirstEntryHappened)
            {
                inAreaPopularPosition = treatPosition;
                sectorFirstEntryHappened = true;
            }
        }
        var towards = inAreaLastPosition - inAreaPopularPosition;
        float distance = towards.Length();
        inAreaPopularPosition = distance <= inAreaPositionSmoothFactor ? inAreaLastPosition : inAreaPopularPosition + towards / distance * inAreaPositionSmoothFactor;
        inAreaPopularPositionPercentage = CalculateInAreaPopularPositionPercentage(sectorCenter, planeNormal, inAreaPopularPosition);
    }

    private bool CalculateInAreaTimeStatistics(int highest, float frameTime)
    {
        bool counted = treatIsInSector && overPriority == highest;
        inAreaStatistics.Enqueue((frameTime, counted));
        float total = 0f;
        foreach (var e in inAreaStatistics) total += e.FrameTime;
        float mean = total / inAreaStatistics.Count;
        if (total - inAreaStatisticsInterval > mean)
        {
            do
            {
                total -= inAreaStatistics.Dequeue().FrameTime;
            }
            while (inAreaStatistics.Count > 0 && total - 1f > mean);
            float inside = 0f;
            foreach (var e in inAreaStatistics) if (e.Counted) inside += e.FrameTime;
            inAreaTotalTime = total > 0f ? inside / total : 0f;
        }
        return counted;
    }

    public void InvokeCallBack(string key, object? param)
    {
        if (callBacks.TryGetValue(key, out var callback)) callback?.Invoke(param);
    }

    public virtual void Dispose()
    {
        visualizer?.Dispose();
        referenceTransform?.Dispose();
    }
}

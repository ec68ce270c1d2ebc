using data;

namespace manager;

/// <summary>
/// One starting pose of a trick (stand, sit, lie) with the parts that can happen from it: the default part
/// (the pose held while nothing happens), the result part (the pose that earns the treat), parts leading to
/// other steps and service parts. It wires each part's callbacks to itself, keeps which part plays, turns
/// part progress into the trick's progress and forwards decisions to the trick through its callbacks.
/// </summary>
public class TrainingStep : IDisposable
{
    private readonly int id;
    private readonly float valueInTraining;
    private float resultTrainingPartProgress;
    private readonly Action<TrainingStep>? onStepChanged;
    private readonly Action<TrainingStep>? onRequestToStepChange;
    private readonly Func<TrainingPart, bool>? onTrainingPartRequestToStart;
    private readonly Func<TrainingPart, bool>? onTrainingPartSuccess;
    private readonly Action<TrainingPart>? onTrainingPartFailure;
    private readonly Action<TrainingPart>? onTrainingPartFirstAnimationStarted;
    private TrainingPart? currentTrainingPart;
    private TrainingPart? defaultTrainingPart;
    private TrainingPart? resultTrainingPart;
    private readonly List<TreatMovementSector> movementSectors = new();
    private TrainingPart? currentFrameStopedPart;

    public TrainingStep()
    {
    }

    public TrainingStep(int id, float valueInTraining, Action<TrainingStep>? onStepChanged, Action<TrainingStep>? onRequestToStepChange,
        Func<TrainingPart, bool>? onTrainingPartRequestToStart, Func<TrainingPart, bool>? onTrainingPartSuccess,
        Action<TrainingPart>? onTrainingPartFailure, Action<TrainingPart>? onTrainingPartFirstAnimationStarted)
    {
        this.id = id;
        this.valueInTraining = valueInTraining;
        this.onStepChanged = onStepChanged;
        this.onRequestToStepChange = onRequestToStepChange;
        this.onTrainingPartRequestToStart = onTrainingPartRequestToStart;
        this.onTrainingPartSuccess = onTrainingPartSuccess;
        this.onTrainingPartFailure = onTrainingPartFailure;
        this.onTrainingPartFirstAnimationStarted = onTrainingPartFirstAnimationStarted;
    }

    public int Id => id;
    public float ValueInTraining => valueInTraining;
    public TrainingPart? CurrentTrainingPart => currentTrainingPart;
    public TrainingPart? DefaultTrainingPart => defaultTrainingPart;
    public TrainingPart? ResultTrainingPart => resultTrainingPart;
    public List<TreatMovementSector> MovementSectors => movementSectors;
    public TrainingPart? ReadyToStartTrainingPart { get; set; }

    /// <summary>Every part with its target step (this step for parts that stay), in the order of adding.</summary>
    public Dictionary<TrainingPart, TrainingStep> TrainingParts { get; } = new();

    /// <summary>The trick's value for the overlay: where the step lies plus what the moving part has gained.</summary>
    public float Progress => valueInTraining + resultTrainingPartProgress;

    /// <summary>The dog heads for this step: what a moving part gains starts from nothing.</summary>
    public void ResetResultProgress() => resultTrainingPartProgress = 0f;

    public TrainingStep AddTrainingPart(TrainingPart part) => AddTrainingPart(part, this);

    public TrainingStep AddTrainingPart(TrainingPart part, TrainingStep targetStep)
    {
        ArgumentNullException.ThrowIfNull(part);
        if (TrainingParts.ContainsKey(part)) return this;
        part.AddOnRequestToStartHandler(TrainingPartRequestToStart);
        part.AddOnSuccessHandler(TrainingPartSuccess);
        part.AddOnFailureHandler(TrainingPartFailure);
        part.AddOnProgressChangedHandler(TrainingPartProgressChanged);
        part.AddOnRequestToChangeStep(RequestToStepChange);
        part.AddOnTrainingPartFirstAnimationStarted(TrainingPartFirstAnimationStarted);
        part.GetCurrentTrainingPart = () => currentTrainingPart;
        part.GetResultTrainingPart = () => resultTrainingPart;
        TrainingParts[part] = targetStep;
        if (part is SectoredTrainingPart { IsStatic: false, treatMovementSector: { } sector }) movementSectors.Add(sector);
        return this;
    }

    public TrainingStep AddDefaultTrainingPart(TrainingPart part) => AddDefaultTrainingPart(part, this);

    public TrainingStep AddDefaultTrainingPart(TrainingPart part, TrainingStep targetStep)
    {
        defaultTrainingPart = part;
        return AddTrainingPart(part, targetStep);
    }

    public TrainingStep AddResultTrainingPart(TrainingPart part) => AddResultTrainingPart(part, this);

    public TrainingStep AddResultTrainingPart(TrainingPart part, TrainingStep targetStep)
    {
        resultTrainingPart = part;
        return AddTrainingPart(part, targetStep);
    }

    public void PlayTrainingPart(TrainingPart part, GlobalAction? subAction)
    {
        var previous = currentTrainingPart ?? currentFrameStopedPart;
        currentTrainingPart?.StopPlayAction();
        currentTrainingPart = part;
        part.StartPlayAction(subAction, previous);
        if (part == defaultTrainingPart && resultTrainingPart?.KeepsStepProgress != true) resultTrainingPartProgress = 0f;
        TrainingTreat.currentTrainingPart = part;
    }

    public void PlayDefaultTrainingPart(GlobalAction? subAction)
    {
        if (defaultTrainingPart is not null) PlayTrainingPart(defaultTrainingPart, subAction);
    }

    /// <summary>Forgets the current part without stopping it; the caller does that.</summary>
    public void UnsetCurTrainingPart()
    {
        if (currentTrainingPart is null) return;
        currentFrameStopedPart = currentTrainingPart;
        currentTrainingPart = null;
    }

    private bool TrainingPartRequestToStart(TrainingPart part) => onTrainingPartRequestToStart?.Invoke(part) ?? false;

    private void TrainingPartSuccess(TrainingPart part)
    {
        if (TrainingParts.TryGetValue(part, out var target) && target != this) onStepChanged?.Invoke(target);
        else onTrainingPartSuccess?.Invoke(part);
    }

    private void TrainingPartFailure(TrainingPart part)
    {
        if (part == defaultTrainingPart || part != currentTrainingPart) return;
        onTrainingPartFailure?.Invoke(part);
    }

    private void TrainingPartFirstAnimationStarted(TrainingPart part)
    {
        if (part == defaultTrainingPart) onTrainingPartFirstAnimationStarted?.Invoke(part);
    }

    private void RequestToStepChange(TrainingPart part)
    {
        if (TrainingParts.TryGetValue(part, out var target)) onRequestToStepChange?.Invoke(target);
    }

    /// <summary>Turns a part's 0..100 into the trick's progress: the result part climbs to 100, a step change toward its target.</summary>
    public void TrainingPartProgressChanged(TrainingPart part, float progress)
    {
        float p = Math.Clamp(progress / 100f, 0f, 1f);
        if (part == resultTrainingPart)
        {
            resultTrainingPartProgress = p * (100f - valueInTraining);
        }
        else if (TrainingParts.TryGetValue(part, out var target) && target != this)
        {
            resultTrainingPartProgress = p * (target.valueInTraining - valueInTraining);
        }
        else if (currentTrainingPart != resultTrainingPart && resultTrainingPart?.KeepsStepProgress != true)
        {
            resultTrainingPartProgress = 0f;
        }
    }

    public void SetAsCurStep()
    {
        foreach (var part in TrainingParts.Keys) part.Activate();
    }

    public void UnsetFromCurStep()
    {
        foreach (var part in TrainingParts.Keys) part.Deactivate();
    }

    public void StepEnter()
    {
        foreach (var part in TrainingParts.Keys) part.Refresh();
    }

    public void TrainingProgressUpdated()
    {
        foreach (var part in TrainingParts.Keys) part.TrainingProgressUpdated();
    }

    public void Update()
    {
        foreach (var part in TrainingParts.Keys.ToArray()) part.Update();
    }

    public bool HasToStep(TrainingStep step) => TrainingParts.Values.Contains(step);

    public T? GetTrainingPart<T>() where T : TrainingPart => TrainingParts.Keys.OfType<T>().FirstOrDefault();

    public void Dispose()
    {
        foreach (var part in TrainingParts.Keys) part.Dispose();
        GC.SuppressFinalize(this);
    }
}

using data;
using util;

namespace manager;

/// <summary>
/// One behaviour unit of a trick step (a sit, a jump, eating or waiting for the treat). It asks its step for
/// the right to play, plays the dog's animations and reports success, failure and a rising progress through
/// the callbacks the step installs. A refusing kind may first refuse by a learned probability that falls with
/// the dog's progress in the trick and with the refusals and starts of the current series.
/// </summary>
public abstract class TrainingPart : IDisposable
{
    public const float REJECTION_TIMER_LIMIT = 0.5f;
    public const float START_REJECT_DELAY_TIME = 0.2f;
    public const float END_REJECT_DELAY_TIME = 0.1f;
    public const float NOT_RESULT_PART_REJECTION_PROBABILITY = 20f;
    public const int REJECT_MAX_COUNT = 8;

    protected int id;
    public int trainingId;
    protected bool isRightSide;
    protected bool isReadyToStart;
    protected bool canBeInterruptedImmediately;
    protected bool isThereWaitingPart;
    protected bool isFirstAnimationPlayed;
    protected bool mustDecreaseProgress;
    protected bool isResultPart;
    protected float currentProgress;
    protected Func<TrainingPart, bool>? onRequestToStart;
    protected Action<TrainingPart>? onSuccess;
    protected Action<TrainingPart>? onFailure;
    protected Action<TrainingPart, float>? onProgressChanged;
    protected Action<TrainingPart>? onRequestToStepChange;
    protected Action<TrainingPart>? onFisrtAnimationStarted;
    protected DogAI? dogAI;
    protected bool isCurrentPart;
    protected bool isStatic;
    public Func<TrainingPart?>? GetCurrentTrainingPart;
    public Func<TrainingPart?>? GetResultTrainingPart;
    protected float rejectionTimer;
    protected float rejectionTimerLimit = REJECTION_TIMER_LIMIT;
    protected TrainingTimer startRejectDelayTimer;
    protected TrainingTimer endRejectDelayTimer;
    protected int areaApproveCount;

    /// <summary>Plays the part's dog actions; the dog unless a test puts a recorder in.</summary>
    public ITrainingActionRunner? actions;

    protected TrainingPart(int id, bool isRightSide, DogAI? dogAI, bool stepChange, bool isResultPart)
    {
        _ = stepChange;
        this.id = id;
        this.isRightSide = isRightSide;
        this.dogAI = dogAI;
        this.isResultPart = isResultPart;
        canBeInterruptedImmediately = true;
        startRejectDelayTimer = new TrainingTimer(START_REJECT_DELAY_TIME, StartReject, null);
        endRejectDelayTimer = new TrainingTimer(END_REJECT_DELAY_TIME, Reject, null);
        areaApproveCount = 0;
        rejectionTimer = 0f;
        if (dogAI is not null) actions = new DogTrainingActionRunner(dogAI);
    }

    public int Id => id;
    public bool IsReadyToStart => isReadyToStart;
    public bool CanBeInterruptedImmediately => canBeInterruptedImmediately;
    public bool IsStatic => isStatic;
    public int AreaApproveCount => areaApproveCount;
    public float CurrentProgress => currentProgress;
    public bool IsCurrentPart => isCurrentPart;

    public virtual string ActionName => GetCurrentResultActionName();

    /// <summary>As a step's result part, the step keeps its progress while other parts play (the crawl does).</summary>
    public virtual bool KeepsStepProgress => false;

    public virtual IReadOnlyList<string>? RejectAnimationNames => null;

    public virtual void RejectAnimationCompleted() => endRejectDelayTimer.Restart();

    public virtual void Reject()
    {
        canBeInterruptedImmediately = true;
        onFailure?.Invoke(this);
    }

    public virtual void StartReject()
    {
        var name = GetRejectActionName();
        if (name is not null)
        {
            var parameters = new ActionParameters()
                .Append(ActionParametersKeys.minCompleteValue, 1)
                .Append(ActionParametersKeys.maxCompleteValue, 1)
                .Append(ActionParametersKeys.completeAction, (Action)RejectAnimationCompleted);
            actions?.ForceDoAction(name, DogTrainingActionRunner.BODY_LAYER, parameters);
        }
        areaApproveCount++;
    }

    public virtual float GetRejectionProbability() => 0f;

    /// <summary>A static part never refuses; any other refuses by its probability.</summary>
    public virtual bool MustReject() => !isStatic && Randoms.PercentageProbability(GetRejectionProbability());

    public virtual void UpdateRejectionsTimer(float frameTime)
    {
        if (rejectionTimer < rejectionTimerLimit)
        {
            rejectionTimer += frameTime;
            if (rejectionTimer >= rejectionTimerLimit) areaApproveCount = 0;
        }
    }

    public virtual string GetCurrentResultActionName() => "";

    public virtual TrainingPart Initialize() => this;

    public virtual bool CheckWaitingPart() => isThereWaitingPart;

    public virtual void SetWaitingPart() => isThereWaitingPart = true;

    public virtual void RemoveWaitingPart() => isThereWaitingPart = false;

    public virtual void Activate()
    {
    }

    public virtual void Deactivate()
    {
    }

    public virtual void Refresh()
    {
    }

    public virtual void Dispose()
    {
        onRequestToStart = null;
        onSuccess = null;
        onFailure = null;
        onProgressChanged = null;
        GC.SuppressFinalize(this);
    }

    public virtual void Update() => UpdateRejections();

    public virtual void StartPlayAction(GlobalAction? subAction, TrainingPart? previousTrainingPart)
    {
        isFirstAnimationPlayed = false;
        isCurrentPart = true;
    }

    public virtual void StopPlayAction()
    {
        isFirstAnimationPlayed = true;
        isCurrentPart = false;
        StopRejectTimers();
    }

    public virtual void TrainingProgressUpdated()
    {
    }

    public virtual void FirstAnimationStarted()
    {
        if (isFirstAnimationPlayed) return;
        isFirstAnimationPlayed = true;
        onFisrtAnimationStarted?.Invoke(this);
    }

    /// <summary>Whether this is the step's result part (the construction flag while no step is installed).</summary>
    public bool IsResultPart => GetResultTrainingPart is { } result ? result() == this : isResultPart;

    public int GetProgressPerTraining() => TrainingManager.Instance.GetTrainingData(trainingId)?.ProgressPerTraining ?? 0;

    /// <summary>The dog's record when the part has no dog (a run driven without one).</summary>
    public BirdData? trainingRecord;

    public int GetTrainingProgress() =>
        (dogAI?.dogData ?? trainingRecord)?.trainings is { } map && map.TryGetValue(trainingId, out var record) ? record.Progress : 0;

    /// <summary>Successful runs so far; 0 when a run adds nothing, as there is nothing to count then.</summary>
    public int GetTrainingProgressSteps()
    {
        int per = GetProgressPerTraining();
        int progress = GetTrainingProgress();
        return per <= 0 || progress <= 0 ? 0 : (int)Math.Ceiling((double)progress / per);
    }

    /// <summary>The learned refusal: 20 off the result part, none after 8 in a series, else (100 − 40 × runs, 20..100) halved per try.</summary>
    protected float LearnedRejectionProbability(float notResultProbability)
    {
        if (!IsResultPart) return notResultProbability;
        if (areaApproveCount > REJECT_MAX_COUNT) return 0f;
        float basis = Math.Clamp(100f - 40f * GetTrainingProgressSteps(), 20f, 100f);
        return MathF.Max(0f, basis / MathF.Pow(2f, areaApproveCount));
    }

    public string? GetRejectActionName()
    {
        var names = RejectAnimationNames;
        return names is null || names.Count == 0 ? null : names[Engine.Mathematics.RandomSource.Range(0, names.Count)];
    }

    /// <summary>Passes progress on; it only rises, except that after a full 100 it may start again.</summary>
    public void UpdateProgress(float progress)
    {
        if (!mustDecreaseProgress && progress <= currentProgress) return;
        mustDecreaseProgress = progress >= 100f;
        currentProgress = progress;
        onProgressChanged?.Invoke(this, progress);
    }

    /// <summary>Starts the refusal: the animation after 0.2 s, the failure 0.1 s after it ends.</summary>
    protected void BeginReject() => startRejectDelayTimer.Restart();

    /// <summary>A new play reports a rising series from 0.</summary>
    protected void ResetProgressSeries()
    {
        mustDecreaseProgress = false;
        currentProgress = 0f;
    }

    public void StopRejectTimers()
    {
        startRejectDelayTimer.Stop();
        endRejectDelayTimer.Stop();
    }

    public void UpdateRejections()
    {
        UpdateRejectionsTimer(Engine.Timing.Time.deltaTime);
        startRejectDelayTimer.Update();
        endRejectDelayTimer.Update();
    }

    public TrainingTimer GetStartRejectDelayTimer() => startRejectDelayTimer;

    public TrainingTimer GetEndRejectDelayTimer() => endRejectDelayTimer;

    public void AddOnRequestToStartHandler(Func<TrainingPart, bool>? handler) => onRequestToStart = handler;
    public void AddOnSuccessHandler(Action<TrainingPart>? handler) => onSuccess = handler;
    public void AddOnFailureHandler(Action<TrainingPart>? handler) => onFailure = handler;
    public void AddOnProgressChangedHandler(Action<TrainingPart, float>? handler) => onProgressChanged = handler;
    public void AddOnRequestToChangeStep(Action<TrainingPart>? handler) => onRequestToStepChange = handler;
    public void AddOnTrainingPartFirstAnimationStarted(Action<TrainingPart>? handler) => onFisrtAnimationStarted = handler;

    /// <summary>Forces the named action on the layer; a start that fails is logged, as the part would wait for ever.</summary>
    protected bool Force(string actionName, int layer, ActionParameters parameters)
    {
        if (actions is null) return false;
        bool started = actions.ForceDoAction(actionName, layer, parameters);
        if (!started) Engine.Core.Debug.LogError(GetType().Name + ": the dog could not start \"" + actionName + "\" on layer " + layer);
        return started;
    }

    /// <summary>The move's variant of the dog's pose ("Lean", "Sniff", "LookFor"); the pose played from, none when it could not start.</summary>
    protected string? ForceVariant(string move, ActionParameters parameters, string? skip = null)
    {
        if (actions is null) return null;
        string? pose = actions.PlayPoseVariant(move, dogAI, parameters, skip);
        if (pose is null) Engine.Core.Debug.LogError(GetType().Name + ": the dog could not start its \"" + move + "\" variant");
        return pose;
    }

    /// <summary>Parameters playing an action the given loops (−1 holds it until replaced).</summary>
    public static ActionParameters Loops(float loops, Action? start = null, Action? complete = null)
    {
        var parameters = new ActionParameters()
            .Append(ActionParametersKeys.minCompleteValue, loops)
            .Append(ActionParametersKeys.maxCompleteValue, loops);
        if (start is not null) parameters.Append(ActionParametersKeys.startAction, start);
        if (complete is not null) parameters.Append(ActionParametersKeys.completeAction, complete);
        return parameters;
    }

    protected const int BODY = DogTrainingActionRunner.BODY_LAYER;
    protected const int HEAD = DogTrainingActionRunner.HEAD_LAYER;

    /// <summary>Asks the step (and through it the trick) whether this part may play now.</summary>
    protected bool RequestToStart() => onRequestToStart?.Invoke(this) ?? false;

    protected void ReportSuccess() => onSuccess?.Invoke(this);

    protected void ReportStepChange() => onRequestToStepChange?.Invoke(this);
}

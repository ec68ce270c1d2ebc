using System.Numerics;
using data;
using Engine.Animation;
using Engine.Mathematics;
using util;

namespace manager;

/// <summary>
/// The treat taken around behind the head: the dog looks back over its shoulder and the trick turns it to the
/// other side. A fast sweep makes it look around first, and only half of the time does it then look back.
/// </summary>
public class TurnTrainingPart : SectoredTrainingPart
{
    public const float DELAY = 0.3f;
    public const float DIST_FROM_DOG = -0.4f;
    public const float FAST_SPEED = 900f;
    public const float DELAY_FAST = 0.8f;
    public const string LOOK_BACK = "LookBack";
    public const string LOOK_BACK_DIRECTION = "LookBackDirection";

    public float angle;
    public float resultCameraOffset;
    public string? resultStep;
    private bool isSucceeded;
    private bool isTryToFindAnimPlaying;
    private bool enterConfuse;
    private readonly TrainingTimer startTimer;
    public TrainingBaseAction? trainingAction;
    private float treatEnterSpeed = -1f;

    public TurnTrainingPart(int id, bool isRightSide, float areaDelay, DogAI? dogAI, bool isResultTraining, int trainingId, TrainingTreat? treat = null)
        : base(id, isRightSide, areaDelay, dogAI, treat, false, false)
    {
        _ = isResultTraining;
        startTimer = new TrainingTimer(DELAY_FAST, RequestToStartFast, null);
        trainingAction = dogAI?.GetCurActionByType<TrainingBaseAction>(-1);
        this.trainingId = trainingId;
        areaParameters = isRightSide
            ? new RectAreaParameters(Offset(DIST_FROM_DOG, 0f), TreatMovementByPosition.Direction.Left, F, Vector3.UnitY, 0)
            : new RectAreaParameters(Offset(DIST_FROM_DOG, 0f), TreatMovementByPosition.Direction.Right, -F, Vector3.UnitY, 0);
        areaSettings = AreaSettings.LongerThan(DELAY);
    }

    public bool FastEntrance => treatEnterSpeed > FAST_SPEED || treatEnterSpeed == -1f;

    /// <summary>The 50 % draw of a fast entry; tests put in their own.</summary>
    public Func<bool> lookBackAtOnce = () => Randoms.PercentageProbability(50f);

    public void SetTurnAngle(float angle, float resultCameraOffset)
    {
        this.angle = angle;
        this.resultCameraOffset = resultCameraOffset;
    }

    public override void AreaEnter(object? param)
    {
        treatEnterSpeed = (trainingAction?.Treat ?? trainingTreat)?.Speed ?? -1f;
        if (FastEntrance) startTimer.Restart();
    }

    private void RequestToStartFast()
    {
        isReadyToStart = true;
        RequestToStart();
    }

    public override void AreaApprove(object? param)
    {
        base.AreaApprove(param);
        if (enterConfuse || trainingAction is { turnSectorApproved: true } || isCurrentPart) return;
        enterConfuse = true;
        isReadyToStart = true;
        RequestToStart();
    }

    public override void StartPlayAction(GlobalAction? subAction, TrainingPart? previousTrainingPart)
    {
        base.StartPlayAction(subAction, previousTrainingPart);
        isSucceeded = false;
        if (FastEntrance)
        {
            TryToFindThenTurn();
            return;
        }
        SetDirection();
        Force(LOOK_BACK, BODY, Loops(1, null, Success));
    }

    private void SetDirection() => dogAI?.dogAnimator?.SetFloat(LOOK_BACK_DIRECTION, angle > 0f ? 180f : -180f);

    private void TryToFindThenTurn()
    {
        canBeInterruptedImmediately = false;
        if (lookBackAtOnce())
        {
            SetDirection();
            Force(LOOK_BACK, BODY, Loops(1, null, Success));
            resultStep = TrickPoses.STAND;
            return;
        }
        // The look-around is played in the pose the dog holds; the trick returns to that pose's step.
        isTryToFindAnimPlaying = true;
        resultStep = ForceVariant(DogAI.LOOK_FOR_PREFIX, Loops(1, null, OnTryToFindCompleted), GetResultTrainingPart?.Invoke()?.ActionName) ?? TrickPoses.Of(dogAI);
    }

    private void OnTryToFindCompleted()
    {
        isTryToFindAnimPlaying = false;
        Fail();
    }

    private void Success()
    {
        startTimer.Stop();
        if (!isReadyToStart)
        {
            Fail();
            return;
        }
        isSucceeded = true;
        isReadyToStart = false;
        ReportSuccess();
    }

    private void Fail()
    {
        enterConfuse = false;
        isReadyToStart = false;
        if (isSucceeded) return;
        onFailure?.Invoke(this);
        startTimer.Stop();
    }

    public override void AreaExit(object? param)
    {
        base.AreaExit(param);
        if (!isTryToFindAnimPlaying) Fail();
    }

    public override void AreaCancel(object? param)
    {
        if (!isTryToFindAnimPlaying) Fail();
    }

    public override void Update()
    {
        base.Update();
        startTimer.Update();
    }

    public override TransformWrapper? GetReferenceTransform() => HeadReference();
}

/// <summary>The dog sniffs at a treat held before its nose and snaps at it when it comes within reach of the jaw.</summary>
public class SniffTrainingPart : SectoredTrainingPart
{
    public const float TREAT_DISTANCE_FROM_DOG_JAW_COEF = 0.35f;

    public readonly float height;
    private bool isSniffing;
    public readonly List<string> tryToTakeActions = new();

    public SniffTrainingPart(int id, bool isRightSide, float areaDelay, DogAI? dogAI, TrainingTreat? treat, float height)
        : base(id, isRightSide, areaDelay, dogAI, treat, false, false)
    {
        this.height = height;
        canBeInterruptedImmediately = true;
        areaParameters = Ray(0.12f, height, 0.87f, 0.2f, 0.5f, 15f, 18f, 0.5f, false);
        areaSettings = AreaSettings.LongerThan(areaDelay);
    }

    public bool IsSniffing => isSniffing;

    /// <summary>Whether the treat is within reach of the jaw; tests put in their own.</summary>
    public Func<bool>? closeToJaw;

    public override void AreaApprove(object? param)
    {
        isInApprovedArea = true;
        RequestToStart();
    }

    public override void StartPlayAction(GlobalAction? subAction, TrainingPart? previousTrainingPart)
    {
        base.StartPlayAction(subAction, previousTrainingPart);
        Sniff();
    }

    private void Sniff()
    {
        ForceVariant(DogAI.SNIFF_PREFIX, Loops(-1));
        isSniffing = true;
    }

    public override void Update()
    {
        base.Update();
        if (!isInArea || GetCurrentTrainingPart?.Invoke() != this) return;
        bool close = (closeToJaw ?? IsCloseToJaw)();
        if (isSniffing && close)
        {
            canBeInterruptedImmediately = false;
            isSniffing = false;
            Force(NextSnap(), BODY, Loops(1, null, () =>
            {
                canBeInterruptedImmediately = true;
                isSniffing = true;
            }));
        }
        else if (!close && !isSniffing)
        {
            Sniff();
        }
    }

    /// <summary>A snap not yet used in this pose; the list refills once all were used.</summary>
    public string NextSnap()
    {
        if (tryToTakeActions.Count == 0)
        {
            string pose = TrickPoses.Of(dogAI);
            int count = pose == TrickPoses.STAND ? 5 : 4;
            for (int i = 1; i <= count; i++) tryToTakeActions.Add("TryToTake" + pose + i);
        }
        int at = RandomSource.Range(0, tryToTakeActions.Count);
        string name = tryToTakeActions[at];
        tryToTakeActions.RemoveAt(at);
        return name;
    }

    private bool IsCloseToJaw()
    {
        if (dogAI?.dogAnimator?.GetBoneTransform(HumanBodyBones.Jaw) is not { } jaw || trainingTreat is not { } treat) return false;
        var plane = treat.DragSurface;
        var p = jaw.position - plane.Normal * (Vector3.Dot(plane.Normal, jaw.position) + plane.D);
        return Vector3.Distance(treat.DogLookAtObject.transform.position, p) < TREAT_DISTANCE_FROM_DOG_JAW_COEF * S;
    }

    public override void AreaExit(object? param)
    {
        base.AreaExit(param);
        onFailure?.Invoke(this);
        isSniffing = true;
    }

    public override TransformWrapper? GetReferenceTransform() => HeadReference();
}

/// <summary>A standing dog half rises or leans up toward a treat just above its head, once per approach.</summary>
public class HalfRiseTrainingPart : SectoredTrainingPart
{
    public const string HALF_RISE_STAND_ANIM_NAME = "HalfRiseStand";
    public const string LEAN_STAND_ANIM_NAME = "LeanStand";

    public readonly List<string> halfRiseActions = [HALF_RISE_STAND_ANIM_NAME, LEAN_STAND_ANIM_NAME];
    public string? currActionName;

    public HalfRiseTrainingPart(int id, bool isRightSide, float areaDelay, DogAI? dogAI) : base(id, isRightSide, areaDelay, dogAI, null, false, false)
    {
        canBeInterruptedImmediately = true;
        areaParameters = Ray(0.1f, -0.35f, 1.35f, 0.87f, 0.2f, 15f, 18f, 0.5f, false);
        areaSettings = AreaSettings.LongerThan(areaDelay);
    }

    public override void AreaApprove(object? param)
    {
        isInApprovedArea = true;
        RequestToStart();
    }

    public override void StartPlayAction(GlobalAction? subAction, TrainingPart? previousTrainingPart)
    {
        base.StartPlayAction(subAction, previousTrainingPart);
        currActionName = halfRiseActions[RandomSource.Range(0, halfRiseActions.Count)];
        canBeInterruptedImmediately = false;
        Force(currActionName, BODY, Loops(1, null, () =>
        {
            canBeInterruptedImmediately = true;
            onFailure?.Invoke(this);
        }));
    }

    public override void AreaExit(object? param)
    {
        base.AreaExit(param);
        if (canBeInterruptedImmediately) onFailure?.Invoke(this);
    }

    public override TransformWrapper? GetReferenceTransform() => HeadReference();
}

/// <summary>The speak trick's result: the treat held in front for 2 s, 2 s more, then two or three barks.</summary>
public class SpeakTrainingPart : SectoredTrainingPart
{
    public const string BARK = "Bark";
    public const string NONE = "None";
    public const float APPROVE_TIME = 2f;
    public const float WAIT_FOR_BARK = 2f;

    private readonly TrainingTimer waitingForBarkTimer;

    public SpeakTrainingPart(int id, bool isRightSide, float areaDelay, DogAI? dogAI) : base(id, isRightSide, areaDelay, dogAI, null, false, false)
    {
        canBeInterruptedImmediately = true;
        waitingForBarkTimer = new TrainingTimer(WAIT_FOR_BARK, WAIT_FOR_BARK, Bark, null);
        areaParameters = FrontRect(Offset(1.4f, 0f));
        areaSettings = AreaSettings.LongerThan(APPROVE_TIME);
    }

    public override string ActionName => BARK;

    public bool WaitingForBark => waitingForBarkTimer.Started && !waitingForBarkTimer.completed;

    public override void AreaEnter(object? param) => RequestToStart();

    public override void AreaApprove(object? param)
    {
        isInApprovedArea = true;
        waitingForBarkTimer.Restart();
    }

    private void Bark()
    {
        var parameters = new ActionParameters()
            .Append(ActionParametersKeys.minCompleteValue, 2)
            .Append(ActionParametersKeys.maxCompleteValue, 3)
            .Append(ActionParametersKeys.completeAction, (Action)Barked);
        Force(BARK, HEAD, parameters);
    }

    private void Barked()
    {
        Force(NONE, HEAD, Loops(-1));
        onProgressChanged?.Invoke(this, 100f);
        ReportSuccess();
    }

    public override void AreaExit(object? param)
    {
        base.AreaExit(param);
        waitingForBarkTimer.Stop();
        onFailure?.Invoke(this);
    }

    public override void AreaCancel(object? param)
    {
        waitingForBarkTimer.Stop();
        onFailure?.Invoke(this);
    }

    public override void Update()
    {
        base.Update();
        waitingForBarkTimer.Update();
    }

    public override TransformWrapper? GetReferenceTransform() => DogReference();
}

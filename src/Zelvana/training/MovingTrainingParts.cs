using util;
using System.Numerics;
using data;
using Engine.Mathematics;

namespace manager;

/// <summary>
/// The crawl trick's result: with the dog lying, the treat led low and forward makes it crawl to a point ahead
/// of its nose, farther the more it has learned; a learning dog crawls hips up.
/// </summary>
public class CrawlTrainingPart : SectoredTrainingPart
{
    public const string LIE_ANIMATION_NAME = "Lie";
    public const string CRAWL_ANIMATION_NAME = "Crawl";
    public const string CRAWL_CUTE_FAIL_ANIMATION_NAME = "CrawlCuteFail";
    public const string REJECT_BARK = "RejectBarkLieToCrawl";
    public const string REJECT_DOUBLE_BARK = "RejectDoubleBarkLieToCrawl";
    public const float CRAWL_SPEED = 1.0f;
    public const float PROGRESS_DISTANCE_MULTIPLIER = 1.2f;
    public const float CRAWL_DISTANCE_DEFAULT = 0.7f;

    private bool success;
    private float initialDistance;
    private Vector3 crawlTarget;
    public readonly List<string> cuteFailActions = [CRAWL_CUTE_FAIL_ANIMATION_NAME];
    private readonly List<string> rejectAnims = [REJECT_BARK, REJECT_DOUBLE_BARK];

    public CrawlTrainingPart(int id, bool isRightSide, float areaDelay, DogAI? dogAI, TrainingTreat? treat, int trainingId)
        : base(id, isRightSide, areaDelay, dogAI, treat, false, false)
    {
        this.trainingId = trainingId;
        areaParameters = Ray(0.21f, -0.4f, 0.9f, 0.2f, 1.5f, 0f, 10f, 0.5f, true);
        areaSettings = AreaSettings.LongerThan(areaDelay);
    }

    public Vector3 CrawlTarget => crawlTarget;

    public override bool KeepsStepProgress => true;

    public override IReadOnlyList<string>? RejectAnimationNames => rejectAnims;

    public override string GetCurrentResultActionName() =>
        IsResultPart && GetTrainingProgressSteps() <= 1 ? cuteFailActions[RandomSource.Range(0, cuteFailActions.Count)] : CRAWL_ANIMATION_NAME;

    public override float GetRejectionProbability() => LearnedRejectionProbability(NOT_RESULT_PART_REJECTION_PROBABILITY);

    /// <summary>0.7 dog scales ahead for a new trick, growing to 1.54 at 100.</summary>
    public static Vector3 GetCrawlTarget(Vector3 dogPosition, Vector3 forward, float scale, float progress) =>
        dogPosition + forward * scale * CRAWL_DISTANCE_DEFAULT + forward * scale * progress * 0.01f * PROGRESS_DISTANCE_MULTIPLIER * CRAWL_DISTANCE_DEFAULT;

    public override void StartPlayAction(GlobalAction? subAction, TrainingPart? previousTrainingPart)
    {
        base.StartPlayAction(subAction, previousTrainingPart);
        if (MustReject()) BeginReject();
        else StartCrawl();
        ResetProgressSeries();
    }

    private void StartCrawl()
    {
        canBeInterruptedImmediately = false;
        var at = dogAI?.transform.position ?? Vector3.Zero;
        crawlTarget = GetCrawlTarget(at, F, S, GetTrainingProgress());
        initialDistance = Vector3.Distance(at, crawlTarget);
        TrickCamera.Pin();
        string name = ActionName;
        var parameters = new ActionParameters()
            .Append(ActionParametersKeys.targetPoint, crawlTarget)
            .Append(ActionParametersKeys.completeAction, (Action)OnAnimationComplete)
            .Append(ActionParametersKeys.moveType, name == CRAWL_CUTE_FAIL_ANIMATION_NAME ? 1 : 0);
        Force(CRAWL_ANIMATION_NAME, BODY, parameters);
        if (dogAI?.Agent is { } agent) agent.speed = CRAWL_SPEED;
    }

    public override void StartReject()
    {
        canBeInterruptedImmediately = false;
        Force(GetRejectActionName() ?? REJECT_BARK, BODY, Loops(1, null, RejectAnimationCompleted));
        UpdateProgress(0f);
        areaApproveCount++;
    }

    public override void TrainingProgressUpdated() => areaApproveCount = 0;

    public override void Refresh() => success = false;

    public override void AreaProgressUpdate(object? param)
    {
        if (success || initialDistance <= 0f) return;
        float left = Vector3.Distance(dogAI?.transform.position ?? Vector3.Zero, crawlTarget);
        UpdateProgress((1f - (left - 0.1f) / initialDistance) * 100f);
    }

    public override void AreaOver(object? param)
    {
        base.AreaOver(param);
        if (isInApprovedArea) RequestToStart();
    }

    private void OnAnimationComplete()
    {
        UpdateProgress(100f);
        success = true;
        PlayLie();
        isInApprovedArea = false;
        canBeInterruptedImmediately = true;
        ReportSuccess();
    }

    public override void AreaExit(object? param)
    {
        base.AreaExit(param);
        if (!isCurrentPart) return;
        PlayLie();
        canBeInterruptedImmediately = true;
        onFailure?.Invoke(this);
    }

    private void PlayLie()
    {
        Force(LIE_ANIMATION_NAME, BODY, Loops(-1));
        canBeInterruptedImmediately = true;
    }

    public override TransformWrapper? GetReferenceTransform() => HeadReference();
}

/// <summary>The dog leans toward a treat held out in front and, drawn by rising chances, walks after it.</summary>
public class MoveTrainingPart : SectoredTrainingPart
{
    public const float MOVE_SPEED = 0.4f;
    public const string MOVE = "Move";
    public const string LEAN_STAND = "LeanStand";
    public const string LEAN_SIT = "LeanSit";
    public const int DEFAULLT_WALK_PROBABILITY = 50;
    public const int PROBABILITY_INCREASE_STEP = 20;

    private readonly bool mustChangeStep;
    private bool treatArea;
    private bool moving;
    private bool leanStarted;
    public int walkProbabilty = DEFAULLT_WALK_PROBABILITY;
    public readonly List<string> leanActionNames = [LEAN_STAND, LEAN_SIT];
    private Vector3 targetPoint;
    private readonly TrainingTimer leanDelayTimer;
    private readonly TrainingTimer tryToWalkTimer;
    private readonly TrainingTimer successTimer;
    private readonly TrainingTimer continueTimer;

    /// <summary>The walk draw, 1..100; tests put in their own.</summary>
    public Func<int> draw = () => RandomSource.Range(1, 101);

    public MoveTrainingPart(int id, bool isRightSide, float areaDelay, bool mustChangeStep, DogAI? dogAI, TrainingTreat? treat)
        : base(id, isRightSide, areaDelay, dogAI, treat, mustChangeStep, false)
    {
        this.mustChangeStep = mustChangeStep;
        areaParameters = FrontRect(F * 0.8f * S + Vector3.UnitY * S);
        areaSettings = AreaSettings.LongerThan(areaDelay);
        leanDelayTimer = new TrainingTimer(0.2f, LeanDelayCompleted, null);
        tryToWalkTimer = new TrainingTimer(1f, TryToWalk, null);
        successTimer = new TrainingTimer(0.2f, Succeed, null);
        continueTimer = new TrainingTimer(1f, WaitForLean, null);
    }

    public bool LeanStarted => leanStarted;
    public bool Moving => moving;
    public bool MustChangeStep => mustChangeStep;

    public override string ActionName => MOVE;

    /// <summary>One dog length short of the treat's floor point; the dog's own place when that is behind it or too near.</summary>
    public static Vector3 GetTargetPoint(Vector3 dogPosition, Vector3 forward, float scale, Vector3 treatPoint)
    {
        var p = new Vector3(treatPoint.X, dogPosition.Y, treatPoint.Z);
        var d = p - dogPosition;
        if (d.Length() <= scale || Vector3.Dot(d, forward) < 0f) return dogPosition;
        return p - forward * scale;
    }

    private Vector3 TargetNow() => GetTargetPoint(dogAI?.transform.position ?? Vector3.Zero, F, S, trainingTreat?.DragSurfacePoint ?? Vector3.Zero);

    public override void StartPlayAction(GlobalAction? subAction, TrainingPart? previousTrainingPart)
    {
        base.StartPlayAction(subAction, previousTrainingPart);
        canBeInterruptedImmediately = true;
        moving = false;
        if (previousTrainingPart is LeanTrainingPart lean)
        {
            if (!lean.LeanStarted) Lean();
            leanStarted = true;
            tryToWalkTimer.Restart();
            walkProbabilty = DEFAULLT_WALK_PROBABILITY;
        }
        else
        {
            WaitForLean();
        }
    }

    private void WaitForLean()
    {
        leanStarted = false;
        leanDelayTimer.Restart();
    }

    private void LeanDelayCompleted()
    {
        Lean();
        tryToWalkTimer.Restart();
        walkProbabilty = 100;
    }

    private void Lean()
    {
        moving = false;
        leanStarted = true;
        ForceVariant(DogAI.LEAN_PREFIX, Loops(-1));
    }

    private void TryToWalk()
    {
        if (moving) return;
        if (walkProbabilty >= draw())
        {
            Move();
            return;
        }
        if (!leanStarted) Lean();
        tryToWalkTimer.Restart();
        walkProbabilty += PROBABILITY_INCREASE_STEP;
    }

    private void Move()
    {
        moving = true;
        canBeInterruptedImmediately = false;
        targetPoint = TargetNow();
        var parameters = new ActionParameters()
            .Append(ActionParametersKeys.targetPoint, targetPoint)
            .Append(ActionParametersKeys.moveType, 2)
            .Append(ActionParametersKeys.targetReachedAction, (Action)CompleteTrainingPart);
        if (dogAI is { } dog && Horizontal(dog.transform.position, targetPoint) > dog.NavAgentStoppingDistance)
        {
            TrickCamera.Pin();
            string? current = dog.GetCurrentSubAction(dog.BodyLayer)?.ActionName;
            if (current == LEAN_STAND) parameters.Append(ActionParametersKeys.movePosition, 2);
            else if (current == LEAN_SIT) parameters.Append(ActionParametersKeys.movePosition, 3);
        }
        Force(MOVE, BODY, parameters);
        if (dogAI?.Agent is { } agent) agent.speed = MOVE_SPEED;
        ReportStepChange();
    }

    private static float Horizontal(Vector3 a, Vector3 b) => MathF.Sqrt((a.X - b.X) * (a.X - b.X) + (a.Z - b.Z) * (a.Z - b.Z));

    private void CompleteTrainingPart()
    {
        if (moving && dogAI is { } dog) dog.GetCurrentSubAction(dog.BodyLayer)?.ActionComplete(false, true, false);
        moving = false;
        successTimer.Restart();
    }

    private void Succeed()
    {
        canBeInterruptedImmediately = true;
        TrickCamera.Follow(dogAI?.transform);
        if (isInArea) continueTimer.Restart();
        ReportSuccess();
    }

    public override void Update()
    {
        base.Update();
        leanDelayTimer.Update();
        tryToWalkTimer.Update();
        successTimer.Update();
        continueTimer.Update();
        if (moving) dogAI?.SetTargetPosParam(TargetNow());
    }

    public override void StopPlayAction()
    {
        base.StopPlayAction();
        leanDelayTimer.Stop();
        tryToWalkTimer.Stop();
        successTimer.Stop();
        continueTimer.Stop();
        moving = false;
    }

    public override void AreaEnter(object? param)
    {
        isInArea = true;
        treatArea = true;
    }

    public override void AreaExit(object? param)
    {
        isInArea = false;
        isInApprovedArea = false;
        treatArea = false;
        TrickCamera.Follow(dogAI?.transform);
        canBeInterruptedImmediately = true;
        if (mustChangeStep && moving) ReportSuccess();
        else onFailure?.Invoke(this);
    }

    public override void AreaOver(object? param)
    {
        base.AreaOver(param);
        if (isInApprovedArea) RequestToStart();
    }

    public bool TreatInArea => treatArea;

    public override TransformWrapper? GetReferenceTransform() => DogReference();
}

/// <summary>The dog stretches toward a treat held in front for as long as it stays; it never succeeds alone.</summary>
public class LeanTrainingPart : SectoredTrainingPart
{
    public const string ACTION_NAME = "SmellPose";

    private bool stopped;
    private readonly TrainingTimer delayTimer;

    public LeanTrainingPart(int id, bool isRightSide, float areaDelay, DogAI? dogAI) : base(id, isRightSide, areaDelay, dogAI, null, false, false)
    {
        canBeInterruptedImmediately = false;
        delayTimer = new TrainingTimer(0.5f, Lean, null);
        areaParameters = FrontRect(F * 0.8f * S + Vector3.UnitY * S);
    }

    public bool LeanStarted { get; private set; }

    public override string ActionName => ACTION_NAME;

    public override void AreaEnter(object? param)
    {
        isInArea = true;
        isReadyToStart = true;
        RequestToStart();
    }

    public override void StartPlayAction(GlobalAction? subAction, TrainingPart? previousTrainingPart)
    {
        base.StartPlayAction(subAction, previousTrainingPart);
        onProgressChanged?.Invoke(this, 0f);
        canBeInterruptedImmediately = true;
        stopped = false;
        if (previousTrainingPart is MoveTrainingPart move)
        {
            if (!move.LeanStarted) Lean();
            LeanStarted = true;
            return;
        }
        LeanStarted = false;
        delayTimer.Restart();
    }

    private void Lean()
    {
        LeanStarted = true;
        ForceVariant(DogAI.LEAN_PREFIX, Loops(-1));
        onProgressChanged?.Invoke(this, 100f);
    }

    public override void AreaExit(object? param)
    {
        base.AreaExit(param);
        GiveUp();
    }

    public override void AreaCancel(object? param) => GiveUp();

    private void GiveUp()
    {
        if (stopped) return;
        stopped = true;
        isReadyToStart = false;
        onFailure?.Invoke(this);
    }

    public override void StopPlayAction()
    {
        base.StopPlayAction();
        onProgressChanged?.Invoke(this, 0f);
        stopped = true;
        delayTimer.Stop();
    }

    public override void Update()
    {
        base.Update();
        delayTimer.Update();
    }

    public override TransformWrapper? GetReferenceTransform() => DogReference();
}

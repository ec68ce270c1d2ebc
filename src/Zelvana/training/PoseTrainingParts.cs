using data;
using util;

namespace manager;

/// <summary>
/// A pose the treat leads the dog into: asked for while the area approves, begun 0.2 s after play starts (or
/// refused by the learned chance), reported at 100 as it starts, and a success 0.1 s after the pose shows.
/// </summary>
public abstract class PoseTrainingPart : SectoredTrainingPart
{
    protected readonly TrainingTimer startDelayTimer;
    protected readonly TrainingTimer succeedTimer;

    protected PoseTrainingPart(int id, bool isRightSide, float areaDelay, DogAI? dogAI, TrainingTreat? treat, bool stepChange)
        : base(id, isRightSide, areaDelay, dogAI, treat, stepChange, false)
    {
        startDelayTimer = new TrainingTimer(0.2f, PoseStart, null);
        succeedTimer = new TrainingTimer(0.1f, Succeed, null);
    }

    /// <summary>Whether the part may be interrupted at once while its pose plays.</summary>
    protected virtual bool InterruptibleWhilePosing => isStatic;

    public override float GetRejectionProbability() => LearnedRejectionProbability(NOT_RESULT_PART_REJECTION_PROBABILITY);

    public override void AreaOver(object? param)
    {
        base.AreaOver(param);
        if (isInApprovedArea) RequestToStart();
    }

    public override void StartPlayAction(GlobalAction? subAction, TrainingPart? previousTrainingPart)
    {
        base.StartPlayAction(subAction, previousTrainingPart);
        if (MustReject()) BeginReject();
        else startDelayTimer.Restart();
        ResetProgressSeries();
        canBeInterruptedImmediately = InterruptibleWhilePosing;
    }

    private void PoseStart()
    {
        PlayPose();
        UpdateProgress(100f);
        areaApproveCount++;
    }

    protected abstract void PlayPose();

    /// <summary>The pose shows: the success follows 0.1 s later.</summary>
    protected void PoseStarted()
    {
        FirstAnimationStarted();
        succeedTimer.Restart();
    }

    protected void Succeed()
    {
        canBeInterruptedImmediately = true;
        ReportSuccess();
    }

    public override void StopPlayAction()
    {
        base.StopPlayAction();
        startDelayTimer.Stop();
        succeedTimer.Stop();
    }

    public override void TrainingProgressUpdated() => areaApproveCount = 0;

    public override void Update()
    {
        base.Update();
        startDelayTimer.Update();
        succeedTimer.Update();
    }
}

/// <summary>
/// The dog sits when the treat is held over its head and a little back. As a learning dog's result from
/// standing it may refuse or sit clumsily; the static variant is the sit step's holding pose.
/// </summary>
public class SitTrainingPart : PoseTrainingPart
{
    public const string SIT_ACTION_NAME = "Sit";
    public const string STAND_ACTION_NAME = "Stand";
    public const string SIT_FAIL_ACTION_NAME = "SitFail";
    public const string RISE_SIT_FAIL_ACTION_NAME = "RiseSitFail";
    public const string CURVED_NECK_SIT_FAIL_ACTION_NAME = "CurvedNeckSitFail";
    public const string REJECT_TAP_LEFT_ACTION_NAME = "RejectTapLeft";
    public const string REJECT_TAP_RIGHT_ACTION_NAME = "RejectTapRight";
    public const string REJECT_BARK_ACTION_NAME = "Bark";
    public const string REJECT_DOUBLE_BARK_ACTION_NAME = "RejectDoubleBark";

    public readonly bool isHorizontalSector = true;
    public readonly string? fromActionName;
    public readonly List<string> sitFailActions = [SIT_FAIL_ACTION_NAME, RISE_SIT_FAIL_ACTION_NAME, CURVED_NECK_SIT_FAIL_ACTION_NAME];
    public readonly List<string> rejectAnims = [REJECT_TAP_LEFT_ACTION_NAME, REJECT_TAP_RIGHT_ACTION_NAME, REJECT_DOUBLE_BARK_ACTION_NAME, REJECT_BARK_ACTION_NAME];

    public SitTrainingPart(int id, bool isRightSide, float areaDelay, DogAI? dogAI)
        : base(id, isRightSide, areaDelay, dogAI, null, false)
    {
        isStatic = true;
        canBeInterruptedImmediately = true;
    }

    public SitTrainingPart(int id, bool isRightSide, float areaDelay, DogAI? dogAI, TrainingTreat? treat, int trainingId, string fromActionName, bool isHorizontalSector = true)
        : base(id, isRightSide, areaDelay, dogAI, treat, false)
    {
        this.trainingId = trainingId;
        this.fromActionName = fromActionName;
        this.isHorizontalSector = isHorizontalSector;
        canBeInterruptedImmediately = false;
        areaParameters = isHorizontalSector
            ? Ray(-0.21f, -0.1f, 0.63f, 0.2f, 0.35f, 0f, 15f, 0.5f, false)
            : Ray(-0.21f, 0.4f, 0.9f, 0.2f, 0.35f, 0f, 15f, 0.5f, true);
        areaSettings = AreaSettings.LongerThan(areaDelay);
    }

    public override IReadOnlyList<string>? RejectAnimationNames => rejectAnims;

    private bool FromStand => !isStatic && fromActionName == STAND_ACTION_NAME;

    public override string GetCurrentResultActionName() =>
        FromStand && IsResultPart && GetTrainingProgressSteps() <= 1 ? sitFailActions[Engine.Mathematics.RandomSource.Range(0, sitFailActions.Count)] : SIT_ACTION_NAME;

    // Only a sit asked of a standing dog is ever refused.
    public override bool MustReject() => FromStand && Randoms.PercentageProbability(GetRejectionProbability());

    protected override void PlayPose() => Force(ActionName, BODY, Loops(1, PoseStarted));

    public override void StartReject()
    {
        string name = GetRejectActionName() ?? REJECT_TAP_LEFT_ACTION_NAME;
        // A bark is barked standing: the dog stands first, then barks on the head.
        if (name == REJECT_BARK_ACTION_NAME)
            Force(STAND_ACTION_NAME, BODY, Loops(1, () => Force(REJECT_BARK_ACTION_NAME, HEAD, Loops(1, null, RejectAnimationCompleted))));
        else
            Force(name, BODY, Loops(1, null, RejectAnimationCompleted));
        UpdateProgress(0f);
        areaApproveCount++;
    }

    public override TransformWrapper? GetReferenceTransform() => HeadReference();
}

/// <summary>The dog lies down when the treat sinks in front of its paws; a learning dog lies clumsily.</summary>
public class LieTrainingPart : PoseTrainingPart
{
    public const string LIE = "Lie";
    public const string STAND_ACTION_NAME = "Stand";
    public const string LIE_STAND_CUTE = "CuteStandLie";
    public const string LIE_SIT_CUTE = "CuteSitLie";
    public const string STAND_REJECT_BARK = "RejectBarkStandToLie";
    public const string STAND_REJECT_DOUBLE_BARK = "RejectDoubleBarkStandToLie";
    public const string SIT_REJECT_BARK = "RejectBarkSitToLie";
    public const string SIT_REJECT_DOUBLE_BARK = "RejectDoubleBarkSitToLie";

    public readonly string? fromActionName;
    private readonly TrainingTimer failTimer;
    private readonly List<string> rejectAnims;

    public LieTrainingPart(int id, int trainingId, bool isRightSide, float areaDelay, DogAI? dogAI, bool stepchange)
        : base(id, isRightSide, areaDelay, dogAI, null, stepchange)
    {
        this.trainingId = trainingId;
        isStatic = true;
        canBeInterruptedImmediately = true;
        rejectAnims = [];
        failTimer = new TrainingTimer(0.1f, Failed, null);
    }

    public LieTrainingPart(int id, int trainingId, bool isRightSide, float areaDelay, DogAI? dogAI, TrainingTreat? treat, string fromActionName, bool stepchange)
        : base(id, isRightSide, areaDelay, dogAI, treat, stepchange)
    {
        this.trainingId = trainingId;
        this.fromActionName = fromActionName;
        canBeInterruptedImmediately = false;
        rejectAnims = fromActionName == STAND_ACTION_NAME ? [STAND_REJECT_BARK, STAND_REJECT_DOUBLE_BARK] : [SIT_REJECT_BARK, SIT_REJECT_DOUBLE_BARK];
        failTimer = new TrainingTimer(0.1f, Failed, null);
        areaParameters = new CircleAreaParameters(Offset(0.6f, 0.05f), 0.4f * S, 0);
        areaSettings = AreaSettings.LongerThan(areaDelay);
    }

    public override IReadOnlyList<string>? RejectAnimationNames => rejectAnims;

    public override string GetCurrentResultActionName() =>
        !isStatic && IsResultPart && GetTrainingProgressSteps() <= 1 ? (fromActionName == STAND_ACTION_NAME ? LIE_STAND_CUTE : LIE_SIT_CUTE) : LIE;

    protected override void PlayPose()
    {
        string name = ActionName;
        if (isStatic) Force(LIE, BODY, Loops(-1, FirstAnimationStarted));
        else if (name == LIE) Force(LIE, BODY, Loops(-1, PoseStarted));
        else Force(name, BODY, Loops(1, null, CuteLieCompleted));
    }

    // The clumsy lie ends lying when the treat is still in front of the paws, else back in the first pose.
    private void CuteLieCompleted()
    {
        if (isInArea) Force(LIE, BODY, Loops(-1, PoseStarted));
        else Force(fromActionName ?? STAND_ACTION_NAME, BODY, Loops(-1, () => failTimer.Restart()));
    }

    private void Failed()
    {
        canBeInterruptedImmediately = true;
        onFailure?.Invoke(this);
    }

    public override void StopPlayAction()
    {
        base.StopPlayAction();
        failTimer.Stop();
    }

    public override void Update()
    {
        base.Update();
        failTimer.Update();
    }

    public override TransformWrapper? GetReferenceTransform() => DogReference();
}

/// <summary>From a sit, the dog rises on its hind legs toward a treat held over its head.</summary>
public class SitPrettyTrainingPart : PoseTrainingPart
{
    public const string UP_STAND = "UpStand";
    public const string REJECT_BARK = "RejectBarkSitToUp";
    public const string REJECT_HAND_WAVE = "RejectHandWaveSitToUp";

    public readonly List<string> upStandActions = [UP_STAND];
    private readonly List<string> rejectAnims = [REJECT_BARK, REJECT_HAND_WAVE];

    public SitPrettyTrainingPart(int id, bool isRightSide, float areaDelay, DogAI? dogAI) : this(id, isRightSide, areaDelay, dogAI, 0, true)
    {
    }

    public SitPrettyTrainingPart(int id, bool isRightSide, float areaDelay, DogAI? dogAI, int trainingId) : this(id, isRightSide, areaDelay, dogAI, trainingId, false)
    {
    }

    private SitPrettyTrainingPart(int id, bool isRightSide, float areaDelay, DogAI? dogAI, int trainingId, bool interruptible)
        : base(id, isRightSide, areaDelay, dogAI, null, false)
    {
        this.trainingId = trainingId;
        canBeInterruptedImmediately = interruptible;
        areaParameters = Ray(-0.21f, -0.1f, 0.9f, 0.2f, 0.35f, 0f, 15f, 0.5f, false);
        areaSettings = AreaSettings.LongerThan(areaDelay);
    }

    protected override bool InterruptibleWhilePosing => false;

    public override IReadOnlyList<string>? RejectAnimationNames => rejectAnims;

    public override string GetCurrentResultActionName() => UP_STAND;

    protected override void PlayPose() => Force(UP_STAND, BODY, Loops(1, PoseStarted));

    public override TransformWrapper? GetReferenceTransform() => HeadReference();
}

/// <summary>The dog stands up from a sit or a lie when the treat rises high over it; it never refuses.</summary>
public class StandTrainingPart : SectoredTrainingPart
{
    public const string STAND_ACTION_NAME = "Stand";

    public readonly string? fromActionName;
    private readonly TrainingTimer succeedTimer;

    public StandTrainingPart(int id, bool isRightSide, float areaDelay, DogAI? dogAI)
        : base(id, isRightSide, areaDelay, dogAI, null, false, false)
    {
        isStatic = true;
        canBeInterruptedImmediately = true;
        succeedTimer = new TrainingTimer(0.1f, Succeed, null);
    }

    public StandTrainingPart(int id, bool isRightSide, float areaDelay, DogAI? dogAI, TrainingTreat? treat, string fromActionName)
        : base(id, isRightSide, areaDelay, dogAI, treat, false, false)
    {
        this.fromActionName = fromActionName;
        canBeInterruptedImmediately = false;
        succeedTimer = new TrainingTimer(0.1f, Succeed, null);
        areaParameters = Ray(-0.21f, -0.1f, 1.82f, 0.2f, 0.82f, 0f, 25f, 0.5f, false);
        areaSettings = AreaSettings.LongerThan(areaDelay);
    }

    public override string GetCurrentResultActionName() => STAND_ACTION_NAME;

    public override bool MustReject() => false;

    public override void AreaApprove(object? param)
    {
        isInApprovedArea = true;
        RequestToStart();
    }

    public override void StartPlayAction(GlobalAction? subAction, TrainingPart? previousTrainingPart)
    {
        base.StartPlayAction(subAction, previousTrainingPart);
        canBeInterruptedImmediately = false;
        Force(STAND_ACTION_NAME, BODY, Loops(-1, isStatic ? FirstAnimationStarted : StandActionStarted));
    }

    private void StandActionStarted()
    {
        canBeInterruptedImmediately = isStatic;
        succeedTimer.Restart();
    }

    public override void FirstAnimationStarted()
    {
        canBeInterruptedImmediately = isStatic;
        base.FirstAnimationStarted();
    }

    private void Succeed()
    {
        canBeInterruptedImmediately = true;
        ReportSuccess();
    }

    public override void StopPlayAction()
    {
        base.StopPlayAction();
        succeedTimer.Stop();
    }

    public override void Update()
    {
        base.Update();
        succeedTimer.Update();
    }

    public override TransformWrapper? GetReferenceTransform() => HeadReference();
}

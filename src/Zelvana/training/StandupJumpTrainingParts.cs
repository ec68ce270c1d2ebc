using util;
using data;
using Engine.Mathematics;

namespace manager;

/// <summary>
/// The two parts competing for the place high over a standing dog's head. Each times the treat in its own
/// area, and after a random delay tries the shared context, which lets one act at a time and, once a side path
/// has acted, keeps the next turn for the trick's target.
/// </summary>
public abstract class OverHeadTrainingPart : SectoredTrainingPart
{
    public const string REJECT_TAP_LEFT_ACTION_NAME = "RejectTapLeft";
    public const string REJECT_TAP_RIGHT_ACTION_NAME = "RejectTapRight";
    public const string REJECT_BARK_ACTION_NAME = "RejectBark";
    public const string REJECT_DOUBLE_BARK_ACTION_NAME = "RejectDoubleBark";
    public const float MIN_TIME = 0.5f;
    public const float MAX_TIME = 2.0f;

    protected bool playingAnimation;
    protected float inAreaTotalTime;
    protected float timerToStart;
    protected readonly TrainingPartContext trainingPartContext;
    protected readonly List<string> rejectAnims = [REJECT_TAP_LEFT_ACTION_NAME, REJECT_TAP_RIGHT_ACTION_NAME, REJECT_DOUBLE_BARK_ACTION_NAME, REJECT_BARK_ACTION_NAME];

    protected OverHeadTrainingPart(int id, bool isRightSide, float areaDelay, DogAI? dogAI, TrainingTreat? treat, TrainingPartContext context, int? trainingId,
        float lengthChangeSpeed, int overPriority)
        : base(id, isRightSide, areaDelay, dogAI, treat, false, trainingId is not null)
    {
        trainingPartContext = context;
        if (trainingId is { } training)
        {
            this.trainingId = training;
            context.SetTarget(this);
        }
        areaParameters = Ray(-0.22f, 0.5f, 1.4f, 0.63f, 0.35f, 0f, 15f, lengthChangeSpeed, true, overPriority);
    }

    public float InAreaTotalTime => inAreaTotalTime;
    public float TimerToStart => timerToStart;
    public bool PlayingAnimation => playingAnimation;

    public override IReadOnlyList<string>? RejectAnimationNames => rejectAnims;

    public override float GetRejectionProbability() => isResultPart ? LearnedRejectionProbability(0f) : 0f;

    // The refusal series lasts until the trick's progress changes.
    public override void UpdateRejectionsTimer(float frameTime)
    {
    }

    public override void RejectAnimationCompleted() => Reject();

    public override void Reject()
    {
        playingAnimation = false;
        inAreaTotalTime = 0f;
        Free();
        canBeInterruptedImmediately = true;
        onFailure?.Invoke(this);
    }

    public override void StartReject()
    {
        Force(GetRejectActionName() ?? REJECT_TAP_LEFT_ACTION_NAME, BODY, Loops(1, null, RejectAnimationCompleted));
        areaApproveCount++;
        UpdateProgress(0f);
    }

    protected void Free()
    {
        if (trainingPartContext.Owner == this) trainingPartContext.TryToRelease(this);
    }

    protected abstract bool IsPairPart(TrainingPart? part);

    protected virtual void ExtraCheck()
    {
    }

    protected virtual void ClearOnLeave()
    {
    }

    public override void Update()
    {
        base.Update();
        ExtraCheck();
        var current = GetCurrentTrainingPart?.Invoke();
        bool inside = treatMovementSector is { } sector && trainingTreat is { } treat && treat.GetTreatResultPosition(out var at)
            && treat.CheckIfInSector(sector, true, at, out _);
        if (IsPairPart(current) || current is WaitForEatTrainingPart || !inside)
        {
            if (inAreaTotalTime > 0f)
            {
                timerToStart = 0f;
                Free();
                ClearOnLeave();
            }
            inAreaTotalTime = 0f;
        }
        else
        {
            if (inAreaTotalTime == 0f)
                timerToStart = isResultPart ? RandomSource.Range(MIN_TIME, (MIN_TIME + MAX_TIME) * 0.5f) : RandomSource.Range(MIN_TIME, MAX_TIME);
            inAreaTotalTime += Engine.Timing.Time.deltaTime;
        }
        if (timerToStart > 0f)
        {
            timerToStart -= Engine.Timing.Time.deltaTime;
            if (timerToStart <= 0f)
            {
                timerToStart = 0f;
                trainingPartContext.TryToOccupy(this);
            }
        }
    }

    public override void AreaOver(object? param)
    {
        base.AreaOver(param);
        if (trainingPartContext.Owner == this) RequestToStart();
    }

    public override void StartPlayAction(GlobalAction? subAction, TrainingPart? previousTrainingPart)
    {
        base.StartPlayAction(subAction, previousTrainingPart);
        mustDecreaseProgress = false;
        playingAnimation = false;
        currentProgress = 0f;
        if (isResultPart && MustReject()) StartReject();
        else PlaySuccessAction();
    }

    protected abstract void PlaySuccessAction();

    public override void StopPlayAction()
    {
        base.StopPlayAction();
        playingAnimation = false;
    }

    public override void TrainingProgressUpdated()
    {
        areaApproveCount = 0;
        trainingPartContext.Reset();
    }

    public override TransformWrapper? GetReferenceTransform() => HeadReference();
}

/// <summary>The dog jumps for the treat held high over its head.</summary>
public class JumpTrainingPart : OverHeadTrainingPart
{
    public const string STAND_ACTION_NAME = "Stand";
    public const string PREPARE_JUMP_ACTION_NAME = "PrepareJump";
    public const string SWIPE_ANIM_NAME = "SwipeUp2";

    public JumpTrainingPart(int id, bool isRightSide, float areaDelay, DogAI? dogAI, TrainingTreat? treat, TrainingPartContext context)
        : base(id, isRightSide, areaDelay, dogAI, treat, context, null, 0.5f, 0)
    {
        canBeInterruptedImmediately = false;
    }

    public JumpTrainingPart(int id, bool isRightSide, float areaDelay, DogAI? dogAI, TrainingTreat? treat, TrainingPartContext context, int trainingId)
        : base(id, isRightSide, areaDelay, dogAI, treat, context, trainingId, 0.5f, 0)
    {
        canBeInterruptedImmediately = false;
    }

    public override string ActionName => SWIPE_ANIM_NAME;

    protected override bool IsPairPart(TrainingPart? part) => part is StandupTrainingPart;

    protected override void ClearOnLeave()
    {
    }

    public override void Update()
    {
        bool wasInside = inAreaTotalTime > 0f;
        base.Update();
        if (wasInside && inAreaTotalTime == 0f) playingAnimation = false;
    }

    protected override void PlaySuccessAction()
    {
        playingAnimation = true;
        canBeInterruptedImmediately = false;
        Force(PREPARE_JUMP_ACTION_NAME, BODY, Loops(1, () => UpdateProgress(100f), OnJumpSuccessCompleted));
    }

    private void OnJumpSuccessCompleted()
    {
        playingAnimation = false;
        Free();
        if (IsResultPart)
        {
            Force(STAND_ACTION_NAME, BODY, Loops(1, () => canBeInterruptedImmediately = true));
            ReportSuccess();
            return;
        }
        inAreaTotalTime = 0f;
        playingAnimation = false;
        onFailure?.Invoke(this);
    }
}

/// <summary>The dog rises on its hind legs toward the treat held high over its head.</summary>
public class StandupTrainingPart : OverHeadTrainingPart
{
    public const string STAND_UP_ACTION_NAME = "StandUp";

    public float minTime = MIN_TIME;
    public float maxTime = MAX_TIME;
    private readonly TrainingTimer successActionTimer;
    private readonly TrainingTimer interruptibleTimer;

    public StandupTrainingPart(int id, bool isRightSide, float areaDelay, DogAI? dogAI, TrainingTreat? treat, TrainingPartContext context)
        : base(id, isRightSide, areaDelay, dogAI, treat, context, null, 1f, 1)
    {
        successActionTimer = new TrainingTimer(3f, OnTimerCompleted, null);
        interruptibleTimer = new TrainingTimer(1f, () => canBeInterruptedImmediately = true, null);
    }

    public StandupTrainingPart(int id, bool isRightSide, float areaDelay, DogAI? dogAI, TrainingTreat? treat, TrainingPartContext context, int trainingId)
        : base(id, isRightSide, areaDelay, dogAI, treat, context, trainingId, 1f, 1)
    {
        successActionTimer = new TrainingTimer(0.02f, OnTimerCompleted, null);
        interruptibleTimer = new TrainingTimer(1f, () => canBeInterruptedImmediately = true, null);
    }

    public override string ActionName => STAND_UP_ACTION_NAME;

    protected override bool IsPairPart(TrainingPart? part) => part is JumpTrainingPart;

    protected override void ClearOnLeave() => playingAnimation = false;

    // Once current, the part gives up as soon as the treat has not been over the head long enough.
    protected override void ExtraCheck()
    {
        successActionTimer.Update();
        interruptibleTimer.Update();
        if (GetCurrentTrainingPart?.Invoke() != this || inAreaTotalTime >= areaDelay || playingAnimation) return;
        mustDecreaseProgress = true;
        UpdateProgress(0f);
        onFailure?.Invoke(this);
    }

    protected override void PlaySuccessAction()
    {
        playingAnimation = true;
        canBeInterruptedImmediately = false;
        interruptibleTimer.Stop();
        treatMovementSector?.ReferenceTransform?.SwitchOn();
        Force(STAND_UP_ACTION_NAME, BODY, Loops(1, OnLegStandStarted, OnLegStandEnded));
    }

    private void OnLegStandStarted()
    {
        UpdateProgress(100f);
        if (trainingTreat is { } treat) dogAI?.Locomotion?.StartTargetFocus(treat.DogLookAtObject.transform);
        successActionTimer.Restart();
    }

    private void OnLegStandEnded()
    {
        interruptibleTimer.Restart();
        treatMovementSector?.ReferenceTransform?.SwitchOff();
    }

    private void OnTimerCompleted()
    {
        playingAnimation = false;
        Free();
        if (isResultPart)
        {
            ReportSuccess();
            return;
        }
        inAreaTotalTime = 0f;
        onFailure?.Invoke(this);
    }

    public override void StopPlayAction()
    {
        base.StopPlayAction();
        treatMovementSector?.ReferenceTransform?.SwitchOff();
        successActionTimer.Stop();
        interruptibleTimer.Stop();
    }
}

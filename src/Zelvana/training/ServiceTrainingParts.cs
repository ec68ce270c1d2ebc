using util;
using data;
using Engine.Mathematics;

namespace manager;

/// <summary>The dog eats the treat given at its mouth, in the manner of the pose it is in.</summary>
public class EatTreatTrainingPart : TrainingPart
{
    public const string EAT_ANIMATION_NAME = "Eat";

    public enum PetBodyAnimationPosition
    {
        Unspecified = 0,
        Stand = 1,
        Sit = 2,
        Lie = 3,
        StandUp = 4,
        Sniff = 5,
    }

    /// <summary>The longest an eating may take: an animation whose end never comes must not hold the trick for good.</summary>
    public const float EAT_GUARD_TIME = 4f;

    private readonly TrainingTimer standUpDelayTimer;
    private readonly TrainingTimer eatGuardTimer;
    private bool subscribed;
    private bool eating;

    public EatTreatTrainingPart(int id, bool isRightSide, DogAI? dogAI, TrainingTreat? treat) : base(id, isRightSide, dogAI, false, false)
    {
        Treat = treat;
        canBeInterruptedImmediately = false;
        standUpDelayTimer = new TrainingTimer(0.01f, PlayStandUpEatAction, null);
        eatGuardTimer = new TrainingTimer(EAT_GUARD_TIME, Succeed, null);
    }

    public TrainingTreat? Treat { get; }

    public override string ActionName => EAT_ANIMATION_NAME;

    public override void Activate()
    {
        if (Treat is null || subscribed) return;
        Treat.onGiveTreat += OnGiveTreatHandler;
        subscribed = true;
    }

    public override void Deactivate()
    {
        if (Treat is null || !subscribed) return;
        Treat.onGiveTreat -= OnGiveTreatHandler;
        subscribed = false;
    }

    public override void Dispose()
    {
        Deactivate();
        base.Dispose();
    }

    /// <summary>The treat touched the head: the dog takes it unless it is fidgeting or turning.</summary>
    public bool OnGiveTreatHandler() =>
        GetCurrentTrainingPart?.Invoke() is not (RandomTrainingPart or TurnTrainingPart) && RequestToStart();

    public static PetBodyAnimationPosition PoseOf(GlobalAction? subAction, int bodyLayer)
    {
        if (subAction is null || subAction.LayerIndex != bodyLayer) return PetBodyAnimationPosition.Unspecified;
        return (subAction as AnimAction)?.parentAction?.ActionName switch
        {
            null or "cStand" => PetBodyAnimationPosition.Stand,
            "cSit" => PetBodyAnimationPosition.Sit,
            "cLie" => PetBodyAnimationPosition.Lie,
            "cStandUp" => PetBodyAnimationPosition.StandUp,
            "cSniffStand" or "cSniffSit" or "cSniffLie" => PetBodyAnimationPosition.Sniff,
            _ => PetBodyAnimationPosition.Unspecified,
        };
    }

    public override void StartPlayAction(GlobalAction? subAction, TrainingPart? previousTrainingPart)
    {
        base.StartPlayAction(subAction, previousTrainingPart);
        dogAI?.SubcribeParticlesToEatEvent();
        canBeInterruptedImmediately = false;
        Treat?.EatTreat();
        eating = true;
        eatGuardTimer.Restart();
        switch (PoseOf(subAction, dogAI?.BodyLayer ?? BODY))
        {
            case PetBodyAnimationPosition.Stand:
                Force("EatStand", BODY, Loops(1, null, Succeed));
                break;
            case PetBodyAnimationPosition.Sit:
                Force("EatSit", BODY, Complete(Succeed));
                break;
            case PetBodyAnimationPosition.Lie:
                Force("EatLie", BODY, Complete(Succeed));
                break;
            case PetBodyAnimationPosition.StandUp:
                Force("CatchFood", HEAD, Complete(() => Force("Stand", BODY, Loops(-1, () => standUpDelayTimer.Restart()))));
                break;
            case PetBodyAnimationPosition.Sniff:
                string idle = ((AnimAction)subAction!).parentAction!.ActionName switch
                {
                    "cSniffSit" => "SniffSitIdle",
                    "cSniffLie" => "SniffLieIdle",
                    _ => "SniffStandIdle",
                };
                Force(idle, BODY, new ActionParameters().Append(ActionParametersKeys.startAction, (Action)(() => Force(EAT_ANIMATION_NAME, HEAD, Complete(Succeed)))));
                break;
            default:
                Force(EAT_ANIMATION_NAME, HEAD, Complete(Succeed));
                break;
        }
    }

    private static ActionParameters Complete(Action complete) => new ActionParameters().Append(ActionParametersKeys.completeAction, complete);

    private void PlayStandUpEatAction() => Force("ChewStand", BODY, Loops(1, null, Succeed));

    private void Succeed()
    {
        // The eating's end and the guard both report; the run hears of it once.
        if (!eating) return;
        eating = false;
        eatGuardTimer.Stop();
        canBeInterruptedImmediately = true;
        ReportSuccess();
    }

    public override void StopPlayAction()
    {
        if (Treat is { } treat && GameScene.instance?.TrainingDisplay is { IsTreatTaken: true }) dogAI?.Locomotion?.StartTargetFocus(treat.DogLookAtObject.transform);
        base.StopPlayAction();
        dogAI?.UnSubcribeParticlesToEatEvent();
        standUpDelayTimer.Stop();
        eatGuardTimer.Stop();
        eating = false;
    }

    public override void Update()
    {
        base.Update();
        standUpDelayTimer.Update();
        eatGuardTimer.Update();
    }
}

/// <summary>After the pose was shown, a 5 s pause in which the player may give the treat at the mouth.</summary>
public class WaitForEatTrainingPart : TrainingPart
{
    public const float ACTION_END_TIME = 5f;

    private TrainingTimer stopActionTimer;

    public WaitForEatTrainingPart(int id, bool isRightSide, DogAI? dogAI, int trainingId) : base(id, isRightSide, dogAI, false, false)
    {
        this.trainingId = trainingId;
        canBeInterruptedImmediately = false;
        stopActionTimer = new TrainingTimer(ACTION_END_TIME, OnTimerCompleted, null);
    }

    public TrainingPart? PreviousTrainingPart { get; private set; }

    public override void StartPlayAction(GlobalAction? subAction, TrainingPart? previousTrainingPart)
    {
        base.StartPlayAction(subAction, previousTrainingPart);
        PreviousTrainingPart = previousTrainingPart;
        stopActionTimer = new TrainingTimer(ACTION_END_TIME, OnTimerCompleted, null);
        stopActionTimer.Start();
    }

    private void OnTimerCompleted() => ReportSuccess();

    public override void StopPlayAction()
    {
        base.StopPlayAction();
        stopActionTimer.Stop();
    }

    public override void Update()
    {
        base.Update();
        stopActionTimer.Update();
    }
}

/// <summary>The stand step's idle routine: a fixed chain of fidgets, stretches and yawns until a part waits.</summary>
public class RandomTrainingPart : TrainingPart
{
    public const int RANDOM_ANIMS_MAX_COUNT = 4;
    public const string STAND_ACTION_NAME = "Stand";
    public const string SIT_ACTION_NAME = "Sit";
    public const string LICK_ACTION_NAME = "Lick";
    public const string TAPTAL_ACTION_NAME = "Taptal";
    public const string STRETCH_SHORT_ACTION_NAME = "StretchShort";
    public const string SWIPE_UP_1_ACTION_NAME = "SwipeUp1";
    public const string JUMP_SIDE_TO_SIDE_ACTION_NAME = "JumpSideToSide";
    public const string YAWN_ACTION_NAME = "Yawn";
    public const string SWIPE_UP_2_ACTION_NAME = "SwipeUp2";
    public const string SNIFF_ACTION_NAME = "Sniff";
    public const string SWIPE_ACTION_NAME = "SwipeDown";

    public int randomAnimsCount;
    public readonly List<string> randomActions = [TAPTAL_ACTION_NAME, SNIFF_ACTION_NAME, SWIPE_UP_2_ACTION_NAME, SWIPE_ACTION_NAME];

    public RandomTrainingPart(int id, bool isRightSide, DogAI? dogAI) : base(id, isRightSide, dogAI, false, false)
    {
        canBeInterruptedImmediately = true;
    }

    public override string ActionName => randomActions[RandomSource.Range(0, randomActions.Count)];

    public override void StartPlayAction(GlobalAction? subAction, TrainingPart? previousTrainingPart)
    {
        base.StartPlayAction(subAction, previousTrainingPart);
        TrickCamera.Pin();
        randomAnimsCount = 0;
        PlayAction(SWIPE_UP_1_ACTION_NAME, () =>
            PlayAction(STAND_ACTION_NAME, () =>
                PlayAction(JUMP_SIDE_TO_SIDE_ACTION_NAME, () =>
                    PlayAction(STAND_ACTION_NAME, FidgetCycle, 1, true), 1, false), 1, true), 1, false);
    }

    private void FidgetCycle()
    {
        if (randomAnimsCount < RANDOM_ANIMS_MAX_COUNT)
        {
            randomAnimsCount++;
            PlayAction(ActionName, () => PlayAction(STAND_ACTION_NAME, FidgetCycle, 1, true), 1, false);
            return;
        }
        randomAnimsCount = 0;
        PlayAction(YAWN_ACTION_NAME, () =>
            PlayAction(SIT_ACTION_NAME, () =>
                PlayAction(LICK_ACTION_NAME, () =>
                    PlayAction(SIT_ACTION_NAME, () =>
                        PlayAction(STRETCH_SHORT_ACTION_NAME, () =>
                            PlayAction(STAND_ACTION_NAME, () =>
                                PlayAction(TAPTAL_ACTION_NAME, () =>
                                    PlayAction(STAND_ACTION_NAME, FidgetCycle, 1, true), 1, false), 1, true), 1, false), 3, true), 2, false), 3, true), 1, false);
    }

    /// <summary>One animation of the routine, or, with a part waiting, the hand-over instead.</summary>
    public void PlayAction(string name, Action completeAction, float completeValue, bool isInterruptible)
    {
        if (!isCurrentPart) return;
        if (CheckWaitingPart())
        {
            canBeInterruptedImmediately = true;
            ReportSuccess();
            return;
        }
        canBeInterruptedImmediately = isInterruptible;
        Force(name, BODY, Loops(completeValue, null, completeAction));
    }

    public override void StopPlayAction()
    {
        base.StopPlayAction();
        canBeInterruptedImmediately = true;
        RemoveWaitingPart();
    }
}

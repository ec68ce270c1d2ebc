using System.Numerics;
using data;
using Engine.Mathematics;
using Engine.Navigation;
using util;

namespace manager;

/// <summary>
/// The walk shared by walking and crawling: the agent comes on two frames after the start when it was off (the
/// animation waits meanwhile), legs follow one another without a stop, and a stuck dog walks somewhere else.
/// </summary>
public abstract class WalkingAction : AnimAction
{
    public int movingFrameCount;
    public bool forceWalk;
    public Vector3 targetPosition;
    public Action? onTargetPositionReached;
    public Action? onWalkComplete;
    public Action? onCannotMove;
    public readonly int areaMask;

    // The callbacks handed to the dog at every leg, made once: a method taken as a delegate is a new object each time.
    private Action? walkCompleteCall, cannotMoveCall, reachedCall;

    private Action WalkCompleteCall => walkCompleteCall ??= WalkComplete;

    private Action CannotMoveCall => cannotMoveCall ??= CannotMove;

    private Action ReachedCall => reachedCall ??= TargetPositionReached;

    internal override void MakeCallbacks()
    {
        base.MakeCallbacks();
        _ = WalkCompleteCall;
        _ = CannotMoveCall;
        _ = ReachedCall;
    }

    protected WalkingAction(DogAI? dog, GameScene? scene, string name, int layer, Dictionary<string, object?> record, Dictionary<string, object?>? overrides)
        : base(dog, scene, name, layer, record, overrides)
    {
        areaMask = dog?.Agent?.areaMask ?? NavMesh.AllAreas;
    }

    protected Locomotion? Loco => Dog?.Locomotion;

    /// <summary>Reads the forced walk's point and callbacks; false for a free walk.</summary>
    protected bool ReadTarget(ActionParameters? parameters)
    {
        forceWalk = false;
        onWalkComplete = WalkCompleteCall;
        onCannotMove = CannotMoveCall;
        onTargetPositionReached = null;
        if (parameters is null || !parameters.TryGet(ActionParametersKeys.targetPoint, out object? point) || point is not Vector3 target) return false;
        forceWalk = true;
        targetPosition = target;
        if (parameters.TryGet(ActionParametersKeys.completeAction, out object? complete) && complete is Action c) onWalkComplete = c;
        if (parameters.TryGet(ActionParametersKeys.failAction, out object? fail) && fail is Action f) onCannotMove = f;
        if (parameters.TryGet(ActionParametersKeys.targetReachedAction, out object? reached) && reached is Action r) onTargetPositionReached = r;
        Dog?.SetMoveParams(targetPosition, onWalkComplete, onCannotMove, onTargetPositionReached);
        return true;
    }

    public void PrepareMove()
    {
        if (Dog?.AgentObstacle is { } obstacle) obstacle.enabled = false;
        if (Dog?.Agent is { enabled: true })
        {
            StartMoving();
            return;
        }
        Loco?.PauseAnim();
        movingFrameCount = 2;
    }

    public void StartMoving()
    {
        Loco?.PlayAnim();
        if (Dog?.Agent is { } agent) agent.enabled = true;
        Dog?.Move(true);
    }

    public override void Update()
    {
        base.Update();
        if (movingFrameCount <= 0) return;
        movingFrameCount--;
        if (movingFrameCount == 0) StartMoving();
    }

    /// <summary>Legs to walk: a whole number from the lower bound to the upper bound minus one; 0 when the range is not positive.</summary>
    public void DrawLegs()
    {
        float min = overrideMinMaxValues ? overrideMinValue : completeMinValue;
        float max = overrideMinMaxValues ? overrideMaxValue : completeMaxValue;
        randomLoopCount = min > 0f && max > 0f ? RandomSource.Range((int)min, (int)max) : 0;
        curLoopCount = 0;
        Dog?.SetDefaultMoveParams(WalkCompleteCall, CannotMoveCall, ReachedCall);
    }

    public void TargetPositionReached()
    {
        curLoopCount++;
        if (curLoopCount == randomLoopCount) return;
        Dog?.SetDefaultMoveParams(WalkCompleteCall, CannotMoveCall, ReachedCall);
        PrepareMove();
    }

    public void WalkComplete() => ActionComplete(false, true, false);

    /// <summary>Stuck: the whole body chain ends and the dog walks to some other reachable point.</summary>
    public void CannotMove()
    {
        if (Dog is not { } dog) return;
        dog.GetCurGlobalAction(LayerIndex)?.ActionComplete(true, true, false);
        dog.ResetLayerActions(LayerIndex);
        dog.ForceWalk(Util.GetRandomPosition(areaMask), null, null, null);
    }

    protected bool InterruptionPending => onInterrupt is not null;

    public override void StartInterruption()
    {
        if (!inTransition) ActionComplete(false, true, false);
    }

    public override void OnDisable()
    {
        base.OnDisable();
        Dog?.Move(false);
    }

    public override void ActionCompleteReset(bool force)
    {
        base.ActionCompleteReset(force);
        Dog?.ResetMoveParams();
        forceWalk = false;
        movingFrameCount = 0;
    }

    /// <summary>A walk nobody waits for ends with a turn in place.</summary>
    public override void ActionCompleteDefaultEnd()
    {
        if (Dog is { } dog && dog.GetActionByType<TurnStandAction>(dog.BodyLayer) is { } turn)
        {
            dog.PlayAction(turn, null);
            return;
        }
        base.ActionCompleteDefaultEnd();
    }
}

/// <summary>Walks or trots to a given point, or through a few random reachable points.</summary>
public class MoveAction : WalkingAction
{
    public const int MOVE_TYPE_WALK = 0;
    public const int MOVE_TYPE_TROT = 1;
    public const int MOVE_TYPE_WALK_LEAN = 2;
    public const int MOVE_POSITION_STAND = 1;
    public const int MOVE_POSITION_LEAN = 2;
    public const int MOVE_POSITION_SIT = 3;
    public const float RANDOM_MOVE_MIN_TIME = 6f;
    public const float RANDOM_MOVE_MAX_TIME = 12f;
    public const float SPEED_PRIOR_COEFF = 5f;
    public const float AGE_PRIOR_COEFF = 5f;
    public const string SLOW_MOVE = "slow";
    public const string FAST_MOVE = "fast";

    public float walkPrior = 100f;
    public float trotPrior = 100f;
    public float walkCoef;
    public float trotCoef;
    public bool playTransition;
    public float randomMoveTime;
    public int walkTrot = MOVE_TYPE_TROT;
    public int movePosition = MOVE_POSITION_STAND;

    public MoveAction(DogAI? dog, GameScene? scene, string name, int layer, Dictionary<string, object?> record, Dictionary<string, object?>? overrides)
        : base(dog, scene, name, layer, record, overrides)
    {
        if (dog?.dogData?.moveSpeed == SLOW_MOVE) walkCoef = SPEED_PRIOR_COEFF;
        if (dog?.dogData?.moveSpeed == FAST_MOVE) trotCoef = SPEED_PRIOR_COEFF;
    }

    public override void InitAction(ActionParameters? parameters)
    {
        walkTrot = MOVE_TYPE_TROT;
        movePosition = MOVE_POSITION_STAND;
        playTransition = true;
        if (ReadTarget(parameters))
        {
            if (parameters!.TryGet(ActionParametersKeys.moveType, out object? type)) walkTrot = (int)type!;
            if (parameters.TryGet(ActionParametersKeys.movePosition, out object? position))
            {
                movePosition = (int)position!;
                playTransition = false;
            }
        }
        if (Dog is { } dog) dog.walkSpeed = DogAI.DEFAULT_WALK_SPEED;
        base.InitAction(parameters);
    }

    public override void StartAction()
    {
        actionStarted = true;
        inTransition = true;
        if (Loco is { } loco) loco.Idle = Locomotion.STATE_IDLE;
        var path = playTransition ? Dog?.GetTransitionsFromCurAnimAction(this, LayerIndex) : null;
        if (Dog is { } dog && LayerIndex >= 0 && LayerIndex < dog.curAnimAction.Length) dog.curAnimAction[LayerIndex] = this;
        if (path is not null && Loco is { } driver) driver.PlayTransitions(path, LayerIndex, transitionCompletedCall ??= OnTransitionCompleted, this);
        else OnTransitionCompleted();
    }

    private Action? transitionCompletedCall;

    internal override void MakeCallbacks()
    {
        base.MakeCallbacks();
        transitionCompletedCall ??= OnTransitionCompleted;
    }

    public void OnTransitionCompleted()
    {
        inTransition = false;
        if (InterruptionPending)
        {
            ActionComplete(false, true, false);
            return;
        }
        StartActionAnim();
        if (forceWalk)
        {
            randomLoopCount = 1;
            switch (walkTrot)
            {
                case MOVE_TYPE_WALK_LEAN: Loco?.SetWalkLean(); break;
                case MOVE_TYPE_TROT: Loco?.SetTrot(); break;
                default: Loco?.SetWalk(); break;
            }
            switch (movePosition)
            {
                case MOVE_POSITION_SIT: Loco?.SetSitPosition(); break;
                case MOVE_POSITION_LEAN: Loco?.SetLeanPosition(); break;
                default: Loco?.SetStandPosition(); break;
            }
        }
        else
        {
            DrawLegs();
            SetRandomMove();
        }
        PrepareMove();
    }

    /// <summary>(walk, trot) weights of the gait draw.</summary>
    public (float Walk, float Trot) GaitWeights()
    {
        float walk = walkPrior * (walkCoef == 0f ? 1f : walkCoef);
        float trotFactor = Dog?.dogData?.age == BirdData.ADULT ? trotCoef : trotCoef + AGE_PRIOR_COEFF;
        float trot = trotPrior * (trotFactor == 0f ? 1f : trotFactor);
        return (walk, trot);
    }

    public void SetRandomMove()
    {
        var (walk, trot) = GaitWeights();
        if (RandomSource.Range(0f, walk + trot) < walk) Loco?.SetWalk();
        else Loco?.SetTrot();
        randomMoveTime = RandomSource.Range(RANDOM_MOVE_MIN_TIME, RANDOM_MOVE_MAX_TIME);
    }

    public override void Update()
    {
        base.Update();
        if (randomMoveTime <= 0f) return;
        randomMoveTime -= Engine.Timing.Time.deltaTime;
        if (randomMoveTime <= 0f) SetRandomMove();
    }

    public override bool CanInterrupt(Interruption interruption) =>
        interruption is BreedInterruption or TapInterruption or NeedInterruption or TrainInterruption || !forceWalk;

    public override void ActionCompleteReset(bool force)
    {
        base.ActionCompleteReset(force);
        randomMoveTime = 0f;
    }

    public override void ActionComplete(bool stop, bool done, bool force)
    {
        Loco?.SetDefaultPosition();
        base.ActionComplete(stop, done, force);
    }
}

/// <summary>Crawls on the belly to a given point, or through a few random reachable points.</summary>
public class CrawlAction(DogAI? dog, GameScene? scene, string name, int layer, Dictionary<string, object?> record, Dictionary<string, object?>? overrides)
    : WalkingAction(dog, scene, name, layer, record, overrides)
{
    public bool hipsIsUp;

    public override void InitAction(ActionParameters? parameters)
    {
        hipsIsUp = false;
        if (ReadTarget(parameters) && parameters!.TryGet(ActionParametersKeys.moveType, out object? type) && type is int t && t == 1) hipsIsUp = true;
        base.InitAction(parameters);
    }

    public override void StartAction()
    {
        actionStarted = true;
        inTransition = true;
        var path = Dog?.GetTransitionsFromCurAnimAction(this, LayerIndex);
        if (Dog is { } dog && LayerIndex >= 0 && LayerIndex < dog.curAnimAction.Length) dog.curAnimAction[LayerIndex] = this;
        if (Loco is { } loco) loco.PlayTransitions(path, LayerIndex, transitionCompletedCall ??= OnTransitionCompleted, this);
        else OnTransitionCompleted();
    }

    private Action? transitionCompletedCall;

    internal override void MakeCallbacks()
    {
        base.MakeCallbacks();
        transitionCompletedCall ??= OnTransitionCompleted;
    }

    public void OnTransitionCompleted()
    {
        inTransition = false;
        if (Loco is { } loco) loco.Idle = Locomotion.STATE_LIE_IDLE;
        if (InterruptionPending)
        {
            ActionComplete(false, true, false);
            return;
        }
        StartActionAnim();
        if (forceWalk)
        {
            randomLoopCount = 1;
            if (hipsIsUp) Loco?.SetCrawlUp();
            else Loco?.SetCrawlDown();
        }
        else
        {
            DrawLegs();
        }
        PrepareMove();
    }

    public override bool CanInterrupt(Interruption interruption) =>
        interruption is BreedInterruption or TapInterruption || !forceWalk || interruption is NeedInterruption;
}

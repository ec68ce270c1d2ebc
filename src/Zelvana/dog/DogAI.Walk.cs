using System.Numerics;
using Engine.Core;
using Engine.Navigation;
using util;

namespace manager;

// The walk driver: the target and its callbacks, the steering of the walk animation, the stuck detection,
// the root motion that moves the dog, and the standing obstacle.
public partial class DogAI
{
    public bool moving;
    public bool stopMoving;
    public bool waitForDestination;
    public Vector3 targetPosition;
    public Action? onTargetPositionReached;
    public Action? onWalkComplete;
    public Action? cannotMoveAction;

    /// <summary>Frames of being stuck, 0..6.</summary>
    public int count;

    /// <summary>Turns on the spot during this walk.</summary>
    public int rotationCount;
    public bool inRotation;

    /// <summary>The dog may not become a standing obstacle (on a bed or sofa).</summary>
    public bool ban;

    private const int StuckCountCeiling = 6;
    private const float StuckSpeedSquared = 0.0225f;

    // Below 1.5 (the walk's turn per degree of angle) over 1.8 (the trot's speed per unit), with a margin for
    // the ramped angle: at this speed for the distance left the angle to the end only shrinks.
    private const float ApproachSpeedPerMetre = 0.6f;

    public bool CanMove => count < CANT_MOVE_MAX_COUNT && rotationCount < ROTATION_MAX_COUNT;

    public void SetMoveParams(Vector3 target, Action? walkComplete, Action? cannotMove, Action? targetReached)
    {
        stopMoving = false;
        targetPosition = target;
        onWalkComplete = walkComplete;
        cannotMoveAction = cannotMove;
        onTargetPositionReached = targetReached;
    }

    public void SetDefaultMoveParams(Action? walkComplete, Action? cannotMove, Action? targetReached) =>
        SetMoveParams(Util.GetRandomPosition(Agent?.areaMask ?? NavMesh.AllAreas), walkComplete, cannotMove, targetReached);

    public void SetTargetPosParam(Vector3 target)
    {
        stopMoving = false;
        targetPosition = target;
        if (moving && !waitForDestination && Agent is { enabled: true } agent) agent.SetDestination(target);
    }

    public void ResetMoveParams()
    {
        onWalkComplete = null;
        cannotMoveAction = null;
        onTargetPositionReached = null;
        stopMoving = false;
    }

    public void Move(bool value)
    {
        moving = value;
        if (!value) return;
        if (Agent is { enabled: true } agent) agent.SetDestination(targetPosition);
        waitForDestination = true;
    }

    /// <summary>Stops a walk; the callback fires once the dog stands (at once when it does not walk).</summary>
    public void StopMoving(Action? callback)
    {
        if (!moving)
        {
            callback?.Invoke();
            return;
        }
        stopMoving = true;
        onTargetPositionReached = null;
        cannotMoveAction = null;
        onWalkComplete = callback;
    }

    /// <summary>Walks the body to the point with the body layer's walking action.</summary>
    public void ForceWalk(Vector3 target, Action? complete, Action? cannotMove, Action? targetReached)
    {
        if (GetActionByName("Move", BodyLayer) is not { } walk) return;
        PlayAction(walk, WalkParameters(target, complete, cannotMove, targetReached));
    }

    /// <summary>As above, the walk starting from the given pose when the dog's animation has not started yet.</summary>
    public void ForceWalk(Vector3 start, Quaternion startRotation, Vector3 target, Action? complete, Action? cannotMove, Action? targetReached)
    {
        if (GetActionByName("Move", BodyLayer) is not { } walk) return;
        PlayActionInPoseWithRotation(walk, start, startRotation, WalkParameters(target, complete, cannotMove, targetReached));
    }

    private ActionParameters WalkParameters(Vector3 target, Action? complete, Action? cannotMove, Action? targetReached) => StartBag(target)
        .Append(ActionParametersKeys.completeAction, complete)
        .Append(ActionParametersKeys.failAction, cannotMove)
        .Append(ActionParametersKeys.targetReachedAction, targetReached);

    // The bag of a start that goes straight to its action, a walk or a turn towards a point: the action reads it as
    // it starts and keeps none of it, so the dog fills the same bag again. A start parked until the animation runs
    // gets a bag of its own.
    private readonly ActionParameters startBag = new(4);
    private readonly object startPoint = Vector3.Zero;

    /// <summary>A bag with the point, for <see cref="PlayAction(GlobalAction, ActionParameters?)"/> only: good until the next one.</summary>
    internal ActionParameters StartBag(Vector3 point)
    {
        if (!animStarted) return new ActionParameters().Append(ActionParametersKeys.targetPoint, point);
        System.Runtime.CompilerServices.Unsafe.Unbox<Vector3>(startPoint) = point;
        return startBag.Clear().Append(ActionParametersKeys.targetPoint, startPoint);
    }

    public void SetWalkSpeed(float speed) => walkSpeed = speed;

    /// <summary>One frame of the walk: arrival, steering, or the stop of a stuck dog.</summary>
    public void SteerWalk()
    {
        if (Locomotion is not { } loco) return;
        var agent = Agent;
        bool arrived = agent is null || !agent.enabled || (!agent.pathPending && (agent.remainingDistance <= agent.stoppingDistance || Circling(agent)));
        if (stopMoving || arrived)
        {
            stopMoving = true;
            Fire(ref onTargetPositionReached);
            loco.DoWalk(0f, 0f, true);
            if (loco.Speed != 0f) return;
            EndWalk();
            try
            {
                agent?.ResetPath();
            }
            catch (Exception e)
            {
                Debug.LogError("[DogAI] reset path: " + e.Message);
            }
            Fire(ref onWalkComplete);
            return;
        }
        CountStuck(loco);
        if (CanMove)
        {
            Vector3 local = Vector3.Transform(agent!.desiredVelocity, Quaternion.Inverse(transform.rotation));
            float angle = MathF.Atan2(local.X, local.Z) * (180f / MathF.PI);
            loco.DoWalk(ApproachSpeed(agent.remainingDistance), angle);
            return;
        }
        loco.DoWalk(0f, 0f, true);
        if (loco.Speed != 0f) return;
        EndWalk();
        Fire(ref cannotMoveAction);
    }

    /// <summary>
    /// The walking speed near the end. The walk turns at a rate set by the angle to the end, not by the speed,
    /// so at full speed a dog nearer than its turning circle steers round the end without reaching it; slowing
    /// with the distance left keeps the end inside the turn. Never below half speed, which the stuck check
    /// would take for a blocked dog.
    /// </summary>
    public float ApproachSpeed(float remaining) =>
        MathF.Min(walkSpeed, MathF.Max(0.5f * walkSpeed, ApproachSpeedPerMetre * remaining));

    /// <summary>
    /// Within a body's width of the end with the end beside or behind it: the dog's walking turn is wider than
    /// the distance left, and steering on would only circle the point. A dog on such a circle keeps the end a
    /// little ahead of its side (about 80 degrees off its nose), never quite behind it, so beside counts from
    /// <see cref="BesideAngle"/>.
    /// </summary>
    private bool Circling(NavMeshAgent agent)
    {
        if (agent.remainingDistance > Radius) return false;
        Vector3 local = Vector3.Transform(agent.desiredVelocity, Quaternion.Inverse(transform.rotation));
        return MathF.Atan2(MathF.Abs(local.X), local.Z) >= BesideAngle;
    }

    private const float BesideAngle = 70f * MathF.PI / 180f;

    private void EndWalk()
    {
        count = 0;
        rotationCount = 0;
        moving = false;
        stopMoving = false;
    }

    private void CountStuck(Locomotion loco)
    {
        if (loco.IsWalking)
        {
            float squared = Agent?.velocity.LengthSquared() ?? 0f;
            if (squared < StuckSpeedSquared * Scale && (dogAnimator?.speed ?? 0f) > ANIMATOR_MIN_SPEED) count = Math.Min(StuckCountCeiling, count + 1);
            else
            {
                count = Math.Max(0, count - 1);
                rotationCount = 0;
            }
            inRotation = false;
        }
        else if (loco.IsInTurn && !loco.IsBodyInTransition)
        {
            if (!inRotation) rotationCount++;
            inRotation = true;
        }
        else
        {
            inRotation = false;
        }
    }

    private static void Fire(ref Action? callback)
    {
        var fire = callback;
        callback = null;
        fire?.Invoke();
    }

    /// <summary>The animation moves the dog: through the agent while it steers, else directly; the heading is always the animation's.</summary>
    public void OnAnimatorMove()
    {
        if (Locomotion is not { } loco) return;
        Vector3 delta = loco.DeltaPosition;
        float dt = Engine.Timing.Time.deltaTime;
        if (Agent is { enabled: true } agent) agent.velocity = dt > 0f ? delta / dt : Vector3.Zero;
        else transform.position += delta;
        transform.rotation = loco.RootRotation;
    }

    /// <summary>The walk driver's part of the frame: steer while walking, unless the destination was set this frame.</summary>
    private void WalkFrame()
    {
        if (moving && !waitForDestination) SteerWalk();
        waitForDestination = false;
    }

    /// <summary>Other dogs walk round a standing dog, unless it is breeding.</summary>
    public bool AllowCarving()
    {
        if (!ValidLayer(BodyLayer)) return true;
        foreach (var action in curAction[BodyLayer])
            if (action is BreedInterruption { ActionEnded: false }) return false;
        return true;
    }

    public void SetStaticObject()
    {
        if (!AllowCarving() || ban) return;
        if (Agent is not null) Agent.enabled = false;
        if (AgentObstacle is not null) AgentObstacle.enabled = true;
    }

    public void BanCarving()
    {
        if (AgentObstacle is not null) AgentObstacle.enabled = false;
        ban = true;
    }

    public void UnBanCarving() => ban = false;
}

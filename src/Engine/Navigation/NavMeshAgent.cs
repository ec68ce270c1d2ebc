using System;
using System.Numerics;
using Engine.Core;
using Engine.Mathematics;

namespace Engine.Navigation;

/// <summary>
/// Moves its object along navigation paths, once a frame after the behaviours' update, on scaled time.
/// A velocity set from outside (root motion) is used as it is for the next step instead of the agent's
/// own steering; the position always stays on the mesh.
/// </summary>
public sealed class NavMeshAgent : Behaviour
{
    private const float CornerReach = 0.02f;
    private const float HeldBackSquared = 1e-6f;

    // With room for a walk's corners from the start: a dog's first walk may come long after the room is up.
    private NavMeshPath currentPath = NavMeshPath.WithRoom();
    private int cornerIndex;
    private bool hasPathFlag;
    private Vector3 destinationValue;
    private bool hasDestination;
    private Vector3 simPosition;
    private Vector3 lastWritten;
    private bool onMesh;
    private int meshVersion = -1;
    private Vector3 velocityValue;
    private Vector3 desired;
    private bool velocityOverride;
    private int areaMaskValue = NavMesh.AllAreas;

    public float speed { get; set; } = 3.5f;

    /// <summary>Degrees a second the agent turns its object when <see cref="updateRotation"/> is on.</summary>
    public float angularSpeed { get; set; } = 120f;

    public float acceleration { get; set; } = 8f;

    public float stoppingDistance { get; set; }

    public bool autoBraking { get; set; } = true;

    public bool autoRepath { get; set; } = true;

    public float radius { get; set; } = 0.5f;

    public float height { get; set; } = 2f;

    public float baseOffset { get; set; }

    public bool updatePosition { get; set; } = true;

    public bool updateRotation { get; set; } = true;

    public bool isStopped { get; set; }

    public int areaMask
    {
        get => areaMaskValue;
        set
        {
            if (areaMaskValue == value) return;
            areaMaskValue = value;
            if (hasDestination && isActiveAndEnabled && onMesh) Plan();
        }
    }

    /// <summary>Paths are computed at once, so a path is never left pending.</summary>
    public bool pathPending => false;

    public bool hasPath => hasPathFlag;

    public bool isOnNavMesh
    {
        get
        {
            if (!isActiveAndEnabled) return false;
            Sync();
            return onMesh;
        }
    }

    public NavMeshPathStatus pathStatus => hasPathFlag ? currentPath.status : NavMeshPathStatus.PathInvalid;

    /// <summary>A copy of the current path; setting it follows the given corners.</summary>
    public NavMeshPath path
    {
        get
        {
            var copy = new NavMeshPath();
            if (hasPathFlag) copy.CopyFrom(currentPath);
            return copy;
        }
        set => SetPath(value);
    }

    public Vector3 destination
    {
        get => hasDestination ? destinationValue : simPosition;
        set => SetDestination(value);
    }

    public Vector3 steeringTarget => hasPathFlag ? currentPath.CornerBuffer[Math.Min(cornerIndex, currentPath.CornerCount - 1)] : simPosition;

    /// <summary>The distance left along the path; 0 without one.</summary>
    public float remainingDistance
    {
        get
        {
            if (!hasPathFlag) return 0f;
            var total = 0f;
            var prev = simPosition;
            for (var i = cornerIndex; i < currentPath.CornerCount; i++)
            {
                total += Vector3.Distance(prev, currentPath.CornerBuffer[i]);
                prev = currentPath.CornerBuffer[i];
            }
            return total;
        }
    }

    /// <summary>Where the agent wants to go this step, at its speed (zero when stopped, arrived or without a path).</summary>
    public Vector3 desiredVelocity => desired;

    /// <summary>The agent's velocity; setting it moves the agent by it in the next step (root motion).</summary>
    public Vector3 velocity
    {
        get => velocityValue;
        set
        {
            velocityValue = value;
            velocityOverride = true;
        }
    }

    /// <summary>The simulated position; setting it moves the agent there on the mesh.</summary>
    public Vector3 nextPosition
    {
        get => simPosition;
        set
        {
            if (!isActiveAndEnabled) return;
            Snap(value, PathFinder.QueryExtent);
            if (updatePosition) WriteTransform();
        }
    }

    public bool SetDestination(Vector3 target)
    {
        if (!isActiveAndEnabled || !isOnNavMesh)
        {
            Debug.LogError("SetDestination can only be called on an active agent that has been placed on a NavMesh.");
            return false;
        }
        destinationValue = target;
        hasDestination = true;
        return Plan();
    }

    public bool CalculatePath(Vector3 targetPosition, NavMeshPath result)
    {
        ArgumentNullException.ThrowIfNull(result);
        if (!isOnNavMesh)
        {
            result.ClearCorners();
            return false;
        }
        return NavMesh.CalculatePath(simPosition, targetPosition, areaMaskValue, result) && result.status != NavMeshPathStatus.PathInvalid;
    }

    public bool SetPath(NavMeshPath newPath)
    {
        ArgumentNullException.ThrowIfNull(newPath);
        if (!isOnNavMesh || newPath.CornerCount == 0 || newPath.status == NavMeshPathStatus.PathInvalid)
        {
            ClearPath();
            return false;
        }
        currentPath.CopyFrom(newPath);
        destinationValue = currentPath.CornerBuffer[currentPath.CornerCount - 1];
        hasDestination = true;
        hasPathFlag = true;
        cornerIndex = 1;
        return true;
    }

    public void ResetPath()
    {
        if (!isActiveAndEnabled || !isOnNavMesh)
        {
            Debug.LogError("ResetPath can only be called on an active agent that has been placed on a NavMesh.");
            return;
        }
        hasDestination = false;
        ClearPath();
    }

    /// <summary>Moves the agent to a point of the mesh near the position, dropping its path.</summary>
    public bool Warp(Vector3 newPosition)
    {
        if (!isActiveAndEnabled) return false;
        var system = NavigationSystem.Of(gameObject.World);
        system.Refresh();
        meshVersion = system.Version;
        if (!system.SamplePosition(newPosition, out var hit, PathFinder.QueryExtent, areaMaskValue))
        {
            onMesh = false;
            return false;
        }
        onMesh = true;
        simPosition = hit.position;
        hasDestination = false;
        ClearPath();
        velocityValue = Vector3.Zero;
        velocityOverride = false;
        if (updatePosition) WriteTransform();
        return true;
    }

    /// <summary>Moves the agent by an offset, kept on the mesh.</summary>
    public void Move(Vector3 offset)
    {
        if (!isOnNavMesh) return;
        Snap(simPosition + offset, offset.Length() + PathFinder.QueryExtent);
        if (updatePosition) WriteTransform();
    }

    protected override void OnEnable()
    {
        var system = NavigationSystem.Of(gameObject.World);
        system.Register(this);
        system.Refresh();
        meshVersion = system.Version;
        Snap(transform.position, PathFinder.QueryExtent);
        lastWritten = transform.position;
        velocityValue = Vector3.Zero;
        velocityOverride = false;
    }

    protected override void OnDisable()
    {
        NavigationSystem.Of(gameObject.World).Unregister(this);
        hasDestination = false;
        ClearPath();
        velocityValue = Vector3.Zero;
        desired = Vector3.Zero;
        onMesh = false;
    }

    protected internal override void OnCloned(Component source)
    {
        var src = (NavMeshAgent)source;
        currentPath = NavMeshPath.WithRoom();
        currentPath.CopyFrom(src.currentPath);
    }

    private void ClearPath()
    {
        hasPathFlag = false;
        currentPath.ClearCorners();
        cornerIndex = 0;
        desired = Vector3.Zero;
    }

    private bool Plan()
    {
        if (!NavMesh.CalculatePath(simPosition, destinationValue, areaMaskValue, currentPath) || currentPath.CornerCount == 0)
        {
            ClearPath();
            return false;
        }
        hasPathFlag = true;
        cornerIndex = Math.Min(1, currentPath.CornerCount - 1);
        return true;
    }

    private void Snap(Vector3 p, float reach)
    {
        var system = NavigationSystem.Of(gameObject.World);
        if (system.SamplePosition(p, out var hit, reach, areaMaskValue))
        {
            simPosition = hit.position;
            onMesh = true;
        }
        else if (!onMesh)
        {
            simPosition = p;
        }
    }

    /// <summary>Follows changes of the mesh and moves made to the transform from outside.</summary>
    private void Sync()
    {
        var system = NavigationSystem.Of(gameObject.World);
        system.Refresh();
        if (updatePosition)
        {
            var tp = transform.position;
            if (tp != lastWritten)
            {
                onMesh = false;
                Snap(tp, PathFinder.QueryExtent);
                lastWritten = tp;
                if (hasDestination && onMesh) Plan();
            }
        }
        if (meshVersion != system.Version)
        {
            meshVersion = system.Version;
            var was = simPosition;
            onMesh = false;
            Snap(was, PathFinder.QueryExtent);
            if (hasDestination && onMesh && autoRepath) Plan();
            else if (!onMesh) ClearPath();
        }
    }

    private void WriteTransform()
    {
        var p = simPosition + new Vector3(0f, baseOffset, 0f);
        transform.position = p;
        lastWritten = transform.position;
    }

    internal void Step(float dt)
    {
        if (!isActiveAndEnabled) return;
        Sync();
        if (!onMesh) return;
        desired = Vector3.Zero;
        if (hasPathFlag) AdvanceCorners();
        var remaining = remainingDistance;
        var moving = hasPathFlag && !isStopped && remaining > stoppingDistance + 1e-5f;
        if (moving)
        {
            var target = currentPath.CornerBuffer[cornerIndex];
            var dir = target - simPosition;
            dir.Y = 0f;
            var len = dir.Length();
            if (len > 1e-6f)
            {
                var wanted = speed;
                if (autoBraking && acceleration > 0f && cornerIndex == currentPath.CornerCount - 1)
                    wanted = MathF.Min(wanted, MathF.Sqrt(2f * acceleration * MathF.Max(0f, remaining - stoppingDistance)));
                desired = dir / len * wanted;
            }
        }
        if (dt <= 0f) return;

        if (velocityOverride)
        {
            velocityOverride = false;
            var displacement = velocityValue * dt;
            if (displacement.LengthSquared() > 0f)
            {
                var wanted = simPosition + displacement;
                Snap(wanted, displacement.Length() + PathFinder.QueryExtent);
                // Held back by an edge: root motion has left the planned corners and the straight way on is
                // blocked, so plan again from here rather than press against the edge for ever.
                var held = wanted - simPosition;
                held.Y = 0f;
                if (hasDestination && held.LengthSquared() > HeldBackSquared) Plan();
            }
        }
        else if (moving)
        {
            var current = velocityValue.Length();
            var step = acceleration > 0f ? MathF.Min(speed, current + acceleration * dt) : speed;
            if (autoBraking && acceleration > 0f) step = MathF.Min(step, desired.Length());
            var budget = MathF.Min(step * dt, remaining - stoppingDistance);
            var before = simPosition;
            MoveAlong(MathF.Max(0f, budget));
            velocityValue = (simPosition - before) / dt;
        }
        else
        {
            velocityValue = Vector3.Zero;
        }

        if (hasPathFlag)
        {
            AdvanceCorners();
            if (cornerIndex == currentPath.CornerCount - 1 && Vector3.Distance(simPosition, currentPath.CornerBuffer[cornerIndex]) < 1e-4f)
            {
                // Arrived exactly: the path is used up.
                simPosition = currentPath.CornerBuffer[cornerIndex];
                ClearPath();
                velocityValue = Vector3.Zero;
            }
        }
        if (updatePosition) WriteTransform();
        if (updateRotation)
        {
            var flat = new Vector3(velocityValue.X, 0f, velocityValue.Z);
            if (flat.LengthSquared() > 1e-8f)
            {
                var goal = QuaternionEx.LookRotation(flat, Vector3.UnitY);
                var angle = QuaternionEx.Angle(transform.rotation, goal);
                var t = angle <= 1e-4f ? 1f : MathF.Min(1f, angularSpeed * dt / angle);
                transform.rotation = Quaternion.Slerp(transform.rotation, goal, t);
            }
        }
    }

    private void MoveAlong(float distance)
    {
        while (distance > 0f && cornerIndex < currentPath.CornerCount)
        {
            var corner = currentPath.CornerBuffer[cornerIndex];
            var d = Vector3.Distance(simPosition, corner);
            if (d <= distance)
            {
                simPosition = corner;
                distance -= d;
                if (cornerIndex < currentPath.CornerCount - 1) cornerIndex++;
                else break;
            }
            else
            {
                simPosition += (corner - simPosition) / d * distance;
                distance = 0f;
            }
        }
    }

    private void AdvanceCorners()
    {
        while (cornerIndex < currentPath.CornerCount - 1)
        {
            var corner = currentPath.CornerBuffer[cornerIndex];
            var prev = cornerIndex > 0 ? currentPath.CornerBuffer[cornerIndex - 1] : simPosition;
            var flat = corner - simPosition;
            flat.Y = 0f;
            var incoming = corner - prev;
            incoming.Y = 0f;
            // Reached, or passed on the way (root motion rarely lands on the corner itself).
            if (flat.Length() <= CornerReach || Vector3.Dot(incoming, -flat) > 0f) cornerIndex++;
            else break;
        }
    }
}

using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Mathematics;
using Engine.Navigation;

namespace manager;

/// <summary>
/// A dog that walks where it is sent, by its own walking animation: the navigation agent plans the way, the dog
/// eases its speed and turn towards it a little each frame, and the animation's root motion moves the agent.
/// </summary>
public class LaserPlayingDog : Behaviour
{
    public const float maxSpeedPerFrame = 0.05f;
    public const float maxAnglePerFrame = 5f;
    private const float SlowingDistance = 2f;
    private const float MinTurningSpeed = 0.2f;
    public const string param_speed = "Speed";
    public const string param_direction = "Direction";
    public const string param_angularSpeed = "AngularSpeed";
    public const string state_turn_heavy = "Turn_Heavy";
    public const string state_turn_run = "Turn_Run";
    public const string state_turn_stand = "Turn_Stand";
    public const string state_move = "Move";

    public Animator? anim;
    public NavMeshAgent? agent;
    public float curAngle;
    public float curSpeed;
    public bool moving = true;

    /// <summary>The ball game that hears when the dog has stopped at its point; none in the other scenes.</summary>
    public BallGameScene? ballGame;

    protected override void Start()
    {
        anim = GetComponent<Animator>();
        agent = GetComponent<NavMeshAgent>() ?? gameObject.AddComponent<NavMeshAgent>();
        agent.enabled = true;
        agent.radius = 1f;
        agent.updateRotation = false;
        agent.stoppingDistance = 0.5f;
        agent.Warp(transform.position);
        if (anim is not null && anim.HasState(0, state_move)) anim.Play(state_move, 0);
    }

    /// <summary>Sends the dog towards a point; false when it cannot walk (no walkable floor there).</summary>
    public bool WalkToPosition(Vector3 point)
    {
        if (agent is null || !agent.isActiveAndEnabled || !agent.isOnNavMesh) return false;
        return agent.SetDestination(point);
    }

    /// <summary>Arrived: the dog has reached its point (or has none).</summary>
    public bool Arrived => agent is null || Reached(agent, agent.remainingDistance);

    private static bool Reached(NavMeshAgent agent, float remaining) => !agent.hasPath || (!agent.pathPending && remaining <= agent.stoppingDistance);

    protected override void Update()
    {
        if (!moving || agent is null) return;
        // The way left is summed over the path's corners: once a frame.
        float remaining = agent.remainingDistance;
        if (Reached(agent, remaining))
        {
            Walk(0f, 0f);
            if (ballGame is not null && anim is not null && anim.GetFloat(param_speed) == 0f) ballGame.WalkBackAfterComplete();
            return;
        }
        var local = Vector3.Transform(agent.desiredVelocity, Quaternion.Inverse(transform.rotation));
        float turn = MathF.Atan2(local.X, local.Z);
        // At full speed the dog turns in a wider circle than it stops within: near its point it slows as the point
        // lies to its side, and so turns towards the point instead of circling it for good.
        float speed = remaining < SlowingDistance ? MathF.Max(MinTurningSpeed, MathF.Cos(turn)) : 1f;
        Walk(speed, turn * (180f / MathF.PI));
    }

    /// <summary>Moves the turn and the speed towards their targets by at most a frame's step and hands them to the animation.</summary>
    public void Walk(float speed, float direction)
    {
        curAngle = MoveTowards(curAngle, direction, maxAnglePerFrame);
        curSpeed = MoveTowards(curSpeed, speed, maxSpeedPerFrame);
        if (anim is null) return;
        anim.SetFloat(param_speed, curSpeed);
        anim.SetFloat(param_angularSpeed, curAngle);
        var state = anim.GetCurrentAnimatorStateInfo(0);
        if (!state.IsName(state_turn_stand) && !state.IsName(state_turn_heavy) && !state.IsName(state_turn_run))
            anim.SetFloat(param_direction, curAngle);
    }

    /// <summary>The walk's root motion is the agent's velocity; the dog takes the animation's turn.</summary>
    public void OnAnimatorMove()
    {
        if (anim is null || agent is null) return;
        float dt = Engine.Timing.Time.deltaTime;
        if (dt > 0f) agent.velocity = anim.deltaPosition / dt;
        transform.rotation = anim.rootRotation;
    }

    private static float MoveTowards(float current, float target, float maxDelta) =>
        MathF.Abs(target - current) <= maxDelta ? target : current + MathF.Sign(target - current) * maxDelta;
}

using System.Numerics;
using Engine.Animation;

namespace manager;

// The walk: smoothed direction and speed, the gait and body-position parameters, and the state queries.
public sealed partial class Locomotion
{
    public const float MAX_ANGLE_PER_FRAME_REVERSED = 0.66f;

    private static readonly string[] MoveStates =
    [
        STATE_TURN_MOVE, STATE_TURN_RUN, STATE_IDLE, STATE_TURN_IDLE, STATE_MOVE, STATE_RUN,
        STATE_MOVE_IDLE1, STATE_MOVE_IDLE2, STATE_MOVE_IDLE3, STATE_MOVE_IDLE4, STATE_CRAWL, STATE_LIE_IDLE,
    ];

    /// <summary>One frame of the walk the navigation asks for: speed and direction (degrees) ramp in small steps.</summary>
    public void DoWalk(float speed, float direction, bool stop = false)
    {
        if (anim is null) return;
        if (!IsMoveState) Do(Idle, bodyLayer, true, false, true, true, 0f, 0f, 0.5f);
        float angle = RampAngle(curAngle, direction, ref angleSign);
        if (IsWalking) anim.SetFloat(PARM_TURN, WalkQuarter(BodyCurStateInfo.normalizedTime));
        curAngle = angle;
        curSpeed = RampSpeed(curSpeed, speed, ref speedSign);
        anim.SetFloat(PARM_SPEED, curSpeed);
        anim.SetFloat(PARM_ANGULAR_SPEED, angle);
        if (IsInTurn)
        {
            SetParams(false, false, true, true, 0f, 1f);
            curAngle = 0f;
        }
        else
        {
            SetParams(true, false, true, true, 0f, 0.5f);
            anim.SetFloat(PARM_DIRECTION, direction);
        }
    }

    /// <summary>The direction moves 2° a frame; the first frame of a reversal moves 0.66° only.</summary>
    public static float RampAngle(float current, float target, ref float sign)
    {
        float step = MAX_ANGLE_PER_FRAME;
        if (current != target)
        {
            float s = target >= current ? 1f : -1f;
            if (s == -sign)
            {
                sign = s;
                step = MAX_ANGLE_PER_FRAME_REVERSED;
            }
        }
        return StepTowards(current, target, step);
    }

    /// <summary>The speed moves 0.06 a frame; it holds for the first frame of a reversal.</summary>
    public static float RampSpeed(float current, float target, ref float sign)
    {
        float step = MAX_SPEED_PER_FRAME;
        if (current != target)
        {
            float s = target >= current ? 1f : -1f;
            if (s == -sign)
            {
                sign = s;
                step = 0f;
            }
        }
        return StepTowards(current, target, step);
    }

    /// <summary>The quarter of the walk cycle, 0..3: halves round to even, and a cycle's end is its start.</summary>
    public static float WalkQuarter(float normalizedTime)
    {
        float cycle = normalizedTime % 1f;
        if (cycle < 0f) cycle += 1f;
        return MathF.Round(cycle * 4f, MidpointRounding.ToEven) % 4f;
    }

    public void SetDirection(float degrees) => anim?.SetFloat(PARM_DIRECTION, degrees);

    public void SetWalk() => SetMoveType(0f);

    public void SetTrot() => SetMoveType(1f);

    public void SetWalkLean() => SetMoveType(2f);

    public void SetCrawlDown() => SetMoveType(0f);

    public void SetCrawlUp() => SetMoveType(1f);

    private void SetMoveType(float value)
    {
        targetMoveType = value;
        if (!IsMoveState) anim?.SetFloat(PARM_MOVE_TYPE, value);
    }

    public void SetStandPosition() => SetMovePosition(0f);

    public void SetLeanPosition() => SetMovePosition(0.5f);

    public void SetSitPosition() => SetMovePosition(1f);

    private void SetMovePosition(float value)
    {
        if (!IsMoveState) anim?.SetFloat(PARM_MOVE_POSITION, value);
    }

    public void SetDefaultPosition() => anim?.SetFloat(PARM_MOVE_POSITION, 0f);

    public float Speed => anim?.GetFloat(PARM_SPEED) ?? 0f;

    public Vector3 DeltaPosition => anim?.deltaPosition ?? Vector3.Zero;

    public Quaternion RootRotation => anim?.rootRotation ?? Quaternion.Identity;

    public AnimatorStateInfo BodyCurStateInfo => anim is not null && bodyLayer >= 0 ? anim.GetCurrentAnimatorStateInfo(bodyLayer) : default;

    private bool IsBodyState(string name) => anim is not null && bodyLayer >= 0 && BodyCurStateInfo.IsName(name);

    public bool IsMoveState
    {
        get
        {
            var info = BodyCurStateInfo;
            foreach (string state in MoveStates)
                if (info.IsName(state)) return true;
            return false;
        }
    }

    public bool IsWalking => IsBodyState(STATE_MOVE) || IsBodyState(STATE_RUN);

    public bool IsInTurn => IsBodyState(STATE_TURN_IDLE) || IsBodyState(STATE_TURN_MOVE) || IsBodyState(STATE_TURN_RUN);

    public bool IsBodyInTransition => anim is not null && bodyLayer >= 0 && anim.IsInTransition(bodyLayer);

    public bool IsJumpingUp => IsBodyState("JumpUp");

    public bool IsJumpingDown => IsBodyState("JumpDown");

    public bool IsJumpingDown1 => IsBodyState("JumpDown1");
}

using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Mathematics;
using Engine.Physics;
using Engine.Timing;

namespace manager;

// The focus' glances, rests, followed targets and the strength of the head turn.
public partial class DogFocus
{
    public const float MAX_ANGLE_DEGREE = 7f;
    public const float VERTICAL_LIMIT_MIN_ANGLE = 60f;
    public const float VERTICAL_LIMIT_MAX_ANGLE = 80f;
    public const float PLAY_IK_START_DELAY = 5f;
    public const float LOOK_AT_WEIGHT = 1f;
    public const float LOOK_AT_DIF = 0.08f;
    public const float MIN_CHANGE_FOCUS_TIME = 1.5f;
    public const float MAX_CHANGE_FOCUS_TIME = 2.5f;
    public const float MIN_FOCUS_TWEEN_TIME = 0.6f;
    public const float MAX_FOCUS_TWEEN_TIME = 0.7f;
    public const float LOOK_AT_POS_TWEEN_TIME = 0.5f;
    public const float MAX_LOOK_AT_CLAMP_WEIGHT = 1f;
    public const float MIN_LOOK_AT_CLAMP_WEIGHT = 0.5f;
    public const float LOOK_AT_CLAMP_WEIGHT_DIF = 0.1f;
    public const int MIN_RANDOM_COUNT = 6;
    public const int MAX_RANDOM_COUNT = 9;
    public const string TARGET_NAME = "targetPosition";
    public const string DOG_NAME_KEY = "DOG_NAME ";
    public const string CUR_ANIM_ACTION_KEY = "CUR_ANIM_ACTION ";

    public static readonly Vector2 FOCUS_X_ROTATION_LIMITS = new(-60f, 60f);
    public static readonly Vector2 FOCUS_Y_ROTATION_LIMITS = new(-65f, 35f);

    public float maxRayPointInUnits = 3f;
    public float minRayPointInUnits = 0.5f;
    public float radiusFromChest = 0.5f;
    public float distanceForFocusDefault = 0.8f;
    public Transform? head;
    public Transform? chest;
    public Transform? targetLookAtTransform;
    public Vector3 tweenStartPosition;
    public Vector3 tweenEndPosition;
    public float tweenStartTime;
    public float tweenEndTime;
    public bool tweenStarted;
    public float dogScale = 1f;
    public float curLookAtWeight;
    public float targetLookAtClampWeight = MIN_LOOK_AT_CLAMP_WEIGHT;
    public float curLookAtClampWeight = MIN_LOOK_AT_CLAMP_WEIGHT;
    public int focusDirection;
    public int idleCount;
    public int randomCount;
    public bool isPaused;
    public bool lookAtPos;
    public bool lookAtPosTween;
    public float lookAtPosCurTime;
    public GameObject? targetObj;
    public Vector3 defaultHeadPosition;
    public Vector3 defaultChestPosition;

    /// <summary>The glances' own draws: the dogs' behaviour choices keep their sequence of the shared source.</summary>
    public Random random = new();

    private float Range(float min, float max) => min + (max - min) * (float)random.NextDouble();

    private int NextCount() => random.Next(MIN_RANDOM_COUNT, MAX_RANDOM_COUNT + 1);

    public void Init(Animator? dogAnimator, Locomotion? driver, LookAnimator? look)
    {
        animator = dogAnimator;
        locomotion = driver;
        lookAnimator = look;
        dogScale = dogAnimator is null ? 1f : dogAnimator.transform.localScale.X;
        maxRayPointInUnits *= dogScale;
        minRayPointInUnits *= dogScale;
        radiusFromChest *= dogScale;
        randomCount = NextCount();
        TakeBones();
        if (dogAnimator is not null)
        {
            var root = dogAnimator.transform;
            if (head is not null) defaultHeadPosition = root.InverseTransformPoint(head.position);
            if (chest is not null) defaultChestPosition = root.InverseTransformPoint(chest.position);
        }
        transform.position = RestingFocusPoint;
        targetObj = new GameObject(TARGET_NAME);
        targetObj.transform.SetParent(transform.parent, true);
        SetUpLookAnimator();
    }

    private void TakeBones()
    {
        head = animator?.GetBoneTransform(HumanBodyBones.Head);
        chest = animator?.GetBoneTransform(HumanBodyBones.Chest);
        if (chest is not null || animator is null) return;
        string message = "[DogFocus] - chest not found for dog : " + gameObject.name + "; animator transform name : " + animator.gameObject.name;
        Debug.LogError(message);
        HttpClientManager.SendLog(new InvalidOperationException(message), message);
    }

    private void SetUpLookAnimator()
    {
        if (lookAnimator is not { } look) return;
        look.LeadBone = head;
        look.BaseTransform = locomotion?.dogAI.transform ?? animator?.transform;
        look.CompensationBones.Clear();
        look.ObjectToFollow = transform;
        look.RotationSpeed = 1.5f;
        look.XRotationLimits = FOCUS_X_ROTATION_LIMITS;
        look.YRotationLimits = FOCUS_Y_ROTATION_LIMITS;
        look.ElasticRange = 0f;
        look.AnchorStartLookPoint = false;
        look.ConstantParentalAxisUpdate = true;
        if (look.LookBones.Count == 0) look.LookBones.Add(new LookBone());
        look.LookBones.Add(new LookBone(animator?.GetBoneTransform(HumanBodyBones.Neck)));
        look.BackBonesCount += 1;
        look.RefreshLookBones();
    }

    // ---- Derived points ----

    private Vector3 ChestForward
    {
        get
        {
            if (chest is null)
            {
                Debug.LogError("chest = null " + locomotion?.dogAI.dogData?.BirdId);
                chest = animator?.GetBoneTransform(HumanBodyBones.Chest);
                if (chest is null) return animator?.transform.forward ?? Vector3.UnitZ;
            }
            return -chest.right;
        }
    }

    private static float Yaw(Vector3 v) => MathF.Atan2(v.X, v.Z) * Mathf.Rad2Deg;

    private static Vector3 TurnY(Vector3 v, float degrees) => Vector3.Transform(v, Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * Mathf.Deg2Rad));

    private float ChestAngle => Yaw(ChestForward);

    private float DogAngle => Yaw(animator?.transform.forward ?? Vector3.UnitZ);

    private float CurrentScale => animator?.transform.localScale.X ?? dogScale;

    /// <summary>Where the head rests: the chest plus the head's set-up offset, turned with the chest.</summary>
    public Vector3 HeadRestPoint
    {
        get
        {
            if (chest is null) return transform.position;
            var offset = defaultHeadPosition - defaultChestPosition;
            return chest.position + TurnY(new Vector3(0f, offset.Y, offset.Z) * CurrentScale, ChestAngle);
        }
    }

    /// <summary>The focus when nothing interests the dog: ahead of the head.</summary>
    public Vector3 RestingFocusPoint => HeadRestPoint + TurnY(new Vector3(0f, 0f, distanceForFocusDefault * CurrentScale), DogAngle);

    // ---- Switching ----

    public void ActivateIK()
    {
        if (isPaused || ikActive) return;
        ikActive = true;
        if (targetLookAtTransform is null) RandomFocus();
    }

    public void DisactivateIK()
    {
        CancelInvoke(nameof(NextRandomFocus));
        if (isPaused)
        {
            pauseEndsAt = double.PositiveInfinity;
            isPaused = false;
        }
        ikActive = false;
    }

    public void SetFocusChangeTimeCoef(float coef) => focusChangeTimeCoef = MathF.Max(coef, 0.5f);

    public void StartLookAtTarget(Transform target)
    {
        targetLookAtTransform = target;
        isPaused = false;
        tweenStarted = false;
        lookAtPos = true;
        lookAtPosTween = true;
        lookAtPosCurTime = 0f;
        targetLookAtClampWeight = MAX_LOOK_AT_CLAMP_WEIGHT;
    }

    public void StopLookAtTarget()
    {
        targetLookAtClampWeight = MIN_LOOK_AT_CLAMP_WEIGHT;
        if (targetLookAtTransform is null) return;
        targetLookAtTransform = null;
        lookAtPos = false;
        lookAtPosTween = false;
        if (ikActive) RandomFocus();
    }

    protected override void OnDestroy()
    {
        DisactivateIK();
        if (targetObj is not null) EngineObject.Destroy(targetObj);
    }

    // ---- Glances and rests ----

    public void RandomFocus()
    {
        if (animator is null || !EngineObject.IsAlive(animator)) return;
        CancelInvoke(nameof(NextRandomFocus));
        if (IsDestroyed || targetObj is null || !EngineObject.IsAlive(targetObj)) return;
        try
        {
            idleCount++;
            if (idleCount > randomCount)
            {
                idleCount = 0;
                randomCount = NextCount();
                PauseIK();
                return;
            }
            float spread = 180f * (1f - focusChangeTimeCoef);
            float yaw = Range(spread - 180f, 180f - spread);
            int side = yaw >= 0f ? 1 : -1;
            if (focusDirection >= 0 == side > 0) focusDirection += side;
            else focusDirection = side;
            if (Math.Abs(focusDirection) >= 3)
            {
                yaw = -yaw;
                focusDirection = -side;
            }
            float pitch = Range(spread - 180f, 180f - spread);
            StartGlance(GlanceEnd(ChestAngle + yaw, pitch));
        }
        catch (Exception e)
        {
            HttpClientManager.SendLog(e, "", FailureProperties());
        }
    }

    /// <summary>The glance's goal: what a ray from the head meets, kept off the head and within reach.</summary>
    private Vector3 GlanceEnd(float yaw, float pitch)
    {
        float y = yaw * Mathf.Deg2Rad, p = pitch * Mathf.Deg2Rad;
        var direction = Vector3.Normalize(new Vector3(MathF.Cos(p) * MathF.Sin(y), MathF.Sin(p), MathF.Cos(p) * MathF.Cos(y)));
        var from = HeadRestPoint;
        if (!Physics.Raycast(from, direction, out var hit, float.PositiveInfinity, Physics.DefaultRaycastLayers)) return from + direction * maxRayPointInUnits;
        return Vector3.Distance(hit.point, from) < radiusFromChest ? from + direction * minRayPointInUnits : hit.point;
    }

    private void StartGlance(Vector3 end)
    {
        tweenStartPosition = transform.position;
        tweenEndPosition = end;
        tweenStarted = true;
        lookAtPos = false;
        float duration = Range(MIN_FOCUS_TWEEN_TIME, MAX_FOCUS_TWEEN_TIME);
        tweenStartTime = Time.time;
        tweenEndTime = tweenStartTime + duration;
        Invoke(nameof(NextRandomFocus), duration + Range(MIN_CHANGE_FOCUS_TIME, MAX_CHANGE_FOCUS_TIME) * focusChangeTimeCoef);
        targetObj!.transform.position = end;
    }

    /// <summary>The scheduled glance; a followed target keeps the focus.</summary>
    public void NextRandomFocus()
    {
        if (targetLookAtTransform is null) RandomFocus();
    }

    public void PauseIK()
    {
        if (isPaused) return;
        DisactivateIK();
        isPaused = true;
        // Timed here rather than by a named delayed call, whose first call by reflection costs a few kilobytes.
        pauseEndsAt = Time.timeAsDouble + PLAY_IK_START_DELAY;
    }

    private double pauseEndsAt = double.PositiveInfinity;

    public void EndPause()
    {
        if (IsDestroyed) return;
        pauseEndsAt = double.PositiveInfinity;
        isPaused = false;
        ActivateIK();
    }

    /// <summary>The crash report's extras: the dog and its current animated action, keys as the reports expect them.</summary>
    private Dictionary<string, string> FailureProperties()
    {
        if (locomotion is null) return new Dictionary<string, string> { ["Locmotion"] = "locomotion is null" };
        var dog = locomotion.dogAI;
        if (dog is null || !EngineObject.IsAlive(dog)) return new Dictionary<string, string> { ["DogAi"] = "dogAi is null" };
        string action = dog.curAnimAction.Length > 0 ? dog.curAnimAction[0]?.ActionName ?? "" : "";
        return new Dictionary<string, string> { [DOG_NAME_KEY] = dog.gameObject.name, [CUR_ANIM_ACTION_KEY] = action };
    }

    // ---- The frame step ----

    protected override void Update()
    {
        if (isPaused && Time.timeAsDouble >= pauseEndsAt - 1e-9) EndPause();
        if (!ikActive) return;
        var position = transform.position;
        if (tweenStarted)
        {
            float now = Time.time;
            if (now >= tweenEndTime)
            {
                position = tweenEndPosition;
                tweenStarted = false;
            }
            else
            {
                float t = (now - tweenStartTime) / (tweenEndTime - tweenStartTime);
                float e = Math.Clamp(2f * t - t * t, 0f, 1f);
                position = tweenStartPosition + (tweenEndPosition - tweenStartPosition) * e;
                transform.position = position;
                if (Vector3.Distance(tweenEndPosition, HeadRestPoint) < radiusFromChest) RandomFocus();
            }
        }
        if (lookAtPos)
        {
            var goal = targetLookAtTransform is { } target && EngineObject.IsAlive(target) ? target.position : RestingFocusPoint;
            float dt = Time.deltaTime;
            if (lookAtPosTween)
            {
                float remaining = LOOK_AT_POS_TWEEN_TIME - lookAtPosCurTime;
                position = Vector3.Lerp(position, goal, remaining > 0f ? Math.Clamp(dt / remaining, 0f, 1f) : 1f);
                if (dt > remaining) lookAtPosTween = false;
                lookAtPosCurTime += dt;
            }
            else
            {
                position = Follow(head?.position ?? HeadRestPoint, position, goal);
            }
            if (targetObj is not null) targetObj.transform.position = goal;
        }
        transform.position = KeepOffHead(position);
    }

    /// <summary>Towards the goal, turning at most 7° seen from the head.</summary>
    public static Vector3 Follow(Vector3 from, Vector3 focus, Vector3 goal)
    {
        var a = focus - from;
        var b = goal - from;
        float angle = VectorEx.Angle(a, b);
        if (angle <= MAX_ANGLE_DEGREE) return goal;
        float fraction = MAX_ANGLE_DEGREE / angle;
        var axis = Vector3.Cross(a, b);
        if (axis.LengthSquared() < 1e-12f) axis = MathF.Abs(a.Y) < 0.99f * a.Length() ? Vector3.Cross(a, Vector3.UnitY) : Vector3.Cross(a, Vector3.UnitX);
        var turned = Vector3.Transform(Vector3.Normalize(a), Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MAX_ANGLE_DEGREE * Mathf.Deg2Rad));
        return from + turned * (a.Length() + (b.Length() - a.Length()) * fraction);
    }

    private Vector3 KeepOffHead(Vector3 position)
    {
        var rest = HeadRestPoint;
        var away = position - rest;
        float distance = away.Length();
        if (distance >= radiusFromChest || distance < 1e-6f) return position;
        return rest + away / distance * radiusFromChest;
    }

    // ---- The inverse-kinematics pass ----

    public void OnAnimatorIK(int layer)
    {
        if (ikActive) curLookAtWeight = MathF.Min(LOOK_AT_WEIGHT, curLookAtWeight + LOOK_AT_DIF);
        else
        {
            curLookAtWeight = MathF.Max(0f, curLookAtWeight - LOOK_AT_DIF);
            if (curLookAtWeight <= 0f) transform.position = RestingFocusPoint;
        }
        curLookAtClampWeight = Locomotion.StepTowards(curLookAtClampWeight, targetLookAtClampWeight, LOOK_AT_CLAMP_WEIGHT_DIF);
        if (lookAnimator is not { } look) return;
        look.LookAnimatorAmount = MathF.Max(0f, MathF.Min(curLookAtWeight, curLookAtClampWeight));
        if (look.ObjectToFollow is { } followed && animator is not null)
            look.XRotationLimits = SidewaysLimits(animator.transform, followed.position);
    }

    /// <summary>
    /// The sideways limits for a followed point: they close linearly between 60° and 80° from the dog's forward
    /// when the point lies almost straight ahead, above, below or behind, and are shut beyond 80°.
    /// </summary>
    public static Vector2 SidewaysLimits(Transform dog, Vector3 followed)
    {
        var v = followed - dog.position;
        float a = VectorEx.Angle(dog.forward, v);
        float b = VectorEx.Angle(dog.right, v);
        if (MathF.Abs(90f - b) < 5f)
        {
            var limits = FOCUS_X_ROTATION_LIMITS;
            if (a > VERTICAL_LIMIT_MIN_ANGLE && a < VERTICAL_LIMIT_MAX_ANGLE)
            {
                float g = (a - VERTICAL_LIMIT_MIN_ANGLE) / (20f / (limits.Y - limits.X) * 2f);
                return new Vector2(limits.X + g, limits.Y - g);
            }
            if (a > VERTICAL_LIMIT_MAX_ANGLE) return Vector2.Zero;
        }
        return FOCUS_X_ROTATION_LIMITS;
    }
}

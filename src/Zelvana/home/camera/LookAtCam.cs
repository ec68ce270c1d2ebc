using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.Physics;
using Engine.Rendering;
using Engine.Timing;
using manager;

namespace controller.Cameras;

/// <summary>
/// The dog close-up's camera: flies to a point on a circle round the target's focus point, then follows the
/// target rigidly, turns round it on request, hides decorations between the camera and the dog, and flies
/// back to a room pose when the close-up ends. The camera director steps it; its own enabled flag stays off.
/// </summary>
public class LookAtCam : Behaviour, ICamera
{
    public const string DECORS_LAYER_NAME = "decors";
    public const string ROOMOBSTACLE_TAG_NAME = "roomobstacle";
    public const string CAMERA_FOCUS_NAME = "camera_focus";
    public const float MAX_POS_DISTANCE = 2.8f;
    public const float MAX_NEG_DISTANCE = -2.8f;
    public const float MIN_TWEEN_TIME = 0.8f;
    public const float MAX_TWEEN_TIME = 1.2f;
    public const float DEFAULT_DISTANCE = 1.2f;
    public const float DEFAULT_HEIGHT = 0.15f;
    public const float DEFAULT_DISTANCE_BY_SCALE = 3.0f;
    public const float DEFAULT_HEIGHT_BY_SCALE = 0.375f;

    // How far a camera pulled back inside the room may rise, and how high it may go at all.
    private const float MAX_RISE = 0.5f;
    private const float MAX_HEIGHT = 2.5f;
    private const float OBSTACLE_RAY_LIFT = 0.2f;

    public Transform? target;
    public float height = DEFAULT_HEIGHT;
    public float distance = DEFAULT_DISTANCE;
    public float angle;
    public Vector3 cameraOffset;
    public int horAngleOffset;
    public int vertAngleOffset;
    public Vector3 focusPosition;
    public Vector3 targetPosition;
    public Quaternion targetRotation = Quaternion.Identity;
    public Vector3 targetWantedPosition;
    public Quaternion wantedRotation = Quaternion.Identity;

    public float tweenTime = MIN_TWEEN_TIME;
    public float curTime;
    public float tweenStartTime;
    public float tweenEndTime;
    public Vector3 tweenStartPosition;
    public bool inTween;
    public Action? tweenComplete;
    public bool isStarted;

    public readonly List<GameObject> itemsToHide = new();
    public GameObject? curItem;

    private Camera? mainCamera;

    private Transform? CameraTransform => (mainCamera ??= GameScene.MainCamera)?.transform;

    // ---- Camera behaviour ----

    public virtual void OnEnter() => Reset();

    public virtual void OnStart() => Reset();

    public virtual void OnExit()
    {
    }

    private void Reset()
    {
        mainCamera = GameScene.MainCamera;
        isStarted = true;
        InitValues();
        cameraOffset = new Vector3(0f, height, distance);
        focusPosition = Vector3.Zero;
    }

    /// <summary>The flight clock restarts from the camera's present position.</summary>
    private void InitValues()
    {
        curTime = 0f;
        inTween = true;
        tweenStartTime = Time.time;
        tweenEndTime = tweenStartTime + tweenTime;
        tweenStartPosition = CameraTransform?.position ?? Vector3.Zero;
    }

    public virtual void UpdatePosition()
    {
        if (CameraTransform is not { } camera) return;
        if (target is not null) UpdateTarget();
        if (curTime >= tweenTime)
        {
            camera.position = targetPosition;
            camera.rotation = targetRotation;
            bool wasFlying = inTween;
            inTween = false;
            // The completion may start the next flight, so the camera is placed first.
            if (wasFlying && tweenComplete is { } complete)
            {
                tweenComplete = null;
                complete();
            }
        }
        else if (inTween)
        {
            float dt = Time.deltaTime;
            float span = tweenEndTime - tweenStartTime;
            float s = span > 0f ? (Time.time - tweenStartTime) / span : 1f;
            float e = 2f * s - s * s;
            camera.position = tweenStartPosition + (targetPosition - tweenStartPosition) * Mathf.Clamp01(e);
            float left = tweenTime - curTime;
            float step = left > 0f ? Mathf.Clamp01(e * dt / left) : 1f;
            camera.rotation = Quaternion.Lerp(camera.rotation, targetRotation, step);
            curTime += dt;
        }
        else
        {
            camera.position = targetPosition;
            camera.rotation = targetRotation;
        }
        if (target is null) return;
        ShowHiddenItems();
        HideItemsInTheWay(camera.position);
    }

    // ---- Aiming ----

    /// <summary>The first direct child named like "camera_focus", else the target itself.</summary>
    public static Vector3 FocusPointOf(Transform cameraTarget)
    {
        // By index: the transform's own enumerator copies its children, and this runs every frame of a close-up.
        for (int i = 0; i < cameraTarget.childCount; i++)
        {
            var child = cameraTarget.GetChild(i);
            if (child.gameObject.name.Contains(CAMERA_FOCUS_NAME, StringComparison.Ordinal)) return child.position;
        }
        return cameraTarget.position;
    }

    /// <summary>The wanted position kept inside the room: pulled in on x and z, it rises by as much (at most 0.5, never above 2.5).</summary>
    public static Vector3 LimitToRoom(Vector3 wanted)
    {
        float x = Math.Clamp(wanted.X, MAX_NEG_DISTANCE, MAX_POS_DISTANCE);
        float z = Math.Clamp(wanted.Z, MAX_NEG_DISTANCE, MAX_POS_DISTANCE);
        float ex = MathF.Abs(wanted.X - x), ez = MathF.Abs(wanted.Z - z);
        float y = MathF.Min(wanted.Y + MathF.Min(MathF.Min(ex, MAX_RISE) + ez, MAX_RISE), MAX_HEIGHT);
        return new Vector3(x, y, z);
    }

    /// <summary>
    /// The angle round the focus nearest to the one asked for at which the camera, at its offset, stays inside the
    /// room. Pulled in by <see cref="LimitToRoom"/> instead, a camera behind a dog by a wall would stand over its
    /// back; turned round the dog it keeps its distance. The angle asked for when none fits.
    /// </summary>
    public static float FitAngleInRoom(Vector3 focus, Vector3 offset, float degrees)
    {
        static bool Inside(Vector3 p) => p.X is >= MAX_NEG_DISTANCE and <= MAX_POS_DISTANCE && p.Z is >= MAX_NEG_DISTANCE and <= MAX_POS_DISTANCE;
        if (!float.IsFinite(degrees) || Inside(focus + Around(offset, degrees))) return degrees;
        for (int step = ROOM_FIT_STEP; step <= 180; step += ROOM_FIT_STEP)
        {
            if (Inside(focus + Around(offset, degrees + step))) return degrees + step;
            if (Inside(focus + Around(offset, degrees - step))) return degrees - step;
        }
        return degrees;
    }

    private const int ROOM_FIT_STEP = 5;

    private static Vector3 Around(Vector3 offset, float degrees) => Vector3.Transform(offset, QuaternionEx.Euler(0f, degrees, 0f));

    /// <summary>The look from one point to another, its Euler angles (0..360) shifted by the offsets.</summary>
    private Quaternion LookWithOffsets(Vector3 from, Vector3 to)
    {
        var euler = QuaternionEx.ToEuler(QuaternionEx.LookRotation(to - from));
        return QuaternionEx.Euler(euler.X + vertAngleOffset, euler.Y + horAngleOffset, euler.Z);
    }

    private void UpdateTarget()
    {
        var focus = FocusPointOf(target!);
        focusPosition = focus;
        targetWantedPosition = focus + Around(cameraOffset, angle);
        targetPosition = LimitToRoom(targetWantedPosition);
        targetRotation = LookWithOffsets(targetPosition, focus);
        wantedRotation = LookWithOffsets(targetWantedPosition, focus);
    }

    private static float YawOf(Transform t) => QuaternionEx.ToEuler(t.rotation).Y;

    /// <summary>Starts or re-aims a close-up on the target.</summary>
    public void SetCustomTarget(Transform cameraTarget, bool gotoFace, int horAngleDiff, int horizontalAngleOffset, int verticalAngleOffset,
        float cameraDistance, float cameraHeight, Action? TweenEndAction, float customTweenTime)
    {
        ArgumentNullException.ThrowIfNull(cameraTarget);
        target = cameraTarget;
        tweenComplete = TweenEndAction;
        horAngleOffset = horizontalAngleOffset;
        vertAngleOffset = verticalAngleOffset;
        height = cameraHeight < 0f ? DEFAULT_HEIGHT : cameraHeight;
        distance = cameraDistance < 0f ? DEFAULT_DISTANCE : cameraDistance;
        cameraOffset = new Vector3(0f, height, distance);
        float cameraYaw = CameraTransform is { } camera ? YawOf(camera) : 0f;
        angle = FitAngleInRoom(FocusPointOf(cameraTarget), cameraOffset, (gotoFace ? YawOf(cameraTarget) : cameraYaw) + 180f + horAngleDiff);
        if (customTweenTime != -1f) tweenTime = customTweenTime;
        else
        {
            float d = angle - cameraYaw;
            tweenTime = d < 90f || d > 180f ? MAX_TWEEN_TIME : MIN_TWEEN_TIME;
        }
        if (isStarted) InitValues();
        UpdateTarget();
    }

    public bool CheckValuesAreEqual(int horAngleDiff, int horizontalAngleOffset, int verticalAngleOffset, float cameraDistance, float cameraHeight) =>
        horAngleDiff == 0 && horizontalAngleOffset == horAngleOffset && verticalAngleOffset == vertAngleOffset
        && cameraDistance == distance && cameraHeight == height;

    /// <summary>Flies back to a room pose and runs the completion there.</summary>
    public void ExitMode(Vector3 position, Quaternion rotation, Action? complete)
    {
        if (target is not null && target.GetComponent<DogAI>() is { } dog) dog.Locomotion?.StopTargetFocus();
        target = null;
        InitValues();
        tweenComplete = complete;
        targetPosition = position;
        targetRotation = rotation;
        ShowHiddenItems();
        horAngleOffset = 0;
        vertAngleOffset = 0;
        height = DEFAULT_HEIGHT;
        distance = DEFAULT_DISTANCE;
    }

    public void Rotate(float dif) => angle += dif;

    /// <summary>Close enough for care: the distance follows the need dog's radius.</summary>
    public void SetCameraToCloseForInteractions()
    {
        float r = DogAI.needDog is { } dog && EngineObject.IsAlive(dog) ? dog.Radius : 0f;
        horAngleOffset = 0;
        vertAngleOffset = 0;
        height = 0.23f;
        distance = 9.17f * r - 11.6f * r * r;
    }

    public void SetCameraOffset(float x, float y, float z, bool additionAssignment)
    {
        var offset = new Vector3(x, y, z);
        cameraOffset = additionAssignment ? cameraOffset + offset : offset;
    }

    /// <summary>Where the close-up would put the camera for that target; negative values take the defaults.</summary>
    public Vector3 CalculateTargetPosition(Transform cameraTarget, bool goToFace, int horizontalAngleDifference, float cameraDistance, float cameraHeight)
    {
        ArgumentNullException.ThrowIfNull(cameraTarget);
        float h = cameraHeight < 0f ? DEFAULT_HEIGHT : cameraHeight;
        float d = cameraDistance < 0f ? DEFAULT_DISTANCE : cameraDistance;
        float yaw = goToFace ? YawOf(cameraTarget) : CameraTransform is { } camera ? YawOf(camera) : 0f;
        var focus = FocusPointOf(cameraTarget);
        var offset = new Vector3(0f, h, d);
        return LimitToRoom(focus + Around(offset, FitAngleInRoom(focus, offset, yaw + 180f + horizontalAngleDifference)));
    }

    /// <summary>The camera stays where it is and follows nothing.</summary>
    public void PinCamera() => target = null;

    /// <summary>Follows a new target from the present camera pose, keeping the view as it is.</summary>
    public void RecalculateAndSetTarget(Transform newTarget)
    {
        ArgumentNullException.ThrowIfNull(newTarget);
        target = newTarget;
        var focus = FocusPointOf(newTarget);
        focusPosition = focus;
        var look = QuaternionEx.ToEuler(QuaternionEx.LookRotation(focus - targetWantedPosition));
        var wanted = QuaternionEx.ToEuler(wantedRotation);
        vertAngleOffset = Mathf.RoundToInt(wanted.X - look.X);
        horAngleOffset = Mathf.RoundToInt(wanted.Y - look.Y);
        cameraOffset = Around(targetWantedPosition - focus, -angle);
        height = cameraOffset.Y;
        distance = cameraOffset.Z;
        InitValues();
    }

    // ---- Decorations in the way ----

    private void ShowHiddenItems()
    {
        foreach (var item in itemsToHide)
        {
            if (!EngineObject.IsAlive(item)) continue;
            SetRenderers(item, true);
            item.GetComponent<ItemController>()?.SetItemState();
        }
        itemsToHide.Clear();
    }

    private RaycastHit[] obstacleHits = new RaycastHit[16];

    private void HideItemsInTheWay(Vector3 cameraPosition)
    {
        var from = focusPosition + new Vector3(0f, OBSTACLE_RAY_LIFT, 0f);
        var toCamera = cameraPosition - from;
        float length = toCamera.Length();
        if (length <= 0f) return;
        int decors = LayerMask.NameToLayer(DECORS_LAYER_NAME);
        // Into a kept buffer, grown when full: the close-up's camera casts this every frame.
        int count;
        var ray = new Engine.Geometry.Ray(from, toCamera / length);
        while ((count = Physics.RaycastNonAlloc(ray, obstacleHits, length)) == obstacleHits.Length) obstacleHits = new RaycastHit[obstacleHits.Length * 2];
        for (int i = 0; i < count; i++)
        {
            var hit = obstacleHits[i];
            if (hit.collider is not { } collider) continue;
            var go = collider.gameObject;
            if ((decors < 0 || go.layer != decors) && !go.CompareTag(ROOMOBSTACLE_TAG_NAME)) continue;
            if (itemsToHide.Contains(go)) continue;
            curItem = go;
            itemsToHide.Add(go);
            SetRenderers(go, false);
        }
    }

    private static void SetRenderers(GameObject go, bool on)
    {
        foreach (var renderer in go.GetComponentsInChildren<Renderer>(true)) renderer.enabled = on;
    }
}

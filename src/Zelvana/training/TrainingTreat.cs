using System.Collections;
using System.Globalization;
using System.Numerics;
using data;
using Engine.Animation;
using Engine.Coroutines;
using Engine.Geometry;
using Engine.Core;
using Engine.Input;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.Timing;
using Plane = System.Numerics.Plane;

namespace manager;

/// <summary>
/// The treat the player drags with one finger in front of the dog being taught. It rests in the overlay's
/// bag; while held it follows the finger (0.35 inch to its side) on a vertical plane through the dog, kept in
/// the room's bounds, with the dog's look-at point just in front of it. Every movement goes to the judge of
/// the current step's sectors, and at the dog's mouth the subscribers are asked whether the dog takes it.
/// </summary>
public class TrainingTreat : Behaviour
{
    public const float FOLLOW_LERP_COEF = 100f;
    public const float HEAD_SMALL_SQR_DISTANCE = 0.05f;
    public const float HEAD_BIG_SQR_DISTANCE = 0.1f;
    public const float TREAT_ROTATION_RIGHT = 15f;
    public const float TREAT_SCALE_MULTIPLIER = 0.4f;
    public const float FINGER_OFFSET_INCH = 0.35f;
    public const string SECTOR_OVER_CALLBACK_KEY = TreatMovementJudge.OVER;
    public const string SECTOR_ENTER_CALLBACK_KEY = TreatMovementJudge.ENTER;
    public const string SECTOR_EXIT_CALLBACK_KEY = TreatMovementJudge.EXIT;
    public const string SECTOR_APPROVE_CALLBACK_KEY = TreatMovementJudge.APPROVE;
    public const string SECTOR_CANCEL_CALLBACK_KEY = TreatMovementJudge.CANCEL;
    public const string SECTOR_UPDATE_PROGRESS_CALLBACK_KEY = TreatMovementJudge.UPDATE_PROGRESS;

    /// <summary>Sectors built while this is set get debug visualizers.</summary>
    public static bool isEditor;
    public static string buttonName = "ON";
    public static TrainingPart? currentTrainingPart;

    public const float DEBUG_PANEL_LEFT = 0.11f;
    public const float DEBUG_PANEL_BOTTOM = 0.75f;
    public const float DEBUG_BUTTON_SIZE = 0.125f;
    public const int DEBUG_PANEL_FONT_SIZE = 48;

    public Action? onEnable;
    public Action? onDisable;
    public event Func<bool>? onGiveTreat;

    private bool mouseDown;
    public bool isDogTurning;
    private float lerpTimeElapsed;
    private bool firstMovement;
    private bool isRightSide;
    private bool mustBeDisabled;
    private Vector3 dogScaleMultiplied = Vector3.One * TREAT_SCALE_MULTIPLIER;
    private float visualOffset;
    private float mouseOldAngle;
    private float treatRotationTilt = 30f;
    private Vector2 mouseOldPositionWithOffset;
    private Vector3 dragSurfacePoint;
    private GameObject? dogLookAtObject;
    private Bounds dragBounds = new(Vector3.Zero, new Vector3(2000f));
    private DogAI? dog;
    private TrainingDisplay? trainingDisplay;
    private Camera? mainCamera;
    private float offset;
    private int coef = -1;
    private Vector3 oldMousePos;
    private float passedTime;
    private readonly float calculateSpeedPeriodSec = 0.4f;
    private bool subscribed;

    public readonly TreatMovementJudge judge = new();

    public bool visualizeSectors
    {
        get => judge.VisualizeSectors;
        set => judge.VisualizeSectors = value;
    }

    public Plane DragSurface { get; private set; }

    /// <summary>Pointer speed in pixels a second, sampled every 0.4 s; −1 until the first sample of a drag.</summary>
    public float Speed { get; private set; } = -1f;

    /// <summary>A drag is in progress.</summary>
    public bool IsOnSurface => mouseDown;

    public bool IsRightSide => isRightSide;

    public Vector3 DragSurfacePoint => dragSurfacePoint;

    /// <summary>The point the dog's head follows while the treat is out.</summary>
    public GameObject DogLookAtObject => dogLookAtObject ??= new GameObject("dogLookAtTransform");

    /// <summary>The pointer as the treat reads it; tests and scripts may replace it.</summary>
    public static Func<Vector3> Pointer { get; set; } = () => Input.mousePosition;

    /// <summary>The finger offset in pixels.</summary>
    public float FingerOffset => offset;

    protected override void Awake()
    {
        offset = FINGER_OFFSET_INCH * Screen.dpi;
        mainCamera = GameScene.MainCamera;
        judge.TreatResultPosition = () => GetTreatResultPosition(out var p) is var hit ? (hit, p) : (false, p);
        judge.ToScreen = world => Camera.WorldToScreenPoint(world);
        judge.CastOnPlane = world => Cast(new Vector2(Camera.WorldToScreenPoint(world).X, Camera.WorldToScreenPoint(world).Y)) is { } t ? Point(t.Ray, t.Distance) : null;
    }

    private Camera Camera => mainCamera ??= GameScene.MainCamera ?? Camera.main ?? throw new InvalidOperationException("no main camera");

    protected override void OnEnable()
    {
        if (InputController.GetInstance() is not { } input) return;
        input.AddScreenTouchDownEvent(MouseDownScreen);
        input.AddScreenTouchEvent(MouseMoveScreen);
        input.AddScreenTouchUpEvent(MouseUpScreen);
        subscribed = true;
    }

    protected override void OnDisable()
    {
        if (!subscribed || InputController.GetInstance() is not { } input) return;
        input.RemoveScreenTouchDownEvent(MouseDownScreen);
        input.RemoveScreenTouchEvent(MouseMoveScreen);
        input.RemoveScreenTouchUpEvent(MouseUpScreen);
        subscribed = false;
    }

    // ---- Set-up by the trick ----

    public void Init(DogAI dog, Plane dragSurface, Bounds dragBounds, Action? onEnable, Action? onDisable, bool isRightSide, float visualOffset,
        bool visualizeSectors, Action? onGiveTreat)
    {
        _ = onGiveTreat;
        mustBeDisabled = false;
        this.dog = dog;
        dogScaleMultiplied = dog.transform.localScale * TREAT_SCALE_MULTIPLIER;
        DragSurface = dragSurface;
        judge.DragSurface = dragSurface;
        this.visualizeSectors = visualizeSectors;
        this.dragBounds = dragBounds;
        this.onEnable = onEnable;
        this.onDisable = onDisable;
        this.visualOffset = visualOffset;
        this.isRightSide = isRightSide;
        trainingDisplay = GameScene.instance?.TrainingDisplay ?? trainingDisplay;
        MoveToBagPos();
        trainingDisplay?.Configure();
    }

    public void UpdateTreat(DogAI dog, Plane dragSurface, Bounds dragBounds, bool isRightSide, float visualOffset, bool visualizeSectors)
    {
        this.dog = dog;
        dogScaleMultiplied = dog.transform.localScale * TREAT_SCALE_MULTIPLIER;
        DragSurface = dragSurface;
        judge.DragSurface = dragSurface;
        this.visualizeSectors = visualizeSectors;
        this.visualOffset = visualOffset;
        this.dragBounds = dragBounds;
        this.isRightSide = isRightSide;
        trainingDisplay?.Configure();
    }

    /// <summary>The overlay this treat belongs to, when it is not the home scene's.</summary>
    public void SetDisplay(TrainingDisplay display) => trainingDisplay = display;

    public void SetStep(TrainingStep step) => judge.SetSectors(step.MovementSectors);

    public void DeleteSectors() => judge.DeleteSectors();

    public void ResetSectorsProgress() => judge.ResetSectorsProgress();

    public void CheckMovementSector(Vector2 delta, float angle) => judge.CheckMovementSector(delta, angle);

    public bool CheckIfInSector(TreatMovementSector sector, bool isInSurface, Vector3 treatPos, out Vector3 sectorCenter) =>
        judge.CheckIfInSector(sector, isInSurface, treatPos, out sectorCenter);

    public void ResetTreat()
    {
        judge.DisposeSectors();
        trainingDisplay?.Reset();
    }

    // ---- The drag plane ----

    private Vector3 OffsetPointer()
    {
        var p = Pointer();
        return new Vector3(p.X + offset * coef, p.Y, 0f);
    }

    private (Ray Ray, float Distance)? Cast(Vector2 screen)
    {
        var ray = Camera.ScreenPointToRay(new Vector3(screen, 0f));
        var n = DragSurface.Normal;
        float denominator = Vector3.Dot(n, ray.direction);
        if (MathF.Abs(denominator) < 1e-6f) return null;
        float t = -(Vector3.Dot(n, ray.origin) + DragSurface.D) / denominator;
        return t > 0f ? (ray, t) : null;
    }

    private static Vector3 Point(Ray ray, float distance) => ray.origin + ray.direction * distance;

    private Vector3 Clamp(Vector3 p) => Vector3.Clamp(p, dragBounds.min, dragBounds.max);

    /// <summary>The treat's point on the plane under the offset pointer, clamped into the room; false while no drag runs.</summary>
    public bool GetTreatResultPosition(out Vector3 position)
    {
        position = Vector3.Zero;
        if (!mouseDown || Cast(Flat(OffsetPointer())) is not { } hit) return false;
        position = Clamp(Point(hit.Ray, hit.Distance));
        return true;
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    private float FollowFactor => MathF.Min(1f, Time.deltaTime * FOLLOW_LERP_COEF);

    private void SetCoef() => coef = isRightSide ? -1 : 1;

    // ---- Input ----

    internal void MouseDownScreen(Vector3 _) => MouseDownTreat();

    private void MouseDownTreat()
    {
        if (trainingDisplay is not { IsTreatTaken: true }) return;
        var pointer = Pointer();
        oldMousePos = pointer;
        mouseDown = true;
        firstMovement = true;
        SetCoef();
        var q = OffsetPointer();
        mouseOldPositionWithOffset = Flat(q);
        if (Cast(Flat(q)) is { } hit)
        {
            transform.position = Clamp(Vector3.Lerp(transform.position, Point(hit.Ray, hit.Distance - visualOffset), FollowFactor));
            judge.CheckMovementSector(Vector2.Zero, 0f);
            dragSurfacePoint = Point(hit.Ray, hit.Distance);
            DogLookAtObject.transform.position = Point(hit.Ray, hit.Distance - 0.01f);
        }
        transform.localScale = dogScaleMultiplied;
        onEnable?.Invoke();
    }

    internal void MouseMoveScreen(Vector3 _)
    {
        SetCoef();
        var q = Flat(OffsetPointer());
        if (!mouseDown || trainingDisplay is not { IsTreatTaken: true } || Cast(q) is not { } hit)
        {
            judge.ResetSectorsProgress();
            return;
        }
        SampleSpeed();
        transform.position = Clamp(Vector3.Lerp(transform.position, Point(hit.Ray, hit.Distance - visualOffset), FollowFactor));
        var delta = q - mouseOldPositionWithOffset;
        float change = 0f;
        if (delta.Length() > 0.01f)
        {
            float a = util.Util.FormatAngleIn180Range(MathF.Atan2(delta.Y, delta.X) * Mathf.Rad2Deg);
            if (firstMovement)
            {
                mouseOldAngle = a;
                firstMovement = false;
            }
            float next = util.Util.FormatAngleIn180Range(mouseOldAngle + ShortestAngle(mouseOldAngle, a) * 0.1f);
            change = ShortestAngle(mouseOldAngle, next);
            mouseOldAngle = next;
        }
        judge.CheckMovementSector(delta, change);
        mouseOldPositionWithOffset = q;
        dragSurfacePoint = Vector3.Lerp(dragSurfacePoint, Point(hit.Ray, hit.Distance), FollowFactor);
        DogLookAtObject.transform.position = Point(hit.Ray, hit.Distance - 0.01f);
        transform.localScale = dogScaleMultiplied;
        var manager = TrainingManager.Instance;
        if (manager.IsTreatTime && manager.isAutoEatTime) StartCoroutine(GiveTreatIfNeeded());
    }

    /// <summary>The shortest signed turn from one angle to another, in degrees.</summary>
    public static float ShortestAngle(float from, float to)
    {
        float d = (to - from) % 360f;
        if (d < 0f) d += 360f;
        return d > 180f ? d - 360f : d;
    }

    private void SampleSpeed()
    {
        passedTime += Time.deltaTime;
        if (passedTime < calculateSpeedPeriodSec) return;
        var pointer = Pointer();
        Speed = (pointer - oldMousePos).Length() / passedTime;
        passedTime = 0f;
        oldMousePos = pointer;
    }

    internal void MouseUpScreen(Vector3 _) => StartCoroutine(ProcessMouseUpAtEndOfFrame());

    private IEnumerator ProcessMouseUpAtEndOfFrame()
    {
        yield return new WaitForEndOfFrame();
        ProcessMouseUpTreat();
    }

    private void ProcessMouseUpTreat()
    {
        if (!mouseDown) return;
        mouseDown = false;
        mustBeDisabled = true;
        if (trainingDisplay is { IsTreatTaken: true } && CheckIfTouchingHead(OffsetPointer(), HEAD_BIG_SQR_DISTANCE)) AskGiveTreat();
        passedTime = 0f;
        Speed = -1f;
        judge.ResetSectorsProgress();
    }

    private IEnumerator GiveTreatIfNeeded()
    {
        yield return new WaitForEndOfFrame();
        if (!CheckIfTouchingHead(OffsetPointer(), HEAD_SMALL_SQR_DISTANCE) || onGiveTreat is null) yield break;
        if (!AskGiveTreat() || !mouseDown) yield break;
        mouseDown = false;
        passedTime = 0f;
        mustBeDisabled = true;
        Speed = -1f;
        judge.ResetSectorsProgress();
    }

    // Every subscriber is asked; the last one added has the say.
    private bool AskGiveTreat()
    {
        bool answer = false;
        if (onGiveTreat is null) return false;
        foreach (var ask in onGiveTreat.GetInvocationList().Cast<Func<bool>>()) answer = ask();
        return answer;
    }

    /// <summary>
    /// The plane point under the screen point is at the dog's jaw: its squared distance is below the dog's
    /// scale × r (the scale, not its square).
    /// </summary>
    public bool CheckIfTouchingHead(Vector3 screenPoint, float r)
    {
        if (Cast(Flat(screenPoint)) is not { } hit || Jaw() is not { } jaw || dog is null) return false;
        return Vector3.DistanceSquared(Point(hit.Ray, hit.Distance), jaw.position) < dog.transform.localScale.X * r;
    }

    private Transform? Jaw() =>
        dog?.dogAnimator?.GetBoneTransform(HumanBodyBones.Jaw) ?? dog?.dogAnimator?.GetBoneTransform(HumanBodyBones.Head);

    // ---- Each frame ----

    protected override void Update()
    {
        Step();
        DrawDebugPanel(ScreenOverlay.Of(World.Current), Screen.height);
    }

    /// <summary>
    /// The development panel, on a development run's screen overlay only: the switch for the sector surfaces
    /// and, while they are on, the part being played.
    /// </summary>
    public static void DrawDebugPanel(ScreenOverlay overlay, int screenHeight)
    {
        ArgumentNullException.ThrowIfNull(overlay);
        if (!overlay.Enabled) return;
        float h = screenHeight, a = DEBUG_BUTTON_SIZE * h;
        float left = DEBUG_PANEL_LEFT * h, top = DEBUG_PANEL_BOTTOM * h - a;
        if (overlay.Button(new Rect(left, top, a, a), buttonName)) ToggleSectorDrawing();
        if (isEditor) overlay.Box(new Rect(left + 1.2f * a, top, 4f * a, a), DebugPanelText(currentTrainingPart), DEBUG_PANEL_FONT_SIZE);
    }

    public static void ToggleSectorDrawing()
    {
        isEditor = !isEditor;
        buttonName = isEditor ? "OFF" : "ON";
    }

    public static string DebugPanelText(TrainingPart? part) => string.Format(CultureInfo.InvariantCulture, "{0} / Can Be Interrupted : {1}",
        part?.GetType().Name ?? "", part is null ? "" : part.CanBeInterruptedImmediately ? "True" : "False");

    public static void ClearStatics()
    {
        isEditor = false;
        buttonName = "ON";
        currentTrainingPart = null;
        TreatMovementVisualizer.ClearStatics();
    }

    public void Step()
    {
        if (!mouseDown)
        {
            judge.MouseAbsent();
            if (trainingDisplay is { IsTreatTaken: true }) MoveTowardsCenter();
            else MoveTowardsBagPos();
        }
        SetTreatRotation();
        if (mustBeDisabled) Disable();
    }

    private float S => dogScaleMultiplied.X;

    private void MoveTowardsCenter()
    {
        var ray = Camera.ScreenPointToRay(new Vector3(0.5f * Screen.width, 0.25f * Screen.height, 0f));
        var target = ray.origin + ray.direction * (2f * S);
        float k = Math.Clamp(lerpTimeElapsed, 0f, 1f);
        transform.position = Vector3.Lerp(transform.position, target, k);
        transform.localScale = Vector3.Lerp(transform.localScale, new Vector3(0.7f * S), k);
        lerpTimeElapsed += Time.deltaTime;
        if (Vector3.DistanceSquared(transform.position, target) < 1e-10f)
        {
            transform.position = target;
            lerpTimeElapsed = 0f;
        }
    }

    private void MoveTowardsBagPos()
    {
        var target = GetTreatBagPosition();
        float k = Math.Clamp(lerpTimeElapsed / 0.8f, 0f, 1f);
        transform.position = Vector3.Lerp(transform.position, target, k);
        transform.localScale = Vector3.Lerp(transform.localScale, new Vector3(0.1f * S), k);
        lerpTimeElapsed += Time.deltaTime;
        if (Vector3.DistanceSquared(transform.position, target) < 0.001f)
        {
            transform.position = target;
            lerpTimeElapsed = 0f;
            Deactivate();
        }
    }

    /// <summary>The world point 2 × s along the camera's ray through the bag on the screen.</summary>
    public Vector3 GetTreatBagPosition()
    {
        var screen = trainingDisplay?.TreatBagScreenPoint() ?? new Vector2(Screen.width * 0.9f, Screen.height * 0.15f);
        var ray = Camera.ScreenPointToRay(new Vector3(screen, 0f));
        return ray.origin + ray.direction * (2f * S);
    }

    private void MoveToBagPos()
    {
        transform.position = GetTreatBagPosition();
        transform.localScale = new Vector3(0.1f * S);
        lerpTimeElapsed = 0f;
    }

    private void SetTreatRotation()
    {
        var e = Camera.transform.localEulerAngles;
        transform.rotation = QuaternionEx.Euler(e.X + treatRotationTilt, e.Y + 90f - TREAT_ROTATION_RIGHT, 90f);
    }

    private void SetDogFocusToDefaultPosition()
    {
        if (dog is null) return;
        float h = dog.dogAnimator?.GetBoneTransform(HumanBodyBones.Head)?.position.Y ?? dog.transform.position.Y;
        DogLookAtObject.transform.position = dog.transform.position + new Vector3(0, h, 0) + dog.transform.forward;
    }

    // ---- Called by the overlay ----

    public void Activate(bool isTaken)
    {
        MoveToBagPos();
        SetDogFocusToDefaultPosition();
        treatRotationTilt = RandomSource.Range(-180, 180);
        gameObject.SetActive(true);
        if (isTaken) MouseDownTreat();
    }

    public void Enable() => onEnable?.Invoke();

    public void Disable()
    {
        mustBeDisabled = false;
        lerpTimeElapsed = 0f;
        SetDogFocusToDefaultPosition();
        onDisable?.Invoke();
    }

    private void Deactivate()
    {
        gameObject.SetActive(false);
        SetDogFocusToDefaultPosition();
        MoveToBagPos();
        Disable();
    }

    /// <summary>The dog started eating: the overlay spends the treat.</summary>
    public void EatTreat() => trainingDisplay?.UseUpTreat();

    /// <summary>Hides the treat and sends a copy flying into the dog's mouth.</summary>
    public void DeactivateWithDelay()
    {
        gameObject.SetActive(false);
        var copy = EngineObject.Instantiate(gameObject);
        if (copy.GetComponent<TrainingTreat>() is { } clone) EngineObject.DestroyImmediate(clone);
        copy.transform.position = transform.position;
        copy.transform.rotation = transform.rotation;
        copy.transform.localScale = transform.localScale;
        copy.SetActive(true);
        var flight = copy.AddComponent<FocusTrainingTreat>();
        flight.Initialize(Jaw(), SetDogFocusToDefaultPosition);
        DogLookAtObject.transform.position = copy.transform.position;
        MoveToBagPos();
        mustBeDisabled = false;
        lerpTimeElapsed = 0f;
        onDisable?.Invoke();
    }

    protected override void OnDestroy() => ResetTreat();
}

using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Particles;
using Engine.Rendering;
using Engine.Ui;

namespace manager;

/// <summary>
/// Turns one finger's strokes over the room into gestures for the dog behaviour that holds the two hooks: a
/// rub ("love"), a straight stroke ("up", "down", "left", "right"), a stroke that fits none ("unknown") or a tap
/// ("click"). Each hook has one listener, installed by assignment. In the release mode the direction is decided
/// when the finger lifts; in the segment mode (for need care) every 40 px of path while it is on the dog. A
/// second finger or the left Shift key drops the stroke until the next press. Separately, each touch reports at
/// most one interface swipe of more than 40 px to the interface listeners.
/// </summary>
public class SwipeManager : Behaviour
{
    public const string UP = "up";
    public const string DOWN = "down";
    public const string LEFT = "left";
    public const string RIGHT = "right";
    public const string LOVE = "love";
    public const string CLICK = "click";
    public const string UNKNOWN = "unknown";
    public const float LINE_PERCENT_COEFF = 0.8f;
    public const float LOVE_PERCENT_COEFF = 0.2f;
    public const float MIN_DISTANCE = 30f;
    public const float MIN_LOVE_DISTANCE = 200f;
    public const float MIN_NEED_DISTANCE = 40f;
    public const string OBJECT_NAME = "SwipeManager";
    public const string TRAIL_NAME = "SwipeTrail";

    public static SwipeManager? instance;

    /// <summary>Raised when a gesture is recognised; one listener at a time.</summary>
    public static Action<string>? OnGestureStart;

    /// <summary>Raised when a gesture ends; one listener at a time.</summary>
    public static Action<string>? OnGestureEnd;

    public bool detectGestureByMouseUp = true;
    public bool loveStarted;
    public bool allowTouchDetection;
    public float sumMove;
    public Vector2 deltaMove;
    public Vector2 oldPosition;
    public string prevGesture = "";
    public HandController? hand;
    public ParticleSystem? swipeParticle;
    public Vector2 fingerDownUI;
    public Vector2 fingerUpUI;
    public bool swipeUIDedected;

    private event Action<string>? onUIGestureDetected;

    public static SwipeManager? Instance => instance is not null && EngineObject.IsAlive(instance) ? instance : null;

    /// <summary>Whether the swipe object is shown and watching strokes.</summary>
    public static bool visible => Instance is { } current && current.gameObject.activeSelf;

    /// <summary>Shows or hides the swipe object; hidden, it watches nothing. The home's first show makes it.</summary>
    public static void ChangeVisiblity(bool visible)
    {
        var current = Instance;
        if (current is null)
        {
            if (!visible) return;
            current = new GameObject(OBJECT_NAME).AddComponent<SwipeManager>();
        }
        current.gameObject.SetActive(visible);
    }

    /// <summary>Drops both listeners and returns to the release mode.</summary>
    public static void UnSetListeners()
    {
        OnGestureStart = null;
        OnGestureEnd = null;
        if (Instance is { } current) current.detectGestureByMouseUp = true;
    }

    public static void ClearInstance()
    {
        instance = null;
        OnGestureStart = null;
        OnGestureEnd = null;
    }

    public static void GestureDetected(string gesture) => OnGestureStart?.Invoke(gesture);

    public static void GestureEnded(string gesture) => OnGestureEnd?.Invoke(gesture);

    public void SetOnUIGestureDedectedHandler(Action<string> handler)
    {
        onUIGestureDetected -= handler;
        onUIGestureDetected += handler;
    }

    public void UnsetOnUIGestureDedectedHandler(Action<string> handler) => onUIGestureDetected -= handler;

    protected override void Awake()
    {
        if (Instance is { } previous && previous != this) EngineObject.Destroy(previous);
        instance = this;
        swipeParticle ??= BuildTrail(transform);
        StopTrail();
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    // ---- The frame step ----

    protected override void Update()
    {
        InterfaceSwipes();
        var care = PetsNeedsManager.instance is { } needs && EngineObject.IsAlive(needs) ? needs : null;
        if (hand is null || !EngineObject.IsAlive(hand)) hand = care?.hand;
        if (OnGestureStart is null && OnGestureEnd is null)
        {
            HideHand();
            return;
        }
        if (Input.touchCount > 1 || Input.GetKey(KeyCode.LeftShift))
        {
            allowTouchDetection = false;
            if (loveStarted) GestureEnded(LOVE);
            StopTrail();
            return;
        }
        var pointer = Pointer;
        bool needDoing = care?.IsNeedDoingMode == true;
        if (Input.GetMouseButtonDown(0))
        {
            // A press kept from the world starts no stroke and ends the watching of the last one.
            if (AllowWorldTouch) Press(pointer, needDoing);
            else allowTouchDetection = false;
        }
        else if (Input.GetMouseButtonUp(0))
        {
            StopTrail();
            if (AllowWorldTouch) Release(care, needDoing);
        }
        else if (Input.GetMouseButton(0) && allowTouchDetection && AllowWorldTouch)
        {
            Held(pointer, care, needDoing);
        }
    }

    private void Press(Vector2 pointer, bool needDoing)
    {
        sumMove = 0f;
        deltaMove = Vector2.Zero;
        oldPosition = pointer;
        loveStarted = false;
        if (needDoing) StopTrail();
        else PlayTrail(pointer);
        allowTouchDetection = true;
    }

    private void Release(PetsNeedsManager? care, bool needDoing)
    {
        HideHand();
        if (allowTouchDetection)
        {
            if (needDoing && care is not null) care.tutorialTimerFlag = true;
            string ended = prevGesture;
            prevGesture = "";
            GestureEnded(ended);
            if (loveStarted) GestureEnded(LOVE);
            else GestureDetected(sumMove > MIN_DISTANCE && detectGestureByMouseUp ? Direction(deltaMove, sumMove) : CLICK);
            StopTrail();
        }
        if (DogAI.needDog is { } dog && EngineObject.IsAlive(dog))
        {
            foreach (var collider in dog.GetComponentsInChildren<SkinnedCollisionHelper>(includeInactive: true))
                if (collider.TargetCollider is { enabled: true } mesh) mesh.enabled = false;
        }
    }

    private void Held(Vector2 pointer, PetsNeedsManager? care, bool needDoing)
    {
        if (hand is not null && !hand.gameObject.activeSelf && !OverWidget(pointer))
        {
            hand.gameObject.SetActive(true);
            hand.Activate();
        }
        var movement = pointer - oldPosition;
        deltaMove += movement;
        sumMove += movement.Length();
        if (sumMove > MIN_LOVE_DISTANCE && !loveStarted && deltaMove.Length() < LOVE_PERCENT_COEFF * sumMove)
        {
            GestureDetected(LOVE);
            loveStarted = true;
        }
        if (!detectGestureByMouseUp && sumMove > MIN_NEED_DISTANCE)
        {
            if (PointerOnNeedDog(care, needDoing))
            {
                string gesture = Direction(deltaMove, sumMove);
                if (gesture != prevGesture) GestureDetected(gesture);
                prevGesture = gesture;
            }
            sumMove = 0f;
            deltaMove = Vector2.Zero;
        }
        oldPosition = pointer;
        MoveTrail(pointer);
    }

    /// <summary>A straight stroke names its main axis, y growing upwards; anything else is "unknown".</summary>
    public static string Direction(Vector2 displacement, float pathLength)
    {
        if (displacement.Length() <= LINE_PERCENT_COEFF * pathLength) return UNKNOWN;
        if (MathF.Abs(displacement.X) > MathF.Abs(displacement.Y)) return displacement.X > 0f ? RIGHT : LEFT;
        return displacement.Y > 0f ? UP : DOWN;
    }

    private bool PointerOnNeedDog(PetsNeedsManager? care, bool needDoing)
    {
        if (DogAI.needDog is not { } dog || !EngineObject.IsAlive(dog) || hand is null) return false;
        if (needDoing && care is not null && dog.CurrentNeed is { fixedAnimation: true }) return hand.RotationStartedDown;
        return hand.OnDog;
    }

    private void HideHand()
    {
        if (hand is not null && EngineObject.IsAlive(hand) && hand.gameObject.activeSelf) hand.gameObject.SetActive(false);
    }

    private static Vector2 Pointer => new(Input.mousePosition.X, Input.mousePosition.Y);

    private static bool AllowWorldTouch => InputController.GetInstance()?.AllowWorldTouch ?? true;

    private static bool OverWidget(Vector2 pointer) =>
        UiPointer.Raycast(pointer) is { } hit && hit != InputController.GetInstance()?.uiRoot;

    // ---- Interface swipes ----

    private void InterfaceSwipes()
    {
        for (int i = 0; i < Input.touchCount; i++)
        {
            var touch = Input.GetTouch(i);
            switch (touch.phase)
            {
                case TouchPhase.Began:
                    fingerUpUI = touch.position;
                    fingerDownUI = touch.position;
                    break;
                case TouchPhase.Moved:
                    fingerDownUI = touch.position;
                    CheckInterfaceSwipe();
                    break;
                case TouchPhase.Ended:
                    fingerDownUI = touch.position;
                    CheckInterfaceSwipe();
                    swipeUIDedected = false;
                    break;
            }
        }
    }

    private void CheckInterfaceSwipe()
    {
        if (swipeUIDedected) return;
        if (InterfaceSwipe(fingerDownUI - fingerUpUI) is not { } swipe) return;
        swipeUIDedected = true;
        onUIGestureDetected?.Invoke(swipe);
        fingerUpUI = fingerDownUI;
    }

    /// <summary>The interface swipe of a travel: more than 40 px along its longer axis; none on an equal diagonal.</summary>
    public static string? InterfaceSwipe(Vector2 travel)
    {
        float v = travel.Y, h = travel.X;
        if (MathF.Abs(v) > MIN_NEED_DISTANCE && MathF.Abs(v) > MathF.Abs(h)) return v > 0f ? UP : DOWN;
        if (MathF.Abs(h) > MIN_NEED_DISTANCE && MathF.Abs(h) > MathF.Abs(v)) return h > 0f ? RIGHT : LEFT;
        return null;
    }

    // ---- The trail under the finger ----

    /// <summary>A soft stream of small warm dots, drawn by the interface camera.</summary>
    public static ParticleSystem BuildTrail(Transform parent)
    {
        var go = new GameObject(TRAIL_NAME);
        go.transform.SetParent(parent, false);
        int ui = LayerMask.NameToLayer(InputController.UI_TAG);
        if (ui >= 0) go.layer = ui;
        var trail = go.AddComponent<ParticleSystem>();
        trail.playOnAwake = false;
        trail.loop = true;
        trail.rateOverTime = 40f;
        trail.startLifetime = 0.35f;
        trail.startSpeed = 0.05f;
        trail.startSize = 0.04f;
        trail.startColor = new Color(1f, 0.93f, 0.75f, 0.9f);
        trail.endSizeMultiplier = 0.2f;
        trail.shapeType = ParticleSystemShapeType.Sphere;
        trail.shapeRadius = 0.01f;
        trail.simulationSpace = ParticleSystemSimulationSpace.World;
        return trail;
    }

    private void PlayTrail(Vector2 pointer)
    {
        if (swipeParticle is null || !EngineObject.IsAlive(swipeParticle)) return;
        MoveTrail(pointer);
        swipeParticle.gameObject.SetActive(true);
        swipeParticle.Play();
    }

    private void MoveTrail(Vector2 pointer)
    {
        if (swipeParticle is null || !EngineObject.IsAlive(swipeParticle) || util.Util.UiCamera is not { } ui) return;
        swipeParticle.transform.position = ui.ScreenToWorldPoint(new Vector3(pointer, 1f));
    }

    private void StopTrail()
    {
        if (swipeParticle is not null && EngineObject.IsAlive(swipeParticle)) swipeParticle.Stop();
    }
}

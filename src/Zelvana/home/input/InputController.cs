using System.Numerics;
using System.Threading.Tasks;
using controller.Cameras;
using Engine.Core;
using Engine.Input;
using Engine.Physics;
using Engine.Timing;
using Engine.Ui;
using UI;
using util;

namespace manager;

/// <summary>What the current press drives.</summary>
public enum EInputType
{
    None = 0,
    UI = 1,
    Camera = 2,
    Item = 3,
}

/// <summary>The one record handed to every touch message; a long-touch receiver may ask to pass it on.</summary>
public sealed class InputData
{
    public bool ForwardToDescedants;
}

/// <summary>
/// The home's one touch hub, a component of the main camera. Each frame it reads the pointer (button 0), the
/// touches and the back key and sends the input to the newest dialog, the side panel, the touched dog or item,
/// the room camera or the world-touch listeners. A press on a dog makes it an item press at once, an item only
/// after a still hold; a press that travels past the threshold on open floor turns the camera. A press that
/// starts on the interface picks nothing in the room. Clicks are counted for 0.3 s of game time each, so a
/// release with exactly two counts is a double click; on an object that takes double clicks the two clicks
/// are one gesture: a first click waits out the 0.3 s and counts as a click only when no second follows. The
/// pick goes by kind before distance: a feeder beats a dog, a dog beats a nest.
/// </summary>
public class InputController : Behaviour
{
    public const float CLICK_THRESHOLD = 0.3f;
    public const float TOUCH_MOVE_THRESHOLD_SQUARED = 0.0002f;
    public const float LONG_TOUCH_TIME = 1.0f;
    public const string IGNORE_CAMERA_TAG = "IgnoreCamera";
    public const string UI_TAG = "UI";
    public const string CHAT_DIALOG_TAG = "Chat Dialog";
    public const string TOUCH_ANYWHERE_EVENT = "touch_anywhere";
    public const string SCREEN_LAYER_NAME = "ScreenLayer";

    /// <summary>How many interface colliders one overlap test reports; enough for any stack of dialogs.</summary>
    public const int OVERLAP_BUFFER_SIZE = 32;

    private static InputController? instance;

    public static InputController? GetInstance() => instance is not null && EngineObject.IsAlive(instance) ? instance : null;

    public static void ClearInstance() => instance = null;

    public GameObject? uiRoot;
    public ScreenController? screenController;
    public GameScene? gameScene;
    public CameraDirector? cameraDirector;
    public readonly List<Dialog> dialogList = new();

    public bool isTutorialMode;
    public ISelectableItem? colliderTodrag;
    public EInputType inputType;
    public int clickCounter;
    public Vector3 mouseButtonStartPos;
    public float mouseButtonDownTime;
    public float mouseButtonHoldTimer;
    public RaycastHit[] raycastHits = Array.Empty<RaycastHit>();
    public float touchTime;
    public bool longPressDetected;
    public readonly InputData inputData = new();
    public bool isPinching;
    public bool isLogSent;

    /// <summary>The kinds that win a pick, in order.</summary>
    public readonly List<Type> touchHighPriorityEntities = new() { typeof(FeederItem), typeof(DogAI), typeof(Nest) };

    /// <summary>The interface colliders of the last overlap test; sized on its own, not by the number of dialogs.</summary>
    private readonly List<GameObject> touchedColliders = new(OVERLAP_BUFFER_SIZE);

    private bool dialogOpenFlag;
    private float travel;
    private bool backKeyProbing;
    private int pressNumber;

    /// <summary>A first click waiting to see whether a second makes it a double click.</summary>
    private sealed class WaitingClick(ISelectableItem item, int press)
    {
        public ISelectableItem Item { get; } = item;
        public int Press { get; } = press;

        /// <summary>A new press went down on the same object: the click waits for that press's release.</summary>
        public bool Joined { get; set; }
    }

    private WaitingClick? waitingClick;

    public event Action<Vector3>? OnRotateStart;
    public event Action<Vector3>? OnRotateUpdate;
    public event Action? OnRotateStop;

    /// <summary>The room sync that the back key's exit question sends first: the home's full sync.</summary>
    public Action SyncRoom { get; set; } = () => GameScene.instance?.CallSyncCage(null);

    protected override void Awake()
    {
        if (GetInstance() is { } other && other != this)
        {
            EngineObject.Destroy(gameObject);
            return;
        }
        instance = this;
    }

    protected override void Start()
    {
        try
        {
            gameScene = GameScene.instance;
            cameraDirector = gameScene?.cameraDirector ?? GetComponent<CameraDirector>();
            uiRoot = GameObject.Find(HomeHud.RootName);
            screenController = GameObject.Find(SCREEN_LAYER_NAME)?.GetComponent<ScreenController>();
            dialogList.Clear();
            dialogList.AddRange(EngineObject.FindObjectsOfType<Dialog>(includeInactive: true));
        }
        catch (Exception e)
        {
            HttpClientManager.SendLog(e, "");
            Debug.LogException(e);
        }
        // The back key and the first finger reach the dialogs through this controller from now on.
        DialogQueueManager.Instance.RoutesInput = false;
    }

    protected override void OnDestroy()
    {
        if (instance != this) return;
        instance = null;
        DialogQueueManager.Instance.RoutesInput = true;
    }

    public bool RemoveDialog(Dialog dialog) => dialogList.Remove(dialog);

    // ---- The frame step ----

    protected override void Update()
    {
        if (GameScene.MainCamera is null) return;
        var pointer = Input.mousePosition;
        if (Input.GetMouseButtonDown(0)) Press(pointer);
        bool runCamera = true;
        try
        {
            runCamera = RouteFrame(pointer);
        }
        catch (Exception e)
        {
            Debug.LogException(e);
            if (!isLogSent)
            {
                isLogSent = true;
                HttpClientManager.SendLog(e, "");
            }
        }
        if (runCamera && (inputType == EInputType.Camera || gameScene?.CloseUpCameraFlag == true)) cameraDirector?.UpdateCamera();
    }

    private void Press(Vector3 pointer)
    {
        if (colliderTodrag is not null)
        {
            FireWaitingClick();
            colliderTodrag.OnItemUp();
        }
        mouseButtonHoldTimer = 0f;
        mouseButtonStartPos = pointer;
        mouseButtonDownTime = Time.unscaledTime;
        travel = 0f;
        clickCounter++;
        int press = ++pressNumber;
        StartCoroutine(ClickCountdown(press));
        EventManager.TriggerEvent(TOUCH_ANYWHERE_EVENT);
        // A press on a button, a panel or a dialog's backdrop belongs to the interface, even when what it
        // pressed is gone by the release: nothing in the room behind it is picked.
        colliderTodrag = OverWidget(pointer) ? null : GetColliderToDrag();
        if (waitingClick is { } waiting && colliderTodrag == waiting.Item) waiting.Joined = true;
        if (colliderTodrag is not null && colliderTodrag.OnItemDown()) inputType = EInputType.Item;
    }

    private System.Collections.IEnumerator ClickCountdown(int press)
    {
        yield return new Engine.Coroutines.WaitForSeconds(CLICK_THRESHOLD);
        clickCounter = Math.Max(0, clickCounter - 1);
        // Its double-click time is over with no second press on it: the first click was a click.
        if (waitingClick is { Joined: false } waiting && waiting.Press == press) FireWaitingClick();
    }

    /// <summary>The waiting click counts now, as the click and release it was.</summary>
    private void FireWaitingClick()
    {
        var waiting = waitingClick;
        waitingClick = null;
        if (waiting is null || (waiting.Item is Component c && !EngineObject.IsAlive(c))) return;
        waiting.Item.OnItemClick();
        waiting.Item.OnItemUp();
    }

    /// <summary>Steps 2 to 8 of a frame; false when the camera step must not run.</summary>
    private bool RouteFrame(Vector3 pointer)
    {
        TwoFingers();
        if (!DialogsHoldInput())
        {
            if (Input.GetKeyDown(KeyCode.Escape))
            {
                if (BackKey()) return false;
            }
            else if (DialogQueueManager.Instance.GetLastOpenedDialog() is { } last)
            {
                if (Input.GetMouseButtonDown(0)) last.OnMouseDown(IsDialogTouched(last));
                else if (Input.GetMouseButtonUp(0)) last.OnMouseUp(IsDialogTouched(last));
            }
        }
        dialogOpenFlag = AnyDialogOpen(countBubbles: true);

        if (Input.GetMouseButton(0)) Hold(pointer);
        if (Input.GetMouseButtonUp(0) && !OverWidget(pointer)) Release();

        // The world press; outside a dialog the touch routing below sends it a second time in this frame.
        if (Input.GetMouseButtonDown(0)) ScreenTouchDown(pointer);
        return RouteTouches(pointer);
    }

    // The tutorial bubble and the small loading overlay keep dialogs and the back key waiting.
    private bool DialogsHoldInput() =>
        (isTutorialMode && dialogList.Exists(d => d is TutorialBubble && EngineObject.IsAlive(d) && d.IsOpen))
        || DialogManager.Instance.IsDynamicLoadingScreenShown;

    private void TwoFingers()
    {
        int count = Input.touchCount;
        if (isPinching)
        {
            if (count < 2)
            {
                isPinching = false;
                OnRotateStop?.Invoke();
            }
            else if (count == 2)
            {
                OnRotateUpdate?.Invoke(TouchLine());
            }
        }
        else if (count == 2)
        {
            isPinching = true;
            OnRotateStart?.Invoke(TouchLine());
        }
    }

    private static Vector3 TouchLine() => new(Input.GetTouch(1).position - Input.GetTouch(0).position, 0f);

    private void Hold(Vector3 pointer)
    {
        mouseButtonHoldTimer += Time.unscaledDeltaTime;
        float w = Math.Max(1, Engine.Rendering.Screen.width);
        var moved = new Vector2(pointer.X - mouseButtonStartPos.X, pointer.Y - mouseButtonStartPos.Y) / w;
        travel = moved.LengthSquared();

        var modes = GameModeManager.Instance;
        if (colliderTodrag is not null && !OverWidget(pointer) && (modes.IsDecorMode || mouseButtonHoldTimer >= CLICK_THRESHOLD))
        {
            if (inputType == EInputType.None && travel < TOUCH_MOVE_THRESHOLD_SQUARED)
            {
                bool wasDecorating = modes.IsDecorMode;
                colliderTodrag.OnItemHold();
                // A hold in play switched to decorating: the same hold now picks the item up.
                if (!wasDecorating && modes.IsDecorMode) colliderTodrag.OnItemHold();
                inputType = EInputType.Item;
            }
            if (inputType == EInputType.Item && gameScene?.RotateCameraFlag != true && gameScene?.CloseUpCameraFlag != true)
            {
                colliderTodrag.OnItemDrag();
                cameraDirector?.RequestForCameraSwitch(ECameraType.IdleCamera);
            }
        }

        if (inputType == EInputType.None && travel >= TOUCH_MOVE_THRESHOLD_SQUARED && !OverCanvasElement(pointer) && !dialogOpenFlag
            && gameScene?.CloseUpCameraFlag != true && LetsCameraThrough(InterfaceObjectUnder(pointer)) && LetsCameraThrough(InterfacePressedObject()))
        {
            inputType = EInputType.Camera;
            gameScene?.InterruptCameraMove();
            gameScene?.RotateCameraInvoke();
            cameraDirector?.RequestForCameraSwitch(ECameraType.GameCamera);
            cameraDirector?.OnStart();
        }
    }

    private void Release()
    {
        mouseButtonHoldTimer = 0f;
        inputType = EInputType.None;
        var held = colliderTodrag;
        if (held is null) return;
        colliderTodrag = null;
        bool still = travel < TOUCH_MOVE_THRESHOLD_SQUARED;
        bool click = still && Time.unscaledTime - mouseButtonDownTime < CLICK_THRESHOLD;
        bool waitsForPair = click && held.TakesDoubleClick;
        // The second click of a pair on the same object: with the first, which only waited, one gesture.
        if (waitsForPair && clickCounter == 2 && waitingClick?.Item == held)
        {
            waitingClick = null;
            held.OnItemDoubleClick();
            held.OnItemUp();
            return;
        }
        FireWaitingClick();
        if (waitsForPair)
        {
            waitingClick = new WaitingClick(held, pressNumber);
            return;
        }
        if (still)
        {
            if (!click) held.OnItemUpStable();
            else if (clickCounter == 2) held.OnItemDoubleClick();
            else held.OnItemClick();
        }
        held.OnItemUp();
    }

    /// <summary>Step 8; false when a loading overlay ends the frame before the camera step.</summary>
    private bool RouteTouches(Vector3 pointer)
    {
        if (Input.touchCount > 0)
        {
            if (DialogManager.Instance.IsLoadingScreenShown || DialogManager.Instance.IsDynamicLoadingScreenShown) return false;
            var touch = Input.GetTouch(0);
            var position = new Vector3(touch.position, 0f);
            if (touch.phase != TouchPhase.Stationary)
            {
                touchTime = Time.unscaledTime;
                longPressDetected = false;
            }
            if (dialogOpenFlag) DialogTouch(touch);
            else if (touch.phase == TouchPhase.Began) ScreenTouchDown(position);
            else if (touch.phase is TouchPhase.Ended or TouchPhase.Canceled) ScreenTouchUp(position);
            else screenController?.ScreenTouch(position);
            return true;
        }
        if (Input.GetMouseButtonDown(0)) ScreenTouchDown(pointer);
        else if (Input.GetMouseButton(0)) screenController?.ScreenTouch(pointer);
        else if (Input.GetMouseButtonUp(0)) ScreenTouchUp(pointer);
        return true;
    }

    private void DialogTouch(Touch touch)
    {
        Overlap(touch.position);
        if (touch.phase != TouchPhase.Began)
        {
            foreach (var go in touchedColliders)
            {
                if (go.GetComponent<Dialog>() is null) continue;
                go.SendMessage("OnTouchDown", inputData, SendMessageOptions.DontRequireReceiver);
                break;
            }
        }
        if (gameScene?.FriendsDialogScript is { IsOpen: true })
        {
            foreach (var go in touchedColliders)
            {
                if (touch.phase == TouchPhase.Stationary)
                {
                    if (!longPressDetected && Time.unscaledTime - touchTime > LONG_TOUCH_TIME)
                    {
                        go.SendMessage("OnLongTouch", inputData, SendMessageOptions.DontRequireReceiver);
                        if (!inputData.ForwardToDescedants) longPressDetected = true;
                    }
                }
                else
                {
                    longPressDetected = false;
                    touchTime = Time.unscaledTime;
                }
            }
        }
        touchedColliders.Clear();
    }

    private void Overlap(Vector2 position)
    {
        touchedColliders.Clear();
        foreach (var hit in UiPointer.RaycastAll(position))
        {
            if (touchedColliders.Count == OVERLAP_BUFFER_SIZE) break;
            touchedColliders.Add(hit.gameObject);
        }
    }

    // ---- The back key ----

    /// <summary>The first matching case acts; true when the rest of the frame is skipped.</summary>
    private bool BackKey()
    {
        if (ClawMachine.GameController.instance is { isOpen: true } claw && EngineObject.IsAlive(claw))
        {
            claw.OnClose();
            return true;
        }
        if (AdDialogScript.instance is { IsOpen: true } ad && EngineObject.IsAlive(ad))
        {
            ad.Hide();
            return false;
        }
        if (DialogQueueManager.Instance.GetLastOpenedDialog() is { } last)
        {
            bool rootShown = UiRoot.Of(last.transform) is not { } root || root.gameObject.activeInHierarchy;
            if (!last.dontCloseInBack && rootShown && !last.ModalDialog) last.Escape();
            return false;
        }
        if (SemiDialog.curOpenedDialog is { IsOpen: true, StationaryDialog: false } panel && EngineObject.IsAlive(panel))
        {
            panel.Hide();
            return false;
        }
        // The room panel's big form is a window of its own on the HUD: the back key folds it.
        if (gameScene is { ShowMainViewFlag: true, RoomMenuDialogScript: { } room } && EngineObject.IsAlive(room) && room.FoldOnBackKey()) return false;
        if (DialogManager.Instance.IsBlackLoadingScreenShown)
        {
            // The probe must not block the frame: its answer decides on a later frame.
            if (!backKeyProbing) ProbeThenBack();
            return true;
        }
        BackKeyInRoom();
        return false;
    }

    private void ProbeThenBack()
    {
        backKeyProbing = true;
        var dispatcher = World.Current.Dispatcher;
        HttpClientManager.ProbeAsync().ContinueWith(t =>
        {
            bool online = t.Status == TaskStatus.RanToCompletion && t.Result;
            dispatcher.Post(() =>
            {
                backKeyProbing = false;
                if (!EngineObject.IsAlive(this)) return;
                if (!online)
                {
                    DialogManager.Instance.ShowOkDialog(null, StringsConstants.noNetwork, StringsConstants.quit,
                        GlobalScene.QuitGame, null, false);
                    return;
                }
                BackKeyInRoom();
            });
        }, TaskScheduler.Default);
    }

    /// <summary>The close-up, decoration and bare-room cases of the back key.</summary>
    private void BackKeyInRoom()
    {
        var modes = GameModeManager.Instance;
        if (modes.IsCloseUpView)
        {
            var callbacks = gameScene?.GetBackButtonEvents();
            if (callbacks is { Count: > 0 })
            {
                foreach (var callback in callbacks.Handlers.ToArray()) callback();
            }
            else
            {
                modes.EndCloseUpView();
            }
            return;
        }
        if (modes.IsDecorMode)
        {
            modes.SetInteractionMode();
            return;
        }
        PreferenceManager.GetInstance().SaveUserData(true, true, true, true, true, false);
        SyncRoom();
        DialogManager.Instance.ShowAlertDialog(null, StringsConstants.exitGameMessage, StringsConstants.quit, StringsConstants.cancel, false,
            GlobalScene.QuitGame, DialogManager.Instance.HideAlertDialog, null, false, true);
    }

    // ---- Picking ----

    /// <summary>The selectable under the pointer: by kind first (feeder, dog, nest), else the nearest real hit.</summary>
    public ISelectableItem? GetColliderToDrag()
    {
        if (GameScene.MainCamera is not { } camera) return null;
        var ray = camera.ScreenPointToRay(Input.mousePosition);
        raycastHits = Physics.RaycastAll(ray, float.PositiveInfinity, Physics.DefaultRaycastLayers);
        var hits = CareKeepsItemsOut ? Array.FindAll(raycastHits, h => h.collider?.GetComponent<ItemController>() is null) : raycastHits;
        return Pick(hits, GameModeManager.Instance.IsDecorMode, gameScene?.ItemConfirmDialogScript?.itemController);
    }

    // Care hides the room's items; where they stay in sight (the tutorial's care) they take no touch either: a feeder
    // behind the dog, first in the pick, would make every dog eat and take the cared-for dog out of its care.
    private static bool CareKeepsItemsOut => PetsNeedsManager.instance is { IsNeedDoingMode: true } care && EngineObject.IsAlive(care);

    /// <summary>The pick among hits sorted nearest first.</summary>
    public ISelectableItem? Pick(RaycastHit[] hits, bool decorMode, ItemController? confirmItem)
    {
        if (hits.Length == 0) return null;
        GameObject? chosen = null;
        if (!decorMode)
        {
            foreach (var kind in touchHighPriorityEntities)
            {
                foreach (var hit in hits)
                {
                    var go = hit.collider?.gameObject;
                    if (go is not null && HasComponent(go, kind))
                    {
                        chosen = go;
                        break;
                    }
                }
                if (chosen is not null) break;
            }
        }
        else if (confirmItem is not null && EngineObject.IsAlive(confirmItem))
        {
            foreach (var hit in hits)
            {
                if (hit.collider?.gameObject != confirmItem.gameObject) continue;
                chosen = confirmItem.gameObject;
                break;
            }
        }
        if (chosen is null)
        {
            foreach (var hit in hits)
            {
                var go = hit.collider?.gameObject;
                if (go is null || go.GetComponent<PreCalculateItem>() is not null) continue;
                chosen = go;
                break;
            }
            chosen ??= hits[^1].collider?.gameObject;
        }
        return chosen?.GetComponent<ISelectableItem>();
    }

    private static bool HasComponent(GameObject go, Type kind)
    {
        foreach (var c in go.GetComponents<Component>())
            if (kind.IsInstanceOfType(c)) return true;
        return false;
    }

    // ---- What other parts ask ----

    /// <summary>Some dialog of the list other than a tutorial bubble is open.</summary>
    public bool IsDialogOpen => AnyDialogOpen(countBubbles: false);

    private bool AnyDialogOpen(bool countBubbles)
    {
        // A dialog made after the scene start joins the list when it first opens.
        if (DialogQueueManager.Instance.GetLastOpenedDialog() is { } last && !dialogList.Contains(last)) dialogList.Add(last);
        foreach (var d in dialogList)
            if (EngineObject.IsAlive(d) && d.IsOpen && (countBubbles || !d.IsTutorialBubble)) return true;
        return false;
    }

    public bool AllowWorldTouchWithUI =>
        !IsDialogOpen && !DialogManager.Instance.IsLoadingScreenShown && !DialogManager.Instance.IsDynamicLoadingScreenShown;

    /// <summary>As <see cref="AllowWorldTouchWithUI"/>, and no interface collider tagged "UI" or "Chat Dialog" lies under the pointer.</summary>
    public bool AllowWorldTouch
    {
        get
        {
            if (!AllowWorldTouchWithUI) return false;
            var pointer = Input.mousePosition;
            Overlap(new Vector2(pointer.X, pointer.Y));
            bool blocked = touchedColliders.Exists(go => go.CompareTag(UI_TAG) || go.CompareTag(CHAT_DIALOG_TAG));
            touchedColliders.Clear();
            return !blocked;
        }
    }

    /// <summary>The pointer is over a part of the dialog's hierarchy other than its own object or its backdrop.</summary>
    public bool IsDialogTouched(Dialog dialog)
    {
        var pointer = Input.mousePosition;
        foreach (var hit in UiPointer.RaycastAll(new Vector2(pointer.X, pointer.Y)))
        {
            var go = hit.gameObject;
            if (go == dialog.gameObject || (dialog.darkBackground is { } dark && go == dark.gameObject)) continue;
            if (go.transform.IsChildOf(dialog.transform)) return true;
        }
        return false;
    }

    /// <summary>Some world hit of a ray from the main camera through the position belongs to exactly that transform.</summary>
    public bool CheckClickOnWorldObject(Transform objectTransform, Vector3 position)
    {
        if (GameScene.MainCamera is not { } camera) return false;
        foreach (var hit in Physics.RaycastAll(camera.ScreenPointToRay(position)))
            if (hit.transform == objectTransform) return true;
        return false;
    }

    /// <summary>Some interface hit at the position belongs to exactly that transform.</summary>
    public bool CheckClickOnUIObject(Transform objectTransform, Vector3 position)
    {
        foreach (var hit in UiPointer.RaycastAll(new Vector2(position.X, position.Y)))
            if (hit.gameObject.transform == objectTransform) return true;
        return false;
    }

    /// <summary>The first interface object on the layer "UI" at the position, or none.</summary>
    public GameObject? UIOverScreenPos(Vector3 position)
    {
        int layer = Engine.Rendering.LayerMask.NameToLayer(UI_TAG);
        foreach (var hit in UiPointer.RaycastAll(new Vector2(position.X, position.Y)))
            if (hit.gameObject.layer == layer) return hit.gameObject;
        return null;
    }

    // Over a widget: some interface collider is hit; the root stands for the empty screen.
    private bool OverWidget(Vector3 pointer) => UiPointer.Raycast(new Vector2(pointer.X, pointer.Y)) is { } hit && hit != uiRoot;

    private static bool OverCanvasElement(Vector3 pointer) =>
        UiPointer.Raycast(new Vector2(pointer.X, pointer.Y)) is { } hit && hit.GetComponentInParent<Engine.Ui.Canvas.Canvas>() is not null;

    // The toolkit reports the interface root where nothing is hit.
    private GameObject? InterfaceObjectUnder(Vector3 pointer) => UiPointer.Raycast(new Vector2(pointer.X, pointer.Y)) ?? uiRoot;

    private GameObject? InterfacePressedObject() => UiPointer.pressedObject ?? uiRoot;

    private bool LetsCameraThrough(GameObject? go) => go is not null && (go == uiRoot || go.CompareTag(IGNORE_CAMERA_TAG));

    // ---- World-touch listeners ----

    public void ScreenTouchDown(Vector3 position)
    {
        if (AllowWorldTouch) screenController?.ScreenTouchDown(position);
        if (AllowWorldTouchWithUI) screenController?.ScreenTouchDownWithUI(position);
    }

    public void ScreenTouchUp(Vector3 position)
    {
        // A click that waited on this press, released where the room does not hear it, counts as it was.
        if (waitingClick is { Joined: true }) FireWaitingClick();
        screenController?.ScreenTouchUp(position);
        if (colliderTodrag is null) return;
        colliderTodrag.OnItemUp();
        colliderTodrag = null;
    }

    public void ScreenTouch(Vector3 position) => screenController?.ScreenTouch(position);

    public void AddScreenTouchDownEvent(Action<Vector3> handler)
    {
        if (screenController is null) return;
        screenController.onScreenTouchDown -= handler;
        screenController.onScreenTouchDown += handler;
    }

    public void AddScreenTouchEvent(Action<Vector3> handler)
    {
        if (screenController is null) return;
        screenController.onScreenTouch -= handler;
        screenController.onScreenTouch += handler;
    }

    public void AddScreenTouchUpEvent(Action<Vector3> handler)
    {
        if (screenController is null) return;
        screenController.onScreenTouchUp -= handler;
        screenController.onScreenTouchUp += handler;
    }

    public void RemoveScreenTouchDownEvent(Action<Vector3> handler)
    {
        if (screenController is not null) screenController.onScreenTouchDown -= handler;
    }

    public void RemoveScreenTouchEvent(Action<Vector3> handler)
    {
        if (screenController is not null) screenController.onScreenTouch -= handler;
    }

    public void RemoveScreenTouchUpEvent(Action<Vector3> handler)
    {
        if (screenController is not null) screenController.onScreenTouchUp -= handler;
    }
}

using System.Numerics;
using controller.Cameras;
using Engine.Core;
using util;

namespace manager;

/// <summary>
/// The home's game modes — interaction (the default), decoration, birth, breeding and the camera-up view —
/// and, independently of them, the dog close-up view. Exactly one mode is current once the scene called
/// <see cref="Init"/>; the dialog queue shows nothing while the current mode blocks dialogs.
/// </summary>
public class GameModeManager
{
    /// <summary>The close-up distance and height used when a scaled close-up is given none.</summary>
    public const float DEFAULT_CLOSE_UP_DISTANCE = 3.0f;
    public const float DEFAULT_CLOSE_UP_HEIGHT = 0.375f;

    private static GameModeManager? gameModeInstance;

    public static GameModeManager Instance => gameModeInstance ??= new GameModeManager();

    public static void ClearInstance()
    {
        gameModeInstance = null;
        GameMode.curGameMode = null;
    }

    public InteractionMode? interactionMode;
    public DecorationMode? decorationMode;
    public BirthMode? birthMode;
    public BreedMode? breedMode;
    public UpMode? upMode;
    public bool isCloseUpView;
    public GameScene? scene;

    /// <summary>The dog the running close-up shows, or none.</summary>
    private DogAI? closeUpDog;

    /// <summary>The training play mode runs (its own feature sets it).</summary>
    public bool IsPlayMode { get; set; }

    /// <summary>Makes the five modes for the scene; interaction becomes current without running its start.</summary>
    public static void Init(GameScene? scene)
    {
        var modes = Instance;
        modes.scene = scene;
        modes.interactionMode = new InteractionMode(scene);
        modes.decorationMode = new DecorationMode(scene);
        modes.birthMode = new BirthMode(scene);
        modes.breedMode = new BreedMode(scene);
        modes.upMode = new UpMode(scene);
        GameMode.curGameMode = modes.interactionMode;
        DialogQueueManager.Instance.BlockedByGameMode = () => gameModeInstance?.BlockDialogs == true;
    }

    public void SetInteractionMode()
    {
        interactionMode?.StartMode();
        scene?.SetButtonsView();
    }

    public void SetDecorMode() => decorationMode?.StartMode();

    public void SetBreedMode() => breedMode?.StartMode();

    public void StartCameraUpMode() => upMode?.StartMode();

    /// <summary>The birth mode, then a close-up on the new dog.</summary>
    public void SetBirthMode(Transform target, bool gotoFace)
    {
        birthMode?.StartMode();
        StartCloseUpView(target, gotoFace, 0, 0, 0, 1.0f, 0.6f, false, null, null, -1f);
    }

    private static bool IsCurrent(GameMode? mode) => mode is not null && GameMode.curGameMode == mode;

    public bool IsInteractionMode => IsCurrent(interactionMode);

    public bool IsDecorMode => IsCurrent(decorationMode);

    public bool IsDecorationMode => IsDecorMode;

    public bool IsBirthMode => IsCurrent(birthMode);

    public bool IsBreedMode => IsCurrent(breedMode);

    public bool IsCameraUpMode => IsCurrent(upMode);

    public bool IsCloseUpView => isCloseUpView;

    public bool BlockDialogs => GameMode.curGameMode is { blockDialogs: true };

    private LookAtCam? LookAt => scene?.cameraDirector?.lookAtCamera;

    /// <summary>
    /// A close-up whose distance and height (or their defaults) are multiplied by the scale. In the care and the
    /// training views the default frames the dog itself (<see cref="CloseUpFraming"/>), and the scale given over
    /// the dog's own scales that framing.
    /// </summary>
    public void StartCloseUpViewByScale(Transform target, float scale, bool gotoFace, int horAngleDiff, int horAngleOffset, int vertAngleOffset,
        float cameraDistance, float cameraHeight, bool forceUpdate, Action? backBtnCallBack, Action? onTweenComplete, float customTweenTime)
    {
        if (cameraDistance <= 0f && target.GetComponent<DogAI>() is { } framed && FramesTheDog(framed))
            horAngleOffset = CloseUpFraming.OffsetForAspect(horAngleOffset, GameScene.MainCamera?.aspect ?? CloseUpFraming.WIDE_ASPECT);
        var (distance, height) = CloseUpDistanceByScale(target, scale, horAngleOffset, cameraDistance, cameraHeight);
        StartCloseUpView(target, gotoFace, horAngleDiff, horAngleOffset, vertAngleOffset, distance, height, forceUpdate, backBtnCallBack, onTweenComplete, customTweenTime);
    }

    /// <summary>The camera distance and height a scaled close-up on that target takes.</summary>
    public (float Distance, float Height) CloseUpDistanceByScale(Transform target, float scale, int horAngleOffset, float cameraDistance = -1f, float cameraHeight = -1f)
    {
        ArgumentNullException.ThrowIfNull(target);
        float distance = (cameraDistance > 0f ? cameraDistance : DEFAULT_CLOSE_UP_DISTANCE) * scale;
        float height = (cameraHeight > 0f ? cameraHeight : DEFAULT_CLOSE_UP_HEIGHT) * scale;
        if (cameraDistance > 0f || target.GetComponent<DogAI>() is not { } dog || !FramesTheDog(dog) || FramedSize(dog) is not { } size) return (distance, height);
        var camera = GameScene.MainCamera;
        float framed = CloseUpFraming.Distance(size, camera?.fieldOfView ?? GameScene.PLAY_FIELD_OF_VIEW, camera?.aspect ?? 16f / 9f, horAngleOffset);
        if (framed <= 0f) return (distance, height);
        float share = dog.Scale > 0f && float.IsFinite(scale) && scale > 0f ? scale / dog.Scale : 1f;
        distance = framed * share;
        return (distance, cameraHeight > 0f ? height : distance * CloseUpFraming.HEIGHT_PER_DISTANCE);
    }

    /// <summary>The care and the training views frame their dog on its size: the player works on the dog there.</summary>
    private bool FramesTheDog(DogAI dog) =>
        (PetsNeedsManager.instance?.IsNeedDoingMode == true && DogAI.needDog == dog)
        || (TrainingManager.Instance.IsTrainingMode && scene?.TrainingDisplay?.TrainingDog == dog);

    // The dog's size is measured once for a series of close-ups on it, so a repeated request finds the same values.
    private DogAI? framedDog;
    private Vector3? framedSize;

    private Vector3? FramedSize(DogAI dog)
    {
        if (framedDog == dog && isCloseUpView && framedSize is not null) return framedSize;
        framedDog = dog;
        framedSize = CloseUpFraming.MeasuredSize(dog.gameObject);
        return framedSize;
    }

    public void StartCloseUpViewByFixedOffset(Transform target, bool gotoFace, int horAngleDiff, int horAngleOffset, int vertAngleOffset,
        float cameraDistance, float cameraHeight, bool forceUpdate, Action? backBtnCallBack, Action? onTweenComplete, float customTweenTime)
        => StartCloseUpView(target, gotoFace, horAngleDiff, horAngleOffset, vertAngleOffset, cameraDistance, cameraHeight, forceUpdate, backBtnCallBack, onTweenComplete, customTweenTime);

    /// <summary>Shows the target in the close-up; the same target with the same values completes at once.</summary>
    public void StartCloseUpView(Transform target, bool gotoFace, int horAngleDiff = 0, int horAngleOffset = 0, int vertAngleOffset = 0,
        float cameraDistance = 0f, float cameraHeight = 0f, bool forceUpdate = false, Action? backBtnCallBack = null, Action? onTweenComplete = null,
        float customTweenTime = -1f)
    {
        ArgumentNullException.ThrowIfNull(target);
        Util.ResetDogMaterials();
        var dog = target.GetComponent<DogAI>();
        void Completed()
        {
            onTweenComplete?.Invoke();
            scene?.CloseUpStartCompleted();
        }
        var lookAt = LookAt;
        void Aim(float tweenTime) =>
            lookAt!.SetCustomTarget(target, gotoFace, horAngleDiff, horAngleOffset, vertAngleOffset, cameraDistance, cameraHeight, Completed, tweenTime);
        if (!isCloseUpView)
        {
            isCloseUpView = true;
            GameMode.curGameMode?.CloseUpStarted();
            scene?.CloseUpStart();
            if (lookAt is not null && PetsNeedsManager.instance?.IsNeedDoingMode == true) lookAt.SetCameraToCloseForInteractions();
            if (lookAt is not null) Aim(-1f);
            else Completed();
        }
        else if (lookAt is not null && lookAt.target != target)
        {
            Aim(-1f);
            DogAI.focusedDog?.FocusEnded();
        }
        else if (lookAt is not null && (forceUpdate || !lookAt.CheckValuesAreEqual(horAngleDiff, horAngleOffset, vertAngleOffset, cameraDistance, cameraHeight)))
        {
            Aim(customTweenTime);
        }
        else
        {
            Completed();
        }
        closeUpDog = dog;
        SetBackButtonEvent(backBtnCallBack);
        if (dog is not null)
        {
            // A dirty dog keeps its see-through look until it is washed.
            if (!dog.IsDogDirty()) Util.SetTransparency(false, dog.gameObject, 0.6f, false);
            dog.FocusStarted();
        }
        NestCollider(false);
    }

    public void SetBackButtonEvent(Action? callback) => scene?.SetBackButtonEvent(callback);

    /// <summary>Leaves the close-up; a failing step is reported and the steps after it do not run.</summary>
    public void EndCloseUpView()
    {
        try
        {
            var focused = closeUpDog;
            isCloseUpView = false;
            closeUpDog = null;
            framedDog = null;
            framedSize = null;
            // The bubbles hid in the close-up and switched the coin bubbles off: they come back with the room.
            DogAI.coinBubbleEnabled = true;
            GameMode.curGameMode?.CloseUpEnded();
            scene?.CloseUpEnd();
            if (DogAI.focusedDog is { } held && EngineObject.IsAlive(held))
            {
                if (held.dogData?.petNeedData is { } need) AnalyticsEventsSender.instance?.LogEventNeedClose(need);
                held.FocusEnded();
            }
            DogBubblesManager.SetBubbleTimerWithoutCurDog(focused);
            NestCollider(true);
            EventManager.TriggerEvent("exit_new_dog_close_up_view");
            SwipeManager.UnSetListeners();
        }
        catch (Exception e)
        {
            HttpClientManager.SendLog(e, "");
            Debug.LogException(e);
        }
    }

    private static void NestCollider(bool on)
    {
        var nest = QuestsBreedManager.GetInstance().Nest_;
        if (nest is not null && EngineObject.IsAlive(nest) && nest.nestCollider is not null) nest.NestColliderSetActive(on);
    }

    /// <summary>The training dog while training runs, else the dog of the close-up, else none.</summary>
    public DogAI? GetFocusedDog()
    {
        if (TrainingManager.Instance.IsTrainingMode) return scene?.TrainingDisplay?.TrainingDog_;
        return isCloseUpView ? closeUpDog : null;
    }
}

using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Physics;
using Engine.Rendering;
using Engine.Ui;
using UI;

namespace manager;

/// <summary>
/// The rank board by the room's door: a tap opens the training table, and it pulses while something there
/// waits for the player (a group or the trainer reward to claim, or claims made elsewhere not yet shown).
/// </summary>
public class DogRankItem : Behaviour
{
    public const string SHADER_BRIGHTNESS_KEY = "_Brightness";
    public const float NORMAL_COLOR_BRIGHTNESS = 0.9f;
    public const float GLOW_COLOR_BRIGHTNESS = 1.4f;
    public const float ANIMATION_FIRST_PART_TIME = 0.5f;
    public const float ANIMATION_SECOND_PART_TIME = 1.5f;

    public bool tryingToClick;
    public bool rowChangeAvailable;
    public bool trainingRewardAvailable;
    public bool trainerRewardAvailable;
    public bool isTrainingRankDialogOpened;
    public float animationTime;
    private TrainingRankDialog? trainingRankDialog;
    private Action? opened;
    private Action? closed;

    public bool MustShowNotification => !isTrainingRankDialogOpened && (rowChangeAvailable || trainingRewardAvailable || trainerRewardAvailable);

    public bool IsAvailable =>
        PetsNeedsManager.instance?.IsNeedDoingMode != true
        && !TrainingManager.Instance.IsTrainingMode
        && !PlayModeManager.Instance.isPlayMode
        && !GameModeManager.Instance.IsDecorMode
        && !GameModeManager.Instance.IsBreedMode;

    protected override void Start()
    {
        if (GetComponent<BoxCollider>() is null)
        {
            var box = gameObject.AddComponent<BoxCollider>();
            box.center = new Vector3(-0.06f, 0.9f, 1.0f);
            box.size = new Vector3(0.1f, 0.7f, 0.55f);
        }
        trainingRankDialog = GameScene.instance?.TrainingRankDialog;
        Register();
        // The badges' events: whatever refreshes the HUD badges refreshes the glow too.
        TrainingRankDialog.AddTrainierRewardClaimedHandler(CheckIfNotificationMustBeShown);
        PlayModeManager.Instance.AddMedalClaimedHandler(CheckIfNotificationMustBeShown);
        TrainingManager.Instance.AddTrainingCompleteHandler(CheckIfNotificationMustBeShown);
        CheckIfNotificationMustBeShown();
        if (GameScene.instance is { } scene) scene.DogRankItem = gameObject;
    }

    // The dialog drops its show and close handlers each time it hides: they are added again after each close.
    private void Register()
    {
        if (trainingRankDialog is null) return;
        opened ??= BoardOpened;
        closed ??= BoardClosed;
        trainingRankDialog.RemoveShowHandler(opened);
        trainingRankDialog.AddShowHandler(opened);
        trainingRankDialog.RemoveCloseHandler(closed);
        trainingRankDialog.AddCloseHandler(closed);
    }

    private void BoardOpened() => isTrainingRankDialogOpened = true;

    private void BoardClosed()
    {
        CheckIfNotificationMustBeShown();
        isTrainingRankDialogOpened = false;
    }

    protected override void OnDestroy()
    {
        if (opened is not null) trainingRankDialog?.RemoveShowHandler(opened);
        if (closed is not null) trainingRankDialog?.RemoveCloseHandler(closed);
        TrainingRankDialog.RemoveTrainierRewardClaimedHandler(CheckIfNotificationMustBeShown);
        PlayModeManager.Instance.RemoveMedalClaimedHandler(CheckIfNotificationMustBeShown);
        TrainingManager.Instance.RemoveTrainingCompleteHandler(CheckIfNotificationMustBeShown);
    }

    public void CheckIfNotificationMustBeShown()
    {
        List<data.BirdData> dogs;
        try
        {
            dogs = DataManager.GetInstance().CalculateTrainPointsAndGetAllDogs();
        }
        catch (Exception e) when (e is InvalidOperationException or FormatException)
        {
            // Before the configuration has arrived there is nothing to show.
            Debug.Log("rank door: " + e.Message);
            return;
        }
        var prefs = PreferenceManager.GetInstance();
        rowChangeAvailable = dogs.Any(d => prefs.GetGroupClaimedDog(d.userBirdId ?? "") > 0);
        trainingRewardAvailable = dogs.Any(d => d.IsTrainingGroupClaimState());
        trainerRewardAvailable = DataManager.GetInstance().UserData?.UserTrainerRewardProgress?.CanBeClaimed() == true;
    }

    public void OpenRankDialog() => DialogManager.Instance.ShowTrainingRankDialog(TrainingRankDialog.OPENED_FROM_DOOR);

    public void MouseExit() => tryingToClick = false;

    protected override void Update()
    {
        Register();
        StepTap();
        StepGlow(Engine.Timing.Time.deltaTime);
    }

    /// <summary>A press and a release both on the board open it; a press that slides off is forgotten.</summary>
    private void StepTap()
    {
        bool down = Input.GetMouseButtonDown(0), up = Input.GetMouseButtonUp(0), held = Input.GetMouseButton(0);
        // Without a press, a release or a held press that a click could still come of, the answer is the same
        // whatever the ray would hit: the ray into the room is cast only when it can matter.
        if (!down && !up && !(held && tryingToClick))
        {
            tryingToClick = false;
            return;
        }
        var input = InputController.GetInstance();
        var pointer = Input.mousePosition;
        bool on = input?.CheckClickOnWorldObject(transform, pointer) == true;
        bool allowed = input?.AllowWorldTouch == true;
        if (down && on)
        {
            if (allowed) tryingToClick = true;
        }
        else if (up && on && tryingToClick)
        {
            tryingToClick = false;
            if (allowed && IsAvailable) OpenRankDialog();
        }
        else if (!held || !on)
        {
            tryingToClick = false;
        }
    }

    /// <summary>The pulse's brightness at a time within its two seconds.</summary>
    public static float PulseBrightness(float time)
    {
        float t = time < ANIMATION_FIRST_PART_TIME ? time / ANIMATION_FIRST_PART_TIME
            : (ANIMATION_FIRST_PART_TIME + ANIMATION_SECOND_PART_TIME - time) / ANIMATION_SECOND_PART_TIME;
        return NORMAL_COLOR_BRIGHTNESS + (GLOW_COLOR_BRIGHTNESS - NORMAL_COLOR_BRIGHTNESS) * t;
    }

    public void StepGlow(float dt)
    {
        float brightness = 1f;
        if (IsAvailable && MustShowNotification)
        {
            animationTime = (animationTime + dt) % (ANIMATION_FIRST_PART_TIME + ANIMATION_SECOND_PART_TIME);
            brightness = PulseBrightness(animationTime);
        }
        else
        {
            animationTime = 0f;
        }
        // The board's renderers, switched off ones too, are looked up again only when its hierarchy changed, and
        // the brightness is written only when it changed or they did: a still board costs nothing a frame. A
        // renderer switched on later has been given the brightness while it was off.
        long shape = HierarchyStamps.Shape;
        bool found = renderers is null || shape != renderersShape;
        if (found)
        {
            GetComponentsInChildren(true, renderers ??= new List<Renderer>());
            renderersShape = shape;
        }
        if (!found && brightness == appliedBrightness) return;
        appliedBrightness = brightness;
        foreach (var renderer in renderers!)
        {
            renderer.GetSharedMaterials(materials);
            foreach (var material in materials)
                material?.SetFloat(SHADER_BRIGHTNESS_KEY, brightness);
        }
        materials.Clear();
    }

    private List<Renderer>? renderers;
    private readonly List<Material?> materials = new();
    private long renderersShape;
    private float appliedBrightness = float.NaN;
}

/// <summary>A small clickable bubble over a point of the room; nothing places it yet.</summary>
public class RankDashboardBubble : Behaviour
{
    public UiButton? bubbleBtn;
    public Action? onClick;

    protected override void Start() => bubbleBtn?.onClick.Add(() => onClick?.Invoke());

    public void ShowBubble(Vector3 worldPosition)
    {
        if (GameScene.MainCamera is not { } camera)
        {
            HideBubble();
            return;
        }
        var screen = camera.WorldToScreenPoint(worldPosition);
        if (screen.Z <= 0f || screen.X <= 0f || screen.Y <= 0f || screen.X >= Screen.width || screen.Y >= Screen.height)
        {
            HideBubble();
            return;
        }
        transform.localScale = Vector3.One;
        transform.position = UiRoot.Of(transform) is { } root ? root.ScreenToWorld(new Vector2(screen.X, screen.Y)) : transform.position;
        gameObject.SetActive(true);
    }

    public void HideBubble() => gameObject.SetActive(false);

    public void InitClick(Action handler) => onClick = handler;
}

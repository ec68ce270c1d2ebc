using System.Numerics;
using data;
using Engine.Core;
using Engine.Ui;
using UI;

namespace manager;

/// <summary>
/// The training menu: the side panel of the play-mode dog, with the strip of medal icons and its progress
/// slider on top and one row per training group below. The player picks a trick to train, buys a group for
/// treats and claims a finished group here. The callbacks of the first opening stay until they are cleared
/// (by a scene load, and the selection one at every hide); a learned trick's item does nothing.
/// </summary>
public class TrainingMenuDialog : SemiDialog
{
    public const string ObjectName = "TrainingMenuDialog";
    public const float LERP_EFFECT_SPEED = 5f;
    public const float PROGRESS_SECTOR_COEF_FOR_VISIBILITY = 0.9f;
    private const float Threshold = 0.0001f;

    /// <summary>Training id → the training leaf to play, for every training that can be started.</summary>
    public Dictionary<int, string> actions = new();

    /// <summary>The filled bar of the medal strip; its fill is the slider's value.</summary>
    public UiSprite? medalProgress;
    public PickerProgressMedalItem[] medalItems = [];
    public UiTable? trainingInfoGrid;
    public TrainingMenuTab? trainingMenuTab;
    public Action<int>? trainingSelectedCallback;
    public Action? closeDialogCallback;
    public Action<DogAI, TrainingGroup>? claimRowCallback;
    public BirdData? dogData;
    public TrainingDisplay? trainingDisplay;
    public float targetProgressValue;
    private bool canBeClosed = true;
    private bool started;

    public bool CanBeClosed
    {
        get => canBeClosed;
        set => canBeClosed = value;
    }

    public PickerProgressMedalItem[] MedalItems => medalItems;

    public float SliderValue => medalProgress?.fillAmount ?? 0f;

    /// <summary>The training hint the menu asked for last: its step and the object its arrow points at.</summary>
    public (int Step, GameObject? Target)? TutorialStep { get; private set; }

    /// <summary>Fills the map from the training groups; a training without an action name cannot be started.</summary>
    public void SetActions(IEnumerable<TrainingGroup> groups)
    {
        actions.Clear();
        foreach (var training in groups.SelectMany(g => g.Trainings))
            if (training.ActionName.Length > 0) actions[training.Id] = training.ActionName;
    }

    // The play mode may make the menu as a bare object; it then lays itself out.
    protected override void Awake()
    {
        if (trainingMenuTab is null) TrainingMenuLayout.Fill(this);
    }

    protected override void Start()
    {
        if (started) return;
        started = true;
        StayAfterDialog(true);
        trainingDisplay = GameScene.instance?.TrainingDisplay;
        trainingDisplay?.Initialize();
        SceneSwitchManager.AddSceneStartLoadingHandler(SceneStartsLoading);
    }

    private void SceneStartsLoading(string _)
    {
        trainingSelectedCallback = null;
        closeDialogCallback = null;
        claimRowCallback = null;
    }

    protected override void OnDestroy() => SceneSwitchManager.RemoveSceneStartLoadingHandler(SceneStartsLoading);

    public void Open(DogAI dog, Action<int>? selectedCallback, Action? closeCallback, Action<DogAI, TrainingGroup>? claimCallback)
    {
        ArgumentNullException.ThrowIfNull(dog);
        Show(false);
        trainingSelectedCallback ??= selectedCallback;
        closeDialogCallback ??= closeCallback;
        claimRowCallback ??= claimCallback;
        trainingInfoGrid?.Reposition();
        dogData = dog.dogData;
        if (trainingMenuTab is not { } tab) return;
        tab.InitTrainingList(dog, (d, g) => claimRowCallback?.Invoke(d, g));
        for (int i = 0; i < tab.trainingsData.Count && i < tab.trainingMenuItems.Count; i++)
        {
            if (tab.trainingsData[i].Id < 0 || tab.trainingMenuItems[i].buttonComponent is not { } button) continue;
            var item = tab.trainingMenuItems[i];
            button.onClick.Clear();
            button.onClick.Add(() => TrainingClicked(item));
        }
        SetMedalsProgress();
    }

    /// <summary>A trick was picked: a learned one does nothing, another is handed on and the menu closes.</summary>
    public void TrainingClicked(TrainingMenuItem item)
    {
        if (item.Completed || item.TrainingData is not { } training) return;
        TrainingTutorialManager.Instance.CompleteTrainingTutorialStep(TrainingTutorialStep.CHOOSE_TRAINING_ON_TRAINING_MENU_DIALOG);
        trainingSelectedCallback?.Invoke(training.Id);
        Hide();
    }

    private int MedalId => dogData?.medalId ?? -1;

    private void SetMedalsProgress()
    {
        var config = DataManager.GetInstance().UserData?.configData;
        for (int i = 0; i < medalItems.Length; i++) medalItems[i].Init(config?.GetMedalById(i + 1), i < MedalId);
        UpdateTargetProgressValue();
        if (medalProgress is not null) medalProgress.fillAmount = targetProgressValue;
    }

    private void UpdateTargetProgressValue()
    {
        float row = trainingMenuTab?.GetProgressForNeededMedal(MedalId + 1) ?? 0f;
        int onlyIcon = medalItems.Length == 1 ? medalItems[0].MedalData?.Id ?? 1 : 0;
        targetProgressValue = TargetProgress(medalItems.Length, MedalId, row, onlyIcon);
    }

    /// <summary>
    /// Where the slider heads with <paramref name="icons"/> icons for a dog with medal <paramref name="medalId"/>,
    /// the row of the next medal at <paramref name="nextRowProgress"/> percent. Each medal owns a sector of the
    /// strip; a part-done row fills at most 0.9 of its sector, a row at 100 % the whole of it.
    /// </summary>
    public static float TargetProgress(int icons, int medalId, float nextRowProgress, int onlyIconMedalId)
    {
        if (icons <= 0) return 0f;
        if (icons == 1) return onlyIconMedalId == medalId ? 1f : 0f;
        float p = nextRowProgress / 100f;
        float shown = MathF.Abs(1f - p) > Threshold ? PROGRESS_SECTOR_COEF_FOR_VISIBILITY * p : p;
        return Math.Clamp((medalId - 1) / (float)(icons - 1) + shown / (icons - 1), 0f, 1f);
    }

    protected override void Update() => StepSlider(Engine.Timing.Time.deltaTime);

    public void StepSlider(float frameTime)
    {
        if (medalProgress is not { } bar) return;
        float gap = targetProgressValue - bar.fillAmount;
        if (MathF.Abs(gap) > Threshold) bar.fillAmount += gap * Math.Clamp(frameTime * LERP_EFFECT_SPEED, 0f, 1f);
    }

    public void UpdateDialog()
    {
        if (MedalId >= 1 && MedalId - 1 < medalItems.Length) medalItems[MedalId - 1].Activate();
        UpdateTargetProgressValue();
        trainingMenuTab?.UpdateTab();
    }

    public void BounceMedal(int id)
    {
        if (id < 1 || id > medalItems.Length) return;
        EffectsManager.Instance.Bounce(medalItems[id - 1].transform, 1.4f);
    }

    public override void Hide()
    {
        if (!canBeClosed) return;
        base.Hide();
        try
        {
            EffectsManager.Instance.StopMedalsTweensIntantly();
        }
        catch (Exception e) when (e is NullReferenceException or InvalidOperationException)
        {
            Debug.LogException(e);
        }
        closeDialogCallback?.Invoke();
        var tutorial = TrainingTutorialManager.Instance;
        tutorial.HideTrainingTutorialStep(TrainingTutorialStep.SELECT_TREAT_UNLOCK_BUTTON_ON_TRAINING_MENU_DIALOG);
        tutorial.HideTrainingTutorialStep(TrainingTutorialStep.CHOOSE_TRAINING_ON_TRAINING_MENU_DIALOG);
        TutorialStep = null;
        trainingSelectedCallback = null;
    }

    protected override void OnTweenComplete()
    {
        base.OnTweenComplete();
        ShowTrainingTutorialStep();
    }

    /// <summary>Step 5 points at the first trick once the first group is bought; before that step 4 at its buy button.</summary>
    public void ShowTrainingTutorialStep()
    {
        if (trainingMenuTab?.FirstTrainingMenuRow is not { } first) return;
        TutorialStep = first.IsActivated ? (5, first.TrainingFirstItem?.gameObject) : (4, first.BuyTrainButton?.gameObject);
        var tutorial = TrainingTutorialManager.Instance;
        if (first.IsActivated) tutorial.CompleteTrainingTutorialStep(TrainingTutorialStep.SELECT_TREAT_UNLOCK_BUTTON_ON_TRAINING_MENU_DIALOG);
        if (TutorialStep is ({ } id, { } target))
            tutorial.PlayTrainingTutorialStep(id, new TrainingTutorialStepArrowData(target), tutorial.ShowTutorialArrow);
    }

    public override bool CheckTouch(Vector2 position, IReadOnlyList<GameObject> worldHits, IReadOnlyList<GameObject> uiHits)
    {
        foreach (var hit in uiHits)
            if (hit == gameObject || hit.transform.IsChildOf(transform)) return true;
        return false;
    }
}

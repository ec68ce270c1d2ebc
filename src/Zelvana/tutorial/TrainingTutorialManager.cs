using System.Collections;
using Engine.Core;
using Engine.Coroutines;
using util.Services;
using Engine.Storage;
using Engine.Tweening;
using Engine.Ui;
using UI;
using util;

namespace manager;

/// <summary>
/// The training hints: the home's hint button (still at the treat level, pulsing at the training level), the
/// nine steps the training screens play, hide and complete, and the one pointing arrow.
/// </summary>
public partial class TrainingTutorialManager
{
    public const int TUTORIAL_DEFAULT_ARROW_ANGLE = -90;
    public const string SHAKE_ANIM_PARAM = "Shake";
    public const float HINT_BUTTON_SHAKE_DELAY = 0f;
    public const float HINT_BUTTON_SHAKE_FREQUENCY = 3f;
    public const int TRAINING_TUTORIAL_AVAILABILITY_CHECK_DELAY = 30;

    /// <summary>Set for a player who never gets the hint chain.</summary>
    public const string TUTORIAL_SHOWN_KEY = "preference.training.tutorial.shown";

    private static TrainingTutorialManager? instance;

    public static TrainingTutorialManager Instance => instance ??= new TrainingTutorialManager();

    public static void ClearInstance()
    {
        instance?.StopAllCoroutinesAndTimers();
        instance = null;
    }

    /// <summary>The button was used below the training level: it stays hidden until then.</summary>
    public bool TrainingTutorialButtonBlocked { get; set; }

    /// <summary>The hint button is shown, and whether it pulses.</summary>
    public bool hintButtonShown;

    public bool hintButtonPulsing;

    /// <summary>How many shakes the button has had; each is a punch of its scale.</summary>
    public int shakeCount;

    public bool started;

    private readonly List<Timer> shakeTimers = new();
    private Coroutine? delayedCheck;
    private UiButton? wiredButton;

    /// <summary>Starts the chain: reads the skip flag, wires the button, loads the steps, then checks the button after a few frames.</summary>
    public void Init()
    {
        trainingTutorialSkipped = PreferenceStore.GetInt(TUTORIAL_SHOWN_KEY, 0) == 1;
        if (trainingTutorialSkipped) return;
        started = true;
        if (GameScene.instance?.trainingTutorialButton is { } button && button != wiredButton)
        {
            wiredButton = button;
            button.onClick.Add(TrainingHintBtnClick);
        }
        for (int id = TrainingTutorialStep.FIRST_ID; id <= TrainingTutorialStep.LAST_ID; id++) GetStep(id);
        StopDelayedCheck();
        delayedCheck = CoroutineRunner.Instance.StartCoroutine(CheckAfterFrames());
    }

    private IEnumerator CheckAfterFrames()
    {
        for (int i = 0; i < TRAINING_TUTORIAL_AVAILABILITY_CHECK_DELAY; i++) yield return null;
        delayedCheck = null;
        CheckIfTrainingHintButtonIsAvailable(GameModeManager.Instance?.IsDecorMode == true);
    }

    /// <summary>The training level is reached and the room shown is the player's own.</summary>
    public bool CheckIfTrainingIsAvailable() => IsTrainingAvailable();

    /// <summary>At the training level with the first training not yet chosen: the home's hand hint waits.</summary>
    public bool IsTrainingTutoialFirstPart()
    {
        var user = DataManager.GetInstance().UserData;
        return user is not null && user.level >= (user.configData?.TrainingFeatureLevel ?? 0) && !GetStep(TrainingTutorialStep.CHOOSE_TRAINING_ON_TRAINING_MENU_DIALOG).shown;
    }

    /// <summary>The last hint (the cards after the first learned trick) is done.</summary>
    public bool CheckIfTrainingLastMessageIsShown() => GetStep(TrainingTutorialStep.OPEN_COMPLETE_TRAININGS_DIALOG).shown;

    /// <summary>Shows or hides the home's hint button; at the training level it pulses every few seconds.</summary>
    public void CheckIfTrainingHintButtonIsAvailable(bool inDecorationMode)
    {
        if (trainingTutorialSkipped) return;
        var user = DataManager.GetInstance().UserData;
        var config = user?.configData;
        var scene = GameScene.instance;
        int level = user?.level ?? 0;
        int trainingLevel = config?.TrainingFeatureLevel ?? 0;
        bool show = user is not null && config is not null
            && level >= config.TreatShowLevel
            && (level >= trainingLevel || !TrainingTutorialButtonBlocked)
            && !GetStep(TrainingTutorialStep.SHOW_TRAINING_HINT_BUTTON).shown
            && !inDecorationMode
            && Global.currentViewMode == ViewMode.viewModeUser;
        hintButtonShown = show;
        hintButtonPulsing = false;
        if (show && level >= trainingLevel)
        {
            TrainingTutorialButtonBlocked = false;
            hintButtonPulsing = true;
            StartShake();
        }
        else
        {
            StopShakeHintButton();
        }
        scene?.trainingTutorialExclamationMark?.SetActive(show && hintButtonPulsing);
        scene?.trainingTutorialButton?.gameObject.SetActive(show);
    }

    private void StartShake()
    {
        // Each call adds a repetition, as the button's own animation did; stopping cancels them all.
        var timer = new Timer(HINT_BUTTON_SHAKE_FREQUENCY, true, false);
        timer.completeTimerHandler += ShakeHintButton;
        shakeTimers.Add(timer);
        ShakeHintButton();
        timer.Start();
    }

    private void ShakeHintButton()
    {
        shakeCount++;
        if (GameScene.instance?.trainingTutorialButton is { } button && EngineObject.IsAlive(button) && button.gameObject.activeInHierarchy)
            TableTweens.PunchScale(button.gameObject, new System.Numerics.Vector3(0.25f, 0.25f, 0f), 0.5f);
    }

    public void StopShakeHintButton()
    {
        foreach (var timer in shakeTimers) timer.Dispose();
        shakeTimers.Clear();
    }

    /// <summary>The hint button: below the training level it says from which level; at it, training begins.</summary>
    public void TrainingHintBtnClick()
    {
        if (trainingTutorialSkipped) return;
        var user = DataManager.GetInstance().UserData;
        if ((user?.level ?? 0) < (user?.configData?.TrainingFeatureLevel ?? 0))
        {
            OpenTrainingLevelDialogFromIcon(true, null);
            return;
        }
        OpenTrainingStartDialog();
    }

    private void OpenTrainingStartDialog()
    {
        CompleteTrainingTutorialStep(TrainingTutorialStep.SHOW_TRAINING_HINT_BUTTON);
        EnsureHintDialog();
        PlayTrainingTutorialStep(TrainingTutorialStep.SHOW_TRAINING_AVAILABLE_POP_UP, StringsConstants.trainingNowAvailableMessage, true,
            step => CompleteTrainingTutorialStep(step.id), _ => { }, null);
        hintButtonShown = false;
        GameScene.instance?.trainingTutorialButton?.gameObject.SetActive(false);
        GameScene.instance?.trainingTutorialExclamationMark?.SetActive(false);
        StopShakeHintButton();
    }

    /// <summary>The trainer's panel lives with the play-mode overlay; the home's pop-up needs it before any training.</summary>
    private static void EnsureHintDialog()
    {
        var scene = GameScene.instance;
        if (scene is null || scene.TrainingHintDialog is { } hint && EngineObject.IsAlive(hint)) return;
        PlayModeDisplay.Of(scene);
    }

    /// <summary>Blocks the button until the training level and opens the level dialog.</summary>
    public void OpenTrainingLevelDialogFromIcon(bool force, Action? onClose)
    {
        TrainingTutorialButtonBlocked = true;
        DialogManager.Instance.ShowTrainingLevelDialog(force, onClose);
    }

    private void StopDelayedCheck()
    {
        if (delayedCheck is not null && CoroutineRunner.Exists) CoroutineRunner.Instance.StopCoroutine(delayedCheck);
        delayedCheck = null;
    }

    /// <summary>The home stops its timers: the delayed check and the shake stop with them.</summary>
    public void StopAllCoroutinesAndTimers()
    {
        StopDelayedCheck();
        StopShakeHintButton();
    }

    /// <summary>The home's name for stopping the manager's timers.</summary>
    public void StopAllTasks() => StopAllCoroutinesAndTimers();
}

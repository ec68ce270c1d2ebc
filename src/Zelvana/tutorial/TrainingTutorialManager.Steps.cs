using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Storage;
using Engine.Ui;
using UI;
using util;

namespace manager;

/// <summary>Where a hint step's arrow points: the target, its drawing depth and its layer.</summary>
public class TrainingTutorialStepArrowData
{
    public const int DEFAULT_DEPTH = 100000;
    public const string DEFAULT_LAYER = "Tutorial";

    public GameObject? target;
    public int depth = DEFAULT_DEPTH;
    public string layerName = DEFAULT_LAYER;

    public TrainingTutorialStepArrowData(GameObject? target) => this.target = target;

    public TrainingTutorialStepArrowData(GameObject? target, int depth, string layerName)
    {
        this.target = target;
        this.depth = depth;
        this.layerName = layerName;
    }
}

/// <summary>One hint of the training tutorial: its message, its arrow and what it shows when it plays.</summary>
public class TrainingTutorialStep
{
    public int id;
    public bool shown;
    public string message = "";
    public bool blackBackgroundExist;
    public TrainingTutorialStepArrowData? stepArrowData;

    /// <summary>True when the step's message showed, false when it went.</summary>
    public Action<bool>? onMessageShownHandler;

    public Action<TrainingTutorialStep>? visualPartHandler;

    public const int SHOW_TRAINING_HINT_BUTTON = 1;
    public const int SHOW_TRAINING_AVAILABLE_POP_UP = 2;
    public const int SELECT_CLICKER_ON_DOG_INFO_DIALOG = 3;
    public const int SELECT_TREAT_UNLOCK_BUTTON_ON_TRAINING_MENU_DIALOG = 4;
    public const int CHOOSE_TRAINING_ON_TRAINING_MENU_DIALOG = 5;
    public const int TAKE_TREAT_FROM_BAG = 6;
    public const int SHOW_MAKE_PERFORM_POP_UP = 7;
    public const int SHOW_RECORD_VOICE_POP_UP = 8;
    public const int OPEN_COMPLETE_TRAININGS_DIALOG = 9;

    public const int FIRST_ID = SHOW_TRAINING_HINT_BUTTON;
    public const int LAST_ID = OPEN_COMPLETE_TRAININGS_DIALOG;

    public TrainingTutorialStep(int id) => this.id = id;

    public void SetAsShown() => shown = true;

    public void ShowVisualPart() => visualPartHandler?.Invoke(this);
}

/// <summary>The hint steps of the training tutorial and their arrow.</summary>
public partial class TrainingTutorialManager
{
    public const int STEP_SHOW_HINT_BUTTON = TrainingTutorialStep.SHOW_TRAINING_HINT_BUTTON;
    public const int STEP_TRAINING_AVAILABLE = TrainingTutorialStep.SHOW_TRAINING_AVAILABLE_POP_UP;
    public const int STEP_SELECT_TRAINING_BUTTON = TrainingTutorialStep.SELECT_CLICKER_ON_DOG_INFO_DIALOG;
    public const int STEP_UNLOCK_FIRST_ROW = TrainingTutorialStep.SELECT_TREAT_UNLOCK_BUTTON_ON_TRAINING_MENU_DIALOG;
    public const int STEP_CHOOSE_TRAINING = TrainingTutorialStep.CHOOSE_TRAINING_ON_TRAINING_MENU_DIALOG;
    public const int STEP_TAKE_TREAT = TrainingTutorialStep.TAKE_TREAT_FROM_BAG;
    public const int STEP_MAKE_PERFORM = TrainingTutorialStep.SHOW_MAKE_PERFORM_POP_UP;
    public const int STEP_RECORD_VOICE = TrainingTutorialStep.SHOW_RECORD_VOICE_POP_UP;
    public const int STEP_OPEN_COMPLETED = TrainingTutorialStep.OPEN_COMPLETE_TRAININGS_DIALOG;

    /// <summary>
    /// Where an earlier version kept done steps. A step found there counts as done: it is written once under
    /// the step's own key and the old entry goes.
    /// </summary>
    private const string EARLIER_STEP_SHOWN_KEY = "preference.training.hint.step.shown";

    public const string ARROW_NAME = "Tutorial Arrow";

    private readonly Dictionary<int, TrainingTutorialStep> steps = new();

    /// <summary>No hint plays while the training tutorial is skipped.</summary>
    public bool trainingTutorialSkipped;

    /// <summary>The one arrow of the hint steps, or null.</summary>
    public UiSprite? tutorialArrow;

    public TrainingTutorialStep GetStep(int id)
    {
        if (!steps.TryGetValue(id, out var step))
        {
            step = new TrainingTutorialStep(id) { shown = ReadShown(id) };
            steps[id] = step;
        }
        return step;
    }

    private static string StepId(int id) => id.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// A done step is stored under the training "first message shown" key and its id, through the preferences.
    /// That key plus a dog kind's id is also the kind's new-command badge: kinds 1, 2, 3, 6, 7, 8 and 9 share it with a step.
    /// </summary>
    public static string ShownKey(int id) => PreferenceManager.TRAINING_FIRST_MESSAGE_SHOWN + "." + StepId(id);

    private static bool ReadShown(int id)
    {
        var preferences = PreferenceManager.GetInstance();
        if (preferences.GetTrainingFirstMessageShown(StepId(id))) return true;
        string earlier = EARLIER_STEP_SHOWN_KEY + "." + StepId(id);
        if (PreferenceStore.GetInt(earlier, 0) != 1) return false;
        preferences.SetTrainingFirstMessageShown(StepId(id));
        PreferenceStore.DeleteKey(earlier);
        return true;
    }

    /// <summary>Training is open to the player and the room shown is the player's own.</summary>
    public static bool IsTrainingAvailable()
    {
        var user = DataManager.GetInstance().UserData;
        return user is not null && user.level >= (user.configData?.TrainingFeatureLevel ?? 0) && Global.currentViewMode == ViewMode.viewModeUser;
    }

    /// <summary>Plays a message step: its arrow, then its message in the trainer's panel.</summary>
    public void PlayTrainingTutorialStep(int id, string message, bool blackBackgroundExist, Action<TrainingTutorialStep>? visualPartHandler,
        Action<bool>? messageShownHandler, TrainingTutorialStepArrowData? stepArrowData)
    {
        if (trainingTutorialSkipped) return;
        var step = GetStep(id);
        step.message = message;
        step.blackBackgroundExist = blackBackgroundExist;
        step.visualPartHandler = visualPartHandler;
        step.onMessageShownHandler = messageShownHandler;
        step.stepArrowData = stepArrowData;
        if (step.shown || !IsTrainingAvailable()) return;
        if (stepArrowData is not null) EnsureArrow(stepArrowData);
        if (GameScene.instance?.TrainingHintDialog is { } hint && EngineObject.IsAlive(hint))
        {
            hint.AddMessage(step);
            hint.ShowMessages();
        }
    }

    /// <summary>Plays an arrow step: its arrow and its visual part, without a message.</summary>
    public void PlayTrainingTutorialStep(int id, TrainingTutorialStepArrowData? stepArrowData, Action<TrainingTutorialStep>? visualPartHandler)
    {
        if (trainingTutorialSkipped) return;
        var step = GetStep(id);
        step.message = "";
        step.blackBackgroundExist = false;
        step.onMessageShownHandler = null;
        step.stepArrowData = stepArrowData;
        step.visualPartHandler = visualPartHandler;
        if (step.shown || !IsTrainingAvailable()) return;
        if (stepArrowData is not null) EnsureArrow(stepArrowData);
        step.ShowVisualPart();
    }

    public void CompleteTrainingTutorialStep(int id)
    {
        if (trainingTutorialSkipped) return;
        HideTrainingTutorialStep(id);
        var step = GetStep(id);
        if (step.shown || !IsTrainingAvailable()) return;
        step.SetAsShown();
        PreferenceManager.GetInstance().SetTrainingFirstMessageShown(StepId(id));
    }

    public void HideTrainingTutorialStep(int id)
    {
        if (trainingTutorialSkipped) return;
        var step = GetStep(id);
        if (!step.shown && IsTrainingAvailable() && step.stepArrowData is not null) DestroyTutorialArrow();
    }

    public void DestroyTutorialArrow()
    {
        if (tutorialArrow is { } arrow && EngineObject.IsAlive(arrow)) EngineObject.Destroy(arrow.gameObject);
        tutorialArrow = null;
    }

    /// <summary>The usual visual part of a step: its arrow pointing down at its target.</summary>
    public void ShowTutorialArrow(TrainingTutorialStep step) => SetTutorialArrowPosition(step.stepArrowData, TUTORIAL_DEFAULT_ARROW_ANGLE);

    /// <summary>Points the arrow at the data's target from the side the angle gives, and shows it.</summary>
    public void SetTutorialArrowPosition(TrainingTutorialStepArrowData? data, float angle)
    {
        if (data?.target is not { } target || !EngineObject.IsAlive(target)) return;
        var arrow = EnsureArrow(data);
        if (arrow is null) return;
        float radians = angle * MathF.PI / 180f;
        // The arrow stands off its target against the direction it points.
        var offset = new Vector3(-MathF.Cos(radians), -MathF.Sin(radians), 0f) * 70f;
        arrow.transform.localPosition = target.transform.localPosition + offset;
        arrow.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, radians + MathF.PI / 2f);
        arrow.gameObject.SetActive(true);
    }

    private UiSprite? EnsureArrow(TrainingTutorialStepArrowData data)
    {
        if (data.target?.transform.parent is not { } parent) return null;
        if (tutorialArrow is null || !EngineObject.IsAlive(tutorialArrow) || tutorialArrow.transform.parent != parent)
        {
            DestroyTutorialArrow();
            tutorialArrow = UiBuild.Rect(parent, ARROW_NAME, Vector3.Zero, 26, 46, UiBuild.Orange, data.depth);
            UiBuild.Rect(tutorialArrow, "Head", new Vector3(0, -26, 0), 44, 14, UiBuild.Orange, data.depth);
            tutorialArrow.gameObject.SetActive(false);
        }
        tutorialArrow.depth = data.depth;
        return tutorialArrow;
    }
}

using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.Timing;
using util;

namespace manager;

/// <summary>
/// Direct play with the dog in the close-up: a fast first turn to the camera, then "Tap" between gestures,
/// turns back to the camera and tricks; it ends 5 s after the player stops playing with the dog.
/// </summary>
public class TapInterruption : Interruption, IObserver<string>
{
    public const string NAME = "Tap";
    public const string TAP_NAME = "Tap";
    public const string TAP_LOVE_NAME = "TapLove";
    public const string SWIPE_CONFUSE_NAME = "SwipeConfuse";
    public const string TURN_ROUND = "TurnRound";
    public const string HAPPY_TIP_TOP = "HappyTipTop";
    public const float FIRST_TURN_SPEED_FACTOR = 3f;
    public const float CAMERA_TURN_ANGLE = 30f;
    public const float NO_INTERACTION_TIME = 5f;

    /// <summary>Recognised speech longer than this is no command; the matching's cost stays bounded.</summary>
    public const int MAX_VOICE_TEXT_LENGTH = 64;

    public static bool swipeEnabled;

    public bool canDoGesture;
    public bool canDoActions;
    public bool allowTurn;
    public string targetAnimName = "";
    public string targetGestureName = "";
    public float minValue = 1f;
    public float maxValue = 1f;
    public float dogDefaultAnimSpeed = -1f;
    public string? waitingCommand;
    public readonly List<string> randomHappyAnimations = [TURN_ROUND, HAPPY_TIP_TOP];
    public float noInteractionTime;
    // Voice commands are heard only while the play runs: a dog that is not playing holds no subscription.
    private IDisposable? voiceSubscription;

    public TapInterruption(DogAI? dog, GameScene? scene, int layer) : base(dog, scene, NAME, layer)
    {
    }

    public override void StartAction()
    {
        base.StartAction();
        canDoGesture = true;
        canDoActions = false;
        noInteractionTime = 0f;
        SetListeners();
        voiceSubscription ??= SpeechRecognitionManager.Instance.Subscribe(this);
        DogAI.playingDog = Dog;
        if (Dog is { moving: true } dog) dog.StopMoving(StartTap);
        else StartTap();
    }

    public void SetListeners()
    {
        if (!swipeEnabled)
        {
            if (PreferenceManager.GetInstance().IsTutorialPassed()) swipeEnabled = true;
            else if (TutorialManager.instance is { } tutorial) swipeEnabled = tutorial.IsEventCompleted("enable_dog_swipe");
            if (!swipeEnabled) return;
        }
        SwipeManager.OnGestureStart = OnGestureStart;
        SwipeManager.OnGestureEnd = OnGestureEnd;
    }

    /// <summary>The first turn to the camera plays at triple speed.</summary>
    public void StartTap()
    {
        if (Dog is not { } dog) return;
        if (dog.dogAnimator is { } animator)
        {
            dogDefaultAnimSpeed = animator.speed;
            animator.speed = dogDefaultAnimSpeed * FIRST_TURN_SPEED_FACTOR;
        }
        var camera = GameScene.MainCamera?.transform.position ?? Vector3.Zero;
        if (dog.GetActionByType<TurnStandAction>(-1) is { } turn)
            dog.PlayAction(turn, dog.StartBag(camera));
        else PlayTapAnimation();
        if (InputController.GetInstance() is { } input) input.OnRotateStop += CheckAngle;
    }

    public override void SubActionStarted(GlobalAction action)
    {
        if (action.ActionName != TAP_NAME) return;
        RestoreSpeed();
        if (targetAnimName.Length > 0 && Dog is { } dog)
        {
            string anim = targetAnimName, gesture = targetGestureName;
            targetAnimName = "";
            targetGestureName = "";
            dog.ForceDoAction(anim, LayerIndex, action, Range(minValue, maxValue));
            MoodUpdate(gesture);
        }
    }

    private void RestoreSpeed()
    {
        if (dogDefaultAnimSpeed > 0f && Dog?.dogAnimator is { } animator) animator.speed = dogDefaultAnimSpeed;
        dogDefaultAnimSpeed = -1f;
    }

    private static ActionParameters Range(object min, object max) => new ActionParameters()
        .Append(ActionParametersKeys.minCompleteValue, min)
        .Append(ActionParametersKeys.maxCompleteValue, max);

    public override void SubActionEnded(GlobalAction action, bool done)
    {
        canDoGesture = true;
        if (action.ActionName == TAP_NAME) return;
        canDoActions = true;
        if (waitingCommand is { } command)
        {
            waitingCommand = null;
            DoCommand(command);
        }
        else PlayTapAnimation();
    }

    /// <summary>"Tap" plays until something replaces it; refused, the play ends.</summary>
    public void PlayTapAnimation()
    {
        if (Dog is not { } dog || !dog.ForceDoAction(TAP_NAME, LayerIndex, subAction ?? this, Range(-1, -1))) ActionComplete(false, true, false);
    }

    public override void Update()
    {
        base.Update();
        if (allowTurn && subAction is { ActionName: TAP_NAME } tap && Dog is { } dog)
        {
            allowTurn = false;
            var camera = GameScene.MainCamera?.transform.position ?? Vector3.Zero;
            var local = dog.transform.InverseTransformDirection(camera - dog.transform.position);
            float yaw = MathF.Atan2(local.X, local.Z) * 180f / MathF.PI;
            if ((yaw > CAMERA_TURN_ANGLE || yaw < -CAMERA_TURN_ANGLE) && dog.GetActionByType<TurnTapAction>(-1) is { } turn)
                dog.ForceDoAction(turn, tap, Range(1, 1).Append(ActionParametersKeys.targetPoint, camera));
        }
        if (noInteractionTime > 0f)
        {
            noInteractionTime -= Time.deltaTime;
            if (noInteractionTime <= 0f && DogAI.playingDog != Dog && !ActionEnded)
            {
                Dog?.Locomotion?.StopTargetFocus();
                ActionComplete(false, true, false);
            }
        }
    }

    public void CheckAngle() => allowTurn = true;

    public static string GestureAnimation(string gesture, out bool untilLifted)
    {
        untilLifted = false;
        switch (gesture)
        {
            case "left": return "SwipeLeft";
            case "right": return "SwipeRight";
            case "down": return "SwipeDown";
            case "up": return RandomSource.Range(0, 2) == 0 ? "SwipeUp1" : "SwipeUp2";
            case "click":
                return RandomSource.Range(0, 3) switch
                {
                    0 => "SwipeBark",
                    1 => RandomSource.Range(0, 2) == 0 ? "SwipeTapLeft1" : "SwipeTapRight1",
                    _ => RandomSource.Range(0, 2) == 0 ? "SwipeTapLeft2" : "SwipeTapRight2",
                };
            case "unknown": return SWIPE_CONFUSE_NAME;
            case "love":
                untilLifted = true;
                return TAP_LOVE_NAME;
            default: return "";
        }
    }

    public void OnGestureStart(string gesture)
    {
        if (!canDoGesture) return;
        targetGestureName = gesture;
        targetAnimName = GestureAnimation(gesture, out bool untilLifted);
        minValue = maxValue = untilLifted ? -1f : 1f;
        if (!canDoActions) return;
        if (subAction is { } current && Dog is { } dog
            && (current.ActionName.Contains(SWIPE_CONFUSE_NAME, StringComparison.Ordinal)
                || (current.ActionName.Contains(TAP_LOVE_NAME, StringComparison.Ordinal) && current.ActionName != targetAnimName)
                || current.ActionName == TAP_NAME))
        {
            dog.ForceDoAction(targetAnimName, LayerIndex, current, Range(minValue, maxValue));
            MoodUpdate(gesture);
        }
        targetAnimName = "";
        targetGestureName = "";
    }

    public void OnGestureEnd(string gesture)
    {
        if (canDoGesture && gesture == "love" && subAction is { ActionName: TAP_LOVE_NAME } love && Dog is { } dog)
            dog.ForceDoAction(TAP_NAME, LayerIndex, love, Range(-1, -1));
    }

    /// <summary>A dog without mood counts the focused player's strokes towards its mood.</summary>
    public void MoodUpdate(string gesture)
    {
        if (Dog is not { } dog || DogAI.focusedDog != dog || gesture is "click" or "unknown") return;
        if (dog.dogData is not { hasMood: false }) return;
        dog.moodProgress += RandomSource.Range(3, 7);
        if (dog.moodProgress >= DogMoodProgress.stepsCount) dog.MoodChanged();
    }

    public void PlayHappyAnimation()
    {
        if (Dog is not { } dog) return;
        canDoGesture = false;
        dog.ForceDoAction(randomHappyAnimations[RandomSource.Range(0, randomHappyAnimations.Count)], LayerIndex, subAction ?? this, Range(1, 1));
    }

    /// <summary>The player stopped playing: the play ends after a while unless it resumes.</summary>
    public void NoInteraction()
    {
        if (DogAI.playingDog == Dog) DogAI.playingDog = null;
        noInteractionTime = NO_INTERACTION_TIME;
    }

    public override void Interrupt(Action? callback)
    {
        canDoActions = false;
        SwipeManager.UnSetListeners();
        base.Interrupt(callback);
    }

    public override void ActionCompleteReset(bool force)
    {
        Unsubscribe();
        waitingCommand = null;
        if (InputController.GetInstance() is { } input) input.OnRotateStop -= CheckAngle;
        if (DogAI.playingDog == Dog) SwipeManager.UnSetListeners();
        targetAnimName = "";
        canDoActions = false;
        noInteractionTime = 0f;
        RestoreSpeed();
        if (Dog is { } dog) dog.moodProgress = 0;
    }

    /// <summary>A trick runs now when the dog shows "Tap" or nothing; otherwise it waits for the running animation.</summary>
    public void DoCommand(string trickActionName)
    {
        if (Dog is not { } dog) return;
        if (subAction is { ActionEnded: false } current && current.ActionName != TAP_NAME && current.ActionName != trickActionName)
        {
            waitingCommand = trickActionName;
            return;
        }
        waitingCommand = null;
        if (subAction is { ActionEnded: false } same && same.ActionName == trickActionName) return;
        var parameters = new ActionParameters().Append(ActionParametersKeys.completeAction, (Action)PlayTapAnimation);
        if (dog.ForceDoAction(trickActionName, LayerIndex, subAction ?? this, parameters)) CountPerformedTrick(trickActionName);
    }

    /// <summary>A learned trick performed on a command counts for the daily task of its type.</summary>
    private static void CountPerformedTrick(string trickActionName)
    {
        var trick = TrainingManager.Instance.GetTrainingDatas().FirstOrDefault(t => t.ActionName == trickActionName || t.PlayModeActionName == trickActionName);
        if (string.IsNullOrEmpty(trick?.Type)) return;
        var tasks = DailyTasksManager.Instance;
        if (tasks.UpdateDailyTaskProgress(DailyTasksManager.DAILY_TASK_TRAINING_PREFIX + trick.Type, true, 1, null) is { } task) tasks.SyncTaskProgres(task, false, false);
    }

    /// <summary>
    /// The command a recognised text names: an exact match ignoring case first, else the first command closer
    /// than a third of the text's length. Texts over the cap match nothing.
    /// </summary>
    public static string? MatchVoiceCommand(string? text, IReadOnlyList<KeyValuePair<string, string>> commands)
    {
        if (string.IsNullOrEmpty(text) || text.Length > MAX_VOICE_TEXT_LENGTH) return null;
        foreach (var (action, command) in commands)
            if (string.Equals(command, text, StringComparison.InvariantCultureIgnoreCase)) return action;
        string lower = text.ToLower(CultureInfo.InvariantCulture);
        int limit = text.Length / 3;
        foreach (var (action, command) in commands)
            if (command.Length <= MAX_VOICE_TEXT_LENGTH && Util.LevenshteinDistance(command.ToLower(CultureInfo.InvariantCulture), lower) < limit) return action;
        return null;
    }

    public void OnNext(string value)
    {
        if (Dog is not { } dog || DogAI.playingDog != dog || dog.GetCurGlobalAction(-1) != this) return;
        if (MatchVoiceCommand(value, TrainingManager.Instance.voiceCommands.ToList()) is not { } action) return;
        // Commands are kept by the trick's training action; what the dog plays for it here is its play-mode action.
        var training = TrainingManager.Instance.trainingGroups.SelectMany(g => g.Trainings).FirstOrDefault(t => t.ActionName == action);
        if (training is null || training.PlayModeActionName.Length == 0) return;
        DoCommand(training.PlayModeActionName);
        AnalyticsEventsSender.instance?.LogEventMicrophoneCommand(training, dog.dogData);
    }

    public void OnCompleted()
    {
    }

    public void OnError(Exception error)
    {
    }

    public void Unsubscribe()
    {
        voiceSubscription?.Dispose();
        voiceSubscription = null;
    }
}

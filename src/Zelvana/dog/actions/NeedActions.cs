using System.Numerics;
using data;
using Engine.Core;
using Engine.Mathematics;
using util;

namespace manager;

/// <summary>
/// The base of the actions that answer a need in the close-up: the dog waits until pet care reports the need
/// fulfilled (<see cref="StopNeedDoing"/>) or the care ends without it (<see cref="NoInteraction"/>).
/// </summary>
public class NeedBaseAction(DogAI? dog, GameScene? scene, string name, int layer, Dictionary<string, object?> record, Dictionary<string, object?>? overrides)
    : AnimAction(dog, scene, name, layer, record, overrides)
{
    public const string CLICK_GESTURE = "click";
    public const string UNKNOWN_GESTURE = "unknown";
    public const string HAPPY_SMILE = "Prefabs/HappySmile";

    /// <summary>Pet care counted the need fulfilled.</summary>
    public virtual void StopNeedDoing() => ActionComplete(false, true, false);

    /// <summary>The care ended without fulfilment: the action ends not done, so no rewards come.</summary>
    public virtual void NoInteraction()
    {
        if (DogAI.needDog == Dog) DogAI.needDog = null;
        Dog?.Locomotion?.StopTargetFocus();
        if (!ActionEnded) ActionComplete(false, false, false);
    }

    /// <summary>A counted gesture cheers the focused dog up: a few smiles, and mood progress for a dog without mood.</summary>
    public void MoodUpdate(string gestureName)
    {
        if (Dog is not { } dog || DogAI.focusedDog != dog || gestureName is CLICK_GESTURE or UNKNOWN_GESTURE) return;
        int n = RandomSource.Range(3, 7);
        if (Engine.Assets.Resources.Load(HAPPY_SMILE) is GameObject template)
        {
            for (int i = 0; i < n; i++)
            {
                var smile = (GameObject)EngineObject.Instantiate(template);
                smile.transform.SetParent(Util.UiCamera?.transform, false);
                var screen = new Vector2(Engine.Rendering.Screen.width * (0.5f + RandomSource.Range(-0.1f, 0.1f)), Engine.Rendering.Screen.height * (0.5f + RandomSource.Range(-0.1f, 0.1f)));
                smile.GetComponent<MoodObject>()?.Init(dog, screen, MoodObject.happySmileStr, RandomSource.Range(0f, 1.8f));
            }
        }
        if (dog.dogData is not { hasMood: false }) return;
        dog.moodProgress += n;
        if (dog.moodProgress >= DogMoodProgress.stepsCount) dog.MoodChanged();
    }

    /// <summary>Turns the dog to the main camera; in need care it shows its side by the offset.</summary>
    public void LookAtCamera(float angleOffset, float sideViewOffset)
    {
        if (Dog is not { } dog) return;
        var camera = GameScene.MainCamera?.transform;
        float angle = Util.FormatAngleIn180Range(dog.YawTo(camera?.position ?? Vector3.Zero) + angleOffset);
        if (dog.CurrentNeed is { needCompleted: false } && PetsNeedsManager.instance?.IsNeedMode == true)
            angle = angle >= 0f ? angle - sideViewOffset : angle + sideViewOffset;
        dog.Locomotion?.StartTargetFocus(camera);
        dog.Turn(new ActionParameters().Append(ActionParametersKeys.angle, angle), LiveSub, null, DogAI.POSE_STAND);
    }

    /// <summary>The sub-action a forced play replaces: the running one, or the one that just ended.</summary>
    protected GlobalAction? LiveSub => subAction;

    /// <summary>Plays the body leaf in place of the given action; false when the dog has no such leaf or refuses it.</summary>
    protected bool Force(string actionName, GlobalAction? replace, float? min = null, float? max = null)
    {
        if (Dog is not { } dog || dog.GetActionByName(actionName, -1) is not { } target) return false;
        var parameters = new ActionParameters();
        if (min is { } low && max is { } high) parameters.Append(ActionParametersKeys.minCompleteValue, low).Append(ActionParametersKeys.maxCompleteValue, high);
        if (replace is null) return dog.PlayAction(target, parameters);
        return dog.ForceDoAction(target, replace, parameters);
    }
}

/// <summary>What the gesture and treat needs share: the waiting animation and the calling reactions.</summary>
public abstract class NeedAuxiliary(DogAI? dog, GameScene? scene, string name, int layer, Dictionary<string, object?> record, Dictionary<string, object?>? overrides)
    : NeedBaseAction(dog, scene, name, layer, record, overrides)
{
    public static string standAnimName = "NeedAnim";

    public static readonly string[] CallingForInteractions =
        ["SwipeTapLeft1", "SwipeTapRight1", "SwipeTapLeft2", "SwipeTapRight2", "JumpSideToSide", "Taptal2", "CallingWithPawLeft", "CallingWithPawRight"];

    public float minValue = 1f;
    public float maxValue = 1f;
    public PetsNeedsData? petNeedData;

    public static List<string> GetCallingForInteractions() => new(CallingForInteractions);

    public static string RandomCalling() => CallingForInteractions[RandomSource.Range(0, CallingForInteractions.Length)];

    /// <summary>The need's waiting animation while it is cared for, else the plain "NeedAnim".</summary>
    public string GetTargetNeedDefaultAnimationName()
    {
        if (Dog?.CurrentNeed is { needCompleted: false, DefaultAnimationName: { Length: > 0 } wait } && PetsNeedsManager.instance?.IsNeedDoingMode == true) return wait;
        return standAnimName;
    }

    public static bool IsCalling(string name) => Array.IndexOf(CallingForInteractions, name) >= 0;
}

/// <summary>
/// A need answered by gestures: the dog turns to the camera, waits in the need's pose, reacts to each swipe or
/// tap (which pet care counts) and, once the need is fulfilled, turns again and plays its completion.
/// </summary>
public class NeedDefaultAction(DogAI? dog, GameScene? scene, string name, int layer, Dictionary<string, object?> record, Dictionary<string, object?>? overrides)
    : NeedAuxiliary(dog, scene, name, layer, record, overrides)
{
    public const string SIT_ANIM_NAME = "NeedSit";
    public const string WASHING_COMPLETE_ANIM = "WalkAndLick";
    public const string SAD_COMPLETE_ANIM = "SwipeUp1";
    public const string SWIPE_CONFUSE_ANIM = "SwipeConfuse";
    public const string NEED_ANIM_NAME = "Need";
    public const string NEED_LOVE__ANIM_NAME = "NeedLove";
    public const string NEED_BRUSHING_ANIM_NAME = "NeedLove";
    public const string NEED_WASHING_ANIM_NAME = "NeedWashing";
    public const string NEED_PETTING_ANIM_NAME = "NeedPetting";
    public const string THANK_YOU_2_ANIM_NAME = "ThankYou2";
    public const string NEED_END_EVENT = "need_end";

    public Timer? needArmTimer;
    public bool canDoActions;
    public string targetAnimName = "";
    public string targetGestureName = "";
    public string tutorialNeedsCompleteAnim = "";
    public bool needStopped;
    public string completeAnimationName = "";
    public string endGestureName = "";
    public bool allowForceTargetNeed = true;

    private static bool IsNeedGestureAnim(string? name) => name is NEED_LOVE__ANIM_NAME or NEED_WASHING_ANIM_NAME or NEED_PETTING_ANIM_NAME;

    private bool IsPetting => petNeedData?.Type == PetsNeedsData.PETTING;

    private static bool TutorialDefaults => !GameScene.TutorialPassed() && !PetsNeedsManager.defaultAnimsEnabled;

    public override void StartAction()
    {
        base.StartAction();
        petNeedData = Dog?.CurrentNeed;
        needStopped = false;
        if (TutorialDefaults) tutorialNeedsCompleteAnim = IsPetting ? SAD_COMPLETE_ANIM : WASHING_COMPLETE_ANIM;
        LookAtCamera(0f, petNeedData?.SideView ?? 0f);
        // A dog that cannot turn goes straight on to waiting.
        if (!ActionEnded && subAction is not { ActionEnded: false }) FirstTurnEnded(null);
    }

    public override void SubActionStarted(GlobalAction action)
    {
        if (Dog is not { } dog) return;
        if (endGestureName.Length > 0 && IsNeedGestureAnim(action.ActionName))
        {
            string held = endGestureName;
            endGestureName = "";
            OnGestureEnd(held);
        }
        if (action.ActionName == dog.GetTargetNeedAnimationName()) allowForceTargetNeed = true;
        if (completeAnimationName == THANK_YOU_2_ANIM_NAME) Reframe();
        if (action.ActionName == GetTargetNeedDefaultAnimationName() || IsCalling(action.ActionName))
        {
            dog.Locomotion?.StartTargetFocus(GameScene.MainCamera?.transform);
            if (targetAnimName.Length > 0)
            {
                string gesture = targetGestureName;
                Force(targetAnimName, action, minValue, maxValue);
                MoodUpdate(gesture);
                targetAnimName = "";
                targetGestureName = "";
            }
        }
        if (!needStopped) ArmReaction(action);
    }

    /// <summary>The thank-you closes the camera in on the dog.</summary>
    private static void Reframe()
    {
        if (GameScene.instance?.lookAtCam is not { target: { } target } camera) return;
        camera.SetCustomTarget(target, false, 0, camera.horAngleOffset, camera.vertAngleOffset, 0.82f, camera.height + 0.1f, null, -1f);
    }

    /// <summary>2 to 4 s after the waiting animation starts, the dog calls for the player.</summary>
    private void ArmReaction(GlobalAction action)
    {
        needArmTimer?.Dispose();
        var timer = new Timer(RandomSource.Range(2, 5), false, false);
        timer.completeTimerHandler += () =>
        {
            if (needStopped || action.ActionName != standAnimName || ActionEnded) return;
            if (PetsNeedsManager.defaultAnimsEnabled || !IsPetting) Force(RandomCalling(), action);
            else Force(SWIPE_CONFUSE_ANIM, action, -1f, -1f);
        };
        needArmTimer = timer;
        timer.Start();
    }

    public override void SubActionEnded(GlobalAction action, bool done)
    {
        if (Dog is not { } dog) return;
        string ended = action.ActionName;
        if ((needStopped && ended is SIT_ANIM_NAME or "NeedAnim") || ended is WASHING_COMPLETE_ANIM or SAD_COMPLETE_ANIM)
        {
            if (TutorialDefaults) EventManager.TriggerEvent(NEED_END_EVENT);
            ActionComplete(false, true, false);
            return;
        }
        if (action is not TurnAction)
        {
            if (ended != GetTargetNeedDefaultAnimationName()) PlayNextAnim();
            return;
        }
        if (!needStopped)
        {
            FirstTurnEnded(action);
            return;
        }
        if (TutorialDefaults)
        {
            Force(tutorialNeedsCompleteAnim, action, 1f, 1f);
            return;
        }
        minValue = maxValue = 1f;
        string complete = DogAI.WithoutMark(dog.GetNeedCompleteAnimationName());
        targetAnimName = completeAnimationName = complete;
        if (complete.Length > 0) Force(complete, action, 1f, 1f);
        targetAnimName = "";
    }

    /// <summary>The first turn to the camera ended: the dog waits and gestures count from now on.</summary>
    private void FirstTurnEnded(GlobalAction? turn)
    {
        if (PetsNeedsManager.defaultAnimsEnabled || !IsPetting)
        {
            PlayNextAnim();
        }
        else
        {
            Force(SWIPE_CONFUSE_ANIM, turn, -1f, -1f);
            canDoActions = true;
        }
        SetListeners();
    }

    /// <summary>
    /// After the need the plain waiting animation, else the need's waiting animation. A dog that lacks it ends
    /// the action, done only when the need was fulfilled: a need nobody cared for pays nothing.
    /// </summary>
    public void PlayNextAnim()
    {
        bool played;
        if (needStopped)
        {
            played = Force(standAnimName, subAction, 0.1f, 0.1f);
        }
        else
        {
            canDoActions = true;
            played = Force(GetTargetNeedDefaultAnimationName(), subAction, -1f, -1f);
        }
        if (!played) ActionComplete(false, needStopped, false);
    }

    /// <summary>Takes the two hooks; strokes are judged in segments while the need is done.</summary>
    public void SetListeners()
    {
        SwipeManager.OnGestureStart = OnGestureStart;
        SwipeManager.OnGestureEnd = OnGestureEnd;
        if (SwipeManager.Instance is { } swipes) swipes.detectGestureByMouseUp = false;
    }

    public void UnSetListeners()
    {
        if (SwipeManager.OnGestureStart == OnGestureStart) SwipeManager.OnGestureStart = null;
        if (SwipeManager.OnGestureEnd == OnGestureEnd) SwipeManager.OnGestureEnd = null;
        if (SwipeManager.Instance is { } swipes) swipes.detectGestureByMouseUp = true;
    }

    public void OnGestureStart(string gestureName)
    {
        if (Dog is not { } dog) return;
        targetAnimName = "";
        targetGestureName = gestureName;
        minValue = maxValue = -1f;
        if (gestureName != CLICK_GESTURE) targetAnimName = dog.GetTargetNeedAnimationName();
        if (!canDoActions) return;
        bool completed = false;
        PetsNeedsManager.instance?.DoCurrentNeed(gestureName, dog, out completed);
        if (!completed && subAction is { } current && current.ActionName != targetAnimName && targetAnimName.Contains(NEED_ANIM_NAME, StringComparison.Ordinal)
            && allowForceTargetNeed)
        {
            allowForceTargetNeed = false;
            Force(targetAnimName, current, -1f, -1f);
            MoodUpdate(gestureName);
        }
        targetAnimName = "";
        targetGestureName = "";
    }

    public void OnGestureEnd(string gestureName)
    {
        if (subAction is null || IsNeedGestureAnim(subAction.ActionName))
        {
            allowForceTargetNeed = true;
            if (!needStopped) Force(GetTargetNeedDefaultAnimationName(), subAction, -1f, -1f);
            PetsNeedsManager.instance?.turnOffDogParticle();
            PetsNeedsManager.instance?.hand?.TurnOffParticles();
        }
        else if (!allowForceTargetNeed)
        {
            endGestureName = gestureName;
        }
        allowForceTargetNeed = true;
        Dog?.DogSound?.StopSound();
    }

    public override void StopNeedDoing()
    {
        if (Dog is not { } dog) return;
        needStopped = true;
        UnSetListeners();
        needArmTimer?.Dispose();
        var sub = subAction;
        if (sub is { ActionEnded: false }) sub.ActionComplete(true, true, true);
        string complete = DogAI.WithoutMark(dog.GetNeedCompleteAnimationName());
        var start = complete.Length > 0 ? dog.GetActionByName(complete, -1) : null;
        var parameters = new ActionParameters().Append(ActionParametersKeys.targetPoint, GameScene.MainCamera?.transform.position ?? Vector3.Zero);
        dog.Turn(parameters, sub, start, DogAI.POSE_STAND);
        if (!ActionEnded && subAction is not { ActionEnded: false }) PlayNextAnim();
    }

    public override void NoInteraction()
    {
        needStopped = true;
        UnSetListeners();
        needArmTimer?.Dispose();
        base.NoInteraction();
        OnGestureEnd("");
    }

    public override void ActionCompleteReset(bool force)
    {
        base.ActionCompleteReset(force);
        UnSetListeners();
        OnGestureEnd("");
        targetAnimName = "";
        canDoActions = false;
        allowForceTargetNeed = true;
        needArmTimer?.Dispose();
        needArmTimer = null;
    }
}

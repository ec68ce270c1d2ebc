using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using util;

namespace manager;

/// <summary>
/// The simple training need: the dog turns to the camera, the panel offers three commands, the dog performs the
/// chosen one, then the sweeping slider decides whether it catches the thrown bone or looks confused. After
/// a hit the action goes on until the player leaves the close-up.
/// </summary>
public class TrainAction(DogAI? dog, GameScene? scene, string name, int layer, Dictionary<string, object?> record, Dictionary<string, object?>? overrides)
    : NeedBaseAction(dog, scene, name, layer, record, overrides)
{
    public const string CONFUSED_LOOK_ACTION = "ConfusedLook";
    public const string SIT_ACTION = "Sit";
    public const string LIE_ACTION = "Lie";
    public const string LEG_STAND_ACTION = "LegStand";
    public const string CATCH_FOOD_ACTION = "CatchFood";
    public const string TAP_ACTION = "Tap";
    public const string QUESTION_PARTICLE = "QuestionMarks";
    public const float COMMAND_LOOPS = 3f;

    public GameObject? loveParticles;
    public List<string> interactionsList = new();
    public bool catchFoodStarted;
    public bool actionFailed;

    private TrainDialog? Panel => (GameScene ?? GameScene.instance)?.TrainDialog;

    public override void StartAction()
    {
        catchFoodStarted = false;
        actionFailed = false;
        interactionsList = NeedAuxiliary.GetCallingForInteractions();
        base.StartAction();
        if (Dog is not { } dog) return;
        var camera = GameScene.MainCamera?.transform.position ?? Vector3.Zero;
        if (dog.GetActionByType<TurnStandAction>(-1) is { } turn) dog.PlayAction(turn, dog.StartBag(camera));
        if (!ActionEnded && subAction is not { ActionEnded: false } && Panel is { IsOpen: false } panel) panel.Show(dog);
    }

    /// <summary>The catch is the success: pet care finishes the need as it starts.</summary>
    public override void SubActionStarted(GlobalAction action)
    {
        if (action.ActionName == CATCH_FOOD_ACTION && Dog is { } dog) PetsNeedsManager.instance?.FinishNeed(dog, true);
    }

    public override void SubActionEnded(GlobalAction action, bool done)
    {
        if (Dog is not { } dog) return;
        dog.LookAtCamera(0f, 0f, null, null, DogAI.POSE_STAND);
        switch (action.ActionName)
        {
            case CONFUSED_LOOK_ACTION:
                // Leaving the close-up ends the care, and with it this action, without rewards.
                GameModeManager.Instance?.EndCloseUpView();
                if (!ActionEnded && PetsNeedsManager.instance is { IsNeedDoingMode: true } care) care.EndNeedDoingMode();
                break;
            case SIT_ACTION:
            case LIE_ACTION:
            case LEG_STAND_ACTION:
                Force(TAP_ACTION, action, -1f, -1f);
                Panel?.ShowTreatSlider();
                break;
            default:
                if (actionFailed) Force(CONFUSED_LOOK_ACTION, action, COMMAND_LOOPS, COMMAND_LOOPS);
                if (catchFoodStarted) Force(CATCH_FOOD_ACTION, action);
                if (interactionsList.Count > 0) Force(interactionsList[RandomSource.Range(0, interactionsList.Count)], action);
                break;
        }
        if (action is TurnStandAction && !ActionEnded && Panel is { IsOpen: false } panel) panel.Show(dog);
    }

    public void SitClicked() => Force(SIT_ACTION, subAction, COMMAND_LOOPS, COMMAND_LOOPS);

    public void LayClicked() => Force(LIE_ACTION, subAction, COMMAND_LOOPS, COMMAND_LOOPS);

    public void JumpClicked() => Force(LEG_STAND_ACTION, subAction, COMMAND_LOOPS, COMMAND_LOOPS);

    /// <summary>A hit: the bone flies and the dog catches it.</summary>
    public void CatchFood()
    {
        catchFoodStarted = true;
        if (Panel is { dogBone: { } bone, dogAI: { } dog }) bone.Launch(dog);
        Force(CATCH_FOOD_ACTION, subAction);
    }

    /// <summary>A miss: the confused look with question marks.</summary>
    public void ConfusedLook()
    {
        actionFailed = true;
        Force(CONFUSED_LOOK_ACTION, subAction, COMMAND_LOOPS, COMMAND_LOOPS);
        CreateParticles(QUESTION_PARTICLE);
    }

    public override void ActionComplete(bool stop, bool done, bool force)
    {
        base.ActionComplete(stop, done, force);
        RemoveParticles();
        Panel?.Hide();
    }

    public void CreateParticles(string effectName)
    {
        if (Dog is not { } dog) return;
        RemoveParticles();
        var effect = ParticlesManager.GetInstance().Create(effectName, dog.transform.position, false, false, 0, 1f);
        if (effect is null) return;
        var t = effect.transform;
        var back = -dog.transform.forward;
        if (back.LengthSquared() > 1e-8f) t.rotation = QuaternionEx.LookRotation(back);
        t.SetParent(dog.transform, true);
        t.localScale = new Vector3(0.2f, 0.2f, 0.2f);
        t.localPosition = Vector3.UnitY * ((dog.Agentcollider?.size.Y ?? 1f) / 2f);
        loveParticles = effect.gameObject;
    }

    public void RemoveParticles()
    {
        if (loveParticles is not null && EngineObject.IsAlive(loveParticles)) EngineObject.Destroy(loveParticles);
        loveParticles = null;
    }
}

/// <summary>
/// The treat need: the dog turns to the camera and waits, calling now and then, while the player drags the
/// treat its bubble shows onto its head; the right treat there makes it eat.
/// </summary>
public class TreatAction(DogAI? dog, GameScene? scene, string name, int layer, Dictionary<string, object?> record, Dictionary<string, object?>? overrides)
    : NeedAuxiliary(dog, scene, name, layer, record, overrides)
{
    public const string DEFAULT_ACTION_NAME = "TapDefault";
    public const string EAT_TREAT_ACTION_NAME = "EatTreat";
    public const float HEAD_COLLIDER_RADIUS = 0.25f;

    public List<string> callingForInteractions = new();
    public Timer? needArmTimer;

    private TreatDialog? Panel => (GameScene ?? GameScene.instance)?.TreatDialog;

    private static TreatManager? Treats => TreatManager.instance;

    public override void StartAction()
    {
        callingForInteractions = GetCallingForInteractions();
        base.StartAction();
        needArmTimer?.Dispose();
        var timer = new Timer(RandomSource.Range(2, 5), true, false);
        timer.completeTimerHandler += CompleteTimerHandler;
        needArmTimer = timer;
        if (Dog is not { } dog) return;
        var camera = GameScene.MainCamera?.transform.position ?? Vector3.Zero;
        if (dog.GetActionByType<TurnStandAction>(-1) is { } turn) dog.PlayAction(turn, dog.StartBag(camera));
        Panel?.Show();
        if (Treats is { } treats)
        {
            treats.GenerateTreat(dog);
            treats.headCollider = HeadCollider(dog);
        }
    }

    /// <summary>The sphere collider on the dog's head bone, added when the bone has none.</summary>
    public static Engine.Physics.SphereCollider? HeadCollider(DogAI dog)
    {
        var head = dog.dogAnimator?.GetBoneTransform(Engine.Animation.HumanBodyBones.Head);
        if (head is null) return null;
        var sphere = head.GetComponent<Engine.Physics.SphereCollider>();
        if (sphere is null)
        {
            sphere = head.gameObject.AddComponent<Engine.Physics.SphereCollider>();
            sphere.radius = HEAD_COLLIDER_RADIUS;
        }
        return sphere;
    }

    public override void SubActionStarted(GlobalAction action)
    {
        if (action.ActionName == EAT_TREAT_ACTION_NAME && Treats is { } treats) treats.showTreatBubble = false;
        if (Treats is { treatDragging: true }) return;
        if (needArmTimer is { IsPlaying: false } timer) timer.Start();
        Dog?.Locomotion?.StartTargetFocus(GameScene.MainCamera?.transform);
    }

    /// <summary>Each period: a calling reaction while the dog waits and no treat is dragged; then the timer rests.</summary>
    public void CompleteTimerHandler()
    {
        if (subAction is { ActionName: var current } sub && current == standAnimName && Treats is not { treatDragging: true })
            Force(RandomCalling(), sub, minValue, maxValue);
        needArmTimer?.Pause();
    }

    public override void SubActionEnded(GlobalAction action, bool done)
    {
        if (action.ActionName == EAT_TREAT_ACTION_NAME)
        {
            ActionComplete(false, true, false);
            return;
        }
        if (Treats is not { treatDragging: true }) Dog?.PlayLeaf(standAnimName);
        if (action is not TurnStandAction) return;
        SetEvents();
        if (Treats is { treatDragging: true }) Force(DEFAULT_ACTION_NAME, action, 1f, 1f);
    }

    private void SetEvents()
    {
        if (Treats is not { } treats) return;
        treats.onMouseDown = React;
        treats.onMouseUp = () =>
        {
            Dog?.Locomotion?.StartTargetFocus(GameScene.MainCamera?.transform);
            React();
        };
    }

    /// <summary>A treat picked up or dropped beside the head: the dog answers, unless it is still turning.</summary>
    private void React()
    {
        if (ActionEnded || subAction is TurnStandAction { ActionEnded: false }) return;
        Force(DEFAULT_ACTION_NAME, subAction, 1f, 1f);
    }

    public override void StopNeedDoing()
    {
        Panel?.Hide();
        needArmTimer?.Dispose();
        if (Dog is not { } dog)
        {
            HttpClientManager.SendLog(new InvalidOperationException("dog = null"), "");
            return;
        }
        dog.Locomotion?.StopTargetFocus();
        if (!Force(EAT_TREAT_ACTION_NAME, subAction)) ActionComplete(false, true, false);
        if (Treats is { } treats)
        {
            treats.currentTreatName = "";
            treats.showTreatBubble = false;
        }
    }

    public override void NoInteraction()
    {
        base.NoInteraction();
        Panel?.Hide();
        needArmTimer?.Dispose();
    }

    public override void ActionCompleteReset(bool force)
    {
        base.ActionCompleteReset(force);
        if (Treats is { } treats)
        {
            treats.ResetSelectedTreat();
            treats.onMouseDown = null;
            treats.onMouseUp = null;
        }
        Panel?.Hide();
        needArmTimer?.Dispose();
        needArmTimer = null;
    }
}

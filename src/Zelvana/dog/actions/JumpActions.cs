using System.Collections;
using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Navigation;
using Engine.Rendering;
using util;

namespace manager;

/// <summary>
/// The common jump sequence: walk to a free match target of a bed or sofa, jump up, sleep, jump down. It has
/// no item of its own; the bed and the sofa say which item to use. An interruption the dog accepts while it is
/// up makes it jump down first.
/// </summary>
public class JumpCustomAction(DogAI? dog, GameScene? scene, string name, int layer, Dictionary<string, object?> record, Dictionary<string, object?>? overrides)
    : AnimAction(dog, scene, name, layer, record, overrides)
{
    public const float JUMP_RADIUS_COEFFICIENT = 2f;
    public const float JUMP_SAMPLE_RANGE = 0.3f;

    public JumpableItem? jumpableItem;
    public DecorInteractionPoint? matchTarget;
    public string sleepActionName = "";

    protected GameScene? Scene => GameScene ?? GameScene.instance;

    public override bool CanDo(ActionParameters? parameters) =>
        Dog is { } dog && GetItem() is { } item && item.GetFreeMatchTarget(dog) is not null && dog.CurrentNeed is not { needCompleted: false };

    /// <summary>What happens once the dog is up: the bed's sleep.</summary>
    public virtual void JumpActionEnded()
    {
        if (Dog is not { } dog) return;
        sleepActionName = DogAI.GetRandomSleepAction();
        dog.BanCarving();
        if (!dog.PlayLeaf(sleepActionName) && !dog.PlayLeaf(sleepActionName = SleepCustomAction.SLEEP_NAME)) JumpDown();
    }

    /// <summary>The item to use; none here.</summary>
    public virtual JumpableItem? GetItem() => null;

    public override void InitAction(ActionParameters? parameters)
    {
        base.InitAction(parameters);
        if (!ActionEnded) GetInteractionItem();
    }

    public void GetInteractionItem()
    {
        if (Dog is not { } dog) return;
        if (matchTarget is { } old) old.SetPointFree(dog);
        jumpableItem = GetItem();
        matchTarget = jumpableItem?.GetFreeMatchTarget(dog);
        if (matchTarget is { } point && !point.IsPointBusy(dog))
        {
            point.SetCandidates(dog);
            var jump = point.GetJumpPosition(dog, JUMP_RADIUS_COEFFICIENT);
            if (NavMesh.SamplePosition(jump, out NavMeshHit hit, JUMP_SAMPLE_RANGE, dog.Agent?.areaMask ?? NavMesh.AllAreas))
            {
                if (subAction is { ActionEnded: false } live) live.ActionComplete(true, true, false);
                dog.ForceWalk(hit.position, null, null, null);
                if (!dog.animStarted || subAction is MoveAction { ActionEnded: false }) return;
            }
        }
        ActionComplete(false, false, false);
    }

    public override void SubActionEnded(GlobalAction action, bool done)
    {
        if (Dog is not { } dog) return;
        if (action is MoveAction)
        {
            if (matchTarget is not { } point)
            {
                ActionComplete(false, false, false);
                return;
            }
            if (point.IsPointBusy(dog))
            {
                GetInteractionItem();
                return;
            }
            // A walk that ended short of the take-off spot (its path was lost) jumps nowhere.
            if (!IsNear(point.GetJumpPosition(dog, JUMP_RADIUS_COEFFICIENT), EatCustomAction.ArrivalDistance(dog)))
            {
                ActionComplete(false, false, false);
                return;
            }
            point.SetPointBusy(dog, false);
            if (dog.GetActionByType<JumpUpAction>(-1) is not { } up || !dog.PlayAction(up, PointParameters())) ActionComplete(false, false, false);
        }
        else if (action is JumpUpAction)
        {
            JumpActionEnded();
        }
        else if (action.ActionName == sleepActionName)
        {
            JumpDown();
        }
        else if (action is JumpDownAction)
        {
            ActionComplete(false, true, false);
        }
    }

    public override void Update()
    {
        base.Update();
        if (matchTarget is { } point && Dog is { } dog) ArriveNear(point.GetJumpPosition(dog, JUMP_RADIUS_COEFFICIENT), dog.Radius);
    }

    // The jumps read the point as they start and keep none of the bag, so it is filled again at every jump; a
    // start parked until the animation runs gets one of its own.
    private readonly ActionParameters pointBag = new(1);

    private ActionParameters PointParameters() => Dog is { animStarted: true }
        ? pointBag.Clear().Append(ActionParametersKeys.interactionPoint, matchTarget)
        : new ActionParameters().Append(ActionParametersKeys.interactionPoint, matchTarget);

    /// <summary>Jumps down from the item; without the jump the action ends where it is.</summary>
    protected void JumpDown()
    {
        if (Dog?.GetActionByType<JumpDownAction>(-1) is not { } down || !Dog.PlayAction(down, PointParameters())) ActionComplete(false, true, false);
    }

    /// <summary>Whether the dog is up on the item now.</summary>
    protected virtual bool IsUp(GlobalAction? sub) => sub is JumpUpAction || (sub is not null && sub.ActionName == sleepActionName);

    public override void StartInterruption()
    {
        if (IsUp(subAction)) JumpDown();
        else ActionComplete(false, true, false);
    }

    public override void InteractablePointIsBusy()
    {
        base.InteractablePointIsBusy();
        GetInteractionItem();
    }

    public override void ActionCompleteReset(bool force)
    {
        base.ActionCompleteReset(force);
        if (Dog is { } dog)
        {
            matchTarget?.SetPointFree(dog);
            dog.UnBanCarving();
        }
        matchTarget = null;
        jumpableItem = null;
    }

    public override void ActionCompleteDefaultEnd()
    {
        if (Dog?.WalkToRandomPoint() != true) base.ActionCompleteDefaultEnd();
    }
}

public class JumpOnBedAction(DogAI? dog, GameScene? scene, string name, int layer, Dictionary<string, object?> record, Dictionary<string, object?>? overrides)
    : JumpCustomAction(dog, scene, name, layer, record, overrides)
{
    public override JumpableItem? GetItem() => Dog is { } dog ? Scene?.GetRandomBed(dog) : null;
}

/// <summary>On a sofa the dog turns sideways after landing, then sleeps.</summary>
public class JumpOnSofaAction(DogAI? dog, GameScene? scene, string name, int layer, Dictionary<string, object?> record, Dictionary<string, object?>? overrides)
    : JumpCustomAction(dog, scene, name, layer, record, overrides)
{
    public override void SubActionEnded(GlobalAction action, bool done)
    {
        base.SubActionEnded(action, done);
        if (action is not TurnStandAction || Dog is not { } dog) return;
        sleepActionName = DogAI.GetRandomSleepAction();
        if (!dog.PlayLeaf(sleepActionName) && !dog.PlayLeaf(sleepActionName = SleepCustomAction.SLEEP_NAME)) JumpDown();
    }

    public override void JumpActionEnded()
    {
        if (Dog is not { } dog) return;
        dog.BanCarving();
        var target = -dog.transform.right;
        if (dog.GetActionByType<TurnStandAction>(-1) is not { } turn || !dog.PlayAction(turn, dog.StartBag(target)))
            JumpDown();
    }

    /// <summary>The turn after landing happens up on the sofa too: an interruption then also jumps down first.</summary>
    protected override bool IsUp(GlobalAction? sub) => base.IsUp(sub) || sub is TurnStandAction;

    public override JumpableItem? GetItem() => Dog is { } dog ? Scene?.GetRandomSofa(dog) : null;
}

/// <summary>What the jumps up and down share: the shadow, the clip's match window and the routine that pulls a paw onto a point.</summary>
public abstract class JumpMatchAction(DogAI? dog, GameScene? scene, string name, int layer, Dictionary<string, object?> record, Dictionary<string, object?>? overrides)
    : AnimAction(dog, scene, name, layer, record, overrides)
{
    public const string ANIM_PARAM_MATCH_START = "MatchStart";
    public const string ANIM_PARAM_MATCH_END = "MatchEnd";
    public const string SHADOW_NAME = "shadow";

    public DecorInteractionPoint? matchTarget;
    public Animator? animator;
    public Material? shadowMaterial;

    /// <summary>Counts the routines, so that one left over from an earlier jump stops.</summary>
    protected int matchRun;

    protected void TakePoint(ActionParameters? parameters) =>
        matchTarget = parameters is not null && parameters.TryGet(ActionParametersKeys.interactionPoint, out object? point) ? point as DecorInteractionPoint : null;

    /// <summary>The material of the dog's last direct child named with "shadow".</summary>
    protected void FindShadowMaterial()
    {
        shadowMaterial = null;
        if (Dog is not { } dog) return;
        // By index: walking the transform copies its children at every jump.
        var body = dog.transform;
        for (int i = 0; i < body.childCount; i++)
            if (body.GetChild(i) is var child && child.name.Contains(SHADOW_NAME, StringComparison.Ordinal) && child.GetComponent<MeshRenderer>() is { } renderer)
                shadowMaterial = renderer.material;
        shadowMaterial?.PrepareColorFade("_Color");
    }

    /// <summary>After the turn, the transitions to this action's pose, then the jump clip with its matching.</summary>
    protected void PlayJump(bool honourInterruption)
    {
        if (Dog is not { Locomotion: { } locomotion } dog) return;
        int layer = dog.LayerOf(LayerIndex);
        inTransition = true;
        var ready = honourInterruption ? readyHonouringCall ??= () => Jump(true) : readyCall ??= () => Jump(false);
        locomotion.PlayTransitions(dog.GetTransitionsFromCurAnimAction(this, layer), layer, ready, this);
        dog.curAnimAction[layer] = this;
    }

    // The ends of the transitions before a jump, made once: the dog jumps onto its bed many times a day.
    private Action? readyCall, readyHonouringCall;

    internal override void MakeCallbacks()
    {
        base.MakeCallbacks();
        readyCall ??= () => Jump(false);
        readyHonouringCall ??= () => Jump(true);
        Dog?.AddMatcher(this);
        // The shadow's own material is copied on first use: at the first jump in play, without this.
        FindShadowMaterial();
    }

    private void Jump(bool honourInterruption)
    {
        inTransition = false;
        if (honourInterruption && onInterrupt is not null)
        {
            ActionComplete(false, true, false);
            return;
        }
        if (Dog is not { Locomotion: { } locomotion } dog) return;
        int layer = dog.LayerOf(LayerIndex);
        FindShadowMaterial();
        animator = dog.dogAnimator;
        var (target, rotation, part) = MatchGoal(dog);
        string state = JumpState(dog);
        StartMatch(++matchRun, state, target, rotation, part);
        locomotion.Do(state, layer, false, false, false, false, 0f, 0f, 1f);
    }

    protected abstract string JumpState(DogAI dog);

    protected abstract (Vector3 Target, Quaternion Rotation, AvatarTarget Part) MatchGoal(DogAI dog);

    /// <summary>The shadow's opacity at normalized time t of a clip matched between s and e, from the starting opacity.</summary>
    public static float ShadowAlpha(float a0, float t, float s, float e, float current)
    {
        if (t < s) return a0 * (1f - Math.Clamp(t / s, 0f, 1f));
        if (t > e) return e >= 1f ? a0 : a0 * Math.Clamp((t - e) / (1f - e), 0f, 1f);
        return current;
    }

    private bool InState(string state) =>
        animator is { } a && Dog is { } dog && a.GetCurrentAnimatorStateInfo(dog.LayerOf(LayerIndex)).IsName(state);

    // The match of one jump, stepped once a frame in the co-routine phase, as a routine of its own would be: it
    // waits for the jump's state, then pulls the paw onto the point and fades the shadow while the state plays.
    // The dog steps every jump's match from the one routine it keeps (see DogAI.AddMatcher): a routine started at
    // every jump would be two objects more each time.
    private enum MatchStep
    {
        Idle,
        Waiting,
        Matching,
    }

    private MatchStep step;
    private int stepRun;
    private int stepFrame;
    private string stepState = "";
    private Vector3 stepTarget;
    private Quaternion stepRotation;
    private AvatarTarget stepPart;
    private Animator? stepAnimator;
    private DogAI? stepDog;
    private float stepAlpha, stepStart, stepEnd;

    private void StartMatch(int run, string state, Vector3 target, Quaternion rotation, AvatarTarget part)
    {
        if (Dog is not { } dog) return;
        stepRun = run;
        stepState = state;
        stepTarget = target;
        stepRotation = rotation;
        stepPart = part;
        step = MatchStep.Waiting;
        dog.StartMatching();
        // The first step at once, as a routine's is when it starts; the next in the next frame.
        StepGuarded();
    }

    /// <summary>The frame's step of the match, once a frame; nothing when no match runs.</summary>
    internal void StepMatch()
    {
        if (step == MatchStep.Idle || stepFrame == Engine.Timing.Time.frameCount) return;
        StepGuarded();
    }

    // A failing step is reported and ends the match, as it would end a routine.
    private void StepGuarded()
    {
        try
        {
            StepNow();
        }
        catch (Exception e)
        {
            Debug.LogException(e);
            DropMatch();
        }
    }

    /// <summary>The match ends where it is, as its routine would when the dog is switched off.</summary>
    internal void DropMatch()
    {
        step = MatchStep.Idle;
        stepAnimator = null;
        stepDog = null;
    }

    private void StepNow()
    {
        stepFrame = Engine.Timing.Time.frameCount;
        if (step == MatchStep.Waiting)
        {
            if (stepRun == matchRun && !InState(stepState)) return;
            if (stepRun != matchRun || animator is not { } a || Dog is not { } dog)
            {
                DropMatch();
                return;
            }
            stepAnimator = a;
            stepDog = dog;
            stepAlpha = shadowMaterial?.color.a ?? 1f;
            stepStart = a.GetFloat(ANIM_PARAM_MATCH_START);
            stepEnd = a.GetFloat(ANIM_PARAM_MATCH_END);
            step = MatchStep.Matching;
        }
        if (stepRun != matchRun || !InState(stepState))
        {
            DropMatch();
            return;
        }
        var animatorNow = stepAnimator!;
        float t = animatorNow.GetCurrentAnimatorStateInfo(stepDog!.LayerOf(LayerIndex)).normalizedTime;
        if (shadowMaterial is { } shadow)
        {
            var c = shadow.color;
            // Set only when it changes: the material keeps its values boxed.
            float alpha = ShadowAlpha(stepAlpha, t, stepStart, stepEnd, c.a);
            if (alpha != c.a) shadow.color = new Color(c.r, c.g, c.b, alpha);
        }
        if (stepEnd > stepStart) animatorNow.MatchTarget(stepTarget, stepRotation, stepPart, new MatchTargetWeightMask(Vector3.One, 0f), stepStart, stepEnd);
    }

    /// <summary>A match in progress stops where it is; its steps end with it.</summary>
    protected void StopMatching()
    {
        matchRun++;
        if (animator is { isMatchingTarget: true } a) a.InterruptMatchTarget(false);
    }

    public override void ClipEnded() => ActionComplete(false, true, false);
}

/// <summary>Turns to the match target, then jumps up while the right front paw is pulled onto it. The jump cannot be cut.</summary>
public class JumpUpAction(DogAI? dog, GameScene? scene, string name, int layer, Dictionary<string, object?> record, Dictionary<string, object?>? overrides)
    : JumpMatchAction(dog, scene, name, layer, record, overrides)
{
    public Vector3 matchTargetPosition;

    public override void InitAction(ActionParameters? parameters)
    {
        animator = Dog?.dogAnimator;
        TakePoint(parameters);
        base.InitAction(parameters);
    }

    public override void StartAction()
    {
        base.StartAction();
        if (matchTarget is not { } point || Dog is not { } dog) return;
        var p = point.GetInteractionPosition();
        if (dog.GetActionByType<TurnStandAction>(-1) is not { } turn
            || !dog.PlayAction(turn, dog.StartBag(new Vector3(p.X, dog.transform.position.Y, p.Z))))
            PlayJump(true);
    }

    public override void SubActionEnded(GlobalAction action, bool done)
    {
        if (action is TurnAction) PlayJump(true);
    }

    protected override string JumpState(DogAI dog) => ActionName;

    protected override (Vector3, Quaternion, AvatarTarget) MatchGoal(DogAI dog)
    {
        var point = matchTarget!;
        matchTargetPosition = point.GetInteractionPosition();
        var goal = matchTargetPosition + new Vector3(0f, dog.footOffset, 0f);
        return (goal, point.GetInteractionRotation(), AvatarTarget.RightHand);
    }

    public override void StartInterruption()
    {
    }

    public override void ActionCompleteReset(bool force)
    {
        base.ActionCompleteReset(force);
        StopMatching();
    }
}

/// <summary>Turns to the landing spot beside the item and jumps down, the left front paw pulled onto it. It hears no interruption.</summary>
public class JumpDownAction(DogAI? dog, GameScene? scene, string name, int layer, Dictionary<string, object?> record, Dictionary<string, object?>? overrides)
    : JumpMatchAction(dog, scene, name, layer, record, overrides)
{
    public const float LANDING_RADIUS_COEFFICIENT = 2.8f;
    public const float LANDING_SAMPLE_RANGE = 0.3f;
    public const float NEAREST_RANGE = 10f;
    public const string LOW_JUMP_STATE = "JumpDown1";

    public Vector3 landingPosition;

    public override void InitAction(ActionParameters? parameters)
    {
        TakePoint(parameters);
        base.InitAction(parameters);
        if (ActionEnded || Dog is not { } dog || matchTarget is not { } point) return;
        int mask = dog.Agent?.areaMask ?? NavMesh.AllAreas;
        var jump = point.GetJumpPosition(dog, LANDING_RADIUS_COEFFICIENT);
        if (NavMesh.SamplePosition(jump, out _, LANDING_SAMPLE_RANGE, mask)) return;
        // No landing spot beside the item: the dog is put on the nearest walkable spot.
        if (NavMesh.SamplePosition(jump, out NavMeshHit near, NEAREST_RANGE, mask))
        {
            dog.transform.position = near.position;
            dog.Agent?.Warp(near.position);
        }
        ActionComplete(false, true, false);
    }

    public override void StartAction()
    {
        base.StartAction();
        if (Dog is not { } dog || matchTarget is not { } point)
        {
            Debug.LogError("JumpDownAction: no dog or no point to jump from");
            Dog?.ResetDog();
            return;
        }
        var jump = point.GetJumpPosition(dog, LANDING_RADIUS_COEFFICIENT);
        if (!NavMesh.SamplePosition(jump, out NavMeshHit hit, LANDING_SAMPLE_RANGE, dog.Agent?.areaMask ?? NavMesh.AllAreas)) return;
        landingPosition = hit.position;
        if (dog.GetActionByType<TurnStandAction>(-1) is not { } turn
            || !dog.PlayAction(turn, dog.StartBag(new Vector3(landingPosition.X, dog.transform.position.Y, landingPosition.Z))))
            PlayJump(false);
    }

    public override void Interrupt(Action? callback)
    {
    }

    public override void SubActionEnded(GlobalAction action, bool done)
    {
        if (action is TurnAction) PlayJump(false);
    }

    /// <summary>A point lower than one and a half agent heights of the dog uses the low jump.</summary>
    public static bool IsLowJump(float pointHeight, float agentHeight, float verticalScale) => pointHeight < agentHeight * verticalScale * 1.5f;

    protected override string JumpState(DogAI dog) =>
        IsLowJump(matchTarget?.GetInteractionPosition().Y ?? 0f, dog.Agent?.height ?? DogAI.NAV_AGENT_HEIGHT, dog.transform.localScale.Y) ? LOW_JUMP_STATE : ActionName;

    protected override (Vector3, Quaternion, AvatarTarget) MatchGoal(DogAI dog) =>
        (landingPosition + new Vector3(0f, dog.footOffset, 0f), dog.transform.rotation, AvatarTarget.LeftHand);

    public override void ActionCompleteReset(bool force)
    {
        base.ActionCompleteReset(force);
        StopMatching();
    }
}

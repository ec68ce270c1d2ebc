using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using util;

namespace manager;

// What pet care and the care actions ask of a dog: the need care, turns in the pose, looking at the camera,
// the need's animation names and the eating and licking effects.
public partial class DogAI
{
    public const string DEFAULT_NEED_ANIMATION = "NeedLove";
    public const string TURN_PREFIX = "Turn";
    public const string POSE_STAND = "Stand";
    public const string COMPLETE_PLACE_FLOOR = "Floor";

    private Action? eatHook;
    private Action? lickHook;
    private GameObject? chewParticles;
    private GameObject? lickParticles;

    // ---- Need care ----

    /// <summary>Makes this dog the need dog and gives it its need interruption.</summary>
    public void SetNeedDoing(bool unused = false)
    {
        var own = GetCurActionByType<NeedInterruption>(-1);
        if (needDog == this && own is { ActionEnded: false }) return;
        if (needDog is { } other && other != this && EngineObject.IsAlive(other)
            && other.GetCurActionByType<NeedInterruption>(-1) is { ActionEnded: false } running)
            running.NoInteraction();
        for (int layer = 0; layer < LayerCount; layer++)
        {
            if (GetCurGlobalAction(layer) is not EatCustomAction eating) continue;
            eating.ActionComplete(true, true, true);
            ResetLayerActions(layer);
        }
        SetStaticObject();
        needDog = this;
        Interrupt(GetInterruptionByType<NeedInterruption>(-1));
        if (GameScene?.DogInfoNewDialog is { IsOpen: true } panel) panel.Hide();
    }

    /// <summary>The need's animation for a gesture while its care is on, else "NeedLove".</summary>
    public string GetTargetNeedAnimationName()
    {
        if (CurrentNeed is { needCompleted: false, AnimationName: { Length: > 0 } name } && PetsNeedsManager.instance?.IsNeedDoingMode == true) return name;
        return DEFAULT_NEED_ANIMATION;
    }

    /// <summary>A random completion animation of the need on the floor; empty when there is none.</summary>
    public string GetNeedCompleteAnimationName()
    {
        var floor = CurrentNeed?.CompleteAnimations?.Where(a => a.Place == COMPLETE_PLACE_FLOOR && !string.IsNullOrEmpty(a.AnimName)).ToList();
        if (floor is not { Count: > 0 }) return "";
        return floor[RandomSource.Range(0, floor.Count)].AnimName!;
    }

    /// <summary>The name without a leading "#".</summary>
    public static string WithoutMark(string name) => name.StartsWith('#') ? name[1..] : name;

    /// <summary>Starts the dog over: its component goes off and on again.</summary>
    public void ResetDog()
    {
        enabled = false;
        enabled = true;
    }

    // ---- Turning in the pose ----

    /// <summary>The leaf the body shows, or the deepest leaf of the body chain that has a parent.</summary>
    private AnimAction? PoseLeaf(AnimAction? start)
    {
        if (start is not null) return start;
        if (GetCurrentAnimAction(BodyLayer) is { } shown) return shown;
        if (LayerCount == 0) return null;
        var chain = curAction[BodyLayer];
        for (int i = chain.Count - 1; i >= 0; i--)
        {
            if (chain[i].globalAction is null) return null;
            if (chain[i] is AnimAction leaf) return leaf;
        }
        return null;
    }

    /// <summary>Turns in the dog's pose: the turn leaf of the nearest pose category that has one, else the standing turn.</summary>
    public void Turn(ActionParameters? parameters, GlobalAction? replace, AnimAction? start, string turnState)
    {
        _ = turnState;
        AnimAction? turn = null;
        var leaf = PoseLeaf(start);
        for (var c = leaf?.parentAction; c is not null && turn is null; c = c.parentAction)
        {
            if (c.ActionName.Length < 2) continue;
            string name = TURN_PREFIX + c.ActionName[1..];
            if (Locomotion?.HasState(name, BodyLayer) == true) turn = GetActionByName(name, BodyLayer);
        }
        turn ??= GetActionByType<TurnStandAction>(-1);
        if (turn is null) return;
        if (replace is not null) ForceDoAction(turn, replace, parameters);
        else PlayAction(turn, parameters);
    }

    public const string SNIFF_PREFIX = "Sniff";
    public const string LEAN_PREFIX = "Lean";
    public const string LOOK_FOR_PREFIX = "LookFor";

    public void Sniff(ActionParameters? parameters, GlobalAction? replace, AnimAction? start) => PlayAnimationByState(SNIFF_PREFIX, parameters, replace, start, null);

    public void Lean(ActionParameters? parameters, GlobalAction? replace, AnimAction? start) => PlayAnimationByState(LEAN_PREFIX, parameters, replace, start, null);

    public string LookFor(ActionParameters? parameters, GlobalAction? replace, AnimAction? start, string? skip) => PlayAnimationByState(LOOK_FOR_PREFIX, parameters, replace, start, skip);

    /// <summary>
    /// Plays the prefix's variant of the dog's pose: from the shown leaf up its categories to the first whose
    /// variant the body machine has, passing over the pose to skip; the standing variant when none has one.
    /// The answer is the category reached, or "Stand" when the dog showed nothing to start from.
    /// </summary>
    public string PlayAnimationByState(string prefix, ActionParameters? parameters, GlobalAction? replace, AnimAction? start, string? skip)
    {
        var leaf = PoseLeaf(start);
        if (leaf is null)
        {
            PlayAction(prefix + POSE_STAND, parameters, BodyLayer, replace);
            return POSE_STAND;
        }
        IAnimAction node = leaf;
        string candidate = prefix + WithoutFirst(leaf.ActionName);
        while (node.parentAction is { } parent && Locomotion?.HasState(candidate, BodyLayer) != true)
        {
            node = parent;
            string pose = WithoutFirst(parent.ActionName);
            if (pose != skip) candidate = prefix + pose;
        }
        if (Locomotion?.HasState(candidate, BodyLayer) != true) candidate = prefix + POSE_STAND;
        PlayAction(candidate, parameters, BodyLayer, replace);
        return node.ActionName;
    }

    private static string WithoutFirst(string name) => name.Length > 0 ? name[1..] : name;

    /// <summary>The point the close-up looks at, else the main camera.</summary>
    public static Vector3 CameraTargetPoint()
    {
        if (GameScene.instance?.lookAtCam is { target: { } target }) return target.position;
        return GameScene.MainCamera?.transform.position ?? Vector3.Zero;
    }

    /// <summary>The yaw to a point in the dog's own frame, in degrees: 0 ahead, positive to the right.</summary>
    public float YawTo(Vector3 point)
    {
        var local = transform.InverseTransformDirection(point - transform.position);
        return MathF.Atan2(local.X, local.Z) * 180f / MathF.PI;
    }

    /// <summary>Turns the dog to the camera, showing its side by the offset; the angle turned.</summary>
    public float LookAtCamera(float angleOffset, float sideViewOffset, Action? complete, GlobalAction? replace, string pose) =>
        LookAtCamera(CameraTargetPoint(), angleOffset, sideViewOffset, complete, replace, pose);

    public float LookAtCamera(Vector3 target, float angleOffset, float sideViewOffset, Action? complete, GlobalAction? replace, string pose)
    {
        float angle = Util.FormatAngleIn180Range(YawTo(target) + angleOffset);
        if (angle >= 0f) sideViewOffset = -sideViewOffset;
        Locomotion?.StartTargetFocus(GameScene.MainCamera?.transform);
        var parameters = new ActionParameters().Append(ActionParametersKeys.angle, angle + sideViewOffset);
        if (complete is not null) parameters.Append(ActionParametersKeys.completeAction, complete);
        Turn(parameters, replace, null, pose);
        return Util.FormatAngleIn180Range(angle + sideViewOffset);
    }

    // ---- Eating and licking effects ----

    // The hooks are made with the brain: a dog starts eating or licking every few minutes.
    private Action? eatCall, lickCall;

    private Action EatCall => eatCall ??= () => ShowJawParticles(ParticlesManager.FOOD_PARTICLES_3D, ref chewParticles);

    private Action LickCall => lickCall ??= () => ShowJawParticles(ParticlesManager.Lick_PARTICLES_3D, ref lickParticles);

    private void MakeJawHooks()
    {
        _ = EatCall;
        _ = LickCall;
    }

    public void SubcribeParticlesToEatEvent() => eatHook = EatCall;

    public void UnSubcribeParticlesToEatEvent() => eatHook = null;

    public void SubcribeParticlesToLickEvent() => lickHook = LickCall;

    public void UnSubcribeParticlesToLickEvent() => lickHook = null;

    /// <summary>The eating clips' bite event.</summary>
    public void EatEvent() => eatHook?.Invoke();

    /// <summary>The licking clips' event.</summary>
    public void LickEvent() => lickHook?.Invoke();

    public void TreatParticesTurnOff() => Remove(ref chewParticles);

    public void LickParticesTurnOff() => Remove(ref lickParticles);

    private static void Remove(ref GameObject? particles)
    {
        if (particles is not null && EngineObject.IsAlive(particles)) EngineObject.Destroy(particles);
        particles = null;
    }

    /// <summary>A burst at the jaw, along its negative right direction.</summary>
    private void ShowJawParticles(string name, ref GameObject? current)
    {
        Remove(ref current);
        var jaw = dogAnimator?.GetBoneTransform(Engine.Animation.HumanBodyBones.Jaw) ?? dogAnimator?.GetBoneTransform(Engine.Animation.HumanBodyBones.Head);
        if (jaw is null) return;
        var along = -jaw.right;
        var effect = ParticlesManager.GetInstance().Create(name, jaw.position + along * FOOD_PARTICLE_OFFSET, false, false, 0, 1f);
        if (effect is null) return;
        if (along.LengthSquared() > 1e-8f) effect.transform.rotation = QuaternionEx.LookRotation(along, jaw.up);
        current = effect.gameObject;
    }
}

public partial class DogAI
{
    /// <summary>Walks the dog to a random reachable point; false when it has no walk.</summary>
    public bool WalkToRandomPoint()
    {
        if (GetActionByType<MoveAction>(-1) is null) return false;
        ForceWalk(Util.GetRandomPosition(Agent?.areaMask ?? Engine.Navigation.NavMesh.AllAreas), null, null, null);
        return true;
    }

    /// <summary>"Sleep" or "Sleep2", evenly.</summary>
    public static string GetRandomSleepAction()
    {
        int n = RandomSource.Range(1, 3);
        return n == 1 ? SleepCustomAction.SLEEP_NAME : SecondSleep;
    }

    private static readonly string SecondSleep = SleepCustomAction.SLEEP_NAME + 2;

    /// <summary>Plays the body leaf of that name; false when the dog has none or refuses it.</summary>
    public bool PlayLeaf(string name, ActionParameters? parameters = null) =>
        GetActionByName(name, BodyLayer) is { } leaf && PlayAction(leaf, parameters);
}

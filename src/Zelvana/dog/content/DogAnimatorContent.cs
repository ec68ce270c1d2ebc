using System.Numerics;
using Engine.Animation;
using Engine.Mathematics;

namespace manager;

/// <summary>
/// The dogs' shared state machine "Animation/Controller/base-controller" and the clip sets of each animation
/// base. The machine has the layers "Body", "Tail" and "Head" with the walking parameters; every leaf a
/// behaviour file may name and every walking state has a state whose clip has its length, its loop flag, a held
/// pose and, at its end, "AnimationCompleteEvent" with the layer's name (but on the tail layer). A base's clip set has a clip of the
/// same name for each state, shaped for that base's legs.
/// </summary>
public static class DogAnimatorContent
{
    public const string CONTROLLER_PATH = "Animation/Controller/base-controller";
    public const string COMPLETE_EVENT = "AnimationCompleteEvent";
    public const string BODY_LAYER = "Body";
    public const string TAIL_LAYER = "Tail";
    public const string HEAD_LAYER = "Head";
    public const string BASE_DACHSHUND = "dachshund";
    public const string BASE_LABRADOR = "labrador";

    public static readonly string[] Parameters = ["Tail", "TurnParam", "Speed", "Direction", "AngularSpeed", "MoveType", "MovePosition", "TurnBackAngle", "LookBackDirection", "MatchStart", "MatchEnd"];

    public static readonly string[] MoveStates = ["Turn_Move", "Turn_Run", "Idle", "Turn_Idle", "Move", "Run", "Move_Idle1", "Move_Idle2", "Move_Idle3", "Move_Idle4", "Crawl", "Lie_Idle"];

    /// <summary>The body leaves the game looks up or the behaviour files name, with the states the driver plays itself.</summary>
    public static readonly string[] BodyLeaves =
    [
        "Stand", "Sit", "Lie", "StandUp", "Crawl", "LegStand", "Watch", "Default",
        "Tap", "TapLove", "TapDefault", "TurnTap", "Finger", "Finger1", "Finger2", "TurnRound", "HappyTipTop",
        "SwipeLeft", "SwipeRight", "SwipeDown", "SwipeUp1", "SwipeUp2", "SwipeBark", "SwipeConfuse",
        "CatchFood", "ConfusedLook", "LookBack", "TurnBack",
        "Turn", "TurnStand", "TurnSit", "TurnLie", "TurnComplete",
        "LeanStand", "LeanSit", "LeanLie", "SniffStand", "SniffSit", "SniffLie", "LookForStand", "LookForSit", "LookForLie",
        "EatCustom", "EatTreat", "EatStand", "EatSit", "EatLie", "ChewStand",
        "SleepCustom", "SleepManager", "NeedBase", "NeedDefault", "Train", "Treat", "Birth",
        "JumpCustom", "JumpOnBed", "JumpOnSofa", "JumpUp", "JumpDown", "JumpDown1",
        "TrainingBase", "TrainingSit", "TrainingLie", "TrainingSitPretty", "TrainingStandUp", "TrainingCrawl", "TrainingJump", "TrainingSpeak",
        "Eat", "Sleep", "Sleep2", "NeedAnim", "NeedSit", "NeedLove", "NeedWashing", "NeedPetting", "WalkAndLick", "ThankYou2",
        "SwipeTapLeft1", "SwipeTapRight1", "SwipeTapLeft2", "SwipeTapRight2", "JumpSideToSide", "Taptal2", "CallingWithPawLeft", "CallingWithPawRight",
    ];

    /// <summary>The answers to a finger and the happy tricks: up on the hind legs, wriggling, so a rub shows from across the room.</summary>
    public static readonly string[] HappyStates = ["Finger", "Finger1", "Finger2", "TapLove", "TurnRound", "HappyTipTop"];

    /// <summary>Care states that repeat until something replaces them, or count their loops.</summary>
    public static readonly string[] LoopingCareStates = ["Eat", "ConfusedLook", "NeedAnim", "NeedLove", "NeedWashing", "NeedPetting", "SwipeConfuse", "Tap"];

    /// <summary>The clips that bite: each raises "EatEvent" once a loop.</summary>
    public static readonly string[] EatingStates = ["Eat", "EatStand", "EatSit", "EatLie", "EatTreat", "ChewStand"];

    /// <summary>The jump clips' match windows, in normalized time: take-off until the paws land.</summary>
    public static readonly IReadOnlyDictionary<string, (float Start, float End)> JumpWindows = new Dictionary<string, (float, float)>(StringComparer.Ordinal)
    {
        ["JumpUp"] = (0.2f, 0.65f),
        ["JumpDown"] = (0.2f, 0.7f),
        ["JumpDown1"] = (0.15f, 0.6f),
    };

    public const string EAT_EVENT = "EatEvent";
    public const string LICK_EVENT = "LickEvent";

    public static readonly string[] HeadLeaves = ["None", "Bark", "HeadIdle", "HeadLook"];

    public static readonly string[] TailStates = ["Idle", "Wag"];

    /// <summary>The machine, with a state for every leaf of <paramref name="standardBehaviour"/> too (the served file may name more).</summary>
    public static AnimatorController BuildController(Dictionary<string, object?>? standardBehaviour)
    {
        var controller = new AnimatorController("base-controller");
        foreach (string parameter in Parameters) controller.AddFloat(parameter);
        var trees = standardBehaviour?.GetValueOrDefault("actions") as Dictionary<string, object?>;
        var body = controller.AddLayer(BODY_LAYER);
        AddStates(body, BodyStates(trees?.GetValueOrDefault("body") as Dictionary<string, object?>).Concat(ExtraVariants).Concat(TransitionStates()).Concat(BlendStates()), null, "Stand");
        var headStates = HeadStates(trees?.GetValueOrDefault("head") as Dictionary<string, object?>).ToList();
        AddStates(controller.AddLayer(TAIL_LAYER, 0f), TailStates.Concat(PoseVariants(TransitionStates())), null, "Idle");
        AddStates(controller.AddLayer(HEAD_LAYER, 0f), headStates.Concat(PoseVariants(headStates.Concat(TransitionStates()))), null, "None");
        AddWalking(body);
        LoopCounted(body, trees?.GetValueOrDefault("body") as Dictionary<string, object?>);
        LoopCounted(controller.layers.First(l => l.name == HEAD_LAYER), trees?.GetValueOrDefault("head") as Dictionary<string, object?>);
        return controller;
    }

    /// <summary>
    /// A leaf that ends after a count of loops hears one clip end a loop: its clip has to repeat when it may be
    /// asked for more than one, or the dog holds it for good.
    /// </summary>
    private static void LoopCounted(AnimatorControllerLayer layer, Dictionary<string, object?>? tree)
    {
        foreach (var (name, settings) in LeafSettings(tree))
        {
            if (settings.GetValueOrDefault("complete_type") as string != "loop") continue;
            if (util.Util.OptFloat(settings, "complete_max_value", 4f) < 2f) continue;
            if (layer.FindState(name)?.motion is AnimationClip clip && TransitionEnds(name) is null) clip.isLooping = true;
        }
    }

    /// <summary>The leaves of a behaviour tree with their settings, depth first.</summary>
    private static IEnumerable<(string Name, Dictionary<string, object?> Settings)> LeafSettings(Dictionary<string, object?>? tree, int depth = 0)
    {
        if (tree == null || depth > 16) yield break;
        foreach (var (name, node) in tree)
        {
            if (node is not Dictionary<string, object?> entry) continue;
            if (entry.GetValueOrDefault("child_action") is Dictionary<string, object?> children)
            {
                foreach (var leaf in LeafSettings(children, depth + 1)) yield return leaf;
            }
            else
            {
                yield return (name, entry);
            }
        }
    }

    /// <summary>The pose categories that have transitions between them.</summary>
    public static readonly string[] PoseCategories = ["cStand", "cSit", "cLie", "cSniff", "cSniffStand", "cSniffSit", "cSniffLie"];

    /// <summary>Blended leaves: from + "_" + to.</summary>
    public static readonly string[] BlendLeaves = ["Stand", "Sit", "Lie"];

    /// <summary>Turn variants beyond the behaviour file's leaves.</summary>
    public static readonly string[] ExtraVariants = ["TurnStand1", "TurnSit1", "TurnLie1"];

    public static IEnumerable<string> TransitionStates() =>
        from a in PoseCategories from b in PoseCategories where a != b select a + "_" + b;

    public static IEnumerable<string> BlendStates() =>
        from a in BlendLeaves from b in BlendLeaves where a != b select a + "_" + b;

    /// <summary>The head and tail variants of states made for a pose the body shows: pose + "-" + state.</summary>
    public static IEnumerable<string> PoseVariants(IEnumerable<string> states)
    {
        var list = states.ToList();
        foreach (string pose in PoseCategories)
            foreach (string state in list)
                yield return pose + "-" + state;
    }

    /// <summary>Walking and turning move the dog by root motion from the walk parameters; speed and gait pick the state.</summary>
    private static void AddWalking(AnimatorControllerLayer body)
    {
        const float walkScale = DogAI.NAV_AGENT_SPEED / DogAI.DEFAULT_WALK_SPEED;
        foreach (var (state, speed, turn) in new[] { ("Move", walkScale, "AngularSpeed"), ("Run", walkScale * 1.5f, "AngularSpeed"), ("Turn_Move", walkScale, "AngularSpeed"),
                     ("Turn_Run", walkScale * 1.5f, "AngularSpeed"), ("Crawl", walkScale * 0.5f, "AngularSpeed"), ("Turn_Idle", 0f, "Direction") })
        {
            body.FindState(state)!.rootMotion = new StateRootMotion { speedParameter = speed > 0f ? "Speed" : null, speedScale = speed, turnParameter = turn, turnScale = 1.5f };
        }
        // A turn on the spot turns by "Direction" over its clip, so that it faces its target when the clip ends.
        foreach (AnimatorState turnState in body.states)
        {
            if (!IsTurnOnTheSpot(turnState.name) || turnState.motion is not { } clip) continue;
            turnState.rootMotion = new StateRootMotion { turnParameter = "Direction", turnScale = 1f / clip.length };
        }
        const float moving = 0.05f;
        body.FindState("Idle")!.AddTransition("Move", 0.2f).When(AnimatorConditionMode.Greater, "Speed", moving).When(AnimatorConditionMode.Less, "MoveType", 0.5f);
        body.FindState("Idle")!.AddTransition("Run", 0.2f).When(AnimatorConditionMode.Greater, "Speed", moving).When(AnimatorConditionMode.Greater, "MoveType", 0.5f);
        body.FindState("Move")!.AddTransition("Run", 0.3f).When(AnimatorConditionMode.Greater, "MoveType", 0.5f);
        body.FindState("Run")!.AddTransition("Move", 0.3f).When(AnimatorConditionMode.Less, "MoveType", 0.5f);
        foreach (string state in new[] { "Move", "Run" })
            body.FindState(state)!.AddTransition("Idle", 0.2f).When(AnimatorConditionMode.Less, "Speed", moving);
        body.FindState("Lie_Idle")!.AddTransition("Crawl", 0.2f).When(AnimatorConditionMode.Greater, "Speed", moving);
        body.FindState("Crawl")!.AddTransition("Lie_Idle", 0.2f).When(AnimatorConditionMode.Less, "Speed", moving);
    }

    /// <summary>The turn leaves and their variants ("TurnStand1"); not the walking turns or the turn back.</summary>
    public static bool IsTurnOnTheSpot(string state) =>
        state is "Turn" or "TurnStand" or "TurnSit" or "TurnLie" or "TurnTap" or "TurnStand1" or "TurnSit1" or "TurnLie1";

    public static IEnumerable<string> BodyStates(Dictionary<string, object?>? bodyTree) =>
        BodyLeaves.Concat(MoveStates).Concat(LeafNames(bodyTree)).Distinct(StringComparer.Ordinal);

    public static IEnumerable<string> HeadStates(Dictionary<string, object?>? headTree) =>
        HeadLeaves.Concat(LeafNames(headTree)).Distinct(StringComparer.Ordinal);

    /// <summary>The leaves of a behaviour tree, depth first: a node with "child_action" is a category.</summary>
    public static IEnumerable<string> LeafNames(Dictionary<string, object?>? tree, int depth = 0)
    {
        if (tree == null || depth > 16) yield break;
        foreach (var (name, node) in tree)
        {
            if (node is Dictionary<string, object?> entry && entry.GetValueOrDefault("child_action") is Dictionary<string, object?> children)
            {
                foreach (string leaf in LeafNames(children, depth + 1)) yield return leaf;
            }
            else
            {
                yield return name;
            }
        }
    }

    private static void AddStates(AnimatorControllerLayer layer, IEnumerable<string> names, string? animationBase, string defaultState)
    {
        foreach (string name in names) layer.AddState(name, MakeClip(name, layer.name, animationBase));
        layer.defaultState = defaultState;
        layer.iKPass = layer.name == HEAD_LAYER;
    }

    /// <summary>The clip set of an animation base: a clip for every state of the machine, by state name.</summary>
    public static List<object> BuildClipSet(string animationBase, AnimatorController controller)
    {
        ArgumentNullException.ThrowIfNull(controller);
        var set = new List<object>();
        foreach (AnimatorControllerLayer layer in controller.layers)
            foreach (AnimatorState state in layer.states)
            {
                var clip = MakeClip(state.name, layer.name, animationBase);
                // A base's clip repeats where the machine's does: the loop counts of the behaviour file.
                if (state.motion is AnimationClip shared && shared.isLooping) clip.isLooping = true;
                set.Add(clip);
            }
        return set;
    }

    /// <summary>
    /// A clip of the state: its length and loop by its kind, its held pose, its end event with the layer's name.
    /// A body pose lowers the hips so the body of <paramref name="shape"/> (by default the base's own breed) rests on the floor.
    /// </summary>
    public static AnimationClip MakeClip(string state, string layer, string? animationBase, float? ownLength = null, DogProportions? shape = null)
    {
        Kind kind = KindOf(state, layer);
        bool shortLegs = animationBase == BASE_DACHSHUND;
        shape ??= BaseShape(animationBase);
        float length = kind switch
        {
            Kind.Walk => shortLegs ? 0.6f : 0.8f,
            Kind.Stand or Kind.Sit or Kind.Lie or Kind.Rest => 2f,
            Kind.Sleep => 3f,
            Kind.Jump => shortLegs ? 1.1f : 0.9f,
            Kind.Turn => 1f,
            Kind.Bark => 0.8f,
            _ => 1.5f,
        };
        length = ownLength ?? length;
        bool loop = kind is Kind.Walk or Kind.Stand or Kind.Sit or Kind.Lie or Kind.Sleep or Kind.Rest || state is "Wag" or "Idle";
        var ends = TransitionEnds(state);
        if (ends is not null)
        {
            length = ownLength ?? 1f;
            loop = false;
        }
        if (layer == BODY_LAYER && LoopingCareStates.Contains(state)) loop = true;
        var clip = new AnimationClip(state, length, loop);
        // The tail layer runs no actions (the driver fades its wag), so its clips report no end.
        if (layer != TAIL_LAYER) clip.WithEvent(length, COMPLETE_EVENT, layer);
        if (layer == BODY_LAYER) CareEvents(clip, state);
        DogSoundClips.AddEvents(clip, state, layer);
        if (ends is { } pair && layer == BODY_LAYER)
        {
            Blend(clip, KindOfPose(pair.From), KindOfPose(pair.To), shortLegs, shape);
            return clip;
        }
        if (layer == BODY_LAYER && JumpWindows.TryGetValue(state, out var window))
        {
            Leap(clip, window.End, shortLegs);
            return clip;
        }
        foreach (var (bone, rotation) in Pose(kind, shortLegs)) clip.pose[bone] = rotation;
        if (layer == BODY_LAYER && kind is not (Kind.Walk or Kind.Jump) && Grounding(shape, clip.pose) is { } drop) clip.poseOffsets[HumanBodyBones.Hips] = drop;
        if (kind == Kind.Walk) Stride(clip, shortLegs, state == "Run" ? 1.4f : state == "Crawl" ? 0.4f : 1f);
        if (kind == Kind.Wag || (layer == TAIL_LAYER && state == "Idle")) Wag(clip);
        if (kind == Kind.Happy) Wriggle(clip);
        return clip;
    }

    /// <summary>The bites, the lick and the jumps' match windows of the care clips.</summary>
    private static void CareEvents(AnimationClip clip, string state)
    {
        if (EatingStates.Contains(state)) clip.WithEvent(clip.length * 0.4f, EAT_EVENT);
        if (state == "WalkAndLick") clip.WithEvent(clip.length * 0.5f, LICK_EVENT);
        if (JumpWindows.TryGetValue(state, out var window))
        {
            clip.SetCurve("MatchStart", AnimationCurve.Constant(window.Start));
            clip.SetCurve("MatchEnd", AnimationCurve.Constant(window.End));
        }
    }

    /// <summary>The two ends of a transition or blend state ("cStand_cSit", "Stand_Lie"), none for another state.</summary>
    private static (string From, string To)? TransitionEnds(string state)
    {
        int dash = state.IndexOf('-', StringComparison.Ordinal);
        string core = dash >= 0 ? state[(dash + 1)..] : state;
        int bar = core.IndexOf('_', StringComparison.Ordinal);
        if (bar <= 0) return null;
        string from = core[..bar], to = core[(bar + 1)..];
        bool pose = PoseCategories.Contains(from) && PoseCategories.Contains(to);
        bool blend = BlendLeaves.Contains(from) && BlendLeaves.Contains(to);
        return pose || blend ? (from, to) : null;
    }

    private static Kind KindOfPose(string name) => name switch
    {
        "cSit" or "Sit" or "cSniffSit" => Kind.Sit,
        "cLie" or "Lie" or "cSniffLie" => Kind.Lie,
        "cSniff" or "cSniffStand" => Kind.Sniff,
        _ => Kind.Stand,
    };

    /// <summary>The proportions of the breed an animation base is made for; a base of no breed of ours has long legs.</summary>
    public static DogProportions BaseShape(string? animationBase) =>
        DogBreeds.Find(animationBase)?.Shape ?? (animationBase == BASE_DACHSHUND ? DogBreeds.Dachshund : DogBreeds.Labrador);

    /// <summary>The hips' offset that puts the posed body's lowest point on the floor, none when it is there already.</summary>
    private static Vector3? Grounding(DogProportions shape, IReadOnlyDictionary<HumanBodyBones, Quaternion> pose)
    {
        float lowest = DogModel.LowestPoint(shape, pose);
        return MathF.Abs(lowest) < 1e-3f ? null : new Vector3(0f, -lowest, 0f);
    }

    /// <summary>Steps of a blend at which the hips' drop is keyed: the posed body's lowest point changes along the swing, not in a line.</summary>
    private const int BlendSteps = 4;

    /// <summary>
    /// Keys every bone either pose turns from the first pose at the start to the second at the end, and the hips'
    /// drop along the way that keeps the blended body on the floor.
    /// </summary>
    private static void Blend(AnimationClip clip, Kind from, Kind to, bool shortLegs, DogProportions shape)
    {
        var a = Pose(from, shortLegs).ToDictionary(p => p.Bone, p => p.Rotation);
        var b = Pose(to, shortLegs).ToDictionary(p => p.Bone, p => p.Rotation);
        var bones = a.Keys.Union(b.Keys).ToList();
        foreach (var bone in bones)
            clip.WithBoneKeys(bone.ToString(), (0f, a.GetValueOrDefault(bone, Quaternion.Identity)), (clip.length, b.GetValueOrDefault(bone, Quaternion.Identity)));
        var drops = new (float Time, Vector3 Offset)[BlendSteps + 1];
        bool any = false;
        for (int i = 0; i <= BlendSteps; i++)
        {
            float f = (float)i / BlendSteps;
            var between = bones.ToDictionary(bone => bone, bone => Quaternion.Slerp(a.GetValueOrDefault(bone, Quaternion.Identity), b.GetValueOrDefault(bone, Quaternion.Identity), f));
            Vector3? drop = Grounding(shape, between);
            any |= drop is not null;
            drops[i] = (clip.length * f, drop ?? Vector3.Zero);
        }
        if (any) clip.WithOffsetKeys(HumanBodyBones.Hips.ToString(), drops);
    }

    /// <summary>A jump gathers from standing, stretches in the air and stands again when the paws land at the window's end.</summary>
    private static void Leap(AnimationClip clip, float landing, bool shortLegs)
    {
        var stand = Pose(Kind.Stand, shortLegs).ToDictionary(p => p.Bone, p => p.Rotation);
        var air = Pose(Kind.Jump, shortLegs).ToDictionary(p => p.Bone, p => p.Rotation);
        float l = clip.length;
        foreach (var bone in stand.Keys.Union(air.Keys))
        {
            var a = stand.GetValueOrDefault(bone, Quaternion.Identity);
            var b = air.GetValueOrDefault(bone, Quaternion.Identity);
            clip.WithBoneKeys(bone.ToString(), (0f, a), (l * landing * 0.5f, b), (l * landing, a), (l, a));
        }
    }

    /// <summary>The legs swing in pairs, diagonals together; short legs swing the same arc in their shorter cycle.</summary>
    private static void Stride(AnimationClip clip, bool shortLegs, float reach)
    {
        float l = clip.length;
        float swing = (shortLegs ? 22f : 28f) * reach;
        void Swing(HumanBodyBones bone, float sign) =>
            clip.WithBoneKeys(bone.ToString(), (0f, Pitch(swing * sign)), (l * 0.5f, Pitch(-swing * sign)), (l, Pitch(swing * sign)));
        clip.pose.Clear();
        Swing(HumanBodyBones.LeftUpperArm, 1f);
        Swing(HumanBodyBones.RightUpperLeg, 1f);
        Swing(HumanBodyBones.RightUpperArm, -1f);
        Swing(HumanBodyBones.LeftUpperLeg, -1f);
        clip.WithBoneKeys(HumanBodyBones.Head.ToString(), (0f, Pitch(-4f)), (l * 0.25f, Pitch(2f)), (l * 0.5f, Pitch(-4f)), (l * 0.75f, Pitch(2f)), (l, Pitch(-4f)));
    }

    /// <summary>The chest and neck sway against each other, three times a second.</summary>
    private static void Wriggle(AnimationClip clip)
    {
        const float period = 1f / 3f;
        int beats = Math.Max(1, (int)MathF.Round(clip.length / period));
        float step = clip.length / beats;
        for (int i = 0; i < beats; i++)
        {
            clip.WithBoneKeys(HumanBodyBones.Chest.ToString(), (i * step, Yaw(-18f)), (i * step + step * 0.5f, Yaw(18f)));
            clip.WithBoneKeys(HumanBodyBones.Neck.ToString(), (i * step, Yaw(14f)), (i * step + step * 0.5f, Yaw(-14f)));
        }
        clip.WithBoneKeys(HumanBodyBones.Chest.ToString(), (clip.length, Yaw(-18f)));
        clip.WithBoneKeys(HumanBodyBones.Neck.ToString(), (clip.length, Yaw(14f)));
    }

    /// <summary>The tail sweeps side to side, twice a second.</summary>
    private static void Wag(AnimationClip clip)
    {
        const float period = 0.5f;
        int beats = Math.Max(1, (int)MathF.Round(clip.length / period));
        float step = clip.length / beats;
        for (int i = 0; i < beats; i++)
            clip.WithBoneKeys(DogModel.TAIL_BONE, (i * step, Yaw(-30f)), (i * step + step * 0.5f, Yaw(30f)));
        clip.WithBoneKeys(DogModel.TAIL_BONE, (clip.length, Yaw(-30f)));
    }

    private enum Kind
    {
        Stand,
        Walk,
        Sit,
        Lie,
        Sleep,
        Sniff,
        Jump,
        Turn,
        Bark,
        Look,
        Rest,
        Wag,
        Action,
        Happy,
    }

    private static Kind KindOf(string state, string layer)
    {
        if (layer == TAIL_LAYER) return state == "Wag" ? Kind.Wag : Kind.Rest;
        if (layer == HEAD_LAYER) return state switch { "Bark" => Kind.Bark, "HeadLook" => Kind.Look, _ => Kind.Rest };
        if (state.Contains("Sleep", StringComparison.Ordinal)) return Kind.Sleep;
        if (HappyStates.Contains(state)) return Kind.Happy;
        if (state is "Move" or "Run" or "Crawl" || state.StartsWith("Move_", StringComparison.Ordinal) || state.StartsWith("Turn_", StringComparison.Ordinal))
            return state is "Turn_Idle" ? Kind.Turn : Kind.Walk;
        if (state.Contains("Jump", StringComparison.Ordinal)) return Kind.Jump;
        if (state.Contains("Bark", StringComparison.Ordinal) || state == "TrainingSpeak") return Kind.Bark;
        if (state.Contains("Sniff", StringComparison.Ordinal) || state.Contains("Eat", StringComparison.Ordinal) || state.Contains("Chew", StringComparison.Ordinal)
            || state.StartsWith("LookFor", StringComparison.Ordinal) || state == "CatchFood")
            return state.EndsWith("Sit", StringComparison.Ordinal) ? Kind.Sit : state.EndsWith("Lie", StringComparison.Ordinal) ? Kind.Lie : Kind.Sniff;
        if (state.Contains("Lie", StringComparison.Ordinal) || state is "Birth" or "TrainingCrawl") return Kind.Lie;
        if (state.Contains("Sit", StringComparison.Ordinal)) return Kind.Sit;
        if (state.StartsWith("Turn", StringComparison.Ordinal)) return Kind.Turn;
        if (state is "Stand" or "Idle" or "Default" or "Watch" or "StandUp" or "LegStand") return Kind.Stand;
        return Kind.Action;
    }

    private static Quaternion Pitch(float degrees) => QuaternionEx.Euler(degrees, 0f, 0f);

    private static Quaternion Yaw(float degrees) => QuaternionEx.Euler(0f, degrees, 0f);

    /// <summary>
    /// The held pose of a kind of state, as turns of the humanoid bones from their rest (a positive pitch
    /// swings a hanging leg backwards). Short legs fold less, but lying every dog's legs lie along the floor.
    /// </summary>
    private static IEnumerable<(HumanBodyBones Bone, Quaternion Rotation)> Pose(Kind kind, bool shortLegs)
    {
        float fold = shortLegs ? 0.6f : 1f;
        switch (kind)
        {
            case Kind.Sit:
                yield return (HumanBodyBones.Hips, Pitch(-30f * fold));
                yield return (HumanBodyBones.LeftUpperArm, Pitch(30f * fold));
                yield return (HumanBodyBones.RightUpperArm, Pitch(30f * fold));
                yield return (HumanBodyBones.LeftUpperLeg, Pitch(-50f * fold));
                yield return (HumanBodyBones.RightUpperLeg, Pitch(-50f * fold));
                yield return (HumanBodyBones.LeftLowerLeg, Pitch(90f * fold));
                yield return (HumanBodyBones.RightLowerLeg, Pitch(90f * fold));
                yield return (HumanBodyBones.Neck, Pitch(10f));
                break;
            case Kind.Lie:
            case Kind.Sleep:
                // Forelegs stretched out, hind legs tucked under.
                yield return (HumanBodyBones.LeftUpperArm, Pitch(-85f));
                yield return (HumanBodyBones.RightUpperArm, Pitch(-85f));
                yield return (HumanBodyBones.LeftUpperLeg, Pitch(-85f));
                yield return (HumanBodyBones.RightUpperLeg, Pitch(-85f));
                yield return (HumanBodyBones.Neck, Pitch(kind == Kind.Sleep ? 35f : 15f));
                break;
            case Kind.Sniff:
                yield return (HumanBodyBones.Neck, Pitch(40f));
                yield return (HumanBodyBones.Head, Pitch(15f));
                break;
            case Kind.Walk:
                yield return (HumanBodyBones.LeftUpperArm, Pitch(-20f * fold));
                yield return (HumanBodyBones.RightUpperArm, Pitch(20f * fold));
                yield return (HumanBodyBones.LeftUpperLeg, Pitch(20f * fold));
                yield return (HumanBodyBones.RightUpperLeg, Pitch(-20f * fold));
                break;
            case Kind.Jump:
                yield return (HumanBodyBones.Hips, Pitch(-15f));
                yield return (HumanBodyBones.LeftUpperLeg, Pitch(-35f * fold));
                yield return (HumanBodyBones.RightUpperLeg, Pitch(-35f * fold));
                yield return (HumanBodyBones.LeftUpperArm, Pitch(-30f * fold));
                yield return (HumanBodyBones.RightUpperArm, Pitch(-30f * fold));
                break;
            case Kind.Turn:
                yield return (HumanBodyBones.Chest, Yaw(15f));
                yield return (HumanBodyBones.Neck, Yaw(20f));
                break;
            case Kind.Bark:
                yield return (HumanBodyBones.Head, Pitch(-15f));
                yield return (HumanBodyBones.Jaw, Pitch(25f));
                break;
            case Kind.Look:
                yield return (HumanBodyBones.Head, Yaw(30f));
                break;
            case Kind.Happy:
                // Short legs rear up as far: the front has to clear the floor to be seen.
                yield return (HumanBodyBones.Hips, Pitch(-30f));
                yield return (HumanBodyBones.LeftUpperArm, Pitch(-60f));
                yield return (HumanBodyBones.RightUpperArm, Pitch(-45f));
                yield return (HumanBodyBones.Head, Pitch(-25f));
                break;
            case Kind.Action:
                yield return (HumanBodyBones.Head, Pitch(-10f));
                yield return (HumanBodyBones.Neck, Yaw(10f));
                break;
            case Kind.Stand:
                yield return (HumanBodyBones.Head, Pitch(-5f));
                break;
        }
    }
}

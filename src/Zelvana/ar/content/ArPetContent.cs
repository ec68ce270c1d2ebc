using System.Numerics;
using AR;
using Engine.Animation;
using Engine.Assets;
using Engine.Audio;
using Engine.Core;
using Engine.Mathematics;
using Engine.Rendering;

namespace manager;

/// <summary>
/// The AR dog's content: its animation controller "Animation/Controller/ar-controller" (idle set, turn, tricks with
/// their ends, the catch, the puzzled look, enjoying and happy states, with clips shaped from the dogs' own poses),
/// the bark "dog sound/normal/Bark_2", the see-through-capable shader "Tavelin/TransparentShader", the thrown bone
/// with its "Launch" flight, and the hand and brush that follow the finger.
/// </summary>
public static class ArPetContent
{
    public const string CONTROLLER_PATH = Pet.CONTROLLER_PATH;
    public const string BONE_CONTROLLER_PATH = "Animation/Controller/ar-dog-bone";
    public const string DOG_BONE_PATH = "Prefabs/AR/Dog Bone";
    public const string HAND_PATH = "Prefabs/AR/Hand";
    public const string LAYER_NAME = "Base Layer";
    public const string BONE_OBJECT_NAME = "bone";
    public const string FLIGHT_OBJECT_NAME = "flight";
    public const string HAND_OBJECT_NAME = "hand";
    public const string BRUSH_OBJECT_NAME = "brush";
    public const string HAND_TARGET_NAME = "Hand Target";

    public static readonly string[] BoolParameters = ["Stand", "Rotate", "LegStand", "Sit", "Lie", "SwipeLove", "Play"];
    public static readonly string[] Triggers = [.. IdlePetState.standRandomActionParametrs, .. IdlePetState.readyToTrainRandomActionParametrs, "CuteLook", "Happy_01", "Happy_02", "CatchFood"];

    /// <summary>Each state with the dogs' pose its clip is shaped from, its length and whether it repeats.</summary>
    private static readonly (string State, string Source, float Length, bool Loop)[] States =
    [
        ("Idle", "Stand", 2f, true),
        ("Rotate", "Turn_Idle", 1f, true),
        ("Yawning", "SwipeConfuse", 1.6f, false),
        ("EyeBlink", "Watch", 0.8f, false),
        ("Sniff", "SniffStand", 1.5f, false),
        ("Bark", "SwipeBark", 0.9f, false),
        ("Taptal", "Taptal2", 1.2f, false),
        ("Stratch", "TurnTap", 1.4f, false),
        ("SwipeDown1", "SwipeDown", 1f, false),
        ("SwipeDown2", "JumpSideToSide", 1.2f, false),
        ("LegStand", "HappyTipTop", 2.4f, false),
        ("LegStandEnd", "Stand", 0.5f, false),
        ("Sit", "Sit", 2f, true),
        ("SitEnd", "Sit_Stand", 0.8f, false),
        ("Lie", "Lie", 2f, true),
        ("LieEnd", "Lie_Stand", 1f, false),
        ("CatchFood", "JumpUp", 1.1f, false),
        ("CuteLook", "ConfusedLook", 1.6f, false),
        ("SwipeLove", "TapLove", 1.5f, true),
        ("Play", "Finger1", 1.5f, true),
        ("Happy_01", "TurnRound", 1.5f, false),
        ("EndHappy_01", "Stand", 0.4f, false),
        ("Happy_02", "Finger2", 1.5f, false),
        ("EndHappy_02", "Stand", 0.4f, false),
    ];

    private const float Fade = 0.15f;

    /// <summary>Registers the content once; the dog's set-up asks for it, so the AR scene needs nothing more.</summary>
    public static void EnsureRegistered()
    {
        if (!Resources.Exists(CONTROLLER_PATH) || Resources.Load(CONTROLLER_PATH) is null) Register();
    }

    public static void Register()
    {
        RegisterShader();
        Resources.Register(CONTROLLER_PATH, BuildController);
        Resources.Register(BONE_CONTROLLER_PATH, BuildBoneController);
        Resources.Register(PetSoundPlayer.BARK_RESOURCE, () => Bark());
        Resources.RegisterTemplate(DOG_BONE_PATH, root => BuildDogBone(root));
        Resources.RegisterTemplate(HAND_PATH, root => BuildHand(root));
        ArContent.BuildProps = DressProps;
    }

    /// <summary>Gives the AR scene's bone and hand parts their rigs and models.</summary>
    public static void DressProps(ARSceneManager manager)
    {
        ArgumentNullException.ThrowIfNull(manager);
        if (manager.dogBone != null) BuildDogBone(manager.dogBone.gameObject);
        if (manager.hand != null) DressHand(manager.hand);
    }

    /// <summary>
    /// The dog's shader: lit and solid, so the body hides what is behind it (a blended dog would show its collar's back
    /// through its neck); a material moved into a see-through queue fades with its alpha.
    /// </summary>
    public static Shader RegisterShader() =>
        Shader.Find(Pet.TRANSPARENT_SHADER) ?? Shader.Register(Pet.TRANSPARENT_SHADER, BlendMode.Opaque, lit: true);

    public static AnimatorController BuildController()
    {
        var controller = new AnimatorController("ar-controller");
        foreach (string name in BoolParameters) controller.AddBool(name);
        controller.AddFloat("Direction");
        foreach (string name in Triggers) controller.AddTrigger(name);
        var layer = controller.AddLayer(LAYER_NAME);
        layer.iKPass = true;
        foreach (var (state, source, length, loop) in States) layer.AddState(state, Clip(state, source, length, loop));
        layer.defaultState = "Idle";
        var idle = layer.FindState("Idle")!;
        var rotate = layer.FindState("Rotate")!;

        // The turn plays while the bool asks for it.
        idle.AddTransition("Rotate", Fade).When(AnimatorConditionMode.If, "Rotate");
        rotate.AddTransition("Idle", Fade).When(AnimatorConditionMode.IfNot, "Rotate");

        // The tricks and the care start from standing or turning; idle actions end back in idle.
        foreach (var from in new[] { idle, rotate })
        {
            from.AddTransition("LegStand", Fade).When(AnimatorConditionMode.If, "LegStand");
            from.AddTransition("Sit", Fade).When(AnimatorConditionMode.If, "Sit");
            from.AddTransition("Lie", Fade).When(AnimatorConditionMode.If, "Lie");
            from.AddTransition("SwipeLove", Fade).When(AnimatorConditionMode.If, "SwipeLove");
            from.AddTransition("Play", Fade).When(AnimatorConditionMode.If, "Play");
            from.AddTransition("CuteLook", Fade).When(AnimatorConditionMode.If, "CuteLook");
            from.AddTransition("Happy_01", Fade).When(AnimatorConditionMode.If, "Happy_01");
            from.AddTransition("Happy_02", Fade).When(AnimatorConditionMode.If, "Happy_02");
        }
        // The throw can come at any moment, a second one too: the jump for the bone starts again.
        var jump = layer.AddAnyStateTransition("CatchFood", 0.1f);
        jump.When(AnimatorConditionMode.If, "CatchFood");
        jump.canTransitionToSelf = true;
        foreach (string action in IdlePetState.standRandomActionParametrs.Concat(IdlePetState.readyToTrainRandomActionParametrs))
        {
            idle.AddTransition(action, Fade).When(AnimatorConditionMode.If, action);
            layer.FindState(action)!.AddTransition("Idle", Fade, hasExitTime: true, exitTime: 1f);
        }

        // Standing on the hind legs ends by itself; sitting and lying end once their bools let go.
        layer.FindState("LegStand")!.AddTransition("LegStandEnd", Fade, hasExitTime: true, exitTime: 1f);
        layer.FindState("Sit")!.AddTransition("SitEnd", Fade).When(AnimatorConditionMode.IfNot, "Sit");
        layer.FindState("Lie")!.AddTransition("LieEnd", Fade).When(AnimatorConditionMode.IfNot, "Lie");
        foreach (string end in new[] { "LegStandEnd", "SitEnd", "LieEnd", "CatchFood", "CuteLook", "EndHappy_01", "EndHappy_02" })
            layer.FindState(end)!.AddTransition("Idle", Fade, hasExitTime: true, exitTime: 1f);

        // Enjoying the brush or the hand lasts while its bool is on; the happy end can come at any moment of it.
        foreach (var (enjoy, happy) in new[] { ("SwipeLove", "Happy_02"), ("Play", "Happy_01") })
        {
            var state = layer.FindState(enjoy)!;
            state.AddTransition(happy, Fade).When(AnimatorConditionMode.If, happy);
            state.AddTransition("Idle", Fade).When(AnimatorConditionMode.IfNot, enjoy);
            layer.FindState(happy)!.AddTransition("End" + happy, Fade, hasExitTime: true, exitTime: 1f);
        }
        return controller;
    }

    /// <summary>A clip of the state's name in the shape of one of the dogs' poses, without the home dogs' events.</summary>
    private static AnimationClip Clip(string state, string source, float length, bool loop)
    {
        AnimationClip clip = DogAnimatorContent.MakeClip(source, DogAnimatorContent.BODY_LAYER, null, length);
        clip.name = state;
        clip.isLooping = loop;
        clip.ClearEvents();
        return clip;
    }

    // ---- the bone ----

    /// <summary>Where the bone flies from (the player's side) and where the dog's mouth meets it, in the dog's space.</summary>
    public static readonly Vector3 ThrowStart = new(0f, 0.3f, 0.6f);
    public static readonly Vector3 CatchPoint = new(0f, 0.26f, 0.2f);
    // At rest the bone is out of sight under the floor.
    public static readonly Vector3 Away = new(0f, -50f, 0f);

    public const float FlightSeconds = 0.55f;
    public const float LaunchSeconds = 1.1f;

    public static AnimatorController BuildBoneController()
    {
        var controller = new AnimatorController("ar-dog-bone");
        controller.AddTrigger(DogBone.LAUNCH_TRIGGER);
        var layer = controller.AddLayer(LAYER_NAME);
        var rest = new AnimationClip("Rest", 1f, true).WithOffsetKeys(FLIGHT_OBJECT_NAME, (0f, Away));
        var flight = new AnimationClip(DogBone.LAUNCH_TRIGGER, LaunchSeconds, false).WithOffsetKeys(FLIGHT_OBJECT_NAME,
            (0f, ThrowStart),
            (FlightSeconds * 0.5f, Vector3.Lerp(ThrowStart, CatchPoint, 0.5f) + new Vector3(0f, 0.15f, 0f)),
            (FlightSeconds, CatchPoint),
            (LaunchSeconds - 0.05f, CatchPoint + new Vector3(0f, 0.12f, 0f)),
            (LaunchSeconds, Away));
        layer.AddState("Rest", rest);
        layer.AddState(DogBone.LAUNCH_TRIGGER, flight);
        layer.defaultState = "Rest";
        // A second throw starts the flight again.
        var again = layer.AddAnyStateTransition(DogBone.LAUNCH_TRIGGER);
        again.When(AnimatorConditionMode.If, DogBone.LAUNCH_TRIGGER);
        again.canTransitionToSelf = true;
        layer.FindState(DogBone.LAUNCH_TRIGGER)!.AddTransition("Rest", 0f, hasExitTime: true, exitTime: 1f);
        return controller;
    }

    /// <summary>The bone prop: a rig whose animator flies a holder, and in it the visible bone that spins as it flies.</summary>
    public static DogBone BuildDogBone(GameObject root)
    {
        ArgumentNullException.ThrowIfNull(root);
        var animator = root.GetComponent<Animator>() ?? root.AddComponent<Animator>();
        animator.applyRootMotion = false;
        animator.runtimeAnimatorController = Resources.Load<RuntimeAnimatorController>(BONE_CONTROLLER_PATH) ?? BuildBoneController();
        var flight = new GameObject(FLIGHT_OBJECT_NAME);
        // The clips' offsets are from this rest place; the resting clip keeps the bone out of sight.
        flight.transform.SetParent(root.transform, false);
        var bone = new GameObject(BONE_OBJECT_NAME);
        bone.transform.SetParent(flight.transform, false);
        var cream = Lit(new Color(0.96f, 0.9f, 0.76f));
        Part(bone.transform, "shaft", Mesh.CreateCapsule(0.01f, 0.09f, 12, 6), cream, Vector3.Zero, QuaternionEx.Euler(0f, 0f, 90f));
        foreach (float x in new[] { -0.042f, 0.042f })
            foreach (float z in new[] { -0.01f, 0.01f })
                Part(bone.transform, "knob", Mesh.CreateSphere(0.015f, 12, 8), cream, new Vector3(x, 0f, z), Quaternion.Identity);
        var dogBone = root.GetComponent<DogBone>() ?? root.AddComponent<DogBone>();
        dogBone.boneObject = bone;
        dogBone.animator = animator;
        return dogBone;
    }

    // ---- the hand and the brush ----

    /// <summary>A hand rig under the root: the "Hand" with its models, and its target beside it.</summary>
    public static Hand BuildHand(GameObject root)
    {
        ArgumentNullException.ThrowIfNull(root);
        var handRoot = new GameObject("Hand");
        handRoot.transform.SetParent(root.transform, false);
        return DressHand(handRoot.AddComponent<Hand>());
    }

    /// <summary>
    /// The hand and brush models, facing +Z (into the surface they touch) and hidden, under the hand that eases
    /// after its target; the target is an object of its own beside the hand, so that the hand's moves leave it be.
    /// </summary>
    public static Hand DressHand(Hand hand)
    {
        ArgumentNullException.ThrowIfNull(hand);
        var target = new GameObject(HAND_TARGET_NAME);
        target.transform.SetParent(hand.transform.parent, false);
        GameObject handModel = HandModel(hand.transform);
        GameObject brush = BrushModel(hand.transform);
        handModel.SetActive(false);
        brush.SetActive(false);
        hand.targetObject = target;
        hand.handObject = handModel;
        hand.brushObject = brush;
        hand.currentObject = handModel;
        return hand;
    }

    private static GameObject HandModel(Transform parent)
    {
        var hand = new GameObject(HAND_OBJECT_NAME);
        hand.transform.SetParent(parent, false);
        var skin = Lit(new Color(0.98f, 0.8f, 0.66f));
        var cuff = Lit(new Color(0.35f, 0.6f, 0.9f));
        // The palm rests just off the surface; the fingers point up the screen.
        Part(hand.transform, "palm", Mesh.CreateSphere(0.5f, 16, 10), skin, new Vector3(0f, 0f, -0.015f), Quaternion.Identity, new Vector3(0.07f, 0.08f, 0.025f));
        float[] lengths = [0.05f, 0.058f, 0.055f, 0.045f];
        for (int i = 0; i < 4; i++)
        {
            float x = -0.027f + i * 0.018f;
            float len = lengths[i];
            Part(hand.transform, "finger" + i, Mesh.CreateCapsule(0.008f, len, 10, 6), skin, new Vector3(x, 0.04f + len * 0.45f, -0.015f), Quaternion.Identity);
        }
        Part(hand.transform, "thumb", Mesh.CreateCapsule(0.009f, 0.045f, 10, 6), skin, new Vector3(-0.045f, 0.0f, -0.015f), QuaternionEx.Euler(0f, 0f, 50f));
        Part(hand.transform, "cuff", Mesh.CreateCylinder(0.036f, 0.04f, 16), cuff, new Vector3(0f, -0.06f, -0.015f), Quaternion.Identity, new Vector3(1f, 1f, 0.45f));
        return hand;
    }

    private static GameObject BrushModel(Transform parent)
    {
        var brush = new GameObject(BRUSH_OBJECT_NAME);
        brush.transform.SetParent(parent, false);
        var wood = Lit(new Color(0.72f, 0.45f, 0.24f));
        var bristle = Lit(new Color(0.95f, 0.93f, 0.86f));
        var band = Lit(new Color(0.86f, 0.3f, 0.32f));
        Part(brush.transform, "head", Mesh.CreateBox(new Vector3(0.07f, 0.1f, 0.02f)), wood, new Vector3(0f, 0f, -0.03f), Quaternion.Identity);
        Part(brush.transform, "bristles", Mesh.CreateBox(new Vector3(0.062f, 0.092f, 0.018f)), bristle, new Vector3(0f, 0f, -0.011f), Quaternion.Identity);
        Part(brush.transform, "band", Mesh.CreateBox(new Vector3(0.072f, 0.012f, 0.022f)), band, new Vector3(0f, -0.04f, -0.03f), Quaternion.Identity);
        Part(brush.transform, "handle", Mesh.CreateCapsule(0.012f, 0.11f, 10, 6), wood, new Vector3(0f, -0.1f, -0.035f), Quaternion.Identity);
        return brush;
    }

    private static Material Lit(Color color) => new(Shader.Find("Standard")!) { color = color };

    private static void Part(Transform parent, string name, Mesh mesh, Material material, Vector3 position, Quaternion rotation, Vector3? scale = null)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.localPosition = position;
        go.transform.localRotation = rotation;
        if (scale is { } s) go.transform.localScale = s;
        go.AddComponent<MeshFilter>().sharedMesh = mesh;
        go.AddComponent<MeshRenderer>().sharedMaterial = material;
    }

    // ---- the bark ----

    /// <summary>A bright, happy bark: a short breath, then two yips gliding down.</summary>
    public static AudioClip Bark() => SoundSynth.Render("Bark_2", 0.55f,
    [
        new SoundSynth.Note(0f, 0.04f, 0f, 0f, 0.2f, SoundSynth.Wave.Noise),
        new SoundSynth.Note(0.01f, 0.16f, 640f, 380f, 0.55f, SoundSynth.Wave.Square),
        new SoundSynth.Note(0.01f, 0.14f, 1280f, 760f, 0.18f, SoundSynth.Wave.Triangle),
        new SoundSynth.Note(0.26f, 0.04f, 0f, 0f, 0.15f, SoundSynth.Wave.Noise),
        new SoundSynth.Note(0.27f, 0.2f, 600f, 330f, 0.5f, SoundSynth.Wave.Square),
    ]);
}

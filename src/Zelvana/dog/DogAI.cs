using System.Numerics;
using data;
using Engine.Animation;
using Engine.Core;
using util;

namespace manager;

/// <summary>
/// A grown dog's brain. For the body and head layers of its animator it keeps the tree built from the
/// behaviour file, every leaf of the layer, and the running chain: the layer's root action and the actions
/// each one started below it. Every second each idle leaf's value grows; when a root action ends by itself
/// the next leaf is drawn by a roulette over the values, climbing out of the category that just played with
/// a chance that compares its values with the best one outside it. Interruptions take the dog over and hand
/// it back to that choice when they end. Actions played before the dog's animation starts are parked.
/// </summary>
public partial class DogAI : Egg, ISelectableItem
{
    public const string UPDATE_PRIORITY_METHOD_NAME = "UpdatePrioritiesTimerComplete";
    public const int COIN_TO_CLAIM_COUNT_PERCENT = 30;
    public const int DRAG_DISTANCE_THRESHOLD = 20;
    public const string BASE_ANIM_DACHSHUND = "dachshund";
    public const float NAV_AGENT_STOPPINGIDSTANCE_THRESHOLD = 0.1f;
    public const float NAV_AGENT_SPEED = 0.6f;
    public const float NAV_AGENT_HEIGHT = 0.5f;
    public const float NAV_AGENT_RADIUS = 0.3f;
    public const float FOOD_PARTICLE_OFFSET = 0.05f;
    public const float DEFAULT_WALK_SPEED = 0.5f;
    public const int ROTATION_MAX_COUNT = 4;
    public const int CANT_MOVE_MAX_COUNT = 3;
    public const float ANIMATOR_MIN_SPEED = 0.05f;
    public const string BASE_CONTROLLER_RESOURCE = DogAnimatorContent.CONTROLLER_PATH;
    public const string NULL_ACTION_ERROR = "Null Action In CalculateNewAction";

    public static DogAI? focusedDog;
    public static DogAI? playingDog;
    public static DogAI? needDog;
    public static bool coinBubbleEnabled = true;
    public static bool backFromCloseUpEnabled = true;
    public static bool dogBubbleEnabled = true;
    /// <summary>A double tap on a dog takes it into its close-up; the tutorial holds it back until it gets there.</summary>
    public static bool doubleTouchEnabled = true;

    /// <summary>The shared dogs and switches as at a fresh start.</summary>
    public static void ClearStatics()
    {
        focusedDog = null;
        playingDog = null;
        needDog = null;
        coinBubbleEnabled = true;
        backFromCloseUpEnabled = true;
        dogBubbleEnabled = true;
        doubleTouchEnabled = true;
    }

    // One entry per animator layer; only the body and head layers have trees.
    public Dictionary<string, object?>?[] dogActions = [];
    public Dictionary<string, object?>?[] dogCurActions = [];
    public List<AnimAction>?[] allActions = [];
    public List<Interruption>?[] allInterruptions = [];
    public IAnimAction?[] rootAction = [];
    public List<GlobalAction>[] curAction = [];
    public AnimAction?[] curAnimAction = [];
    public bool[] isFirstAction = [];
    public bool[] startInAction = [];
    public GlobalAction?[] startAction = [];
    public ActionParameters?[] startActionParams = [];

    public bool isStarted;
    public bool animStarted;
    public bool waitForStart;
    public int frameCount;
    public bool isDisabled;
    public bool hasStartPosition;
    public Vector3 targetStartPosition;
    public bool hasStartRotation;
    public Quaternion targetStartRotation = Quaternion.Identity;
    public float footOffset;
    public float walkSpeed = DEFAULT_WALK_SPEED;

    /// <summary>The last direct child named with "camera_focus".</summary>
    public Transform? massCenter;

    /// <summary>The head look-at component added at set-up.</summary>
    public LookAnimator? lookAnimator;

    public event Action? onDogInitialized;

    public GameScene? GameScene { get; set; }

    public Locomotion? Locomotion { get; set; }

    /// <summary>Set once the scene told the dog its navigation mesh is ready.</summary>
    public bool navmeshReady;

    public int LayerCount => curAction.Length;

    /// <summary>The body layer's index: -1 stands for it wherever a layer is taken.</summary>
    public int BodyLayer => Locomotion is { bodyLayer: >= 0 } l ? l.bodyLayer : 0;

    public bool IsHeadLayer(int layer) => Locomotion is { headLayer: >= 0 } l && l.headLayer == layer;

    private int Layer(int layer) => layer < 0 ? BodyLayer : layer;

    private bool ValidLayer(int layer) => layer >= 0 && layer < LayerCount;

    /// <summary>The specie's name from the configuration's table, else the record's own name or text.</summary>
    public string SpecieName
    {
        get
        {
            var table = DataManager.GetInstance().UserData?.configData?.specie;
            if (table is not null && int.TryParse(dogData?.specie, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out int id)
                && table.TryGetValue(id, out var specie) && specie.name is { } name) return name;
            return dogData?.specieName ?? dogData?.specie ?? "";
        }
    }

    // ---- Set-up ----

    /// <summary>Sets the dog up from its record and builds its brain; the dog then waits, hidden, for the navigation mesh.</summary>
    public void InitDog(BirdData data, List<AnimationClip>? animations, Dictionary<string, Engine.Rendering.Material>? materials)
    {
        ArgumentNullException.ThrowIfNull(data);
        GameScene ??= GameScene.instance;
        GetDogComponents();
        dogData = data;
        data.InitDogBeheviours();
        ownAnimations = animations ?? new List<AnimationClip>();
        ownMaterials = materials ?? new Dictionary<string, Engine.Rendering.Material>(StringComparer.Ordinal);
        gameObject.name = string.Format(System.Globalization.CultureInfo.InvariantCulture, "Dog{0}: {1}: {2}", data.userBirdId, SpecieName, data.behavior);
        transform.position = Vector3.Zero;
        if (Agent is not null) Agent.areaMask = data.age == BirdData.ADULT ? Util.AdultAreaMask : Util.ChildAreaMask;
        lookAnimator = gameObject.AddComponent<LookAnimator>();
        if (Locomotion is null)
        {
            if (dogAnimator is not null && Engine.Assets.Resources.Load<RuntimeAnimatorController>(BASE_CONTROLLER_RESOURCE) is { } controller)
                dogAnimator.runtimeAnimatorController = controller;
            Locomotion = new Locomotion(this, dogAnimator, lookAnimator);
        }
        GetActions();
        gameObject.SetActive(false);
        InitBody();
        for (int i = 0; i < transform.childCount; i++)
        {
            var child = transform.GetChild(i);
            if (child.name.Contains("camera_focus", StringComparison.Ordinal)) massCenter = child;
        }
    }

    /// <summary>The per-layer arrays, the body tree, the head tree, then the body's five interruptions.</summary>
    public void GetActions()
    {
        matchers.Clear();
        int n = Locomotion?.LayerCount ?? 0;
        dogActions = new Dictionary<string, object?>?[n];
        dogCurActions = new Dictionary<string, object?>?[n];
        allActions = new List<AnimAction>?[n];
        allInterruptions = new List<Interruption>?[n];
        rootAction = new IAnimAction?[n];
        curAction = new List<GlobalAction>[n];
        curAnimAction = new AnimAction?[n];
        isFirstAction = new bool[n];
        startInAction = new bool[n];
        startAction = new GlobalAction?[n];
        startActionParams = new ActionParameters?[n];
        for (int i = 0; i < n; i++)
        {
            // Room for the deepest chains (a need's walk under its category and interruption), so none grows in play.
            curAction[i] = new List<GlobalAction>(8);
            isFirstAction[i] = true;
        }
        if (n == 0) return;
        int body = BodyLayer;
        int head = Locomotion?.headLayer ?? -1;
        TakeLayerMembers(body, "body");
        if (ValidLayer(head)) TakeLayerMembers(head, "head");
        GetActionsTree(body);
        if (ValidLayer(head)) GetActionsTree(head);
        GetInterruptions();
        MakeStartLines();
        MakeLaterStarts();
        MakeJawHooks();
    }

    private void TakeLayerMembers(int layer, string member)
    {
        dogActions[layer] = Member(dogData?.actionsList, member);
        dogCurActions[layer] = Member(dogData?.curActionsList, member);
    }

    private Dictionary<string, object?>? Member(Dictionary<string, object?>? json, string key)
    {
        if (json is null || !json.TryGetValue(key, out object? value) || value is null) return null;
        if (value is Dictionary<string, object?> map) return map;
        Debug.LogError("behaviour file: \"" + key + "\" of dog " + dogData?.userBirdId + " is not an object");
        return null;
    }

    /// <summary>The layer's tree; a layer without one gets no leaves and no root.</summary>
    public void GetActionsTree(int layer)
    {
        if (!ValidLayer(layer) || dogActions[layer] is not { } tree) return;
        var leaves = new List<AnimAction>();
        rootAction[layer] = ActionFactory.BuildTree(this, GameScene, layer, tree, dogCurActions[layer], leaves);
        allActions[layer] = leaves;
        MakeRoomToChoose(rootAction[layer]);
        foreach (var leaf in leaves) leaf.MakeCallbacks();
    }

    public void GetInterruptions()
    {
        int body = BodyLayer;
        var list = new List<Interruption>
        {
            new BreedInterruption(this, GameScene, body),
            new FingerInterruption(this, GameScene, body),
            new TapInterruption(this, GameScene, body),
            new NeedInterruption(this, GameScene, body),
            new TrainInterruption(this, GameScene, body),
        };
        foreach (var interruption in list)
        {
            interruption.InitCannotInterruptList(dogData?.interruptionsList);
            interruption.MakeCallbacks();
        }
        allInterruptions[body] = list;
    }

    internal void ClearFirstAction(int layer)
    {
        if (ValidLayer(layer)) isFirstAction[layer] = false;
    }

    // ---- Life cycle ----

    /// <summary>The scene's navigation mesh is ready: the dog wakes.</summary>
    public void WaitForSceneNavmeshComplete()
    {
        navmeshReady = true;
        if (LayerCount > 0) GetCurGlobalAction(BodyLayer)?.NavmeshWaitComplete();
        gameObject.SetActive(true);
    }

    protected override void Start()
    {
        isStarted = true;
        StartAI();
        onDogInitialized?.Invoke();
    }

    protected override void OnEnable()
    {
        if (!isStarted) return;
        StartAI();
        PetsNeedsManager.instance?.CheckDogEnable(this);
    }

    protected override void OnDisable()
    {
        if (!isStarted) return;
        StopMatching();
        bubbleScript?.gameObject.SetActive(false);
        DisableActions();
        if (LayerCount > 0 && GetCurGlobalAction(BodyLayer) is { } root && root.EndActionOnDisable())
        {
            EndActions();
            isDisabled = true;
        }
        CancelInvoke(UPDATE_PRIORITY_METHOD_NAME);
        animStarted = false;
    }

    protected override void OnDestroy()
    {
        if (bubbleScript is not null) EngineObject.Destroy(bubbleScript.gameObject);
        if (Locomotion is not null)
        {
            if (!isDisabled) EndActions();
            if (Locomotion.focus is { } focus) EngineObject.Destroy(focus.gameObject);
        }
        CancelInvoke();
    }

    /// <summary>Starts the brain: needs timer, priority tick, placement and the two-frame wait for the animation.</summary>
    public void StartAI()
    {
        PetsNeedsManager.instance?.InitMainNeedsTimerForDog(this);
        UpdatePrioritiesTimerComplete();
        Locomotion?.PauseAnim();
        var paw = dogAnimator?.GetBoneTransform(HumanBodyBones.RightHand);
        footOffset = paw is null ? 0f : paw.position.Y - transform.position.Y;
        walkSpeed = DEFAULT_WALK_SPEED;
        // Started with the brain, so that no jump starts a routine.
        StartMatching();
        Place();
        waitForStart = true;
        hasStartPosition = false;
        hasStartRotation = false;
        frameCount = 2;
        Agent?.Warp(transform.position);
    }

    private void Place()
    {
        int body = BodyLayer;
        var parked = ValidLayer(body) ? startAction[body] : null;
        if (parked is not null)
        {
            if (startInAction[body])
            {
                parked.AIEnabledSetPosAndRotation();
                return;
            }
            if (parked.HasStartPosition()) transform.position = parked.GetStartPosition();
            else if (!hasStartPosition || !SetPosition(targetStartPosition)) InitDefaultPosition();
            if (parked.HasStartRotation()) SetRotation(parked.GetStartRotation());
            else if (hasStartRotation) SetRotation(targetStartRotation);
            else SetRandomRotation();
            return;
        }
        var root = ValidLayer(body) ? GetCurGlobalAction(body) : null;
        if (root is null || root.ActionEnded)
        {
            InitDefaultPosition();
            SetRandomRotation();
        }
        else
        {
            root.AIEnabledSetPosAndRotation();
        }
    }

    /// <summary>The priority tick: one step for every leaf of every layer, again 1 s of game time later.</summary>
    public void UpdatePrioritiesTimerComplete()
    {
        for (int layer = 0; layer < LayerCount; layer++) UpdateValues(layer);
        Invoke(UPDATE_PRIORITY_METHOD_NAME, 1f);
    }

    public void UpdateValues(int layer)
    {
        if (!ValidLayer(layer) || allActions[layer] is not { } leaves || rootAction[layer] is null) return;
        foreach (var leaf in leaves) leaf.UpdateValue();
    }

    /// <summary>The second frame after the start: the animation runs and parked actions play.</summary>
    public void StartAnim()
    {
        animStarted = true;
        MakeNoActionMessages();
        Locomotion?.PlayAnim();
        if (LayerCount == 0) return;
        int body = BodyLayer;
        if (startAction[body] is { } parked)
        {
            bool inAction = startInAction[body];
            var actions = (GlobalAction?[])startAction.Clone();
            var parameters = (ActionParameters?[])startActionParams.Clone();
            ClearParked();
            if (inAction)
            {
                parked.AnimStarted();
                return;
            }
            for (int layer = 0; layer < actions.Length; layer++)
                if (actions[layer] is { } action) PlayAction(action, parameters[layer]);
            return;
        }
        ClearParked();
        var root = GetCurGlobalAction(body);
        if (root is null || root.ActionEnded)
        {
            StartActions();
        }
        else if (!root.AnimStarted())
        {
            root.ActionComplete(true, true, false);
            StartActions();
        }
    }

    private void ClearParked()
    {
        Array.Clear(startAction);
        Array.Clear(startActionParams);
        Array.Clear(startInAction);
    }

    protected override void Update()
    {
        if (frameCount > 0)
        {
            frameCount--;
            if (frameCount == 0 && waitForStart)
            {
                waitForStart = false;
                StartAnim();
            }
        }
        for (int layer = 0; layer < LayerCount; layer++) GetCurGlobalAction(layer)?.Update();
        Locomotion?.Update();
        WalkFrame();
        UpdateBubble();
    }

    protected override void LateUpdate()
    {
        for (int layer = 0; layer < LayerCount; layer++) GetCurGlobalAction(layer)?.LateUpdate();
        // The head's look-at pass, after the animation has posed the bones.
        Locomotion?.OnAnimatorIK(BodyLayer);
    }

    /// <summary>A clip of the named layer ended.</summary>
    public void AnimationCompleteEvent(string layerName)
    {
        if (Locomotion is null)
        {
            Debug.LogError("[DogAI] : Locomotion is null for dog : " + gameObject.name + " and layerName : " + layerName);
            return;
        }
        int layer = layerName switch
        {
            Locomotion.HEAD_LAYER_STR => Locomotion.headLayer,
            Locomotion.TAIL_LAYER_STR => Locomotion.tailLayer,
            _ => BodyLayer,
        };
        if (!ValidLayer(layer)) return;
        if (Locomotion.inTransition[layer]) Locomotion.ClipEndEvent(layer);
        else if (GetCurGlobalAction(layer) is { } root) root.ClipEndEvent();
        else Debug.LogError(NoActionMessage(layerName));
    }

    // A clip can end on a layer that has no action every few seconds: the lines of the three layers are made once,
    // when the dog's animation starts.
    private string[]? noActionMessages;

    private void MakeNoActionMessages() => noActionMessages =
    [
        NoActionLine(Locomotion.BODY_LAYER_STR), NoActionLine(Locomotion.HEAD_LAYER_STR), NoActionLine(Locomotion.TAIL_LAYER_STR),
    ];

    private string NoActionLine(string layerName) => "[DogAI] : globalAction is null for dog : " + gameObject.name + " and layerName : " + layerName;

    private string NoActionMessage(string layerName) => (noActionMessages, layerName) switch
    {
        ({ } m, Locomotion.BODY_LAYER_STR) => m[0],
        ({ } m, Locomotion.HEAD_LAYER_STR) => m[1],
        ({ } m, Locomotion.TAIL_LAYER_STR) => m[2],
        _ => NoActionLine(layerName),
    };
}

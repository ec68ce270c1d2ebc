using System.Numerics;
using data;
using Engine.Animation;
using Engine.Assets;
using Engine.Core;
using Engine.Mathematics;
using Engine.Navigation;
using Engine.Physics;
using Engine.Rendering;
using util;

namespace manager;

/// <summary>
/// The dog's body: its physics and navigation components sized from its scale, the animation overrides of
/// its base and its own clips, its skin and collar, the collision mesh that follows the skeleton, its bubble,
/// the initial look of its materials, and its placement on the navigation mesh.
/// </summary>
public partial class DogAI : IDogLooks
{
    private const string ReferenceBone = "Reference";
    private const string CollisionReferenceBone = "Reference_collision";
    private const float PlacementRange = 5f;

    public BoxCollider? Agentcollider { get; set; }

    public NavMeshObstacle? AgentObstacle { get; set; }

    public NavMeshAgent? Agent { get; set; }

    public DogSound? DogSound { get; set; }

    public SkinnedCollisionHelper? CollisionHelper { get; set; }

    /// <summary>The skinned renderer of the body, which the collider is fitted to.</summary>
    public SkinnedMeshRenderer? meshR;

    /// <summary>The body's current pose, baked for the collider.</summary>
    public Mesh? updateMesh;

    /// <summary>The skinned renderer of the low-detail collision mesh.</summary>
    public SkinnedMeshRenderer? optimMeshR;

    public Animator? dogAnimator;

    public DogBubbleScript? bubbleScript;

    /// <summary>The initial look of the last renderer's materials.</summary>
    public List<Util.MaterialData> rendererMaterials = new();

    /// <summary>Every renderer under the dog with the initial look of its materials (special shaders left out).</summary>
    public Dictionary<Renderer, List<Util.MaterialData>> childRenderers { get; } = new();

    /// <summary>The dog's own clips and materials, from its bundle.</summary>
    public List<AnimationClip> ownAnimations = new();

    public Dictionary<string, Material> ownMaterials = new(StringComparer.Ordinal);

    private CurrencyCollector? currencyCollector;
    private PetLevelUpFood? petLevelUpFood;

    /// <summary>The body's part of the set-up, once the brain is built: the animation overrides, the skin, the bubble and the material records.</summary>
    public void InitBody()
    {
        InitAnimation();
        InitSkin();
        InitBubble();
        InitMaterialRecords();
    }

    /// <summary>The x component of the dog's local scale.</summary>
    public float Scale => transform.localScale.X;

    public float Radius => Agent is { } agent ? agent.radius * Scale : 0f;

    public float NavAgentStoppingDistance => Agent?.stoppingDistance ?? 0f;

    /// <summary>Where the bubble points: the head bone of the dog's rig.</summary>
    public Vector3 BubbleTargetPoint => dogAnimator?.GetBoneTransform(HumanBodyBones.Head)?.position ?? transform.position;

    public bool IsShortLeg => dogData?.animationBase == BASE_ANIM_DACHSHUND;

    /// <summary>The dog's coin wallet in the room, looked up once found.</summary>
    public CurrencyCollector? DogCurrencyCollector =>
        currencyCollector ??= GetComponent<CurrencyCollector>();

    public PetLevelUpFood? PetLevelUpFood => petLevelUpFood ??= GetComponent<PetLevelUpFood>();

    public PetsNeedsData? CurrentNeed => dogData?.petNeedData;

    /// <summary>The obstacle's width for a scale: 2 × (0.3 × s − 0.28), or 0.001 when that is not positive.</summary>
    public static float ObstacleSize(float scale)
    {
        float d = 2f * (NAV_AGENT_RADIUS * scale - 0.28f);
        return d > 0f ? d : 0.001f;
    }

    /// <summary>Takes or adds the collider, obstacle and agent and sizes them from the scale; finds the body and the sound.</summary>
    public void GetDogComponents()
    {
        float s = Scale;
        Agentcollider = GetComponent<BoxCollider>() ?? gameObject.AddComponent<BoxCollider>();
        Agentcollider.size = new Vector3(0.5f, 1f, 1f);

        AgentObstacle = GetComponent<NavMeshObstacle>() ?? gameObject.AddComponent<NavMeshObstacle>();
        AgentObstacle.carving = true;
        AgentObstacle.carvingMoveThreshold = 0.1f;
        AgentObstacle.carveOnlyStationary = true;
        AgentObstacle.carvingTimeToStationary = 0.1f;
        AgentObstacle.enabled = false;

        Agent = GetComponent<NavMeshAgent>() ?? gameObject.AddComponent<NavMeshAgent>();
        Agent.enabled = true;
        Agent.updateRotation = false;
        Agent.stoppingDistance = NAV_AGENT_STOPPINGIDSTANCE_THRESHOLD * s;
        Agent.speed = NAV_AGENT_SPEED * s;
        Agent.height = NAV_AGENT_HEIGHT;
        Agent.radius = NAV_AGENT_RADIUS;
        float d = ObstacleSize(s);
        AgentObstacle.size = new Vector3(d, 1f, d);

        dogAnimator ??= GetComponent<Animator>();
        if (meshR == null)
        {
            meshR = GetComponentsInChildren<SkinnedMeshRenderer>(true).FirstOrDefault(r => r.gameObject.name.Contains("body", StringComparison.Ordinal));
            if (meshR != null)
            {
                updateMesh = new Mesh { name = gameObject.name + " baked" };
                UpdateCollider();
            }
        }
        DogSound ??= GetComponent<DogSound>();
    }

    /// <summary>Fits the box collider to the body's current pose, in the dog's unscaled space.</summary>
    public void UpdateCollider()
    {
        if (meshR == null || updateMesh == null || Agentcollider == null) return;
        meshR.BakeMesh(updateMesh);
        float s = Scale;
        if (s == 0f) return;
        var bounds = updateMesh.bounds;
        Agentcollider.size = bounds.size / s;
        Agentcollider.center = bounds.center / s;
    }

    /// <summary>
    /// Puts an override layer named "Controller " + the specie over the home's dog state machine: the shared
    /// clips of the dog's animation base, then its own clips, which win. Without a home the animator's own
    /// machine is taken.
    /// </summary>
    public void InitAnimation()
    {
        dogAnimator ??= GetComponent<Animator>();
        if (dogAnimator == null) return;
        RuntimeAnimatorController? machine = GameScene?.dogRunTimeAnimatorController ?? dogAnimator.runtimeAnimatorController?.BaseController;
        if (machine == null)
        {
            Debug.LogError("[DogAI] " + gameObject.name + " : no dog state machine");
            return;
        }
        var layer = new AnimatorOverrideController(machine) { name = "Controller " + SpecieName };
        string? animationBase = dogData?.animationBase;
        DogContent.EnsureSharedClips(animationBase);
        if (animationBase != null && DataManager.GetInstance().anim.TryGetValue(animationBase, out List<object>? shared))
            foreach (AnimationClip clip in shared.OfType<AnimationClip>()) layer[clip.name] = clip;
        foreach (AnimationClip clip in ownAnimations)
            if (!string.IsNullOrEmpty(clip.name)) layer[clip.name] = clip;
        dogAnimator.runtimeAnimatorController = layer;
    }

    /// <summary>The skin and collar materials, the collision mesh with its skinned collider, the night tint in a garden, the bone merge.</summary>
    public void InitSkin()
    {
        GameObject? skin = null;
        GameObject? collision = null;
        foreach (Transform child in transform)
        {
            foreach (Transform grandChild in child)
            {
                if (skin == null && grandChild.name == "skin") skin = grandChild.gameObject;
                if (collision == null && grandChild.name.Contains("collision", StringComparison.OrdinalIgnoreCase)) collision = grandChild.gameObject;
                if (skin != null && collision != null) break;
            }
            if (skin != null && collision != null) break;
        }

        try
        {
            SkinnedMeshRenderer collarRenderer = FindCollar()?.GetComponent<SkinnedMeshRenderer>() ?? throw new InvalidOperationException("the dog has no skinned collar");
            collarRenderer.sharedMaterial = ownMaterials.TryGetValue(DogContent.COLLAR_MATERIAL, out Material? collar)
                ? collar
                : throw new KeyNotFoundException("no own material '" + DogContent.COLLAR_MATERIAL + "'");
        }
        catch (Exception e)
        {
            Debug.Log("no collar on dog " + e.StackTrace);
        }

        if (collision != null)
        {
            optimMeshR = collision.GetComponent<SkinnedMeshRenderer>();
            if (optimMeshR != null)
            {
                CollisionHelper = optimMeshR.gameObject.AddComponent<SkinnedCollisionHelper>();
                CollisionHelper.Init(optimMeshR);
                if (CollisionHelper.TargetCollider != null) CollisionHelper.TargetCollider.enabled = false;
            }
        }

        skinObject = skin;
        ApplySkinTexture();
        ChangeBonesHierarchy();
    }

    private GameObject? skinObject;

    /// <summary>
    /// The own material named by the record's texture on every skinned part of the skin, tinted for a garden at
    /// night; a texture the dog does not have is logged and the part keeps its material.
    /// </summary>
    public void ApplySkinTexture()
    {
        if (skinObject == null) return;
        string? texture = dogData?.dogTextureName;
        bool nightGarden = DataManager.GetInstance().UserData?.cageData?.RoomType == ShopDataManager.PLACE_GARDEN && !DayNight.instance.isDayTime;
        foreach (SkinnedMeshRenderer renderer in skinObject.GetComponentsInChildren<SkinnedMeshRenderer>(true))
        {
            if (!string.IsNullOrEmpty(texture))
            {
                if (ownMaterials.TryGetValue(texture, out Material? own)) renderer.sharedMaterial = own;
                else Debug.LogError("[DogAI] " + gameObject.name + " : Missed key in ownMaterials : " + texture);
            }
            if (nightGarden) renderer.material?.SetColor("_Color", DayNight.instance.NightColorDogs);
        }
    }

    /// <summary>The first direct child named with "collar", or else the last such child of that child.</summary>
    private GameObject? FindCollar()
    {
        foreach (Transform child in transform)
        {
            if (child.name.Contains("collar", StringComparison.Ordinal)) return child.gameObject;
            Transform? inner = null;
            foreach (Transform grandChild in child)
                if (grandChild.name.Contains("collar", StringComparison.Ordinal)) inner = grandChild;
            if (inner != null) return inner.gameObject;
        }
        return null;
    }

    /// <summary>Moves every bone of the collision skeleton under the animated bone of its name, so the collision mesh follows the animation.</summary>
    public void ChangeBonesHierarchy()
    {
        Transform? animatedTop = transform.Find(ReferenceBone);
        Transform? collisionTop = optimMeshR?.transform.parent?.Find(CollisionReferenceBone);
        if (animatedTop != null && collisionTop != null) ChangeCurBoneTranform(collisionTop, animatedTop);
    }

    /// <summary>One step of the merge: the children first, then the bone itself under its counterpart.</summary>
    public void ChangeCurBoneTranform(Transform child, Transform parent)
    {
        ArgumentNullException.ThrowIfNull(child);
        ArgumentNullException.ThrowIfNull(parent);
        while (child.childCount > 0)
        {
            Transform next = child.GetChild(0);
            Transform? counterpart = DirectChild(parent, next.name);
            if (counterpart == null)
            {
                HttpClientManager.SendLog(new InvalidOperationException("Cant Find bone by name  " + next.name), "");
                counterpart = parent;
            }
            int before = child.childCount;
            ChangeCurBoneTranform(next, counterpart);
            // A bone that could not leave (it is already where it belongs) must not hold the loop.
            if (child.childCount == before) break;
        }
        child.SetParent(parent, true);
    }

    private static Transform? DirectChild(Transform parent, string name)
    {
        foreach (Transform t in parent)
            if (t.name == name) return t;
        return null;
    }

    /// <summary>The dog's bubble, under the interface camera and hidden.</summary>
    public void InitBubble()
    {
        if (Resources.Load(DogContent.BUBBLE) is not GameObject template) return;
        GameObject bubble = EngineObject.Instantiate(template);
        bubbleScript = bubble.GetComponent<DogBubbleScript>();
        bubble.transform.SetParent(Util.UiCamera?.transform, false);
        bubbleScript?.HideBubble();
        bubble.SetActive(false);
    }

    /// <summary>Records the initial look of every material under the dog, so that tints can be undone.</summary>
    public void InitMaterialRecords()
    {
        DataManager hub = DataManager.GetInstance();
        childRenderers.Clear();
        foreach (Renderer renderer in GetComponentsInChildren<Renderer>(true))
        {
            var records = new List<Util.MaterialData>();
            foreach (Material? material in renderer.sharedMaterials)
            {
                if (material == null) continue;
                hub.StoreMaterialInitialValues(material);
                if (!Util.CheckForSpecialShader(material.shader)) records.Add(new Util.MaterialData(material.shader, material.color));
            }
            childRenderers[renderer] = records;
            rendererMaterials = records;
        }
    }

    /// <summary>Moves the dog to the nearest navigation-mesh point within 5 units for its area mask; false, and no move, when there is none.</summary>
    public bool SetPosition(Vector3 point)
    {
        int mask = Agent?.areaMask ?? NavMesh.AllAreas;
        if (!NavMesh.SamplePosition(point, out NavMeshHit hit, PlacementRange, mask)) return false;
        transform.position = hit.position;
        return true;
    }

    /// <summary>A random reachable spot once the tutorial allows it, else the origin snapped to the navigation mesh.</summary>
    public void InitDefaultPosition()
    {
        if (GameScene.TutorialPassed() || TutorialManager.isDogRandomPositionEnabled) SetRandomPosition();
        else SetPosition(Vector3.Zero);
    }

    public void SetRandomPosition() => transform.position = Util.GetRandomPosition(Agent?.areaMask ?? NavMesh.AllAreas);

    public void SetRotation(Quaternion rotation) => transform.rotation = rotation;

    /// <summary>A yaw of a whole number of degrees, 0 to 359.</summary>
    public Quaternion GetRandomRotation() => QuaternionEx.Euler(0f, RandomSource.Range(0, 360), 0f);

    public void SetRandomRotation() => SetRotation(GetRandomRotation());

    public void InitDefaultRotation() => SetRandomRotation();

    /// <summary>A grown-up dog walks where adults may.</summary>
    public void ChangeAge()
    {
        if (Agent != null) Agent.areaMask = Util.AdultAreaMask;
    }
}

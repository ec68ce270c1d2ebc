using System.Numerics;
using data;
using Engine.Animation;
using Engine.Assets;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using manager;

namespace AR;

/// <summary>
/// The AR dog: a display copy of one of the player's dogs, with the AR animation controller, see-through-capable
/// materials, a collision mesh that follows the animated body, a head that watches the camera, a bark, and its own
/// state machine. The copy's shadow blob goes: the scene's shadow plane draws the shadow under it.
/// </summary>
public class Pet : SceneComponent
{
    public const string COLLISION_OBJECT_NAME_PART = "collision";
    public const string NAME_FORMAT = "Dog{0}: {1}: {2}";
    public const string CONTROLLER_PATH = "Animation/Controller/ar-controller";
    public const string TRANSPARENT_SHADER = "Tavelin/TransparentShader";
    public const string SKIN_OBJECT_NAME = "skin";
    public const string COLLAR_NAME_PART = "collar";
    public const string COLLAR_MATERIAL = "collar";
    public const string SHADOW_NAME_PART = "shadow";
    public const string NO_COLLAR_LOG = "no collar on dog ";
    public const string ANIMATION_COMPLETE_LOG = "Animation Complete Event";

    public string? id;
    public BirdData? petData;
    public IReadOnlyDictionary<string, OwnMaterial> materials = new Dictionary<string, OwnMaterial>(StringComparer.Ordinal);
    public Animator? animator;
    public PetContext? petContext;
    public GameObject? shadowPoint;
    public DynamicMesh? bodyMesh;
    public LookToCamera? lookToCamera;
    public PetSoundPlayer? petSoundPlayer;

    // The body's collision shape is for the rays only; showing the dog must not draw it.
    private SkinnedMeshRenderer? collisionRenderer;

    public string? Id => id;

    public BirdData? PetData => petData;

    public BirdData? Data => petData;

    /// <summary>Whether the dog is drawn: it is hidden while a surface is searched and while it is replaced.</summary>
    public bool IsShown { get; private set; } = true;

    public Animator? Animator => animator;

    public PetState? CurrentState => petContext?.State;

    public GameObject? ShadowPoint => shadowPoint;

    public DynamicMesh? BodyMesh => bodyMesh;

    public PetSoundPlayer? PetSoundPlayer => petSoundPlayer;

    public LookToCamera? LookToCamera => lookToCamera;

    /// <summary>Sets the dog up once, before the copy goes onto the layer "dogs".</summary>
    public void Initialize(BirdData dog, IReadOnlyDictionary<string, OwnMaterial>? materials)
    {
        ArgumentNullException.ThrowIfNull(dog);
        id = dog.BirdId;
        petData = dog;
        this.materials = materials ?? new Dictionary<string, OwnMaterial>(StringComparer.Ordinal);
        transform.position = Vector3.Zero;
        animator = GetComponent<Animator>();

        lookToCamera = GetComponent<LookToCamera>() ?? gameObject.AddComponent<LookToCamera>();
        petSoundPlayer = GetComponent<PetSoundPlayer>() ?? gameObject.AddComponent<PetSoundPlayer>();

        gameObject.name = string.Format(System.Globalization.CultureInfo.InvariantCulture, NAME_FORMAT, dog.userBirdId, SpecieName(dog), dog.behavior);

        if (animator != null)
        {
            ArPetContent.EnsureRegistered();
            animator.runtimeAnimatorController = Resources.Load<RuntimeAnimatorController>(CONTROLLER_PATH);
            if (animator.runtimeAnimatorController == null) Debug.LogError("no AR animation controller " + CONTROLLER_PATH);
            animator.applyRootMotion = false;
        }

        InitSkin();
        InitShadow();
        InitBodyMesh();

        lookToCamera.Initialize();
        petSoundPlayer.Initialize();

        petContext = new PetContext(this);
        isInitialized = true;
    }

    /// <summary>The species' name from the configuration's table; empty when the record or the table lacks it.</summary>
    private static string SpecieName(BirdData dog)
    {
        var table = DataManager.GetInstance().UserData?.configData?.specie;
        if (table != null && int.TryParse(dog.specie, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out int key)
            && table.TryGetValue(key, out SpecieData? specie))
            return specie?.name ?? "";
        return "";
    }

    private void InitSkin()
    {
        GameObject? skin = null;
        foreach (Transform child in transform)
        {
            foreach (Transform grandChild in child)
            {
                if (grandChild.name == SKIN_OBJECT_NAME)
                {
                    skin = grandChild.gameObject;
                    break;
                }
            }
            if (skin != null) break;
        }

        try
        {
            SkinnedMeshRenderer collar = FindCollar()?.GetComponent<SkinnedMeshRenderer>() ?? throw new InvalidOperationException("the dog has no skinned collar");
            collar.sharedMaterial = materials.TryGetValue(COLLAR_MATERIAL, out OwnMaterial? own) && own.material != null
                ? own.material
                : throw new KeyNotFoundException("no material '" + COLLAR_MATERIAL + "'");
        }
        catch (Exception e)
        {
            Debug.Log(NO_COLLAR_LOG + e.StackTrace);
        }

        string? texture = petData?.dogTextureName;
        if (skin != null && !string.IsNullOrEmpty(texture))
        {
            if (materials.TryGetValue(texture, out OwnMaterial? coat) && coat.material != null)
            {
                foreach (SkinnedMeshRenderer renderer in skin.GetComponentsInChildren<SkinnedMeshRenderer>(true)) renderer.sharedMaterial = coat.material;
            }
            else
            {
                // A coat the bundle does not carry keeps the model's own.
                Debug.LogError("[Pet] " + gameObject.name + ": no material for the texture " + texture);
            }
        }

        foreach (Renderer renderer in GetComponentsInChildren<Renderer>(false))
        {
            Material?[] own = renderer.materials;
            foreach (Material? material in own) TransparentShader(material);
        }
    }

    /// <summary>The first direct child named with "collar", or else the last such child of the first child that has one.</summary>
    private GameObject? FindCollar()
    {
        foreach (Transform child in transform)
        {
            if (child.name.Contains(COLLAR_NAME_PART, StringComparison.Ordinal)) return child.gameObject;
            Transform? inner = null;
            foreach (Transform grandChild in child)
                if (grandChild.name.Contains(COLLAR_NAME_PART, StringComparison.Ordinal)) inner = grandChild;
            if (inner != null) return inner.gameObject;
        }
        return null;
    }

    private void InitShadow()
    {
        shadowPoint = FirstNamedLike(transform, SHADOW_NAME_PART)?.gameObject;
        if (shadowPoint == null) return;
        if (shadowPoint.GetComponent<MeshRenderer>() is { } renderer) EngineObject.DestroyImmediate(renderer);
        if (shadowPoint.GetComponent<MeshFilter>() is { } filter) EngineObject.DestroyImmediate(filter);
        shadowPoint.transform.localScale = Vector3.One;
    }

    private static Transform? FirstNamedLike(Transform t, string part)
    {
        if (t.name.ToLowerInvariant().Contains(part, StringComparison.Ordinal)) return t;
        foreach (Transform child in t)
            if (FirstNamedLike(child, part) is { } found) return found;
        return null;
    }

    private void InitBodyMesh()
    {
        collisionRenderer = GetBodySkinnedMesh();
        if (collisionRenderer == null)
        {
            Debug.LogWarning("[Pet] " + gameObject.name + ": no collision mesh; petting and brushing rays will miss");
            return;
        }
        FollowAnimatedBones(collisionRenderer);
        bodyMesh = collisionRenderer.gameObject.AddComponent<DynamicMesh>();
        bodyMesh.Initialize(collisionRenderer);
        // The home's tap box around the model would catch the finger's ray first: only the body answers here.
        foreach (Collider collider in GetComponentsInChildren<Collider>(true))
            if (collider != bodyMesh.MeshCollider) collider.enabled = false;
    }

    /// <summary>
    /// The collision mesh comes on a skeleton of its own; the animation moves the dog's, so its bones become
    /// the animated bones of the same names (both skeletons share the rest pose the binding was made in).
    /// </summary>
    private void FollowAnimatedBones(SkinnedMeshRenderer renderer)
    {
        Transform?[] bones = renderer.bones;
        var own = new HashSet<Transform>(bones.Where(b => b != null)!);
        var animated = new Dictionary<string, Transform>(StringComparer.Ordinal);
        foreach (Transform t in GetComponentsInChildren<Transform>(true))
            if (!own.Contains(t) && !animated.ContainsKey(t.name)) animated[t.name] = t;
        bool changed = false;
        for (int i = 0; i < bones.Length; i++)
        {
            if (bones[i] is { } bone && animated.TryGetValue(bone.name, out Transform? twin) && twin != bone && !IsUnder(twin, renderer.transform))
            {
                bones[i] = twin;
                changed = true;
            }
        }
        if (changed) renderer.bones = bones;
    }

    private static bool IsUnder(Transform t, Transform top)
    {
        for (Transform? p = t; p != null; p = p.parent)
            if (p == top) return true;
        return false;
    }

    /// <summary>The first skinned renderer of the collision object under the last direct child that has one.</summary>
    public SkinnedMeshRenderer? GetBodySkinnedMesh()
    {
        Transform? collision = null;
        foreach (Transform child in transform)
        {
            foreach (Transform grandChild in child)
            {
                if (grandChild.name.Contains(COLLISION_OBJECT_NAME_PART, StringComparison.OrdinalIgnoreCase))
                {
                    collision = grandChild;
                    break;
                }
            }
        }
        return collision?.GetComponentInChildren<SkinnedMeshRenderer>(true);
    }

    /// <summary>The material's shader becomes the see-through-capable one.</summary>
    public static void TransparentShader(Material? material)
    {
        if (material == null) return;
        Shader? shader = Shader.Find(TRANSPARENT_SHADER) ?? ArPetContent.RegisterShader();
        material.shader = shader;
    }

    public void Show() => SetShown(true);

    public void Hide() => SetShown(false);

    private void SetShown(bool shown)
    {
        IsShown = shown;
        if (animator != null) animator.enabled = shown;
        foreach (MeshRenderer renderer in GetComponentsInChildren<MeshRenderer>(false)) renderer.enabled = shown;
        foreach (SkinnedMeshRenderer renderer in GetComponentsInChildren<SkinnedMeshRenderer>(false))
            renderer.enabled = shown && renderer != collisionRenderer;
    }

    public void RequestPetStateChange(string stateName) => petContext?.RequestStateChange(stateName);

    public void StartLookingToCamera()
    {
        if (lookToCamera != null) lookToCamera.StartTracking();
    }

    public void StopLookingToCamera()
    {
        if (lookToCamera != null) lookToCamera.StopTracking();
    }

    public void EnableMesh() => bodyMesh?.Enable();

    public void DisableMesh() => bodyMesh?.Disable();

    public void SetLookToCamera()
    {
        lookToCamera = GetComponent<LookToCamera>() ?? gameObject.AddComponent<LookToCamera>();
        lookToCamera.Initialize();
    }

    public void SetSoundPlayer()
    {
        petSoundPlayer = GetComponent<PetSoundPlayer>() ?? gameObject.AddComponent<PetSoundPlayer>();
        petSoundPlayer.Initialize();
    }

    /// <summary>Named by the clips' end events; the states watch the controller instead.</summary>
    public void AnimationCompleteEvent() => Debug.Log(ANIMATION_COMPLETE_LOG);

    protected override void Update()
    {
        if (!isInitialized || animator == null || !animator.enabled) return;
        petContext?.State.Update();
    }
}

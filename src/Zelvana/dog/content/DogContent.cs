using System.Numerics;
using Engine.Assets;
using Engine.Core;
using Engine.Rendering;

namespace manager;

/// <summary>
/// Registers the built-in dogs: each breed's model "dog/{bundle}" with its own assets "dog/{bundle}/assets"
/// (a material per coat, named by the coat's texture, the "collar" material and any clips of its own), a
/// sleeping puppy "dog/{bundle}_puppy" for the baskets, the dogs' state machine, the clip sets of the
/// animation bases and the "Dog Bubble".
/// </summary>
public static class DogContent
{
    public const string ASSETS_SUFFIX = AssetBundleManager.BUILTIN_ASSETS_SUFFIX;
    public const string PUPPY_SUFFIX = "_puppy";
    public const string COLLAR_MATERIAL = "collar";
    public const string BUBBLE = "Dog Bubble";
    public const string ANIMATION_BASE_PREFIX = "Animation/Base/";

    public static readonly string[] AnimationBases = [DogAnimatorContent.BASE_DACHSHUND, DogAnimatorContent.BASE_LABRADOR];

    /// <summary>Registers every dog resource; each boot does it again, so the game's own content holds.</summary>
    public static void Register()
    {
        foreach (DogBreed breed in DogBreeds.All)
        {
            DogBreed b = breed;
            string path = "dog/" + b.BundleName;
            Resources.Register(path + ASSETS_SUFFIX, () => Assets(b));
            Resources.RegisterTemplate(path, root =>
            {
                var assets = (Dictionary<string, object>)Resources.Load(path + ASSETS_SUFFIX)!;
                DogModel.Build(root, b, (Material)assets[b.Coats[0].Name], (Material)assets[COLLAR_MATERIAL]);
            });
            Resources.RegisterTemplate(path + PUPPY_SUFFIX, root =>
            {
                var assets = (Dictionary<string, object>)Resources.Load(path + ASSETS_SUFFIX)!;
                DogModel.BuildPuppy(root, b, (Material)assets[b.Coats[0].Name], (Material)assets[COLLAR_MATERIAL]);
            });
        }
        Resources.Register(DogAnimatorContent.CONTROLLER_PATH,
            () => DogAnimatorContent.BuildController(DataManager.GetInstance().UserData?.dogConfigData?.standartBeheviour));
        foreach (string animationBase in AnimationBases)
        {
            string name = animationBase;
            Resources.Register(ANIMATION_BASE_PREFIX + name, () => DogAnimatorContent.BuildClipSet(name, Controller()));
        }
        Resources.RegisterTemplate(BUBBLE, root => root.AddComponent<DogBubbleScript>());
        DogParticles.Register();
    }

    public static Engine.Animation.AnimatorController Controller() =>
        Resources.Load<Engine.Animation.AnimatorController>(DogAnimatorContent.CONTROLLER_PATH)
        ?? throw new InvalidOperationException("the dogs' state machine is not registered");

    /// <summary>The shared clips of an animation base into the data hub, once; false when the base has none.</summary>
    public static bool EnsureSharedClips(string? animationBase)
    {
        if (string.IsNullOrEmpty(animationBase)) return false;
        Dictionary<string, List<object>> anim = DataManager.GetInstance().anim;
        if (anim.ContainsKey(animationBase)) return true;
        if (Resources.Load(ANIMATION_BASE_PREFIX + animationBase) is not List<object> clips) return false;
        anim[animationBase] = clips;
        return true;
    }

    private static Dictionary<string, object> Assets(DogBreed breed)
    {
        var assets = new Dictionary<string, object>(StringComparer.Ordinal);
        foreach (DogCoat coat in breed.Coats)
        {
            assets[coat.Name] = new Material(Shader.Find("Standard")!)
            {
                name = coat.Name,
                color = Color.white,
                mainTexture = DogModel.CoatTexture(coat),
            };
        }
        assets[COLLAR_MATERIAL] = new Material(Shader.Find("Standard")!) { name = COLLAR_MATERIAL, color = breed.Collar };
        // This breed's bark is a longer howl than the shared one.
        if (breed.OwnBark is { } bark) assets["clip_" + bark] = DogAnimatorContent.MakeClip(bark, DogAnimatorContent.HEAD_LAYER, null, 1.6f);
        foreach (var clip in OwnGroundedClips(breed)) assets["clip_" + clip.name] = clip;
        return assets;
    }

    /// <summary>
    /// The base's clips lower the hips for the legs of the base's own breed; a breed of other proportions on the
    /// same base brings its own copies of the clips that lower them, so that it too rests on the floor.
    /// </summary>
    private static IEnumerable<Engine.Animation.AnimationClip> OwnGroundedClips(DogBreed breed)
    {
        if (breed.Shape == DogAnimatorContent.BaseShape(breed.AnimationBase)) yield break;
        IEnumerable<string> states = DogAnimatorContent.BodyStates(null).Concat(DogAnimatorContent.TransitionStates()).Concat(DogAnimatorContent.BlendStates());
        foreach (string state in states)
        {
            var clip = DogAnimatorContent.MakeClip(state, DogAnimatorContent.BODY_LAYER, breed.AnimationBase, shape: breed.Shape);
            if (clip.poseOffsets.Count > 0 || clip.offsetCurves.Count > 0) yield return clip;
        }
    }
}

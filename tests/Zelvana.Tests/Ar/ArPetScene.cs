using System.Numerics;
using AR;
using data;
using Engine.Assets;
using Engine.Audio;
using Engine.Core;
using Engine.Hosting;
using Engine.Rendering;
using manager;

namespace Zelvana.Tests.Ar;

/// <summary>
/// A headless AR scene on the manual clock: the scene's controller with its camera and pet audio source, the
/// thrown bone, and a dog made from a built-in breed's model as the AR scene makes it.
/// </summary>
public sealed class ArPetScene : IDisposable
{
    public readonly HeadlessHost Host = new();
    public readonly ARSceneManager Manager;
    public readonly Camera Camera;
    public readonly AudioSource PetAudio;
    public readonly DogBone Bone;

    public ArPetScene(Vector3? cameraPosition = null)
    {
        Debug.ClearEntries();
        DogContent.Register();
        ArPetContent.Register();
        HomeLayers.Define();

        var cameraObject = new GameObject("AR Camera");
        Camera = cameraObject.AddComponent<Camera>();
        cameraObject.transform.position = cameraPosition ?? new Vector3(0f, 1.2f, 2f);
        cameraObject.transform.LookAt(new Vector3(0f, 0.3f, 0f));

        var sounds = new GameObject("Sound Manager").AddComponent<AR.SoundManager>();
        PetAudio = sounds.gameObject.AddComponent<AudioSource>();
        PetAudio.playOnAwake = false;
        sounds.petAudioSource = PetAudio;

        Manager = new GameObject("AR Scene Manager").AddComponent<ARSceneManager>();
        Manager.mainCamera = Camera;
        Manager.soundManager = sounds;

        Bone = ArPetContent.BuildDogBone(new GameObject("Dog Bone"));
        Bone.Initialize();
    }

    public static DogBreed Breed => DogBreeds.All[0];

    /// <summary>The breed's materials as its bundle hands them over.</summary>
    public static Dictionary<string, OwnMaterial> Materials(DogBreed breed)
    {
        var assets = (Dictionary<string, object>)Resources.Load("dog/" + breed.BundleName + DogContent.ASSETS_SUFFIX)!;
        return assets.Where(p => p.Value is Material).ToDictionary(p => p.Key, p => new OwnMaterial((Material)p.Value, false), StringComparer.Ordinal);
    }

    public static BirdData Dog(string? texture = null) => new()
    {
        BirdId = "parrot-3",
        userBirdId = "41",
        specie = "2",
        behavior = 3,
        bundleName = Breed.BundleName,
        dogTextureName = texture ?? Breed.Coats[^1].Name,
        name = "Rex",
    };

    /// <summary>A display copy of the breed's model set up as the AR dog, on the layer "dogs", shown.</summary>
    public Pet CreatePet(BirdData? dog = null, Dictionary<string, OwnMaterial>? materials = null, GameObject? model = null)
    {
        model ??= EngineObject.Instantiate((GameObject)Resources.Load("dog/" + Breed.BundleName)!);
        var pet = model.AddComponent<Pet>();
        pet.Initialize(dog ?? Dog(), materials ?? Materials(Breed));
        int layer = LayerMask.NameToLayer(HomeLayers.Dogs);
        foreach (Transform t in model.GetComponentsInChildren<Transform>(true)) t.gameObject.layer = layer;
        Manager.currentPet = pet;
        return pet;
    }

    public string CurrentAnimatorState(Pet pet) => pet.Animator!.GetCurrentAnimatorStateInfo(0).name;

    /// <summary>Steps frames until the condition holds or the game time runs out; the states seen on the way.</summary>
    public List<string> StepUntil(Pet pet, Func<bool> condition, float maxSeconds)
    {
        var seen = new List<string>();
        for (float t = 0f; t < maxSeconds && !condition(); t += 1f / 60f)
        {
            Host.Step();
            string state = CurrentAnimatorState(pet);
            if (seen.Count == 0 || seen[^1] != state) seen.Add(state);
        }
        return seen;
    }

    public void Dispose()
    {
        IdlePetState.RangeOverride = null;
        IdlePetState.IndexOverride = null;
        ARSceneManager.ClearInstance();
        CommandInvoker.ClearInstance();
        Host.Dispose();
    }
}

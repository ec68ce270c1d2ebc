using System.Numerics;
using AR;
using data;
using Engine.Assets;
using Engine.Audio;
using Engine.Core;
using Engine.Hosting;
using Engine.Rendering;
using manager;
using Xunit;
using Zelvana.Desktop.Tests.Animation;
using Color32 = Engine.Rendering.Color32;
using EngineColor = Engine.Rendering.Color;

namespace Zelvana.Desktop.Tests.Ar;

/// <summary>The AR dog and its props drawn in a small window: the trick, the catch, the hand and the brush on it.</summary>
[Collection("Window")]
public sealed class ArPetDrawingTests : IClassFixture<SceneWindow>, IDisposable
{
    private static readonly EngineColor Background = new(0.12f, 0.14f, 0.18f, 1f);
    private readonly SceneWindow window;
    private readonly HeadlessHost host = new();
    private ARSceneManager? manager;
    private Camera? camera;

    public ArPetDrawingTests(SceneWindow window)
    {
        this.window = window;
        Screen.SetSize(SceneWindow.Width, SceneWindow.Height);
    }

    public void Dispose()
    {
        ARSceneManager.ClearInstance();
        CommandInvoker.ClearInstance();
        host.Dispose();
        Screen.Reset();
    }

    private Pet Scene()
    {
        DogContent.Register();
        ArPetContent.Register();
        HomeLayers.Define();
        camera = Particles.Camera(new Vector3(0.45f, 0.45f, 0.95f), new Vector3(0f, 0.17f, 0.1f), Background);
        var light = new GameObject("Sun").AddComponent<Light>();
        light.type = LightType.Directional;
        light.transform.forward = Vector3.Normalize(new Vector3(-0.3f, -1f, -0.5f));
        var sounds = new GameObject("Sound Manager").AddComponent<AR.SoundManager>();
        sounds.petAudioSource = sounds.gameObject.AddComponent<AudioSource>();
        manager = new GameObject("AR Scene Manager").AddComponent<ARSceneManager>();
        manager.mainCamera = camera;
        manager.soundManager = sounds;

        DogBreed breed = DogBreeds.All[0];
        var model = EngineObject.Instantiate((GameObject)Resources.Load("dog/" + breed.BundleName)!);
        var assets = (Dictionary<string, object>)Resources.Load("dog/" + breed.BundleName + DogContent.ASSETS_SUFFIX)!;
        var materials = assets.Where(p => p.Value is Material).ToDictionary(p => p.Key, p => new OwnMaterial((Material)p.Value, false), StringComparer.Ordinal);
        var pet = model.AddComponent<Pet>();
        pet.Initialize(new BirdData { BirdId = "1", userBirdId = "1", specie = "0", dogTextureName = breed.Coats[0].Name, bundleName = breed.BundleName }, materials);
        int layer = LayerMask.NameToLayer(HomeLayers.Dogs);
        foreach (Transform t in model.GetComponentsInChildren<Transform>(true)) t.gameObject.layer = layer;
        model.transform.LookAt(new Vector3(camera.transform.position.X, 0f, camera.transform.position.Z));
        manager.currentPet = pet;
        return pet;
    }

    private static bool IsBackground(Color32 c) => Math.Abs(c.r - (int)(Background.r * 255)) < 6 && Math.Abs(c.g - (int)(Background.g * 255)) < 6 && Math.Abs(c.b - (int)(Background.b * 255)) < 6;

    [WindowFact]
    public void TheDogIsDrawnWholeWithoutItsShadowBlobOrItsCollisionShape() => WindowThread.Run(() =>
    {
        Pet pet = Scene();
        host.Step(5);
        Frame frame = window.Draw(host.World);
        frame.Keep("ar-pet-idle");

        Vector3 body = camera!.WorldToScreenPoint(pet.transform.FindDeep(DogModel.CAMERA_FOCUS)!.position);
        Assert.True(frame.Count(body, 3, c => !IsBackground(c)) > 40, "the body is drawn");
        // The blob reached past the body's side on the floor; the floor there is empty now.
        Vector3 floor = camera.WorldToScreenPoint(pet.transform.TransformPoint(new Vector3(0.17f, 0.004f, -0.05f)));
        Assert.True(IsBackground(frame.At(floor)), "no shadow blob beside the paws");
    });

    [WindowFact]
    public void TheTrickTheCatchAndTheCareShowOnTheDog() => WindowThread.Run(() =>
    {
        Pet pet = Scene();
        host.Step(5);
        pet.RequestPetStateChange(nameof(SitPetState));
        host.StepSeconds(1.2);
        Assert.Equal("Sit", pet.Animator!.GetCurrentAnimatorStateInfo(0).name);
        window.Draw(host.World).Keep("ar-pet-sit");
        host.StepSeconds(4);
        Assert.IsType<IdlePetState>(pet.CurrentState);

        DogBone bone = ArPetContent.BuildDogBone(new GameObject("Dog Bone"));
        bone.Initialize();
        pet.RequestPetStateChange(nameof(CatchFoodPetState));
        host.StepSeconds(0.25);
        Frame flying = window.Draw(host.World);
        flying.Keep("ar-pet-bone");
        Vector3 boneAt = camera!.WorldToScreenPoint(bone.boneObject!.transform.position);
        Assert.True(flying.Count(boneAt, 2, c => !IsBackground(c) && c.r >= c.g && c.g >= c.b && c.r - c.b < 60) > 3, $"the cream bone is in the air at {boneAt}: {flying.At(boneAt)}");
        host.StepSeconds(3);
        pet.RequestPetStateChange(nameof(IdlePetState));

        Hand hand = ArPetContent.BuildHand(new GameObject("Hand Rig"));
        hand.Initialize();
        foreach (var (state, inHand, shot) in new[] { (nameof(PettingPetState), Hand.InHandObjects.Hand, "ar-pet-hand"), (nameof(BrushingPetState), Hand.InHandObjects.Brush, "ar-pet-brush") })
        {
            pet.RequestPetStateChange(state);
            hand.StartTracking(inHand);
            // Where the finger's ray meets the top of the head, the model rests facing into the fur.
            pet.BodyMesh!.UpdateCollisionMesh();
            host.Step();
            Vector3 head = pet.Animator!.GetBoneTransform(Engine.Animation.HumanBodyBones.Head)!.position + new Vector3(0f, 0.03f, 0f);
            var ray = new Engine.Geometry.Ray(camera.transform.position, Vector3.Normalize(head - camera.transform.position));
            Assert.True(Engine.Physics.Physics.Raycast(ray, out var hit, float.PositiveInfinity, LayerMask.GetMask(HomeLayers.Dogs)), "the ray meets the dog");
            hand.UpdateTarget(hit.point, hit.normal, false);
            host.StepSeconds(0.5);
            Frame f = window.Draw(host.World);
            f.Keep(shot);
            Assert.True(hand.currentObject!.activeSelf);
            hand.StopTracking();
            pet.RequestPetStateChange(nameof(IdlePetState));
        }
    });
}

using System.Numerics;
using AR;
using data;
using Engine.Animation;
using Engine.Assets;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using manager;
using Xunit;

namespace Zelvana.Tests.Ar;

/// <summary>The AR dog's set-up from a display copy of a built-in dog model.</summary>
public sealed class PetSetupTests : IDisposable
{
    private readonly ArPetScene scene = new();

    public void Dispose()
    {
        DataManager.GetInstance().UserData = null;
        scene.Dispose();
    }

    private static GameObject Model() => EngineObject.Instantiate((GameObject)Resources.Load("dog/" + ArPetScene.Breed.BundleName)!);

    private static bool Logged(string start) => Debug.Entries.Any(e => e.Message.StartsWith(start, StringComparison.Ordinal));

    [Fact]
    public void TheDogIsNamedGivenTheArControllerWithoutRootMotionAndMovedToTheOrigin()
    {
        var user = new UserData { configData = new ConfigData(null) };
        user.configData.specie[2] = new SpecieData { name = "Beagle" };
        DataManager.GetInstance().UserData = user;
        GameObject model = Model();
        model.transform.position = new Vector3(3f, 0f, 1f);

        Pet pet = scene.CreatePet(model: model);

        Assert.Equal("Dog41: Beagle: 3", model.name);
        Assert.Equal("parrot-3", pet.Id);
        Assert.Equal(Vector3.Zero, model.transform.position);
        Assert.Same(Resources.Load(Pet.CONTROLLER_PATH), pet.Animator!.runtimeAnimatorController);
        Assert.False(pet.Animator.applyRootMotion);
        Assert.NotNull(model.GetComponent<LookToCamera>());
        Assert.NotNull(pet.PetSoundPlayer);
        Assert.True(pet.IsInitialized);
        Assert.IsType<IdlePetState>(pet.CurrentState);
    }

    [Fact]
    public void ASpeciesTheConfigurationLacksLeavesItsPartOfTheNameEmpty()
    {
        BirdData dog = ArPetScene.Dog();
        dog.specie = "not a number";
        Pet pet = scene.CreatePet(dog);
        Assert.Equal("Dog41: : 3", pet.gameObject.name);
    }

    /// <summary>Where the model's collar sits, and what the bundle hands over.</summary>
    public enum CollarCase
    {
        UnderAnotherChild,
        DirectChild,
        WithoutSkinnedRenderer,
        NoCollarMaterial,
    }

    [Theory]
    [InlineData(CollarCase.UnderAnotherChild, true)]
    [InlineData(CollarCase.DirectChild, true)]
    [InlineData(CollarCase.WithoutSkinnedRenderer, false)]
    [InlineData(CollarCase.NoCollarMaterial, false)]
    public void TheCollarGetsTheBundlesCollarMaterialAndAMissingOneIsLoggedAndSkipped(CollarCase setUp, bool dressed)
    {
        GameObject model = Model();
        Transform collar = model.transform.FindDeep(DogModel.COLLAR)!;
        var materials = ArPetScene.Materials(ArPetScene.Breed);
        switch (setUp)
        {
            case CollarCase.DirectChild:
                collar.SetParent(model.transform, true);
                collar.gameObject.name = "dog_collar";
                break;
            case CollarCase.WithoutSkinnedRenderer:
                EngineObject.DestroyImmediate(collar.GetComponent<SkinnedMeshRenderer>());
                break;
            case CollarCase.NoCollarMaterial:
                materials.Remove(Pet.COLLAR_MATERIAL);
                break;
        }
        Material before = collar.GetComponent<SkinnedMeshRenderer>()?.sharedMaterial!;

        Pet pet = scene.CreatePet(materials: materials, model: model);

        Assert.Equal(!dressed, Logged(Pet.NO_COLLAR_LOG));
        Assert.True(pet.IsInitialized);
        Assert.NotNull(pet.BodyMesh);
        if (collar.GetComponent<SkinnedMeshRenderer>() is { } renderer)
        {
            Color expected = dressed ? materials[Pet.COLLAR_MATERIAL].material!.color : before.color;
            Assert.Equal(expected, renderer.sharedMaterial!.color);
            Assert.Equal(Pet.TRANSPARENT_SHADER, renderer.sharedMaterial.shader.name);
        }
    }

    [Theory]
    [InlineData("", 0)]
    [InlineData(null, -1)]
    public void TheSkinTakesTheTexturesMaterialAndAnEmptyTextureNameKeepsTheModelsOwn(string? texture, int coat)
    {
        DogBreed breed = ArPetScene.Breed;
        BirdData dog = ArPetScene.Dog();
        if (texture != null) dog.dogTextureName = texture;
        var materials = ArPetScene.Materials(breed);

        Pet pet = scene.CreatePet(dog, materials);

        Material expected = materials[breed.Coats[coat < 0 ? breed.Coats.Length + coat : coat].Name].material!;
        var body = pet.transform.FindDeep(DogModel.SKIN)!.GetComponentInChildren<SkinnedMeshRenderer>()!;
        Assert.Same(expected.mainTexture, body.sharedMaterial!.mainTexture);
        Assert.Equal(Pet.TRANSPARENT_SHADER, body.sharedMaterial.shader.name);
        // The copy is the renderer's own: the bundle's material is untouched.
        Assert.NotSame(expected, body.sharedMaterial);
        Assert.Equal("Standard", expected.shader.name);
    }

    [Fact]
    public void EveryMaterialOfTheActiveObjectsGetsTheTransparentShaderAndInactiveOnesKeepTheirs()
    {
        GameObject model = Model();
        var hidden = new GameObject("ribbon");
        hidden.transform.SetParent(model.transform, false);
        hidden.AddComponent<MeshFilter>().sharedMesh = Mesh.CreateBox(0.1f);
        hidden.AddComponent<MeshRenderer>().sharedMaterial = new Material(Shader.Find("Standard")!);
        hidden.SetActive(false);

        Pet pet = scene.CreatePet(model: model);

        foreach (Renderer renderer in pet.GetComponentsInChildren<Renderer>(false))
            foreach (Material? m in renderer.sharedMaterials)
                Assert.Equal(Pet.TRANSPARENT_SHADER, m!.shader.name);
        Assert.Equal("Standard", hidden.GetComponent<MeshRenderer>()!.sharedMaterial!.shader.name);
    }

    [Fact]
    public void TheShadowLosesItsBlobAndBecomesTheShadowPointAtUnitScale()
    {
        GameObject model = Model();
        Transform shadow = model.transform.Find(DogModel.SHADOW)!;
        // Deep and inactive, with a capital letter: still the shadow.
        var holder = new GameObject("holder");
        holder.transform.SetParent(model.transform, false);
        shadow.SetParent(holder.transform, false);
        shadow.gameObject.name = "Dog_Shadow";
        shadow.localScale = new Vector3(2f, 1f, 3f);
        shadow.gameObject.SetActive(false);

        Pet pet = scene.CreatePet(model: model);

        Assert.Same(shadow.gameObject, pet.ShadowPoint);
        Assert.Null(shadow.GetComponent<MeshRenderer>());
        Assert.Null(shadow.GetComponent<MeshFilter>());
        Assert.Equal(Vector3.One, shadow.localScale);
    }

    [Fact]
    public void TheBodyCollisionObjectIsTheFirstOneUnderTheLastDirectChildThatHasOne()
    {
        var root = new GameObject("dog");
        SkinnedMeshRenderer Collision(string parent, string name, bool below = false)
        {
            Transform p = root.transform.Find(parent) ?? Child(root.transform, parent);
            Transform c = Child(p, name);
            return (below ? Child(c, "mesh") : c).gameObject.AddComponent<SkinnedMeshRenderer>();
        }
        Collision("a", "dog_collision");
        Collision("b", "x");
        SkinnedMeshRenderer last = Collision("c", "Body_COLLISION", below: true);
        Collision("c", "collision_2");
        Collision("d", "nothing");

        var pet = root.AddComponent<Pet>();
        Assert.Same(last, pet.GetBodySkinnedMesh());
    }

    private static Transform Child(Transform parent, string name)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        return go.transform;
    }

    [Fact]
    public void TheCollisionMeshFollowsTheAnimatedBodyOnTheLayerDogsAndIsHitOnlyWhileEnabled()
    {
        Pet pet = scene.CreatePet();
        SkinnedMeshRenderer collision = pet.GetBodySkinnedMesh()!;
        Transform hips = pet.transform.FindDeep(DogModel.REFERENCE)!.FindDeep("Hips")!;
        // Its bones are the animated ones, so the collider takes the pose the dog shows.
        Assert.Contains(collision.bones, b => ReferenceEquals(b, hips));
        Assert.Equal(LayerMask.NameToLayer(HomeLayers.Dogs), collision.gameObject.layer);
        Assert.Same(pet.BodyMesh, collision.GetComponent<DynamicMesh>());

        var ray = new Engine.Geometry.Ray(new Vector3(0f, 0.25f, 3f), -Vector3.UnitZ);
        int dogs = LayerMask.GetMask(HomeLayers.Dogs);
        scene.Host.Step();
        Assert.False(Physics.Raycast(ray, out _, float.PositiveInfinity, dogs));
        pet.EnableMesh();
        pet.BodyMesh!.UpdateCollisionMesh();
        scene.Host.Step();
        Assert.True(Physics.Raycast(ray, out RaycastHit hit, float.PositiveInfinity, dogs));
        Assert.Same(collision.gameObject, hit.collider!.gameObject);
        pet.DisableMesh();
        scene.Host.Step();
        Assert.False(Physics.Raycast(ray, out _, float.PositiveInfinity, dogs));
    }

    [Fact]
    public void HidingTurnsOffTheAnimatorAndRenderersAndShowingNeverDrawsTheCollisionShape()
    {
        Pet pet = scene.CreatePet();
        SkinnedMeshRenderer collision = pet.GetBodySkinnedMesh()!;
        var drawn = pet.GetComponentsInChildren<Renderer>(false).Where(r => r != collision).ToList();
        Assert.NotEmpty(drawn);

        pet.Hide();
        Assert.False(pet.Animator!.enabled);
        Assert.All(drawn, r => Assert.False(r.enabled));

        pet.Show();
        Assert.True(pet.Animator.enabled);
        Assert.All(drawn, r => Assert.True(r.enabled));
        Assert.False(collision.enabled);
    }

    [Fact]
    public void AModelWithoutSkinShadowOrCollisionIsStillSetUp()
    {
        var bare = new GameObject("bare");
        bare.AddComponent<Animator>();
        var pet = bare.AddComponent<Pet>();
        pet.Initialize(ArPetScene.Dog(), new Dictionary<string, OwnMaterial>());

        Assert.True(pet.IsInitialized);
        Assert.Null(pet.ShadowPoint);
        Assert.Null(pet.BodyMesh);
        pet.EnableMesh();
        pet.Show();
        scene.Host.Step(3);
        Assert.IsType<IdlePetState>(pet.CurrentState);
    }
}

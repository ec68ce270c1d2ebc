using System.Globalization;
using System.Numerics;
using data;
using Engine.Animation;
using Engine.Assets;
using Engine.Core;
using Engine.Geometry;
using Engine.Hosting;
using Engine.Mathematics;
using Engine.Navigation;
using Engine.Physics;
using Engine.Rendering;
using manager;
using util;
using Xunit;

namespace Zelvana.Tests.Dog;

public sealed class DogBodyTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public DogBodyTests()
    {
        Debug.ClearEntries();
        GlobalScene.ClearGameData();
        HttpClientManager.CrashReporter = null;
        DogContent.Register();
        HomeLayers.Define();
    }

    public void Dispose()
    {
        DayNight.LocalHour = () => DateTime.Now.Hour;
        GlobalScene.ClearGameData();
        host.Dispose();
    }

    private static Dictionary<string, object?> Catalogue()
    {
        string path = Path.Combine(AppContext.BaseDirectory, "Content", "catalogue", "catalogue.json");
        return (Dictionary<string, object?>)Json.Deserialize(File.ReadAllBytes(path))!;
    }

    internal static IEnumerable<Dictionary<string, object?>> Breeds() => ((List<object?>)Catalogue()["parrots"]!).Cast<Dictionary<string, object?>>();

    public static TheoryData<string> CatalogueBundles()
    {
        var data = new TheoryData<string>();
        foreach (var breed in Breeds()) data.Add((string)breed["bundle_name"]!);
        return data;
    }

    /// <summary>An adult of the catalogue breed, its scale grown from the baby scale as the record does.</summary>
    internal static BirdData Adult(string bundle, string id = "7")
    {
        var breed = Breeds().Single(b => (string)b["bundle_name"]! == bundle);
        return new BirdData
        {
            userBirdId = id,
            age = BirdData.ADULT,
            bundleName = bundle,
            dogTextureName = (string)breed["texture"]!,
            animationBase = (string)breed["animation_base"]!,
            specie = (string)breed["specie"]!,
            specieName = (string)breed["specie_name"]!,
            behavior = 2,
            scale = Convert.ToSingle(breed["scale"], CultureInfo.InvariantCulture) / BirdData.BABY_SCALE,
        };
    }

    private static DogAI Create(BirdData record) => AssetBundleManager.GetInstance().CreateDog(record, false).GetComponent<DogAI>()!;

    [Theory]
    [MemberData(nameof(CatalogueBundles))]
    public void EveryCatalogueBreedIsBuiltFromItsBundleWithTheBodyLayout(string bundle)
    {
        BirdData record = Adult(bundle);
        DogAI dog = Create(record);
        GameObject go = dog.gameObject;

        Assert.False(go.activeSelf);
        Assert.Equal("Dog7: " + record.specieName + ": 2", go.name);
        Assert.Equal(record.scale, dog.Scale, 5);
        Assert.Equal(LayerMask.NameToLayer(HomeLayers.Dogs), go.layer);

        // The skeleton: the front paws are the rig's hands, the hind paws its feet.
        Animator animator = go.GetComponent<Animator>()!;
        Transform chest = go.transform.Find("Reference/Hips/Spine/Chest")!;
        Assert.NotNull(go.transform.Find("Reference/Hips/Spine/Chest/Neck/Head/Jaw"));
        Assert.NotNull(go.transform.Find("Reference/Hips/Tail"));
        Assert.True(animator.GetBoneTransform(HumanBodyBones.LeftHand)!.IsChildOf(chest));
        Assert.True(animator.GetBoneTransform(HumanBodyBones.RightFoot)!.IsChildOf(go.transform.Find("Reference/Hips/RightUpperLeg")!));
        Assert.Equal(animator.GetBoneTransform(HumanBodyBones.Head)!.position, dog.BubbleTargetPoint);

        // Body, skin material named by the texture, collar material, collision mesh, focus and shadow.
        Assert.Equal("body", dog.meshR!.gameObject.name);
        Assert.Equal("skin", dog.meshR.transform.parent!.name);
        Assert.Equal(record.dogTextureName, dog.meshR.sharedMaterial!.name);
        Assert.Same(dog.ownMaterials[record.dogTextureName!], dog.meshR.sharedMaterial);
        var collar = go.GetComponentsInChildren<SkinnedMeshRenderer>(true).Single(r => r.gameObject.name.Contains("collar", StringComparison.Ordinal));
        Assert.Equal("collar", collar.sharedMaterial!.name);
        Assert.Contains("collision", dog.optimMeshR!.gameObject.name, StringComparison.OrdinalIgnoreCase);
        Assert.Equal(dog.optimMeshR.sharedMesh!.vertexCount, dog.CollisionHelper!.targetMesh!.vertexCount);
        Assert.False(dog.CollisionHelper.TargetCollider!.enabled);
        Assert.Equal("camera_focus", dog.massCenter!.name);
        Assert.NotNull(go.transform.Find("shadow"));
        Assert.IsType<DogSound>(dog.DogSound);
        Assert.NotNull(dog.PetLevelUpFood);

        // Every renderer's look is recorded; the shadow's special shader is left out.
        Renderer[] renderers = go.GetComponentsInChildren<Renderer>(true);
        Assert.Equal(renderers.Length, dog.childRenderers.Count);
        Assert.Empty(dog.childRenderers[go.transform.Find("shadow")!.GetComponent<Renderer>()!]);
        Assert.Single(dog.childRenderers[dog.meshR]);
    }

    [Theory]
    [InlineData(0.66f, 0.001f, 0.396f, 0.066f)]
    [InlineData(1.1f, 0.1f, 0.66f, 0.11f)]
    [InlineData(1.5f, 0.34f, 0.9f, 0.15f)]
    public void TheNavigationSizesFollowTheScale(float scale, float obstacle, float speed, float stopping)
    {
        BirdData record = Adult("dachshund");
        record.scale = scale;
        DogAI dog = Create(record);

        NavMeshAgent agent = dog.Agent!;
        Assert.True(agent.enabled);
        Assert.False(agent.updateRotation);
        Assert.Equal(speed, agent.speed, 4);
        Assert.Equal(stopping, agent.stoppingDistance, 4);
        Assert.Equal(0.5f, agent.height);
        Assert.Equal(0.3f, agent.radius);
        Assert.Equal(0.3f * scale, dog.Radius, 4);
        Assert.Equal(stopping, dog.NavAgentStoppingDistance, 4);
        NavMeshObstacle o = dog.AgentObstacle!;
        Assert.Equal(new Vector3(obstacle, 1f, obstacle).X, o.size.X, 4);
        Assert.Equal(1f, o.size.Y);
        Assert.Equal(obstacle, o.size.Z, 4);
        Assert.False(o.enabled);
        Assert.True(o.carving && o.carveOnlyStationary);
        Assert.Equal(0.1f, o.carvingMoveThreshold);
        Assert.Equal(0.1f, o.carvingTimeToStationary);
    }

    [Fact]
    public void TheLabradorStandsTallerThanTheDachshundWhichIsLongerForItsHeight()
    {
        Bounds dachshund = Create(Adult("dachshund")).meshR!.bounds;
        Bounds labrador = Create(Adult("labrador", "8")).meshR!.bounds;

        Assert.True(labrador.size.Y > dachshund.size.Y * 1.4f, $"{labrador.size.Y} vs {dachshund.size.Y}");
        Assert.True(dachshund.size.Z / dachshund.size.Y > labrador.size.Z / labrador.size.Y * 1.3f);
    }

    [Fact]
    public void TheColliderIsTheBakedBodyDividedByTheScaleAndRefitsToAPose()
    {
        DogAI dog = Create(Adult("labrador"));
        var baked = new Mesh();
        dog.meshR!.BakeMesh(baked);
        Assert.Equal(baked.bounds.size / dog.Scale, dog.Agentcollider!.size);
        Assert.Equal(baked.bounds.center / dog.Scale, dog.Agentcollider.center);

        // Head bowed to the floor: the box reaches further down in front.
        Transform neck = dog.transform.Find("Reference/Hips/Spine/Chest/Neck")!;
        float before = dog.Agentcollider.size.Y;
        neck.localRotation = QuaternionEx.Euler(80f, 0f, 0f);
        dog.UpdateCollider();
        Assert.NotEqual(before, dog.Agentcollider.size.Y);
        dog.meshR.BakeMesh(baked);
        Assert.Equal(baked.bounds.size / dog.Scale, dog.Agentcollider.size);
    }

    [Fact]
    public void OverridesAreNamedByTheSpecieAndTheDogsOwnClipsWinOverTheSharedOnes()
    {
        DogAI beagle = Create(Adult("beagle"));
        var layer = Assert.IsType<AnimatorOverrideController>(beagle.GetComponent<Animator>()!.runtimeAnimatorController);
        Assert.Equal("Controller Beagle", layer.name);
        AnimatorController machine = layer.BaseController;
        AnimationClip Original(string layerName, string state) => machine.FindLayer(layerName)!.FindState(state)!.motion!;

        // The shared clips of the base (the beagle walks on the dachshund's base) replace the machine's own ...
        var shared = DataManager.GetInstance().anim["dachshund"].Cast<AnimationClip>().ToList();
        Assert.Same(shared.First(c => c.name == "Stand"), layer.Resolve(Original("Body", "Stand")));
        // ... and the bundle's own clips replace the shared ones: its bark, and the sitting its own legs need.
        AnimationClip bark = layer.Resolve(Original("Head", "Bark"))!;
        Assert.NotSame(shared.First(c => c.name == "Bark"), bark);
        Assert.Same(beagle.ownAnimations.Single(c => c.name == "Bark"), bark);
        Assert.NotSame(shared.First(c => c.name == "Sit"), layer.Resolve(Original("Body", "Sit")));
        Assert.Same(beagle.ownAnimations.Single(c => c.name == "Sit"), layer.Resolve(Original("Body", "Sit")));

        var ownSit = new AnimationClip("Sit", 4f, true);
        beagle.ownAnimations = [ownSit, new AnimationClip("", 1f)];
        beagle.InitAnimation();
        var again = (AnimatorOverrideController)beagle.GetComponent<Animator>()!.runtimeAnimatorController!;
        Assert.Same(ownSit, again.Resolve(Original("Body", "Sit")));
        Assert.Same(shared.First(c => c.name == "Stand"), again.Resolve(Original("Body", "Stand")));
    }

    [Fact]
    public void TheStateMachineHasAStateWithItsClipAndEndEventForEveryLeafOfTheServedBehaviourFile()
    {
        string path = Path.Combine(AppContext.BaseDirectory, "Content", "static", "resources", "dog_behaviours", "dog_behaviour.json");
        var file = (Dictionary<string, object?>)Json.Deserialize(File.ReadAllBytes(path))!;
        var trees = (Dictionary<string, object?>)file["actions"]!;
        AnimatorController machine = DogAnimatorContent.BuildController(file);

        Assert.Equal(["Body", "Tail", "Head"], machine.layers.Select(l => l.name));
        foreach (string parameter in new[] { "Tail", "TurnParam", "Speed", "Direction", "AngularSpeed", "MoveType", "MovePosition" })
            Assert.Contains(machine.parameters, p => p.name == parameter);
        var expected = DogAnimatorContent.LeafNames(trees["body"] as Dictionary<string, object?>).Select(n => ("Body", n))
            .Concat(DogAnimatorContent.MoveStates.Select(n => ("Body", n)))
            .Concat(DogAnimatorContent.LeafNames(trees["head"] as Dictionary<string, object?>).Select(n => ("Head", n)))
            .Concat(new[] { ("Head", "Bark"), ("Head", "None"), ("Body", "Stand"), ("Body", "TurnComplete") });
        foreach (var (layerName, state) in expected)
        {
            AnimationClip? clip = machine.FindLayer(layerName)!.FindState(state)?.motion;
            Assert.True(clip != null, layerName + " has no state " + state);
            AnimationEvent end = Assert.Single(clip!.events, e => e.functionName == "AnimationCompleteEvent");
            Assert.Equal((layerName, clip.length), (end.stringParameter, end.time));
        }
        // The tail runs no actions: its clip ends would only be reported as a missing action.
        Assert.All(machine.FindLayer("Tail")!.states, t => Assert.Empty(t.motion?.events ?? []));
        Assert.True(machine.FindLayer("Body")!.FindState("Move")!.motion!.isLooping);
        Assert.False(machine.FindLayer("Body")!.FindState("SwipeLeft")!.motion!.isLooping);
        Assert.NotEmpty(machine.FindLayer("Body")!.FindState("Sit")!.motion!.pose);

        // Each base's clip set has a clip of every state's name, the base's own.
        foreach (string animationBase in DogContent.AnimationBases)
        {
            var set = DogAnimatorContent.BuildClipSet(animationBase, machine).Cast<AnimationClip>().Select(c => c.name).ToHashSet();
            Assert.Superset(set, machine.layers.SelectMany(l => l.states).Select(s => s.name).ToHashSet());
        }
    }

    [Fact]
    public void TheCollisionSkeletonIsMergedIntoTheAnimatedOneSoTheCollisionMeshFollowsAPose()
    {
        DogAI dog = Create(Adult("dalmatian"));
        Transform animated = dog.transform.Find("Reference")!;
        Assert.Null(dog.optimMeshR!.transform.parent!.Find("Reference_collision"));
        Assert.Equal(animated, dog.transform.Find("Reference/Reference_collision")!.parent);
        foreach (Transform bone in dog.optimMeshR.bones.OfType<Transform>())
        {
            Assert.Equal(bone.name, bone.parent!.name);
            Assert.True(bone.parent.IsChildOf(animated));
        }

        CollisionHitsHead(dog, out float restTop);
        dog.transform.Find("Reference/Hips/Spine/Chest/Neck")!.localRotation = QuaternionEx.Euler(70f, 0f, 0f);
        CollisionHitsHead(dog, out float bowedTop);
        Assert.True(bowedTop < restTop - 0.01f, $"{bowedTop} vs {restTop}");
    }

    private static void CollisionHitsHead(DogAI dog, out float top)
    {
        dog.CollisionHelper!.UpdateCollisionMesh();
        top = dog.CollisionHelper.targetMesh!.bounds.max.Y;
    }

    [Fact]
    public void ABoneWithoutACounterpartIsReportedAndHungUnderItsNearestMatchedAncestor()
    {
        DogAI dog = Create(Adult("labrador"));
        var top = new GameObject("Reference_collision").transform;
        var hips = new GameObject("Hips").transform;
        hips.SetParent(top, false);
        var ghost = new GameObject("Ghost").transform;
        ghost.SetParent(hips, false);

        dog.ChangeCurBoneTranform(top, dog.transform.Find("Reference")!);

        Transform animatedHips = dog.transform.Find("Reference/Hips")!;
        Assert.Equal(animatedHips, ghost.parent);
        Assert.Equal(animatedHips, hips.parent);
        Assert.Contains(Debug.Entries, e => e.Message.Contains("Cant Find bone by name  Ghost", StringComparison.Ordinal));
    }

    [Fact]
    public void TheFirstChildThatYieldsACollarWinsAndAMissingCollarMaterialIsOnlyLogged()
    {
        DogAI dog = Create(Adult("dachshund"));
        Material template = dog.GetComponentsInChildren<SkinnedMeshRenderer>(true).Single(r => r.gameObject.name == "collar").sharedMaterial!;
        var front = new GameObject("spare_collar");
        front.AddComponent<SkinnedMeshRenderer>();
        front.transform.SetParent(dog.transform, false);
        front.transform.SetAsFirstSibling();
        var red = new Material(Shader.Find("Standard")!) { name = "collar" };
        dog.ownMaterials["collar"] = red;

        dog.InitSkin();

        Assert.Same(red, front.GetComponent<SkinnedMeshRenderer>()!.sharedMaterial);
        Assert.Same(template, dog.transform.Find("mesh/collar")!.GetComponent<SkinnedMeshRenderer>()!.sharedMaterial);

        dog.ownMaterials.Remove("collar");
        dog.InitSkin();
        Assert.Contains(Debug.Entries, e => e.Message.StartsWith("no collar on dog ", StringComparison.Ordinal));
    }

    [Fact]
    public void AMissingTextureIsLoggedAndTheSkinKeepsItsMaterial()
    {
        BirdData record = Adult("labrador");
        record.dogTextureName = "labrador_purple";
        DogAI dog = Create(record);

        Assert.Equal("labrador", dog.meshR!.sharedMaterial!.name);
        Assert.Contains(Debug.Entries, e => e.Type == LogType.Error && e.Message == "[DogAI] " + dog.name + " : Missed key in ownMaterials : labrador_purple");
    }

    [Fact]
    public void ASkinChosenByItsTextureDressesTheDog()
    {
        BirdData record = Adult("dachshund");
        record.dogTextureName = "dachshund_chocolate";
        DogAI dog = Create(record);

        Assert.Equal("dachshund_chocolate", dog.meshR!.sharedMaterial!.name);
        Assert.NotEqual(((Texture2D)dog.ownMaterials["dachshund"].mainTexture!).GetPixel(4, 4), ((Texture2D)dog.meshR.sharedMaterial.mainTexture!).GetPixel(4, 4));
    }

    [Theory]
    [InlineData("garden", 22, true)]
    [InlineData("garden", 12, false)]
    [InlineData("room", 22, false)]
    public void OnlyAGardenAtNightTintsTheSkin(string roomType, int hour, bool tinted)
    {
        DataManager.GetInstance().UserData = new UserData { cageData = new CageData { RoomType = roomType } };
        DayNight.LocalHour = () => hour;
        DogAI dog = Create(Adult("beagle"));

        Color colour = dog.meshR!.sharedMaterial!.GetColor("_Color");
        Assert.Equal(tinted ? DayNight.instance.NightColorDogs : Color.white, colour);
    }

    [Fact]
    public void ACollisionMeshOverTheSixteenBitLimitIsRefused()
    {
        var go = new GameObject("big_collision");
        var renderer = go.AddComponent<SkinnedMeshRenderer>();
        renderer.sharedMesh = Mesh.Create(new Vector3[SkinnedCollisionHelper.MAX_COUNT + 1], [0, 1, 2]);
        var helper = go.AddComponent<SkinnedCollisionHelper>();

        helper.Init(renderer);
        helper.UpdateCollisionMesh();

        Assert.Null(helper.targetMesh);
        Assert.Null(helper.TargetCollider!.sharedMesh);
        Assert.Contains(Debug.Entries, e => e.Type == LogType.Error && e.Message.StartsWith("big_collision: SkinnedCollisionHelper:", StringComparison.Ordinal));
    }

    [Fact]
    public void AVertexWeightedToTwoBonesLiesBetweenThemAndAnUnweightedOneAtTheOrigin()
    {
        var go = new GameObject("pair");
        var a = new GameObject("a").transform;
        var b = new GameObject("b").transform;
        a.SetParent(go.transform, false);
        b.SetParent(go.transform, false);
        var renderer = go.AddComponent<SkinnedMeshRenderer>();
        renderer.sharedMesh = Mesh.Create([new Vector3(1f, 0f, 0f), new Vector3(0f, 1f, 0f), new Vector3(0f, 0f, 1f)], [0, 1, 2]);
        renderer.bones = [a, b];
        renderer.boneWeights = [new BoneWeight { boneIndex0 = 0, weight0 = 0.5f, boneIndex1 = 1, weight1 = 0.5f }, BoneWeight.Single(0), default];
        renderer.ComputeBindPoses();
        go.transform.position = new Vector3(0f, 0f, 3f);
        b.localPosition = new Vector3(0f, 2f, 0f);
        var helper = go.AddComponent<SkinnedCollisionHelper>();

        helper.Init(renderer);

        Vector3[] v = helper.targetMesh!.vertices;
        Assert.Equal(new Vector3(1f, 1f, 0f), v[0]);
        Assert.Equal(new Vector3(0f, 1f, 0f), v[1]);
        Assert.Equal(new Vector3(0f, 0f, -3f), v[2]);
    }

    [Fact]
    public void TheBubbleIsMadeHiddenAndThePuppiesAreRegistered()
    {
        DogAI dog = Create(Adult("labrador"));
        Assert.NotNull(dog.bubbleScript);
        Assert.Null(dog.bubbleScript!.curDog);
        Assert.False(dog.bubbleScript.gameObject.activeSelf);
        foreach (DogBreed breed in DogBreeds.All)
            Assert.IsType<GameObject>(Resources.Load("dog/" + breed.BundleName + DogContent.PUPPY_SUFFIX));
    }

    [Fact]
    public void AModelThatIsNotLoadedIsAClearError()
    {
        BirdData record = Adult("labrador");
        record.bundleName = "../labrador";
        var e = Assert.Throws<InvalidOperationException>(() => AssetBundleManager.GetInstance().CreateDog(record, false));
        Assert.Contains("not loaded", e.Message, StringComparison.Ordinal);
    }
}

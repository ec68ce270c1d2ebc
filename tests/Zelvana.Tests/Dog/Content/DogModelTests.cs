using System.Numerics;
using data;
using Engine.Animation;
using Engine.Assets;
using Engine.Core;
using Engine.Hosting;
using Engine.Physics;
using Engine.Rendering;
using manager;
using util;
using Xunit;

namespace Zelvana.Tests.Dog.Content;

/// <summary>The breeds' models: rounded, coated bodies on the shared skeleton, with the names the game finds them by.</summary>
public sealed class DogModelTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public DogModelTests()
    {
        Debug.ClearEntries();
        GlobalScene.ClearGameData();
        HttpClientManager.CrashReporter = null;
        DogContent.Register();
        HomeLayers.Define();
    }

    public void Dispose()
    {
        PetsNeedsManager.ClearInstance();
        GlobalScene.ClearGameData();
        host.Dispose();
    }

    public static TheoryData<string, bool> Models()
    {
        var data = new TheoryData<string, bool>();
        foreach (DogBreed breed in DogBreeds.All)
        {
            data.Add(breed.BundleName, false);
            data.Add(breed.BundleName, true);
        }
        return data;
    }

    private static GameObject Model(string bundle, bool puppy = false) =>
        (GameObject)EngineObject.Instantiate((GameObject)Resources.Load("dog/" + bundle + (puppy ? DogContent.PUPPY_SUFFIX : ""))!);

    private static SkinnedMeshRenderer Renderer(GameObject dog, string path) => dog.transform.Find(path)!.GetComponent<SkinnedMeshRenderer>()!;

    private static SkinnedMeshRenderer Body(GameObject dog) => Renderer(dog, "mesh/skin/body");

    /// <summary>The mesh's vertices as its renderer draws them now, in the dog's space.</summary>
    private static Vector3[] Posed(SkinnedMeshRenderer renderer)
    {
        var baked = new Mesh();
        renderer.BakeMesh(baked);
        return baked.vertices;
    }

    private static DogProportions Shape(string bundle) => DogBreeds.Find(bundle)!.Shape;

    [Theory]
    [MemberData(nameof(Models))]
    public void EveryBreedGrownAndAsAPuppyHasTheNamedPartsOnTheSharedSkeleton(string bundle, bool puppy)
    {
        GameObject dog = Model(bundle, puppy);
        foreach (string path in new[] { "Reference/Hips/Spine/Chest/Neck/Head/Jaw", "Reference/Hips/Tail", "mesh/skin/body", "mesh/dog_collision", "mesh/Reference_collision/Hips", "mesh/collar", "camera_focus", "shadow" })
            Assert.True(dog.transform.Find(path) != null, bundle + " has no " + path);

        Transform reference = dog.transform.Find("Reference")!;
        foreach (var (path, renderer) in new[] { ("body", Body(dog)), ("collar", Renderer(dog, "mesh/collar")) })
        {
            Assert.Equal(DogModel.BoneNames, renderer.bones.Select(b => b!.name));
            Assert.All(renderer.bones, b => Assert.True(b!.IsChildOf(reference), path + " follows a bone outside the skeleton"));
            Assert.Equal(renderer.sharedMesh!.vertexCount, renderer.boneWeights.Length);
            Assert.All(renderer.boneWeights, w => Assert.Equal(1f, w.weight0 + w.weight1 + w.weight2 + w.weight3, 4));
        }
        SkinnedMeshRenderer collision = Renderer(dog, "mesh/dog_collision");
        Assert.All(collision.bones, b => Assert.True(b!.IsChildOf(dog.transform.Find("mesh/Reference_collision")!)));
        // Pet care casts its rays at the collision boxes; drawn, they would cover the dog.
        Assert.False(collision.enabled);
        Assert.True(Body(dog).enabled);

        int triangles = Body(dog).sharedMesh!.triangles.Length / 3;
        Assert.InRange(triangles, 800, 3000);
        Assert.Equal(puppy, dog.GetComponent<Animator>() == null);
        if (!puppy) Assert.NotNull(dog.GetComponent<BoxCollider>());
    }

    [Theory]
    [MemberData(nameof(Models))]
    public void TheBodyStandsOrLiesOnTheFloorInsideItsCollisionBoxes(string bundle, bool puppy)
    {
        GameObject dog = Model(bundle, puppy);
        Vector3[] body = Posed(Body(dog));
        Assert.Equal(0f, body.Min(v => v.Y), 3);

        // Every vertex of the body lies in one of the collision mesh's boxes (eight corners each).
        Vector3[] boxes = Posed(Renderer(dog, "mesh/dog_collision"));
        Assert.Equal(0, boxes.Length % 24);
        var bounds = new List<(Vector3 Min, Vector3 Max)>();
        for (int i = 0; i < boxes.Length; i += 24)
        {
            var part = boxes.Skip(i).Take(24).ToArray();
            bounds.Add((part.Aggregate(Vector3.Min), part.Aggregate(Vector3.Max)));
        }
        const float slack = 1e-3f;
        int outside = body.Count(v => !bounds.Any(b => v.X >= b.Min.X - slack && v.Y >= b.Min.Y - slack && v.Z >= b.Min.Z - slack
            && v.X <= b.Max.X + slack && v.Y <= b.Max.Y + slack && v.Z <= b.Max.Z + slack));
        // A puppy's folded legs leave their boxes; a standing dog stays inside.
        Assert.True(puppy || outside == 0, $"{outside} of {body.Length} vertices of {bundle} lie outside its collision boxes");
    }

    [Fact]
    public void TheDachshundIsLongAndLowTheLabradorTallAndThePuppiesSmallerWithBiggerHeads()
    {
        static (float Length, float Height, float Head) Measure(GameObject dog)
        {
            Vector3[] v = Posed(Body(dog));
            float length = v.Max(p => p.Z) - v.Min(p => p.Z);
            float height = v.Max(p => p.Y) - v.Min(p => p.Y);
            return (length, height, dog.transform.Find("Reference/Hips/Spine/Chest/Neck/Head")!.position.Y);
        }
        DogProportions dachshund = Shape("dachshund"), labrador = Shape("labrador");
        Assert.True(dachshund.BodyLength / dachshund.LegLength > 2.5f * labrador.BodyLength / labrador.LegLength);
        var (dl, dh, _) = Measure(Model("dachshund"));
        var (ll, lh, _) = Measure(Model("labrador"));
        Assert.True(dl / dh > 1.4f * (ll / lh), $"the dachshund is {dl / dh:0.00} long to high, the labrador {ll / lh:0.00}");

        foreach (DogBreed breed in DogBreeds.All)
        {
            DogProportions grown = breed.Shape, young = DogModel.PuppyShape(breed.Shape);
            Assert.True(young.BodyLength < grown.BodyLength && young.LegLength < grown.LegLength, breed.BundleName + "'s puppy is not smaller");
            Assert.True(young.HeadSize / young.BodyLength > grown.HeadSize / grown.BodyLength, breed.BundleName + "'s puppy's head is not bigger for its body");
            var (pl, ph, _) = Measure(Model(breed.BundleName, puppy: true));
            var (gl, gh, _) = Measure(Model(breed.BundleName));
            Assert.True(pl < gl && ph < gh, $"{breed.BundleName}'s puppy is {pl:0.000} × {ph:0.000}, the grown dog {gl:0.000} × {gh:0.000}");
        }
    }

    [Fact]
    public void EachBreedHasItsOwnEarsAndTheTailFollowsItsBoneWhenItWags()
    {
        Assert.Equal(EarShape.Hanging, Shape("dachshund").Ears);
        Assert.Equal(EarShape.Hanging, Shape("beagle").Ears);
        Assert.Equal(EarShape.Folded, Shape("labrador").Ears);
        Assert.Equal(EarShape.Folded, Shape("dalmatian").Ears);

        // Long ears hang well below the skull; folded ones stay near its top.
        static float EarDrop(string bundle)
        {
            GameObject dog = Model(bundle);
            SkinnedMeshRenderer body = Body(dog);
            int head = Array.IndexOf(DogModel.BoneNames.ToArray(), "Head");
            Vector3 headAt = dog.transform.Find("Reference/Hips/Spine/Chest/Neck/Head")!.position;
            Vector3[] v = body.sharedMesh!.vertices;
            float lowest = v.Where((_, i) => body.boneWeights[i].boneIndex0 == head && body.boneWeights[i].weight0 == 1f).Min(p => p.Y);
            return (headAt.Y - lowest) / DogBreeds.Find(bundle)!.Shape.HeadSize;
        }
        Assert.True(EarDrop("dachshund") > EarDrop("labrador") + 0.25f, $"the dachshund's ears drop {EarDrop("dachshund"):0.00} heads, the labrador's {EarDrop("labrador"):0.00}");

        GameObject wagging = Model("labrador");
        SkinnedMeshRenderer renderer = Body(wagging);
        int tail = Array.IndexOf(DogModel.BoneNames.ToArray(), DogModel.TAIL_BONE);
        int[] onTail = Enumerable.Range(0, renderer.boneWeights.Length).Where(i => renderer.boneWeights[i].boneIndex0 == tail).ToArray();
        Assert.True(onTail.Length > 20, "the tail has no vertices of its own");
        Vector3[] rest = Posed(renderer);
        wagging.transform.Find("Reference/Hips/Tail")!.localRotation = Engine.Mathematics.QuaternionEx.Euler(0f, 30f, 0f);
        Vector3[] wagged = Posed(renderer);
        Assert.True(onTail.Average(i => MathF.Abs(wagged[i].X - rest[i].X)) > 0.02f, "the tail does not swing with its bone");
        Assert.All(Enumerable.Range(0, rest.Length).Except(onTail), i => Assert.Equal(rest[i], wagged[i]));
    }

    [Fact]
    public void TheCoatsArePaintedNotFlatAndEachBreedShowsItsPattern()
    {
        static (float Dark, float White, int Colours) Area(Texture2D t, CoatPart part)
        {
            int dark = 0, white = 0, all = 0;
            var seen = new HashSet<int>();
            for (int y = 0; y < t.height; y++)
                for (int x = 0; x < t.width; x++)
                {
                    if (!CoatAtlas.PartAt(x, y, out CoatPart at, out _) || at != part) continue;
                    Color c = t.GetPixel(x, y);
                    all++;
                    if (c.r + c.g + c.b < 0.6f) dark++;
                    if (c.r > 0.85f && c.g > 0.85f && c.b > 0.8f) white++;
                    seen.Add((int)(c.r * 15) << 8 | (int)(c.g * 15) << 4 | (int)(c.b * 15));
                }
            return ((float)dark / all, (float)white / all, seen.Count);
        }
        foreach (DogBreed breed in DogBreeds.All)
            foreach (DogCoat coat in breed.Coats)
                Assert.True(Area(DogModel.CoatTexture(coat), CoatPart.Trunk).Colours >= 4, coat.Name + "'s body is one flat colour");

        Texture2D dalmatian = DogModel.CoatTexture(DogBreeds.Find("dalmatian")!.Coats[0]);
        var spotted = Area(dalmatian, CoatPart.Trunk);
        Assert.True(spotted.White > 0.5f && spotted.Dark is > 0.05f and < 0.45f, $"the dalmatian's body is {spotted.White:P0} white and {spotted.Dark:P0} dark");
        Assert.True(Area(dalmatian, CoatPart.Leg).Dark > 0.02f, "the dalmatian's legs have no spots");

        // The beagle: a dark saddle on the top of the back's middle, a white belly; the labrador's belly lighter than its back.
        Texture2D beagle = DogModel.CoatTexture(DogBreeds.Find("beagle")!.Coats[0]);
        Color Sample(Texture2D t, CoatPart part, float s, float u)
        {
            Vector2 uv = CoatAtlas.Uv(part, new Vector2(s, u));
            return t.GetPixel((int)(uv.X * t.width), (int)(uv.Y * t.height));
        }
        static float Light(Color c) => c.r + c.g + c.b;
        Assert.True(Light(Sample(beagle, CoatPart.Trunk, 0.5f, 0.05f)) < 0.6f, "the beagle has no dark saddle");
        Assert.True(Light(Sample(beagle, CoatPart.Trunk, 0.5f, 0.98f)) > 2.4f, "the beagle's belly is not white");
        Assert.True(Light(Sample(beagle, CoatPart.Trunk, 0.02f, 0.1f)) > 1.2f, "the beagle's saddle covers its rump");
        Texture2D labrador = DogModel.CoatTexture(DogBreeds.Find("labrador")!.Coats[0]);
        Assert.True(Light(Sample(labrador, CoatPart.Trunk, 0.5f, 0.98f)) > Light(Sample(labrador, CoatPart.Trunk, 0.5f, 0.02f)) + 0.1f, "the labrador's belly is not lighter");
        Assert.True(Light(Sample(labrador, CoatPart.Dark, 0.5f, 0.5f)) < 0.4f, "the labrador's nose is not dark");
        // The same coat paints the same texture every time.
        Assert.Equal(beagle.GetPixels(), DogModel.CoatTexture(DogBreeds.Find("beagle")!.Coats[0]).GetPixels());
    }

    [Fact]
    public void EveryCoatTheCatalogueSellsIsOneOfItsBreedsOwnMaterials()
    {
        string path = Path.Combine(AppContext.BaseDirectory, "Content", "catalogue", "shop.json");
        var textures = System.Text.RegularExpressions.Regex.Matches(File.ReadAllText(path), "\"texture\":\\s*\"([^\"]+)\"").Select(m => m.Groups[1].Value).Distinct();
        var coats = DogBreeds.All.SelectMany(b => b.Coats).Select(c => c.Name).ToHashSet();
        Assert.All(textures, t => Assert.Contains(t, coats));
    }

    [Fact]
    public void TheDirtyLookMixesDirtIntoTheBodyOnlyAndCleansAway()
    {
        var record = new BirdData
        {
            userBirdId = "7", age = BirdData.ADULT, bundleName = "dalmatian", dogTextureName = "dalmatian", animationBase = "labrador",
            specie = "3", specieName = "Dalmatian", behavior = 2, scale = 1f,
        };
        DogAI dog = AssetBundleManager.GetInstance().CreateDog(record, false).GetComponent<DogAI>()!;
        var needs = new GameObject("needs").AddComponent<PetsNeedsManager>();
        SkinnedMeshRenderer body = dog.meshR!;
        SkinnedMeshRenderer collar = Renderer(dog.gameObject, "mesh/collar");
        Material clean = body.material!;
        Texture? coat = clean.mainTexture;
        Shader cleanShader = clean.shader;
        record.petNeedData = new PetsNeedsData { SubType = PetsNeedsData.WASHING, count = 4, curCount = 4 };

        needs.SetDogDirtyMaterial(dog);
        Material dirty = body.material!;
        Assert.NotEqual(cleanShader.name, dirty.shader.name);
        Assert.Equal(Util.DISSOLVE_SHADER_PATH, dirty.shader.name);
        Assert.Same(coat, dirty.mainTexture);
        Assert.Equal(1f, dirty.GetFloat(Util.DISSOLVE_SHADER_BLEND));
        Assert.NotNull(dirty.GetTexture("_SecondTex"));
        Assert.NotEqual(Util.DISSOLVE_SHADER_PATH, collar.sharedMaterial!.shader.name);

        record.petNeedData.curCount = 1;
        needs.SetBlend(dog, record.petNeedData);
        Assert.Equal(0.25f, body.material!.GetFloat(Util.DISSOLVE_SHADER_BLEND));
    }
}

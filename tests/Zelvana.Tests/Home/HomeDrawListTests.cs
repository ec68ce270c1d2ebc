using data;
using Engine.Animation;
using Engine.Rendering;
using manager;
using Xunit;

namespace Zelvana.Tests.Home;

/// <summary>
/// What the window gathers and poses each frame of the home with 10 dogs on their own choices: the room, the
/// close-up, play mode and the care of a need allocate nothing once warm, and every body is posed over the mesh it
/// was first posed into.
/// </summary>
public sealed class HomeDrawListTests : IDisposable
{
    private const int DogCount = 10;
    private readonly HomeBoot home = new();
    // Room for more than a view holds: a list that grows when more comes into sight is no frame's garbage.
    private readonly List<DrawItem> opaque = new(2048);
    private readonly List<DrawItem> transparent = new(2048);

    public HomeDrawListTests()
    {
        static List<DogAI> Dogs() => DataManager.GetInstance().BirdObjects.OfType<DogAI>().ToList();
        Assert.True(home.Host.StepUntil(() => Dogs().Count >= 1 && Dogs().All(d => d.animStarted), TimeSpan.FromSeconds(20), HomeBoot.Frame), "the dogs never woke");
        var breeds = Dogs().Select(d => d.dogData!).ToList();
        for (var i = breeds.Count; i < DogCount; i++)
        {
            var breed = breeds[i % breeds.Count];
            var record = new BirdData
            {
                userBirdId = "drawn" + i, age = BirdData.ADULT, behavior = 1 + i % 3, specie = breed.specie, specieName = breed.specieName,
                bundleName = breed.bundleName, dogTextureName = breed.dogTextureName, animationBase = breed.animationBase, scale = breed.scale,
                level = "1", hasMood = true,
            };
            var dog = AssetBundleManager.GetInstance().CreateDog(record, false).GetComponent<DogAI>()!;
            DataManager.GetInstance().BirdObjects.Add(dog);
            dog.WaitForSceneNavmeshComplete();
        }
        Assert.True(home.Host.StepUntil(() => Dogs().Count == DogCount && Dogs().All(d => d.animStarted), TimeSpan.FromSeconds(20), HomeBoot.Frame),
            "the added dogs never woke");
    }

    public void Dispose() => home.Dispose();

    private static List<DogAI> AwakeDogs() =>
        DataManager.GetInstance().BirdObjects.OfType<DogAI>().Where(d => d.animStarted && !d.IsDogSleeping()).ToList();

    /// <summary>Steps the home frame by frame, gathering the main camera's view after each; the bytes of the gathering after the warm frames.</summary>
    private long GatherFrames(string view, int frames = 120, int warm = 60)
    {
        var camera = GameScene.MainCamera ?? throw new InvalidOperationException("no main camera in " + view);
        long allocated = 0;
        var layouts = new Dictionary<SkinnedMeshRenderer, (Mesh Mesh, int Layout)>();
        var posed = 0;
        for (var f = 0; f < warm + frames; f++)
        {
            // A body gets its buffers the first time it is posed, once: every body is posed once before the count,
            // those the view has not shown yet too.
            if (f == warm)
                foreach (var skin in Engine.Core.EngineObject.FindObjectsOfType<SkinnedMeshRenderer>(includeInactive: true))
                    skin.GetDrawMesh();
            home.Host.Step(1, HomeBoot.Frame);
            var before = GC.GetAllocatedBytesForCurrentThread();
            DrawList.Collect(home.Host.World, camera, opaque, transparent);
            if (f >= warm) allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            foreach (var item in opaque)
            {
                if (f < warm || item.Renderer is not SkinnedMeshRenderer skin || item.Mesh == skin.sharedMesh) continue;
                posed++;
                // Once seen, a body keeps its mesh and layout: each new pose goes over the same buffers.
                if (!layouts.TryGetValue(skin, out var first)) layouts[skin] = (item.Mesh, item.Mesh.layoutVersion);
                else Assert.True(ReferenceEquals(first.Mesh, item.Mesh) && first.Layout == item.Mesh.layoutVersion, skin.name + " was posed into a new layout in " + view);
            }
        }
        Assert.True(posed > 0, "no posed body was seen in " + view);
        return allocated;
    }

    private void AssertNoGarbage(string view)
    {
        var bytes = GatherFrames(view);
        Assert.True(bytes == 0, $"{bytes} bytes allocated gathering {view}");
    }

    [Fact]
    public void TheRoomTheCloseUpPlayModeAndCareAreGatheredWithoutGarbage()
    {
        AssertNoGarbage("the room");

        var near = AwakeDogs().First();
        Assert.True(near.OnItemDoubleClick(), "the dog refused the close-up");
        home.Host.Step(40, HomeBoot.Frame);
        Assert.True(GameModeManager.Instance.IsCloseUpView);
        AssertNoGarbage("the close-up");
        GameModeManager.Instance.EndCloseUpView();
        home.Host.Step(40, HomeBoot.Frame);

        var arrived = false;
        var played = AwakeDogs().First();
        PlayModeManager.Instance.StartPlayMode(played, true, () => arrived = true);
        Assert.True(home.Host.StepUntil(() => arrived, TimeSpan.FromSeconds(20), HomeBoot.Frame), "the play mode's flight never ended");
        AssertNoGarbage("play mode");
        PlayModeManager.Instance.EndPlayModeAndActivateAll();
        GameModeManager.Instance.EndCloseUpView();
        home.Host.Step(40, HomeBoot.Frame);

        var needy = AwakeDogs().First();
        var care = PetsNeedsManager.instance ?? new Engine.Core.GameObject("care").AddComponent<PetsNeedsManager>();
        needy.dogData!.petNeedData = new PetsNeedsData
        {
            Id = 1, Type = PetsNeedsData.PETTING, count = 1000, curCount = 1000, gesture = ["swipe_left"],
            DefaultAnimationName = "NeedSit", AnimationName = "NeedPetting",
        };
        care.StartDoNeed(needy, null, false);
        home.Host.Step(20, HomeBoot.Frame);
        AssertNoGarbage("care");
    }
}

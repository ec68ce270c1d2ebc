using data;
using Engine.Animation;
using Engine.Assets;
using Engine.Core;
using Engine.Hosting;
using Engine.Rendering;
using manager;
using Stopwatch = System.Diagnostics.Stopwatch;

namespace Zelvana.Benchmarks;

/// <summary>
/// The game's rounded dogs against the first box dogs, in the booted home with 60 items: the home's logic step
/// with 10 of the new dogs awake against the same step with 10 box dogs of the same breeds, records and brains
/// (the other set put away), and posing the 10 bodies for a frame (what the window re-skins each frame) against
/// the box bodies. The pairs alternate block by block; each figure is the median block.
/// </summary>
public sealed class DogLooksBenchmark : HomeSceneBench
{
    public const string Option = "dog-looks";
    public const double Target = 1.25;
    private const string BoxPrefix = "box";

    public static int Run(int blocks)
    {
        var bench = new DogLooksBenchmark();
        try
        {
            bench.BootHome();
            return bench.Measure(blocks) ? 0 : 1;
        }
        finally
        {
            bench.ShutDown();
        }
    }

    /// <summary>Each breed's box dog under its own bundle name, sharing the breed's materials and clips.</summary>
    private static void RegisterBoxDogs()
    {
        foreach (DogBreed breed in DogBreeds.All)
        {
            DogBreed b = breed;
            string path = "dog/" + BoxPrefix + b.BundleName;
            string assets = "dog/" + b.BundleName + DogContent.ASSETS_SUFFIX;
            Resources.Register(path + DogContent.ASSETS_SUFFIX, () => Resources.Load(assets)!);
            Resources.RegisterTemplate(path, root =>
            {
                var own = (Dictionary<string, object>)Resources.Load(assets)!;
                BoxDogModel.Build(root, b, (Material)own[b.Coats[0].Name], (Material)own[DogContent.COLLAR_MATERIAL]);
            });
        }
    }

    private bool Measure(int blocks)
    {
        AddDogs();
        RegisterBoxDogs();
        var hub = DataManager.GetInstance();
        List<DogAI> rounded = hub.BirdObjects.OfType<DogAI>().ToList();
        var boxes = new List<DogAI>();
        foreach (DogAI dog in rounded)
        {
            BirdData d = dog.dogData!;
            var record = new BirdData
            {
                userBirdId = "box" + d.userBirdId, age = d.age, behavior = d.behavior, specie = d.specie, specieName = d.specieName,
                bundleName = BoxPrefix + d.bundleName, dogTextureName = d.dogTextureName, animationBase = d.animationBase, scale = d.scale,
                level = d.level, hasMood = d.hasMood,
            };
            DogAI box = AssetBundleManager.GetInstance().CreateDog(record, false).GetComponent<DogAI>()!;
            hub.BirdObjects.Add(box);
            box.WaitForSceneNavmeshComplete();
            boxes.Add(box);
        }
        home!.Step(4);
        int Triangles(IEnumerable<DogAI> dogs) => dogs.Sum(d => d.meshR!.sharedMesh!.triangles.Length / 3);
        Console.WriteLine(CloseUpCareBenchmark.F($"10 rounded dogs: {Triangles(rounded)} body triangles; 10 box dogs: {Triangles(boxes)}"));

        void Show(List<DogAI> on, List<DogAI> off)
        {
            foreach (DogAI dog in off) dog.gameObject.SetActive(false);
            foreach (DogAI dog in on) dog.gameObject.SetActive(true);
            // Past the first choices of the woken dogs.
            home!.Step(30);
        }
        double Steps(List<DogAI> on, List<DogAI> off)
        {
            Show(on, off);
            return CloseUpCareBenchmark.StepBlock(home!);
        }
        var steps = CloseUpCareBenchmark.Alternate(blocks, () => Steps(rounded, boxes), () => Steps(boxes, rounded));
        double stepRatio = CloseUpCareBenchmark.Median(steps.Select(p => p.A / p.B));
        bool met = stepRatio <= Target;
        Console.WriteLine(CloseUpCareBenchmark.F(
            $"{(stepRatio <= Target ? "met    " : "missed ")}home step, 10 rounded dogs {CloseUpCareBenchmark.Median(steps.Select(p => p.A)):0.000} ms against 10 box dogs {CloseUpCareBenchmark.Median(steps.Select(p => p.B)):0.000} ms: {stepRatio:0.00}x (bound {Target}x)"));

        // Posing the bodies as the window does once a frame.
        var baked = new Mesh();
        const int frames = 100;
        double Pose(List<DogAI> dogs)
        {
            var watch = Stopwatch.StartNew();
            for (int f = 0; f < frames; f++)
                foreach (DogAI dog in dogs) dog.meshR!.BakeMesh(baked);
            return watch.Elapsed.TotalMilliseconds / frames;
        }
        Show(rounded, boxes);
        var poses = CloseUpCareBenchmark.Alternate(blocks, () => Pose(rounded), () => Pose(boxes));
        double poseRounded = CloseUpCareBenchmark.Median(poses.Select(p => p.A)), poseBoxes = CloseUpCareBenchmark.Median(poses.Select(p => p.B));
        // Reported, not bound: more vertices cost more to pose; the bound is the frame's, measured in the window mode.
        Console.WriteLine(CloseUpCareBenchmark.F(
            $"       posing 10 bodies for a frame: rounded {poseRounded:0.000} ms against box {poseBoxes:0.000} ms ({CloseUpCareBenchmark.Median(poses.Select(p => p.A / p.B)):0.00}x)"));
        return met;
    }
}

/// <summary>
/// The home in a window with its 60 items and 10 of the game's dogs: the game's frame against raw Raylib drawing
/// the same meshes with the same shader, light, labels and font (the dogs' posing on the processor is the logic
/// mode's figure).
/// </summary>
public sealed class DogLooksWindowBenchmark : HomeSceneWindowBenchmarks
{
    public const string Option = "dog-looks-window";

    protected override string Name => "dogs";

    protected override void Prepare() => AddDogs();
}

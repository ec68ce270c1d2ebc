using BenchmarkDotNet.Attributes;
using data;
using Engine.Core;
using manager;

namespace Zelvana.Benchmarks;

/// <summary>
/// A room of 60 items of every kind built through the item factory, against instantiating the same 60
/// templates bare; the objects are destroyed again after each build.
/// </summary>
[MemoryDiagnoser]
public class ItemFactoryBenchmarks : HomeSceneBench
{
    private readonly List<ItemData> records = new();
    private readonly List<GameObject> templates = new();
    private readonly List<GameObject> made = new();

    [GlobalSetup]
    public void Setup()
    {
        BootHome();
        var bundles = AssetBundleManager.GetInstance();
        var kinds = ItemContent.Builders.Keys.ToList();
        for (int i = 0; i < ItemCount; i++)
        {
            string bundle = kinds[i % kinds.Count];
            var record = new ItemData
            {
                userItemId = "factory" + i, itemId = "5", bundleName = bundle, isClickable = 1,
                isFeed = bundle == "feeder_basic", isTypeBed = bundle == "bed_basic", isTypeSofa = bundle is "sofa_basic" or "armchair_basic",
                isTypeTV = bundle == "tv_basic", isTypeUnderItem = bundle is "cushion_basic" or "basket_basic" or "rug_basic",
                isWallItem = bundle is "portrait_basic" or "clock_basic",
                x = -3f + i % 8 * 0.8f, z = -3f + i / 8 * 0.8f,
            };
            records.Add(record);
            bundles.EnsureShipped("item", bundle);
            templates.Add((GameObject)bundles.loadedObjectRefs[util.Util.GetBundleKey("item", bundle)][AssetBundleManager.MAIN_ASSET]);
        }
    }

    [Benchmark(Baseline = true)]
    public void InstantiateSixtyTemplatesBare()
    {
        foreach (var template in templates) made.Add(EngineObject.Instantiate(template));
        Clear();
    }

    [Benchmark]
    public void CreateSixtyItemsThroughTheFactory()
    {
        var factory = ItemFactory.getInstance();
        foreach (var record in records) made.Add(factory.Create(record));
        Clear();
    }

    private void Clear()
    {
        foreach (var go in made) EngineObject.DestroyImmediate(go);
        made.Clear();
    }

    [GlobalCleanup]
    public void Cleanup() => ShutDown();
}

/// <summary>One frame of the home with its 60 items at rest, against the same objects without their item behaviour.</summary>
[MemoryDiagnoser]
public class ItemFrameBenchmarks : HomeSceneBench
{
    [GlobalSetup(Target = nameof(FrameWithItemControllers))]
    public void SetupWithControllers() => BootHome();

    [GlobalSetup(Target = nameof(FrameWithoutItemControllers))]
    public void SetupWithout()
    {
        BootHome();
        foreach (var controller in DataManager.GetInstance().ItemControllers.OfType<ItemController>().ToList())
            EngineObject.DestroyImmediate(controller);
        home!.Step(2);
    }

    [Benchmark(Baseline = true)]
    public void FrameWithoutItemControllers() => home!.Step(1);

    [Benchmark]
    public void FrameWithItemControllers() => home!.Step(1);

    [GlobalCleanup]
    public void Cleanup() => ShutDown();
}

using BenchmarkDotNet.Attributes;
using data;
using Engine.Core;
using manager;

namespace Zelvana.Benchmarks;

/// <summary>
/// A home frame with the nest showing both its bubbles and its panel open, against the same home frame with the
/// nest taken out. Target: at most 1.1 times the frame without the nest.
/// </summary>
[MemoryDiagnoser]
public class NestBenchmarks : HomeSceneBench
{
    public const double Target = 1.1;

    private GameObject? nestObject;

    [GlobalSetup]
    public void Setup()
    {
        BootHome();
        var user = DataManager.GetInstance().UserData!;
        user.level = Math.Max(user.level, user.configData?.breedUnlockLevel ?? 0);
        var room = user.cageData!;
        var record = new ItemData { userItemId = "bench-nest", itemId = "7", bundleName = "nest_basic", isTypeNest = true, userCageId = room.userCageId, x = 1.5f, z = 1.5f, isClickable = 1 };
        nestObject = ItemFactory.getInstance().Create(record);
        home!.Step(2);
        var nest = nestObject.GetComponent<Nest>() ?? throw new InvalidOperationException("no nest was made");
        // A grown puppy in the basket: the breed bubble over the nest and the ready bubble over the basket.
        var puppy = new BirdData { userBirdId = "bench-puppy", age = BirdData.EGG, ageChangeTimeSeconds = 0, eggPeriod = 1800, cageId = 1 };
        nest.InitBasket(Nest.FULL_BASKET, puppy);
        GameScene.instance!.NestPropetiesDialogScript!.OpenDialog();
        home.Step(4);
        if (nest.nestBubble is not { gameObject.activeSelf: true } || nest.basketBubble is not { gameObject.activeSelf: true })
            throw new InvalidOperationException("the nest's bubbles do not show");
    }

    [IterationSetup(Target = nameof(HomeFrameWithoutTheNest))]
    public void TakeTheNestOut()
    {
        nestObject!.SetActive(false);
        GameScene.instance!.NestPropetiesDialogScript!.Hide();
        home!.Step(2);
    }

    [IterationSetup(Target = nameof(HomeFrameWithTheNestItsBubblesAndPanel))]
    public void PutTheNestBack()
    {
        nestObject!.SetActive(true);
        GameScene.instance!.NestPropetiesDialogScript!.OpenDialog();
        home!.Step(2);
    }

    [Benchmark(Baseline = true)]
    public void HomeFrameWithoutTheNest() => home!.Step(1);

    [Benchmark]
    public void HomeFrameWithTheNestItsBubblesAndPanel() => home!.Step(1);

    [GlobalCleanup]
    public void Cleanup() => ShutDown();
}

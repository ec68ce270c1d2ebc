using System.Globalization;
using BenchmarkDotNet.Attributes;
using data;
using Engine.Core;
using Engine.Hosting;
using Engine.Storage;
using Engine.Ui;
using manager;
using UI;
using util;

namespace Zelvana.Benchmarks;

/// <summary>
/// One frame of the open oven dialog while a batch cooks (its labels and buttons from the oven as it is), against
/// writing the same texts to the same labels directly. The queue moves on a second each frame, so the timer and
/// the food change as they do in play.
/// </summary>
[MemoryDiagnoser]
public class OvenDialogBenchmarks
{
    private string folder = "";
    private HeadlessHost host = null!;
    private FoodDeliveryDialog dialog = null!;
    private UserFoodContractData contract = null!;
    private FoodContractData level = null!;

    [GlobalSetup]
    public void Setup()
    {
        folder = Path.Combine(Path.GetTempPath(), "zelvana-oven-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        AppPaths.SetPersistentDataPath(folder);
        PreferenceStore.Reload();
        Debug.EchoToConsole = false;
        host = new HeadlessHost();
        var config = new ConfigData(Json.DeserializeObject(File.ReadAllBytes(ServerConfigJsonBenchmarks.FindServerConfig())));
        contract = new UserFoodContractData(1, 0f, 1000, config.foodContracts[0].id);
        DataManager.GetInstance().UserData = new UserData { id = "1", level = 10, coin = 1000, configData = config, userFoodContractData = contract };
        var oven = new GameObject("oven").AddComponent<FoodDelivery>();
        oven.Init();
        level = oven.GetCurrentContract()!;
        dialog = FoodDeliveryDialog.Build(UiBuild.Root("Bench UI Root"));
        dialog.Show();
        host.Step(30);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        FoodDelivery.ClearInstance();
        DataManager.ClearInstance();
        host.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    private void Tick()
    {
        contract.foodProduceRemainingTime = contract.foodProduceRemainingTime <= 1 ? 1000 : contract.foodProduceRemainingTime - 1;
        contract.producedFood = (1000 - contract.foodProduceRemainingTime) * 0.01f;
    }

    [Benchmark(Baseline = true)]
    public string TheSameTextsWrittenDirectly()
    {
        Tick();
        dialog.levelLabel!.text = StringsConstants.lv + " " + level.level.ToString(CultureInfo.InvariantCulture);
        dialog.orderValueLabel!.text = level.costs[0].ToString(CultureInfo.InvariantCulture);
        dialog.foodDuration!.text = level.food.ToString(CultureInfo.InvariantCulture) + "/" + Util.ConvertTimeInSecondsToString(level.duration);
        dialog.orderLabel!.text = StringsConstants.orderMore;
        dialog.timeLabel!.text = Util.ConvertTimeInSecondsToString(contract.foodProduceRemainingTime);
        dialog.foodLabel!.text = ((int)contract.producedFood).ToString(CultureInfo.InvariantCulture);
        return dialog.timeLabel.text;
    }

    [Benchmark]
    public string DialogRefresh()
    {
        Tick();
        dialog.InitUpdateableLabeles();
        return dialog.timeLabel!.text;
    }
}

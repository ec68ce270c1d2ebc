using System.Globalization;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using data;
using Engine.Core;
using Engine.Hosting;
using Engine.Storage;
using Engine.Ui;
using manager;
using UI;

namespace Zelvana.Benchmarks;

/// <summary>
/// Showing the offers dialog with 60 active offers (the choice of the visible ones and their rows), against building
/// 60 rows of the same widgets directly under a grid.
/// </summary>
[MemoryDiagnoser]
public class OfferBenchmarks
{
    private const int Offers = 60;

    private string folder = "";
    private HeadlessHost host = null!;
    private SpecialBundlesDialog dialog = null!;
    private UiWidget grid = null!;

    [GlobalSetup]
    public void Setup()
    {
        folder = Path.Combine(Path.GetTempPath(), "zelvana-offer-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        AppPaths.SetPersistentDataPath(folder);
        PreferenceStore.Reload();
        Debug.EchoToConsole = false;
        host = new HeadlessHost();
        DataManager.GetInstance().UserData = new UserData { id = "1", level = 10, serverTime = 1_767_225_600 };
        var manager = SpecialOfferManager.GetInstance();
        var list = Enumerable.Range(1, Offers).Select(i => (object?)Offer(i)).ToList();
        manager.InitAll(list);
        manager.Init(list);
        manager.InitBoughtOfferIds(null);
        var root = UiBuild.Root();
        dialog = SpecialBundlesDialog.Build(root);
        grid = UiBuild.Child<UiWidget>(root, "Grid", Vector3.Zero);
        grid.gameObject.AddComponent<UiGrid>().arrangement = GridArrangement.Vertical;
    }

    private static Dictionary<string, object?> Offer(int id) => new()
    {
        ["offer_id"] = id.ToString(CultureInfo.InvariantCulture),
        ["name"] = "Offer " + id.ToString(CultureInfo.InvariantCulture),
        ["currency"] = "diamond",
        ["discount_price"] = 10.0,
        ["user_level"] = 1L,
        ["create_date"] = 1_767_225_000L,
        ["end_date"] = id % 2 == 0 ? 1_767_300_000L : 0L,
        ["reward"] = new List<object?>
        {
            new Dictionary<string, object?> { ["type"] = "coin", ["value"] = 500L },
            new Dictionary<string, object?> { ["type"] = "food", ["value"] = 20L },
        },
    };

    [GlobalCleanup]
    public void Cleanup()
    {
        SpecialOfferManager.ClearInstance();
        host.Dispose();
        Directory.Delete(folder, true);
    }

    [Benchmark(Baseline = true)]
    public int RowsOfEngineWidgets()
    {
        for (int i = grid.transform.childCount - 1; i >= 0; i--) EngineObject.DestroyImmediate(grid.transform.GetChild(i).gameObject);
        for (int i = 0; i < Offers; i++)
        {
            var row = UiBuild.Child<UiWidget>(grid, "Row", Vector3.Zero);
            UiBuild.Rect(row, "Background", Vector3.Zero, 730, 130, UiBuild.Cream, 412);
            UiBuild.Label(row, "Title", new Vector3(-140, 38, 0), 420, 36, 28, "Offer", 413);
            UiBuild.Label(row, "Description", new Vector3(-140, -10, 0), 420, 56, 20, "500 coin, 20 food", 413);
            UiBuild.Label(row, "Timer", new Vector3(-140, -48, 0), 420, 26, 18, "1d", 413);
            UiBuild.Button(row, "Buy", new Vector3(250, 0, 0), 190, 64, UiBuild.Green, "10", 414, out _);
        }
        grid.GetComponent<UiGrid>()!.Reposition();
        return grid.transform.childCount;
    }

    [Benchmark]
    public int ShowTheDialog()
    {
        dialog.InitArguments(null);
        dialog.Show();
        int rows = dialog.bundlesItemList.Count;
        dialog.Hide();
        return rows;
    }
}

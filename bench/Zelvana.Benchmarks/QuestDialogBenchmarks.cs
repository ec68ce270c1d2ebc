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
/// The quest dialog's Init over 100 dogs (a row from its template per dog, with its behaviour and stars, then the
/// story tab), against building the same widget trees of plain engine widgets under a grid, each followed by the
/// frame that removes the previous build.
/// </summary>
[MemoryDiagnoser]
public class QuestDialogBenchmarks
{
    private const int Dogs = 100;

    private HeadlessHost host = null!;
    private QuestStoryDialog dialog = null!;
    private UiGrid bareGrid = null!;
    private List<BirdData> dogs = new();
    private string folder = "";

    [GlobalSetup]
    public void Setup()
    {
        folder = Path.Combine(Path.GetTempPath(), "zelvana-quest-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        AppPaths.SetPersistentDataPath(folder);
        PreferenceStore.Reload();
        Debug.EchoToConsole = false;
        host = new HeadlessHost();
        var root = UiBuild.Root("Bench UI Root");
        dialog = QuestStoryDialog.Build(root);
        dialog.EnsureFrame();
        // Open, as the player sees it: the rows wake as they are made.
        dialog.gameObject.SetActive(true);
        bareGrid = QuestGrids.Grid(root, "Bare Dogs", Vector3.Zero, 108, 70, 5);
        dogs = Enumerable.Range(0, Dogs).Select(i => new BirdData
        {
            userBirdId = (i + 1).ToString(CultureInfo.InvariantCulture), name = "Dog " + i, level = "1", geneId = 1 + i % 4, rarityID = 1 + i % 3,
            TrainMainPoint = 10 + i,
        }).ToList();
        host.Step(2);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        host.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    [Benchmark(Baseline = true)]
    public int PlainWidgetRows()
    {
        QuestGrids.Clear(bareGrid);
        foreach (var dog in dogs) BareRow(bareGrid, dog);
        bareGrid.Reposition();
        host.Step(1);
        return bareGrid.transform.childCount;
    }

    [Benchmark]
    public int QuestStoryDialogInit()
    {
        dialog.Init(dogs);
        host.Step(1);
        return dialog.dogItemsList.Count;
    }

    // The same widgets as a dog row, with no behaviour of the game's.
    private static void BareRow(UiGrid grid, BirdData dog)
    {
        var face = UiBuild.Rect(grid, "Row", Vector3.Zero, 100, 64, UiBuild.Cream, 3);
        UiCollider.Ensure(face.gameObject);
        face.gameObject.AddComponent<UiButton>();
        UiBuild.Rect(face, "Bg", Vector3.Zero, 96, 60, UiBuild.Orange, 4);
        UiBuild.Rect(face, "Inner", new Vector3(0, -8, 0), 88, 38, UiBuild.Cream, 5);
        UiBuild.Child<UiTexture>(face, "Picture", new Vector3(-28, -6, 0)).SetDimensions(36, 36);
        UiBuild.Label(face, "Name", new Vector3(0, 21, 0), 90, 18, 14, dog.name ?? "", 6);
        var level = UiBuild.Child<UiWidget>(face, "Level", new Vector3(18, 0, 0));
        UiBuild.Label(level, "Value", Vector3.Zero, 50, 18, 14, dog.level ?? "", 6);
        UiBuild.Label(face, "Points", new Vector3(18, 0, 0), 50, 18, 14, "", 6).gameObject.SetActive(false);
        UiBuild.Rect(face, "Gene", new Vector3(32, -18, 0), 14, 14, UiBuild.Brown, 6);
        var stars = QuestGrids.Grid(face, "Stars", new Vector3(-8, -18, 0), 12, 12, 0);
        for (int i = 0; i < dog.rarityID; i++) UiBuild.Rect(stars, "Star", Vector3.Zero, 16, 16, QuestStars.StarColor, 6);
        stars.Reposition();
        var check = UiBuild.Rect(face, "Check", new Vector3(38, 18, 0), 16, 16, UiBuild.Green, 7);
        face.gameObject.AddComponent<UiToggle>().activeSprite = check;
        UiCollider.Ensure(UiBuild.Button(face, "Go To Dog", new Vector3(-38, 18, 0), 18, 18, UiBuild.Brown, ">", 8, out _).gameObject);
        var busy = UiBuild.Rect(face, "Busy", Vector3.Zero, 100, 64, UiBuild.Shade, 9);
        UiBuild.Label(busy, "Text", Vector3.Zero, 92, 24, 14, "", 10);
        busy.gameObject.SetActive(false);
        var medal = UiBuild.Child<UiTexture>(face, "Medal", new Vector3(-38, -18, 0));
        medal.SetDimensions(16, 16);
        medal.gameObject.SetActive(false);
    }
}

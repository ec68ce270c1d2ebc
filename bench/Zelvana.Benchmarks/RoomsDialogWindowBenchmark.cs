using data;
using manager;

namespace Zelvana.Benchmarks;

/// <summary>
/// The home's frame in the window with the rooms dialog open on twelve cells (nine owned rooms with their pictures,
/// three for sale or locked), against raw Raylib drawing the same meshes, plates, pictures and labels in the same run.
/// </summary>
public sealed class RoomsDialogWindowBenchmark : HomeSceneWindowBenchmarks
{
    public const string Option = "rooms-window";

    public const int Cells = 12;

    protected override string Name => "rooms";

    protected override void Prepare()
    {
        var user = DataManager.GetInstance().UserData!;
        var first = user.cages[0];
        for (int i = 1; user.cages.Count < 9; i++)
        {
            user.cages.Add(new CageData
            {
                userCageId = (9000 + i).ToString(System.Globalization.CultureInfo.InvariantCulture), cageId = 100 + i, level = 1, index = user.cages.Count,
                name = "Room " + (i + 1), themeDataList = first.themeDataList, birdDataList = new(), itemDataList = new(),
            });
        }
        GameScene.instance!.InitCageCells();
        // The opening tween, the grid shown again and the pictures in.
        home!.Step(60);
        var shown = GameScene.instance.CagesDialogScript!.cageCells.Count(c => c.gameObject.activeSelf);
        if (shown != Cells) throw new InvalidOperationException("the rooms dialog shows " + shown + " cells");
    }
}

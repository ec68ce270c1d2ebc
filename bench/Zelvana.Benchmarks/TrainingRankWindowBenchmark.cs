using System.Globalization;
using data;
using Engine.Core;
using manager;
using Stopwatch = System.Diagnostics.Stopwatch;

namespace Zelvana.Benchmarks;

/// <summary>
/// The Training Table open over the home with 60 dogs in its medal rows (masked avatars, stars, labels), drawn
/// by the game against raw Raylib drawing the same quads and texts; first, the time to open the board (the fill
/// and sort of its 60 dogs) as a figure.
/// </summary>
public sealed class TrainingRankWindowBenchmark : HomeSceneWindowBenchmarks
{
    public const string Option = "training-table-window";
    public const int DogCount = 60;

    protected override string Name => "training table";

    protected override void Prepare()
    {
        var user = DataManager.GetInstance().UserData ?? throw new InvalidOperationException("no player");
        var breeds = user.cages!.SelectMany(c => c.birdDataList ?? []).ToList();
        if (breeds.Count == 0) throw new InvalidOperationException("the player has no dog");
        // The dogs live in a room of their own, so the home draws no more of them; the board lists every room's.
        var kennel = new CageData { itemDataList = [], birdDataList = [] };
        for (int i = 0; i < DogCount; i++)
        {
            var breed = breeds[i % breeds.Count];
            var dog = breed.Clone();
            dog.Url = breed.Url;
            dog.Path = breed.Path;
            dog.userBirdId = "bench" + i.ToString(CultureInfo.InvariantCulture);
            dog.name = "Dog " + (i + 1).ToString(CultureInfo.InvariantCulture);
            dog.medalId = 1 + i % 3;
            dog.rarityID = 1 + i % 4;
            dog.level = (1 + i % 7).ToString(CultureInfo.InvariantCulture);
            dog.trainings = new Dictionary<int, TrainingProgress>();
            dog.trainingGroups = new List<TrainingGroupProgress>();
            kennel.birdDataList.Add(dog);
        }
        user.cages = [.. user.cages!, kennel];
        user.level = Math.Max(user.level, user.configData?.TrainingFeatureLevel ?? 0);

        var board = GameScene.instance?.TrainingRankDialog ?? throw new InvalidOperationException("the home has no training table");
        DialogManager.Instance.ShowTrainingRankDialog(TrainingRankDialog.OPENED_FROM_DOOR);
        if (!home!.StepUntil(() => board.IsOpen, TimeSpan.FromSeconds(10))) throw new InvalidOperationException("the board did not open");
        home.Step(60);
        int cards = board.trainingRankRows.Sum(r => r.DogItems.Count);
        if (cards != DogCount + breeds.Count(d => d.medalId >= 1)) throw new InvalidOperationException("the board shows " + cards + " cards");

        // The opening itself: the board shown again, its rows filled and sorted, timed call by call.
        var watch = new Stopwatch();
        var opens = new List<double>();
        for (int i = 0; i < 21; i++)
        {
            board.Hide();
            home.Step(30);
            watch.Restart();
            board.Show();
            opens.Add(watch.Elapsed.TotalMilliseconds);
            home.Step(30);
        }
        Console.WriteLine(FormattableString.Invariant($"opening the board with {cards} cards (fill and sort): median {Median(opens):0.00} ms, min {opens.Min():0.00} ms"));
        // The avatars arrive from the server and are masked as they come.
        if (!home.StepUntil(() => board.trainingRankRows.SelectMany(r => r.DogItems).All(c => c.dogImage?.mainTexture is not null), TimeSpan.FromSeconds(30)))
            throw new InvalidOperationException("the avatars did not arrive");
        home.Step(60);
    }

    public static int Run(int blocks, string? shots) => RunInterleaved(new TrainingRankWindowBenchmark(), blocks, 60, shots) ? 0 : 1;
}

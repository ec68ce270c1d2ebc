using System.Globalization;
using data;
using Engine.Core;
using Engine.Storage;
using manager;
using Stopwatch = System.Diagnostics.Stopwatch;

namespace Zelvana.Benchmarks;

/// <summary>
/// The quest dialog switched through its four tabs (breed, story, daily, event) with 100 dog rows, each switch
/// swapping the rows' behaviours and refreshing the slots, against adding and removing the same four row
/// behaviours on 100 plain objects. Blocks of the two alternate in one run; the frame after each cycle is
/// not timed. The figure is the median block ratio.
/// </summary>
public sealed class QuestTabsBenchmark : HomeSceneBench
{
    public const string Option = "quest-tabs";
    public const double Bound = 3.0;
    private const int Dogs = 100;
    private const int CyclesPerBlock = 10;
    private const double Frame = 1.0 / 60;

    public static int Run(int blocks)
    {
        var bench = new QuestTabsBenchmark();
        // A player past the quest levels, during the event, so that each of the four tabs has its quest.
        bench.BootHome("""{ "level": 6, "feather": 100, "event_currency": 100 }""");
        AllEventsProgressManager.curEvent = "spring_fair";
        PreferenceStore.SetInt(PreferenceManager.IS_TUTORIAL_PASSED, 1);
        bool loaded = false;
        QuestsManager.GetInstance().GetUserQuests(() => loaded = true);
        if (!bench.home!.StepUntil(() => loaded && QuestsManager.GetInstance().GetStoryQuestData() is not null, TimeSpan.FromSeconds(30)))
            throw new InvalidOperationException("the quests never loaded");
        try
        {
            return bench.Measure(blocks) ? 0 : 1;
        }
        finally
        {
            bench.ShutDown();
        }
    }

    private bool Measure(int blocks)
    {
        var host = home!;
        var dialog = GameScene.instance!.QuestStoryDialog!;
        dialog.EnsureFrame();
        dialog.gameObject.SetActive(true);
        var dogs = Enumerable.Range(0, Dogs).Select(i => new BirdData
        {
            userBirdId = (i + 1).ToString(CultureInfo.InvariantCulture), name = "Dog " + i, level = "1", geneId = 1 + i % 4, rarityID = 1 + i % 3,
            TrainMainPoint = 10 + i, age = BirdData.ADULT,
        }).ToList();
        dialog.Init(dogs);
        var plain = Enumerable.Range(0, Dogs).Select(i => new GameObject("Plain " + i)).ToList();
        host.Step(2, Frame);

        double Block(Action cycle)
        {
            // The frame after each cycle runs the new behaviours' first update, on both sides alike, and is not timed.
            var watch = new Stopwatch();
            for (int i = 0; i < CyclesPerBlock; i++)
            {
                watch.Start();
                cycle();
                watch.Stop();
                host.Step(1, Frame);
            }
            return watch.Elapsed.TotalMilliseconds;
        }

        void Tabs()
        {
            dialog.BreedTabClick();
            dialog.InitQuestTab();
            dialog.InitDailyQuestTab();
            dialog.InitEventQuestTab();
        }

        void Components()
        {
            Swap<QuestBreedItem>(plain);
            Swap<QuestStoryDogItem>(plain);
            Swap<DailyQuestItem>(plain);
            Swap<EventQuestItem>(plain);
        }

        if (dialog.dogItemsList.Count != Dogs) throw new InvalidOperationException("the dialog has " + dialog.dogItemsList.Count + " rows");
        var quests = QuestsManager.GetInstance();
        if (quests.GetDailyQuestData() is null || quests.GetEventQuestData() is null) throw new InvalidOperationException("a tab has no quest");
        Block(Tabs);
        Block(Components);
        var ratios = new List<double>();
        var tabTimes = new List<double>();
        var floorTimes = new List<double>();
        for (int b = 0; b < blocks; b++)
        {
            double tabs = Block(Tabs);
            double floor = Block(Components);
            tabTimes.Add(tabs);
            floorTimes.Add(floor);
            ratios.Add(tabs / floor);
        }
        double ratio = HomeSceneWindowBenchmarks.Median(ratios);
        bool met = ratio <= Bound;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{(met ? "met    " : "missed ")}quest dialog, four tabs with {Dogs} rows: {HomeSceneWindowBenchmarks.Median(tabTimes) / CyclesPerBlock / 4:0.000} ms a switch against {HomeSceneWindowBenchmarks.Median(floorTimes) / CyclesPerBlock / 4:0.000} ms swapping the same behaviours on plain objects: {ratio:0.00}x (bound {Bound}x; blocks {ratios.Min():0.00}x to {ratios.Max():0.00}x)"));
        return met;
    }

    // What the dialog does to each row on a switch: the previous behaviour goes, the tab's own comes.
    private static void Swap<T>(List<GameObject> objects) where T : QuestRowBehaviour, new()
    {
        foreach (var go in objects)
        {
            foreach (var old in go.GetComponents<QuestRowBehaviour>()) EngineObject.DestroyImmediate(old);
            go.AddComponent<T>();
        }
    }
}

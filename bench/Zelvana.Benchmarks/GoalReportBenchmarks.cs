using System.Globalization;
using data;
using Engine.Hosting;
using Engine.Storage;
using manager;

namespace Zelvana.Benchmarks;

/// <summary>
/// Collected coins reported over 50 current coin goals, with the one goal-table write the pass causes, against
/// the same atomic writer writing the same bytes. Blocks of the two alternate in one run; the figure is the
/// median block ratio, with the collections the reports cost.
/// </summary>
public static class GoalReportBenchmarks
{
    public const string Option = "goal-report";
    public const double Bound = 1.5;
    private const int Goals = 50;
    private const int CallsPerBlock = 40;

    public static int Run(int blocks)
    {
        string folder = Path.Combine(Path.GetTempPath(), "zelvana-goal-bench", Guid.NewGuid().ToString("N"));
        AppPaths.SetPersistentDataPath(folder);
        PreferenceStore.Reload();
        using var host = new HeadlessHost();
        try
        {
            var goals = Setup();
            var db = DbAdapter.GetInstance();
            var lines = db.GetAllGoals()!.Select(g => g.ConvertDataToString(DbAdapter.GOAL_DATA_SEPARATOR)).ToList();
            string floorFile = Path.Combine(folder, "floor.txt");
            Action floor = () => util.Util.WriteLinesToFile(floorFile, lines);
            Action report = () => goals.ClaimCoin(1, 1);
            var warm = System.Diagnostics.Stopwatch.StartNew();
            while (warm.Elapsed.TotalSeconds < 1.0)
            {
                Time(floor);
                Time(report);
            }
            // The floor writes the bytes the table holds after a pass: the same text, one count apart.
            if (Math.Abs(new FileInfo(floorFile).Length - new FileInfo(Path.Combine(folder, "goals", "goals.txt")).Length) > 2 * Goals * 12)
                throw new InvalidOperationException("the floor does not write what the goal table writes");
            var ratios = new List<double>();
            int collections = 0;
            for (int b = 0; b < blocks; b++)
            {
                double f = Time(floor);
                int gcBefore = GC.CollectionCount(0);
                double c = Time(report);
                collections += GC.CollectionCount(0) - gcBefore;
                ratios.Add(c / f);
            }
            ratios.Sort();
            double ratio = ratios[ratios.Count / 2];
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"goal-report: ratio {ratio:0.00}, collections {collections} (bound {Bound:0.0} x; {blocks} blocks of {CallsPerBlock}, min {ratios[0]:0.00}, max {ratios[^1]:0.00})"));
            return ratio <= Bound ? 0 : 1;
        }
        finally
        {
            GoalManager.ClearInstance();
            DbAdapter.ClearInstance();
            DataManager.ClearInstance();
            try
            {
                Directory.Delete(folder, recursive: true);
            }
            catch (IOException)
            {
                // left to the temp folder's cleaning
            }
        }
    }

    /// <summary>Microseconds a call, over one block.</summary>
    private static double Time(Action action)
    {
        var watch = System.Diagnostics.Stopwatch.StartNew();
        for (int i = 0; i < CallsPerBlock; i++) action();
        return watch.Elapsed.TotalMilliseconds * 1000.0 / CallsPerBlock;
    }

    private static GoalManager Setup()
    {
        GoalManager.ClearInstance();
        DbAdapter.ClearInstance();
        DailyTasksManager.ClearInstance();
        // Only the goal switches matter here; the rest of the configuration stays at its defaults, unlogged.
        Engine.Core.Debug.EchoToConsole = false;
        var config = new ConfigData(new Dictionary<string, object?>()) { showGoals = true, goalVersion = 1 };
        var user = new UserData { configData = config, level = 5 };
        user.cages.Add(new CageData { index = 0, userCageId = "r1", birdDataList = new(), itemDataList = new() });
        DataManager.GetInstance().UserData = user;
        var db = DbAdapter.GetInstance();
        for (int i = 1; i <= Goals; i++)
        {
            var reward = new Dictionary<string, object?> { ["type"] = "coin", ["value"] = 50L };
            var goal = new GoalData
            {
                Id = i, Title = "Collect coins " + i, Description = "Collect coins in your rooms", Type = i % 2 == 0 ? GoalData.TYPE_CLAIM_X_COIN : GoalData.TYPE_CLAIM_X_COIN_Y_GENE,
                Value = 1, Count = int.MaxValue, MinLevel = 1, MaxLevel = 99, Position = i, ImgUrl = "images/goal/coins.png", Hint = "Tap a dog's coins",
                rewardasJson = new List<object?> { reward },
            };
            goal.GoalReward.Add(new RewardData(reward, false));
            db.CreateOrUpdateGoal(goal, false);
        }
        db.DataChanged = true;
        db.SaveFile();
        PreferenceManager.GetInstance().SetGoalVersion(1);
        var goals = GoalManager.GetInstance();
        goals.Initialize();
        if (goals.GetCurrentGoalsCount() != Goals) throw new InvalidOperationException("the goals are not current");
        return goals;
    }
}

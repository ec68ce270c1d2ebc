using System.Globalization;
using System.Text;
using System.Text.Json;
using data;
using Engine.Hosting;
using Engine.Storage;
using manager;
using Debug = Engine.Core.Debug;
using Stopwatch = System.Diagnostics.Stopwatch;

namespace Zelvana.Benchmarks;

/// <summary>
/// A period's renewal from the cached catalogue of 2,000 tasks in 20 bunches (the file read, the worker's parse,
/// the draw and the bunch file's write) against a plain parse of the same bytes, in alternating blocks.
/// </summary>
public sealed class DailyTaskBenchmarks
{
    public const string Option = "daily-tasks";

    private const double Target = 3.0;
    private const long Now = 1_767_225_600;

    private byte[] cache = [];
    private string folder = "";
    private HeadlessHost host = null!;

    /// <summary>Sends nothing: the renewal's sync to the server is no part of the measurement.</summary>
    private sealed class NoRequests : IDailyTaskRequests
    {
        public void GetDailyTasks(bool versionChanged, Action<object?> onSuccess, Action onFailed) => throw new InvalidOperationException("the renewal asked the server");

        public void SyncDailyTask(Dictionary<string, object?> payload, bool generate, Action<object?>? onSuccess, Action? onFailed)
        {
        }

        public void ClaimDailyTasks(Action<object?> onSuccess, Action onFailed)
        {
        }
    }

    private void Setup()
    {
        folder = Path.Combine(Path.GetTempPath(), "zelvana-daily-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        AppPaths.SetPersistentDataPath(folder);
        PreferenceStore.Reload();
        Debug.EchoToConsole = false;
        host = new HeadlessHost();
        var user = new UserData { level = 37, serverTime = Now, configData = new ConfigData(new Dictionary<string, object?>()) };
        DataManager.GetInstance().UserData = user;
        PreferenceManager.GetInstance().SetDailyTasksVersion(user.configData.dailyTasksVersion);
        cache = Encoding.UTF8.GetBytes(Catalogue(20, 100));
        Directory.CreateDirectory(DailyTasksManager.PATH_JSON_CACHE_DIR);
        File.WriteAllBytes(DailyTasksManager.PATH_JSON_CACHE_ALL_DAILY_TASKS, cache);
    }

    private void Cleanup()
    {
        DailyTasksManager.ClearInstance();
        host.Dispose();
        Directory.Delete(folder, true);
    }

    private int JsonDocumentParse()
    {
        using var document = JsonDocument.Parse(cache);
        return document.RootElement.GetPropertyCount();
    }

    /// <summary>One renewal as a start after a passed period makes it, through to the written bunch file.</summary>
    private int Renewal()
    {
        DailyTasksManager.ClearInstance();
        var manager = DailyTasksManager.Instance;
        manager.requests = new NoRequests();
        manager.newRandom = () => new Random(11);
        manager.GenerateDailyTasks(Now - 100_000);
        manager.catalogueParse!.Wait();
        host.Step();
        return manager.Bunch?.singleTasks.Count ?? throw new InvalidOperationException("no bunch was drawn");
    }

    /// <summary>The renewal against the plain parse; prints the mode line and whether the target is met.</summary>
    public static int Run(int blocks)
    {
        var bench = new DailyTaskBenchmarks();
        bench.Setup();
        try
        {
            const int calls = 10;
            var warm = Stopwatch.StartNew();
            while (warm.Elapsed.TotalSeconds < 1.0)
            {
                bench.JsonDocumentParse();
                bench.Renewal();
            }
            var ratios = new List<double>();
            var floors = new List<double>();
            var candidates = new List<double>();
            int collections = 0;
            for (int b = 0; b < blocks; b++)
            {
                double floor = Time(() => bench.JsonDocumentParse(), calls);
                int before = GC.CollectionCount(0) + GC.CollectionCount(1) + GC.CollectionCount(2);
                double candidate = Time(() => bench.Renewal(), calls);
                collections += GC.CollectionCount(0) + GC.CollectionCount(1) + GC.CollectionCount(2) - before;
                floors.Add(floor);
                candidates.Add(candidate);
                ratios.Add(candidate / floor);
            }
            double ratio = HomeSceneWindowBenchmarks.Median(ratios);
            var inv = CultureInfo.InvariantCulture;
            Console.WriteLine(string.Create(inv, $"{Option}: ratio {ratio:0.00}, collections {collections}"));
            Console.WriteLine(string.Create(inv,
                $"renewal {HomeSceneWindowBenchmarks.Median(candidates):0} µs against JsonDocument.Parse {HomeSceneWindowBenchmarks.Median(floors):0} µs; {blocks} blocks of {calls}, min {ratios.Min():0.00}, max {ratios.Max():0.00}"));
            bool met = ratio <= Target;
            Console.WriteLine(met ? $"met: ratio ≤ {Target}" : $"missed: ratio above {Target}");
            return met ? 0 : 1;
        }
        finally
        {
            bench.Cleanup();
        }
    }

    private static double Time(Action action, int calls)
    {
        var watch = Stopwatch.StartNew();
        for (int i = 0; i < calls; i++) action();
        return watch.Elapsed.TotalMilliseconds * 1000.0 / calls;
    }

    /// <summary>A catalogue answer: bunches of ten levels each, every one with its tasks, a tenth of them VIP.</summary>
    internal static string Catalogue(int bunches, int tasksPerBunch)
    {
        var inv = CultureInfo.InvariantCulture;
        string[] types = ["claim_coin", "coat_care", "petting", "fill_feeder", "breed", "pack_open", "training", "medal", "daily_quest", "treat"];
        var sb = new StringBuilder(bunches * tasksPerBunch * 300);
        sb.Append("{\"status\":\"ok\",\"all_daily_tasks_bunch\":[");
        for (int b = 0; b < bunches; b++)
            sb.Append(b > 0 ? "," : "").Append(inv,
                $"{{\"id\":{b + 1},\"duration\":24,\"rewards\":[{{\"type\":\"coin\",\"value\":{100 + b}}}],\"bunch_additional_reward\":[{{\"type\":\"diamond\",\"value\":2}}],\"min_level\":{b * 10 + 1},\"max_level\":{b * 10 + 10},\"common_tasks_count\":5,\"vip_tasks_count\":1,\"common_completion_count\":3,\"vip_completion_count\":5}}");
        sb.Append("],\"all_daily_tasks\":[");
        for (int b = 0; b < bunches; b++)
        {
            for (int t = 0; t < tasksPerBunch; t++)
            {
                int id = b * tasksPerBunch + t + 1;
                bool vip = t % 10 == 9;
                string type = t == 0 ? "visit_game" : vip ? "watch_ad" : types[t % types.Length];
                sb.Append(id > 1 ? "," : "").Append(inv,
                    $"{{\"id\":{id},\"is_vip\":{(vip ? 1 : 0)},\"is_obligatory\":{(t == 0 ? 1 : 0)},\"title\":\"Task {id}\",\"description\":\"Do task {id} today.\",\"count\":{t % 5 + 1},\"type\":\"{type}\",\"img_url\":\"daily_task_{type}\",\"bunch_id\":{b + 1},\"reward\":[{{\"type\":\"coin\",\"value\":{10 + t}}}],\"tasks_additional_reward\":[]}}");
            }
        }
        sb.Append("],\"prev_bunch_start_date\":0}");
        return sb.ToString();
    }
}

using System.Globalization;
using System.Text;
using System.Text.Json;
using BenchmarkDotNet.Attributes;

namespace Zelvana.Benchmarks;

/// <summary>Parsing a user-information-sized answer into the value kinds the records read.</summary>
[MemoryDiagnoser]
public class JsonBenchmarks
{
    private byte[] userInfo = [];

    [GlobalSetup]
    public void Setup()
    {
        userInfo = Encoding.UTF8.GetBytes(BuildUserInfo(targetBytes: 200_000));
    }

    [Benchmark(Baseline = true)]
    public int JsonDocumentParse()
    {
        using var document = JsonDocument.Parse(userInfo);
        return document.RootElement.GetPropertyCount();
    }

    [Benchmark]
    public int ToValueKinds()
    {
        var root = util.Json.DeserializeObject(userInfo);
        return root.Count;
    }

    /// <summary>A user answer with rooms full of dogs and items, grown until it reaches the wanted size.</summary>
    internal static string BuildUserInfo(int targetBytes)
    {
        var random = new Random(7);
        var sb = new StringBuilder(targetBytes + 4096);
        sb.Append("{\"user_info\":{\"uid\":\"1000042\",\"first_name\":\"Anna\",\"last_name\":\"Berg\",\"pic_url\":\"http://example.invalid/p.png\",")
          .Append("\"level\":17,\"experience\":\"15420\",\"money\":120345,\"feather\":310,\"food\":95,\"bone\":12,\"treat\":40,")
          .Append("\"server_time\":1767225600,\"has_chrismtas_bag\":0,\"completed_goals\":\"1,2,3,5,8,13\",\"user_cages\":[");
        int cage = 0;
        while (sb.Length < targetBytes)
        {
            if (cage > 0) sb.Append(',');
            sb.Append("{\"user_cage_id\":\"").Append(5000 + cage).Append("\",\"level\":").Append(cage % 5 + 1)
              .Append(",\"name\":\"Room ").Append(cage + 1).Append("\",\"parrots\":[");
            for (int d = 0; d < 6; d++)
            {
                if (d > 0) sb.Append(',');
                sb.Append("{\"user_parrot_id\":\"").Append(cage * 100 + d).Append("\",\"parrot_id\":").Append(random.Next(1, 300))
                  .Append(",\"name\":\"Dog ").Append(d).Append("\",\"specie\":\"").Append(random.Next(1, 40))
                  .Append("\",\"gender\":\"").Append(d % 2 == 0 ? "male" : "female").Append("\",\"max_value\":100,\"happiness\":")
                  .Append((random.NextDouble() * 100).ToString("0.###", CultureInfo.InvariantCulture))
                  .Append(",\"hunger\":").Append(random.Next(0, 100)).Append(",\"birthdate\":").Append(1767000000L + random.Next())
                  .Append(",\"stage\":\"adult\",\"price\":").Append(random.Next(100, 9000)).Append(",\"price_bone\":").Append(random.Next(1, 20))
                  .Append(",\"age\":0,\"cleanness\":1,\"scale\":1.0,\"pet_level\":\"3.5\",\"need_generation_interval\":[30,90],")
                  .Append("\"sell_reward\":{\"coin\":{\"count\":250}},\"genes\":[1,4,9],\"trainings\":[{\"id\":3,\"progress\":100},{\"id\":4,\"progress\":20}]}");
            }
            sb.Append("],\"items\":[");
            for (int i = 0; i < 12; i++)
            {
                if (i > 0) sb.Append(',');
                sb.Append("{\"user_item_id\":\"").Append(cage * 1000 + i).Append("\",\"item_id\":").Append(random.Next(1, 500))
                  .Append(",\"user_cage_id\":\"").Append(5000 + cage).Append("\",\"current_value\":").Append(random.Next(0, 50))
                  .Append(",\"pack_id\":0,\"position\":\"x:").Append((random.NextDouble() * 10 - 5).ToString("0.####", CultureInfo.InvariantCulture))
                  .Append(",y:0,z:").Append((random.NextDouble() * 10 - 5).ToString("0.####", CultureInfo.InvariantCulture))
                  .Append(",rotateY:90,onOff:false,wallIndex:-1\",\"position_type\":\"floor\",\"standable\":1,\"is_animate\":0,\"is_interaction\":1}");
            }
            sb.Append("],\"themes\":[{\"theme_id\":1,\"type\":\"wall\",\"id\":\"7\"},{\"theme_id\":2,\"type\":\"floor\",\"id\":\"8\"}]}");
            cage++;
        }
        sb.Append("]},\"training_groups\":[],\"friends\":[]}");
        return sb.ToString();
    }
}

/// <summary>Building the whole game configuration record against a plain parse of the same bytes.</summary>
[MemoryDiagnoser]
public class ConfigJsonBenchmarks
{
    private byte[] configBytes = [];

    [GlobalSetup]
    public void Setup()
    {
        configBytes = Encoding.UTF8.GetBytes(BuildConfig());
        manager.LocalizationManager.ClearInstance();
        Engine.Core.Debug.EchoToConsole = false;
        if (!new data.ConfigData(util.Json.DeserializeObject(configBytes)).IsComplete)
            throw new InvalidOperationException("the benchmark configuration does not read completely");
    }

    [Benchmark(Baseline = true)]
    public int ConfigJsonDocumentParse()
    {
        using var document = JsonDocument.Parse(configBytes);
        return document.RootElement.GetPropertyCount();
    }

    [Benchmark]
    public int ConfigToValueKinds() => util.Json.DeserializeObject(configBytes).Count;

    [Benchmark]
    public int ConfigToRecord() => new data.ConfigData(util.Json.DeserializeObject(configBytes)).cageLevelsList.Count;

    /// <summary>A complete configuration with tables of the size a live server sends.</summary>
    internal static string BuildConfig()
    {
        var root = Zelvana.Tests.Data.ConfigFixture.Parse();
        root["leveling"] = Enumerable.Range(0, 120).Select(i => (object?)(long)(i * i * 50)).ToList();
        root["cages_upgrade"] = Enumerable.Range(1, 20).Select(i => (object?)new Dictionary<string, object?>
        {
            ["cage_id"] = (long)i, ["level"] = (long)i, ["price"] = (long)(i * 500), ["type"] = "coin", ["pet_count"] = 6L,
            ["cage_upgrade"] = Enumerable.Range(1, 10).Select(l => (object?)new Dictionary<string, object?>
            {
                ["level"] = (long)l, ["user_level"] = (long)(l * 2), ["pet_capacity"] = (long)(l + 3), ["coin_capacity"] = (long)(l * 1000), ["price"] = (long)(l * 300),
            }).ToList(),
        }).ToList();
        root["progressive_events"] = Enumerable.Range(1, 12).Select(i => (object?)new Dictionary<string, object?>
        {
            ["id"] = (long)i, ["event"] = "event_" + i, ["level"] = 4L, ["start_date"] = 100L, ["end_date"] = 5000000000L,
            ["steps"] = Enumerable.Range(1, 15).Select(s => (object?)new Dictionary<string, object?>
            {
                ["step_id"] = (long)s, ["count"] = 3L,
                ["reward_data"] = new List<object?> { new Dictionary<string, object?> { ["type"] = "coin", ["value"] = (long)(s * 10) } },
            }).ToList(),
        }).ToList();
        root["medals"] = Enumerable.Range(1, 30).Select(i => (object?)new Dictionary<string, object?>
        {
            ["id"] = (long)i, ["point_bonus_percent"] = (long)(i % 20), ["name"] = "Medal " + i, ["color"] = "#FFAA00",
        }).ToList();
        return util.Json.Serialize(root);
    }

}

/// <summary>Building the configuration the local game server sends, against a plain parse of the same bytes.</summary>
[MemoryDiagnoser]
public class ServerConfigJsonBenchmarks
{
    private const string ConfigPath = "Content/config/game_config.json";
    private byte[] configBytes = [];

    [GlobalSetup]
    public void Setup()
    {
        configBytes = File.ReadAllBytes(FindServerConfig());
        manager.LocalizationManager.ClearInstance();
        Engine.Core.Debug.EchoToConsole = false;
        if (!new data.ConfigData(util.Json.DeserializeObject(configBytes)).IsComplete)
            throw new InvalidOperationException("the server configuration does not read completely");
    }

    [Benchmark(Baseline = true)]
    public int ServerConfigJsonDocumentParse()
    {
        using var document = JsonDocument.Parse(configBytes);
        return document.RootElement.GetPropertyCount();
    }

    [Benchmark]
    public int ServerConfigToRecord() => new data.ConfigData(util.Json.DeserializeObject(configBytes)).cageLevelsList.Count;

    // The server's content is copied next to the benchmark; the generated runner may sit a few folders deeper.
    internal static string FindServerConfig()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            foreach (string candidate in new[] { Path.Combine(dir.FullName, ConfigPath), Path.Combine(dir.FullName, "src/Zelvana.Server", ConfigPath) })
            {
                if (File.Exists(candidate)) return candidate;
            }
        }
        throw new FileNotFoundException("the server configuration was not found", ConfigPath);
    }
}

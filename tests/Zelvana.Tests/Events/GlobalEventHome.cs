using System.Text.Json.Nodes;
using data;
using GlobalEvents;
using manager;
using Zelvana.Tests.Home;

namespace Zelvana.Tests.Events;

/// <summary>
/// A new player booted into the home against a copy of the seed content whose bone party opens at level 1, and
/// the records the global-event tests give the manager: milestones by progress with their packs, and bands.
/// </summary>
public sealed class GlobalEventHome : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "zelvana-event-tests", Guid.NewGuid().ToString("N"));

    public GlobalEventHome()
    {
        var content = SeedContent.Copy(folder, _ => { });
        var file = Path.Combine(content, "events", "global_event.json");
        var ev = JsonNode.Parse(File.ReadAllText(file))!.AsObject();
        ev["unlock_level"] = 1;
        File.WriteAllText(file, ev.ToJsonString());
        Home = new HomeBoot(contentFolder: content);
    }

    public HomeBoot Home { get; }

    public void Dispose()
    {
        Home.Dispose();
        try
        {
            Directory.Delete(folder, true);
        }
        catch (IOException)
        {
        }
    }

    /// <summary>A milestone as the answer gives it: a pack reward of that many copies.</summary>
    public static Dictionary<string, object?> Milestone(string id, int progress, int pack = 55, int count = 1) => new()
    {
        ["id"] = id,
        ["progress"] = (long)progress,
        ["reward"] = new Dictionary<string, object?> { ["type"] = "chest", ["id"] = (long)pack, ["count"] = (long)count },
    };

    public static Dictionary<string, object?> Band(int min, int max, params (string Type, int Count)[] items) => new()
    {
        ["min_level"] = (long)min,
        ["max_level"] = (long)max,
        ["event_item_distribution"] = items.Select(i => (object?)new Dictionary<string, object?> { ["type"] = i.Type, ["count"] = (long)i.Count }).ToList(),
    };

    /// <summary>An event record; without bands, one band for every level where a need earns 10.</summary>
    public static Dictionary<string, object?> Record(int progress, IEnumerable<Dictionary<string, object?>> milestones, long remaining = 3600,
        int eventId = 7, IEnumerable<Dictionary<string, object?>>? bands = null, int unlock = 1) => new()
    {
        ["event_id"] = (long)eventId,
        ["user_global_event_id"] = 99L,
        ["current_progress"] = (long)progress,
        ["remaining_time"] = remaining,
        ["unlock_level"] = (long)unlock,
        ["milestones"] = milestones.Select(m => (object?)m).ToList(),
        ["feature_item_distribution"] = (bands ?? [Band(1, 1000, ("need", 10))]).Select(b => (object?)b).ToList(),
    };

    /// <summary>A new manager with the record, as a start of the game makes it; the HUD button unbound.</summary>
    public static GlobalEventManager Fresh(Dictionary<string, object?> record)
    {
        GlobalEventManager.ClearInstance();
        PreferenceManager.GetInstance().SetGlobalEventChest("");
        var manager = GlobalEventManager.GetInstance();
        manager.Init(record);
        return manager;
    }

    public static GlobalEventData Event => GlobalEventManager.GetInstance().GlobalEventData!;
}

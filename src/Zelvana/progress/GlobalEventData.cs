using util;

namespace GlobalEvents;

/// <summary>
/// The global event as the user information gives it: the player's participation, progress and time left, the
/// milestones sorted by progress (those already reached marked completed) and the items per feature by level band.
/// </summary>
public class GlobalEventData
{
    public int eventId;
    public int userGlobalEventId;
    public int currentProgress;
    public long remainingTime;
    public int unlockLevel;
    public readonly List<GlobalEventMilestoneData> milestones = new();
    public readonly Dictionary<Levels, List<GlobalEventItemDistributionData>> itemsDistributionsByLevel = new();

    /// <summary>The bands in the order of the answer: the first that holds a level is its band.</summary>
    public readonly List<Levels> bandOrder = new();

    public int EventId => eventId;

    public int UserGlobalEventId => userGlobalEventId;

    public int CurrentProgress { get => currentProgress; set => currentProgress = value; }

    public long RemainingTime { get => remainingTime; set => remainingTime = value; }

    public int UnlockLevel => unlockLevel;

    public List<GlobalEventMilestoneData> Milestones => milestones;

    public Dictionary<Levels, List<GlobalEventItemDistributionData>> ItemsDistributionsByLevel => itemsDistributionsByLevel;

    /// <summary>Every key has its default; a band that repeats another's bounds fails the whole record.</summary>
    public GlobalEventData(Dictionary<string, object?> json)
    {
        ArgumentNullException.ThrowIfNull(json);
        eventId = Util.OptInt(json, "event_id", 0);
        userGlobalEventId = Util.OptInt(json, "user_global_event_id", 0);
        currentProgress = Util.OptInt(json, "current_progress", 0);
        remainingTime = Util.OptLong(json, "remaining_time", 0);
        unlockLevel = Util.OptInt(json, "unlock_level", 0);
        foreach (var entry in Util.OptList(json, "milestones", null) ?? new List<object?>())
        {
            if (entry is Dictionary<string, object?> milestone) milestones.Add(new GlobalEventMilestoneData(milestone));
        }
        // A stable sort: milestones of equal progress keep the answer's order.
        var sorted = milestones.OrderBy(m => m.progress).ToList();
        milestones.Clear();
        milestones.AddRange(sorted);
        foreach (var m in milestones) m.completed = m.progress <= currentProgress;
        foreach (var entry in Util.OptList(json, "feature_item_distribution", null) ?? new List<object?>())
        {
            if (entry is not Dictionary<string, object?> band) continue;
            var key = new Levels(Util.OptInt(band, "min_level", 0), Util.OptInt(band, "max_level", 0));
            var items = new List<GlobalEventItemDistributionData>();
            foreach (var item in Util.OptList(band, "event_item_distribution", null) ?? new List<object?>())
            {
                if (item is Dictionary<string, object?> d) items.Add(new GlobalEventItemDistributionData(Util.OptString(d, "type", null), Util.OptInt(d, "count", 0)));
            }
            if (!itemsDistributionsByLevel.TryAdd(key, items)) throw new ArgumentException($"the global event repeats the level band {key.minLevel}-{key.maxLevel}");
            bandOrder.Add(key);
        }
    }

    /// <summary>The first band, in the answer's order, whose bounds hold the level; none when no band does.</summary>
    public List<GlobalEventItemDistributionData>? BandFor(int level)
    {
        foreach (var key in bandOrder)
        {
            if (level >= key.minLevel && level <= key.maxLevel) return itemsDistributionsByLevel[key];
        }
        return null;
    }
}

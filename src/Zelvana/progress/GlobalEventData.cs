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

/// <summary>One milestone: the items it needs and its reward; completed once its reward has been handed out.</summary>
public class GlobalEventMilestoneData
{
    public string? id;
    public int progress;
    public MilestoneReward reward;
    public bool completed;

    public string? Id => id;

    public int Progress => progress;

    public MilestoneReward Reward => reward;

    public bool Completed { get => completed; set => completed = value; }

    public GlobalEventMilestoneData(Dictionary<string, object?> json)
    {
        ArgumentNullException.ThrowIfNull(json);
        id = Util.OptString(json, "id", null);
        progress = Util.OptInt(json, "progress", 0);
        reward = new MilestoneReward(Util.OptDictionary(json, "reward", null));
    }

    /// <summary>The reward: a pack of the shop's packs ("chest") and how many copies of it.</summary>
    public class MilestoneReward
    {
        public const string REWARD_TYPE_CHEST = "chest";

        public string? type;
        public int id;
        public int count;

        public string? Type => type;

        public int Id => id;

        public int Count => count;

        public MilestoneReward(Dictionary<string, object?>? json)
        {
            if (json == null) return;
            type = Util.OptString(json, "type", null);
            id = Util.OptInt(json, "id", 0);
            count = Util.OptInt(json, "count", 0);
        }
    }
}

/// <summary>A level band, both bounds inclusive; two bands with equal bounds are the same key.</summary>
public readonly record struct Levels(int minLevel, int maxLevel)
{
    public int MinLevel => minLevel;

    public int MaxLevel => maxLevel;
}

/// <summary>The event items one action of a feature earns.</summary>
public readonly record struct GlobalEventItemDistributionData(string? type, int count)
{
    public const string FEATURE_TYPE_BREEDING = "breeding";
    public const string FEATURE_TYPE_NEED = "need";
    public const string FEATURE_TYPE_GOAL_COMPLETE = "goal_complete";
    public const string FEATURE_TYPE_DAILY_TASK = "daily_task";
    public const string FEATURE_TYPE_DAILY_QUEST = "daily_quest";
    public const string FEATURE_TYPE_STORY_QUEST = "story_quest";

    public string? Type => type;

    public int Count => count;
}

using util;

namespace GlobalEvents;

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

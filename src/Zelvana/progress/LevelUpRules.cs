using data;

namespace manager;

/// <summary>What a level reached brings: its configured rewards and the features and goods it opens.</summary>
public static class LevelUpRules
{
    public const string NEW_YEAR_ROOM_TYPE = "newyear_event";

    /// <summary>The rewards of the first configured range holding the level, copied so that granting never changes the table.</summary>
    public static List<RewardData> RewardsOfLevel(ConfigData? config, int level)
    {
        if (config is null) return new List<RewardData>();
        foreach (var (min, max, rewards) in config.userLevelRewards)
            if (min <= level && level <= max) return (rewards ?? new List<RewardData>()).Where(r => r is not null).Select(r => r.Clone()).ToList();
        return new List<RewardData>();
    }

    /// <summary>
    /// The cells of what opens at the level, in the order shown: the level's room (not the new-year one, and only
    /// when the player neither unlocked nor bought it), the daily quests, the daily tasks, the clicker, then the
    /// catalogue items released at the player's level.
    /// </summary>
    public static List<UnlockedItemData> UnlockedAt(UserData? user, int level, int dailyTasksUnlockLevel, IEnumerable<UnlockedItemData> releasedItems)
    {
        var cells = new List<UnlockedItemData>();
        var config = user?.configData;
        if (user is not null && config is not null)
        {
            var room = config.cageLevelsList.FirstOrDefault(c => c is not null && c.level == level && c.cageType != NEW_YEAR_ROOM_TYPE);
            if (room is not null && !user.IsCageUnlocked(room.cageId) && !user.IsCageBought(room.cageId))
                cells.Add(new UnlockedItemData(UnlockedItemData.TYPE_ROOM));
            if (level == config.dailyQuestsUnlockLevel) cells.Add(new UnlockedItemData(UnlockedItemData.TYPE_QUEST));
            if (level == dailyTasksUnlockLevel) cells.Add(new UnlockedItemData(UnlockedItemData.TYPE_TASK));
            if (level == config.TrainingFeatureLevel) cells.Add(new UnlockedItemData(UnlockedItemData.TYPE_CLICKER));
        }
        cells.AddRange(releasedItems);
        return cells;
    }

    private static readonly HashSet<string> Amounts = new(StringComparer.Ordinal)
    {
        RewardData.TYPE_COIN, RewardData.TYPE_FOOD, RewardData.TYPE_DIAMOND, RewardData.TYPE_BONE, RewardData.TYPE_EXP, RewardData.TYPE_TREAT,
    };

    /// <summary>
    /// Rewards of several levels reached in a row, added up: amounts of one currency become one entry; anything
    /// else (items, rooms, cards, packs) stays an entry of its own.
    /// </summary>
    public static List<RewardData> AddUp(IEnumerable<RewardData> rewards)
    {
        var sum = new List<RewardData>();
        foreach (var reward in rewards)
        {
            var same = reward.type is { } t && Amounts.Contains(t) ? sum.FirstOrDefault(r => r.type == t && r.valueObject.id == reward.valueObject.id) : null;
            if (same is null) sum.Add(reward.Clone());
            else same.valueObject.count += reward.valueObject.count;
        }
        return sum;
    }
}

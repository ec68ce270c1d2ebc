using util;

namespace data;

/// <summary>One trainer-reward step of the configuration.</summary>
public class TrainerRewardConfig
{
    public List<RewardData> Rewards { get; set; } = new();
    public int Id { get; set; }
    public int RequiredPoint { get; set; }

    public TrainerRewardConfig(Dictionary<string, object?> json)
    {
        foreach (object? reward in RecordJson.RequiredList(json, "reward"))
            Rewards.Add(new RewardData(RecordJson.Object(reward, "reward"), false));
        Id = Util.OptInt(json, "id", 0);
        RequiredPoint = Util.OptInt(json, "required_point", 0);
    }
}

/// <summary>One trick of a training group.</summary>
public class TrainingData
{
    public int Id { get; set; }
    /// <summary>The training action the dog learns the trick with.</summary>
    public string ActionName { get; set; } = "";
    /// <summary>The finished trick's leaf, played in play mode.</summary>
    public string PlayModeActionName { get; set; } = "";

    public TrainingData(Dictionary<string, object?> json)
    {
        Id = Util.OptInt(json, "id", 0);
        ActionName = Util.OptString(json, "action_name", null) ?? "";
        PlayModeActionName = Util.OptString(json, "play_mode_action_name", null) ?? "";
    }
}

/// <summary>One training group of the user information.</summary>
public class TrainingGroup
{
    public int Id { get; set; }
    /// <summary>Medal a dog must hold for the group to open; −1 for none.</summary>
    public int RequiredMedal { get; set; } = -1;
    /// <summary>Trainer-reward points for finishing the group.</summary>
    public int CompletePoints { get; set; }
    public List<TrainingData> Trainings { get; set; } = new();
    /// <summary>The medal a dog earns by completing the group; −1 for none.</summary>
    public int CompleteMedal { get; set; } = -1;
    /// <summary>The completion rewards by dog rarity.</summary>
    private readonly Dictionary<int, List<RewardData>> rewardsByRarity = new();

    public TrainingGroup(Dictionary<string, object?> json)
    {
        Id = Util.OptInt(json, "id", 0);
        RequiredMedal = Util.OptInt(json, "required_medal", -1);
        foreach (object? training in (List<object?>)json["trainings"]!)
            Trainings.Add(new TrainingData((Dictionary<string, object?>)training!));
        CompletePoints = Util.OptInt(json, "complete_points", 0);
        CompleteMedal = Util.OptInt(json, "complete_medal", -1);
        // "rewards": rarity id → reward records; an entry that is no list of records pays nothing.
        if (json.TryGetValue("rewards", out object? rewards) && rewards is Dictionary<string, object?> byRarity)
        {
            foreach (var (rarity, list) in byRarity)
            {
                if (!int.TryParse(rarity, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out int id) || list is not List<object?> entries) continue;
                rewardsByRarity[id] = entries.OfType<Dictionary<string, object?>>().Select(r => new RewardData(r, false)).ToList();
            }
        }
    }

    /// <summary>The completion rewards for a dog of that rarity; none when the group names none.</summary>
    public List<RewardData> GetRewards(int rarity) =>
        rewardsByRarity.TryGetValue(rarity, out var rewards) ? rewards.Select(r => r.Clone()).ToList() : new List<RewardData>();
}

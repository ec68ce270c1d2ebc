using manager;
using util;

namespace data;

/// <summary>One trainer-reward step of the configuration; the steps are numbered 1 to N.</summary>
public class TrainerRewardConfig
{
    public List<RewardData> Rewards { get; set; } = new();
    public int Id { get; set; }
    public int RequiredPoint { get; set; }

    public TrainerRewardConfig(Dictionary<string, object?> json)
    {
        Rewards = TrainingJson.Rewards(json, "reward");
        Id = Util.OptInt(json, "id", 0);
        RequiredPoint = Util.OptInt(json, "required_point", 0);
    }
}

/// <summary>One trick of a training group, read-only once built.</summary>
public class TrainingData
{
    public int Id { get; set; }
    public int GroupId { get; set; }
    public int petGene;
    /// <summary>Progress points (of 100) that one successful run of the trick adds.</summary>
    public int ProgressPerTraining { get; set; }
    public string? NameDb { get; set; }
    /// <summary>The shown name: the localized one, else the server's.</summary>
    public string? Name { get; set; }
    /// <summary>The dog action that teaches the trick; also the key of its voice command.</summary>
    public string ActionName { get; set; } = "";
    /// <summary>The learned trick's action in play mode.</summary>
    public string PlayModeActionName { get; set; } = "";
    public string? Type { get; set; }
    public List<RewardData> completeRewards = new();
    public string[] TutorialTexts { get; set; } = [];

    public TrainingData(Dictionary<string, object?> json)
    {
        Id = Util.OptInt(json, "id", 0);
        GroupId = Util.OptInt(json, "group_id", 0);
        petGene = Util.OptInt(json, "pet_gene", 0);
        // The server's key is spelled this way; no other spelling is read.
        ProgressPerTraining = Util.OptInt(json, "progres_per_training", 0);
        NameDb = Util.OptString(json, "name", null);
        Name = LocalizationManager.instance.GetTrainingNameById(Id, NameDb ?? "");
        if (Name.Length == 0) Name = NameDb;
        ActionName = Util.OptString(json, "action_name", null) ?? "";
        PlayModeActionName = Util.OptString(json, "play_mode_action_name", null) ?? "";
        Type = Util.OptString(json, "type", null);
        completeRewards = TrainingJson.Rewards(json, "reward");
        TutorialTexts = ReadTutorials(Id, RecordJson.RequiredList(json, "tutorials"));
    }

    /// <summary>The localized hint texts; an index the language lacks takes the element's default text.</summary>
    private static string[] ReadTutorials(int id, List<object?> tutorials)
    {
        var texts = LocalizationManager.instance.GetTrainingTutorialTexts(id, tutorials.Count);
        for (int i = 0; i < texts.Length; i++)
        {
            if (texts[i].Length > 0) continue;
            var element = RecordJson.Object(tutorials[i], "tutorials");
            string fallback = Util.OptString(element, "default_text", null)
                ?? throw new FormatException("a tutorial of training " + id + " has no \"default_text\"");
            texts[i] = fallback.Replace("\\n", "\n", StringComparison.Ordinal);
        }
        return texts;
    }
}

/// <summary>A group's price and rewards for dogs of one rarity.</summary>
public class TrainingGroupConfig
{
    public List<PriceData> Prices { get; set; } = new();
    public int Rarity { get; set; }
    /// <summary>Rewards for claiming the finished group.</summary>
    public List<RewardData> CompleteRewards { get; set; } = new();
    /// <summary>Rewards for completing one trick of the group.</summary>
    public List<RewardData> trainingRewards = new();

    public TrainingGroupConfig(Dictionary<string, object?> json)
    {
        var price = json.GetValueOrDefault("price");
        Prices = PriceData.Construct(price is null ? null : RecordJson.Object(price, "price"));
        Rarity = Util.OptInt(json, "rarity_id", 0);
        CompleteRewards = TrainingJson.Rewards(json, "reward");
        trainingRewards = TrainingJson.Rewards(json, "one_training_reward");
    }

    /// <summary>Fresh copies of the per-trick rewards, which the caller may change or hand out.</summary>
    public List<RewardData> GetTrainingRewards() => trainingRewards.Select(r => r.Clone()).ToList();
}

/// <summary>One row of the training menu: tricks bought together and rewarded together, chained to others by medals.</summary>
public class TrainingGroup
{
    public int Id { get; set; }
    public string? NameDb { get; set; }
    public string? Name { get; set; }
    public int PetLevel { get; set; }
    /// <summary>The medal a dog gets when it buys the group; −1 for none.</summary>
    public int UnlockMedal { get; set; } = -1;
    /// <summary>The medal a dog earns by claiming the finished group; −1 for none.</summary>
    public int CompleteMedal { get; set; } = -1;
    /// <summary>The medal a dog must hold for the group to open; −1: open from the start.</summary>
    public int RequiredMedal { get; set; } = -1;
    public List<RewardData> completeRewards = new();
    public Dictionary<int, TrainingGroupConfig> ConfigByRarity { get; } = new();
    public List<TrainingData> Trainings { get; set; } = new();
    /// <summary>Trainer-reward points for claiming the finished group.</summary>
    public int CompletePoints { get; set; }

    public TrainingGroup(Dictionary<string, object?> json)
    {
        Id = Util.OptInt(json, "id", 0);
        NameDb = Util.OptString(json, "name", null);
        Name = LocalizationManager.instance.GetTrainingGroupNameById(Id, NameDb ?? "");
        if (Name.Length == 0) Name = NameDb;
        PetLevel = Util.OptInt(json, "pet_level", 0);
        UnlockMedal = Util.OptInt(json, "unlock_medal", -1);
        CompleteMedal = Util.OptInt(json, "complete_medal", -1);
        RequiredMedal = Util.OptInt(json, "required_medal", -1);
        completeRewards = TrainingJson.Rewards(json, "reward");
        foreach (object? element in RecordJson.RequiredList(json, "rarities"))
        {
            var config = new TrainingGroupConfig(RecordJson.Object(element, "rarities"));
            if (!ConfigByRarity.TryAdd(config.Rarity, config))
                throw new FormatException("training group " + Id + " has two configs of rarity " + config.Rarity);
        }
        foreach (object? element in RecordJson.RequiredList(json, "trainings"))
            Trainings.Add(new TrainingData(RecordJson.Object(element, "trainings")));
        CompletePoints = Util.OptInt(json, "complete_points", 0);
    }

    /// <summary>The rewards for claiming the group with a dog of that rarity; none for a rarity without a config.</summary>
    public List<RewardData> GetRewards(int rarity) =>
        ConfigByRarity.TryGetValue(rarity, out var config) ? config.CompleteRewards.Select(r => r.Clone()).ToList() : new List<RewardData>();

    /// <summary>The amount of the first price in that currency for the rarity; 0 when there is none.</summary>
    public int GetPrice(string currency, int rarity) =>
        ConfigByRarity.TryGetValue(rarity, out var config) ? config.Prices.FirstOrDefault(p => p.currency == currency)?.price ?? 0 : 0;
}

internal static class TrainingJson
{
    /// <summary>The reward records of a required list.</summary>
    public static List<RewardData> Rewards(Dictionary<string, object?> json, string key) =>
        RecordJson.RequiredList(json, key).Select(r => new RewardData(RecordJson.Object(r, key), false)).ToList();
}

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

    public TrainingData(Dictionary<string, object?> json)
    {
        Id = Util.OptInt(json, "id", 0);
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

    public TrainingGroup(Dictionary<string, object?> json)
    {
        Id = Util.OptInt(json, "id", 0);
        RequiredMedal = Util.OptInt(json, "required_medal", -1);
        foreach (object? training in (List<object?>)json["trainings"]!)
            Trainings.Add(new TrainingData((Dictionary<string, object?>)training!));
        CompletePoints = Util.OptInt(json, "complete_points", 0);
    }
}

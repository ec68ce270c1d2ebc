using manager;
using util;

namespace data;

/// <summary>The user's trainer-reward progress.</summary>
public class TrainerRewardProgress
{
    public int curProgress;
    /// <summary>Id of the trainer-reward step being worked towards.</summary>
    public int curTrainerRewardConfig = 1;
    public bool changed;

    public TrainerRewardProgress(Dictionary<string, object?>? json)
    {
        if (json == null) return;
        curProgress = Util.OptInt(json, "cur_progress", 0);
        curTrainerRewardConfig = Util.OptInt(json, "cur_trainer_reward_config", 1);
    }

    public void AddPoints(int count)
    {
        changed = true;
        curProgress += count;
    }
}

/// <summary>One dog's state in one training group.</summary>
public class TrainingGroupProgress
{
    public const string STATE_LOCKED = "locked";
    public const string STATE_CAN_BUY = "can_buy";
    public const string STATE_IN_PROGRESS = "in_progress";
    public const string STATE_COLLECTED = "collected";

    public int groupId;
    public string? state;
    private TrainingGroup? groupData;

    public TrainingGroupProgress(Dictionary<string, object?> json)
    {
        groupId = Util.OptInt(json, "group_id", 0);
        state = Util.OptString(json, "state", null);
    }

    public TrainingGroupProgress(TrainingGroup group, int medalId)
    {
        ArgumentNullException.ThrowIfNull(group);
        groupId = group.Id;
        state = medalId == group.RequiredMedal || group.RequiredMedal == -1 ? STATE_CAN_BUY : STATE_LOCKED;
        groupData = group;
    }

    /// <summary>The training group with this record's id, found once and kept.</summary>
    public TrainingGroup? GroupData => groupData ??= TrainingManager.Instance.trainingGroups.FirstOrDefault(g => g.Id == groupId);

    /// <summary>Opens a locked group once the dog holds its required medal; true when it changed.</summary>
    public bool CheckUnlock(int medalId)
    {
        if (state != STATE_LOCKED || GroupData == null || GroupData.RequiredMedal != medalId) return false;
        state = STATE_CAN_BUY;
        return true;
    }
}

/// <summary>One dog's progress in one training, 0 to 100.</summary>
public class TrainingProgress
{
    public int TrainingId;
    public int progress;
    public BirdData? dog;

    public TrainingProgress(Dictionary<string, object?> json, BirdData? dog)
    {
        TrainingId = Util.OptInt(json, "training_id", 0);
        progress = Math.Clamp(Util.OptInt(json, "progress", 0), 0, 100);
        this.dog = dog;
    }
}

using manager;
using util;

namespace data;

/// <summary>
/// The user's way to the next trainer reward: points gathered toward the current step, which moves from
/// step id to id + 1 and back to 1 after the last. Changes go with the next room sync.
/// </summary>
public class TrainerRewardProgress
{
    public int curProgress;
    /// <summary>Id of the trainer-reward step being worked towards.</summary>
    public int curTrainerRewardConfig = 1;
    /// <summary>Changed since the last room sync.</summary>
    public bool changed;
    private TrainerRewardConfig? trainerRewardConfig;

    public TrainerRewardProgress(Dictionary<string, object?>? json)
    {
        if (json == null) return;
        curProgress = Util.OptInt(json, "cur_progress", 0);
        curTrainerRewardConfig = Util.OptInt(json, "cur_trainer_reward_config", 1);
    }

    private static Dictionary<int, TrainerRewardConfig>? Steps => DataManager.GetInstance().UserData?.configData?.TrainerRewardsConfig;

    /// <summary>The current step, looked up once and kept; none when the configuration lacks it.</summary>
    public TrainerRewardConfig? CurTrainerRewardConfig
    {
        get
        {
            if (trainerRewardConfig is null && Steps is { } steps) steps.TryGetValue(curTrainerRewardConfig, out trainerRewardConfig);
            return trainerRewardConfig;
        }
        set => trainerRewardConfig = value;
    }

    /// <summary>Points the current step needs; 0 when the step is missing.</summary>
    public int RequiredProgress => CurTrainerRewardConfig?.RequiredPoint ?? 0;

    public void AddPoints(int count)
    {
        changed = true;
        curProgress += count;
    }

    public void Update(int count) => AddPoints(count);

    /// <summary>
    /// The points reach the step's requirement. A missing step or one that needs no points is never
    /// claimable: the home start asks this before any configuration check.
    /// </summary>
    public bool CanBeClaimed() => RequiredProgress > 0 && curProgress >= RequiredProgress;

    /// <summary>The share of the current step, 0 to 1; 0 for a missing step or one that needs no points.</summary>
    public float GetProgressPercent() => RequiredProgress <= 0 ? 0f : Math.Clamp((float)curProgress / RequiredProgress, 0f, 1f);

    /// <summary>Pays the current step, keeping the surplus, and moves to the next step (after the last, the first).</summary>
    public void Claim(Action? completeAction)
    {
        if (!CanBeClaimed()) return;
        var completed = CurTrainerRewardConfig!;
        curProgress -= completed.RequiredPoint;
        int count = Steps?.Count ?? 0;
        curTrainerRewardConfig = curTrainerRewardConfig < count ? curTrainerRewardConfig + 1 : 1;
        changed = true;
        RewardManager.GetInstance().GiveTrueReward(completed.Rewards.Select(r => r.Clone()).ToList(), true, "", EDialogQueue.New, EDialogPriority.QueueFirst, true, completeAction);
        trainerRewardConfig = null;
        _ = CurTrainerRewardConfig;
        AnalyticsEventsSender.instance?.LogEventTrainerRewardClaim(curTrainerRewardConfig);
    }
}

/// <summary>One dog's state in one training group: locked → can_buy → in_progress → collected.</summary>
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

    /// <summary>A new record: open when the dog holds the required medal or the group needs none.</summary>
    public TrainingGroupProgress(TrainingGroup group, int medalId)
    {
        ArgumentNullException.ThrowIfNull(group);
        groupId = group.Id;
        state = medalId == group.RequiredMedal || group.RequiredMedal == -1 ? STATE_CAN_BUY : STATE_LOCKED;
        groupData = group;
    }

    /// <summary>The training group with this record's id, found once and kept; looked for again while missing.</summary>
    public TrainingGroup? GroupData => groupData ??= TrainingManager.Instance.GetTrainingGroup(groupId);

    /// <summary>
    /// Opens a locked group once the dog holds its required medal or a higher one (medals are earned in
    /// order, and the training menu's buy test compares the same way); true when it changed.
    /// </summary>
    public bool CheckUnlock(int medalId)
    {
        if (state != STATE_LOCKED || GroupData is not { } group || medalId < group.RequiredMedal) return false;
        state = STATE_CAN_BUY;
        return true;
    }
}

/// <summary>One dog's progress in one trick, 0 to 100 (100: learned); every write is clamped.</summary>
public class TrainingProgress
{
    public const float REWARD_DELAY = 0.2f;

    public int TrainingId;
    private int value;
    public BirdData? dog;

    public TrainingProgress(Dictionary<string, object?> json, BirdData? dog)
    {
        TrainingId = Util.OptInt(json, "training_id", 0);
        Progress = Util.OptInt(json, "progress", 0);
        this.dog = dog;
    }

    public TrainingProgress(int trainingId, int progress, BirdData? dog)
    {
        TrainingId = trainingId;
        Progress = progress;
        this.dog = dog;
    }

    public int Progress
    {
        get => value;
        set => this.value = Math.Clamp(value, 0, 100);
    }

    /// <summary>The same value under its record name; writes clamp as well.</summary>
    public int progress
    {
        get => Progress;
        set => Progress = value;
    }

    /// <summary>Gives the trick's reward after the delay, in game time on the home scene.</summary>
    public void Complete(float delay, Action? onComplete)
    {
        if (GameScene.instance is { } scene && delay > 0f) scene.RunFunctionWithDelay(delay, () => GiveReward(onComplete));
        else GiveReward(onComplete);
    }

    public void Complete(Action? onComplete) => GiveReward(onComplete);

    /// <summary>
    /// Hands out the trick's per-trick rewards under "{dog} learnd {trick}". An empty reward list opens no
    /// dialog, so the completion is reported at once instead of waiting for a dialog that never closes.
    /// </summary>
    public void GiveReward(Action? onComplete)
    {
        var manager = TrainingManager.Instance;
        var training = manager.GetTrainingData(TrainingId);
        var config = training is null || dog is null ? null : manager.GetTrainingGroupConfig(training.GroupId, dog.rarityID);
        var rewards = config?.GetTrainingRewards() ?? new List<RewardData>();
        if (rewards.Count == 0)
        {
            onComplete?.Invoke();
            return;
        }
        string title = string.Format(System.Globalization.CultureInfo.InvariantCulture, StringsConstants.trainingCompleteReward, dog?.name, training?.Name);
        RewardManager.GetInstance().GiveTrueReward(rewards, true, title, EDialogQueue.Current, EDialogPriority.QueueLast, true, onComplete);
    }
}

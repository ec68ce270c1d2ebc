using data;
using util;

namespace manager;

/// <summary>Which sync carries a claim: the full sync of the shown room, or the sync of the dog's own room.</summary>
public enum ClaimSync
{
    Full,
    Room,
}

/// <summary>Where a group claim is made, and how its medal dialog queues and its state reaches the server.</summary>
public sealed record TrainingClaimOptions(string Place, ClaimSync Sync, bool MedalFirstWithoutRewards)
{
    public static readonly TrainingClaimOptions PlayMode = new("Training picker", ClaimSync.Full, false);
    public static readonly TrainingClaimOptions Table = new("Training table", ClaimSync.Room, true);
}

/// <summary>
/// The claim of a finished training group, shared by the play mode and the rank board: the rewards, the
/// "collected" mark, the completion medal with its dialog, one sync.
/// </summary>
public static class TrainingGroupClaim
{
    public const string MEDAL_TASK = "medal";
    public const float GOAL_DELAY = 1.5f;

    /// <summary>
    /// Claims the group for the dog. <paramref name="effectsDone"/> runs once: when the medal has flown (or its
    /// dialog closed), or at once when there is no important medal, so that a caller waiting for it never hangs.
    /// </summary>
    public static MedalData? Claim(BirdData dog, TrainingGroup group, TrainingClaimOptions options, Action? onMedalHide, Action? effectsDone)
    {
        ArgumentNullException.ThrowIfNull(dog);
        ArgumentNullException.ThrowIfNull(group);
        ArgumentNullException.ThrowIfNull(options);
        var rewards = group.GetRewards(dog.rarityID);
        if (rewards.Count > 0)
            RewardManager.GetInstance().GiveTrueReward(rewards, true, StringsConstants.trainingGroupComplete, EDialogQueue.New, EDialogPriority.QueueFirst, true, null);
        var progress = dog.GetTrainingGroupProgress(group);
        progress.state = TrainingGroupProgress.STATE_COLLECTED;
        dog.UpdateTrainingGroup(progress);
        int oldMedal = dog.medalId;
        var medal = dog.UpdateMedal(group.CompleteMedal);
        bool finished = false;
        void Finish()
        {
            if (finished) return;
            finished = true;
            effectsDone?.Invoke();
        }
        if (medal is { IsImportant: true })
        {
            var task = DailyTasksManager.Instance.UpdateDailyTaskProgress(MEDAL_TASK, false, 1, null);
            if (task is not null) DailyTasksManager.Instance.SyncTaskProgres(task, false, false);
            bool first = options.MedalFirstWithoutRewards && rewards.Count == 0;
            DialogManager.Instance.ShowMedalClaimDialog(medal, dog, oldMedal, () =>
            {
                onMedalHide?.Invoke();
                Finish();
            }, () =>
            {
                if (task is not null) DailyTasksManager.Instance.ShowDailyTaskCompletedNotification();
                Finish();
            }, first ? EDialogQueue.New : EDialogQueue.Default, first ? EDialogPriority.QueueFirst : EDialogPriority.QueueLast);
            AnalyticsEventsSender.instance?.LogEventMedalClaim(medal, dog, options.Place);
        }
        else
        {
            Finish();
        }
        Sync(dog, options.Sync);
        PlayModeManager.Instance.NotifyMedalIsClaimed();
        return medal;
    }

    private static void Sync(BirdData dog, ClaimSync sync)
    {
        var scene = GameScene.instance;
        if (scene is null) return;
        if (sync == ClaimSync.Full) scene.CallSyncCage(null);
        else scene.CallSyncCageById(dog.cageId.ToString(System.Globalization.CultureInfo.InvariantCulture), 0);
    }
}

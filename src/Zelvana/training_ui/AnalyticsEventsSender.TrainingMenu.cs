using data;

namespace manager;

// The training menu's events.
public sealed partial class AnalyticsEventsSender
{
    /// <summary>A training group was bought for treats.</summary>
    public void LogTrainingRowUnlockEvent(TrainingGroup group, BirdData? dog) =>
        Log("training_row_unlock", ("group_id", Id(group.Id)), ("rarity", Rarity(dog)), ("dog_id", dog?.userBirdId ?? ""));
}

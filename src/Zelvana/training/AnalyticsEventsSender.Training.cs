using data;

namespace manager;

// The training events.
public sealed partial class AnalyticsEventsSender
{
    /// <summary>The dog was shown the pose but the treat did not come in time.</summary>
    public void LogTrainingStepAttemptFailEvent(int trainingId, BirdData? dog) =>
        Log("training_step_attempt_fail", ("training_id", Id(trainingId)), ("dog_id", dog?.userBirdId ?? ""));
}

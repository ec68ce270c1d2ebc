using data;

namespace manager;

// Training, medals and the trainer rewards.
public sealed partial class AnalyticsEventsSender
{
    public void LogEventTrainingStart(TrainingData? training, BirdData? dog) => Walk(m => m.LogTrainingStartEvent(training, dog));

    public void LogEventTrainingStepComplete(TrainingData? training, BirdData? dog) => Walk(m => m.LogEventTrainingStepComplete(training, dog));

    public void LogEventTrainingComplete(TrainingData? training, BirdData? dog) => Walk(m => m.LogTrainingCompleteEvent(training, dog));

    public void LogTrainingStepAttemptFailEvent(TrainingData? training, BirdData? dog) => Walk(m => m.LogTrainingStepAttemptFailEvent(training, dog));

    public void LogEventCardCommand(TrainingData? training, BirdData? dog) => Walk(m => m.LogEventCardCommand(training, dog));

    public void LogEventMicrophoneCommand(TrainingData? training, BirdData? dog) => Walk(m => m.LogEventMicrophoneCardCommand(training, dog));

    public void LogEventVoiceRecording(TrainingData? training, BirdData? dog) => Walk(m => m.LogEventVoiceRecording(training, dog));

    public void LogEventTrainingRowUnlock(TrainingGroup? trainingGroup, BirdData? dog) => Walk(m => m.LogEventTrainingRowUnlock(trainingGroup, dog));

    public void LogEventTrainingTableOpen(string? opendFrom) => Walk(m => m.LogEventTrainingTableOpen(opendFrom));

    public void LogEventMedalClaim(MedalData? medal, BirdData? dog, string? clickedFrom) => Walk(m => m.LogEventMedalClaim(medal, dog, clickedFrom));

    public void LogEventTrainerRewardClaim(int trainerConfigId) => Walk(m => m.LogTrainerRewardClaimEvent(trainerConfigId));
}

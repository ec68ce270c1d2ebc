using data;
using static data.AnalyticsParameterData;

namespace manager;

// Training, medals, the trainer's rewards, treats and the voice recording.
public partial class AnalyticsBaseManager
{
    public const string EVENT_TRAINING_START = "training_start";
    public const string EVENT_TRAINING_CARD_CLICK = "training_card_click";
    public const string EVENT_TRAINING_MICROPHONE_COMMAND = "training_microphone_command";
    public const string EVENT_VOICE_RECORD = "voice_record";
    public const string EVENT_TRAINING_STEP_COMPLETE = "training_step_complete";
    public const string EVENT_MEDAL_CLAIM = "medal_claim";
    public const string EVENT_TRAINING_ROW_UNLOCK = "training_row_unlock";
    public const string EVENT_TRAINING_TABLE_OPEN = "training_table_open";
    public const string EVENT_TRAINING_COMPLETE = "training_complete";
    public const string EVENT_TRAINER_REWARD_CLAIM = "trainer_reward_claim";
    public const string EVENT_TRAINING_STEP_ATTEMPT_FAIL = "training_step_attempt_fail";
    public const string EVENT_BUY_TREAT = "buy_treat";
    public const string EVENT_REQUEST_RECORDING = "request_record";
    public const string EVENT_GRANT_RECORD = "grant_record";

    public virtual List<AnalyticsParameterData>? LogTrainingStartEvent(TrainingData? training, BirdData? dog) => TrainingEvent(EVENT_TRAINING_START, training, dog);

    public virtual List<AnalyticsParameterData>? LogEventCardCommand(TrainingData? training, BirdData? dog) => TrainingEvent(EVENT_TRAINING_CARD_CLICK, training, dog);

    public virtual List<AnalyticsParameterData>? LogEventMicrophoneCardCommand(TrainingData? training, BirdData? dog) =>
        TrainingEvent(EVENT_TRAINING_MICROPHONE_COMMAND, training, dog);

    public virtual List<AnalyticsParameterData>? LogEventVoiceRecording(TrainingData? training, BirdData? dog) => TrainingEvent(EVENT_VOICE_RECORD, training, dog);

    /// <summary>
    /// The dog's progress in the trick and the step it has reached; a dog without a progress record for the
    /// trick loses the event.
    /// </summary>
    public virtual List<AnalyticsParameterData>? LogEventTrainingStepComplete(TrainingData? training, BirdData? dog) => CatchFailure(() =>
    {
        var own = TrainingParameters(training, dog);
        var record = dog!.trainings?[training!.Id] ?? throw new InvalidOperationException("dog " + dog.BirdId + " has no training records");
        own.Add(new("progress", record.progress, FIRST_PRIORITY));
        own.Add(new("step_number", StepNumber(record.progress, training.ProgressPerTraining), FIRST_PRIORITY));
        return InitBaseParamsAndMerge(EVENT_TRAINING_STEP_COMPLETE, 0f, own);
    });

    /// <summary>
    /// The steps reached, rounded up. A trick configured without points per step would divide by zero and
    /// report an endless step: it reports step 0.
    /// </summary>
    internal static int StepNumber(int progress, int progressPerTraining) =>
        progressPerTraining <= 0 ? 0 : (int)MathF.Ceiling(progress / (float)progressPerTraining);

    public virtual List<AnalyticsParameterData>? LogEventMedalClaim(MedalData? medal, BirdData? dog, string? clickedFrom) => CatchFailure(() =>
    {
        var claimed = medal ?? throw new ArgumentNullException(nameof(medal));
        var owner = dog ?? throw new ArgumentNullException(nameof(dog));
        return InitBaseParamsAndMerge(EVENT_MEDAL_CLAIM, 0f,
        [
            new("medal_name", claimed.NameDb ?? "", FIRST_PRIORITY),
            new("rarity", owner.rarityID, FIRST_PRIORITY),
            new("click", clickedFrom ?? "", FIRST_PRIORITY),
        ]);
    });

    public virtual List<AnalyticsParameterData>? LogEventTrainingRowUnlock(TrainingGroup? trainingGroup, BirdData? dog) => CatchFailure(() =>
    {
        var group = trainingGroup ?? throw new ArgumentNullException(nameof(trainingGroup));
        var owner = dog ?? throw new ArgumentNullException(nameof(dog));
        return InitBaseParamsAndMerge(EVENT_TRAINING_ROW_UNLOCK, 0f,
            [new("row_name", group.NameDb ?? "", FIRST_PRIORITY), new("rarity", owner.rarityID, FIRST_PRIORITY)]);
    });

    public virtual List<AnalyticsParameterData>? LogEventTrainingTableOpen(string? opendFrom) => CatchFailure(() =>
        InitBaseParamsAndMerge(EVENT_TRAINING_TABLE_OPEN, 0f, [new("click", opendFrom ?? "", FIRST_PRIORITY)]));

    public virtual List<AnalyticsParameterData>? LogTrainingCompleteEvent(TrainingData? training, BirdData? dog) => TrainingEvent(EVENT_TRAINING_COMPLETE, training, dog);

    public virtual List<AnalyticsParameterData>? LogTrainerRewardClaimEvent(int trainerConfigId) => CatchFailure(() =>
        InitBaseParamsAndMerge(EVENT_TRAINER_REWARD_CLAIM, 0f, [new("config_id", trainerConfigId, FIRST_PRIORITY)]));

    public virtual List<AnalyticsParameterData>? LogTrainingStepAttemptFailEvent(TrainingData? training, BirdData? dog) =>
        TrainingEvent(EVENT_TRAINING_STEP_ATTEMPT_FAIL, training, dog);

    public virtual List<AnalyticsParameterData>? LogBuyTreatEvent(string? packName) => CatchFailure(() =>
        InitBaseParamsAndMerge(EVENT_BUY_TREAT, 0f, [new("pack_name", packName ?? "", FIRST_PRIORITY)]));

    public virtual List<AnalyticsParameterData>? RequestRecordingPermission() => CatchFailure(() => InitBaseParamsAndMerge(EVENT_REQUEST_RECORDING, 0f, null));

    public virtual List<AnalyticsParameterData>? GrantRecordingPermission() => CatchFailure(() => InitBaseParamsAndMerge(EVENT_GRANT_RECORD, 0f, null));

    private List<AnalyticsParameterData>? TrainingEvent(string eventName, TrainingData? training, BirdData? dog) =>
        CatchFailure(() => InitBaseParamsAndMerge(eventName, 0f, TrainingParameters(training, dog)));

    private static List<AnalyticsParameterData> TrainingParameters(TrainingData? training, BirdData? dog)
    {
        var trick = training ?? throw new ArgumentNullException(nameof(training));
        var owner = dog ?? throw new ArgumentNullException(nameof(dog));
        return [new("training_name", trick.NameDb ?? "", FIRST_PRIORITY), new("rarity", owner.rarityID, FIRST_PRIORITY)];
    }
}

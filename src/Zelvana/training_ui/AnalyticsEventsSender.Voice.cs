using data;

namespace manager;

// The voice events.
public sealed partial class AnalyticsEventsSender
{
    /// <summary>A voice command was recorded for a learned trick.</summary>
    public void LogEventVoiceRecording(TrainingData? training, BirdData? dog) =>
        Log("voice_record", ("training_name", training?.Name ?? ""), ("rarity", Id(dog?.rarityID ?? 0)));
}

namespace AR;

/// <summary>Ignored unless the game is training.</summary>
public sealed class TrainingActionCompleteCommand : Command
{
    public override void Execute()
    {
        if (Find<ARSceneManager>()?.GameContext?.State is TrainingGameState training) training.CompleteTrainingAction();
    }
}

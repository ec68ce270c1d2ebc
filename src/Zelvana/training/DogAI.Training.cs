namespace manager;

// Teaching a trick.
public partial class DogAI
{
    /// <summary>Starts teaching the trick: the train interruption plays the trick's action with the training id.</summary>
    public bool StartTraining(int trainingId)
    {
        if (GameScene?.TrainingMenuDialog is { } menu && !menu.actions.ContainsKey(trainingId)) menu.SetActions(TrainingManager.Instance.trainingGroups);
        TrainingManager.Instance.IsTrainingMode = true;
        bool started = Interrupt(GetInterruptionByType<TrainInterruption>(-1), -1, new ActionParameters().Append(ActionParametersKeys.data, trainingId));
        if (!started) TrainingManager.Instance.IsTrainingMode = false;
        return started;
    }
}

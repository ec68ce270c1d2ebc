using Engine.Core;

namespace manager;

/// <summary>Teaching a trick: the training's leaf plays, and the play mode takes over when it ends.</summary>
public class TrainInterruption(DogAI? dog, GameScene? scene, int layer) : Interruption(dog, scene, NAME, layer)
{
    public const string NAME = "Train";

    public int currentTrainingId;

    public override void InitAction(ActionParameters? parameters)
    {
        if (parameters is not null && parameters.TryGet(ActionParametersKeys.data, out object? data) && data is int id) currentTrainingId = id;
        base.InitAction(parameters);
    }

    /// <summary>A training the menu does not know ends the interruption instead of breaking the dog.</summary>
    public override void StartAction()
    {
        base.StartAction();
        var actions = GameScene?.TrainingMenuDialog?.actions;
        if (Dog is not { } dog || actions is null || !actions.TryGetValue(currentTrainingId, out string? leaf) || dog.GetActionByName(leaf, LayerIndex) is not { } action)
        {
            Debug.LogError("training " + currentTrainingId + " has no action in the training menu");
            ActionComplete(false, false, false);
            return;
        }
        if (!dog.PlayAction(action, new ActionParameters().Append(ActionParametersKeys.data, currentTrainingId)))
        {
            ActionComplete(false, false, false);
            return;
        }
        AnalyticsEventsSender.instance?.LogEventTrainingStart(TrainingManager.Instance.GetTrainingData(currentTrainingId), dog.dogData);
    }

    /// <summary>
    /// The lesson is over: this interruption leaves the chain before the play mode takes the dog back, since
    /// the play mode's tap may not interrupt a running training.
    /// </summary>
    public override void SubActionEnded(GlobalAction action, bool done)
    {
        var dog = Dog;
        onComplete = () => dog?.EndTraining();
        ActionComplete(false, done, false);
    }

    public override void ActionCompleteReset(bool force) => GameScene?.TrainingMenuDialog?.Hide();
}

namespace manager;

/// <summary>Starts the dog actions a training part plays: the dog itself in the game, a recorder in tests.</summary>
public interface ITrainingActionRunner
{
    /// <summary>Forces the named action on the layer in place of the current sub-action.</summary>
    bool ForceDoAction(string actionName, int layer, ActionParameters? parameters);
}

/// <summary>The dog as the runner of its training parts' actions.</summary>
public sealed class DogTrainingActionRunner(DogAI dog) : ITrainingActionRunner
{
    public const int BODY_LAYER = 0;

    public bool ForceDoAction(string actionName, int layer, ActionParameters? parameters) =>
        dog.ForceDoAction(actionName, layer, dog.GetCurrentSubAction(layer), parameters);
}

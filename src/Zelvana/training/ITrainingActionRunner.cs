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
    public const int HEAD_LAYER = 2;

    public bool ForceDoAction(string actionName, int layer, ActionParameters? parameters)
    {
        int at = layer == HEAD_LAYER && dog.Locomotion is { headLayer: >= 0 } l ? l.headLayer : layer == BODY_LAYER ? dog.BodyLayer : layer;
        return dog.ForceDoAction(actionName, at, dog.GetCurrentSubAction(at), parameters);
    }
}

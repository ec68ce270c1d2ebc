namespace manager;

/// <summary>Starts the dog actions a training part plays: the dog itself in the game, a recorder in tests.</summary>
public interface ITrainingActionRunner
{
    /// <summary>Forces the named action on the layer in place of the current sub-action.</summary>
    bool ForceDoAction(string actionName, int layer, ActionParameters? parameters);

    /// <summary>
    /// Plays the move's variant of the dog's pose on the body ("Lean" gives "LeanSit" for a sitting dog) in place of
    /// the current sub-action, passing over the pose to skip; answers the pose it played from, as "Sit".
    /// </summary>
    string? PlayPoseVariant(string move, DogAI? dog, ActionParameters? parameters, string? skip = null)
    {
        string pose = TrickPoses.Of(dog);
        return ForceDoAction(move + pose, DogTrainingActionRunner.BODY_LAYER, parameters) ? pose : null;
    }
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

    // The dog's own pose variants climb its categories to the nearest that has the move, and stand without one.
    public string? PlayPoseVariant(string move, DogAI? _, ActionParameters? parameters, string? skip = null)
    {
        string category = dog.PlayAnimationByState(move, parameters, dog.GetCurrentSubAction(dog.BodyLayer), null, skip);
        return category == DogAI.POSE_STAND ? category : category.Length > 0 ? category[1..] : category;
    }
}

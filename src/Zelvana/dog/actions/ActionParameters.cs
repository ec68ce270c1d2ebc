namespace manager;

/// <summary>What a caller hands an action for one <c>CanDo</c> or <c>InitAction</c>.</summary>
public enum ActionParametersKeys
{
    targetPoint = 0,
    targetTransform = 1,
    startAction = 2,
    completeAction = 3,
    targetReachedAction = 4,
    failAction = 5,
    actionType = 6,
    minCompleteValue = 7,
    maxCompleteValue = 8,
    angle = 9,
    isForce = 10,
    interactionPoint = 11,
    data = 12,
    moveType = 13,
    movePosition = 14,
}

/// <summary>
/// A bag of parameters for one call. Each key goes in once: appending it again throws, so a caller makes a
/// fresh bag for every call.
/// </summary>
public sealed class ActionParameters
{
    private readonly Dictionary<ActionParametersKeys, object?> parameters;

    public ActionParameters() => parameters = new();

    /// <summary>A bag with room for that many keys, for one filled again and again.</summary>
    internal ActionParameters(int capacity) => parameters = new(capacity);

    public ActionParameters Append(ActionParametersKeys key, object? value)
    {
        if (!parameters.TryAdd(key, value)) throw new ArgumentException("the parameter " + key + " is already in the bag", nameof(key));
        return this;
    }

    public Dictionary<ActionParametersKeys, object?> GetParameters() => parameters;

    public bool TryGet(ActionParametersKeys key, out object? value) => parameters.TryGetValue(key, out value);

    /// <summary>Empties the bag for its owner's next call; only for a bag that no action keeps past its start.</summary>
    internal ActionParameters Clear()
    {
        parameters.Clear();
        return this;
    }

    /// <summary>A boxed true, made once: the forcing flag is set on every forced start.</summary>
    internal static readonly object True = true;
}

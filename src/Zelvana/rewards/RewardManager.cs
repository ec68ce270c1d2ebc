namespace manager;

/// <summary>The reward dispatcher's shared state.</summary>
public static class RewardManager
{
    /// <summary>The user room where a rewarded item lies.</summary>
    public static string? userCageId;
}

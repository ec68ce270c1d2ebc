namespace manager;

/// <summary>The pose a dog is in during a trick, read from its body's current leaf.</summary>
public static class TrickPoses
{
    public const string STAND = "Stand";
    public const string SIT = "Sit";
    public const string LIE = "Lie";

    /// <summary>"Stand", "Sit" or "Lie" by the category of the body's current leaf, or by the leaf's own name.</summary>
    public static string Of(DogAI? dog)
    {
        if (dog?.GetCurrentSubAction(dog.BodyLayer) is not { } current) return STAND;
        string category = (current as AnimAction)?.parentAction?.ActionName ?? "";
        // A pose category names the pose; a trick's own move names it in its leaf ("EatSit", "CuteSitLie").
        if (category.EndsWith(LIE, StringComparison.Ordinal) || current.ActionName.EndsWith(LIE, StringComparison.Ordinal)) return LIE;
        if (category.EndsWith(SIT, StringComparison.Ordinal) || current.ActionName.Contains(SIT, StringComparison.Ordinal)) return SIT;
        return STAND;
    }
}

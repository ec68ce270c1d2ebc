namespace manager;

/// <summary>The pose a dog is in during a trick, read from its body's current leaf, and the pose variants of a move.</summary>
public static class TrickPoses
{
    public const string STAND = "Stand";
    public const string SIT = "Sit";
    public const string LIE = "Lie";

    /// <summary>"Stand", "Sit" or "Lie" by the category of the body's current leaf (or the leaf's own name).</summary>
    public static string Of(DogAI? dog)
    {
        if (dog?.GetCurrentSubAction(dog.BodyLayer) is not { } current) return STAND;
        string name = (current as AnimAction)?.parentAction?.ActionName ?? current.ActionName;
        if (name.EndsWith(SIT, StringComparison.Ordinal) || current.ActionName == SIT) return SIT;
        if (name.EndsWith(LIE, StringComparison.Ordinal) || current.ActionName == LIE) return LIE;
        return STAND;
    }

    /// <summary>The move's variant for the dog's pose: "Lean" gives "LeanStand", "LeanSit" or "LeanLie".</summary>
    public static string Variant(string move, DogAI? dog) => move + Of(dog);
}

using System.Globalization;
using util;

namespace manager;

/// <summary>
/// The mini-games' draws on the engine's one shared source (seed it to repeat a run): whole numbers include the
/// first bound and exclude the second, equal bounds give the bound, and a second bound below the first counts down.
/// </summary>
public static class MiniGameRandom
{
    public static int Range(int a, int b)
    {
        if (a == b) return a;
        if (b > a) return Engine.Mathematics.RandomSource.Range(a, b);
        return a - Engine.Mathematics.RandomSource.Range(0, a - b);
    }

    /// <summary>A fraction from 0 to 1, both included.</summary>
    public static float Value => Engine.Mathematics.RandomSource.value;
}

using Engine.Core;

namespace util;

/// <summary>
/// What the foundation's effects and flying currencies use of the home scene controller. The home scene
/// registers itself in <see cref="Util.HomeScene"/> while it runs and clears it when it ends.
/// </summary>
public interface IHomeScene
{
    /// <summary>True while the home scene's main interface (the HUD) is shown.</summary>
    bool ShowMainViewFlag { get; }

    /// <summary>The HUD's coin counter icon, where flying coins end.</summary>
    Transform? coinIcon { get; }

    /// <summary>The flying currency template (with a <see cref="CoinPrefab"/>).</summary>
    GameObject? coinPrefab { get; }

    GameObject? animatedCoinPrefab { get; }

    GameObject? animatedDiamondPrefab { get; }

    GameObject? pawPrefab { get; }

    /// <summary>The HUD counter a flying currency of the kind lands on, or none.</summary>
    Transform? GetCounterIcon(CoinPrefab.Type type);

    /// <summary>Refreshes the HUD counters from the user record: coins, experience, feathers, food, bones, event currency.</summary>
    void RefreshHudCounters();

    void AnimateCurrencyCoinImage();

    void AnimateCurrencyDiamondImage();
}

public static partial class Util
{
    /// <summary>The running home scene; none before it starts and outside it.</summary>
    public static IHomeScene? HomeScene { get; set; }
}

using Engine.Core;

namespace util;

/// <summary>A coin of a burst; the twentieth to land pops the HUD's coin counter.</summary>
public class AnimateCoinPrefab : Behaviour
{
    public const int LAST_INDEX = 19;

    public void OnCoinAnimateComplete(int index)
    {
        if (index == LAST_INDEX) Util.HomeScene?.AnimateCurrencyCoinImage();
        Destroy(gameObject);
    }
}

/// <summary>A diamond of a burst; the twentieth to land pops the HUD's diamond counter.</summary>
public class AnimateDiamondPrefab : Behaviour
{
    public void OnCoinAnimateComplete(int index)
    {
        if (index == AnimateCoinPrefab.LAST_INDEX) Util.HomeScene?.AnimateCurrencyDiamondImage();
        Destroy(gameObject);
    }
}

/// <summary>The paw that flies to the dog counter.</summary>
public class AnimatePawPrefab : Behaviour
{
    public void OnPawAnimateComplete(object? sprite)
    {
        _ = sprite;
        Destroy(gameObject);
    }
}

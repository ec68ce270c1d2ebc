namespace manager;

/// <summary>The friends' gift limits and the gift timer.</summary>
public static class GiftGameObject
{
    public static bool limitsShown;

    public static void InitGiftLimits() => limitsShown = true;

    public static void ClearInstance() => limitsShown = false;
}

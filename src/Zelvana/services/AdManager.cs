using Engine.Services;
using UI;
using util;

namespace manager;

/// <summary>The house ads: the home's icon and a pending cross-promotion reward.</summary>
public static class AdManager
{
    public static bool gameSceneLoaded;

    /// <summary>Whether house adverts and video adverts are on, from the game configuration.</summary>
    public static bool showAds;

    public static bool showAdPackage;

    public static void GameSceneLoaded() => gameSceneLoaded = true;

    /// <summary>The advert switches of the configuration; the advert services start from here.</summary>
    public static void InitData(bool houseAds, bool videoAds)
    {
        showAds = houseAds;
        showAdPackage = videoAds;
        AdvertManager.GetInstance().Init(null);
    }

    public static void ClearInstance()
    {
        gameSceneLoaded = false;
        showAds = false;
        showAdPackage = false;
    }
}

namespace manager;

/// <summary>Addresses and settings of the cross-promotion ad server.</summary>
public static class AdConstants
{
    /// <summary>The ad server's API address; set at boot from the ad host.</summary>
    public static string? AD_ROTATOR_SERVER_URL { get; set; }

    /// <summary>The mediation service's key and ad units of this build.</summary>
    public const string APPLOVIN_SDK_KEY = "zelvana_local_mediation_key_0123456789abcdefghijklmnopqrstuvwxyz_ABCDEFGHIJKLMNOPQRSTU";

    public const string APPLOVIN_REWARDED_VIDEO_AD_UNIT = "5a1c0e7d93b2f468";

    public const string APPLOVIN_INTERSTITIAL_VIDEO_AD_UNIT = "c83f2b6a01d9e475";
}

namespace manager;

/// <summary>Addresses and settings of the cross-promotion ad server.</summary>
public static class AdConstants
{
    /// <summary>The ad server's API address; set at boot from the ad host.</summary>
    public static string? AD_ROTATOR_SERVER_URL { get; set; }
}

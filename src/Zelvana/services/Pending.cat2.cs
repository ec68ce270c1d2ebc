namespace manager;

// The advert records the ad builders read, in the form the ad services will give them.

/// <summary>A rewarded or interstitial advert provider.</summary>
public partial class Advert
{
    public VideoAdData? adData;
    public double revenue;
}

/// <summary>One entry of the ad server's video list.</summary>
public partial class VideoAdData
{
    public string adName = "";
    public string? feature;
}

/// <summary>A house advert of the server's list.</summary>
public partial class AdData
{
    public int probability;
    public string? packageName;
    public string? rewardType;
    public int rewardValue;
}

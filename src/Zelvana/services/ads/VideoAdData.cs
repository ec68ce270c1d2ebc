using util;

namespace manager;

/// <summary>One entry of the ad server's "video_ads" list; a missing or mistyped key gives its default.</summary>
public sealed class VideoAdData
{
    public string adID = "";
    public string adName = "";
    public int adProbability = 1;
    public string rewardType = "feather";
    public int rewardValue = 1;
    public int viewCount = 1000;

    /// <summary>The placement of the latest display request.</summary>
    public string? feature;

    public int minLevel = 1;
    public int maxLevel = 2;

    public VideoAdData()
    {
    }

    public VideoAdData(Dictionary<string, object?>? json)
    {
        if (json is null) return;
        adID = Util.OptString(json, "ad_id", "") ?? "";
        adName = Util.OptString(json, "name", "") ?? "";
        adProbability = Util.OptInt(json, "probability", 1);
        rewardType = Util.OptString(json, "reward_type", "feather") ?? "feather";
        rewardValue = Util.OptInt(json, "reward_value", 1);
        minLevel = Util.OptInt(json, "min_level", 1);
        maxLevel = Util.OptInt(json, "max_level", 2);
    }
}

using Engine.Core;
using util;

namespace data;

/// <summary>A VIP subscription of the configuration: the packs it hands out and its features.</summary>
public class SubscriptionData
{
    public SubscriptionRewardsCollection? Rewards { get; set; }

    public List<string> Features { get; set; }

    public SubscriptionData(Dictionary<string, object?> subscribtionConfig)
    {
        Features = new List<string>();
        try
        {
            Rewards = new SubscriptionRewardsCollection((Dictionary<string, object?>)subscribtionConfig["rewards"]!);
            foreach (object? feature in (List<object?>)subscribtionConfig["features"]!)
                Features.Add(feature == null ? "" : Util.TextForm(feature));
        }
        catch (Exception e)
        {
            Debug.Log(e.Message + " " + e.StackTrace);
        }
    }
}

public class SubscriptionRewardsCollection
{
    public List<SubscriptionRewardData> Main { get; set; }

    public SubscriptionRewardsCollection(Dictionary<string, object?> rewards)
    {
        Main = new List<SubscriptionRewardData>();
        foreach (object? reward in (List<object?>)rewards["main"]!)
            Main.Add(new SubscriptionRewardData((Dictionary<string, object?>)reward!));
    }
}

/// <summary>One reward of a subscription; for a pack, <see cref="RewardId"/> is the pack id.</summary>
public class SubscriptionRewardData
{
    public string? RewardType { get; set; }
    public int Id { get; set; }
    public int RewardId { get; set; }

    public SubscriptionRewardData(Dictionary<string, object?> reward)
    {
        RewardType = Util.OptString(reward, "reward_type", null);
        Id = Util.OptInt(reward, "id", 0);
        RewardId = Util.OptInt(reward, "reward_id", 0);
    }
}

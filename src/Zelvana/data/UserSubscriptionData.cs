using Engine.Core;
using util;

namespace data;

/// <summary>One subscription of the player with its periodic rewards.</summary>
public class UserSubscriptionData
{
    public int SubscriptionId { get; set; }

    public List<UserSubscriptionRewardData> Rewards { get; set; } = new();

    public UserSubscriptionData(Dictionary<string, object?> json)
    {
        ArgumentNullException.ThrowIfNull(json);
        try
        {
            SubscriptionId = Util.OptInt(json, "subscription_id", 0);
            var rewards = json["rewards"] as List<object?> ?? throw new InvalidCastException("\"rewards\" is not a list");
            foreach (object? reward in rewards)
                Rewards.Add(new UserSubscriptionRewardData(reward as Dictionary<string, object?> ?? throw new InvalidCastException("a subscription reward is not an object")));
        }
        catch (Exception e)
        {
            Debug.Log(e.Message + " " + e.StackTrace);
        }
    }
}

/// <summary>A subscription reward of the player, with its claim state.</summary>
public class UserSubscriptionRewardData : SubscriptionRewardData
{
    public bool IsClaimable { get; set; }

    /// <summary>Seconds until the reward can be claimed again; -1 when unknown.</summary>
    public int RemainingTime { get; set; }

    public UserSubscriptionRewardData(Dictionary<string, object?> json) : base(json)
    {
        IsClaimable = Util.OptInt(json, "claimable", 0) == 1;
        RemainingTime = Util.OptInt(json, "remaining_time_until_next_claim", -1);
    }
}

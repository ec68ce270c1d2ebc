using Engine.Core;
using util;

namespace data;

/// <summary>A gift another player sent to the player.</summary>
public class GiftData : ObjectData
{
    public int Id { get; set; }
    public int Good_id { get; set; }
    public string? Type { get; set; }
    /// <summary>Seconds until the gift can be claimed free of charge.</summary>
    public int ClaimTime { get; set; }
    /// <summary>0 means the gift has expired.</summary>
    public int ExpireTime { get; set; }
    public string? SenderId { get; set; }
    public string? SenderName { get; set; }
    public string? Message { get; set; }
    public bool tweening = true;
    public List<RewardData> rewardList = new();

    public GiftData(Dictionary<string, object?> json)
    {
        try
        {
            Id = Util.OptInt(json, "id", 0);
            Good_id = Util.OptInt(json, "good_id", 0);
            Type = Util.OptString(json, "type", null);
            ClaimTime = Util.OptInt(json, "claim_time", 0);
            ExpireTime = Util.OptInt(json, "expire_time", 0);
            SenderId = Util.OptString(json, "sender_id", null);
            Message = Util.OptString(json, "message", "");
            SenderName = Util.OptString(json, "sender_name", null);
            foreach (object? reward in (List<object?>)json["gift"]!)
                rewardList.Add(new RewardData((Dictionary<string, object?>)reward!, false) { containerData = this });
        }
        catch (Exception e)
        {
            Debug.LogError(e.ToString());
        }
    }

    public bool IsMessageEmpty() => Message == "";
}

/// <summary>A gift the player sent.</summary>
public class SentGiftData
{
    public int Id { get; set; }
    public string? ReceiverId { get; set; }
    /// <summary>Server seconds.</summary>
    public long DateSent { get; set; }

    public SentGiftData()
    {
    }

    public SentGiftData(string? receiverId, long dateSent)
    {
        ReceiverId = receiverId;
        DateSent = dateSent;
    }

    public void update(SentGiftData other)
    {
        ArgumentNullException.ThrowIfNull(other);
        DateSent = other.DateSent;
    }
}

/// <summary>A reward a deep link can grant.</summary>
public class SpecialReward
{
    public int specialRewardId;
    public bool expired;
    public List<RewardData> rewards = new();

    public SpecialReward(Dictionary<string, object?> json)
    {
        foreach (object? reward in (List<object?>)json["rewards"]!)
            rewards.Add(new RewardData((Dictionary<string, object?>)reward!, false));
        specialRewardId = Util.OptInt(json, "id", 0);
        expired = Util.OptBool(json, "expired", false);
    }
}

/// <summary>The reward for following the game on a social network.</summary>
public class SocialMediaRewardData : RewardData
{
    public string? rewardType;

    public SocialMediaRewardData(Dictionary<string, object?> json)
        : base((Dictionary<string, object?>)json["rewards"]!, false)
    {
    }
}

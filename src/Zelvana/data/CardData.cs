using util;

namespace data;

/// <summary>A dog card of the collection: the player's count of one card kind, or a catalogue card kind.</summary>
public class CardData : ObjectData
{
    public int id;
    public int count;
    public int icon;
    public string? cardName;
    public bool rewardsClaimd;
    /// <summary>The event the card belongs to; 0 for none.</summary>
    public int eventId;
    public List<RewardData> unlockRewards = new();

    public CardData()
    {
    }

    public CardData(Dictionary<string, object?> json)
    {
        count = Util.OptInt(json, "count", 0);
        cardName = Util.OptString(json, "card_name", null);
        if (json.ContainsKey("id")) id = Util.OptInt(json, "id", 0);
        else if (json.ContainsKey("card_id")) id = Util.OptInt(json, "card_id", 0);
        if (json.ContainsKey("icon")) icon = Util.OptInt(json, "icon", 0);
        if (json.ContainsKey("event_id")) eventId = Util.OptInt(json, "event_id", 0);
        if (json.ContainsKey("reward_claimed")) rewardsClaimd = Util.OptInt(json, "reward_claimed", 0) == 1;
        if (json.ContainsKey("card_unlock_reward"))
        {
            foreach (object? element in (List<object?>)json["card_unlock_reward"]!)
            {
                var reward = new RewardData((Dictionary<string, object?>)element!, false) { containerData = this };
                unlockRewards.Add(reward);
            }
        }
    }

    /// <summary>A copy of the counts and name; the event, rewards, title and picture are not copied.</summary>
    public CardData Clone() => new()
    {
        rewardsClaimd = rewardsClaimd,
        id = id,
        count = count,
        icon = icon,
        cardName = cardName,
    };
}

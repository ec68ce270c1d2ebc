using util;

namespace data;

/// <summary>A catalogue good unlocked for the player.</summary>
public class UserUnlockedGoodData
{
    /// <summary>The unlock record's id.</summary>
    public int Id { get; set; }
    public string? Type { get; set; }
    public int GoodId { get; set; }

    public UserUnlockedGoodData()
    {
    }

    public UserUnlockedGoodData(string? type, int id, int goodId)
    {
        Type = type;
        Id = id;
        GoodId = goodId;
    }

    /// <summary>Unguarded; a failure reaches the unlocked-goods manager.</summary>
    public UserUnlockedGoodData(Dictionary<string, object?> json)
    {
        ArgumentNullException.ThrowIfNull(json);
        Id = Util.OptInt(json, "id", 0);
        Type = Util.OptString(json, "type", null);
        GoodId = Util.OptInt(json, "good_id", 0);
    }

    /// <summary>Takes the other's type and good; the own id stays.</summary>
    public void update(UserUnlockedGoodData other)
    {
        ArgumentNullException.ThrowIfNull(other);
        Type = other.Type;
        GoodId = other.GoodId;
    }
}

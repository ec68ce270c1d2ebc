using util;

namespace data;

/// <summary>One kind of token the player owns.</summary>
public class TokenData
{
    public int id;
    /// <summary>Not read; set by features that show the token.</summary>
    public string? name;
    public int count;
    public int icon;

    public TokenData()
    {
    }

    public TokenData(int id, int count)
    {
        this.id = id;
        this.count = count;
    }

    /// <summary>Reads "id", else "token_id"; unguarded, a failure reaches the caller.</summary>
    public TokenData(Dictionary<string, object?> json)
    {
        ArgumentNullException.ThrowIfNull(json);
        if (json.ContainsKey("id")) id = Util.OptInt(json, "id", 0);
        else if (json.ContainsKey("token_id")) id = Util.OptInt(json, "token_id", 0);
        count = Util.OptInt(json, "count", 0);
        icon = Util.OptInt(json, "token_icon", 0);
    }

    /// <summary>A copy of id, count and icon; the name is not copied.</summary>
    public TokenData Clone() => new() { id = id, count = count, icon = icon };
}

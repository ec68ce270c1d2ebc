using System.Globalization;

namespace manager;

/// <summary>One house advert of the ad host's list. Every key is required; numbers are whole 32-bit numbers.</summary>
public class AdData
{
    public const string REWARD_TYPE_NONE = "none";
    public const string REWARD_TYPE_FEATHER = "feather";
    public const string REWARD_TYPE_CREATURE = "creature";
    public const string REWARD_TYPE_ITEM = "item";

    public int id;
    public int probability;
    public string iconUrl = "";
    public string imageUrl = "";
    public string actionUrl = "";
    public string title = "";
    public string description = "";
    public string packageName = "";
    public string rewardType = REWARD_TYPE_NONE;
    public int rewardValue;
    public int fullscreenCount;
    public Engine.Rendering.Texture2D? icon;
    public Engine.Rendering.Texture2D? image;

    public AdData()
    {
    }

    /// <summary>Reads an entry; a missing key or a number that is not whole throws, naming the key.</summary>
    public AdData(Dictionary<string, object?> json)
    {
        ArgumentNullException.ThrowIfNull(json);
        id = Number(json, "ad_id");
        probability = Number(json, "probability");
        iconUrl = Text(json, "icon_url");
        imageUrl = Text(json, "image_url");
        actionUrl = Text(json, "action_url");
        title = Text(json, "title");
        description = Text(json, "description");
        packageName = Text(json, "package_name");
        rewardType = Text(json, "reward_type");
        rewardValue = Number(json, "reward_value");
        fullscreenCount = Number(json, "fullscreen_count");
    }

    public void setImage(Engine.Rendering.Texture2D? picture) => image = picture;

    public void setIcon(Engine.Rendering.Texture2D? picture) => icon = picture;

    private static string Text(Dictionary<string, object?> json, string key)
    {
        if (!json.TryGetValue(key, out var value)) throw new KeyNotFoundException("advert has no \"" + key + "\"");
        return Convert.ToString(value, CultureInfo.InvariantCulture) ?? "";
    }

    private static int Number(Dictionary<string, object?> json, string key)
    {
        var text = Text(json, key);
        if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n))
            throw new FormatException("advert's \"" + key + "\" is not a whole number: " + text);
        return n;
    }
}

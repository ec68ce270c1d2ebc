using manager;
using util;

namespace data;

/// <summary>One tier of the breeding roulette.</summary>
public class RouletteData
{
    public int id;
    /// <summary>The breeding points from which this tier applies.</summary>
    public int point;
    public string? type;
    public string? name;
    public int parent_percent;
    public Dictionary<int, RouletteProbs> rarity_percent_low_levels = new();
    public Dictionary<int, RouletteProbs> rarity_percent_middle_levels = new();
    public Dictionary<int, RouletteProbs> rarity_percent_high_levels = new();

    public struct RouletteProbs
    {
        public int probability;
        public int count;

        public RouletteProbs(Dictionary<string, object?>? dict)
        {
            if (dict == null)
            {
                probability = 0;
                count = 0;
                return;
            }
            probability = Util.OptInt(dict, "probability", 0);
            count = Util.OptInt(dict, "count", 1);
        }
    }

    public RouletteData(Dictionary<string, object?> json)
    {
        id = Util.OptInt(json, "id", 0);
        point = Util.OptInt(json, "point", 0);
        type = Util.OptString(json, "roulette_type", null);
        string wheelName = LocalizationManager.instance.GetWheelNameById(id);
        name = string.IsNullOrEmpty(wheelName) ? Util.OptString(json, "tier_name", null) : wheelName;
        parent_percent = Util.OptInt(json, "parent_percent", 0);
        ReadRarities(json, "rarity_percent_low_levels", rarity_percent_low_levels);
        ReadRarities(json, "rarity_percent_middle_levels", rarity_percent_middle_levels);
        ReadRarities(json, "rarity_percent_high_levels", rarity_percent_high_levels);
    }

    private static void ReadRarities(Dictionary<string, object?> json, string key, Dictionary<int, RouletteProbs> into)
    {
        var list = Util.OptList(json, key, null);
        if (list == null) return;
        foreach (object? element in list)
        {
            // A rarity that is no object is left out; the tier keeps its other rarities.
            if (element is not Dictionary<string, object?> dict)
            {
                RecordFailures.LeaveOut(new FormatException("an entry of \"" + key + "\" is not an object"), key);
                continue;
            }
            into.Add(Util.OptInt(dict, "rarity_id", 0), new RouletteProbs(dict));
        }
    }
}

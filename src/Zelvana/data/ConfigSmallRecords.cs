using util;

namespace data;

/// <summary>A named colour as hue, saturation and brightness ranges.</summary>
public class HsvRangeData
{
    public string? name;
    public int[] rangeList;
    public List<RangeData> range = new();

    public class RangeData
    {
        public int min;
        /// <summary>A hue above 359 wraps past 0.</summary>
        public int max;
    }

    public HsvRangeData(Dictionary<string, object?> json)
    {
        name = Util.OptString(json, "name", null);
        var list = (List<object?>)json["range"]!;
        rangeList = new int[list.Count];
        for (int i = 0; i < list.Count; i += 2)
        {
            rangeList[i] = RewardData.ConverObjectToInt(list[i]);
            // An odd count of bounds leaves the last pair without its maximum.
            if (i + 1 >= list.Count) throw new FormatException("\"range\" needs pairs of bounds");
            rangeList[i + 1] = RewardData.ConverObjectToInt(list[i + 1]);
            range.Add(new RangeData { min = rangeList[i], max = rangeList[i + 1] });
        }
    }
}

/// <summary>A cool-down step of a nest item.</summary>
public class ItemCoolDownDurationData
{
    public int minCount;
    /// <summary>Seconds.</summary>
    public float coolDownDurationTime;

    public ItemCoolDownDurationData(Dictionary<string, object?> data)
    {
        minCount = Util.OptInt(data, "min_count", 0);
        coolDownDurationTime = Util.OptFloat(data, "remaining_cool_down_time", 0f) * 60f;
    }

    /// <summary>The last step whose minimum count is reached; null when none is.</summary>
    public static ItemCoolDownDurationData? ForCount(List<ItemCoolDownDurationData> steps, int count) =>
        steps.LastOrDefault(s => s.minCount <= count);
}

/// <summary>A language offered for the interface and for voice commands.</summary>
public class SupportedLanguageData
{
    public string? language;
    public string? shortName;
    public string? countryCode;
    public string? icon;

    public SupportedLanguageData(Dictionary<string, object?> data)
    {
        language = Util.OptString(data, "language", null);
        shortName = Util.OptString(data, "short_name", null);
        countryCode = Util.OptString(data, "country_code", null);
        icon = Util.OptString(data, "icon", null);
    }
}

/// <summary>A dog species.</summary>
public class SpecieData
{
    public string? name;
    public float speed;
}

/// <summary>An inventory kind with its limits.</summary>
public class InventoryTypeData
{
    public int id;
    public int maxBirds;
    public int maxItems;
    public int expandPrice;

    public InventoryTypeData(Dictionary<string, object?> json)
    {
        id = Util.OptInt(json, "id", 0);
        maxBirds = Util.OptInt(json, "birds_limit", 10);
        maxItems = Util.OptInt(json, "items_limit", 0);
        expandPrice = Util.OptInt(json, "expand_feather", 0);
    }
}

/// <summary>A gene made by crossing two parent genes.</summary>
public class CrossGeneData
{
    public string? geneID;
    public int fathergeneID;
    public int mothergeneID;

    public CrossGeneData(Dictionary<string, object?> json)
    {
        geneID = Util.OptString(json, "cross_gene_id", null);
        fathergeneID = Util.OptInt(json, "gene_id1", 0);
        mothergeneID = Util.OptInt(json, "gene_id2", 0);
    }
}

/// <summary>An analytics milestone: a level reached within a time after registering.</summary>
public class LevelXInYIntervalEventData
{
    public int level;
    public string? eventName;
    /// <summary>Seconds after registration.</summary>
    public int duration;

    public LevelXInYIntervalEventData(int level, Dictionary<string, object?> json)
    {
        this.level = level;
        eventName = Util.OptString(json, "event_name", null);
        duration = Util.OptInt(json, "duration", 0);
    }
}

/// <summary>A breeding rarity offer.</summary>
public class BreedingRarity
{
    public int id;
    public int rarityId;
    public int costInTokens;
    public int duration;

    public BreedingRarity(Dictionary<string, object?> json)
    {
        id = Util.OptInt(json, "id", 0);
        rarityId = Util.OptInt(json, "rarity_id", 10);
        costInTokens = Util.OptInt(json, "cost_in_tokens", 0);
        duration = Util.OptInt(json, "duration", 0);
    }
}

public class BreedProbability
{
    public float eggColoredProb1;
    public float eggColoredProb2;
    public float eggColoredProb3;
    public float eggParentProb;
    public string? name;
}

/// <summary>Dog rarities, 1 (common) to 5 (legendary).</summary>
public class RarityData
{
    public const int COMMON_RARITY = 1;
    public const int UNCOMMON_RARITY = 2;
    public const int RARE_RARITY = 3;
    public const int EPIC_RARITY = 4;
    public const int LEGENDARY_RARITY = 5;
}

/// <summary>An entry of the old tutorial list.</summary>
public class OldTutorialData
{
    public int id;
    public int level;
    public string? description;

    public OldTutorialData()
    {
    }

    public OldTutorialData(Dictionary<string, object?> configJson)
    {
        id = Util.ParseInt(Util.TextForm(configJson["id"] ?? throw new FormatException("\"id\" is null")));
        level = Util.ParseInt(Util.TextForm(configJson["level"] ?? throw new FormatException("\"level\" is null")));
        description = Util.TextForm(configJson["description"] ?? throw new FormatException("\"description\" is null"));
    }
}

public class AdProgressPacksData
{
    public int chestId;
    public int viewCount;
}

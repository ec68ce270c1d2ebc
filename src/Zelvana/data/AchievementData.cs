using util;

namespace data;

/// <summary>One achievement: a long-running count target with its reward and the player's progress.</summary>
public class AchievementData
{
    public static int STATUS_UNDETERMINED = 0;
    public static int STATUS_COMPLETED = 1;
    public static int STATUS_CURRENT = 2;
    public static int STATUS_CLAIMED = 3;

    /// <summary>Fields of a store line.</summary>
    public const int FIELD_COUNT = 15;

    public long id { get; set; }
    public int type { get; set; }
    public int currontCount { get; set; }
    public int maxCount { get; set; }
    public string? description { get; set; }
    public string? title { get; set; }
    public Reward? achievementReward { get; set; }
    public string? imgUrl { get; set; }
    public string? hint { get; set; }
    public bool released { get; set; }
    public int cage { get; set; }
    public int status { get; set; }
    public int minLevel { get; set; }
    public int position { get; set; }
    public string? statistics { get; set; }
    /// <summary>Read by the achievement store; not part of the store line.</summary>
    public int synced { get; set; }

    public class Reward
    {
        public int coin;
        public int exp;
        /// <summary>Diamonds.</summary>
        public int feather;
        public string? bird;
        public string? item;
        public string? unlockBird;
        public string? unlockItem;
        public Dictionary<string, object?> asJson;

        public Reward(Dictionary<string, object?> json)
        {
            ArgumentNullException.ThrowIfNull(json);
            coin = Util.OptInt(json, "Coin", 0);
            exp = Util.OptInt(json, "Exp", 0);
            feather = Util.OptInt(json, "Feather", 0);
            bird = Util.OptString(json, "Bird", null);
            item = Util.OptString(json, "Item", null);
            unlockBird = Util.OptString(json, "UnlockBird", null);
            unlockItem = Util.OptString(json, "UnlockItem", null);
            asJson = json;
        }
    }

    public AchievementData() { }

    /// <summary>From one element of the server's achievement list; failures reach the caller.</summary>
    public AchievementData(Dictionary<string, object?> json)
    {
        ArgumentNullException.ThrowIfNull(json);
        id = Util.OptLong(json, "achievement_id", 0);
        title = Util.OptString(json, "title", null);
        description = Util.OptString(json, "description", null);
        currontCount = Util.OptInt(json, "currontCount", 0);
        type = Util.OptInt(json, "achievement_type", 0);
        // The reward travels as a JSON text inside the JSON.
        string rewardText = Util.TextForm(RecordReads.RequiredValue(json, "reward"));
        achievementReward = new Reward(Json.DeserializeObject(rewardText));
        imgUrl = Util.OptString(json, "img_url", null);
        position = Util.OptInt(json, "position", 0);
        minLevel = Util.OptInt(json, "min_level", 0);
        cage = Util.OptInt(json, "cage", 0);
        hint = Util.OptString(json, "hint", null);
        released = Util.OptInt(json, "released", 0) == 1;
        statistics = Util.OptString(json, "statistics", null);
        status = STATUS_UNDETERMINED;
    }

    /// <summary>From one store line; failures reach the store's reader.</summary>
    public AchievementData(string achievementStr, string separator)
    {
        ArgumentNullException.ThrowIfNull(achievementStr);
        StoreLineText.CheckSeparator(separator);
        string[] f = achievementStr.Split(separator);
        if (f.Length < FIELD_COUNT) throw new FormatException("an achievement line has " + f.Length + " fields, " + FIELD_COUNT + " needed");
        id = RecordReads.ParseLong(f[0]);
        title = StoreLineText.UnescapeText(f[1]);
        description = StoreLineText.UnescapeText(f[2]);
        currontCount = RecordReads.ParseInt(f[3]);
        maxCount = RecordReads.ParseInt(f[4]);
        type = RecordReads.ParseInt(f[5]);
        achievementReward = new Reward(Json.DeserializeObject(f[6]));
        imgUrl = StoreLineText.UnescapeText(f[7]);
        position = RecordReads.ParseInt(f[8]);
        minLevel = RecordReads.ParseInt(f[9]);
        cage = RecordReads.ParseInt(f[10]);
        hint = StoreLineText.UnescapeText(f[11]);
        released = RecordReads.ParseInt(f[12]) == 1;
        statistics = StoreLineText.UnescapeText(f[13]);
        status = RecordReads.ParseInt(f[14]);
    }

    public string ConvertDataToString(string separator)
    {
        StoreLineText.CheckSeparator(separator);
        string[] f =
        {
            StoreLineText.Number(id),
            StoreLineText.EscapeText(title, separator),
            StoreLineText.EscapeText(description, separator),
            StoreLineText.Number(currontCount),
            StoreLineText.Number(maxCount),
            StoreLineText.Number(type),
            StoreLineText.EscapeJson(Json.Serialize(achievementReward?.asJson), separator),
            StoreLineText.EscapeText(imgUrl, separator),
            StoreLineText.Number(position),
            StoreLineText.Number(minLevel),
            StoreLineText.Number(cage),
            StoreLineText.EscapeText(hint, separator),
            StoreLineText.Flag(released),
            StoreLineText.EscapeText(statistics, separator),
            StoreLineText.Number(status),
        };
        return string.Join(separator, f);
    }

    /// <summary>Takes a fresh server definition in; the stored progress, status and picture stay.</summary>
    public void Update(AchievementData curData)
    {
        ArgumentNullException.ThrowIfNull(curData);
        title = curData.title;
        description = curData.description;
        type = curData.type;
        achievementReward = curData.achievementReward;
        minLevel = curData.minLevel;
        position = curData.position;
        hint = curData.hint;
        released = curData.released;
        statistics = curData.statistics;
    }
}

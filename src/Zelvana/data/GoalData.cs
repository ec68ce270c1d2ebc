using System.Globalization;
using manager;
using util;

namespace data;

/// <summary>One goal: a task with its targets, rewards, levels and the player's progress.</summary>
public class GoalData : ObjectData
{
    public const int TYPE_HAVE_X_BIRD_Y_ID_Z_CAGE = 1;
    public const int TYPE_HAVE_X_ITEM_Y_ID_Z_CAGE = 2;
    public const int TYPE_GET_X_OF_Y_ITEM = 4;
    public const int TYPE_HAVE_CAGE = 5;
    public const int TYPE_BREED_EXACT_BIRD = 6;
    public const int TYPE_PASS_LEVEL = 9;
    public const int TYPE_HAVE_X_BIRD_Y_SPECIE_Z_CAGE = 10;
    public const int TYPE_HAVE_X_ITEM_Y_CAGE = 12;
    public const int TYPE_HELP_NEIGHBORS = 13;
    public const int TYPE_LOVE_BIRD = 14;
    public const int TYPE_FEED_BIRD = 15;
    public const int TYPE_CLEAN_CAGE = 16;
    public const int TYPE_MINI_GAME = 17;
    public const int TYPE_COIN_SPENDER = 18;
    public const int TYPE_EMPTY_CHEST = 21;
    public const int TYPE_BREED = 22;
    public const int TYPE_BUY_THEME = 24;
    public const int TYPE_HAVE_X_FRIEND = 25;
    public const int TYPE_JOIN_CHAT_ROOM = 26;
    public const int TYPE_RESPIN = 27;
    public const int TYPE_PUT_GIFT = 28;
    public const int TYPE_SELL_X_BIRD = 31;
    public const int TYPE_HAVE_X_ADULT_BIRD_Y_SPECIE_Z_CAGE = 32;
    public const int TYPE_HAVE_X_BIRD_Y_SPECIE_CAN_BREED_Z_CAGE = 33;
    public const int TYPE_BUY_X_ITEM_Y_CATEGORY_IN_Z_CAGE = 34;
    public const int TYPE_DECORATE_X_ITEM_Z_CAGE = 35;
    public const int TYPE_SPEED_UP_X_BIRD = 36;
    public const int TYPE_SWITCH_X_DOG_Y_GENE = 37;
    public const int TYPE_SWITCH_X_DOG_Y_SPECIE = 38;
    public const int TYPE_HAVE_X_DOG_Y_GENE_Z_CAGE = 39;
    public const int TYPE_SELL_X_OF_Y_GENE_DOG = 41;
    public const int TYPE_CLAIM_X_QUEST_Y_RARITY = 42;
    public const int TYPE_START_X_QUEST_Y_RARITY = 43;
    public const int TYPE_SPEND_X_AMOUNT_Y_TOKENS = 44;
    public const int TYPE_UNLOCK_Y_RARITY_X_DOG = 45;
    public const int TYPE_BREED_Y_GENE_X_PAIR_Z_CAGE = 46;
    public const int TYPE_OPEN_X_CHEST_Y_TYPE = 47;
    public const int TYPE_CLAIM_X_BREED = 48;
    public const int TYPE_LEVELUP_X_PET_Y_GENE_P4_LEVEL = 49;
    public const int TYPE_CLAIM_X_COIN_Y_GENE = 50;
    public const int TYPE_CLAIM_X_COIN = 51;
    public const int TYPE_SPEND_X_FOOD = 52;
    public const int TYPE_CLAIM_X_FOOD = 53;
    public const int TYPE_UPGRADE_OVEN_X_LEVEL = 54;
    public const int TYPE_HAVE_X_ROOM_Y_LEVEL = 55;
    public const int TYPE_UPGRADE_X_ROOM_Y_LEVEL = 56;
    public const int TYPE_INVITE_X_FRIENDS = 57;
    public const int TYPE_COMPLETE_X_QUEST_CHAPTER = 58;
    public const int TYPE_COMPLETE_Y_CHAPTER = 59;
    public const int TYPE_SPEND_X_BONES = 60;
    public const int TYPE_USE_X_CARD_FOR_UPGRADE = 61;
    public const int TYPE_USE_X_CARD_FOR_Y_GENE_UPGRADE = 62;
    public const int TYPE_BUY_X_CARD = 63;
    public const int TYPE_BUY_X_CARD_FOR_Y_GENE = 64;
    public const int TYPE_NURTURE_X_CARD = 65;
    public const int TYPE_NURTURE_X_CARD_FOR_Y_GENE = 66;
    public const int TYPE_GET_X_FOOD_FROM_OVEN = 67;
    public const int TYPE_SPEND_X_COIN_FROM_DECOR_INZ_CAGE = 68;
    public const int TYPE_COMPLETE_X_FULL_DAILY_QUEST = 69;
    public const int TYPE_HAVE_X_OF_Y_RARITY = 70;
    public const int TYPE_DO_X_NEED = 71;
    public const int CLAIM_X_MEDAL_FROM_Y_GENE_Z_RARITY = 72;
    public const int TYPE_DO_X_NEED_Y_TYPE = 73;
    public const int TYPE_DO_X_NEED_IN_TUTORIAL = 74;
    public const int TYPE_HAVE_X_DOG_Y_LEVEL = 75;
    public const int TYPE_UNLOCK_X_DOG = 76;

    public const int STATUS_UNDETERMINED = 0;
    public const int STATUS_COMPLETED = 1;
    public const int STATUS_CURRENT = 2;
    public const int STATUS_CLAIMED = 3;

    /// <summary>Fields of a store line without parameters; a goal with parameters adds one.</summary>
    public const int FIELD_COUNT = 21;

    /// <summary>Catalogue look-ups of the short description: a catalogue dog's title and an item's name by id, none when unknown.</summary>
    public static Func<string, string?>? CatalogueDogTitle { get; set; }
    public static Func<string, string?>? CatalogueItemName { get; set; }

    public long Id { get; set; }
    public string? Description { get; set; }
    public int Value { get; set; }
    public int Count { get; set; }
    public int Type { get; set; }
    public List<RewardData> GoalReward { get; set; } = new();
    public GoalParams? goalParams;
    public int MaxLevel { get; set; }
    public int Position { get; set; }
    public int MinLevel { get; set; }
    public int Cage { get; set; }
    public string? Hint { get; set; }
    public string? GoalPath { get; set; }
    public bool Released { get; set; }
    public bool IsShow { get; set; }
    public string? Statistics { get; set; }
    public int Status { get; set; }
    public int CurCount { get; set; }
    /// <summary>1 once a claimed goal was reported to the server; not part of the store line.</summary>
    public int Synced { get; set; }
    public List<object?>? rewardasJson;
    public List<string> dependingGoalIds = new();
    public bool newGoal;
    public string? AchievementId { get; set; }
    public bool IsIconNowLoading { get; set; }

    public class GoalParams
    {
        public Dictionary<string, object?> asJson;
        public int coloursCount;
        public List<object?>? colours;
        public List<object?>? baseColoursNames;
        public string? param4;

        public GoalParams(Dictionary<string, object?> json)
        {
            ArgumentNullException.ThrowIfNull(json);
            coloursCount = Util.OptInt(json, "colours_count", 0);
            // Most goals have no second key: it reads as empty, whatever its absence or shape.
            param4 = Util.OptString(json, "param4", "") ?? "";
            if (json.TryGetValue("colours", out object? c)) colours = (List<object?>?)c;
            if (json.TryGetValue("base_colour_names", out object? b)) baseColoursNames = (List<object?>?)b;
            asJson = json;
        }
    }

    public GoalData() { }

    /// <summary>From one element of the server's goal list; failures reach the caller.</summary>
    public GoalData(Dictionary<string, object?> json)
    {
        ArgumentNullException.ThrowIfNull(json);
        newGoal = false;
        Id = Util.OptLong(json, "goal_id", 0);
        Title = LocalizedTitle(Id);
        if (string.IsNullOrEmpty(Title)) Title = Util.OptString(json, "title", null);
        Description = LocalizedDescription(Id);
        if (string.IsNullOrEmpty(Description)) Description = Util.OptString(json, "description", null);
        Value = Util.OptInt(json, "value", 0);
        Count = Util.OptInt(json, "count", 0);
        Type = Util.OptInt(json, "goal_type", 0);
        SetRewards(RecordReads.RequiredList(json, "reward"));
        ImgUrl = Util.OptString(json, "img_url", null);
        MaxLevel = Util.OptInt(json, "max_level", 0);
        Position = Util.OptInt(json, "position", 0);
        MinLevel = Util.OptInt(json, "min_level", 0);
        Cage = Util.OptInt(json, "cage", 0);
        Hint = Util.OptString(json, "hint", null);
        GoalPath = Util.OptString(json, "shop_path", "");
        Released = Util.OptInt(json, "released", 0) == 1;
        IsShow = Util.OptInt(json, "show", 0) == 1;
        Statistics = Util.OptString(json, "statistics", null);
        AchievementId = Util.OptString(json, "achievement_id", "");
        if (!string.IsNullOrEmpty(Util.OptString(json, "params", "")))
            goalParams = new GoalParams(RecordReads.AsDictionary(json["params"], "\"params\""));
        if (json.TryGetValue("depending_goal_ids", out object? depending) && depending != null)
        {
            var list = depending as List<object?> ?? throw new InvalidCastException("\"depending_goal_ids\" is not a list");
            foreach (object? id in list) dependingGoalIds.Add(id == null ? "" : Util.TextForm(id));
        }
        Status = STATUS_UNDETERMINED;
    }

    /// <summary>From one store line; failures reach the store's reader.</summary>
    public GoalData(string goalStr, string separator)
    {
        ArgumentNullException.ThrowIfNull(goalStr);
        StoreLineText.CheckSeparator(separator);
        string[] f = goalStr.Split(separator);
        if (f.Length < FIELD_COUNT) throw new FormatException("a goal line has " + f.Length + " fields, " + FIELD_COUNT + " needed");
        Id = RecordReads.ParseLong(f[0]);
        Title = LocalizedTitle(Id);
        if (string.IsNullOrEmpty(Title)) Title = StoreLineText.UnescapeText(f[1]);
        Description = LocalizedDescription(Id);
        if (string.IsNullOrEmpty(Description)) Description = StoreLineText.UnescapeText(f[2]);
        Value = RecordReads.ParseInt(f[3]);
        Count = RecordReads.ParseInt(f[4]);
        Type = RecordReads.ParseInt(f[5]);
        object? rewards = Json.Deserialize(f[6]);
        if (rewards != null) SetRewards(rewards as List<object?> ?? throw new FormatException("goal line field 6 is not a list"));
        ImgUrl = StoreLineText.UnescapeText(f[7]);
        MaxLevel = RecordReads.ParseInt(f[8]);
        Position = RecordReads.ParseInt(f[9]);
        MinLevel = RecordReads.ParseInt(f[10]);
        Cage = RecordReads.ParseInt(f[11]);
        Hint = StoreLineText.UnescapeText(f[12]);
        Released = RecordReads.ParseInt(f[13]) == 1;
        Statistics = StoreLineText.UnescapeText(f[14]);
        CurCount = RecordReads.ParseInt(f[15]);
        Status = RecordReads.ParseInt(f[16]);
        IsShow = RecordReads.ParseInt(f[17]) == 1;
        GoalPath = StoreLineText.UnescapeText(f[18]);
        AchievementId = StoreLineText.UnescapeText(f[19]);
        var ids = Json.Deserialize(f[20]) as List<object?> ?? throw new FormatException("goal line field 20 is not a list");
        foreach (object? id in ids) dependingGoalIds.Add(id == null ? "" : Util.TextForm(id));
        if (f.Length >= FIELD_COUNT + 1) goalParams = new GoalParams(Json.DeserializeObject(f[21]));
    }

    private void SetRewards(List<object?> rewards)
    {
        rewardasJson = rewards;
        foreach (object? element in rewards)
        {
            var reward = new RewardData(RecordReads.AsDictionary(element, "a goal reward"), false) { containerData = this };
            GoalReward.Add(reward);
        }
    }

    private static string LocalizedTitle(long id) => LocalizationManager.instance.GetGoalTitleById(id);

    private static string LocalizedDescription(long id) => LocalizationManager.instance.GetGoalDescriptionById(id);

    public string ConvertDataToString(string separator)
    {
        StoreLineText.CheckSeparator(separator);
        var f = new List<string>(FIELD_COUNT + 1)
        {
            StoreLineText.Number(Id),
            StoreLineText.EscapeText(Title, separator),
            StoreLineText.EscapeText(Description, separator),
            StoreLineText.Number(Value),
            StoreLineText.Number(Count),
            StoreLineText.Number(Type),
            RewardsField(separator),
            StoreLineText.EscapeText(ImgUrl, separator),
            StoreLineText.Number(MaxLevel),
            StoreLineText.Number(Position),
            StoreLineText.Number(MinLevel),
            StoreLineText.Number(Cage),
            StoreLineText.EscapeText(Hint, separator),
            StoreLineText.Flag(Released),
            StoreLineText.EscapeText(Statistics, separator),
            StoreLineText.Number(CurCount),
            StoreLineText.Number(Status),
            StoreLineText.Flag(IsShow),
            StoreLineText.EscapeText(GoalPath, separator),
            StoreLineText.EscapeText(AchievementId, separator),
            DependingField(separator),
        };
        if (goalParams != null) f.Add(StoreLineText.EscapeJson(Json.Serialize(goalParams.asJson), separator));
        return string.Join(separator, f);
    }

    // The store writes every goal at each save while these rarely change: their fields are kept until the list
    // (or, for the ids, its length) is another.
    private (List<object?>? Source, string Separator, string Field) rewardsField;
    private (List<string>? Source, int Count, string Separator, string Field) dependingField;

    private string RewardsField(string separator)
    {
        if (!ReferenceEquals(rewardsField.Source, rewardasJson) || rewardsField.Separator != separator || rewardasJson is null)
            rewardsField = (rewardasJson, separator, StoreLineText.EscapeJson(Json.Serialize(rewardasJson), separator));
        return rewardsField.Field;
    }

    private string DependingField(string separator)
    {
        if (!ReferenceEquals(dependingField.Source, dependingGoalIds) || dependingField.Count != dependingGoalIds.Count || dependingField.Separator != separator)
            dependingField = (dependingGoalIds, dependingGoalIds.Count, separator,
                StoreLineText.EscapeJson(Json.Serialize(dependingGoalIds.Cast<object?>().ToList()), separator));
        return dependingField.Field;
    }

    /// <summary>Takes a fresh server definition into this stored goal; the lists are shared, not copied.</summary>
    public void Update(GoalData curData)
    {
        ArgumentNullException.ThrowIfNull(curData);
        Title = curData.Title;
        Description = curData.Description;
        Type = curData.Type;
        GoalReward = curData.GoalReward;
        MaxLevel = curData.MaxLevel;
        Position = curData.Position;
        MinLevel = curData.MinLevel;
        goalParams = curData.goalParams;
        Value = curData.Value;
        Hint = curData.Hint;
        Released = curData.Released;
        Statistics = curData.Statistics;
        IsShow = curData.IsShow;
        GoalPath = curData.GoalPath;
        Count = curData.Count;
        Cage = curData.Cage;
        Status = curData.Status;
        CurCount = curData.CurCount;
        dependingGoalIds = curData.dependingGoalIds;
        AchievementId = curData.AchievementId;
    }

    /// <summary>The short description filled from the format, or none for goals that have none.</summary>
    public string? GetSmallDescription(string format)
    {
        ArgumentNullException.ThrowIfNull(format);
        if (Type == TYPE_PASS_LEVEL) return Format(format, Value);
        if (Value == 0) return Cage != 0 ? Format(format, Count, Cage) : Format(format, Count);
        string valueId = Value.ToString(CultureInfo.InvariantCulture);
        switch (Type)
        {
            case TYPE_HAVE_X_BIRD_Y_ID_Z_CAGE:
            {
                string? dogTitle = CatalogueDogTitle?.Invoke(valueId);
                if (Cage != 0) return dogTitle == null ? null : Format(format, Count, dogTitle, Cage);
                return Format(format, Count, dogTitle ?? throw new KeyNotFoundException("no catalogue dog " + valueId));
            }
            case TYPE_HAVE_X_ITEM_Y_ID_Z_CAGE when Cage != 0:
            {
                string? itemName = CatalogueItemName?.Invoke(valueId);
                return itemName == null ? null : Format(format, Count, itemName, Cage);
            }
            case TYPE_HAVE_X_ITEM_Y_ID_Z_CAGE:
            case TYPE_GET_X_OF_Y_ITEM:
                return Format(format, Count, CatalogueItemName?.Invoke(valueId) ?? throw new KeyNotFoundException("no catalogue item " + valueId));
            case TYPE_BREED_EXACT_BIRD:
                return Format(format, Count, SpecieName());
            case TYPE_HAVE_X_BIRD_Y_SPECIE_Z_CAGE:
                return Cage != 0 ? Format(format, Count, SpecieName(), Cage) : Format(format, Count, SpecieName());
            default:
                return null;
        }
    }

    private string? SpecieName()
    {
        ConfigData config = DataManager.GetInstance().UserData?.configData ?? throw new InvalidOperationException("no configuration");
        return config.specie.TryGetValue(Value, out SpecieData? specie) ? specie.name : throw new KeyNotFoundException("no breed " + Value);
    }

    private static string Format(string format, params object?[] args) => string.Format(CultureInfo.InvariantCulture, format, args);
}

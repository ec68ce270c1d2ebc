using manager;
using util;

namespace data;

/// <summary>One daily, story or event quest with its slots, chances and rewards.</summary>
public class QuestData : ObjectData
{
    public static string DAILY = "daily";
    public static string STORY = "story";
    public static string EVENT = "event";

    public int Id { get; set; }
    public int UserQuestId { get; set; }
    public int QuestInfoID { get; set; }
    public string? Type { get; set; }
    public string? Description { get; set; }
    public string? QuestIcon { get; set; }
    public long Duration { get; set; }
    public long TimeRemaining { get; set; }
    public string? QuestRairityID { get; set; }
    public string? QuestRairityName { get; set; }
    public bool IsQuestStarted { get; set; }
    public bool IsQuestCompleted { get; set; }
    public bool IsCurrentQuest { get; set; }
    public int QuestSlotId { get; set; }
    public int CoolDownDuration { get; set; }
    public int QuestPoint { get; set; }
    public int ChapterId { get; set; }
    public string? ChapterName { get; set; }
    public int SuccessPercent { get; set; }
    public int SuccessBonusPercent { get; set; }
    public int QuestPrice { get; set; }
    public long DurationBeforeSpeedUp { get; set; }
    public string? subtype;
    public int curIndex = -1;
    public List<QuestInputReqData> questInputRequirments = new();
    public List<RewardData> successRewards = new();
    public List<RewardData> failureRewards = new();
    public List<QuestBirdData> questDog = new();

    public class QuestBirdData
    {
        public int userBirdId;
        public int birdId;
        public string? name;
        public int rarityID;
        public int tokenID;
        public int SlotId { get; set; }

        public QuestBirdData(Dictionary<string, object?> json)
        {
            ArgumentNullException.ThrowIfNull(json);
            userBirdId = Util.OptInt(json, "user_parrot_id", 0);
            birdId = Util.OptInt(json, "parrot_id", 0);
            name = Util.OptString(json, "name", null);
            rarityID = Util.OptInt(json, "rarity_id", 0);
            tokenID = Util.OptInt(json, "token_id", 0);
            SlotId = Util.OptInt(json, "slot_id", 0);
        }

        public QuestBirdData(int newBirdId, int newId, string? newName, int rarityiD, int tokenId, int slotId)
        {
            userBirdId = newBirdId;
            birdId = newId;
            name = newName;
            rarityID = rarityiD;
            tokenID = tokenId;
            SlotId = slotId;
        }
    }

    public class QuestInputReqData
    {
        public int GeneId { get; set; }
        public int RarityId { get; set; }
        public int Gender { get; set; }
        public int Specie { get; set; }
        public int Level { get; set; }
        public int RequirmentPoint { get; set; }

        public QuestInputReqData(Dictionary<string, object?> reqData)
        {
            ArgumentNullException.ThrowIfNull(reqData);
            GeneId = Util.OptInt(reqData, "gene_id", 0);
            RarityId = Util.OptInt(reqData, "rarity_id", 0);
            Gender = Util.OptInt(reqData, "gender", 0);
            Specie = Util.OptInt(reqData, "specie", 0);
            Level = Util.OptInt(reqData, "min_level", 0);
            RequirmentPoint = Util.OptInt(reqData, "requirment_point", 0);
        }
    }

    /// <summary>From one element of a quest list; failures reach the quest manager.</summary>
    public QuestData(Dictionary<string, object?> json)
    {
        ArgumentNullException.ThrowIfNull(json);
        Id = Util.OptInt(json, "id", 0);
        UserQuestId = Util.OptInt(json, "user_quest_id", 0);
        QuestSlotId = Util.OptInt(json, "quest_slot_id", 0);
        CoolDownDuration = Util.OptInt(json, "cool_down_duration", 0);
        Type = Util.OptString(json, "type", null);
        QuestInfoID = Util.OptInt(json, "quest_info_id", 0);
        subtype = Util.OptString(json, "subtype", "");
        ChapterId = Util.OptInt(json, "chapter_id", 0);
        IsCurrentQuest = Util.OptInt(json, "is_current_quest", 0) == 1;

        LocalizationManager texts = LocalizationManager.instance;
        if (Type == STORY)
        {
            Description = texts.GetStoryQuestDescriptionById(QuestInfoID);
            Title = texts.GetStoryQuestTitleById(QuestInfoID);
            ChapterName = subtype == "general" ? texts.GetStoryQuestChapterName(ChapterId) : texts.GetEventQuestChapterName(ChapterId);
        }
        else
        {
            Description = texts.GetDailyQuestDescriptionById(QuestInfoID);
            Title = texts.GetDailyQuestTitleById(QuestInfoID);
        }
        if (Description == "") Description = Util.OptString(json, "description", null);
        Description = FillFirstName(Description ?? throw new FormatException("quest " + Id + " has no description"));
        if (Title == "") Title = Util.OptString(json, "title", null);

        QuestIcon = Util.OptString(json, "icon", null);
        Duration = Util.OptLong(json, "duration", 0);
        QuestRairityID = Util.OptString(json, "quest_rarity_id", "2");
        QuestRairityName = Util.OptString(json, "rarity_name", null);
        TimeRemaining = Util.OptLong(json, "remaining_time", 0);
        IsQuestStarted = Util.OptInt(json, "is_started", 0) == 1;
        IsQuestCompleted = Util.OptInt(json, "is_completed", 0) == 1;
        QuestPoint = Util.OptInt(json, "quest_point", 50);
        if (ChapterName == "") ChapterName = Util.OptString(json, "chapter_name", null);
        SuccessPercent = Util.OptInt(json, "success_percent", 0);
        SuccessBonusPercent = Util.OptInt(json, "success_bonus_percent", 0);
        QuestPrice = Util.OptInt(json, "quest_price", 0);

        if (json.ContainsKey("quest_reward")) InitRewards(RecordReads.AsDictionary(json["quest_reward"], "\"quest_reward\""));
        if (json.TryGetValue("quest_input_data", out object? input) && input != null)
        {
            foreach (object? element in AsList(input, "quest_input_data"))
                questDog.Add(new QuestBirdData(RecordReads.AsDictionary(element, "a quest dog")));
        }
        if (json.TryGetValue("quest_input_requirments", out object? requirements) && requirements != null)
        {
            foreach (object? element in AsList(requirements, "quest_input_requirments"))
                questInputRequirments.Add(new QuestInputReqData(RecordReads.AsDictionary(element, "a quest requirement")));
        }
    }

    /// <summary>
    /// Only "{0}" is filled: server and language texts may hold other braces, which must not break the quest list.
    /// </summary>
    private static string FillFirstName(string description)
    {
        string firstName = DataManager.GetInstance().UserData?.firstName ?? "";
        return description.Replace("{0}", firstName, StringComparison.Ordinal);
    }

    public void InitRewards(Dictionary<string, object?> allRewards)
    {
        ArgumentNullException.ThrowIfNull(allRewards);
        if (!allRewards.ContainsKey("success")) return;
        AddRewards(allRewards["success"], "success", successRewards);
        if (!allRewards.ContainsKey("failure")) return;
        AddRewards(allRewards["failure"], "failure", failureRewards);
    }

    private void AddRewards(object? list, string key, List<RewardData> into)
    {
        foreach (object? element in AsList(list, key))
            into.Add(new RewardData(RecordReads.AsDictionary(element, "a quest reward"), false) { containerData = this });
    }

    private static List<object?> AsList(object? value, string key) =>
        value as List<object?> ?? throw new InvalidCastException("\"" + key + "\" is not a list");
}

using System.Globalization;
using data;
using Engine.Core;
using util;

namespace manager;

/// <summary>
/// The player's story, event and daily quests: the lists by kind and chapter from "get_user_quests", the current
/// quest of each kind, the percents and chosen dogs the quest dialog works with, and the 1-second tick that counts
/// running quests down. A load is read whole before anything changes, so a bad answer leaves the old lists.
/// </summary>
public partial class QuestsManager
{
    public const string QUEST_TYPE_STORY = "story";
    public const string QUEST_TYPE_EVENT = "event";
    public const string QUEST_TYPE_DAILY = "daily";
    public const string QUEST_TYPE_GENERAL = "general";
    public const string SUCCESS = "success";
    public const string FAILURE = "failure";
    public const float WRONG_GENE_COEF = 0.33f;
    public const float HIGHER_RARITY_COEF = 1.3f;
    public const int HIGHER_RARITY_MIN_RANGE = 2;

    private static QuestsManager? instance;

    public static QuestsManager GetInstance() => instance ??= new QuestsManager();

    public static void ClearInstance()
    {
        instance?.questTimer?.Dispose();
        instance = null;
        questStoryEnabled = true;
        prologDialogEnabled = true;
    }

    /// <summary>Story quests are enabled; the tutorial switches this.</summary>
    public static bool questStoryEnabled = true;

    /// <summary>Whether a chapter's first quest is preceded by its prologue; the tutorial turns it off.</summary>
    public static bool prologDialogEnabled = true;

    public Dictionary<int, List<QuestData>> userAllChapterStoryQuests = new();
    public List<QuestData> userStoryQuests = new();
    public int CurrentChapter;
    public int CurrentStoryQuestIndex;

    public Dictionary<int, List<QuestData>> userAllChapterEventQuests = new();
    public List<QuestData>? userEventQuests;
    public int CurrentEventChapter;
    public int CurrentEventQuestIndex = -1;

    public List<QuestData> userDailyQuests = new();
    public int CurrentDailyQuestIndex = -1;

    /// <summary>Seconds until the daily set is renewed; -1 once its speed-up has run.</summary>
    public long dailyQuestRemainingTime = -1;

    public int StoryQuestSuccessPercent, StoryQuestSuccessBonusPercent;
    public int EventQuestSuccessPercent, EventQuestSuccessBonusPercent;
    public int DailySuccessPercent, DailySuccessBonusPercent;
    public int StoryQuestDogMaxPoint, EventQuestDogMaxPoint, DailyQuestDogMaxPoint;

    public List<BirdData> storySelectedDogs = new();
    public List<BirdData> eventSelectedDogs = new();
    public List<BirdData> dailySelectedDogs = new();

    public string StoryRewardStatus = FAILURE;
    public string EventRewardStatus = FAILURE;
    public string DailyRewardStatus = FAILURE;

    /// <summary>Whether the last dog the chance examined misses its gene requirement.</summary>
    public bool GeneMismatch;

    /// <summary>Set by the daily quest's video speed-up; sent with the next room sync.</summary>
    public bool WatchedAdDailyQuest;

    public util.Timer? questTimer;

    /// <summary>The claim's roll: a whole number from 0 to 99.</summary>
    public Random random = new();

    public GameScene? GameScene => GameScene.instance;

    private static QuestStoryDialog? OpenDialog => GameScene.instance?.QuestStoryDialog is { IsOpen: true } dialog && EngineObject.IsAlive(dialog) ? dialog : null;

    // The dialog as built, open or not: the daily timers keep its views current.
    private static QuestStoryDialog? Built => GameScene.instance?.QuestStoryDialog is { } dialog && EngineObject.IsAlive(dialog) ? dialog : null;

    private static ConfigData? Config => DataManager.GetInstance().UserData?.configData;

    /// <summary>Sends "get_user_quests"; the answer is loaded, then <paramref name="onSuccess"/> runs once.</summary>
    public void GetUserQuests(Action? onSuccess)
    {
        HttpClientManager.Instance.GetQuests(new HttpClientManager.RequestObject(answer =>
        {
            try
            {
                Init(answer as Dictionary<string, object?> ?? throw new FormatException("the quests answer is not an object"));
            }
            catch (Exception e) when (e is FormatException or InvalidCastException or KeyNotFoundException or OverflowException)
            {
                Debug.LogError("quests not loaded: " + e.Message);
            }
            onSuccess?.Invoke();
        }));
    }

    /// <summary>After a level-up: the level that opens the quests or the daily quests loads them.</summary>
    public void CheckQuestLevel()
    {
        int level = DataManager.GetInstance().UserData?.level ?? 0;
        if (Config is { } config && (level == config.questUnlockLevel || level == config.dailyQuestsUnlockLevel)) GetUserQuests(null);
    }

    public QuestData? GetStoryQuestData() => CurrentStoryQuestIndex >= 0 && CurrentStoryQuestIndex < userStoryQuests.Count ? userStoryQuests[CurrentStoryQuestIndex] : null;

    public QuestData? GetEventQuestData() =>
        userEventQuests is { } list && CurrentEventQuestIndex >= 0 && CurrentEventQuestIndex < list.Count ? list[CurrentEventQuestIndex] : null;

    public QuestData? GetDailyQuestData()
    {
        if (CurrentDailyQuestIndex < 0 || CurrentDailyQuestIndex >= userDailyQuests.Count) return null;
        var quest = userDailyQuests[CurrentDailyQuestIndex];
        quest.IsCurrentQuest = true;
        return quest;
    }

    public QuestData? GetNextStoryQuestData() => Next(userStoryQuests, CurrentStoryQuestIndex, userAllChapterStoryQuests, CurrentChapter);

    public QuestData? GetNextEventQuestData() => Next(userEventQuests, CurrentEventQuestIndex, userAllChapterEventQuests, CurrentEventChapter);

    private static QuestData? Next(List<QuestData>? list, int index, Dictionary<int, List<QuestData>> chapters, int chapter)
    {
        if (list is not null && index + 1 >= 0 && index + 1 < list.Count) return list[index + 1];
        return chapters.TryGetValue(chapter + 1, out var next) && next.Count > 0 ? next[0] : null;
    }

    public string GetCurrentStateInChapter() => State(CurrentStoryQuestIndex, userStoryQuests.Count);

    public string GetCurrentDailyStateInChapter() => State(CurrentDailyQuestIndex, userDailyQuests.Count);

    public string GetCurrentEventStateInChapter() => State(CurrentEventQuestIndex, userEventQuests?.Count ?? 0);

    private static string State(int index, int count) => string.Format(CultureInfo.InvariantCulture, "{0} / {1}", index + 1, count);

    public string GetCurrentChapter() =>
        string.Format(CultureInfo.InvariantCulture, "{0} {1} : {2}", StringsConstants.chapter, CurrentChapter, GetStoryQuestData()?.ChapterName ?? "");

    /// <summary>Whether the quest lies before the current one of its kind.</summary>
    public bool IsQuestCompleted(QuestData quest)
    {
        ArgumentNullException.ThrowIfNull(quest);
        if (quest.Type == QUEST_TYPE_DAILY) return quest.curIndex < CurrentDailyQuestIndex;
        if (quest.subtype == QUEST_TYPE_GENERAL) return quest.ChapterId < CurrentChapter || (quest.ChapterId == CurrentChapter && quest.curIndex < CurrentStoryQuestIndex);
        if (!string.IsNullOrEmpty(quest.subtype) && quest.subtype == AllEventsProgressManager.curEvent)
            return quest.ChapterId < CurrentEventChapter || (quest.ChapterId == CurrentEventChapter && quest.curIndex < CurrentEventQuestIndex);
        return false;
    }

    public QuestData? GetQuestByIdAndType(int id, string type)
    {
        if (type == QUEST_TYPE_EVENT && AllEventsProgressManager.IsEventAvilableForUser(AllEventsProgressManager.curEvent))
            return userAllChapterEventQuests.Values.SelectMany(l => l).FirstOrDefault(q => q.Id == id);
        if (type == QUEST_TYPE_STORY) return userAllChapterStoryQuests.Values.SelectMany(l => l).FirstOrDefault(q => q.Id == id);
        return null;
    }

    /// <summary>The cap on one dog's points for a quest of these points.</summary>
    public static int DogMaxPoint(int questPoint) => questPoint * (Config?.questDogPointMaxPercent ?? 100) / 100;

    public void AddTimer()
    {
        if (questTimer is not null) return;
        questTimer = new util.Timer(1f, true, true);
        questTimer.completeTimerHandler += CalculateRemainingTime;
    }

    // ---- Loading ----

    /// <summary>Everything one answer holds, read before the manager changes.</summary>
    private sealed class Load
    {
        public long remaining;
        public readonly List<QuestData> daily = new();
        public int dailyIndex = -1;
        public readonly Dictionary<int, List<QuestData>> eventChapters = new();
        public List<QuestData>? eventList;
        public bool eventSeen;
        public int eventIndex = -1, eventChapter = -1;
        public readonly Dictionary<int, List<QuestData>> storyChapters = new();
        public int storyIndex = -1, storyChapter = -1;
        public readonly List<(QuestData Quest, string Event)> stale = new();
    }

    /// <summary>Rebuilds every list from an answer; a malformed answer throws and changes nothing.</summary>
    public void Init(Dictionary<string, object?> answer)
    {
        ArgumentNullException.ThrowIfNull(answer);
        var load = Read(answer);
        Apply(load);
    }

    private static Load Read(Dictionary<string, object?> answer)
    {
        var load = new Load { remaining = Util.OptLong(answer, "remaining_time", 0) };
        var quests = answer.TryGetValue("user_quests", out var q) && q is Dictionary<string, object?> d ? d : throw new FormatException("\"user_quests\" is not an object");
        var daily = quests.TryGetValue("daily", out var dl) ? dl as List<object?> ?? throw new FormatException("\"daily\" is not a list") : new List<object?>();
        foreach (var record in daily)
        {
            var quest = new QuestData(AsObject(record)) { curIndex = load.daily.Count };
            load.daily.Add(quest);
            if (quest.IsCurrentQuest) load.dailyIndex = quest.curIndex;
        }
        var story = quests.TryGetValue("story", out var s) && s is Dictionary<string, object?> so ? so : throw new FormatException("\"story\" is not an object");
        foreach (var progressive in Config?.progressiveEvents.Keys ?? Enumerable.Empty<string>())
        {
            if (!story.TryGetValue(progressive, out var chapters)) continue;
            var byChapter = AsObject(chapters);
            if (progressive == AllEventsProgressManager.curEvent)
            {
                load.eventSeen = true;
                foreach (var (key, list) in byChapter)
                {
                    int chapter = ChapterNumber(key);
                    var quests2 = ReadChapter(list, chapter, out int current);
                    load.eventList = quests2;
                    if (current >= 0)
                    {
                        load.eventIndex = current;
                        load.eventChapter = chapter;
                    }
                    load.eventChapters[chapter] = quests2;
                }
                continue;
            }
            // Another event's started quest cannot go on: it is failed, one per chapter.
            foreach (var (key, list) in byChapter)
            {
                var quests2 = ReadChapter(list, ChapterNumber(key), out _);
                if (quests2.FirstOrDefault(x => x.IsCurrentQuest && x.IsQuestStarted) is { } started) load.stale.Add((started, progressive));
            }
        }
        var general = story.TryGetValue(QUEST_TYPE_GENERAL, out var g) && g is Dictionary<string, object?> go ? go : throw new FormatException("\"general\" is not an object");
        foreach (var (key, list) in general)
        {
            int chapter = ChapterNumber(key);
            var chapterQuests = ReadChapter(list, chapter, out int current);
            if (current >= 0)
            {
                load.storyIndex = current;
                load.storyChapter = chapter;
            }
            load.storyChapters[chapter] = chapterQuests;
        }
        return load;
    }

    private static List<QuestData> ReadChapter(object? list, int chapter, out int current)
    {
        current = -1;
        var quests = new List<QuestData>();
        foreach (var record in list as List<object?> ?? throw new FormatException("chapter " + chapter + " is not a list"))
        {
            var quest = new QuestData(AsObject(record)) { ChapterId = chapter, curIndex = quests.Count };
            quests.Add(quest);
            if (quest.IsCurrentQuest) current = quest.curIndex;
        }
        return quests;
    }

    private static int ChapterNumber(string key) =>
        int.TryParse(key, NumberStyles.None, CultureInfo.InvariantCulture, out int chapter) ? chapter : throw new FormatException("chapter key \"" + key + "\" is not a number");

    private static Dictionary<string, object?> AsObject(object? value) => value as Dictionary<string, object?> ?? throw new FormatException("a quest record is not an object");

    private void Apply(Load load)
    {
        dailyQuestRemainingTime = load.remaining;
        userDailyQuests.Clear();
        userDailyQuests.AddRange(load.daily);
        CurrentDailyQuestIndex = load.dailyIndex;
        if (GetDailyQuestData() is { } daily)
        {
            DailySuccessPercent = daily.SuccessPercent;
            DailySuccessBonusPercent = daily.SuccessBonusPercent;
            TakeDogs(daily, dailySelectedDogs, inDaily: true);
            DailyQuestDogMaxPoint = DogMaxPoint(daily.QuestPoint);
        }

        userAllChapterEventQuests.Clear();
        if (load.eventSeen)
        {
            userEventQuests = load.eventList;
            CurrentEventQuestIndex = -1;
            foreach (var (chapter, list) in load.eventChapters) userAllChapterEventQuests[chapter] = list;
            if (load.eventIndex >= 0)
            {
                CurrentEventQuestIndex = load.eventIndex;
                CurrentEventChapter = load.eventChapter;
                var current = load.eventChapters[load.eventChapter][load.eventIndex];
                EventQuestSuccessPercent = current.SuccessPercent;
                EventQuestSuccessBonusPercent = current.SuccessBonusPercent;
                TakeDogs(current, eventSelectedDogs, inDaily: false);
                EventQuestDogMaxPoint = DogMaxPoint(current.QuestPoint);
            }
            if (userAllChapterEventQuests.TryGetValue(CurrentEventChapter, out var eventList)) userEventQuests = eventList;
        }
        else
        {
            userEventQuests?.Clear();
        }

        userStoryQuests = new List<QuestData>();
        userAllChapterStoryQuests.Clear();
        foreach (var (chapter, list) in load.storyChapters) userAllChapterStoryQuests[chapter] = list;
        if (load.storyIndex >= 0)
        {
            CurrentStoryQuestIndex = load.storyIndex;
            CurrentChapter = load.storyChapter;
            var current = load.storyChapters[load.storyChapter][load.storyIndex];
            TakeDogs(current, storySelectedDogs, inDaily: false);
            StoryQuestSuccessPercent = current.SuccessPercent;
            StoryQuestSuccessBonusPercent = current.SuccessBonusPercent;
            StoryQuestDogMaxPoint = DogMaxPoint(current.QuestPoint);
        }
        if (userAllChapterStoryQuests.TryGetValue(CurrentChapter, out var storyList)) userStoryQuests = storyList;
        AddTimer();

        foreach (var (quest, name) in load.stale) FailStaleQuest(quest, name);
        if (GameScene is not null && GetStoryQuestData() is { IsQuestStarted: false, IsQuestCompleted: false } && (CurrentChapter > 1 || CurrentStoryQuestIndex + 1 >= 3))
            QuestButton.instance?.StartIconAnimation();
    }

    /// <summary>
    /// A current quest that carries dogs takes them as the kind's whole selection (a reload must not add them
    /// twice), and the dogs stay away: after a restart the room's own answer does not say they are on a quest.
    /// </summary>
    private void TakeDogs(QuestData quest, List<BirdData> selected, bool inDaily)
    {
        if (quest.questDog.Count == 0) return;
        selected.Clear();
        foreach (var entry in quest.questDog)
        {
            if (DataManager.GetInstance().GetDogDataByUserBirdIdFromAllList(Id(entry.userBirdId)) is not { } dog) continue;
            selected.Add(dog);
            if (!quest.IsQuestStarted) continue;
            if (inDaily)
            {
                dog.inDailyQuest = true;
                continue;
            }
            dog.inQuest = true;
            if (GameScene?.GetBirdById(dog.userBirdId) is { } pet) pet.gameObject.SetActive(false);
        }
    }

    // The stopped event's quest fails on the server; its dogs come back when it answers.
    private void FailStaleQuest(QuestData quest, string eventName) =>
        HttpClientManager.Instance.CompleteQuest(Id(quest.UserQuestId), QUEST_TYPE_STORY, eventName, FAILURE, new HttpClientManager.RequestObject(_ => ReturnDogs(quest)));

    private static string Id(int id) => id.ToString(CultureInfo.InvariantCulture);

    // ---- The tick ----

    /// <summary>Once a second: running quests count down, the daily set too, and a set that runs out is reloaded.</summary>
    private readonly List<QuestData> tickingQuests = new();

    private List<QuestData> CurrentQuests(List<QuestData>? quests)
    {
        tickingQuests.Clear();
        if (quests is not null)
            foreach (var quest in quests)
                if (quest.IsCurrentQuest) tickingQuests.Add(quest);
        return tickingQuests;
    }

    public void CalculateRemainingTime()
    {
        if (OpenDialog is { CurrentMode: QuestMode.breed } breedTab) breedTab.InitBreedTimeState();
        // Each list's current quests copied into a kept list (their events may change the lists): this ticks every second.
        foreach (var quest in CurrentQuests(userStoryQuests))
        {
            if (quest.TimeRemaining > 0)
            {
                quest.TimeRemaining--;
                OpenDialog?.SetTimerLabel(quest.TimeRemaining);
            }
            else if (quest.IsQuestStarted && !quest.IsQuestCompleted)
            {
                quest.IsQuestCompleted = true;
                EventManager.TriggerEvent("terrier_is_back");
                if (GameScene is not null && (CurrentChapter > 1 || CurrentStoryQuestIndex >= 1)) QuestButton.instance?.StartIconAnimation();
                EventManager.TriggerEvent("quest_complete");
            }
        }
        foreach (var quest in CurrentQuests(userEventQuests))
        {
            if (quest.TimeRemaining > 0)
            {
                quest.TimeRemaining--;
                OpenDialog?.SetEventTimerLabel(quest.TimeRemaining);
            }
            else if (quest.IsQuestStarted && !quest.IsQuestCompleted) quest.IsQuestCompleted = true;
        }
        foreach (var quest in CurrentQuests(userDailyQuests))
        {
            if (quest.TimeRemaining > 0)
            {
                quest.TimeRemaining--;
                OpenDialog?.SetDailyTimerLabel(quest.TimeRemaining);
                Built?.SetDailyQuestFinishTimer();
            }
            else if (quest.IsQuestStarted && !quest.IsQuestCompleted) quest.IsQuestCompleted = true;
        }
        if (dailyQuestRemainingTime < 1) return;
        dailyQuestRemainingTime--;
        Built?.SetDailyQuestRemaningTimer();
        if (dailyQuestRemainingTime != 0) return;
        if (GetDailyQuestData() is { } running && (running.IsQuestStarted || running.IsQuestCompleted)) return;
        DialogManager.Instance.ShowLoadingScreen();
        GetUserQuests(() =>
        {
            DialogManager.Instance.HideLoadingScreen();
            if (OpenDialog is { CurrentMode: QuestMode.daily_story_quest } dialog) dialog.UpdateDailyQuestsView();
        });
    }
}

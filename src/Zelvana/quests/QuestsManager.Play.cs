using System.Globalization;
using System.Text.Json;
using data;
using Engine.Core;
using util;

namespace manager;

/// <summary>
/// Starting, claiming and failing quests on the server. A start takes the price and sends the dogs away only once
/// the server has accepted it; a claim rolls 0 to 99 on the phone against the kind's percent, sends the outcome,
/// and on the answer brings the dogs back, pays copies of the quest's reward list and puts the next quest in place.
/// </summary>
public partial class QuestsManager
{
    public const int STORY_QUEST_NOTIFICATION_ID = 14;
    public const int DAILY_SET_NOTIFICATION_ID = 15;

    private static DialogManager Dialogs => DialogManager.Instance;

    /// <summary>The start's "user_parrot_id": requirement indexes to user dog ids, both as text, in the map's order.</summary>
    public static string DogsJson(IReadOnlyDictionary<int, string> dogsByRequirement)
    {
        ArgumentNullException.ThrowIfNull(dogsByRequirement);
        return JsonSerializer.Serialize(dogsByRequirement.ToDictionary(p => p.Key.ToString(CultureInfo.InvariantCulture), p => p.Value));
    }

    public void StartStoryQuest(QuestData quest, IReadOnlyDictionary<int, string> dogsByRequirement) =>
        Start(quest, dogsByRequirement, QUEST_TYPE_STORY, StoryQuestSuccessPercent, StoryQuestSuccessBonusPercent, storySelectedDogs, answer =>
        {
            GoalManager.GetInstance().SpendCoin(quest.QuestPrice);
            MarkStarted(quest, Util.OptLong(answer, "remaining_time", 0));
            DisableDogsForQuest();
            if (!TutorialMode) RefillDialog();
            if (quest.TimeRemaining > 0 && NotificationManager.instance is { } notifications)
                notifications.SendScheduledNotification(StringsConstants.zelvana, StringsConstants.storyQuestCompletedNotification.Replace("{0}", quest.Title ?? "", StringComparison.Ordinal),
                    (int)Math.Min(int.MaxValue, quest.TimeRemaining), STORY_QUEST_NOTIFICATION_ID);
        }, ActionManager.Actions.ACTION_ADD_COIN, percent =>
        {
            AnalyticsEventsSender.instance?.LogStoryQuestStartEvent(quest, CurrentStoryQuestIndex, percent, "Coin");
            AnalyticsEventsSender.instance?.LogEventProgressionStart(quest, CurrentStoryQuestIndex);
        });

    public void StartEventQuest(QuestData quest, IReadOnlyDictionary<int, string> dogsByRequirement) =>
        Start(quest, dogsByRequirement, QUEST_TYPE_STORY, EventQuestSuccessPercent, EventQuestSuccessBonusPercent, eventSelectedDogs, answer =>
        {
            MarkStarted(quest, Util.OptLong(answer, "remaining_time", 0));
            DisableDogsForEventQuest();
            if (TutorialMode) return;
            RefillDialog();
            GameScene?.QuestStoryDialog?.CheckEventQuestTab();
            GameScene?.QuestStoryDialog?.InitEventQuestTab();
        }, ActionManager.Actions.ACTION_ADD_EVENT_CURRENCY,
            percent => AnalyticsEventsSender.instance?.LogStoryQuestStartEvent(quest, CurrentEventQuestIndex, percent, "EventCurrency"));

    public void StartDailyQuest(QuestData quest, IReadOnlyDictionary<int, string> dogsByRequirement) =>
        Start(quest, dogsByRequirement, QUEST_TYPE_DAILY, DailySuccessPercent, DailySuccessBonusPercent, dailySelectedDogs, _ =>
        {
            GoalManager.GetInstance().SpendCoin(quest.QuestPrice);
            if (userDailyQuests.FirstOrDefault(q => q == quest) is { } listed)
            {
                MarkStarted(listed, listed.Duration);
                GoalManager.GetInstance().HandleGoal(GoalData.TYPE_START_X_QUEST_Y_RARITY, Rarity(quest));
            }
            foreach (var dog in dailySelectedDogs) dog.inDailyQuest = true;
            RefillDialog();
            GameScene?.QuestStoryDialog?.CheckDailyQuestTab();
            GameScene?.QuestStoryDialog?.InitDailyQuestTab();
        }, ActionManager.Actions.ACTION_ADD_COIN, percent => AnalyticsEventsSender.instance?.LogDailyQuestStartEvent(quest, CurrentDailyQuestIndex, percent),
            goalOnAnswer: false);

    private void Start(QuestData quest, IReadOnlyDictionary<int, string> dogsByRequirement, string type, int percent, int bonus, List<BirdData> selected,
        Action<Dictionary<string, object?>> onStarted, ActionManager.Actions priceAction, Action<int> reportStart, bool goalOnAnswer = true)
    {
        ArgumentNullException.ThrowIfNull(quest);
        Dialogs.ShowLoadingScreen();
        if (type == QUEST_TYPE_STORY && quest.subtype == QUEST_TYPE_GENERAL && !PreferenceManager.GetInstance().IsTutorialPassed())
            PreferenceManager.GetInstance().SetTutorialEventTriggered("quest_complete");
        var dogs = selected.ToList();
        reportStart(percent);
        HttpClientManager.Instance.StartQuest(Id(quest.UserQuestId), percent, bonus, DogsJson(dogsByRequirement), type, new HttpClientManager.RequestObject(answer =>
        {
            try
            {
                // Only an accepted start costs the price and takes the dogs.
                ActionManager.GetInstance().DoPrepaidAction(priceAction, -quest.QuestPrice);
                quest.SuccessPercent = percent;
                quest.SuccessBonusPercent = bonus;
                quest.questDog.Clear();
                foreach (var dog in dogs)
                {
                    int slot = dogsByRequirement.FirstOrDefault(p => p.Value == dog.userBirdId, new KeyValuePair<int, string>(-1, "")).Key;
                    quest.questDog.Add(new QuestData.QuestBirdData(Util.ParseInt(dog.userBirdId ?? "0"), Util.ParseInt(dog.BirdId ?? "0"), dog.name, dog.rarityID, dog.tokenId, slot));
                }
                onStarted(answer as Dictionary<string, object?> ?? new Dictionary<string, object?>());
                if (goalOnAnswer) GoalManager.GetInstance().HandleGoal(GoalData.TYPE_START_X_QUEST_Y_RARITY, Rarity(quest));
            }
            finally
            {
                Dialogs.HideLoadingScreen();
            }
        }));
    }

    private static void MarkStarted(QuestData quest, long remaining)
    {
        quest.TimeRemaining = remaining;
        quest.IsQuestStarted = true;
        quest.IsQuestCompleted = false;
    }

    private static bool TutorialMode => GameScene.instance?.IsInputTutorialMode() == true;

    private static void RefillDialog()
    {
        if (GameScene.instance?.QuestStoryDialog is { } dialog && EngineObject.IsAlive(dialog))
            dialog.Init(DataManager.GetInstance().CalculateTrainPointsAndGetAllDogs());
    }

    private static int Rarity(QuestData quest) => Util.ParseInt(quest.QuestRairityID ?? "0");

    // ---- Dogs leaving and coming back ----

    public void DisableDogsForQuest() => SendAway(storySelectedDogs);

    public void DisableDogsForEventQuest() => SendAway(eventSelectedDogs);

    private void SendAway(List<BirdData> dogs)
    {
        foreach (var dog in dogs.ToList())
        {
            dog.inQuest = true;
            if (GameScene?.GetBirdById(dog.userBirdId) is { } pet)
            {
                pet.gameObject.SetActive(false);
                (pet as DogAI)?.DogCurrencyCollector?.ClaimAndBlock();
                GameScene.CallSyncCage(null);
                continue;
            }
            if (DataManager.GetInstance().GetDogDataByUserBirdIdFromAllList(dog.userBirdId) is not { } record) continue;
            ActionManager.GetInstance().DoAction(ActionManager.Actions.ACTION_ADD_COIN, (int)record.collectedAmount, false);
            record.collectedAmount = 0;
            string room = record.cageId.ToString(CultureInfo.InvariantCulture);
            HttpClientManager.Instance.UserCageId = room;
            GameScene?.CallSyncCageById(room, 0);
        }
    }

    /// <summary>A story or event quest's dogs come home hungry; each room they return to is synced.</summary>
    public void ReturnDogs(QuestData quest)
    {
        ArgumentNullException.ThrowIfNull(quest);
        foreach (var entry in quest.questDog.ToList())
        {
            string id = Id(entry.userBirdId);
            if (GameScene?.GetBirdById(id) is { } pet)
            {
                GameScene.TryToEnablePet(pet);
                if (pet.dogData is { } shown)
                {
                    shown.inQuest = false;
                    shown.hunger = 0;
                }
                GameScene.CallSyncCage(null);
                continue;
            }
            if (DataManager.GetInstance().GetDogDataByUserBirdIdFromAllList(id) is not { } record) continue;
            string room = record.cageId.ToString(CultureInfo.InvariantCulture);
            HttpClientManager.Instance.UserCageId = room;
            GameScene?.CallSyncCageById(room, 0);
            record.inQuest = false;
            record.hunger = 0;
        }
    }

    // ---- The roll and the claims ----

    /// <summary>r from 0 to 99: success when r is not above the percent, so even 0 % succeeds once in a hundred.</summary>
    public List<RewardData> GiveStoryReward(QuestData quest) => Roll(quest, StoryQuestSuccessPercent, s => StoryRewardStatus = s);

    public List<RewardData> GiveEventReward(QuestData quest) => Roll(quest, EventQuestSuccessPercent, s => EventRewardStatus = s);

    public List<RewardData> GiveDailyReward(QuestData quest) => Roll(quest, DailySuccessPercent, s => DailyRewardStatus = s);

    private List<RewardData> Roll(QuestData quest, int percent, Action<string> setStatus)
    {
        ArgumentNullException.ThrowIfNull(quest);
        setStatus(FAILURE);
        if (random.Next(0, 100) > percent) return quest.failureRewards;
        setStatus(SUCCESS);
        return quest.successRewards;
    }

    // A claim the server took before (its answer was lost) goes on as claimed: the server owes its rewards.
    private static HttpClientManager.RequestObject ClaimRequest(Action<object> claimed) =>
        new(claimed) { onAlreadyDone = _ => claimed(new Dictionary<string, object?>()) };

    // The dispatcher may change what it pays; the quest keeps its own lists.
    private static List<RewardData> Copies(List<RewardData> rewards) => rewards.Select(r => r.Clone()).ToList();

    public void ClaimStoryQuest(Action? onSuccessRewardsHide)
    {
        if (GetStoryQuestData() is not { } quest) return;
        Dialogs.ShowLoadingScreen();
        var rewards = GiveStoryReward(quest);
        string status = StoryRewardStatus;
        AnalyticsEventsSender.instance?.LogStoryQuestCompleteEvent(quest, CurrentStoryQuestIndex, rewards, status, quest.SuccessPercent);
        AnalyticsEventsSender.instance?.LogEventProgressionEnd(quest, status == SUCCESS, CurrentStoryQuestIndex);
        HttpClientManager.Instance.CompleteQuest(Id(quest.UserQuestId), QUEST_TYPE_STORY, QUEST_TYPE_GENERAL, status, ClaimRequest(answer =>
        {
            try
            {
                EventManager.TriggerEvent("terrier_claimed_from_quest");
                ReturnDogs(quest);
                Claimed(quest, status, rewards, false, () => CurrentStoryQuestIndex++, onSuccessRewardsHide);
                if (CurrentStoryQuestIndex >= userStoryQuests.Count)
                {
                    GoalManager.GetInstance().HandleGoal(GoalData.TYPE_COMPLETE_X_QUEST_CHAPTER, QUEST_TYPE_STORY);
                    GoalManager.GetInstance().HandleGoal(GoalData.TYPE_COMPLETE_Y_CHAPTER, 0, CurrentChapter, QUEST_TYPE_STORY);
                    PreferenceManager.GetInstance().SetPrologDialogPassed(false);
                    CurrentChapter++;
                    if (DataManager.GetInstance().UserData is { } user) user.currentQuestChapterOnLoading = CurrentChapter;
                    if (!userAllChapterStoryQuests.TryGetValue(CurrentChapter, out var next))
                    {
                        ResetAllData();
                        return;
                    }
                    userStoryQuests = next;
                    CurrentStoryQuestIndex = 0;
                }
                PlaceNewQuest(answer, userStoryQuests, CurrentStoryQuestIndex, q => StoryQuestDogMaxPoint = DogMaxPoint(q.QuestPoint));
                ResetAllData();
            }
            finally
            {
                Dialogs.HideLoadingScreen();
            }
        }));
    }

    public void ClaimEventQuest()
    {
        if (GetEventQuestData() is not { } quest || userEventQuests is null) return;
        Dialogs.ShowLoadingScreen();
        var rewards = GiveEventReward(quest);
        string status = EventRewardStatus;
        string eventName = AllEventsProgressManager.curEvent ?? "";
        HttpClientManager.Instance.CompleteQuest(Id(quest.UserQuestId), QUEST_TYPE_STORY, eventName, status, ClaimRequest(answer =>
        {
            try
            {
                ReturnDogs(quest);
                Claimed(quest, status, rewards, false, () => CurrentEventQuestIndex++, null);
                if (CurrentEventQuestIndex >= userEventQuests.Count)
                {
                    GoalManager.GetInstance().HandleGoal(GoalData.TYPE_COMPLETE_X_QUEST_CHAPTER, QUEST_TYPE_EVENT);
                    // The event's own chapter, not the story's.
                    GoalManager.GetInstance().HandleGoal(GoalData.TYPE_COMPLETE_Y_CHAPTER, 0, CurrentEventChapter, QUEST_TYPE_EVENT);
                    CurrentEventChapter++;
                    if (!userAllChapterEventQuests.TryGetValue(CurrentEventChapter, out var next))
                    {
                        ResetAllEventData();
                        return;
                    }
                    userEventQuests = next;
                    CurrentEventQuestIndex = 0;
                }
                PlaceNewQuest(answer, userEventQuests, CurrentEventQuestIndex, q => EventQuestDogMaxPoint = DogMaxPoint(q.QuestPoint));
                ResetAllEventData();
            }
            finally
            {
                Dialogs.HideLoadingScreen();
            }
        }));
    }

    // The speed-up of the daily quest travels in a room sync; a claim sent before the server has it is refused.
    private int dailySpeedUpSyncs;
    private Action? claimAfterSpeedUp;

    /// <summary>Sends the daily quest's skipped wait with a room sync; a claim made meanwhile waits for its answer.</summary>
    public void SyncDailySpeedUp()
    {
        if (GameScene is not { } scene) return;
        dailySpeedUpSyncs++;
        scene.CallSyncCage(null, _ =>
        {
            if (--dailySpeedUpSyncs > 0 || claimAfterSpeedUp is not { } claim) return;
            claimAfterSpeedUp = null;
            Dialogs.HideLoadingScreen();
            // A refused speed-up still lets the claim go: the server's answer decides it.
            claim();
        });
    }

    public void ClaimDailyQuest(Action? onSuccessRewardsHide)
    {
        if (dailySpeedUpSyncs > 0)
        {
            if (claimAfterSpeedUp is null) Dialogs.ShowLoadingScreen();
            claimAfterSpeedUp = () => ClaimDailyQuest(onSuccessRewardsHide);
            return;
        }
        if (GetDailyQuestData() is not { } quest) return;
        var rewards = GiveDailyReward(quest);
        string status = DailyRewardStatus;
        AnalyticsEventsSender.instance?.LogDailyQuestCompleteEvent(quest, CurrentDailyQuestIndex, rewards, status, quest.SuccessPercent);
        Dialogs.ShowLoadingScreen();
        quest.SuccessPercent = 0;
        quest.SuccessBonusPercent = 0;
        HttpClientManager.Instance.CompleteQuest(Id(quest.UserQuestId), QUEST_TYPE_DAILY, "", status, ClaimRequest(answer =>
        {
            Dialogs.HideLoadingScreen();
            foreach (var entry in quest.questDog)
            {
                if (DataManager.GetInstance().GetDogDataByUserBirdIdFromAllList(Id(entry.userBirdId)) is not { } dog) continue;
                dog.inDailyQuest = false;
                dog.hunger = 0;
            }
            Claimed(quest, status, rewards, true, () => CurrentDailyQuestIndex++, onSuccessRewardsHide);
            // The server's record of the next quest, or of the failed one played again, carries its new id.
            PlaceNewQuest(answer, userDailyQuests, CurrentDailyQuestIndex, q => q.IsCurrentQuest = true);
            if (CurrentDailyQuestIndex >= userDailyQuests.Count)
            {
                GoalManager.GetInstance().HandleGoal(GoalData.TYPE_COMPLETE_X_FULL_DAILY_QUEST);
                if (dailyQuestRemainingTime > 0 && NotificationManager.instance is { } notifications)
                    notifications.SendScheduledNotification(StringsConstants.zelvana, StringsConstants.dailyQuestRemaningTimeCompletedNotification,
                        (int)Math.Min(int.MaxValue, dailyQuestRemainingTime), DAILY_SET_NOTIFICATION_ID);
            }
            if (dailyQuestRemainingTime < 1)
            {
                Dialogs.ShowLoadingScreen();
                GetUserQuests(Dialogs.HideLoadingScreen);
            }
            else if (GetDailyQuestData() is { } next)
            {
                DailyQuestDogMaxPoint = DogMaxPoint(next.QuestPoint);
            }
        }));
    }

    /// <summary>
    /// The running event stopped: its started quest fails without a roll or a reward and its dogs come home. The
    /// server has then closed the quest, so it no longer counts as on its way and a second stop sends nothing.
    /// </summary>
    public void CompleteEventQuest()
    {
        if (GetEventQuestData() is not { IsQuestStarted: true } quest || failingEventQuest == quest) return;
        failingEventQuest = quest;
        HttpClientManager.Instance.CompleteQuest(Id(quest.UserQuestId), QUEST_TYPE_STORY, AllEventsProgressManager.curEvent ?? "", FAILURE, new HttpClientManager.RequestObject(_ =>
        {
            failingEventQuest = null;
            quest.IsQuestStarted = false;
            quest.IsCurrentQuest = false;
            quest.TimeRemaining = 0;
            ReturnDogs(quest);
            ResetAllEventData();
        })
        {
            onFailed = () => failingEventQuest = null,
        });
    }

    // The event quest whose failure is on its way to the server.
    private QuestData? failingEventQuest;

    // What every claim's answer does: the goal, the quest no longer current, the index on after a success, the
    // quest-complete dialog, then the rewards behind it.
    private static void Claimed(QuestData quest, string status, List<RewardData> rewards, bool daily, Action advance, Action? onSuccessRewardsHide)
    {
        GoalManager.GetInstance().HandleGoal(GoalData.TYPE_CLAIM_X_QUEST_Y_RARITY, Rarity(quest));
        GoalManager.GetInstance().UpdateCurrentGoals();
        quest.IsCurrentQuest = false;
        quest.IsQuestStarted = false;
        bool success = status == SUCCESS;
        if (success)
        {
            quest.IsQuestCompleted = true;
            advance();
        }
        Dialogs.ShowQuestCompleteDialog(quest, daily);
        RewardManager.GetInstance().GiveTrueReward(Copies(rewards), true, success ? StringsConstants.success : StringsConstants.failed, EDialogQueue.Current,
            EDialogPriority.QueueLast, true, success ? onSuccessRewardsHide : null);
    }

    // The answer's "new_story" takes the slot of the quest that follows (or of the failed one, to be played again).
    private static void PlaceNewQuest(object answer, List<QuestData> list, int index, Action<QuestData> setCap)
    {
        if (answer is not Dictionary<string, object?> json || !json.TryGetValue("new_story", out var record) || record is not Dictionary<string, object?> fields) return;
        var quest = new QuestData(fields) { SuccessPercent = 0, SuccessBonusPercent = 0 };
        if (index < 0 || index >= list.Count) return;
        quest.ChapterId = list[index].ChapterId;
        quest.curIndex = index;
        list[index] = quest;
        setCap(quest);
    }

    // ---- Slots ----

    public void ClearCurrentSlot(BirdData dog, int requirementIndex) =>
        ClearSlot(storySelectedDogs, dog, requirementIndex, d => d.selectedDogsByRequarment, d => d.SetSuccessPercent());

    public void ClearCurrentEventSlot(BirdData dog, int requirementIndex) =>
        ClearSlot(eventSelectedDogs, dog, requirementIndex, d => d.selectedEventDogsByRequarment, d => d.SetEventSuccessPercent());

    public void ClearCurrentDailyQuestSlot(BirdData dog, int requirementIndex) =>
        ClearSlot(dailySelectedDogs, dog, requirementIndex, d => d.selectedDailyDogsByRequarment, d => d.SetDailySuccessPercent());

    private void ClearSlot(List<BirdData> selected, BirdData dog, int index, Func<QuestStoryDialog, Dictionary<int, string>> map, Action<QuestStoryDialog> refresh)
    {
        selected.Remove(dog);
        if (GameScene?.QuestStoryDialog is not { } dialog) return;
        map(dialog).Remove(index);
        refresh(dialog);
    }

    /// <summary>Empties the story selection while the current quest waits to be started.</summary>
    public void ResetAllData()
    {
        if (GetStoryQuestData() is { TimeRemaining: 0, IsQuestStarted: false, IsQuestCompleted: false }) storySelectedDogs.Clear();
    }

    public void ResetAllEventData()
    {
        if (GetEventQuestData() is { TimeRemaining: 0, IsQuestStarted: false, IsQuestCompleted: false }) eventSelectedDogs.Clear();
    }
}

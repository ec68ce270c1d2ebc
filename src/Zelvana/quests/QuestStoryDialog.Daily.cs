using System.Globalization;
using data;
using Engine.Core;
using Engine.Ui;
using util;

namespace manager;

/// <summary>
/// The daily tab: the day's current daily quest with its slots, chance, rewards and coin price; once started its
/// return time with a diamond and a video finish; the claim; after the set's last quest the time until the next
/// set, which diamonds skip and a video shortens.
/// </summary>
public partial class QuestStoryDialog
{
    public const string DAILY_SPEEDUP_PLACEMENT = "DailyQuestSpeedup";
    public const string DAILY_REMAINING_PLACEMENT = "DailyQuestRemainingSpeedUp";

    public QuestPanelView dailyView = new();
    public UiButton? dailyTabButton;
    public GameObject? dailyQuestTabNewIcon, dailyQuestTabDoneIcon, dailyQuestRemainingTimeContainer;
    public UiLabel? dailyQuestRemainingTimeTitle, dailyQuestRemainingTime;

    public GameObject? dailyQquestContainer => dailyView.container;

    public List<QuestStorySelectedItem> selectedDailyQuestItemsList => dailyView.slots;

    public Dictionary<int, string> selectedDailyDogsByRequarment => dailyView.dogsByRequirement;

    private static int UserLevel => DataManager.GetInstance().UserData?.level ?? 0;

    public void InitDailyQuestTabState()
    {
        bool open = UserLevel >= (SpeedConfig?.dailyQuestsUnlockLevel ?? 0);
        if (questDailyTabToggleBtn is not null) questDailyTabToggleBtn.enabled = open;
    }

    public void CheckDailyQuestTab() => MarkTab(questDailyTabToggleBtn);

    public void UpdateDailyQuestsView()
    {
        ShowDailyQuestCanStartView();
        InitDailyQuestTab();
    }

    public void InitDailyQuestTab()
    {
        EnsureFrame();
        dogsBottomBg?.SetActive(true);
        HideEmptyQuestContainer();
        HideNextQuestContainer();
        int unlock = SpeedConfig?.dailyQuestsUnlockLevel ?? 0;
        if (UserLevel < unlock)
        {
            Util.ShowToastMessage(StringsConstants.unlocksAtLevel.Replace("{0}", unlock.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal));
            return;
        }
        CurrentMode = QuestMode.daily_story_quest;
        MarkTab(questDailyTabToggleBtn);
        questGridView?.gameObject.SetActive(true);
        if (title is not null) title.text = StringsConstants.dailyQuests;
        var quest = Quests.GetDailyQuestData();
        if (quest is null)
        {
            DeselectDogs();
            ResetContainers();
            dailyQuestRemainingTimeContainer?.SetActive(true);
            dogsBottomBg?.SetActive(false);
            SetDailyQuestFinishTimer();
            dailyQuestTabDoneIcon?.SetActive(false);
            dailyView.chapterValue?.gameObject.SetActive(false);
            SetDailyQuestRemaningTimer();
            return;
        }
        if (dailyView.bubbleText is not null) dailyView.bubbleText.text = quest.Description ?? "";
        if (dailyView.returnTime is not null) dailyView.returnTime.text = Util.ConvertTimeInSecondsToString(quest.Duration);
        ResetAllDailyData();
        ResetContainers();
        dailyView.container?.SetActive(true);
        AddComponentToDogItem(QuestMode.daily_story_quest);
        dailyView.BuildSlots(quest, Quests.dailySelectedDogs);
        dailyView.BuildRewards(quest.successRewards);
        SetDailySuccessPercent();
        DeselectDogs();
        if (dailyView.startValue is not null) dailyView.startValue.text = quest.QuestPrice.ToString(CultureInfo.InvariantCulture);
        dailyQuestRemainingTimeContainer?.SetActive(false);
        if (quest.TimeRemaining >= 1) ShowDailyQuestStartedView();
        else if (quest.IsQuestStarted) ShowDailyQuestReadyView();
        else ShowDailyQuestCanStartView();
        SetDailyTimerLabel(quest.TimeRemaining);
        HideDogPonts();
        if (dailyView.chapterValue is not null)
        {
            dailyView.chapterValue.gameObject.SetActive(true);
            dailyView.chapterValue.text = (quest.Title ?? "") + " ( " + Quests.GetCurrentDailyStateInChapter() + " )";
        }
        refreshView();
    }

    /// <summary>A started or finished quest keeps its dogs; one not yet started starts from empty slots.</summary>
    public void ResetAllDailyData()
    {
        dailyView.slots.Clear();
        if (Quests.GetDailyQuestData() is { TimeRemaining: 0, IsQuestStarted: false, IsQuestCompleted: false }) Quests.dailySelectedDogs.Clear();
        dailyView.dogsByRequirement.Clear();
    }

    public void ShowDailyQuestCanStartView()
    {
        dailyView.ShowCanStart();
        dailyQuestTabDoneIcon?.SetActive(false);
        dailyQuestTabNewIcon?.SetActive(true);
    }

    public void ShowDailyQuestStartedView()
    {
        dailyQuestSpeedupWasPaid = false;
        dailyView.ShowStarted();
        dailyView.watchAdBig?.gameObject.SetActive(true);
        SetDailyQuestFinishTimer();
        dailyQuestTabNewIcon?.SetActive(false);
    }

    public void ShowDailyQuestReadyView()
    {
        dailyView.ShowReady(UserLevel <= (SpeedConfig?.buttonsAnimationMaxLevel ?? 0));
        dailyQuestTabDoneIcon?.SetActive(true);
        dailyQuestTabNewIcon?.SetActive(false);
    }

    public void SetDailyTimerLabel(long seconds)
    {
        if (dailyView.ShowTimer(seconds))
        {
            dailySpeedUpBtn.ShowPrice(GetDailyQuestSpeedUpdiamonds());
            return;
        }
        if (Quests.GetDailyQuestData() is { IsQuestStarted: true }) ShowDailyQuestReadyView();
    }

    /// <summary>Diamonds to finish the running daily quest now: no free time.</summary>
    public int GetDailyQuestSpeedUpdiamonds() =>
        Util.CalculateSpeedUpFeatherBasedOnRemainingTime(Quests.GetDailyQuestData()?.TimeRemaining ?? 0, 0);

    public void SetDailyQuestFinishTimer()
    {
        if (GetDailyQuestSpeedUpdiamonds() > 0) dailyQuestSpeedupWasPaid = true;
        else if (dailyQuestSpeedupWasPaid) ShowDailyQuestStartedView();
    }

    /// <summary>The time until the next set, with the skip's price; the buttons are laid out again at the free switch.</summary>
    public void SetDailyQuestRemaningTimer()
    {
        long t = Quests.dailyQuestRemainingTime;
        if (dailyQuestRemainingTime is not null) dailyQuestRemainingTime.text = Util.ConvertTimeInSecondsToString(Math.Max(0, t));
        dailyQuestRemainingSpeedUpBtnWithDiamond.gameObject?.SetActive(true);
        int price = Util.CalculateNonBreedSpeedUpFeatherBasedOnRemainingTime(Math.Max(0, t));
        dailyQuestRemainingSpeedUpBtnWithDiamond.ShowPrice(price);
        if (price < 1)
        {
            if (dailyQuestRemainingSpeedupWasPaid) SetupSpeedupButtons();
            return;
        }
        dailyQuestRemainingSpeedupWasPaid = true;
        dailyQuestSpeedupTimeToDecrease = UpdateAdPercentLabels(t, 0, false, dailyQuestRemainingWatchAdLabel, dailyRemainingSpeedUpWatchAdPercentLabel);
    }

    public void SetDailySuccessPercent()
    {
        if (Quests.GetDailyQuestData() is not { } quest) return;
        Quests.DailySuccessPercent = Quests.CalculateSuccessPercent(Quests.dailySelectedDogs, quest, 0, out Quests.DailySuccessBonusPercent);
        dailyView.ShowChance(Quests.DailySuccessPercent, Quests.DailySuccessBonusPercent, false);
    }

    public void AddToDailySelectedDogs(int index, BirdData dog, QuestStoryItem row)
    {
        Select(Quests.dailySelectedDogs, dailyView.slots, dailyView.dogsByRequirement, index, dog, row);
        HideNextQuestContainer();
    }

    public QuestStorySelectedItem? GetDailySelectedItemByDogData(BirdData dog) => dailyView.slots.FirstOrDefault(s => s.dogData == dog);

    public int CheckDogForDailyQuest() => dailyView.slots.FindIndex(s => !s.IsSelected);

    public void DailyStartButton()
    {
        if (Quests.GetDailyQuestData() is not { } quest) return;
        if ((DataManager.GetInstance().UserData?.coin ?? 0) < quest.QuestPrice)
        {
            Util.ShowToastMessage(StringsConstants.outOfCoins);
            return;
        }
        if (Quests.dailySelectedDogs.Count != quest.questInputRequirments.Count)
        {
            Util.ShowToastMessage(StringsConstants.outOffLimit);
            return;
        }
        foreach (var dog in Quests.dailySelectedDogs) dog.inDailyQuest = true;
        ShowDailyQuestStartedView();
        Quests.StartDailyQuest(quest, new Dictionary<int, string>(dailyView.dogsByRequirement));
    }

    public void DailyClaimButton()
    {
        if (dailyView.claimTween is not null) dailyView.claimTween.enabled = false;
        Quests.ClaimDailyQuest(() => GlobalEventManager.GetInstance().AddEventItem("daily_quest"));
        Hide();
        AdvertManager.GetInstance().ShowInterstitialVideoAdIfExists(AdvertManager.INTERSTITIAL_PLACEMENT_DAILY_QUEST_SUCCESS_CLAIM);
    }

    public void DailyWatchAdButton()
    {
        if (Quests.GetDailyQuestData() is not { TimeRemaining: > 0 } quest) return;
        AdvertManager.GetInstance().ShowRewardedVideoAdIfExists(() =>
        {
            quest.DurationBeforeSpeedUp = quest.TimeRemaining;
            quest.TimeRemaining = 0;
            ShowDailyQuestReadyView();
            Quests.WatchedAdDailyQuest = true;
            Quests.SyncDailySpeedUp();
        }, DAILY_SPEEDUP_PLACEMENT, null);
    }

    public void DailySpeedupButton()
    {
        if (Quests.GetDailyQuestData() is not { } quest) return;
        long t = quest.TimeRemaining;
        if (!Pay(t, Util.CalculateSpeedUpFeatherBasedOnRemainingTime(t, 0), ActionManager.Actions.ACTION_DAILY_CLAIM, out int price)) return;
        DialogManager.Instance.ShowLoadingScreen();
        quest.DurationBeforeSpeedUp = t;
        quest.TimeRemaining = 0;
        ShowDailyQuestReadyView();
        Quests.SyncDailySpeedUp();
        AnalyticsEventsSender.instance?.LogSpeedUpEvent("daily_quest_remaining_speed_up", price, t);
        DialogManager.Instance.HideLoadingScreen();
        UpdateQuestStoryCurrencyLabels();
    }

    /// <summary>Diamonds skip the wait: the sync carries the skip (-1), then the new set is fetched.</summary>
    public void DailyQuestRemainingSpeedUp()
    {
        long t = Quests.dailyQuestRemainingTime;
        if (!Pay(t, Util.CalculateNonBreedSpeedUpFeatherBasedOnRemainingTime(t), ActionManager.Actions.ACTION_DAILY_QUEST_REMAINING_CLAIM, out int price)) return;
        DialogManager.Instance.ShowLoadingScreen();
        Quests.dailyQuestRemainingTime = -1;
        SyncThenReload();
        AnalyticsEventsSender.instance?.LogSpeedUpEvent("daily_quest_remaining_speed_up", price, t);
        UpdateQuestStoryCurrencyLabels();
    }

    public void DailyQuestRemainingSpeedUpWithAd()
    {
        if (Quests.dailyQuestRemainingTime <= 0) return;
        AdvertManager.GetInstance().ShowRewardedVideoAdIfExists(() =>
        {
            Quests.dailyQuestRemainingTime -= dailyQuestSpeedupTimeToDecrease;
            if (Quests.dailyQuestRemainingTime < 1)
            {
                // The server reads -1 without diamonds as the video's end of the wait.
                Quests.dailyQuestRemainingTime = -1;
                DialogManager.Instance.ShowLoadingScreen();
                SyncThenReload();
            }
            else
            {
                GameScene.instance?.CallSyncCage(null);
            }
            SetupSpeedupButtons();
        }, DAILY_REMAINING_PLACEMENT, null);
    }

    private void SyncThenReload()
    {
        void Reload() => Quests.GetUserQuests(() =>
        {
            if (EngineObject.IsAlive(this) && IsOpen)
            {
                ShowDailyQuestCanStartView();
                InitDailyQuestTab();
            }
            DialogManager.Instance.HideLoadingScreen();
        });
        if (GameScene.instance is { } scene) scene.CallSyncCage(Reload);
        else Reload();
    }
}

using System.Globalization;
using data;
using Engine.Core;
using Engine.Ui;
using util;

namespace manager;

/// <summary>One speed-up button: its caption with a price, its free caption and its price labels.</summary>
public sealed class SpeedUpButtonView
{
    public UiButton? button;
    public UiLabel? caption, freeCaption, price;

    /// <summary>The currency beside the price; the free caption takes the whole button.</summary>
    public UiWidget? icon;

    public GameObject? gameObject => button?.gameObject;

    /// <summary>The price caption above 0, the free caption at 0.</summary>
    public void ShowPrice(int value)
    {
        caption?.gameObject.SetActive(value >= 1);
        freeCaption?.gameObject.SetActive(value < 1);
        price?.gameObject.SetActive(value >= 1);
        icon?.gameObject.SetActive(value >= 1);
        if (price is not null) price.text = value.ToString(CultureInfo.InvariantCulture);
    }
}

/// <summary>
/// The dialog's speed-ups of the story, event, breeding, cool-down and daily-wait timers: diamonds finish a timer
/// at once (free inside its free time), a rewarded video takes its cut off. Each timer's buttons are laid out again
/// once when its price falls to 0.
/// </summary>
public partial class QuestStoryDialog
{
    public SpeedUpButtonView storyQuestSpeedUpBtnWithDiamond = new(), eventQuestSpeedUpBtn = new(), dailyQuestRemainingSpeedUpBtnWithDiamond = new();
    public SpeedUpButtonView dailySpeedUpBtn = new(), breedSpeedupWithDiamondButton = new(), breedCoolDownSpeedUpBtnWithDiamond = new();
    public UiLabel? storyQuestSpeedUpWithAdLabel, storyQuestAdSpeedUpPercentLabel, dailyQuestRemainingWatchAdLabel, dailyRemainingSpeedUpWatchAdPercentLabel;
    public UiLabel? breedSpeedupWatchAdLabel, breedSpeedupAlternativeWatchAdPercentLabel, breedCoolDownWatchAdLabel, breedCoolDownAlternativeWatchAdPercentLabel;
    public GameObject? breedSpeedupContainer;

    public bool breedCoolDownSpeedupWasPaid, breedSpeedupWasPaid, storyQuestSpeedupWasPaid, dailyQuestRemainingSpeedupWasPaid, dailyQuestSpeedupWasPaid;
    public long coolDownSpeedupTimeToDecrease, breedSpeedupTimeToDecrease, storyQuestSpeedupTimeToDecrease, dailyQuestSpeedupTimeToDecrease;

    private static ConfigData? SpeedConfig => DataManager.GetInstance().UserData?.configData;

    /// <summary>The free time of a timer's video cut: the breeding's minutes, else the whole non-breed minutes.</summary>
    public static long FreeSeconds(bool breed) =>
        breed ? (SpeedConfig?.freeSpeedupTime ?? 0) * 60L : (long)Math.Floor(SpeedConfig?.nonBreedSpeedupTime ?? 0) * 60L;

    private static UserData.AdDiamondOptions Offer(long cut) =>
        DataManager.GetInstance().UserData?.CalculaitSpeedUpAdDiamondOption(cut, -1) ?? UserData.AdDiamondOptions.diamond;

    private float CoolDownLeft => QuestsBreedManager.GetInstance().nestsDatas.Count > 0 ? QuestsBreedManager.GetInstance().nestsDatas.Values.First().remainingCoolDownTime : 0f;

    public void SetupSpeedupButtons()
    {
        breedCoolDownSpeedupWasPaid = breedSpeedupWasPaid = storyQuestSpeedupWasPaid = dailyQuestRemainingSpeedupWasPaid = false;
        coolDownSpeedupTimeToDecrease = Util.GetTimeToDecreaseFromVideoAdUsingStandartFormula((long)CoolDownLeft, FreeSeconds(false));
        breedCoolDownSpeedUpBtnWithDiamond.gameObject?.SetActive(Offer(coolDownSpeedupTimeToDecrease) == UserData.AdDiamondOptions.diamond);
        InitNextBreedTimeState();

        breedSpeedupTimeToDecrease = Util.GetTimeToDecreaseFromVideoAdUsingStandartFormula(QuestsBreedManager.GetInstance().RemainingBreedTime, FreeSeconds(true));
        breedSpeedupContainer?.SetActive(breedSpeedupTimeToDecrease >= 1);

        storyQuestSpeedupTimeToDecrease = Quests.GetStoryQuestData() is { } story ? Util.GetTimeToDecreaseFromVideoAdUsingStandartFormula(story.TimeRemaining, FreeSeconds(false)) : 0;
        // The button stands where the start was: it shows only while the quest runs.
        storyQuestSpeedUpBtnWithDiamond.gameObject?.SetActive(Offer(storyQuestSpeedupTimeToDecrease) == UserData.AdDiamondOptions.diamond && Quests.GetStoryQuestData() is { TimeRemaining: >= 1 });

        dailyQuestSpeedupTimeToDecrease = Util.GetTimeToDecreaseFromVideoAdUsingStandartFormula(Math.Max(0, Quests.dailyQuestRemainingTime), FreeSeconds(false));
        dailyQuestRemainingSpeedUpBtnWithDiamond.gameObject?.SetActive(true);
    }

    /// <summary>The seconds one video takes off a timer, with its percent written into the video captions.</summary>
    public long UpdateAdPercentLabels(long overall, long unused, bool breedFreeTime, UiLabel? caption, UiLabel? small)
    {
        _ = unused;
        long cut = Util.GetTimeToDecreaseFromVideoAdUsingStandartFormula(overall, FreeSeconds(breedFreeTime));
        if (overall > 0 && cut > 0)
        {
            int percent = (int)MathF.Floor(cut * 100f / overall);
            if (caption is not null) caption.text = StringsConstants.speedup + " " + string.Format(CultureInfo.InvariantCulture, "{0}%", percent);
            if (small is not null) small.text = string.Format(CultureInfo.InvariantCulture, "{0}%", percent);
        }
        return cut;
    }

    /// <summary>The story timer's price, each second while it runs.</summary>
    public void RefreshStorySpeedUpPrice(long remaining)
    {
        int price = Util.CalculateNonBreedSpeedUpFeatherBasedOnRemainingTime(remaining);
        storyQuestSpeedUpBtnWithDiamond.ShowPrice(price);
        if (price < 1)
        {
            if (storyQuestSpeedupWasPaid) SetupSpeedupButtons();
            return;
        }
        storyQuestSpeedupWasPaid = true;
        if (Quests.GetStoryQuestData() is { } quest)
            storyQuestSpeedupTimeToDecrease = UpdateAdPercentLabels(quest.TimeRemaining, 0, false, storyQuestSpeedUpWithAdLabel, storyQuestAdSpeedUpPercentLabel);
    }

    public void RefreshEventSpeedUpPrice(long remaining) =>
        eventQuestSpeedUpBtn.ShowPrice(Util.CalculateNonBreedSpeedUpFeatherBasedOnRemainingTime(remaining));

    /// <summary>Diamonds finish a story quest down to its last second; the manager's tick does the rest.</summary>
    public void StoryQuestSpeedUp()
    {
        if (Quests.GetStoryQuestData() is not { } quest) return;
        if (!Pay(quest.TimeRemaining, Util.CalculateNonBreedSpeedUpFeatherBasedOnRemainingTime(quest.TimeRemaining), ActionManager.Actions.ACTION_STORY_QUEST_CLAIM, out int price)) return;
        ActionManager.GetInstance().speedUpUserQuestId = quest.UserQuestId;
        long remaining = quest.TimeRemaining;
        quest.TimeRemaining = 1;
        ShowQuestReadyView();
        GameScene.instance?.CallSyncCage(null);
        AnalyticsEventsSender.instance?.LogSpeedUpEvent("story_quest_speed_up", price, remaining);
        UpdateQuestStoryCurrencyLabels();
    }

    public void StoryQuestSpeedUpWithAd()
    {
        if (Quests.GetStoryQuestData() is not { TimeRemaining: > 0 } quest) return;
        AdvertManager.GetInstance().ShowRewardedVideoAdIfExists(() =>
        {
            quest.TimeRemaining -= storyQuestSpeedupTimeToDecrease;
            if (quest.TimeRemaining < 1)
            {
                ActionManager.GetInstance().speedUpUserQuestId = quest.UserQuestId;
                quest.TimeRemaining = 1;
                ShowQuestReadyView();
            }
            SetupSpeedupButtons();
            GameScene.instance?.CallSyncCage(null);
        }, "StoryQuestSpeedUp", null);
    }

    /// <summary>An event quest is finished outright: its timer goes to 0.</summary>
    public void EventQuestSpeedUp()
    {
        if (Quests.GetEventQuestData() is not { } quest) return;
        if (!Pay(quest.TimeRemaining, Util.CalculateNonBreedSpeedUpFeatherBasedOnRemainingTime(quest.TimeRemaining), ActionManager.Actions.ACTION_STORY_QUEST_CLAIM, out _)) return;
        ActionManager.GetInstance().speedUpUserQuestId = quest.UserQuestId;
        quest.TimeRemaining = 0;
        ShowEventQuestReadyView();
        GameScene.instance?.CallSyncCage(null);
        UpdateQuestStoryCurrencyLabels();
    }

    /// <summary>Nothing for a timer at 0; the shop's diamonds when they are short; else the price is spent.</summary>
    private static bool Pay(long remaining, int price, ActionManager.Actions action, out int paid)
    {
        paid = price;
        if (remaining < 1) return false;
        if ((DataManager.GetInstance().UserData?.feather ?? 0) < price)
        {
            DialogManager.Instance.OpenShopDiamondCategory();
            return false;
        }
        ActionManager.GetInstance().DoAction(action, -price, false);
        return true;
    }
}

using System.Globalization;
using System.Numerics;
using data;
using Engine.Core;
using Engine.Ui;
using util;

namespace manager;

/// <summary>
/// The story tab: the current story quest's text, one slot per requirement, the chance, the rewards, the price and
/// the next quest's requirements; once started the return timer, then the claim. The start checks the slots, the
/// coins and, for the first quests, whether the dogs fit, in that order; the server work is the manager's.
/// </summary>
public partial class QuestStoryDialog
{
    public GameObject? questPaidStartContainer, questFreeStartContainer, questReadyLabel, returnContainer, returnTimeTextRightBg, questShadow;
    public GameObject? successRateContainer, nextQuestContainer, nextQuestBtn;
    public UiLabel? questStartValue, freeStartLabel, startText, questClaimButtonText, returnIntext, returnTimeText, returnTimeTextRight;
    public UiLabel? sliderValue, sliderBonusValue, sliderBonusText, successChanceText, rewardText, nextQuestLabel, nextQuestBtnLabel;
    public UiButton? startBtn, claimBtn, nextQuestOpenBtn, nextQuestCloseBtn;
    public UiProgressBar? successChanceSlider;
    public UiGrid? selectedQuestDogsGrid, successGridView, nextQuestGridView;
    public UiScaleTweener? claimBtnTween;
    private readonly QuestSlotSet storySlots = new();

    /// <summary>Opens the story tab for the current story quest, or the empty view without one.</summary>
    public void InitQuestTab()
    {
        EnsureFrame();
        if (!QuestsManager.questStoryEnabled)
        {
            int unlock = DataManager.GetInstance().UserData?.configData?.questStoryUnlockLevel ?? 0;
            if ((DataManager.GetInstance().UserData?.level ?? 0) < unlock) Util.ShowToastMessage(StringsConstants.unlocksAtLevel.Replace("{0}", unlock.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal));
            else Util.ShowToastMessage(StringsConstants.dogByGeneNeeded.Replace("{0}", "", StringComparison.Ordinal));
            return;
        }
        ResetContainers();
        if (title is not null) title.text = StringsConstants.quests;
        questGridView?.gameObject.SetActive(true);
        if (questChapterLabel is not null) questChapterLabel.color = Vec(whiteColor);
        var quest = Quests.GetStoryQuestData();
        if (quest is null)
        {
            dogsBottomBg?.SetActive(false);
            ShowEmptyQuestContainer();
            return;
        }
        dogsBottomBg?.SetActive(true);
        HideEmptyQuestContainer();
        SetupQuestBubbleResources();
        HideInfoPopups();
        if (questStartValue is not null) questStartValue.text = quest.QuestPrice.ToString(CultureInfo.InvariantCulture);

        selectedQuestItemsList.Clear();
        Quests.ResetAllData();
        selectedDogsByRequarment.Clear();
        questContainer?.SetActive(true);
        AddComponentToDogItem(QuestMode.story_quest);
        questChapterValue?.gameObject.SetActive(true);
        CurrentMode = QuestMode.story_quest;
        if (questTabToggleBtn is not null) questTabToggleBtn.enabled = true;
        storyTabCheckmark?.SetActive(true);
        ShowGuideBubble();

        IReadOnlyList<QuestStorySelectedItem> slots = selectedQuestDogsGrid is null ? [] : storySlots.Take(selectedQuestDogsGrid, quest);
        for (int i = 0; i < slots.Count; i++)
        {
            var slot = slots[i];
            slot.transform.localScale = new Vector3(SLOT_SCALE, SLOT_SCALE, SLOT_SCALE);
            var stored = quest.questDog.FirstOrDefault(d => d.SlotId == i);
            var dog = stored is not null ? Quests.storySelectedDogs.FirstOrDefault(d => d.userBirdId == stored.userBirdId.ToString(CultureInfo.InvariantCulture))
                : i < Quests.storySelectedDogs.Count ? Quests.storySelectedDogs[i] : null;
            if (dog is null) slot.InitDefaultView(quest, i);
            else
            {
                slot.InitFullView(dog, false);
                slot.indexRequirment = i;
                selectedDogsByRequarment[i] = dog.userBirdId ?? "";
            }
            slot.removeBtn?.gameObject.SetActive(!quest.IsQuestStarted && dog is not null);
            selectedQuestItemsList.Add(slot);
        }
        if (selectedQuestDogsGrid is not null)
            selectedQuestDogsGrid.transform.localPosition = new Vector3(-(quest.questInputRequirments.Count - 1) * selectedQuestDogsGrid.cellWidth / 2f - 70f, selectedQuestDogsGrid.transform.localPosition.Y, 0);
        refreshView();
        DeselectDogs();
        foreach (var row in dogItemsList.Where(r => r.dogData is not null && Quests.storySelectedDogs.Contains(r.dogData) && !quest.IsQuestStarted)) row.checkedToggle?.Set(true, false);
        SetTimerLabel(quest.TimeRemaining);
        if (Quests.GetNextStoryQuestData() is { } next) InitNextQuestList(next.questInputRequirments);
        HideDogPonts();
        SetSuccessPercent();
        refreshView();
    }

    private static Vector4 Vec(Engine.Rendering.Color c) => new(c.r, c.g, c.b, c.a);

    public void ShowQuestCanStartView()
    {
        var quest = Quests.GetStoryQuestData();
        storyQuestSpeedUpBtnWithDiamond.gameObject?.SetActive(false);
        startBtn?.gameObject.SetActive(true);
        bool free = quest is not null && quest.QuestPrice < 1;
        questFreeStartContainer?.SetActive(free);
        questPaidStartContainer?.SetActive(!free);
        startText?.gameObject.SetActive(!free);
        claimBtn?.gameObject.SetActive(false);
        questReadyLabel?.SetActive(false);
        returnTimeText?.gameObject.SetActive(true);
        returnContainer?.SetActive(true);
        questTabDoneIcon?.SetActive(false);
        questTabNewIcon?.SetActive(QuestsManager.questStoryEnabled);
    }

    public void ShowQuestStartedView()
    {
        storyQuestSpeedUpBtnWithDiamond.gameObject?.SetActive(true);
        startBtn?.gameObject.SetActive(false);
        claimBtn?.gameObject.SetActive(false);
        questReadyLabel?.SetActive(false);
        questTabNewIcon?.SetActive(false);
    }

    public void ShowQuestReadyView()
    {
        EventManager.TriggerEvent("terrier_is_back");
        storyQuestSpeedUpBtnWithDiamond.gameObject?.SetActive(false);
        startBtn?.gameObject.SetActive(false);
        claimBtn?.gameObject.SetActive(true);
        if (claimBtnTween is not null) claimBtnTween.enabled = (DataManager.GetInstance().UserData?.level ?? 0) <= (DataManager.GetInstance().UserData?.configData?.buttonsAnimationMaxLevel ?? 0);
        returnTimeTextRightBg?.SetActive(false);
        nextQuestBtnLabel?.gameObject.SetActive(true);
        returnContainer?.SetActive(true);
        questShadow?.SetActive(true);
        questReadyLabel?.SetActive(true);
        returnIntext?.gameObject.SetActive(false);
        returnTimeText?.gameObject.SetActive(false);
        questTabDoneIcon?.SetActive(true);
        questTabNewIcon?.SetActive(false);
    }

    /// <summary>The return timer while the dogs are away; at 0 the ready view of a started quest.</summary>
    public void SetTimerLabel(long value)
    {
        if (value > 0)
        {
            string text = Util.ConvertTimeInSecondsToString(value);
            if (returnTimeText is not null) returnTimeText.text = text;
            if (returnTimeTextRight is not null) returnTimeTextRight.text = TimerText(StringsConstants.returnIn, value);
            returnTimeTextRightBg?.SetActive(true);
            returnIntext?.gameObject.SetActive(true);
            returnContainer?.SetActive(false);
            questShadow?.SetActive(false);
            RefreshStorySpeedUpPrice(value);
            return;
        }
        if (Quests.GetStoryQuestData() is { IsQuestStarted: true }) ShowQuestReadyView();
    }

    /// <summary>A caption and a running time in the timer colour, the time in the invariant culture.</summary>
    public static string TimerText(string caption, long seconds) =>
        caption + " [c][ffda33]" + Util.ConvertTimeInSecondsToString(seconds).ToString(CultureInfo.InvariantCulture) + "[-][/c]";

    public void SetSuccessPercent()
    {
        if (Quests.GetStoryQuestData() is not { } quest) return;
        Quests.StoryQuestSuccessPercent = Quests.CalculateSuccessPercent(Quests.storySelectedDogs, quest, 1, out Quests.StoryQuestSuccessBonusPercent);
        if (successRateContainer is not { activeSelf: true }) return;
        int percent = Quests.StoryQuestSuccessPercent, bonus = Quests.StoryQuestSuccessBonusPercent;
        if (sliderValue is not null) sliderValue.text = string.Format(CultureInfo.InvariantCulture, "{0}{1}", percent, StringsConstants.percent);
        if (sliderBonusValue is not null) sliderBonusValue.text = bonus >= 1 ? string.Format(CultureInfo.InvariantCulture, "{0}{1}", bonus, StringsConstants.percent) : "";
        if (sliderBonusText is not null) sliderBonusText.text = bonus >= 1 ? StringsConstants.questStorySuccessProcent : "";
        if (successChanceSlider is not null) successChanceSlider.value = percent * 0.01f;
    }

    public void AddToSelectedDogs(int index, BirdData dog, QuestStoryItem row)
    {
        ArgumentNullException.ThrowIfNull(dog);
        Select(Quests.storySelectedDogs, selectedQuestItemsList, selectedDogsByRequarment, index, dog, row);
        HideNextQuestContainer();
    }

    public void RemoveSelectedDod(BirdData dog) => Quests.storySelectedDogs.Remove(dog);

    public void ClearSelectedQuestViewIfExists()
    {
        foreach (var slot in selectedQuestItemsList.ToList()) slot.ClearStoryQuestItem();
    }

    public void InitNextQuestList(List<QuestData.QuestInputReqData>? requirements) =>
        FillNextQuestGrid(nextQuestGridView, nextQuestOpenBtn, requirements, restartRows: true);

    /// <summary>The next quest's requirement cells in the grid; the open button shows while there are any.</summary>
    private void FillNextQuestGrid(UiGrid? grid, UiButton? openButton, List<QuestData.QuestInputReqData>? requirements, bool restartRows)
    {
        if (requirements is not null && grid is not null)
        {
            QuestGrids.Clear(grid);
            if (restartRows) nextQuestItemList.Clear();
            foreach (var requirement in requirements)
            {
                var cell = QuestStoryDialogLayout.NextQuestCell(grid);
                cell.Init(requirement);
                cell.gameObject.name += itemIndex++.ToString(CultureInfo.InvariantCulture);
                nextQuestItemList.Add(cell);
            }
            grid.Reposition();
        }
        openButton?.gameObject.SetActive(requirements is not null);
    }

    public void InitSuccessRewards(List<RewardData> rewards)
    {
        ArgumentNullException.ThrowIfNull(rewards);
        if (successGridView is null) return;
        QuestGrids.Clear(successGridView);
        successRewardItemList.Clear();
        foreach (var reward in rewards)
        {
            var cell = QuestStoryDialogLayout.RewardCell(successGridView);
            cell.Init(reward);
            if (cell.defaultDynamic is not null) cell.defaultDynamic.transform.localScale = new Vector3(QUEST_REWARD_DEFAULT_DYNAMIC_SCALE, QUEST_REWARD_DEFAULT_DYNAMIC_SCALE, QUEST_REWARD_DEFAULT_DYNAMIC_SCALE);
            cell.transform.localScale = new Vector3(QUEST_REWARD_ITEM_SCALE, QUEST_REWARD_ITEM_SCALE, QUEST_REWARD_ITEM_SCALE);
            successRewardItemList.Add(cell);
        }
        successGridView.Reposition();
    }

    public void ShowNextQuestContainer()
    {
        nextQuestContainer?.SetActive(true);
        nextQuestBtn?.SetActive(false);
    }

    public void HideNextQuestContainer()
    {
        nextQuestContainer?.SetActive(false);
        nextQuestBtn?.SetActive(true);
    }

    /// <summary>
    /// The start's checks, in order: a dog in every slot, the coins, and in the first quests the right dogs (a
    /// full 100 %). Each refusal is a toast and changes nothing; the manager takes the price once the server agrees.
    /// </summary>
    public void StartStoryQuest()
    {
        if (Quests.GetStoryQuestData() is not { } quest) return;
        var config = DataManager.GetInstance().UserData?.configData;
        if (Quests.storySelectedDogs.Count != quest.questInputRequirments.Count)
        {
            Util.ShowToastMessage(StringsConstants.outOffLimit);
            return;
        }
        if ((DataManager.GetInstance().UserData?.coin ?? 0) < quest.QuestPrice)
        {
            Util.ShowToastMessage(StringsConstants.outOfCoins);
            return;
        }
        if (!string.IsNullOrEmpty(sliderValue?.text) && Quests.StoryQuestSuccessPercent <= 99 && config is not null
            && Quests.CurrentStoryQuestIndex < config.requireCorrectDogQuestIndex && Quests.CurrentChapter == config.requireCorrectDogChapter)
        {
            if (Quests.GeneMismatch)
            {
                Util.ShowToastMessage(StringsConstants.geneMismatchForQuest);
                return;
            }
            Util.ShowToastMessage(StringsConstants.levelMismatchForQuest);
            foreach (var dog in Quests.storySelectedDogs.ToList())
            {
                bool tooLow = quest.questInputRequirments.Any(r => dog.rarityID >= r.RarityId && dog.geneId == r.GeneId && r.Level > Util.ParseInt(dog.level ?? "0"));
                if (tooLow) dogItemsList.FirstOrDefault(r => r.dogData == dog)?.GoToCage(dog);
            }
            return;
        }
        QuestButton.instance?.StopIconAnimation();
        ShowQuestStartedView();
        Quests.StartStoryQuest(quest, new Dictionary<int, string>(selectedDogsByRequarment));
        if (GameScene.instance?.IsInputTutorialMode() == true) Hide();
    }

    public void ClaimQuest()
    {
        if (claimBtnTween is not null) claimBtnTween.enabled = false;
        if (GameScene.instance is not null && (Quests.CurrentChapter > 1 || Quests.CurrentStoryQuestIndex + 1 > 1)) QuestButton.instance?.StartIconAnimation();
        Quests.ClaimStoryQuest(() => GlobalEventManager.GetInstance().AddEventItem(GlobalEvents.GlobalEventItemDistributionData.FEATURE_TYPE_STORY_QUEST));
        EventManager.TriggerEvent("dog_quest_claim");
        Hide();
        AdvertManager.GetInstance().ShowInterstitialVideoAdIfExists(AdvertManager.INTERSTITIAL_PLACEMENT_STORY_QUEST_SUCCESS_CLAIM);
    }

    public QuestStoryItem CreateQuestStoryItem(UiGrid grid, BirdData dog)
    {
        var row = QuestStoryDialogLayout.Row(grid, dog);
        row.Init(dog);
        row.gameObject.name = "gene" + dog.geneId.ToString(CultureInfo.InvariantCulture);
        return row;
    }
}

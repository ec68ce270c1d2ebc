using System.Globalization;
using System.Numerics;
using data;
using Engine.Core;
using Engine.Ui;
using loader;
using UI;
using util;

namespace manager;

/// <summary>
/// One slot of a quest tab: the requirement it stands for while empty, the chosen dog with its marks (gene, level,
/// rarity: green when met) once full. A cleared slot keeps its last dog but is no longer selected.
/// </summary>
public partial class QuestStorySelectedItem
{
    public GameObject? EmptyContainer, EmptyBreedContainer, FullContainer, requirementsContainer;
    public UiSprite? geneFrame, emptyGeneImage, fullGeneImage, fullContainerBg, innerBg;
    public UiLabel? emptyContainerLevel, emptyContainerLevelNum, emptySpecieLabel, fullSpecieLabel, fullSpecieCenterLabel;
    public UiLabel? emptyLevel, emptyBreedLabel, emptyDesc, emptyBreedDesc, fullContainerLevelValue, fullContainerLevel, title, points;
    public UiLabel? requirementLevelTextGreen, requirementLevelTextRed;
    public GameObject? dogPointsContainer;
    public UiTexture? dogTexture, medalTexture;
    public UiButton? removeBtn;
    public UiGrid? starGrid, starEmptyGrid;
    public GameObject? requirementLevelGreen, requirementLevelRed, requirementDogGreen, requirementDogRed, requirementStarGreen, requirementStarRed;
    public Vector4 bonusPointsColor = new(0.2f, 0.6f, 0.2f, 1f), defaultPointsColor = UiBuild.Brown;
    public bool shouldDownloadImage;
    public string? downloadImageUrl;
    public int indexRequirment;
    public QuestStoryItem? questStoryItem;
    private bool wired;

    public bool IsSelected { get; set; }

    public bool IsDogInBreed => GameScene.instance?.QuestStoryDialog?.CurrentMode == QuestMode.breed;

    protected override void Start() => WireRemove();

    private void WireRemove()
    {
        if (wired || removeBtn is null) return;
        wired = true;
        removeBtn.onClick.Add(RemoveClick);
    }

    /// <summary>The remove button: the dog's row is unchecked, then the slot is emptied for the open tab.</summary>
    public void RemoveClick()
    {
        var dialog = GameScene.instance?.QuestStoryDialog;
        if (dogData is { } dog) dialog?.DeselectDogItemByData(dog);
        switch (dialog?.CurrentMode)
        {
            case QuestMode.breed when dogData is { } parent:
                QuestsBreedManager.GetInstance().RemoveBreedSelectedDogs(parent);
                break;
            case QuestMode.story_quest:
                ClearStoryQuestItem();
                break;
            case QuestMode.daily_story_quest:
                ClearDailyQuestItem();
                break;
            case QuestMode.event_story_quest:
                ClearEventQuestItem();
                break;
        }
    }

    /// <summary>The slot's own state as built, for slot index: no dog, nothing selected, no picture asked for.</summary>
    public void ResetToBuilt(int index)
    {
        dogData = null;
        questStoryItem = null;
        IsSelected = false;
        indexRequirment = index;
        shouldDownloadImage = false;
        downloadImageUrl = null;
    }

    public void ResetViews()
    {
        EmptyContainer?.SetActive(false);
        EmptyBreedContainer?.SetActive(false);
        FullContainer?.SetActive(false);
    }

    /// <summary>The requirement r of the quest: level, breed, rarity and the gene's colour.</summary>
    public void InitDefaultView(QuestData quest, int index)
    {
        ArgumentNullException.ThrowIfNull(quest);
        WireRemove();
        ResetViews();
        EmptyContainer?.SetActive(true);
        var requirement = index >= 0 && index < quest.questInputRequirments.Count ? quest.questInputRequirments[index] : null;
        if (emptyContainerLevel is not null) emptyContainerLevel.text = StringsConstants.level;
        if (emptyContainerLevelNum is not null) emptyContainerLevelNum.text = (requirement?.Level ?? 0).ToString(CultureInfo.InvariantCulture);
        // A gene no catalogue dog has shows the empty view without a breed name.
        if (emptySpecieLabel is not null) emptySpecieLabel.text = requirement is null ? "" : ShopDataManager.GetInstance().GetDogByGeneId(requirement.GeneId)?.GeneName ?? "";
        QuestStars.Build(starEmptyGrid, requirement?.RarityId ?? 0, 1f);
        if (emptyLevel is not null) emptyLevel.text = StringsConstants.emptyLabel;
        if (emptyBreedLabel is not null) emptyBreedLabel.text = StringsConstants.emptyLabel;
        if (emptyDesc is not null) emptyDesc.text = StringsConstants.selectDog;
        if (emptyBreedDesc is not null) emptyBreedDesc.text = StringsConstants.selectDog;
        if (requirement is not null)
        {
            var colour = GameScene.GeneColor(requirement.GeneId);
            if (emptyGeneImage is not null) UI.GameIcons.Show(emptyGeneImage, Util.GetGeneSpriteName(requirement.GeneId));
            if (emptyGeneImage is not null) emptyGeneImage.color = colour;
            if (geneFrame is not null) geneFrame.color = colour;
            if (emptySpecieLabel is not null) emptySpecieLabel.effectColor = colour;
        }
        IsSelected = false;
        indexRequirment = index;
    }

    /// <summary>The chosen dog; the requirement marks show when it was put in by a tap.</summary>
    public void InitFullView(BirdData dog, bool isQuest)
    {
        ArgumentNullException.ThrowIfNull(dog);
        WireRemove();
        IsSelected = true;
        dogData = dog;
        ResetViews();
        FullContainer?.SetActive(true);
        if (fullContainerLevelValue is not null) fullContainerLevelValue.text = dog.level ?? "";
        if (fullContainerLevel is not null) fullContainerLevel.text = StringsConstants.level;
        if (emptyBreedDesc is not null) emptyBreedDesc.text = StringsConstants.selectDog;
        foreach (var gene in new[] { emptySpecieLabel, fullSpecieLabel, fullSpecieCenterLabel })
        {
            if (gene is not null) gene.text = dog.geneName ?? "";
        }
        if (title is not null) title.text = dog.name ?? "";
        if (nameLabel is not null) nameLabel.text = dog.name ?? "";
        if (fullGeneImage is not null)
        {
            UI.GameIcons.Show(fullGeneImage, Util.GetGeneSpriteName(dog.geneId));
            fullGeneImage.color = GameScene.GeneColor(dog.geneId);
        }
        QuestStars.Build(starGrid, dog.rarityID, 1f);
        shouldDownloadImage = true;
        if (dogTexture is not null) dogTexture.mainTexture = null;
        SetMedal(isQuest);
        SetPoints(isQuest);
        removeBtn?.gameObject.SetActive(true);
        if (requirementLevelTextGreen is not null) requirementLevelTextGreen.text = StringsConstants.lv;
        if (requirementLevelTextRed is not null) requirementLevelTextRed.text = StringsConstants.lv;
        requirementsContainer?.SetActive(isQuest);
        if (fullContainerBg is not null) fullContainerBg.color = GameScene.GeneColor(dog.geneId);
    }

    public void SetMedal(bool isQuest)
    {
        bool medal = dogData is { medalId: not -1 } && (isQuest || IsDogInBreed);
        medalTexture?.gameObject.SetActive(medal);
        fullGeneImage?.gameObject.SetActive(!medal);
        fullSpecieLabel?.gameObject.SetActive(!medal);
        fullSpecieCenterLabel?.gameObject.SetActive(medal);
    }

    public void SetPoints(bool isQuest)
    {
        if (dogData is not { } dog) return;
        if (points is not null)
        {
            points.text = dog.TrainPoint.ToString(CultureInfo.InvariantCulture);
            points.color = dog.TrainBonusPoint > 0 ? bonusPointsColor : defaultPointsColor;
        }
        dogPointsContainer?.SetActive(!isQuest && IsDogInBreed);
    }

    protected override void Update()
    {
        if (!shouldDownloadImage || !IsSelected || dogData is null) return;
        shouldDownloadImage = false;
        downloadImageUrl = Util.GetLoadUrlByType(UtilConstants.DOG_BIG, dogData.BirdId);
        AssetManager.GetInstance().LoadImage(downloadImageUrl, Util.GetLoadPathByType(UtilConstants.DOG_BIG), ImgDownloadComplete, false, false);
    }

    public void ImgDownloadComplete(string? path)
    {
        if (IsDestroyed || string.IsNullOrEmpty(path) || downloadImageUrl is null || QuestStoryItem.FileName(path) != QuestStoryItem.FileName(downloadImageUrl)) return;
        if (dogTexture is null)
        {
            Debug.LogError("dogTexture == null");
            return;
        }
        if (TextureCache.GetInstance().textures.TryGetValue(path, out var picture)) dogTexture.mainTexture = picture;
        DataLoader.getInstance().AddResourceToList<QuestStorySelectedItem>(path);
    }

    public void ShowRequirementsContainer() => requirementsContainer?.SetActive(true);

    public void HideRequirementsContainer() => requirementsContainer?.SetActive(false);

    public void ShowRequirementLevelGreen() => Pair(requirementLevelGreen, requirementLevelRed);

    public void ShowRequirementLevelRed() => Pair(requirementLevelRed, requirementLevelGreen);

    public void ShowRequirementDogGreen() => Pair(requirementDogGreen, requirementDogRed);

    public void ShowRequirementDogRed() => Pair(requirementDogRed, requirementDogGreen);

    public void ShowRequirementStarGreen() => Pair(requirementStarGreen, requirementStarRed);

    public void ShowRequirementStarRed() => Pair(requirementStarRed, requirementStarGreen);

    private static void Pair(GameObject? shown, GameObject? hidden)
    {
        hidden?.SetActive(false);
        shown?.SetActive(true);
    }

    private static QuestsManager Quests => QuestsManager.GetInstance();

    public void ClearStoryQuestItem() => Clear(Quests.GetStoryQuestData(), Quests.ClearCurrentSlot);

    public void ClearDailyQuestItem() => Clear(Quests.GetDailyQuestData(), Quests.ClearCurrentDailyQuestSlot);

    public void ClearEventQuestItem() => Clear(Quests.GetEventQuestData(), Quests.ClearCurrentEventSlot);

    // The slot shows its requirement again and gives its dog back to the tab's quest.
    private void Clear(QuestData? quest, Action<BirdData, int> clearSlot)
    {
        if (quest is not null) InitDefaultView(quest, indexRequirment);
        if (dogData is { } dog) clearSlot(dog, indexRequirment);
        IsSelected = false;
    }
}

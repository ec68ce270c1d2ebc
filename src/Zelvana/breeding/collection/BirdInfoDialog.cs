using System.Globalization;
using System.Numerics;
using data;
using Engine.Core;
using Engine.Ui;
using UI;
using util;

namespace manager;

/// <summary>
/// Tells about one breed or owned dog: texts, stars, gene and breeding tip, its status, and the buttons to go to
/// the dog, move it, give it away, raise a puppy from a held card, or jump to the breed in the shop.
/// </summary>
public partial class BirdInfoDialog : Dialog
{
    public const string DialogName = "Bird Info Dialog";
    public const string BUTTON_ENABLE_STATE_GREEN = "btn_green";
    public const string BUTTON_ENABLE_STATE_RED = "btn_red";
    public const string BUTTON_DISABLE_STATE = "btn_disabled";
    public const float UnlockRewardScale = 0.6f;

    public FlingerItemData? petData;
    public bool enableButtons = true;
    public readonly List<RewardData> shownUnlockRewards = new();

    public UiLabel? title, nameLbl, description, cardsCountLabel, labelWithoutCardIcon, coinsLabel, roomName, dogLevelValue, rewardLabel;
    public UiButton? goToShopBtn, goToDogBtn, moveDogBtn, giveAwayBtn, nurtureBtn;
    public UiLabel? goToShopLbl, goToDogLbl, moveDogLbl, nurtureLbl;
    public UiWidget? rewardsContainer, unlockRewardGridView, levelContainer, coinInfo, cardIcon, starGrid;
    public UiSprite? geneImage, tipFirstCoupleLeft, tipFirstCoupleRight, tipSecondCoupleLeft, tipSecondCoupleRight;

    /// <summary>Where the toasts go; the game's toast unless set.</summary>
    public static Action<string> Toast { get; set; } = Util.ShowToastMessage;

    /// <summary>A record with its unlocked flag opens the breed view, a catalogue dog alone the card view, a pack with its in-shop flag the pack view.</summary>
    public override bool InitArguments(object? argument)
    {
        switch (argument)
        {
            case ValueTuple<object, bool> (FlingerItemData data, var unlocked):
                InitBirdInfoView(data, unlocked);
                return true;
            case ValueTuple<ChestData, bool> (var chest, var inShop) when chest is not null:
                InitChestInfoView(chest, inShop);
                return true;
            case FlingerItemData card:
                InitCardInfoView(card);
                return true;
            default:
                return false;
        }
    }

    public override void Show()
    {
        DialogManager.Instance.HideBreedingTipDialog();
        base.Show();
    }

    /// <summary>The breed or dog view.</summary>
    public void InitBirdInfoView(FlingerItemData record, bool unlocked)
    {
        ArgumentNullException.ThrowIfNull(record);
        ShowDogRows();
        petData = record;
        var (name, text, gene, stars) = Texts(record);
        SetText(title, name.ToUpperInvariant());
        SetText(nameLbl, name);
        SetText(description, text);
        if (unlocked) InitUnlockedView(record);
        else InitLockedView(record);
        FinishDogRows(gene);
        CreateStarView(stars);
    }

    private static string? BirdIdOf(FlingerItemData record) => record switch
    {
        BirdData dog => dog.BirdId,
        ShopBirdData entry => entry.BirdId,
        _ => null,
    };

    private static int CardIdOf(FlingerItemData record) => record switch
    {
        BirdData dog => dog.CardId,
        ShopBirdData entry => entry.CardId,
        _ => 0,
    };

    /// <summary>The status an owned dog shows, the first that holds; none for a free dog.</summary>
    public static string? DogStatus(BirdData dog)
    {
        ArgumentNullException.ThrowIfNull(dog);
        if (dog.isBreeding) return StringsConstants.breeding;
        if (dog.inQuest) return StringsConstants.inQuest;
        if (dog.isBasket) return StringsConstants.nurturing;
        if (dog.inDailyQuest) return StringsConstants.inDailyQuest;
        return null;
    }

    private void InitUnlockedView(FlingerItemData record)
    {
        Show(rewardsContainer, false);
        foreach (var button in new[] { goToShopBtn, moveDogBtn, goToDogBtn, nurtureBtn }) button?.onClick.Clear();
        SetButtons(true);
        Show(cardIcon, true);
        Show(cardsCountLabel, true);
        Show(nurtureBtn, false);
        Show(labelWithoutCardIcon, false);
        Show(levelContainer, false);
        Show(coinInfo, true);
        Show(roomName, true);
        var data = DataManager.GetInstance();
        var user = data.UserData;
        string? breedId = BirdIdOf(record);
        int cards = user?.GetUserCardById(CardIdOf(record))?.count ?? 0;
        if (breedId is not null && data.GetDogsCountByID(breedId) > 0)
        {
            SetText(cardsCountLabel, cards > 0 ? ShopText.Format(StringsConstants.yourCardsCount, "You have {0} card(s)", cards) : StringsConstants.youHaveNoCards);
            if (record is BirdData dog)
            {
                Show(levelContainer, true);
                SetText(dogLevelValue, dog.level ?? "");
                if (DogStatus(dog) is { } status)
                {
                    SetButtons(false);
                    Show(cardsCountLabel, false);
                    Show(cardIcon, false);
                    Show(labelWithoutCardIcon, true);
                    SetText(labelWithoutCardIcon, status);
                }
                if ((user?.level ?? 0) < (user?.configData?.sellDogUnlockLevel ?? 0)) Paint(giveAwayBtn, BUTTON_DISABLE_STATE);
                SetText(roomName, data.GetCageByUserCageId(dog.cageId.ToString(CultureInfo.InvariantCulture))?.name ?? "");
            }
            SetText(moveDogLbl, StringsConstants.moveToCageButton);
            moveDogBtn?.onClick.Add(ChangeDogCage);
            SetText(goToDogLbl, StringsConstants.goToDog);
            goToDogBtn?.onClick.Add(GoToDog);
        }
        else
        {
            Show(coinInfo, false);
            Show(roomName, false);
            Show(cardsCountLabel, false);
            if (cards > 0)
            {
                Show(nurtureBtn, true);
                SetText(nurtureLbl, StringsConstants.nurture);
                nurtureBtn?.onClick.Add(Nurture);
            }
            else
            {
                Show(labelWithoutCardIcon, true);
                SetText(labelWithoutCardIcon, record is BirdData { isBasket: true } ? StringsConstants.nurturing : StringsConstants.dogHasBeenSold);
                Show(cardIcon, false);
            }
            SetButtons(false);
        }
        SetText(goToShopLbl, StringsConstants.shopTitle);
        goToShopBtn?.onClick.Add(GoToShop);
        AnalyticsEventsSender.instance?.LogBaseParrams("info_dialog_from_almanac");
    }

    private void InitLockedView(FlingerItemData record)
    {
        SetHeight(descriptionBG, TallDescriptionHeight);
        Show(buttonsContainer, false);
        SetButtons(true);
        Show(nurtureBtn, false);
        Show(cardsCountLabel, false);
        Show(cardIcon, false);
        Show(coinInfo, false);
        Show(roomName, false);
        Show(labelWithoutCardIcon, true);
        Show(levelContainer, false);
        var data = DataManager.GetInstance();
        string? breedId = BirdIdOf(record);
        var held = data.UserData?.GetUserCardById(CardIdOf(record));
        shownUnlockRewards.Clear();
        if (QuestsBreedManager.GetInstance().Nest?.BasketParrot is { } puppy && puppy.BirdId == breedId)
        {
            Show(rewardsContainer, false);
            SetText(labelWithoutCardIcon, StringsConstants.nurturing);
        }
        else if ((breedId is not null && data.GetDogsCountByID(breedId) > 0) || held is { count: 0 })
        {
            Show(rewardsContainer, false);
            Show(labelWithoutCardIcon, false);
        }
        else
        {
            SetHeight(descriptionBG, DescriptionHeight);
            SetText(labelWithoutCardIcon, StringsConstants.breedToUnlockDog);
            FillUnlockRewards(record);
        }
        SetText(rewardLabel, StringsConstants.rewardsText);
    }

    private void FillUnlockRewards(FlingerItemData record)
    {
        var rewards = record switch
        {
            ShopBirdData entry => CollectionItem.UnlockRewards(entry),
            BirdData dog => DataManager.GetInstance().GetCardUnlockReward(dog),
            _ => [],
        };
        if (unlockRewardGridView is not null)
        {
            var grid = unlockRewardGridView.transform;
            while (grid.childCount > 0) EngineObject.DestroyImmediate(grid.GetChild(0).gameObject);
        }
        Show(rewardsContainer, rewards.Count > 0);
        foreach (var reward in rewards)
        {
            shownUnlockRewards.Add(reward);
            if (unlockRewardGridView is null) continue;
            if (unlockRewardGridView.GetComponent<UiGrid>() is not { } rewardGrid) continue;
            var cell = QuestStoryDialogLayout.RewardCell(rewardGrid);
            cell.Init(reward);
            cell.transform.localScale = new Vector3(UnlockRewardScale, UnlockRewardScale, 1f);
            unlockRewardGridView.GetComponent<UiGrid>()?.Reposition();
        }
    }

    /// <summary>
    /// The parent gene pairs of the tip; a gene with fewer than two pairs leaves the missing couples hidden rather
    /// than reading past the list.
    /// </summary>
    public void FillBreedingTip(int gene)
    {
        var pairs = DataManager.GetInstance().UserData?.configData?.geneList.GetValueOrDefault(gene.ToString(CultureInfo.InvariantCulture));
        Couple(pairs, 0, tipFirstCoupleLeft, tipFirstCoupleRight);
        Couple(pairs, 1, tipSecondCoupleLeft, tipSecondCoupleRight);
    }

    private static void Couple(List<CrossGeneData>? pairs, int index, UiSprite? left, UiSprite? right)
    {
        bool has = pairs is not null && index < pairs.Count;
        Show(left, has);
        Show(right, has);
        if (!has) return;
        if (left is not null) UI.GameIcons.Show(left, Util.GetGeneSpriteName(pairs![index].fathergeneID));
        if (right is not null) UI.GameIcons.Show(right, Util.GetGeneSpriteName(pairs![index].mothergeneID));
    }

    public void CreateStarView(int stars)
    {
        if (starGrid is null) return;
        Show(starGrid, true);
        var grid = starGrid.transform;
        while (grid.childCount > 0) EngineObject.DestroyImmediate(grid.GetChild(0).gameObject);
        for (int i = 0; i < stars; i++)
        {
            var star = UiBuild.Rect(starGrid, "Star", Vector3.Zero, 30, 30, new Vector4(1f, 0.8f, 0.1f, 1f), 8);
            UI.GameIcons.Show(star, "starRarity");
        }
        starGrid.GetComponent<UiGrid>()?.Reposition();
    }

    private void SetButtons(bool on)
    {
        enableButtons = on;
        Paint(moveDogBtn, on ? BUTTON_ENABLE_STATE_GREEN : BUTTON_DISABLE_STATE);
        Paint(goToDogBtn, on ? BUTTON_ENABLE_STATE_GREEN : BUTTON_DISABLE_STATE);
        Paint(giveAwayBtn, on ? BUTTON_ENABLE_STATE_RED : BUTTON_DISABLE_STATE);
    }

    private static void Paint(UiButton? button, string sprite)
    {
        if (button?.GetComponent<UiSprite>() is not { } face) return;
        face.spriteName = sprite;
        face.color = sprite switch
        {
            BUTTON_ENABLE_STATE_GREEN => UiBuild.Green,
            BUTTON_ENABLE_STATE_RED => new Vector4(0.85f, 0.25f, 0.2f, 1f),
            _ => new Vector4(0.6f, 0.6f, 0.6f, 1f),
        };
    }

    /// <summary>Whether a button reads as disabled now.</summary>
    public static bool LooksDisabled(UiButton? button) => button?.GetComponent<UiSprite>()?.spriteName == BUTTON_DISABLE_STATE;

    private void ToastLocked()
    {
        if (nurtureBtn is not null && nurtureBtn.gameObject.activeSelf) return;
        Toast(ShopText.Format(StringsConstants.lockedBirdInfoDialogButtons, "You can't do it,your dog {0}", labelWithoutCardIcon?.text ?? ""));
    }

    private static void SetText(UiLabel? label, string text)
    {
        if (label is not null) label.text = text;
    }

    private static void Show(Component? widget, bool on)
    {
        if (widget is not null && widget.gameObject.activeSelf != on) widget.gameObject.SetActive(on);
    }
}

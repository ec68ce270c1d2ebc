using System.Globalization;
using data;
using Engine.Core;
using Engine.Ui;
using manager;
using util;

namespace UI;

/// <summary>
/// The dog card of a shop cell: picture, gene, stars and the player's card count, with buttons to buy a card for
/// bones, raise a puppy from the cards, sell a card, and open the breed's information or breeding tip.
/// </summary>
public partial class FlingerItem
{
    public const string STAR_SPRITE = "starRarity";
    public const string DISABLED_STAR_SPRITE = "disabledStar";
    public const string HEART_ICON = "heartIcon";
    public const string HEART_ICON_DISABLED = "heartIconDisabled";

    // The card layout, built by DogCardLayout.
    public UiSprite? BgDynamic, innerBgDynamic, BgLocked, dogPriceImg, sellIcon, cardUseValueBg, heartBtnBg, cardNurtureSprite, cardSellSprite, starTemplate;
    public UiLabel? cardName, cardBuyLabel, cardBuyPrice, cardNurtureLabel, cardUseValue, xText, CradLeftToUnlock, UnlockBtnLimitTxt, cardNewLabel, skinTimerLbl;
    public UiWidget? CardLeftToUnlockContainer, skinTimerContainer;
    public UiButton? cardBuyButton, cardNurtureButton, cardSellButton, heartBtn, petInfoBtn, skinContainer;
    public UiGrid? starGrid, CardButtonsGrid;
    public UiTexture? miniDogImg, cardDogImg;

    /// <summary>A catalogue dog as a card.</summary>
    public void InitShopBirdItem(ShopBirdData dog)
    {
        ArgumentNullException.ThrowIfNull(dog);
        DogCardLayout.Ensure(this);
        PaintCard(GeneralData.GetCardStateByGene(dog.GeneId), counters: true);
        Show(rotateContainer, false);
        Show(cardContainer, true);
        Show(skinContainer, false);
        Show(skinTimerContainer, false);
        Show(petInfoBtn, true);
        Show(innerBgDynamic, true);
        CreateStarView(dog, false);
        SetGeneImage(dog);
        SetText(dogSpecie, dog.GeneName ?? "");
        Show(buyLabel, true);
        Show(CardLeftToUnlockContainer, false);

        var user = userData;
        int cards = user?.GetUserCardById(dog.CardId)?.count ?? 0;
        int tokens = user?.GetUserTokenById(dog.TokenId)?.count ?? 0;
        Show(gender, false);
        Show(cardsLimitContainer, true);
        string limit = ShopText.Format("{0}/{1}", "{0}/{1}", cards, dog.CardCount);
        SetText(cardsLimitLabel, limit);
        SetText(UnlockBtnLimitTxt, limit);
        SetText(capacityValue, dog.Capacity.ToString(CultureInfo.InvariantCulture));
        SetText(title, dog.Title ?? "");
        SetText(cardName, dog.Title ?? "");
        if (title is not null) title.gameObject.name = dog.BirdId ?? "";
        SetText(expLabel, dog.BuyExp.ToString(CultureInfo.InvariantCulture));
        Show(specialIcon, dog.IsSpecial);
        Show(newIcon, dog.IsNew);
        Show(cardNewIcon, dog.IsNew);
        RepositionBadgesGrid();
        if (dog.SalePercent > 0)
        {
            Show(salesContainer, true);
            SetText(salesLabel, ShopText.Format("{0}%", "{0}%", dog.SalePercent));
        }
        else Show(salesContainer, false);

        InitHeart(dog);

        bool unlocked = user?.CheckIfPetIsUnlocked(dog.BirdId) == true;
        bool ready = (cards < dog.CardCount && unlocked) || cards >= dog.CardCount;
        Show(buyBtn, ready);
        Show(priceImg, !ready);
        Show(cardsLimitContainer, !ready);
        SetText(sellsForLabel, dog.SellPriceCoins.ToString(CultureInfo.InvariantCulture));
        Show(unlockLayout, false);
        Show(BgLocked, false);
        Show(buyLabel, true);
        if (image is not null) image.color = white;
        if (cardDogImg is not null) cardDogImg.color = white;

        if (unlocked)
        {
            SetText(price, ShopText.Format("{0}/{1}{2}", "{0}/{1}{2}", tokens, dog.boneCount, StringsConstants.buy));
            Show(cardBuyButton, true);
            SetText(cardBuyPrice, dog.boneCount.ToString(CultureInfo.InvariantCulture));
            ShopSprites.Paint(dogPriceImg, BONE_IMG);
            UpdateCardsLabel(cards, dog.BirdId);
        }
        else
        {
            ShopSprites.Paint(dogPriceImg, dog.Price > 0 ? COIN_IMG : FEATHER_IMG);
            if (cards == 0) SetText(cardBuyPrice, dog.Price.ToString(CultureInfo.InvariantCulture));
            else SetText(cardUseValue, cards.ToString(CultureInfo.InvariantCulture));
            SetText(price, StringsConstants.buy);
        }

        var shop = shopDialog ?? gameSCene?.ShopDialogScript;
        if (cards >= dog.CardCount || unlocked) Show(title, true);
        else if (!(dog.Price == 0 && shop?.curCategory == ShopDataManager.CATEGORY_NEW)) DrawLocked(dog);
        RepositionCardButtonsGrid();
    }

    /// <summary>A breed the player cannot buy cards of yet: greyed, with the lock.</summary>
    private void DrawLocked(ShopBirdData dog)
    {
        Show(unlockLayout, true);
        Show(BgLocked, true);
        Show(CardLeftToUnlockContainer, true);
        SetText(CradLeftToUnlock, StringsConstants.locked);
        foreach (var hidden in new Component?[] { cardBuyButton, cardUseValueBg, cardNurtureButton, cardSellButton, buyBtn, priceImg, buyLabel })
            Show(hidden, false);
        CreateStarView(dog, true);
        PaintCard(GeneralData.CardState.Disabled, counters: false);
        if (geneImage is not null) geneImage.alpha = GENE_ALPHA;
        if (image is not null) image.color = blackWhite;
        if (cardDogImg is not null) cardDogImg.color = blackWhite;
        SetText(price, StringsConstants.unlock);
    }

    /// <summary>Redraws the card buttons and count of the dog this cell shows; any other dog's count is ignored.</summary>
    public void UpdateCardsLabel(int count, string? dogId)
    {
        if (flingerItemData is not ShopBirdData dog || dog.BirdId != dogId) return;
        Show(cardNurtureButton, false);
        Show(cardSellButton, true);
        if (count <= 0)
        {
            Show(cardBuyButton, true);
            Show(cardUseValueBg, false);
            DisableSellBtn();
        }
        else
        {
            if (dogId is not null && DataManager.GetInstance().GetDogsCountByID(dogId) == 0)
            {
                Show(cardNurtureButton, true);
                Show(cardBuyButton, false);
            }
            Show(cardUseValueBg, true);
            SetText(cardUseValue, count.ToString(CultureInfo.InvariantCulture));
            EnableSellBtn();
        }
        RepositionCardButtonsGrid();
    }

    public void EnableSellBtn()
    {
        SetSellBtnView(BTN_RED);
        if (cardSellButton is not null) cardSellButton.isEnabled = true;
        if (sellIcon is not null) sellIcon.alpha = 1f;
    }

    public void DisableSellBtn()
    {
        SetSellBtnView(BTN_DISABLED);
        if (cardSellButton is not null) cardSellButton.isEnabled = false;
        if (sellIcon is not null) sellIcon.alpha = DISABLED_ALPHA;
    }

    /// <summary>One sprite for every state of the sell button.</summary>
    public void SetSellBtnView(string spriteName)
    {
        if (cardSellButton is null) return;
        cardSellButton.normalSprite = spriteName;
        cardSellButton.pressedSprite = spriteName;
        cardSellButton.disabledSprite = spriteName;
        ShopSprites.Paint(cardSellSprite, spriteName);
    }

    /// <summary>The breed's rarity as a row of stars, greyed when the card is locked.</summary>
    public void CreateStarView(ShopBirdData dog, bool disabled)
    {
        ArgumentNullException.ThrowIfNull(dog);
        ClearStarView();
        for (int i = 0; i < dog.RarityId; i++)
        {
            CreateStarItem(disabled);
            starGrid?.Reposition();
        }
    }

    public void CreateStarItem(bool disabled)
    {
        if (starGrid is null || starTemplate is null) return;
        try
        {
            var star = Instantiate(starTemplate.gameObject, starGrid.transform);
            star.SetActive(true);
            ShopSprites.Paint(star.GetComponent<UiSprite>(), disabled ? DISABLED_STAR_SPRITE : STAR_SPRITE);
        }
        catch (Exception e)
        {
            Debug.LogError("star: " + e.Message);
            throw;
        }
    }

    /// <summary>Removed at once, so the grid re-lays only the new stars.</summary>
    public void ClearStarView()
    {
        if (starGrid is null) return;
        for (int i = starGrid.transform.childCount - 1; i >= 0; i--) DestroyImmediate(starGrid.transform.GetChild(i).gameObject);
    }

    public void SetGeneImage(ShopBirdData dog)
    {
        ArgumentNullException.ThrowIfNull(dog);
        ShopSprites.Paint(geneImage, Util.GetGeneSpriteName(dog.GeneId));
    }

    /// <summary>The heart opens the breeding tip; the card buttons act on this cell.</summary>
    public void InitHeart(ShopBirdData dog)
    {
        ArgumentNullException.ThrowIfNull(dog);
        ShopSprites.Paint(heartBtnBg, dog.unlockedAndOwned ? HEART_ICON : HEART_ICON_DISABLED);
        if (heartBtn is { } heart) heart.onClick.Set(() => DialogManager.Instance.ShowBreedingTipDialog(heart.gameObject, dog.GeneId, dog.unlockedAndOwned));
        InitHeartModeView(dog.GeneId, dog.unlockedAndOwned);
        cardBuyButton?.onClick.Set(() => Shop()?.BuyCardForBone(this));
        petInfoBtn?.onClick.Set(() => DialogManager.Instance.ShowAboutDogDialog(dog, false));
        cardNurtureButton?.onClick.Set(() => ShopDataManager.GetInstance().UseCreatureCard(dog));
        cardSellButton?.onClick.Set(() => Shop()?.SellCard(this));
    }

    /// <summary>The heart shows whether the tip opens in collect mode.</summary>
    public void InitHeartModeView(int geneId, bool collectMode)
    {
        _ = geneId;
        if (heartBtnBg is not null) heartBtnBg.alpha = collectMode ? 1f : DISABLED_ALPHA + 0.3f;
    }

    public void RepositionCardButtonsGrid() => CardButtonsGrid?.Reposition();

    private ShopDialog? Shop() => shopDialog ?? gameSCene?.ShopDialogScript;

    private void PaintCard(GeneralData.CardState state, bool counters)
    {
        if (BgDynamic is null || state == GeneralData.CardState.None) return;
        generalData.SetCardColor(state, BgDynamic, innerBgDynamic, cardName, dogSpecie, counters ? xText : null, counters ? cardUseValue : null);
    }
}

using System.Globalization;
using data;
using Engine.Core;
using manager;
using util;

namespace UI;

/// <summary>
/// The outfit card of a shop cell: the small picture of the outfit's dog, its price and sale countdown, or its
/// equip button once owned. An outfit for a breed the player has not unlocked asks first.
/// </summary>
public partial class FlingerItem
{
    /// <summary>The sprite of an outfit's currency; null leaves the sprite as it is.</summary>
    public static string? SkinCurrencySprite(string? currency) => currency switch
    {
        "event_currency" => EVENT_CURRENCY_IMG,
        "diamond" => FEATHER_IMG,
        "coin" => COIN_IMG,
        "bone" => BONE_IMG,
        _ => null,
    };

    /// <summary>The countdown text of an outfit on sale until its end date; "Last Chance" once the server time reaches it.</summary>
    public static string SkinTimerText(long endDate, long serverTime) =>
        serverTime < endDate ? Util.ConvertTimeInSecondsToString(endDate - serverTime) : StringsConstants.lastChance;

    public void InitSkinItem(SkinData skin)
    {
        ArgumentNullException.ThrowIfNull(skin);
        DogCardLayout.Ensure(this);
        Show(innerBgDynamic, false);
        Show(geneCont, false);
        Show(skinContainer, true);
        Show(petInfoBtn, false);
        Show(BgLocked, false);
        Show(CardLeftToUnlockContainer, false);
        Show(cardUseValueBg, false);
        Show(heartBtn, false);
        ClearStarView();
        var shopData = ShopDataManager.GetInstance();
        var dog = shopData.GetBirdById(skin.petId.ToString(CultureInfo.InvariantCulture));
        LoadMiniDog(dog);
        // Read at the tap: a recycled cell opens the dog of the outfit it shows now.
        skinContainer?.onClick.Set(() =>
        {
            if (flingerItemData is SkinData shown && shopData.GetBirdById(shown.petId.ToString(CultureInfo.InvariantCulture)) is { } shownDog)
                DialogManager.Instance.ShowAboutDogDialog(shownDog, false);
        });

        Show(cardSellButton, false);
        Show(gender, false);
        Show(cardsLimitContainer, false);
        Show(rotateContainer, false);
        Show(cardContainer, true);
        SetText(cardName, skin.name ?? "");
        Show(salesContainer, false);
        Show(skinTimerContainer, false);

        if (userData?.UserSkins?.ContainsKey(skin.id) == true) InitOwnedSkin(skin);
        else InitSkinForSale(skin, dog);

        Show(dynamicLabel, false);
        Show(unlockLayout, false);
        Show(newIcon, false);
        if (image is not null) image.color = white;
        if (cardDogImg is not null) cardDogImg.color = white;
        Show(buyLabel, true);
        Show(buyBtn, true);
        Show(title, true);
        PaintCard(GeneralData.CardState.Skin, counters: true);
        RepositionCardButtonsGrid();
    }

    private void InitOwnedSkin(SkinData skin)
    {
        Show(cardBuyButton, false);
        string petId = skin.petId.ToString(CultureInfo.InvariantCulture);
        var wearer = userData?.cages.SelectMany(c => c.birdDataList ?? new List<BirdData>()).FirstOrDefault(b => b.BirdId == petId);
        Show(cardNurtureButton, true);
        if (cardNurtureButton is null) return;
        var scene = gameSCene;
        if (wearer is not null && wearer.skinId == skin.id.ToString(CultureInfo.InvariantCulture))
        {
            SetText(cardNurtureLabel, StringsConstants.unequip);
            ShopSprites.Paint(cardNurtureSprite, BTN_RED);
            cardNurtureButton.onClick.Set(() => scene?.ChangeSkinToDefault(skin.petId, this));
            return;
        }
        SetText(cardNurtureLabel, StringsConstants.equip);
        ShopSprites.Paint(cardNurtureSprite, BTN_GREEN);
        if (userData?.CheckIfPetIsUnlocked(petId) != true)
            cardNurtureButton.onClick.Set(() => DialogManager.Instance.ShowSkinConfirmationDialog(StringsConstants.setSkinConfirmationMessage, skin,
                () => FindDog(skin), null, null, null, null, null, null, null, null));
        else if (wearer is not null) cardNurtureButton.onClick.Set(() => scene?.ChangeSkin(skin, this));
        else cardNurtureButton.onClick.Set(() => Util.ShowToastMessage(StringsConstants.firstNurtureTheDog));
    }

    private void InitSkinForSale(SkinData skin, ShopBirdData? dog)
    {
        if (skin.endDate != -1)
        {
            Show(skinTimerContainer, true);
            isSkinTimerActive = true;
            UpdateSkinTimer();
        }
        SetText(cardBuyPrice, skin.price.ToString(CultureInfo.InvariantCulture));
        if (SkinCurrencySprite(skin.currency) is { } sprite) ShopSprites.Paint(dogPriceImg, sprite);
        Show(cardBuyButton, true);
        Show(cardNurtureButton, false);
        if (cardBuyButton is null) return;
        if (userData?.CheckIfPetIsUnlocked(skin.BirdId ?? skin.petId.ToString(CultureInfo.InvariantCulture)) == true)
        {
            cardBuyButton.onClick.Set(() => ShopDataManager.GetInstance().BuySkin(skin, this));
            return;
        }
        cardBuyButton.onClick.Set(() => AskForLockedBreed(skin, dog));
    }

    /// <summary>An outfit of a breed not unlocked: the dog packs, the outfit alone, or the outfit with the dog.</summary>
    private void AskForLockedBreed(SkinData skin, ShopBirdData? dog)
    {
        var dialogs = DialogManager.Instance;
        string skinPrice = skin.price.ToString(CultureInfo.InvariantCulture);
        int dogPrice = dog is null ? 0 : skin.currency == "diamond" ? dog.BuyPriceFeather : dog.BuyPriceEvent;
        Action? withDog = dog is null ? null : () =>
        {
            AnalyticsEventsSender.instance?.LogEventBuySkinWithDog(skin.id, skin.petId);
            BuySkinWithDog(skin, dog);
        };
        dialogs.ShowSkinConfirmationDialog(StringsConstants.setSkinConfirmationMessage, skin, () => FindDog(skin),
            () =>
            {
                AnalyticsEventsSender.instance?.LogEventBuyOnlySkin(skin.id);
                ShopDataManager.GetInstance().BuySkin(skin, this);
                dialogs.HideSkinConfirmationDialog();
            }, skinPrice, skinPrice, "", withDog, StringsConstants.buyWithDog,
            (skin.price + dogPrice).ToString(CultureInfo.InvariantCulture), ShopText.Format("(+{0})", "(+{0})", dogPrice));
    }

    /// <summary>
    /// The outfit and its dog together: the dog's price is spent beside the outfit's, and the breed's full card count
    /// is granted for it, so the player can raise the dog the outfit is for.
    /// </summary>
    public bool BuySkinWithDog(SkinData skin, ShopBirdData dog)
    {
        ArgumentNullException.ThrowIfNull(skin);
        ArgumentNullException.ThrowIfNull(dog);
        var dialogs = DialogManager.Instance;
        var user = userData ?? DataManager.GetInstance().UserData;
        if (user is null) return false;
        ActionManager.Actions action;
        int dogPrice;
        switch (skin.currency)
        {
            case "diamond":
                dogPrice = dog.BuyPriceFeather;
                if (user.feather < dogPrice + skin.price)
                {
                    dialogs.HideSkinConfirmationDialog();
                    return false;
                }
                action = ActionManager.Actions.ACTION_ADD_FEATHER;
                break;
            case "event_currency":
                dogPrice = dog.BuyPriceEvent;
                if (user.eventCurrency < dogPrice + skin.price)
                {
                    Util.ShowToastMessage(StringsConstants.haveNotMoney);
                    return false;
                }
                action = ActionManager.Actions.ACTION_ADD_EVENT_CURRENCY;
                break;
            default: return false;
        }
        ShopDataManager.GetInstance().BuySkin(skin, this);
        RewardManager.GetInstance().AddDogCard(dog.CardId, Math.Max(1, dog.CardCount));
        dialogs.HideSkinConfirmationDialog();
        ActionManager.GetInstance().DoAction(action, -dogPrice, false);
        (shopDialog ?? gameSCene?.ShopDialogScript)?.Hide();
        return true;
    }

    // The confirmation's way to the dog packs, where the outfit's dog can be found.
    private void FindDog(SkinData skin)
    {
        AnalyticsEventsSender.instance?.LogEventFindDog(skin.petId);
        ToDogPacks();
    }

    private void ToDogPacks()
    {
        DialogManager.Instance.HideSkinConfirmationDialog();
        (shopDialog ?? gameSCene?.ShopDialogScript)?.SetChestDogsCategory();
    }

    private void UpdateSkinTimer()
    {
        if (flingerItemData is not SkinData skin)
        {
            isSkinTimerActive = false;
            return;
        }
        SetText(skinTimerLbl, SkinTimerText(skin.endDate, userData?.serverTime ?? 0));
    }

    private void LoadMiniDog(ShopBirdData? dog)
    {
        if (miniDogImg is null) return;
        miniDogImg.mainTexture = null;
        if (dog?.BirdId is not { } id || string.IsNullOrEmpty(UtilConstants.ShopBirdsSmallUrl)) return;
        string url = UtilConstants.ShopBirdsSmallUrl + id + ".png";
        var wanted = flingerItemData;
        AssetManager.GetInstance().LoadImage(url, UtilConstants.SHOP_BIRD_SMALL_PATH, path =>
        {
            // A cell refilled meanwhile keeps its own picture.
            if (!ReferenceEquals(flingerItemData, wanted) || miniDogImg is null) return;
            if (TextureCache.GetInstance().textures.TryGetValue(path, out var texture) && !texture.IsDestroyed) miniDogImg.mainTexture = texture;
        }, false, false);
    }
}

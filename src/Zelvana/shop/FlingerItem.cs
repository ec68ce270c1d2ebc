using System.Globalization;
using System.Numerics;
using data;
using Engine.Core;
using Engine.Ui;
using manager;
using Structure;
using util;

namespace UI;

/// <summary>
/// One cell of the shop's recycled list. The shop sets its owner and index and fills it with a record; the cell
/// decides from the record's kind what it shows: prices and currencies, sale and limit badges, level locks,
/// current and owned themes, owned dogs, items and theme parts with their counts, and its picture, which it
/// asks for on the frame after a fill and shows only while it still wants that picture.
/// </summary>
public partial class FlingerItem : Behaviour
{
    public const string ICON_FEMALE = "icon_female";
    public const string ICON_MALE = "icon_male";
    public const float GENE_ALPHA = 0.4f;
    public const string COIN_IMG = "coin";
    public const string FEATHER_IMG = "feather";
    public const string EVENT_CURRENCY_IMG = "eventCurrency";
    public const string BONE_IMG = "bone";
    public const string COIN_BTN_MODE = "flinger_buy_btn";
    public const string FEATHER_BTN_MODE = "flinger_buy_btn";
    public const string EVENT_CURRENCY_BTN_MODE = "flinger_buy_btn";
    public const string CURRENT_THEME_BTN = "flinger_btn_simple";
    public const string BTN_GREEN = "btn_green";
    public const string BTN_RED = "btn_red";
    public const string BTN_DISABLED = "btn_disabled";
    public const string BTN_BLUE = "btn_blue";
    public const float DISABLED_ALPHA = 0.5f;

    public readonly Vector4 blackWhite = new(165 / 255f, 165 / 255f, 165 / 255f, 1f);
    public readonly Vector4 white = new(1f, 1f, 1f, 1f);
    public readonly Vector4 CardTransparentColor = new(1f, 1f, 1f, 103 / 255f);
    public readonly Vector4 mostPopularColor = new(1f, 0f, 0f, 1f);
    public readonly Vector4 bestValueColor = new(1f, 206 / 255f, 0f, 1f);

    /// <summary>The record shown, its place in the shop's list and the shop that filled the cell.</summary>
    public FlingerItemData? flingerItemData;
    public int index;
    public ShopDialog? shopDialog;
    public UserData? userData;
    public GameScene? gameSCene;

    public int index_ => index;

    public bool isSkinTimerActive;

    /// <summary>The picture to ask for on the next frame, and the address the cell wants now.</summary>
    public bool shouldDownloadImage;
    public string? downloadImageUrl;

    public readonly GeneralData generalData = new();

    // The item layout, built by ShopDialogLayout.
    public UiWidget? rotateContainer, cardContainer, chestContainer;
    public UiSprite? bg, innerBg, priceImg, specialIcon, newIcon, cardNewIcon, gender, counterBg, buyBtnBg;
    public UiTexture? image, chestimage;
    public UiLabel? title, dogSpecie, price, buyLabel, dynamicLabel, unlockLabel, salesLabel, cardsLimitLabel, counterLabel, xCounterText;
    public UiLabel? useLabel, useLabelBig, inventoryLabel, animatedLabel, intractbleLabel, capacityValue, expLabel, sellsForLabel;
    public UiWidget? unlockLayout, badgesGrid, salesContainer, cardsLimitContainer, useBtns, isAnimated, isInteractble, geneCont;
    public UiSprite? geneImage;
    public UiButton? buyBtn, useBtn, sellBtn, inventoryBtn;

    /// <summary>The pulse that marks a cell the shop scrolled to.</summary>
    public UiScaleTweener? scaleTween;

    protected override void Start()
    {
        if (animatedLabel is not null) animatedLabel.text = StringsConstants.animated;
        if (intractbleLabel is not null) intractbleLabel.text = StringsConstants.interactble;
    }

    /// <summary>Fills the cell for the record's kind; without a record the cell is only reset.</summary>
    public void InitFlingerItem(FlingerItemData? data, int itemIndex)
    {
        ReleasePack(data);
        SetInitialState(data, itemIndex);
        switch (data)
        {
            case null: return;
            case SkinData skin: InitSkinItem(skin); break;
            case ShopItemData item: InitShopItem(item); break;
            case ShopBirdData dog: InitShopBirdItem(dog); break;
            case BirdData dog: InitBirdItem(dog); break;
            case ItemData item: InitDecorItem(item); break;
            case ThemeData theme: InitThemeItem(theme); break;
            case ChestData pack: InitChestItem(pack); break;
        }
    }

    /// <summary>Back to the plain item layout with the fixed labels, and the record's picture asked for.</summary>
    public void SetInitialState(FlingerItemData? data, int itemIndex)
    {
        Show(useBtns, false);
        Show(cardContainer, false);
        Show(chestContainer, false);
        Show(rotateContainer, true);
        SetText(inventoryLabel, StringsConstants.inventory);
        SetText(buyLabel, StringsConstants.buy);
        SetText(useLabel, StringsConstants.use);
        SetText(useLabelBig, StringsConstants.use);
        Show(useLabelBig, false);
        Show(counterBg, false);
        Show(isAnimated, false);
        Show(isInteractble, false);
        Show(inventoryBtn, false);
        Show(inventoryLabel, false);
        Show(priceImg, true);
        Show(title, true);
        Show(geneCont, true);
        // Nothing of the record shown before survives the reset but its picture, until the new one arrives.
        Show(price, true);
        Show(buyLabel, true);
        Show(badgesGrid, true);
        Show(unlockLayout, false);
        Show(dynamicLabel, false);
        Show(cardsLimitContainer, false);
        Show(gender, false);
        if (priceImg is not null) priceImg.alpha = 1f;
        if (price is not null) price.alpha = 1f;
        if (image is not null) image.color = white;
        if (buyBtn is not null) buyBtn.isEnabled = true;
        if (geneImage is not null) geneImage.alpha = 1f;
        isSkinTimerActive = false;
        flingerItemData = data;
        index = itemIndex;
        gameSCene = GameScene.instance;
        userData = DataManager.GetInstance().UserData;
        InitImageLoad(data);
    }

    /// <summary>A catalogue item: badges, price, limits, level lock, current or owned theme, background.</summary>
    public void InitShopItem(ShopItemData item)
    {
        ArgumentNullException.ThrowIfNull(item);
        Paint(GeneralData.CardState.Decor);
        Show(gender, false);
        Show(cardsLimitContainer, false);
        Show(isAnimated, item.IsAnimated);
        Show(isInteractble, item.IsInteraction);
        SetText(title, item.Name ?? "");
        if (title is not null) title.gameObject.name = item.ItemId ?? "";
        Show(specialIcon, item.IsSpecial);
        Show(newIcon, item.IsNew);
        Show(cardNewIcon, item.IsNew);
        RepositionBadgesGrid();
        SetShopItemPrice(item);
        if (!SetShopItemLimitations(item)) return;
        if (image is not null) image.color = white;
        Show(unlockLayout, false);
        Show(buyLabel, true);
        if (!CheckShopItemLevel(item)) return;
        if (!CheckItemTheme(item)) return;
        CheckItemBackgroundCategory(item);
    }

    /// <summary>The currency an item shows: the event currency while its event is open, else diamonds, else coins; none when free.</summary>
    public static string? PriceCurrency(ShopItemData item)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (item.BuyPriceEvent != 0 && AllEventsProgressManager.IsEventAvilableForUser(AllEventsProgressManager.curEvent)) return EVENT_CURRENCY_IMG;
        if (item.BuyPriceFeather != 0) return FEATHER_IMG;
        if (item.Price != 0) return COIN_IMG;
        return null;
    }

    /// <summary>
    /// The price shown beside the currency's sprite, after the sale. An item priced in both coins and diamonds
    /// shows its diamond price: the figure always belongs to the sprite beside it.
    /// </summary>
    public static int ShownPrice(ShopItemData item, string currency)
    {
        ArgumentNullException.ThrowIfNull(item);
        int basePrice = currency switch
        {
            EVENT_CURRENCY_IMG => item.BuyPriceEvent,
            FEATHER_IMG => item.BuyPriceFeather,
            _ => item.Price,
        };
        int percent = Math.Clamp(item.SalePercent, 0, 100);
        return (int)(basePrice + basePrice * (percent / -100.0));
    }

    private void SetShopItemPrice(ShopItemData item)
    {
        if (item.SalePercent > 0)
        {
            Show(salesContainer, true);
            SetText(salesLabel, ShopText.Format("{0}%", "{0}%", item.SalePercent));
        }
        else Show(salesContainer, false);
        if (PriceCurrency(item) is not { } currency)
        {
            Show(buyBtn, false);
            SetText(price, StringsConstants.free);
            return;
        }
        ShopSprites.Paint(priceImg, currency);
        ShopSprites.Paint(buyBtnBg, COIN_BTN_MODE);
        Show(buyBtn, true);
        Show(dynamicLabel, false);
        SetText(price, ShownPrice(item, currency).ToString(CultureInfo.InvariantCulture));
    }

    private bool SetShopItemLimitations(ShopItemData item)
    {
        var cage = DataManager.GetInstance().GetUserCurCage();
        if (cage is null || userData is null)
        {
            Debug.LogError("curCage = null");
            return false;
        }
        var limit = item.GetItemLimitsByLevel(userData.level);
        int count = cage.GetItemCount(Util.ParseInt(item.ItemId ?? ""));
        bool atLimit = (limit is not null && count >= limit.maxCount) || (item.limitPerCage != -1 && count >= item.limitPerCage);
        ShopSprites.Paint(buyBtnBg, atLimit ? BTN_DISABLED : BTN_BLUE);
        if (buyBtn is not null) buyBtn.isEnabled = !atLimit;
        if (priceImg is not null) priceImg.alpha = atLimit ? DISABLED_ALPHA : 1f;
        if (price is not null) price.alpha = atLimit ? DISABLED_ALPHA : 1f;
        if (limit is not null && userData.userItemsCount.Count > 0)
        {
            Show(cardsLimitContainer, true);
            int owned = userData.userItemsCount.GetValueOrDefault(item.ItemId ?? "");
            SetText(cardsLimitLabel, ShopText.Format("{0}/{1}", "{0}/{1}", owned, limit.maxCount));
        }
        return true;
    }

    /// <summary>Unlocked at the player's level, or in the featured list; otherwise shown locked.</summary>
    private bool CheckShopItemLevel(ShopItemData item)
    {
        if (userData is null)
        {
            Debug.LogError("userData = null");
            return false;
        }
        var shop = shopDialog ?? gameSCene?.ShopDialogScript;
        if (userData.level >= item.Level || shop?.curCategory == ShopDataManager.CATEGORY_NEW)
        {
            // A free item keeps its buy button hidden.
            Show(title, true);
            Show(dynamicLabel, false);
            return true;
        }
        Show(unlockLayout, true);
        SetText(unlockLabel, ShopText.Format("{0} {1}", "{0} {1}", StringsConstants.unlocksAt, item.Level));
        Show(dynamicLabel, false);
        Show(buyBtn, false);
        Show(buyLabel, false);
        Show(priceImg, false);
        if (image is not null) image.color = blackWhite;
        SetText(price, StringsConstants.unlock);
        Paint(GeneralData.CardState.Disabled);
        if (geneImage is not null) geneImage.alpha = GENE_ALPHA;
        return true;
    }

    private bool CheckItemTheme(ShopItemData item)
    {
        if (userData?.cageData is not { } cage)
        {
            Debug.LogError("userData.cageData = null");
            return false;
        }
        if (!string.IsNullOrEmpty(item.Type) && cage.GetCurrentThemeByType(item.Type) is { } current && current.themeId == item.ItemId)
        {
            SetText(price, "");
            ShopSprites.Paint(buyBtnBg, CURRENT_THEME_BTN);
            Show(priceImg, false);
            Show(buyLabel, false);
            SetText(dynamicLabel, StringsConstants.current);
            Show(dynamicLabel, true);
            Show(unlockLayout, false);
            if (image is not null) image.color = white;
            Show(buyBtn, false);
        }
        CheckItemThemeInventory(item);
        return true;
    }

    /// <summary>An entry the player already holds in the inventory offers the inventory instead of a purchase.</summary>
    public void CheckItemThemeInventory(ShopItemData item)
    {
        if (!InventoryManager.GetInstance().CheckIsThemeExist(item)) return;
        Show(inventoryBtn, true);
        Show(inventoryLabel, true);
        Show(buyBtn, false);
        Show(priceImg, false);
        Show(buyLabel, false);
        Show(dynamicLabel, false);
        Show(unlockLayout, false);
    }

    private void CheckItemBackgroundCategory(ShopItemData item)
    {
        if (item.Category != ShopDataManager.CATEGORY_BACKGROUND)
        {
            SetText(sellsForLabel, item.SellPriceCoins.ToString(CultureInfo.InvariantCulture));
            SetText(expLabel, item.BuyExp.ToString(CultureInfo.InvariantCulture));
            return;
        }
        if (!item.HasItem) return;
        Show(priceImg, false);
        Show(unlockLayout, false);
        Show(dynamicLabel, false);
        Show(salesContainer, false);
        Show(price, false);
        Show(buyLabel, true);
        Show(buyBtn, true);
        Show(useLabelBig, true);
        Show(title, true);
        if (image is not null) image.color = white;
    }

    /// <summary>A dog kept in the inventory: its name, gender and capacity, with use and sell buttons.</summary>
    public void InitBirdItem(BirdData dog)
    {
        ArgumentNullException.ThrowIfNull(dog);
        HidePurchase();
        Show(useBtns, true);
        SetText(capacityValue, dog.capacity.ToString(CultureInfo.InvariantCulture));
        SetText(title, dog.name ?? "");
        Show(gender, true);
        ShopSprites.Paint(gender, dog.gender == 0 ? ICON_FEMALE : ICON_MALE);
    }

    /// <summary>An owned decoration with the number of its copies in the inventory.</summary>
    public void InitDecorItem(ItemData item)
    {
        ArgumentNullException.ThrowIfNull(item);
        Paint(GeneralData.CardState.Decor, counters: true);
        SetText(title, item.name ?? "");
        Show(useBtns, true);
        Show(counterBg, true);
        HidePurchase();
        Show(gender, false);
        SetText(counterLabel, InventoryManager.GetInstance().GetItemsCountByItemId(item.itemId).ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>An owned theme part: as a decoration, but its buy button reads "Use".</summary>
    public void InitThemeItem(ThemeData theme)
    {
        ArgumentNullException.ThrowIfNull(theme);
        Paint(GeneralData.CardState.Decor, counters: true);
        SetText(title, theme.name ?? "");
        Show(counterBg, true);
        HidePurchase();
        Show(gender, false);
        Show(buyBtn, true);
        Show(useLabelBig, true);
        var inventory = InventoryManager.GetInstance();
        int count = theme.type switch
        {
            ThemeData.THEME_TYPE_MODEL => inventory.GetModelCountById(theme.themeId),
            ThemeData.THEME_TYPE_WALL => inventory.GetWallCountById(theme.themeId),
            ThemeData.THEME_TYPE_FLOOR => inventory.GetFloorCountById(theme.themeId),
            ThemeData.THEME_TYPE_CEILING => inventory.GetCeilingCountById(theme.themeId),
            ThemeData.THEME_TYPE_CURTAIN => inventory.GetCurtainCountById(theme.themeId),
            _ => 0,
        };
        SetText(counterLabel, count.ToString(CultureInfo.InvariantCulture));
    }

    private void HidePurchase()
    {
        Show(cardsLimitContainer, false);
        Show(buyBtn, false);
        Show(price, false);
        Show(badgesGrid, false);
        Show(cardNewIcon, false);
        Show(salesContainer, false);
        Show(priceImg, false);
        Show(buyLabel, false);
    }

    public void RepositionBadgesGrid()
    {
        if (badgesGrid is null) return;
        Show(badgesGrid, true);
        badgesGrid.GetComponent<UiGrid>()?.Reposition();
    }

    private void Paint(GeneralData.CardState state, bool counters = false)
    {
        if (bg is null) return;
        generalData.SetCardColor(state, bg, innerBg, title, dogSpecie, counters ? xCounterText : null, counters ? counterLabel : null);
    }

    // ---- pictures ----

    public void InitImageLoad(FlingerItemData? data)
    {
        shouldDownloadImage = data is not null;
        downloadImageUrl = data?.Url;
        if (image is not null && chestimage is not null)
        {
            image.mainTexture = null;
            chestimage.mainTexture = null;
        }
        else if (image is not null) image.mainTexture = null;
        if (cardDogImg is not null) cardDogImg.mainTexture = null;
    }

    protected override void Update()
    {
        if (isSkinTimerActive) UpdateSkinTimer();
        if (!shouldDownloadImage || flingerItemData is null) return;
        shouldDownloadImage = false;
        if (flingerItemData.Url is { Length: > 0 } url && flingerItemData.Path is { Length: > 0 } folder)
            AssetManager.GetInstance().LoadImage(url, folder, ImgDownloadComplete, false, false);
    }

    /// <summary>Shows a delivered picture, unless the cell has been filled with another record meanwhile.</summary>
    public void ImgDownloadComplete(string localPath)
    {
        if (string.IsNullOrEmpty(localPath) || string.IsNullOrEmpty(downloadImageUrl)) return;
        if (LastSegment(downloadImageUrl) != LastSegment(localPath)) return;
        if (image is null && chestimage is not null) image = GetComponent<UiTexture>();
        if (TextureCache.GetInstance().textures.TryGetValue(localPath, out var texture) && !texture.IsDestroyed)
        {
            if (image is not null) image.mainTexture = texture;
            if (chestimage is not null) chestimage.mainTexture = texture;
            if (cardDogImg is not null) cardDogImg.mainTexture = texture;
            loader.DataLoader.getInstance().AddResourceToList<FlingerItem>(localPath);
            return;
        }
        string text = localPath + " : Path doesn't exists";
        HttpClientManager.SendLog(new InvalidOperationException(text), text);
    }

    private static string LastSegment(string path) => path[Math.Max(0, path.LastIndexOf('/'))..];

    // ---- helpers ----

    private static void Show(Component? widget, bool on)
    {
        if (widget is not null && widget.gameObject.activeSelf != on) widget.gameObject.SetActive(on);
    }

    private static void SetText(UiLabel? label, string text)
    {
        if (label is not null) label.text = text;
    }
}

using System.Globalization;
using System.Numerics;
using data;
using Engine.Core;
using Engine.Ui;
using manager;
using util;

namespace UI;

/// <summary>
/// One row of the special-bundles dialog: the offer's name, picture, description, countdown and rewards, and a
/// button that buys it through the offer manager while it lasts.
/// </summary>
public class SpecialBundleItem : Behaviour, ISpecialBundleRow
{
    public const float WIDTH_ADJUST_COEF = 0.968f;

    /// <summary>The ribbon of a one-time offer's picture.</summary>
    public const string OneTimeOffer = "One Time Offer";

    public OfferData? curOfferData;
    public util.Timer? offerTimer;
    public bool shouldDownloadImage;
    private bool buying;
    public readonly List<OfferItem> rewardItemList = new();

    public UiSprite? bg, line, currency;
    public UiLabel? title, desc, timerValue, specialIconLabel, priceLabel, discountPriceLabel;
    public UiWidget? bundleTimer, rewardsContainer, rewardGridView;
    public UiTexture? specialIcon;
    public UiButton? buyBtn;

    private static long ServerTime => DataManager.GetInstance().UserData?.serverTime ?? 0;

    /// <summary>Fills the row for an offer; a timer of the row's last fill stops first.</summary>
    public void InitBundleItem(OfferData offer)
    {
        ArgumentNullException.ThrowIfNull(offer);
        StopTimer();
        curOfferData = offer;
        buying = false;
        if (buyBtn is not null)
        {
            buyBtn.isEnabled = true;
            buyBtn.onClick.Clear();
            buyBtn.onClick.Add(BuyOffer);
        }
        SetText(title, offer.Name ?? "");
        ShowPrice(offer);
        if (offer.OfferType == OfferData.BUY_EVENT_OFFER_TYPE)
        {
            shouldDownloadImage = true;
            SetText(desc, offer.Description ?? "");
            Show(bundleTimer, false);
            Show(rewardGridView, false);
            Show(specialIcon, true);
            SetText(specialIconLabel, OneTimeOffer);
            Reposition(rewardGridView);
            return;
        }
        Show(specialIcon, false);
        SetText(timerValue, "");
        SetOffersTimer();
        SetText(desc, CreateBundleDescription(offer, ChestManager.GetInstance().GetChestDataById));
        Reposition(rewardGridView);
        InitRewards(offer.rewardsList);
    }

    // The full price struck through beside the price paid; an offer sold through the store shows money and no diamond.
    private void ShowPrice(OfferData offer)
    {
        bool money = SpecialOfferManager.IsMoneyOffer(offer);
        SetText(discountPriceLabel, PriceText(offer.DiscountPrice, money));
        bool struck = offer.Price > offer.DiscountPrice;
        Show(priceLabel, struck);
        Show(line, struck);
        SetText(priceLabel, PriceText(offer.Price, money));
        Show(currency, !money);
        if (!money) ShopSprites.Paint(currency, FlingerItem.FEATHER_IMG);
    }

    /// <summary>A price as the row shows it: diamonds as a whole count, money as the store writes it.</summary>
    public static string PriceText(float price, bool money) =>
        money ? Engine.Services.LocalStore.PriceText((decimal)price) : ((int)price).ToString(CultureInfo.InvariantCulture);

    /// <summary>The row's width from the dialog's, whole pixels; the height stays.</summary>
    public void AdjustWidth(int dialogWidth)
    {
        if (bg is not null) bg.SetDimensions((int)(dialogWidth * WIDTH_ADJUST_COEF), bg.height);
    }

    /// <summary>Seconds the offer has left: from its duration when it has one, else to the table's end date; none without either.</summary>
    public static long? TimeLeft(OfferData offer, IReadOnlyDictionary<string, OfferData> table, long serverTime)
    {
        ArgumentNullException.ThrowIfNull(offer);
        ArgumentNullException.ThrowIfNull(table);
        if (offer.Duration >= 1) return offer.Duration + offer.CreateDate - serverTime;
        long end = table.TryGetValue(offer.OfferId ?? "", out var listed) ? listed.EndDate : 0;
        return end < 1 ? null : end - serverTime;
    }

    public void SetOffersTimer()
    {
        if (curOfferData is not { } offer) return;
        if (TimeLeft(offer, SpecialOfferManager.GetInstance().allOffers, ServerTime) is null)
        {
            Show(bundleTimer, false);
            return;
        }
        Show(bundleTimer, true);
        offerTimer = new util.Timer(1f, true, true);
        offerTimer.completeTimerHandler += OnOffersTimerComplete;
        OnOffersTimerComplete();
    }

    public void OnOffersTimerComplete()
    {
        if (curOfferData is not { } offer || TimeLeft(offer, SpecialOfferManager.GetInstance().allOffers, ServerTime) is not { } left) return;
        SetText(timerValue, left < 1 ? StringsConstants.lastChance : Util.ConvertTimeInSecondsToString(left));
    }

    /// <summary>The offer's time is up: its row says "Last Chance" and sells nothing.</summary>
    public bool IsOver() => curOfferData is { } offer && TimeLeft(offer, SpecialOfferManager.GetInstance().allOffers, ServerTime) is < 1;

    /// <summary>The description of a timed bundle, one line per reward that has words.</summary>
    public static string CreateBundleDescription(OfferData offer, Func<int, ChestData?> packById)
    {
        ArgumentNullException.ThrowIfNull(offer);
        ArgumentNullException.ThrowIfNull(packById);
        var lines = new List<string>();
        var described = new HashSet<string>(StringComparer.Ordinal);
        foreach (var reward in offer.rewardsList)
        {
            string text;
            switch (reward.type)
            {
                case RewardManager.TYPE_CARD:
                    var dog = ShopDataManager.GetInstance().GetDogByCardId(reward.valueObject.id);
                    text = ShopText.Format(StringsConstants.cardsOf, "{0} Cards of {1}", reward.valueObject.count, dog?.SpecieName ?? "");
                    break;
                case RewardManager.TYPE_CHEST:
                    text = "";
                    if (packById(reward.valueObject.id) is not { rewardList.Count: > 0 } pack) break;
                    string kind = pack.rewardList[0].type ?? "";
                    if (!PackKinds.Contains(kind) || !described.Add(kind)) break;
                    text = GetChestRewardCountByType(offer, kind, packById).ToString(CultureInfo.InvariantCulture) + " " + GetSubDesc(kind);
                    break;
                case RewardManager.TYPE_ITEM or RewardManager.TYPE_CREATURE:
                    text = "";
                    break;
                default:
                    text = reward.valueObject.count.ToString(CultureInfo.InvariantCulture) + GetSubDesc(reward.type);
                    break;
            }
            if (text.Length > 0) lines.Add(text);
        }
        return string.Join("\n", lines);
    }

    private static readonly string[] PackKinds =
        { RewardManager.TYPE_FOOD, RewardManager.TYPE_EXP, RewardManager.TYPE_BONE, RewardManager.TYPE_TREAT, RewardManager.TYPE_COIN };

    /// <summary>The amount of a kind over the offer's packs whose first reward is of that kind, times the packs' counts.</summary>
    public static long GetChestRewardCountByType(OfferData offer, string kind, Func<int, ChestData?> packById)
    {
        ArgumentNullException.ThrowIfNull(offer);
        ArgumentNullException.ThrowIfNull(packById);
        long total = 0;
        foreach (var reward in offer.rewardsList.Where(r => r.type == RewardManager.TYPE_CHEST))
        {
            if (packById(reward.valueObject.id) is not { rewardList.Count: > 0 } pack || pack.rewardList[0].type != kind) continue;
            total += pack.rewardList.Sum(r => (long)reward.valueObject.count * r.valueObject.count);
        }
        return total;
    }

    public static string GetSubDesc(string? key) => key switch
    {
        RewardManager.TYPE_FOOD => StringsConstants.food,
        RewardManager.TYPE_BONE => StringsConstants.dailyRewardToken,
        RewardManager.TYPE_TREAT => StringsConstants.dailyRewardTreat,
        RewardManager.TYPE_EXP => StringsConstants.exp,
        RewardManager.TYPE_DIAMOND => StringsConstants.buyDiamonds,
        RewardManager.TYPE_COIN => StringsConstants.coins,
        _ => "",
    };

    public void InitRewards(List<RewardData> rewards)
    {
        ArgumentNullException.ThrowIfNull(rewards);
        ClearRewards();
        if (rewards.Count == 0)
        {
            Show(rewardsContainer, false);
            return;
        }
        Show(rewardsContainer, true);
        for (int i = 0; i < rewards.Count; i++)
        {
            try
            {
                CreateOfferRewards(rewards[i], i);
            }
            catch (Exception e)
            {
                Debug.LogError(e.Message + "\n" + e.StackTrace);
                throw;
            }
        }
    }

    public void CreateOfferRewards(RewardData reward, int index)
    {
        if (rewardGridView is null) return;
        var cell = OfferItem.Build(rewardGridView);
        cell.gameObject.name = "Reward " + index.ToString(CultureInfo.InvariantCulture);
        cell.Init(reward, false);
        Reposition(rewardGridView);
        rewardItemList.Add(cell);
    }

    private void ClearRewards()
    {
        foreach (var cell in rewardItemList) EngineObject.Destroy(cell.gameObject);
        rewardItemList.Clear();
        if (rewardGridView is null) return;
        foreach (var child in rewardGridView.transform.Cast<Transform>().ToList()) EngineObject.Destroy(child.gameObject);
    }

    /// <summary>
    /// Buys the offer through the offer manager, which asks the server and spends only on its agreement. An offer
    /// whose time is up sells nothing; short of diamonds the manager opens the diamond shop and the row stays open.
    /// </summary>
    public void BuyOffer()
    {
        if (curOfferData is not { } offer || IsOver() || buying) return;
        var user = DataManager.GetInstance().UserData;
        if (user is null) return;
        // One purchase per fill: a second tap before the dialog refreshes buys nothing.
        if (!offer.isDiamondCurrency || user.feather >= (int)offer.DiscountPrice)
        {
            buying = true;
            if (buyBtn is not null) buyBtn.isEnabled = false;
        }
        SpecialOfferManager.GetInstance().BuyOffer(offer);
    }

    protected override void Update()
    {
        if (!shouldDownloadImage || curOfferData is not { } offer) return;
        shouldDownloadImage = false;
        if (offer.Url is { Length: > 0 } url && offer.path is { Length: > 0 } folder)
            AssetManager.GetInstance().LoadImage(url, folder, ImgDownloadComplete, false, false);
    }

    public void ImgDownloadComplete(string localPath)
    {
        if (specialIcon is not null && TextureCache.GetInstance().textures.TryGetValue(localPath, out var texture) && !texture.IsDestroyed)
            specialIcon.mainTexture = texture;
    }

    private void StopTimer()
    {
        offerTimer?.Dispose();
        offerTimer = null;
    }

    protected override void OnDestroy()
    {
        StopTimer();
        base.OnDestroy();
    }

    private static void Reposition(UiWidget? grid) => grid?.GetComponent<UiLayout>()?.Reposition();

    private static void Show(Component? widget, bool on)
    {
        if (widget is not null && widget.gameObject.activeSelf != on) widget.gameObject.SetActive(on);
    }

    private static void SetText(UiLabel? label, string text)
    {
        if (label is not null) label.text = text;
    }

    public const int RowWidth = 760, RowHeight = 220;

    /// <summary>One row, for the bundles dialog to fill.</summary>
    public static SpecialBundleItem Build(Component parent)
    {
        var bg = UiBuild.Rect(parent, "Bundle Row", Vector3.Zero, RowWidth, RowHeight, new Vector4(0.96f, 0.86f, 0.66f, 1f), 2);
        var row = bg.gameObject.AddComponent<SpecialBundleItem>();
        row.bg = bg;
        row.title = UiBuild.Label(bg, "Title", new Vector3(-150, 80, 0), 420, 36, 28, "", 4, UiBuild.Brown);
        row.desc = UiBuild.Label(bg, "Description", new Vector3(-150, 20, 0), 420, 70, 20, "", 4, UiBuild.Brown);
        row.bundleTimer = UiBuild.Rect(bg, "Timer", new Vector3(250, 80, 0), 180, 34, new Vector4(0.24f, 0.16f, 0.1f, 0.85f), 3);
        row.timerValue = UiBuild.Label(row.bundleTimer, "Value", Vector3.Zero, 176, 30, 22, "", 4, UiColors.White);
        row.timerValue.alignment = TextAlignment.Center;
        row.specialIcon = UiBuild.Child<UiTexture>(bg, "Picture", new Vector3(-300, -40, 0));
        row.specialIcon.SetDimensions(120, 120);
        row.specialIcon.depth = 3;
        row.specialIconLabel = UiBuild.Label(row.specialIcon, "Label", new Vector3(0, -70, 0), 140, 24, 18, "", 4, UiBuild.Brown);
        row.rewardsContainer = UiBuild.Child<UiWidget>(bg, "Rewards", new Vector3(-150, -60, 0));
        row.rewardGridView = UiBuild.Child<UiWidget>(row.rewardsContainer, "Grid", new Vector3(-150, 0, 0));
        var grid = row.rewardGridView.gameObject.AddComponent<UiGrid>();
        grid.arrangement = GridArrangement.Horizontal;
        grid.cellWidth = 96;
        row.buyBtn = UiBuild.Button(bg, "Buy", new Vector3(250, -60, 0), 200, 60, UiBuild.Green, "", 3, out row.discountPriceLabel);
        DialogLayouts.PaintButton(row.buyBtn, UiBuild.Green);
        row.discountPriceLabel.transform.localPosition = new Vector3(20, 0, 0);
        row.currency = UiBuild.Rect(row.buyBtn, "Currency", new Vector3(-55, 0, 0), 32, 32, Vector4.One, 5);
        row.priceLabel = UiBuild.Label(bg, "Full Price", new Vector3(250, 0, 0), 120, 30, 22, "", 4, UiBuild.Brown);
        row.priceLabel.alignment = TextAlignment.Center;
        row.line = UiBuild.Rect(row.priceLabel, "Strike", Vector3.Zero, 70, 3, new Vector4(0.8f, 0.15f, 0.1f, 1f), 5);
        return row;
    }
}

/// <summary>One reward of an offer: a pack picture, or a dog card with its stars, with the count.</summary>
public class OfferItem : Behaviour
{
    public const string COUNT_STR = "x{0}";
    public const float BIG_ITEM_SCALE_COEF = 1.2f;

    public RewardData? rewardData;
    public string url = "", path = "";
    public bool shouldDownloadImageChest, shouldDownloadImageCard;

    public readonly Vector4 bigItemCountBgColor = new(0.9f, 0.3f, 0.2f, 1f);
    public readonly GeneralData gData = new();

    public UiLabel? countLbl, cardTitle, geneLbl;
    public UiSprite? countSprite, cardSprite, innerBg, geneSprite;
    public UiWidget? packTextureContainer, dogCardContainer, starGrid, geneCont;
    public UiTexture? packTexture, dogTexture;
    private readonly List<UiSprite> stars = new();

    public void Init(RewardData reward, bool big)
    {
        rewardData = reward ?? throw new ArgumentNullException(nameof(reward));
        SetText(countLbl, ShopText.Format(COUNT_STR, COUNT_STR, reward.valueObject.count));
        InitView(reward.valueObject.id);
        if (big) SetBigScale();
    }

    public void InitView(int id)
    {
        string idText = id.ToString(CultureInfo.InvariantCulture);
        if (rewardData?.type == RewardManager.TYPE_CHEST)
        {
            url = (UtilConstants.ShopChestUrl ?? "") + idText + ".png";
            path = UtilConstants.SHOP_CHEST_PATH;
            Show(packTextureContainer, true);
            Show(dogCardContainer, false);
            shouldDownloadImageChest = true;
            return;
        }
        url = Util.GetLoadUrlByType("dog_big", idText);
        path = Util.GetLoadPathByType("dog_big");
        Show(dogCardContainer, true);
        Show(packTextureContainer, false);
        shouldDownloadImageCard = true;
        InitDogCard(id);
    }

    public void InitDogCard(int cardId)
    {
        ClearStarView();
        var shop = ShopDataManager.GetInstance();
        if (shop.GetCardById(cardId) is null || shop.GetDogByCardId(cardId) is not { } dog) return;
        SetText(cardTitle, dog.Title ?? "");
        SetText(geneLbl, dog.GeneName ?? "");
        if (geneSprite is not null) UI.GameIcons.Show(geneSprite, "gene_" + dog.GeneId.ToString(CultureInfo.InvariantCulture));
        CreateStarView(dog.RarityId);
        if (cardSprite is not null) gData.SetCardColor(GeneralData.GetCardStateByGene(dog.GeneId), cardSprite, innerBg, cardTitle, geneLbl);
        geneCont?.GetComponent<UiLayout>()?.Reposition();
    }

    public void ClearStarView()
    {
        foreach (var star in stars) EngineObject.Destroy(star.gameObject);
        stars.Clear();
    }

    public void CreateStarView(int count)
    {
        if (starGrid is null) return;
        for (int i = 0; i < count; i++) stars.Add(UiBuild.Rect(starGrid, "Star", Vector3.Zero, 14, 14, new Vector4(1f, 0.8f, 0.15f, 1f), 8));
        starGrid.GetComponent<UiLayout>()?.Reposition();
    }

    public void SetBigScale()
    {
        transform.localScale *= BIG_ITEM_SCALE_COEF;
        if (countSprite is not null) countSprite.color = bigItemCountBgColor;
    }

    public int GetWidth() => cardSprite?.width ?? 0;

    protected override void Update()
    {
        if (shouldDownloadImageChest)
        {
            shouldDownloadImageChest = false;
            if (url.Length > 0 && path.Length > 0) AssetManager.GetInstance().LoadImage(url, path, ImgDownloadCompleteChest, false, false);
        }
        else if (shouldDownloadImageCard)
        {
            shouldDownloadImageCard = false;
            if (url.Length > 0 && path.Length > 0) AssetManager.GetInstance().LoadImage(url, path, ImgDownloadCompleteCard, false, false);
        }
    }

    public void ImgDownloadCompleteChest(string localPath) => ShowTexture(packTexture, localPath);

    public void ImgDownloadCompleteCard(string localPath) => ShowTexture(dogTexture, localPath);

    private static void ShowTexture(UiTexture? widget, string localPath)
    {
        if (widget is not null && TextureCache.GetInstance().textures.TryGetValue(localPath, out var texture) && !texture.IsDestroyed) widget.mainTexture = texture;
    }

    private static void Show(Component? widget, bool on)
    {
        if (widget is not null && widget.gameObject.activeSelf != on) widget.gameObject.SetActive(on);
    }

    private static void SetText(UiLabel? label, string text)
    {
        if (label is not null) label.text = text;
    }

    public static OfferItem Build(Component parent)
    {
        var card = UiBuild.Rect(parent, "Offer Reward", Vector3.Zero, 88, 110, new Vector4(0.8f, 0.72f, 0.6f, 1f), 4);
        var item = card.gameObject.AddComponent<OfferItem>();
        item.cardSprite = card;
        item.packTextureContainer = UiBuild.Child<UiWidget>(card, "Pack", Vector3.Zero);
        item.packTexture = UiBuild.Child<UiTexture>(item.packTextureContainer, "Picture", new Vector3(0, 8, 0));
        item.packTexture.SetDimensions(72, 72);
        item.packTexture.depth = 5;
        item.dogCardContainer = UiBuild.Child<UiWidget>(card, "Dog Card", Vector3.Zero);
        item.innerBg = UiBuild.Rect(item.dogCardContainer, "Inner", new Vector3(0, 8, 0), 78, 78, UiBuild.Cream, 5);
        item.dogTexture = UiBuild.Child<UiTexture>(item.dogCardContainer, "Picture", new Vector3(0, 8, 0));
        item.dogTexture.SetDimensions(70, 70);
        item.dogTexture.depth = 6;
        item.cardTitle = UiBuild.Label(item.dogCardContainer, "Title", new Vector3(0, 44, 0), 84, 18, 14, "", 7, UiColors.White);
        item.geneCont = UiBuild.Child<UiWidget>(item.dogCardContainer, "Gene", new Vector3(0, -30, 0));
        item.geneSprite = UiBuild.Rect(item.geneCont, "Gene", new Vector3(-30, 0, 0), 14, 14, Vector4.One, 7);
        item.geneLbl = UiBuild.Label(item.geneCont, "Gene Name", new Vector3(10, 0, 0), 60, 16, 12, "", 7, UiColors.White);
        item.starGrid = UiBuild.Child<UiWidget>(item.dogCardContainer, "Stars", new Vector3(-20, -42, 0));
        var grid = item.starGrid.gameObject.AddComponent<UiGrid>();
        grid.arrangement = GridArrangement.Horizontal;
        grid.cellWidth = 15;
        item.countSprite = UiBuild.Rect(card, "Count", new Vector3(0, -62, 0), 60, 24, new Vector4(0.24f, 0.16f, 0.1f, 1f), 6);
        item.countLbl = UiBuild.Label(item.countSprite, "Label", Vector3.Zero, 58, 22, 18, "", 7, UiColors.White);
        item.countLbl.alignment = TextAlignment.Center;
        return item;
    }
}

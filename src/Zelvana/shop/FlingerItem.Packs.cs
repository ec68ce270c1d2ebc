using System.Globalization;
using System.Numerics;
using data;
using Engine.Core;
using Engine.Ui;
using manager;
using util;

namespace UI;

/// <summary>
/// The pack layout of a shop cell: the pack's picture, name and ribbon, and the one button of its mode. The pack
/// manager owns the countdowns and moves the cell on when one runs out; the cell only starts its operations.
/// </summary>
public partial class FlingerItem : IPackCell
{
    /// <summary>What a cell filled with a pack shows before any countdown runs out.</summary>
    public enum PackView { Locked, Watch, Subscription, Open, Buy, Add }

    public readonly Vector4 vipBgColor = new(0.55f, 0.38f, 0.78f, 1f);
    public readonly Vector4 commonBgColor = new(0.93f, 0.72f, 0.42f, 1f);

    public UiSprite? backBg, statusSprite, chestBuyCurrencySprite, notificationSign;
    public UiLabel? chestNameLabel, packNameLabel, packTitle, packLabel, statusLabel, chestLabel, chestCountLabel, chestTimer;
    public UiLabel? chestOpenCountLabel, chestGetVipLabel, chestBuyPriceLabel, chestCurrencylabel;
    public UiWidget? chestBtn, adWatchCounterContainer;
    public UiButton? chestOpenButton, chestOpenButtonWithCount, chestWatchButton, chestGetWithVipButton, chestBuyButton, chestCollectButton, possibleInfoButton;

    /// <summary>The mode a fill picks for a pack, in the order the checks run.</summary>
    public static PackView ViewFor(ChestData pack)
    {
        ArgumentNullException.ThrowIfNull(pack);
        if (pack.isOpened) return PackView.Locked;
        if (pack.type == ChestData.TYPE_WATCH) return PackView.Watch;
        if (pack.category == ChestData.CATEGORY_SUBSCRIPTION) return PackView.Subscription;
        if (pack.userChestId != -1) return PackView.Open;
        if (pack.userChestClaimId == -1) return PackView.Buy;
        return PackView.Add;
    }

    /// <summary>Fills the pack layout and shows the pack's mode.</summary>
    public void InitChestItem(ChestData pack)
    {
        ArgumentNullException.ThrowIfNull(pack);
        PackCellLayout.Ensure(this);
        Show(rotateContainer, false);
        SetText(chestNameLabel, pack.name ?? "");
        SetText(packNameLabel, pack.name ?? "");
        SetText(packLabel, "");
        Show(packTitle, false);
        Show(chestContainer, true);
        Show(chestimage, true);
        Show(image, false);
        Show(chestBtn, true);
        if (backBg is not null) backBg.color = commonBgColor;
        switch (pack.status)
        {
            case ChestData.STATUS_BEST_VALUE: Ribbon(StringsConstants.statusBestValue, bestValueColor); break;
            case ChestData.STATUS_MOST_POPULAR: Ribbon(StringsConstants.statusMostPopular, mostPopularColor); break;
            default: Show(statusSprite, false); break;
        }
        if (!ChestManager.GetInstance().CheckForProgressiveAds(pack)) Show(adWatchCounterContainer, false);
        var view = ViewFor(pack);
        if (view == PackView.Locked)
        {
            LockedChest(pack);
            return;
        }
        Show(buyBtn, false);
        pack.flingerItem = this;
        switch (view)
        {
            case PackView.Watch: SetChestWatchMode(pack); break;
            case PackView.Subscription: SetChestSubscriptionMode(pack); break;
            case PackView.Open: SetChestOpenMode(pack); break;
            case PackView.Buy: SetChestBuyMode(pack); break;
            default: SetChestAddMode(pack); break;
        }
    }

    private void Ribbon(string text, Vector4 color)
    {
        Show(statusSprite, true);
        SetText(statusLabel, text);
        if (statusSprite is not null) statusSprite.color = color;
    }

    /// <summary>A pack filled in before: it forgets this cell when the cell now shows something else.</summary>
    private void ReleasePack(FlingerItemData? next)
    {
        if (flingerItemData is ChestData old && !ReferenceEquals(old, next) && ReferenceEquals(old.flingerItem, this)) old.flingerItem = null;
    }

    /// <summary>Every mode starts from no button. The get button goes too, so a refilled cell never keeps it.</summary>
    public void ResetChestModeWidgets()
    {
        Show(chestOpenButton, false);
        Show(chestOpenButtonWithCount, false);
        Show(chestBuyButton, false);
        Show(chestWatchButton, false);
        Show(chestCollectButton, false);
        Show(possibleInfoButton, false);
        Show(chestGetWithVipButton, false);
    }

    /// <summary>The countdown of an opened pack until it unlocks.</summary>
    public void LockedChest(ChestData pack)
    {
        Show(chestBtn, false);
        Show(chestOpenButton, false);
        Show(chestOpenButtonWithCount, false);
        Show(chestWatchButton, false);
        SetText(chestTimer, Util.ConvertTimeInSecondsToString(pack.remainingTimeTillUnlock));
        Show(chestTimer, true);
    }

    public void SetChestWatchMode(ChestData pack)
    {
        ArgumentNullException.ThrowIfNull(pack);
        ResetChestModeWidgets();
        pack.currontMode = ChestManager.WATCH_MODE;
        SetText(chestLabel, StringsConstants.watch);
        SetText(chestCountLabel, "");
        if (Countdown(pack)) return;
        Show(chestTimer, false);
        Show(chestWatchButton, false);
        Show(chestGetWithVipButton, true);
        SetText(chestGetVipLabel, StringsConstants.getText);
        Bind(chestGetWithVipButton, () =>
        {
            HidePossibleContents();
            AdvertManager.GetInstance().ShowRewardedVideoAdIfExists(() =>
            {
                ChestManager.GetInstance().clickedFlingerItem = this;
                ChestManager.GetInstance().AddChest(pack, 1, 1);
            }, "OpenPack", null);
        });
    }

    /// <summary>While the pack's time runs: its countdown instead of a button; false once the time is up.</summary>
    private bool Countdown(ChestData pack)
    {
        if (pack.remainingTime <= 0) return false;
        Show(notificationSign, false);
        Show(chestBtn, false);
        SetText(chestTimer, Util.ConvertTimeInSecondsToString(pack.remainingTime));
        Show(chestTimer, true);
        return true;
    }

    public void SetChestOpenMode(ChestData pack)
    {
        ArgumentNullException.ThrowIfNull(pack);
        ResetChestModeWidgets();
        pack.currontMode = ChestManager.OPEN_MODE;
        Show(notificationSign, true);
        Show(chestTimer, false);
        Show(chestOpenButton, true);
        chestOpenButton?.onClick.Clear();
        // A claimable pack's button is bound by the add mode.
        if (pack.userChestClaimId != -1) return;
        var chests = ChestManager.GetInstance();
        if (chests.userChestCount.TryGetValue(pack.id, out var owned))
        {
            SetText(chestOpenCountLabel, owned.Count.ToString(CultureInfo.InvariantCulture));
            Show(chestOpenButton, false);
            Show(chestOpenButtonWithCount, true);
            Bind(chestOpenButtonWithCount, () =>
            {
                RememberInShop(pack);
                chests.OpenChest(pack);
                chests.clickedFlingerItem = this;
            });
            return;
        }
        SetText(chestCountLabel, "");
        Bind(chestOpenButton, () =>
        {
            RememberInShop(pack);
            chests.AddChest(pack, 1, 1);
            chests.clickedFlingerItem = this;
        });
    }

    public void SetChestAddMode(ChestData pack)
    {
        ArgumentNullException.ThrowIfNull(pack);
        ResetChestModeWidgets();
        pack.currontMode = ChestManager.ADD_MODE;
        if (Countdown(pack)) return;
        SetChestOpenMode(pack);
        Show(chestOpenButton, true);
        Bind(chestOpenButton, () =>
        {
            RememberInShop(pack);
            ResetChestModeWidgets();
            ChestManager.GetInstance().AddFreeChest(pack);
            ChestManager.GetInstance().clickedFlingerItem = this;
        });
    }

    public void SetChestBuyMode(ChestData pack)
    {
        ArgumentNullException.ThrowIfNull(pack);
        ResetChestModeWidgets();
        pack.currontMode = ChestManager.BUY_MODE;
        SetText(chestLabel, StringsConstants.buy);
        SetText(chestCountLabel, "");
        SetText(chestBuyPriceLabel, PriceText(pack.price));
        Show(chestBuyButton, true);
        Bind(chestBuyButton, () => ConfirmPurchase(pack));
        Show(possibleInfoButton, true);
        InitPackInfoClick(pack);
        Show(chestTimer, false);
        Show(chestBuyCurrencySprite, true);
        ShopSprites.Paint(chestBuyCurrencySprite, PackCurrencySprite(pack.priceCurrency));
        Show(chestCurrencylabel, false);
        if (pack.type == ChestData.TYPE_RESOURCE && pack.rewardList.Count > 0)
        {
            SetText(packLabel, pack.rewardList[0].valueObject.count.ToString(CultureInfo.InvariantCulture));
            if (packLabel is not null) packLabel.fontSize = 30;
        }
    }

    /// <summary>The sprite beside a pack's price: the currency it is really paid in.</summary>
    public static string PackCurrencySprite(string? currency) => currency switch
    {
        ChestData.CURRENCY_DIMOND => FEATHER_IMG,
        ChestData.CURRENCY_EVENT => EVENT_CURRENCY_IMG,
        _ => COIN_IMG,
    };

    /// <summary>
    /// The purchase question for a pack. Its text names diamonds; a pack paid in another currency gets that
    /// currency's word in their place, so the player is never told the wrong price.
    /// </summary>
    public const string EventCurrencyWord = "event currency";

    public static string PackBuyMessage(ChestData pack)
    {
        ArgumentNullException.ThrowIfNull(pack);
        string text = ShopText.Format(StringsConstants.buyPackMessage, "Are you sure you want to buy this pack for {0} diamonds?", PriceText(pack.price));
        string? word = pack.priceCurrency switch
        {
            ChestData.CURRENCY_DIMOND => null,
            ChestData.CURRENCY_EVENT => EventCurrencyWord,
            _ => StringsConstants.coins,
        };
        if (word is not { Length: > 0 }) return text;
        string diamonds = StringsConstants.buyDiamonds is { Length: > 0 } d ? d : "diamonds";
        int at = text.IndexOf(diamonds, StringComparison.OrdinalIgnoreCase);
        return at < 0 ? text : text[..at] + word.ToLowerInvariant() + text[(at + diamonds.Length)..];
    }

    private static string PriceText(float price) => price.ToString(CultureInfo.InvariantCulture);

    private void ConfirmPurchase(ChestData pack)
    {
        HidePossibleContents();
        var dialogs = DialogManager.Instance;
        dialogs.ShowAlertDialog(null, PackBuyMessage(pack), StringsConstants.buy, StringsConstants.cancel, false,
            okAction: () =>
            {
                ChestManager.GetInstance().clickedFlingerItem = this;
                ChestManager.GetInstance().BuyChest(pack);
                if (gameSCene is { } scene && EngineObject.IsAlive(scene)) scene.ShopDialogScript?.ClearFlingerListScaleTween();
                HidePackBuyAlertDialog();
            },
            cancelAction: HidePackBuyAlertDialog);
    }

    public static void HidePackBuyAlertDialog() => DialogManager.Instance.HideAlertDialog();

    public void SetChestSubscriptionMode(ChestData pack)
    {
        ArgumentNullException.ThrowIfNull(pack);
        PackCellLayout.Ensure(this);
        ResetChestModeWidgets();
        if (backBg is not null) backBg.color = vipBgColor;
        pack.currontMode = ChestManager.SUBSCRIPTION_MODE;
        SetText(chestCountLabel, "");
        Show(possibleInfoButton, true);
        InitPackInfoClick(pack);
        chestCollectButton?.onClick.Clear();
        bool vip = pack.type == ChestData.TYPE_VIP;
        Show(packTitle, vip);
        if (vip)
        {
            SetText(packLabel, VipPackLabel(pack));
            if (packLabel is not null) packLabel.fontSize = 30;
        }
        SetText(chestLabel, StringsConstants.collect);
        var subscriptions = SubscriptionManager.Instance;
        if (subscriptions.GetUserRewardData(pack.id) is not { } record)
        {
            Debug.LogError(string.Format(CultureInfo.InvariantCulture, "Can't find reward data for premium chest with id {0}, this should not happen!", pack.id));
            return;
        }
        if (!record.IsClaimable)
        {
            Show(notificationSign, false);
            Show(chestBtn, false);
            SetText(chestTimer, Util.ConvertTimeInSecondsToString(record.RemainingTime));
            Show(chestTimer, true);
            return;
        }
        Show(chestCollectButton, true);
        Show(chestTimer, false);
        Bind(chestCollectButton, () =>
        {
            HidePossibleContents();
            ChestManager.GetInstance().clickedFlingerItem = this;
            subscriptions.ClaimReward(record, pack);
        });
    }

    /// <summary>What a VIP pack's first reward is, in words.</summary>
    public static string VipPackLabel(ChestData pack)
    {
        ArgumentNullException.ThrowIfNull(pack);
        if (pack.rewardList.Count == 0) return StringsConstants.pack;
        var first = pack.rewardList[0];
        int count = first.valueObject.count;
        return first.type switch
        {
            RewardManager.TYPE_CARD => StringsConstants.containsDogPackLabel,
            RewardManager.TYPE_FOOD => ShopText.Format(StringsConstants.containsFoodPackLabel, "Contains {0} Food", count),
            RewardManager.TYPE_COIN => ShopText.Format(StringsConstants.containsCoinsPackLabel, "Contains {0} Coins", count),
            RewardManager.TYPE_DIAMOND => ShopText.Format(StringsConstants.containsDiamondsPackLabel, "Contains {0} Diamonds", count),
            RewardManager.TYPE_BONE => ShopText.Format(StringsConstants.containsTokensPackLabel, "Contains {0} Tokens", count),
            RewardManager.TYPE_TREAT => ShopText.Format(StringsConstants.containsTreatsPackLabel, "Contains {0} Treats", count),
            _ => StringsConstants.pack,
        };
    }

    /// <summary>The contents button opens the popup beside itself for this pack.</summary>
    public void InitPackInfoClick(ChestData pack)
    {
        if (possibleInfoButton is not { } info) return;
        Bind(info, () => DialogManager.Instance.ShowPossibleRewardDialog(info.gameObject, pack));
    }

    private void RememberInShop(ChestData pack)
    {
        if ((shopDialog ?? gameSCene?.ShopDialogScript) is not { } shop) return;
        shop.lastFlingerItemId = pack.id.ToString(CultureInfo.InvariantCulture);
        shop.lastFlingerItemIndex = index;
    }

    private static void HidePossibleContents()
    {
        if (GameScene.instance?.PossibleContentDialog is { IsOpen: true }) DialogManager.Instance.HidePossibleRewardDialog();
    }

    private static void Bind(UiButton? button, Action action)
    {
        if (button is null) return;
        button.onClick.Clear();
        button.onClick.Add(action);
    }

    // ---- What the pack manager asks of the cell ----

    public void ShowTimer(string text)
    {
        SetText(chestTimer, text);
        Show(chestTimer, true);
    }

    public void ShowOwnedCount(int count) => SetText(chestOpenCountLabel, count.ToString(CultureInfo.InvariantCulture));
}

using System.Globalization;
using data;
using Engine.Rendering;
using UI;
using util;

namespace manager;

/// <summary>
/// What a cell's buttons do with catalogue goods: a decoration or theme piece that passes the checks goes to the
/// item buy dialog, which puts it into the room for placement; dog cards are bought and sold for bones; a good
/// can be unlocked for diamonds on the server. Each check that stops says why with a toast, or stays silent.
/// </summary>
public partial class ShopDialog
{
    public const string BONE_PACK_LOW = "55";
    public const string BONE_PACK_HIGH = "68";
    public const int BONE_PACK_LEVEL = 10;

    /// <summary>Why a catalogue item cannot be bought now; <see cref="Refusal.None"/> when it can.</summary>
    public enum Refusal
    {
        None,
        CurrentTheme,
        LimitPerRoom,
        LimitPerLevel,
        Free,
        Level,
        EventCurrency,
        Diamonds,
        Coins,
        InInventory,
    }

    private bool cellActionsWired;

    /// <summary>Listens to the cells' buttons, once.</summary>
    public void WireCellActions()
    {
        if (cellActionsWired) return;
        cellActionsWired = true;
        CellClicked += OnCellBuy;
    }

    private void OnCellBuy(FlingerItem cell, Texture? picture)
    {
        if (cell.flingerItemData is not ShopItemData item || !IsReady) return;
        BuyCatalogueItem(item, picture);
    }

    /// <summary>The checks of a catalogue item, in order; the first that stops names the refusal.</summary>
    public Refusal CheckCatalogueItem(ShopItemData item)
    {
        ArgumentNullException.ThrowIfNull(item);
        var user = DataManager.GetInstance().UserData ?? throw new InvalidOperationException("no user record loaded");
        if (user.cageData?.GetCurrentThemeByType(item.Type ?? "") is { } current && current.themeId == item.ItemId) return Refusal.CurrentTheme;
        if (item.ItemId == user.currentTheme) return Refusal.CurrentTheme;
        int count = DataManager.GetInstance().GetUserCurCage()?.GetItemCount(Util.ParseInt(item.ItemId ?? "")) ?? 0;
        bool roomFull = item.limitPerCage != -1 && count >= item.limitPerCage;
        // The limit that was reached is the one named.
        if (item.GetItemLimitsByLevel(user.level) is { } limits && count >= limits.maxCount) return Refusal.LimitPerLevel;
        if (roomFull) return Refusal.LimitPerRoom;
        if (item.BuyPriceFeather == 0 && item.Price == 0 && item.BuyPriceEvent == 0) return Refusal.Free;
        if (user.level < item.Level && curCategory != ShopDataManager.CATEGORY_NEW) return Refusal.Level;
        // Only the currency the purchase is charged in needs to be there; the event's only while it is open.
        bool eventOpen = AllEventsProgressManager.IsEventAvilableForUser(AllEventsProgressManager.curEvent);
        if (item.BuyPriceEvent > 0 && eventOpen)
        {
            if (user.eventCurrency < item.SalePrice) return Refusal.EventCurrency;
        }
        else if (item.BuyPriceFeather > 0)
        {
            if (user.feather < Discounted(item, item.BuyPriceFeather)) return Refusal.Diamonds;
        }
        else if (user.coin < Discounted(item, item.Price)) return Refusal.Coins;
        if (InventoryManager.GetInstance().CheckIsThemeExist(item)) return Refusal.InInventory;
        return Refusal.None;
    }

    private static int Discounted(ShopItemData item, int price) => (int)(price + price * (Math.Clamp(item.SalePercent, 0, 100) / -100.0));

    /// <summary>A catalogue item's buy button: the checks, then the placement without showing the buy dialog.</summary>
    public void BuyCatalogueItem(ShopItemData item, Texture? picture)
    {
        switch (CheckCatalogueItem(item))
        {
            case Refusal.LimitPerRoom: Util.ShowToastMessage(StringsConstants.itemLimitPerCage); return;
            case Refusal.LimitPerLevel: Util.ShowToastMessage(StringsConstants.itemLimitLevel); return;
            case Refusal.EventCurrency: Scene?.EventCurrencyButonClick(); return;
            case Refusal.Diamonds: Util.ShowToastMessage(StringsConstants.outOfDiamonds); return;
            case Refusal.Coins: Util.ShowToastMessage(StringsConstants.outOfCoins); return;
            case Refusal.None: break;
            default: return;
        }
        if (Scene?.ItemBuyDialogScript is not { } buy) return;
        buy.InitItemBuy(item, picture);
        buy.ItemBuy();
    }

    /// <summary>A dog card bought for bones; the change travels with the next sync.</summary>
    public void BuyCardForBone(FlingerItem cell)
    {
        ArgumentNullException.ThrowIfNull(cell);
        if (cell.flingerItemData is not ShopBirdData dog) return;
        var user = DataManager.GetInstance().UserData ?? throw new InvalidOperationException("no user record loaded");
        if (user.bone < dog.boneCount)
        {
            Util.ShowToastMessage(StringsConstants.outOfTokens);
            ScrollToCurrentPack(user.level <= BONE_PACK_LEVEL ? BONE_PACK_LOW : BONE_PACK_HIGH);
            return;
        }
        var actions = ActionManager.GetInstance();
        actions.DoAction(ActionManager.Actions.ACTION_ADD_BONE, -dog.boneCount, false);
        var card = (Catalogue.GetCardById(dog.CardId) ?? new CardData { id = dog.CardId }).Clone();
        card.count = 1;
        actions.DoAction(ActionManager.Actions.ACTION_ADD_CARD, card, false);
        int held = user.GetUserCardById(dog.CardId)?.count ?? 0;
        cell.UpdateCardsLabel(held, dog.BirdId);
        GoalManager.GetInstance().BuyCard(1, dog.GeneId);
        AnalyticsEventsSender.instance?.LogCardBuyEvent(card, dog.boneCount);
        if (Scene?.DogInfoNewDialog is { IsOpen: true, dogController: { } shown } info)
        {
            info.InitGrowBtnText();
            if (user.GetUserCardById(dog.CardId) is not null && comeToGameObject is { } pulse
                && shown.PetLevelUpFood?.NextLevelRequiredCardCount() is { } needed && held >= needed)
            {
                if (pulse.GetComponent<Engine.Ui.UiScaleTweener>() is { } tween) tween.enabled = true;
                Hide();
            }
        }
    }

    /// <summary>The bones a card sells for: the configured share of its price, rounded up.</summary>
    public static int CardSellPrice(ShopBirdData dog, float coefficient) => (int)Math.Ceiling(coefficient * dog.boneCount);

    /// <summary>The bones a card sells for at the configuration's share.</summary>
    public static int CardSellPrice(ShopBirdData dog)
    {
        ArgumentNullException.ThrowIfNull(dog);
        return CardSellPrice(dog, DataManager.GetInstance().UserData?.configData?.cardSellPriceCoef ?? 0f);
    }

    /// <summary>Asks, then sells one card of the dog for bones and syncs the room at once.</summary>
    public void SellCard(FlingerItem cell)
    {
        ArgumentNullException.ThrowIfNull(cell);
        if (cell.flingerItemData is not ShopBirdData dog) return;
        int price = CardSellPrice(dog);
        var dialogs = DialogManager.Instance;
        dialogs.ShowAlertDialog(null, ShopText.Format(StringsConstants.sellCardMessage, "Are you sure you want to sell this card for {0} tokens?", price),
            StringsConstants.sell, StringsConstants.cancel,
            okAction: () =>
            {
                dialogs.HideAlertDialog();
                SellCardConfirmed(cell, dog, price);
            },
            cancelAction: dialogs.HideAlertDialog);
    }

    /// <summary>
    /// One card goes back for its bones and the room is synced at once. One card is enough: the sell button is offered
    /// from one card on, so asking for the dog's full card count would refuse a sale the shop offers.
    /// </summary>
    public bool SellCardConfirmed(FlingerItem? cell, ShopBirdData dog, int price)
    {
        ArgumentNullException.ThrowIfNull(dog);
        var user = DataManager.GetInstance().UserData;
        var held = user?.GetUserCardById(dog.CardId);
        if (user is null || held is null || held.count < 1)
        {
            Util.ShowToastMessage(StringsConstants.outOfCards, Engine.Rendering.Color.white);
            return false;
        }
        var actions = ActionManager.GetInstance();
        var givenBack = held.Clone();
        givenBack.count = -1;
        actions.DoAction(ActionManager.Actions.ACTION_ADD_CARD, givenBack, false);
        actions.DoAction(ActionManager.Actions.ACTION_ADD_BONE, price, false);
        Scene?.CallSyncCage(null);
        AnalyticsEventsSender.instance?.LogCardSellEvent(held, price);
        cell?.UpdateCardsLabel(user.GetUserCardById(dog.CardId)?.count ?? 0, dog.BirdId);
        Scene?.DogInfoNewDialog?.InitGrowBtnText();
        return true;
    }

    /// <summary>Unlocks a catalogue good for diamonds on the server; the server takes the diamonds.</summary>
    public void UnlockGoods(FlingerItemData flingerItemData)
    {
        var config = DataManager.GetInstance().UserData?.configData;
        var (price, type, id) = flingerItemData switch
        {
            ShopItemData item when item.Category == "category.theme" => (config?.themeUnlockFeather ?? 0, DecorGoods.TYPE_THEME, item.ItemId ?? ""),
            ShopItemData item => (config?.itemUnlockFeather ?? 0, DecorGoods.TYPE_ITEM, item.ItemId ?? ""),
            ShopBirdData dog => (config?.fishUnlockFeather ?? 0, DecorGoods.TYPE_FISH, dog.BirdId ?? ""),
            _ => (0, "", ""),
        };
        if ((DataManager.GetInstance().UserData?.feather ?? 0) < price) return;
        var dialogs = DialogManager.Instance;
        dialogs.ShowLoadingScreen();
        HttpClientManager.Instance.UnlockGood(id, type, new HttpClientManager.RequestObject(answer =>
        {
            dialogs.HideLoadingScreen();
            _ = answer is Dictionary<string, object?> dict ? Util.OptInt(dict, "unlock_id", 0) : 0;
        }, _ => dialogs.ShowSomethingWentWrong()));
    }
}

/// <summary>The kinds of goods "unlock_good" takes.</summary>
public static class DecorGoods
{
    public const string TYPE_ITEM = "item";
    public const string TYPE_THEME = "theme";
    public const string TYPE_FISH = "fish";
}

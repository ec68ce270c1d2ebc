using System.Globalization;
using data;
using Engine.Core;
using Engine.Services;
using util;

namespace manager;

/// <summary>
/// Buying an offer. The server hears "buy" first and takes its own price; only a good answer spends the price here
/// (the server booked it as prepaid, so the sync's spend settles it) and completes the offer, so a refused
/// purchase costs nothing. An offer priced in money is paid through the store, whose receipt goes with "buy".
/// </summary>
public partial class SpecialOfferManager
{
    /// <summary>The row's buy button: pays for the offer and completes it.</summary>
    public void BuyOffer(OfferData offer)
    {
        ArgumentNullException.ThrowIfNull(offer);
        var user = DataManager.GetInstance().UserData;
        if (user is null) return;
        payedOfferData = offer;
        if (offer.isDiamondCurrency)
        {
            int price = (int)offer.DiscountPrice;
            if (user.feather < price)
            {
                DialogManager.Instance.OpenShopDiamondCategory();
                return;
            }
            SendBuy(offer, "", () => ActionManager.GetInstance().DoAction(ActionManager.Actions.ACTION_BUY_OFFER, price, false));
            return;
        }
        if (IsMoneyOffer(offer))
        {
            OfferStore.Purchase(offer.Sku!, offer.Name ?? offer.Sku!, (decimal)offer.DiscountPrice, receipt => SendBuy(offer, receipt, null), null);
            return;
        }
        Debug.LogError("offer " + offer.OfferId + " is priced in " + offer.Currency + ", which is not sold in");
    }

    /// <summary>An offer paid through the store: its currency is money and it names the store's product.</summary>
    public static bool IsMoneyOffer(OfferData offer) =>
        offer is { Currency: OfferData.MONEY_CURRENCY, Sku.Length: > 0 } && offer.DiscountPrice > 0;

    // A "bought already" answer (an earlier "buy" whose answer was lost) completes the purchase the same way: the
    // server took its price and owes its rewards.
    private void SendBuy(OfferData offer, string receipt, Action? spend)
    {
        void Bought()
        {
            spend?.Invoke();
            if (payedOfferData != offer) payedOfferData = offer;
            PurchaseCompleted();
        }
        HttpClientManager.Instance.AddOfferForUser(offer.OfferId ?? "", ACTION_BUY, receipt, new HttpClientManager.RequestObject
        {
            onSuccess = _ => Bought(),
            onAlreadyDone = _ => Bought(),
            onRefusal = code =>
            {
                if (payedOfferData == offer) payedOfferData = null;
                if (code != "insufficient_funds") return false;
                DialogManager.Instance.OpenShopDiamondCategory();
                return true;
            },
        });
    }

    /// <summary>Completes the paid offer: an event offer starts its daily event, any other grants its rewards.</summary>
    public void PurchaseCompleted()
    {
        var offer = payedOfferData;
        if (offer is null) return;
        if (offer.OfferType == OfferData.BUY_EVENT_OFFER_TYPE)
        {
            BuyNewEvent();
            return;
        }
        // No pack-list reload while the rewards are handed out; it is allowed again on every path.
        ChestManager.SendGetChestsRequest = false;
        try
        {
            GiveRewards(offer.rewardsList.Select(r => r.Clone()).ToList());
        }
        finally
        {
            ChestManager.SendGetChestsRequest = true;
        }
        Bookkeeping(offer);
        ReportPickedDogs(offer.rewardsList);
        HideOffersDialog();
    }

    // Each dog card the offer granted is reported as one card picked.
    private static void ReportPickedDogs(IEnumerable<RewardData> rewards)
    {
        if (AnalyticsEventsSender.instance is not { } analytics) return;
        foreach (var reward in rewards)
        {
            if (reward.type != RewardData.TYPE_CARD || reward.valueObject is null) continue;
            var card = ShopDataManager.GetInstance().GetCardById(reward.valueObject.id)?.Clone() ?? new CardData { id = reward.valueObject.id };
            card.count = 1;
            analytics.LogEventPickDog(card);
        }
    }

    // The rewards are shown as cards to claim. A home without the card dialog shows them in the pack dialog, whose
    // cards fly to the HUD as they are claimed, so that they are never left waiting for a dialog that is not there.
    private static void GiveRewards(List<RewardData> rewards)
    {
        var rewardManager = RewardManager.GetInstance();
        if (GameScene.instance?.CardDialog is { } cards && EngineObject.IsAlive(cards))
        {
            rewardManager.GiveTrueReward(rewards, false, "", EDialogQueue.Current, EDialogPriority.QueueLast, true, null);
            return;
        }
        var packs = rewardManager.CreateTwoRewardsListByType(rewards, RewardManager.TYPE_CHEST);
        if (rewards.Count > 0) DialogManager.Instance.ShowPackDialog(rewards, EDialogQueue.Current, EDialogPriority.QueueLast, null);
        if (packs.Count > 0) rewardManager.GiveTrueReward(packs, false, "", EDialogQueue.Current, EDialogPriority.QueueLast, true, null);
    }

    public void BuyNewEvent()
    {
        if (payedOfferData is not { } offer) return;
        HttpClientManager.Instance.BuyEvent(offer.DailyEventId.ToString(CultureInfo.InvariantCulture), new HttpClientManager.RequestObject { onSuccess = BuyNewEventHandle });
    }

    public void BuyNewEventHandle(object? answer)
    {
        var offer = payedOfferData;
        if (offer is null) return;
        var json = answer as Dictionary<string, object?> ?? throw new InvalidCastException("the event answer is not an object");
        DataManager.GetInstance().UserData?.dailyEventsList.Add(new DailyEventData(json));
        Bookkeeping(offer);
        HideOffersDialog();
        GameScene.instance?.CreateDailyRewardIcon();
        GameScene.instance?.ShowDailyRewardNotif();
    }

    /// <summary>
    /// After "buy" answered: the bought date, the offer leaves the list unless it is repeatable (then it waits
    /// the catalogue's cooldown), its id counts as bought, and the payment is done.
    /// </summary>
    private void Bookkeeping(OfferData offer)
    {
        offer.boughtDate = DataManager.GetInstance().UserData?.serverTime ?? 0;
        var catalogue = offer.OfferId is { } id ? allOffers.GetValueOrDefault(id) : null;
        if (catalogue is null || catalogue.Repurchase != 1) offerDataList.Remove(offer);
        else offer.RepeatCoolDown = catalogue.RepeatCoolDown;
        if (AsId(offer.OfferId) is int bought && !boughtOffers.Contains(bought)) boughtOffers.Add(bought);
        payedOfferData = null;
    }

    private static void HideOffersDialog()
    {
        var dialog = GameScene.instance?.SpecialBundlesDialogScript;
        if (dialog is not null && Engine.Core.EngineObject.IsAlive(dialog) && dialog.IsOpen) dialog.Hide();
    }
}

using System.Globalization;
using System.Numerics;
using System.Text;
using data;
using Engine.Core;
using Engine.Ui;
using manager;
using util;

namespace UI;

/// <summary>
/// The offers dialog's own row: the offer's name, its rewards, its time left and its price, and a buy button. The
/// row's countdown stops when it is filled again or goes.
/// </summary>
public class SpecialBundleRow : Behaviour, ISpecialBundleRow
{
    public const float WIDTH_ADJUST_COEF = 0.968f;

    public UiSprite? bg;
    public UiLabel? title;
    public UiLabel? desc;
    public UiLabel? timerValue;
    public UiButton? buyBtn;
    public UiLabel? priceLabel;
    public OfferData? curOfferData;
    public Timer? offerTimer;

    public void InitBundleItem(OfferData offer)
    {
        curOfferData = offer ?? throw new ArgumentNullException(nameof(offer));
        if (title is not null) title.text = offer.Name ?? "";
        if (desc is not null) desc.text = offer.OfferType == OfferData.BUY_EVENT_OFFER_TYPE ? offer.Description ?? "" : Describe(offer);
        if (priceLabel is not null) priceLabel.text = PriceText(offer);
        SetOffersTimer();
        if (buyBtn is not null)
        {
            buyBtn.onClick.Clear();
            buyBtn.onClick.Add(() => SpecialOfferManager.GetInstance().BuyOffer(offer));
        }
    }

    /// <summary>The price as the button shows it: diamonds as a count, money as a price.</summary>
    public static string PriceText(OfferData offer)
    {
        ArgumentNullException.ThrowIfNull(offer);
        return SpecialOfferManager.IsMoneyOffer(offer)
            ? Engine.Services.LocalStore.PriceText((decimal)offer.DiscountPrice)
            : ((int)offer.DiscountPrice).ToString(CultureInfo.InvariantCulture) + " " + StringsConstants.buyDiamonds;
    }

    private static string Describe(OfferData offer)
    {
        var text = new StringBuilder();
        foreach (var reward in offer.rewardsList)
        {
            if (text.Length > 0) text.Append(", ");
            text.Append(reward.valueObject.count.ToString(CultureInfo.InvariantCulture)).Append(' ').Append(reward.type == RewardManager.TYPE_CHEST
                ? ChestManager.GetInstance().GetChestDataById(reward.valueObject.id)?.name ?? StringsConstants.pack
                : Util.GetSpriteNameByType(reward.type ?? "") is { Length: > 0 } word ? word : reward.type);
        }
        return text.ToString();
    }

    public void AdjustWidth(int width)
    {
        if (bg is not null && width > 0) bg.SetDimensions((int)(width * WIDTH_ADJUST_COEF), bg.height);
    }

    private void SetOffersTimer()
    {
        offerTimer?.Dispose();
        offerTimer = null;
        if (curOfferData is not { } offer) return;
        long end = EndOf(offer);
        timerValue?.gameObject.SetActive(end >= 1);
        if (end < 1) return;
        offerTimer = new Timer(1f, true, true);
        offerTimer.completeTimerHandler += OnOffersTimerComplete;
        OnOffersTimerComplete();
    }

    private static long EndOf(OfferData offer)
    {
        if (offer.Duration >= 1) return offer.CreateDate + offer.Duration;
        return offer.OfferId is { } id ? SpecialOfferManager.GetInstance().allOffers.GetValueOrDefault(id)?.EndDate ?? 0 : 0;
    }

    public void OnOffersTimerComplete()
    {
        if (curOfferData is not { } offer || timerValue is null) return;
        long left = EndOf(offer) - (DataManager.GetInstance().UserData?.serverTime ?? 0);
        timerValue.text = left < 1 ? StringsConstants.lastChance : Util.ConvertTimeInSecondsToString(left);
    }

    protected override void OnDestroy()
    {
        offerTimer?.Dispose();
        offerTimer = null;
    }

    public static SpecialBundleRow Build(UiWidget grid)
    {
        ArgumentNullException.ThrowIfNull(grid);
        var holder = UiBuild.Child<UiWidget>(grid, "Row", Vector3.Zero);
        var row = holder.gameObject.AddComponent<SpecialBundleRow>();
        row.bg = UiBuild.Rect(holder, "Background", Vector3.Zero, 730, SpecialBundlesDialog.RowHeight, new Vector4(0.99f, 0.95f, 0.86f, 1f), 412);
        row.title = UiBuild.Label(holder, "Title", new Vector3(-140, 38, 0), 420, 36, 28, "", 413);
        row.desc = UiBuild.Label(holder, "Description", new Vector3(-140, -10, 0), 420, 56, 20, "", 413);
        row.timerValue = UiBuild.Label(holder, "Timer", new Vector3(-140, -48, 0), 420, 26, 18, "", 413, new Vector4(0.7f, 0.25f, 0.2f, 1f));
        row.buyBtn = UiBuild.Button(holder, "Buy", new Vector3(250, 0, 0), 190, 64, UiBuild.Green, "", 414, out row.priceLabel);
        row.priceLabel.fontSize = 22;
        DialogLayouts.PaintButton(row.buyBtn, UiBuild.Green);
        UiCollider.Ensure(row.buyBtn.gameObject);
        return row;
    }
}

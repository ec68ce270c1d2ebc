using System.Globalization;
using manager;
using util;

namespace data;

/// <summary>The triple offer: packs taken in order, each unlocked after the one before.</summary>
public class TripleOfferData
{
    public int userTripleOfferId;
    /// <summary>Seconds the offer stays.</summary>
    public int remainingTime;
    public List<TripleOfferItemData> offerItems = new();
    public bool pricesSetUpped;

    /// <summary>Unguarded: a failure reaches the offer manager.</summary>
    public TripleOfferData(Dictionary<string, object?> json)
    {
        ArgumentNullException.ThrowIfNull(json);
        userTripleOfferId = Util.OptInt(json, "user_triple_offer_id", 0);
        remainingTime = Util.OptInt(json, "remaining_time", 0);
        if (json.TryGetValue("scale_data", out object? scale) && scale != null)
        {
            var coeffs = SpecialOfferManager.GetInstance().tripleOffersScaleCoeffs;
            foreach (var (rewardType, factor) in scale as Dictionary<string, object?> ?? throw new InvalidCastException("\"scale_data\" is not an object"))
                coeffs.Add(rewardType, ToDouble(factor));
        }
        if (json.TryGetValue("offer_items", out object? items) && items != null)
        {
            int groupId = Util.OptInt(json, "group_id", 0);
            foreach (object? item in items as List<object?> ?? throw new InvalidCastException("\"offer_items\" is not a list"))
                offerItems.Add(new TripleOfferItemData(item as Dictionary<string, object?> ?? throw new InvalidCastException("an offer item is not an object"), groupId));
            offerItems.Sort((a, b) => a.order.CompareTo(b.order));
        }
    }

    private static double ToDouble(object? value) =>
        double.Parse(Util.TextForm(value ?? throw new FormatException("a scale factor is null")), NumberStyles.Float, CultureInfo.InvariantCulture);

    /// <summary>One pack of the triple offer.</summary>
    public class TripleOfferItemData
    {
        public int order;
        public int moreValuePercent;
        /// <summary>The pack the item gives, shared with the pack manager.</summary>
        public ChestData? reward;
        public bool bought;
        public bool free;
        public int userTripleOfferItemId;
        public string? priceString = StringsConstants.free;
        public int rewardChestId;
        public string? Url;
        public string? Path;

        public TripleOfferItemData(Dictionary<string, object?> json, int offerGroupId)
        {
            ArgumentNullException.ThrowIfNull(json);
            order = Util.OptInt(json, "order", 0);
            moreValuePercent = Util.OptInt(json, "more_value_percent", 0);
            bought = Util.OptBool(json, "bought", false);
            free = Util.OptBool(json, "free", false);
            userTripleOfferItemId = Util.OptInt(json, "user_triple_offer_item_id", 0);
            rewardChestId = Util.OptInt(json, "reward", 0);
            Url = string.Format(CultureInfo.InvariantCulture, "{0}{1}/{2}.png", UtilConstants.TripleOffersUrl, offerGroupId, order);
            Path = UtilConstants.TRIPLE_OFFERS_PATH + offerGroupId.ToString(CultureInfo.InvariantCulture);
        }

        /// <summary>
        /// Takes the pack from the pack manager and scales its rewards by the offer's factors. The pack is
        /// shared, so its rewards are scaled only once however often this runs.
        /// </summary>
        public void SetReward()
        {
            reward = ChestManager.GetInstance().GetChestDataById(rewardChestId)
                ?? throw new InvalidOperationException("no pack with id " + rewardChestId.ToString(CultureInfo.InvariantCulture));
            var coeffs = SpecialOfferManager.GetInstance().tripleOffersScaleCoeffs;
            if (!SpecialOfferManager.GetInstance().scaledTripleOfferPacks.Add(reward)) return;
            foreach (RewardData r in reward.rewardList)
            {
                if (r.type != null && coeffs.TryGetValue(r.type, out double factor))
                    r.valueObject.count = (int)(factor * r.valueObject.count);
            }
        }
    }
}

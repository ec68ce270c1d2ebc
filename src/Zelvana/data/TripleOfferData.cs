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
    /// <summary>The paid items' prices came from the store's product list.</summary>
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
        /// <summary>The price sent back when the item is taken; 0 for a free one, else the store's price.</summary>
        public decimal price;
        public string? sku;
        /// <summary>The product's title for the store's list.</summary>
        public string? title;
        public int rewardChestId;
        public string? Url;
        public string? Path;

        /// <summary>The price the offer names, for the store's list of this product.</summary>
        public decimal listedPrice;

        public TripleOfferItemData(Dictionary<string, object?> json, int offerGroupId)
        {
            ArgumentNullException.ThrowIfNull(json);
            order = Util.OptInt(json, "order", 0);
            moreValuePercent = Util.OptInt(json, "more_value_percent", 0);
            bought = Util.OptBool(json, "bought", false);
            free = Util.OptBool(json, "free", false);
            userTripleOfferItemId = Util.OptInt(json, "user_triple_offer_item_id", 0);
            rewardChestId = Util.OptInt(json, "reward", 0);
            sku = Util.OptString(json, "sku", null);
            title = Util.OptString(json, "title", null);
            listedPrice = json.GetValueOrDefault("price") is { } listed
                && decimal.TryParse(Util.TextForm(listed), NumberStyles.Float, CultureInfo.InvariantCulture, out decimal value) ? value : 0m;
            Url = string.Format(CultureInfo.InvariantCulture, "{0}{1}/{2}.png", UtilConstants.TripleOffersUrl, offerGroupId, order);
            Path = UtilConstants.TRIPLE_OFFERS_PATH + offerGroupId.ToString(CultureInfo.InvariantCulture);
        }

        /// <summary>
        /// Links the item to its pack: a copy of the catalogue's pack whose reward counts are scaled by the offer's
        /// factors, so the catalogue's own record, which the shop shows, keeps its counts however often this runs.
        /// </summary>
        public void SetReward()
        {
            var catalogue = ChestManager.GetInstance().GetChestDataById(rewardChestId)
                ?? throw new InvalidOperationException("no pack with id " + rewardChestId.ToString(CultureInfo.InvariantCulture));
            var coeffs = SpecialOfferManager.GetInstance().tripleOffersScaleCoeffs;
            var pack = catalogue.Clone();
            pack.rewardList = catalogue.rewardList.Select(r => Scaled(r, pack, coeffs)).ToList();
            reward = pack;
        }

        private static RewardData Scaled(RewardData source, ChestData pack, Dictionary<string, double> coeffs)
        {
            var copy = source.Clone();
            copy.containerData = pack;
            if (copy.type == null || !coeffs.TryGetValue(copy.type, out double factor)) return copy;
            int count = (int)(factor * copy.valueObject.count);
            copy.valueObject.count = count;
            // The stored form of a pending reward carries the scaled count too.
            if (source.asJson is { } json)
            {
                var stored = new Dictionary<string, object?>(json);
                if (stored.GetValueOrDefault("value") is Dictionary<string, object?> value) stored["value"] = new Dictionary<string, object?>(value) { ["count"] = (long)count };
                else stored["value"] = (long)count;
                copy.asJson = stored;
            }
            return copy;
        }
    }
}

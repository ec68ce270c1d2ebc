using System.Globalization;
using Engine.Core;
using manager;
using util;

namespace data;

/// <summary>A special offer: rewards for a price, shown for a time, possibly coming back.</summary>
public class OfferData
{
    public const string PICK_YOUR_DOG_OFFER_TYPE = "pick_dog";
    public const string BUY_EVENT_OFFER_TYPE = "buy_event";
    /// <summary>The currency of an offer paid through the store.</summary>
    public const string MONEY_CURRENCY = "usd";

    /// <summary>Server time of the purchase; -1 before reading.</summary>
    public long boughtDate = -1;
    public string? OfferId { get; set; }
    public string? OfferType { get; set; }
    public string? UserOfferId { get; set; }
    public string? Name { get; set; }
    public string? Description { get; set; }
    /// <summary>The offer's lifetime in seconds; -1 before reading.</summary>
    public long Duration = -1;
    /// <summary>Server time at which the offer ends; 0 means no end.</summary>
    public long EndDate { get; set; }
    public long StartDate { get; set; }
    public float Price { get; set; }
    public string? Currency { get; set; }
    /// <summary>The store's product of an offer paid in money.</summary>
    public string? Sku { get; set; }
    public float DiscountPrice { get; set; }
    public string? Url { get; set; }
    public string? path { get; set; }
    public List<RewardData> rewardsList = new();
    public bool isDiamondCurrency;
    public int DailyEventId { get; set; }
    public int IsHidden { get; set; }
    /// <summary>Offer ids that must have been bought first; "0" stands for none.</summary>
    public List<string> RequiredList = new();
    public int Repurchase { get; set; }
    public int CreateDate { get; set; }
    /// <summary>Seconds until a repurchasable offer comes back; -1 before reading.</summary>
    public long RepeatCoolDown = -1;
    public int StartLevel { get; set; }

    public OfferData()
    {
    }

    public OfferData(Dictionary<string, object?> offerJson)
    {
        ArgumentNullException.ThrowIfNull(offerJson);
        try
        {
            OfferId = Util.OptString(offerJson, "offer_id", null);
            UserOfferId = Util.OptString(offerJson, "user_offer_id", null);
            OfferType = Util.OptString(offerJson, "type", null);
            var texts = LocalizationManager.instance;
            Name = texts.GetSpecialOfferTitleById(OfferId);
            boughtDate = Util.OptLong(offerJson, "bought_date", 0);
            if (string.IsNullOrEmpty(Name)) Name = Util.OptString(offerJson, "name", null);
            Description = texts.GetSpecialOfferDescriptionById(OfferId);
            if (string.IsNullOrEmpty(Description)) Description = Util.OptString(offerJson, "description", null);
            RepeatCoolDown = Util.OptLong(offerJson, "repeat_cooldown", 0);
            if (offerJson.TryGetValue("required_bundles", out object? required) && required != null)
            {
                foreach (object? entry in required as List<object?> ?? throw new InvalidCastException("\"required_bundles\" is not a list"))
                    RequiredList.Add(entry == null ? "" : Util.TextForm(entry));
            }
            Repurchase = Util.OptInt(offerJson, "repurchase", 0);
            IsHidden = Util.OptInt(offerJson, "is_hidden", 0);
            Duration = Util.OptInt(offerJson, "duration", 0) * 86400L;
            CreateDate = Util.OptInt(offerJson, "create_date", 0);
            EndDate = Util.OptLong(offerJson, "end_date", 0);
            StartDate = Util.OptLong(offerJson, "start_date", 0);
            StartLevel = Util.OptInt(offerJson, "user_level", 0);
            Price = Util.OptFloat(offerJson, "price", 0);
            Currency = Util.OptString(offerJson, "currency", null);
            Sku = Util.OptString(offerJson, "sku", null);
            isDiamondCurrency = Currency == RewardData.TYPE_DIAMOND;
            DiscountPrice = Util.OptFloat(offerJson, "discount_price", 0);
            DailyEventId = Util.OptInt(offerJson, "daily_event_id", 0);
            if (offerJson.TryGetValue("reward", out object? rewards))
            {
                foreach (object? reward in rewards as List<object?> ?? throw new InvalidCastException("\"reward\" is not a list"))
                    rewardsList.Add(new RewardData(reward as Dictionary<string, object?> ?? throw new InvalidCastException("an offer reward is not an object"), false));
            }
            Url = (UtilConstants.BundlesUrl ?? "") + OfferId + ".png";
            path = UtilConstants.BUNDLES_PATH;
        }
        catch (Exception e)
        {
            Debug.LogError("error in parsing reward json :" + e);
        }
    }

    /// <summary>A fresh copy for activation: own reward copies, no cool-down, not bought, not started.</summary>
    public OfferData Clone() => new()
    {
        Currency = Currency,
        Sku = Sku,
        DailyEventId = DailyEventId,
        Description = Description,
        DiscountPrice = DiscountPrice,
        Duration = Duration,
        EndDate = EndDate,
        isDiamondCurrency = isDiamondCurrency,
        IsHidden = IsHidden,
        Name = Name,
        OfferId = OfferId,
        OfferType = OfferType,
        path = path,
        Price = Price,
        Repurchase = Repurchase,
        RequiredList = RequiredList,
        StartLevel = StartLevel,
        Url = Url,
        UserOfferId = UserOfferId,
        rewardsList = rewardsList.Select(r => r.Clone()).ToList(),
        RepeatCoolDown = 0,
    };
}

/// <summary>One price: a currency name and an amount.</summary>
public class PriceData
{
    public string? currency;
    public int price;

    public PriceData(string? currency, int price)
    {
        this.currency = currency;
        this.price = price;
    }

    /// <summary>One price per entry, in the dictionary's order; unguarded.</summary>
    public static List<PriceData> Construct(Dictionary<string, object?>? dictionary)
    {
        var list = new List<PriceData>();
        if (dictionary == null) return list;
        foreach (var entry in dictionary) list.Add(ConstructSingleData(entry));
        return list;
    }

    public static PriceData ConstructSingleData(KeyValuePair<string, object?> entry) => new(entry.Key, ToInt(entry.Value));

    // Whole numbers to the nearest, halves to the even one, as the platform converter does.
    private static int ToInt(object? value) => value switch
    {
        null => 0,
        long l => checked((int)l),
        double d => Convert.ToInt32(d),
        bool b => b ? 1 : 0,
        _ => Convert.ToInt32(double.Parse(Util.TextForm(value), NumberStyles.Float, CultureInfo.InvariantCulture)),
    };
}

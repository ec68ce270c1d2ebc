using System.Globalization;
using manager;
using util;

namespace data;

/// <summary>A chest or pack: a shop definition, or one of the player's packs completed from it.</summary>
public class ChestData : ObjectData, FlingerItemData, IComparable<ChestData>
{
    public const string CURRENCY_DIMOND = "diamond";
    public const string CURRENCY_COIN = "coin";
    public const string CURRENCY_EVENT = "event";
    public const string STATUS_MOST_POPULAR = "most_popular";
    public const string STATUS_BEST_VALUE = "best_value";
    public const string DAILY_TYPE = "daily";
    public const string FREE_TYPE = "free";
    public const string TYPE_RESOURCE = "resource";
    public const string TYPE_COIN = "coin";
    public const string TYPE_DIAMOND = "diamond";
    public const string TYPE_CARD = "card";
    public const string TYPE_EXP = "exp";
    public const string TYPE_CREATURE = "creature";
    public const string TYPE_ITEM = "item";
    public const string TYPE_CHEST = "chest";
    public const string TYPE_FOOD = "food";
    public const string TYPE_BONE = "bone";
    public const string TYPE_WATCH = "video_ad";
    public const string TYPE_UPGRADE = "existing_card";
    public const string TYPE_VIP = "vip";
    public const string TYPE_TRIPLE_OFFER = "triple_offer";
    public const string CATEGORY_DOGS = "dogs";
    public const string CATEGORY_DIAMONDS = "diamond";
    public const string CATEGORY_FREE = "free";
    public const string CATEGORY_CURENCY = "currency";
    public const string CATEGORY_UPGRADE = "upgrade";
    public const string CATEGORY_SUBSCRIPTION = "subscription";
    public const string SUBCATEGORY_DISCOUNT = "discount";

    public int id;
    public int tag;
    public int order;
    public int userChestClaimId;
    public int remainingTime;
    public int remainingTimeTillUnlock;
    public int userChestId;
    public int count;
    public int maxCount;
    public int currentChestCount;
    public int level;
    public int adViewCount;
    public int adViewIterationCount;
    public int adViewIterationCurCount;
    public int discountId;
    public long endDate;
    public float price;
    public bool isOpened;
    public bool isReleased;
    public bool isActive;
    public bool canOpenWithAd;
    public bool inDatePeriod;
    public string? status;
    /// <summary>What the shop cell's button does: "watchMode", "openMode", "addMode" or "buyMode".</summary>
    public string? currontMode;
    public string? name;
    public string? type;
    public string? description;
    public string? priceCurrency;
    public string? category;
    public string? subcategory;
    public List<RewardData> rewardList = new();
    public RewardData? additionalRewardData;
    /// <summary>The shop cell that shows this pack.</summary>
    public object? flingerItem;

    public string? NameDb { get; set; }
    public string? BirdId { get; set; }
    public string? Url { get; set; }
    public string? Path { get; set; }
    public int CardId { get; set; }
    public bool IsEmbeded { get; private set; }

    public ChestData()
    {
    }

    /// <summary>Unguarded: a failure reaches the pack manager.</summary>
    public ChestData(Dictionary<string, object?> chestData)
    {
        ArgumentNullException.ThrowIfNull(chestData);
        id = Util.OptInt(chestData, "chest_id", 0);
        level = Util.OptInt(chestData, "level", 0);
        userChestClaimId = Util.OptInt(chestData, "user_chest_claim_id", -1);
        remainingTime = Util.OptInt(chestData, "remaining_time", -1);
        remainingTimeTillUnlock = Util.OptInt(chestData, "remaining_time_till_unlock", -1);
        if (userChestClaimId != -1)
        {
            isOpened = Flag(chestData, "is_opened");
            maxCount = Util.OptInt(chestData, "max_count", 0);
            count = Util.OptInt(chestData, "curront_count", 0);
        }
        IsEmbeded = Flag(chestData, "is_embeded");
        endDate = Util.OptLong(chestData, "end_date", 0);
        userChestId = Util.OptInt(chestData, "user_chest_id", -1);
        if (chestData.TryGetValue("additional_reward", out object? additional) && additional != null)
            additionalRewardData = new RewardData(additional as Dictionary<string, object?> ?? throw new InvalidCastException("\"additional_reward\" is not an object"), false);
        if (userChestClaimId == -1 && userChestId == -1)
        {
            NameDb = Util.OptString(chestData, "name", null);
            name = LocalizationManager.instance.GetPackNameById(id);
            if (string.IsNullOrEmpty(name)) name = NameDb;
            type = Util.OptString(chestData, "type", null);
            category = Util.OptString(chestData, "category", "");
            subcategory = Util.OptString(chestData, "subcategory", "");
            status = Util.OptString(chestData, "status", "");
            description = LocalizationManager.instance.GetPackDescriptionById(id);
            if (string.IsNullOrEmpty(description)) description = Util.OptString(chestData, "description", null);
            tag = Util.OptInt(chestData, "tag", 0);
            var rewards = chestData["reward"] as List<object?> ?? throw new InvalidCastException("\"reward\" is not a list");
            foreach (object? reward in rewards)
                rewardList.Add(new RewardData(reward as Dictionary<string, object?> ?? throw new InvalidCastException("a pack reward is not an object"), false) { containerData = this });
            price = Util.OptFloat(chestData, "price", 0);
            priceCurrency = Util.OptString(chestData, "price_currency", null);
            isReleased = Flag(chestData, "is_released");
            isActive = Flag(chestData, "is_active");
            order = Util.OptInt(chestData, "shop_order", 0);
        }
        Url = string.Format(CultureInfo.InvariantCulture, "{0}{1}.png", UtilConstants.ShopChestUrl, id);
        Path = UtilConstants.SHOP_CHEST_PATH;
        canOpenWithAd = Flag(chestData, "ad_enabled");
        adViewCount = Util.OptInt(chestData, "ad_view_count", 0);
        adViewIterationCount = Util.OptInt(chestData, "ad_view_iteration_count", 0);
        adViewIterationCurCount = Util.OptInt(chestData, "ad_view_iteration_cur_count", 0);
        discountId = Util.OptInt(chestData, "discount_id", 0);
        inDatePeriod = Util.OptBool(chestData, "in_date_period", false);
    }

    private static bool Flag(Dictionary<string, object?> json, string key) => Util.OptInt(json, key, 0) == 1;

    /// <summary>By shop order only.</summary>
    public int CompareTo(ChestData? other)
    {
        if (other == null) return 1;
        return order < other.order ? -1 : order > other.order ? 1 : 0;
    }

    /// <summary>Completes a user pack from its shop definition; the reward list is shared.</summary>
    public void InitDataFromShop(ChestData chestData)
    {
        ArgumentNullException.ThrowIfNull(chestData);
        name = chestData.name;
        type = chestData.type;
        description = chestData.description;
        tag = chestData.tag;
        rewardList = chestData.rewardList;
        price = chestData.price;
        priceCurrency = chestData.priceCurrency;
        isReleased = chestData.isReleased;
        isActive = chestData.isActive;
        order = chestData.order;
        additionalRewardData = chestData.additionalRewardData;
        category = chestData.category;
        subcategory = chestData.subcategory;
        endDate = chestData.endDate;
        IsEmbeded = chestData.IsEmbeded;
    }

    public void SetNewData(ChestData chestData)
    {
        ArgumentNullException.ThrowIfNull(chestData);
        userChestClaimId = chestData.userChestClaimId;
        remainingTime = chestData.remainingTime;
        isOpened = chestData.isOpened;
    }

    /// <summary>A copy that shares the reward list; level, video counters and ad flag are not carried.</summary>
    public ChestData Clone() => new()
    {
        currontMode = currontMode,
        flingerItem = flingerItem,
        Url = Url,
        Path = Path,
        id = id,
        name = name,
        type = type,
        description = description,
        tag = tag,
        price = price,
        priceCurrency = priceCurrency,
        order = order,
        rewardList = rewardList,
        isReleased = isReleased,
        isActive = isActive,
        userChestClaimId = userChestClaimId,
        remainingTime = remainingTime,
        remainingTimeTillUnlock = remainingTimeTillUnlock,
        userChestId = userChestId,
        count = count,
        maxCount = maxCount,
        isOpened = isOpened,
        currentChestCount = currentChestCount,
        additionalRewardData = additionalRewardData,
        IsEmbeded = IsEmbeded,
        endDate = endDate,
        status = status,
        category = category,
        subcategory = subcategory,
        discountId = discountId,
        inDatePeriod = inDatePeriod,
    };

    /// <summary>Takes over the pack the server created; the own pack id is dropped.</summary>
    public void AssignChest(ChestData chestData)
    {
        ArgumentNullException.ThrowIfNull(chestData);
        userChestClaimId = chestData.userChestClaimId;
        remainingTime = chestData.remainingTime;
        remainingTimeTillUnlock = chestData.remainingTimeTillUnlock;
        isOpened = chestData.isOpened;
        currentChestCount = chestData.currentChestCount;
        category = chestData.category;
        status = chestData.status;
        maxCount = chestData.maxCount;
        userChestId = -1;
    }

    public bool ShouldBeShownInShop() => true;
}

using manager;
using util;

namespace data;

/// <summary>One catalogue entry of an item, a room theme part or a background.</summary>
public class ShopItemData : FlingerItemData, IComparable<ShopItemData>
{
    public string? BirdId { get; set; }
    public string? Url { get; set; }
    public string? Path { get; set; }
    public int CardId { get; set; }
    public string? ItemId { get; set; }
    public string? Name { get; set; }
    public int MaxValue { get; set; }
    public string? Description { get; set; }
    public string? bundleName { get; set; }
    public int bundleVersion { get; set; }
    public bool IsEmbeded { get; set; }
    public int Level { get; set; }
    public int Price { get; set; }
    public int BuyPriceFeather { get; set; }
    public int BuyPriceEvent { get; set; }
    public int BuyExp { get; set; }
    public int SellPriceCoins { get; set; }
    public int SellPriceFeather { get; set; }
    public int SalePercent { get; set; }
    public string? Category { get; set; }
    public string? SubCategory { get; set; }
    public bool IsStandalone { get; set; }
    public bool IsAnimated { get; set; }
    public bool IsInteraction { get; set; }
    public bool IsWallItem { get; set; }
    /// <summary>Set by the same wall test as <see cref="IsWallItem"/>; kept for the catalogue's own use.</summary>
    public bool IsDecorCarpet { get; set; }
    public string? Type { get; set; }
    public bool IsReleased { get; set; }
    public bool IsLocked { get; set; }
    public bool HasItem { get; set; }
    public int UnusedCount { get; set; }
    public bool IsNew { get; set; }
    public bool IsSpecial { get; set; }
    public bool IsFeed { get; set; }
    public bool IsTypeNest { get; set; }
    public bool IsTypeTV { get; set; }
    public bool isTypeNursery { get; set; }
    public string? ShopCategory { get; set; }
    public string? WindowType { get; set; }
    public List<ItemLimitData> itemLimits = new();
    public int limitPerCage;
    public List<string> Gif = new();
    public List<int> states = new();
    public int isClickable;
    public List<string> RoomType = new();

    public bool IsPremium => ShopCategory == "premium";

    public bool UnderSale => SalePercent > 0;

    /// <summary>The price after the discount; the event price counts while the event is open to the player.</summary>
    public int SalePrice
    {
        get
        {
            int basePrice = BuyPriceEvent > 0 && AllEventsProgressManager.IsEventAvilableForUser(AllEventsProgressManager.curEvent)
                ? BuyPriceEvent
                : Price > 0 ? Price : BuyPriceFeather;
            // Discounts outside 0..100 would make the price negative or above the base.
            int percent = Math.Clamp(SalePercent, 0, 100);
            return (int)(basePrice + basePrice * (percent / -100.0));
        }
    }

    public ShopItemData()
    {
    }

    public ShopItemData(Dictionary<string, object?> shopJson)
    {
        var json = shopJson;
        string id = Util.TextForm(json["item_id"] ?? throw new FormatException("\"item_id\" is null"));
        BuyPriceFeather = Util.OptInt(json, "buy_price_feather", 0);
        BuyPriceEvent = Util.OptInt(json, "buy_event_currency", 0);
        SalePercent = Util.OptInt(json, "sale", 0);
        Price = Util.OptInt(json, "price", 0);
        var roomTypes = Util.OptList(json, "room_type", null);
        if (roomTypes != null) foreach (object? t in roomTypes) RoomType.Add(t == null ? "" : Util.TextForm(t));
        if (RoomType.Count == 0) RoomType.Add(ShopDataManager.PLACE_ROOM);
        MaxValue = Util.OptInt(json, "max_value", 0);
        ItemId = id;
        Type = Util.OptString(json, "type", "");
        var texts = LocalizationManager.instance;
        Name = Type is "wall" or "floor" or "curtain" ? texts.GetThemeNameById(ItemId) : texts.GetItemNameById(ItemId);
        if (string.IsNullOrEmpty(Name)) Name = Util.OptString(json, "name", null);
        bundleName = Util.OptString(json, "bundle_name", null);
        bundleVersion = Util.OptInt(json, "bundle_version", 0);
        IsEmbeded = Flag(json, "is_embeded");
        Level = Util.OptInt(json, "level", 0);
        Category = Util.OptString(json, "category", "");
        SubCategory = Util.OptString(json, "subcategory", "");
        Description = Util.OptString(json, "description", null);
        UnusedCount = Util.OptInt(json, "unused_count", 0);
        IsLocked = Flag(json, "locked");
        IsReleased = Flag(json, "released");
        HasItem = Flag(json, "has_item");
        IsNew = Flag(json, "is_new");
        IsSpecial = Flag(json, "special");
        IsStandalone = Flag(json, "standalone");
        IsAnimated = Flag(json, "is_animate");
        IsInteraction = Flag(json, "is_interaction");
        IsWallItem = Util.OptString(json, "position_type", "") == "backwall";
        IsDecorCarpet = IsWallItem;
        IsFeed = Type == "food";
        IsTypeNest = Type == "nest";
        isTypeNursery = Type == "nursery";
        IsTypeTV = Type == "tv";
        isClickable = Util.OptInt(json, "is_clickable", 0);
        ShopCategory = Util.OptString(json, "shop_category", "");
        WindowType = Util.OptString(json, "window_type", null);
        if (json.ContainsKey("gif"))
        {
            object gif = json["gif"] ?? throw new FormatException("\"gif\" is null");
            var list = Json.Deserialize(Util.TextForm(gif)) as List<object?> ?? throw new FormatException("\"gif\" is not a list");
            foreach (object? g in list) Gif.Add(g == null ? "" : Util.TextForm(g));
        }
        var stateList = Util.OptList(json, "states", null);
        if (stateList != null) foreach (object? s in stateList) states.Add(RewardData.ConverObjectToInt(s));
        if (Type == "background")
        {
            Url = UtilConstants.ShopBackgroundsUrl + ItemId + ".png";
            Path = UtilConstants.SHOP_BACKGROUND_PATH;
        }
        else
        {
            Url = UtilConstants.ShopItemsUrl + ItemId + ".png";
            Path = UtilConstants.SHOP_ITEM_PATH;
        }
        if (Category != "background")
        {
            BuyExp = Util.OptInt(json, "buy_exp", 0);
            SellPriceCoins = Util.OptInt(json, "sell_price_coins", 0);
            SellPriceFeather = Util.OptInt(json, "sell_price_feather", 0);
        }
        json.TryGetValue("item_limit", out object? limits);
        if (limits != null)
        {
            foreach (object? limit in (List<object?>)limits)
                itemLimits.Add(new ItemLimitData((Dictionary<string, object?>)(limit ?? throw new FormatException("null item limit"))));
        }
        limitPerCage = Util.OptInt(json, "limit_per_cage", -1);
    }

    private static bool Flag(Dictionary<string, object?> json, string key) => Util.OptInt(json, key, 0) == 1;

    /// <summary>The limit for a player level: the first whose range holds it, else the last; none without limits.</summary>
    public ItemLimitData? GetItemLimitsByLevel(int userLevel)
    {
        if (itemLimits.Count == 0) return null;
        return itemLimits.FirstOrDefault(l => l.minLevel <= userLevel && l.maxlevel >= userLevel) ?? itemLimits[^1];
    }

    public int CompareTo(ShopItemData? other) => other == null ? 1 : Math.Sign(Level.CompareTo(other.Level));

    public bool ShouldBeShownInShop()
    {
        if (!IsReleased) return false;
        if (BuyPriceEvent == 0) return true;
        string? current = AllEventsProgressManager.curEvent;
        if (AllEventsProgressManager.IsEventAvilableForUser(current)) return true;
        if (AllEventsProgressManager.IsEventPassed(current)) return BuyPriceFeather != 0 || Price != 0;
        return false;
    }
}

/// <summary>From player level minLevel to maxlevel at most maxCount of the item may be owned.</summary>
public class ItemLimitData
{
    public string? itemId;
    public int minLevel;
    public int maxlevel;
    public int maxCount;

    public ItemLimitData(Dictionary<string, object?> json)
    {
        itemId = Util.OptString(json, "item_id", null);
        minLevel = Util.OptInt(json, "min_level", 0);
        maxlevel = Util.OptInt(json, "max_level", 0);
        maxCount = Util.OptInt(json, "max_count", 0);
    }
}

using System.Globalization;
using Engine.Core;
using manager;
using util;

namespace data;

/// <summary>One item the player owns, placed in a room or kept in the inventory.</summary>
public class ItemData : GlobalData, FlingerItemData
{
    public const string UNDER_ITEM = "under_item";
    public const string BED_ITEM = "bed";
    public const string SOFA_ITEM = "sofa";

    /// <summary>Where an item given as a reward or gift starts.</summary>
    public const string GIFT_POSITION = "x:0,y:0,z:0,onOff:false,rotateY:0,wallIndex:1";

    public string? userItemId;
    public string? itemId;
    public int itemType;
    public string? itemTypeString;
    public string? name;
    public string? description;
    public int level;
    public int price;
    public int version = 1;
    public string? bundleName;
    public int maxFullness;
    public float currentFullness;
    public int dragingMode;
    public int sellPriceCoins;
    public int buyPriceEvent;
    public int buyPriceFeather;
    public int sellPriceFeather;
    public int salePercent;
    public int buyExp;
    public int sellExp;
    public string? positionType;
    public string? subCategory;
    public string? category;
    public int claimTime;
    public int expireTime;
    public bool isFakeItem;
    public float x, y, z, rotateY;
    public bool onOff;
    public bool canOnOff;
    public bool isFeed, isTypeTV, isTypeUnderItem, isTypeBed, isTypeSofa, isBirdHouse, isTypeProducer, isTypeBubbler,
        isTypeGrammophon, isTypeCollect, isTypeEasterCollect, isTypeNest, isTypeNursery;
    public bool isStandable, isAnimate, isInteraction;
    public object? atlas;
    public int wallIndex;
    public List<string> gifName = new();
    public List<int> states = new();
    public int currentState;
    public int isClickable;
    public float remainingCoolDownTime;
    public int currentUsageCount;
    public bool isWallItem;
    public float isFlipped;
    public float zoomValue;
    public string? packId;
    public bool isConfirmed = true;
    public List<string> RoomType = new();
    public string[]? typeArray;
    public string? Url { get; set; }
    public string? Path { get; set; }
    public bool IsEmbeded { get; set; }
    public string? BirdId { get; set; }
    public int CardId { get; set; }

    public ItemData()
    {
    }

    /// <summary>An item being bought from the catalogue; it awaits the server's confirmation.</summary>
    public ItemData(ShopItemData entry)
    {
        ArgumentNullException.ThrowIfNull(entry);
        RoomType = entry.RoomType;
        itemId = entry.ItemId;
        bundleName = entry.bundleName;
        version = entry.bundleVersion;
        itemTypeString = entry.Type;
        price = entry.SalePrice;
        isWallItem = entry.IsWallItem;
        isFeed = entry.IsFeed;
        isTypeNest = entry.IsTypeNest;
        isTypeNursery = entry.isTypeNursery;
        isTypeTV = entry.IsTypeTV;
        maxFullness = entry.MaxValue;
        subCategory = entry.SubCategory;
        category = entry.Category;
        gifName = entry.Gif;
        states = entry.states;
        isClickable = entry.isClickable;
        Url = entry.Url;
        Path = entry.Path;
        currentState = entry.states.Count > 0 ? entry.states[0] : 1;
        IsEmbeded = entry.IsEmbeded;
        isTypeUnderItem = itemTypeString == UNDER_ITEM;
        isTypeBed = itemTypeString == BED_ITEM;
        isTypeSofa = itemTypeString == SOFA_ITEM;
        isConfirmed = false;
    }

    public ItemData(Dictionary<string, object?> json)
    {
        try
        {
            Read(json);
        }
        catch (Exception e)
        {
            RecordFailures.Report(e, "");
            Debug.LogError("error in parsing item json :" + e);
        }
    }

    private void Read(Dictionary<string, object?> json)
    {
        userItemId = RecordJson.RequiredText(json, "user_item_id");
        itemId = RecordJson.RequiredText(json, "item_id");
        userCageId = RecordJson.RequiredText(json, "user_cage_id");
        currentFullness = RecordJson.RequiredFloat(json, "current_value");
        maxFullness = Util.OptInt(json, "max_value", 0);
        var roomTypes = Util.OptList(json, "room_type", null);
        if (roomTypes != null) foreach (object? t in roomTypes) RoomType.Add(t == null ? "" : Util.TextForm(t));
        packId = RecordJson.RequiredText(json, "pack_id");
        level = Util.OptInt(json, "level", 0);
        price = Util.OptInt(json, "price", 0);
        version = Util.OptInt(json, "bundle_version", 0);
        bundleName = Util.OptString(json, "bundle_name", "soaf_3_fbx");
        IsEmbeded = Util.OptInt(json, "is_embeded", 0) == 1;
        subCategory = Util.OptString(json, "subcategory", null);
        sellPriceCoins = Util.OptInt(json, "sell_price_coins", 0);
        buyPriceFeather = Util.OptInt(json, "buy_price_feather", 0);
        buyPriceEvent = Util.OptInt(json, "buy_event_currency", 0);
        sellPriceFeather = Util.OptInt(json, "sell_price_feather", 0);
        salePercent = Util.OptInt(json, "sale", 0);
        buyExp = Util.OptInt(json, "buy_exp", 0);
        var stateList = Util.OptList(json, "states", null);
        if (stateList != null) foreach (object? s in stateList) states.Add(RewardData.ConverObjectToInt(s));
        itemTypeString = Util.OptString(json, "type", "");
        if (json.TryGetValue("gif", out object? gif))
            gifName.AddRange(GifNames(Util.TextForm(gif ?? throw new FormatException("\"gif\" is null"))));
        typeArray = Util.OptString(json, "itemType", "")!.Split(',');
        name = LocalizationManager.instance.GetItemNameById(itemId);
        if (string.IsNullOrEmpty(name)) name = Util.OptString(json, "name", "Untitled");
        description = Util.OptString(json, "description", "");
        claimTime = Util.OptInt(json, "claim_time", 0);
        expireTime = Util.OptInt(json, "expire_time", 0);
        remainingCoolDownTime = Util.OptFloat(json, "remaining_cool_down_time", 0f);
        currentUsageCount = Util.OptInt(json, "current_usage_count", 0);
        currentState = Util.OptInt(json, "current_state", 0);
        isClickable = Util.OptInt(json, "is_clickable", 0);
        ReadPosition(RecordJson.RequiredText(json, "position"));
        isFeed = itemTypeString == "food";
        isTypeTV = itemTypeString == "tv";
        isTypeUnderItem = itemTypeString == UNDER_ITEM;
        isTypeBed = itemTypeString == BED_ITEM;
        isTypeSofa = itemTypeString == SOFA_ITEM;
        // One look-up for both readings: a feeder keeps its position type, and every item needs one.
        if (!json.TryGetValue("position_type", out object? placement)) throw new KeyNotFoundException("\"position_type\" is missing");
        string? placementText = placement == null ? null : Util.TextForm(placement);
        if (isFeed) positionType = placementText;
        if ((placementText ?? throw new FormatException("\"position_type\" is null")) == "backwall") isWallItem = true;
        if (Util.OptInt(json, "on_off", 0) == -1)
        {
            onOff = false;
            canOnOff = false;
        }
        else
        {
            canOnOff = true;
        }
        isStandable = RecordJson.RequiredFlag(json, "standable");
        isAnimate = RecordJson.RequiredFlag(json, "is_animate");
        isInteraction = RecordJson.RequiredFlag(json, "is_interaction");
        isBirdHouse = itemTypeString == "birdhouse";
        isTypeProducer = itemTypeString == "producer";
        isTypeBubbler = itemTypeString == "bubbler";
        isTypeGrammophon = itemTypeString == "grammophon";
        isTypeCollect = itemTypeString == "collect";
        isTypeEasterCollect = itemTypeString == "easter_collect";
        isTypeNest = itemTypeString == "nest";
        isTypeNursery = itemTypeString == "nursery";
        if (itemTypeString == "background")
        {
            Url = UtilConstants.ShopBackgroundsUrl + itemId + ".png";
            Path = UtilConstants.SHOP_BACKGROUND_PATH;
        }
        else
        {
            Url = UtilConstants.ShopItemsUrl + itemId + ".png";
            Path = UtilConstants.SHOP_ITEM_PATH;
        }
        collectedAmount = Util.OptInt(json, "collected_amount", 0);
    }

    // Many items share the same few animation lists: each distinct text is parsed once.
    [ThreadStatic]
    private static Dictionary<string, string[]>? gifTexts;

    private const int GifTextsKept = 512;

    private static string[] GifNames(string text)
    {
        gifTexts ??= new Dictionary<string, string[]>(StringComparer.Ordinal);
        if (gifTexts.TryGetValue(text, out string[]? names)) return names;
        // A text that is no JSON fails the item here, as before, and is not kept.
        names = Json.Deserialize(text) is List<object?> gifs ? gifs.Select(g => g == null ? "" : Util.TextForm(g)).ToArray() : [];
        if (gifTexts.Count >= GifTextsKept) gifTexts.Clear();
        gifTexts[text] = names;
        return names;
    }

    /// <summary>Reads the position text; a bad part ends the reading and keeps what came before it.</summary>
    public void ReadPosition(string position)
    {
        ArgumentNullException.ThrowIfNull(position);
        try
        {
            // Parts "name:value" between commas; a value ends at a further colon. Only known names make a text.
            foreach (Range range in position.AsSpan().Split(','))
            {
                ReadOnlySpan<char> part = position.AsSpan(range);
                int colon = part.IndexOf(':');
                if (colon < 0) throw new FormatException("position part without value: \"" + part.ToString() + "\"");
                ReadOnlySpan<char> name = part[..colon];
                ReadOnlySpan<char> rest = part[(colon + 1)..];
                int end = rest.IndexOf(':');
                ReadOnlySpan<char> value = end < 0 ? rest : rest[..end];
                switch (name)
                {
                    case "x": x = Finite(value, x); break;
                    case "y": y = Finite(value, y); break;
                    case "z": z = Finite(value, z); break;
                    case "rotateY": rotateY = Finite(value, rotateY); break;
                    case "onOff": onOff = Util.ParseBool(value.ToString()); break;
                    case "wallIndex": wallIndex = (int)Finite(value, wallIndex); break;
                }
            }
        }
        catch (Exception e) when (e is FormatException or OverflowException)
        {
            Debug.LogError("warning - no positionArray[5] for itemId = " + itemId);
        }
    }

    private static bool nonFiniteReported;

    // "NaN" or "Infinity" would put the item nowhere: the earlier value stays, and the first such text is logged.
    private float Finite(ReadOnlySpan<char> value, float earlier)
    {
        string text = value.ToString();
        if (float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float parsed) && !float.IsFinite(parsed))
        {
            if (!nonFiniteReported)
            {
                nonFiniteReported = true;
                Debug.LogWarning("item " + itemId + " has a position value that is not a finite number: \"" + text + "\"; the earlier value stays");
            }
            return earlier;
        }
        return Util.ParseFloat(text);
    }

    // Seven significant digits, as the periodic position update writes them; a float's shortest round-trip text is longer.
    private static string Num(float value) => value.ToString("G7", CultureInfo.InvariantCulture);

    /// <summary>The position text sent when an item is bought.</summary>
    public static string FormatBuyPosition(float x, float y, float z, float rotateY, int wallIndex) =>
        "x:" + Num(x) + ",y:" + Num(y) + ",z:" + Num(z) + ",rotateY:" + Num(rotateY) + ",onOff:false,wallIndex:" +
        wallIndex.ToString(CultureInfo.InvariantCulture);

    /// <summary>The position text sent by the periodic update of moved items (no on/off part).</summary>
    public static string FormatMovePosition(float x, float y, float z, float rotateY, int wallIndex) =>
        "x:" + Num(x) + ",y:" + Num(y) + ",z:" + Num(z) + ",rotateY:" + Num(rotateY) + ",wallIndex:" +
        wallIndex.ToString(CultureInfo.InvariantCulture);

    public override string? GetUserItemId() => userItemId;

    public bool ShouldBeShownInShop() => true;

    public int getSalePrice()
    {
        int basePrice = price > 0 ? price : buyPriceFeather;
        // Discounts outside 0..100 would make the price negative or above the base.
        int percent = Math.Clamp(salePercent, 0, 100);
        return (int)(basePrice + percent / -100.0 * basePrice);
    }

    public bool underSale() => salePercent > 0;

    /// <summary>A copy for the inventory; the gif names, states and room types are shared.</summary>
    public ItemData clone() => new()
    {
        userItemId = userItemId, userCageId = userCageId, itemId = itemId, version = version, bundleName = bundleName,
        itemType = itemType, itemTypeString = itemTypeString, name = name, description = description, level = level,
        price = price, maxFullness = maxFullness, currentFullness = currentFullness, dragingMode = dragingMode,
        sellPriceCoins = sellPriceCoins, buyPriceEvent = buyPriceEvent, buyPriceFeather = buyPriceFeather,
        sellPriceFeather = sellPriceFeather, buyExp = buyExp, sellExp = sellExp, claimTime = claimTime, expireTime = expireTime,
        x = x, rotateY = rotateY, z = z, y = y, isFlipped = isFlipped, zoomValue = zoomValue, onOff = onOff, canOnOff = canOnOff,
        isFeed = isFeed, isStandable = isStandable, isAnimate = isAnimate, isInteraction = isInteraction, isBirdHouse = isBirdHouse,
        isTypeProducer = isTypeProducer, isTypeCollect = isTypeCollect, isTypeEasterCollect = isTypeEasterCollect,
        isTypeBubbler = isTypeBubbler, isTypeGrammophon = isTypeGrammophon, isTypeNest = isTypeNest, isTypeNursery = isTypeNursery,
        isTypeTV = isTypeTV, isTypeUnderItem = isTypeUnderItem, isTypeBed = isTypeBed, isTypeSofa = isTypeSofa, packId = packId,
        isWallItem = isWallItem, wallIndex = wallIndex, collectedAmount = collectedAmount, gifName = gifName, states = states,
        currentState = currentState, isClickable = isClickable, RoomType = RoomType,
    };
}

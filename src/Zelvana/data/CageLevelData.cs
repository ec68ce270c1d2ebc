using util;

namespace data;

/// <summary>One room kind of the configuration with its upgrade levels.</summary>
public class CageLevelData
{
    public static readonly string TYPE_COIN = "coin";
    public static readonly string TYPE_DIAMOND = "diamond";

    public string? roomType;
    public int cageId;
    public string? name;
    /// <summary>User level from which the room can be bought.</summary>
    public int level;
    public int price;
    /// <summary>Diamonds to unlock the room before its level.</summary>
    public int unlockPrice;
    /// <summary>Currency of <see cref="price"/>.</summary>
    public string? type;
    public int petCount;
    public string? cageType;
    public List<CageUpgrade> cageUpgradeList = new();

    public CageLevelData(Dictionary<string, object?> data)
    {
        roomType = Util.OptString(data, "room_type", null);
        cageId = Util.OptInt(data, "cage_id", 0);
        name = Util.OptString(data, "name", null);
        level = Util.OptInt(data, "level", 0);
        price = Util.OptInt(data, "price", 0);
        unlockPrice = Util.OptInt(data, "unlock_price", 0);
        type = Util.OptString(data, "type", null);
        petCount = Util.OptInt(data, "pet_count", 0);
        cageType = Util.OptString(data, "cage_type", null);
        var upgrades = RecordJson.RequiredList(data, "cage_upgrade");
        cageUpgradeList.EnsureCapacity(upgrades.Count);
        foreach (object? element in upgrades)
            cageUpgradeList.Add(new CageUpgrade(RecordJson.Object(element, "cage_upgrade")));
    }
}

/// <summary>One upgrade level of a room kind.</summary>
public class CageUpgrade
{
    public int level;
    public int userLevel;
    public int petCount;
    public int coinCap;
    public int levelUpgradeCoin;
    public int levelUpgradeDiamond;
    public string? priceCurrency;

    public CageUpgrade(Dictionary<string, object?> data)
    {
        ArgumentNullException.ThrowIfNull(data);
        level = Util.OptInt(data, "level", 0);
        userLevel = Util.OptInt(data, "user_level", 0);
        petCount = Util.OptInt(data, "pet_capacity", 0);
        coinCap = Util.OptInt(data, "coin_capacity", 0);
        levelUpgradeCoin = Util.OptInt(data, "price", 0);
        levelUpgradeDiamond = Util.OptInt(data, "price_diamond", 0);
        priceCurrency = Util.OptString(data, "price_currency", null);
    }
}

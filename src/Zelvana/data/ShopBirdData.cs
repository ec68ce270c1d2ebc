using Engine.Core;
using manager;
using util;

namespace data;

/// <summary>One catalogue entry of a dog kind.</summary>
public class ShopBirdData : FlingerItemData, IComparable<ShopBirdData>
{
    public string? skinId;
    public int specie;
    public int boneCount;
    public bool unlockedAndOwned;
    /// <summary>Seconds left of the limited sale.</summary>
    public long sellEndDate;
    public ShopBirdDataProperties? shopBirdDataProperties;

    public string? BirdId { get; set; }
    public string? Url { get; set; }
    public string? Path { get; set; }
    public int CardId { get; set; }
    public bool IsEmbeded => false;
    public string? Title { get; set; }
    public string? BundleName { get; set; }
    public int BundleVersion { get; set; }
    public int MaxValue { get; set; }
    public int Level { get; set; }
    public int Price { get; set; }
    public int BreedPriceTokens { get; set; }
    public int CardCount { get; set; }
    public int RarityId { get; set; }
    public int TokenId { get; set; }
    public int TokenIcon { get; set; }
    public int Capacity { get; set; }
    public int BuyPriceFeather { get; set; }
    public int BuyPriceEvent { get; set; }
    public int BuyExp { get; set; }
    public int SellExp { get; set; }
    public int SellPriceCoins { get; set; }
    public int SellPriceFeather { get; set; }
    public int SalePercent { get; set; }
    public bool IsReleased { get; set; }
    public bool IsLocked { get; set; }
    public bool IsNew { get; set; }
    public bool IsSpecial { get; set; }
    public int CurrentCount { get; set; }
    public int MaxCount { get; set; }
    public string? Subcategory { get; set; }
    public int GeneId { get; set; }
    public int FatherGeneId { get; set; }
    public int MotherGeneId { get; set; }
    public string? SpecieName { get; set; }
    public string? GeneName { get; set; }
    public string? Description { get; set; }

    public bool UnderSale => SalePercent > 0;

    /// <summary>The price after the discount, in single precision and truncated.</summary>
    public int SalePrice
    {
        get
        {
            int basePrice = Price > 0 ? Price : BuyPriceFeather;
            // Discounts outside 0..100 would make the price negative or above the base.
            int percent = Math.Clamp(SalePercent, 0, 100);
            return (int)(basePrice + basePrice * percent * -0.01f);
        }
    }

    public ShopBirdData()
    {
    }

    public ShopBirdData(Dictionary<string, object?> jsonBirdData) => init(jsonBirdData);

    public void init(Dictionary<string, object?> jsonBirdData)
    {
        var json = jsonBirdData;
        var texts = LocalizationManager.instance;
        skinId = Util.OptString(json, "skin_id", null);
        BirdId = Util.OptString(json, "parrot_id", null);
        specie = Util.OptInt(json, "specie", 0);
        string specieText = specie.ToString(System.Globalization.CultureInfo.InvariantCulture);
        Description = texts.GetDogDecriptionBySpecie(specieText) is { Length: > 0 } description ? description : Util.OptString(json, "description", null);
        Title = texts.GetDogTitleById(BirdId) is { Length: > 0 } title ? title : Util.OptString(json, "title", null);
        BundleName = Util.OptString(json, "bundle_name", "dalmatian");
        BundleVersion = Util.OptInt(json, "bundle_version", 1);
        Level = Util.OptInt(json, "level", 0);
        Price = Util.OptInt(json, "price", 0);
        BreedPriceTokens = Util.OptInt(json, "breed_price_tokens", 0);
        BuyPriceFeather = Util.OptInt(json, "buy_price_feather", 0);
        BuyPriceEvent = Util.OptInt(json, "buy_event_currency", 0);
        SellPriceFeather = Util.OptInt(json, "sell_price_feather", 0);
        CardId = Util.OptInt(json, "card_id", 0);
        CardCount = Util.OptInt(json, "card_count", 0);
        RarityId = Util.OptInt(json, "rarity_id", 0);
        TokenId = Util.OptInt(json, "token_id", 0);
        TokenIcon = Util.OptInt(json, "token_icon", 0);
        SpecieName = texts.GetDogSpecieNameBySpecie(specieText) is { Length: > 0 } specieName
            ? specieName
            : Util.TextForm(json["specie_name"] ?? throw new FormatException("\"specie_name\" is null"));
        GeneId = Util.OptInt(json, "gene", 0);
        GeneName = texts.GetGeneNameById(GeneId) is { Length: > 0 } geneName ? geneName : Util.OptString(json, "gene_name", null);
        boneCount = Util.OptInt(json, "bone_count", 0);
        SalePercent = Util.OptInt(json, "sale", 0);
        BuyExp = Util.OptInt(json, "buy_exp", 0);
        SellExp = Util.OptInt(json, "sell_exp", 0);
        IsLocked = Util.OptInt(json, "locked", 0) == 1;
        IsReleased = Util.OptInt(json, "released", 0) == 1;
        MaxValue = Util.OptInt(json, "max_value", 0);
        CurrentCount = Util.OptInt(json, "current_count", 0);
        MaxCount = Util.OptInt(json, "max_count", 0);
        Subcategory = Util.OptString(json, "subcategory", null);
        IsNew = Util.OptInt(json, "is_new", 0) == 1;
        IsSpecial = Util.OptInt(json, "special", 0) == 1;
        Capacity = Util.OptInt(json, "capacity", 0);
        FatherGeneId = Util.OptInt(json, "father_gene_id", 0);
        MotherGeneId = Util.OptInt(json, "mother_gene_id", 0);
        if (json.ContainsKey("body_properties"))
        {
            json.TryGetValue("body_properties", out object? body);
            shopBirdDataProperties = new ShopBirdDataProperties(body == null ? null : (Dictionary<string, object?>)body);
        }
        long serverTime = DataManager.GetInstance().UserData?.serverTime ?? 0;
        sellEndDate = Util.OptLong(json, "end_date", 0) - serverTime;
    }

    public int CompareTo(ShopBirdData? other) => other == null ? 1 : Math.Sign(Level.CompareTo(other.Level));

    /// <summary>Listed when released, held as a card, unlocked or owned.</summary>
    public bool ShouldBeShownInShop()
    {
        var user = DataManager.GetInstance().UserData;
        var card = user?.GetUserCardById(CardId);
        if (card != null && card.count > 0) return true;
        if (IsReleased) return true;
        if (user != null && BirdId != null && user.userUnlockedPetIds.Contains(BirdId)) return true;
        return BirdId != null && DataManager.GetInstance().GetDogsCountByID(BirdId) > 0;
    }
}

/// <summary>The ten body-property numbers of a dog kind.</summary>
public class ShopBirdDataProperties
{
    public int Tail { get; set; }
    public int Tall { get; set; }
    public int Long { get; set; }
    public int Mouth { get; set; }
    public int Ears { get; set; }
    public int Eyes { get; set; }
    public int Nose { get; set; }
    public int Curvytail { get; set; }
    public int Hairy { get; set; }
    public int Pattern { get; set; }

    public ShopBirdDataProperties(Dictionary<string, object?>? propertiesJSON)
    {
        try
        {
            ArgumentNullException.ThrowIfNull(propertiesJSON);
            var j = propertiesJSON;
            Tail = Util.OptInt(j, "tail", 0);
            Tall = Util.OptInt(j, "tall", 0);
            Long = Util.OptInt(j, "long", 0);
            Mouth = Util.OptInt(j, "mouth", 0);
            Ears = Util.OptInt(j, "ears", 0);
            Eyes = Util.OptInt(j, "eyes", 0);
            Nose = Util.OptInt(j, "nose", 0);
            Curvytail = Util.OptInt(j, "curvytail", 0);
            Hairy = Util.OptInt(j, "hairy", 0);
            Pattern = Util.OptInt(j, "pattern", 0);
        }
        catch (Exception e)
        {
            Debug.Log(e.Message + " " + e.StackTrace);
        }
    }
}

using System.Globalization;
using manager;
using util;

namespace data;

/// <summary>One dog skin of the shop catalogue.</summary>
public class SkinData : FlingerItemData
{
    public static readonly string REQUEST_ACTION_EQUIP = "equip";
    public static readonly string REQUEST_ACTION_BUY = "buy";

    public int id;
    public string? name;
    public string? texture;
    public string? bundleName = "";
    public bool isDefault;
    public bool isInShop;
    public int petId;
    public int bundleVersion;
    public string? Url { get; set; }
    public string? Path { get; set; }
    public string? BirdId { get; set; }
    public int CardId { get; set; }
    public bool IsEmbeded => false;
    public string? currency = "diamond";
    public int price = 40;
    public int count;
    public long startDate;
    public long endDate;
    public bool isNew;

    public SkinData(Dictionary<string, object?> json)
    {
        id = Util.OptInt(json, "id", 0);
        if (json.ContainsKey("name")) name = Util.OptString(json, "name", null);
        if (json.ContainsKey("texture")) texture = Util.OptString(json, "texture", null);
        if (json.ContainsKey("bundle_name")) bundleName = Util.OptString(json, "bundle_name", null);
        if (json.ContainsKey("is_default")) isDefault = Util.OptInt(json, "is_default", 0) == 1;
        if (json.ContainsKey("in_shop")) isInShop = Util.OptInt(json, "in_shop", 0) == 1;
        petId = json.ContainsKey("pet_id") ? Util.OptInt(json, "pet_id", 0) : id;
        if (json.ContainsKey("bundle_version")) bundleVersion = Util.OptInt(json, "bundle_version", 0);
        if (json.ContainsKey("currency")) currency = Util.OptString(json, "currency", null);
        if (json.ContainsKey("price")) price = Util.OptInt(json, "price", 0);
        if (json.ContainsKey("start_date")) startDate = Util.OptLong(json, "start_date", -1);
        if (json.ContainsKey("end_date")) endDate = Util.OptLong(json, "end_date", -1);
        if (json.ContainsKey("featured")) isNew = Util.OptInt(json, "featured", 0) == 1;

        string file = id.ToString(CultureInfo.InvariantCulture) + ".png";
        if (isDefault)
        {
            Url = UtilConstants.ShopBirdsUrl + file;
            Path = UtilConstants.SHOP_BIRD_PATH;
        }
        else
        {
            Url = UtilConstants.SkinsUrl + file;
            Path = UtilConstants.SHOP_SKIN_PATH;
        }
        BirdId = petId.ToString(CultureInfo.InvariantCulture);
        CardId = petId;
        // A user answer without skins means the player holds none, not that the catalogue is unreadable.
        var held = DataManager.GetInstance().UserData?.UserSkins;
        count = held != null && held.TryGetValue(id, out int n) ? n : 0;
    }

    public bool ShouldBeShownInShop() => true;
}

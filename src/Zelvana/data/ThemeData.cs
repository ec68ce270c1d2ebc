using Engine.Core;
using manager;
using util;

namespace Structure
{
    /// <summary>The window width of a room.</summary>
    public enum CurtainTypeStructure
    {
        Normal = 0,
        Wide = 1,
    }
}

namespace data
{
    /// <summary>One theme piece of a room: its model, wall, floor, ceiling or curtain.</summary>
    public class ThemeData : GlobalData, FlingerItemData
    {
        public const string THEME_TYPE_MODEL = "model";
        public const string THEME_TYPE_WALL = "wall";
        public const string THEME_TYPE_FLOOR = "floor";
        public const string THEME_TYPE_CEILING = "ceiling";
        public const string THEME_TYPE_CURTAIN = "curtain";

        public string? userItemId;
        public string? themeId;
        public string? name = "";
        public string? type;
        public int buyPriceCoins;
        public int buyPriceFeather;
        public int buyPriceEvent;
        public List<string> RoomType = new();
        public string? bundleName;
        public int bundleVersion;
        public string? WindowType { get; set; }
        public string? Url { get; set; }
        public string? Path { get; set; }
        public bool IsEmbeded { get; set; }
        public string? BirdId { get; set; }
        public int CardId { get; set; }

        /// <summary>A piece being bought from the catalogue; the purchase answer gives its user id.</summary>
        public ThemeData(ShopItemData entry)
        {
            ArgumentNullException.ThrowIfNull(entry);
            RoomType = entry.RoomType;
            if (RoomType.Count == 0) RoomType.Add("room");
            themeId = entry.ItemId;
            bundleName = entry.bundleName;
            bundleVersion = entry.bundleVersion;
            type = entry.Type;
            Url = entry.Url;
            Path = entry.Path;
            buyPriceEvent = entry.BuyPriceEvent;
            IsEmbeded = entry.IsEmbeded;
            WindowType = entry.WindowType;
            name = entry.Name;
        }

        public ThemeData(Dictionary<string, object?> json)
        {
            try
            {
                buyPriceEvent = Util.OptInt(json, "price_event", 0);
                themeId = RecordJson.RequiredText(json, "theme_id");
                bundleVersion = Util.OptInt(json, "bundle_version", 0);
                IsEmbeded = Util.OptInt(json, "is_embeded", 0) == 1;
                bundleName = Util.OptString(json, "bundle_name", null);
                type = RecordJson.RequiredText(json, "type");
                buyPriceCoins = Util.OptInt(json, "price_coins", 0);
                buyPriceFeather = Util.OptInt(json, "price_feathers", 0);
                name = LocalizationManager.instance.GetThemeNameById(themeId);
                if (string.IsNullOrWhiteSpace(name)) name = RecordJson.RequiredText(json, "name");
                userItemId = RecordJson.RequiredText(json, "id");
                WindowType = Util.OptString(json, "window_type", null);
                var roomTypes = Util.OptList(json, "room_type", null);
                if (roomTypes != null) foreach (object? t in roomTypes) RoomType.Add(t == null ? "" : Util.TextForm(t));
                if (RoomType.Count == 0) RoomType.Add("room");
                Url = UtilConstants.ShopBackgroundsUrl + themeId + ".png";
                Path = UtilConstants.SHOP_BACKGROUND_PATH;
            }
            catch (Exception e)
            {
                RecordFailures.Report(e, "");
                Debug.Log("error in parsing theme data json : " + e);
            }
        }

        /// <summary>The bundle to load for a window width: the plain name, or the name with "_wide".</summary>
        public string? GetBundleNameByType(Structure.CurtainTypeStructure width) =>
            width == Structure.CurtainTypeStructure.Normal ? bundleName : bundleName + "_" + width.ToString().ToLowerInvariant();

        public override string? GetUserItemId() => userItemId;

        public bool ShouldBeShownInShop() => true;
    }
}

using System.Globalization;
using System.Net;
using System.Text;
using Engine.Core;
using Engine.Storage;
using manager;

namespace util;

/// <summary>Server and content addresses, image cache folders and URL text helpers.</summary>
public static partial class Util
{
    private const string ChestDirectoryDeletedKey = "chest.Directory.deleted";
    private const int EscapeChunkLength = 2000;

    private static string? checkInternetUrl;

    /// <summary>Clears the asset-bundle cache; true when it could be cleared. Set by the asset delivery layer.</summary>
    public static Func<bool>? ClearAssetBundleCache { get; set; }

    /// <summary>Builds every server and content address from the three hosts.</summary>
    public static void SetUrls(string domain, string staticDomain, string adDomain)
    {
        Debug.Log("================= domain : " + domain);
        Debug.Log("================= staticDomain : " + staticDomain);
        Debug.Log("================= adDomain : " + adDomain);

        UtilConstants.HostUrl = Format(UtilConstants.HOST_URL_FORMAT, domain);
        UtilConstants.ApiUrl = Format(UtilConstants.API_URL_FORMAT, domain);
        UtilConstants.ApiStageUrl = Format(UtilConstants.API_STAGE_URL_FORMAT, domain);
        UtilConstants.StaticHostUrl = Format(UtilConstants.STATIC_HOST_URL_FORMAT, staticDomain);
        UtilConstants.ResourcesPath = Format(UtilConstants.RESOURCES_PATH_FORMAT, staticDomain);
        AdConstants.AD_ROTATOR_SERVER_URL = Format(UtilConstants.AD_ROTATOR_SERVER_URL_FORMAT, adDomain);

        Debug.Log("======= HOST_URL : " + UtilConstants.HostUrl);
        Debug.Log("======= API_URL : " + UtilConstants.ApiUrl);
        Debug.Log("======= API_STAGE_URL : " + UtilConstants.ApiStageUrl);
        Debug.Log("======= STATIC_HOST_URL : " + UtilConstants.StaticHostUrl);
        Debug.Log("======= RESOURCES_PATH : " + UtilConstants.ResourcesPath);
        Debug.Log("======= AD_ROTATOR_SERVER_URL : " + AdConstants.AD_ROTATOR_SERVER_URL);

        UtilConstants.ServerUrl = UtilConstants.ApiUrl;
        string s = UtilConstants.StaticHostUrl;
        UtilConstants.BirdsUrl = Format(UtilConstants.BIRDS_URL_FORMAT, s);
        UtilConstants.ElixirResourcesUrl = Format(UtilConstants.ELIXIR_RESOURCES_URL_FORMAT, s);
        UtilConstants.DailyTaslIconUrl = Format(UtilConstants.DAILY_TASK_ICON_URL_FORMAT, s);
        UtilConstants.ShopItemsUrl = Format(UtilConstants.SHOP_ITEMS_URL_FORMAT, s);
        UtilConstants.ShopBackgroundsUrl = Format(UtilConstants.SHOP_BACKGROUNDS_URL_FORMAT, s);
        UtilConstants.CagesBackgroundsUrl = Format(UtilConstants.CAGES_BACKGROUNDS_URL_FORMAT, s);
        UtilConstants.ShopBirdsUrl = Format(UtilConstants.SHOP_BIRDS_URL_FORMAT, s);
        UtilConstants.ShopBirdsSmallUrl = Format(UtilConstants.SHOP_BIRDS_SMALL_URL_FORMAT, s);
        UtilConstants.ShopChestUrl = Format(UtilConstants.SHOP_CHEST_URL_FORMAT, s);
        UtilConstants.ShopChestMiniUrl = Format(UtilConstants.SHOP_CHEST_MINI_URL_FORMAT, s);
        UtilConstants.QuestIconsUrl = Format(UtilConstants.QUEST_ICONS_URL_FORMAT, s);
        UtilConstants.GoalIconUrl = Format(UtilConstants.GOAL_ICON_URL_FORMAT, s);
        UtilConstants.DecorGifUrl = Format(UtilConstants.DECOR_GIF_URL_FORMAT, s);
        UtilConstants.AvatarIconUrl = Format(UtilConstants.AVATAR_ICON_URL_FORMAT, s);
        UtilConstants.CharacterIconUrl = Format(UtilConstants.CHARACTER_ICON_URL_FORMAT, s);
        UtilConstants.CharacterSmallIconUrl = Format(UtilConstants.CHARACTER_SMALL_ICON_URL_FORMAT, s);
        UtilConstants.BundlesUrl = Format(UtilConstants.BUNDLES_URL_FORMAT, s);
        UtilConstants.DailyEventUrl = Format(UtilConstants.DAILY_EVENT_URL_FORMAT, s);
        UtilConstants.TrainingCardBirdsIconUrl = Format(UtilConstants.TRAINING_CARD_BIRDS_ICON_URL_FORMAT, s);
        UtilConstants.TrainingTutorialBirdsIconUrl = Format(UtilConstants.TRAINING_TUTORIAL_BIRDS_ICON_URL_FORMAT, s);
        UtilConstants.MedalsIconUrl = Format(UtilConstants.MEDALS_ICON_URL_FORMAT, s);
        UtilConstants.SkinsUrl = Format(UtilConstants.SKINS_URL_FORMAT, s);
        UtilConstants.SkinsSmallUrl = Format(UtilConstants.SKINS_SMALL_URL_FORMAT, s);
        UtilConstants.AssetBundlesUrl = Format(UtilConstants.ASSET_BUNDLES_URL_FORMAT, s);
        UtilConstants.TripleOffersUrl = Format(UtilConstants.TRIPLE_OFFERS_URL_FORMAT, s);
    }

    private static string Format(string format, string? value) => string.Format(CultureInfo.InvariantCulture, format, value);

    private static (string? Url, string Path)? ImageKind(string type) => type switch
    {
        UtilConstants.QUEST => (UtilConstants.QuestIconsUrl, UtilConstants.QUEST_ICONS_PATH),
        UtilConstants.SKIN_BIG => (UtilConstants.SkinsUrl, UtilConstants.SHOP_SKIN_PATH),
        UtilConstants.SKIN => (UtilConstants.SkinsSmallUrl, UtilConstants.SHOP_SKIN_SMALL_PATH),
        UtilConstants.CHARACTER_SMALL => (UtilConstants.CharacterSmallIconUrl, UtilConstants.CHARACTER_SMALL_ICONS_PATH),
        UtilConstants.CHARACTER => (UtilConstants.CharacterIconUrl, UtilConstants.CHARACTER_ICONS_PATH),
        UtilConstants.GOAL => (UtilConstants.GoalIconUrl, UtilConstants.GOAL_ICON_PATH),
        UtilConstants.AVATAR => (UtilConstants.AvatarIconUrl, UtilConstants.AVATAR_ICONS_PATH),
        UtilConstants.ELIXIR => (UtilConstants.ElixirResourcesUrl, UtilConstants.ELIXIR_PATH),
        UtilConstants.CHEST => (UtilConstants.ShopChestUrl, UtilConstants.SHOP_CHEST_PATH),
        UtilConstants.ITEM => (UtilConstants.ShopItemsUrl, UtilConstants.SHOP_ITEM_PATH),
        UtilConstants.DOG_BIG => (UtilConstants.ShopBirdsUrl, UtilConstants.SHOP_BIRD_PATH),
        UtilConstants.DOG => (UtilConstants.ShopBirdsSmallUrl, UtilConstants.SHOP_BIRD_SMALL_PATH),
        UtilConstants.DAILY_TASK => (UtilConstants.DailyTaslIconUrl, UtilConstants.DAILY_TASK_ICON_PATH),
        _ => null,
    };

    /// <summary>The download address of an image of the given kind.</summary>
    public static string GetLoadUrlByType(string type, string? id)
    {
        // The id comes from the server: escape it so that it cannot reach outside its folder.
        string file = (id == null ? "" : Uri.EscapeDataString(id)) + ".png";
        return (ImageKind(type)?.Url ?? "") + file;
    }

    /// <summary>The local cache folder of an image kind; empty for unknown kinds.</summary>
    public static string GetLoadPathByType(string type) => ImageKind(type)?.Path ?? "";

    /// <summary>The address the server client probes to tell whether the network is up.</summary>
    public static string CheckInternetUrl
    {
        get
        {
            if (checkInternetUrl == null)
            {
                string culture = CultureInfo.InstalledUICulture?.Name ?? "";
                if (culture.StartsWith("fa", StringComparison.Ordinal)) checkInternetUrl = "http://www.aparat.com/";
                else if (culture.StartsWith("zh", StringComparison.Ordinal)) checkInternetUrl = "http://www.baidu.com/";
                else checkInternetUrl = "http://clients3.google.com/generate_204";
            }
            return checkInternetUrl;
        }
    }

    public static string GetBundleKey(string bundlType, string name) => bundlType + name;

    /// <summary>Removes the old chest-image cache once.</summary>
    public static void DeleteChestDirectory()
    {
        try
        {
            if (Directory.Exists(UtilConstants.SHOP_CHEST_PATH) && PreferenceStore.GetInt(ChestDirectoryDeletedKey, -1) == -1)
                Directory.Delete(UtilConstants.SHOP_CHEST_PATH, recursive: true);
            PreferenceStore.SetInt(ChestDirectoryDeletedKey, 1);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning("DeleteChestDirectory: " + e.Message);
        }
    }

    /// <summary>Wipes every preference, the data folder and the bundle cache.</summary>
    public static void CleanCache()
    {
        PreferenceStore.DeleteAll();
        if (Directory.Exists(UtilConstants.ROOT_CACHES)) Directory.Delete(UtilConstants.ROOT_CACHES, recursive: true);
        bool cleared = ClearAssetBundleCache?.Invoke() ?? true;
        Debug.Log(cleared ? "Successfully cleaned the cache." : "Cache is being used.");
    }

    public static string GetFullPathWithoutExtension(string path)
    {
        string? dir = Path.GetDirectoryName(path);
        string name = Path.GetFileNameWithoutExtension(path);
        return string.IsNullOrEmpty(dir) ? name : dir + Path.DirectorySeparatorChar + name;
    }

    /// <summary>Percent-encodes a form or query value; spaces become "+".</summary>
    public static string UrlEncode(string stringToEncode) =>
        Uri.EscapeDataString(stringToEncode).Replace("%20", "+", StringComparison.Ordinal);

    public static string URLDecode(string stringToDecode) => WebUtility.UrlDecode(stringToDecode);

    /// <summary>Percent-encodes a long text piece by piece.</summary>
    public static string EscapeDataString(string stringToEscape)
    {
        var sb = new StringBuilder(stringToEscape.Length + 16);
        int start = 0;
        while (true)
        {
            int length = Math.Min(EscapeChunkLength, stringToEscape.Length - start);
            string piece = stringToEscape.Substring(start, length);
            // Never cut a surrogate pair in two.
            if (length == EscapeChunkLength && char.IsHighSurrogate(piece[^1]))
            {
                piece = piece[..^1];
                length--;
            }
            sb.Append(Uri.EscapeDataString(piece));
            start += length;
            if (length < EscapeChunkLength && start >= stringToEscape.Length) break;
        }
        return sb.ToString();
    }
}

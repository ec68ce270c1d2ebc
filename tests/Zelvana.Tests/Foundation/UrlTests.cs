using Engine.Storage;
using manager;
using util;
using Xunit;

namespace Zelvana.Tests.Foundation;

public class UrlTests
{
    public UrlTests() => Util.SetUrls("game.test", "static.test", "ads.test");

    [Fact]
    public void SetUrls_builds_every_address_from_its_host()
    {
        Assert.Equal("http://game.test/petnew/", UtilConstants.HostUrl);
        Assert.Equal("http://game.test/petnew/api.php?", UtilConstants.ApiUrl);
        Assert.Equal(UtilConstants.ApiUrl, UtilConstants.ApiStageUrl);
        Assert.Equal(UtilConstants.ApiUrl, UtilConstants.ServerUrl);
        Assert.Equal("http://static.test/petnew/resources/res_320_480/", UtilConstants.ResourcesPath);
        Assert.Equal("http://static.test/petnew/birds/heads/", UtilConstants.ShopBirdsSmallUrl);
        Assert.Equal("http://static.test/petnew/images/trainings/tutorials", UtilConstants.TrainingTutorialBirdsIconUrl);
        Assert.Equal("http://static.test/petnew/resources/asset_bundles_2017/", UtilConstants.AssetBundlesUrl);
        Assert.Equal("http://ads.test/appservice/api.php?", AdConstants.AD_ROTATOR_SERVER_URL);
    }

    [Theory]
    [InlineData("skin", "12", "http://static.test/petnew/birds_skin/heads/12.png")]
    [InlineData("skin_big", "12", "http://static.test/petnew/birds_skin/12.png")]
    [InlineData("dog", "3", "http://static.test/petnew/birds/heads/3.png")]
    [InlineData("dailyTask", "x", "http://static.test/petnew/images/daily_task/x.png")]
    [InlineData("creature", "7", "7.png")]
    [InlineData("Skin", "7", "7.png")]
    [InlineData("quest", null, "http://static.test/petnew/quests/.png")]
    [InlineData("item", "../../x", "http://static.test/petnew/items/..%2F..%2Fx.png")]
    public void GetLoadUrlByType_uses_the_kind_table(string type, string? id, string expected)
    {
        Assert.Equal(expected, Util.GetLoadUrlByType(type, id));
    }

    [Fact]
    public void Cache_folders_follow_the_data_folder()
    {
        string root = UtilConstants.ROOT_CACHES;
        Assert.Equal(root + "/shop_skins/heads/", Util.GetLoadPathByType("skin"));
        Assert.Equal(root + "/dailyTasks/dailyTask_icons", Util.GetLoadPathByType("dailyTask"));
        Assert.Equal("", Util.GetLoadPathByType("creature"));
        Assert.Equal(root + "/goals/achievements.txt", UtilConstants.ACHIEVEMENT_DATA_FILE_PATH);
        Assert.Equal(31, UtilConstants.GOALS_DESCRIPTION.Count);
        Assert.Equal("Sell {0} fish", UtilConstants.GOALS_DESCRIPTION[30]);
    }

    [Fact]
    public void DeleteChestDirectory_deletes_at_most_once()
    {
        PreferenceStore.DeleteKey("chest.Directory.deleted");
        Directory.CreateDirectory(UtilConstants.SHOP_CHEST_PATH);
        File.WriteAllText(Path.Combine(UtilConstants.SHOP_CHEST_PATH, "old.png"), "x");

        Util.DeleteChestDirectory();
        Assert.False(Directory.Exists(UtilConstants.SHOP_CHEST_PATH));
        Assert.Equal(1, PreferenceStore.GetInt("chest.Directory.deleted", -1));

        Directory.CreateDirectory(UtilConstants.SHOP_CHEST_PATH);
        Util.DeleteChestDirectory();
        Assert.True(Directory.Exists(UtilConstants.SHOP_CHEST_PATH));
        Directory.Delete(UtilConstants.SHOP_CHEST_PATH);
    }

    [Theory]
    [InlineData("a b&c", "a+b%26c")]
    [InlineData("x=1/2?", "x%3D1%2F2%3F")]
    [InlineData("-._~", "-._~")]
    [InlineData("\u00e9", "%C3%A9")]
    public void UrlEncode_and_URLDecode_round_trip(string text, string encoded)
    {
        Assert.Equal(encoded, Util.UrlEncode(text));
        Assert.Equal(text, Util.URLDecode(encoded));
    }

    [Theory]
    [InlineData(4500)]
    [InlineData(4000)]
    [InlineData(0)]
    public void EscapeDataString_encodes_long_texts_in_pieces(int length)
    {
        string text = string.Concat(Enumerable.Repeat("a b", length / 3 + 1))[..length];
        Assert.Equal(Uri.EscapeDataString(text), Util.EscapeDataString(text));
    }

    [Fact]
    public void GetFullPathWithoutExtension_drops_the_last_extension()
    {
        Assert.Equal("dir" + Path.DirectorySeparatorChar + "file", Util.GetFullPathWithoutExtension("dir/file.ext"));
        Assert.Equal("file", Util.GetFullPathWithoutExtension("file.tar"));
        Assert.Equal("k", Util.GetBundleKey("", "k"));
    }
}

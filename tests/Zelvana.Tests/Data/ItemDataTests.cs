using data;
using util;
using Xunit;

namespace Zelvana.Tests.Data;

public class ItemDataTests
{
    private const string Item = """
    { "user_item_id": "ui-5", "item_id": 31, "user_cage_id": "c-1", "current_value": 2.5, "pack_id": 0,
      "room_type": ["room", "garden"], "states": [1, "2"], "type": "food", "gif": "[\"a.gif\",\"b.gif\"]", "itemType": "deco,floor",
      "position": "x:1.5,y:0,z:-2.25,rotateY:90,onOff:True,wallIndex:2", "position_type": "floor",
      "standable": 1, "is_animate": "0", "is_interaction": 1, "sale": 15, "buy_price_feather": 50, "collected_amount": 4 }
    """;

    private static Dictionary<string, object?> Entry(Action<Dictionary<string, object?>>? change = null)
    {
        var json = Json.DeserializeObject(Item);
        change?.Invoke(json);
        return json;
    }

    [Theory]
    [MemberData(nameof(Foundation.CultureScope.Cultures), MemberType = typeof(Foundation.CultureScope))]
    public void An_item_entry_reads_its_fields(string culture)
    {
        using var _ = new Foundation.CultureScope(culture);
        var item = new ItemData(Entry());
        Assert.Equal(("ui-5", "31", "c-1", "0"), (item.userItemId, item.itemId, item.userCageId, item.packId));
        Assert.Equal(2.5f, item.currentFullness);
        Assert.Equal(new[] { "room", "garden" }, item.RoomType);
        Assert.Equal(new[] { 1, 2 }, item.states);
        Assert.Equal(new[] { "a.gif", "b.gif" }, item.gifName);
        Assert.Equal(new[] { "deco", "floor" }, item.typeArray);
        Assert.Equal("Untitled", item.name);
        Assert.True(item.isFeed);
        Assert.Equal("floor", item.positionType);
        Assert.Equal((1.5f, 0f, -2.25f, 90f, true, 2), (item.x, item.y, item.z, item.rotateY, item.onOff, item.wallIndex));
        Assert.True(item.canOnOff);
        Assert.True(item.isStandable);
        Assert.False(item.isAnimate);
        Assert.Equal(4f, item.collectedAmount);
        Assert.Equal(42, item.getSalePrice());
    }

    [Theory]
    [InlineData("x:1.5,y:0,z:-2.25,rotateY:90,onOff:True,wallIndex:2", 1.5f, 0f, -2.25f, 90f, true, 2)]
    [InlineData("wallIndex:1.9", 0f, 0f, 0f, 0f, false, 1)]
    [InlineData("wallIndex:-0.5", 0f, 0f, 0f, 0f, false, 0)]
    [InlineData("x:1,y,z:3", 1f, 0f, 0f, 0f, false, 0)]
    [InlineData("x:1,color:red,z:3", 1f, 0f, 3f, 0f, false, 0)]
    [InlineData("x:1,onOff:yes,z:3", 1f, 0f, 0f, 0f, false, 0)]
    [InlineData("x:1,x:4", 4f, 0f, 0f, 0f, false, 0)]
    [InlineData(" x: 2e1 ", 0f, 0f, 0f, 0f, false, 0)]
    [InlineData("x: 2e1 ", 20f, 0f, 0f, 0f, false, 0)]
    [InlineData("", 0f, 0f, 0f, 0f, false, 0)]
    public void Position_text_reads_part_by_part(string text, float x, float y, float z, float r, bool on, int wall)
    {
        var item = new ItemData();
        item.ReadPosition(text);
        Assert.Equal((x, y, z, r, on, wall), (item.x, item.y, item.z, item.rotateY, item.onOff, item.wallIndex));
    }

    [Theory]
    [InlineData(1.5f, 0f, -2.25f, 90f, 2)]
    [InlineData(-0.1f, 1e-7f, 12345.678f, -45.5f, -1)]
    public void Position_texts_read_back_what_the_writers_write(float x, float y, float z, float r, int wall)
    {
        using var _ = new Foundation.CultureScope("de-DE");
        foreach (string text in new[] { ItemData.FormatBuyPosition(x, y, z, r, wall), ItemData.FormatMovePosition(x, y, z, r, wall) })
        {
            var item = new ItemData { onOff = true };
            item.ReadPosition(text);
            // The text keeps seven significant digits.
            foreach (var (written, read) in new[] { (x, item.x), (y, item.y), (z, item.z), (r, item.rotateY) })
                Assert.True(Math.Abs(read - written) <= Math.Abs(written) * 5e-7f, text + ": " + written.ToString("R", System.Globalization.CultureInfo.InvariantCulture));
            Assert.Equal(wall, item.wallIndex);
        }
        var gift = new ItemData();
        gift.ReadPosition(ItemData.GIFT_POSITION);
        Assert.Equal((0f, false, 1), (gift.x, gift.onOff, gift.wallIndex));
    }

    [Fact]
    public void On_off_minus_one_wins_over_the_position_text()
    {
        var item = new ItemData(Entry(j => j["on_off"] = -1L));
        Assert.False(item.onOff);
        Assert.False(item.canOnOff);
    }

    [Fact]
    public void Backgrounds_take_their_picture_from_the_background_folder()
    {
        Util.SetUrls("g", "s", "a");
        var item = new ItemData(Entry(j => { j["type"] = "background"; j["position_type"] = "backwall"; }));
        Assert.EndsWith("/backgrounds/31.png", item.Url, StringComparison.Ordinal);
        Assert.Equal(UtilConstants.SHOP_BACKGROUND_PATH, item.Path);
        Assert.True(item.isWallItem);
        Assert.Null(item.positionType);
    }

    public static TheoryData<string, string> BrokenEntries => new()
    {
        { "item_id", "missing early" },
        { "gif", "bad inner JSON" },
        { "position_type", "missing late" },
        { "current_value", "not a number" },
    };

    [Theory]
    [MemberData(nameof(BrokenEntries))]
    public void A_broken_entry_keeps_what_was_read_before(string key, string how)
    {
        var item = new ItemData(Entry(j =>
        {
            if (how == "bad inner JSON") j[key] = "[\"a.gif\"";
            else if (how == "not a number") j[key] = "full";
            else j.Remove(key);
        }));
        switch (how)
        {
            case "missing early":
                Assert.Equal("ui-5", item.userItemId);
                Assert.Null(item.itemId);
                Assert.Empty(item.RoomType);
                break;
            case "bad inner JSON":
                Assert.Equal(new[] { 1, 2 }, item.states);
                Assert.Empty(item.gifName);
                Assert.Null(item.typeArray);
                break;
            case "missing late":
                Assert.True(item.isFeed);
                Assert.Equal(1.5f, item.x);
                Assert.False(item.canOnOff);
                Assert.False(item.isStandable);
                break;
            case "not a number":
                Assert.Equal("c-1", item.userCageId);
                Assert.Equal(0f, item.currentFullness);
                Assert.Null(item.packId);
                break;
        }
    }

    [Fact]
    public void A_copy_shares_its_lists_and_is_confirmed()
    {
        var item = new ItemData(Entry());
        item.isConfirmed = false;
        var copy = item.clone();
        Assert.Same(item.states, copy.states);
        Assert.Same(item.gifName, copy.gifName);
        Assert.Same(item.RoomType, copy.RoomType);
        Assert.True(copy.isConfirmed);
        Assert.Equal(0, copy.salePercent);
        Assert.Null(copy.Url);
        Assert.Equal(item.x, copy.x);
    }
}

public class BoughtItemTests
{
    [Fact]
    public void Items_and_themes_bought_from_the_catalogue_share_its_lists()
    {
        var entry = new ShopItemData(Json.DeserializeObject("{\"item_id\":5,\"type\":\"bed\",\"price\":100,\"sale\":25,\"max_value\":3}"));
        var item = new ItemData(entry);
        Assert.Equal(("5", 75, 1, true, false), (item.itemId, item.price, item.currentState, item.isTypeBed, item.isConfirmed));
        Assert.Same(entry.RoomType, item.RoomType);
        Assert.Same(entry.states, item.states);

        var wall = new ShopItemData(Json.DeserializeObject("{\"item_id\":6,\"type\":\"wall\",\"name\":\"Stripes\"}"));
        wall.RoomType.Clear();
        var theme = new ThemeData(wall);
        Assert.Equal(new[] { "room" }, wall.RoomType);
        Assert.Equal(("6", "wall", "Stripes", (string?)null), (theme.themeId, theme.type, theme.name, theme.userItemId));
    }
}

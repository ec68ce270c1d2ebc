using data;
using util;
using Xunit;

namespace Zelvana.Tests.Data;

/// <summary>The item's position text and shared animation lists, read without splitting or parsing twice.</summary>
public class ItemReadingTests
{
    [Theory]
    // position text, x, y, wallIndex, onOff
    [InlineData("x:1:9,y:2", 1f, 2f, 0, false)] // a value ends at a further colon
    [InlineData("q:zz,x:3,onOff:true", 3f, 0f, 0, true)] // unknown names are skipped, whatever their value
    [InlineData("x:1,bad,y:2", 1f, 0f, 0, false)] // a part without a colon stops the reading
    [InlineData(",x:1", 0f, 0f, 0, false)] // an empty part too
    [InlineData("x:,y:2", 0f, 0f, 0, false)] // an empty number stops it
    [InlineData("x: 1.5 ,wallIndex:2.9,y:1", 1.5f, 1f, 2, false)] // white space around a number; the index drops its fraction
    [InlineData("", 0f, 0f, 0, false)]
    public void Position_texts_read_part_by_part_until_a_bad_part(string text, float x, float y, int wallIndex, bool onOff)
    {
        var item = new ItemData();
        item.ReadPosition(text);
        Assert.Equal((x, y, wallIndex, onOff), (item.x, item.y, item.wallIndex, item.onOff));
    }

    private static ItemData Item(object gif, object? positionType) => new(Json.DeserializeObject(
        "{\"user_item_id\":\"1\",\"item_id\":3,\"user_cage_id\":\"c\",\"current_value\":\"2\",\"pack_id\":0,\"type\":\"food\"," +
        "\"position\":\"x:1\",\"standable\":0.0,\"is_animate\":false,\"is_interaction\":\"00\",\"gif\":" + Json.Serialize(gif) +
        ",\"position_type\":" + Json.Serialize(positionType) + "}"));

    [Fact]
    public void Items_with_the_same_animation_text_get_lists_of_their_own()
    {
        var first = Item("[\"a.gif\",7,null]", "floor");
        var second = Item("[\"a.gif\",7,null]", "floor");
        Assert.Equal(new[] { "a.gif", "7", "" }, second.gifName);
        first.gifName.Add("extra");
        Assert.Equal(3, second.gifName.Count);
        Assert.Empty(Item("{\"a\":1}", "floor").gifName);

        // Flags are anything but the text "0"; the feeder keeps its position type.
        Assert.Equal((false, true, true, "floor"), (first.isStandable, first.isAnimate, first.isInteraction, first.positionType));
        Assert.Equal(2f, first.currentFullness);
    }

    [Fact]
    public void A_feeder_without_its_position_type_keeps_what_came_before()
    {
        var noType = Item("[]", null);
        Assert.Null(noType.positionType);
        Assert.Equal(1f, noType.x);
        Assert.False(noType.isStandable);
        Assert.Null(noType.Url);
    }
}

using System.Text;
using System.Text.Json;
using util;
using Xunit;

namespace Zelvana.Tests.Foundation;

public class JsonConverterTests
{
    public static TheoryData<string, object?> ScalarCases => new()
    {
        { "12", 12L },
        { "-0", 0L },
        { "9223372036854775807", long.MaxValue },
        { "3.0", 3.0 },
        { "0.25", 0.25 },
        { "1e3", 1000.0 },
        { "2E-2", 0.02 },
        { "18446744073709551616", 18446744073709551616.0 },
        { "\"a\\u00e9\\n\"", "a\u00e9\n" },
        { "true", true },
        { "false", false },
        { "null", null },
    };

    [Theory]
    [MemberData(nameof(ScalarCases))]
    public void Scalars_take_their_value_kind(string json, object? expected)
    {
        object? value = Json.Deserialize(json);
        Assert.Equal(expected, value);
        Assert.Equal(expected?.GetType(), value?.GetType());
    }

    [Fact]
    public void Objects_keep_document_order_and_nesting()
    {
        var root = Json.DeserializeObject("{\"z\":1,\"a\":[1,2.5,\"x\",null,{\"k\":false}],\"m\":{},\"b\":null}");
        Assert.Equal(new[] { "z", "a", "m", "b" }, root.Keys);
        var list = Assert.IsType<List<object?>>(root["a"]);
        Assert.Equal(new object?[] { 1L, 2.5, "x", null }, list.Take(4));
        Assert.Equal(false, Assert.IsType<Dictionary<string, object?>>(list[4])["k"]);
        Assert.Empty(Assert.IsType<Dictionary<string, object?>>(root["m"]));
        Assert.True(root.ContainsKey("b"));
        Assert.Null(root["b"]);
    }

    [Fact]
    public void A_repeated_key_keeps_its_place_and_takes_the_later_value()
    {
        var root = Json.DeserializeObject("{\"a\":1,\"b\":2,\"a\":3}");
        Assert.Equal(new[] { "a", "b" }, root.Keys);
        Assert.Equal(3L, root["a"]);
    }

    [Theory]
    [InlineData("")]
    [InlineData("{")]
    [InlineData("{\"a\":}")]
    [InlineData("[1,]")]
    [InlineData("{\"a\":1}}")]
    [InlineData("{'a':1}")]
    [InlineData("NaN")]
    public void Malformed_input_raises_a_json_error(string json)
    {
        Assert.ThrowsAny<JsonException>(() => Json.Deserialize(json));
    }

    // Short and long texts and keys take different paths through the reader; each must refuse the same way.
    [Theory]
    [InlineData("{\"a\":\"\xFF\"}")]
    [InlineData("{\"a\":\"a long text that is past the short text cache \xC3\"}")]
    [InlineData("{\"\xFE\":1}")]
    [InlineData("{\"a key much longer than the key cache takes \xED\xA0\x80\":1}")]
    [InlineData("[\"\xC0\xAF\"]")]
    [InlineData("{\"a\":\"\\ud800\"}")]
    [InlineData("{\"\\udc00x\":1}")]
    [InlineData("[\"x\\ud800\\u0041\"]")]
    public void Text_that_is_not_UTF8_or_a_lone_surrogate_raises_a_json_error(string latin1)
    {
        byte[] bytes = Encoding.Latin1.GetBytes(latin1);
        Assert.ThrowsAny<JsonException>(() => Json.Deserialize(bytes));
    }

    [Fact]
    public void Deep_nesting_is_refused_rather_than_overflowing_the_stack()
    {
        string deep = new string('[', 100_000) + new string(']', 100_000);
        Assert.ThrowsAny<JsonException>(() => Json.Deserialize(deep));
    }

    [Fact]
    public void Bytes_and_text_give_the_same_tree()
    {
        const string text = "{\"name\":\"Pl\u00fcto\",\"n\":[1,2]}";
        Assert.Equal(Json.Serialize(Json.Deserialize(text)), Json.Serialize(Json.Deserialize(Encoding.UTF8.GetBytes(text))));
    }

    [Theory]
    [MemberData(nameof(CultureScope.Cultures), MemberType = typeof(CultureScope))]
    public void Writer_round_trips_every_value_kind(string culture)
    {
        using var _ = new CultureScope(culture);
        const string text = "{\"i\":-5,\"d\":2.5,\"w\":3.0,\"e\":1E-05,\"s\":\"a\\\"b\\u00e9<>\",\"t\":true,\"n\":null,\"l\":[1,[],{}],\"m\":{\"x\":0.1}}";
        var tree = Json.Deserialize(text);
        string written = Json.Serialize(tree);
        var again = Json.DeserializeObject(written);

        Assert.Equal(written, Json.Serialize(again));
        Assert.IsType<double>(again["w"]);
        Assert.Equal(3.0, again["w"]);
        Assert.Equal(1e-5, again["e"]);
        Assert.Equal(0.1, ((Dictionary<string, object?>)again["m"]!)["x"]);
        Assert.Equal("a\"b\u00e9<>", again["s"]);
        Assert.DoesNotContain(",5", written, StringComparison.Ordinal);
    }

    [Fact]
    public void Writer_accepts_the_numbers_records_hold()
    {
        var tree = new Dictionary<string, object?> { ["i"] = 3, ["f"] = 0.1f, ["list"] = new List<int> { 1, 2 }, ["nan"] = double.NaN };
        Assert.Equal("{\"i\":3,\"f\":0.1,\"list\":[1,2],\"nan\":null}", Json.Serialize(tree));
    }

    [Fact]
    public void Writer_refuses_a_cyclic_tree()
    {
        var list = new List<object?>();
        list.Add(list);
        Assert.ThrowsAny<JsonException>(() => Json.Serialize(list));
    }
}

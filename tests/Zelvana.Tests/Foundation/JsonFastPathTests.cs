using util;
using Xunit;

namespace Zelvana.Tests.Foundation;

/// <summary>The number readers and the parser's caches must give exactly what the plain text round trip gives.</summary>
public class JsonFastPathTests
{
    private static object Outcome<T>(Func<T> read)
    {
        try
        {
            return read()!;
        }
        catch (Exception e)
        {
            return e.GetType();
        }
    }

    private static void AssertReadersAgreeWithText(object value)
    {
        Assert.Equal(Outcome(() => Util.ParseInt(Util.TextForm(value))), Outcome(() => Util.ToInt(value)));
        Assert.Equal(Outcome(() => Util.ParseLong(Util.TextForm(value))), Outcome(() => Util.ToLong(value)));
        object viaText = Outcome(() => Util.ParseFloat(Util.TextForm(value)));
        object direct = Outcome(() => Util.ToFloat(value));
        if (viaText is float expected && direct is float actual)
            Assert.Equal(BitConverter.SingleToInt32Bits(expected), BitConverter.SingleToInt32Bits(actual));
        else
            Assert.Equal(viaText, direct);
    }

    // 1 + 2^-24 lies exactly halfway between the floats 1 and 1 + 2^-23.
    private const double FloatMidpoint = 1.000000059604644775390625;

    public static TheoryData<object> NumberCases => new()
    {
        4.0, -0.0, 2.5, -2.5, 2.9999999999999996, 0.1, 0.30000000000000004, 1e-5, 1e-40, 1e15, 999999999999999.0,
        1e20, 3.4e38, 1e39, 2147483647.0, 2147483648.0, -2147483648.0, -2147483649.0, 16777217.0, double.NaN,
        double.PositiveInfinity, FloatMidpoint, Math.BitIncrement(FloatMidpoint), Math.BitDecrement(FloatMidpoint),
        0L, -1L, 16777216L, 16777217L, -16777217L, 3000000000L, long.MinValue, 7, -16777217, int.MaxValue,
        "12", " 7 ", "1.5", "1,000", "", true, false,
    };

    [Theory]
    [MemberData(nameof(NumberCases))]
    public void Number_readers_give_what_the_text_form_gives(object value)
    {
        AssertReadersAgreeWithText(value);
    }

    [Fact]
    public void Float_reader_matches_the_text_form_across_magnitudes()
    {
        var random = new Random(1234);
        for (int i = 0; i < 20_000; i++)
        {
            double d = (random.NextDouble() - 0.5) * Math.Pow(10, random.Next(-35, 38));
            AssertReadersAgreeWithText(d);
            // Doubles right next to a halfway point between two floats are where rounding twice could differ.
            float f = (float)d;
            double midpoint = ((double)f + float.BitIncrement(f)) / 2;
            AssertReadersAgreeWithText(midpoint);
            AssertReadersAgreeWithText(Math.BitIncrement(midpoint));
            AssertReadersAgreeWithText(Math.BitDecrement(midpoint));
        }
    }

    public static TheoryData<string, object> IntegerTextCases => new()
    {
        { "999999999999999999", 999999999999999999L },
        { "-999999999999999999", -999999999999999999L },
        { "-9223372036854775808", long.MinValue },
        { "9223372036854775808", 9223372036854775808.0 },
        { "-9223372036854775809", -9223372036854775809.0 },
        { "1023", 1023L },
        { "1024", 1024L },
        { "-128", -128L },
        { "-129", -129L },
        { "10.0", 10.0 },
        { "-1E2", -100.0 },
    };

    [Theory]
    [MemberData(nameof(IntegerTextCases))]
    public void Integers_read_as_longs_up_to_64_bits(string json, object expected)
    {
        object? value = Json.Deserialize(json);
        Assert.Equal(expected, value);
        Assert.IsType(expected.GetType(), value);
    }

    [Fact]
    public void Objects_of_changing_shapes_under_one_key_keep_their_own_keys()
    {
        // The reader guesses each key from the object read before; every guess here is wrong at some point.
        const string text = "{\"a\":[{\"x\":1,\"y\":2},{\"y\":3,\"x\":4},{\"x\":5,\"z\":6,\"y\":7},{},{\"x\":8,\"x\":9},{\"y\":{\"x\":10}}],"
            + "\"b\":{\"y\":11,\"x\":12}}";
        for (int round = 0; round < 3; round++)
        {
            var root = Json.DeserializeObject(text);
            var list = (List<object?>)root["a"]!;
            string[] shapes = list.Select(o => string.Join(",", ((Dictionary<string, object?>)o!).Select(p => p.Key + "=" + Json.Serialize(p.Value)))).ToArray();
            Assert.Equal(new[] { "x=1,y=2", "y=3,x=4", "x=5,z=6,y=7", "", "x=9", "y={\"x\":10}" }, shapes);
            Assert.Equal(new[] { "y", "x" }, ((Dictionary<string, object?>)root["b"]!).Keys);
        }
    }

    [Fact]
    public void Short_texts_and_keys_read_the_same_every_time()
    {
        // Repeated short values and keys come from a cache; escaped, accented and long ones do not.
        const string text = "[{\"k\":\"male\",\"\u00e9t\u00e9\":\"\u00e9\",\"e\\u0073c\":\"a\\u0062\",\"long_key_that_is_longer_than_any_cached_key_at_all\":\"a text longer than sixteen bytes\"},"
            + "{\"k\":\"female\",\"\u00e9t\u00e9\":\"\u00e8\",\"e\\u0073c\":\"ab\",\"long_key_that_is_longer_than_any_cached_key_at_all\":\"\"}]";
        for (int round = 0; round < 3; round++)
        {
            var list = (List<object?>)Json.Deserialize(text)!;
            var first = (Dictionary<string, object?>)list[0]!;
            var second = (Dictionary<string, object?>)list[1]!;
            Assert.Equal(new[] { "k", "\u00e9t\u00e9", "esc", "long_key_that_is_longer_than_any_cached_key_at_all" }, first.Keys);
            Assert.Equal(new object?[] { "male", "\u00e9", "ab", "a text longer than sixteen bytes" }, first.Values);
            Assert.Equal(new object?[] { "female", "\u00e8", "ab", "" }, second.Values);
        }
    }

    [Fact]
    public void Large_and_deep_trees_read_completely()
    {
        // More entries than the reader's first buffer, spread over nested containers.
        var items = Enumerable.Range(0, 3000).Select(i => "{\"id\":" + i + ",\"tags\":[" + i + ",\"t" + (i % 7) + "\"]}");
        string nested = new string('[', 250) + "1" + new string(']', 250);
        var root = Json.DeserializeObject("{\"items\":[" + string.Join(",", items) + "],\"deep\":" + nested + "}");

        var list = (List<object?>)root["items"]!;
        Assert.Equal(3000, list.Count);
        var last = (Dictionary<string, object?>)list[2999]!;
        Assert.Equal(2999L, last["id"]);
        Assert.Equal(new object?[] { 2999L, "t3" }, (List<object?>)last["tags"]!);

        object? inner = root["deep"];
        for (int depth = 0; depth < 250; depth++) inner = Assert.Single((List<object?>)inner!);
        Assert.Equal(1L, inner);
    }
}

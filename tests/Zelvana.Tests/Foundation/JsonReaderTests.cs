using System.Numerics;
using util;
using Xunit;

namespace Zelvana.Tests.Foundation;

public class JsonReaderTests
{
    private static Dictionary<string, object?> J(string text) => Json.DeserializeObject(text);

    private static IEnumerable<object?[]> Cross(IEnumerable<object?[]> cases)
    {
        foreach (var c in cases)
            foreach (var culture in new[] { "", "de-DE" })
                yield return [culture, .. c];
    }

    // json, default, expected: a value of the wrong type (or out of range) reads as the default
    public static IEnumerable<object?[]> IntCases() => Cross(new object?[][]
    {
        ["{}", 9, 9],
        ["{\"v\":null}", 9, 9],
        ["{\"v\":\"0\"}", 9, 0],
        ["{\"v\":5}", 0, 5],
        ["{\"v\":\"5\"}", 0, 5],
        ["{\"v\":\" 42 \"}", 0, 42],
        ["{\"v\":\"+7\"}", 0, 7],
        ["{\"v\":-12}", 0, -12],
        ["{\"v\":4.0}", 0, 4],
        ["{\"v\":\"4.0\"}", -9, -9],
        ["{\"v\":2.5}", -9, -9],
        ["{\"v\":\"1,000\"}", -9, -9],
        ["{\"v\":\"1e3\"}", -9, -9],
        ["{\"v\":\"\"}", -9, -9],
        ["{\"v\":true}", -9, -9],
        ["{\"v\":3000000000}", -9, -9],
        ["{\"v\":\"3000000000\"}", -9, -9],
        ["{\"v\":[1]}", -9, -9],
        ["{\"v\":{\"a\":1}}", -9, -9],
    });

    [Theory]
    [MemberData(nameof(IntCases))]
    public void OptInt_reads_text_forms_and_a_wrong_type_as_the_default(string culture, string json, int fallback, object expected)
    {
        using var _ = new CultureScope(culture);
        var dict = J(json);
        Assert.Equal((int)expected, Util.OptInt(dict, "v", fallback));
    }

    public static IEnumerable<object?[]> LongCases() => Cross(new object?[][]
    {
        ["{}", -1L, -1L],
        ["{\"v\":3000000000}", 0L, 3000000000L],
        ["{\"v\":\"-9223372036854775808\"}", 0L, long.MinValue],
        ["{\"v\":1.0}", 0L, 1L],
        ["{\"v\":\"9223372036854775808\"}", -9L, -9L],
        ["{\"v\":1e20}", -9L, -9L],
        ["{\"v\":false}", -9L, -9L],
    });

    [Theory]
    [MemberData(nameof(LongCases))]
    public void OptLong_reads_64_bit_values_and_a_wrong_type_as_the_default(string culture, string json, long fallback, object expected)
    {
        using var _ = new CultureScope(culture);
        var dict = J(json);
        Assert.Equal((long)expected, Util.OptLong(dict, "v", fallback));
    }

    public static IEnumerable<object?[]> FloatCases() => Cross(new object?[][]
    {
        ["{}", 0.5f, 0.5f],
        ["{\"v\":null}", 0.5f, 0.5f],
        ["{\"v\":\"1.5\"}", 0f, 1.5f],
        ["{\"v\":\"1,5\"}", 0f, 15f],
        ["{\"v\":\"1,000.25\"}", 0f, 1000.25f],
        ["{\"v\":\"2e3\"}", 0f, 2000f],
        ["{\"v\":\" -0.25 \"}", 0f, -0.25f],
        ["{\"v\":0.1}", 0f, 0.1f],
        ["{\"v\":7}", 0f, 7f],
        ["{\"v\":1E-05}", 0f, 1e-5f],
        ["{\"v\":\"1.5,0\"}", -9f, -9f],
        ["{\"v\":\"abc\"}", -9f, -9f],
        ["{\"v\":\"NaN\"}", -9f, -9f],
        ["{\"v\":\"Infinity\"}", -9f, -9f],
        ["{\"v\":\"1e50\"}", -9f, -9f],
        ["{\"v\":true}", -9f, -9f],
    });

    [Theory]
    [MemberData(nameof(FloatCases))]
    public void OptFloat_uses_the_invariant_format_and_a_wrong_type_as_the_default(string culture, string json, float fallback, object expected)
    {
        using var _ = new CultureScope(culture);
        var dict = J(json);
        Assert.Equal((float)expected, Util.OptFloat(dict, "v", fallback));
    }

    public static IEnumerable<object?[]> BoolCases() => Cross(new object?[][]
    {
        ["{}", true, true],
        ["{\"v\":null}", true, true],
        ["{\"v\":true}", false, true],
        ["{\"v\":\"TRUE\"}", false, true],
        ["{\"v\":\" false \"}", true, false],
        ["{\"v\":1}", true, true],
        ["{\"v\":\"1\"}", true, true],
        ["{\"v\":\"yes\"}", true, true],
    });

    [Theory]
    [MemberData(nameof(BoolCases))]
    public void OptBool_accepts_only_boolean_texts_else_the_default(string culture, string json, bool fallback, object expected)
    {
        using var _ = new CultureScope(culture);
        var dict = J(json);
        Assert.Equal((bool)expected, Util.OptBool(dict, "v", fallback));
    }

    public static IEnumerable<object?[]> StringCases() => Cross(new object?[][]
    {
        ["{}", "d", "d"],
        ["{\"v\":null}", "d", "d"],
        ["{\"v\":\"\"}", "d", ""],
        ["{\"v\":12}", null, "12"],
        ["{\"v\":-3}", null, "-3"],
        ["{\"v\":false}", null, "False"],
        ["{\"v\":true}", null, "True"],
        ["{\"v\":0.25}", null, "0.25"],
        ["{\"v\":3.0}", null, "3"],
        ["{\"v\":0.00001}", null, "1E-05"],
        ["{\"v\":0.30000000000000004}", null, "0.3"],
    });

    [Theory]
    [MemberData(nameof(StringCases))]
    public void OptString_gives_the_text_form(string culture, string json, string? fallback, string? expected)
    {
        using var _ = new CultureScope(culture);
        Assert.Equal(expected, Util.OptString(J(json), "v", fallback));
    }

    [Fact]
    public void OptDictionary_and_OptList_return_the_tree_objects()
    {
        var dict = J("{\"m\":{\"a\":1},\"l\":[],\"s\":\"x\",\"n\":null}");
        var fallbackList = new List<object?>();
        var fallbackMap = new Dictionary<string, object?>();

        Assert.Same(dict["m"], Util.OptDictionary(dict, "m", null));
        Assert.Same(dict["l"], Util.OptList(dict, "l", fallbackList));
        Assert.Empty(Util.OptList(dict, "l", null)!);
        Assert.Same(fallbackList, Util.OptList(dict, "n", fallbackList));
        Assert.Same(fallbackMap, Util.OptDictionary(dict, "absent", fallbackMap));
        Assert.Null(Util.OptList(dict, "absent", null));

        // A value of the other shape reads as the default.
        Assert.Null(Util.OptList(dict, "s", null));
        Assert.Same(fallbackList, Util.OptList(dict, "m", fallbackList));
        Assert.Same(fallbackMap, Util.OptDictionary(dict, "l", fallbackMap));
        Assert.Same(fallbackMap, Util.OptDictionary(dict, "s", fallbackMap));
    }

    [Fact]
    public void Readers_fail_on_a_missing_dictionary()
    {
        Assert.Throws<NullReferenceException>(() => Util.OptInt(null!, "v", 0));
        Assert.Throws<NullReferenceException>(() => Util.OptString(null!, "v", null));
    }

    public static IEnumerable<object?[]> VectorCases() => Cross(new object?[][]
    {
        ["{}", 1f, 2f],
        ["{\"v\":null}", 1f, 2f],
        ["{\"v\":\"3.5,-2\"}", 3.5f, -2f],
        ["{\"v\":\" 4 , 5 \"}", 4f, 5f],
        ["{\"v\":\"-1\"}", 23.23f, 23.23f],
        ["{\"v\":\"7\"}", 1f, 2f],
        ["{\"v\":\"a,b\"}", 1f, 2f],
        ["{\"v\":\"3,x\"}", 1f, 2f],
        ["{\"v\":\"1,2,3\"}", 1f, 23f], // group separators are skipped in the y part
    });

    [Theory]
    [MemberData(nameof(VectorCases))]
    public void OptVector2_reads_two_parts_or_falls_back_whole(string culture, string json, float x, float y)
    {
        using var _ = new CultureScope(culture);
        Assert.Equal(new Vector2(x, y), Util.OptVector2(J(json), "v", new Vector2(1f, 2f)));
    }

    [Fact]
    public void OptVector2_reads_a_non_text_value_as_the_default()
    {
        Assert.Equal(Vector2.One, Util.OptVector2(J("{\"v\":-1}"), "v", Vector2.One));
        Assert.Equal(Vector2.One, Util.OptVector2(J("{\"v\":[1,2]}"), "v", Vector2.One));
    }
}

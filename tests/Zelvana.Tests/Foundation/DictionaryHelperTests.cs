using data;
using util;
using Xunit;

namespace Zelvana.Tests.Foundation;

public class DictionaryHelperTests
{
    [Fact]
    public void Merge_lets_the_new_dictionary_win_and_keeps_the_rest()
    {
        var target = new Dictionary<string, object?> { ["a"] = 1L, ["b"] = 2L };
        Util.Merge(target, new Dictionary<string, object?> { ["b"] = 3L, ["c"] = 4L });
        Assert.Equal(new[] { "a", "b", "c" }, target.Keys);
        Assert.Equal(new object?[] { 1L, 3L, 4L }, target.Values);

        var typed = new Dictionary<string, object> { ["x"] = "old" };
        typed.Merge(new Dictionary<string, string> { ["x"] = "new" });
        Assert.Equal("new", typed["x"]);
    }

    [Fact]
    public void Merge_into_itself_changes_nothing_and_a_missing_source_is_an_argument_error()
    {
        var target = new Dictionary<string, int> { ["a"] = 1, ["b"] = 2 };
        target.Merge(target);
        Assert.Equal(2, target.Count);
        Assert.Throws<ArgumentNullException>(() => Util.Merge(target, (Dictionary<string, int>)null!));
        Assert.Throws<NullReferenceException>(() => Util.Merge((Dictionary<string, int>)null!, target));
    }

    [Fact]
    public void AddIfNotNull_adds_only_existing_values_and_never_replaces()
    {
        var map = new Dictionary<string, object?>();
        map.AddIfNotNull("a", null);
        map.AddIfNotNull("b", "x");
        Assert.Equal(new[] { "b" }, map.Keys);
        Assert.Throws<ArgumentException>(() => map.AddIfNotNull("b", "y"));
        Assert.Equal("x", map["b"]);
    }

    [Fact]
    public void GetValueOrDefault_gives_the_stored_value_even_when_null()
    {
        var map = new Dictionary<string, string?> { ["a"] = null, ["b"] = "v" };
        Assert.Null(map.GetValueOrDefault("a", "d"));
        Assert.Equal("v", map.GetValueOrDefault("b", "d"));
        Assert.Equal("d", map.GetValueOrDefault("c", "d"));
        IDictionary<string, string?> general = map;
        Assert.Equal("d", general.GetValueOrDefault("c", "d"));
    }

    [Theory]
    [InlineData("abcdefghijkl", 9, "...", "abcdefghi...")]
    [InlineData("abcdefghi", 9, "...", "abcdefghi")]
    [InlineData("abc", 9, "...", "abc")]
    [InlineData("abcdef", 0, "~", "~")]
    public void ClampString_cuts_long_texts(string text, int limit, string replacement, string expected)
    {
        Assert.Equal(expected, text.ClampString(limit, replacement));
    }

    [Theory]
    [InlineData(5f, 0f, 10f, 0f, 100f, 50f)]
    [InlineData(15f, 0f, 10f, 0f, 100f, 150f)]
    [InlineData(0f, -1f, 1f, 1f, 0f, 0.5f)]
    public void Map_rescales_without_clamping(float v, float a, float b, float c, float d, float expected)
    {
        Assert.Equal(expected, v.Map(a, b, c, d), 4);
    }

    [Fact]
    public void Map_over_an_empty_range_is_not_a_number()
    {
        Assert.True(float.IsNaN(1f.Map(1f, 1f, 0f, 1f)));
    }

    [Fact]
    public void IsDefault_compares_with_the_zero_value()
    {
        Assert.True(0.IsDefault());
        Assert.True(default(System.Numerics.Vector2).IsDefault());
        Assert.False(1.5f.IsDefault());
    }

    [Fact]
    public void Append_adds_a_setting_and_ignores_a_missing_list()
    {
        var list = new List<TrainingTreatMovementSetting>();
        list.Append(TrainingTreatMovementSetting.SettingType.Time, TrainingTreatMovementSetting.ComparisonMethod.Greater, 1.5f, true);
        var setting = Assert.Single(list);
        Assert.Equal(TrainingTreatMovementSetting.SettingType.Time, setting.type);
        Assert.Equal(TrainingTreatMovementSetting.ComparisonMethod.Greater, setting.comparisonMethod);
        Assert.Equal(1.5f, setting.value);
        Assert.True(setting.isStartCondition);
        Assert.Equal(0f, setting.curValue);

        List<TrainingTreatMovementSetting>? none = null;
        none.Append(TrainingTreatMovementSetting.SettingType.Distance, TrainingTreatMovementSetting.ComparisonMethod.Less, 1f, false);
        Assert.Null(none);
    }

    [Theory]
    [InlineData(null, "a", StringComparison.Ordinal, false)]
    [InlineData(null, "", StringComparison.Ordinal, false)]
    [InlineData("Hello", "", StringComparison.Ordinal, true)]
    [InlineData("Hello", "ell", StringComparison.Ordinal, true)]
    [InlineData("Hello", "ELL", StringComparison.Ordinal, false)]
    [InlineData("Hello", "ELL", StringComparison.OrdinalIgnoreCase, true)]
    public void Contains_is_false_for_a_missing_text(string? str, string value, StringComparison comparison, bool expected)
    {
        Assert.Equal(expected, Util.Contains(str, value, comparison));
        Assert.Equal(expected, ExtensionMethods.Contains(str, value, comparison));
    }
}

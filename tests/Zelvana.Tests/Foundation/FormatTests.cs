using Engine.Rendering;
using util;
using Xunit;

namespace Zelvana.Tests.Foundation;

public class FormatTests
{
    [Theory]
    [InlineData(0L, "0s ")]
    [InlineData(59L, "59s ")]
    [InlineData(60L, "1m ")]
    [InlineData(61L, "1m 1s ")]
    [InlineData(3600L, "1h ")]
    [InlineData(3601L, "1h ")]
    [InlineData(3660L, "1h 1m 0s ")]
    [InlineData(3661L, "1h 1m 1s ")]
    [InlineData(86400L, "1d ")]
    [InlineData(86401L, "1d ")]
    [InlineData(90061L, "1d 1h ")]
    [InlineData(-61L, "-1m -1s ")]
    public void Durations_are_short_texts(long seconds, string expected)
    {
        Assert.Equal(expected, Util.ConvertTimeInSecondsToString(seconds));
    }

    [Theory]
    [InlineData(999, "999")]
    [InlineData(1000, "1K")]
    [InlineData(1500, "1.5K")]
    [InlineData(1250, "1.3K")]
    [InlineData(12345, "12.3K")]
    [InlineData(99999, "100K")]
    [InlineData(250000, "250K")]
    [InlineData(999999, "1,000K")]
    [InlineData(1234567, "1.2M")]
    [InlineData(150000000, "150M")]
    [InlineData(1234567890, "1,235M")]
    [InlineData(-1234, "-1,234")]
    public void KiloFormat_is_invariant_in_every_culture(int value, string expected)
    {
        foreach (string culture in new[] { "", "de-DE" })
        {
            using var _ = new CultureScope(culture);
            Assert.Equal(expected, Util.KiloFormat(value));
        }
    }

    [Fact]
    public void Time_units_convert_with_truncation()
    {
        Assert.Equal(3600, Util.HoursToSeconds(1.9f));
        Assert.Equal(-60, Util.MinutesToSeconds(-1.5f));
        Assert.Equal(7200, Util.HoursToSeconds(2));
        Assert.Equal(0L, Util.GetUnixTimestamp(new DateTime(1970, 1, 1, 0, 0, 0, DateTimeKind.Utc)));
        Assert.Equal(1500L, Util.GetUnixTimestamp(new DateTime(1970, 1, 1, 0, 0, 1, 500, DateTimeKind.Local)));
    }

    [Theory]
    [InlineData(540f, 180f)]
    [InlineData(-190f, 170f)]
    [InlineData(725f, 5f)]
    [InlineData(-180f, -180f)]
    public void Angles_fold_into_the_half_turn(float angle, float expected)
    {
        Assert.Equal(expected, Util.FormatAngleIn180Range(angle));
    }

    [Theory]
    [InlineData(" 12 ", true)]
    [InlineData("1.0", false)]
    [InlineData("3000000000", false)]
    [InlineData(null, false)]
    public void IsInteger_follows_the_integer_reader(string? text, bool expected)
    {
        Assert.Equal(expected, Util.IsInteger(text));
    }

    [Fact]
    public void Ranges_include_both_ends_and_are_not_reordered()
    {
        Assert.True(Util.IsValueInRange(5, 5, 5));
        Assert.False(Util.IsValueInRange(5, 10, 1));
    }

    [Theory]
    [InlineData("#FF0000", 1f, 0f, 0f, 1f)]
    [InlineData("#f00", 1f, 0f, 0f, 1f)]
    [InlineData("#FF000080", 1f, 0f, 0f, 128f / 255f)]
    [InlineData("orange", 1f, 165f / 255f, 0f, 1f)]
    [InlineData("#GG0000", 1f, 1f, 1f, 1f)]
    [InlineData("", 1f, 1f, 1f, 1f)]
    [InlineData(null, 1f, 1f, 1f, 1f)]
    public void GetColorFromString_falls_back_to_white(string? text, float r, float g, float b, float a)
    {
        Assert.Equal(new Color(r, g, b, a), Util.GetColorFromString(text));
    }

    [Fact]
    public void HexToColor_reads_prefixed_and_plain_forms()
    {
        Assert.Equal(new Color(1f, 128f / 255f, 0f, 1f), Util.HexToColor("0xFF8000"));
        Assert.Equal(new Color(1f, 128f / 255f, 0f, 128f / 255f), Util.HexToColor("FF800080"));
        Assert.Throws<FormatException>(() => Util.HexToColor("FF8000"));
        Assert.Throws<FormatException>(() => Util.HexToColor("0xZZ8000"));
    }

    [Theory]
    [InlineData("flaw", "lawn", 2)]
    [InlineData("Dog", "dog", 1)]
    [InlineData("", "abc", 3)]
    [InlineData("abc", "", 3)]
    public void LevenshteinDistance_counts_edits(string s, string t, int expected)
    {
        Assert.Equal(expected, Util.LevenshteinDistance(s, t));
    }
}

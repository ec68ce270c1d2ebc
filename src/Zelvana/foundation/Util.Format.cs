using System.Globalization;
using Engine.Rendering;
using manager;

namespace util;

/// <summary>Short texts for numbers and durations, time conversions, colour parsing and text distance.</summary>
public static partial class Util
{
    /// <summary>A short duration text such as "1h 1m 0s "; units come from the language data.</summary>
    public static string ConvertTimeInSecondsToString(long num)
    {
        long days = num / 86400;
        long hours = num / 3600 - 24 * days;
        long minutes = num / 60 - 60 * (num / 3600);
        long seconds = num % 60;
        string d = StringsConstants.d, h = StringsConstants.h, m = StringsConstants.m, s = StringsConstants.s;
        // Written into a stack buffer, so that the text is the one allocation: countdowns show it every second.
        var inv = CultureInfo.InvariantCulture;
        if (days != 0) return hours != 0 ? string.Create(inv, stackalloc char[64], $"{days}{d} {hours}{h} ") : string.Create(inv, stackalloc char[64], $"{days}{d} ");
        if (hours != 0) return minutes != 0 ? string.Create(inv, stackalloc char[64], $"{hours}{h} {minutes}{m} {seconds}{s} ") : string.Create(inv, stackalloc char[64], $"{hours}{h} ");
        if (minutes != 0) return seconds != 0 ? string.Create(inv, stackalloc char[64], $"{minutes}{m} {seconds}{s} ") : string.Create(inv, stackalloc char[64], $"{minutes}{m} ");
        return string.Create(inv, stackalloc char[64], $"{seconds}{s} ");
    }


    /// <summary>
    /// A countdown's text as <see cref="ConvertTimeInSecondsToString"/> writes it, made again only when the seconds
    /// or the language's units change: a clock shown every frame builds its string once a second.
    /// </summary>
    public sealed class TimeText
    {
        private long seconds = long.MinValue;
        private string text = "";
        private string? d, h, m, s;

        public string For(long num)
        {
            if (num == seconds && ReferenceEquals(d, StringsConstants.d) && ReferenceEquals(h, StringsConstants.h)
                && ReferenceEquals(m, StringsConstants.m) && ReferenceEquals(s, StringsConstants.s)) return text;
            (d, h, m, s) = (StringsConstants.d, StringsConstants.h, StringsConstants.m, StringsConstants.s);
            seconds = num;
            return text = ConvertTimeInSecondsToString(num);
        }
    }

    /// <summary>A compact number text: 1.5K, 250K, 1.2M, 1,235M.</summary>
    public static string KiloFormat(int num)
    {
        if (num >= 100_000_000) return FormatHalfAway(num / 1_000_000f, "#,0") + "M";
        if (num >= 1_000_000) return FormatHalfAway(num / 1_000_000f, "0.#") + "M";
        if (num >= 100_000) return FormatHalfAway(num / 1_000f, "#,0") + "K";
        if (num >= 1_000) return FormatHalfAway(num / 1_000f, "0.#") + "K";
        return num.ToString("#,0", CultureInfo.InvariantCulture);
    }

    private static string FormatHalfAway(float value, string format)
    {
        int decimals = format.EndsWith(".#", StringComparison.Ordinal) ? 1 : 0;
        // Round on the float's shortest decimal form so that 1.25 shows as 1.3, as players expect.
        decimal exact = decimal.Parse(value.ToString("R", CultureInfo.InvariantCulture), NumberStyles.Float, CultureInfo.InvariantCulture);
        decimal rounded = Math.Round(exact, decimals, MidpointRounding.AwayFromZero);
        return rounded.ToString(format, CultureInfo.InvariantCulture);
    }

    public static int HoursToSeconds(int hour) => hour * 3600;

    public static int HoursToSeconds(float hour) => (int)hour * 3600;

    public static int MinutesToSeconds(int minute) => minute * 60;

    public static int MinutesToSeconds(float minute) => (int)minute * 60;

    /// <summary>Milliseconds from 1970-01-01 00:00:00 on the same clock as <paramref name="dateTime"/>.</summary>
    public static long GetUnixTimestamp(DateTime dateTime)
    {
        var epoch = new DateTime(1970, 1, 1, 0, 0, 0, dateTime.Kind);
        return (long)(dateTime - epoch).TotalMilliseconds;
    }

    public static bool IsInteger(string? input)
    {
        if (input == null) return false;
        return int.TryParse(input, NumberStyles.Integer, CultureInfo.InvariantCulture, out _);
    }

    public static float FormatAngleIn180Range(float angle)
    {
        while (angle > 180f) angle -= 360f;
        while (angle < -180f) angle += 360f;
        return angle;
    }

    public static bool IsValueInRange(int valueToCheck, int value1, int value2) => value1 <= valueToCheck && valueToCheck <= value2;

    private static readonly Dictionary<string, Color> NamedColors = new(StringComparer.OrdinalIgnoreCase)
    {
        ["red"] = new Color(1f, 0f, 0f),
        ["cyan"] = new Color(0f, 1f, 1f),
        ["blue"] = new Color(0f, 0f, 1f),
        ["darkblue"] = new Color(0f, 0f, 160f / 255f),
        ["lightblue"] = new Color(173f / 255f, 216f / 255f, 230f / 255f),
        ["purple"] = new Color(128f / 255f, 0f, 128f / 255f),
        ["yellow"] = new Color(1f, 1f, 0f),
        ["lime"] = new Color(0f, 1f, 0f),
        ["fuchsia"] = new Color(1f, 0f, 1f),
        ["white"] = new Color(1f, 1f, 1f),
        ["silver"] = new Color(192f / 255f, 192f / 255f, 192f / 255f),
        ["grey"] = new Color(128f / 255f, 128f / 255f, 128f / 255f),
        ["gray"] = new Color(128f / 255f, 128f / 255f, 128f / 255f),
        ["black"] = new Color(0f, 0f, 0f),
        ["orange"] = new Color(1f, 165f / 255f, 0f),
        ["brown"] = new Color(165f / 255f, 42f / 255f, 42f / 255f),
        ["maroon"] = new Color(128f / 255f, 0f, 0f),
        ["green"] = new Color(0f, 128f / 255f, 0f),
        ["olive"] = new Color(128f / 255f, 128f / 255f, 0f),
        ["navy"] = new Color(0f, 0f, 128f / 255f),
        ["teal"] = new Color(0f, 128f / 255f, 128f / 255f),
        ["aqua"] = new Color(0f, 1f, 1f),
        ["magenta"] = new Color(1f, 0f, 1f),
    };

    /// <summary>An HTML colour ("#rgb", "#rgba", "#rrggbb", "#rrggbbaa" or a name); white when it does not parse.</summary>
    public static Color GetColorFromString(string? colorcode)
    {
        if (string.IsNullOrEmpty(colorcode)) return Color.white;
        if (NamedColors.TryGetValue(colorcode, out Color named)) return named;
        if (colorcode[0] != '#') return Color.white;
        string hex = colorcode[1..];
        if (hex.Length is 3 or 4) hex = string.Concat(hex.Select(c => new string(c, 2)));
        if (hex.Length == 6) hex += "FF";
        if (hex.Length != 8 || !uint.TryParse(hex, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out uint rgba))
            return Color.white;
        return new Color((rgba >> 24) / 255f, ((rgba >> 16) & 0xFF) / 255f, ((rgba >> 8) & 0xFF) / 255f, (rgba & 0xFF) / 255f);
    }

    /// <summary>"0xRRGGBB" (opaque) or "RRGGBBAA"; bad digits or a short text raise an error.</summary>
    public static Color HexToColor(string hex)
    {
        bool prefixed = hex.StartsWith("0x", StringComparison.Ordinal);
        int start = prefixed ? 2 : 0;
        float Pair(int i) => byte.Parse(hex.AsSpan(start + 2 * i, 2), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture) / 255f;
        if (hex.Length < start + (prefixed ? 6 : 8)) throw new FormatException("colour text too short: \"" + hex + "\"");
        return new Color(Pair(0), Pair(1), Pair(2), prefixed ? 1f : Pair(3));
    }

    public static int LevenshteinDistance(string s, string t)
    {
        int n = s.Length, m = t.Length;
        var table = new int[n + 1, m + 1];
        for (int i = 0; i <= n; i++) table[i, 0] = i;
        for (int j = 0; j <= m; j++) table[0, j] = j;
        for (int i = 1; i <= n; i++)
        {
            for (int j = 1; j <= m; j++)
            {
                int cost = s[i - 1] == t[j - 1] ? 0 : 1;
                table[i, j] = Math.Min(Math.Min(table[i - 1, j] + 1, table[i, j - 1] + 1), table[i - 1, j - 1] + cost);
            }
        }
        return table[n, m];
    }
}

using manager;
using Color32 = Engine.Rendering.Color32;

namespace Zelvana.Desktop.Tests.Rooms;

/// <summary>Whether a pixel shows a theme's pattern: its colours, blends of them, and their shades on a darker wall.</summary>
internal static class ThemeColours
{
    public static bool Shows(Color32 c, string bundle, float darkest = 1f) => Shows(c.r, c.g, c.b, bundle, darkest);

    public static bool Shows(byte r, byte g, byte b, string bundle, float darkest = 1f)
    {
        var colours = ThemeLooks.All[bundle].Colours;
        return Within(r, colours.Select(k => k.r), darkest) && Within(g, colours.Select(k => k.g), darkest) && Within(b, colours.Select(k => k.b), darkest);
    }

    private static bool Within(byte value, IEnumerable<byte> channel, float darkest)
    {
        var list = channel.ToList();
        return value >= list.Min() * darkest - 12 && value <= list.Max() + 12;
    }
}

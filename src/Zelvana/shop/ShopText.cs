using System.Globalization;
using System.Numerics;
using Engine.Ui;

namespace UI;

/// <summary>Formats the shop's texts, which the server may replace, without ever failing on a broken placeholder.</summary>
public static class ShopText
{
    /// <summary>The text formatted; a text the values do not fit falls back to the built-in form of it.</summary>
    public static string Format(string? text, string fallback, params object?[] values)
    {
        try
        {
            return string.Format(CultureInfo.InvariantCulture, text ?? fallback, values);
        }
        catch (FormatException)
        {
            try
            {
                return string.Format(CultureInfo.InvariantCulture, fallback, values);
            }
            catch (FormatException)
            {
                return string.Join(" ", values);
            }
        }
    }
}

/// <summary>The shop's sprite names and the colours they are drawn with where no atlas holds them.</summary>
public static class ShopSprites
{
    private static readonly Dictionary<string, Vector4> Colors = new(StringComparer.Ordinal)
    {
        [FlingerItem.COIN_IMG] = new(0.97f, 0.78f, 0.18f, 1f),
        [FlingerItem.FEATHER_IMG] = new(0.35f, 0.78f, 0.95f, 1f),
        [FlingerItem.EVENT_CURRENCY_IMG] = new(0.95f, 0.45f, 0.6f, 1f),
        [FlingerItem.BONE_IMG] = new(0.95f, 0.93f, 0.85f, 1f),
        [FlingerItem.COIN_BTN_MODE] = new(0.35f, 0.72f, 0.33f, 1f),
        [FlingerItem.BTN_GREEN] = new(0.35f, 0.72f, 0.33f, 1f),
        [FlingerItem.BTN_BLUE] = new(0.25f, 0.55f, 0.85f, 1f),
        [FlingerItem.BTN_RED] = new(0.85f, 0.3f, 0.25f, 1f),
        [FlingerItem.BTN_DISABLED] = new(0.6f, 0.6f, 0.6f, 1f),
        [FlingerItem.CURRENT_THEME_BTN] = new(0.55f, 0.42f, 0.3f, 1f),
        [FlingerItem.ICON_FEMALE] = new(0.95f, 0.55f, 0.75f, 1f),
        [FlingerItem.ICON_MALE] = new(0.4f, 0.6f, 0.95f, 1f),
    };

    /// <summary>Shows the icon of that name; any other name is set with, for a known name, its colour.</summary>
    public static void Paint(UiSprite? sprite, string name)
    {
        if (sprite is null || GameIcons.Apply(sprite, name)) return;
        sprite.spriteName = name;
        if (Colors.TryGetValue(name, out var color)) sprite.color = color with { W = sprite.color.W };
    }
}

using System.Text.Json;
using Engine.Rendering;

namespace manager;

/// <summary>
/// The room themes' looks, read from the description the shop's swatches are drawn from: each theme bundle
/// ("floor/floor_oak") has a pattern and three colours (base, second, line). The patterns are integer
/// arithmetic on the pixel grid so that the picture tool paints the very same pixels.
/// </summary>
public static class ThemeLooks
{
    public const string RESOURCE = "Zelvana.theme_looks.json";

    public sealed record Look(string Bundle, string Pattern, Color32[] Colours)
    {
        /// <summary>"floor", "wall", "ceiling" or "curtain".</summary>
        public string Type => Bundle[..Bundle.IndexOf('/')];

        public string Name => Bundle[(Bundle.IndexOf('/') + 1)..];

        public Color32 Base => Colours[0];
    }

    private static IReadOnlyDictionary<string, Look>? all;

    /// <summary>Every theme look by bundle path, read once from the game's own resources.</summary>
    public static IReadOnlyDictionary<string, Look> All => all ??= Read(OwnFile());

    private static byte[] OwnFile()
    {
        using var stream = typeof(ThemeLooks).Assembly.GetManifestResourceStream(RESOURCE)
            ?? throw new InvalidOperationException("the game carries no " + RESOURCE);
        using var copy = new MemoryStream();
        stream.CopyTo(copy);
        return copy.ToArray();
    }

    /// <summary>The looks of a description file; an entry with an unknown pattern or bad colours is an error.</summary>
    public static IReadOnlyDictionary<string, Look> Read(byte[] json)
    {
        using var doc = JsonDocument.Parse(json);
        var looks = new Dictionary<string, Look>(StringComparer.Ordinal);
        foreach (var theme in doc.RootElement.GetProperty("themes").EnumerateObject())
        {
            string pattern = theme.Value.GetProperty("pattern").GetString() ?? "";
            if (!Patterns.Contains(pattern)) throw new InvalidDataException("theme look " + theme.Name + " has an unknown pattern '" + pattern + "'");
            var colours = theme.Value.GetProperty("colours").EnumerateArray().Select(c => Hex(c.GetString(), theme.Name)).ToArray();
            if (colours.Length != 3) throw new InvalidDataException("theme look " + theme.Name + " needs three colours");
            if (theme.Name.IndexOf('/') <= 0) throw new InvalidDataException("theme look " + theme.Name + " is not TYPE/BUNDLE");
            looks[theme.Name] = new Look(theme.Name, pattern, colours);
        }
        return looks;
    }

    public static readonly IReadOnlySet<string> Patterns = new HashSet<string>(StringComparer.Ordinal)
    {
        "boards", "tiles", "stone", "grass", "stripes", "bricks", "panels", "clouds", "folds",
    };

    private static Color32 Hex(string? text, string where)
    {
        if (text is not { Length: 7 } || text[0] != '#' || !int.TryParse(text.AsSpan(1), System.Globalization.NumberStyles.HexNumber, null, out int rgb))
            throw new InvalidDataException("theme look " + where + " has a colour that is not #RRGGBB: " + text);
        return new Color32((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb, 255);
    }

    /// <summary>The texture size of each part: the floor is square, a wall is as wide as the floor and 3/8 as high.</summary>
    public static (int Width, int Height) Size(string type) => type switch
    {
        "floor" => (256, 256),
        "wall" => (256, 96),
        "ceiling" => (128, 128),
        _ => (64, 128),
    };

    /// <summary>The look's texture, its top row at the top of the wall or the far side of the floor.</summary>
    public static Texture2D Texture(Look look)
    {
        var (w, h) = Size(look.Type);
        var texture = new Texture2D(w, h) { name = look.Name };
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
                texture.SetPixel(x, h - 1 - y, look.Colours[Index(look.Pattern, x, y, w, h)]);
        texture.Apply();
        return texture;
    }

    private static int Hash(int a, int b) => (int)((unchecked((uint)a * 73856093u) ^ unchecked((uint)b * 19349663u)) & 0x7FFFFFFF);

    /// <summary>Which of the three colours the pattern puts at (x, y), y counted from the top: 0 base, 1 second, 2 line.</summary>
    public static int Index(string pattern, int x, int y, int w, int h)
    {
        switch (pattern)
        {
            case "boards":
            {
                int row = y / 8, along = (x + row * 23 % 64) % 64;
                if (y % 8 == 7 || along == 0) return 2;
                return row % 3 == 1 ? 1 : 0;
            }
            case "tiles":
                if (x % 32 < 2 || y % 32 < 2) return 2;
                return Hash(x / 32, y / 32) % 5 == 0 ? 1 : 0;
            case "stone":
            {
                int row = y / 24, shifted = x + row % 2 * 20;
                if (y % 24 < 2 || shifted % 40 < 2) return 2;
                return Hash(shifted / 40, row) % 3 == 0 ? 1 : 0;
            }
            case "grass":
                if (Hash(x / 2, y / 2) % 97 == 0) return 2;
                return Hash(x, y / 3) % 16 < 4 ? 1 : 0;
            case "stripes":
                if (x % 32 == 0) return 2;
                return x % 32 >= 22 ? 1 : 0;
            case "bricks":
            {
                int row = y / 8, shifted = x + row % 2 * 8;
                if (y % 8 == 0 || shifted % 16 == 0) return 2;
                return Hash(shifted / 16, row) % 4 == 0 ? 1 : 0;
            }
            case "panels":
                if (x % 32 == 0 || y % 32 == 0) return 2;
                return x % 32 > 27 || y % 32 > 27 ? 1 : 0;
            case "clouds":
            {
                int found = 0;
                for (int i = 0; i < 5; i++)
                {
                    int cx = Hash(i, 1) % w, cy = Hash(i, 2) % h;
                    int dx = (x - cx) * 8, dy = (y - cy) * 14 * w / h;
                    long d = (long)dx * dx + (long)dy * dy, r = (long)w * w * 14 * 14 / 64;
                    if (d <= r) return 1;
                    if (d <= r * 3 / 2) found = 2;
                }
                return found;
            }
            case "folds":
                if (y < 4) return 2;
                return x % 16 >= 11 ? 1 : 0;
            default:
                return 0;
        }
    }
}

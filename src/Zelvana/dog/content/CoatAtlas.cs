using System.Numerics;
using Engine.Rendering;

namespace manager;

/// <summary>The areas of a coat's texture, one a kind of body piece.</summary>
public enum CoatPart
{
    Trunk,
    Neck,
    Head,
    Muzzle,
    Ear,
    Leg,
    Paw,
    Tail,
    Dark,
    Shine,
    Mouth,
}

/// <summary>
/// The coat's texture: every body piece has an area of it, addressed by the piece's own (s, t): s along the piece
/// (rump to chest, skull to nose, hip to paw, root to tip), t round it from its top (0) to its underside (1). The
/// generator paints each area from the coat's colours by where on the body a pixel lands, so that a belly is
/// lighter, a saddle lies on the back and the spots fall over the whole dog.
/// </summary>
public static class CoatAtlas
{
    public const int Size = 128;

    private const float Margin = 1.5f;

    private static readonly (int X, int Y, int W, int H)[] Areas =
    [
        (0, 0, 128, 48),   // Trunk
        (104, 48, 24, 32), // Neck
        (0, 48, 48, 32),   // Head
        (48, 48, 32, 32),  // Muzzle
        (80, 48, 24, 32),  // Ear
        (0, 80, 64, 32),   // Leg
        (96, 80, 16, 16),  // Paw
        (64, 80, 32, 32),  // Tail
        (112, 80, 16, 16), // Dark
        (96, 96, 16, 16),  // Shine
        (112, 96, 16, 16), // Mouth
    ];

    private static readonly Color Shine = new(1f, 1f, 1f, 1f);
    private static readonly Color Mouth = new(0.8f, 0.38f, 0.42f, 1f);

    /// <summary>The texture coordinates of a piece's (s, t) in its area, kept off the area's edge.</summary>
    public static Vector2 Uv(CoatPart part, Vector2 st)
    {
        var (x, y, w, h) = Areas[(int)part];
        float s = Math.Clamp(st.X, 0f, 1f);
        float t = Math.Clamp(st.Y, 0f, 1f);
        return new Vector2((x + Margin + s * (w - 2f * Margin)) / Size, (y + Margin + t * (h - 2f * Margin)) / Size);
    }

    /// <summary>The area of the texture a pixel lies in, with its (s, t) there; false outside every area.</summary>
    public static bool PartAt(int px, int py, out CoatPart part, out Vector2 st)
    {
        for (int i = 0; i < Areas.Length; i++)
        {
            var (x, y, w, h) = Areas[i];
            if (px < x || px >= x + w || py < y || py >= y + h) continue;
            part = (CoatPart)i;
            st = new Vector2(Math.Clamp((px + 0.5f - x - Margin) / (w - 2f * Margin), 0f, 1f), Math.Clamp((py + 0.5f - y - Margin) / (h - 2f * Margin), 0f, 1f));
            return true;
        }
        part = CoatPart.Trunk;
        st = Vector2.Zero;
        return false;
    }

    /// <summary>Paints the coat: its colours by region, its pattern, its spots and a faint grain of fur.</summary>
    public static Texture2D Paint(DogCoat coat)
    {
        ArgumentNullException.ThrowIfNull(coat);
        var texture = new Texture2D(Size, Size) { name = coat.Name };
        var pixels = new Color[Size * Size];
        uint seed = Seed(coat.Name);
        var random = new Random((int)seed);
        for (int py = 0; py < Size; py++)
        {
            for (int px = 0; px < Size; px++)
            {
                Color c = PartAt(px, py, out CoatPart part, out Vector2 st) ? Base(coat, part, st.X, st.Y) : coat[CoatRegion.Back];
                if (part is not (CoatPart.Dark or CoatPart.Shine or CoatPart.Mouth)) c = Grain(c, Hash(seed, px, py));
                pixels[py * Size + px] = c;
            }
        }
        if (coat.Spots is { } spot && coat.SpotCount > 0) Spots(pixels, coat, spot, random);
        texture.SetPixels(pixels);
        texture.Apply();
        return texture;
    }

    /// <summary>The coat's own colour at a point of a piece, before spots.</summary>
    private static Color Base(DogCoat coat, CoatPart part, float s, float t)
    {
        Color back = coat[CoatRegion.Back], side = coat[CoatRegion.Side], belly = coat[CoatRegion.Belly];
        Color head = coat[CoatRegion.Head], muzzle = coat[CoatRegion.Muzzle], chest = coat[CoatRegion.Chest];
        bool saddle = coat.Pattern == CoatPattern.Saddle;
        switch (part)
        {
            case CoatPart.Trunk:
            {
                // Top of the back to the flanks: a saddle is the back's colour over the middle of the body only.
                float top = 1f - Smooth(saddle ? 0.3f : 0.12f, saddle ? 0.48f : 0.45f, t);
                if (saddle) top *= Smooth(0.1f, 0.22f, s) * (1f - Smooth(0.74f, 0.86f, s));
                Color c = Color.Lerp(side, back, top);
                c = Color.Lerp(c, belly, Smooth(0.6f, 0.85f, t));
                return Color.Lerp(c, chest, Smooth(0.35f, 0.65f, t) * Smooth(0.72f, 0.92f, s));
            }
            case CoatPart.Neck:
            {
                Color top = Color.Lerp(side, head, Smooth(0.3f, 0.9f, s));
                return Color.Lerp(top, chest, Smooth(0.45f, 0.75f, t));
            }
            case CoatPart.Head:
            {
                float lower = Smooth(0.5f, 0.8f, t) * Smooth(0.45f, 0.8f, s);
                // A blaze: a light stripe up the forehead from the muzzle.
                if (saddle) lower = MathF.Max(lower, (1f - Smooth(0.06f, 0.14f, t)) * Smooth(0.35f, 0.6f, s));
                return Color.Lerp(head, muzzle, lower);
            }
            case CoatPart.Muzzle:
                return Color.Lerp(head, muzzle, Smooth(0.05f, 0.35f, s));
            case CoatPart.Ear:
                return Color.Lerp(coat[CoatRegion.Ear], Darker(coat[CoatRegion.Ear], 0.85f), Smooth(0.6f, 1f, s));
            case CoatPart.Leg:
            {
                Color c = Color.Lerp(side, coat[CoatRegion.Leg], Smooth(0.05f, 0.3f, s));
                return Color.Lerp(c, coat[CoatRegion.Paw], Smooth(0.7f, 0.88f, s));
            }
            case CoatPart.Paw:
                return coat[CoatRegion.Paw];
            case CoatPart.Tail:
                return Color.Lerp(coat[CoatRegion.Tail], coat[CoatRegion.TailTip], Smooth(0.62f, 0.8f, s));
            case CoatPart.Dark:
                return coat[CoatRegion.Dark];
            case CoatPart.Shine:
                return Shine;
            default:
                return Mouth;
        }
    }

    /// <summary>Round spots over the furred areas, more on the larger ones; an area's spots stay inside it.</summary>
    private static void Spots(Color[] pixels, DogCoat coat, Color spot, Random random)
    {
        var furred = new (CoatPart Part, float Share)[]
        {
            (CoatPart.Trunk, 3f), (CoatPart.Neck, 0.6f), (CoatPart.Head, 1f), (CoatPart.Leg, 1.2f), (CoatPart.Tail, 0.5f), (CoatPart.Muzzle, 0.3f),
        };
        foreach (var (part, share) in furred)
        {
            var (x, y, w, h) = Areas[(int)part];
            int count = Math.Max(1, (int)MathF.Round(coat.SpotCount * share));
            for (int i = 0; i < count; i++)
            {
                float cx = x + 2f + (float)random.NextDouble() * (w - 4f);
                float cy = y + 2f + (float)random.NextDouble() * (h - 4f);
                float r = (part == CoatPart.Trunk ? 2.2f : 1.5f) + (float)random.NextDouble() * 1.6f;
                for (int py = Math.Max(y, (int)(cy - r - 1)); py < Math.Min(y + h, (int)(cy + r + 2)); py++)
                    for (int px = Math.Max(x, (int)(cx - r - 1)); px < Math.Min(x + w, (int)(cx + r + 2)); px++)
                    {
                        float d = MathF.Sqrt((px + 0.5f - cx) * (px + 0.5f - cx) + (py + 0.5f - cy) * (py + 0.5f - cy));
                        float cover = Math.Clamp(r - d + 0.5f, 0f, 1f);
                        if (cover > 0f) pixels[py * Size + px] = Color.Lerp(pixels[py * Size + px], spot, cover);
                    }
            }
        }
    }

    private static float Smooth(float a, float b, float x)
    {
        float t = Math.Clamp((x - a) / (b - a), 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    private static Color Darker(Color c, float f) => new(c.r * f, c.g * f, c.b * f, c.a);

    private static Color Grain(Color c, uint hash)
    {
        float f = 0.95f + 0.1f * (hash & 0xFF) / 255f;
        return new Color(Math.Clamp(c.r * f, 0f, 1f), Math.Clamp(c.g * f, 0f, 1f), Math.Clamp(c.b * f, 0f, 1f), c.a);
    }

    // The same name paints the same coat in every run.
    private static uint Seed(string name)
    {
        uint h = 2166136261;
        foreach (char ch in name) h = (h ^ ch) * 16777619;
        return h & 0x7FFFFFFF;
    }

    private static uint Hash(uint seed, int x, int y)
    {
        uint h = seed ^ (uint)(x * 73856093) ^ (uint)(y * 19349663);
        h ^= h >> 13;
        h *= 0x5bd1e995;
        return h ^ (h >> 15);
    }
}

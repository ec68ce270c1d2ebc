using System.Numerics;
using Engine.Assets;
using Engine.Rendering;
using Engine.Ui;
using Color = Engine.Rendering.Color;

namespace UI;

/// <summary>
/// The interface's icons (currencies, padlock, stars, the HUD buttons' pictures, medals, oven, packs, quests),
/// drawn in code into one atlas at start: flat shapes with a dark outline and a soft highlight at the top left,
/// the style of the dogs' card faces.
/// </summary>
public static class GameIcons
{
    public const string AtlasPath = "UI/GameIcons";
    public const int Cell = 64;
    private const int Columns = 8;

    public const string Coin = "coin";
    public const string Diamond = "feather";
    public const string EventCurrency = "eventCurrency";
    public const string Bone = "bone";
    public const string Food = "food";
    public const string Treat = "treat";
    public const string Token = "token";
    public const string Padlock = "padlock";
    public const string Star = "starRarity";
    public const string StarOff = "disabledStar";
    public const string Heart = "heartIcon";
    public const string HeartOff = "heartIconDisabled";
    public const string Oven = "oven";
    public const string Pack = "pack";
    public const string Quest = "quest";
    public const string Goal = "goal";
    public const string Tasks = "tasks";
    public const string Shop = "shop";
    public const string Settings = "settings";
    public const string Dogs = "dogs";
    public const string NewDog = "newDog";
    public const string Almanac = "almanac";
    public const string Rooms = "rooms";
    public const string Menu = "menu";
    public const string Offer = "offer";
    public const string Camera = "camera";
    public const string Daily = "daily";
    public const string Feedback = "feedback";
    public const string Wheel = "wheel";
    public const string Claw = "claw";
    public const string Bronze = "medal1";
    public const string Silver = "medal2";
    public const string Gold = "medal3";
    public const string MedalOff = "medalDisabled";
    public const string Experience = "reward_exp";
    public const string DogCard = "reward_dogCard";
    public const string Item = "item";
    public const string Outfit = "skin";
    public const string Search = "search";
    public const string Vip = "vip";
    public const string Brush = "brushing";
    public const string Sponge = "washing";
    public const string Sad = "sadNew";
    public const string Clicker = "clicker_icon";

    public const string Friends = "friends";

    // The gene groups' colours, as the scene paints them.
    private static readonly Color[] GeneColors =
    {
        new(0.62f, 0.42f, 0.3f, 1f), new(0.35f, 0.62f, 0.35f, 1f), new(0.85f, 0.62f, 0.25f, 1f), new(0.36f, 0.55f, 0.85f, 1f), new(0.88f, 0.45f, 0.65f, 1f),
    };

    /// <summary>Other names the code gives the same pictures.</summary>
    private static readonly Dictionary<string, string> Aliases = new(StringComparer.Ordinal)
    {
        ["hungerIcon"] = Food, ["exp"] = Experience, ["cage"] = Rooms, ["chest"] = Pack, ["tokens"] = Token, ["treats"] = Treat,
        ["petting"] = Heart, ["treating"] = Treat, ["goals_icon"] = Goal, ["daily_tasks_icon"] = Tasks,
    };

    private delegate (float D, Color Fill) Painter(float u, float v);

    private static readonly (string Name, Painter Paint)[] Pictures =
    {
        (Coin, PaintCoin), (Diamond, PaintDiamond), (EventCurrency, PaintCandy), (Bone, PaintBone),
        (Food, PaintFood), (Treat, PaintCookie), (Token, PaintToken), (Padlock, PaintPadlock),
        (Star, (u, v) => (StarShape(u, v + 0.05f, 0.9f, 0.42f), new Color(1f, 0.82f, 0.2f, 1f))),
        (StarOff, (u, v) => (StarShape(u, v + 0.05f, 0.9f, 0.42f), new Color(0.62f, 0.62f, 0.62f, 1f))),
        (Heart, (u, v) => (HeartShape(u, v), new Color(0.92f, 0.3f, 0.4f, 1f))),
        (HeartOff, (u, v) => (HeartShape(u, v), new Color(0.62f, 0.62f, 0.62f, 1f))),
        (Oven, PaintOven), (Pack, PaintPack), (Quest, PaintScroll), (Goal, PaintTarget), (Tasks, PaintClipboard),
        (Shop, PaintBag), (Settings, PaintGear), (Dogs, PaintDog), (NewDog, PaintNewDog), (Almanac, PaintBook),
        (Rooms, PaintHouse), (Menu, PaintMenu), (Offer, PaintTag), (Camera, PaintCamera), (Daily, PaintCalendar),
        (Feedback, PaintBubble), (Wheel, PaintWheel), (Claw, PaintClaw),
        (Bronze, (u, v) => PaintMedal(u, v, new Color(0.8f, 0.5f, 0.25f, 1f))),
        (Silver, (u, v) => PaintMedal(u, v, new Color(0.78f, 0.8f, 0.85f, 1f))),
        (Gold, (u, v) => PaintMedal(u, v, new Color(1f, 0.8f, 0.2f, 1f))),
        (MedalOff, (u, v) => PaintMedal(u, v, new Color(0.6f, 0.6f, 0.6f, 1f), grey: true)),
        (Experience, PaintExperience), (DogCard, PaintDogCard), (Item, PaintSofa), (Outfit, PaintBowTie),
        (Search, PaintMagnifier), (Vip, PaintCrown),
        (Brush, PaintBrush), (Sponge, PaintSponge), (Sad, PaintSadFace), (Clicker, PaintClicker), (Friends, PaintFriends),
        ("gene_1", (u, v) => PaintGene(u, v, GeneColors[0])), ("gene_2", (u, v) => PaintGene(u, v, GeneColors[1])),
        ("gene_3", (u, v) => PaintGene(u, v, GeneColors[2])), ("gene_4", (u, v) => PaintGene(u, v, GeneColors[3])),
        ("gene_5", (u, v) => PaintGene(u, v, GeneColors[4])),
    };

    /// <summary>Every icon's name.</summary>
    public static IReadOnlyList<string> Names { get; } = Pictures.Select(p => p.Name).ToArray();

    /// <summary>The atlas of the current world, drawn the first time it is asked for.</summary>
    public static UiAtlas Atlas
    {
        get
        {
            if (!Resources.Exists(AtlasPath)) Resources.Register(AtlasPath, MakeAtlas);
            return Resources.Load<UiAtlas>(AtlasPath) ?? (UiAtlas)MakeAtlas();
        }
    }

    /// <summary>An atlas of its own name holding some of the icons (from the same texture), for a dialog that loads one.</summary>
    public static UiAtlas AtlasOf(string atlasName, params string[] names)
    {
        var icons = Atlas;
        var atlas = new UiAtlas(atlasName) { texture = icons.texture, textureWidth = icons.textureWidth, textureHeight = icons.textureHeight };
        foreach (var name in names)
            if (icons.GetSprite(Aliases.TryGetValue(name, out var own) ? own : name) is { } s) atlas.Add(name, s.x, s.y, s.width, s.height);
        return atlas;
    }

    /// <summary>The icon as a scene sprite <paramref name="size"/> units across, for a picture drawn in the world (the wheel's cards).</summary>
    public static Sprite? SpriteOf(string name, float size)
    {
        var atlas = Atlas;
        if (atlas.texture is not { } texture || atlas.GetSprite(Aliases.TryGetValue(name, out var own) ? own : name) is not { } s) return null;
        // Atlas rectangles count rows from the top, a sprite's from the bottom.
        return Sprite.Create(texture, new Engine.Geometry.Rect(s.x, texture.height - s.y - s.height, s.width, s.height), new Vector2(0.5f, 0.5f), s.width / size);
    }

    /// <summary>The names other code gives some of the pictures.</summary>
    public static IReadOnlyCollection<string> AliasNames => Aliases.Keys;

    public static bool Has(string? name)
    {
        if (name is null) return false;
        if (Aliases.ContainsKey(name)) return true;
        // A loop, not a predicate: asked for every bubble every frame.
        foreach (var picture in Pictures)
            if (picture.Name == name) return true;
        return false;
    }

    /// <summary>Shows the icon in the sprite, untinted (its alpha kept); an unknown name leaves the sprite as it was.</summary>
    public static bool Apply(UiSprite? sprite, string name, bool keepColor = false)
    {
        if (sprite is null || !Has(name)) return false;
        sprite.atlas = Atlas;
        sprite.spriteName = name;
        if (!keepColor) sprite.color = new Vector4(1f, 1f, 1f, sprite.color.W);
        return true;
    }

    /// <summary>The icon of that name when there is one (true), else just the name, for a picture of the sprite's own atlas.</summary>
    public static bool Show(UiSprite? sprite, string? name)
    {
        if (sprite is null) return false;
        if (Apply(sprite, name ?? "")) return true;
        sprite.spriteName = name ?? "";
        return false;
    }

    /// <summary>A picture child of a button, left of its caption, which moves over to make room.</summary>
    public static UiSprite? AddToButton(UiButton? button, string name, int size = 30)
    {
        if (button?.GetComponent<UiSprite>() is not { } face) return null;
        var icon = UiBuild.Rect(face, "Picture", new Vector3(-face.width / 2f + size / 2f + 4, 0, 0), size, size, Vector4.One, face.depth + 1);
        Apply(icon, name);
        if (face.GetComponentInChildren<UiLabel>() is { } label && label.transform.parent == face.transform)
        {
            int room = Math.Max(20, face.width - size - 8);
            label.transform.localPosition = new Vector3((size + 4) / 2f, label.transform.localPosition.Y, 0);
            label.SetDimensions(room, label.height);
        }
        return icon;
    }

    private static readonly int AtlasWidth = Columns * Cell, AtlasHeight = (Pictures.Length + Columns - 1) / Columns * Cell;

    // The pictures never change, so they are painted once per run; each world gets a texture of its own from them.
    private static readonly Lazy<Color[]> Painted = new(() =>
    {
        var pixels = new Color[AtlasWidth * AtlasHeight];
        for (int i = 0; i < Pictures.Length; i++)
        {
            int cx = i % Columns * Cell, top = i / Columns * Cell;
            for (int py = 0; py < Cell; py++)
                for (int px = 0; px < Cell; px++)
                {
                    float u = (px + 0.5f) / Cell * 2f - 1f, v = 1f - (py + 0.5f) / Cell * 2f;
                    // Atlas rectangles count rows from the top; the texture's rows run from the bottom.
                    pixels[(AtlasHeight - 1 - (top + py)) * AtlasWidth + cx + px] = Shade(Pictures[i].Paint, u, v);
                }
        }
        return pixels;
    });

    private static object MakeAtlas()
    {
        var texture = new Texture2D(AtlasWidth, AtlasHeight) { name = "GameIcons", filterMode = FilterMode.Bilinear };
        var atlas = new UiAtlas("GameIcons") { texture = texture, textureWidth = texture.width, textureHeight = texture.height };
        for (int i = 0; i < Pictures.Length; i++) atlas.Add(Pictures[i].Name, i % Columns * Cell, i / Columns * Cell, Cell, Cell);
        foreach (var (alias, own) in Aliases)
            if (atlas.GetSprite(own) is { } picture) atlas.Add(alias, picture.x, picture.y, Cell, Cell);
        texture.SetPixels(Painted.Value);
        texture.Apply();
        return atlas;
    }

    private const float Outline = 0.1f;
    private const float Pixel = 2f / Cell;

    /// <summary>The outline where the silhouette ends, the fill inside with a soft light at the top left, smooth edges.</summary>
    private static Color Shade(Painter paint, float u, float v)
    {
        var (d, fill) = paint(u, v);
        var rim = Darker(fill, 0.4f);
        float coverage = Math.Clamp(0.5f - d / Pixel, 0f, 1f);
        if (coverage <= 0f) return rim with { a = 0f };
        float light = MathF.Max(0f, 1f - Vector2.Distance(new Vector2(u, v), new Vector2(-0.38f, 0.42f)) / 0.75f);
        var lit = Color.Lerp(fill, new Color(1f, 1f, 1f, fill.a), 0.35f * light * light);
        float inner = Math.Clamp((-d - Outline) / Pixel + 0.5f, 0f, 1f);
        var c = Color.Lerp(rim, lit, inner);
        return c with { a = c.a * coverage };
    }

    private static Color Darker(Color c, float f) => new(c.r * f, c.g * f, c.b * f, c.a);

    // ---- shapes: signed distances in the cell's [-1, 1] square, negative inside, v up ----

    private static float Circle(float u, float v, float cx, float cy, float r) => MathF.Sqrt((u - cx) * (u - cx) + (v - cy) * (v - cy)) - r;

    private static float Box(float u, float v, float cx, float cy, float hw, float hh, float round = 0f)
    {
        float qx = MathF.Abs(u - cx) - hw + round, qy = MathF.Abs(v - cy) - hh + round;
        return MathF.Sqrt(MathF.Max(qx, 0f) * MathF.Max(qx, 0f) + MathF.Max(qy, 0f) * MathF.Max(qy, 0f)) + MathF.Min(MathF.Max(qx, qy), 0f) - round;
    }

    private static float Ellipse(float u, float v, float cx, float cy, float a, float b)
        => (MathF.Sqrt((u - cx) * (u - cx) / (a * a) + (v - cy) * (v - cy) / (b * b)) - 1f) * MathF.Min(a, b);

    private static float Segment(float u, float v, float ax, float ay, float bx, float by, float r)
    {
        float px = u - ax, py = v - ay, dx = bx - ax, dy = by - ay;
        float h = Math.Clamp((px * dx + py * dy) / (dx * dx + dy * dy), 0f, 1f);
        return MathF.Sqrt((px - dx * h) * (px - dx * h) + (py - dy * h) * (py - dy * h)) - r;
    }

    /// <summary>A convex polygon, its corners in either turning order.</summary>
    private static float Polygon(float u, float v, params float[] xy)
    {
        float d = float.MinValue;
        int n = xy.Length / 2;
        float area = 0f;
        for (int i = 0; i < n; i++) area += xy[2 * i] * xy[(2 * i + 3) % xy.Length] - xy[(2 * i + 2) % xy.Length] * xy[2 * i + 1];
        float turn = area > 0f ? 1f : -1f;
        for (int i = 0; i < n; i++)
        {
            float ax = xy[2 * i], ay = xy[2 * i + 1], bx = xy[(2 * i + 2) % xy.Length], by = xy[(2 * i + 3) % xy.Length];
            float ex = bx - ax, ey = by - ay, len = MathF.Sqrt(ex * ex + ey * ey);
            d = MathF.Max(d, turn * ((u - ax) * ey - (v - ay) * ex) / len);
        }
        return d;
    }

    private static float StarShape(float u, float v, float outer, float inner)
    {
        float angle = MathF.Atan2(u, v), r = MathF.Sqrt(u * u + v * v);
        float sector = MathF.Abs(((angle / (MathF.PI * 2f / 5f)) % 1f + 1f) % 1f - 0.5f) * 2f;
        return (r - (inner + (outer - inner) * MathF.Pow(sector, 2.2f))) * 0.7f;
    }

    private static float HeartShape(float u, float v)
    {
        float lobes = MathF.Min(Circle(u, v, -0.36f, 0.3f, 0.42f), Circle(u, v, 0.36f, 0.3f, 0.42f));
        return MathF.Min(lobes, Polygon(u, v, -0.74f, 0.2f, 0f, -0.85f, 0.74f, 0.2f, 0f, 0.3f));
    }

    private static (float, float) Rotate(float u, float v, float degrees)
    {
        float a = degrees * MathF.PI / 180f, c = MathF.Cos(a), s = MathF.Sin(a);
        return (u * c + v * s, -u * s + v * c);
    }

    // ---- the pictures ----

    private static (float, Color) PaintCoin(float u, float v)
    {
        float d = Circle(u, v, 0, 0, 0.86f);
        float r = MathF.Sqrt(u * u + v * v);
        var fill = new Color(0.98f, 0.76f, 0.18f, 1f);
        if (r > 0.56f && r < 0.64f) fill = new Color(0.78f, 0.52f, 0.08f, 1f);
        else if (StarShape(u, v + 0.02f, 0.42f, 0.2f) < 0f) fill = new Color(1f, 0.9f, 0.5f, 1f);
        return (d, fill);
    }

    private static (float, Color) PaintDiamond(float u, float v)
    {
        float d = Polygon(u, v, -0.88f, 0.22f, 0f, -0.82f, 0.88f, 0.22f, 0.5f, 0.62f, -0.5f, 0.62f);
        var fill = new Color(0.3f, 0.72f, 0.96f, 1f);
        if (v > 0.22f) fill = MathF.Abs(u) < 0.25f ? new Color(0.75f, 0.95f, 1f, 1f) : new Color(0.55f, 0.88f, 1f, 1f);
        else if (MathF.Abs(u) < (v + 0.82f) * 0.28f) fill = new Color(0.5f, 0.85f, 1f, 1f);
        if (MathF.Abs(v - 0.22f) < 0.035f) fill = new Color(0.2f, 0.5f, 0.75f, 1f);
        return (d, fill);
    }

    private static (float, Color) PaintCandy(float u, float v)
    {
        var (x, y) = Rotate(u, v, 25f);
        float body = Circle(x, y, 0, 0, 0.42f);
        float ends = MathF.Min(Polygon(x, y, -0.35f, 0f, -0.9f, -0.42f, -0.9f, 0.42f), Polygon(x, y, 0.35f, 0f, 0.9f, 0.42f, 0.9f, -0.42f));
        var fill = body < 0f ? new Color(0.95f, 0.4f, 0.62f, 1f) : new Color(1f, 0.7f, 0.82f, 1f);
        if (body < 0f && ((x + y) * 2.6f % 1f + 1f) % 1f < 0.35f) fill = new Color(1f, 0.92f, 0.95f, 1f);
        return (MathF.Min(body, ends), fill);
    }

    private static (float, Color) PaintBone(float u, float v)
    {
        var (x, y) = Rotate(u, v, 30f);
        float shaft = Box(x, y, 0, 0, 0.55f, 0.17f);
        float ends = float.MaxValue;
        foreach (float cx in new[] { -0.6f, 0.6f })
            foreach (float cy in new[] { -0.19f, 0.19f })
                ends = MathF.Min(ends, Circle(x, y, cx, cy, 0.24f));
        return (MathF.Min(shaft, ends), new Color(0.97f, 0.94f, 0.86f, 1f));
    }

    private static (float, Color) PaintFood(float u, float v)
    {
        float bowl = MathF.Max(Ellipse(u, v, 0, 0.05f, 0.88f, 0.72f), v - 0.05f);
        float rim = Box(u, v, 0, 0.02f, 0.9f, 0.1f, 0.08f);
        float kibble = float.MaxValue;
        foreach (var (cx, cy) in new[] { (-0.45f, 0.22f), (-0.05f, 0.3f), (0.38f, 0.22f), (-0.25f, 0.48f), (0.18f, 0.5f) })
            kibble = MathF.Min(kibble, Circle(u, v, cx, cy, 0.22f));
        float d = MathF.Min(MathF.Min(bowl, rim), kibble);
        var fill = bowl < 0f || rim < 0f ? new Color(0.85f, 0.28f, 0.25f, 1f) : new Color(0.72f, 0.45f, 0.2f, 1f);
        if (rim < 0f && rim > -0.04f) fill = new Color(0.55f, 0.15f, 0.12f, 1f);
        return (d, fill);
    }

    private static (float, Color) PaintCookie(float u, float v)
    {
        var fill = new Color(0.84f, 0.6f, 0.32f, 1f);
        foreach (var (cx, cy) in new[] { (-0.3f, 0.25f), (0.28f, 0.32f), (0.05f, -0.1f), (-0.35f, -0.35f), (0.4f, -0.3f) })
            if (Circle(u, v, cx, cy, 0.1f) < 0f) fill = new Color(0.36f, 0.2f, 0.1f, 1f);
        return (Circle(u, v, 0, 0, 0.82f), fill);
    }

    private static (float, Color) PaintToken(float u, float v)
    {
        float d = Circle(u, v, 0, 0, 0.86f);
        var fill = new Color(0.55f, 0.38f, 0.85f, 1f);
        float paw = Ellipse(u, v, 0, -0.2f, 0.3f, 0.24f);
        foreach (var (cx, cy) in new[] { (-0.36f, 0.12f), (-0.13f, 0.32f), (0.13f, 0.32f), (0.36f, 0.12f) })
            paw = MathF.Min(paw, Circle(u, v, cx, cy, 0.11f));
        if (paw < 0f) fill = new Color(0.9f, 0.85f, 1f, 1f);
        return (d, fill);
    }

    private static (float, Color) PaintPadlock(float u, float v)
    {
        float ring = MathF.Abs(Circle(u, v, 0, 0.28f, 0.4f)) - 0.11f;
        float shackle = MathF.Max(ring, 0.1f - v);
        float body = Box(u, v, 0, -0.32f, 0.62f, 0.5f, 0.12f);
        var fill = body < 0f ? new Color(0.96f, 0.74f, 0.2f, 1f) : new Color(0.72f, 0.74f, 0.8f, 1f);
        if (MathF.Min(Circle(u, v, 0, -0.22f, 0.13f), Box(u, v, 0, -0.45f, 0.06f, 0.16f)) < 0f) fill = new Color(0.3f, 0.2f, 0.1f, 1f);
        return (MathF.Min(shackle, body), fill);
    }

    private static (float, Color) PaintOven(float u, float v)
    {
        float body = Box(u, v, 0, -0.05f, 0.8f, 0.8f, 0.1f);
        var fill = new Color(0.88f, 0.88f, 0.9f, 1f);
        if (v > 0.45f) fill = new Color(0.55f, 0.57f, 0.62f, 1f);
        foreach (float cx in new[] { -0.45f, 0f, 0.45f })
            if (Circle(u, v, cx, 0.6f, 0.1f) < 0f) fill = new Color(0.95f, 0.5f, 0.2f, 1f);
        float window = Box(u, v, 0, -0.2f, 0.55f, 0.42f, 0.08f);
        if (window < 0f) fill = window > -0.06f ? new Color(0.3f, 0.3f, 0.34f, 1f) : new Color(1f, 0.6f, 0.2f, 1f);
        return (body, fill);
    }

    private static (float, Color) PaintPack(float u, float v)
    {
        float box = Box(u, v, 0, -0.28f, 0.72f, 0.55f, 0.04f);
        float lid = Box(u, v, 0, 0.34f, 0.84f, 0.16f, 0.04f);
        float bow = MathF.Min(Ellipse(u, v, -0.25f, 0.65f, 0.25f, 0.17f), Ellipse(u, v, 0.25f, 0.65f, 0.25f, 0.17f));
        var fill = lid < 0f ? new Color(0.6f, 0.3f, 0.8f, 1f) : new Color(0.5f, 0.25f, 0.72f, 1f);
        if (MathF.Abs(u) < 0.13f || bow < 0f) fill = new Color(1f, 0.8f, 0.25f, 1f);
        return (MathF.Min(MathF.Min(box, lid), bow), fill);
    }

    private static (float, Color) PaintScroll(float u, float v)
    {
        float sheet = Box(u, v, 0, 0, 0.6f, 0.7f, 0.04f);
        float rolls = MathF.Min(Box(u, v, 0, 0.7f, 0.78f, 0.13f, 0.12f), Box(u, v, 0, -0.7f, 0.78f, 0.13f, 0.12f));
        var fill = rolls < 0f ? new Color(0.85f, 0.68f, 0.42f, 1f) : new Color(0.98f, 0.9f, 0.7f, 1f);
        if (rolls >= 0f && MathF.Abs(u) < 0.4f && ((v + 0.4f) * 5f % 1f + 1f) % 1f < 0.3f && v > -0.45f && v < 0.45f) fill = new Color(0.6f, 0.45f, 0.3f, 1f);
        return (MathF.Min(sheet, rolls), fill);
    }

    private static (float, Color) PaintTarget(float u, float v)
    {
        float r = MathF.Sqrt(u * u + v * v);
        var red = new Color(0.9f, 0.25f, 0.25f, 1f);
        var fill = (int)(r / 0.22f) % 2 == 0 ? red : new Color(1f, 0.98f, 0.95f, 1f);
        return (r - 0.86f, fill);
    }

    private static (float, Color) PaintClipboard(float u, float v)
    {
        float board = Box(u, v, 0, -0.06f, 0.66f, 0.82f, 0.1f);
        float clip = Box(u, v, 0, 0.76f, 0.3f, 0.14f, 0.06f);
        var fill = new Color(0.78f, 0.55f, 0.32f, 1f);
        if (Box(u, v, 0, -0.12f, 0.52f, 0.64f) < 0f) fill = new Color(1f, 1f, 0.97f, 1f);
        for (int i = 0; i < 3; i++)
        {
            float y = 0.3f - i * 0.35f;
            if (Segment(u, v, -0.38f, y, -0.28f, y - 0.1f, 0.05f) < 0f || Segment(u, v, -0.28f, y - 0.1f, -0.12f, y + 0.1f, 0.05f) < 0f) fill = new Color(0.3f, 0.7f, 0.3f, 1f);
            else if (Box(u, v, 0.2f, y, 0.22f, 0.04f) < 0f) fill = new Color(0.55f, 0.55f, 0.6f, 1f);
        }
        if (clip < 0f) fill = new Color(0.6f, 0.62f, 0.68f, 1f);
        return (MathF.Min(board, clip), fill);
    }

    private static (float, Color) PaintBag(float u, float v)
    {
        float bag = Polygon(u, v, -0.62f, 0.3f, -0.75f, -0.82f, 0.75f, -0.82f, 0.62f, 0.3f);
        float handle = MathF.Max(MathF.Abs(Circle(u, v, 0, 0.3f, 0.32f)) - 0.07f, 0.3f - v);
        var fill = bag < 0f ? new Color(0.95f, 0.55f, 0.2f, 1f) : new Color(0.55f, 0.3f, 0.12f, 1f);
        if (bag < 0f && Circle(u, v, 0, -0.25f, 0.2f) < 0f) fill = new Color(1f, 0.85f, 0.3f, 1f);
        return (MathF.Min(bag, handle), fill);
    }

    private static (float, Color) PaintGear(float u, float v)
    {
        float angle = MathF.Atan2(v, u), r = MathF.Sqrt(u * u + v * v);
        float teeth = MathF.Cos(angle * 8f) > 0.2f ? 0.86f : 0.66f;
        float d = MathF.Max(r - teeth, 0.26f - r);
        return (d, new Color(0.68f, 0.7f, 0.76f, 1f));
    }

    /// <summary>A dog's face: head, hanging ears, muzzle, eyes and nose, as the breed cards draw it.</summary>
    private static (float, Color) PaintDog(float u, float v)
    {
        float head = Ellipse(u, v, 0, -0.02f, 0.6f, 0.58f);
        float ears = MathF.Min(Ellipse(u, v, -0.62f, 0.08f, 0.22f, 0.45f), Ellipse(u, v, 0.62f, 0.08f, 0.22f, 0.45f));
        var coat = new Color(0.82f, 0.56f, 0.3f, 1f);
        var fill = ears < 0f && head > -0.02f ? new Color(0.55f, 0.33f, 0.16f, 1f) : coat;
        if (Ellipse(u, v, 0, -0.28f, 0.32f, 0.24f) < 0f) fill = new Color(0.98f, 0.9f, 0.78f, 1f);
        if (Ellipse(u, v, 0, -0.16f, 0.12f, 0.08f) < 0f || Circle(u, v, -0.22f, 0.14f, 0.08f) < 0f || Circle(u, v, 0.22f, 0.14f, 0.08f) < 0f)
            fill = new Color(0.15f, 0.1f, 0.08f, 1f);
        return (MathF.Min(head, ears), fill);
    }

    private static (float, Color) PaintNewDog(float u, float v)
    {
        var (d, fill) = PaintDog(u * 1.1f + 0.08f, v * 1.1f + 0.05f);
        float plus = MathF.Min(Box(u, v, 0.6f, -0.6f, 0.3f, 0.1f), Box(u, v, 0.6f, -0.6f, 0.1f, 0.3f));
        float disc = Circle(u, v, 0.6f, -0.6f, 0.36f);
        if (disc < 0f) fill = plus < 0f ? new Color(1f, 1f, 1f, 1f) : new Color(0.3f, 0.72f, 0.3f, 1f);
        return (MathF.Min(d / 1.1f, disc), fill);
    }

    private static (float, Color) PaintBook(float u, float v)
    {
        float cover = Box(u, v, 0.04f, 0, 0.66f, 0.82f, 0.08f);
        var fill = new Color(0.3f, 0.6f, 0.4f, 1f);
        if (u < -0.46f) fill = new Color(0.2f, 0.42f, 0.28f, 1f);
        else if (u > 0.58f) fill = new Color(0.98f, 0.95f, 0.88f, 1f);
        float paw = Ellipse(u, v, 0.06f, -0.1f, 0.22f, 0.18f);
        foreach (var (cx, cy) in new[] { (-0.2f, 0.14f), (-0.02f, 0.3f), (0.16f, 0.3f), (0.32f, 0.14f) })
            paw = MathF.Min(paw, Circle(u, v, cx, cy, 0.08f));
        if (paw < 0f) fill = new Color(1f, 0.85f, 0.35f, 1f);
        return (cover, fill);
    }

    private static (float, Color) PaintHouse(float u, float v)
    {
        float roof = Polygon(u, v, -0.9f, 0.1f, 0.9f, 0.1f, 0f, 0.85f);
        float walls = Box(u, v, 0, -0.38f, 0.62f, 0.5f);
        var fill = roof < 0f ? new Color(0.85f, 0.3f, 0.25f, 1f) : new Color(0.98f, 0.9f, 0.72f, 1f);
        if (walls < 0f && Box(u, v, 0, -0.55f, 0.16f, 0.34f, 0.04f) < 0f) fill = new Color(0.55f, 0.35f, 0.2f, 1f);
        return (MathF.Min(roof, walls), fill);
    }

    private static (float, Color) PaintMenu(float u, float v)
    {
        float d = float.MaxValue;
        foreach (float y in new[] { -0.5f, 0f, 0.5f }) d = MathF.Min(d, Box(u, v, 0, y, 0.78f, 0.16f, 0.12f));
        return (d, new Color(0.98f, 0.95f, 0.88f, 1f));
    }

    private static (float, Color) PaintTag(float u, float v)
    {
        var (x, y) = Rotate(u, v, -35f);
        float tag = MathF.Max(Polygon(x, y, -0.85f, 0f, -0.45f, -0.45f, 0.85f, -0.45f, 0.85f, 0.45f, -0.45f, 0.45f), -Circle(x, y, -0.42f, 0f, 0.13f));
        var fill = new Color(0.95f, 0.3f, 0.35f, 1f);
        if (Segment(x, y, 0.05f, -0.22f, 0.55f, 0.22f, 0.06f) < 0f || Circle(x, y, 0.12f, 0.18f, 0.09f) < 0f || Circle(x, y, 0.5f, -0.18f, 0.09f) < 0f)
            fill = new Color(1f, 1f, 1f, 1f);
        return (tag, fill);
    }

    private static (float, Color) PaintCamera(float u, float v)
    {
        float body = MathF.Min(Box(u, v, 0, -0.12f, 0.86f, 0.55f, 0.12f), Box(u, v, -0.2f, 0.48f, 0.3f, 0.14f, 0.05f));
        var fill = new Color(0.35f, 0.4f, 0.5f, 1f);
        float lens = Circle(u, v, 0, -0.12f, 0.38f);
        if (lens < 0f) fill = lens > -0.1f ? new Color(0.8f, 0.82f, 0.88f, 1f) : new Color(0.3f, 0.65f, 0.95f, 1f);
        return (body, fill);
    }

    private static (float, Color) PaintCalendar(float u, float v)
    {
        float page = Box(u, v, 0, -0.08f, 0.78f, 0.76f, 0.1f);
        var fill = v > 0.35f ? new Color(0.88f, 0.28f, 0.28f, 1f) : new Color(1f, 0.99f, 0.96f, 1f);
        for (int i = 0; i < 3; i++)
            for (int j = 0; j < 2; j++)
                if (Box(u, v, -0.42f + i * 0.42f, 0.05f - j * 0.42f, 0.13f, 0.12f) < 0f) fill = new Color(0.55f, 0.6f, 0.7f, 1f);
        float rings = MathF.Min(Box(u, v, -0.4f, 0.72f, 0.07f, 0.16f, 0.06f), Box(u, v, 0.4f, 0.72f, 0.07f, 0.16f, 0.06f));
        if (rings < 0f) fill = new Color(0.6f, 0.62f, 0.68f, 1f);
        return (MathF.Min(page, rings), fill);
    }

    private static (float, Color) PaintBrush(float u, float v)
    {
        var (x, y) = Rotate(u, v, -35f);
        float handle = Box(x, y, 0f, -0.45f, 0.14f, 0.42f, 0.1f);
        float head = Box(x, y, 0f, 0.32f, 0.42f, 0.22f, 0.08f);
        var fill = handle < 0f && head >= 0f ? new Color(0.72f, 0.45f, 0.25f, 1f) : new Color(0.35f, 0.55f, 0.9f, 1f);
        // The bristles along the head's top edge.
        float bristles = float.MaxValue;
        for (int i = 0; i < 5; i++) bristles = MathF.Min(bristles, Box(x, y, -0.32f + i * 0.16f, 0.66f, 0.05f, 0.14f));
        if (bristles < 0f && head >= 0f) fill = new Color(0.97f, 0.94f, 0.86f, 1f);
        return (MathF.Min(MathF.Min(handle, head), bristles), fill);
    }

    private static (float, Color) PaintSponge(float u, float v)
    {
        float sponge = Box(u, v, -0.05f, -0.18f, 0.62f, 0.42f, 0.18f);
        float bubbles = MathF.Min(Circle(u, v, 0.5f, 0.5f, 0.22f), MathF.Min(Circle(u, v, 0.05f, 0.58f, 0.16f), Circle(u, v, 0.72f, 0.05f, 0.12f)));
        var fill = sponge < 0f ? new Color(1f, 0.85f, 0.3f, 1f) : new Color(0.75f, 0.92f, 1f, 1f);
        if (sponge < 0f && (Circle(u, v, -0.3f, -0.1f, 0.08f) < 0f || Circle(u, v, 0.15f, -0.35f, 0.07f) < 0f || Circle(u, v, 0.3f, 0f, 0.06f) < 0f))
            fill = new Color(0.9f, 0.68f, 0.15f, 1f);
        return (MathF.Min(sponge, bubbles), fill);
    }

    private static (float, Color) PaintSadFace(float u, float v)
    {
        float face = Circle(u, v, 0f, 0f, 0.86f);
        var fill = new Color(0.55f, 0.72f, 0.98f, 1f);
        if (Circle(u, v, -0.3f, 0.2f, 0.11f) < 0f || Circle(u, v, 0.3f, 0.2f, 0.11f) < 0f) fill = new Color(0.15f, 0.2f, 0.35f, 1f);
        // A frown: the lower arc's top half.
        float r = MathF.Sqrt(u * u + (v + 0.62f) * (v + 0.62f));
        if (MathF.Abs(r - 0.42f) < 0.06f && v > -0.4f) fill = new Color(0.15f, 0.2f, 0.35f, 1f);
        return (face, fill);
    }

    private static (float, Color) PaintClicker(float u, float v)
    {
        float body = Box(u, v, 0f, -0.12f, 0.5f, 0.66f, 0.3f);
        float button = Circle(u, v, 0f, 0.12f, 0.24f);
        var fill = button < 0f ? new Color(0.95f, 0.35f, 0.3f, 1f) : new Color(0.35f, 0.6f, 0.85f, 1f);
        if (Box(u, v, 0f, -0.5f, 0.22f, 0.05f) < 0f) fill = new Color(0.2f, 0.35f, 0.55f, 1f);
        return (body, fill);
    }

    /// <summary>Two neighbours side by side, the one in front a little larger.</summary>
    private static (float, Color) PaintFriends(float u, float v)
    {
        float back = MathF.Min(Circle(u, v, 0.36f, 0.38f, 0.26f), Ellipse(u, v, 0.36f, -0.42f, 0.5f, 0.42f));
        float front = MathF.Min(Circle(u, v, -0.22f, 0.22f, 0.32f), Ellipse(u, v, -0.22f, -0.66f, 0.62f, 0.5f));
        front = MathF.Max(front, -0.86f - v);
        back = MathF.Max(back, -0.86f - v);
        var fill = front < 0f ? new Color(0.98f, 0.62f, 0.25f, 1f) : new Color(0.35f, 0.65f, 0.9f, 1f);
        return (MathF.Min(front, back), fill);
    }

    private static (float, Color) PaintBubble(float u, float v)
    {
        float bubble = MathF.Min(Ellipse(u, v, 0, 0.12f, 0.86f, 0.62f), Polygon(u, v, -0.5f, -0.2f, -0.6f, -0.85f, -0.05f, -0.35f));
        var fill = new Color(0.98f, 0.98f, 1f, 1f);
        foreach (float cx in new[] { -0.35f, 0f, 0.35f })
            if (Circle(u, v, cx, 0.12f, 0.1f) < 0f) fill = new Color(0.4f, 0.5f, 0.65f, 1f);
        return (bubble, fill);
    }

    private static (float, Color) PaintWheel(float u, float v)
    {
        float angle = MathF.Atan2(v, u);
        int sector = (int)MathF.Floor((angle + MathF.PI) / (MathF.PI / 4f)) % 4;
        var fill = sector switch
        {
            0 => new Color(0.95f, 0.35f, 0.35f, 1f),
            1 => new Color(1f, 0.82f, 0.25f, 1f),
            2 => new Color(0.35f, 0.7f, 0.95f, 1f),
            _ => new Color(0.4f, 0.8f, 0.4f, 1f),
        };
        if (Circle(u, v, 0, 0, 0.14f) < 0f) fill = new Color(1f, 1f, 1f, 1f);
        return (Circle(u, v, 0, 0, 0.86f), fill);
    }

    private static (float, Color) PaintClaw(float u, float v)
    {
        float arm = Box(u, v, 0, 0.55f, 0.09f, 0.35f);
        float hub = Box(u, v, 0, 0.15f, 0.36f, 0.12f, 0.05f);
        float fingers = MathF.Min(Segment(u, v, -0.3f, 0.1f, -0.5f, -0.55f, 0.08f), Segment(u, v, 0.3f, 0.1f, 0.5f, -0.55f, 0.08f));
        float ball = Circle(u, v, 0, -0.45f, 0.26f);
        var fill = ball < 0f ? new Color(0.95f, 0.4f, 0.5f, 1f) : new Color(0.68f, 0.7f, 0.76f, 1f);
        return (MathF.Min(MathF.Min(arm, hub), MathF.Min(fingers, ball)), fill);
    }

    private static (float, Color) PaintExperience(float u, float v)
    {
        float d = Circle(u, v, 0, 0, 0.86f);
        var fill = StarShape(u, v + 0.04f, 0.62f, 0.28f) < 0f ? new Color(1f, 1f, 0.9f, 1f) : new Color(0.4f, 0.78f, 0.3f, 1f);
        return (d, fill);
    }

    private static (float, Color) PaintDogCard(float u, float v)
    {
        float card = Box(u, v, 0, 0, 0.62f, 0.86f, 0.12f);
        var fill = new Color(0.35f, 0.6f, 0.9f, 1f);
        if (Box(u, v, 0, 0.08f, 0.48f, 0.6f, 0.06f) < 0f) fill = new Color(0.8f, 0.9f, 1f, 1f);
        var (face, coat) = PaintDog(u * 1.9f, (v - 0.12f) * 1.9f);
        if (face < 0f) fill = coat;
        return (card, fill);
    }

    private static (float, Color) PaintSofa(float u, float v)
    {
        float back = Box(u, v, 0, 0.2f, 0.66f, 0.36f, 0.14f);
        float seat = Box(u, v, 0, -0.3f, 0.72f, 0.2f, 0.08f);
        float arms = MathF.Min(Box(u, v, -0.74f, -0.12f, 0.16f, 0.36f, 0.1f), Box(u, v, 0.74f, -0.12f, 0.16f, 0.36f, 0.1f));
        float legs = MathF.Min(Box(u, v, -0.6f, -0.6f, 0.07f, 0.12f), Box(u, v, 0.6f, -0.6f, 0.07f, 0.12f));
        var fill = legs < 0f ? new Color(0.45f, 0.3f, 0.18f, 1f) : arms < 0f ? new Color(0.75f, 0.3f, 0.28f, 1f) : seat < 0f ? new Color(0.95f, 0.5f, 0.45f, 1f) : new Color(0.86f, 0.38f, 0.35f, 1f);
        return (MathF.Min(MathF.Min(back, seat), MathF.Min(arms, legs)), fill);
    }

    private static (float, Color) PaintBowTie(float u, float v)
    {
        float wings = MathF.Min(Polygon(u, v, -0.12f, 0f, -0.86f, 0.5f, -0.86f, -0.5f), Polygon(u, v, 0.12f, 0f, 0.86f, -0.5f, 0.86f, 0.5f));
        float knot = Box(u, v, 0, 0, 0.2f, 0.24f, 0.08f);
        var fill = knot < 0f ? new Color(0.75f, 0.2f, 0.4f, 1f) : new Color(0.92f, 0.35f, 0.55f, 1f);
        if (knot >= 0f && Circle(u, v, MathF.Sign(u) * 0.55f, 0.15f, 0.08f) < 0f) fill = new Color(1f, 0.85f, 0.9f, 1f);
        return (MathF.Min(wings, knot), fill);
    }

    private static (float, Color) PaintMagnifier(float u, float v)
    {
        float ring = Circle(u, v, -0.15f, 0.18f, 0.56f);
        float handle = Segment(u, v, 0.25f, -0.25f, 0.72f, -0.72f, 0.14f);
        var fill = handle < 0f && ring >= 0f ? new Color(0.5f, 0.32f, 0.18f, 1f) : new Color(0.6f, 0.62f, 0.68f, 1f);
        if (Circle(u, v, -0.15f, 0.18f, 0.4f) < 0f) fill = new Color(0.72f, 0.9f, 1f, 1f);
        return (MathF.Min(ring, handle), fill);
    }

    private static (float, Color) PaintCrown(float u, float v)
    {
        float band = Box(u, v, 0, -0.45f, 0.72f, 0.16f, 0.04f);
        float points = MathF.Min(MathF.Min(Polygon(u, v, -0.72f, -0.3f, -0.82f, 0.55f, -0.25f, -0.3f), Polygon(u, v, 0.72f, -0.3f, 0.82f, 0.55f, 0.25f, -0.3f)),
            Polygon(u, v, -0.4f, -0.3f, 0f, 0.7f, 0.4f, -0.3f));
        float body = MathF.Min(band, MathF.Max(points, -0.62f - v));
        var fill = new Color(1f, 0.8f, 0.2f, 1f);
        foreach (var (cx, cy) in new[] { (-0.82f, 0.6f), (0f, 0.76f), (0.82f, 0.6f) })
            if (Circle(u, v, cx, cy, 0.12f) < 0f) fill = new Color(0.95f, 0.35f, 0.45f, 1f);
        if (Circle(u, v, 0, -0.45f, 0.09f) < 0f) fill = new Color(0.4f, 0.7f, 0.95f, 1f);
        float jewels = MathF.Min(MathF.Min(Circle(u, v, -0.82f, 0.6f, 0.12f), Circle(u, v, 0f, 0.76f, 0.12f)), Circle(u, v, 0.82f, 0.6f, 0.12f));
        return (MathF.Min(body, jewels), fill);
    }

    /// <summary>A gene group's mark: its colour on a disc with a white paw.</summary>
    private static (float, Color) PaintGene(float u, float v, Color colour)
    {
        float paw = Ellipse(u, v, 0, -0.22f, 0.3f, 0.24f);
        foreach (var (cx, cy) in new[] { (-0.36f, 0.1f), (-0.13f, 0.3f), (0.13f, 0.3f), (0.36f, 0.1f) })
            paw = MathF.Min(paw, Circle(u, v, cx, cy, 0.11f));
        return (Circle(u, v, 0, 0, 0.86f), paw < 0f ? new Color(1f, 1f, 1f, 1f) : colour);
    }

    /// <summary>A medal: a metal disc with a star, hanging from a blue and red ribbon; in greys alone when not reached.</summary>
    private static (float, Color) PaintMedal(float u, float v, Color metal, bool grey = false)
    {
        float left = Polygon(u, v, -0.5f, 0.92f, -0.18f, 0.92f, 0.12f, 0.1f, -0.2f, 0.1f);
        float right = Polygon(u, v, 0.18f, 0.92f, 0.5f, 0.92f, 0.2f, 0.1f, -0.12f, 0.1f);
        float disc = Circle(u, v, 0, -0.3f, 0.6f);
        var fill = left < 0f ? new Color(0.25f, 0.45f, 0.85f, 1f) : new Color(0.88f, 0.25f, 0.3f, 1f);
        if (grey) fill = left < 0f ? new Color(0.47f, 0.47f, 0.47f, 1f) : new Color(0.67f, 0.67f, 0.67f, 1f);
        if (disc < 0f)
        {
            float r = MathF.Sqrt(u * u + (v + 0.3f) * (v + 0.3f));
            fill = metal;
            if (r > 0.4f && r < 0.46f) fill = Darker(metal, 0.72f);
            else if (StarShape(u, v + 0.32f, 0.34f, 0.15f) < 0f) fill = Color.Lerp(metal, new Color(1f, 1f, 1f, 1f), 0.45f);
        }
        return (MathF.Min(disc, MathF.Min(left, right)), fill);
    }
}

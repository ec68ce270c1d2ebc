using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.Ui;

namespace manager;

/// <summary>The round and pointed pictures of the AR controls (a dot, a triangle, an arrow), drawn once with soft edges.</summary>
public static class ArShapes
{
    private const int Size = 64;
    private static readonly Dictionary<string, Texture2D> Made = new(StringComparer.Ordinal);

    public const string Dot = "dot";
    public const string Play = "play";
    public const string ArrowDown = "arrowDown";
    public const string ArrowUp = "arrowUp";
    public const string Bar = "bar";

    /// <summary>A picture of the shape in white, tinted by the widget's colour.</summary>
    public static UiTexture Add(Component parent, string name, string shape, Vector3 position, int size, Vector4 color, int depth)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent.transform, false);
        go.transform.localPosition = position;
        go.layer = parent.gameObject.layer;
        var picture = go.AddComponent<UiTexture>();
        picture.mainTexture = Texture(shape);
        picture.SetDimensions(size, size);
        picture.color = color;
        picture.depth = depth;
        return picture;
    }

    public static Texture2D Texture(string shape)
    {
        if (Made.TryGetValue(shape, out var t) && !t.IsDestroyed) return t;
        t = new Texture2D(Size, Size);
        var pixels = new Color32[Size * Size];
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                // Centred coordinates from −1 to 1, y up.
                var u = (x + 0.5f) / Size * 2 - 1;
                var v = (y + 0.5f) / Size * 2 - 1;
                var d = Distance(shape, u, v);
                var a = Math.Clamp(0.5f - d * Size / 2, 0f, 1f);
                pixels[y * Size + x] = new Color32(255, 255, 255, (byte)(a * 255));
            }
        }
        t.SetPixels32(pixels);
        t.Apply();
        Made[shape] = t;
        return t;
    }

    // Signed distance to the shape's edge, negative inside.
    private static float Distance(string shape, float u, float v) => shape switch
    {
        Dot => MathF.Sqrt(u * u + v * v) - 0.9f,
        Play => Triangle(v, -u, 0.85f),
        ArrowDown => Triangle(u, -v, 0.8f),
        ArrowUp => Triangle(u, v, 0.8f),
        Bar => MathF.Max(MathF.Abs(u) - 0.9f, MathF.Abs(v) - 0.25f),
        _ => 1f,
    };

    /// <summary>An isosceles triangle pointing along +b, its base across a.</summary>
    private static float Triangle(float a, float b, float r)
    {
        var edge1 = (b * 0.5f + MathF.Abs(a) * 0.866f) - r * 0.5f;
        var baseLine = -b - r * 0.5f;
        return MathF.Max(edge1, baseLine);
    }
}

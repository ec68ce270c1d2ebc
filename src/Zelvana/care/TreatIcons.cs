using System.Numerics;
using Engine.Assets;
using Engine.Core;
using Engine.Rendering;
using Engine.Ui;
using UI;

namespace manager;

/// <summary>The five treats of the treat bar, drawn in code into one atlas: a bone, a biscuit, a sausage, a cookie and a fish.</summary>
public static class TreatIcons
{
    public const string AtlasPath = "UI/TreatsAtlas";
    private const int Cell = 32;

    /// <summary>One draggable icon per treat along a row at height <paramref name="y"/>.</summary>
    public static List<UiButton> Build(UiPanel panel, float y)
    {
        RegisterAtlas();
        var atlas = Resources.Load(AtlasPath) as UiAtlas;
        var icons = new List<UiButton>();
        var names = TreatManager.TreatNames;
        for (int i = 0; i < names.Length; i++)
        {
            var button = UiBuild.Button(panel, names[i], new Vector3((i - (names.Length - 1) / 2f) * 105, y, 0), 84, 84, Vector4.One, "", 3, out _);
            if (button.GetComponent<UiSprite>() is { } face)
            {
                face.atlas = atlas;
                face.spriteName = names[i];
                button.normalSprite = names[i];
                button.pressedSprite = names[i];
                button.gameObject.AddComponent<Treat>().TreatIcon = face;
            }
            icons.Add(button);
        }
        return icons;
    }

    public static void RegisterAtlas()
    {
        if (!Resources.Exists(AtlasPath)) Resources.Register(AtlasPath, MakeAtlas);
    }

    private static object MakeAtlas()
    {
        var names = TreatManager.TreatNames;
        var texture = new Texture2D(Cell * names.Length, Cell);
        var atlas = new UiAtlas("TreatsAtlas") { texture = texture, textureWidth = texture.width, textureHeight = Cell };
        for (int i = 0; i < names.Length; i++)
        {
            for (int y = 0; y < Cell; y++)
                for (int x = 0; x < Cell; x++)
                    texture.SetPixel(i * Cell + x, y, Pixel(i, (x + 0.5f) / Cell * 2f - 1f, (y + 0.5f) / Cell * 2f - 1f));
            atlas.Add(names[i], i * Cell, 0, Cell, Cell);
        }
        texture.Apply();
        return atlas;
    }

    private static readonly Color Clear = new(0f, 0f, 0f, 0f);

    // u, v in [-1, 1]; each treat is one flat shape with a darker rim.
    private static Color Pixel(int treat, float u, float v)
    {
        float d = treat switch
        {
            0 => Bone(u, v),
            1 => MathF.Max(MathF.Abs(u), MathF.Abs(v)) - 0.7f,
            2 => Capsule(u, v, 0.6f, 0.3f),
            3 => MathF.Sqrt(u * u + v * v) - 0.75f,
            _ => MathF.Min(Ellipse(u + 0.15f, v, 0.6f, 0.4f), Triangle(u, v)),
        };
        if (d > 0f) return Clear;
        var fill = treat switch
        {
            0 => new Color(0.96f, 0.93f, 0.85f, 1f),
            1 => new Color(0.86f, 0.62f, 0.3f, 1f),
            2 => new Color(0.78f, 0.28f, 0.22f, 1f),
            3 => new Color(0.65f, 0.42f, 0.22f, 1f),
            _ => new Color(0.45f, 0.65f, 0.85f, 1f),
        };
        // The cookie's chips.
        if (treat == 3 && (MathF.Abs(u - 0.25f) < 0.1f && MathF.Abs(v - 0.2f) < 0.1f || MathF.Abs(u + 0.3f) < 0.1f && MathF.Abs(v + 0.25f) < 0.1f))
            fill = new Color(0.3f, 0.18f, 0.1f, 1f);
        return d > -0.12f ? new Color(fill.r * 0.6f, fill.g * 0.6f, fill.b * 0.6f, 1f) : fill;
    }

    private static float Capsule(float u, float v, float half, float radius)
    {
        float x = MathF.Max(MathF.Abs(u) - half, 0f);
        return MathF.Sqrt(x * x + v * v) - radius;
    }

    private static float Bone(float u, float v)
    {
        float shaft = MathF.Max(MathF.Abs(u) - 0.55f, MathF.Abs(v) - 0.15f);
        float ends = float.MaxValue;
        foreach (float cx in new[] { -0.6f, 0.6f })
            foreach (float cy in new[] { -0.2f, 0.2f })
                ends = MathF.Min(ends, MathF.Sqrt((u - cx) * (u - cx) + (v - cy) * (v - cy)) - 0.22f);
        return MathF.Min(shaft, ends);
    }

    private static float Ellipse(float u, float v, float a, float b) => MathF.Sqrt(u * u / (a * a) + v * v / (b * b)) - 1f;

    private static float Triangle(float u, float v) => MathF.Max(0.55f - u, MathF.Abs(v) - (u - 0.5f) * 0.9f) is var d && u < 0.95f ? d : 1f;
}

using System.Numerics;
using Zelvana.Desktop.Tests.Animation;

namespace Zelvana.FrameBench;

/// <summary>A lit box of the scene: where, how big, what colour.</summary>
public readonly record struct BoxSpec(Vector3 Center, Vector3 Size, Vector4 Color);

/// <summary>A figure walking in a circle from its start: speed in metres a second, turn in degrees a second.</summary>
public readonly record struct FigureSpec(Vector3 Start, float Yaw, float Speed, float Turn);

/// <summary>A line of interface text: where its top-left corner sits in units of a 360-unit-high screen, centre origin, y up.</summary>
public readonly record struct LabelSpec(string Text, Vector2 At, int FontSize);

/// <summary>One scene both sides draw: the raw program from its own meshes, the game from engine objects.</summary>
public sealed record BenchScene(string Name, Vector3 CameraAt, Vector3 LookAt, BoxSpec[] Boxes, FigureSpec[] Figures, LabelSpec[] Labels)
{
    public const float FieldOfView = 50f;
    public const float Near = 0.3f;
    public const float Far = 1000f;
    public const int UiHeight = 360;

    public static readonly Vector3 SunForward = Vector3.Normalize(new Vector3(0.3f, -1f, 0.6f));
    public static readonly Vector4 Ambient = new(0.35f, 0.35f, 0.35f, 1f);
    public static readonly Vector4 Background = new(0.1f, 0.1f, 0.15f, 1f);

    private static readonly Vector4 Floor = new(0.55f, 0.55f, 0.5f, 1f);
    private static readonly Vector4 Wall = new(0.2f, 0.35f, 0.9f, 1f);

    /// <summary>The figure walking round an 8 × 8 m floor with two low walls.</summary>
    public static BenchScene Walking() => new(
        "walking",
        new Vector3(0, 6.5f, -8f),
        new Vector3(0, -0.5f, 0),
        new[]
        {
            new BoxSpec(new Vector3(0, -0.05f, 0), new Vector3(8f, 0.1f, 8f), Floor),
            new BoxSpec(new Vector3(-0.8f, 0.3f, -1f), new Vector3(0.6f, 0.6f, 6f), Wall),
            new BoxSpec(new Vector3(1.4f, 0.3f, 1f), new Vector3(0.6f, 0.6f, 6f), Wall),
        },
        new[] { new FigureSpec(new Vector3(-1f, 0, 1.2f), 90f, 1.4f, 30f) },
        Array.Empty<LabelSpec>());

    /// <summary>A 12 × 12 m room: floor, four walls, 60 boxes, 10 figures and 20 labels.</summary>
    public static BenchScene Home()
    {
        var boxes = new List<BoxSpec>
        {
            new(new Vector3(0, -0.05f, 0), new Vector3(12f, 0.1f, 12f), Floor),
            new(new Vector3(0, 1.25f, 6.05f), new Vector3(12.2f, 2.5f, 0.1f), Wall),
            new(new Vector3(0, 1.25f, -6.05f), new Vector3(12.2f, 2.5f, 0.1f), Wall),
            new(new Vector3(6.05f, 1.25f, 0), new Vector3(0.1f, 2.5f, 12f), Wall),
            new(new Vector3(-6.05f, 1.25f, 0), new Vector3(0.1f, 2.5f, 12f), Wall),
        };
        for (var i = 0; i < 60; i++)
        {
            var x = -5.25f + i % 8 * 1.5f;
            var z = -5.25f + i / 8 * 1.5f;
            var h = 0.2f + i % 5 * 0.15f;
            var color = new Vector4(0.3f + i % 3 * 0.25f, 0.25f + i % 4 * 0.15f, 0.2f + i % 7 * 0.1f, 1f);
            boxes.Add(new BoxSpec(new Vector3(x, h / 2, z), new Vector3(0.45f, h, 0.45f), color));
        }
        var figures = new FigureSpec[10];
        for (var i = 0; i < figures.Length; i++)
            figures[i] = new FigureSpec(new Vector3(-4f + i % 5 * 2f, 0, -2f + i / 5 * 4f), i * 36f, 1.2f + i % 3 * 0.1f, 25f + i % 4 * 5f);
        var labels = new LabelSpec[20];
        for (var i = 0; i < labels.Length; i++)
            labels[i] = new LabelSpec(i % 4 == 0 ? $"Dog {i / 4 + 1}: hungry" : $"Item {i + 1} · {i * 7 % 100} coins",
                new Vector2(-230 + i % 4 * 118, 170 - i / 4 * 22), 14);
        return new BenchScene("home", new Vector3(0, 11f, -12.5f), new Vector3(0, 0, -0.5f), boxes.ToArray(), figures, labels);
    }
}

/// <summary>The test figure's parts as plain data for the raw program: bones, parts and the pose held while walking.</summary>
public static class FigureShape
{
    public static readonly Vector4 Body = Of(TestFigure.Body);
    public static readonly Vector4 Skin = Of(TestFigure.Skin);
    public static readonly Vector4 Nose = Of(TestFigure.Nose);
    public static readonly Vector4 Arms = Of(TestFigure.Arms);
    public static readonly Vector4 Legs = Of(TestFigure.Legs);

    public static readonly Vector3 Hips = new(0, 0.8f, 0);

    /// <summary>Bones below the hips: name, parent ("" for the hips), local position, rotation held while walking.</summary>
    public static readonly (string Name, Vector3 At, Quaternion Walk)[] Bones =
    {
        ("Head", new Vector3(0, 0.78f, 0), Quaternion.Identity),
        ("LeftUpperArm", new Vector3(-0.27f, 0.55f, 0), Euler(-25f, 0, 0)),
        ("RightUpperArm", new Vector3(0.27f, 0.55f, 0), Euler(25f, 0, 0)),
        ("LeftUpperLeg", new Vector3(-0.1f, 0, 0), Euler(30f, 0, 0)),
        ("RightUpperLeg", new Vector3(0.1f, 0, 0), Euler(-30f, 0, 0)),
    };

    /// <summary>Parts: bone index (-1 for the hips), sphere or cube, local position, scale, colour.</summary>
    public static readonly (int Bone, bool Sphere, Vector3 At, Vector3 Scale, Vector4 Color)[] Parts =
    {
        (-1, false, new Vector3(0, 0.3f, 0), new Vector3(0.4f, 0.6f, 0.25f), Body),
        (0, true, Vector3.Zero, new Vector3(0.32f), Skin),
        (0, false, new Vector3(0, 0, 0.17f), new Vector3(0.1f), Nose),
        (1, false, new Vector3(0, -0.25f, 0), new Vector3(0.1f, 0.5f, 0.1f), Arms),
        (2, false, new Vector3(0, -0.25f, 0), new Vector3(0.1f, 0.5f, 0.1f), Arms),
        (3, false, new Vector3(0, -0.4f, 0), new Vector3(0.14f, 0.8f, 0.14f), Legs),
        (4, false, new Vector3(0, -0.4f, 0), new Vector3(0.14f, 0.8f, 0.14f), Legs),
    };

    private static Vector4 Of(Engine.Rendering.Color c) => new(c.r, c.g, c.b, c.a);

    /// <summary>Rotation from Euler angles in degrees, the engine's order (z, then x, then y).</summary>
    public static Quaternion Euler(float x, float y, float z) => Engine.Mathematics.QuaternionEx.Euler(x, y, z);
}

using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Input;
using Xunit;

namespace Engine.Tests.Input;

public class PointCloudMatcherTests
{
    // Shapes as a hand draws them: anywhere, any size, any start and direction, a little shaky (seeded).
    public static TheoryData<string, string> DrawnShapes => new()
    {
        { "square from the top left, clockwise", "square" },
        { "square from the bottom right, counter-clockwise, small", "square" },
        { "square a little wider than tall", "square" },
        { "circle clockwise", "circle" },
        { "circle counter-clockwise from the bottom, large", "circle" },
        { "circle a little flattened, not quite closed", "circle" },
        { "line left to right", "line" },
        { "line bottom to top", "line" },
        { "line right to left, slanted", "line" },
        { "line diagonal down", "line" },
    };

    [Theory]
    [MemberData(nameof(DrawnShapes))]
    public void DrawnShapesMatchTheirTemplate(string drawing, string expected)
    {
        var match = PointCloudMatcher.WithBasicShapes().Recognize(Draw(drawing));
        Assert.NotNull(match);
        Assert.Equal(expected, match.Value.Name);
    }

    [Fact]
    public void TapsUnknownShapesAndBadPointsMatchNothing()
    {
        var matcher = PointCloudMatcher.WithBasicShapes();
        Assert.Null(matcher.Recognize([new Vector2(10, 10)]));
        Assert.Null(matcher.Recognize([new Vector2(10, 10), new Vector2(12, 11)]));
        Assert.Null(matcher.Recognize([]));
        Assert.Null(matcher.Recognize([new Vector2(0, 0), new Vector2(float.NaN, 5), new Vector2(100, 100)]));
        // A zigzag is none of the three.
        Assert.Null(matcher.Recognize([new(0, 0), new(25, 100), new(50, 0), new(75, 100), new(100, 0)]));
        Assert.Null(new PointCloudMatcher().Recognize(Draw("circle clockwise")));
    }

    [Fact]
    public void ATemplateWithoutLengthIsRefused()
    {
        Assert.Throws<ArgumentException>(() => new PointCloudMatcher().AddTemplate("dot", [new Vector2(1, 1), new Vector2(1, 1)]));
    }

    [Fact]
    public void TheRecognizerMatchesThePathHeldDownAndIgnoresATap()
    {
        // A square drawn with the pointer held over frames 2..42, then a tap at frame 60.
        var script = new ScriptedInput()
            .PressDrag(new(100, 100), new(300, 100), 2, 10)
            .PressDrag(new(300, 100), new(300, 300), 12, 10)
            .PressDrag(new(300, 300), new(100, 300), 22, 10)
            .PressDrag(new(100, 300), new(100, 100), 32, 10)
            .Press(new(500, 500), 60);
        using var host = new HeadlessHost(script);
        var recognizer = new GameObject("Gestures").AddComponent<PointCloudRecognizer>();
        var heard = new List<string>();
        recognizer.Recognized += m => heard.Add(m.Name);
        host.Step(50);
        Assert.Equal(["square"], heard);
        Assert.True(recognizer.LastPath.Count >= 30);
        host.Step(20);
        Assert.Equal(["square"], heard);
    }

    private static List<Vector2> Draw(string drawing)
    {
        var random = new Random(drawing.Length * 7919);
        List<Vector2> corners = drawing switch
        {
            "square from the top left, clockwise" => Corners((200, 200), (500, 200), (500, 500), (200, 500), (200, 200)),
            "square from the bottom right, counter-clockwise, small" => Corners((80, 80), (80, 20), (20, 20), (20, 80), (80, 80)),
            "square a little wider than tall" => Corners((0, 0), (0, 200), (240, 200), (240, 0), (0, 0)),
            "circle clockwise" => Arc(300, 300, 100, 100, 0, MathF.Tau, 40),
            "circle counter-clockwise from the bottom, large" => Arc(600, 400, 300, 300, MathF.PI / 2, MathF.PI / 2 - MathF.Tau, 60),
            "circle a little flattened, not quite closed" => Arc(100, 100, 90, 75, 0, MathF.Tau * 0.93f, 40),
            "line left to right" => Corners((50, 300), (650, 310)),
            "line bottom to top" => Corners((400, 700), (395, 100)),
            "line right to left, slanted" => Corners((600, 100), (100, 400)),
            "line diagonal down" => Corners((0, 0), (300, 300)),
            _ => throw new ArgumentOutOfRangeException(nameof(drawing)),
        };
        var path = new List<Vector2>();
        for (int i = 1; i < corners.Count; i++)
            for (int k = 0; k < 12; k++)
                path.Add(Vector2.Lerp(corners[i - 1], corners[i], k / 12f));
        path.Add(corners[^1]);
        float size = PointCloudMatcher.PathLength(path) / 100f;
        return path.Select(p => p + new Vector2((float)random.NextDouble() - 0.5f, (float)random.NextDouble() - 0.5f) * size * 0.5f).ToList();
    }

    private static List<Vector2> Corners(params (float X, float Y)[] points) => points.Select(p => new Vector2(p.X, p.Y)).ToList();

    private static List<Vector2> Arc(float cx, float cy, float rx, float ry, float from, float to, int steps)
    {
        var points = new List<Vector2>();
        for (int i = 0; i <= steps; i++)
        {
            float a = from + (to - from) * i / steps;
            points.Add(new Vector2(cx + rx * MathF.Cos(a), cy + ry * MathF.Sin(a)));
        }
        return points;
    }
}

using Xunit;

namespace Zelvana.Desktop.Tests.Home;

/// <summary>The real game in its window: a scripted drag on the floor circles the room camera.</summary>
[Collection("Window")]
public sealed class CameraDragWindowTests : IDisposable
{
    private readonly GameProcess game = new();

    public void Dispose() => game.Dispose();

    private static bool IsCream((byte R, byte G, byte B) c) => c.R > 215 && c.G > 200 && c.B is > 160 and < 215;

    private static bool IsWood((byte R, byte G, byte B) c) => c.R > c.G && c.G > c.B && c.B < 90 && c.R > 90;

    private static (int Cream, int Wood) RoomPixels(Screenshot shot)
    {
        int cream = 0, wood = 0;
        for (int y = 0; y < shot.Height; y += 2)
            for (int x = 0; x < shot.Width; x += 2)
            {
                var c = shot.At(x, y);
                if (IsCream(c)) cream++;
                else if (IsWood(c)) wood++;
            }
        return (cream, wood);
    }

    [WindowFact]
    public void ADragOnTheFloorTurnsTheViewAndTheFrameStillShowsTheRoom()
    {
        string before = game.PathIn("before.png"), after = game.PathIn("after.png");
        var lines = new List<string> { $"60 shot {before}", "70 down 320 250" };
        for (int f = 71; f <= 80; f++) lines.Add($"{f} move +6 +0");
        lines.Add("81 up");
        lines.Add($"110 shot {after}");
        lines.Add("112 quit");
        var script = game.Script(lines.ToArray());

        var (code, errors) = GameProcess.Run("--script", script, "--data", game.PathIn("data"), "--size", "640x360");
        Assert.True(code == 0, errors);
        var first = Screenshot.Load(before);
        var second = Screenshot.Load(after);

        int changed = 0, total = 0;
        for (int y = 0; y < first.Height; y += 2)
            for (int x = 0; x < first.Width; x += 2)
            {
                var a = first.At(x, y);
                var b = second.At(x, y);
                total++;
                if (Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B) > 30) changed++;
            }
        Assert.True(changed > total / 10, $"only {changed} of {total} pixels changed: the view did not turn");

        // The turned view still looks into the room: a wall and the oak floor fill much of the frame.
        var (cream, wood) = RoomPixels(second);
        Assert.True(cream > total / 10, $"{cream} cream wall pixels of {total}");
        Assert.True(wood > total / 20, $"{wood} floor pixels of {total}");
    }
}

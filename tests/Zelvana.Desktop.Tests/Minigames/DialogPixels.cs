namespace Zelvana.Desktop.Tests.Minigames;

/// <summary>Pixel checks on a mini-game dialog, whose points are given in its own 1280x720 layout around the window's middle.</summary>
internal static class DialogPixels
{
    public static Func<(byte R, byte G, byte B), bool> Near((int R, int G, int B) want, int within = 45) =>
        c => Math.Abs(c.R - want.R) + Math.Abs(c.G - want.G) + Math.Abs(c.B - want.B) < within;

    /// <summary>A point of the dialog on the shot, scaled with the window's height.</summary>
    public static (int X, int Y) At(Screenshot shot, int x, int y)
    {
        float scale = shot.Height / 720f;
        return ((int)(shot.Width / 2 + x * scale), (int)(shot.Height / 2 - y * scale));
    }

    /// <summary>The share of a square around a dialog point whose pixels pass the test.</summary>
    public static double Share(Screenshot shot, int x, int y, int half, Func<(byte R, byte G, byte B), bool> test)
    {
        var (px, py) = At(shot, x, y);
        int h = Math.Max(2, (int)(half * shot.Height / 720f));
        var (passing, all) = shot.Count(px, py, h, h, test);
        return passing / (double)all;
    }
}

using Zelvana.Desktop.Tests.Home;

namespace Zelvana.Desktop.Tests.Shop;

/// <summary>Draws the booted home and saves it as "PREFIX.NAME.png" under ZELVANA_SHOTS, or beside the tests.</summary>
public static class WindowShots
{
    public static Engine.Rendering.Color32[] Save(BootedHomeWindow home, string prefix, string name)
    {
        ArgumentNullException.ThrowIfNull(home);
        var pixels = home.Draw(Raylib_cs.Color.Gray);
        string folder = Environment.GetEnvironmentVariable("ZELVANA_SHOTS") is { Length: > 0 } shots ? shots : Path.Combine(AppContext.BaseDirectory, "shots");
        Directory.CreateDirectory(folder);
        var image = new Engine.Rendering.Texture2D(home.Width, home.Height);
        image.SetPixels32(pixels);
        File.WriteAllBytes(Path.Combine(folder, prefix + "." + name + ".png"), image.EncodeToPNG());
        return pixels;
    }
}

using Engine.Rendering;

namespace Zelvana.Desktop.Tests.Rooms;

/// <summary>Screenshots of window tests, kept beside the test binaries.</summary>
internal static class WindowShots
{
    public static void Save(Color32[] pixels, int width, int height, string name)
    {
        string shots = Path.Combine(AppContext.BaseDirectory, "screenshots");
        Directory.CreateDirectory(shots);
        var texture = new Texture2D(width, height);
        texture.SetPixels32(pixels);
        File.WriteAllBytes(Path.Combine(shots, name + ".png"), texture.EncodeToPNG());
    }
}

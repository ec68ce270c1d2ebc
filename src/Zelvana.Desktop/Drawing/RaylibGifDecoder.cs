using System;
using System.Collections.Generic;
using System.IO;
using Engine.Rendering;
using Raylib_cs;

namespace Zelvana.Desktop.Drawing;

/// <summary>
/// Animated GIFs for the game's picture players, decoded by raylib. Raylib reads animations only from a file,
/// so the bytes are first written into a cache folder under the picture's own name, which must be a plain file
/// name; every frame is then copied into a texture, bottom row first as the engine keeps them.
/// </summary>
internal sealed class RaylibGifDecoder(string cacheFolder) : IGifDecoder
{
    /// <summary>Raylib does not report the frame delays; the cartoons are drawn for this rate.</summary>
    public const float FRAME_SECONDS = 0.1f;

    /// <summary>Pictures larger than this are refused before raylib allocates for them.</summary>
    public const int MAX_BYTES = 4 * 1024 * 1024;

    public const int MAX_PIXELS = 1024 * 1024 * 16;

    /// <summary>Installs the decoder for every picture player, its cache under the app's data folder.</summary>
    public static void Install(string dataFolder) => GifPlayer.Decoder = new RaylibGifDecoder(Path.Combine(dataFolder, "gif_cache"));

    public bool TryDecode(string fileName, byte[] data, out IReadOnlyList<Engine.Rendering.Texture2D> frames, out float frameSeconds, out string error)
    {
        frames = Array.Empty<Engine.Rendering.Texture2D>();
        frameSeconds = FRAME_SECONDS;
        if (GifPlayer.SafeFileName(fileName) != fileName)
        {
            error = "not a plain file name: " + fileName;
            return false;
        }
        if (data.Length is < 6 or > MAX_BYTES || data[0] != 'G' || data[1] != 'I' || data[2] != 'F')
        {
            error = "not a GIF of a usable size";
            return false;
        }
        Directory.CreateDirectory(cacheFolder);
        string path = Path.Combine(cacheFolder, fileName);
        File.WriteAllBytes(path, data);
        var image = Raylib.LoadImageAnim(path, out int count);
        try
        {
            if (image.Width <= 0 || image.Height <= 0 || count <= 0 || (long)image.Width * image.Height * count > MAX_PIXELS
                || image.Format != PixelFormat.UncompressedR8G8B8A8)
            {
                error = "raylib could not read the GIF";
                return false;
            }
            frames = Copy(image, count);
            error = "";
            return true;
        }
        finally
        {
            if (image.Width > 0) Raylib.UnloadImage(image);
        }
    }

    private static unsafe List<Engine.Rendering.Texture2D> Copy(Image image, int count)
    {
        int w = image.Width, h = image.Height;
        var source = new ReadOnlySpan<Color32>(image.Data, w * h * count);
        var frames = new List<Engine.Rendering.Texture2D>(count);
        var pixels = new Color32[w * h];
        for (int f = 0; f < count; f++)
        {
            // Raylib's rows run top first.
            for (int y = 0; y < h; y++) source.Slice(f * w * h + (h - 1 - y) * w, w).CopyTo(pixels.AsSpan(y * w, w));
            var texture = new Engine.Rendering.Texture2D(w, h) { filterMode = FilterMode.Point, name = "gif frame " + f };
            texture.SetPixels32(pixels);
            texture.Apply();
            frames.Add(texture);
        }
        return frames;
    }
}

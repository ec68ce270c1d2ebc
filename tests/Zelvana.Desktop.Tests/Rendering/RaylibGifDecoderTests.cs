using Engine.Rendering;
using Xunit;
using Zelvana.Desktop.Drawing;

namespace Zelvana.Desktop.Tests.Rendering;

/// <summary>The served cartoons decoded by raylib into the frames the picture player shows.</summary>
public sealed class RaylibGifDecoderTests : IDisposable
{
    private readonly string cache = Path.Combine(Path.GetTempPath(), "zelvana-gif-tests-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(cache)) Directory.Delete(cache, true);
    }

    private static byte[] Served(string name)
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            string path = Path.Combine(dir.FullName, "src", "Zelvana.Server", "Content", "static", "images", "decor_gifs", name);
            if (File.Exists(path)) return File.ReadAllBytes(path);
        }
        throw new FileNotFoundException(name);
    }

    [Theory]
    [InlineData("cartoon_ball.gif", 10)]
    [InlineData("cartoon_dog.gif", 6)]
    [InlineData("noise.gif", 4)]
    public void AServedCartoonDecodesIntoItsFramesTopRowAtTheTop(string name, int frames)
    {
        var decoder = new RaylibGifDecoder(cache);
        Assert.True(decoder.TryDecode(name, Served(name), out var decoded, out float seconds, out string error), error);
        Assert.Equal(frames, decoded.Count);
        Assert.All(decoded, f => Assert.Equal((48, 32), (f.width, f.height)));
        Assert.Equal(RaylibGifDecoder.FRAME_SECONDS, seconds);
        if (name == "noise.gif") return;
        // Sky above, grass below: the engine's first row is the picture's bottom one.
        Color32 top = decoded[0].GetPixels32()[31 * 48], bottom = decoded[0].GetPixels32()[0];
        Assert.Equal((120, 190, 240), (top.r, top.g, top.b));
        Assert.Equal((90, 170, 80), (bottom.r, bottom.g, bottom.b));
        // The frames differ: something moves.
        Assert.NotEqual(decoded[0].GetPixels32(), decoded[^1].GetPixels32());
    }

    [Theory]
    [InlineData("../escape.gif")]
    [InlineData("sub\\name.gif")]
    [InlineData("..")]
    public void ANameThatWouldLeaveTheCacheIsRefusedAndNothingIsWritten(string name)
    {
        var decoder = new RaylibGifDecoder(cache);
        Assert.False(decoder.TryDecode(name, Served("noise.gif"), out _, out _, out _));
        Assert.False(File.Exists(Path.Combine(cache, "..", "escape.gif")));
    }

    [Fact]
    public void BytesThatAreNoGifAreRefusedWithAReason()
    {
        var decoder = new RaylibGifDecoder(cache);
        Assert.False(decoder.TryDecode("fake.gif", "not a picture at all"u8.ToArray(), out var frames, out _, out string error));
        Assert.Empty(frames);
        Assert.NotEmpty(error);
    }
}

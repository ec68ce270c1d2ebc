using Engine.Rendering;
using Xunit;

namespace Engine.Tests.Rendering;

public sealed class TextureTests
{
    // Written by a separate small writer: 3 × 2, 2-bit palette (red, green, blue, white) with a transparency
    // chunk; top row indices 0 1 2, bottom row 3 0 1.
    private const string PalettedPng = "iVBORw0KGgoAAAANSUhEUgAAAAMAAAACAgMAAADgGo6JAAAADFBMVEX/AAAA/wAAAP/////7AGD2AAAAA3RSTlP/gAB/bWh4AAAADElEQVR4nGOQYDgCAAEQAN0R5Q8iAAAAAElFTkSuQmCC";

    // 5 × 5, 16-bit RGB, interlaced, every row Sub-filtered; the pixel at column x, row y from the top is
    // (50x, 50y, 200).
    private const string InterlacedPng = "iVBORw0KGgoAAAANSUhEUgAAAAUAAAAFEAIAAAElml1nAAAAQklEQVR4nHWL2w0AIAgDYSVmYiZmYix7xGhiYj9KX7gJ3d49BwKknjlZJokqBBlqBhEMjrm9DD/bmGEZo15WXfWvF5xRJfASfqH9AAAAAElFTkSuQmCC";

    private static Texture2D Pattern(int w, int h)
    {
        var t = new Texture2D(w, h);
        for (var y = 0; y < h; y++)
            for (var x = 0; x < w; x++)
                t.SetPixel(x, y, new Color32((byte)(x * 37), (byte)(y * 11), (byte)((x ^ y) * 5), (byte)(255 - x * 3)));
        return t;
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(17, 5)]
    [InlineData(64, 48)]
    public void EncodeThenDecodeGivesTheSamePixels(int w, int h)
    {
        var t = Pattern(w, h);
        var png = t.EncodeToPNG();
        var back = new Texture2D(2, 2);
        Assert.True(back.LoadImage(png));
        Assert.Equal(w, back.width);
        Assert.Equal(h, back.height);
        Assert.Equal(t.GetPixels32(), back.GetPixels32());
    }

    [Fact]
    public void DecodesAPalettedPngWithTransparencyBottomRowFirst()
    {
        var t = new Texture2D(1, 1);
        Assert.True(t.LoadImage(Convert.FromBase64String(PalettedPng)));
        Assert.Equal((3, 2), (t.width, t.height));
        Assert.Equal(new Color32(255, 0, 0, 255), (Color32)t.GetPixel(0, 1));
        Assert.Equal(new Color32(0, 255, 0, 128), (Color32)t.GetPixel(1, 1));
        Assert.Equal(new Color32(0, 0, 255, 0), (Color32)t.GetPixel(2, 1));
        Assert.Equal(new Color32(255, 255, 255, 255), (Color32)t.GetPixel(0, 0));
        Assert.Equal(new Color32(255, 0, 0, 255), (Color32)t.GetPixel(1, 0));
    }

    [Fact]
    public void DecodesAnInterlacedSixteenBitPng()
    {
        var t = new Texture2D(1, 1);
        Assert.True(t.LoadImage(Convert.FromBase64String(InterlacedPng)));
        Assert.Equal((5, 5), (t.width, t.height));
        Assert.Equal(TextureFormat.RGB24, t.format);
        for (var top = 0; top < 5; top++)
            for (var x = 0; x < 5; x++)
                Assert.Equal(new Color32((byte)(x * 50), (byte)(top * 50), 200, 255), (Color32)t.GetPixel(x, 4 - top));
    }

    private static byte[] ClaimSize(byte[] png, int width, int height)
    {
        var forged = (byte[])png.Clone();
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(forged.AsSpan(16), width);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(forged.AsSpan(20), height);
        // Fix the checksum so that only the size is wrong.
        FixCrc(forged, 12, 17);
        return forged;
    }

    [Fact]
    public void BrokenPngsAreRefusedAndLeaveTheTextureAsItWas()
    {
        var good = Pattern(4, 4).EncodeToPNG();
        var badCrc = (byte[])good.Clone();
        badCrc[30] ^= 0xFF;
        var badData = (byte[])good.Clone();
        badData[^20] ^= 0x55; // inside the pixel data: its chunk checksum no longer matches
        var truncated = good[..(good.Length / 2)];
        var notPng = (byte[])good.Clone();
        notPng[1] = (byte)'X';
        var t = Pattern(3, 3);
        var before = t.GetPixels32();
        var cases = new[]
        {
            badCrc, badData, truncated, notPng, ClaimSize(good, 100000, 100000), ClaimSize(good, 0, 4), ClaimSize(good, -1, 4),
            ClaimSize(good, 5, 4), new byte[] { 1, 2, 3 }, Array.Empty<byte>(),
        };
        foreach (var bytes in cases)
        {
            Assert.False(t.LoadImage(bytes));
            Assert.Equal(3, t.width);
            Assert.Equal(before, t.GetPixels32());
        }
        Assert.False(t.LoadImage(null!));
    }

    [Fact]
    public void AForgedHugeHeaderIsRefusedBeforeAnythingIsAllocatedForIt()
    {
        // 60000 x 60000 is within the format's limits and would be 14 GB of pixels.
        var forged = ClaimSize(Pattern(4, 4).EncodeToPNG(), 60000, 60000);
        var t = new Texture2D(2, 2);
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        Assert.False(t.LoadImage(forged));
        Assert.True(GC.GetAllocatedBytesForCurrentThread() - allocated < 1 << 20);
    }

    [Fact]
    public void TheDecodedSizeCapIsASetting()
    {
        var png = Pattern(16, 16).EncodeToPNG();
        var saved = Texture2D.MaxDecodedPixels;
        try
        {
            Texture2D.MaxDecodedPixels = 255;
            var t = new Texture2D(1, 1);
            Assert.False(t.LoadImage(png));
            Assert.Equal(1, t.width);
            Texture2D.MaxDecodedPixels = 256;
            Assert.True(t.LoadImage(png));
            Assert.Equal(16, t.width);
        }
        finally
        {
            Texture2D.MaxDecodedPixels = saved;
        }
    }

    private static void FixCrc(byte[] png, int start, int length)
    {
        uint c = 0xFFFFFFFF;
        for (var i = start; i < start + length; i++)
        {
            c ^= png[i];
            for (var k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
        }
        System.Buffers.Binary.BinaryPrimitives.WriteUInt32BigEndian(png.AsSpan(start + length), c ^ 0xFFFFFFFF);
    }

    [Fact]
    public void RescaleKeepsThePictureAndResizeStartsOver()
    {
        var t = new Texture2D(2, 2);
        t.SetPixels(new[] { Color.red, Color.red, Color.blue, Color.blue });
        t.Rescale(4, 8);
        Assert.Equal((4, 8), (t.width, t.height));
        Assert.Equal(new Color32(255, 0, 0, 255), (Color32)t.GetPixel(1, 0));
        Assert.Equal(new Color32(0, 0, 255, 255), (Color32)t.GetPixel(2, 7));
        var v = t.version;
        t.Resize(3, 3);
        Assert.True(t.version > v);
        Assert.Equal(new Color32(0, 0, 0, 0), (Color32)t.GetPixel(1, 1));
    }

    [Fact]
    public void RgbTexturesDropAlpha()
    {
        var t = new Texture2D(2, 1, TextureFormat.RGB24, false);
        t.SetPixel(0, 0, new Color(1, 0, 0, 0.25f));
        Assert.Equal(1f, t.GetPixel(0, 0).a);
        var back = new Texture2D(1, 1);
        Assert.True(back.LoadImage(t.EncodeToPNG()));
        Assert.Equal(TextureFormat.RGB24, back.format);
    }
}

using System.Numerics;
using AR;
using Engine.Rendering;
using Xunit;

namespace Zelvana.Tests.Ar;

public sealed class TextureExtensionTests
{
    /// <summary>A texture whose red channel is 2 × column and green channel 4 × row, in bytes, so means stay whole.</summary>
    private static Texture2D Coordinates(int width, int height)
    {
        var t = new Texture2D(width, height);
        for (var y = 0; y < height; y++)
            for (var x = 0; x < width; x++)
                t.SetPixel(x, y, new Color32((byte)(2 * x), (byte)(4 * y), 7, 255));
        return t;
    }

    private static (int R, int G) Bytes(Texture2D t, int x, int y)
    {
        Color32 c = t.GetPixel(x, y);
        return (c.r, c.g);
    }

    [Theory]
    [InlineData(100, 50, 0.5f, 50, 25)]
    [InlineData(25, 27, 0.5f, 12, 14)]
    [InlineData(4, 4, 2f, 8, 8)]
    public void SizesRoundHalvesToEven(int width, int height, float scale, int newWidth, int newHeight)
    {
        var resized = new Texture2D(width, height).ResizeTexture(ImageFilterMode.Average, scale);
        Assert.Equal((newWidth, newHeight), (resized.width, resized.height));
        Assert.Equal(TextureFormat.RGBA32, resized.format);
        Assert.Equal(1, resized.mipmapCount);
    }

    [Fact]
    public void AverageTakesTheTwoByTwoBlockBehindEachPixelAndOnlyTheFirstRowAndColumnAtTheEdge()
    {
        var resized = Coordinates(100, 50).ResizeTexture(ImageFilterMode.Average, 0.5f);
        // Inside: columns 2x − 1 and 2x, rows 2y − 1 and 2y, so the means are 4x − 1 and 8y − 2.
        foreach (var (x, y) in new[] { (1, 1), (7, 3), (49, 24), (20, 12) })
        {
            Assert.Equal((4 * x - 1, 8 * y - 2), Bytes(resized, x, y));
        }
        Assert.Equal((0, 0), Bytes(resized, 0, 0));
        Assert.Equal((4 * 5 - 1, 0), Bytes(resized, 5, 0));
        Assert.Equal((0, 8 * 5 - 2), Bytes(resized, 0, 5));
    }

    [Fact]
    public void NearestRoundsTheSourcePositionHalvesToEvenAndStaysInsideAtTheEdge()
    {
        var resized = Coordinates(4, 4).ResizeTexture(ImageFilterMode.Nearest, 2f);
        // Target column x samples source column x / 2: 0.5 → 0, 1.5 → 2, 2.5 → 2, 3.5 → 4, kept at the last column 3.
        var columns = Enumerable.Range(0, 8).Select(x => Bytes(resized, x, 0).R / 2).ToArray();
        Assert.Equal(new[] { 0, 0, 1, 2, 2, 2, 3, 3 }, columns);
    }

    [Fact]
    public void BilinearMixesNeighboursAndHoldsTheLastColumnPastTheEdge()
    {
        var source = new Texture2D(2, 1);
        source.SetPixel(0, 0, new Color(0, 0, 0, 1));
        source.SetPixel(1, 0, new Color(1, 1, 1, 1));
        var resized = source.ResizeTexture(ImageFilterMode.Biliner, 2f);
        var reds = Enumerable.Range(0, 4).Select(x => ((Color32)resized.GetPixel(x, 0)).r).ToArray();
        Assert.Equal(new byte[] { 0, 128, 255, 255 }, reds);
    }

    [Fact]
    public void AnUnknownFilterLeavesTransparentBlack()
    {
        var resized = Coordinates(4, 4).ResizeTexture((ImageFilterMode)7, 1f);
        Assert.All(resized.GetPixels32(), c => Assert.Equal(new Color32(0, 0, 0, 0), c));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.5f)]
    [InlineData(1f)]
    public void TheWatermarkLandsOffsetFromTheBottomRightAndReplacesOnlyVisiblePixels(float transparency)
    {
        var photo = new Texture2D(10, 6);
        var grey = new Color32(50, 50, 50, 255);
        photo.SetPixels32(Enumerable.Repeat(grey, 60).ToArray());
        var mark = new Texture2D(3, 2);
        var red = new Color32(200, 10, 10, 128);
        mark.SetPixels32(Enumerable.Repeat(red, 6).ToArray());
        // Alpha 2/255 is below 0.01, 3/255 above it.
        mark.SetPixel(0, 0, new Color32(0, 0, 200, 2));
        mark.SetPixel(1, 0, new Color32(0, 0, 200, 3));

        photo.AddWaterMark(mark, transparency, new Vector2(2.7f, 1.9f));

        // The block starts at x = 10 − 3 − 2.7 → 4 and y = 1.9 → 1 (both truncated).
        var changed = new List<(int, int)>();
        for (var y = 0; y < 6; y++)
            for (var x = 0; x < 10; x++)
                if (!((Color32)photo.GetPixel(x, y)).Equals(grey)) changed.Add((x, y));
        Assert.Equal(new[] { (5, 1), (6, 1), (4, 2), (5, 2), (6, 2) }, changed);
        Assert.Equal(new Color32(0, 0, 200, 255), (Color32)photo.GetPixel(5, 1));
        Assert.Equal(new Color32(200, 10, 10, 255), (Color32)photo.GetPixel(6, 2));
    }

    [Fact]
    public void ASpriteCoversTheWholeTextureFromItsBottomLeftCorner()
    {
        var sprite = new Texture2D(30, 20).ConvertToSprite();
        Assert.Equal((0f, 0f, 30f, 20f), (sprite.rect.x, sprite.rect.y, sprite.rect.width, sprite.rect.height));
        Assert.Equal(Vector2.Zero, sprite.pivot);
        Assert.Equal(100f, sprite.pixelsPerUnit);
    }
}

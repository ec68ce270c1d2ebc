using System.Numerics;
using System.Text;
using Engine.Core;
using Engine.Geometry;
using Engine.Hosting;
using Engine.Rendering;
using manager;
using texturePacker;
using util;
using Xunit;

namespace Zelvana.Tests.Foundation;

public sealed class TextureAtlasTests : IDisposable
{
    private const string Dir = "cache/atlases";

    // Key words before the colons vary on purpose: only the line positions count.
    private const string Fixture =
        "dogs.png\n" +
        "format: RGBA8888\n" +
        "filter: Linear,Linear\n" +
        "repeat: xy\n" +
        "walk\n" +
        "  rotate: false\n" +
        "  xy: 0, 0\n" +
        "  size: 16, 8\n" +
        "  orig: 20, 10\n" +
        "  offset: 2, 1\n" +
        "  index: 2\n" +
        "idle \n" +
        "  spin: TRUE\n" +
        "  where: 16, 0\n" +
        "  dims: 16, 16\n" +
        "  o: 16, 16\n" +
        "  off: 0, 0\n" +
        "  i: -1\n" +
        "walk\n" +
        "  rotate: false\n" +
        "  xy: 32, 0\n" +
        "  size: 16, 8\n" +
        "  orig: 20, 10\n" +
        "  offset: 2, 1\n" +
        "  index: 0\n" +
        "walk\n" +
        "  rotate: false\n" +
        "  xy: 48, 8\n" +
        "  size: 16, 8\n" +
        "  orig: 20, 10\n" +
        "  offset: 2, 1\n" +
        "  index: 1\n" +
        "   \n" +
        "bones.png\n" +
        "format: RGBA8888\n" +
        "filter: Nearest,Nearest\n" +
        "repeat: none\n" +
        "bone\n" +
        "  rotate: false\n" +
        "  xy: 0, 0\n" +
        "  size: 8, 8\n" +
        "  orig: 8, 8\n" +
        "  offset: 0, 0\n" +
        "  index: -1\n";

    private readonly Texture2D dogsPage = new(64, 32);
    private readonly Texture2D bonesPage = new(8, 8);

    public TextureAtlasTests()
    {
        TextureCache.ClearInstance();
        TextureCache.GetInstance().textures[Dir + "/dogs.png"] = dogsPage;
        TextureCache.GetInstance().textures[Dir + "/bones.png"] = bonesPage;
        Global.pixelsToUnits = 200f;
    }

    public void Dispose()
    {
        TextureCache.ClearInstance();
        Global.Reset();
    }

    private static TextureAtlas Read(string text, bool flip = false)
    {
        var bytes = Encoding.UTF8.GetPreamble().Concat(Encoding.UTF8.GetBytes(text)).ToArray();
        return new TextureAtlas(new MemoryStream(bytes), Dir, flip);
    }

    [Fact]
    public void ReadsPagesAndRegionsSortedWithCoordinatesAndSprites()
    {
        using var host = new HeadlessHost();
        TextureAtlas atlas = Read(Fixture);
        Assert.Null(atlas.loadFailure);
        // One sort over both pages: the non-frames of any page first, then frames by descending index.
        Assert.Equal(new[] { "bone", "idle " }, atlas.regions.Take(2).Select(r => r.name).Order(StringComparer.Ordinal));
        Assert.Equal(new[] { "walk", "walk", "walk" }, atlas.regions.Skip(2).Select(r => r.name));
        Assert.Equal(new[] { -1, -1, 2, 1, 0 }, atlas.regions.Select(r => r.index));
        Assert.Equal(new Texture[] { dogsPage, bonesPage }, atlas.textures.ToArray());
        Assert.Equal(FilterMode.Trilinear, dogsPage.filterMode);

        AtlasRegion walk0 = atlas.findRegion("walk", 0)!;
        Assert.Equal((0.5f, 0f, 0.75f, 0.25f), (walk0.u, walk0.v, walk0.u2, walk0.v2));
        Assert.Equal((32, 0, 16, 8), (walk0.getRegionX(), walk0.getRegionY(), walk0.getRegionWidth(), walk0.getRegionHeight()));
        Assert.Equal(new Vector2(0.1f, 0.05f), walk0.originalWH);
        Assert.Equal(new Vector2(0.01f, 0.005f), walk0.offset);
        Assert.Equal(new Vector2(0.08f, 0.04f), walk0.packedWH);
        // Rows of the sprite count from the bottom of the page image.
        AtlasRegion walk1 = atlas.findRegion("walk", 1)!;
        Assert.Equal(new Rect(48, 32 - 8 - 8, 16, 8), walk1.sprite!.rect);
        Assert.Same(dogsPage, walk1.sprite.texture);
        Assert.Equal(200f, walk1.sprite.pixelsPerUnit);

        Assert.True(atlas.findRegion("idle ")!.rotate);
        Assert.Null(atlas.findRegion("idle"));
        Assert.Null(atlas.findRegion("walk", 7));
        Assert.Same(atlas.regions[2], atlas.findRegion("walk"));
    }

    [Fact]
    public void FindRegionsGivesCopiesOfTheFramesInAscendingOrder()
    {
        using var host = new HeadlessHost();
        TextureAtlas atlas = Read(Fixture);
        List<AtlasRegion> frames = atlas.findRegions("walk");
        Assert.Equal(new[] { 0, 1, 2 }, frames.Select(r => r.index));
        Assert.DoesNotContain(frames, f => atlas.regions.Contains(f));
        Assert.Same(atlas.findRegion("walk", 0)!.sprite, frames[0].sprite);
        Assert.Empty(atlas.findRegions("run"));
    }

    [Theory]
    [InlineData("x", TextureWrapMode.Repeat, TextureWrapMode.Clamp)]
    [InlineData("y", TextureWrapMode.Clamp, TextureWrapMode.Repeat)]
    [InlineData("xy", TextureWrapMode.Repeat, TextureWrapMode.Repeat)]
    [InlineData("none", TextureWrapMode.Clamp, TextureWrapMode.Clamp)]
    [InlineData("XY", TextureWrapMode.Clamp, TextureWrapMode.Clamp)]
    public void RepeatLineSetsTheWrapModes(string repeat, TextureWrapMode u, TextureWrapMode v)
    {
        var data = new TextureAtlas.TextureAtlasData(new MemoryStream(Encoding.UTF8.GetBytes($"bones.png\nf: a\nf: a, b\nr: {repeat}\n")), Dir, false);
        Page page = Assert.Single(data.pages);
        Assert.Equal((u, v), (page.uWrap, page.vWrap));
        Assert.Same(bonesPage, page.textureFile);
        Assert.Equal(Format.RGBA8888, page.format);
        Assert.Equal(TextureFilter.Nearest, page.minFilter);
    }

    public static TheoryData<string, string, int> BrokenFiles() => new()
    {
        // The file ends inside the fourth walk block: the three blocks before it stay.
        { "ends inside a block", Fixture[..Fixture.IndexOf("  xy: 48, 8", StringComparison.Ordinal)], 3 },
        { "tuple without comma", Fixture.Replace("  size: 16, 8\n  orig: 20, 10\n  offset: 2, 1\n  index: 1", "  size: 16 8\n  orig: 20, 10\n  offset: 2, 1\n  index: 1", StringComparison.Ordinal), 3 },
        { "comma before colon", Fixture.Replace("  xy: 32, 0", "  x,y: 32 0", StringComparison.Ordinal), 2 },
        { "not a number", Fixture.Replace("  index: 0", "  index: zero", StringComparison.Ordinal), 2 },
        { "not a boolean", Fixture.Replace("  spin: TRUE", "  spin: yes", StringComparison.Ordinal), 1 },
        { "page image not loaded", Fixture.Replace("bones.png", "missing.png", StringComparison.Ordinal), 4 },
    };

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void BrokenFileKeepsWhatWasReadAndSaysWhy(string why, string text, int regionsKept)
    {
        using var host = new HeadlessHost();
        Debug.ClearEntries();
        TextureAtlas atlas = Read(text);
        Assert.True(atlas.loadFailure != null, why);
        Assert.Equal(regionsKept, atlas.regions.Count);
        Assert.Contains(Debug.Entries, e => e.Type == LogType.Error && e.Message.StartsWith("error reading texture atlas", StringComparison.Ordinal));
        Assert.All(atlas.regions, r => Assert.True(float.IsFinite(r.u) && float.IsFinite(r.v2)));
    }

    [Fact]
    public void FlipTurnsEveryRegionUpsideDown()
    {
        using var host = new HeadlessHost();
        AtlasRegion walk0 = Read(Fixture, flip: true).findRegion("walk", 0)!;
        Assert.Equal((0f, 0.25f, 0.25f, 0f), (walk0.v2, walk0.v, walk0.u2 - walk0.u, 0f));
        Assert.Equal(-8, walk0.getRegionHeight());
        Assert.Equal(0.05f - 0.005f - 0.04f, walk0.offset.Y, 6);
    }

    [Fact]
    public void MissingPackFileFailsBeforeReading()
    {
        Assert.Throws<FileNotFoundException>(() => new TextureAtlas(Path.Combine(Path.GetTempPath(), "no-such-atlas-" + Guid.NewGuid() + ".txt")));
    }

    [Fact]
    public void PackFileByPathUsesItsFolderForImages()
    {
        using var host = new HeadlessHost();
        string dir = Path.Combine(Path.GetTempPath(), "atlas-" + Guid.NewGuid());
        Directory.CreateDirectory(dir);
        try
        {
            string file = Path.Combine(dir, "pack.txt");
            File.WriteAllText(file, "bones.png\nf: a\nf: a, b\nr: x\nbone\n r: false\n xy: 0, 0\n s: 8, 8\n o: 8, 8\n f: 0, 0\n i: -1\n");
            TextureCache.GetInstance().textures[dir.Replace('\\', '/') + "/bones.png"] = bonesPage;
            var atlas = new TextureAtlas(file);
            Assert.Null(atlas.loadFailure);
            Assert.Equal("bone", Assert.Single(atlas.regions).name);
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void AddedRegionsAreNotFrames()
    {
        using var host = new HeadlessHost();
        var atlas = new TextureAtlas();
        var texture = new Texture2D(100, 50);
        AtlasRegion added = atlas.addRegion("button", texture, 10, 5, 20, 10);
        Assert.Equal(-1, added.index);
        Assert.Equal(new[] { 0.1f, 0.1f, 0.3f, 0.3f }, new[] { added.u, added.v, added.u2, added.v2 }, new FloatNear());
        Assert.Null(added.sprite);
        AtlasRegion copy = atlas.addRegion("copy", new TextureRegion(texture, 10, 5, 20, 10));
        Assert.Equal((10, 5, 20, 10), (copy.getRegionX(), copy.getRegionY(), copy.getRegionWidth(), copy.getRegionHeight()));
        Assert.Single(atlas.textures);
        Assert.Equal(2, atlas.getRegions().Count);
    }

    [Fact]
    public void RegionScrollSplitAndEdges()
    {
        var texture = new Texture2D(64, 32);
        var region = new TextureRegion(texture, 0.5f, 0f, 0.75f, 0.5f);
        region.scroll(0.75f, 0f);
        Assert.Equal((0.25f, 0.5f), (region.u, region.u2));

        var whole = new TextureRegion(texture);
        Assert.Equal(0, whole.split(0, 16).GetLength(1));
        TextureRegion[,] tiles = whole.split(20, 16);
        Assert.Equal((2, 3), (tiles.GetLength(0), tiles.GetLength(1)));
        Assert.Equal((40, 16, 20, 16), (tiles[1, 2].getRegionX(), tiles[1, 2].getRegionY(), tiles[1, 2].getRegionWidth(), tiles[1, 2].getRegionHeight()));

        var flipped = new TextureRegion(texture, 16, 0, 32, 16);
        flipped.flip(true, false);
        Assert.Equal(-32, flipped.getRegionWidth());
        TextureRegion[,] fromFlipped = flipped.split(16, 16);
        Assert.Equal((1, 2), (fromFlipped.GetLength(0), fromFlipped.GetLength(1)));
        Assert.Equal(new[] { 16, 32 }, new[] { fromFlipped[0, 0].getRegionX(), fromFlipped[0, 1].getRegionX() });

        flipped.setRegionX(8);
        flipped.setRegionWidth(4);
        Assert.Equal((0.125f, 0.1875f), (flipped.u, flipped.u2));
        var inner = new TextureRegion();
        inner.setRegion(new TextureRegion(texture, 8, 8, 16, 16), 4, 4, 8, 8);
        Assert.Equal((12, 12, 8, 8), (inner.getRegionX(), inner.getRegionY(), inner.getRegionWidth(), inner.getRegionHeight()));
    }

    [Fact]
    public void ComparerOrdersFramesDownwardsNonFramesFirstWithoutOverflow()
    {
        var list = new List<Region> { new() { index = 0 }, new() { index = -1 }, new() { index = int.MinValue }, new() { index = 5 } };
        list.Sort(TextureAtlas.RegionComparer.Instance);
        Assert.Equal(new[] { -1, 5, 0, int.MinValue }, list.Select(r => r.index));
    }

    [Fact]
    public void DiscIsCutOutOfTheSource()
    {
        using var host = new HeadlessHost();
        var source = new Texture2D(5, 5);
        var red = Enumerable.Repeat(new Color(1f, 0f, 0f, 1f), 25).ToArray();
        source.SetPixels(red);
        var target = new Texture2D(1, 1);
        Assert.Same(target, TextureAtlas.CalculateTexture(target, 5, 5, 2, 2, 2, source));
        Assert.Equal((5, 5), (target.width, target.height));
        Assert.Equal(1f, target.GetPixel(2, 0).r);
        Assert.Equal(1f, target.GetPixel(3, 3).a);
        Assert.Equal(0f, target.GetPixel(0, 0).a);
        Assert.Equal(0f, target.GetPixel(4, 1).a);
        Assert.Throws<IndexOutOfRangeException>(() => TextureAtlas.CalculateTexture(target, 6, 5, 10, 2, 2, source));
    }
}

internal sealed class FloatNear : IEqualityComparer<float>
{
    public bool Equals(float x, float y) => MathF.Abs(x - y) < 1e-5f;

    public int GetHashCode(float obj) => 0;
}

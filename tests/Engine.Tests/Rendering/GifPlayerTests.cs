using Engine.Core;
using Engine.Hosting;
using Engine.Rendering;
using Xunit;

namespace Engine.Tests.Rendering;

public sealed class GifPlayerTests
{
    private static List<Texture2D> Frames(int count) => Enumerable.Range(0, count).Select(_ => new Texture2D(2, 2)).ToList();

    [Fact]
    public void FramesShowInTurnEachForItsTimeAndLoopOnTheRenderersMaterial()
    {
        using var host = new HeadlessHost();
        var quad = Primitive.Create(PrimitiveType.Quad);
        var player = quad.AddComponent<GifPlayer>();
        var frames = Frames(3);
        player.Show("http://h/images/decor_gifs/ball.gif", frames, 0.25f);
        var material = quad.GetComponent<MeshRenderer>()!.material!;
        Assert.Equal("http://h/images/decor_gifs/ball.gif", player.FileName);
        var seen = new List<int>();
        for (int i = 0; i < 8; i++)
        {
            seen.Add(frames.IndexOf((Texture2D)material.mainTexture!));
            host.Step(1, 0.125);
        }
        Assert.Equal([0, 0, 1, 1, 2, 2, 0, 0], seen);
    }

    [Fact]
    public void ANewPictureFreesTheOldFramesAndAPlayerWithoutADecoderRefusesEveryLoad()
    {
        using var host = new HeadlessHost();
        var player = Primitive.Create(PrimitiveType.Quad).AddComponent<GifPlayer>();
        var old = Frames(2);
        player.Show("a.gif", old, 0.1f);
        player.Show("b.gif", Frames(1), 0.1f);
        host.Step(1, 0.125);
        Assert.All(old, t => Assert.True(t.IsDestroyed));

        var saved = GifPlayer.Decoder;
        GifPlayer.Decoder = null;
        try
        {
            bool? result = null;
            player.Load("http://h/c.gif", ok => result = ok);
            Assert.False(result);
            Assert.Equal("b.gif", player.FileName);
        }
        finally
        {
            GifPlayer.Decoder = saved;
        }
    }

    [Theory]
    [InlineData("http://h/images/decor_gifs/ball.gif", "ball.gif")]
    [InlineData("http://h/images/decor_gifs/a%20b.gif?v=2", "a b.gif")]
    [InlineData("http://h/images/decor_gifs/..%2F..%2Fetc.gif", null)]
    [InlineData("http://h/images/decor_gifs/a%5Cb.gif", null)]
    [InlineData("http://h/images/decor_gifs/", null)]
    [InlineData("http://h/images/decor_gifs/..", null)]
    public void ACachedCopyTakesOnlyTheAddressesLastSegmentAndNeverOneThatLeavesItsFolder(string url, string? name) =>
        Assert.Equal(name, GifPlayer.SafeFileName(url));
}

using System.Numerics;
using Engine.Mathematics;
using util;
using util.Bytes;
using Xunit;

namespace Zelvana.Tests.Foundation;

public sealed class EaseAndRandomTests
{
    [Theory]
    [InlineData("exp", 0f, 0f)]
    [InlineData("exp", 0.5f, 0.96875f)]
    [InlineData("exp", 1f, 1f)]
    [InlineData("exp", 3f, 1f)]
    [InlineData("exp", -2f, 0f)]
    [InlineData("expIn", 0.5f, 0.96875f)]
    [InlineData("circleIn", 0.5f, 0.1339746f)]
    [InlineData("circleOut", 0.5f, 0.8660254f)]
    [InlineData("backOut", 0f, 0f)]
    [InlineData("backOut", 1f, 1f)]
    [InlineData("elasticOut", 0f, 0f)]
    [InlineData("elasticOut", 1f, 1f)]
    public void EaseCurves(string curve, float t, float expected)
    {
        float value = curve switch
        {
            "exp" => EaseEffects.ExpOutEffect(t),
            "expIn" => EaseEffects.ExpInEffect(t),
            "circleIn" => EaseEffects.CircleInEffect(t),
            "circleOut" => EaseEffects.CircleOutEffect(t),
            "backOut" => EaseEffects.BackOutEffect(t),
            _ => EaseEffects.ElasticOutEffect(t),
        };
        Assert.Equal(expected, value, 0.002f);
    }

    [Fact]
    public void PercentagesClampToTheScaleOf101()
    {
        RandomSource.InitState(7);
        for (int i = 0; i < 2000; i++)
        {
            Assert.True(Randoms.PercentageProbability(150f));
            Assert.True(Randoms.PercentageProbability(101f));
        }
        int hits = 0;
        for (int i = 0; i < 2000; i++) if (Randoms.PercentageProbability(-5f)) hits++;
        Assert.True(hits <= 1);
        int half = 0;
        for (int i = 0; i < 20000; i++) if (Randoms.TrueOrFalse()) half++;
        Assert.InRange(half, 9300, 10500);
    }

    [Fact]
    public void RangesColoursAndRotations()
    {
        RandomSource.InitState(3);
        Assert.Equal(4, Randoms.Range(4, 4));
        for (int i = 0; i < 500; i++)
        {
            Assert.InRange(Randoms.Range(0, 3), 0, 2);
            Vector3 v = Randoms.RangeVector3(new Vector3(1, 2, 3), new Vector3(2, 2, 4));
            Assert.InRange(v.X, 1f, 2f);
            Assert.Equal(2f, v.Y);
            Assert.InRange(v.Z, 3f, 4f);
            Quaternion q = Randoms.RandomQuaternion();
            Assert.InRange(q.W, 0f, 1f);
        }
        Assert.Equal(1f, Randoms.RandomColor(255).a);
        Assert.Equal(0f, Randoms.RandomColor(0).a);
    }
}

public sealed class PoolTests
{
    private sealed class Thing : Pool<Thing>.Poolable
    {
        public int resets;
        public void Reset() => resets++;
    }

    [Fact]
    public void FreedObjectsComeBackOldestFirst()
    {
        var pool = new Pool<Thing>();
        Thing a = pool.Obtain(), b = pool.Obtain();
        Assert.NotSame(a, b);
        pool.Free(a);
        pool.Free(b);
        Assert.Same(a, pool.Obtain());
        Assert.Same(b, pool.Obtain());
        Assert.Equal(1, a.resets);
    }

    [Fact]
    public void MaxDropsExtrasButStillResetsThem()
    {
        var pool = new Pool<Thing>(4, 2);
        var things = new[] { new Thing(), new Thing(), new Thing() };
        foreach (var t in things) pool.Free(t);
        Assert.Equal(2, pool.GetFree());
        Assert.Equal(1, things[2].resets);
        Assert.Equal(2, pool.peak);
        pool.Clear();
        Assert.Equal(0, pool.GetFree());
        Assert.Equal(2, pool.peak);
    }

    [Fact]
    public void NullsAreRefusedOrSkipped()
    {
        var pool = new Pool<Thing>();
        var error = Assert.Throws<ArgumentException>(() => pool.Free(null!));
        Assert.StartsWith("object cannot be null.", error.Message, StringComparison.Ordinal);
        Assert.Equal(0, pool.GetFree());
        Assert.Throws<ArgumentException>(() => pool.FreeAll(null!));
        pool.FreeAll(new List<Thing> { new(), null!, new() });
        Assert.Equal(2, pool.GetFree());
        Assert.Equal(2, pool.peak);
    }
}

public sealed class LockedQueueTests
{
    [Fact]
    public void FifoOrderPeekAndCopy()
    {
        var q = new util.ConcurrentQueue<int>();
        q.Enqueue(1);
        q.Enqueue(2);
        q.Enqueue(3);
        Assert.Equal(1, q.Dequeue());
        Assert.Equal(2, q.Peek());
        Assert.Equal(2, q.Count);
        Assert.Equal(new[] { 2, 3 }, q.CopyToArray());
    }

    [Fact]
    public void EmptyQueueFailsAtOnceAndStaysUsable()
    {
        var q = new util.ConcurrentQueue<string>();
        Assert.Empty(q.CopyToArray());
        var e = Assert.Throws<InvalidOperationException>(() => q.Dequeue());
        Assert.Equal("Queue empty.", e.Message);
        Assert.Throws<InvalidOperationException>(() => q.Peek());
        q.Enqueue("x");
        Assert.Equal("x", q.Dequeue());
    }

    [Fact]
    public void InitFromArrayAndThreads()
    {
        Assert.Equal(0, util.ConcurrentQueue<string>.InitFromArray(null).Count);
        var q = util.ConcurrentQueue<string>.InitFromArray(new[] { "a", "b" });
        Assert.Equal("a", q.Dequeue());
        Assert.Equal("b", q.Dequeue());

        var shared = new util.ConcurrentQueue<int>();
        Parallel.For(0, 8, _ => { for (int i = 0; i < 1000; i++) shared.Enqueue(i); });
        Assert.Equal(8000, shared.Count);
    }
}

public sealed class ByteConversionTests
{
    [Fact]
    public void Rotations()
    {
        uint edges = 0x80000001u;
        Assert.Equal(3u, edges.RotateLeft(1));
        Assert.Equal(edges, 3u.RotateRight(1));
        Assert.Equal(unchecked((int)edges), 3.RotateRight(1));
        Assert.Equal(edges, edges.RotateLeft(32));
        Assert.Equal(0x8000000000000001ul, 0x8000000000000001ul.RotateRight(64));
        Assert.Equal(3ul, 0x8000000000000001ul.RotateLeft(1));
        Assert.Equal(0x80000000u, 1u.RotateLeft(-1));
        Assert.Equal(-1L, (-1L).RotateLeft(13));
    }

    [Fact]
    public void Hex()
    {
        Assert.Equal("0A", ((byte)10).ToHex());
        Assert.Equal("00AB", new byte[] { 0, 171 }.ToHex());
        Assert.Equal("", Array.Empty<byte>().ToHex());
        Assert.Equal(new byte[] { 0, 171 }, "00ab".FromHex());
        Assert.Equal("Length must be even", Assert.Throws<ArgumentException>(() => "abc".FromHex()).Message);
        Assert.Throws<FormatException>(() => "zz".FromHex());
        Assert.Equal("C3A9", "\u00e9".ToUTF8Hex());
        Assert.Equal("\u00e9", "C3A9".FromUTF8Hex());
    }

    [Fact]
    public void Utf8()
    {
        Assert.Equal(new byte[] { 0x62, 0x63 }, "abcd".ToUTF8(1, 2));
        Assert.Equal(new byte[] { 0xEF, 0xBF, 0xBD }, '\ud800'.ToUTF8());
        Assert.Equal("\ufffd", new byte[] { 0xFF }.FromUTF8());
        Assert.Equal("é", new byte[] { 0x41, 0xC3, 0xA9 }.FromUTF8(1, 2));
        Assert.Throws<ArgumentOutOfRangeException>(() => "ab".ToUTF8(1, 5));
        Assert.Empty("".ToUTF8());
    }
}

using System;
using System.Numerics;
using Engine.Physics;
using Xunit;

namespace Engine.Tests.Physics;

/// <summary>The quick box-against-box test never answers otherwise than the axis-by-axis test, least of all near touching.</summary>
public class OverlapTests
{
    private static Overlap.Obb Box(Vector3 center, Quaternion turn, Vector3 half)
    {
        var m = Matrix4x4.CreateFromQuaternion(turn);
        var o = new Overlap.Obb
        {
            Center = center,
            A0 = Vector3.Normalize(new Vector3(m.M11, m.M12, m.M13)),
            A1 = Vector3.Normalize(new Vector3(m.M21, m.M22, m.M23)),
            A2 = Vector3.Normalize(new Vector3(m.M31, m.M32, m.M33)),
            Half = half,
        };
        o.Square = MathF.Abs(Vector3.Dot(o.A0, o.A1)) < 1e-6f && MathF.Abs(Vector3.Dot(o.A0, o.A2)) < 1e-6f && MathF.Abs(Vector3.Dot(o.A1, o.A2)) < 1e-6f;
        return o;
    }

    private static Quaternion Yaw(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathF.PI / 180f);

    [Theory]
    // Furniture turned in quarter turns, placed face to face at exactly touching, a hair apart and a hair into each other.
    [InlineData(0f, 0f, 1.0f, true)]
    [InlineData(0f, 90f, 1.0f, true)]
    [InlineData(90f, 270f, 1.0000001f, true)]
    [InlineData(0f, 180f, 1.00001f, false)]
    [InlineData(0f, 0f, 0.99999f, true)]
    [InlineData(45f, 45f, 1.2f, false)]
    public void QuarterTurnedBoxesNearTouchingGetTheExactAnswer(float turnA, float turnB, float gap, bool overlap)
    {
        var a = Box(Vector3.Zero, Yaw(turnA), new Vector3(0.5f, 0.4f, 0.5f));
        var b = Box(new Vector3(gap, 0.1f, 0.3f), Yaw(turnB), new Vector3(0.5f, 0.4f, 0.5f));
        Assert.Equal(overlap, Overlap.ObbObbExact(a, b));
        Assert.Equal(overlap, Overlap.ObbObb(a, b));
        int quick = Overlap.QuickVerdict(a, b);
        Assert.True(quick == 0 || quick > 0 == overlap, $"quick verdict {quick}");
    }

    [Fact]
    public void RandomPairsNeverGetAnotherAnswerAndMostAreDecidedQuickly()
    {
        var random = new Random(26);
        int decided = 0;
        const int pairs = 20000;
        for (int i = 0; i < pairs; i++)
        {
            Quaternion Turn() => random.Next(3) == 0
                ? Yaw(90f * random.Next(4))
                : Quaternion.Normalize(new Quaternion((float)random.NextDouble() - 0.5f, (float)random.NextDouble() - 0.5f, (float)random.NextDouble() - 0.5f, (float)random.NextDouble() - 0.5f));
            Vector3 Half() => new((float)random.NextDouble() + 0.05f, (float)random.NextDouble() + 0.05f, (float)random.NextDouble() + 0.05f);
            var a = Box(new Vector3((float)random.NextDouble() * 2f, (float)random.NextDouble(), (float)random.NextDouble() * 2f), Turn(), Half());
            var b = Box(new Vector3((float)random.NextDouble() * 2f, (float)random.NextDouble(), (float)random.NextDouble() * 2f), Turn(), Half());
            bool exact = Overlap.ObbObbExact(a, b);
            int quick = Overlap.QuickVerdict(a, b);
            Assert.True(quick == 0 || quick > 0 == exact, $"pair {i}: quick {quick}, exact {exact}");
            Assert.Equal(exact, Overlap.ObbObb(a, b));
            if (quick != 0) decided++;
        }
        Assert.True(decided > pairs * 9 / 10, $"only {decided} of {pairs} decided quickly");
    }

    [Fact]
    public void PairsAtTheirTouchingDistanceNeverGetAnotherAnswer()
    {
        var random = new Random(2026);
        for (int i = 0; i < 2000; i++)
        {
            var turnA = Quaternion.Normalize(new Quaternion((float)random.NextDouble() - 0.5f, (float)random.NextDouble() - 0.5f, (float)random.NextDouble() - 0.5f, (float)random.NextDouble() - 0.5f));
            var turnB = i % 2 == 0 ? Yaw(90f * random.Next(4)) : Quaternion.Normalize(new Quaternion((float)random.NextDouble() - 0.5f, (float)random.NextDouble() - 0.5f, (float)random.NextDouble() - 0.5f, (float)random.NextDouble() - 0.5f));
            var half = new Vector3((float)random.NextDouble() + 0.1f, (float)random.NextDouble() + 0.1f, (float)random.NextDouble() + 0.1f);
            var direction = Vector3.Normalize(new Vector3((float)random.NextDouble() - 0.5f, (float)random.NextDouble() - 0.5f, (float)random.NextDouble() - 0.5f));
            var a = Box(Vector3.Zero, turnA, half);
            // The distance along the direction where the exact test turns from overlap to apart.
            float inside = 0f, outside = 10f;
            for (int k = 0; k < 60; k++)
            {
                float mid = (inside + outside) / 2f;
                if (Overlap.ObbObbExact(a, Box(direction * mid, turnB, half))) inside = mid;
                else outside = mid;
            }
            foreach (float f in new[] { 1f - 1e-3f, 1f - 1e-5f, 1f - 1e-7f, 1f, 1f + 1e-7f, 1f + 1e-5f, 1f + 1e-3f })
            {
                var b = Box(direction * (inside * f), turnB, half);
                bool exact = Overlap.ObbObbExact(a, b);
                int quick = Overlap.QuickVerdict(a, b);
                Assert.True(quick == 0 || quick > 0 == exact, $"pair {i} at {f}: quick {quick}, exact {exact}");
                Assert.Equal(exact, Overlap.ObbObb(a, b));
            }
        }
    }

    [Fact]
    public void ASkewedFrameIsLeftToTheExactTest()
    {
        var skewed = new Overlap.Obb { Center = Vector3.Zero, A0 = Vector3.UnitX, A1 = Vector3.Normalize(new Vector3(1f, 1f, 0f)), A2 = Vector3.UnitZ, Half = Vector3.One, Square = false };
        var box = Box(new Vector3(0.5f, 0f, 0f), Quaternion.Identity, Vector3.One);
        Assert.Equal(0, Overlap.QuickVerdict(skewed, box));
        Assert.Equal(Overlap.ObbObbExact(skewed, box), Overlap.ObbObb(skewed, box));
    }
}

using Xunit;
using Engine.Mathematics;
using manager;

namespace Zelvana.Tests.Dog;

public sealed class DefaultActionTests
{
    [Theory]
    [InlineData(2f, 4f, 2, 4)]
    [InlineData(2.9f, 4.9f, 2, 4)]
    [InlineData(3f, 3f, 3, 3)]
    [InlineData(5f, 2f, 5, 5)]
    public void LoopsAreWholeNumbersWithBothBoundsIncluded(float min, float max, int low, int high)
    {
        RandomSource.InitState(7);
        var seen = new HashSet<int>();
        for (int i = 0; i < 400; i++) seen.Add(DefaultAction.DrawLoops(min, max));
        Assert.Equal(Enumerable.Range(low, high - low + 1), seen.Order());
    }

    [Fact]
    public void RandomTurnsFaceTheCameraWithinTwentyDegreesTenTimesInSixteen()
    {
        RandomSource.InitState(3);
        int near = 0, n = 16000;
        for (int i = 0; i < n; i++)
        {
            float offset = TurnAction.CameraOffset(RandomSource.Range(0f, 16f), w => RandomSource.Range(-w, w));
            Assert.InRange(offset, -180f, 180f);
            if (MathF.Abs(offset) <= 20f) near++;
        }
        Assert.InRange(near / (double)n, 10 / 16.0 - 0.02, 10 / 16.0 + 0.02);
    }

    [Theory]
    [InlineData(5f, 10f, 10f)]
    [InlineData(5f, -10f, -10f)]
    [InlineData(12f, 5f, 25f)]
    [InlineData(12f, -5f, -25f)]
    [InlineData(15.5f, 30f, 150f)]
    public void TheSectorDrawLandsBetweenThePreviousAngleAndItsOwn(float r, float within, float expected) =>
        Assert.Equal(expected, TurnAction.CameraOffset(r, _ => within));
}

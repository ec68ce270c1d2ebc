using System.Numerics;
using manager;
using Xunit;

namespace Zelvana.Tests.Training_ui;

/// <summary>Where the pop-ups open: the far edge of each pop-up against its own screen edge, on phone and tablet sizes.</summary>
public sealed class FlippableDialogTests
{
    [Theory]
    // phone 1920×1080 with a 90-pixel notch on the left, tablet 1024×768 without
    [InlineData(FlipEdge.Bottom, 900f, -4f, 90f, 1080f, true)]
    [InlineData(FlipEdge.Bottom, 900f, 12f, 90f, 1080f, false)]
    [InlineData(FlipEdge.SafeLeft, 60f, 500f, 90f, 1080f, true)]
    [InlineData(FlipEdge.SafeLeft, 120f, 500f, 90f, 1080f, false)]
    [InlineData(FlipEdge.SafeLeft, 60f, 500f, 0f, 768f, false)]
    [InlineData(FlipEdge.Top, 500f, 1081f, 90f, 1080f, true)]
    [InlineData(FlipEdge.Top, 500f, 1000f, 0f, 768f, true)]
    [InlineData(FlipEdge.Top, 500f, 700f, 0f, 768f, false)]
    public void APopUpFlipsOnlyWhenItsFarEdgeLeavesTheScreenOnItsSide(FlipEdge edge, float x, float y, float safeLeft, float height, bool flipped) =>
        Assert.Equal(flipped, FlippableDialog.IsOffScreen(edge, new Vector2(x, y), safeLeft, height));

    [Fact]
    public void AFlipMirrorsOneAxisAndKeepsTheOthers()
    {
        Assert.Equal(new Vector3(1, -1, 1), FlippableDialog.ScaleVerticalFlip(true, new Vector3(1, 1, 1)));
        Assert.Equal(new Vector3(0.5f, 1, 1), FlippableDialog.ScaleVerticalFlip(false, new Vector3(0.5f, -1, 1)));
        Assert.Equal(new Vector3(-1, 0.5f, 1), FlippableDialog.ScaleHorizontalFlip(true, new Vector3(1, 0.5f, 1)));
    }
}

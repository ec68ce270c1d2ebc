using System.Numerics;
using controller.Cameras;
using Xunit;

namespace Zelvana.Tests.Home;

/// <summary>How far the close-up stands from a dog, from the dog's measured size, and where it stands by a wall.</summary>
public sealed class CloseUpFramingTests
{
    private const float Fov = 45f;

    /// <summary>The share of the view's height a box of that size takes at that distance, and how far across its far side reaches.</summary>
    private static (float Height, float Reach) Seen(Vector3 size, float distance, float aspect, float offset)
    {
        float tanV = MathF.Tan(Fov * 0.5f * MathF.PI / 180f);
        float length = MathF.Sqrt(size.X * size.X + size.Z * size.Z);
        float height = size.Y / (2f * distance * tanV);
        float reach = (distance * MathF.Tan(offset * MathF.PI / 180f) + length * 0.5f) / (distance * tanV * aspect);
        return (height, reach);
    }

    [Theory]
    [InlineData(0.5f, 0.4f, 0.75f, 16f / 9f, 0f)]     // a labrador side on, wide window
    [InlineData(0.5f, 0.4f, 0.75f, 16f / 9f, 15f)]    // the same, the camera turned away as training turns it
    [InlineData(0.5f, 0.4f, 0.75f, 4f / 3f, 15f)]     // the same in a 4:3 window: the length decides
    [InlineData(0.2f, 0.12f, 0.3f, 16f / 9f, 15f)]    // a small dachshund
    [InlineData(1.5f, 1.2f, 2.2f, 16f / 9f, 0f)]      // a dog three times as big: three times as far
    public void The_dog_fills_about_half_the_height_and_stays_inside_the_width(float height, float width, float length, float aspect, float offset)
    {
        var size = new Vector3(width, height, length);
        float d = CloseUpFraming.Distance(size, Fov, aspect, offset);
        var (share, reach) = Seen(size, d, aspect, offset);
        Assert.True(share <= CloseUpFraming.HEIGHT_SHARE + 1e-4f, $"{share:P0} of the height at {d:F2}");
        Assert.True(reach <= CloseUpFraming.WIDTH_SHARE + 1e-4f, $"reaches {reach:P0} of the half width at {d:F2}");
        // One of the two limits is met: the dog is as big as the window lets it be.
        Assert.True(share > CloseUpFraming.HEIGHT_SHARE - 1e-3f || reach > CloseUpFraming.WIDTH_SHARE - 1e-3f, $"{share:P0} high, {reach:P0} across: too far");
        Assert.Equal(3f * d, CloseUpFraming.Distance(size * 3f, Fov, aspect, offset), 3);
    }

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(float.NaN, 0.5f, 0.5f)]
    [InlineData(0.5f, float.PositiveInfinity, 0.5f)]
    public void A_size_it_cannot_use_gives_no_distance(float width, float height, float length) =>
        Assert.Equal(0f, CloseUpFraming.Distance(new Vector3(width, height, length), Fov, 16f / 9f, 0f));

    [Theory]
    [InlineData(15, 16f / 9f, 15)]
    [InlineData(15, 4f / 3f, 11)]
    [InlineData(-15, 4f / 3f, -11)]
    [InlineData(15, 21f / 9f, 15)]
    [InlineData(0, 4f / 3f, 0)]
    public void A_narrower_window_turns_the_camera_less_so_the_dog_keeps_its_share_of_the_width(int offset, float aspect, int expected) =>
        Assert.Equal(expected, CloseUpFraming.OffsetForAspect(offset, aspect));

    [Fact]
    public void By_a_wall_the_camera_turns_round_the_dog_and_keeps_its_distance()
    {
        // A dog 0.5 from the +x wall, the camera asked for on the wall's side.
        var focus = new Vector3(LookAtCam.MAX_POS_DISTANCE - 0.5f, 0.3f, 0f);
        var offset = new Vector3(0f, 0.15f, 1.2f);
        float asked = 90f;
        Assert.True((focus + Vector3.Transform(offset, Engine.Mathematics.QuaternionEx.Euler(0f, asked, 0f))).X > LookAtCam.MAX_POS_DISTANCE, "the case does not put the camera outside");
        float angle = LookAtCam.FitAngleInRoom(focus, offset, asked);
        var camera = focus + Vector3.Transform(offset, Engine.Mathematics.QuaternionEx.Euler(0f, angle, 0f));
        Assert.InRange(camera.X, LookAtCam.MAX_NEG_DISTANCE, LookAtCam.MAX_POS_DISTANCE);
        Assert.Equal(offset.Length(), (camera - focus).Length(), 3);
        Assert.True(MathF.Abs(angle - asked) <= 90f, $"turned {angle - asked} degrees");
        // In the open the camera stays where it was asked for.
        Assert.Equal(asked, LookAtCam.FitAngleInRoom(Vector3.Zero, offset, asked));
    }
}

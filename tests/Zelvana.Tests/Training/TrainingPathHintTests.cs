using System.Numerics;
using data;
using Xunit;

namespace Zelvana.Tests.Training;

/// <summary>
/// The trainer's path ends where the judge looks: the middle of every ray region of the pose parts, on a drag
/// plane through a dog of scale 1.5 facing +z, is inside the region by the judge's own test.
/// </summary>
public sealed class TrainingPathHintTests
{
    private const float S = 1.5f;
    private static readonly Plane DragPlane = new(Vector3.UnitX, 0f);

    // The ray areas of the pose parts: offset along the dog's forward and up, band top and bottom, length, rays, vertical axis blocked.
    [Theory]
    [InlineData("sit, horizontal", -0.21f, -0.1f, 0.63f, 0.2f, 0.35f, 0f, 15f, false)]
    [InlineData("sit, vertical", -0.21f, 0.4f, 0.9f, 0.2f, 0.35f, 0f, 15f, true)]
    [InlineData("stand", -0.21f, -0.1f, 1.82f, 0.2f, 0.82f, 0f, 25f, false)]
    [InlineData("sit pretty", -0.21f, -0.1f, 0.9f, 0.2f, 0.35f, 0f, 15f, false)]
    [InlineData("stand-up", -0.22f, 0.5f, 1.4f, 0.63f, 0.35f, 0f, 15f, true)]
    [InlineData("crawl", 0.21f, -0.4f, 0.9f, 0.2f, 1.5f, 0f, 10f, true)]
    [InlineData("sniff", 0.12f, -0.35f, 0.87f, 0.2f, 0.5f, 15f, 18f, false)]
    [InlineData("half-rise", 0.1f, -0.35f, 1.35f, 0.87f, 0.2f, 15f, 18f, false)]
    public void The_middle_of_a_ray_region_is_inside_it(string kind, float ahead, float up, float top, float bottom, float length, float startRay, float endRay, bool blockVertical)
    {
        var position = new Vector3(0f, up * S, ahead * S);
        var ray = new TreatMovementByRay(new TransformWrapper(null, TransformField.Position), position, top * S, bottom * S, startRay, endRay, length * S, null,
            false, blockVertical, 0, false, null, null, null, 1f, 0.5f);
        var middle = ray.MiddlePoint(DragPlane);
        // Reading the middle leaves the region's remembered point as it was.
        Assert.Equal(Vector3.Zero, ray.lastSectorPoint);
        var sectorPoint = ray.GetRaySectorCenter(DragPlane, null);
        Assert.Equal(0f, middle.X, 4);
        Assert.True(ray.IsInsideArea(sectorPoint, DragPlane.Normal, middle), $"{kind}: the path ends at {middle}, outside the region");
    }

    [Fact]
    public void The_middle_of_a_circle_is_its_centre_on_the_plane()
    {
        var circle = new TreatMovementInArea(null, new Vector3(0.4f, 0.05f, 0.9f), 0.6f, 0, false, null, null, null, 1f);
        Assert.Equal(new Vector3(0f, 0.05f, 0.9f), circle.MiddlePoint(DragPlane));
    }
}

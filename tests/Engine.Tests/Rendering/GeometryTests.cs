using System.Numerics;
using Engine.Geometry;
using Engine.Rendering;
using Xunit;

namespace Engine.Tests.Rendering;

public sealed class GeometryTests
{
    [Theory]
    [InlineData(0f, 0f, -5f, 0f, 0f, 1f, true, 4f)]    // straight at the front face
    [InlineData(0f, 0f, 0f, 0f, 1f, 0f, true, 0f)]     // from inside
    [InlineData(0f, 3f, -5f, 0f, 0f, 1f, false, 0f)]   // passes above
    [InlineData(0f, 0f, 5f, 0f, 0f, 1f, false, 0f)]    // box behind the ray
    [InlineData(-5f, 0.5f, -5f, 1f, 0f, 1f, true, 5.65685f)] // diagonal, enters through the -X and -Z faces at once
    public void RayMeetsABoxWhereItShould(float ox, float oy, float oz, float dx, float dy, float dz, bool hit, float distance)
    {
        var box = new Bounds(Vector3.Zero, new Vector3(2, 2, 2));
        Assert.Equal(hit, box.IntersectRay(new Ray(new Vector3(ox, oy, oz), new Vector3(dx, dy, dz)), out var d));
        if (hit) Assert.Equal(distance, d, 3);
    }

    [Fact]
    public void TransformedBoundsHoldEveryTransformedCorner()
    {
        var local = Bounds.FromMinMax(new Vector3(-1, 0, -2), new Vector3(1, 3, 2));
        var m = Matrix4x4.CreateScale(2, 1, 0.5f) * Matrix4x4.CreateRotationY(0.7f) * Matrix4x4.CreateTranslation(5, -1, 3);
        var world = local.Transformed(m);
        for (var i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? -1 : 1, (i & 2) == 0 ? 0 : 3, (i & 4) == 0 ? -2 : 2);
            var p = Vector3.Transform(corner, m);
            world.Expand(1e-4f);
            Assert.True(world.Contains(p), $"{p} outside {world}");
        }
    }

    [Fact]
    public void LayerNamesAndMasks()
    {
        Assert.Equal(0, LayerMask.NameToLayer("Default"));
        Assert.Equal(4, LayerMask.NameToLayer("Water"));
        Assert.Equal("UI", LayerMask.LayerToName(5));
        Assert.Equal(-1, LayerMask.NameToLayer("NoSuchLayer"));
        Assert.Equal("", LayerMask.LayerToName(40));
        LayerMask.DefineLayer(9, "Dog");
        Assert.Equal((1 << 9) | (1 << 2), LayerMask.GetMask("Dog", "Ignore Raycast", "unknown"));
        Assert.Throws<ArgumentException>(() => LayerMask.DefineLayer(0, "Floor"));
        Assert.Throws<ArgumentException>(() => LayerMask.DefineLayer(10, "Dog"));
    }

    [Fact]
    public void SafeAreaFollowsTheScreenUntilSet()
    {
        try
        {
            Screen.SetSize(1920, 1080);
            Assert.Equal(new Rect(0, 0, 1920, 1080), Screen.safeArea);
            Screen.safeArea = new Rect(90, 0, 1830, 1080);
            Screen.SetSize(2000, 1000);
            Assert.Equal(new Rect(90, 0, 1830, 1080), Screen.safeArea);
        }
        finally
        {
            Screen.Reset();
        }
    }
}

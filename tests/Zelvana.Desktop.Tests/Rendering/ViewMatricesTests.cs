using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Rendering;
using Xunit;
using Zelvana.Desktop.Drawing;

namespace Zelvana.Desktop.Tests.Rendering;

/// <summary>The GPU matrices must put points where the engine's camera says they are.</summary>
public sealed class ViewMatricesTests
{
    [Theory]
    [InlineData(false, 0f, 0f, 0f)]
    [InlineData(false, 23f, -135f, 0f)]
    [InlineData(true, 45f, 90f, 0f)]
    public void GpuProjectionAgreesWithTheCameraMaths(bool orthographic, float pitch, float yaw, float roll)
    {
        using var host = new HeadlessHost();
        Screen.SetSize(640, 480);
        try
        {
            var go = new GameObject("cam");
            go.transform.position = new Vector3(1, 2, -3);
            go.transform.eulerAngles = new Vector3(pitch, yaw, roll);
            var cam = go.AddComponent<Camera>();
            cam.orthographic = orthographic;
            foreach (var local in new[] { new Vector3(0, 0, 5), new Vector3(2, -1, 8), new Vector3(-3, 2, 4) })
            {
                var world = go.transform.TransformPoint(local);
                var expected = cam.WorldToScreenPoint(world);
                var actual = ViewMatrices.ToPixels(world, cam, 640, 480);
                Assert.True(Vector2.Distance(new Vector2(expected.X, expected.Y), actual) < 0.05f, $"{world}: camera {expected}, gpu {actual}");
            }
        }
        finally
        {
            Screen.Reset();
        }
    }

    [Fact]
    public void PlusXIsOnTheRightForACameraLookingDownPlusZ()
    {
        using var host = new HeadlessHost();
        var cam = new GameObject("cam").AddComponent<Camera>();
        var right = ViewMatrices.ToPixels(new Vector3(2, 0, 10), cam, 640, 480);
        var up = ViewMatrices.ToPixels(new Vector3(0, 2, 10), cam, 640, 480);
        Assert.True(right.X > 320 && MathF.Abs(right.Y - 240) < 0.01f);
        Assert.True(up.Y > 240 && MathF.Abs(up.X - 320) < 0.01f);
    }
}

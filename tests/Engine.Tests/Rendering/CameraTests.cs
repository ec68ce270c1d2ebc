using System.Numerics;
using Engine.Core;
using Engine.Geometry;
using Engine.Hosting;
using Engine.Mathematics;
using Engine.Rendering;
using Xunit;

namespace Engine.Tests.Rendering;

public sealed class CameraTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public CameraTests() => Screen.SetSize(800, 600);

    public void Dispose()
    {
        host.Dispose();
        Screen.Reset();
    }

    private static Camera MakeCamera(Vector3 position, Vector3 euler, string tag = "MainCamera")
    {
        var go = new GameObject("cam") { tag = tag };
        go.transform.position = position;
        go.transform.eulerAngles = euler;
        return go.AddComponent<Camera>();
    }

    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f)
        => Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void PointsInFrontLandWhereAPinholeCameraPutsThem()
    {
        var cam = MakeCamera(Vector3.Zero, Vector3.Zero);
        cam.fieldOfView = 90f;
        // Straight ahead: the centre of the screen, z the distance.
        Near(new Vector3(400, 300, 10), cam.WorldToScreenPoint(new Vector3(0, 0, 10)));
        // tan(45°) = 1: at depth 10 the top edge is y = 10, the right edge x = 10 × aspect.
        Near(new Vector3(400, 600, 10), cam.WorldToScreenPoint(new Vector3(0, 10, 10)));
        Near(new Vector3(800, 300, 10), cam.WorldToScreenPoint(new Vector3(10f * 800 / 600, 0, 10)));
        // +X is on the right, +Y is up (origin bottom left).
        var p = cam.WorldToScreenPoint(new Vector3(1, -1, 5));
        Assert.True(p.X > 400 && p.Y < 300);
    }

    [Fact]
    public void ScreenToWorldInvertsWorldToScreenForATurnedCamera()
    {
        var cam = MakeCamera(new Vector3(3, 4, -7), new Vector3(23, -135, 0));
        foreach (var world in new[] { new Vector3(0, 0, 0), new Vector3(1, 2, 3), new Vector3(-4, 0.5f, 2) })
        {
            var screen = cam.WorldToScreenPoint(world);
            Near(world, cam.ScreenToWorldPoint(screen), 1e-2f);
            Near(world, cam.ViewportToWorldPoint(cam.WorldToViewportPoint(world)), 1e-2f);
        }
    }

    [Fact]
    public void RayThroughTheCentreRunsAlongTheForwardFromTheNearPlane()
    {
        var cam = MakeCamera(new Vector3(1, 2, 3), new Vector3(30, 60, 0));
        var ray = cam.ScreenPointToRay(new Vector3(400, 300, 0));
        Near(cam.transform.forward, ray.direction);
        Near(cam.transform.position + cam.transform.forward * cam.nearClipPlane, ray.origin);
        // A ray through any pixel passes through the world point shown there.
        var target = new Vector3(2, 1, 9);
        var r2 = cam.ScreenPointToRay(cam.WorldToScreenPoint(target));
        var along = Vector3.Dot(target - r2.origin, r2.direction);
        Near(target, r2.GetPoint(along), 1e-2f);
    }

    [Fact]
    public void OrthographicCameraMapsSizeToHalfTheScreenHeight()
    {
        var cam = MakeCamera(new Vector3(0, 0, -10), Vector3.Zero);
        cam.orthographic = true;
        cam.orthographicSize = 5f;
        Near(new Vector3(400, 600, 10), cam.WorldToScreenPoint(new Vector3(0, 5, 0)));
        Near(new Vector3(400, 0, 20), cam.WorldToScreenPoint(new Vector3(0, -5, 10)));
        var ray = cam.ScreenPointToRay(new Vector3(0, 300, 0));
        Near(Vector3.UnitZ, ray.direction);
        Near(new Vector3(-5f * 800 / 600, 0, -10 + cam.nearClipPlane), ray.origin);
    }

    [Fact]
    public void ViewportRectLimitsThePixelsACameraUses()
    {
        var cam = MakeCamera(Vector3.Zero, Vector3.Zero);
        cam.rect = new Rect(0.5f, 0f, 0.5f, 0.5f);
        Assert.Equal(new Rect(400, 0, 400, 300), cam.pixelRect);
        Assert.Equal(400f / 300f, cam.aspect, 4);
        Near(new Vector3(600, 150, 10), cam.WorldToScreenPoint(new Vector3(0, 0, 10)));
        cam.targetTexture = new RenderTexture(64, 32);
        Assert.Equal(32, cam.pixelWidth);
        Assert.Equal(16, cam.pixelHeight);
    }

    [Fact]
    public void MainIsTheEnabledTaggedCameraAndAllCamerasFollowEnabling()
    {
        var other = MakeCamera(Vector3.Zero, Vector3.Zero, "Untagged");
        Assert.Null(Camera.main);
        var main = MakeCamera(Vector3.Zero, Vector3.Zero);
        Assert.Same(main, Camera.main);
        Assert.Equal(2, Camera.allCamerasCount);
        main.enabled = false;
        Assert.Null(Camera.main);
        Assert.Single(Camera.allCameras);
        main.enabled = true;
        main.gameObject.SetActive(false);
        Assert.Null(Camera.main);
        main.gameObject.SetActive(true);
        other.depth = -1;
        main.depth = 2;
        Assert.Equal(new[] { other, main }, Camera.ScreenCamerasInDrawOrder(host.World));
        EngineObject.DestroyImmediate(main.gameObject);
        Assert.Null(Camera.main);
    }

    [Fact]
    public void RenderIntoATextureWithoutAWindowClearsToTheBackground()
    {
        var cam = MakeCamera(Vector3.Zero, Vector3.Zero);
        cam.backgroundColor = new Color(1, 0, 0, 1);
        cam.targetTexture = new RenderTexture(8, 4);
        cam.Render();
        RenderTexture.active = cam.targetTexture;
        var tex = new Texture2D(8, 4, TextureFormat.RGB24, false);
        tex.ReadPixels(new Rect(0, 0, 8, 4), 0, 0);
        RenderTexture.active = null;
        Assert.Equal(new Color32(255, 0, 0, 255), (Color32)tex.GetPixel(3, 2));
    }
}

using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Rendering;
using Xunit;

namespace Engine.Tests.Rendering;

public sealed class DrawListTests
{
    private static MeshRenderer Shape(string name, Vector3 at, string shader, int layer = 0)
    {
        var go = Primitive.Create(PrimitiveType.Cube, name);
        go.layer = layer;
        go.transform.position = at;
        var r = go.GetComponent<MeshRenderer>()!;
        r.sharedMaterial = new Material(Shader.Find(shader)!);
        return r;
    }

    [Fact]
    public void OpaqueFirstThenSeeThroughFarthestFirstOnlyFromTheCamerasLayers()
    {
        using var host = new HeadlessHost();
        var cam = new GameObject("cam").AddComponent<Camera>();
        cam.cullingMask = ~(1 << 5);
        Shape("far glass", new Vector3(0, 0, 20), "Unlit/Transparent");
        Shape("near glass", new Vector3(0, 0, 5), "Unlit/Transparent");
        Shape("far wall", new Vector3(0, 0, 30), "Standard");
        Shape("near box", new Vector3(0, 0, 3), "Standard");
        Shape("hud", new Vector3(0, 0, 4), "Standard", layer: 5);
        Shape("hidden", new Vector3(0, 0, 4), "Standard").enabled = false;
        Shape("inactive", new Vector3(0, 0, 4), "Standard").gameObject.SetActive(false);
        var mid = Shape("mid glass", new Vector3(0, 0, 10), "Unlit/Transparent");
        var opaque = new List<DrawItem>();
        var transparent = new List<DrawItem>();
        DrawList.Collect(host.World, cam, opaque, transparent);
        Assert.Equal(new[] { "near box", "far wall" }, opaque.Select(d => d.Renderer.name));
        Assert.Equal(new[] { "far glass", "mid glass", "near glass" }, transparent.Select(d => d.Renderer.name));
        // Sorting order beats distance among see-through parts.
        mid.sortingOrder = -1;
        DrawList.Collect(host.World, cam, opaque, transparent);
        Assert.Equal(new[] { "mid glass", "far glass", "near glass" }, transparent.Select(d => d.Renderer.name));
    }
}

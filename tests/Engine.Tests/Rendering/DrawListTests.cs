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

    [Theory]
    // Where a box 1 m across stands, seen by a camera at the origin looking along +Z (60° high, 16:9): whether it is drawn.
    [InlineData(0f, 0f, 5f, true)]
    [InlineData(0f, 0f, -5f, false)]
    [InlineData(40f, 0f, 5f, false)]
    [InlineData(0f, -40f, 5f, false)]
    [InlineData(0f, 0f, 2000f, false)]
    // Its centre just past the right edge of the view, its side still inside.
    [InlineData(10.6f, 0f, 10f, true)]
    // Behind the camera but reaching past the near plane.
    [InlineData(0f, 0f, 0.2f, true)]
    public void WhatLiesWhollyOutsideTheViewIsLeftOut(float x, float y, float z, bool drawn)
    {
        using var host = new HeadlessHost();
        var cam = new GameObject("cam").AddComponent<Camera>();
        cam.aspect = 16f / 9f;
        Shape("box", new Vector3(x, y, z), "Standard");
        var opaque = new List<DrawItem>();
        var transparent = new List<DrawItem>();
        DrawList.Collect(host.World, cam, opaque, transparent);
        Assert.Equal(drawn, opaque.Count == 1);
    }

    [Theory]
    [InlineData(0f, 0f, true)]
    [InlineData(30f, 0f, false)]
    [InlineData(0f, 15f, false)]
    [InlineData(-14f, 0f, true)]
    public void AnOrthographicViewLeavesOutWhatIsBesideIt(float x, float y, bool drawn)
    {
        using var host = new HeadlessHost();
        var cam = new GameObject("cam").AddComponent<Camera>();
        (cam.orthographic, cam.orthographicSize, cam.aspect) = (true, 10f, 1.5f);
        Shape("box", new Vector3(x, y, 5f), "Standard");
        var opaque = new List<DrawItem>();
        var transparent = new List<DrawItem>();
        DrawList.Collect(host.World, cam, opaque, transparent);
        Assert.Equal(drawn, opaque.Count == 1);
    }
}

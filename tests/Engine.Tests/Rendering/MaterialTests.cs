using System;
using System.Collections.Generic;
using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Rendering;
using Xunit;

namespace Engine.Tests.Rendering;

public sealed class MaterialTests
{
    [Fact]
    public void RendererMaterialIsAnInstanceAndSharedMaterialStaysShared()
    {
        using var host = new HeadlessHost();
        var shared = new Material(Shader.Find("Standard")!) { color = Color.red };
        var a = Primitive.Create(PrimitiveType.Cube).GetComponent<MeshRenderer>()!;
        var b = Primitive.Create(PrimitiveType.Cube).GetComponent<MeshRenderer>()!;
        a.sharedMaterial = shared;
        b.sharedMaterial = shared;
        var own = a.material!;
        Assert.NotSame(shared, own);
        Assert.Same(own, a.material);
        Assert.Same(own, a.sharedMaterial);
        own.color = Color.blue;
        Assert.Equal(Color.red, shared.color);
        Assert.Equal(Color.red, b.sharedMaterial!.color);
        shared.color = Color.green;
        Assert.Equal(Color.blue, a.material!.color);
        // A clone starts sharing the source's instance and copies it on its own first read.
        var clone = EngineObject.Instantiate(a.gameObject).GetComponent<MeshRenderer>()!;
        Assert.Same(own, clone.sharedMaterial);
        Assert.NotSame(own, clone.material);
        Assert.Same(own, a.material);
    }

    [Fact]
    public void MaterialsArrayInstancesEverySlot()
    {
        using var host = new HeadlessHost();
        var r = new GameObject("r").AddComponent<MeshRenderer>();
        var m1 = new Material(Shader.Find("Standard")!);
        var m2 = new Material(Shader.Find("Unlit/Color")!);
        r.sharedMaterials = new Material?[] { m1, m2 };
        var mats = r.materials;
        Assert.NotSame(m1, mats[0]);
        Assert.NotSame(m2, mats[1]);
        Assert.True(r.OwnsMaterial(0) && r.OwnsMaterial(1));
        Assert.Same(mats[1], r.materials[1]);
    }

    [Fact]
    public void TheKeptListReadersGiveWhatTheArraysGive()
    {
        using var host = new HeadlessHost();
        var root = new GameObject("root");
        var r = root.AddComponent<MeshRenderer>();
        var child = new GameObject("child");
        child.transform.SetParent(root.transform);
        var hidden = child.AddComponent<MeshRenderer>();
        child.SetActive(false);
        var m1 = new Material(Shader.Find("Standard")!);
        r.sharedMaterials = new Material?[] { m1, null };

        var shared = new List<Material?> { m1 };
        r.GetSharedMaterials(shared);
        Assert.Equal(r.sharedMaterials, shared);
        Assert.False(r.OwnsMaterial(0));

        var owned = new List<Material?>();
        r.GetMaterials(owned);
        Assert.True(r.OwnsMaterial(0));
        Assert.NotSame(m1, owned[0]);
        Assert.Null(owned[1]);
        Assert.Equal(r.materials, owned);

        var found = new List<MeshRenderer> { hidden, hidden };
        root.GetComponentsInChildren(false, found);
        Assert.Equal(new[] { r }, found);
        root.GetComponentsInChildren(true, found);
        Assert.Equal(root.GetComponentsInChildren<MeshRenderer>(true), found);
    }

    [Fact]
    public void SettingTheSameColourAgainCostsNothingAndCopiesKeepTheirOwn()
    {
        using var host = new HeadlessHost();
        var m = new Material(Shader.Find("Standard")!);
        m.SetColor("_Color", Color.red);
        var copy = new Material(m);
        var look = m.CaptureLook();
        m.SetColor("_Color", Color.red);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++) m.SetColor("_Color", Color.red);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        m.SetColor("_Color", Color.blue);
        Assert.Equal(Color.blue, m.GetColor("_Color"));
        Assert.Equal(Color.red, copy.GetColor("_Color"));
        m.RestoreLook(look);
        Assert.Equal(Color.red, m.GetColor("_Color"));
    }

    [Fact]
    public void PropertiesComeFromTheShaderUntilSet()
    {
        var dissolve = Shader.Register("Test/Dissolve", properties: new Dictionary<string, object> { ["_Overlay"] = 0f, ["_Blend"] = 0.5f });
        var m = new Material(dissolve);
        Assert.True(m.HasProperty("_Color"));
        Assert.True(m.HasProperty("_Overlay"));
        Assert.False(m.HasProperty("_Glow"));
        Assert.Equal(Color.white, m.color);
        Assert.Equal(0.5f, m.GetFloat("_Blend"));
        Assert.Null(m.mainTexture);
        m.SetFloat(Shader.PropertyToID("_Overlay"), 0.22f);
        Assert.Equal(0.22f, m.GetFloat("_Overlay"));
        var tex = new Texture2D(2, 2);
        m.SetTexture("_MainTex", tex);
        Assert.Same(tex, m.mainTexture);
        Assert.Null(Shader.Find("No/Such Shader"));
    }

    [Theory]
    [InlineData("Standard", -1, false)]
    [InlineData("Standard", 3000, true)]
    [InlineData("Standard", 2450, false)]
    [InlineData("Unlit/Transparent", -1, true)]
    [InlineData("Mobile/Particles/Additive", 2000, true)]
    public void TransparencyComesFromShaderOrQueue(string shader, int queue, bool transparent)
    {
        var m = new Material(Shader.Find(shader)!) { renderQueue = queue };
        Assert.Equal(transparent, m.IsTransparent);
    }

    [Fact]
    public void ARecordedLookIsRestoredExactly()
    {
        var standard = Shader.Find("Standard")!;
        var seeThrough = Shader.Find("Legacy Shaders/Transparent/Diffuse")!;
        var m = new Material(standard) { color = new Color(0.2f, 0.4f, 0.6f, 1f) };
        m.SetFloat("_Overlay", 0.1f);
        var look = m.CaptureLook();
        m.shader = seeThrough;
        m.color = m.color.WithAlpha(0.6f);
        m.SetFloat("_Overlay", 0.22f);
        m.SetFloat("_Blend", 1f);
        m.renderQueue = 3100;
        Assert.True(m.IsTransparent);
        m.RestoreLook(look);
        Assert.Same(standard, m.shader);
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 1f), m.color);
        Assert.Equal(0.1f, m.GetFloat("_Overlay"));
        Assert.False(m.HasProperty("_Blend"));
        Assert.Equal(2000, m.renderQueue);
        Assert.False(m.IsTransparent);
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 1f), look.ColorOf("_Color"));
    }

    [Fact]
    public void AValueChangedEveryFrameCostsNoGarbageAndLeavesCopiesAndLooksAsTheyWere()
    {
        var m = new Material(Shader.Find("Standard")!) { color = Color.white };
        m.SetFloat("_Blend", 0f);
        m.SetVector("_Wind", Vector4.Zero);
        m.mainTextureOffset = Vector2.Zero;
        var copy = new Material(m);
        var look = m.CaptureLook();
        // The first change after a copy takes the value as the material's own; the frames after it fade in place.
        m.color = Color.white.WithAlpha(0.99f);
        m.SetFloat("_Blend", 0.01f);
        m.SetVector("_Wind", Vector4.One);
        m.mainTextureOffset = Vector2.One;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
        {
            float t = i / 100f;
            m.color = Color.white.WithAlpha(1f - t);
            m.SetFloat("_Blend", t);
            m.SetVector("_Wind", new Vector4(t));
            m.mainTextureOffset = new Vector2(t, t);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        float last = 99 / 100f;
        Assert.Equal(Color.white.WithAlpha(1f - last), m.color);
        Assert.Equal(last, m.GetFloat("_Blend"));
        Assert.Equal(new Vector4(last), m.GetVector("_Wind"));
        Assert.Equal(new Vector2(last, last), m.mainTextureOffset);
        Assert.Equal(Color.white, copy.color);
        Assert.Equal(0f, copy.GetFloat("_Blend"));
        Assert.Equal(Vector4.Zero, copy.GetVector("_Wind"));
        Assert.Equal(Color.white, look.ColorOf("_Color"));
        // A copy made now holds the values of now, not a share of the ones still fading.
        var later = new Material(m);
        m.SetFloat("_Blend", 0.5f);
        Assert.Equal(last, later.GetFloat("_Blend"));
        m.RestoreLook(look);
        Assert.Equal(0f, m.GetFloat("_Blend"));
        Assert.Equal(Color.white, m.color);
    }
}

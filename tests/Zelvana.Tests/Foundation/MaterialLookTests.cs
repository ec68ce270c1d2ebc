using Engine.Animation;
using Engine.Core;
using Engine.Hosting;
using Engine.Rendering;
using Engine.Ui;
using data;
using manager;
using util;
using Xunit;

namespace Zelvana.Tests.Foundation;

/// <summary>Stands in for the item behaviour: the looks recorded at set-up.</summary>
public sealed class RecordedItem : Behaviour, IItemLooks
{
    public Dictionary<Renderer, List<Util.MaterialData>> childRenderers { get; } = new();

    public bool isTransparent { get; set; }

    public void Record()
    {
        foreach (Renderer r in GetComponentsInChildren<Renderer>())
            childRenderers[r] = r.materials.Select(m => new Util.MaterialData(m!.shader, m.color)).ToList();
    }
}

public sealed class RecordedDog : Behaviour, IDogLooks
{
    public Dictionary<Renderer, List<Util.MaterialData>> childRenderers { get; } = new();

    public PetsNeedsData? CurrentNeed { get; set; }
}

public sealed class MaterialLookTests : IDisposable
{
    public MaterialLookTests()
    {
        DataManager.ClearInstance();
        Util.RegisterGameShaders();
    }

    public void Dispose()
    {
        Util.SetDogDirtyMaterial = null;
        DataManager.ClearInstance();
    }

    private static Shader S(string name) => Shader.Find(name)!;

    private static MeshRenderer Part(GameObject parent, string name, params Material[] materials)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent.transform, false);
        var r = go.AddComponent<MeshRenderer>();
        r.sharedMaterials = materials;
        return r;
    }

    private static Material Mat(string shader, Color color)
    {
        var m = new Material(S(shader));
        m.color = color;
        return m;
    }

    [Fact]
    public void TheHubFindsTheGameShadersByName()
    {
        DataManager hub = DataManager.GetInstance();
        foreach (string name in new[] { Util.STANDART_SHADER_PATH, Util.TRANSPARENT_SHADER_PATH, Util.DISSOLVE_SHADER_PATH })
            Assert.Same(Shader.Find(name), hub.shaders[name]);
        Assert.True(S(Util.TRANSPARENT_SHADER_PATH).IsTransparent);
        Assert.True(S(Util.DISSOLVE_SHADER_PATH).HasProperty(Util.DISSOLVE_SHADER_OVERLAY));
    }

    [Fact]
    public void ItemTurnsSeeThroughAndComesBackExactly()
    {
        using var host = new HeadlessHost();
        var item = new GameObject("sofa").AddComponent<RecordedItem>();
        var body = Part(item.gameObject, "body", Mat(Util.STANDART_SHADER_PATH, new Color(0.2f, 0.4f, 0.6f, 1f)), Mat("Unlit/Texture", new Color(0.9f, 0.8f, 0.7f, 1f)));
        var sparkle = Part(item.gameObject, "sparkle", Mat(Util.ADDITIVE_SHADER_PATH, new Color(1f, 1f, 0f, 0.5f)));
        item.Record();
        var late = Part(item.gameObject, "late", Mat(Util.STANDART_SHADER_PATH, Color.red));

        Util.SetTransparency(true, item.gameObject, 0.6f, false);
        Assert.True(item.isTransparent);
        Assert.All(body.sharedMaterials, m => Assert.Equal(Util.TRANSPARENT_SHADER_PATH, m!.shader.name));
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 0.6f), body.sharedMaterials[0]!.color);
        Assert.Equal(Util.ADDITIVE_SHADER_PATH, sparkle.sharedMaterial!.shader.name);
        Assert.Equal(0.5f, sparkle.sharedMaterial.color.a);

        Util.SetTransparency(false, item.gameObject, 0.6f, false);
        Assert.False(item.isTransparent);
        Assert.Equal(Util.STANDART_SHADER_PATH, body.sharedMaterials[0]!.shader.name);
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 1f), body.sharedMaterials[0]!.color);
        // The recorded shader comes back, not the standard one in its place.
        Assert.Equal("Unlit/Texture", body.sharedMaterials[1]!.shader.name);
        Assert.Equal(new Color(0.9f, 0.8f, 0.7f, 1f), body.sharedMaterials[1]!.color);
        Assert.Equal(Util.ADDITIVE_SHADER_PATH, sparkle.sharedMaterial.shader.name);
        // Not recorded by the item at set-up: it is left see-through.
        Assert.Equal(Util.TRANSPARENT_SHADER_PATH, late.sharedMaterial!.shader.name);
    }

    [Fact]
    public void ForcedTransparencyAlsoTakesSpecialShaders()
    {
        using var host = new HeadlessHost();
        var screen = new GameObject("tv screen");
        var r = Part(screen, "glass", Mat(Util.ADDITIVE_SHADER_PATH, Color.white));
        Util.SetTransparency(true, screen, 0f, true);
        Assert.Equal(Util.TRANSPARENT_SHADER_PATH, r.sharedMaterial!.shader.name);
        Assert.Equal(0f, r.sharedMaterial.color.a);
        Util.SetTransparency(false, screen, 1f, true);
        Assert.Equal(Util.ADDITIVE_SHADER_PATH, r.sharedMaterial.shader.name);
        Assert.Equal(1f, r.sharedMaterial.color.a);
    }

    [Fact]
    public void PlainObjectRestoreKeepsColourSetsAlphaAndWhitensBlackTextures()
    {
        using var host = new HeadlessHost();
        var wall = new GameObject("wall");
        var textured = Mat(Util.STANDART_SHADER_PATH, new Color(0f, 0f, 0f, 1f));
        textured.mainTexture = new Texture2D(2, 2);
        var plainBlack = Mat(Util.STANDART_SHADER_PATH, new Color(0f, 0f, 0f, 1f));
        var tinted = Mat("Legacy Shaders/Diffuse", new Color(0.3f, 0.5f, 0.1f, 0.2f));
        var r = Part(wall, "mesh", textured, plainBlack, tinted);

        Util.SetTransparency(false, wall, 1f, false);
        Material?[] m = r.sharedMaterials;
        Assert.Equal(new Color(1f, 1f, 1f, 1f), m[0]!.color);
        Assert.Equal(new Color(0f, 0f, 0f, 1f), m[1]!.color);
        Assert.Equal(new Color(0.3f, 0.5f, 0.1f, 1f), m[2]!.color);
        Assert.Equal("Legacy Shaders/Diffuse", m[2]!.shader.name);
    }

    [Fact]
    public void FirstRecordWinsSoTintThenRestoreGoesBackToTheStart()
    {
        using var host = new HeadlessHost();
        var item = new GameObject("lamp").AddComponent<RecordedItem>();
        var r = Part(item.gameObject, "shade", Mat(Util.STANDART_SHADER_PATH, new Color(0.1f, 0.2f, 0.3f, 1f)), Mat(Util.MULTIPLY_SHADER_PATH, Color.gray));
        item.Record();
        Util.TintMaterial(Color.green, item.gameObject, false);
        Assert.Equal(Color.green, r.sharedMaterials[0]!.color);
        Assert.Equal(Color.gray, r.sharedMaterials[1]!.color);
        Util.SetTransparency(true, item.gameObject, 0.6f, false);
        Util.SetTransparency(false, item.gameObject, 0.6f, false);
        Assert.Equal(new Color(0.1f, 0.2f, 0.3f, 1f), r.sharedMaterials[0]!.color);
        Assert.Equal(new Color(0.1f, 0.2f, 0.3f, 1f), DataManager.GetInstance().materialInitialValue[r.sharedMaterials[0]!].color);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void RestoringADogThatNeedsWashingPutsTheDirtBack(bool needCompleted, bool expectDirt)
    {
        using var host = new HeadlessHost();
        var dog = new GameObject("dog").AddComponent<RecordedDog>();
        var body = Part(dog.gameObject, "body", Mat(Util.STANDART_SHADER_PATH, Color.white));
        dog.childRenderers[body] = new List<Util.MaterialData> { new(S(Util.STANDART_SHADER_PATH), Color.white) };
        dog.CurrentNeed = new PetsNeedsData { SubType = "washing", needCompleted = needCompleted };
        var dirtied = new List<Component>();
        Util.SetDogDirtyMaterial = d => dirtied.Add(d);

        Util.SetTransparency(true, dog.gameObject, 0.6f, false);
        Assert.Empty(dirtied);
        Util.SetTransparency(false, dog.gameObject, 0.6f, false);
        Assert.Equal(expectDirt, dirtied.Contains(dog));
    }

    [Fact]
    public void FailuresInsideAreLoggedNotThrown()
    {
        using var host = new HeadlessHost();
        var dog = new GameObject("dog").AddComponent<RecordedDog>();
        dog.CurrentNeed = new PetsNeedsData { SubType = "washing" };
        Util.SetDogDirtyMaterial = _ => throw new InvalidOperationException("dirt texture missing");
        Debug.ClearEntries();
        Util.SetTransparency(false, dog.gameObject, 0.6f, false);
        Util.SetTransparency(false, null, 0.6f, false);
        Assert.Contains(Debug.Entries, e => e.Message.Contains("dirt texture missing", StringComparison.Ordinal));
    }

    [Fact]
    public void OutlineDogResetsEveryDogAndHighlightsOnlyBodies()
    {
        using var host = new HeadlessHost();
        var first = new GameObject("first").AddComponent<RecordedDog>();
        var firstBody = Part(first.gameObject, "body", Mat(Util.STANDART_SHADER_PATH, Color.white));
        first.childRenderers[firstBody] = new List<Util.MaterialData> { new(S(Util.STANDART_SHADER_PATH), Color.white) };
        var second = new GameObject("second").AddComponent<RecordedDog>();
        var bodyGo = new GameObject("dog_body");
        bodyGo.transform.SetParent(second.transform, false);
        var skin = bodyGo.AddComponent<SkinnedMeshRenderer>();
        skin.sharedMaterials = new[] { Mat(Util.STANDART_SHADER_PATH, Color.white) };
        second.childRenderers[skin] = new List<Util.MaterialData> { new(S(Util.STANDART_SHADER_PATH), Color.white) };
        var collar = Part(second.gameObject, "collar", Mat(Util.STANDART_SHADER_PATH, Color.red));
        DataManager.GetInstance().BirdObjects.AddRange(new Behaviour?[] { first, null, second });

        Util.OutlineDog(first.gameObject);
        Assert.Equal(Util.STANDART_SHADER_PATH, firstBody.sharedMaterial!.shader.name);
        Util.DissolveShader(firstBody.sharedMaterial);
        Util.OutlineDog(second.gameObject);
        Assert.Equal(Util.STANDART_SHADER_PATH, firstBody.sharedMaterial.shader.name);
        Assert.Equal(Util.DISSOLVE_SHADER_PATH, skin.sharedMaterial!.shader.name);
        Assert.Equal(0.22f, skin.sharedMaterial.GetFloat(Util.DISSOLVE_SHADER_OVERLAY));
        Assert.Equal(Util.STANDART_SHADER_PATH, collar.sharedMaterial!.shader.name);
    }

    private static UiTexture FadingTexture(float alpha)
    {
        var tex = new GameObject("picture").AddComponent<UiTexture>();
        tex.color = new System.Numerics.Vector4(1f, 0.5f, 0.25f, alpha);
        return tex;
    }

    [Fact]
    public void FadeTakesAShareOfTheGapEachFrameAndEndsExactly()
    {
        using var host = new HeadlessHost();
        var tex = FadingTexture(1f);
        tex.StartCoroutine(Util.LerpTransparency(tex, 0f, 5f));
        host.Step(1, 1.0 / 60.0);
        Assert.Equal(11f / 12f, tex.color.W, 4);
        host.Step(1, 1.0 / 60.0);
        Assert.Equal(121f / 144f, tex.color.W, 4);
        // (11/12)^n ≤ 0.01 from n = 53 on: the 53rd frame ends the fade.
        host.Step(50, 1.0 / 60.0);
        Assert.True(tex.color.W > 0f);
        host.Step(1, 1.0 / 60.0);
        Assert.Equal(0f, tex.color.W);
        Assert.Equal(1f, tex.color.X);
    }

    [Theory]
    [InlineData(0.995f, 1f, 5f, 1f)]
    [InlineData(0.5f, 0.2f, 0f, 0.2f)]
    [InlineData(0.5f, 0.2f, -3f, 0.2f)]
    public void FadeThatHasNothingToDoEndsAtOnce(float from, float to, float speed, float expected)
    {
        using var host = new HeadlessHost();
        var tex = FadingTexture(from);
        System.Collections.IEnumerator routine = Util.LerpTransparency(tex, to, speed);
        Assert.False(routine.MoveNext());
        Assert.Equal(expected, tex.color.W);
    }

    [Fact]
    public void FadeToATargetAboveOneStillEnds()
    {
        using var host = new HeadlessHost();
        var tex = FadingTexture(0f);
        System.Collections.IEnumerator routine = Util.LerpTransparency(tex, 2f, 10f);
        int frames = 0;
        while (routine.MoveNext() && frames < 10000)
        {
            host.Step(1, 1.0 / 60.0);
            frames++;
        }
        Assert.True(frames < 10000);
        Assert.Equal(2f, tex.color.W);
    }

    [Theory]
    [InlineData(1f, 0f, 0f, 0, 100, 100)]
    [InlineData(0f, 1f, 0f, 120, 100, 100)]
    [InlineData(0f, 0f, 1f, 240, 100, 100)]
    [InlineData(1f, 0f, 0.5f, 330, 100, 100)]
    [InlineData(1f, 0.5f, 0.5f, 0, 50, 100)]
    [InlineData(0.5f, 0.2f, 0.1f, 15, 80, 50)]
    [InlineData(0f, 0f, 0f, 0, 0, 0)]
    [InlineData(0.4f, 0.4f, 0.4f, 0, 0, 40)]
    [InlineData(1f, 1f, 0f, 60, 100, 100)]
    public void ColourNumbers(float r, float g, float b, int hue, int saturation, int value)
    {
        var c = new Color(r, g, b, 1f);
        Assert.Equal((hue, saturation, value), (Util.GetHColor(c), Util.GetSColor(c), Util.GetVColor(c)));
    }

    [Theory]
    [InlineData(0f, 0f, 1f, 0.7f, 240f / 360f, 1f, 1f)]
    [InlineData(0f, 0f, 0f, 0.3f, 0f, 0f, 0f)]
    [InlineData(1f, 0f, 0.5f, 1f, 330f / 360f, 1f, 1f)]
    [InlineData(0.5f, 0.5f, 0.5f, 1f, 0f, 0f, 0.5f)]
    public void HsbFromColour(float r, float g, float b, float a, float h, float s, float v)
    {
        var hsb = new HSBColor(new Color(r, g, b, a));
        Assert.Equal(h, hsb.h, 5);
        Assert.Equal(s, hsb.s, 5);
        Assert.Equal(v, hsb.b, 5);
        Assert.Equal(a, hsb.a);
    }
}

using System.Numerics;
using Engine.Core;
using Engine.Geometry;
using Engine.Hosting;
using Engine.Rendering;
using Xunit;

namespace Engine.Tests.Rendering;

/// <summary>Flat pictures in the world: sprites cut from textures, world text in named fonts, and their order by sorting order.</summary>
public sealed class WorldPictureTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose()
    {
        TextMesh.Rasterizer = null;
        TextMesh.Metrics = Engine.Ui.MonospaceFontMetrics.Instance;
        host.Dispose();
    }

    [Fact]
    public void A_sprite_selects_its_rectangle_of_the_texture_and_sizes_its_quad_by_pixels_per_unit_around_its_pivot()
    {
        var texture = new Texture2D(200, 100);
        var sprite = Sprite.Create(texture, new Rect(50, 0, 100, 50), new Vector2(0.5f, 0f), 50f);
        Assert.Equal(new Vector2(2f, 1f), sprite.size);
        Assert.Equal(new Vector4(0.5f, 0.5f, 0.25f, 0f), sprite.uvScaleOffset);
        var r = new GameObject("picture").AddComponent<SpriteRenderer>();
        r.sprite = sprite;
        var b = r.GetDrawMesh()!.bounds;
        Assert.Equal(-1f, b.min.X, 4);
        Assert.Equal(1f, b.max.X, 4);
        // The pivot at the bottom edge: the picture stands on it.
        Assert.Equal(0f, b.min.Y, 4);
        Assert.Equal(1f, b.max.Y, 4);
        Assert.Same(texture, r.sharedMaterial!.mainTexture);
        Assert.Equal(new Vector2(0.5f, 0.5f), r.sharedMaterial.mainTextureScale);
        Assert.True(r.sharedMaterial.IsTransparent);
        // The quad faces the camera that looks along +Z.
        Assert.All(r.GetDrawMesh()!.normals, n => Assert.Equal(-Vector3.UnitZ, n));
    }

    [Theory]
    [InlineData(-1, 0, 10, 10)]
    [InlineData(5, 5, 10, 10)]
    [InlineData(0, 0, 0, 10)]
    [InlineData(0, 0, 10, 11)]
    public void A_rectangle_outside_the_texture_is_refused(float x, float y, float w, float h) =>
        Assert.Throws<ArgumentException>(() => Sprite.Create(new Texture2D(10, 10), new Rect(x, y, w, h), Vector2.Zero));

    [Fact]
    public void A_plain_picture_without_a_sprite_draws_its_size_in_its_colour_and_nothing_at_zero_size()
    {
        var r = new GameObject("plain").AddComponent<SpriteRenderer>();
        Assert.Null(r.GetDrawMesh());
        r.size = new Vector2(4, 2);
        r.color = new Color(1, 0, 0, 0.5f);
        Assert.Equal(new Vector3(4, 2, 0), r.GetDrawMesh()!.bounds.size);
        Assert.Equal(new Color(1, 0, 0, 0.5f), r.sharedMaterial!.color);
    }

    [Fact]
    public void World_text_is_measured_in_its_font_s_metrics_and_pictured_once_per_text_font_and_size()
    {
        var asked = new List<(string, string, int)>();
        TextMesh.Rasterizer = (text, font, size) =>
        {
            asked.Add((text, font, size));
            return new Texture2D(8, 8);
        };
        var t = new GameObject("title").AddComponent<TextMesh>();
        t.text = "Dalmatian";
        t.fontSize = 40;
        t.characterSize = 0.5f;
        t.font = "russian";
        var b = t.GetDrawMesh()!.bounds;
        // Monospace metrics: nine characters of half the size, one line of the size, then scaled.
        Assert.Equal(9 * 20 * 0.5f, b.size.X, 3);
        Assert.Equal(20f, b.size.Y, 3);
        t.GetDrawMesh();
        t.GetDrawMesh();
        Assert.Equal([("Dalmatian", "russian", 40)], asked);
        Assert.Same(t.texture, t.sharedMaterial!.mainTexture);
        t.font = "japanese";
        t.GetDrawMesh();
        Assert.Equal(("Dalmatian", "japanese", 40), asked[^1]);
        t.text = "";
        Assert.Null(t.GetDrawMesh());
    }

    [Fact]
    public void See_through_pictures_draw_by_sorting_order_before_distance_so_a_nearer_card_covers_a_farther_one()
    {
        var cam = new GameObject("cam").AddComponent<Camera>();
        SpriteRenderer Card(string name, float z, int order)
        {
            var r = new GameObject(name).AddComponent<SpriteRenderer>();
            r.size = Vector2.One;
            r.transform.position = new Vector3(0, 0, z);
            r.sortingOrder = order;
            return r;
        }
        // The text in front of its background, though the background is nearer the camera.
        Card("background", 4.9f, -22);
        Card("far card", 9f, -40);
        Card("title", 5f, -20);
        var opaque = new List<DrawItem>();
        var transparent = new List<DrawItem>();
        DrawList.Collect(host.World, cam, opaque, transparent);
        Assert.Equal(["far card", "background", "title"], transparent.Select(d => d.Renderer.name));
    }

    [Fact]
    public void A_copied_picture_paints_with_a_material_of_its_own()
    {
        var r = new GameObject("star").AddComponent<SpriteRenderer>();
        r.size = Vector2.One;
        r.color = Color.white;
        var copy = EngineObject.Instantiate(r.gameObject).GetComponent<SpriteRenderer>()!;
        copy.color = Color.black;
        Assert.Equal(Color.white, r.sharedMaterial!.color);
        Assert.NotSame(r.sharedMaterial, copy.sharedMaterial);
    }
}

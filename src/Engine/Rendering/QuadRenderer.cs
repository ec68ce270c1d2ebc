using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// A flat picture in the world: one rectangle facing −Z in the object's plane, drawn see-through and unlit with its
/// own material, so that its order among others follows <see cref="Renderer.sortingOrder"/>.
/// </summary>
public abstract class QuadRenderer : Renderer
{
    private Mesh? mesh;
    private Vector2 meshSize, meshPivot;
    private Color tint = Color.white;

    /// <summary>The tint; the picture's alpha multiplies with it.</summary>
    public Color color
    {
        get => tint;
        set
        {
            tint = value;
            Look.color = value;
        }
    }

    /// <summary>The quad's material, this renderer's own.</summary>
    protected Material Look
    {
        get
        {
            if (sharedMaterial is { IsDestroyed: false } m) return m;
            var made = new Material(Shader.Find("Sprites/Default")!) { name = GetType().Name, color = tint };
            sharedMaterial = made;
            return made;
        }
    }

    /// <summary>The rectangle's size in local units, and its pivot as a fraction of it.</summary>
    protected abstract (Vector2 Size, Vector2 Pivot) Extent();

    public override Mesh? GetDrawMesh()
    {
        var (size, pivot) = Extent();
        if (size.X <= 0f || size.Y <= 0f) return null;
        if (mesh is null || size != meshSize || pivot != meshPivot)
        {
            var centre = new Vector3((0.5f - pivot.X) * size.X, (0.5f - pivot.Y) * size.Y, 0f);
            var vertices = new[]
            {
                centre + new Vector3(-size.X / 2, -size.Y / 2, 0), centre + new Vector3(size.X / 2, -size.Y / 2, 0),
                centre + new Vector3(size.X / 2, size.Y / 2, 0), centre + new Vector3(-size.X / 2, size.Y / 2, 0),
            };
            var normals = new[] { -Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ };
            var uv = new[] { new Vector2(0, 0), new Vector2(1, 0), new Vector2(1, 1), new Vector2(0, 1) };
            // Wound to face −Z, towards a camera that looks along +Z.
            mesh = Mesh.Create(vertices, new[] { 0, 2, 1, 0, 3, 2 }, normals, uv, GetType().Name);
            (meshSize, meshPivot) = (size, pivot);
        }
        Look.color = tint;
        return mesh;
    }

    protected internal override void OnCloned(Core.Component source)
    {
        base.OnCloned(source);
        mesh = null;
        // A copy paints with a material of its own.
        if (source is QuadRenderer q && q.sharedMaterial is { } m) sharedMaterial = new Material(m);
    }
}

/// <summary>Draws a <see cref="Rendering.Sprite"/>, or a plain rectangle of <see cref="size"/> in its colour when it has none.</summary>
public sealed class SpriteRenderer : QuadRenderer
{
    private Sprite? picture;

    public Sprite? sprite
    {
        get => picture;
        set
        {
            picture = value;
            Look.mainTexture = value?.texture;
            var st = value?.uvScaleOffset ?? new Vector4(1, 1, 0, 0);
            Look.mainTextureScale = new Vector2(st.X, st.Y);
            Look.mainTextureOffset = new Vector2(st.Z, st.W);
        }
    }

    /// <summary>The rectangle drawn without a sprite, in local units.</summary>
    public Vector2 size { get; set; }

    protected override (Vector2 Size, Vector2 Pivot) Extent() =>
        picture is { IsDestroyed: false } s ? (s.size, s.pivot) : (size, new Vector2(0.5f, 0.5f));
}

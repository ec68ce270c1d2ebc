using System;
using System.Numerics;
using Engine.Core;
using Engine.Geometry;

namespace Engine.Rendering;

/// <summary>
/// A picture cut from a texture: the rectangle in pixels, its pivot (0 to 1 across the rectangle) and how many
/// pixels make one world unit. Made from downloaded textures at run time.
/// </summary>
public sealed class Sprite : EngineObject
{
    private Sprite(Texture texture, Rect rect, Vector2 pivot, float pixelsPerUnit)
    {
        this.texture = texture;
        this.rect = rect;
        this.pivot = pivot;
        this.pixelsPerUnit = pixelsPerUnit;
        name = texture.name;
    }

    public Texture texture { get; }

    public Rect rect { get; }

    /// <summary>The pivot as a fraction of the rectangle: (0.5, 0.5) is the centre.</summary>
    public Vector2 pivot { get; }

    public float pixelsPerUnit { get; }

    /// <summary>The sprite's size in world units.</summary>
    public Vector2 size => new(rect.width / pixelsPerUnit, rect.height / pixelsPerUnit);

    /// <summary>The texture coordinates' scale and offset that select the rectangle.</summary>
    public Vector4 uvScaleOffset => new(rect.width / texture.width, rect.height / texture.height, rect.x / texture.width, rect.y / texture.height);

    public static Sprite Create(Texture texture, Rect rect, Vector2 pivot, float pixelsPerUnit = 100f)
    {
        ArgumentNullException.ThrowIfNull(texture);
        if (rect.width <= 0 || rect.height <= 0 || rect.x < 0 || rect.y < 0 || rect.xMax > texture.width || rect.yMax > texture.height)
            throw new ArgumentException("the rectangle lies outside the texture", nameof(rect));
        if (!(pixelsPerUnit > 0f)) throw new ArgumentOutOfRangeException(nameof(pixelsPerUnit));
        return new Sprite(texture, rect, pivot, pixelsPerUnit);
    }

    internal override void DestroyNow()
    {
        IsDestroyed = true;
        IsDestroyPending = false;
    }
}

using System.Numerics;
using Engine.Geometry;
using Engine.Rendering;

namespace texturePacker;

/// <summary>A picture cut from a texture: its texture, its rectangle in pixels and how many pixels make a world unit.</summary>
public sealed class RegionSprite
{
    private RegionSprite(Texture texture, Rect rect, Vector2 pivot, float pixelsPerUnit)
    {
        this.texture = texture;
        this.rect = rect;
        this.pivot = pivot;
        this.pixelsPerUnit = pixelsPerUnit;
    }

    public Texture texture { get; }

    /// <summary>The rectangle in pixels, rows counted from the bottom.</summary>
    public Rect rect { get; }

    /// <summary>The pivot as fractions of the size.</summary>
    public Vector2 pivot { get; }

    public float pixelsPerUnit { get; }

    /// <summary>The size in world units.</summary>
    public Vector2 worldSize => new(rect.width / pixelsPerUnit, rect.height / pixelsPerUnit);

    public static RegionSprite Create(Texture texture, Rect rect, Vector2 pivot, float pixelsPerUnit)
    {
        ArgumentNullException.ThrowIfNull(texture);
        if (!(pixelsPerUnit > 0f)) throw new ArgumentOutOfRangeException(nameof(pixelsPerUnit), "pixels per unit must be above 0");
        return new RegionSprite(texture, rect, pivot, pixelsPerUnit);
    }
}

/// <summary>A rectangle of a texture in normalised coordinates; u, v is the top-left edge, u2, v2 the bottom-right.</summary>
public class TextureRegion
{
    public Texture? texture;
    public RegionSprite? sprite;
    public float u;
    public float v;
    public float u2;
    public float v2;

    public TextureRegion()
    {
    }

    public TextureRegion(Texture texture)
    {
        ArgumentNullException.ThrowIfNull(texture);
        this.texture = texture;
        setRegion(0, 0, texture.width, texture.height);
    }

    public TextureRegion(Texture texture, int x, int y, int width, int height)
    {
        this.texture = texture;
        setRegion(x, y, width, height);
    }

    public TextureRegion(Texture texture, float u, float v, float u2, float v2)
    {
        this.texture = texture;
        setRegion(u, v, u2, v2);
    }

    public TextureRegion(TextureRegion region) => setRegion(region);

    private Texture Tex => texture ?? throw new InvalidOperationException("the region has no texture");

    public void setRegion(int x, int y, int width, int height)
    {
        float invTexWidth = 1f / Tex.width;
        float invTexHeight = 1f / Tex.height;
        setRegion(x * invTexWidth, y * invTexHeight, (x + width) * invTexWidth, (y + height) * invTexHeight);
    }

    public void setRegion(float u, float v, float u2, float v2)
    {
        this.u = u;
        this.v = v;
        this.u2 = u2;
        this.v2 = v2;
    }

    public void setRegion(TextureRegion region)
    {
        ArgumentNullException.ThrowIfNull(region);
        texture = region.texture;
        sprite = region.sprite;
        setRegion(region.u, region.v, region.u2, region.v2);
    }

    public void setRegion(TextureRegion region, int x, int y, int width, int height)
    {
        ArgumentNullException.ThrowIfNull(region);
        texture = region.texture;
        setRegion(region.getRegionX() + x, region.getRegionY() + y, width, height);
    }

    // Rounded, not truncated: 10 × (1 / 100) × 100 is 9.9999994 in single precision and must give back 10.
    public int getRegionX() => ToPixels(u * Tex.width);

    public int getRegionY() => ToPixels(v * Tex.height);

    public int getRegionWidth() => ToPixels((u2 - u) * Tex.width);

    public int getRegionHeight() => ToPixels((v2 - v) * Tex.height);

    private static int ToPixels(float value) => (int)MathF.Round(value, MidpointRounding.AwayFromZero);

    public void setRegionX(int x) => u = x / (float)Tex.width;

    public void setRegionY(int y) => v = y / (float)Tex.height;

    public void setRegionWidth(int width) => u2 = u + width / (float)Tex.width;

    public void setRegionHeight(int height) => v2 = v + height / (float)Tex.height;

    public virtual void flip(bool x, bool y)
    {
        if (x) (u, u2) = (u2, u);
        if (y) (v, v2) = (v2, v);
    }

    /// <summary>Moves the region over the texture by fractions of it, wrapping, keeping its size.</summary>
    public void scroll(float xAmount, float yAmount)
    {
        if (xAmount != 0f)
        {
            float width = (u2 - u) * Tex.width;
            u = (u + xAmount) % 1f;
            u2 = u + width / Tex.width;
        }
        if (yAmount != 0f)
        {
            float height = (v2 - v) * Tex.height;
            v = (v + yAmount) % 1f;
            v2 = v + height / Tex.height;
        }
    }

    /// <summary>Whole tiles of the region as [rows, columns]; partial tiles at the right and bottom are left out.</summary>
    public TextureRegion[,] split(int tileWidth, int tileHeight)
    {
        int x = getRegionX();
        int y = getRegionY();
        int width = getRegionWidth();
        int height = getRegionHeight();
        // A flipped region starts at its far edge: step back to the near one so the tiles lie inside it.
        if (width < 0)
        {
            x += width;
            width = -width;
        }
        if (height < 0)
        {
            y += height;
            height = -height;
        }
        int rows = tileHeight > 0 ? height / tileHeight : 0;
        int cols = tileWidth > 0 ? width / tileWidth : 0;
        var tiles = new TextureRegion[rows, cols];
        for (int row = 0; row < rows; row++)
        {
            for (int col = 0; col < cols; col++)
                tiles[row, col] = new TextureRegion(Tex, x + col * tileWidth, y + row * tileHeight, tileWidth, tileHeight);
        }
        return tiles;
    }

    public static TextureRegion[,] split(Texture texture, int tileWidth, int tileHeight) => new TextureRegion(texture).split(tileWidth, tileHeight);
}

/// <summary>A region of an atlas: the packing information beside the coordinates, in world units.</summary>
public class AtlasRegion : TextureRegion
{
    public int index;
    public string name = "";
    public Vector2 offset;
    public Vector2 packedWH;
    public Vector2 originalWH;
    public bool rotate;

    public AtlasRegion(Texture texture, int x, int y, int width, int height) : base(texture, x, y, width, height)
    {
        packedWH = new Vector2(width, height) / util.Global.pixelsToUnits;
    }

    public AtlasRegion(AtlasRegion region)
    {
        ArgumentNullException.ThrowIfNull(region);
        setRegion(region);
        index = region.index;
        name = region.name;
        offset = region.offset;
        packedWH = region.packedWH;
        originalWH = region.originalWH;
        rotate = region.rotate;
    }

    public override void flip(bool x, bool y)
    {
        base.flip(x, y);
        if (x) offset.X = originalWH.X - offset.X - packedWH.X;
        if (y) offset.Y = originalWH.Y - offset.Y - packedWH.Y;
    }
}

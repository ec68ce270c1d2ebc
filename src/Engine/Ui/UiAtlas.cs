using System;
using System.Collections.Generic;

namespace Engine.Ui;

/// <summary>One picture of an atlas: its rectangle in the atlas texture (pixels, origin top left) and its slice borders.</summary>
public sealed class AtlasSprite
{
    public string name = "";
    public int x;
    public int y;
    public int width;
    public int height;
    public int borderLeft;
    public int borderRight;
    public int borderTop;
    public int borderBottom;
    public int paddingLeft;
    public int paddingRight;
    public int paddingTop;
    public int paddingBottom;

    public bool hasBorder => (borderLeft | borderRight | borderTop | borderBottom) != 0;
}

/// <summary>A texture holding many pictures, found by name.</summary>
public sealed class UiAtlas
{
    private readonly Dictionary<string, AtlasSprite> sprites = new(StringComparer.Ordinal);

    public UiAtlas(string name) => this.name = name ?? "";

    public string name { get; }

    /// <summary>The atlas texture (the renderer's texture type); without one, sprites draw as coloured rectangles.</summary>
    public Engine.Rendering.Texture? texture { get; set; }

    public int textureWidth { get; set; }

    public int textureHeight { get; set; }

    public IReadOnlyCollection<AtlasSprite> spriteList => sprites.Values;

    /// <summary>Moves on whenever a picture is added or replaced, so that a sprite's look-up by name can be kept.</summary>
    public int version { get; private set; }

    public AtlasSprite Add(AtlasSprite sprite)
    {
        ArgumentNullException.ThrowIfNull(sprite);
        sprites[sprite.name] = sprite;
        version++;
        return sprite;
    }

    public AtlasSprite Add(string spriteName, int x, int y, int width, int height)
        => Add(new AtlasSprite { name = spriteName, x = x, y = y, width = width, height = height });

    public AtlasSprite? GetSprite(string? spriteName)
        => spriteName is not null && sprites.TryGetValue(spriteName, out var s) ? s : null;

    public bool Contains(string spriteName) => sprites.ContainsKey(spriteName);

    public List<string> GetListOfSprites() => new(sprites.Keys);
}

using System;

namespace Engine.Ui;

public enum SpriteType
{
    Simple,

    /// <summary>Nine-sliced: the borders keep their size, the middle stretches.</summary>
    Sliced,

    Tiled,

    /// <summary>Shown only up to <see cref="UiSprite.fillAmount"/> in the fill direction.</summary>
    Filled,
}

public enum FillDirection
{
    Horizontal,
    Vertical,
    Radial90,
    Radial180,
    Radial360,
}

public enum Flip
{
    Nothing,
    Horizontally,
    Vertically,
    Both,
}

/// <summary>A picture of an atlas by name, simple, sliced, tiled or filled.</summary>
public class UiSprite : UiWidget
{
    private float fill = 1f;

    public UiAtlas? atlas;

    public string spriteName = "";

    public SpriteType type = SpriteType.Simple;

    public FillDirection fillDirection = FillDirection.Radial360;

    /// <summary>Fills from the other side (right to left, top to bottom, counter-clockwise).</summary>
    public bool invert;

    public Flip flip = Flip.Nothing;

    public float fillAmount
    {
        get => fill;
        set
        {
            var v = Math.Clamp(value, 0f, 1f);
            if (v == fill) return;
            fill = v;
            MarkAsChanged();
        }
    }

    public AtlasSprite? GetAtlasSprite()
    {
        var a = atlas;
        if (a is null) return null;
        // Kept while the atlas, the name and the atlas's pictures stay the same.
        if (!ReferenceEquals(a, foundIn) || !ReferenceEquals(spriteName, foundName) || a.version != foundVersion)
        {
            found = a.GetSprite(spriteName);
            foundIn = a;
            foundName = spriteName;
            foundVersion = a.version;
        }
        return found;
    }

    private UiAtlas? foundIn;
    private string? foundName;
    private int foundVersion;
    private AtlasSprite? found;

    /// <summary>True when the atlas has a picture of this name.</summary>
    public bool isValid => GetAtlasSprite() is not null;

    public override void MakePixelPerfect()
    {
        base.MakePixelPerfect();
        if (type is SpriteType.Sliced or SpriteType.Tiled) return;
        if (GetAtlasSprite() is { } s) SetDimensions(s.width + s.paddingLeft + s.paddingRight, s.height + s.paddingTop + s.paddingBottom);
    }
}

using System.Numerics;

namespace Engine.Ui;

/// <summary>A widget that shows a whole texture (a downloaded picture, a rendered frame).</summary>
public class UiTexture : UiWidget
{
    private Engine.Rendering.Texture? textureValue;

    /// <summary>Part of the texture shown: x, y, width, height as fractions (0..1).</summary>
    public Vector4 uvRect = new(0, 0, 1, 1);

    public Flip flip = Flip.Nothing;

    /// <summary>Name of the shader the texture is drawn with (informational for the drawer).</summary>
    public string shaderName = "";

    /// <summary>The material the texture came from, when one made it (a masked picture keeps its mask here).</summary>
    public Engine.Rendering.Material? material;

    /// <summary>The texture (the renderer's texture type); none draws nothing.</summary>
    public Engine.Rendering.Texture? mainTexture
    {
        get => textureValue;
        set
        {
            if (ReferenceEquals(textureValue, value)) return;
            textureValue = value;
            MarkAsChanged();
        }
    }

    /// <summary>Sets <see cref="UiWidget.aspectRatio"/> from a texture size and keeps it.</summary>
    public void FixAspect(int textureWidth, int textureHeight)
    {
        if (textureWidth <= 0 || textureHeight <= 0) return;
        aspectRatio = textureWidth / (float)textureHeight;
        keepAspectRatio = true;
        height = (int)System.MathF.Round(width / aspectRatio);
    }
}

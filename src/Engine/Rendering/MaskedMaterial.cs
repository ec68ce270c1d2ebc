using System;

namespace Engine.Rendering;

/// <summary>
/// A transparent material whose "_MainTex" shows only where its "_Mask" does: the mask's alpha scales the picture's.
/// The composite is baked on the CPU, so any drawer that shows a plain texture shows the masked picture.
/// </summary>
public static class MaskedMaterial
{
    public const string ShaderName = "Unlit/Transparent Masked";
    public const string MaskProperty = "_Mask";

    public static Material Create(Texture? main, Texture? mask)
    {
        var shader = Shader.Find(ShaderName) ?? throw new InvalidOperationException("the masked shader is not registered");
        var material = new Material(shader) { mainTexture = main };
        material.SetTexture(MaskProperty, mask);
        return material;
    }

    /// <summary>
    /// The picture with the mask applied, the mask sampled over the picture's whole size; the picture itself when
    /// either is missing or not readable.
    /// </summary>
    public static Texture? Bake(Material material)
    {
        ArgumentNullException.ThrowIfNull(material);
        if (material.mainTexture is not Texture2D main || material.GetTexture(MaskProperty) is not Texture2D mask) return material.mainTexture;
        if (!main.isReadable || !mask.isReadable || main.width == 0 || main.height == 0) return main;
        var pixels = main.GetPixels();
        for (int y = 0; y < main.height; y++)
        {
            float v = (y + 0.5f) / main.height;
            for (int x = 0; x < main.width; x++)
            {
                ref var c = ref pixels[y * main.width + x];
                c.a *= mask.GetPixelBilinear((x + 0.5f) / main.width, v).a;
            }
        }
        var baked = new Texture2D(main.width, main.height) { name = main.name + " (masked)" };
        baked.SetPixels(pixels);
        baked.Apply();
        return baked;
    }

    /// <summary>A round mask with a soft one-pixel edge: opaque inside the circle, clear outside.</summary>
    public static Texture2D Round(int size)
    {
        if (size < 1) throw new ArgumentOutOfRangeException(nameof(size), "a mask needs at least one pixel");
        var mask = new Texture2D(size, size) { name = "avatarMask" };
        float r = size / 2f;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float dx = x + 0.5f - r, dy = y + 0.5f - r;
                float a = Math.Clamp(r - MathF.Sqrt(dx * dx + dy * dy), 0f, 1f);
                mask.SetPixel(x, y, new Color(1f, 1f, 1f, a));
            }
        mask.Apply();
        return mask;
    }
}

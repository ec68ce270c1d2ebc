using Engine.Rendering;

namespace util;

public static partial class Util
{
    /// <summary>A material's first shader and colour, kept so that look changes can be undone.</summary>
    public sealed class MaterialData
    {
        public MaterialData(Shader shader, Color color)
        {
            this.shader = shader;
            this.color = color;
        }

        public Shader shader;
        public Color color;
    }
}

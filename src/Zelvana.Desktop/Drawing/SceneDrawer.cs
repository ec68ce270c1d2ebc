using Engine.Core;

namespace Zelvana.Desktop.Drawing;

/// <summary>Draws the world's cameras and renderers into the current raylib frame.</summary>
internal static class SceneDrawer
{
    public static void Draw(World world, int width, int height)
    {
    }
}

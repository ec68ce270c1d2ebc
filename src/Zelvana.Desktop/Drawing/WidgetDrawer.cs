using Engine.Core;

namespace Zelvana.Desktop.Drawing;

/// <summary>Draws the interface panels over the 3D scene.</summary>
internal static class WidgetDrawer
{
    public static void Draw(World world, int width, int height)
    {
    }
}

using Engine.Core;

namespace Zelvana.Desktop.Drawing;

/// <summary>The window's whole picture of a frame: the scene's cameras, then the interface over them, from one walk over the objects.</summary>
internal static class FrameDrawer
{
    private static readonly FrameObjects Walked = new();

    public static void Draw(World world, int width, int height) => Walked.Draw(world, width, height, DrawBoth);

    /// <summary>Forgets the objects of the last frame (the window is closing).</summary>
    public static void Shutdown() => Walked.Clear();

    private static void DrawBoth(World world, FrameObjects objects, int width, int height)
    {
        SceneDrawer.Draw(world, objects, width, height);
        WidgetDrawer.Draw(world, objects, width, height);
        ScreenOverlayDrawer.Draw(world, width, height);
    }
}

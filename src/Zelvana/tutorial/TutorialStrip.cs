using System.Numerics;
using Engine.Core;
using Engine.Tweening;
using Engine.Ui;
using UI;

namespace manager;

/// <summary>
/// A strip of pages in a clipped window: one page shows, the strip slides a page width left or right. Both the
/// how-to-play tour and the news tutorial slide theirs this way.
/// </summary>
public static class TutorialStrip
{
    /// <summary>The distance between two pages, and the width of the window that shows one.</summary>
    public const float ItemWidth = 560f;

    public const int WindowHeight = 400;

    public const float SlideSeconds = 0.4f;

    /// <summary>The clipped window and the strip inside it.</summary>
    public static UiWidget Build(Component parent, Vector3 at, int depth)
    {
        var window = UiBuild.Panel(parent, "Pages", depth);
        window.transform.localPosition = at;
        window.clipping = Clipping.SoftClip;
        window.baseClipRegion = new Vector4(0, 0, ItemWidth, WindowHeight);
        return UiBuild.Child<UiWidget>(window, "tutorialObjects", Vector3.Zero);
    }

    /// <summary>
    /// Slides the strip to show a page. The target is the page's own place, not a step from where the strip is:
    /// a tap during a slide then ends on a page, never between two.
    /// </summary>
    public static Tween? Slide(UiWidget? strip, Tween? running, int page, float width)
    {
        running?.Kill();
        if (strip is null || !EngineObject.IsAlive(strip)) return null;
        return strip.transform.TweenLocalMoveX(-page * width, SlideSeconds).SetUnscaled();
    }
}

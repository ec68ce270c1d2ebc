using Engine.Core;
using Engine.Ui;

namespace UI;

/// <summary>
/// Keeps what is laid out along the top and bottom edges of a 1280 × 720 screen on those edges when a narrower
/// screen, fitted by its width, is taller than that in the root's units: the top bar and the button columns
/// move up, the bottom row down, by half of what the screen has over. What lies nearer the middle stays.
/// </summary>
public sealed class ScreenEdges : Behaviour
{
    /// <summary>How far from the middle (in units, counted through the holders) a widget belongs to an edge.</summary>
    public const float EdgeBand = 200f;

    private float shifted;

    protected override void LateUpdate()
    {
        if (UiRoot.Of(transform) is not { } root) return;
        var extra = MathF.Max(0f, (root.ActiveSize.Y - root.manualHeight) / 2f);
        if (MathF.Abs(extra - shifted) < 0.5f) return;
        // By the change only, so that what the game itself moved since keeps its own place.
        Shift(transform, 0f, extra - shifted);
        shifted = extra;
    }

    private static void Shift(Transform parent, float parentY, float by)
    {
        foreach (Transform child in parent)
        {
            var p = child.localPosition;
            var y = parentY + p.Y;
            if (MathF.Abs(y) >= EdgeBand) child.localPosition = p with { Y = p.Y + MathF.Sign(y) * by };
            else Shift(child, y, by);
        }
    }
}

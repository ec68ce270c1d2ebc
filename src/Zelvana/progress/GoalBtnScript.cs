using System.Numerics;
using Engine.Core;
using Engine.Tweening;
using Engine.Ui;
using UI;

namespace manager;

/// <summary>
/// The goals button's hint: a dark cover over the room while the button draws the eye. The button's own tweens
/// call its steps; at the second one's end the button takes taps again and the hint goes.
/// </summary>
public class GoalBtnScript : Behaviour
{
    public const string BLACK_PIXEL_NAME = "BlackPixel";
    public const float BLACK_PIXEL_ALPHA = 0.8f;
    public const float FADE_IN_SECONDS = 0.2f;

    /// <summary>The cover, made by <see cref="ShowBlackPixel"/>.</summary>
    public UiSprite? blackPixelObj;

    public void ShowBlackPixel()
    {
        if (blackPixelObj is null || !EngineObject.IsAlive(blackPixelObj))
        {
            // Under the HUD, over the room: twice the screen each way, whatever the window's shape.
            var root = GetComponentInParent<UiRoot>();
            Component parent = root is not null ? root : this;
            var panel = UiBuild.Panel(parent, BLACK_PIXEL_NAME, 49);
            blackPixelObj = UiBuild.Rect(panel, "Cover", Vector3.Zero, 2 * 1280 * 2, 2 * 720 * 2, new Vector4(0f, 0f, 0f, 1f), 0);
        }
        var cover = blackPixelObj;
        cover.alpha = BLACK_PIXEL_ALPHA;
        Tweens.To(() => cover.alpha, a => cover.alpha = a, 0f, 0f).OnComplete(BlackPixelTweenComplete);
    }

    /// <summary>Fades the cover in to its darkness of 0.8: the room stays to be seen under it.</summary>
    public void BlackPixelTweenComplete()
    {
        if (blackPixelObj is not { } cover || !EngineObject.IsAlive(cover)) return;
        Tweens.To(() => cover.alpha, a => cover.alpha = a, BLACK_PIXEL_ALPHA, FADE_IN_SECONDS);
    }

    public void OnFirstTweenComplete()
    {
    }

    /// <summary>The button takes taps again and the hint leaves it, its cover with it: a cover left behind would darken the room for good.</summary>
    public void OnSecondTweenComplete()
    {
        if (GetComponent<UiButton>() is { } button) button.isEnabled = true;
        RemoveCover();
        Destroy(this);
    }

    protected override void OnDestroy() => RemoveCover();

    private void RemoveCover()
    {
        if (blackPixelObj is { } cover && EngineObject.IsAlive(cover) && cover.transform.parent is { } panel) Destroy(panel.gameObject);
        blackPixelObj = null;
    }

    public void Finish()
    {
    }
}

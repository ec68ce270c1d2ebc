using Engine.Core;
using Engine.Input;
using Engine.Rendering;

namespace manager;

/// <summary>
/// The main camera's field of view under a two-finger pinch, kept between 10 and 45 degrees: spreading the
/// fingers zooms in. The mouse wheel stands in for a pinch of a few pixels a notch. Only in normal play.
/// </summary>
public class Zoom : Behaviour
{
    public const float MIN_FIELD_OF_VIEW = 10f;
    public const float MAX_FIELD_OF_VIEW = 45f;

    /// <summary>The pinch, in pixels, that one notch of the wheel counts as.</summary>
    public const float WHEEL_NOTCH_PIXELS = 10f;

    public float perspectiveZoomSpeed = 0.5f;

    public Camera? zoomedCamera;

    private Camera? Zoomed => zoomedCamera ??= GetComponent<Camera>() ?? GameScene.MainCamera;

    protected override void Update()
    {
        if (!GameModeManager.Instance.IsInteractionMode || Zoomed is not { } camera) return;
        float pinch = 0f;
        if (Input.touchCount == 2)
        {
            var a = Input.GetTouch(0);
            var b = Input.GetTouch(1);
            float before = ((a.position - a.deltaPosition) - (b.position - b.deltaPosition)).Length();
            float now = (a.position - b.position).Length();
            pinch = before - now;
        }
        pinch -= Input.mouseScrollDelta.Y * WHEEL_NOTCH_PIXELS;
        if (pinch == 0f) return;
        camera.fieldOfView = Math.Clamp(camera.fieldOfView + pinch * perspectiveZoomSpeed, MIN_FIELD_OF_VIEW, MAX_FIELD_OF_VIEW);
    }
}

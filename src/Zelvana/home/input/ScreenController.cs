using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Ui;
using UI;

namespace manager;

/// <summary>
/// The world-touch listeners of the home: presses, holds and releases on the room that no dialog took, each
/// with the screen position in pixels. A press also closes the experience pop-up and the guide, and a press
/// beside the open side panel hides it unless the panel claims the touch.
/// </summary>
public class ScreenController : Behaviour
{
    public GameScene? gameScene;

    public event Action<Vector3>? onScreenTouchDown;
    public event Action<Vector3>? onScreenTouch;
    public event Action<Vector3>? onScreenTouchUp;

    protected override void Start() => gameScene = GameScene.instance;

    public void ScreenTouchDown(Vector3 position)
    {
        gameScene?.CloseExpPopup();
        TutorialGuideManager.CloseGuideTutorial();
        onScreenTouchDown?.Invoke(position);
    }

    /// <summary>A press beside the open, movable side panel hides it, unless the panel claims the touch.</summary>
    public void ScreenTouchDownWithUI(Vector3 position)
    {
        var panel = SemiDialog.curOpenedDialog;
        if (panel is null || !EngineObject.IsAlive(panel) || !panel.IsOpen || panel.StationaryDialog) return;
        if (panel.GetComponent<UiCollider>() is { enabled: false }) return;
        var screen = new Vector2(position.X, position.Y);
        var uiHits = new List<GameObject>();
        foreach (var hit in UiPointer.RaycastAll(screen))
        {
            if (hit.gameObject.transform.IsChildOf(panel.transform)) return;
            uiHits.Add(hit.gameObject);
        }
        var worldHits = new List<GameObject>();
        if (GameScene.MainCamera is { } camera)
        {
            foreach (var hit in Physics.RaycastAll(camera.ScreenPointToRay(position)))
                if (hit.collider is { } c) worldHits.Add(c.gameObject);
        }
        if (!panel.CheckTouch(screen, worldHits, uiHits)) panel.Hide();
    }

    public void ScreenTouch(Vector3 position) => onScreenTouch?.Invoke(position);

    public void ScreenTouchUp(Vector3 position) => onScreenTouchUp?.Invoke(position);

    /// <summary>A long touch under a finger asks for the touch to be passed on.</summary>
    public void OnLongTouch(InputData data) => data.ForwardToDescedants = true;
}

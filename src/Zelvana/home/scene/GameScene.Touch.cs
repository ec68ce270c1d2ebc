using System.Numerics;
using controller.Cameras;
using Engine.Core;

namespace manager;

/// <summary>
/// The home's touch and camera objects: the input controller and the three camera behaviours with their
/// director on the main camera, and the world-touch listeners on "ScreenLayer". Also the scene steps the
/// modes and the camera call at their edges, each doing the least that keeps the home consistent until
/// the decoration view, the close-up view and the room camera's presets come with their own features.
/// </summary>
public partial class GameScene
{
    /// <summary>The point the dragged camera looks at: the room's middle, a little above the floor.</summary>
    public static readonly Vector3 CAMERA_PIVOT = new(0f, 0.8f, 0f);

    private void BuildTouchAndCameras()
    {
        // The toasts the modes and the touches show (a refused decoration, for one).
        if (!Engine.Assets.Resources.Exists(util.Util.TOAST_PREFAB)) Engine.Assets.Resources.RegisterTemplate(util.Util.TOAST_PREFAB, BuildToast);
        if (MainCamera is null) return;
        if (cameraDirector is null || !EngineObject.IsAlive(cameraDirector))
        {
            var game = gameObject.AddComponent<GameCamera>();
            game.gameCamera = MainCamera;
            game.cameraPivot = CAMERA_PIVOT;
            var idle = gameObject.AddComponent<IdleCamera>();
            var lookAt = gameObject.AddComponent<LookAtCam>();
            cameraDirector = gameObject.AddComponent<CameraDirector>();
            cameraDirector.SetCameras(game, lookAt, idle);
        }
        BuildCameraRig();
        if (GetComponent<InputController>() is null) gameObject.AddComponent<InputController>();
        if (GameObject.Find(manager.InputController.SCREEN_LAYER_NAME) is null) new GameObject(manager.InputController.SCREEN_LAYER_NAME).AddComponent<ScreenController>();
    }

    private static void BuildToast(GameObject root)
    {
        var label = root.AddComponent<Engine.Ui.UiLabel>();
        label.SetDimensions(900, 60);
        label.fontSize = 30;
        label.depth = 200;
        label.alignment = Engine.Ui.TextAlignment.Center;
        root.AddComponent<util.ToastLabel>().label = label;
    }

    /// <summary>The game camera of the director, or none.</summary>
    public GameCamera? GameCameraBehaviour => cameraDirector?.GetCameraOfType<GameCamera>(ECameraType.GameCamera);
}

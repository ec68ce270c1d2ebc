using System.Numerics;
using controller.Cameras;
using Engine.Core;
using Engine.Mathematics;

namespace manager;

/// <summary>
/// Turns the close-up camera round the dog by the two-finger rotate gesture. The line between the fingers has
/// no direction, so each step is brought into -90..90 degrees; the camera turns only once the gesture has
/// gathered more than 15 degrees. It does nothing while <see cref="blockRotation"/> is set, which only the need,
/// train, treat and birth actions clear.
/// </summary>
public class ZoomController : Behaviour
{
    public const float ROTATION_DEAD_ZONE = 15f;

    public static bool blockRotation = true;

    public float rotateValue;
    public float beta;
    public float alfa;
    public float gamma;

    public InputController? inputController;
    public GameScene? gameScene;
    public LookAtCam? lookAtCam;

    public static void ClearStatics() => blockRotation = true;

    protected override void Start()
    {
        gameScene ??= GameScene.instance;
        lookAtCam ??= gameScene?.cameraDirector?.lookAtCamera;
        inputController ??= InputController.GetInstance();
        if (inputController is null) return;
        inputController.OnRotateStart += RotateStart;
        inputController.OnRotateUpdate += RotateUpdate;
        inputController.OnRotateStop += RotateStop;
    }

    protected override void OnDestroy()
    {
        if (inputController is null) return;
        inputController.OnRotateStart -= RotateStart;
        inputController.OnRotateUpdate -= RotateUpdate;
        inputController.OnRotateStop -= RotateStop;
    }

    private bool Ignored() =>
        blockRotation || !GameModeManager.Instance.IsCloseUpView
        || (inputController is { } input && input.dialogList.Exists(d => EngineObject.IsAlive(d) && d.IsOpen));

    private static float LineAngle(Vector3 line) => MathF.Atan2(line.X, line.Y) * Mathf.Rad2Deg;

    public void RotateStart(Vector3 line)
    {
        if (Ignored()) return;
        beta = LineAngle(line);
    }

    public void RotateUpdate(Vector3 line)
    {
        if (Ignored()) return;
        alfa = LineAngle(line);
        gamma = alfa - beta;
        while (gamma > 90f) gamma -= 180f;
        while (gamma < -90f) gamma += 180f;
        rotateValue += MathF.Abs(gamma);
        if (MathF.Abs(rotateValue) > ROTATION_DEAD_ZONE) lookAtCam?.Rotate(gamma);
        beta = alfa;
    }

    public void RotateStop() => rotateValue = 0f;
}

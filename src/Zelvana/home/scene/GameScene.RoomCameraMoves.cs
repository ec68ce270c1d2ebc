using System.Collections;
using System.Numerics;
using controller.Cameras;
using Engine.Core;
using Engine.Mathematics;
using Engine.Tweening;

namespace manager;

/// <summary>
/// The room camera's scripted moves that the decoration view uses: a flight to a preset pose, the field of
/// view tween, the nearest game preset, the delayed return of the ceiling, and leaving the close-up.
/// </summary>
public partial class GameScene
{
    public const string FIELD_OF_VIEW_TWEEN = "field_of_view_tween";

    public float targetFieldOfView = GAME_FIELD_OF_VIEW;
    public float startFieldOfView = GAME_FIELD_OF_VIEW;
    public int cameraIndex;
    public Action? cameraPositionComplete;
    private Tween? cameraMove;

    /// <summary>Flies the camera to the pose in <see cref="tweenTime"/>; the touch camera waits meanwhile.</summary>
    public void SetCameraPosition(Vector3 position, Vector3 rotation, Action? onComplete)
    {
        cameraPositionComplete = onComplete;
        cameraDirector?.RequestForCameraSwitch(ECameraType.IdleCamera);
        cameraMove?.Kill();
        RotateCameraFlag = true;
        var t = transform;
        Vector3 fromPosition = t.position;
        Quaternion fromRotation = t.rotation, toRotation = QuaternionEx.Euler(rotation);
        cameraMove = Tweens.Value(0f, 1f, tweenTime, k =>
        {
            t.position = Vector3.Lerp(fromPosition, position, k);
            t.rotation = Quaternion.Normalize(Quaternion.Lerp(fromRotation, toRotation, k));
        }).SetEase(Ease.OutQuad).OnComplete(() =>
        {
            RotateCameraFlag = false;
            var done = cameraPositionComplete;
            cameraPositionComplete = null;
            done?.Invoke();
        });
    }

    public void SetFieldOfView(float start, float target)
    {
        Tweens.KillById(FIELD_OF_VIEW_TWEEN);
        if (MainCamera is not { } camera) return;
        float lo = MathF.Min(startFieldOfView, targetFieldOfView), hi = MathF.Max(startFieldOfView, targetFieldOfView);
        Tweens.Value(start, target, tweenTime, v => camera.fieldOfView = Math.Clamp(v, lo, hi)).SetEase(Ease.OutExpo).SetId(FIELD_OF_VIEW_TWEEN);
    }

    /// <summary>The game preset nearest in angle, at the room's field of view.</summary>
    public void SetClosestGameCamera(Action? onComplete)
    {
        int i = ClosestByAngle(transform.rotation, cameraR, false);
        cameraIndex = i;
        SetCameraPosition(cameraP[i], cameraR[i], onComplete);
        FieldOfViewTo(GAME_FIELD_OF_VIEW);
    }

    /// <summary>From the camera's present field of view to the target.</summary>
    private void FieldOfViewTo(float target)
    {
        targetFieldOfView = target;
        startFieldOfView = MainCamera?.fieldOfView ?? GAME_FIELD_OF_VIEW;
        SetFieldOfView(startFieldOfView, target);
    }

    /// <summary>The ceiling comes back after the delay when the camera is below it.</summary>
    public IEnumerator ActivateCeiling(float delay)
    {
        yield return new Engine.Coroutines.WaitForSeconds(delay);
        decorationModeEndEnumerator = null;
        GetCeiling();
        if (ceiling is not null && transform.position.Y < ceiling.transform.position.Y) ShowCeiling();
    }

    public void ShowCeiling()
    {
        if (ceiling is null) return;
        ceiling.SetActive(true);
        isCeilingVisible = true;
    }

    /// <summary>Eight rotations along the room's path: the game presets' yaws from the second on, pitched for the view.</summary>
    public List<Vector3> GetRotationPoints(bool isDecorMode)
    {
        float pitch = isDecorMode ? 45f : CAMERA_DOWN_ROTATION_X;
        var points = new List<Vector3>(cameraDownR.Count);
        for (int k = 0; k < cameraDownR.Count; k++) points.Add(new Vector3(pitch, cameraDownR[(k + 1) % cameraDownR.Count].Y, 0f));
        return points;
    }

    /// <summary>Leaves the close-up: the dog-collected dialog goes, and the room returns when leaving is allowed.</summary>
    public void BackFromCloseup()
    {
        DialogManager.Instance.HideDogCollectedDialog();
        var modes = GameModeManager.Instance;
        if (DogAI.backFromCloseUpEnabled)
        {
            if (modes.IsCloseUpView) modes.EndCloseUpView();
            modes.SetInteractionMode();
        }
        newBornDog = null;
    }
}

using System.Collections;
using System.Numerics;
using controller.Cameras;
using Engine.Audio;
using Engine.Coroutines;
using Engine.Core;
using Engine.Mathematics;
using Engine.Timing;
using Engine.Tweening;

namespace manager;

/// <summary>
/// The room camera's presets: eight views round the room for play and four high corner views for decorating,
/// scripted 1.5 s moves between them, the rotate and wall buttons, the choice of the preset nearest the camera
/// or facing a target, the field of view of play (45) and decorating (70), and the ceiling.
/// </summary>
public partial class GameScene
{
    public const string FIELD_OF_VIEW_TWEEN_NAME = "field_of_view_tween";
    public const string ROTATE_SOUND_NAME = "room-transition-new";
    public const float PLAY_FIELD_OF_VIEW = 45f;
    public const float DECOR_FIELD_OF_VIEW = 70f;
    public const float DOUBLE_PRESS_TIME = 0.4f;

    /// <summary>The preset lists in use: the game presets, or the decoration presets while decorating.</summary>
    public List<Vector3> cameraP = new();

    public List<Vector3> cameraR = new();

    public List<Vector3> CameraWallPos { get; set; } = new();

    public List<Vector3> CameraWallRotation { get; set; } = new();

    public int cameraIndex;

    public int WallPosIndex { get; set; }

    /// <summary>A scripted move turns the camera: no item drag starts meanwhile.</summary>
    public bool RotateCameraFlag { get; set; }

    public Action? cameraPositionComplete;

    /// <summary>Presses of rotate-right within the last 0.4 s.</summary>
    public int clickCount;

    public List<Vector3> cameraRoundPath = new();

    public float targetFieldOfView;
    public float startFieldOfView;
    public float curFieldOfView;

    private Coroutine? rotateTween;
    private Coroutine? moveTween;
    private AudioSource? rotateSoundSource;

    private Transform CameraTransform => MainCamera?.transform ?? transform;

    private LookAtCam? GetLookAtCam() => cameraDirector?.lookAtCamera;

    /// <summary>The main camera's pinch zoom, close-up rotation and obstacle hiding.</summary>
    private void BuildCameraRig()
    {
        if (MainCamera is null) return;
        var rig = MainCamera.gameObject;
        if (rig.GetComponent<Zoom>() is null) rig.AddComponent<Zoom>();
        if (rig.GetComponent<ZoomController>() is null) rig.AddComponent<ZoomController>();
        if (rig.GetComponent<IgnoreCamera>() is null) rig.AddComponent<IgnoreCamera>();
    }

    public void InitCameraRotation()
    {
        targetFieldOfView = curFieldOfView = PLAY_FIELD_OF_VIEW;
        if (MainCamera is not null) MainCamera.fieldOfView = PLAY_FIELD_OF_VIEW;
        cameraP = cameraDownP;
        cameraR = cameraDownR;
    }

    public void InitCameraDecorPositions()
    {
        WallPosIndex = 0;
        CameraWallPos = new List<Vector3> { new(2f, 4f, -2f), new(-2f, 4f, -2f), new(-2f, 4f, 2f), new(2f, 4f, 2f) };
        CameraWallRotation = new List<Vector3> { new(45f, 315f, 0f), new(45f, 45f, 0f), new(45f, 135f, 0f), new(45f, 225f, 0f) };
    }

    // ---- Scripted moves ----

    /// <summary>
    /// Nothing while the close-up lasts: its camera holds the view, and a move now (a mode switched meanwhile)
    /// would hand the camera to the idle one, so that the close-up could never fly back out.
    /// </summary>
    public void SetCameraPosition(Vector3 position, Vector3 rotation, Action? complete)
    {
        if (GameModeManager.Instance.IsCloseUpView) return;
        cameraPositionComplete = complete;
        cameraDirector?.RequestForCameraSwitch(ECameraType.IdleCamera);
        InterruptCameraMove();
        RotateCameraFlag = true;
        rotateTween = RotateCameraTo(rotation, tweenTime, RotateCameraInvoke);
        moveTween = MoveCameraTo(position, tweenTime, CameraPositionComplete);
    }

    public Coroutine RotateCameraTo(Vector3 rotation, float duration, Action? complete)
    {
        var end = QuaternionEx.Euler(rotation);
        var camera = CameraTransform;
        return StartCoroutine(PoseTween(duration, t => camera.rotation = Quaternion.Lerp(camera.rotation, end, t), complete));
    }

    public Coroutine MoveCameraTo(Vector3 position, float duration, Action? complete)
    {
        var camera = CameraTransform;
        return StartCoroutine(PoseTween(duration, t => camera.position += (position - camera.position) * t, complete));
    }

    /// <summary>
    /// Each frame blends from where the camera is now, so it sets off fast and slows down, and lands exactly on
    /// the target when the time is up. The close-up ends it without its completion: the close-up camera takes over.
    /// </summary>
    private static IEnumerator PoseTween(float duration, Action<float> apply, Action? complete)
    {
        float start = Time.time;
        float inverse = duration > 0f ? 1f / duration : float.PositiveInfinity;
        float t = 0f;
        while (true)
        {
            if (t >= 1f)
            {
                complete?.Invoke();
                yield break;
            }
            if (GameModeManager.Instance.IsCloseUpView) yield break;
            t = (Time.time - start) * inverse;
            apply(Mathf.Clamp01(t));
            yield return null;
        }
    }

    public void InterruptCameraMove()
    {
        StopCoroutine(rotateTween);
        StopCoroutine(moveTween);
        rotateTween = null;
        moveTween = null;
        RotateCameraFlag = false;
    }

    public void RotateCameraInvoke() => RotateCameraFlag = false;

    public void CameraPositionComplete()
    {
        if (cameraPositionComplete is { } complete)
        {
            cameraPositionComplete = null;
            complete();
        }
        if (DogAI.playingDog is { } dog && EngineObject.IsAlive(dog) && GameModeManager.Instance.IsPlayMode
            && dog.GetCurGlobalAction(0) is TapInterruption tap)
            tap.CheckAngle();
    }

    // ---- Rotate buttons ----

    public void RotateCameraLeft()
    {
        RotateSound();
        cameraIndex = FindClosestCameraIndex() + 1;
        RotateCamera();
    }

    /// <summary>Two presses within 0.4 s also switch the dragged camera between the circle and the corner path.</summary>
    public void RotateCameraRight()
    {
        RotateSound();
        cameraIndex = FindClosestCameraIndex() - 1;
        RotateCamera();
        clickCount++;
        RunFunctionWithDelay(DOUBLE_PRESS_TIME, () => clickCount = Math.Max(0, clickCount - 1));
        if (clickCount <= 1) return;
        clickCount = 0;
        useRadialCamera = !useRadialCamera;
        SwitchCameraMode(useRadialCamera);
    }

    public void RotateCamera()
    {
        if (cameraP.Count == 0) return;
        if (cameraIndex >= cameraP.Count) cameraIndex = 0;
        else if (cameraIndex < 0) cameraIndex = cameraP.Count - 1;
        SetCameraPosition(cameraP[cameraIndex], cameraR[cameraIndex], null);
        if (tutorialBoundsEnabled && MathF.Abs(cameraR[cameraIndex].Y % 90f) <= 1f) TutorialManager.instance?.SetTutorialBoundOffset();
    }

    /// <summary>The preset nearest the camera; on equal distances the lower index.</summary>
    public int FindClosestCameraIndex()
    {
        var at = CameraTransform.position;
        int best = 0;
        float bestDistance = float.PositiveInfinity;
        for (int i = 0; i < cameraP.Count; i++)
        {
            float d = Vector3.Distance(cameraP[i], at);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = i;
            }
        }
        return best;
    }

    public void RotateSound()
    {
        rotateSoundSource ??= MainCamera?.GetComponent<AudioSource>();
        SoundManager.getInstance().PlaySound(ROTATE_SOUND_NAME, rotateSoundSource, false);
    }

    // ---- Wall buttons ----

    public void SetLeftWall() => SetWall(true);

    public void SetRightWall() => SetWall(false);

    private void SetWall(bool left)
    {
        if (CameraWallPos.Count < 4 || CameraWallRotation.Count < 4) return;
        int next = cameraDirector?.CurrentCameraType == ECameraType.GameCamera
            ? GetClosestWallIndexInDirection(left)
            : (WallPosIndex + (left ? 1 : 3)) % 4;
        WallPosIndex = next;
        SetCameraPosition(CameraWallPos[next], CameraWallRotation[next], null);
    }

    /// <summary>
    /// From a freely dragged camera: the decoration preset whose yaw is nearest the view towards the room's
    /// middle (plain differences, no wrap at 360), or its neighbour on the asked side.
    /// </summary>
    public int GetClosestWallIndexInDirection(bool isLeftDirection)
    {
        var at = CameraTransform.position;
        var toCentre = new Vector3(-at.X, 0f, -at.Z);
        float a = MathF.Atan2(toCentre.X, toCentre.Z) * Mathf.Rad2Deg;
        if (a < 0f) a += 360f;
        int best = 0;
        float bestDifference = float.PositiveInfinity;
        for (int i = 0; i < CameraWallRotation.Count; i++)
        {
            float difference = MathF.Abs(a - CameraWallRotation[i].Y);
            if (difference < bestDifference)
            {
                bestDifference = difference;
                best = i;
            }
        }
        float d = a - CameraWallRotation[best].Y;
        if (isLeftDirection) return d >= 0f ? (best + 1) % 4 : best;
        return d >= 0f ? best : (best + 3) % 4;
    }

    // ---- Closest presets ----

    /// <summary>Back to the game preset nearest in angle, at the 45-degree field of view.</summary>
    public void SetClosestGameCamera(Action? complete)
    {
        int i = ClosestPresetByAngle(CameraTransform.rotation);
        if (i < 0) return;
        cameraIndex = i;
        SetCameraPosition(cameraP[i], cameraR[i], complete);
        FieldOfViewTo(PLAY_FIELD_OF_VIEW);
        ItemConfirmDialogScript?.CancelBuy();
        ItemPropertiesDialogScript?.Hide();
    }

    /// <summary>The current preset with the smallest angle to the rotation, or -1 without presets.</summary>
    public int ClosestPresetByAngle(Quaternion rotation) => ClosestByAngle(rotation, cameraR, false);

    /// <summary>
    /// The index of the rotation with the smallest angle to the given one, or with the largest when asked; a
    /// later index wins only when strictly nearer (or farther). -1 for no rotations.
    /// </summary>
    public static int ClosestByAngle(Quaternion to, IReadOnlyList<Vector3> rotations, bool farthest)
    {
        int best = -1;
        float bestAngle = 0f;
        for (int i = 0; i < rotations.Count; i++)
        {
            float angle = QuaternionEx.Angle(to, QuaternionEx.Euler(rotations[i]));
            if (best < 0 || (farthest ? angle > bestAngle : angle < bestAngle))
            {
                bestAngle = angle;
                best = i;
            }
        }
        return best;
    }

    /// <summary>
    /// The game preset that looks most nearly towards the target: the largest angle to the look from the target
    /// back to the room's middle.
    /// </summary>
    public void SetClosestGameCameraToTarget(Vector3 target, Action? complete)
    {
        int best = ClosestByAngle(QuaternionEx.LookRotation(-target), cameraR, true);
        if (best < 0) return;
        cameraIndex = best;
        SetCameraPosition(cameraP[best], cameraR[best], complete);
    }

    // ---- The dragged camera ----

    public void SwitchCameraMode(bool useRadial)
    {
        useRadialCamera = useRadial;
        var game = cameraDirector?.GetCameraOfType<GameCamera>(ECameraType.GameCamera);
        cameraRoundPath = new List<Vector3> { new(-2.6f, 2.5f, 2.6f), new(2.6f, 2.5f, 2.6f), new(2.6f, 2.5f, -2.6f), new(-2.6f, 2.5f, -2.6f) };
        if (game is null) return;
        game.SetMovementPath(cameraRoundPath);
        game.SetRotationPoints(GetRotationPoints(GameModeManager.Instance.IsDecorMode));
        game.SwitchMovementType(useRadial);
    }

    /// <summary>Always the game presets' yaws, from preset 1 round to preset 0; only the pitch follows the mode.</summary>
    public List<Vector3> GetRotationPoints(bool isDecorMode)
    {
        float pitch = isDecorMode ? 45f : CAMERA_DOWN_ROTATION_X;
        var points = new List<Vector3>(8);
        for (int k = 0; k < 8; k++) points.Add(new Vector3(pitch, cameraDownR[(k + 1) % 8].Y, 0f));
        return points;
    }

    // ---- Field of view ----

    /// <summary>From the camera's present field of view to the target.</summary>
    private void FieldOfViewTo(float target)
    {
        targetFieldOfView = target;
        startFieldOfView = MainCamera?.fieldOfView ?? PLAY_FIELD_OF_VIEW;
        SetFieldOfView(startFieldOfView, target);
    }

    public void SetFieldOfView(float start, float target)
    {
        TableTweens.StopByName(FIELD_OF_VIEW_TWEEN_NAME);
        TableTweens.ValueTo(gameObject, TableTweens.Args(
            "name", FIELD_OF_VIEW_TWEEN_NAME, "from", start, "to", target, "time", tweenTime,
            "easetype", Ease.OutExpo, "onupdate", nameof(TweenOnUpdateCallBack)));
    }

    /// <summary>One step of the field-of-view tween, kept between its start and target whichever is larger.</summary>
    public void TweenOnUpdateCallBack(float value)
    {
        float low = MathF.Min(startFieldOfView, targetFieldOfView), high = MathF.Max(startFieldOfView, targetFieldOfView);
        curFieldOfView = Math.Clamp(value, low, high);
        if (MainCamera is not null) MainCamera.fieldOfView = curFieldOfView;
    }

    // ---- Ceiling ----

    public GameObject? GetCeiling()
    {
        if (ceiling is null || !EngineObject.IsAlive(ceiling)) ceiling = GameObject.Find(CEILING_GO_NAME);
        return ceiling;
    }

    public void HideCeiling()
    {
        if (GetCeiling() is not { } found) return;
        found.SetActive(false);
        isCeilingVisible = false;
    }

    public void ShowCeiling()
    {
        if (GetCeiling() is not { } found) return;
        found.SetActive(true);
        isCeilingVisible = true;
    }

    /// <summary>After the delay the ceiling comes back, once the camera is below it; the returned run can be stopped.</summary>
    public Coroutine ActivateCeiling(float delay) => StartCoroutine(InvokeAfterDelay(delay, () =>
    {
        if (GetCeiling() is { } found && CameraTransform.position.Y < found.transform.position.Y) ShowCeiling();
    }));
}

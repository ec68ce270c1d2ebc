using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.Timing;
using util.Splines;

namespace controller.Cameras;

/// <summary>
/// The camera the player drags around the room with one finger: on a circle round the room's vertical axis
/// (radial) or along the closed corner path. Only horizontal finger travel moves it; its follow and turn
/// speeds restart from 0 at every drag, so it eases in, and two fingers dropping to one carry on from the
/// finger left without a jump.
/// </summary>
public class GameCamera : Behaviour, ICamera
{
    public Camera? gameCamera;
    public float moveLerpSpeedScaleRadial = 10f;
    public float rotationLerpSpeedScaleRadial = 10f;
    public float cameraMoveSpeedRadial = 464f;
    public float cameraTargetMoveLerpSpeedRadial = 42.63f;
    public float cameraLerpRotationSpeedRadial = 127f;
    public float radius = 3.2f;
    public float cameraHeightInRoomMode = 2.01f;
    public float cameraHeightInDecorMode = 4f;
    public float moveLerpSpeedScaleSpline = 1f;
    public float rotationLerpSpeedScaleSpline = 2f;
    public float cameraMoveSpeedSpline = 320f;
    public float cameraRotationLerpSpeedSpline = 200f;
    public Vector3 cameraPivot;
    public bool useRadialMovement = true;

    private Vector3 prevPos;
    private float desiredAngle;
    private float desiredPosition;
    private float pathDelta;
    private float cameraHeight;
    private float screenMultiplier;
    private float moveLerpSpeed;
    private float rotationLerpSpeed;
    private int prevTouchCount;
    private Action updateAction = () => { };
    private CatmullRomSpline? path;

    public float CameraHeight => cameraHeight;

    public float DesiredAngle => desiredAngle;

    public float MoveLerpSpeed => moveLerpSpeed;

    public float RotationLerpSpeed => rotationLerpSpeed;

    public CatmullRomSpline? Path => path;

    protected override void Awake()
    {
        updateAction = RadialStep;
        path = GetComponent<CatmullRomSpline>() ?? gameObject.AddComponent<CatmullRomSpline>();
        cameraHeight = cameraHeightInRoomMode;
        screenMultiplier = 1f / Math.Max(1, Screen.width);
    }

    private Transform? Moved => gameCamera?.transform;

    public void SetDecorMode(bool isDecorMode) => cameraHeight = isDecorMode ? cameraHeightInDecorMode : cameraHeightInRoomMode;

    public void SetMovementPath(IEnumerable<Vector3> points)
    {
        if (path is not null) path.SetControlPoints(points.ToArray());
    }

    public void SetRotationPoints(IEnumerable<Vector3> rotations) => path?.SetRotationPoints(rotations.ToList());

    public void SwitchMovementType(bool isRadial)
    {
        useRadialMovement = isRadial;
        updateAction = isRadial ? RadialStep : PathStep;
    }

    public void OnEnter()
    {
    }

    public void OnExit()
    {
    }

    public void UpdatePosition() => updateAction();

    /// <summary>A drag begins: the speeds restart from 0 and the drag starts where the camera is.</summary>
    public void OnStart()
    {
        moveLerpSpeed = 0f;
        rotationLerpSpeed = 0f;
        prevPos = Input.mousePosition * screenMultiplier;
        if (Moved is not { } camera) return;
        if (useRadialMovement)
        {
            desiredAngle = AngleOf(camera.position);
            Place(camera, Time.deltaTime);
        }
        else if (path is { controlPoints.Length: > 0 })
        {
            var place = path.GetPathOnProgress(camera.position);
            path.InitPathProgress(place.PathProgress, place.PathIndex);
        }
    }

    private static float AngleOf(Vector3 p) => MathF.Atan2(p.Z, p.X);

    private void RadialStep()
    {
        if (Moved is not { } camera) return;
        float dt = Time.deltaTime;
        int touches = Input.touchCount;
        if (prevTouchCount > 1 && touches == 1) RestartRadial(camera, Input.GetTouch(0).position);
        if (touches == 1)
        {
            var touch = Input.GetTouch(0);
            if (touch.phase == TouchPhase.Began) RestartRadial(camera, touch.position);
            else if (touch.phase == TouchPhase.Moved)
            {
                float x = touch.position.X * screenMultiplier;
                desiredAngle -= (x - prevPos.X) * cameraMoveSpeedRadial * dt;
                prevPos = new Vector3(touch.position * screenMultiplier, 0f);
            }
        }
        Place(camera, dt);
        rotationLerpSpeed += (cameraLerpRotationSpeedRadial - rotationLerpSpeed) * Mathf.Clamp01(dt * rotationLerpSpeedScaleRadial);
        var toPivot = cameraPivot - camera.position;
        if (toPivot.LengthSquared() > 0f)
            camera.rotation = Quaternion.Lerp(camera.rotation, QuaternionEx.LookRotation(toPivot), Mathf.Clamp01(dt * rotationLerpSpeed));
        prevTouchCount = touches;
    }

    private void RestartRadial(Transform camera, Vector2 touch)
    {
        prevPos = new Vector3(touch * screenMultiplier, 0f);
        desiredAngle = AngleOf(camera.position);
    }

    private void Place(Transform camera, float dt)
    {
        moveLerpSpeed += (cameraTargetMoveLerpSpeedRadial - moveLerpSpeed) * Mathf.Clamp01(dt * moveLerpSpeedScaleRadial);
        var target = new Vector3(MathF.Cos(desiredAngle) * radius, cameraHeight, MathF.Sin(desiredAngle) * radius);
        camera.position += (target - camera.position) * Mathf.Clamp01(dt * moveLerpSpeed);
    }

    private void PathStep()
    {
        // No path given yet: nothing to follow.
        if (Moved is not { } camera || path is not { controlPoints.Length: > 0 }) return;
        float dt = Time.deltaTime;
        int touches = Input.touchCount;
        desiredPosition = 0f;
        if (prevTouchCount > 1 && touches == 1) prevPos = new Vector3(Input.GetTouch(0).position * screenMultiplier, 0f);
        if (touches == 1)
        {
            var touch = Input.GetTouch(0);
            if (touch.phase == TouchPhase.Began) prevPos = new Vector3(touch.position * screenMultiplier, 0f);
            else if (touch.phase == TouchPhase.Moved)
            {
                float x = touch.position.X * screenMultiplier;
                desiredPosition += (x - prevPos.X) * cameraMoveSpeedSpline * dt;
                prevPos = new Vector3(touch.position * screenMultiplier, 0f);
            }
        }
        pathDelta += (desiredPosition - pathDelta) * Mathf.Clamp01(dt * cameraMoveSpeedSpline);
        var point = path.GetPointOnPath(pathDelta);
        moveLerpSpeed += (cameraMoveSpeedSpline - moveLerpSpeed) * Mathf.Clamp01(dt * moveLerpSpeedScaleSpline);
        float t = Mathf.Clamp01(dt * moveLerpSpeed);
        var p = camera.position;
        // The path points' own height is not used: the camera keeps the room's height.
        camera.position = new Vector3(p.X + (point.X - p.X) * t, p.Y + (cameraHeight - p.Y) * t, p.Z + (point.Z - p.Z) * t);
        rotationLerpSpeed += (cameraRotationLerpSpeedSpline - rotationLerpSpeed) * Mathf.Clamp01(dt * rotationLerpSpeedScaleSpline);
        if (path.rotationPoints.Length > 0) camera.rotation = Quaternion.Lerp(camera.rotation, path.GetRotation(), Mathf.Clamp01(dt * rotationLerpSpeed));
        prevTouchCount = touches;
    }
}

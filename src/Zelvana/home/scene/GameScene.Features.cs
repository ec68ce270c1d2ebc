using Engine.Core;
using Engine.Rendering;

namespace manager;

/// <summary>
/// The home operations that the start-up and the neighbours call and that the room camera fills in; here
/// each does the least that keeps the home consistent.
/// </summary>
public partial class GameScene
{
    /// <summary>The preset lists in use by the room camera.</summary>
    public List<System.Numerics.Vector3> cameraP
    {
        get => decorCameraP ?? cameraDownP;
        set => decorCameraP = ReferenceEquals(value, cameraDownP) ? null : value;
    }

    public List<System.Numerics.Vector3> cameraR
    {
        get => decorCameraR ?? cameraDownR;
        set => decorCameraR = ReferenceEquals(value, cameraDownR) ? null : value;
    }

    private List<System.Numerics.Vector3>? decorCameraP;
    private List<System.Numerics.Vector3>? decorCameraR;

    public List<System.Numerics.Vector3> CameraWallPos { get; set; } = new();

    public List<System.Numerics.Vector3> CameraWallRotation { get; set; } = new();

    public int WallPosIndex { get; set; }

    public bool RotateCameraFlag { get; set; }

    public bool CloseUpCameraFlag { get; set; }

    public string? CageSetUserCageId { get; set; }

    /// <summary>Starts on the first game preset.</summary>
    public void InitCameraRotation() => WallPosIndex = 0;

    /// <summary>The room's ceiling, looked up by name when not held.</summary>
    public void GetCeiling()
    {
        if (ceiling is null || !EngineObject.IsAlive(ceiling)) ceiling = GameObject.Find(CEILING_GO_NAME);
    }

    public void HideCeiling()
    {
        if (ceiling is null) return;
        ceiling.SetActive(false);
        isCeilingVisible = false;
    }

    /// <summary>The four decoration views, high above the corners and looking down 45 degrees.</summary>
    public void InitCameraDecorPositions()
    {
        WallPosIndex = 0;
        CameraWallPos = new List<System.Numerics.Vector3> { new(2f, 4f, -2f), new(-2f, 4f, -2f), new(-2f, 4f, 2f), new(2f, 4f, 2f) };
        CameraWallRotation = new List<System.Numerics.Vector3> { new(45f, 315f, 0f), new(45f, 45f, 0f), new(45f, 135f, 0f), new(45f, 225f, 0f) };
    }

    public void SwitchCameraMode(bool radial) => useRadialCamera = radial;

    private controller.Cameras.LookAtCam? GetLookAtCam() => cameraDirector?.lookAtCamera;

    public bool IsInputTutorialMode() => InputController is InputController input && input.isTutorialMode;

    private void SetInputTutorialMode(bool on)
    {
        if (InputController is InputController input) input.isTutorialMode = on;
    }
}

using Engine.Core;

namespace controller.Cameras;

/// <summary>
/// Owns the idle, game and look-at cameras and lets one of them drive the main camera at a time. Asking
/// for the type already active changes nothing; a switch runs the old behaviour's exit, then the new one's enter.
/// </summary>
public class CameraDirector : Behaviour
{
    private readonly Dictionary<ECameraType, ICamera> camerasBinding = new();

    public GameCamera? gameCamera;

    public LookAtCam? lookAtCamera;

    public IdleCamera? idleCamera;

    private ICamera? activeCamera;

    // Starts on the look-at camera so that the first switch to the idle camera takes effect.
    private ECameraType cameraType = ECameraType.LookAtCamera;

    public ECameraType CurrentCameraType => cameraType;

    public ICamera? ActiveCamera => activeCamera;

    protected override void Awake()
    {
        if (gameCamera is not null || lookAtCamera is not null || idleCamera is not null) Bind();
    }

    /// <summary>Takes the three behaviours the scene made and starts on the idle camera.</summary>
    public void SetCameras(GameCamera? game, LookAtCam? lookAt, IdleCamera? idle)
    {
        gameCamera = game;
        lookAtCamera = lookAt;
        idleCamera = idle;
        Bind();
    }

    private void Bind()
    {
        camerasBinding.Clear();
        if (gameCamera is not null) camerasBinding[ECameraType.GameCamera] = gameCamera;
        if (lookAtCamera is not null) camerasBinding[ECameraType.LookAtCamera] = lookAtCamera;
        if (idleCamera is not null) camerasBinding[ECameraType.IdleCamera] = idleCamera;
        RequestForCameraSwitch(ECameraType.IdleCamera);
    }

    public void RequestForCameraSwitch(ECameraType type)
    {
        if (type == cameraType) return;
        cameraType = type;
        activeCamera?.OnExit();
        activeCamera = camerasBinding.GetValueOrDefault(type);
        activeCamera?.OnEnter();
    }

    /// <summary>A drag begins: the active behaviour hears it.</summary>
    public void OnStart() => activeCamera?.OnStart();

    public void UpdateCamera() => activeCamera?.UpdatePosition();

    /// <summary>The behaviour bound to the type, as the asked class; a binding of another class is an invalid cast.</summary>
    public T? GetCameraOfType<T>(ECameraType type) where T : class, ICamera
    {
        if (!camerasBinding.TryGetValue(type, out var camera)) return null;
        return camera as T ?? throw new InvalidCastException("the " + type + " binding is a " + camera.GetType().Name + ", not a " + typeof(T).Name);
    }
}

/// <summary>Moves nothing: scripted preset moves run while it is active.</summary>
public class IdleCamera : Behaviour, ICamera
{
    public void OnEnter()
    {
    }

    public void OnStart()
    {
    }

    public void OnExit()
    {
    }

    public void UpdatePosition()
    {
    }
}

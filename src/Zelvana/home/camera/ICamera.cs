namespace controller.Cameras;

/// <summary>Which behaviour drives the main camera.</summary>
public enum ECameraType
{
    IdleCamera = 0,
    GameCamera = 1,
    LookAtCamera = 2,
}

/// <summary>A behaviour that drives the main camera while it is the active one.</summary>
public interface ICamera
{
    /// <summary>It becomes the active behaviour.</summary>
    void OnEnter();

    /// <summary>A drag begins.</summary>
    void OnStart();

    /// <summary>It stops being the active behaviour.</summary>
    void OnExit();

    /// <summary>One per-frame step.</summary>
    void UpdatePosition();
}

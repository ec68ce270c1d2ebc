using Engine.Services;

namespace AR;

/// <summary>Switches plane detection, and the visibility of the planes found so far.</summary>
public sealed class PlaneDetectionController : SceneComponent
{
    public IArSession? arPlaneManager;

    public override void Initialize()
    {
        arPlaneManager = PlatformServices.AugmentedReality;
        base.Initialize();
    }

    // These work before initialisation too: the tracking service is the platform's.
    private IArSession Planes => arPlaneManager ??= PlatformServices.AugmentedReality;

    /// <summary>New planes are found and tracked ones grow; every plane shows.</summary>
    public void EnablePlaneDetection()
    {
        Planes.PlaneDetectionEnabled = true;
        SetAllPlanesActive(true);
    }

    /// <summary>No new planes and no growth; the planes stay known but hidden.</summary>
    public void DisablePlaneDetection()
    {
        Planes.PlaneDetectionEnabled = false;
        SetAllPlanesActive(false);
    }

    // Leaving AR mode ends the search: the session outlives the scene, and would find the home's floor and dot it.
    protected override void OnDestroy()
    {
        Planes.PlaneDetectionEnabled = false;
        base.OnDestroy();
    }

    public void SetAllPlanesActive(bool active)
    {
        foreach (var plane in Planes.TrackedPlanes) plane.gameObject.SetActive(active);
    }
}

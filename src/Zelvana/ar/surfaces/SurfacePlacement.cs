using System.Numerics;
using Engine.Rendering;

namespace AR;

/// <summary>
/// The placement rule the surface-search states follow: a ray from the screen's middle, the marker over its hit,
/// and on a touch the dog put at the hit itself, shown, and the play hub started, in one drain of the queue.
/// </summary>
public static class SurfacePlacement
{
    /// <summary>The middle of the screen, fixed when a state starts.</summary>
    public static Vector2 ScreenMiddlePoint() => new(Screen.width * 0.5f, Screen.height * 0.5f);

    /// <summary>Entering placement: detection and planes on, the marker on, the shadow off.</summary>
    public static void Enter(PlaneDetectionController detection, TargetPointMarker marker, ShadowPlane shadow)
    {
        detection.EnablePlaneDetection();
        marker.StartTracking();
        shadow.StopTracking();
    }

    /// <summary>Leaving placement: detection off and planes hidden, the marker off, the shadow under the dog.</summary>
    public static void Leave(PlaneDetectionController detection, TargetPointMarker marker, ShadowPlane shadow)
    {
        detection.DisablePlaneDetection();
        marker.StopTracking();
        shadow.StartTracking();
    }

    /// <summary>
    /// One frame of placement. Without a hit nothing happens; with one the marker's target follows it, and with a
    /// finger on the screen the dog is put there. True when the dog was put.
    /// </summary>
    public static bool Step(ARPlanePointManager points, TargetPointMarker marker, Vector2 screenMiddlePoint, int touchCount)
    {
        if (!points.HasHitPoint(screenMiddlePoint, out var position, out var rotation)) return false;
        marker.UpdateTargetPoint(position, rotation);
        if (touchCount < 1) return false;
        // The dog's model may still be loading: the place waits for the dog rather than putting nothing.
        if (Engine.Core.EngineObject.FindObjectOfType<ARSceneManager>()?.CurrentPet is null) return false;
        PutPetObject(position);
        return true;
    }

    /// <summary>Moves the dog (facing the camera), shows it and starts the play hub, all before returning.</summary>
    public static void PutPetObject(Vector3 position)
    {
        var invoker = CommandInvoker.Instance;
        invoker.Store(new PutPetOnSurfaceCommand(position));
        invoker.Store(new ShowPetCommand(true));
        invoker.Store(new ChangeGameStateCommand(nameof(PlayWithPetGameState)));
        invoker.Execute();
    }
}

using System.Collections.Generic;
using System.Numerics;
using Engine.Services;

namespace AR;

/// <summary>Casts rays from screen points against the planes the tracking has found.</summary>
public sealed class ARPlanePointManager : SceneComponent
{
    public IArSession? raycastManager;

    // One list for every caller: casting each frame allocates nothing.
    public static readonly List<ArRaycastHit> hits = new();

    public override void Initialize()
    {
        raycastManager = PlatformServices.AugmentedReality;
        base.Initialize();
    }

    /// <summary>
    /// The pose of the first hit of a ray from the screen point against planes of every kind. Without one (or
    /// before initialisation, when nothing is cast) the position is zero and all four parts of the rotation are 0.
    /// </summary>
    public bool HasHitPoint(Vector2 screenPoint, out Vector3 position, out Quaternion rotation)
    {
        if (IsInitialized && raycastManager is not null && raycastManager.Raycast(screenPoint, hits, ArTrackableType.Planes) && hits.Count > 0)
        {
            var pose = hits[0].pose;
            position = pose.position;
            rotation = pose.rotation;
            return true;
        }
        position = Vector3.Zero;
        rotation = default;
        return false;
    }
}

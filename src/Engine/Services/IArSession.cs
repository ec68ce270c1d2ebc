using System;
using System.Collections.Generic;
using System.Numerics;
using Engine.Rendering;

namespace Engine.Services;

/// <summary>
/// Augmented-reality tracking: the availability check, the camera permission and pose, plane
/// detection and ray casts from screen points against the detected planes.
/// </summary>
public interface IArSession
{
    ArSessionState State { get; }

    /// <summary>Starts the availability check; the returned instruction waits until it has finished.</summary>
    ArAvailabilityCheck CheckAvailability();

    bool CameraPermissionGranted { get; }

    void RequestCameraPermission(Action<bool>? onResult = null);

    /// <summary>The tracked camera's pose in world space.</summary>
    Pose CameraPose { get; }

    /// <summary>A camera that follows the tracked pose every frame (the AR scene's camera), or null.</summary>
    Camera? TrackedCamera { get; set; }

    /// <summary>While on, new planes are found and tracked ones updated.</summary>
    bool PlaneDetectionEnabled { get; set; }

    IReadOnlyList<ArPlane> TrackedPlanes { get; }

    event Action<ArPlane>? PlaneAdded;

    /// <summary>Casts a ray from a screen point against the planes; hits go into <paramref name="hits"/>, nearest first.</summary>
    bool Raycast(Vector2 screenPoint, List<ArRaycastHit> hits, ArTrackableType types = ArTrackableType.Planes);
}

using System;

namespace Engine.Services;

public enum ArSessionState
{
    None,
    Unsupported,
    CheckingAvailability,
    NeedsInstall,
    Installing,
    Ready,
    SessionInitializing,
    SessionTracking,
}

public enum ArPlaneAlignment
{
    HorizontalUp,
    HorizontalDown,
    Vertical,
}

/// <summary>Which parts of a plane a ray cast may hit.</summary>
[Flags]
public enum ArTrackableType
{
    None = 0,
    PlaneWithinPolygon = 1,
    PlaneWithinBounds = 2,
    PlaneWithinInfinity = 4,
    PlaneEstimated = 8,
    Planes = PlaneWithinPolygon | PlaneWithinBounds | PlaneWithinInfinity | PlaneEstimated,
}

/// <summary>One hit of a ray cast against planes, nearest first.</summary>
public readonly record struct ArRaycastHit(Pose pose, float distance, int trackableId, ArTrackableType hitType);

using System.Numerics;
using Engine.Core;

namespace Engine.Services;

/// <summary>A plane the tracking found: a rectangle of <see cref="Size"/> around <see cref="Pose"/>, with its scene object.</summary>
public sealed class ArPlane
{
    internal ArPlane(int trackableId, Pose pose, Vector2 size, ArPlaneAlignment alignment, GameObject gameObject)
    {
        TrackableId = trackableId;
        Pose = pose;
        Size = size;
        Alignment = alignment;
        this.gameObject = gameObject;
    }

    public int TrackableId { get; }

    /// <summary>Centre and orientation; the plane's normal is the pose's up.</summary>
    public Pose Pose { get; internal set; }

    public Vector2 Size { get; internal set; }

    public ArPlaneAlignment Alignment { get; }

    public GameObject gameObject { get; }

    public Vector3 Normal => Pose.up;
}

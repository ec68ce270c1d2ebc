using System.Numerics;
using Engine.Core;

namespace Engine.Navigation;

public enum NavMeshObstacleShape
{
    Capsule,
    Box,
}

/// <summary>
/// Something agents walk round. With carving on, its box (grown by the agent radius) is cut out of the
/// navigation mesh; with "carve only stationary" the cut waits until it has stood still for a while.
/// </summary>
public sealed class NavMeshObstacle : Behaviour
{
    private bool carvingFlag;
    private Vector3 sizeValue = Vector3.One;
    private Vector3 centerValue;
    private NavMeshObstacleShape shapeValue = NavMeshObstacleShape.Box;
    private Vector3 lastPosition;
    private Quaternion lastRotation = Quaternion.Identity;
    private float stillFor;
    private bool moving;

    internal bool IsCarved;

    public bool carving
    {
        get => carvingFlag;
        set
        {
            if (carvingFlag == value) return;
            carvingFlag = value;
            Changed();
        }
    }

    public NavMeshObstacleShape shape
    {
        get => shapeValue;
        set
        {
            shapeValue = value;
            Changed();
        }
    }

    /// <summary>The box's size in the object's local space.</summary>
    public Vector3 size
    {
        get => sizeValue;
        set
        {
            sizeValue = Vector3.Abs(value);
            Changed();
        }
    }

    public Vector3 center
    {
        get => centerValue;
        set
        {
            centerValue = value;
            Changed();
        }
    }

    /// <summary>The capsule's radius (half the box's x and z size).</summary>
    public float radius
    {
        get => sizeValue.X * 0.5f;
        set => size = new Vector3(value * 2f, sizeValue.Y, value * 2f);
    }

    public float height
    {
        get => sizeValue.Y;
        set => size = new Vector3(sizeValue.X, value, sizeValue.Z);
    }

    public float carvingMoveThreshold { get; set; } = 0.1f;

    public float carvingTimeToStationary { get; set; } = 0.5f;

    public bool carveOnlyStationary { get; set; } = true;

    public Vector3 velocity { get; set; }

    internal bool WantsCarve => carvingFlag && isActiveAndEnabled && !(carveOnlyStationary && moving);

    protected override void OnEnable()
    {
        lastPosition = transform.position;
        lastRotation = transform.rotation;
        moving = false;
        stillFor = 0f;
        NavigationSystem.Of(gameObject.World).Register(this);
    }

    protected override void OnDisable() => NavigationSystem.Of(gameObject.World).Unregister(this);

    private void Changed()
    {
        if (!IsDestroyed && isActiveAndEnabled && (carvingFlag || IsCarved)) NavigationSystem.Of(gameObject.World).MarkCarveDirty();
    }

    internal NavMeshBuildSource CarveSource()
        => NavMeshBuildSource.Box(NavMeshBuildSourceShape.Obstacle, transform.localToWorldMatrix, centerValue, sizeValue);

    /// <summary>Once a frame: a move past the threshold re-carves, or lifts the cut while moving when only stationary ones carve.</summary>
    internal void TrackMovement(float dt)
    {
        if (!carvingFlag || !isActiveAndEnabled) return;
        var p = transform.position;
        var r = transform.rotation;
        var moved = Vector3.Distance(p, lastPosition) > carvingMoveThreshold || Quaternion.Dot(r, lastRotation) < 0.9999f;
        var system = NavigationSystem.Of(gameObject.World);
        if (moved)
        {
            lastPosition = p;
            lastRotation = r;
            stillFor = 0f;
            if (carveOnlyStationary)
            {
                if (!moving)
                {
                    moving = true;
                    if (IsCarved) system.MarkCarveDirty();
                }
            }
            else
            {
                system.MarkCarveDirty();
            }
            return;
        }
        if (!moving) return;
        stillFor += dt;
        if (stillFor >= carvingTimeToStationary)
        {
            moving = false;
            system.MarkCarveDirty();
        }
    }
}

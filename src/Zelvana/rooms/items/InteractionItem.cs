namespace manager;

/// <summary>
/// A decoration dogs use at spots of their own, reached on foot within <see cref="NavMeshOffsetMaximum"/> of
/// the walking area. It builds no spots itself; a template that needs it carries it with its spots.
/// </summary>
public class InteractionItem : ItemController
{
    public const float NAV_MESH_OFFSET_MAXIMUM = 1.7f;

    private float navMeshOffsetMaximum = NAV_MESH_OFFSET_MAXIMUM;

    public List<DecorInteractionPoint> interactionPoints = new();

    public List<DecorInteractionPoint> busyPoints = new();

    public int limit;

    public float NavMeshOffsetMaximum => navMeshOffsetMaximum;

    protected override void Start()
    {
        base.Start();
        navMeshOffsetMaximum = NAV_MESH_OFFSET_MAXIMUM;
    }

    protected override void BuildPoints() => GetInteractionPoints();

    /// <summary>No spots of its own; a kind with spots builds them here.</summary>
    public virtual void GetInteractionPoints()
    {
    }

    /// <summary>As for a jumpable item, but the dog must reach the spot itself.</summary>
    public DecorInteractionPoint? GetFreeMatchTarget(DogAI dog)
    {
        EnsurePoints();
        if (busyPoints.Count == limit) return null;
        return DecorInteractionPoint.PickReachable(interactionPoints, dog, p => p.GetInteractionPosition(), navMeshOffsetMaximum);
    }

    public void AddBusyPoint(DecorInteractionPoint decorInteractionPoint) => busyPoints.Add(decorInteractionPoint);

    public void RemoveBusyPoint(DecorInteractionPoint decorInteractionPoint) => busyPoints.Remove(decorInteractionPoint);
}

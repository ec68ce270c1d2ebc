using System.Numerics;

namespace manager;

/// <summary>
/// An item dogs jump onto: its spots are the children whose name holds "match" (any case) and that have a
/// child of their own, the take-off point in front. At most <see cref="limit"/> busy spots are offered.
/// </summary>
public class JumpableItem : ItemController
{
    public const string MATCH_NAME = "match";

    /// <summary>The take-off spot must lie this close to the walking area.</summary>
    public const float JUMP_SAMPLE_RANGE = 0.3f;

    public const float JUMP_RADIUS_COEFFICIENT = 2f;

    public List<DecorInteractionPoint> interactionPoints = new();

    public List<DecorInteractionPoint> busyPoints = new();

    /// <summary>How many busy spots the item allows; a plain jumpable item takes it from its template.</summary>
    public int limit;

    protected override void BuildPoints() => GetInteractionPoints();

    /// <summary>
    /// A spot at each match child with its own turn; the take-off spot is the child's place plus its first
    /// child's, component by component.
    /// </summary>
    public void GetInteractionPoints()
    {
        interactionPoints.Clear();
        foreach (var child in ChildrenNamed(MATCH_NAME, StringComparison.OrdinalIgnoreCase))
        {
            if (child.childCount == 0) continue;
            var at = transform.InverseTransformPoint(child.position);
            var turn = Quaternion.Inverse(transform.rotation) * child.rotation;
            interactionPoints.Add(DecorInteractionPoint.On(child, this, at, turn, at + child.GetChild(0).localPosition));
        }
    }

    /// <summary>A random spot not held by another dog whose take-off point the dog reaches within 0.3; none once the limit is met.</summary>
    public DecorInteractionPoint? GetFreeMatchTarget(DogAI dog)
    {
        EnsurePoints();
        if (busyPoints.Count == limit) return null;
        return DecorInteractionPoint.PickReachable(interactionPoints, dog, static (p, d) => p.GetJumpPosition(d, JUMP_RADIUS_COEFFICIENT), JUMP_SAMPLE_RANGE);
    }

    public void AddBusyPoint(DecorInteractionPoint decorInteractionPoint) => busyPoints.Add(decorInteractionPoint);

    public void RemoveBusyPoint(DecorInteractionPoint decorInteractionPoint) => busyPoints.Remove(decorInteractionPoint);
}

using Engine.Core;

namespace manager;

/// <summary>A basket, cushion or rug: dogs sleep on its floor spots, the children whose name holds "sleep" in any case.</summary>
public class BeddingItem : ItemController
{
    public const string SLEEP_POINT_NAME = "sleep";

    /// <summary>The sleep spots, built once when the item starts.</summary>
    public List<DecorInteractionPoint> interactionPoints = new();

    public override bool IsBeddingItem => true;

    protected override void BuildPoints() => GetInteractionPoints();

    /// <summary>A sleep spot at each "sleep" child's place, with no facing and no take-off spot.</summary>
    public void GetInteractionPoints()
    {
        interactionPoints.Clear();
        foreach (var child in ChildrenNamed(SLEEP_POINT_NAME, StringComparison.OrdinalIgnoreCase))
            interactionPoints.Add(DecorInteractionPoint.On(child, this, transform.InverseTransformPoint(child.position), default, default));
    }

    /// <summary>A random spot no other dog holds that the dog reaches within twice its radius; none when there is none.</summary>
    public DecorInteractionPoint? GetFreeSleepPoint(DogAI dogAI)
    {
        EnsurePoints();
        return DecorInteractionPoint.PickReachable(interactionPoints, dogAI, p => p.GetInteractionPosition(), 2f * dogAI.Radius);
    }
}

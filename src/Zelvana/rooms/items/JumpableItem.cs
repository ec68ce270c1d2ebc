using Engine.Mathematics;
using Engine.Navigation;

namespace manager;

/// <summary>An item dogs jump on: match targets ("match…" with their take-off point as child), one dog each.</summary>
public class JumpableItem : ItemController
{
    public const string MATCH_NAME = "match";

    /// <summary>The take-off spot must lie this close to the walking area.</summary>
    public const float JUMP_SAMPLE_RANGE = 0.3f;

    public const float JUMP_RADIUS_COEFFICIENT = 2f;

    /// <summary>How many dogs may be on the item at once.</summary>
    public int maxDogs = 2;

    private List<DecorInteractionPoint>? matchTargets;

    public IReadOnlyList<DecorInteractionPoint> MatchTargets =>
        matchTargets ??= InteractionPoints.Of(ChildrenNamed(MATCH_NAME).Where(t => t.childCount > 0));

    public int DogsOnItem => MatchTargets.Count(p => p.holder is not null);

    /// <summary>A random target no other dog holds whose take-off spot the dog can reach; none once the item has its dogs.</summary>
    public DecorInteractionPoint? GetFreeMatchTarget(DogAI dog)
    {
        if (MatchTargets.Count(p => p.holder is not null && p.holder != dog) >= maxDogs) return null;
        int mask = dog.Agent?.areaMask ?? NavMesh.AllAreas;
        var free = MatchTargets.Where(p => !p.IsPointBusy(dog)
            && util.Util.CanReachPosition(dog.transform.position, mask, p.GetJumpPosition(dog, JUMP_RADIUS_COEFFICIENT), JUMP_SAMPLE_RANGE)).ToList();
        return free.Count == 0 ? null : free[RandomSource.Range(0, free.Count)];
    }
}

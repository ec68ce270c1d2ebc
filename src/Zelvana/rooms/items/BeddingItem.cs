using Engine.Core;
using Engine.Mathematics;
using util;

namespace manager;

/// <summary>A bedding item with its sleeping points ("sleep…"), each held by one dog.</summary>
public class BeddingItem : ItemController
{
    public const string SLEEP_POINT_NAME = "sleep";

    private List<DecorInteractionPoint>? sleepPoints;

    public override bool IsBeddingItem => true;

    public IReadOnlyList<DecorInteractionPoint> SleepPoints => sleepPoints ??= InteractionPoints.Of(ChildrenNamed(SLEEP_POINT_NAME));

    /// <summary>A random point no other dog holds that the dog reaches within twice its radius; none when there is none.</summary>
    public DecorInteractionPoint? GetFreeSleepPoint(DogAI dog)
    {
        var free = SleepPoints.Where(p => !p.IsPointBusy(dog)
            && Util.CanReachPosition(dog.transform.position, dog.Agent?.areaMask ?? -1, p.GetInteractionPosition(), Math.Max(2f * dog.Radius, 0.1f))).ToList();
        return free.Count == 0 ? null : free[RandomSource.Range(0, free.Count)];
    }
}

/// <summary>Puts the point bookkeeping on an item's named children.</summary>
public static class InteractionPoints
{
    public static List<DecorInteractionPoint> Of(IEnumerable<Transform> children) =>
        children.Select(c => c.GetComponent<DecorInteractionPoint>() ?? c.gameObject.AddComponent<DecorInteractionPoint>()).ToList();
}

using System.Numerics;
using Engine.Core;
using Engine.Mathematics;

namespace manager;

// Places in the shown room that a dog may use now: each query draws one usable item at random.
public partial class GameScene
{
    public FeederItem? GetRandomFeeder(float eatValue, Vector3 dogPosition, int areaMask, float dogRadius, FeederItem? excludeItemActor) =>
        Pick<FeederItem>(f => f != excludeItemActor && f.CanEat(dogPosition, areaMask, dogRadius, eatValue));

    public BeddingItem? GetRandomBeddingItem(DogAI dog) => Pick<BeddingItem>(b => b.GetFreeSleepPoint(dog) is not null);

    public BedItem? GetRandomBed(DogAI dog) => Pick<BedItem>(b => b.gameObject.activeSelf && b.GetFreeMatchTarget(dog) is not null);

    public SofaItem? GetRandomSofa(DogAI dog) => Pick<SofaItem>(s => s.gameObject.activeSelf && s.GetFreeMatchTarget(dog) is not null);

    /// <summary>An item of exactly the asked watchable kind (or one derived from it); any other kind gives none.</summary>
    public WatchableItem? GetRandomWatchableItemByType(Type? watchableType, DogAI dogAI, bool forceGetWatchableItem, bool checkOn)
    {
        if (watchableType is null || !typeof(WatchableItem).IsAssignableFrom(watchableType)) return null;
        return Pick<WatchableItem>(w => watchableType.IsInstanceOfType(w)
            && (forceGetWatchableItem || ((!checkOn || w.IsWatchableItemOn()) && w.GetFreeWatchPoint(dogAI, false) is not null)));
    }

    private static T? Pick<T>(Func<T, bool> usable) where T : Behaviour
    {
        var candidates = new List<T>();
        var items = DataManager.GetInstance().ItemControllers;
        for (int i = 0; i < items.Count; i++)
        {
            if (items[i] is not { } item || item.IsDestroyed || item.GetComponent<T>() is not { } kind) continue;
            if (usable(kind)) candidates.Add(kind);
        }
        return candidates.Count == 0 ? null : candidates[RandomSource.Range(0, candidates.Count)];
    }
}

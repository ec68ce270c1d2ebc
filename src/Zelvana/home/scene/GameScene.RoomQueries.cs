using System.Numerics;
using Engine.Core;
using Engine.Mathematics;

namespace manager;

// Places in the shown room that a dog may use now: each query draws one usable item at random.
public partial class GameScene
{
    public FeederItem? GetRandomFeeder(float eatValue, Vector3 dogPosition, int areaMask, float dogRadius, FeederItem? excludeItemActor) =>
        Pick<FeederItem, (FeederItem? Excluded, Vector3 From, int Mask, float Radius, float Eat)>((excludeItemActor, dogPosition, areaMask, dogRadius, eatValue),
            static (f, s) => f != s.Excluded && f.CanEat(s.From, s.Mask, s.Radius, s.Eat));

    public BeddingItem? GetRandomBeddingItem(DogAI dog) => Pick<BeddingItem, DogAI>(dog, static (b, d) => b.GetFreeSleepPoint(d) is not null);

    public BedItem? GetRandomBed(DogAI dog) => Pick<BedItem, DogAI>(dog, static (b, d) => b.gameObject.activeSelf && b.GetFreeMatchTarget(d) is not null);

    public SofaItem? GetRandomSofa(DogAI dog) => Pick<SofaItem, DogAI>(dog, static (s, d) => s.gameObject.activeSelf && s.GetFreeMatchTarget(d) is not null);

    /// <summary>An item of exactly the asked watchable kind (or one derived from it); any other kind gives none.</summary>
    public WatchableItem? GetRandomWatchableItemByType(Type? watchableType, DogAI dogAI, bool forceGetWatchableItem, bool checkOn)
    {
        if (watchableType is null || !typeof(WatchableItem).IsAssignableFrom(watchableType)) return null;
        return Pick<WatchableItem, (Type Type, DogAI Dog, bool Force, bool CheckOn)>((watchableType, dogAI, forceGetWatchableItem, checkOn), static (w, s) => s.Type.IsInstanceOfType(w)
            && (s.Force || ((!s.CheckOn || w.IsWatchableItemOn()) && w.GetFreeWatchPoint(s.Dog, false) is not null)));
    }

    // The dogs weigh their choices every second: the test takes its state instead of capturing it, and the
    // candidates go into a kept list (one for each depth of nesting).
    private static T? Pick<T, TState>(TState state, Func<T, TState, bool> usable) where T : Behaviour
    {
        var spare = SpareCandidates<T>.Lists;
        var candidates = spare.Count > 0 ? spare.Pop() : new List<T>(SpareCandidates<T>.Room);
        try
        {
            var items = DataManager.GetInstance().ItemControllers;
            for (int i = 0; i < items.Count; i++)
            {
                if (items[i] is not { } item || item.IsDestroyed || item.GetComponent<T>() is not { } kind) continue;
                if (usable(kind, state)) candidates.Add(kind);
            }
            return candidates.Count == 0 ? null : candidates[RandomSource.Range(0, candidates.Count)];
        }
        finally
        {
            candidates.Clear();
            spare.Push(candidates);
        }
    }

    private static class SpareCandidates<T>
    {
        // Enough for the items of a full room of one kind, so that a list seldom grows in play.
        public const int Room = 16;

        public static readonly Stack<List<T>> Lists = new();
    }
}

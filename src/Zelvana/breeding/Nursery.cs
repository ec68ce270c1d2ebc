using data;
using Engine.Core;

namespace manager;

/// <summary>What the nest and the nurseries share: a basket that holds a puppy.</summary>
public interface NurseryFrame
{
    void InitBasket(int state, BirdData? dog);

    void ChangeStateAfterClaimBusket();
}

/// <summary>A nursery: a basket that holds one puppy.</summary>
public class Nursery : ItemController, NurseryFrame
{
    public const int FREE_NURSERY = 1;
    public const int FULL_NURSERY = 3;

    public int state = FREE_NURSERY;

    public BirdData? basketDog;

    public void InitBasket(int newState, BirdData? dog)
    {
        basketDog = dog;
        state = newState;
    }

    public void ChangeStateAfterClaimBusket()
    {
        basketDog = null;
        state = FREE_NURSERY;
        GameScene.instance?.PetStatsUpdater();
    }
}

/// <summary>The breeding nest: the pair's places and a basket for the baby.</summary>
public class Nest : ItemController, NurseryFrame
{
    public const int FREE = 1;
    public const int FULL_NEST = 2;
    public const int FULL_BASKET = 3;
    public const int FULL_BOTH = 4;

    public int state = FREE;

    public Engine.Physics.Collider? nestCollider;

    public string? FirstDogId;

    public string? SecondDogId;

    public DogAI? FirstDog;

    public DogAI? SecondDog;

    public BirdData? basketDog;

    public bool bubblesHidden;

    public void ChangeState(int newState, bool playAnim) => state = newState;

    public void InitBasket(int newState, BirdData? dog)
    {
        basketDog = dog;
        ChangeState(newState, false);
    }

    public void ChangeStateAfterClaimBusket()
    {
        basketDog = null;
        state = state == FULL_BOTH ? FULL_NEST : state == FULL_BASKET ? FREE : state;
        GameScene.instance?.PetStatsUpdater();
    }

    public void HideNestBubbles(bool hide) => bubblesHidden = hide;

    public void NestColliderSetActive(bool enabled)
    {
        if (nestCollider is not null) nestCollider.enabled = enabled;
    }
}

/// <summary>Breeding, the nest and the nurseries of the player's rooms.</summary>
public class QuestsBreedManager
{
    private static QuestsBreedManager? instance;

    public static QuestsBreedManager GetInstance() => instance ??= new QuestsBreedManager();

    public static void ClearInstance() => instance = null;

    public Nest? Nest_;

    public Nest? Nest => Nest_;

    /// <summary>The player's own nests' records by user item id.</summary>
    public Dictionary<string, ItemData> nestsDatas = new(StringComparer.Ordinal);

    /// <summary>The frame whose baby is being born.</summary>
    public NurseryFrame? ClamedNursery;

    public List<BirdData> breedSelectedDogs = new();

    public void SetBreedSelectedDogs(List<BirdData> dogs)
    {
        if (dogs.Count == 2) breedSelectedDogs = new List<BirdData>(dogs);
    }

    /// <summary>The nest for its own id or "0", else the nursery with the id, or null.</summary>
    public NurseryFrame? GetBasketByUserItemId(string? userItemId)
    {
        if (Nest_ is not null && (userItemId == "0" || userItemId == Nest_.Data?.userItemId)) return Nest_;
        return DataManager.GetInstance().Nurseries.OfType<Nursery>().FirstOrDefault(n => n.Data?.userItemId == userItemId);
    }

    /// <summary>The player's dog, in any room, held by the nursery of that record.</summary>
    public static BirdData? GetDogFromNursery(ItemData? item)
    {
        if (item?.userItemId is not { Length: > 0 } id) return null;
        var user = DataManager.GetInstance().UserData;
        if (user is null) return null;
        return user.cages.SelectMany(c => c.birdDataList ?? new List<BirdData>()).FirstOrDefault(b => b.userItemId == id);
    }

    public void DogsReadyToBreed()
    {
    }
}

/// <summary>The nest control panel.</summary>
public class NestControlProperties : UI.Dialog
{
    public void DrawNurseryStatusContainers()
    {
    }

    public void DrawBreedingNestStatusContainers()
    {
    }

    public void OpenDialog() => Show();
}

using Engine.Core;

namespace manager;

/// <summary>A food bowl: its eat points ("eat_point…") and the food left in its record.</summary>
public class FeederItem : ItemController
{
    /// <summary>Experience a filling earns and coins it costs.</summary>
    public int interactionExp;

    public int interactionMoney;

    public int maxDogs = 3;

    public bool CanEat(System.Numerics.Vector3 dogPosition, int areaMask, float dogRadius, float eatAmount) =>
        (Data?.currentFullness ?? 0f) >= eatAmount && ChildrenNamed("eat").Count > 0;

    public Transform? GetFreePoint(System.Numerics.Vector3 dogPosition, int areaMask, float dogRadius, float eatValue) =>
        CanEat(dogPosition, areaMask, dogRadius, eatValue) ? ChildrenNamed("eat")[0] : null;

    /// <summary>Takes up to the amount from the bowl, never below empty.</summary>
    public float TryingToEat(float amount)
    {
        if (Data is null) return 0f;
        float taken = Math.Min(amount, Data.currentFullness);
        if (taken < 0f) taken = 0f;
        Data.currentFullness -= taken;
        positionChanged = true;
        return taken;
    }

    public static void ForceTheDogToEatInTutorialMode()
    {
    }

    /// <summary>One eating place of a feeder: the dog holding it and the dogs heading for it.</summary>
    public class EatPoint : Behaviour
    {
        public FeederItem? feeder;

        public DogAI? holder;

        public readonly List<DogAI> candidates = new();

        public void SetCandidate(DogAI dog)
        {
            if (!candidates.Contains(dog)) candidates.Add(dog);
        }

        /// <summary>Where a dog of that radius stands to eat: out from the feeder's centre by the radius.</summary>
        public System.Numerics.Vector3 CalculateDogEatPoint(float dogRadius)
        {
            var centre = feeder?.transform.position ?? transform.position;
            var outwards = transform.position - centre;
            outwards.Y = 0f;
            if (outwards.LengthSquared() < 1e-8f) return transform.position;
            return transform.position + System.Numerics.Vector3.Normalize(outwards) * dogRadius;
        }

        public void PositionReached(DogAI dog)
        {
            holder = dog;
            candidates.Remove(dog);
        }

        public void ReleasePoint(DogAI dog)
        {
            if (holder == dog) holder = null;
            else candidates.Remove(dog);
        }
    }
}

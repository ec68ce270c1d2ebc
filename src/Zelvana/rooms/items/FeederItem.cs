using System.Numerics;
using Engine.Core;
using util;

namespace manager;

/// <summary>
/// A food bowl: its eat points ("eat_point…"), the food left in its record and the number of dogs eating at
/// it. A dog heading for a point is its candidate; arriving, it holds the point, and the other candidates that
/// can no longer have theirs are sent elsewhere.
/// </summary>
public class FeederItem : ItemController
{
    public const string EAT_POINT_NAME = "eat_point";
    public const string FEED_NAME = "feed";

    /// <summary>Experience a filling earns and coins it costs.</summary>
    public int interactionExp;

    public int interactionMoney;

    /// <summary>How many dogs may eat at once.</summary>
    public int maxDogs = 3;

    /// <summary>Dogs holding a point now.</summary>
    public int dogsCount;

    private List<EatPoint>? eatPoints;
    private Transform? feed;
    private Vector3 feedScale;

    /// <summary>The bowl's eat points, each with its bookkeeping component.</summary>
    public IReadOnlyList<EatPoint> EatPoints
    {
        get
        {
            if (eatPoints is not null) return eatPoints;
            eatPoints = new List<EatPoint>();
            foreach (var child in ChildrenNamed(EAT_POINT_NAME))
            {
                var point = child.GetComponent<EatPoint>() ?? child.gameObject.AddComponent<EatPoint>();
                point.feeder = this;
                eatPoints.Add(point);
            }
            return eatPoints;
        }
    }

    public float Food => Data?.currentFullness ?? 0f;

    public bool IsFullOfDogs => dogsCount >= maxDogs;

    /// <summary>Fewer dogs than the limit eat here, the bowl holds the amount and an eat point can be reached.</summary>
    public bool CanEat(Vector3 dogPosition, int areaMask, float dogRadius, float eatAmount) =>
        !IsFullOfDogs && Food >= eatAmount && FreePoints(dogPosition, areaMask, dogRadius).Count > 0;

    /// <summary>A random point no dog holds that the dog reaches without crowding a dog eating here; none when the bowl is full of dogs or short of food.</summary>
    public EatPoint? GetFreePoint(Vector3 dogPosition, int areaMask, float dogRadius, float eatValue)
    {
        if (IsFullOfDogs || Food < eatValue) return null;
        var free = FreePoints(dogPosition, areaMask, dogRadius);
        return free.Count == 0 ? null : free[Engine.Mathematics.RandomSource.Range(0, free.Count)];
    }

    private List<EatPoint> FreePoints(Vector3 dogPosition, int areaMask, float dogRadius)
    {
        var free = new List<EatPoint>();
        foreach (var point in EatPoints)
            if (point.holder is null && !Crowded(point, dogRadius) && point.CanReach(dogPosition, areaMask, dogRadius)) free.Add(point);
        return free;
    }

    private bool Crowded(EatPoint point, float dogRadius)
    {
        var spot = point.CalculateDogEatPoint(dogRadius);
        foreach (var other in EatPoints)
            if (other.holder is { } eater && other != point && Vector3.Distance(eater.transform.position, spot) < eater.Radius + dogRadius) return true;
        return false;
    }

    /// <summary>Takes up to the amount from the bowl, never below empty.</summary>
    public float TryingToEat(float amount)
    {
        if (Data is null || !float.IsFinite(amount) || amount <= 0f) return 0f;
        float taken = Math.Clamp(amount, 0f, Math.Max(0f, Data.currentFullness));
        Data.currentFullness -= taken;
        positionChanged = true;
        return taken;
    }

    /// <summary>In the tutorial every dog is made to eat.</summary>
    public static void ForceTheDogToEatInTutorialMode()
    {
        if (InputController.GetInstance() is not { isTutorialMode: true }) return;
        foreach (var dog in DataManager.GetInstance().BirdObjects.OfType<DogAI>())
            dog.ForceDoAction<EatCustomAction>(-1, null, null);
    }

    /// <summary>The food inside the bowl shows how much is left.</summary>
    protected override void Update()
    {
        base.Update();
        if (feed is null)
        {
            feed = ChildrenNamed(FEED_NAME).FirstOrDefault();
            if (feed is null) return;
            feedScale = feed.localScale;
        }
        int max = Data?.maxFullness ?? 0;
        float share = max > 0 ? Math.Clamp(Food / max, 0f, 1f) : Food > 0f ? 1f : 0f;
        feed.gameObject.SetActive(share > 0f);
        feed.localScale = new Vector3(feedScale.X * (0.6f + 0.4f * share), feedScale.Y * share, feedScale.Z * (0.6f + 0.4f * share));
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
        public Vector3 CalculateDogEatPoint(float dogRadius)
        {
            var centre = feeder?.transform.position ?? transform.position;
            var outwards = transform.position - centre;
            outwards.Y = 0f;
            if (outwards.LengthSquared() < 1e-8f) return transform.position;
            return transform.position + Vector3.Normalize(outwards) * dogRadius;
        }

        public bool CanReach(Vector3 dogPosition, int areaMask, float dogRadius) =>
            Util.CanReachPosition(dogPosition, areaMask, CalculateDogEatPoint(dogRadius), Math.Max(2f * dogRadius, 0.1f));

        /// <summary>
        /// The dog holds the point; the candidates that can no longer have theirs choose again. False, and
        /// nothing held, when another dog got there first.
        /// </summary>
        public bool PositionReached(DogAI dog)
        {
            candidates.Remove(dog);
            if (holder is not null && holder != dog) return false;
            if (holder is null)
            {
                holder = dog;
                if (feeder is not null) feeder.dogsCount++;
            }
            if (feeder is null) return true;
            var moved = new List<DogAI>();
            if (feeder.IsFullOfDogs)
            {
                foreach (var point in feeder.EatPoints)
                {
                    moved.AddRange(point.candidates);
                    point.candidates.Clear();
                }
            }
            else
            {
                moved.AddRange(candidates);
                candidates.Clear();
                foreach (var point in feeder.EatPoints)
                {
                    if (point == this) continue;
                    foreach (var other in point.candidates.ToList())
                    {
                        if (point.CanReach(other.transform.position, other.Agent?.areaMask ?? -1, other.Radius)) continue;
                        point.candidates.Remove(other);
                        moved.Add(other);
                    }
                }
            }
            foreach (var other in moved)
                if (other != dog) other.GetCurActionByType<EatCustomAction>(-1)?.ChooseAnotherPoint();
            return true;
        }

        public void ReleasePoint(DogAI dog)
        {
            if (holder == dog)
            {
                holder = null;
                if (feeder is not null) feeder.dogsCount = Math.Max(0, feeder.dogsCount - 1);
            }
            else
            {
                candidates.Remove(dog);
            }
        }
    }
}

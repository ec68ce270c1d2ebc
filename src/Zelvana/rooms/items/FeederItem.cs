using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Mathematics;
using Engine.Navigation;
using Engine.Rendering;
using util;

namespace manager;

/// <summary>
/// A food bowl: the food left in its record, shown by the height of its "feed" child (or an animation), six
/// eating places around it shared by at most three dogs, and the refill a tap buys for coins and food. Dogs
/// walking to a place are its candidates; the dog that arrives takes it and sends elsewhere the candidates that
/// can no longer have theirs.
/// </summary>
public class FeederItem : ItemController
{
    public const string ANIM_NAME = "full_to_empty";
    public const string FOOD_OBJ_NAME = "feed";
    public const string FILL_SOUND_KEY = "fill_food_";

    public const int maxDogCount = 3;
    public const int pointsCount = 6;
    public const float eatPointRadius = 0.13f;

    /// <summary>A place is offered only where the walking area lies inside its own share of the circle.</summary>
    public const float SECTOR_HALF_ANGLE = 360f / pointsCount / 2f;

    public const float NAV_SAMPLE_RANGE = 2f;

    public static readonly Vector3 ShrunkObstacleSize = new(0.0001f, 0.1f, 0.0001f);

    public readonly List<EatPoint> eatPositions = new();

    public int curDogsCount;

    /// <summary>Coins and experience of the last refill, read by the feed action.</summary>
    public int interactionMoney;

    public int interactionExp;

    public Animator? anim;

    public GameObject? foodObj;

    public Vector3 foodScale;

    /// <summary>The level changed and is redrawn in the next frame.</summary>
    public bool updateFullness;

    public FeederItem()
    {
        for (int i = 0; i < pointsCount; i++)
        {
            float a = 60f * i * MathF.PI / 180f;
            eatPositions.Add(new EatPoint(this, new Vector3(eatPointRadius * MathF.Cos(a), 0f, eatPointRadius * MathF.Sin(a))));
        }
    }

    public float CurrentFullness => Data?.currentFullness ?? 0f;

    public int MaxFullness => Data?.maxFullness ?? 0;

    protected override void Start()
    {
        base.Start();
        // Dogs walk right up to the bowl.
        foreach (var obstacle in GetComponentsInChildren<NavMeshObstacle>(true)) obstacle.size = ShrunkObstacleSize;
        foreach (var renderer in GetComponentsInChildren<MeshRenderer>(true))
        {
            if (renderer.gameObject.name != FOOD_OBJ_NAME) continue;
            foodObj = renderer.gameObject;
            foodScale = Vector3.One;
            if (GetComponent<Animator>() is { } unused) EngineObject.Destroy(unused);
            break;
        }
        anim = foodObj is null ? GetComponentInChildren<Animator>(true) : null;
        if (anim is not null) anim.speed = 0f;
        SetFullness(CurrentFullness);
    }

    protected override void Update()
    {
        base.Update();
        if (!updateFullness) return;
        updateFullness = false;
        ShowFullness();
    }

    /// <summary>The level as the child's height or the animation's time; a bowl without a maximum shows empty.</summary>
    public void ShowFullness()
    {
        float share = FillShare(CurrentFullness, MaxFullness);
        if (foodObj is not null && EngineObject.IsAlive(foodObj)) foodObj.transform.localScale = new Vector3(foodScale.X, foodScale.Y * share, foodScale.Z);
        else if (anim is not null && EngineObject.IsAlive(anim)) anim.Play(ANIM_NAME, 0, 1f - share);
    }

    /// <summary>Current over maximum, 0 to 1; no maximum counts as empty.</summary>
    public static float FillShare(float current, int max) => max > 0 && float.IsFinite(current) ? Math.Clamp(current / max, 0f, 1f) : 0f;

    public void SetFullness(float value)
    {
        if (Data is null) return;
        Data.currentFullness = float.IsFinite(value) ? Math.Clamp(value, 0f, Math.Max(0, Data.maxFullness)) : 0f;
        ShowFullness();
    }

    // ---- Dogs ----

    /// <summary>Room for one more dog, food for one meal and a place the dog can reach; the dog's position is not used.</summary>
    public bool CanEat(Vector3 dogPosition, int areaMask, float dogRadius, float eatValue)
    {
        if (curDogsCount == maxDogCount || CurrentFullness < eatValue) return false;
        foreach (var point in eatPositions)
            if (point.CanReach(dogPosition, areaMask, dogRadius)) return true;
        return false;
    }

    /// <summary>A reachable place drawn at random; none when the bowl is crowded, short of food or out of reach.</summary>
    public EatPoint? GetFreePoint(Vector3 dogPosition, int areaMask, float dogRadius, float eatValue)
    {
        if (curDogsCount == maxDogCount || CurrentFullness < eatValue) return null;
        // Drawn from a kept list: a dog asks at every meal it starts.
        var free = reachable;
        free.Clear();
        foreach (var p in eatPositions)
            if (p.CanReach(dogPosition, areaMask, dogRadius)) free.Add(p);
        var chosen = free.Count == 0 ? null : free[RandomSource.Range(0, free.Count)];
        free.Clear();
        return chosen;
    }

    private readonly List<EatPoint> reachable = new(pointsCount);

    // The copies walked while the dogs sent away change the lists, two deep from the start: the copy of an
    // arrival, and one a dog sent away takes as it arrives elsewhere (it may come back to the same bowl).
    private readonly KeptCopies<DogAI> copies = new(2, 4);

    /// <summary>Takes up to the value from the bowl, never below empty, and returns what it took.</summary>
    public float TryingToEat(float eatValue)
    {
        if (Data is null || !float.IsFinite(eatValue) || eatValue <= 0f) return 0f;
        float taken = Math.Min(Math.Max(0f, Data.currentFullness), eatValue);
        Data.currentFullness = Math.Max(0f, Data.currentFullness - taken);
        updateFullness = true;
        return taken;
    }

    public void AddDog()
    {
        curDogsCount++;
        if (curDogsCount <= maxDogCount) return;
        Debug.LogError("Current dogs count cannot be greather than " + maxDogCount);
        curDogsCount = maxDogCount;
    }

    public void RemoveDog()
    {
        curDogsCount--;
        if (curDogsCount >= 0) return;
        Debug.LogError("Current dogs count cannot be less than 0");
        curDogsCount = 0;
    }

    public void ReleaseAllCandidates()
    {
        foreach (var point in eatPositions)
        {
            point.ClearOwnCandidates();
            point.ClearOtherCandidates();
        }
    }

    // ---- Refill ----

    /// <summary>What a refill costs: the coins for the deficit at the rate and the food units, both not negative.</summary>
    public static (int Coins, int Food) RefillCost(float current, int max, float rate)
    {
        if (!float.IsFinite(current) || current >= max) return (0, 0);
        int food = Math.Abs((int)(current - max) / 10);
        return (RefillCoins(rate, max - current), food);
    }

    // The rate is taken as the decimal the configuration wrote (a float keeps seven digits of it): in single precision
    // 0.3 × 100 comes to 30.000002, and its ceiling charged a coin too many.
    private static int RefillCoins(float rate, float deficit)
    {
        if (float.IsNaN(rate) || rate <= 0f) return 0;
        if (!float.IsFinite(rate) || (double)rate * deficit >= int.MaxValue) return int.MaxValue;
        return (int)Math.Ceiling((decimal)rate * (decimal)(double)deficit);
    }

    /// <summary>A tap fills the bowl when the player can pay; a full bowl costs nothing. In the tutorial every dog then eats.</summary>
    public override void Interact()
    {
        if (Data is { } data && data.currentFullness < data.maxFullness) Refill(data);
        ForceTheDogToEatInTutorialMode();
    }

    private void Refill(data.ItemData data)
    {
        var user = DataManager.GetInstance().UserData;
        var config = user?.configData;
        bool own = Global.currentViewMode == ViewMode.viewModeUser;
        var (coins, food) = RefillCost(data.currentFullness, data.maxFullness, own ? config?.feederMoney ?? 0f : config?.feederMoneyFriend ?? 0f);
        interactionMoney = coins;
        if ((user?.coin ?? 0) < coins)
        {
            Util.ShowToastMessage(StringsConstants.haveNotMoneyFeeder, Color.white);
            return;
        }
        if ((user?.food ?? 0) < food)
        {
            Util.ShowToastMessage(string.Format(System.Globalization.CultureInfo.InvariantCulture, StringsConstants.haveNotFood, food), Color.white);
            return;
        }
        var sounds = SoundManager.getInstance();
        sounds.PlaySound(sounds.GetRandomSoundNameByKey(FILL_SOUND_KEY), (gameScene ?? GameScene.instance)?.clickSoundSource, false);
        float share = data.maxFullness > 0 ? data.currentFullness / data.maxFullness : 1f;
        interactionExp = (int)((1f - share) * (own ? config?.feederExp ?? 0 : config?.feederExpFriend ?? 0));
        var actions = ActionManager.GetInstance();
        actions.DoAction(ActionManager.Actions.ACTION_ADD_FOOD, -food, false);
        SetFullness(data.maxFullness);
        actions.DoAction(ActionManager.Actions.ACTION_FEED, gameObject, true);
    }

    /// <summary>A bowl has no on/off state.</summary>
    public override void ChangeState()
    {
    }

    /// <summary>In the tutorial every dog is made to eat.</summary>
    public static void ForceTheDogToEatInTutorialMode()
    {
        if (InputController.GetInstance() is not { isTutorialMode: true }) return;
        foreach (var dog in DataManager.GetInstance().BirdObjects.OfType<DogAI>())
            dog.ForceDoAction<EatCustomAction>(-1, null, null);
    }

    /// <summary>One eating place of a bowl: the dog eating there and the dogs walking to it.</summary>
    public sealed class EatPoint(FeederItem feeder, Vector3 position)
    {
        public readonly FeederItem feeder = feeder;

        /// <summary>The offset from the bowl's centre in its horizontal plane, before scaling.</summary>
        public readonly Vector3 position = position;

        public DogAI? curDog;

        // Room made with the place: its first dog on the way would otherwise grow the list in play.
        public readonly List<DogAI> candidates = new(4);

        private Transform Bowl => feeder.transform;

        /// <summary>The place in the world, turned and scaled with the bowl about its vertical axis.</summary>
        public Vector3 GetWorldPosition()
        {
            float r = new Vector2(position.X, position.Z).Length() * Bowl.lossyScale.X;
            float b = (MathF.Atan2(position.Z, position.X) * 180f / MathF.PI - Bowl.eulerAngles.Y) * MathF.PI / 180f;
            return Bowl.position + new Vector3(r * MathF.Cos(b), 0f, r * MathF.Sin(b));
        }

        /// <summary>Where a dog of that radius stands: out from the bowl's centre by the radius, on the floor.</summary>
        public Vector3 CalculateDogEatPoint(float dogRadius)
        {
            var place = GetWorldPosition();
            var centre = Bowl.position;
            var outwards = new Vector3(place.X - centre.X, 0f, place.Z - centre.Z);
            if (outwards.LengthSquared() > 1e-12f) place += Vector3.Normalize(outwards) * dogRadius;
            return new Vector3(place.X, 0f, place.Z);
        }

        /// <summary>The angle of the second point around the bowl minus the first's, in degrees within -180..180.</summary>
        public float GetAngleDif(Vector3 first, Vector3 second)
        {
            var c = Bowl.position;
            float a = MathF.Atan2(first.X - c.X, first.Z - c.Z) * 180f / MathF.PI;
            float b = MathF.Atan2(second.X - c.X, second.Z - c.Z) * 180f / MathF.PI;
            float d = (b - a) % 360f;
            if (d > 180f) d -= 360f;
            if (d < -180f) d += 360f;
            return d;
        }

        /// <summary>
        /// Free, with walking area near the spot inside this place's sector, as far from the bowl as the spot,
        /// and not crowding a dog eating at another place. The dog's position is not used.
        /// </summary>
        public bool CanReach(Vector3 dogPosition, int areaMask, float dogRadius)
        {
            if (curDog is not null) return false;
            var p = CalculateDogEatPoint(dogRadius);
            if (!NavMesh.SamplePosition(p, out NavMeshHit hit, NAV_SAMPLE_RANGE, areaMask)) return false;
            var q = hit.position;
            if (MathF.Abs(GetAngleDif(p, q)) >= SECTOR_HALF_ANGLE) return false;
            var c = Bowl.position;
            if (MathF.Abs(Vector3.Distance(q, c) - Vector3.Distance(p, c)) >= dogRadius / 5f) return false;
            foreach (var other in feeder.eatPositions)
            {
                if (other == this || other.curDog is not { } eater || !EngineObject.IsAlive(eater)) continue;
                if (Vector3.Distance(q, eater.transform.position) < 0.8f * (eater.Radius + dogRadius)) return false;
            }
            return true;
        }

        public void SetCandidate(DogAI dog)
        {
            if (!candidates.Contains(dog)) candidates.Add(dog);
        }

        /// <summary>
        /// The dog arrived and eats here; the candidates that cannot have their place now choose again. False,
        /// and nothing changed, when another dog already eats here.
        /// </summary>
        public bool PositionReached(DogAI dog)
        {
            if (curDog is not null && curDog != dog)
            {
                candidates.Remove(dog);
                return false;
            }
            if (curDog is null)
            {
                curDog = dog;
                feeder.AddDog();
            }
            candidates.Remove(dog);
            if (feeder.curDogsCount == maxDogCount)
            {
                feeder.ReleaseAllCandidates();
            }
            else
            {
                ClearOwnCandidates();
                ClearOtherCandidates();
            }
            return true;
        }

        /// <summary>Every dog walking here is sent to another place; the list is emptied.</summary>
        public void ClearOwnCandidates()
        {
            var waiting = feeder.copies.Take(candidates);
            candidates.Clear();
            try
            {
                foreach (var dog in waiting) ChooseAgain(dog);
            }
            finally
            {
                feeder.copies.GiveBack(waiting);
            }
        }

        /// <summary>Candidates of the bowl's free places that can no longer reach theirs are sent elsewhere.</summary>
        public void ClearOtherCandidates()
        {
            foreach (var point in feeder.eatPositions)
            {
                if (point == this || point.curDog is not null) continue;
                var waiting = feeder.copies.Take(point.candidates);
                try
                {
                    foreach (var dog in waiting)
                    {
                        if (EngineObject.IsAlive(dog) && point.CanReach(dog.transform.position, dog.Agent?.areaMask ?? NavMesh.AllAreas, dog.Radius)) continue;
                        point.candidates.Remove(dog);
                        ChooseAgain(dog);
                    }
                }
                finally
                {
                    feeder.copies.GiveBack(waiting);
                }
            }
        }

        private static void ChooseAgain(DogAI dog)
        {
            if (EngineObject.IsAlive(dog)) dog.GetCurActionByType<EatCustomAction>(-1)?.ChooseAnotherPoint();
        }

        public void ReleasePoint(DogAI dog)
        {
            if (curDog == dog)
            {
                curDog = null;
                feeder.RemoveDog();
            }
            else
            {
                candidates.Remove(dog);
            }
        }
    }
}

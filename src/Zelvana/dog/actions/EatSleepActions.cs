using System.Numerics;
using Engine.Timing;
using util;

namespace manager;

/// <summary>
/// The dog walks to a free eat point of a feeder with food, turns to the bowl and eats until full or the bowl
/// is empty. Arriving at a bowl with too little food blocks eating for a while.
/// </summary>
public class EatCustomAction(DogAI? dog, GameScene? scene, string name, int layer, Dictionary<string, object?> record, Dictionary<string, object?>? overrides)
    : AnimAction(dog, scene, name, layer, record, overrides)
{
    public const string DOG_EATING_EVENT = "dog_eating";

    public static string eatActionName = "Eat";
    public static float eatResetTime = 5f;
    public static float eatTime = 4f;

    public FeederItem? feeder;
    public FeederItem.EatPoint? eatPoint;
    public bool isBlocked;
    public Timer? eatResetTimer;

    private GameScene? Scene => GameScene ?? GameScene.instance;

    public override bool CanDo(ActionParameters? parameters)
    {
        if (Dog is not { } dog) return false;
        int layer = dog.LayerOf(LayerIndex);
        if (layer < dog.isFirstAction.Length && dog.isFirstAction[layer]) return false;
        return !isBlocked && GetFeederItem() is not null;
    }

    public override void UpdateValue()
    {
        if (actionStarted || Dog?.dogData is not { maxValue: > 0 } data)
        {
            base.UpdateValue();
            return;
        }
        value += stepPositive * (data.maxValue - data.hunger) / data.maxValue;
    }

    public FeederItem? GetFeederItem() => Dog is { dogData: { } data } dog
        ? Scene?.GetRandomFeeder(data.eatValue, dog.transform.position, dog.Agent?.areaMask ?? -1, dog.Radius, null)
        : null;

    public FeederItem.EatPoint? GetFreePoint(FeederItem item) => Dog is { dogData: { } data } dog
        ? item.GetFreePoint(dog.transform.position, dog.Agent?.areaMask ?? -1, dog.Radius, data.eatValue)
        : null;

    public override void StartAction()
    {
        base.StartAction();
        feeder = GetFeederItem();
        var point = feeder is null ? null : GetFreePoint(feeder);
        if (point is null)
        {
            ActionComplete(false, true, false);
            return;
        }
        GoToPoint(point);
    }

    private void GoToPoint(FeederItem.EatPoint point)
    {
        if (Dog is not { } dog) return;
        if (subAction is { ActionEnded: false } live) live.ActionComplete(true, true, false);
        if (eatPoint is not null && eatPoint != point) eatPoint.ReleasePoint(dog);
        eatPoint = point;
        point.SetCandidate(dog);
        var spot = point.CalculateDogEatPoint(dog.Radius);
        spot.Y = 0f;
        dog.ForceWalk(OnWalkingArea(spot, 2f * dog.Radius), null, null, null);
        // A dog without a walk would wait for ever.
        if (dog.animStarted && subAction is not MoveAction { ActionEnded: false }) ActionComplete(false, true, false);
    }

    /// <summary>The chosen point was taken or cannot be reached any more: another point, or another feeder.</summary>
    public void ChooseAnotherPoint()
    {
        if (ActionEnded || !actionStarted) return;
        var point = feeder is null ? null : GetFreePoint(feeder);
        if (point is null)
        {
            feeder = GetFeederItem();
            point = feeder is null ? null : GetFreePoint(feeder);
        }
        if (point is null)
        {
            ActionComplete(false, true, false);
            return;
        }
        GoToPoint(point);
    }

    public override void SubActionStarted(GlobalAction action)
    {
        if (action.ActionName == eatActionName) Dog?.SubcribeParticlesToEatEvent();
    }

    public override void SubActionEnded(GlobalAction action, bool done)
    {
        if (action is MoveAction && Dog is { } dog && feeder is { } item && eatPoint is { } point)
        {
            // A walk that ended short of the bowl (its path was lost) is no arrival.
            if (!IsNear(point.CalculateDogEatPoint(dog.Radius), ArrivalDistance(dog)))
            {
                ActionComplete(false, true, false);
                EventManager.TriggerEvent(DOG_EATING_EVENT);
                return;
            }
            if (!point.PositionReached(dog))
            {
                ChooseAnotherPoint();
                return;
            }
            if (item.CurrentFullness >= (dog.dogData?.eatValue ?? 0f) && dog.GetActionByType<TurnStandAction>(-1) is { } turn
                && dog.PlayAction(turn, dog.StartBag(item.transform.position)))
            {
                // The turn plays on; eating starts when it ends.
            }
            else if (item.CurrentFullness >= (dog.dogData?.eatValue ?? 0f))
            {
                StartEating(dog);
            }
            else
            {
                CanNotEat();
            }
        }
        else if (action is TurnAction)
        {
            if (onInterrupt is not null)
            {
                ActionComplete(false, true, false);
                return;
            }
            if (Dog is { } eater) StartEating(eater);
        }
        else
        {
            ActionComplete(false, true, false);
        }
        EventManager.TriggerEvent(DOG_EATING_EVENT);
    }

    /// <summary>How close a dog must have come to its eating spot to count as arrived.</summary>
    public static float ArrivalDistance(DogAI dog) => 3f * dog.Radius + dog.NavAgentStoppingDistance;

    private void StartEating(DogAI dog)
    {
        if (!dog.PlayLeaf(eatActionName)) ActionComplete(false, true, false);
    }

    /// <summary>One frame's bite while the eating animation runs.</summary>
    public override void Update()
    {
        base.Update();
        if (eatPoint is { } target && Dog is { } walker) ArriveNear(target.CalculateDogEatPoint(walker.Radius), walker.Radius);
        if (!actionStarted || Dog?.dogData is not { } data || feeder is not { } item) return;
        if (subAction is not AnimAction { ActionEnded: false, inTransition: false } eating || eating.ActionName != eatActionName) return;
        float max = data.maxValue;
        float wanted = Math.Max(0f, Math.Min(max - data.hunger, Time.deltaTime * max / eatTime));
        float eaten = item.TryingToEat(wanted);
        if (eaten >= wanted)
        {
            data.hunger += wanted;
            if (data.hunger < max) return;
            data.hunger = max;
        }
        else
        {
            data.hunger += eaten;
        }
        eating.ActionComplete(false, true, false);
        EventManager.TriggerEvent(DOG_EATING_EVENT);
    }

    /// <summary>Too little food on arrival: eating is blocked for a while.</summary>
    public void CanNotEat()
    {
        isBlocked = true;
        eatResetTimer?.Dispose();
        var timer = new Timer(eatResetTime, false, false);
        timer.completeTimerHandler += () => isBlocked = false;
        eatResetTimer = timer;
        timer.Start();
        ActionComplete(false, true, false);
    }

    public override void ActionCompleteReset(bool force)
    {
        base.ActionCompleteReset(force);
        Dog?.UnSubcribeParticlesToEatEvent();
        if (Dog is { dogData: { } data } dog && feeder is not null && eatPoint is { } point)
        {
            if (data.hunger > Util.GetDogMinHungerPercent(data) && data.happy > Util.GetDogMinHappinesPercent(data)) data.isPausedTimer = false;
            point.ReleasePoint(dog);
        }
        eatPoint = null;
        feeder = null;
    }

    public override void ActionCompleteDefaultEnd()
    {
        if (Dog?.WalkToRandomPoint() != true) base.ActionCompleteDefaultEnd();
    }
}

/// <summary>
/// Chooses where the dog sleeps: a random bed or sofa it can jump onto, else a bedding item or the floor.
/// Each jump is tried at most once per start, so items that keep failing cannot make the choice go round for ever.
/// </summary>
public class SleepManagerAction(DogAI? dog, GameScene? scene, string name, int layer, Dictionary<string, object?> record, Dictionary<string, object?>? overrides)
    : AnimAction(dog, scene, name, layer, record, overrides)
{
    /// <summary>The home's feature gates and the tutorial switch sleeping on and off.</summary>
    public static bool sleepEnabled = true;

    // Sized with the action: its first sleep in play would otherwise grow the set.
    private readonly HashSet<GlobalAction> tried = new(4);

    public static void ClearStatics() => sleepEnabled = true;

    public override bool CanDo(ActionParameters? parameters) => sleepEnabled && Dog?.CurrentNeed is not { needCompleted: false };

    public override void UpdateValue()
    {
        if (actionStarted || Dog?.dogData is not { hasMood: false })
        {
            base.UpdateValue();
            return;
        }
        value += 2f * stepPositive;
    }

    public override void StartAction()
    {
        base.StartAction();
        tried.Clear();
        GetSleepAction();
    }

    /// <summary>A jump not tried yet in this start that can be done, else sleeping on a bedding or the spot.</summary>
    public void GetSleepAction()
    {
        if (Dog is not { } dog) return;
        var candidates = jumps;
        candidates.Clear();
        if (dog.GetActionByType<JumpOnBedAction>(-1) is { } bed && !tried.Contains(bed)) candidates.Add(bed);
        if (dog.GetActionByType<JumpOnSofaAction>(-1) is { } sofa && !tried.Contains(sofa)) candidates.Add(sofa);
        while (candidates.Count > 0)
        {
            var pick = candidates[Engine.Mathematics.RandomSource.Range(0, candidates.Count)];
            candidates.Remove(pick);
            tried.Add(pick);
            if (pick.CanDo(null) && dog.PlayAction(pick, null)) return;
        }
        if (dog.GetActionByType<SleepCustomAction>(-1) is { } custom && !tried.Contains(custom))
        {
            tried.Add(custom);
            if (dog.PlayAction(custom, null)) return;
        }
        ActionComplete(false, true, false);
    }

    // The jumps still to try, kept: a sleep is chosen every few minutes a dog.
    private readonly List<GlobalAction> jumps = new(2);

    public override void SubActionEnded(GlobalAction action, bool done)
    {
        if (done) ActionComplete(false, true, false);
        else GetSleepAction();
    }

    public override void ActionCompleteReset(bool force)
    {
        base.ActionCompleteReset(force);
        tried.Clear();
    }

    public override void ActionCompleteDefaultEnd()
    {
        if (Dog?.WalkToRandomPoint() != true) base.ActionCompleteDefaultEnd();
    }
}

/// <summary>The dog walks to a free sleeping point of a bedding item and sleeps; without one it sleeps where it stands.</summary>
public class SleepCustomAction(DogAI? dog, GameScene? scene, string name, int layer, Dictionary<string, object?> record, Dictionary<string, object?>? overrides)
    : AnimAction(dog, scene, name, layer, record, overrides)
{
    public const string SLEEP_NAME = "Sleep";

    public BeddingItem? currentBeddingItem;
    public DecorInteractionPoint? currentInteractionPoint;
    public string sleepActionName = "";

    public override void InitAction(ActionParameters? parameters)
    {
        base.InitAction(parameters);
        if (!ActionEnded) GetBeddingItem();
    }

    public void GetBeddingItem()
    {
        if (Dog is not { } dog) return;
        var item = (GameScene ?? GameScene.instance)?.GetRandomBeddingItem(dog);
        var point = item?.GetFreeSleepPoint(dog);
        if (currentInteractionPoint is { } old && old != point) old.SetPointFree(dog);
        if (subAction is { ActionEnded: false } live) live.ActionComplete(true, true, false);
        if (item is not null && point is not null && !point.IsPointBusy(dog))
        {
            currentBeddingItem = item;
            currentInteractionPoint = point;
            point.SetCandidates(dog);
            dog.ForceWalk(OnWalkingArea(point.GetInteractionPosition(), 2f * dog.Radius), null, null, null);
            if (!dog.animStarted || subAction is MoveAction { ActionEnded: false }) return;
        }
        currentBeddingItem = null;
        currentInteractionPoint = null;
        dog.StopMoving(sleepHereCall ??= SleepHere);
    }

    public override void Update()
    {
        base.Update();
        if (currentInteractionPoint is { } point && Dog is { } dog) ArriveNear(point.GetInteractionPosition(), 2f * dog.Radius);
    }

    private Action? sleepHereCall;

    internal override void MakeCallbacks()
    {
        base.MakeCallbacks();
        sleepHereCall ??= SleepHere;
    }

    private void SleepHere()
    {
        if (ActionEnded || Dog is not { } dog) return;
        sleepActionName = DogAI.GetRandomSleepAction();
        if (dog.PlayLeaf(sleepActionName)) return;
        sleepActionName = SLEEP_NAME;
        if (!dog.PlayLeaf(sleepActionName)) ActionComplete(false, true, false);
    }

    public override void SubActionEnded(GlobalAction action, bool done)
    {
        if (action is MoveAction && Dog is { } dog)
        {
            if (currentInteractionPoint is not { } point)
            {
                SleepHere();
                return;
            }
            if (point.IsPointBusy(dog))
            {
                GetBeddingItem();
                return;
            }
            point.SetPointBusy(dog, false);
            SleepHere();
            return;
        }
        if (action.ActionName == sleepActionName) ActionComplete(false, true, false);
    }

    public override void ActionCompleteReset(bool force)
    {
        base.ActionCompleteReset(force);
        if (Dog is { } dog) currentInteractionPoint?.SetPointFree(dog);
        currentInteractionPoint = null;
        currentBeddingItem = null;
    }

    public override void ActionCompleteDefaultEnd()
    {
        if (Dog?.WalkToRandomPoint() != true) base.ActionCompleteDefaultEnd();
    }
}

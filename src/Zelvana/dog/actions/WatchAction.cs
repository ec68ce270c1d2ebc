using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.Navigation;
using util;

namespace manager;

/// <summary>
/// The dog walks to a free watching point of a switched-on item, turns to it, sits and watches for a while.
/// A forced watch switches the item on, takes the point from anyone and lasts until something ends it.
/// </summary>
public class WatchAction(DogAI? dog, GameScene? scene, string name, int layer, Dictionary<string, object?> record, Dictionary<string, object?>? overrides)
    : AnimAction(dog, scene, name, layer, record, overrides)
{
    public const string SIT_NAME = "Sit";
    public const float NEAREST_POINT_RANGE = 10f;

    public WatchableItem? currentWatchableItem;
    public DecorInteractionPoint? currWatchPoint;
    public bool isForce;
    public Type actionType = typeof(WatchableItem);

    public override bool CanDo(ActionParameters? parameters)
    {
        bool force = Flag(parameters);
        var type = Kind(parameters) ?? typeof(WatchableItem);
        if (Dog is not { } dog || GameScene is not { } scene) return false;
        if (scene.GetRandomWatchableItemByType(type, dog, false, true) is { } item && item.GetFreeWatchPoint(dog, false) is { } point)
            return force || Util.CanReachPosition(dog.transform.position, dog.Agent?.areaMask ?? NavMesh.AllAreas, point.GetInteractionPosition(), 2f * dog.Radius);
        return force && scene.GetRandomWatchableItemByType(type, dog, true, true) is not null;
    }

    private static bool Flag(ActionParameters? parameters) =>
        parameters is not null && parameters.TryGet(ActionParametersKeys.isForce, out object? force) && force is true;

    private static Type? Kind(ActionParameters? parameters) =>
        parameters is not null && parameters.TryGet(ActionParametersKeys.actionType, out object? kind) && kind is Type type ? type : null;

    public override void InitAction(ActionParameters? parameters)
    {
        actionType = Kind(parameters) ?? typeof(WatchableItem);
        if (parameters is not null && parameters.TryGet(ActionParametersKeys.isForce, out object? force) && force is bool b) isForce = b;
        base.InitAction(parameters);
    }

    public override void StartAction()
    {
        base.StartAction();
        bool found = TryToGetPointFromRandomItem(false, true)
            || (isForce && (TryToGetPointFromRandomItem(false, false) || TryToGetPointFromRandomItem(true, true)));
        if (!found) ActionComplete(false, true, false);
    }

    private bool TryToGetPointFromRandomItem(bool forced, bool checkOn)
    {
        if (Dog is not { } dog || GameScene?.GetRandomWatchableItemByType(actionType, dog, forced, checkOn) is not { } item) return false;
        if (item.GetFreeWatchPoint(dog, forced) is not { } point) return false;
        currentWatchableItem = item;
        currWatchPoint = point;
        WalkToPoint();
        return true;
    }

    private void WalkToPoint()
    {
        if (Dog is not { } dog || currentWatchableItem is not { } item || currWatchPoint is not { } point) return;
        if (isForce)
        {
            if (!item.IsWatchableItemOn()) item.TurnWatchableItemOn(true);
            currWatchPoint?.ForcePointFree();
            currWatchPoint?.SetPointBusy(dog, true);
        }
        else
        {
            currWatchPoint?.SetCandidates(dog);
        }
        if (subAction is { ActionEnded: false } live) live.ActionComplete(true, true, false);
        dog.ForceWalk(point.GetInteractionPosition(), null, Teleport, null);
    }

    public override void SubActionStarted(GlobalAction action)
    {
        if (action is MoveAction && currentWatchableItem is TVItem { isCartoonOn: false } tv)
        {
            tv.ShowCartoon(tv.GetRandomGif());
            tv.isCartoonOn = true;
        }
        else if (action.ActionName == SIT_NAME)
        {
            Dog?.Locomotion?.StartTargetFocus(currentWatchableItem?.watchTarget);
            if (!isForce)
            {
                curTime = RandomSource.Range(completeMinValue, completeMaxValue);
                timerComplete = CompleteWhenTimed;
            }
        }
    }

    public override void SubActionEnded(GlobalAction action, bool done)
    {
        if (Dog is not { } dog || currWatchPoint is not { } point || currentWatchableItem is not { } item) return;
        if (action is MoveAction)
        {
            if (currWatchPoint?.IsPointBusy(dog) == true)
            {
                ActionComplete(false, true, false);
                return;
            }
            if (isForce)
            {
                Teleport();
                return;
            }
            if (Vector3.Distance(dog.transform.position, point.GetInteractionPosition()) <= 2f * dog.Radius) TurnToItem(dog, item);
            else ActionComplete(false, true, false);
        }
        else if (action is TurnStandAction)
        {
            dog.PlayAction(SIT_NAME, null, -1, null);
        }
    }

    private void TurnToItem(DogAI dog, WatchableItem item)
    {
        if (dog.GetActionByType<TurnStandAction>(-1) is { } turn)
            dog.PlayAction(turn, dog.StartBag(item.transform.position));
        currWatchPoint?.SetPointBusy(dog, isForce);
    }

    /// <summary>The walk could not reach the point, or a forced watch arrived: the dog is put near it.</summary>
    public void Teleport()
    {
        if (Dog is not { } dog || currWatchPoint is not { } point || currentWatchableItem is not { } item) return;
        float d = Vector3.Distance(dog.transform.position, point.GetInteractionPosition());
        float r = dog.Radius;
        if (d > 2f * r && NavMesh.SamplePosition(point.GetInteractionPosition(), out NavMeshHit hit, NEAREST_POINT_RANGE, dog.Agent?.areaMask ?? NavMesh.AllAreas))
            dog.transform.position = hit.position;
        TurnToItem(dog, item);
    }

    public override void InteractablePointIsBusy()
    {
        base.InteractablePointIsBusy();
        if (Dog is not { } dog || currentWatchableItem?.GetFreeWatchPoint(dog, false) is not { } other || other == currWatchPoint)
        {
            StartAction();
            return;
        }
        currWatchPoint = other;
        WalkToPoint();
    }

    public override void AIEnabledSetPosAndRotation()
    {
        if (Dog is not { } dog || currWatchPoint is not { } point || currentWatchableItem is not { } item)
        {
            base.AIEnabledSetPosAndRotation();
            return;
        }
        dog.transform.position = point.GetInteractionPosition();
        var look = item.transform.position;
        look.Y = dog.transform.position.Y;
        dog.transform.LookAt(look);
    }

    public override bool AnimStarted()
    {
        if (subAction is { ActionEnded: false } live) live.ActionComplete(false, true, false);
        Dog?.PlayAction(SIT_NAME, null, -1, null);
        return true;
    }

    public override bool EndActionOnDisable() => !isForce;

    public override void ActionCompleteReset(bool force)
    {
        if (currentWatchableItem is { } item && Dog is { } dog)
        {
            currWatchPoint?.SetPointFree(dog);
            if (!item.IsThereDogForWatchableItem() && item is TVItem tv)
            {
                tv.ShowCartoon(TVItem.NOISE);
                tv.isCartoonOn = false;
            }
        }
        base.ActionCompleteReset(force);
        currWatchPoint = null;
        currentWatchableItem = null;
        isForce = false;
        Dog?.Locomotion?.StopTargetFocus();
    }

    public override void ActionCompleteDefaultEnd()
    {
        if (Dog is { } dog && dog.GetActionByType<MoveAction>(-1) is not null) dog.ForceWalk(Util.GetRandomPosition(dog.Agent?.areaMask ?? NavMesh.AllAreas), null, null, null);
        else base.ActionCompleteDefaultEnd();
    }
}

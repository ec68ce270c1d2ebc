using System.Numerics;
using Engine.Core;

namespace manager;

/// <summary>
/// An item dogs sit in front of and watch: its seats are the children whose name holds "sitpoint" (any case),
/// they look at the child named "lookpoint", and a tap switches it. The television is the kind that does
/// something when switched; here switching does nothing.
/// </summary>
public class WatchableItem : ItemController
{
    public const string SIT_POINT_NAME = "sitpoint";
    public const string LOOK_POINT_NAME = "lookpoint";

    public List<DecorInteractionPoint> watchPoints = new();

    public Transform? watchTarget;

    public bool on;

    protected override void BuildPoints() => GetItemChildrenPoints();

    /// <summary>The seats, at each "sitpoint" child with no facing or take-off spot, and the last "lookpoint" child.</summary>
    public void GetItemChildrenPoints()
    {
        watchPoints.Clear();
        foreach (var child in ChildrenNamed(LOOK_POINT_NAME))
            if (child.name == LOOK_POINT_NAME) watchTarget = child;
        foreach (var child in ChildrenNamed(SIT_POINT_NAME, StringComparison.OrdinalIgnoreCase))
            watchPoints.Add(DecorInteractionPoint.On(child, this, transform.InverseTransformPoint(child.position), default, default));
    }

    /// <summary>A random seat no other dog holds; forced, also one whose holder did not take it by force. Reach is the caller's.</summary>
    public DecorInteractionPoint? GetFreeWatchPoint(DogAI dogAI, bool isForce)
    {
        EnsurePoints();
        return DecorInteractionPoint.PickRandom(watchPoints, (dogAI, isForce), static (p, s) => !p.IsPointBusy(s.dogAI) || (s.isForce && !p.IsForceBusy()));
    }

    /// <summary>The world point dogs look at; the item's own place when it has no "lookpoint".</summary>
    public Vector3 GetWatchTarget()
    {
        EnsurePoints();
        if (watchTarget is null || !EngineObject.IsAlive(watchTarget))
        {
            Debug.LogWarning(name + " has no " + LOOK_POINT_NAME);
            return transform.position;
        }
        return watchTarget.position;
    }

    /// <summary>Some seat has a dog on its way or a dog holding it.</summary>
    public bool IsThereDogForWatchableItem()
    {
        EnsurePoints();
        foreach (var point in watchPoints)
            if (EngineObject.IsAlive(point) && (point.IsPointHaveCandidates() || point.IsPointBusy())) return true;
        return false;
    }

    public virtual bool IsWatchableItemOn() => on;

    public virtual void TurnWatchableItemOn()
    {
    }

    public virtual void TurnWatchableItemOff()
    {
    }

    /// <summary>Switches on or off as asked.</summary>
    public void TurnWatchableItemOn(bool switchOn)
    {
        if (switchOn) TurnWatchableItemOn();
        else TurnWatchableItemOff();
    }

    /// <summary>Ends every dog's use of every seat.</summary>
    public virtual void SetWatchPointsToDefaults()
    {
        EnsurePoints();
        foreach (var point in watchPoints)
            if (EngineObject.IsAlive(point)) point.SetInteractionPointsToDefaults();
    }

    /// <summary>The item base's tap, then the item switches.</summary>
    public override void Interact()
    {
        base.Interact();
        if (IsWatchableItemOn()) TurnWatchableItemOff();
        else TurnWatchableItemOn();
    }

    /// <summary>
    /// A clickable item holds as any item does. Any other is refused while world touches are barred or while
    /// it is confirmed and the placement panel is open, and is otherwise taken with nothing further done.
    /// </summary>
    public override bool OnItemHold()
    {
        if (Data is { isClickable: > 0 })
        {
            base.OnItemHold();
            return true;
        }
        if (InputController.GetInstance() is { AllowWorldTouch: false }) return false;
        var panel = (gameScene ?? GameScene.instance)?.ItemConfirmDialogScript;
        return !(Data is { isConfirmed: true } && panel is not null && EngineObject.IsAlive(panel) && panel.IsOpen);
    }
}

using Engine.Core;

namespace manager;

/// <summary>An item dogs watch, with its watch points and target.</summary>
public class WatchableItem : ItemController
{
    public Transform? watchTarget;

    public bool isOn;

    public System.Numerics.Vector3 GetWatchTarget() => (watchTarget ?? transform).position;

    public Transform? GetFreeWatchPoint(DogAI dog, bool force) => ChildrenNamed("watch_point").FirstOrDefault();

    public bool IsWatchableItemOn() => isOn;

    public void TurnWatchableItemOn(bool on) => isOn = on;

    public bool IsThereDogForWatchableItem() => false;
}

using Engine.Core;
using Engine.Mathematics;

namespace manager;

/// <summary>An item dogs watch: its watching points ("watch_point…"), one dog each, and the target they look at.</summary>
public class WatchableItem : ItemController
{
    public const string WATCH_POINT = "watch_point";
    public const string WATCH_TARGET = "watch_target";

    public Transform? watchTarget;

    public bool isOn;

    private readonly List<DecorInteractionPoint> watchPoints = new();

    public override void InitItemSettings()
    {
        base.InitItemSettings();
        InitWatchPoints();
    }

    /// <summary>Finds the watching points and the look target; a switchable item starts as its record says.</summary>
    public void InitWatchPoints()
    {
        watchPoints.Clear();
        foreach (var point in ChildrenNamed(WATCH_POINT))
            watchPoints.Add(point.GetComponent<DecorInteractionPoint>() ?? point.gameObject.AddComponent<DecorInteractionPoint>());
        watchTarget ??= ChildrenNamed(WATCH_TARGET).FirstOrDefault();
        if (Data is { canOnOff: true } data) isOn = data.onOff;
    }

    public System.Numerics.Vector3 GetWatchTarget() => (watchTarget ?? transform).position;

    /// <summary>A random point no other dog holds; forced, also one held without force.</summary>
    public Transform? GetFreeWatchPoint(DogAI dog, bool force)
    {
        if (watchPoints.Count == 0) InitWatchPoints();
        var free = new List<Transform>();
        foreach (var point in watchPoints)
        {
            if (!EngineObject.IsAlive(point)) continue;
            if (!point.IsPointBusy(dog) || (force && !point.forceBusy)) free.Add(point.transform);
        }
        return free.Count == 0 ? null : free[RandomSource.Range(0, free.Count)];
    }

    /// <summary>A switchable item is on while its record says so; the tap that switches it flips the record.</summary>
    public bool IsWatchableItemOn() => Data is { canOnOff: true } data ? data.onOff : isOn;

    public void TurnWatchableItemOn(bool on)
    {
        isOn = on;
        if (Data is { canOnOff: true } data && data.onOff != on)
        {
            data.onOff = on;
            positionChanged = true;
        }
    }

    public bool IsThereDogForWatchableItem()
    {
        foreach (var point in watchPoints)
            if (EngineObject.IsAlive(point) && (point.holder is not null || point.candidates.Count > 0)) return true;
        return false;
    }
}

using data;
using Engine.Core;

namespace manager;

/// <summary>The base of every placed item: its record and the touch operations.</summary>
public class ItemController : Behaviour, ISelectableItem
{
    public ItemData? Data;

    /// <summary>Set when the player moved, rotated, confirmed or switched the item; the position update clears it.</summary>
    public bool positionChanged;

    public virtual bool OnItemDown() => false;

    public virtual bool OnItemClick() => false;

    public virtual bool OnItemDoubleClick() => false;

    public virtual bool OnItemHold() => false;

    public virtual bool OnItemDrag() => false;

    public virtual bool OnItemUp() => false;

    public virtual bool OnItemUpStable() => false;

    /// <summary>Back to the normal look: no placement tint, no transparency.</summary>
    public void SetItemNormalState() => util.Util.SetTransparency(false, gameObject, 0.6f, false);

    public virtual void SetItemState()
    {
    }

    /// <summary>The item's children whose name contains the text, in order.</summary>
    protected List<Transform> ChildrenNamed(string part)
    {
        var found = new List<Transform>();
        Collect(transform, part, found);
        return found;
    }

    private static void Collect(Transform t, string part, List<Transform> found)
    {
        for (int i = 0; i < t.childCount; i++)
        {
            var c = t.GetChild(i);
            if (c.name.Contains(part, StringComparison.Ordinal)) found.Add(c);
            Collect(c, part, found);
        }
    }
}

/// <summary>The trigger volume of an item's pre-calculation; picks pass over it and obstacle hiding leaves it.</summary>
public class PreCalculateItem : Behaviour
{
}

/// <summary>A point of a bedding item, bed or sofa where one dog at a time sleeps or jumps.</summary>
public class DecorInteractionPoint : Behaviour
{
    public DogAI? holder;

    public readonly List<DogAI> candidates = new();

    public System.Numerics.Vector3 GetInteractionPosition() => transform.position;

    public System.Numerics.Quaternion GetInteractionRotation() => transform.rotation;

    public System.Numerics.Vector3 GetJumpPosition(DogAI dog, float radiusCoefficient)
    {
        var p = transform.position;
        return new System.Numerics.Vector3(p.X, 0f, p.Z);
    }

    public bool IsPointBusy(DogAI dog) => holder is not null && holder != dog;

    public void SetCandidates(DogAI dog)
    {
        if (!candidates.Contains(dog)) candidates.Add(dog);
    }

    public void SetPointBusy(DogAI dog, bool forced)
    {
        holder = dog;
        candidates.Clear();
    }

    public void SetPointFree(DogAI dog)
    {
        if (holder == dog) holder = null;
        else candidates.Remove(dog);
    }

    public void ForcePointFree()
    {
        holder = null;
        candidates.Clear();
    }
}

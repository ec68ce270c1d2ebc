using Engine.Core;

namespace manager;

/// <summary>A point of a bedding item, bed or sofa where one dog at a time sleeps or jumps.</summary>
public class DecorInteractionPoint : Behaviour
{
    public DogAI? holder;

    /// <summary>Held by a forced action: even another forced one may not take it.</summary>
    public bool forceBusy;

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
        forceBusy = forced;
        candidates.Clear();
    }

    public void SetPointFree(DogAI dog)
    {
        if (holder == dog)
        {
            holder = null;
            forceBusy = false;
        }
        else candidates.Remove(dog);
    }

    public void ForcePointFree()
    {
        holder = null;
        forceBusy = false;
        candidates.Clear();
    }
}

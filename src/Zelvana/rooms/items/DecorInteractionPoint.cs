using Engine.Core;

namespace manager;

/// <summary>
/// A point of a bedding item, bed, sofa or television where one dog at a time sleeps, jumps or watches. Dogs
/// heading for it are its candidates; the one that takes it sends the others to choose again.
/// </summary>
public class DecorInteractionPoint : Behaviour
{
    public DogAI? holder;

    /// <summary>Held by a forced action: even another forced one may not take it.</summary>
    public bool forceBusy;

    public readonly List<DogAI> candidates = new();

    public System.Numerics.Vector3 GetInteractionPosition() => transform.position;

    public System.Numerics.Quaternion GetInteractionRotation() => transform.rotation;

    /// <summary>
    /// Where a dog stands on the floor to jump onto the point: the take-off child in front of it (or the point
    /// itself), pushed further out by the dog's radius times the coefficient, at height 0.
    /// </summary>
    public System.Numerics.Vector3 GetJumpPosition(DogAI dog, float radiusCoefficient)
    {
        var p = transform.position;
        var from = transform.childCount > 0 ? transform.GetChild(0).position : p;
        var outwards = new System.Numerics.Vector3(from.X - p.X, 0f, from.Z - p.Z);
        if (outwards.LengthSquared() < 1e-8f)
        {
            var forward = transform.forward;
            outwards = new System.Numerics.Vector3(forward.X, 0f, forward.Z);
        }
        if (outwards.LengthSquared() > 1e-8f) outwards = System.Numerics.Vector3.Normalize(outwards);
        var at = from + outwards * (dog.Radius * radiusCoefficient);
        return new System.Numerics.Vector3(at.X, 0f, at.Z);
    }

    public bool IsPointBusy(DogAI dog) => holder is not null && holder != dog;

    public void SetCandidates(DogAI dog)
    {
        if (holder != dog && !candidates.Contains(dog)) candidates.Add(dog);
    }

    /// <summary>The dog holds the point; every other candidate's action hears that it is taken.</summary>
    public void SetPointBusy(DogAI dog, bool forced)
    {
        holder = dog;
        forceBusy = forced;
        var others = candidates.Where(c => c != dog).ToList();
        candidates.Clear();
        foreach (var other in others)
            if (EngineObject.IsAlive(other)) other.GetCurGlobalAction(-1)?.InteractablePointIsBusy();
    }

    public void SetPointFree(DogAI dog)
    {
        if (holder == dog)
        {
            holder = null;
            forceBusy = false;
        }
        else
        {
            candidates.Remove(dog);
        }
    }

    /// <summary>The holder's action ends, the point is free and nobody heads for it.</summary>
    public void ForcePointFree()
    {
        var previous = holder;
        holder = null;
        forceBusy = false;
        candidates.Clear();
        if (previous is not null && EngineObject.IsAlive(previous)) previous.GetCurGlobalAction(-1)?.ActionComplete(false, true, false);
    }
}

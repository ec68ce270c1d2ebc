using System.Numerics;
using Engine.Core;
using Engine.Mathematics;

namespace manager;

/// <summary>
/// A spot on a decoration where one dog at a time sleeps, jumps up or watches. It sits on the child it was
/// built from and keeps the spot, the facing and the take-off spot in its item's space, the dog holding it and
/// the dogs on their way to it. Being a candidate reserves nothing: the first dog to take the point tells the
/// others once that it is gone.
/// </summary>
public class DecorInteractionPoint : Behaviour
{
    public ItemController? interactionItem;

    public Vector3 interactionLocalPos;

    public Quaternion interactionLocalRotation;

    public Vector3 jumpLocalPosition;

    /// <summary>The dog holding the point, or none.</summary>
    public DogAI? dog;

    /// <summary>The holder took the point by force (a forced watch).</summary>
    public bool isForceBusy;

    /// <summary>Dogs walking to the point; a dog may be in it more than once.</summary>
    public readonly List<DogAI> candidates = new(4);

    /// <summary>The dog holding the point (the same as <see cref="dog"/>).</summary>
    public DogAI? holder => dog;

    /// <summary>Puts a point on an item's child with the spot, facing and take-off spot in the item's space.</summary>
    public static DecorInteractionPoint On(Transform child, ItemController item, Vector3 position, Quaternion rotation, Vector3 jumpPosition)
    {
        var point = child.GetComponent<DecorInteractionPoint>() ?? child.gameObject.AddComponent<DecorInteractionPoint>();
        point.interactionLocalPos = position;
        point.interactionItem = item;
        point.interactionLocalRotation = rotation;
        point.jumpLocalPosition = jumpPosition;
        return point;
    }

    private Transform? ItemTransform()
    {
        if (interactionItem is null || !EngineObject.IsAlive(interactionItem))
        {
            Debug.LogError("interactionItem == null");
            return null;
        }
        if (interactionItem.transform is null)
        {
            Debug.LogError("interactionItem.transform == null");
            return null;
        }
        return interactionItem.transform;
    }

    /// <summary>The spot in the world, or false (logged) when the item is gone.</summary>
    public bool TryGetInteractionPosition(out Vector3 position)
    {
        var item = ItemTransform();
        position = item is null ? Vector3.Zero : item.TransformPoint(interactionLocalPos);
        return item is not null;
    }

    /// <summary>The spot in the world; where the point's own object stands once its item is gone.</summary>
    public Vector3 GetInteractionPosition() => TryGetInteractionPosition(out var p) ? p : transform.position;

    public Quaternion GetInteractionRotation()
    {
        if (ItemTransform() is not { } item) return transform.rotation;
        var forward = item.TransformDirection(Vector3.Transform(Vector3.UnitZ, interactionLocalRotation));
        var up = item.TransformDirection(Vector3.Transform(Vector3.UnitY, interactionLocalRotation));
        return QuaternionEx.LookRotation(forward, up);
    }

    /// <summary>The floor point from which the dog jumps onto the spot.</summary>
    public Vector3 GetJumpPosition(DogAI localDog, float radiusCoef)
    {
        if (ItemTransform() is not { } item) return Flat(transform.position);
        return CalculateDogJumpPoint(localDog, GetInteractionPosition(), item.TransformPoint(jumpLocalPosition), radiusCoef);
    }

    /// <summary>
    /// The take-off point pushed further out from the spot by the dog's radius times the coefficient, at
    /// height 0. A take-off point straight above the spot has no outward direction and is not pushed.
    /// </summary>
    public static Vector3 CalculateDogJumpPoint(DogAI dog, Vector3 matchTarget, Vector3 jumpWorldPoint, float radiusCoef)
    {
        var d = new Vector3(jumpWorldPoint.X - matchTarget.X, 0f, jumpWorldPoint.Z - matchTarget.Z);
        float length = d.Length();
        if (length < 1e-6f) return Flat(jumpWorldPoint);
        float t = dog.Radius * radiusCoef / length;
        return new Vector3(jumpWorldPoint.X + d.X * t, 0f, jumpWorldPoint.Z + d.Z * t);
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    public void SetCandidates(DogAI candidate) => candidates.Add(candidate);

    public bool IsPointHaveCandidates() => candidates.Count > 0;

    /// <summary>The dog takes the point; the other candidates hear that it is taken.</summary>
    public void SetPointBusy(DogAI currentPet, bool isForce)
    {
        dog = currentPet;
        isForceBusy = isForce;
        candidates.Remove(currentPet);
        RemoveCandidates();
    }

    /// <summary>A dog other than the given one holds the point.</summary>
    public bool IsPointBusy(DogAI? dogAI) => dog is not null && dog != dogAI;

    public bool IsPointBusy() => dog is not null;

    public bool IsForceBusy() => isForceBusy;

    /// <summary>The holder lets go; any other dog only leaves the candidates.</summary>
    public void SetPointFree(DogAI? currDog)
    {
        if (currDog is null) return;
        if (currDog == dog)
        {
            dog = null;
            isForceBusy = false;
        }
        else
        {
            candidates.Remove(currDog);
        }
    }

    /// <summary>A forced taker clears the point: the holder's action ends, the candidates are dropped untold.</summary>
    public void ForcePointFree()
    {
        var previous = dog;
        dog = null;
        candidates.Clear();
        // Cleared first: the ending action's own release then finds nothing to undo, and the force flag stays.
        CompleteActionOf(previous);
    }

    /// <summary>Ends every dog's use of the point: the holder's and each candidate's action completes.</summary>
    public void SetInteractionPointsToDefaults()
    {
        var previous = dog;
        var walking = Copies.Take(candidates);
        dog = null;
        candidates.Clear();
        try
        {
            CompleteActionOf(previous);
            foreach (var candidate in walking) CompleteActionOf(candidate);
        }
        finally
        {
            Copies.GiveBack(walking);
        }
    }

    /// <summary>Tells each candidate other than the holder, once, that the point is taken; then forgets them.</summary>
    public void RemoveCandidates()
    {
        var waiting = Copies.Take(candidates);
        candidates.Clear();
        try
        {
            for (int i = 0; i < waiting.Count; i++)
            {
                var candidate = waiting[i];
                // A dog may be in the list more than once: it is told once, at its first place.
                if (candidate == dog || waiting.IndexOf(candidate) < i || !EngineObject.IsAlive(candidate)) continue;
                candidate.GetCurGlobalAction(-1)?.InteractablePointIsBusy();
            }
        }
        finally
        {
            Copies.GiveBack(waiting);
        }
    }

    // The copies walked while the told dogs change the lists are kept from one use to the next: a dog takes a
    // point every few minutes, and the dogs told may come back to the same point as the copy is walked.
    private static readonly util.KeptCopies<DogAI> Copies = new(2, 8);

    private static void CompleteActionOf(DogAI? owner)
    {
        if (owner is not null && EngineObject.IsAlive(owner)) owner.GetCurGlobalAction(-1)?.ActionComplete(false, true, false);
    }

    /// <summary>
    /// A point not held by another dog whose target (the spot, or the take-off spot) the dog can walk to within
    /// the tolerance, drawn with equal chance; none when there is none.
    /// </summary>
    public static DecorInteractionPoint? PickReachable(IEnumerable<DecorInteractionPoint> points, DogAI dog, Func<DecorInteractionPoint, Vector3> target, float tolerance)
        => PickReachable(points, dog, target, static (p, _, t) => t(p), tolerance);

    /// <summary>As above, with the place read from the point and the dog: a target that needs the dog is then no closure.</summary>
    public static DecorInteractionPoint? PickReachable(IEnumerable<DecorInteractionPoint> points, DogAI dog, Func<DecorInteractionPoint, DogAI, Vector3> target, float tolerance)
        => PickReachable(points, dog, target, static (p, d, t) => t(p, d), tolerance);

    // The dogs weigh their choices every second: the test takes its state instead of capturing it.
    private static DecorInteractionPoint? PickReachable<TTarget>(IEnumerable<DecorInteractionPoint> points, DogAI dog, TTarget target, Func<DecorInteractionPoint, DogAI, TTarget, Vector3> place, float tolerance)
    {
        int mask = dog.Agent?.areaMask ?? Engine.Navigation.NavMesh.AllAreas;
        var from = dog.transform.position;
        return PickRandom(points, (dog, target, place, tolerance, mask, from),
            static (p, s) => !p.IsPointBusy(s.dog) && util.Util.CanReachPosition(s.from, s.mask, s.place(p, s.dog, s.target), s.tolerance));
    }

    /// <summary>One of the points, drawn with equal chance among those the test lets through; none when none passes.</summary>
    public static DecorInteractionPoint? PickRandom(IEnumerable<DecorInteractionPoint> points, Func<DecorInteractionPoint, bool> usable)
        => PickRandom(points, usable, static (p, u) => u(p));

    /// <summary>As above, the test given its state, so that it need capture nothing.</summary>
    public static DecorInteractionPoint? PickRandom<TState>(IEnumerable<DecorInteractionPoint> points, TState state, Func<DecorInteractionPoint, TState, bool> usable)
    {
        ArgumentNullException.ThrowIfNull(usable);
        // A kept list for each depth of nesting, and a point list walked by index, so that a pick allocates nothing.
        var spare = SpareLists;
        var free = spare.Count > 0 ? spare.Pop() : new List<DecorInteractionPoint>(8);
        try
        {
            if (points is List<DecorInteractionPoint> list)
            {
                for (int i = 0; i < list.Count; i++)
                    if (EngineObject.IsAlive(list[i]) && usable(list[i], state)) free.Add(list[i]);
            }
            else
            {
                foreach (var point in points)
                    if (EngineObject.IsAlive(point) && usable(point, state)) free.Add(point);
            }
            return free.Count == 0 ? null : free[RandomSource.Range(0, free.Count)];
        }
        finally
        {
            free.Clear();
            spare.Push(free);
        }
    }

    private static readonly Stack<List<DecorInteractionPoint>> SpareLists = new();
}

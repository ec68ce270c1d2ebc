namespace manager;

/// <summary>
/// The arbiter two parts of a stand step share, so that one of them acts at a time: once a part that is not
/// the target has acted, only the target may take it until it is reset.
/// </summary>
public class TrainingPartContext
{
    private bool lockedForNonTarget;
    private bool occupied;
    private TrainingPart? target;
    private TrainingPart? owner;

    public TrainingPart? Target => target;
    public TrainingPart? Owner => owner;
    public bool Occupied => occupied;

    public bool TryToOccupy(TrainingPart part)
    {
        if (occupied || (lockedForNonTarget && part != target)) return false;
        owner = part;
        occupied = true;
        lockedForNonTarget = lockedForNonTarget || (target is not null && part != target);
        return true;
    }

    public bool TryToRelease(TrainingPart part)
    {
        if (!occupied) return true;
        if (part != owner) return false;
        occupied = false;
        owner = null;
        return true;
    }

    /// <summary>Frees and unlocks the context; the target stays.</summary>
    public void Reset()
    {
        owner = null;
        occupied = false;
        lockedForNonTarget = false;
    }

    public void SetTarget(TrainingPart? part) => target = part;
}

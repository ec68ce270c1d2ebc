namespace util;

/// <summary>
/// Copies of a list to walk while the walk changes the list (the dogs told or sent away leave it, or come back to
/// it), taken from a stack kept from one use to the next: one for each depth of nesting, made once.
/// </summary>
public sealed class KeptCopies<T>
{
    private readonly Stack<List<T>> spare;
    private readonly int room;

    /// <param name="depth">Copies made at once: walks nested this deep take none in play.</param>
    /// <param name="room">Each copy's room.</param>
    public KeptCopies(int depth, int room)
    {
        this.room = room;
        spare = new Stack<List<T>>(depth);
        for (int i = 0; i < depth; i++) spare.Push(new List<T>(room));
    }

    public List<T> Take(List<T> from)
    {
        var copy = spare.Count > 0 ? spare.Pop() : new List<T>(room);
        copy.AddRange(from);
        return copy;
    }

    public void GiveBack(List<T> copy)
    {
        copy.Clear();
        spare.Push(copy);
    }
}

namespace manager;

/// <summary>Finds a free spot for its item on the floor or a wall; each item makes one when it is made.</summary>
public sealed class ItemPositionSetter
{
    public ItemPositionSetter(ItemController item) => this.item = item;

    public ItemController item { get; }
}

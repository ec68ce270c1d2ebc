namespace manager;

/// <summary>The touch side of a room's touchable object; each answers whether it took the touch.</summary>
public interface ISelectableItem
{
    bool OnItemDown();

    bool OnItemClick();

    bool OnItemDoubleClick();

    bool OnItemHold();

    bool OnItemDrag();

    bool OnItemUp();

    bool OnItemUpStable();

    /// <summary>
    /// Whether a double click means something to the object: then a single click waits out the double-click time
    /// before it counts, so that the two clicks of a double click make one gesture.
    /// </summary>
    bool TakesDoubleClick => false;
}

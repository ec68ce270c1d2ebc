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
}

namespace manager;

/// <summary>A bed: dogs jump onto it and sleep.</summary>
public class BedItem : JumpableItem
{
}

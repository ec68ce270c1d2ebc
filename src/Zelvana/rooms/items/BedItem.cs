namespace manager;

/// <summary>A bed: two dogs may jump onto it and sleep.</summary>
public class BedItem : JumpableItem
{
    public BedItem() => limit = 2;

    protected override void Start()
    {
        limit = 2;
        base.Start();
    }
}

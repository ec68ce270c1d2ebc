namespace manager;

/// <summary>A sofa: a dog jumps onto it, turns and sleeps.</summary>
public class SofaItem : JumpableItem
{
    public SofaItem() => limit = 1;

    protected override void Start()
    {
        limit = 1;
        base.Start();
    }
}

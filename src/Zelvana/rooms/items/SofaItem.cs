namespace manager;

/// <summary>A sofa: dogs jump onto it, turn and sleep.</summary>
public class SofaItem : JumpableItem
{
}

using Engine.Core;

namespace manager;

/// <summary>The outline an item can show around itself; each item makes one when it is made.</summary>
public class SimpleOutline : Behaviour
{
    public bool outlined;
}

using Engine.Core;

namespace manager;

/// <summary>An item dogs jump on: match targets ("match…" with a jump point child).</summary>
public class JumpableItem : ItemController
{
    public Transform? GetFreeMatchTarget(DogAI dog) => ChildrenNamed("match").FirstOrDefault(t => t.childCount > 0);
}

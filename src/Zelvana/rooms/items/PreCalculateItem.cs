using Engine.Core;

namespace manager;

/// <summary>The trigger volume of an item's pre-calculation; picks pass over it and obstacle hiding leaves it.</summary>
public class PreCalculateItem : Behaviour
{
}

using data;
using Engine.Core;

namespace manager;

/// <summary>A dog's scene object holding its record; a puppy in its basket is a bare egg, a grown dog a <see cref="DogAI"/>.</summary>
public class Egg : Behaviour
{
    public BirdData? dogData;
}

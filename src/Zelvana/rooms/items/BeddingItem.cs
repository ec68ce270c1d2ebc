using Engine.Core;

namespace manager;

/// <summary>A bedding item with its sleeping points ("sleep…").</summary>
public class BeddingItem : ItemController
{
    public override bool IsBeddingItem => true;

    public Transform? GetFreeSleepPoint(DogAI dog) => ChildrenNamed("sleep").FirstOrDefault();
}

using data;
using Engine.Core;

namespace manager;

/// <summary>Until dogs are built from their models, a grown dog is a bare object carrying its brain.</summary>
public static class DogFactory
{
    public static GameObject CreateDog(this AssetBundleManager bundles, BirdData data, bool onlyDogObject)
    {
        var go = new GameObject("Dog" + data.userBirdId);
        var dog = go.AddComponent<DogAI>();
        dog.InitDog(data, null, null);
        return go;
    }
}

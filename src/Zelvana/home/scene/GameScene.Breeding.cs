using System.Numerics;
using data;
using Engine.Core;

namespace manager;

/// <summary>What breeding asks of the home: its text colours, the gene colours and a puppy's scene object.</summary>
public partial class GameScene
{
    /// <summary>The brown of the interface's inline coloured texts.</summary>
    public static readonly Vector4 textBrownColor = new(0.45f, 0.27f, 0.13f, 1f);

    /// <summary>Each gene group's colour of the shown home, as the widgets take it; white with no home.</summary>
    public static Vector4 GeneColor(int geneId) =>
        instance is { } scene && scene.getGeneColorByID(geneId) is var c ? new Vector4(c.r, c.g, c.b, c.a) : Vector4.One;

    /// <summary>The built-in models need no download: the dog is added at once.</summary>
    public void AddBirdByDataWithResourceDownload(BirdData data, BirdResourcesDownloadCompleted? onComplete, bool isFromInventory) =>
        AddBirdByDataWithOutResourceDownload(data, onComplete, isFromInventory);

    /// <summary>The bare scene object that held a puppy in its basket goes.</summary>
    public void RemoveEggObject(BirdData puppy)
    {
        foreach (var o in DataManager.GetInstance().BirdObjects.ToArray())
        {
            if (o is not Egg egg || o is DogAI || egg.dogData != puppy) continue;
            DataManager.GetInstance().BirdObjects.Remove(egg);
            if (EngineObject.IsAlive(egg)) EngineObject.Destroy(egg.gameObject);
        }
    }
}

using System.Numerics;
using data;
using Engine.Core;

namespace manager;

/// <summary>What breeding asks of the home: its text colours, the gene colours and a puppy's way out of its basket.</summary>
public partial class GameScene
{
    /// <summary>The brown of the interface's inline coloured texts.</summary>
    public static readonly Vector4 textBrownColor = new(0.45f, 0.27f, 0.13f, 1f);

    private static readonly Vector4[] GeneColors =
    [
        new(0.55f, 0.55f, 0.55f, 1f),
        new(0.80f, 0.35f, 0.20f, 1f),
        new(0.25f, 0.60f, 0.30f, 1f),
        new(0.85f, 0.65f, 0.15f, 1f),
        new(0.30f, 0.45f, 0.85f, 1f),
        new(0.80f, 0.35f, 0.70f, 1f),
    ];

    /// <summary>Each gene group's own colour; grey for an unknown gene.</summary>
    public static Vector4 getGeneColorByID(int geneId) => GeneColors[geneId is >= 1 and <= 5 ? geneId : 0];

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

    /// <summary>
    /// The birth from a basket, at its least: the frame is recorded as the claimed one, the basket empties and the
    /// newborn shows beside it. The close-up, the bursts and the shine come with the birth sequence.
    /// </summary>
    public void PrepareForBirth(NurseryFrame nursery)
    {
        ArgumentNullException.ThrowIfNull(nursery);
        QuestsBreedManager.GetInstance().ClamedNursery = nursery;
        nursery.ChangeStateAfterClaimBusket();
        if (newBornDog is { } dog && EngineObject.IsAlive(dog) && nursery is Component frame)
        {
            var at = frame.transform.position + new Vector3(0.8f, 0f, 0.8f);
            if (Engine.Navigation.NavMesh.SamplePosition(at, out var hit, 3f, util.Util.ChildAreaMask)) at = hit.position;
            dog.transform.position = at;
            dog.gameObject.SetActive(true);
            newBornDog = null;
        }
    }
}

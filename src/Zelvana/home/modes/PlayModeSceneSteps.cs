using System.Collections;
using controller.Cameras;
using Engine.Core;
using Engine.Navigation;

namespace manager;

/// <summary>
/// The home's hide-and-show steps of the close-up as the play mode calls them. The scene's and the camera's own
/// members of the same names take precedence over these wherever they exist.
/// </summary>
public static class PlayModeSceneSteps
{
    /// <summary>Every item of the room is deactivated.</summary>
    public static void HideItems(this GameScene scene)
    {
        foreach (var item in DataManager.GetInstance().ItemControllers.ToArray())
            if (item is not null && EngineObject.IsAlive(item)) item.gameObject.SetActive(false);
    }

    public static void ActivateItems(this GameScene scene)
    {
        foreach (var item in DataManager.GetInstance().ItemControllers.ToArray())
            if (item is not null && EngineObject.IsAlive(item)) item.gameObject.SetActive(true);
    }

    /// <summary>The other free dogs are deactivated; with no dog given, every free dog.</summary>
    public static void HideDogsExceptCurrent(this GameScene scene, DogAI? dog)
    {
        string? keep = dog?.dogData?.userBirdId;
        foreach (var other in Dogs())
        {
            if (dog is not null && other.dogData?.userBirdId == keep) continue;
            if (other.dogData?.IsFreeState() != true) continue;
            PetsNeedsManager.instance?.CheckRemoveParticles(other.gameObject);
            other.gameObject.SetActive(false);
        }
    }

    /// <summary>Other dogs lying on an item start afresh on the nearest reachable floor within reach.</summary>
    public static void TeleportSleepingDogsExeptDog(this GameScene scene, DogAI dog)
    {
        foreach (var other in Dogs())
        {
            if (other == dog || !other.IsDogOnItem()) continue;
            other.EndActions();
            other.StartActions();
            int mask = other.Agent?.areaMask ?? NavMesh.AllAreas;
            if (NavMesh.SamplePosition(other.transform.position, out var hit, GameScene.TELEPORT_MAX_DISTANCE, mask))
            {
                if (other.Agent is { } agent) agent.Warp(hit.position);
                else other.transform.position = hit.position;
            }
        }
    }

    public static void ActivateDogs(this GameScene scene)
    {
        foreach (var dog in Dogs(includeInactive: true))
            if (dog.dogData?.IsFreeState() == true) dog.gameObject.SetActive(true);
    }

    /// <summary>The items at once, the dogs a frame later, once the caller's mesh rebuild is in place.</summary>
    public static void ActivateAll(this GameScene scene)
    {
        scene.ActivateItems();
        scene.StartCoroutine(DogsAfterFrames(scene, 1));
    }

    private static IEnumerator DogsAfterFrames(GameScene scene, int frames)
    {
        for (int i = 0; i < frames; i++) yield return null;
        scene.ActivateDogs();
    }

    private static IEnumerable<DogAI> Dogs(bool includeInactive = false)
    {
        foreach (var o in DataManager.GetInstance().BirdObjects.ToArray())
            if (o is DogAI dog && EngineObject.IsAlive(dog) && (includeInactive || dog.gameObject.activeSelf)) yield return dog;
    }

    /// <summary>The look-at camera stays where it is until the next close-up target.</summary>
    public static void PinCamera(this LookAtCam camera)
    {
    }
}

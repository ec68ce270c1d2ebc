using Engine.Core;

namespace AR;

/// <summary>The shadow quad under the standing dog: it follows the dog's shadow point.</summary>
public sealed class ShadowPlane : SceneComponent
{
    public bool isTracking;
    public GameObject? rectangle;
    public GameObject? targetObject;

    public override void Initialize()
    {
        rectangle?.SetActive(false);
        base.Initialize();
    }

    public void StartTracking()
    {
        if (!IsInitialized) return;
        var pet = FindObjectOfType<ARSceneManager>()?.CurrentPet;
        if (pet is null || !IsAlive(pet) || pet.ShadowPoint is not { IsDestroyed: false } point)
        {
            // no dog yet: nothing to lie under
            StopTracking();
            return;
        }
        isTracking = true;
        targetObject = point;
        rectangle?.SetActive(true);
        transform.position = point.transform.position;
    }

    public void StopTracking()
    {
        if (!IsInitialized) return;
        targetObject = null;
        isTracking = false;
        rectangle?.SetActive(false);
    }

    protected override void Update()
    {
        if (!IsInitialized || !isTracking) return;
        if (targetObject is null || targetObject.IsDestroyed)
        {
            StopTracking();
            return;
        }
        transform.position = targetObject.transform.position;
    }
}

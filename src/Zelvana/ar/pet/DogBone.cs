using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Mathematics;

namespace AR;

/// <summary>The bone thrown for the catch: it spins as it flies (its rig's "Launch") while the dog jumps for it.</summary>
public class DogBone : SceneComponent
{
    public const string LAUNCH_TRIGGER = "Launch";
    public const string CATCH_TRIGGER = "CatchFood";
    public const float MAX_SPIN = 10f;

    public Vector3 randomRotation;
    public ARSceneManager? arSceneManager;
    public GameObject? boneObject;
    public Animator? animator;

    public override void Initialize() => isInitialized = true;

    public void Launch()
    {
        randomRotation = RandomVector3();
        arSceneManager ??= ARSceneManager.Instance;
        if (arSceneManager?.CurrentPet is { } pet && EngineObject.IsAlive(pet))
        {
            transform.position = pet.transform.position;
            transform.rotation = pet.transform.rotation;
        }
        StartPlayBoneAnimation();
        StartPlayDogAnimation();
    }

    public void StartPlayDogAnimation() => arSceneManager?.CurrentPet?.Animator?.SetTrigger(CATCH_TRIGGER);

    public void StartPlayBoneAnimation() => animator?.SetTrigger(LAUNCH_TRIGGER);

    public static Vector3 RandomVector3() =>
        new(RandomSource.Range(0f, MAX_SPIN), RandomSource.Range(0f, MAX_SPIN), RandomSource.Range(0f, MAX_SPIN));

    // Degrees per frame, not per second: the spin is part of the flight's look.
    protected override void Update()
    {
        if (!isInitialized || boneObject == null || !boneObject.activeSelf) return;
        Transform t = boneObject.transform;
        t.localRotation *= QuaternionEx.Euler(randomRotation);
    }
}

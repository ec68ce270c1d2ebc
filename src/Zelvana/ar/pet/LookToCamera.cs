using Engine.Animation;
using Engine.Core;
using Engine.Mathematics;
using Engine.Timing;

namespace AR;

/// <summary>The dog's head turns to the AR camera, easing in while it should look and out after.</summary>
public class LookToCamera : SceneComponent
{
    public bool ikActive = true;
    public bool isTracking;
    public float weight;
    public float weightLerpSpeed = 3f;
    public Animator? animator;
    public Transform? lookObject;

    public override void Initialize()
    {
        animator = GetComponent<Animator>();
        lookObject = ARSceneManager.Instance?.MainCamera?.transform;
        isInitialized = true;
    }

    public void StartTracking() => isTracking = true;

    public void StopTracking() => isTracking = false;

    // The animator's inverse-kinematics pass, once per layer that has it on.
    private void OnAnimatorIK(int layerIndex)
    {
        _ = layerIndex;
        if (animator == null) return;
        if (!ikActive)
        {
            animator.SetLookAtWeight(0f);
            return;
        }
        if (lookObject == null || !EngineObject.IsAlive(lookObject)) return;
        weight += ((isTracking ? 1f : 0f) - weight) * Mathf.Clamp01(weightLerpSpeed * Time.deltaTime);
        animator.SetLookAtWeight(weight);
        animator.SetLookAtPosition(lookObject.position);
    }
}

using System.Collections;
using System.Numerics;
using Engine.Coroutines;
using Engine.Core;
using Engine.Mathematics;
using Engine.Timing;

namespace manager;

/// <summary>The copy of an eaten treat that flies into the dog's mouth, shrinking, and disappears there.</summary>
public class FocusTrainingTreat : Behaviour
{
    public float moveSpeed;
    public float scaleSpeed;
    public float disappearingDelay;
    public float closePositionThreshold;
    public Transform? jawPoint;
    public Action? objectDestroyCallback;

    public void Initialize(Transform? jawPoint, Action? objectDestroyCallback)
    {
        moveSpeed = 1.5f;
        scaleSpeed = 1f;
        disappearingDelay = 0.3f;
        closePositionThreshold = 0.1f;
        this.jawPoint = jawPoint;
        this.objectDestroyCallback = objectDestroyCallback;
        StartCoroutine(Fly());
    }

    private IEnumerator Fly()
    {
        while (jawPoint is not null && EngineObject.IsAlive(jawPoint) && Vector3.Distance(transform.position, jawPoint.position) > closePositionThreshold)
        {
            yield return new WaitForEndOfFrame();
            if (jawPoint is null || !EngineObject.IsAlive(jawPoint)) break;
            transform.position = Vector3.Lerp(transform.position, jawPoint.position, Math.Clamp(Time.deltaTime * moveSpeed, 0f, 1f));
            transform.localScale = VectorEx.MoveTowards(transform.localScale, Vector3.Zero, Time.deltaTime * scaleSpeed);
        }
        yield return new WaitForSeconds(disappearingDelay);
        objectDestroyCallback?.Invoke();
        EngineObject.Destroy(gameObject);
    }
}

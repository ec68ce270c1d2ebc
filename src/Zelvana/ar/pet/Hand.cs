using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.Timing;

namespace AR;

/// <summary>The hand or brush under the player's finger while petting or brushing, resting on the dog's body.</summary>
public class Hand : SceneComponent
{
    public enum InHandObjects
    {
        Hand = 0,
        Brush = 1,
    }

    public bool isSmooth;
    public bool isTracking;
    public float speed = 10f;
    public GameObject? targetObject;
    public GameObject? handObject;
    public GameObject? brushObject;
    public GameObject? currentObject;

    public void StartTracking(InHandObjects inHand)
    {
        if (!isInitialized) return;
        currentObject = inHand == InHandObjects.Brush ? brushObject : handObject;
        isTracking = true;
    }

    public void UpdateTarget(Vector3 position, Vector3 normal, bool smooth)
    {
        isSmooth = smooth;
        if (targetObject != null)
        {
            targetObject.transform.position = position;
            targetObject.transform.LookAt(position - normal);
        }
        if (currentObject != null) currentObject.SetActive(true);
    }

    public void SuspendTracking()
    {
        if (!isInitialized) return;
        if (currentObject != null) currentObject.SetActive(false);
    }

    public void StopTracking()
    {
        if (!isInitialized) return;
        if (currentObject != null) currentObject.SetActive(false);
        isTracking = false;
    }

    protected override void Update()
    {
        if (!isInitialized || !isTracking || targetObject == null) return;
        Transform target = targetObject.transform;
        if (isSmooth)
        {
            float t = Mathf.Clamp01(speed * Time.deltaTime);
            transform.position += (target.position - transform.position) * t;
            transform.rotation = Quaternion.Slerp(transform.rotation, target.rotation, t);
        }
        else
        {
            transform.position = target.position;
            transform.rotation = target.rotation;
        }
    }
}

using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Mathematics;
using Engine.Physics;
using Engine.Rendering;
using Engine.Geometry;
using Engine.Timing;

namespace AR;

/// <summary>The hand or brush under the player's finger while petting or brushing, resting on the dog's body.</summary>
public class Hand : SceneComponent
{
    public const string DOGS_LAYER = "dogs";
    public const float TOUCH_RAISE_INCHES = 0.2f;
    public const float FLOAT_DISTANCE = 0.3f;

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

    /// <summary>
    /// One frame of the finger over the dog: no touch hides the model; a touch a fifth of an inch below it puts the
    /// model on the dog's body where the ray meets it, or floats it just in front of the camera facing away.
    /// Whether the ray met the dog.
    /// </summary>
    public bool FollowTouch(Camera camera)
    {
        ArgumentNullException.ThrowIfNull(camera);
        // A finger lifted this frame is no longer over the dog.
        if (Input.touchCount == 0 || Input.GetTouch(0).phase is TouchPhase.Ended or TouchPhase.Canceled)
        {
            SuspendTracking();
            return false;
        }
        Vector2 touch = Input.GetTouch(0).position;
        var screenPoint = new Vector3(touch.X, touch.Y + TOUCH_RAISE_INCHES * Screen.dpi, 0f);
        Ray ray = camera.ScreenPointToRay(screenPoint);
        if (Physics.Raycast(ray, out RaycastHit hit, float.PositiveInfinity, LayerMask.GetMask(DOGS_LAYER)))
        {
            UpdateTarget(hit.point, hit.normal, true);
            return true;
        }
        Vector3 floating = camera.ScreenToWorldPoint(new Vector3(screenPoint.X, screenPoint.Y, FLOAT_DISTANCE));
        UpdateTarget(floating, -camera.transform.forward, false);
        return false;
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

using data;
using Engine.Core;
using UI;

namespace manager;

/// <summary>
/// The treats a dog asks for: the wanted treat, the one being dragged, and the drop on the need dog's head,
/// where only the wanted treat feeds the dog.
/// </summary>
public class TreatManager : Behaviour
{
    /// <summary>The treats a dog may want; each treat icon's sprite name is one of them.</summary>
    public static readonly string[] TreatNames = ["treat1", "treat2", "treat3", "treat4", "treat5"];

    public static TreatManager? instance;

    /// <summary>The treat last pressed.</summary>
    public Treat? selectedTreat;

    public bool showTreatBubble;

    public Action? onMouseDown;

    public Action? onMouseUp;

    public bool treatDragging;

    public string draggedTreatName = "";

    public Engine.Physics.SphereCollider? headCollider;

    public string currentTreatName = "";

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public static void ClearInstance() => instance = null;

    /// <summary>Chooses the wanted treat at random, kept until it is eaten or reset.</summary>
    public void GenerateTreat(DogAI dog)
    {
        if (currentTreatName.Length == 0) currentTreatName = TreatNames[Engine.Mathematics.RandomSource.Range(0, TreatNames.Length)];
    }

    public void ResetSelectedTreat()
    {
        treatDragging = false;
        draggedTreatName = "";
        if (selectedTreat is { } treat && EngineObject.IsAlive(treat)) treat.ResetTreat();
    }

    public void SetTreat(GameObject? treatObject)
    {
        if (treatObject is not null && treatObject.GetComponent<Treat>() is { } treat) selectedTreat = treat;
    }

    /// <summary>
    /// A treat let go where the ray from the main camera through the pointer goes: every collider along it is looked
    /// at, nearest first, and the first that is the head decides. The wanted treat finishes the need; a wrong one
    /// shakes. Anything but a finished need gets the dog's drop reaction. True when the need was finished.
    /// </summary>
    public bool DropTreat(string treatName, Engine.Geometry.Ray ray, Treat? treat)
    {
        treatDragging = false;
        draggedTreatName = "";
        if (headCollider is { } head && EngineObject.IsAlive(head))
        {
            foreach (var hit in Engine.Physics.Physics.RaycastAll(ray))
            {
                if (hit.collider != head) continue;
                if (CheckTreat(treatName)) return true;
                treat?.ShakeNow();
                break;
            }
        }
        onMouseUp?.Invoke();
        return false;
    }

    /// <summary>The player picked a treat up.</summary>
    public void PickTreat(string treatName)
    {
        treatDragging = true;
        draggedTreatName = treatName;
        onMouseDown?.Invoke();
    }

    /// <summary>
    /// The dragged treat is let go at a world point: the wanted treat inside the head's sphere finishes the
    /// need; anything else is handed back. True when the dog took it.
    /// </summary>
    public bool ReleaseTreat(System.Numerics.Vector3 worldPoint)
    {
        if (!treatDragging) return false;
        string treat = draggedTreatName;
        ResetSelectedTreat();
        if (OnHead(worldPoint) && treat == currentTreatName && DogAI.needDog is { } dog)
        {
            PetsNeedsManager.instance?.FinishNeed(dog, true);
            return true;
        }
        onMouseUp?.Invoke();
        return false;
    }

    /// <summary>Whether the point lies inside the head's sphere collider.</summary>
    public bool OnHead(System.Numerics.Vector3 worldPoint)
    {
        if (headCollider is not { } sphere || !EngineObject.IsAlive(sphere)) return false;
        var t = sphere.transform;
        var centre = System.Numerics.Vector3.Transform(sphere.center, t.localToWorldMatrix);
        var scale = t.lossyScale;
        float radius = sphere.radius * MathF.Max(MathF.Abs(scale.X), MathF.Max(MathF.Abs(scale.Y), MathF.Abs(scale.Z)));
        return System.Numerics.Vector3.Distance(centre, worldPoint) <= radius;
    }

    public bool CheckTreat(GameObject treatIcon) => treatIcon.name == currentTreatName;

    /// <summary>Whether the treat is the one wanted; then the need of the dog in care is finished. Without such a dog nothing happens.</summary>
    public bool CheckTreat(string treatName)
    {
        if (treatName.Length == 0 || treatName != currentTreatName || DogAI.needDog is not { } dog) return false;
        PetsNeedsManager.instance?.FinishNeed(dog, true);
        return true;
    }
}

using System;
using System.Collections.Generic;
using System.Linq;

namespace Engine.Core;

/// <summary>Base of everything that lives in a world: named, destroyable, clonable.</summary>
public abstract class EngineObject
{
    private static int nextId;
    private string objectName = "";

    protected EngineObject()
    {
        InstanceId = System.Threading.Interlocked.Increment(ref nextId);
    }

    public int InstanceId { get; }

    public virtual string name
    {
        get => objectName;
        set => objectName = value ?? "";
    }

    /// <summary>True once the object was destroyed (deferred destruction counts only after it ran).</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>True from a deferred <see cref="Destroy(EngineObject?, float)"/> until the destruction ran.</summary>
    public bool IsDestroyPending { get; internal set; }

    /// <summary>A destroyed object counts as absent, like a missing one.</summary>
    public static bool IsAlive(EngineObject? obj) => obj is not null && !obj.IsDestroyed;

    /// <summary>Alive and part of the current world (a singleton left behind by another world does not count).</summary>
    public static bool IsAliveHere(EngineObject? obj)
    {
        if (!IsAlive(obj) || !World.HasCurrent) return false;
        var go = obj switch
        {
            GameObject g => g,
            Component c => c.gameObject,
            _ => null,
        };
        return go is null || go.World == World.Current;
    }

    /// <summary>Destroys the object at the end of the frame (or after <paramref name="delay"/> scaled seconds).</summary>
    public static void Destroy(EngineObject? obj, float delay = 0f)
    {
        if (obj is null || obj.IsDestroyed) return;
        World.Current.ScheduleDestroy(obj, delay);
    }

    /// <summary>Destroys the object now.</summary>
    public static void DestroyImmediate(EngineObject? obj)
    {
        if (obj is null || obj.IsDestroyed) return;
        obj.DestroyNow();
    }

    internal abstract void DestroyNow();

    /// <summary>Keeps a root object (and its children) alive across scene loads.</summary>
    public static void DontDestroyOnLoad(EngineObject obj)
    {
        var go = obj switch
        {
            GameObject g => g,
            Component c => c.gameObject,
            _ => null,
        };
        if (go is null) return;
        var root = go.transform.root.gameObject;
        root.KeepAcrossLoads = true;
    }

    /// <summary>Deep-clones a game object (template or live) into the active scene.</summary>
    public static GameObject Instantiate(GameObject original) => GameObjectCloner.Clone(original, null, null, null);

    public static GameObject Instantiate(GameObject original, Transform? parent, bool worldPositionStays = false)
        => GameObjectCloner.Clone(original, parent, null, null, worldPositionStays);

    public static GameObject Instantiate(GameObject original, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Transform? parent = null)
        => GameObjectCloner.Clone(original, parent, position, rotation);

    /// <summary>Clones the component's whole object and returns the matching component of the clone.</summary>
    public static T Instantiate<T>(T original, Transform? parent = null) where T : Component
    {
        var index = original.gameObject.IndexOfComponent(original);
        var clone = GameObjectCloner.Clone(original.gameObject, parent, null, null);
        return (T)clone.GetComponentAtIndex(index);
    }

    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : Component
        => World.Current.AllObjects(includeInactive).SelectMany(g => g.ComponentsInternal).OfType<T>()
            .FirstOrDefault(c => includeInactive || c is not Behaviour b || b.isActiveAndEnabled);

    public static T[] FindObjectsOfType<T>(bool includeInactive = false) where T : Component
        => World.Current.AllObjects(includeInactive).SelectMany(g => g.ComponentsInternal).OfType<T>()
            .Where(c => includeInactive || c is not Behaviour b || b.isActiveAndEnabled).ToArray();

    public override string ToString() => $"{name} ({GetType().Name})";
}

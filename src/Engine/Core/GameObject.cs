using System;
using System.Collections.Generic;
using System.Linq;

namespace Engine.Core;

/// <summary>A named node of the scene: a transform, an ordered list of components, a layer and a tag.</summary>
public sealed class GameObject : EngineObject
{
    private readonly List<Component> components = new();
    private bool selfActive = true;

    public GameObject() : this("New Game Object") { }

    public GameObject(string name, params Type[] componentTypes)
    {
        this.name = name;
        World = World.Current;
        IsTemplate = World.BuildingTemplates > 0;
        transform = new Transform();
        transform.Attach(this);
        components.Add(transform);
        if (!IsTemplate) World.AddRoot(this);
        HierarchyStamps.ActivityChanged();
        foreach (var t in componentTypes) AddComponent(t);
    }

    internal World World { get; }

    /// <summary>Templates live outside the scene: no lifecycle runs until they are instantiated.</summary>
    public bool IsTemplate
    {
        get => isTemplate;
        internal set
        {
            if (isTemplate == value) return;
            isTemplate = value;
            HierarchyStamps.ActivityChanged();
        }
    }

    private bool isTemplate;

    /// <summary>Set on roots that survive scene loads.</summary>
    internal bool KeepAcrossLoads { get; set; }

    public Transform transform { get; }

    public int layer { get; set; }

    public string tag { get; set; } = "Untagged";

    public bool CompareTag(string t) => tag == t;

    public GameObject gameObject => this;

    public bool activeSelf => selfActive;

    public bool activeInHierarchy => !IsTemplate && !IsDestroyed && activeSelf && (transform.parent is null || transform.parent.gameObject.activeInHierarchy);

    public Scenes.Scene scene => World.SceneManager.GetActiveScene();

    internal List<Component> ComponentsInternal => components;

    /// <summary>Changes whenever a component is added or removed, so that look-ups over them can be kept.</summary>
    internal int ComponentsVersion { get; private set; }

    internal int IndexOfComponent(Component c) => components.IndexOf(c);

    public void SetActive(bool value)
    {
        if (selfActive == value || IsDestroyed) return;
        var wasActive = activeInHierarchy;
        selfActive = value;
        HierarchyStamps.ActivityChanged();
        var isActive = activeInHierarchy;
        if (wasActive != isActive) Lifecycle.HierarchyActiveChanged(this, isActive);
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponentInstance(new T());

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"{type.Name} is not a concrete component type", nameof(type));
        if (type == typeof(Transform)) throw new ArgumentException("a game object already has a transform", nameof(type));
        return AddComponentInstance((Component)Activator.CreateInstance(type)!);
    }

    private Component AddComponentInstance(Component c)
    {
        if (IsDestroyed) throw new InvalidOperationException($"cannot add a component to the destroyed object {name}");
        c.Attach(this);
        components.Add(c);
        ComponentsVersion++;
        HierarchyStamps.ShapeChanged();
        if (activeInHierarchy) Lifecycle.ComponentAdded(c);
        return c;
    }

    internal void AddClonedComponent(Component c)
    {
        c.Attach(this);
        components.Add(c);
        ComponentsVersion++;
        HierarchyStamps.ShapeChanged();
    }

    internal void RemoveComponent(Component c)
    {
        if (!components.Remove(c)) return;
        ComponentsVersion++;
        HierarchyStamps.ShapeChanged();
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in components)
            if (type.IsInstanceOfType(c) && !c.IsDestroyed) return c;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public T[] GetComponents<T>() where T : class => components.Where(c => !c.IsDestroyed).OfType<T>().ToArray();

    /// <summary>How many components the object holds, its transform first (destroyed ones until they are gone).</summary>
    public int GetComponentCount() => components.Count;

    /// <summary>The component at an index of <see cref="GetComponentCount"/>, for walks that must not allocate.</summary>
    public Component GetComponentAtIndex(int index) => components[index];

    /// <summary>The live components of type <typeparamref name="T"/>, into a list the caller keeps (no allocation).</summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        results.Clear();
        foreach (var c in components)
            if (c is T t && !c.IsDestroyed) results.Add(t);
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (includeInactive || activeInHierarchy || IsTemplate)
        {
            var own = GetComponent<T>();
            if (own is not null) return own;
        }
        foreach (var child in transform.ChildrenInternal)
        {
            if (!includeInactive && !child.gameObject.activeSelf) continue;
            var found = child.gameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var result = new List<T>();
        CollectInChildren(result, includeInactive);
        return result.ToArray();
    }

    /// <summary>The components into a list the caller keeps (cleared first): a lookup repeated in play costs no garbage.</summary>
    public void GetComponentsInChildren<T>(bool includeInactive, List<T> results) where T : class
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        CollectInChildren(results, includeInactive);
    }

    private void CollectInChildren<T>(List<T> result, bool includeInactive) where T : class
    {
        if (!includeInactive && !activeSelf) return;
        foreach (var c in components)
            if (c is T t && !c.IsDestroyed) result.Add(t);
        foreach (var child in transform.ChildrenInternal) child.gameObject.CollectInChildren(result, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = transform; t is not null; t = t.parent)
        {
            var found = t.gameObject.GetComponent<T>();
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>Calls the named method on every behaviour of this object that has it.</summary>
    public void SendMessage(string methodName, object? value = null, SendMessageOptions options = SendMessageOptions.RequireReceiver)
        => MessageDispatch.Send(this, methodName, value, options, broadcast: false, upwards: false);

    public void SendMessage(string methodName, SendMessageOptions options) => SendMessage(methodName, null, options);

    /// <summary>Calls the named method on this object and all its descendants.</summary>
    public void BroadcastMessage(string methodName, object? value = null, SendMessageOptions options = SendMessageOptions.RequireReceiver)
        => MessageDispatch.Send(this, methodName, value, options, broadcast: true, upwards: false);

    /// <summary>Calls the named method on this object and all its ancestors.</summary>
    public void SendMessageUpwards(string methodName, object? value = null, SendMessageOptions options = SendMessageOptions.RequireReceiver)
        => MessageDispatch.Send(this, methodName, value, options, broadcast: false, upwards: true);

    /// <summary>
    /// Finds an active object by name, or by a path of names separated by '/' ("state2/Camera_new")
    /// matched against the end of an object's hierarchy path; a leading '/' anchors it at a root.
    /// </summary>
    public static GameObject? Find(string nameOrPath)
    {
        if (string.IsNullOrEmpty(nameOrPath)) return null;
        var anchored = nameOrPath.StartsWith('/');
        var parts = nameOrPath.Trim('/').Split('/');
        foreach (var go in World.Current.AllObjects(includeInactive: false))
        {
            if (go.name != parts[^1]) continue;
            if (MatchesPath(go.transform, parts, anchored)) return go;
        }
        return null;
    }

    private static bool MatchesPath(Transform t, string[] parts, bool anchored)
    {
        var node = t;
        for (var i = parts.Length - 1; i >= 0; i--)
        {
            if (node is null || node.gameObject.name != parts[i]) return false;
            node = node.parent;
        }
        return !anchored || node is null;
    }

    public static GameObject? FindWithTag(string tag) => World.Current.AllObjects(false).FirstOrDefault(g => g.tag == tag);

    public static GameObject? FindGameObjectWithTag(string tag) => FindWithTag(tag);

    public static GameObject[] FindGameObjectsWithTag(string tag) => World.Current.AllObjects(false).Where(g => g.tag == tag).ToArray();

    /// <summary>Creates a detached template (a "prefab"): it lives outside the scene until instantiated.</summary>
    public static GameObject CreateTemplate(string name, Action<GameObject>? build = null)
    {
        var world = World.Current;
        world.BuildingTemplates++;
        try
        {
            var go = new GameObject(name);
            build?.Invoke(go);
            return go;
        }
        finally
        {
            world.BuildingTemplates--;
        }
    }

    internal override void DestroyNow() => Lifecycle.DestroyGameObject(this);

    internal void MarkActiveSelf(bool value)
    {
        selfActive = value;
        HierarchyStamps.ActivityChanged();
    }
}

public enum SendMessageOptions
{
    RequireReceiver,
    DontRequireReceiver,
}

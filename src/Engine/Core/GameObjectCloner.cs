using System;
using System.Collections;
using System.Collections.Generic;
using System.Numerics;
using System.Reflection;

namespace Engine.Core;

/// <summary>Deep-clones a game object tree; references into the cloned tree are pointed at the clones.</summary>
internal static class GameObjectCloner
{
    private const BindingFlags FieldFlags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
    private static readonly MethodInfo MemberwiseCloneMethod = typeof(object).GetMethod("MemberwiseClone", BindingFlags.Instance | BindingFlags.NonPublic)!;

    public static GameObject Clone(GameObject original, Transform? parent, Vector3? position, Quaternion? rotation, bool worldPositionStays = false)
    {
        if (original.IsDestroyed) throw new ArgumentException("cannot instantiate a destroyed object", nameof(original));
        var map = new Dictionary<EngineObject, EngineObject>(ReferenceEqualityComparer.Instance);
        var world = World.Current;
        var wasActive = original.activeSelf;
        GameObject clone;
        world.BuildingTemplates++;
        try
        {
            clone = CloneTree(original, map);
        }
        finally
        {
            world.BuildingTemplates--;
        }
        foreach (var pair in map)
            if (pair.Value is Component c && pair.Key is Component src) Remap(c, map);
        foreach (var pair in map)
            if (pair.Value is Component c && pair.Key is Component src) c.OnCloned(src);

        clone.name = original.name + "(Clone)";
        // The clone joins the scene inactive so that its lifecycle starts once, after it is placed.
        clone.MarkActiveSelf(false);
        SetTemplateFlag(clone, false);
        world.AddRoot(clone);
        if (parent is not null) clone.transform.SetParent(parent, worldPositionStays);
        if (position is { } p) clone.transform.position = p;
        if (rotation is { } r) clone.transform.rotation = r;
        if (wasActive) clone.SetActive(true);
        return clone;
    }

    private static void SetTemplateFlag(GameObject go, bool value)
    {
        go.IsTemplate = value;
        foreach (var child in go.transform.ChildrenInternal) SetTemplateFlag(child.gameObject, value);
    }

    private static GameObject CloneTree(GameObject source, Dictionary<EngineObject, EngineObject> map)
    {
        var go = new GameObject(source.name)
        {
            layer = source.layer,
            tag = source.tag,
        };
        go.MarkActiveSelf(source.activeSelf);
        map[source] = go;
        map[source.transform] = go.transform;
        go.transform.CopyLocalFrom(source.transform);
        foreach (var c in source.ComponentsInternal)
        {
            if (c is Transform || c.IsDestroyed) continue;
            var copy = (Component)MemberwiseCloneMethod.Invoke(c, null)!;
            ResetRuntimeState(copy);
            go.AddClonedComponent(copy);
            map[c] = copy;
        }
        foreach (var child in source.transform.ChildrenInternal)
        {
            if (child.IsDestroyed) continue;
            var childClone = CloneTree(child.gameObject, map);
            go.transform.AddChildRaw(childClone.transform);
        }
        return go;
    }

    private static void ResetRuntimeState(Component copy)
    {
        if (copy is Behaviour b)
        {
            b.Awoken = false;
            b.Started = false;
            b.Registered = false;
            b.StartQueued = false;
        }
        copy.IsDestroyed = false;
        copy.IsDestroyPending = false;
    }

    private static void Remap(Component clone, Dictionary<EngineObject, EngineObject> map)
    {
        for (var t = clone.GetType(); t is not null && t != typeof(Component) && t != typeof(Behaviour); t = t.BaseType)
        {
            foreach (var f in t.GetFields(FieldFlags | BindingFlags.DeclaredOnly))
            {
                if (f.IsInitOnly && !typeof(EngineObject).IsAssignableFrom(f.FieldType)) continue;
                var value = f.GetValue(clone);
                if (value is EngineObject eo)
                {
                    if (map.TryGetValue(eo, out var mapped)) f.SetValue(clone, mapped);
                }
                else if (value is IList list && value.GetType().IsGenericType && !f.FieldType.IsArray)
                {
                    var itemType = value.GetType().GetGenericArguments()[0];
                    if (!typeof(EngineObject).IsAssignableFrom(itemType)) continue;
                    var copy = (IList)Activator.CreateInstance(value.GetType())!;
                    foreach (var item in list)
                        copy.Add(item is EngineObject e && map.TryGetValue(e, out var m) ? m : item);
                    f.SetValue(clone, copy);
                }
                else if (value is Array arr && typeof(EngineObject).IsAssignableFrom(f.FieldType.GetElementType()))
                {
                    var copy = (Array)arr.Clone();
                    for (var i = 0; i < copy.Length; i++)
                        if (copy.GetValue(i) is EngineObject e && map.TryGetValue(e, out var m)) copy.SetValue(m, i);
                    f.SetValue(clone, copy);
                }
            }
        }
    }
}

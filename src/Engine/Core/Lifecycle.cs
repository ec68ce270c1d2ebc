using System;
using System.Collections.Generic;

namespace Engine.Core;

/// <summary>The rules of awake, enable, start, disable and destroy.</summary>
internal static class Lifecycle
{
    public static void ComponentAdded(Component c)
    {
        if (c is not Behaviour b) return;
        Awake(b);
        if (!b.IsDestroyed && b.enabled && b.gameObject.activeInHierarchy) Enable(b);
    }

    private static void Awake(Behaviour b)
    {
        if (b.Awoken) return;
        b.Awoken = true;
        Guard(b, static x => x.CallAwake());
    }

    public static void Enable(Behaviour b)
    {
        if (b.IsDestroyed) return;
        Awake(b);
        if (b.IsDestroyed || b.Registered || !b.enabled || !b.gameObject.activeInHierarchy) return;
        b.Registered = true;
        var world = b.gameObject.World;
        world.Register(b);
        Guard(b, static x => x.CallOnEnable());
        if (!b.Started && !b.StartQueued)
        {
            b.StartQueued = true;
            world.QueueStart(b);
        }
    }

    public static void Disable(Behaviour b)
    {
        if (!b.Registered) return;
        b.Registered = false;
        var world = b.gameObject.World;
        world.Unregister(b);
        world.Coroutines.StopAll(b);
        Guard(b, static x => x.CallOnDisable());
    }

    public static void HierarchyActiveChanged(GameObject go, bool active)
    {
        if (active)
        {
            ActiveChanged(go, true);
            return;
        }
        var world = go.World;
        world.BeginUnregisterBatch();
        try
        {
            ActiveChanged(go, false);
        }
        finally
        {
            world.EndUnregisterBatch();
        }
    }

    // The components and children are walked as they were when the switch began (a behaviour may add or remove
    // some), from pooled copies: a bubble or a panel switched on and off in play costs no garbage.
    private static void ActiveChanged(GameObject go, bool active)
    {
        using (var components = new PooledCopy<Component>(go.ComponentsInternal))
        {
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is not Behaviour b || b.IsDestroyed) continue;
                if (active)
                {
                    Awake(b);
                    if (b.enabled && go.activeInHierarchy) Enable(b);
                }
                else
                {
                    Disable(b);
                }
            }
        }
        using var children = new PooledCopy<Transform>(go.transform.ChildList);
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i].gameObject;
            if (child.activeSelf && !child.IsDestroyed) ActiveChanged(child, active);
        }
    }

    public static void DestroyComponent(Component c)
    {
        if (c.IsDestroyed) return;
        var go = c.gameObject;
        if (c is Behaviour b)
        {
            Disable(b);
            go.World.Coroutines.CancelInvoke(b, null);
            if (b.Awoken) Guard(b, static x => x.CallOnDestroy());
        }
        c.IsDestroyed = true;
        c.IsDestroyPending = false;
        if (c is Behaviour woken) Drop(woken);
        go.RemoveComponent(c);
    }

    // One enabled again by an OnDestroy leaves the frame's lists with no OnDisable: its last hook has run.
    private static void Drop(Behaviour b)
    {
        if (!b.Registered) return;
        b.Registered = false;
        b.gameObject.World.Unregister(b);
    }

    public static void DestroyGameObject(GameObject go)
    {
        if (go.IsDestroyed) return;
        var world = go.World;
        var all = new List<GameObject>();
        Collect(go, all);
        foreach (var g in all)
            foreach (var c in new List<Component>(g.ComponentsInternal))
                if (c is Behaviour b) Disable(b);
        foreach (var g in all)
        {
            foreach (var c in new List<Component>(g.ComponentsInternal))
            {
                if (c is Behaviour b)
                {
                    world.Coroutines.CancelInvoke(b, null);
                    if (b.Awoken && !b.IsDestroyed) Guard(b, static x => x.CallOnDestroy());
                }
            }
        }
        foreach (var g in all)
        {
            foreach (var c in g.ComponentsInternal)
            {
                c.IsDestroyed = true;
                c.IsDestroyPending = false;
                if (c is Behaviour woken) Drop(woken);
            }
            g.IsDestroyed = true;
            g.IsDestroyPending = false;
        }
        go.transform.DetachForDestroy();
        if (!go.IsTemplate) world.RemoveRoot(go);
    }

    private static void Collect(GameObject go, List<GameObject> into)
    {
        into.Add(go);
        foreach (var child in go.transform.ChildrenInternal) Collect(child.gameObject, into);
    }

    /// <summary>Runs a hook; an error in it is logged and the frame goes on.</summary>
    public static void Guard(Behaviour b, Action<Behaviour> call)
    {
        try
        {
            call(b);
        }
        catch (Exception e)
        {
            Debug.LogException(e);
        }
    }
}

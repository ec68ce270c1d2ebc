using System;
using System.Collections.Generic;
using Engine.Coroutines;
using Engine.Scenes;
using Engine.Threading;
using Engine.Timing;

namespace Engine.Core;

/// <summary>
/// Everything one running game holds: its objects, clock, co-routines, dispatcher, input, scenes and
/// the engine systems that join the frame. One world is current at a time; the host makes it.
/// </summary>
public sealed class World
{
    private static World? current;

    private readonly List<GameObject> roots = new();
    private readonly List<Behaviour> registered = new();
    private readonly HashSet<Behaviour> unregistering = new();
    private int unregisterBatches;
    private Behaviour[] snapshot = Array.Empty<Behaviour>();
    private bool snapshotDirty;
    private readonly List<Behaviour> pendingStart = new();
    private readonly List<EngineObject> pendingDestroy = new();
    private readonly List<(EngineObject Obj, double Due)> delayedDestroy = new();
    private readonly Dictionary<Type, object> systems = new();

    public World(IClock clock)
    {
        Clock = clock;
        Time = new TimeState(clock);
        Coroutines = new CoroutineScheduler(this);
        Dispatcher = new MainThreadDispatcher();
        Input = new Input.InputState();
        SceneManager = new SceneManagerState(this);
    }

    public static World Current => current ?? throw new InvalidOperationException("no world is running: start a host first");

    public static bool HasCurrent => current is not null;

    internal static void SetCurrent(World? world) => current = world;

    public IClock Clock { get; }

    public TimeState Time { get; }

    public CoroutineScheduler Coroutines { get; }

    public MainThreadDispatcher Dispatcher { get; }

    public Input.InputState Input { get; }

    public SceneManagerState SceneManager { get; }

    /// <summary>Phase hooks that engine systems (physics, animation, rendering state…) register.</summary>
    public FrameHooks Hooks { get; } = new();

    /// <summary>Raised when the application is paused or resumed.</summary>
    public event Action<bool>? ApplicationPaused;

    internal int BuildingTemplates;

    public int RootCount => roots.Count;

    public IReadOnlyList<GameObject> Roots => roots;

    /// <summary>Gets an engine system of this world, creating it on first use.</summary>
    public T GetSystem<T>(Func<World, T> create) where T : class
    {
        if (systems.TryGetValue(typeof(T), out var s)) return (T)s;
        var made = create(this);
        systems[typeof(T)] = made;
        return made;
    }

    public T? FindSystem<T>() where T : class => systems.TryGetValue(typeof(T), out var s) ? (T)s : null;

    internal void AddRoot(GameObject go)
    {
        if (!roots.Contains(go)) roots.Add(go);
    }

    internal void RemoveRoot(GameObject go) => roots.Remove(go);

    internal int RootIndex(GameObject go) => roots.IndexOf(go);

    /// <summary>Every live object in the world, depth first in hierarchy order.</summary>
    public IEnumerable<GameObject> AllObjects(bool includeInactive)
    {
        foreach (var root in roots.ToArray())
            foreach (var go in Walk(root, includeInactive))
                yield return go;
    }

    /// <summary>
    /// Fills <paramref name="into"/> with every active object, depth first in hierarchy order (what
    /// <see cref="AllObjects"/> gives without inactive ones), without allocating: the drawing walks this once a frame.
    /// </summary>
    public void CollectActiveObjects(List<GameObject> into)
    {
        into.Clear();
        for (var i = 0; i < roots.Count; i++)
        {
            var root = roots[i];
            if (root.activeInHierarchy) CollectActive(root, into);
        }
    }

    private static void CollectActive(GameObject go, List<GameObject> into)
    {
        into.Add(go);
        var children = go.transform.ChildrenInternal;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i].gameObject;
            // Below an active parent, a child is active when it is itself.
            if (!child.IsDestroyed && child.activeSelf && !child.IsTemplate) CollectActive(child, into);
        }
    }

    private static IEnumerable<GameObject> Walk(GameObject go, bool includeInactive)
    {
        if (go.IsDestroyed) yield break;
        if (!includeInactive && !go.activeInHierarchy) yield break;
        yield return go;
        foreach (var child in go.transform.ChildrenSnapshot())
            foreach (var g in Walk(child.gameObject, includeInactive))
                yield return g;
    }

    internal void Register(Behaviour b)
    {
        // Taken out and back within one batch: it goes to the end, as without the batch.
        if (unregistering.Remove(b)) registered.Remove(b);
        registered.Add(b);
        snapshotDirty = true;
    }

    internal void Unregister(Behaviour b)
    {
        if (unregisterBatches > 0) unregistering.Add(b);
        else registered.Remove(b);
        snapshotDirty = true;
    }

    // A hidden tree's behaviours leave the list in one pass at the end, not in one scan of the list each.
    internal void BeginUnregisterBatch() => unregisterBatches++;

    internal void EndUnregisterBatch()
    {
        if (--unregisterBatches > 0 || unregistering.Count == 0) return;
        registered.RemoveAll(unregistering.Contains);
        unregistering.Clear();
    }

    internal void QueueStart(Behaviour b) => pendingStart.Add(b);

    internal void ScheduleDestroy(EngineObject obj, float delay)
    {
        if (delay > 0f)
        {
            delayedDestroy.Add((obj, Time.time + delay));
            return;
        }
        if (obj.IsDestroyPending) return;
        obj.IsDestroyPending = true;
        pendingDestroy.Add(obj);
    }

    private Behaviour[] Snapshot()
    {
        if (snapshotDirty)
        {
            snapshot = registered.ToArray();
            snapshotDirty = false;
        }
        return snapshot;
    }

    internal void RunStarts()
    {
        while (pendingStart.Count > 0)
        {
            var batch = pendingStart.ToArray();
            pendingStart.Clear();
            foreach (var b in batch)
            {
                b.StartQueued = false;
                if (b.Started || !b.isActiveAndEnabled) continue;
                b.Started = true;
                Lifecycle.Guard(b, static x => x.CallStart());
            }
        }
    }

    internal void RunUpdates()
    {
        foreach (var b in Snapshot())
            if (b.Started && b.isActiveAndEnabled && HookTable.HasUpdate(b.GetType())) Lifecycle.Guard(b, static x => x.CallUpdate());
    }

    internal void RunLateUpdates()
    {
        foreach (var b in Snapshot())
            if (b.Started && b.isActiveAndEnabled && HookTable.HasLateUpdate(b.GetType())) Lifecycle.Guard(b, static x => x.CallLateUpdate());
    }

    internal void RunFixedUpdates()
    {
        foreach (var b in Snapshot())
            if (b.Started && b.isActiveAndEnabled && HookTable.HasFixedUpdate(b.GetType())) Lifecycle.Guard(b, static x => x.CallFixedUpdate());
    }

    internal void RunDeferredDestroys()
    {
        if (delayedDestroy.Count > 0)
        {
            for (var i = delayedDestroy.Count - 1; i >= 0; i--)
            {
                if (delayedDestroy[i].Due > Time.time) continue;
                var obj = delayedDestroy[i].Obj;
                delayedDestroy.RemoveAt(i);
                ScheduleDestroy(obj, 0f);
            }
        }
        while (pendingDestroy.Count > 0)
        {
            var batch = pendingDestroy.ToArray();
            pendingDestroy.Clear();
            foreach (var obj in batch)
                if (!obj.IsDestroyed) obj.DestroyNow();
        }
    }

    /// <summary>Tells every live behaviour that the application was paused or resumed.</summary>
    public void SetApplicationPaused(bool paused)
    {
        foreach (var b in Snapshot())
            if (b.isActiveAndEnabled) Lifecycle.Guard(b, x => x.CallOnApplicationPause(paused));
        ApplicationPaused?.Invoke(paused);
    }

    public void SetApplicationFocus(bool focused)
    {
        foreach (var b in Snapshot())
            if (b.isActiveAndEnabled) Lifecycle.Guard(b, x => x.CallOnApplicationFocus(focused));
    }

    internal void NotifyQuit()
    {
        foreach (var b in Snapshot())
            if (b.isActiveAndEnabled) Lifecycle.Guard(b, static x => x.CallOnApplicationQuit());
    }

    /// <summary>Destroys every root object except those kept across loads (a scene load does this).</summary>
    internal void DestroyUnkept()
    {
        foreach (var root in roots.ToArray())
            if (!root.KeepAcrossLoads && !root.IsDestroyed) root.DestroyNow();
    }

    /// <summary>Destroys everything, kept objects too (the host shutting down).</summary>
    internal void DestroyAll()
    {
        foreach (var root in roots.ToArray())
            if (!root.IsDestroyed) root.DestroyNow();
    }
}

/// <summary>Which frame hooks a behaviour type overrides, so the loop skips the empty ones.</summary>
internal static class HookTable
{
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, (bool Update, bool Late, bool Fixed)> Table = new();

    private static (bool Update, bool Late, bool Fixed) Of(Type t) => Table.GetOrAdd(t, static type => (
        Overrides(type, "Update"), Overrides(type, "LateUpdate"), Overrides(type, "FixedUpdate")));

    private static bool Overrides(Type type, string name)
    {
        var m = type.GetMethod(name, System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Public, Type.EmptyTypes);
        return m is not null && m.DeclaringType != typeof(Behaviour);
    }

    public static bool HasUpdate(Type t) => Of(t).Update;
    public static bool HasLateUpdate(Type t) => Of(t).Late;
    public static bool HasFixedUpdate(Type t) => Of(t).Fixed;
}

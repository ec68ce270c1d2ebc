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
    // Every live behaviour in the order it was enabled, and the ones among them whose type has each frame hook:
    // a frame walks only those, not every widget that never updates.
    private readonly Roster registered = new();
    private readonly Roster updates = new();
    private readonly Roster lateUpdates = new();
    private readonly Roster fixedUpdates = new();
    private readonly HashSet<Behaviour> unregistering = new();
    private int unregisterBatches;
    private readonly List<Behaviour> pendingStart = new();
    private List<Behaviour>? spareStartBatch;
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
        var hooks = HookTable.Of(b.GetType());
        // Taken out and back within one batch: it goes to the end, as without the batch.
        if (unregistering.Remove(b)) Remove(b, hooks);
        registered.Add(b);
        if (hooks.Update) updates.Add(b);
        if (hooks.Late) lateUpdates.Add(b);
        if (hooks.Fixed) fixedUpdates.Add(b);
    }

    internal void Unregister(Behaviour b)
    {
        if (unregisterBatches > 0) unregistering.Add(b);
        else Remove(b, HookTable.Of(b.GetType()));
    }

    private void Remove(Behaviour b, HookTable.Hooks hooks)
    {
        registered.Remove(b);
        if (hooks.Update) updates.Remove(b);
        if (hooks.Late) lateUpdates.Remove(b);
        if (hooks.Fixed) fixedUpdates.Remove(b);
    }

    // A hidden tree's behaviours leave the lists in one pass at the end, not in one scan of a list each.
    internal void BeginUnregisterBatch() => unregisterBatches++;

    internal void EndUnregisterBatch()
    {
        if (--unregisterBatches > 0 || unregistering.Count == 0) return;
        registered.RemoveAll(unregistering);
        updates.RemoveAll(unregistering);
        lateUpdates.RemoveAll(unregistering);
        fixedUpdates.RemoveAll(unregistering);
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

    private Behaviour[] Snapshot() => registered.Snapshot();

    internal void RunStarts()
    {
        while (pendingStart.Count > 0)
        {
            // The batch goes into a kept list; a start that runs the starts again takes a list of its own.
            var batch = spareStartBatch ?? new List<Behaviour>(pendingStart.Count);
            spareStartBatch = null;
            batch.AddRange(pendingStart);
            pendingStart.Clear();
            for (var i = 0; i < batch.Count; i++)
            {
                var b = batch[i];
                b.StartQueued = false;
                if (b.Started || !b.isActiveAndEnabled) continue;
                b.Started = true;
                Lifecycle.Guard(b, static x => x.CallStart());
            }
            batch.Clear();
            spareStartBatch = batch;
        }
    }

    // A behaviour stays registered exactly while it is enabled, alive and active in the hierarchy (the lifecycle
    // takes it out when any of those ends), so the flag stands in for walking up its parents. One disabled or
    // destroyed by an earlier behaviour in the same frame is skipped; one enabled in it waits for its start.
    internal void RunUpdates() => Run(updates, static b => b.CallUpdate());

    internal void RunLateUpdates() => Run(lateUpdates, static b => b.CallLateUpdate());

    internal void RunFixedUpdates() => Run(fixedUpdates, static b => b.CallFixedUpdate());

    private static void Run(Roster roster, Action<Behaviour> hook)
    {
        var (items, count) = roster.BeginWalk();
        try
        {
            for (var i = 0; i < count; i++)
            {
                var b = items[i];
                if (b.Started && b.Registered) Lifecycle.Guard(b, hook);
            }
        }
        finally
        {
            roster.EndWalk();
        }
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

/// <summary>Behaviours in the order they joined, and the copy a frame walks (made again only after a change).</summary>
internal sealed class Roster
{
    private readonly List<Behaviour> list = new();
    private Behaviour[] snapshot = Array.Empty<Behaviour>();
    private bool dirty;
    // The frame's walks read a copy kept and filled again in place: a dog's agent or obstacle turning on or off
    // changes the roster, and a new copy each time would be garbage in the middle of a walk.
    private Behaviour[] walkItems = Array.Empty<Behaviour>();
    private int walkCount;
    private int walking;
    private bool walkDirty;

    public void Add(Behaviour b)
    {
        list.Add(b);
        dirty = walkDirty = true;
    }

    public void Remove(Behaviour b)
    {
        if (list.Remove(b)) dirty = walkDirty = true;
    }

    // The test of a removal, made once: a method group would be a new delegate at every object switched off.
    private HashSet<Behaviour>? leavingNow;
    private Predicate<Behaviour>? isLeaving;

    public void RemoveAll(HashSet<Behaviour> leaving)
    {
        if (list.Count == 0) return;
        leavingNow = leaving;
        try
        {
            if (list.RemoveAll(isLeaving ??= b => leavingNow!.Contains(b)) > 0) dirty = walkDirty = true;
        }
        finally
        {
            leavingNow = null;
        }
    }

    /// <summary>The behaviours as they are now, to walk while the roster may change; end with <see cref="EndWalk"/>.</summary>
    public (Behaviour[] Items, int Count) BeginWalk()
    {
        if (walkDirty)
        {
            var n = list.Count;
            // A walk still going on (a hook that runs the phase again) keeps its copy: the new one is another array.
            if (walking > 0 || walkItems.Length < n) walkItems = new Behaviour[Math.Max(n + n / 2 + 16, walking > 0 ? 0 : walkItems.Length)];
            else if (walkCount > n) Array.Clear(walkItems, n, walkCount - n);
            list.CopyTo(walkItems);
            walkCount = n;
            walkDirty = false;
        }
        walking++;
        return (walkItems, walkCount);
    }

    public void EndWalk() => walking--;

    public Behaviour[] Snapshot()
    {
        if (dirty)
        {
            snapshot = list.ToArray();
            dirty = false;
        }
        return snapshot;
    }
}

/// <summary>Which frame hooks a behaviour type overrides, found once per type, so the loop skips the empty ones.</summary>
internal static class HookTable
{
    public readonly record struct Hooks(bool Update, bool Late, bool Fixed);

    private static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, Hooks> Table = new();

    public static Hooks Of(Type t) => Table.GetOrAdd(t, static type => new(
        Overrides(type, "Update"), Overrides(type, "LateUpdate"), Overrides(type, "FixedUpdate")));

    private static bool Overrides(Type type, string name)
    {
        var m = type.GetMethod(name, System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Public, Type.EmptyTypes);
        return m is not null && m.DeclaringType != typeof(Behaviour);
    }
}

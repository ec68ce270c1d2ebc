using System;
using System.Collections.Generic;

namespace Engine.Core;

/// <summary>The phases of one frame, in the order they run.</summary>
public enum FramePhase
{
    /// <summary>Once per fixed step, before the behaviours' fixed update (physics, triggers).</summary>
    FixedStep,
    Input,
    Dispatch,
    Update,
    Coroutines,
    Animation,
    LateUpdate,
    Render,
    EndOfFrame,
}

/// <summary>Callbacks that engine systems hang on the phases of the frame.</summary>
public sealed class FrameHooks
{
    private readonly Dictionary<FramePhase, Phase> hooks = new();

    /// <summary>A phase's callbacks, and the copy a run walks (made again only after a change).</summary>
    private sealed class Phase
    {
        public readonly List<(int Order, Action Run)> List = new();
        public Action[]? Snapshot;
    }

    /// <summary>Adds a callback to a phase; lower orders run first, equal orders in the order they were added.</summary>
    public IDisposable Add(FramePhase phase, Action run, int order = 0)
    {
        if (!hooks.TryGetValue(phase, out var p)) hooks[phase] = p = new();
        var entry = (order, run);
        // Inserted after every entry of its order or lower: a sort would be free to swap equal orders, and a
        // system made later (the first particle system, say) would reshuffle the ones before it.
        int at = p.List.FindLastIndex(e => e.Order <= order) + 1;
        p.List.Insert(at, entry);
        p.Snapshot = null;
        return new Removal(() =>
        {
            if (p.List.Remove(entry)) p.Snapshot = null;
        });
    }

    internal void Run(FramePhase phase)
    {
        if (!hooks.TryGetValue(phase, out var p) || p.List.Count == 0) return;
        p.Snapshot ??= p.List.ConvertAll(static e => e.Run).ToArray();
        foreach (var run in p.Snapshot)
        {
            try
            {
                run();
            }
            catch (Exception e)
            {
                Debug.LogException(e);
            }
        }
    }

    private sealed class Removal(Action remove) : IDisposable
    {
        private Action? remove = remove;

        public void Dispose()
        {
            remove?.Invoke();
            remove = null;
        }
    }
}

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
    private readonly Dictionary<FramePhase, List<(int Order, Action Run)>> hooks = new();

    /// <summary>Adds a callback to a phase; lower orders run first.</summary>
    public IDisposable Add(FramePhase phase, Action run, int order = 0)
    {
        if (!hooks.TryGetValue(phase, out var list)) hooks[phase] = list = new();
        var entry = (order, run);
        list.Add(entry);
        list.Sort((a, b) => a.Order.CompareTo(b.Order));
        return new Removal(() => list.Remove(entry));
    }

    internal void Run(FramePhase phase)
    {
        if (!hooks.TryGetValue(phase, out var list) || list.Count == 0) return;
        foreach (var (_, run) in list.ToArray())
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

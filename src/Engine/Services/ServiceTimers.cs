using System;
using System.Collections.Generic;
using Engine.Core;

namespace Engine.Services;

/// <summary>
/// Delayed answers of the local services on the world's frame clock (unscaled, so a paused game
/// still gets them). Due work runs on the main thread in the dispatch phase, never in the frame
/// that scheduled it.
/// </summary>
internal sealed class ServiceTimers
{
    private readonly World world;
    private readonly List<Entry> entries = new();
    private long sequence;

    private ServiceTimers(World world)
    {
        this.world = world;
        world.Hooks.Add(FramePhase.Dispatch, Tick, order: -100);
    }

    public static ServiceTimers Of(World world) => world.GetSystem(static w => new ServiceTimers(w));

    public int Pending => entries.Count;

    /// <summary>Runs <paramref name="action"/> once <paramref name="seconds"/> of unscaled time have passed, at the earliest next frame.</summary>
    public void After(double seconds, Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        var due = world.Time.unscaledTimeAsDouble + Math.Max(0, seconds);
        entries.Add(new Entry(due, world.Time.frameCount, sequence++, action));
    }

    private void Tick()
    {
        if (entries.Count == 0) return;
        var now = world.Time.unscaledTimeAsDouble;
        var frame = world.Time.frameCount;
        // Most frames nothing is due: looked for without a closure or a list first.
        var any = false;
        foreach (var e in entries)
        {
            if (e.Due <= now + 1e-9 && e.Frame < frame)
            {
                any = true;
                break;
            }
        }
        if (!any) return;
        RunDue(now, frame);
    }

    // Apart from the check, so that its closure is made only on a frame that has something due.
    private void RunDue(double now, int frame)
    {
        var due = entries.FindAll(e => e.Due <= now + 1e-9 && e.Frame < frame);
        if (due.Count == 0) return;
        entries.RemoveAll(e => e.Due <= now + 1e-9 && e.Frame < frame);
        due.Sort(static (a, b) => a.Due != b.Due ? a.Due.CompareTo(b.Due) : a.Sequence.CompareTo(b.Sequence));
        foreach (var e in due)
        {
            try
            {
                e.Action();
            }
            catch (Exception ex)
            {
                Debug.LogException(ex);
            }
        }
    }

    private readonly record struct Entry(double Due, int Frame, long Sequence, Action Action);
}

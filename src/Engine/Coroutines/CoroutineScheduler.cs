using System;
using System.Collections;
using System.Collections.Generic;
using Engine.Core;

namespace Engine.Coroutines;

/// <summary>Runs the co-routines and delayed calls of one world at their points of the frame.</summary>
public sealed class CoroutineScheduler
{
    private readonly World world;
    private readonly List<Coroutine> running = new();
    private readonly List<InvokeEntry> invokes = new(FirstInvokeEntries);
    private bool inEndOfFrame;
    private Coroutine[] scratch = Array.Empty<Coroutine>();

    /// <summary>Copies the running list into a reused buffer, so a phase can change the list while it walks it.</summary>
    private ReadOnlySpan<Coroutine> SnapshotRunning()
    {
        if (scratch.Length < running.Count) scratch = new Coroutine[Math.Max(running.Count, scratch.Length * 2)];
        running.CopyTo(scratch);
        return scratch.AsSpan(0, running.Count);
    }

    internal CoroutineScheduler(World world)
    {
        this.world = world;
    }

    public int RunningCount => running.Count;

    internal Coroutine Start(Behaviour host, IEnumerator routine)
    {
        var c = new Coroutine(host, routine);
        running.Add(c);
        Step(c);
        return c;
    }

    internal void Stop(Coroutine c)
    {
        if (c.IsDone) return;
        c.IsDone = true;
        running.Remove(c);
        if (c.Child is not null) Stop(c.Child);
    }

    internal void Stop(Behaviour host, IEnumerator routine) => StopWhere(host, routine, false);

    internal void StopAll(Behaviour host) => StopWhere(host, null, true);

    // From a pooled copy of the list (stopping one stops its children too): a dog stops its routines at every new action.
    private void StopWhere(Behaviour host, IEnumerator? routine, bool all)
    {
        using var copy = new Engine.Core.PooledCopy<Coroutine>(running);
        for (var i = 0; i < copy.Count; i++)
        {
            var c = copy[i];
            if (c.Host == host && (all || ReferenceEquals(c.Routine, routine))) Stop(c);
        }
    }

    /// <summary>Stops every co-routine of the world.</summary>
    public void StopEverything()
    {
        foreach (var c in running.ToArray()) Stop(c);
        invokes.Clear();
    }

    private void Step(Coroutine c)
    {
        while (!c.IsDone)
        {
            object? current;
            try
            {
                if (!c.Routine.MoveNext())
                {
                    Finish(c);
                    return;
                }
                current = c.Routine.Current;
            }
            catch (Exception e)
            {
                Debug.LogException(e);
                Fail(c);
                return;
            }
            if (c.IsDone) return;
            if (!Park(c, current)) continue;
            return;
        }
    }

    /// <summary>Records what the co-routine waits for; false when it can go on at once.</summary>
    private bool Park(Coroutine c, object? current)
    {
        var frame = world.Time.frameCount;
        c.Custom = null;
        c.WaitingOn = null;
        switch (current)
        {
            case null:
                c.Kind = WaitKind.NextFrame;
                c.ResumeFrame = frame + 1;
                return true;
            case WaitForEndOfFrame:
                c.Kind = WaitKind.EndOfFrame;
                c.ResumeFrame = inEndOfFrame ? frame + 1 : frame;
                return true;
            case WaitForFixedUpdate:
                c.Kind = WaitKind.FixedStep;
                return true;
            case WaitForSeconds w:
                c.Kind = WaitKind.Seconds;
                c.Due = world.Time.timeAsDouble + w.Seconds;
                c.ResumeFrame = frame + 1;
                return true;
            case CustomYieldInstruction custom:
                c.Kind = WaitKind.Custom;
                c.Custom = custom;
                c.ResumeFrame = frame + 1;
                return true;
            case IEnumerator nested:
                var child = new Coroutine(c.Host, nested);
                running.Add(child);
                c.Child = child;
                Step(child);
                if (child.IsDone)
                {
                    c.Child = null;
                    return false;
                }
                c.Kind = WaitKind.Other;
                c.WaitingOn = child;
                (child.Waiters ??= new List<Coroutine>(1)).Add(c);
                return true;
            case Coroutine other:
                if (other.IsDone) return false;
                c.Kind = WaitKind.Other;
                c.WaitingOn = other;
                (other.Waiters ??= new List<Coroutine>(1)).Add(c);
                return true;
            default:
                // Anything else waits one frame, like a plain yield.
                c.Kind = WaitKind.NextFrame;
                c.ResumeFrame = frame + 1;
                return true;
        }
    }

    private void Finish(Coroutine c)
    {
        c.IsDone = true;
        running.Remove(c);
        if (c.Waiters is not { } waiters) return;
        c.Waiters = null;
        foreach (var waiter in waiters)
        {
            if (waiter.WaitingOn != c || waiter.IsDone) continue;
            waiter.WaitingOn = null;
            if (waiter.Child == c) waiter.Child = null;
            waiter.Kind = WaitKind.None;
            Step(waiter);
        }
    }

    private void Fail(Coroutine c)
    {
        c.IsDone = true;
        running.Remove(c);
        if (c.Waiters is not { } waiters) return;
        c.Waiters = null;
        // A failure ends whatever waits on the failed routine as well.
        foreach (var waiter in waiters)
            if (waiter.WaitingOn == c && !waiter.IsDone) Fail(waiter);
    }

    /// <summary>The co-routine phase: resumes plain, timed and conditional waits, then delayed calls.</summary>
    internal void RunFramePhase()
    {
        var frame = world.Time.frameCount;
        var now = world.Time.timeAsDouble;
        if (running.Count > 0)
        {
            foreach (var c in SnapshotRunning())
            {
                if (c.IsDone) continue;
                var ready = c.Kind switch
                {
                    WaitKind.NextFrame => frame >= c.ResumeFrame,
                    WaitKind.Seconds => frame >= c.ResumeFrame && now >= c.Due - 1e-9,
                    WaitKind.Custom => frame >= c.ResumeFrame && !SafeKeepWaiting(c),
                    _ => false,
                };
                if (ready)
                {
                    c.Kind = WaitKind.None;
                    Step(c);
                }
            }
        }
        RunInvokes(frame, now);
    }

    private bool SafeKeepWaiting(Coroutine c)
    {
        try
        {
            return c.Custom!.keepWaiting;
        }
        catch (Exception e)
        {
            Debug.LogException(e);
            Fail(c);
            return true;
        }
    }

    internal void RunFixedStep()
    {
        if (running.Count == 0) return;
        foreach (var c in SnapshotRunning())
        {
            if (c.IsDone || c.Kind != WaitKind.FixedStep) continue;
            c.Kind = WaitKind.None;
            Step(c);
        }
    }

    /// <summary>The end-of-frame phase: resumes end-of-frame waits of this frame.</summary>
    internal void RunEndOfFrame()
    {
        if (running.Count == 0) return;
        var frame = world.Time.frameCount;
        inEndOfFrame = true;
        try
        {
            foreach (var c in SnapshotRunning())
            {
                if (c.IsDone || c.Kind != WaitKind.EndOfFrame || c.ResumeFrame > frame) continue;
                c.Kind = WaitKind.None;
                Step(c);
            }
        }
        finally
        {
            inEndOfFrame = false;
        }
    }

    internal void Invoke(Behaviour host, string methodName, float delay, float repeat)
    {
        // Entries are kept for reuse: a dog invokes its next choice every second. One taken again in a frame is
        // queued for that frame, so a pass over the old entries never runs it.
        if (spareInvokes.Count == 0) GrowSpareInvokes();
        // The method is looked up now, in the frame that asks: the first look-up of a name reads its type's whole
        // method table, and the call may come in a frame where nothing else happens.
        MessageDispatch.Prepare(host, methodName);
        var e = spareInvokes.Pop();
        e.Set(host, methodName, world.Time.timeAsDouble + Math.Max(0f, delay), repeat, world.Time.frameCount);
        invokes.Add(e);
    }

    internal void CancelInvoke(Behaviour host, string? methodName)
    {
        if (invokes.Count == 0) return;
        // Compacted in place, as RemoveAll would, without a predicate to allocate.
        var kept = 0;
        for (var i = 0; i < invokes.Count; i++)
        {
            var e = invokes[i];
            if (Matches(e, host, methodName))
            {
                Spare(e);
                continue;
            }
            if (kept != i) invokes[kept] = e;
            kept++;
        }
        if (kept < invokes.Count) invokes.RemoveRange(kept, invokes.Count - kept);
    }

    internal bool IsInvoking(Behaviour host, string? methodName)
    {
        foreach (var e in invokes)
            if (Matches(e, host, methodName)) return true;
        return false;
    }

    private static bool Matches(InvokeEntry e, Behaviour host, string? methodName) => e.Host == host && (methodName is null || e.Method == methodName);

    private void RunInvokes(int frame, double now)
    {
        if (invokes.Count == 0) return;
        // Repeating invokes stay in the list, so most frames none is due: nothing is copied then.
        var any = false;
        foreach (var e in invokes)
        {
            if (e.QueuedFrame >= frame || now < e.Due - 1e-9) continue;
            any = true;
            break;
        }
        if (!any) return;
        var count = invokes.Count;
        if (invokeScratch.Length < count) invokeScratch = new InvokeEntry[Math.Max(count, invokeScratch.Length * 2)];
        invokes.CopyTo(invokeScratch);
        try
        {
            for (var i = 0; i < count; i++) RunInvoke(invokeScratch[i], frame, now);
        }
        finally
        {
            Array.Clear(invokeScratch, 0, count);
        }
    }

    private InvokeEntry[] invokeScratch = new InvokeEntry[FirstInvokeEntries];

    private void RunInvoke(InvokeEntry e, int frame, double now)
    {
        {
            if (!invokes.Contains(e) || e.QueuedFrame >= frame || now < e.Due - 1e-9) return;
            if (e.Host.IsDestroyed)
            {
                invokes.Remove(e);
                Spare(e);
                return;
            }
            var host = e.Host;
            var method = e.Method;
            // A call made once is spared before it runs, so the call that invokes itself again takes it back.
            if (e.Repeat <= 0f)
            {
                invokes.Remove(e);
                Spare(e);
            }
            else e.Due += e.Repeat;
            if (!MessageDispatch.Call(host, method, null))
                Debug.LogError($"Trying to invoke method {host.GetType().Name}.{method} couldn't be called.");
        }
    }

    private readonly Stack<InvokeEntry> spareInvokes = new(FirstInvokeEntries);
    private int invokeEntriesMade;
    // Enough for a room of dogs each waiting on a few calls at once.
    private const int FirstInvokeEntries = 64;

    // Made in doubling batches: a frame in which more calls wait at once than ever before finds one ready.
    private void GrowSpareInvokes()
    {
        var more = Math.Max(FirstInvokeEntries, invokeEntriesMade);
        for (var i = 0; i < more; i++) spareInvokes.Push(new InvokeEntry());
        invokeEntriesMade += more;
    }

    private void Spare(InvokeEntry e)
    {
        e.Set(null!, "", 0, 0f, 0);
        spareInvokes.Push(e);
    }

    private sealed class InvokeEntry
    {
        public Behaviour Host { get; private set; } = null!;
        public string Method { get; private set; } = "";
        public double Due { get; set; }
        public float Repeat { get; private set; }
        public int QueuedFrame { get; private set; }

        public void Set(Behaviour host, string method, double due, float repeat, int queuedFrame)
        {
            Host = host;
            Method = method;
            Due = due;
            Repeat = repeat;
            QueuedFrame = queuedFrame;
        }
    }
}

using System.Collections;
using Engine.Core;

namespace Engine.Coroutines;

/// <summary>A running co-routine; yield it from another co-routine to wait until it ends.</summary>
public sealed class Coroutine
{
    internal Coroutine(Behaviour host, IEnumerator routine)
    {
        Host = host;
        Routine = routine;
    }

    public Behaviour Host { get; }

    internal IEnumerator Routine { get; }

    /// <summary>True once the co-routine finished, was stopped or failed.</summary>
    public bool IsDone { get; internal set; }

    internal WaitKind Kind;
    internal int ResumeFrame;
    internal double Due;
    internal CustomYieldInstruction? Custom;
    internal Coroutine? WaitingOn;
    internal Coroutine? Child;
    internal System.Collections.Generic.List<Coroutine>? Waiters;
}

internal enum WaitKind
{
    None,
    NextFrame,
    EndOfFrame,
    FixedStep,
    Seconds,
    Custom,
    Other,
}

using Engine.Coroutines;

namespace Engine.Services;

/// <summary>A running availability check: yield it in a routine, then read <see cref="State"/>.</summary>
public sealed class ArAvailabilityCheck : CustomYieldInstruction
{
    public bool IsDone { get; private set; }

    public ArSessionState State { get; private set; } = ArSessionState.CheckingAvailability;

    public override bool keepWaiting => !IsDone;

    internal void Finish(ArSessionState state)
    {
        State = state;
        IsDone = true;
    }
}

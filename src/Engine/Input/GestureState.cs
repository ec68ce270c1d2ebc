using System;
using System.Collections.Generic;
using System.Numerics;

namespace Engine.Input;

public enum GestureState
{
    /// <summary>Watching the touches, nothing recognised yet.</summary>
    Possible,
    Began,
    Executing,
    Ended,

    /// <summary>Recognised, waiting for the recogniser it depends on to fail.</summary>
    EndPending,
    Failed,
}

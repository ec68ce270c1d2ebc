using System;
using System.Collections.Generic;
using System.Numerics;

namespace Engine.Input;

public enum SwipeGestureRecognizerDirection
{
    Left,
    Right,
    Down,
    Up,
    Any,
}

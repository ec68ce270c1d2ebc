using Engine.Core;

namespace manager;

/// <summary>
/// What the moving bubble and the food flake share: their states and the side-to-side sway, a step added to
/// x once a frame that swings between about -0.009 and 0.009. Nothing creates them; an object that carries
/// one moves on its own.
/// </summary>
public abstract class FloatingProp : Behaviour
{
    public const int STATE_DROP = 1;
    public const int STATE_REST = 2;
    public const int STATE_EATING = 3;
    public const int STATE_DELETE = 4;
    public const int STATE_INVALID = -1;

    public const float SWAY_STEP = 0.0003f;
    public const float SWAY_BOUND = 0.009f;

    public float xDelta;
    public float yDelta;
    public float delta = SWAY_BOUND;
    public int state;
    public float timerDelate;

    /// <summary>One frame's sway; true when it turned back, having passed one of its bounds.</summary>
    public bool Sway()
    {
        float before = delta;
        if (xDelta > delta)
        {
            xDelta -= SWAY_STEP;
            delta = -SWAY_BOUND;
        }
        else if (xDelta < delta)
        {
            xDelta += SWAY_STEP;
            delta = SWAY_BOUND;
        }
        return delta != before;
    }
}

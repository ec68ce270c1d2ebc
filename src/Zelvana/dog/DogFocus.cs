using Engine.Animation;
using Engine.Core;

namespace manager;

/// <summary>The dog's head look-at focus: an object of its own that the head follows while it is on.</summary>
public class DogFocus : Behaviour
{
    public Animator? animator;
    public Locomotion? locomotion;
    public LookAnimator? lookAnimator;
    public float focusChangeTimeCoef = 1f;
    public bool ikActive;

    public void Init(Animator? dogAnimator, Locomotion? driver, LookAnimator? look)
    {
        animator = dogAnimator;
        locomotion = driver;
        lookAnimator = look;
    }

    public void ActivateIK() => ikActive = true;

    public void DisactivateIK() => ikActive = false;
}

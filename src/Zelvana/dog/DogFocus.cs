using Engine.Animation;
using Engine.Core;

namespace manager;

/// <summary>
/// The dog's head look-at focus: an object of its own that the head follows while it is on. Left alone it
/// wanders: every two to three seconds it glides to a point found by a ray around the head, at most twice in a
/// row to the same side, and after six to nine glances the head rests for 5 s. Given a target it glides there
/// within 0.5 s and then follows it at most 7° a frame. The turn's strength fades in and out by 0.08 a pass
/// and is capped at one half while the dog merely wanders.
/// </summary>
public partial class DogFocus : Behaviour
{
    public Animator? animator;
    public Locomotion? locomotion;
    public LookAnimator? lookAnimator;
    public float focusChangeTimeCoef = 1f;
    public bool ikActive;
}

using Engine.Core;

namespace manager;

// The animation driver's members that the actions call, with the least body until the driver's own land.
public static class LocomotionPending
{
    /// <summary>Plays the state at once on the layer; a missing state is reported.</summary>
    public static void Do(this Locomotion locomotion, string state, int layer, bool focus, bool head, bool headActions, bool tail,
        float crossFade, float tailMinValue, float focusChangeFactor)
    {
        var anim = locomotion.anim;
        if (anim is null) return;
        if (!anim.HasState(layer, state))
        {
            Debug.LogError("There is no \"" + state + "\" state in controller.");
            return;
        }
        anim.CrossFadeInFixedTime(state, crossFade, layer);
    }

    /// <summary>No transition states yet: the path is done at once.</summary>
    public static void PlayTransitions(this Locomotion locomotion, List<string>? path, int layer, Action? callback, AnimAction? target)
    {
        locomotion.transitionsTargetAction = target;
        if (layer >= 0 && layer < locomotion.inTransition.Length)
        {
            locomotion.inTransition[layer] = false;
            locomotion.transitionsCompleteListener[layer] = null;
        }
        callback?.Invoke();
    }

    public static void SetDirection(this Locomotion locomotion, float direction) => locomotion.anim?.SetFloat(Locomotion.PARM_DIRECTION, direction);

    public static void StartTargetFocus(this Locomotion locomotion, Transform? target)
    {
    }

    public static void StopTargetFocus(this Locomotion locomotion)
    {
    }

    public static void DoWalk(this Locomotion locomotion, float speed, float direction, bool stop) => locomotion.anim?.SetFloat(Locomotion.PARM_SPEED, speed);

    extension(Locomotion locomotion)
    {
        public float Speed => locomotion.anim?.GetFloat(Locomotion.PARM_SPEED) ?? 0f;
    }
}

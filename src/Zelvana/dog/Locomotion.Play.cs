using Engine.Animation;
using Engine.Core;

namespace manager;

// Playing states, pose transitions and the per-frame fades of the tail and head layers.
public sealed partial class Locomotion
{
    /// <summary>Names already reported missing: a state the machine lacks is told once a session, not every frame.</summary>
    private static readonly HashSet<string> reportedMissing = new(StringComparer.Ordinal);

    /// <summary>Forgets the missing states reported so far (a new session).</summary>
    public static void ClearReportedMissing()
    {
        lock (reportedMissing) reportedMissing.Clear();
    }

    public static string MissingStateMessage(string name) => "There is no \"" + name + "\" state in controller.";

    // States named by a pose and a state ("Sit-Bark", "Sit_Lie") are looked up by the hash of the joined name,
    // hashed in parts: the transitions try several at every clip end, and a pair seen for the first time would
    // otherwise build its name.
    private static int JoinHash(string first, char separator, string second) => Animator.StringToHash(first, separator, second);

    /// <summary>The hash of pose + "-" + from + "_" + to.</summary>
    private static int JoinHash(string pose, string from, string to) => Animator.StringToHash(pose, '-', from, '_', to);

    // Room for the longest pose path a tree gives, up from a leaf to the root and down again.
    private const int PathRoom = 16;

    public bool HasState(string name, int layer) => HasState(Animator.StringToHash(name), layer);

    private bool HasState(int hash, int layer) => anim is not null && layer >= 0 && layer < LayerCount && anim.HasState(layer, hash);

    /// <summary>The category of the leaf the body shows: the prefix of head and tail variants made for that pose.</summary>
    public string? PosePrefix => BodyLeaf?.parentAction?.ActionName;

    private AnimAction? BodyLeaf => bodyLayer >= 0 && bodyLayer < dogAI.curAnimAction.Length ? dogAI.curAnimAction[bodyLayer] : null;

    /// <summary>Plays an action's animation; a failure is logged and reported, never thrown.</summary>
    public void Do(string state, int layer, bool focus, bool head, bool headActions, bool tail, float crossFade, float tailMin, float focusFactor)
    {
        try
        {
            if (layer == bodyLayer)
            {
                SetParams(focus, head, headActions, tail, tailMin, focusFactor);
                PlayAnimation(state, layer, crossFade);
                return;
            }
            if (PosePrefix is { } pose && HasState(JoinHash(pose, '-', state), layer)) Play(JoinHash(pose, '-', state), layer, 0f);
            else PlayAnimation(state, layer, crossFade);
        }
        catch (Exception e)
        {
            Debug.LogError("Locomotion.Do:  " + e);
            HttpClientManager.SendLog(e, "");
        }
    }

    /// <summary>Cross-fades into the state in fixed time and applies it at once; false when the layer has no such state.</summary>
    public bool PlayAnimation(string name, int layer, float crossFade)
    {
        if (!HasState(name, layer))
        {
            ReportMissing(name);
            return false;
        }
        Play(Animator.StringToHash(name), layer, crossFade);
        return true;
    }

    // A state the layer is known to have.
    private void Play(int hash, int layer, float crossFade)
    {
        PlayAnim();
        InBlendState = false;
        anim!.CrossFadeInFixedTime(hash, crossFade, layer);
        anim.Update(0f);
        focus?.lookAnimator?.ManualLateUpdate();
        if (layer == bodyLayer) dogAI.UpdateCollider();
    }

    private static void ReportMissing(string name)
    {
        lock (reportedMissing)
        {
            if (!reportedMissing.Add(name)) return;
        }
        string message = MissingStateMessage(name);
        Debug.LogError(message);
        HttpClientManager.SendLog(new InvalidOperationException(message), "");
    }

    public void SetParams(bool focusOn, bool head, bool headActions, bool tail, float tailMin, float focusFactor)
    {
        targetHeadLayer = head;
        if (head && anim is not null && headLayer >= 0 && anim.GetLayerWeight(headLayer) < 1f)
        {
            anim.SetLayerWeight(headLayer, 1f);
            if (dogAI.GetCurGlobalAction(headLayer) is not { ActionEnded: false })
            {
                if (headActions) dogAI.StartNewAction(headLayer);
                else dogAI.ForceDoAction("None", headLayer, null, null);
            }
        }
        if (focus is not null)
        {
            if (focusOn)
            {
                focus.ActivateIK();
                focus.focusChangeTimeCoef = MathF.Max(focusFactor, 0.5f);
            }
            else
            {
                focus.DisactivateIK();
            }
        }
        if (tail && !targetMoveTail) targetTailValue = Engine.Mathematics.RandomSource.Range(Math.Clamp(tailMin, 0f, 1f), 1f);
        targetMoveTail = tail;
    }

    /// <summary>Shows the blend state from + "_" + to at the value; false, and nothing done, when the layer has none.</summary>
    public bool PlayStateBlend(string from, string to, int layer, float value, bool focusOn, bool head, bool headActions, bool tail)
    {
        int blend = JoinHash(from, '_', to);
        if (!HasState(blend, layer)) return false;
        SetParams(focusOn, head, headActions, tail, 0f, 1f);
        anim!.Play(blend, layer, float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f);
        anim.Update(0f);
        InBlendState = true;
        return true;
    }

    /// <summary>Plays the pose transitions along the path; the callback fires once they are done (at once when none exists).</summary>
    public void PlayTransitions(List<string>? path, int layer, Action? onComplete, AnimAction? target)
    {
        if (layer < 0 || layer >= LayerCount)
        {
            onComplete?.Invoke();
            return;
        }
        transitionsTargetAction = target;
        if (path is null)
        {
            curTransitionsList[layer] = null;
        }
        else
        {
            // Each layer copies into a list of its own, kept from one path to the next.
            var own = ownTransitions[layer];
            if (!ReferenceEquals(own, path))
            {
                own.Clear();
                own.AddRange(path);
            }
            curTransitionsList[layer] = own;
        }
        transitionsCompleteListener[layer] = onComplete;
        if (!CanPlayTransition(layer)) FireTransitionsComplete(layer);
    }

    /// <summary>Starts the longest direct jump the machine has from the path's first pose; false when none is left.</summary>
    public bool CanPlayTransition(int layer)
    {
        var path = curTransitionsList[layer];
        if (path is null) return false;
        string? pose = layer == bodyLayer ? null : PosePrefix;
        while (path.Count > 0)
        {
            string first = path[0];
            for (int i = path.Count - 1; i >= 1; i--)
            {
                int direct = JoinHash(first, '_', path[i]);
                int? state = pose is not null && HasState(JoinHash(pose, first, path[i]), layer) ? JoinHash(pose, first, path[i])
                    : HasState(direct, layer) ? direct : null;
                if (state is not { } found) continue;
                path.RemoveRange(0, i);
                StartTransition(layer, found);
                return true;
            }
            path.RemoveAt(0);
        }
        return false;
    }

    public void StartTransition(int layer, string state) => StartTransition(layer, Animator.StringToHash(state), state);

    private void StartTransition(int layer, int state, string? name = null)
    {
        inTransition[layer] = true;
        if (layer == bodyLayer) SetParams(transitionsTargetAction?.isFocusActive ?? false, false, false, false, 0f, 1f);
        if (HasState(state, layer)) Play(state, layer, 0f);
        else if (name is not null) ReportMissing(name);
    }

    /// <summary>A clip of a layer in transition ended: the next jump starts, or the layer's listener fires.</summary>
    public void ClipEndEvent(int layer)
    {
        if (layer < 0 || layer >= inTransition.Length) return;
        if (!CanPlayTransition(layer)) FireTransitionsComplete(layer);
    }

    private void FireTransitionsComplete(int layer)
    {
        inTransition[layer] = false;
        var listener = transitionsCompleteListener[layer];
        transitionsCompleteListener[layer] = null;
        listener?.Invoke();
    }

    /// <summary>Every frame after the actions' steps: the turn's end, the tail and head fades, the gait.</summary>
    public void Update()
    {
        if (anim is null) return;
        if (IsBodyState(STATE_TURN_COMPLETE)) dogAI.AnimationCompleteEvent(BODY_LAYER_STR);
        if (tailLayer >= 0)
        {
            float weight = anim.GetLayerWeight(tailLayer);
            if (targetMoveTail && weight < 1f) weight = MathF.Min(1f, weight + TAIL_WEIGHT_DIF);
            else if (!targetMoveTail && weight > 0f) weight = MathF.Max(0f, weight - TAIL_WEIGHT_DIF);
            anim.SetLayerWeight(tailLayer, weight);
        }
        float tailValue = anim.GetFloat(PARM_TAIL);
        if (tailValue != targetTailValue) anim.SetFloat(PARM_TAIL, StepTowards(tailValue, targetTailValue, TAIL_VALUE_DIF));
        if (headLayer >= 0)
        {
            float weight = anim.GetLayerWeight(headLayer);
            if (weight > 0f && !targetHeadLayer)
            {
                weight = MathF.Max(0f, weight - HEAD_WEIGHT_DIF);
                anim.SetLayerWeight(headLayer, weight);
                if (weight <= 0f && dogAI.GetCurGlobalAction(headLayer) is { } headRoot)
                {
                    headRoot.ActionComplete(true, true, false);
                    dogAI.ResetLayerActions(headLayer);
                }
            }
            anim.SetLayerWeight(headLayer, weight);
        }
        float moveType = anim.GetFloat(PARM_MOVE_TYPE);
        if (moveType != targetMoveType) anim.SetFloat(PARM_MOVE_TYPE, StepTowards(moveType, targetMoveType, MOVE_TYPE_DIF));
    }

    /// <summary>Moves towards the target by at most the step, never past it.</summary>
    public static float StepTowards(float current, float target, float step) =>
        current < target ? MathF.Min(target, current + step) : MathF.Max(target, current - step);

    public void OnAnimatorIK(int layer)
    {
        if (focus is null) return;
        focus.OnAnimatorIK(layer);
        if (focus.ikActive || focus.curLookAtWeight > 0f) focus.lookAnimator?.ManualLateUpdate();
    }

    public void StartTargetFocus(Transform? target)
    {
        if (target is null) focus?.StopLookAtTarget();
        else focus?.StartLookAtTarget(target);
    }

    public void StopTargetFocus() => focus?.StopLookAtTarget();
}

using System;
using System.Collections.Generic;
using Engine.Core;

namespace Engine.Animation;

/// <summary>Steps every enabled animator and legacy animation of a world once a frame, in the animation phase.</summary>
public sealed class AnimationSystem
{
    private readonly World world;
    private readonly List<Animator> animators = new();
    private readonly List<Animation> animations = new();
    private Animator[] animatorSnapshot = Array.Empty<Animator>();
    private Animation[] animationSnapshot = Array.Empty<Animation>();
    private bool dirty;

    private AnimationSystem(World world)
    {
        this.world = world;
        world.Hooks.Add(FramePhase.Animation, Step);
    }

    public static AnimationSystem Of(World world) => world.GetSystem(static w => new AnimationSystem(w));

    public int AnimatorCount => animators.Count;

    internal void Add(Animator a)
    {
        if (animators.Contains(a)) return;
        animators.Add(a);
        dirty = true;
    }

    internal void Remove(Animator a) => dirty |= animators.Remove(a);

    internal void Add(Animation a)
    {
        if (animations.Contains(a)) return;
        animations.Add(a);
        dirty = true;
    }

    internal void Remove(Animation a) => dirty |= animations.Remove(a);

    private void Step()
    {
        if (dirty)
        {
            animatorSnapshot = animators.ToArray();
            animationSnapshot = animations.ToArray();
            dirty = false;
        }
        var time = world.Time;
        foreach (var a in animatorSnapshot)
        {
            if (!a.isActiveAndEnabled) continue;
            var dt = a.updateMode == AnimatorUpdateMode.UnscaledTime ? time.unscaledDeltaTime : time.deltaTime;
            try
            {
                a.Evaluate(dt);
            }
            catch (Exception e)
            {
                Debug.LogException(e);
            }
        }
        foreach (var a in animationSnapshot)
        {
            if (!a.isActiveAndEnabled) continue;
            try
            {
                a.Sample(time.deltaTime);
            }
            catch (Exception e)
            {
                Debug.LogException(e);
            }
        }
    }
}

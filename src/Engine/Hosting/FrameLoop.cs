using System;
using Engine.Core;
using Engine.Timing;

namespace Engine.Hosting;

/// <summary>
/// One frame, in order: scene loads; fixed steps (physics and triggers, then fixed updates); input;
/// main-thread dispatch; start of new behaviours; update; co-routines and delayed calls; animation;
/// late update; render; end of frame (end-of-frame waits, timers, then deferred destruction).
/// </summary>
public sealed class FrameLoop
{
    private double fixedAccumulator;

    public FrameLoop(World world)
    {
        World = world;
    }

    public World World { get; }

    /// <summary>Drawing, supplied by a window host; the headless host leaves it empty.</summary>
    public Action? Render { get; set; }

    /// <summary>Most fixed steps one frame may run, so that a stall cannot snowball.</summary>
    public int MaxFixedStepsPerFrame { get; set; } = 8;

    public void RunFrame()
    {
        var w = World;
        World.SetCurrent(w);
        var time = w.Time;
        time.BeginFrame();
        w.SceneManager.ProcessLoads();

        fixedAccumulator += time.deltaTime;
        var steps = 0;
        while (fixedAccumulator >= time.fixedDeltaTime - 1e-9 && steps < MaxFixedStepsPerFrame && time.fixedDeltaTime > 0)
        {
            fixedAccumulator -= time.fixedDeltaTime;
            steps++;
            time.fixedTime += time.fixedDeltaTime;
            time.inFixedTimeStep = true;
            try
            {
                w.Hooks.Run(FramePhase.FixedStep);
                w.RunFixedUpdates();
                w.Coroutines.RunFixedStep();
            }
            finally
            {
                time.inFixedTimeStep = false;
            }
        }
        if (steps == MaxFixedStepsPerFrame) fixedAccumulator = 0;

        w.Input.Poll(time.frameCount, time.unscaledTimeAsDouble);
        w.Hooks.Run(FramePhase.Input);
        w.Dispatcher.Drain();
        w.Hooks.Run(FramePhase.Dispatch);
        w.RunStarts();
        w.RunUpdates();
        w.Hooks.Run(FramePhase.Update);
        w.Coroutines.RunFramePhase();
        w.Hooks.Run(FramePhase.Coroutines);
        w.Hooks.Run(FramePhase.Animation);
        w.RunLateUpdates();
        w.Hooks.Run(FramePhase.LateUpdate);
        w.Hooks.Run(FramePhase.Render);
        Render?.Invoke();
        w.Coroutines.RunEndOfFrame();
        w.Hooks.Run(FramePhase.EndOfFrame);
        w.RunDeferredDestroys();
    }
}

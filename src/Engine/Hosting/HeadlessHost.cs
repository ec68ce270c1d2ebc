using System;
using System.Threading;
using Engine.Core;
using Engine.Input;
using Engine.Timing;

namespace Engine.Hosting;

/// <summary>
/// Runs the frame loop without a window on a manual clock: tests step it frame by frame.
/// Making a host makes its world the current one.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    public HeadlessHost(IInputSource? input = null)
    {
        Clock = new ManualClock();
        World = new World(Clock);
        World.Input.Source = input;
        Loop = new FrameLoop(World);
        Application.ResetForNewWorld();
        World.SetCurrent(World);
    }

    public ManualClock Clock { get; }

    public World World { get; }

    public FrameLoop Loop { get; }

    /// <summary>Runs <paramref name="frames"/> frames, the clock moving <paramref name="frameSeconds"/> before each.</summary>
    public void Step(int frames = 1, double frameSeconds = 1.0 / 60.0)
    {
        for (var i = 0; i < frames; i++)
        {
            Clock.Advance(frameSeconds);
            Loop.RunFrame();
        }
    }

    /// <summary>Runs frames of <paramref name="frameSeconds"/> until <paramref name="seconds"/> of clock time passed.</summary>
    public void StepSeconds(double seconds, double frameSeconds = 1.0 / 60.0)
    {
        var frames = (int)Math.Ceiling(seconds / frameSeconds - 1e-9);
        Step(Math.Max(frames, 0), frameSeconds);
    }

    /// <summary>
    /// Steps frames until the condition holds, for work that completes off the main thread (requests).
    /// Waits a little real time between frames; false when <paramref name="realTimeout"/> ran out.
    /// </summary>
    public bool StepUntil(Func<bool> condition, TimeSpan? realTimeout = null, double frameSeconds = 1.0 / 60.0)
    {
        var deadline = DateTime.UtcNow + (realTimeout ?? TimeSpan.FromSeconds(10));
        while (!condition())
        {
            if (DateTime.UtcNow > deadline) return false;
            Step(1, frameSeconds);
            if (!condition() && World.Dispatcher.Pending == 0) Thread.Sleep(1);
        }
        return true;
    }

    public void Dispose()
    {
        World.SetCurrent(World);
        World.Coroutines.StopEverything();
        World.DestroyAll();
    }
}

using System;
using System.Diagnostics;
using Engine.Core;
using Engine.Input;
using Engine.Timing;

namespace Engine.Hosting;

/// <summary>Runs the frame loop on the wall clock, for a window host that calls <see cref="RunFrame"/> once a frame.</summary>
public sealed class RealtimeHost : IDisposable
{
    private readonly Stopwatch frameWatch = new();

    /// <param name="clock">The game's clock; the system's unless a run wants its own, such as a steady one.</param>
    public RealtimeHost(IInputSource? input = null, IClock? clock = null)
    {
        World = new World(clock ?? new SystemClock());
        World.Input.Source = input;
        Loop = new FrameLoop(World);
        Application.ResetForNewWorld();
        World.SetCurrent(World);
    }

    public World World { get; }

    public FrameLoop Loop { get; }

    /// <summary>How long the last frame took to run, drawing included.</summary>
    public TimeSpan LastFrameTime { get; private set; }

    /// <summary>Time spent so far in the frame being run (read by a host before it waits for vsync).</summary>
    public TimeSpan ElapsedInFrame => frameWatch.Elapsed;

    public void RunFrame()
    {
        frameWatch.Restart();
        Loop.RunFrame();
        LastFrameTime = frameWatch.Elapsed;
    }

    /// <summary>Tells the game it is quitting, then destroys everything.</summary>
    public void Dispose()
    {
        World.SetCurrent(World);
        World.NotifyQuit();
        World.Coroutines.StopEverything();
        World.DestroyAll();
    }
}

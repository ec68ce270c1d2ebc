using System;
using System.Collections.Generic;
using System.Runtime.CompilerServices;
using Engine.Core;

namespace Engine.Input;

/// <summary>
/// The world's touch-gesture service: every frame, after the input is read, each registered recogniser
/// sees the frame's touches in the order they were added. The service is made for a world on its first use.
/// </summary>
public sealed class GestureService
{
    private static readonly ConditionalWeakTable<World, GestureService> ByWorld = new();

    private readonly List<GestureRecognizer> recognizers = new();
    private readonly World world;
    private GestureRecognizer[]? snapshot;

    private GestureService(World world)
    {
        this.world = world;
        world.Hooks.Add(FramePhase.Input, Process);
    }

    /// <summary>The service of the running world.</summary>
    public static GestureService Current => ByWorld.GetValue(World.Current, static w => new GestureService(w));

    public IReadOnlyList<GestureRecognizer> Gestures => recognizers;

    public void AddGesture(GestureRecognizer recognizer)
    {
        ArgumentNullException.ThrowIfNull(recognizer);
        if (recognizers.Contains(recognizer)) return;
        recognizer.Service = this;
        recognizers.Add(recognizer);
        snapshot = null;
    }

    public void RemoveGesture(GestureRecognizer recognizer)
    {
        if (!recognizers.Remove(recognizer)) return;
        recognizer.Service = null;
        snapshot = null;
    }

    private void Process() => Process(world.Input.Touches, Timing.Time.unscaledTimeAsDouble);

    /// <summary>Hands one frame's touches to every recogniser (the frame hook calls this; tests may too).</summary>
    public void Process(IReadOnlyList<Touch> touches, double time)
    {
        snapshot ??= recognizers.ToArray();
        foreach (var r in snapshot) r.ProcessTouches(touches, time);
    }

    internal bool MayBegin(GestureRecognizer candidate)
    {
        foreach (var r in recognizers)
        {
            if (r != candidate && r.IsRunning && !candidate.CanRunWith(r)) return false;
        }
        return true;
    }

    internal void Finished(GestureRecognizer recognizer, bool succeeded)
    {
        foreach (var r in recognizers)
        {
            if (r.RequireGestureRecognizerToFail != recognizer) continue;
            if (succeeded) r.DependencySucceeded();
            else r.DependencyFailed();
        }
    }
}

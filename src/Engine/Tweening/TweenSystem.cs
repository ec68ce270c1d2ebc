using System;
using System.Collections.Generic;
using Engine.Core;

namespace Engine.Tweening;

/// <summary>
/// The tweens of one world, advanced once a frame after the behaviours' update. A tween made during a
/// frame first moves on the next one, so its duration counts whole frames from the one after it began.
/// Tweens that end in the same frame complete in the order they were made.
/// </summary>
public sealed class TweenSystem
{
    private readonly World world;
    private readonly List<Tween> tweens = new();

    private TweenSystem(World world)
    {
        this.world = world;
        world.Hooks.Add(FramePhase.Update, Step, 100);
    }

    public static TweenSystem Of(World world) => world.GetSystem(static w => new TweenSystem(w));

    public static TweenSystem Current => Of(World.Current);

    /// <summary>Tweens that are running or waiting for their delay.</summary>
    public int ActiveCount => tweens.Count;

    public IReadOnlyList<Tween> Active => tweens;

    internal T Add<T>(T tween) where T : Tween
    {
        tween.System = this;
        tween.CreatedFrame = world.Time.frameCount;
        tweens.Add(tween);
        return tween;
    }

    internal void Detach(Tween tween)
    {
        tweens.Remove(tween);
        tween.System = null;
    }

    private void Step()
    {
        var frame = world.Time.frameCount;
        var scaled = (double)world.Time.deltaTime;
        var unscaled = (double)world.Time.unscaledDeltaTime;
        // A kept copy of the list, so a tween that starts or kills others while it runs costs no garbage.
        var count = tweens.Count;
        if (stepScratch.Length < count) stepScratch = new Tween[Math.Max(count, stepScratch.Length * 2)];
        tweens.CopyTo(stepScratch);
        try
        {
            for (var i = 0; i < count; i++) Advance(stepScratch[i], frame, scaled, unscaled);
        }
        finally
        {
            Array.Clear(stepScratch, 0, count);
        }
        tweens.RemoveAll(static t => !t.IsActive || t.Parent is not null);
    }

    private Tween[] stepScratch = [];

    private static void Advance(Tween t, int frame, double scaled, double unscaled)
    {
        if (!t.IsActive || t.Parent is not null) return;
        if (t.TargetGone)
        {
            t.Kill();
            return;
        }
        if (t.CreatedFrame >= frame) return;
        try
        {
            t.Advance(t.Unscaled ? unscaled : scaled);
        }
        catch (Exception e)
        {
            Debug.LogException(e);
            t.Kill();
        }
    }

    /// <summary>Kills every tween on the target (a game object also takes the tweens of its components).</summary>
    public int Kill(object target, bool complete = false, string? kind = null)
    {
        var n = 0;
        foreach (var t in tweens.ToArray())
        {
            if (!t.IsActive || !t.Involves(target) || (kind is not null && t.Kind != kind)) continue;
            t.Kill(complete);
            n++;
        }
        tweens.RemoveAll(static t => !t.IsActive);
        return n;
    }

    public int KillById(string id, bool complete = false)
    {
        var n = 0;
        foreach (var t in tweens.ToArray())
        {
            if (!t.IsActive || t.Id != id) continue;
            t.Kill(complete);
            n++;
        }
        tweens.RemoveAll(static t => !t.IsActive);
        return n;
    }

    public void KillAll(bool complete = false)
    {
        foreach (var t in tweens.ToArray()) t.Kill(complete);
        tweens.Clear();
    }

    public int Count(object target, string? kind = null)
    {
        var n = 0;
        foreach (var t in tweens)
            if (t.IsActive && t.Involves(target) && (kind is null || t.Kind == kind)) n++;
        return n;
    }

    /// <summary>Kills the running (started) tweens of a kind on a target, except one: a new move replaces an old one.</summary>
    internal void Replace(Tween newcomer)
    {
        if (newcomer.Target is null) return;
        foreach (var t in tweens.ToArray())
        {
            if (t == newcomer || !t.IsActive || t.Kind != newcomer.Kind || !ReferenceEquals(t.Target, newcomer.Target)) continue;
            if (t.Elapsed + Tween.TimeEpsilon < t.Delay) continue;
            t.Kill();
        }
    }
}

using System;
using System.Collections.Generic;

namespace Engine.Tweening;

/// <summary>Tweens and calls laid out on one timeline, played as one tween (with its own delay and loops).</summary>
public sealed class Sequence : Tween
{
    private readonly List<(double Start, Tween Tween)> items = new();
    private readonly List<(double Time, Action Call)> calls = new();
    private double lastLocal = -1;
    private double lastAppendStart;

    internal Sequence() => Kind = "sequence";

    public IReadOnlyList<(double Start, Tween Tween)> Items => items;

    /// <summary>Adds a tween after everything so far.</summary>
    public Sequence Append(Tween tween) => Insert(Duration, tween);

    /// <summary>Adds a tween that starts with the one appended last.</summary>
    public Sequence Join(Tween tween) => Insert(lastAppendStart, tween);

    /// <summary>Adds a tween at a time of the timeline.</summary>
    public Sequence Insert(double atTime, Tween tween)
    {
        ArgumentNullException.ThrowIfNull(tween);
        if (tween.Parent is not null || tween == this) throw new InvalidOperationException("a tween can belong to one sequence only");
        tween.Parent = this;
        tween.System?.Detach(tween);
        atTime = Math.Max(0, atTime);
        items.Add((atTime, tween));
        lastAppendStart = atTime;
        var length = double.IsInfinity(tween.FullDuration) ? tween.Delay + tween.Duration : tween.FullDuration;
        Duration = (float)Math.Max(Duration, atTime + length);
        return this;
    }

    public Sequence AppendInterval(float seconds) => Append(new IntervalTween(seconds));

    public Sequence PrependInterval(float seconds)
    {
        for (var i = 0; i < items.Count; i++) items[i] = (items[i].Start + seconds, items[i].Tween);
        for (var i = 0; i < calls.Count; i++) calls[i] = (calls[i].Time + seconds, calls[i].Call);
        Duration += Math.Max(0, seconds);
        return this;
    }

    /// <summary>Calls an action at the current end of the timeline.</summary>
    public Sequence AppendCallback(Action call) => InsertCallback(Duration, call);

    public Sequence InsertCallback(double atTime, Action call)
    {
        calls.Add((Math.Max(0, atTime), call));
        calls.Sort((a, b) => a.Time.CompareTo(b.Time));
        return this;
    }

    protected override void ApplyAt(double t)
    {
        var local = t >= 1 ? Duration : t * Duration;
        if (local < lastLocal) lastLocal = -1;
        var from = lastLocal;
        foreach (var (start, tween) in items)
        {
            if (!IsActive) return;
            if (local + TimeEpsilon >= start || tween.Elapsed > 0) tween.Goto(Math.Max(0, local - start), true);
        }
        foreach (var (time, call) in calls)
        {
            if (!IsActive) return;
            if (time > (from < 0 ? -1 : from + TimeEpsilon) && time <= local + TimeEpsilon) call();
        }
        lastLocal = local;
    }

    protected override void Apply(float factor) { }
}

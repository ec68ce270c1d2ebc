using System;
using System.Collections;
using System.Collections.Generic;
using System.Globalization;
using System.Numerics;
using Engine.Core;

namespace Engine.Tweening;

/// <summary>
/// Tweens described by a table of named arguments, addressed to a game object:
/// <c>TableTweens.MoveTo(go, TableTweens.Args("y", 5f, "time", 0.5f, "ease", "linear", "oncomplete", "Done"))</c>.
/// Keys (case does not matter):
/// "position", "x", "y", "z" (targets; a transform counts as its position), "islocal" (local space, default false),
/// "path" (points or transforms), "movetopath" (start the path from the current position, default true),
/// "scale", "rotation" (Euler degrees), "amount" (for by-moves and punches), "from", "to" (value tweens),
/// "time" (seconds, default 1), "speed" (units a second, in place of time), "delay", "ease" or "easetype"
/// (an <see cref="Ease"/> or its name, default out-expo), "looptype" ("none", "loop", "pingpong"),
/// "ignoretimescale", "name", and the callbacks "onstart", "onupdate", "oncomplete", each a method name sent to
/// "…target" (default the tweened object) with "…params", or a delegate. A value tween's "onupdate" gets the
/// current value. Looping tweens send "oncomplete" at the end of every loop. A new move, scale or rotation
/// replaces the one of the same kind already running on the object.
/// </summary>
public static class TableTweens
{
    public const Ease DefaultEase = Ease.OutExpo;

    /// <summary>Builds an argument table from key, value, key, value…</summary>
    public static Dictionary<string, object?> Args(params object?[] keysAndValues)
    {
        ArgumentNullException.ThrowIfNull(keysAndValues);
        if (keysAndValues.Length % 2 != 0) throw new ArgumentException("tween arguments come in key and value pairs", nameof(keysAndValues));
        var d = new Dictionary<string, object?>(StringComparer.OrdinalIgnoreCase);
        for (var i = 0; i < keysAndValues.Length; i += 2)
        {
            if (keysAndValues[i] is not string key) throw new ArgumentException($"tween argument key at {i} is not a text", nameof(keysAndValues));
            d[key] = keysAndValues[i + 1];
        }
        return d;
    }

    public static Tween MoveTo(GameObject target, Vector3 position, float time) => MoveTo(target, Args("position", position, "time", time));

    public static Tween MoveTo(GameObject target, IDictionary<string, object?> args) => Move(target, args, Mode.To);

    /// <summary>Jumps to the given position now and moves back to where the object was.</summary>
    public static Tween MoveFrom(GameObject target, IDictionary<string, object?> args) => Move(target, args, Mode.From);

    /// <summary>Moves by "amount" (or "x", "y", "z") from where the object is when the tween starts.</summary>
    public static Tween MoveBy(GameObject target, IDictionary<string, object?> args) => Move(target, args, Mode.By);

    public static Tween ScaleTo(GameObject target, Vector3 scale, float time) => ScaleTo(target, Args("scale", scale, "time", time));

    public static Tween ScaleTo(GameObject target, IDictionary<string, object?> args) => Scale(target, args, Mode.To);

    /// <summary>Sets the given scale now and grows or shrinks back to the scale the object had.</summary>
    public static Tween ScaleFrom(GameObject target, IDictionary<string, object?> args) => Scale(target, args, Mode.From);

    public static Tween ScaleBy(GameObject target, IDictionary<string, object?> args) => Scale(target, args, Mode.By);

    public static Tween RotateTo(GameObject target, IDictionary<string, object?> args) => Rotate(target, args, Mode.To);

    public static Tween RotateFrom(GameObject target, IDictionary<string, object?> args) => Rotate(target, args, Mode.From);

    /// <summary>Turns by "amount" degrees (or "x", "y", "z").</summary>
    public static Tween RotateBy(GameObject target, IDictionary<string, object?> args) => Rotate(target, args, Mode.By);

    public static Tween PunchScale(GameObject target, Vector3 amount, float time) => PunchScale(target, Args("amount", amount, "time", time));

    /// <summary>Wobbles the local scale by "amount" and settles exactly on the scale it started from.</summary>
    public static Tween PunchScale(GameObject target, IDictionary<string, object?> args)
    {
        var t = target.transform;
        return Punch(target, args, "punchscale", () => t.localScale, v => t.localScale = v);
    }

    public static Tween PunchPosition(GameObject target, IDictionary<string, object?> args)
    {
        var t = target.transform;
        return Punch(target, args, "punchposition", () => t.localPosition, v => t.localPosition = v);
    }

    public static Tween PunchRotation(GameObject target, IDictionary<string, object?> args)
    {
        var t = target.transform;
        return Punch(target, args, "punchrotation", () => t.localEulerAngles, v => t.localEulerAngles = v);
    }

    /// <summary>Tweens a number or vector from "from" to "to", handing each value to "onupdate".</summary>
    public static Tween ValueTo(GameObject target, IDictionary<string, object?> args)
    {
        ArgumentNullException.ThrowIfNull(target);
        var a = Normalise(args);
        if (!a.TryGetValue("from", out var from) || !a.TryGetValue("to", out var to) || from is null || to is null)
            throw new ArgumentException("a value tween needs \"from\" and \"to\"", nameof(args));
        var tween = new TableTween { Target = target, Kind = "value" };
        object current = from;
        Func<float, object> at = (from, to) switch
        {
            (Vector3 f, Vector3 e) => k => k == 0f ? f : k == 1f ? e : Vector3.Lerp(f, e, k),
            (Vector2 f, Vector2 e) => k => k == 0f ? f : k == 1f ? e : Vector2.Lerp(f, e, k),
            (Vector4 f, Vector4 e) => k => k == 0f ? f : k == 1f ? e : Vector4.Lerp(f, e, k),
            _ when IsNumber(from) && IsNumber(to) => MakeNumber(ToFloat(from, "from"), ToFloat(to, "to")),
            _ => throw new ArgumentException($"a value tween cannot go from {from.GetType().Name} to {to.GetType().Name}", nameof(args)),
        };
        tween.OnApply = k => current = at(k);
        Configure(tween, target, a, 1f);
        var update = a.GetValueOrDefault("onupdate");
        if (update is not null)
        {
            var receiver = ReceiverOf(a, "onupdatetarget", target);
            tween.OnUpdate(() => Deliver(update, receiver, current));
        }
        return TweenSystem.Current.Add(tween);
    }

    private static Func<float, object> MakeNumber(float f, float e) => k => TweenMath.Lerp(f, e, k);

    /// <summary>Stops every table or chained tween on the object (and its children when asked), without completing them.</summary>
    public static int Stop(GameObject target, bool includeChildren = false)
    {
        ArgumentNullException.ThrowIfNull(target);
        var n = TweenSystem.Current.Kill(target);
        n += TweenSystem.Current.Kill(target.transform);
        if (includeChildren)
            foreach (Transform child in target.transform) n += Stop(child.gameObject, true);
        return n;
    }

    /// <summary>Stops the tweens of one kind ("move", "scale", "rotate", "value", "punchscale"…) on the object.</summary>
    public static int Stop(GameObject target, string kind)
    {
        ArgumentNullException.ThrowIfNull(target);
        return TweenSystem.Current.Kill(target, false, kind) + TweenSystem.Current.Kill(target.transform, false, kind);
    }

    public static int StopByName(string name) => TweenSystem.Current.KillById(name);

    public static void StopAll() => TweenSystem.Current.KillAll();

    public static int Count(GameObject target) => TweenSystem.Current.Count(target) + TweenSystem.Current.Count(target.transform);

    private enum Mode { To, From, By }

    private static Tween Move(GameObject target, IDictionary<string, object?> args, Mode mode)
    {
        ArgumentNullException.ThrowIfNull(target);
        var a = Normalise(args);
        var tr = target.transform;
        var local = GetBool(a, "islocal", false);
        Func<Vector3> get = local ? () => tr.localPosition : () => tr.position;
        Action<Vector3> set = local ? v => tr.localPosition = v : v => tr.position = v;
        var tween = new TableTween { Target = target, Kind = "move" };
        var speedDistance = 0f;

        if (a.TryGetValue("path", out var pathArg) && pathArg is not null && mode == Mode.To)
        {
            var points = ReadPath(pathArg, local);
            if (GetBool(a, "movetopath", true)) points.Insert(0, get());
            if (points.Count == 1) points.Add(points[0]);
            CatmullRomPath? path = null;
            tween.OnCapture = () => path = new CatmullRomPath(points, false);
            tween.OnApply = k => set(path!.Evaluate(k));
            speedDistance = (float)new CatmullRomPath(points, false).Length;
        }
        else
        {
            var start = Vector3.Zero;
            var end = Vector3.Zero;
            if (mode == Mode.From)
            {
                var original = get();
                var from = Aim(a, "position", original, local);
                set(from);
                start = from;
                end = original;
                tween.OnCapture = () => { };
                speedDistance = Vector3.Distance(start, end);
            }
            else
            {
                tween.OnCapture = () =>
                {
                    start = get();
                    end = mode == Mode.By ? start + Amount(a) : Aim(a, "position", start, local);
                };
                var now = get();
                speedDistance = Vector3.Distance(now, mode == Mode.By ? now + Amount(a) : Aim(a, "position", now, local));
            }
            tween.OnApply = k => set(k == 0f ? start : k == 1f ? end : Vector3.Lerp(start, end, k));
        }
        Configure(tween, target, a, speedDistance);
        return Start(tween);
    }

    private static Tween Scale(GameObject target, IDictionary<string, object?> args, Mode mode)
    {
        ArgumentNullException.ThrowIfNull(target);
        var a = Normalise(args);
        var tr = target.transform;
        var tween = new TableTween { Target = target, Kind = "scale" };
        var start = Vector3.Zero;
        var end = Vector3.Zero;
        if (mode == Mode.From)
        {
            var original = tr.localScale;
            start = AimScale(a, original);
            end = original;
            tr.localScale = start;
            tween.OnCapture = () => { };
        }
        else
        {
            tween.OnCapture = () =>
            {
                start = tr.localScale;
                end = mode == Mode.By ? start * Amount(a, Vector3.One) : AimScale(a, start);
            };
        }
        tween.OnApply = k => tr.localScale = k == 0f ? start : k == 1f ? end : Vector3.Lerp(start, end, k);
        Configure(tween, target, a, 1f);
        return Start(tween);
    }

    private static Tween Rotate(GameObject target, IDictionary<string, object?> args, Mode mode)
    {
        ArgumentNullException.ThrowIfNull(target);
        var a = Normalise(args);
        var tr = target.transform;
        var local = GetBool(a, "islocal", false);
        Func<Vector3> get = local ? () => tr.localEulerAngles : () => tr.eulerAngles;
        Action<Vector3> set = local ? v => tr.localEulerAngles = v : v => tr.eulerAngles = v;
        var tween = new TableTween { Target = target, Kind = "rotate" };
        var start = Vector3.Zero;
        var end = Vector3.Zero;
        var straight = mode == Mode.By;
        if (mode == Mode.From)
        {
            var original = get();
            start = AimRotation(a, original, local);
            end = original;
            set(start);
            tween.OnCapture = () => { };
        }
        else
        {
            tween.OnCapture = () =>
            {
                start = get();
                end = mode == Mode.By ? start + Amount(a) : AimRotation(a, start, local);
            };
        }
        tween.OnApply = k =>
        {
            if (k == 1f && straight) set(end);
            else set(straight ? Vector3.Lerp(start, end, k) : TweenMath.LerpAngles(start, end, k));
        };
        Configure(tween, target, a, 1f);
        return Start(tween);
    }

    private static Tween Punch(GameObject target, IDictionary<string, object?> args, string kind, Func<Vector3> get, Action<Vector3> set)
    {
        ArgumentNullException.ThrowIfNull(target);
        var a = Normalise(args);
        var amount = Amount(a);
        var origin = Vector3.Zero;
        var tween = new TableTween { Target = target, Kind = kind };
        tween.OnCapture = () => origin = get();
        tween.OnApply = k => set(k is <= 0f or >= 1f ? origin : origin + amount * (float)Easing.Punch(k));
        Configure(tween, target, a, 1f);
        tween.SetEase(Ease.Linear);
        return Start(tween);
    }

    private static Tween Start(TableTween tween)
    {
        var system = TweenSystem.Current;
        system.Add(tween);
        if (tween.Kind is "move" or "scale" or "rotate")
        {
            if (tween.Delay <= 0) system.Replace(tween);
            else tween.OnStart(() => system.Replace(tween));
        }
        return tween;
    }

    private static void Configure(TableTween tween, GameObject target, Dictionary<string, object?> a, float distance)
    {
        var time = a.ContainsKey("time") ? GetFloat(a, "time", 1f) : 1f;
        if (!a.ContainsKey("time") && a.ContainsKey("speed"))
        {
            var speed = GetFloat(a, "speed", 1f);
            time = speed > 0 ? distance / speed : 0f;
        }
        tween.SetDuration(Math.Max(0f, time));
        tween.SetDelay(GetFloat(a, "delay", 0f));
        tween.SetUnscaled(GetBool(a, "ignoretimescale", false));
        if (a.GetValueOrDefault("name") is string name) tween.Id = name;

        var easeArg = a.GetValueOrDefault("ease") ?? a.GetValueOrDefault("easetype");
        var ease = DefaultEase;
        if (easeArg is Ease e) ease = e;
        else if (easeArg is string es && !Easing.TryParse(es, out ease))
        {
            Debug.LogWarning($"unknown ease \"{es}\": using {DefaultEase}");
            ease = DefaultEase;
        }
        tween.SetEase(ease);

        var loopArg = a.GetValueOrDefault("looptype");
        var looping = false;
        switch (loopArg)
        {
            case null:
                break;
            case LoopType lt:
                tween.SetLoops(-1, lt);
                looping = true;
                break;
            case string s when s.Equals("none", StringComparison.OrdinalIgnoreCase):
                break;
            case string s when s.Equals("loop", StringComparison.OrdinalIgnoreCase) || s.Equals("restart", StringComparison.OrdinalIgnoreCase):
                tween.SetLoops(-1, LoopType.Restart);
                looping = true;
                break;
            case string s when s.Replace("-", "", StringComparison.Ordinal).Equals("pingpong", StringComparison.OrdinalIgnoreCase):
                tween.SetLoops(-1, LoopType.PingPong);
                looping = true;
                break;
            default:
                Debug.LogWarning($"unknown loop type \"{loopArg}\": playing once");
                break;
        }

        if (a.GetValueOrDefault("onstart") is { } onStart)
        {
            var receiver = ReceiverOf(a, "onstarttarget", target);
            var p = a.GetValueOrDefault("onstartparams");
            tween.OnStart(() => Deliver(onStart, receiver, p));
        }
        if (tween.Kind != "value" && a.GetValueOrDefault("onupdate") is { } onUpdate)
        {
            var receiver = ReceiverOf(a, "onupdatetarget", target);
            var p = a.GetValueOrDefault("onupdateparams");
            tween.OnUpdate(() => Deliver(onUpdate, receiver, p));
        }
        if (a.GetValueOrDefault("oncomplete") is { } onComplete)
        {
            var receiver = ReceiverOf(a, "oncompletetarget", target);
            var p = a.GetValueOrDefault("oncompleteparams");
            if (looping) tween.OnStepComplete(() => Deliver(onComplete, receiver, p));
            else tween.OnComplete(() => Deliver(onComplete, receiver, p));
        }
    }

    private static GameObject? ReceiverOf(Dictionary<string, object?> a, string key, GameObject fallback) => a.GetValueOrDefault(key) switch
    {
        GameObject g => g,
        Component c => c.gameObject,
        null => fallback,
        var other => throw new ArgumentException($"\"{key}\" must be a game object, not {other.GetType().Name}"),
    };

    private static void Deliver(object callback, GameObject? receiver, object? value)
    {
        switch (callback)
        {
            case string method:
                if (receiver is not null && EngineObject.IsAlive(receiver)) receiver.SendMessage(method, value, SendMessageOptions.DontRequireReceiver);
                break;
            case Action act:
                act();
                break;
            case Action<object?> act:
                act(value);
                break;
            case Action<float> act when value is float f:
                act(f);
                break;
            case Action<Vector2> act when value is Vector2 v2:
                act(v2);
                break;
            case Action<Vector3> act when value is Vector3 v3:
                act(v3);
                break;
            case Action<Vector4> act when value is Vector4 v4:
                act(v4);
                break;
            case Delegate d:
                d.DynamicInvoke(d.Method.GetParameters().Length == 0 ? null : new[] { value });
                break;
        }
    }

    private static Dictionary<string, object?> Normalise(IDictionary<string, object?> args)
    {
        ArgumentNullException.ThrowIfNull(args);
        return new Dictionary<string, object?>(args, StringComparer.OrdinalIgnoreCase);
    }

    private static Vector3 Aim(Dictionary<string, object?> a, string key, Vector3 current, bool local)
    {
        var v = current;
        if (a.TryGetValue(key, out var p) && p is not null)
        {
            v = p switch
            {
                Vector3 v3 => v3,
                Vector2 v2 => new Vector3(v2, current.Z),
                Transform t => local ? t.localPosition : t.position,
                GameObject g => local ? g.transform.localPosition : g.transform.position,
                _ => throw new ArgumentException($"\"{key}\" must be a vector or a transform, not {p.GetType().Name}"),
            };
        }
        return Axes(a, v);
    }

    private static Vector3 AimScale(Dictionary<string, object?> a, Vector3 current)
    {
        var v = current;
        if (a.TryGetValue("scale", out var p) && p is not null)
        {
            v = p switch
            {
                Vector3 v3 => v3,
                Transform t => t.localScale,
                GameObject g => g.transform.localScale,
                _ when IsNumber(p) => new Vector3(ToFloat(p, "scale")),
                _ => throw new ArgumentException($"\"scale\" must be a vector or a transform, not {p.GetType().Name}"),
            };
        }
        return Axes(a, v);
    }

    private static Vector3 AimRotation(Dictionary<string, object?> a, Vector3 current, bool local)
    {
        var v = current;
        if (a.TryGetValue("rotation", out var p) && p is not null)
        {
            v = p switch
            {
                Vector3 v3 => v3,
                Transform t => local ? t.localEulerAngles : t.eulerAngles,
                _ => throw new ArgumentException($"\"rotation\" must be Euler angles or a transform, not {p.GetType().Name}"),
            };
        }
        return Axes(a, v);
    }

    private static Vector3 Axes(Dictionary<string, object?> a, Vector3 v)
    {
        if (a.ContainsKey("x")) v.X = GetFloat(a, "x", v.X);
        if (a.ContainsKey("y")) v.Y = GetFloat(a, "y", v.Y);
        if (a.ContainsKey("z")) v.Z = GetFloat(a, "z", v.Z);
        return v;
    }

    private static Vector3 Amount(Dictionary<string, object?> a, Vector3? fallback = null)
    {
        var v = fallback ?? Vector3.Zero;
        if (a.TryGetValue("amount", out var p) && p is not null)
        {
            v = p switch
            {
                Vector3 v3 => v3,
                Vector2 v2 => new Vector3(v2, 0),
                _ when IsNumber(p) => new Vector3(ToFloat(p, "amount")),
                _ => throw new ArgumentException($"\"amount\" must be a vector, not {p.GetType().Name}"),
            };
        }
        return Axes(a, v);
    }

    private static List<Vector3> ReadPath(object arg, bool local)
    {
        var list = new List<Vector3>();
        if (arg is not IEnumerable items || arg is string) throw new ArgumentException("\"path\" must be a list of points or transforms");
        foreach (var item in items)
        {
            list.Add(item switch
            {
                Vector3 v => v,
                Transform t => local ? t.localPosition : t.position,
                GameObject g => local ? g.transform.localPosition : g.transform.position,
                _ => throw new ArgumentException($"a path point must be a vector or a transform, not {item?.GetType().Name ?? "null"}"),
            });
        }
        if (list.Count == 0) throw new ArgumentException("\"path\" has no points");
        return list;
    }

    private static bool IsNumber(object o) => o is float or double or int or long or short or decimal or byte;

    private static float ToFloat(object o, string key) => o switch
    {
        float f => f,
        double d => (float)d,
        int i => i,
        long l => l,
        short s => s,
        byte b => b,
        decimal m => (float)m,
        string s when float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) => f,
        _ => throw new ArgumentException($"\"{key}\" must be a number, not {o.GetType().Name}"),
    };

    private static float GetFloat(Dictionary<string, object?> a, string key, float fallback)
        => a.TryGetValue(key, out var v) && v is not null ? ToFloat(v, key) : fallback;

    private static bool GetBool(Dictionary<string, object?> a, string key, bool fallback) => a.GetValueOrDefault(key) switch
    {
        bool b => b,
        null => fallback,
        string s when bool.TryParse(s, out var b) => b,
        var other => throw new ArgumentException($"\"{key}\" must be true or false, not {other}"),
    };
}

/// <summary>A table tween: its start values are read when it starts, after its delay.</summary>
internal sealed class TableTween : Tween
{
    public Action? OnCapture { get; set; }

    public Action<float>? OnApply { get; set; }

    public void SetDuration(float seconds) => Duration = seconds;

    protected override void Capture() => OnCapture?.Invoke();

    protected override void Apply(float factor) => OnApply?.Invoke(factor);
}

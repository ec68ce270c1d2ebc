using System;
using System.Collections.Concurrent;
using System.Collections.Generic;
using System.Linq.Expressions;
using System.Reflection;
using Engine.Core;

namespace Engine.Physics;

/// <summary>
/// Calls the trigger and collision messages by name on the behaviours of an object. They come every physics
/// step, so each behaviour type's receiver is looked up once and called through a compiled delegate.
/// </summary>
internal static class PhysicsMessages
{
    private const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    private static readonly ConcurrentDictionary<(Type Behaviour, string Method, Type Value), Action<Behaviour, object>?> Receivers = new();

    public const string Stay = "OnTriggerStay";

    private static readonly ConcurrentDictionary<Type, bool> HasStay = new();

    /// <summary>The behaviours of a collider's object and of its body's object that have a stay receiver, kept while neither object's components change.</summary>
    internal sealed class StayReceivers
    {
        public GameObject? Own;
        public int OwnVersion;
        public GameObject? BodyObject;
        public int BodyVersion;
        public Behaviour[] List = [];
        public ITriggerStayListener?[] Listeners = [];
    }

    /// <summary>Whether any behaviour of the collider's objects takes stay now.</summary>
    [ThreadStatic] private static List<Behaviour>? stayScratch;

    private static List<Behaviour> StayScratch => stayScratch ??= new List<Behaviour>();

    internal static bool ListensToStay(Collider c, Rigidbody? body)
    {
        var own = c.gameObject;
        var bodyObject = body is not null && body.gameObject != own ? body.gameObject : null;
        var r = c.StayReceivers;
        if (r is null || r.Own != own || r.OwnVersion != own.ComponentsVersion || r.BodyObject != bodyObject || (bodyObject is not null && r.BodyVersion != bodyObject.ComponentsVersion))
        {
            r = c.StayReceivers ??= new StayReceivers();
            r.Own = own;
            r.OwnVersion = own.ComponentsVersion;
            r.BodyObject = bodyObject;
            r.BodyVersion = bodyObject?.ComponentsVersion ?? 0;
            var list = StayScratch;
            list.Clear();
            Collect(own, list);
            if (bodyObject is not null) Collect(bodyObject, list);
            r.List = list.ToArray();
            r.Listeners = list.Count == 0 ? [] : Array.ConvertAll(r.List, static b => b as ITriggerStayListener);
            list.Clear();
        }
        var behaviours = r.List;
        var listeners = r.Listeners;
        for (var i = 0; i < behaviours.Length; i++)
            if (!behaviours[i].IsDestroyed && (listeners[i] is not { } listener || listener.ListensToTriggerStay)) return true;
        return false;
    }

    private static void Collect(GameObject go, List<Behaviour> into)
    {
        foreach (var component in go.ComponentsInternal)
            if (component is Behaviour b and not (Collider or Rigidbody or Collider2D or Rigidbody2D)
                && HasStay.GetOrAdd(b.GetType(), static t => HasMethodNamed(t, Stay)))
                into.Add(b);
    }

    private static bool HasMethodNamed(Type type, string name)
    {
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
            foreach (var m in t.GetMethods(Flags))
                if (m.Name == name) return true;
        return false;
    }

    /// <summary>The receivers of one message on one object, kept while its components do not change.</summary>
    internal sealed class Targets
    {
        public GameObject? Owner;
        public int Version = -1;
        public Type? Value;
        public Behaviour[] Behaviours = [];
        public Action<Behaviour, object>[] Calls = [];
        public ITriggerStayListener?[] Listeners = [];

        /// <summary>The receivers for another kind of collider: a dog's trigger meets boxes and capsules in turn.</summary>
        public Targets? Next;
    }

    private static readonly string[] SlotMethods = ["OnTriggerEnter", Stay, "OnTriggerExit"];

    /// <summary>Empty receivers for the three messages, made with their collider or body: its first contact costs no garbage.</summary>
    internal static Targets?[] NewTargets() => [new Targets(), new Targets(), new Targets()];

    [ThreadStatic]
    private static List<Behaviour>? scratchBehaviours;

    [ThreadStatic]
    private static List<Action<Behaviour, object>>? scratchCalls;

    /// <summary>The trigger messages of the fixed step: the same as <see cref="Send"/>, with the receivers kept in <paramref name="cache"/>.</summary>
    internal static void SendCached(GameObject go, ref Targets?[]? cache, int slot, string method, object other)
    {
        if (go.IsDestroyed) return;
        var value = other.GetType();
        var t = Resolve(go, cache ??= new Targets?[3], slot, method, value, out bool built);
        // An enter is followed by stays and an exit against the same kind of collider: the three are found
        // together, so that the later frames do not pay for them.
        if (built)
            for (int next = 0; next < SlotMethods.Length; next++)
                if (next != slot) Resolve(go, cache, next, SlotMethods[next], value, out _);
        var targets = t.Behaviours;
        var targetCalls = t.Calls;
        var listeners = t.Listeners;
        bool stay = method == Stay;
        for (var i = 0; i < targets.Length; i++)
        {
            var b = targets[i];
            if (b.IsDestroyed) continue;
            if (stay && listeners[i] is { ListensToTriggerStay: false }) continue;
            try
            {
                targetCalls[i](b, other);
            }
            catch (Exception e)
            {
                Debug.LogException(e);
            }
        }
    }

    private static Targets Resolve(GameObject go, Targets?[] cache, int slot, string method, Type value, out bool built)
    {
        var t = cache[slot] ??= new Targets();
        while (t.Value is not null && t.Value != value && t.Next is not null) t = t.Next;
        if (t.Value is not null && t.Value != value) t = t.Next = new Targets();
        built = t.Owner != go || t.Version != go.ComponentsVersion || t.Value != value;
        if (!built) return t;
        var behaviours = scratchBehaviours ??= new List<Behaviour>();
        var calls = scratchCalls ??= new List<Action<Behaviour, object>>();
        behaviours.Clear();
        calls.Clear();
        foreach (var component in go.ComponentsInternal)
        {
            if (component is not Behaviour b || b is Collider or Rigidbody or Collider2D or Rigidbody2D) continue;
            if (Receivers.GetOrAdd((b.GetType(), method, value), static key => Build(key.Behaviour, key.Method, key.Value)) is not { } found) continue;
            behaviours.Add(b);
            calls.Add(found);
        }
        t.Owner = go;
        t.Version = go.ComponentsVersion;
        t.Value = value;
        // The arrays are never written after this: a receiver that adds or removes components gets new ones made next time.
        t.Behaviours = behaviours.Count == 0 ? [] : behaviours.ToArray();
        t.Calls = calls.Count == 0 ? [] : calls.ToArray();
        t.Listeners = t.Behaviours.Length == 0 ? [] : Array.ConvertAll(t.Behaviours, static b => b as ITriggerStayListener);
        behaviours.Clear();
        calls.Clear();
        return t;
    }

    public static void Send(GameObject? go, string method, object other)
    {
        if (go is null || go.IsDestroyed) return;
        // A receiver may add or remove components: the message goes to those there when it went out.
        using var copy = new PooledCopy<Component>(go.ComponentsInternal);
        for (var i = 0; i < copy.Count; i++)
        {
            if (copy[i] is not Behaviour b || b is Collider or Rigidbody or Collider2D or Rigidbody2D || b.IsDestroyed) continue;
            if (b is ITriggerStayListener { ListensToTriggerStay: false } && method == Stay) continue;
            if (Receivers.GetOrAdd((b.GetType(), method, other.GetType()), static key => Build(key.Behaviour, key.Method, key.Value)) is not { } call) continue;
            try
            {
                call(b, other);
            }
            catch (Exception e)
            {
                Debug.LogException(e);
            }
        }
    }

    // The first method of the name, nearest type first, that takes the value; else the first that takes nothing.
    private static Action<Behaviour, object>? Build(Type type, string name, Type value)
    {
        MethodInfo? withValue = null, bare = null;
        for (var t = type; t is not null && t != typeof(object) && withValue is null; t = t.BaseType)
        {
            foreach (var m in t.GetMethods(Flags))
            {
                if (m.Name != name || m.IsGenericMethodDefinition) continue;
                var ps = m.GetParameters();
                if (ps.Length == 1 && ps[0].ParameterType.IsAssignableFrom(value))
                {
                    withValue = m;
                    break;
                }
                if (ps.Length == 0) bare ??= m;
            }
        }
        var chosen = withValue ?? bare;
        if (chosen is null) return null;
        var self = Expression.Parameter(typeof(Behaviour), "self");
        var argument = Expression.Parameter(typeof(object), "other");
        var target = Expression.Convert(self, chosen.DeclaringType!);
        Expression call = chosen.GetParameters().Length == 1
            ? Expression.Call(target, chosen, Expression.Convert(argument, chosen.GetParameters()[0].ParameterType))
            : Expression.Call(target, chosen);
        return Expression.Lambda<Action<Behaviour, object>>(call, self, argument).Compile();
    }
}

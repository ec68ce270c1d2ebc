using System;
using System.Collections.Concurrent;
using System.Collections.Generic;
using System.Linq.Expressions;
using System.Reflection;

namespace Engine.Core;

/// <summary>Calls methods by name on behaviours, the way scene messages and delayed calls work.</summary>
internal static class MessageDispatch
{
    private const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.FlattenHierarchy;
    private static readonly ConcurrentDictionary<(Type, string), Receiver[]> Cache = new();

    [ThreadStatic]
    private static object?[]? argument;

    /// <summary>
    /// A method that can take a message, with its parameter read once (reading it copies an array), and a compiled
    /// call to it: reflection builds its own call the second time a method is invoked, kilobytes in whatever frame
    /// that falls in (a dog's rare animation event, a delayed call), where a compiled call costs nothing.
    /// </summary>
    private readonly record struct Receiver(MethodInfo Method, Type? Parameter, Action<Behaviour, object?>? Compiled);

    public static void Send(GameObject go, string methodName, object? value, SendMessageOptions options, bool broadcast, bool upwards)
    {
        var received = false;
        if (broadcast)
        {
            foreach (var b in go.GetComponentsInChildren<Behaviour>(includeInactive: false)) received |= Call(b, methodName, value);
        }
        else if (upwards)
        {
            for (var t = go.transform; t is not null; t = t.parent) received |= SendToOwn(t.gameObject, methodName, value);
        }
        else
        {
            received = SendToOwn(go, methodName, value);
        }
        if (!received && options == SendMessageOptions.RequireReceiver)
            Debug.LogError($"SendMessage {methodName} has no receiver on {go.name}");
    }

    /// <summary>
    /// Sends to the behaviours of one object, as they were when the message went out (a receiver may add or
    /// remove components), from a pooled copy: a message sent every frame costs no garbage.
    /// </summary>
    private static bool SendToOwn(GameObject go, string methodName, object? value)
    {
        using var copy = new PooledCopy<Component>(go.ComponentsInternal);
        var received = false;
        for (var i = 0; i < copy.Count; i++)
            if (copy[i] is Behaviour b && !b.IsDestroyed) received |= Call(b, methodName, value);
        return received;
    }

    /// <summary>Finds (once per type) the methods of that name on the object's behaviours, so the first message costs no lookup.</summary>
    public static void Prepare(GameObject go, string methodName)
    {
        if (string.IsNullOrEmpty(methodName)) return;
        foreach (var c in go.ComponentsInternal)
            if (c is Behaviour b) Receivers(b.GetType(), methodName);
    }

    /// <summary>Finds (once per type) the methods of that name on one behaviour.</summary>
    public static void Prepare(Behaviour target, string methodName)
    {
        if (!string.IsNullOrEmpty(methodName)) Receivers(target.GetType(), methodName);
    }

    // The methods of a type that can take the message, found once per type and name.
    private static Receiver[] Receivers(Type type, string methodName) => Cache.GetOrAdd((type, methodName), static key => Find(key.Item1, key.Item2));

    /// <summary>Calls the method on one behaviour; false when it has none by that name.</summary>
    public static bool Call(Behaviour target, string methodName, object? value)
    {
        if (target.IsDestroyed) return false;
        var methods = Receivers(target.GetType(), methodName);
        if (methods.Length == 0) return false;
        Receiver? chosen = null;
        foreach (var m in methods)
        {
            var p = m.Parameter;
            if (p is not null && (value is null ? !p.IsValueType || Nullable.GetUnderlyingType(p) is not null : p.IsInstanceOfType(value)))
            {
                chosen = m;
                break;
            }
            if (p is null) chosen ??= m;
        }
        if (chosen is not { } c) return false;
        if (c.Compiled is { } compiled)
        {
            try
            {
                compiled(target, value);
            }
            catch (Exception e)
            {
                Debug.LogException(e);
            }
            return true;
        }
        try
        {
            if (c.Parameter is null)
            {
                c.Method.Invoke(target, null);
            }
            else
            {
                // Reflection reads the argument before the call: a message sent from the receiver may take the
                // same one-slot array again, so a message costs no garbage.
                var args = argument ?? new object?[1];
                argument = null;
                args[0] = value;
                try
                {
                    c.Method.Invoke(target, args);
                }
                finally
                {
                    args[0] = null;
                    argument = args;
                }
            }
        }
        catch (TargetInvocationException e) when (e.InnerException is not null)
        {
            Debug.LogException(e.InnerException);
        }
        return true;
    }

    private static Receiver[] Find(Type type, string name)
    {
        var list = new List<Receiver>();
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
        {
            foreach (var m in t.GetMethods(Flags | BindingFlags.DeclaredOnly))
            {
                if (m.Name != name || m.IsGenericMethodDefinition) continue;
                var ps = m.GetParameters();
                if (ps.Length <= 1)
                {
                    var parameter = ps.Length == 1 ? ps[0].ParameterType : null;
                    list.Add(new Receiver(m, parameter, Compile(m, parameter)));
                }
            }
        }
        return list.ToArray();
    }

    // (self, value) => ((Declaring)self).Method((Parameter)value), its result dropped; null (reflection then) for
    // what an expression cannot call plainly: a by-reference or pointer parameter, an open generic type.
    private static Action<Behaviour, object?>? Compile(MethodInfo m, Type? parameter)
    {
        if (m.DeclaringType is not { } declaring || declaring.ContainsGenericParameters) return null;
        if (parameter is not null && (parameter.IsByRef || parameter.IsPointer || parameter.IsByRefLike)) return null;
        try
        {
            var self = Expression.Parameter(typeof(Behaviour), "self");
            var value = Expression.Parameter(typeof(object), "value");
            var target = Expression.Convert(self, declaring);
            Expression call = parameter is null
                ? Expression.Call(target, m)
                : Expression.Call(target, m, Expression.Convert(value, parameter));
            return Expression.Lambda<Action<Behaviour, object?>>(call, self, value).Compile();
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or NotSupportedException)
        {
            return null;
        }
    }
}

using System;
using System.Collections.Concurrent;
using System.Collections.Generic;
using System.Reflection;

namespace Engine.Core;

/// <summary>Calls methods by name on behaviours, the way scene messages and delayed calls work.</summary>
internal static class MessageDispatch
{
    private const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.FlattenHierarchy;
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo[]> Cache = new();

    public static void Send(GameObject go, string methodName, object? value, SendMessageOptions options, bool broadcast, bool upwards)
    {
        var received = false;
        if (broadcast)
        {
            foreach (var b in go.GetComponentsInChildren<Behaviour>(includeInactive: false)) received |= Call(b, methodName, value);
        }
        else if (upwards)
        {
            for (var t = go.transform; t is not null; t = t.parent)
                foreach (var b in t.gameObject.GetComponents<Behaviour>()) received |= Call(b, methodName, value);
        }
        else
        {
            foreach (var b in go.GetComponents<Behaviour>()) received |= Call(b, methodName, value);
        }
        if (!received && options == SendMessageOptions.RequireReceiver)
            Debug.LogError($"SendMessage {methodName} has no receiver on {go.name}");
    }

    /// <summary>Calls the method on one behaviour; false when it has none by that name.</summary>
    public static bool Call(Behaviour target, string methodName, object? value)
    {
        if (target.IsDestroyed) return false;
        var methods = Cache.GetOrAdd((target.GetType(), methodName), static key => Find(key.Item1, key.Item2));
        if (methods.Length == 0) return false;
        MethodInfo? chosen = null;
        foreach (var m in methods)
        {
            var ps = m.GetParameters();
            if (ps.Length == 1 && (value is null ? !ps[0].ParameterType.IsValueType || Nullable.GetUnderlyingType(ps[0].ParameterType) is not null : ps[0].ParameterType.IsInstanceOfType(value)))
            {
                chosen = m;
                break;
            }
            if (ps.Length == 0) chosen ??= m;
        }
        if (chosen is null) return false;
        try
        {
            chosen.Invoke(target, chosen.GetParameters().Length == 0 ? null : new[] { value });
        }
        catch (TargetInvocationException e) when (e.InnerException is not null)
        {
            Debug.LogException(e.InnerException);
        }
        return true;
    }

    private static MethodInfo[] Find(Type type, string name)
    {
        var list = new List<MethodInfo>();
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
        {
            foreach (var m in t.GetMethods(Flags | BindingFlags.DeclaredOnly))
                if (m.Name == name && m.GetParameters().Length <= 1 && !m.IsGenericMethodDefinition) list.Add(m);
        }
        return list.ToArray();
    }
}

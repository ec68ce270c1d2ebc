using System;
using System.Buffers;
using System.Collections.Concurrent;
using System.Collections.Generic;
using System.Linq.Expressions;
using System.Reflection;
using Engine.Core;

namespace Engine.Physics;

/// <summary>The layer collision matrix and the pairs of colliders told to ignore each other.</summary>
internal sealed class CollisionRules
{
    private readonly uint[] ignoredLayers = new uint[32];
    private readonly HashSet<(int, int)> ignoredPairs = new();

    public void IgnoreLayers(int a, int b, bool ignore)
    {
        if (a is < 0 or > 31 || b is < 0 or > 31) throw new System.ArgumentOutOfRangeException(a is < 0 or > 31 ? nameof(a) : nameof(b), "layers are numbered 0 to 31");
        if (ignore)
        {
            ignoredLayers[a] |= 1u << b;
            ignoredLayers[b] |= 1u << a;
        }
        else
        {
            ignoredLayers[a] &= ~(1u << b);
            ignoredLayers[b] &= ~(1u << a);
        }
    }

    public bool LayersIgnored(int a, int b) => a is >= 0 and < 32 && b is >= 0 and < 32 && (ignoredLayers[a] & (1u << b)) != 0;

    private static (int, int) Key(EngineObject a, EngineObject b)
        => a.InstanceId < b.InstanceId ? (a.InstanceId, b.InstanceId) : (b.InstanceId, a.InstanceId);

    public void IgnorePair(EngineObject a, EngineObject b, bool ignore)
    {
        if (ignore) ignoredPairs.Add(Key(a, b));
        else ignoredPairs.Remove(Key(a, b));
    }

    public bool PairIgnored(EngineObject a, EngineObject b) => ignoredPairs.Count > 0 && ignoredPairs.Contains(Key(a, b));

    public bool Interact(Component a, Component b) => !LayersIgnored(a.gameObject.layer, b.gameObject.layer) && !PairIgnored(a, b);
}

/// <summary>
/// Calls the trigger and collision messages by name on the behaviours of an object. They come every physics
/// step, so each behaviour type's receiver is looked up once and called through a compiled delegate.
/// </summary>
internal static class PhysicsMessages
{
    private const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    private static readonly ConcurrentDictionary<(Type Behaviour, string Method, Type Value), Action<Behaviour, object>?> Receivers = new();

    public static void Send(GameObject? go, string method, object other)
    {
        if (go is null || go.IsDestroyed) return;
        var components = go.ComponentsInternal;
        int n = components.Count;
        var copy = ArrayPool<Component>.Shared.Rent(n);
        try
        {
            // A receiver may add or remove components: the message goes to those there when it went out.
            for (var i = 0; i < n; i++) copy[i] = components[i];
            for (var i = 0; i < n; i++)
            {
                if (copy[i] is not Behaviour b || b is Collider or Rigidbody or Collider2D or Rigidbody2D || b.IsDestroyed) continue;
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
        finally
        {
            Array.Clear(copy, 0, n);
            ArrayPool<Component>.Shared.Return(copy);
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

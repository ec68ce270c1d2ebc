using System.Collections.Generic;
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

/// <summary>Calls the trigger and collision messages by name on the behaviours of an object.</summary>
internal static class PhysicsMessages
{
    public static void Send(GameObject? go, string method, object other)
    {
        if (go is null || go.IsDestroyed) return;
        foreach (var b in go.GetComponents<Behaviour>())
            if (b is not Collider and not Rigidbody and not Collider2D and not Rigidbody2D) MessageDispatch.Call(b, method, other);
    }
}

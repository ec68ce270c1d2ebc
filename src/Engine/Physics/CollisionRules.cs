using System.Collections.Generic;
using Engine.Core;

namespace Engine.Physics;

/// <summary>The layer collision matrix and the pairs of colliders told to ignore each other.</summary>
internal sealed class CollisionRules
{
    private readonly uint[] ignoredLayers = new uint[32];
    private readonly HashSet<long> ignoredPairs = new();

    /// <summary>Bumped by every change of the rules: the step then tests every pair again.</summary>
    public int Version { get; private set; }

    public void IgnoreLayers(int a, int b, bool ignore)
    {
        if (a is < 0 or > 31 || b is < 0 or > 31) throw new System.ArgumentOutOfRangeException(a is < 0 or > 31 ? nameof(a) : nameof(b), "layers are numbered 0 to 31");
        Version++;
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

    private static long Key(EngineObject a, EngineObject b)
    {
        long x = a.InstanceId, y = b.InstanceId;
        return x < y ? x << 32 | (uint)y : y << 32 | (uint)x;
    }

    public void IgnorePair(EngineObject a, EngineObject b, bool ignore)
    {
        Version++;
        if (ignore) ignoredPairs.Add(Key(a, b));
        else ignoredPairs.Remove(Key(a, b));
    }

    public bool PairIgnored(EngineObject a, EngineObject b) => ignoredPairs.Count > 0 && ignoredPairs.Contains(Key(a, b));

    public bool Interact(Component a, Component b) => Interact(a, a.gameObject.layer, b, b.gameObject.layer);

    /// <summary>As <see cref="Interact(Component, Component)"/> with the layers already read.</summary>
    public bool Interact(Component a, int layerA, Component b, int layerB) => !LayersIgnored(layerA, layerB) && !PairIgnored(a, b);
}

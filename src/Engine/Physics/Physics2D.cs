using System;
using System.Numerics;

namespace Engine.Physics;

/// <summary>Point overlaps and collision rules of the current world's 2D physics.</summary>
public static class Physics2D
{
    public const int IgnoreRaycastLayer = 1 << 2;
    public const int DefaultRaycastLayers = ~IgnoreRaycastLayer;
    public const int AllLayers = -1;

    private static Physics2DWorld W => Physics2DWorld.Current;

    public static Vector2 gravity
    {
        get => W.Gravity;
        set => W.Gravity = value;
    }

    public static bool queriesHitTriggers
    {
        get => W.QueriesHitTriggers;
        set => W.QueriesHitTriggers = value;
    }

    /// <summary>The collider at the point with the lowest depth, or null.</summary>
    public static Collider2D? OverlapPoint(Vector2 point, int layerMask = DefaultRaycastLayers, float minDepth = float.NegativeInfinity, float maxDepth = float.PositiveInfinity)
    {
        var all = W.OverlapPoint(point, layerMask, minDepth, maxDepth);
        return all.Count > 0 ? all[0] : null;
    }

    /// <summary>Every collider at the point, lowest depth first.</summary>
    public static Collider2D[] OverlapPointAll(Vector2 point, int layerMask = DefaultRaycastLayers, float minDepth = float.NegativeInfinity, float maxDepth = float.PositiveInfinity)
        => W.OverlapPoint(point, layerMask, minDepth, maxDepth).ToArray();

    /// <summary>The colliders at the point into a buffer (as many as fit); the count written.</summary>
    public static int OverlapPointNonAlloc(Vector2 point, Collider2D?[] results, int layerMask = DefaultRaycastLayers, float minDepth = float.NegativeInfinity, float maxDepth = float.PositiveInfinity)
    {
        ArgumentNullException.ThrowIfNull(results);
        var all = W.OverlapPoint(point, layerMask, minDepth, maxDepth);
        var n = Math.Min(all.Count, results.Length);
        for (var i = 0; i < n; i++) results[i] = all[i];
        return n;
    }

    public static void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true) => W.Rules.IgnoreLayers(layer1, layer2, ignore);

    public static bool GetIgnoreLayerCollision(int layer1, int layer2) => W.Rules.LayersIgnored(layer1, layer2);

    public static void IgnoreCollision(Collider2D collider1, Collider2D collider2, bool ignore = true)
    {
        ArgumentNullException.ThrowIfNull(collider1);
        ArgumentNullException.ThrowIfNull(collider2);
        W.Rules.IgnorePair(collider1, collider2, ignore);
    }

    public static bool GetIgnoreCollision(Collider2D collider1, Collider2D collider2) => W.Rules.PairIgnored(collider1, collider2);
}

using System.Threading;

namespace Engine.Core;

/// <summary>
/// Counters that move on with every change of the hierarchy in any world, so that what is looked up over it (a
/// widget's panel and root, the objects a frame draws) can be kept until one of them moves.
/// </summary>
public static class HierarchyStamps
{
    private static long shape;
    private static long activity;

    /// <summary>Moves when a parent changes, children are reordered, or a component is added or removed.</summary>
    public static long Shape => Volatile.Read(ref shape);

    /// <summary>Moves when an object is made, switched on or off, or becomes or stops being a template.</summary>
    public static long Activity => Volatile.Read(ref activity);

    internal static void ShapeChanged() => Interlocked.Increment(ref shape);

    internal static void ActivityChanged() => Interlocked.Increment(ref activity);
}

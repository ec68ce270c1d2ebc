using System;
using System.Collections.Generic;
using System.Threading;
using Engine.Core;
using Engine.Rendering;
using Engine.Ui;

namespace Zelvana.Desktop.Drawing;

/// <summary>
/// What a frame draws, gathered in one walk over the active objects in hierarchy order: the renderers every
/// camera picks from and the widgets (with their place in that order). Kept between frames: the walk is made
/// again only when the hierarchy has changed since (a parent, a component, an object switched on or off), and
/// allocates nothing once the lists have grown.
/// </summary>
internal sealed class FrameObjects
{
    private readonly List<GameObject> objects = new();
    private World? collectedWorld;
    private long collectedShape;
    private long collectedActivity;

    public List<Renderer> Renderers { get; } = new();

    /// <summary>Live widgets in hierarchy order; a widget's order is its index plus one.</summary>
    public List<UiWidget> Widgets { get; } = new();

    /// <summary>
    /// Moves on each time the lists are filled anew (to a value no other instance has had), so that what is made
    /// from them knows when to follow.
    /// </summary>
    public long Version { get; private set; }

    private static long versions;

    public void Collect(World world)
    {
        var shape = HierarchyStamps.Shape;
        var activity = HierarchyStamps.Activity;
        if (ReferenceEquals(world, collectedWorld) && shape == collectedShape && activity == collectedActivity) return;
        collectedWorld = null;
        Version = Interlocked.Increment(ref versions);
        world.CollectActiveObjects(objects);
        Renderers.Clear();
        Widgets.Clear();
        foreach (var go in objects)
        {
            // Components as a scene query sees them: in their order, destroyed ones left out.
            var n = go.GetComponentCount();
            for (var i = 0; i < n; i++)
            {
                var c = go.GetComponentAtIndex(i);
                if (c.IsDestroyed) continue;
                if (c is Renderer r) Renderers.Add(r);
                else if (c is UiWidget w) Widgets.Add(w);
            }
        }
        objects.Clear();
        collectedWorld = world;
        collectedShape = shape;
        collectedActivity = activity;
    }

    /// <summary>Gathers the world's objects (or keeps those of the last frame) and draws with them.</summary>
    public void Draw(World world, int width, int height, Action<World, FrameObjects, int, int> draw)
    {
        if (width <= 0 || height <= 0) return;
        Collect(world);
        draw(world, this, width, height);
    }

    /// <summary>Forgets what was gathered (the window is closing), so that nothing is kept alive by it.</summary>
    public void Clear()
    {
        Renderers.Clear();
        Widgets.Clear();
        collectedWorld = null;
        Version = Interlocked.Increment(ref versions);
    }
}

using System.Collections.Generic;
using System.Numerics;
using Engine.Core;
using Engine.Geometry;

namespace Engine.Rendering;

/// <summary>
/// The immediate-mode screen overlay of a world: boxes and buttons that behaviours ask for in a frame, drawn by
/// the window host over the interface in that frame only. Rectangles are in pixels from the top left. It stays
/// off (nothing is kept, no button is pressed) unless the host turns it on, as a development run does.
/// </summary>
public sealed class ScreenOverlay
{
    /// <summary>One thing to draw: a box with its text, or a button with its label.</summary>
    public readonly record struct Item(Rect Rect, string Text, int FontSize, bool IsButton);

    private readonly World world;
    private readonly List<Item> items = new();
    private int itemsFrame = -1;

    private ScreenOverlay(World world) => this.world = world;

    public static ScreenOverlay Of(World world) => world.GetSystem(w => new ScreenOverlay(w));

    /// <summary>The host draws the overlay.</summary>
    public bool Enabled { get; set; }

    /// <summary>Draws a button this frame; true when the first finger went down on it this frame.</summary>
    public bool Button(Rect rect, string label)
    {
        if (!Add(new Item(rect, label, 0, true))) return false;
        if (!world.Input.GetMouseButtonDown(0)) return false;
        var p = world.Input.PointerPosition;
        return rect.Contains(new Vector2(p.X, Screen.height - p.Y));
    }

    /// <summary>Draws a box with its text this frame.</summary>
    public void Box(Rect rect, string text, int fontSize) => Add(new Item(rect, text, fontSize, false));

    /// <summary>What was asked for in the frame with this number, in order.</summary>
    public IReadOnlyList<Item> ItemsOf(int frame) => frame == itemsFrame ? items : [];

    private bool Add(Item item)
    {
        if (!Enabled) return false;
        int frame = world.Time.frameCount;
        if (frame != itemsFrame)
        {
            items.Clear();
            itemsFrame = frame;
        }
        items.Add(item);
        return true;
    }
}

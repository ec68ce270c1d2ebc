using System.Numerics;
using Engine.Core;
using Engine.Ui;

namespace UI;

/// <summary>Small builders for the widget trees of the game's dialogs.</summary>
public static class UiBuild
{
    public static readonly Vector4 Cream = new(0.98f, 0.95f, 0.88f, 1f);
    public static readonly Vector4 Brown = new(0.36f, 0.25f, 0.16f, 1f);
    public static readonly Vector4 Green = new(0.35f, 0.72f, 0.33f, 1f);
    public static readonly Vector4 Orange = new(0.95f, 0.6f, 0.2f, 1f);
    public static readonly Vector4 Shade = new(0f, 0f, 0f, 1f);

    /// <summary>
    /// The interface root of a scene: 720 virtual units high, and at least 1280 wide, so that a screen narrower
    /// than 16:9 shows the whole width of what was laid out for it rather than cutting its sides off.
    /// </summary>
    public static UiRoot Root(string name = "UI Root")
    {
        var root = new GameObject(name).AddComponent<UiRoot>();
        root.manualHeight = 720;
        root.manualWidth = 1280;
        root.fitWidth = true;
        root.gameObject.AddComponent<UiPanel>();
        return root;
    }

    public static T Child<T>(Component parent, string name, Vector3 localPosition) where T : Component, new()
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent.transform, false);
        go.transform.localPosition = localPosition;
        go.layer = parent.gameObject.layer;
        return go.AddComponent<T>();
    }

    public static UiPanel Panel(Component parent, string name, int depth)
    {
        var panel = Child<UiPanel>(parent, name, Vector3.Zero);
        panel.depth = depth;
        return panel;
    }

    public static UiSprite Rect(Component parent, string name, Vector3 position, int width, int height, Vector4 color, int depth)
    {
        var sprite = Child<UiSprite>(parent, name, position);
        sprite.SetDimensions(width, height);
        sprite.color = color;
        sprite.depth = depth;
        return sprite;
    }

    public static UiLabel Label(Component parent, string name, Vector3 position, int width, int height, int fontSize, string text, int depth, Vector4? color = null)
    {
        var label = Child<UiLabel>(parent, name, position);
        label.SetDimensions(width, height);
        label.fontSize = fontSize;
        label.text = text;
        label.depth = depth;
        label.color = color ?? Brown;
        return label;
    }

    /// <summary>A coloured button with a centred caption.</summary>
    public static UiButton Button(Component parent, string name, Vector3 position, int width, int height, Vector4 color, string caption, int depth, out UiLabel label)
    {
        var face = Rect(parent, name, position, width, height, color, depth);
        var button = face.gameObject.AddComponent<UiButton>();
        label = Label(face, "Label", Vector3.Zero, width - 12, height - 8, Math.Min(32, height / 2), caption, depth + 1, UiColors.White);
        label.alignment = TextAlignment.Center;
        return button;
    }

    /// <summary>The dimming backdrop of a modal dialog, wide enough for any screen.</summary>
    public static UiSprite Backdrop(Component parent, int depth)
    {
        var dark = Rect(parent, "DarkBackground", Vector3.Zero, 4000, 4000, Shade, depth);
        dark.alpha = 0f;
        // Taps on the backdrop belong to the dialog, not to the world behind it.
        UiCollider.Ensure(dark.gameObject);
        return dark;
    }
}

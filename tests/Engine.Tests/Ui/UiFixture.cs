using System.Numerics;
using Engine.Core;
using Engine.Ui;

namespace Engine.Tests.Ui;

/// <summary>Builds small interface trees: a root of 1280 × 720 units on a 1280 × 720 screen, so one unit is one pixel.</summary>
internal static class UiFixture
{
    public static readonly Vector2 ScreenCenter = new(640, 360);

    public static UiRoot Root()
    {
        UiSystem.Current.SetScreenSize(1280, 720);
        var root = new GameObject("UI Root").AddComponent<UiRoot>();
        root.manualHeight = 720;
        return root;
    }

    public static T Add<T>(Component parent, string name, Vector3 position = default) where T : Component, new()
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent.transform, false);
        go.transform.localPosition = position;
        return go.AddComponent<T>();
    }

    public static UiSprite Sprite(Component parent, string name, Vector3 position, int width, int height, int depth = 0)
    {
        var s = Add<UiSprite>(parent, name, position);
        s.SetDimensions(width, height);
        s.depth = depth;
        return s;
    }

    /// <summary>The screen point (origin bottom left) of a position in the root's space.</summary>
    public static Vector2 Screen(float x, float y) => ScreenCenter + new Vector2(x, y);
}

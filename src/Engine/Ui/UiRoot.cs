using System;
using System.Numerics;
using Engine.Core;

namespace Engine.Ui;

/// <summary>
/// The top of an interface tree. Its children are laid out in virtual pixels: the root maps a screen of any
/// size onto a virtual height of <see cref="manualHeight"/> units (and, with <see cref="fitWidth"/>, never
/// narrower than <see cref="manualWidth"/>), with the origin at the screen's centre and y up.
/// </summary>
public class UiRoot : Behaviour
{
    public int manualHeight = 720;
    public int manualWidth = 1280;

    /// <summary>Shrink further when the screen is narrower than the virtual aspect.</summary>
    public bool fitWidth;

    /// <summary>One unit a screen pixel, whatever the screen size.</summary>
    public bool pixelPerfect;

    protected override void Awake() => UiSystem.Of(gameObject.World).Touch();

    // A world keeps its systems for good: looked up once, not on every point mapped.
    private UiSystem? system;

    private UiSystem System => system ??= UiSystem.Of(gameObject.World);

    protected internal override void OnCloned(Component source)
    {
        base.OnCloned(source);
        system = null;
    }

    /// <summary>Screen pixels per virtual unit.</summary>
    public float PixelScale
    {
        get
        {
            if (pixelPerfect) return 1f;
            var sys = System;
            var s = sys.ScreenHeight / (float)Math.Max(1, manualHeight);
            if (fitWidth && manualWidth > 0) s = Math.Min(s, sys.ScreenWidth / (float)manualWidth);
            return s <= 0 ? 1f : s;
        }
    }

    /// <summary>The screen's size in virtual units.</summary>
    public Vector2 ActiveSize
    {
        get
        {
            var sys = System;
            var s = PixelScale;
            return new Vector2(sys.ScreenWidth / s, sys.ScreenHeight / s);
        }
    }

    public int activeHeight => (int)MathF.Round(ActiveSize.Y);

    /// <summary>A screen point (pixels, origin bottom left) in the root's local space.</summary>
    public Vector3 ScreenToLocal(Vector2 screen)
    {
        var sys = System;
        var s = PixelScale;
        return new Vector3((screen.X - sys.ScreenWidth * 0.5f) / s, (screen.Y - sys.ScreenHeight * 0.5f) / s, 0f);
    }

    public Vector2 LocalToScreen(Vector3 local)
    {
        var sys = System;
        var s = PixelScale;
        return new Vector2(sys.ScreenWidth * 0.5f + local.X * s, sys.ScreenHeight * 0.5f + local.Y * s);
    }

    public Vector3 ScreenToWorld(Vector2 screen) => transform.TransformPoint(ScreenToLocal(screen));

    public Vector2 WorldToScreen(Vector3 world) => LocalToScreen(transform.InverseTransformPoint(world));

    /// <summary>The root above an object, or none (objects outside a root use screen pixels centred on the screen).</summary>
    public static UiRoot? Of(Transform t) => t.gameObject.GetComponentInParent<UiRoot>();

    /// <summary>Maps a world point of the interface to the screen through the root above <paramref name="context"/>.</summary>
    public static Vector2 ToScreen(Transform context, Vector3 world) => ToScreen(Of(context), context, world);

    /// <summary><see cref="ToScreen(Transform, Vector3)"/> with the root above <paramref name="context"/> already known.</summary>
    public static Vector2 ToScreen(UiRoot? root, Transform context, Vector3 world)
    {
        ArgumentNullException.ThrowIfNull(context);
        if (root is not null) return root.WorldToScreen(world);
        var sys = UiSystem.Of(context.gameObject.World);
        return new Vector2(sys.ScreenWidth * 0.5f + world.X, sys.ScreenHeight * 0.5f + world.Y);
    }

    public static Vector3 FromScreen(Transform context, Vector2 screen)
    {
        var root = Of(context);
        if (root is not null) return root.ScreenToWorld(screen);
        var sys = UiSystem.Of(context.gameObject.World);
        return new Vector3(screen.X - sys.ScreenWidth * 0.5f, screen.Y - sys.ScreenHeight * 0.5f, 0f);
    }

    /// <summary>Screen pixels per world unit of the interface at <paramref name="context"/>.</summary>
    public static float ScaleAt(Transform context) => Of(context) is { } r ? r.PixelScale * Inverse(r.transform.lossyScale.Y) : 1f;

    private static float Inverse(float v) => MathF.Abs(v) < 1e-12f ? 1f : 1f / v;
}

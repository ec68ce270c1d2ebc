using System.Numerics;
using Engine.Core;

namespace Engine.Ui;

/// <summary>
/// The area of an object that the pointer can hit. By default it covers the widget on the same object;
/// switching it off (or disabling it) makes the object transparent to touches.
/// </summary>
public class UiCollider : Behaviour
{
    /// <summary>Follow the rectangle of the widget on this object.</summary>
    public bool fitWidget = true;

    /// <summary>Centre and size when not following a widget (local units).</summary>
    public Vector2 center;

    public Vector2 size = new(100, 100);

    /// <summary>When set, overrides the depth used to choose the topmost hit.</summary>
    public int? depthOverride;

    protected override void OnEnable() => UiSystem.Of(gameObject.World).Register(this);

    protected override void OnDisable() => UiSystem.Of(gameObject.World).Unregister(this);

    /// <summary>Left, bottom, right, top in local space.</summary>
    public Vector4 localRect
    {
        get
        {
            if (fitWidget && GetComponent<UiWidget>() is { } w) return w.localRect;
            return new Vector4(center.X - size.X / 2, center.Y - size.Y / 2, center.X + size.X / 2, center.Y + size.Y / 2);
        }
    }

    /// <summary>The depth that ranks this collider among overlapping ones: its widget's, else the highest below it.</summary>
    public int depth
    {
        get
        {
            if (depthOverride is { } d) return d;
            if (GetComponent<UiWidget>() is { } w) return w.depth;
            var best = int.MinValue;
            foreach (var cw in GetComponentsInChildren<UiWidget>())
                if (cw.depth > best) best = cw.depth;
            return best == int.MinValue ? 0 : best;
        }
    }

    public bool Contains(Vector3 worldPoint)
    {
        var p = transform.InverseTransformPoint(worldPoint);
        var r = localRect;
        return p.X >= r.X && p.X <= r.Z && p.Y >= r.Y && p.Y <= r.W;
    }

    /// <summary>Adds a collider to the object when it has none, and returns the object's collider.</summary>
    public static UiCollider Ensure(GameObject go) => go.GetComponent<UiCollider>() ?? go.AddComponent<UiCollider>();
}

using System;
using System.Numerics;
using Engine.Core;

namespace Engine.Ui;

/// <summary>
/// Keeps one child of its object centred in the scroll view above: after every drag it springs the panel so
/// that the child nearest the view's centre sits there.
/// </summary>
public class UiCenterOnChild : Behaviour
{
    private UiScrollView? hooked;

    public float springStrength = 8f;

    /// <summary>Called with the child that is being centred.</summary>
    public Action<GameObject>? onCenter;

    public UiEventList onFinished = new();

    public GameObject? centeredObject { get; private set; }

    protected override void OnEnable()
    {
        hooked = transform.parent?.gameObject.GetComponentInParent<UiScrollView>() ?? GetComponent<UiScrollView>();
        hooked?.onDragFinished.Add(Recenter);
    }

    protected override void OnDisable()
    {
        hooked?.onDragFinished.Remove(Recenter);
        hooked = null;
    }

    protected override void Start() => Recenter();

    private UiPanel? Panel => (hooked ?? transform.parent?.gameObject.GetComponentInParent<UiScrollView>())?.panel
        ?? transform.parent?.gameObject.GetComponentInParent<UiPanel>();

    /// <summary>Centres the child nearest the view's centre.</summary>
    public void Recenter()
    {
        var p = Panel;
        if (p is null) return;
        var c = p.worldCorners;
        var center = (c[0] + c[2]) / 2;
        Transform? best = null;
        var bestDist = float.MaxValue;
        foreach (Transform t in transform)
        {
            if (!t.gameObject.activeInHierarchy) continue;
            var d = Vector3.DistanceSquared(t.position, center);
            if (d < bestDist)
            {
                bestDist = d;
                best = t;
            }
        }
        if (best is not null) CenterOn(best);
    }

    /// <summary>Springs the panel so that <paramref name="target"/> comes to the view's centre.</summary>
    public void CenterOn(Transform target)
    {
        ArgumentNullException.ThrowIfNull(target);
        var p = Panel;
        if (p is null) return;
        var r = p.finalClipRegion;
        var local = p.transform.InverseTransformPoint(target.position);
        var offset = local - new Vector3(r.X, r.Y, local.Z);
        var sv = p.GetComponent<UiScrollView>();
        if (sv is not null)
        {
            if (sv.movement == ScrollMovement.Horizontal) offset.Y = 0;
            if (sv.movement == ScrollMovement.Vertical) offset.X = 0;
        }
        offset.Z = 0;
        var scale = p.transform.localScale;
        offset *= scale;
        centeredObject = target.gameObject;
        onCenter?.Invoke(target.gameObject);
        var spring = UiSpringPanel.Begin(p.gameObject, p.transform.localPosition - offset, springStrength);
        spring.onFinished.Add(onFinished.Invoke);
    }

    protected internal override void OnCloned(Component source)
    {
        base.OnCloned(source);
        onFinished = onFinished.Clone();
        hooked = null;
    }
}

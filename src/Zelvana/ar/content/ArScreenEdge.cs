using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.Ui;

namespace manager;

/// <summary>Keeps its object at an edge or corner of the screen, so the controls sit at the edges of any window.</summary>
public class ArScreenEdge : Engine.Core.Behaviour
{
    /// <summary>−1, 0 or 1 across and up: (−1, 1) is the top left corner.</summary>
    public Vector2 side;

    protected override void Awake() => Place();

    protected override void LateUpdate() => Place();

    public void Place()
    {
        if (GetComponentInParent<UiRoot>() is not { } root) return;
        var size = root.ActiveSize;
        var at = new Vector3(side.X * size.X / 2, side.Y * size.Y / 2, 0);
        if (transform.localPosition != at) transform.localPosition = at;
    }
}

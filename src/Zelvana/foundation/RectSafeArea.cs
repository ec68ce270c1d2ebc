using Engine.Core;
using Engine.Geometry;
using Engine.Rendering;
using Engine.Ui;

namespace util;

[Flags]
public enum EScreenOffset
{
    Top = 1,
    Bottom = 2,
    Left = 4,
    Right = 8,
}

/// <summary>Keeps a canvas element's edges inside the screen's safe area, following it when it changes.</summary>
public class RectSafeArea : Behaviour
{
    public EScreenOffset screenOffsets = EScreenOffset.Top | EScreenOffset.Bottom | EScreenOffset.Left | EScreenOffset.Right;
    public float leftOffset;
    public float rightOffset;
    public float topOffset;
    public float bottomOffset;
    public Rect lastSafeArea;

    private UiWidget? parentRect;
    private UiWidget? ownRect;

    protected override void Start()
    {
        ownRect = GetComponent<UiWidget>();
        parentRect = gameObject.GetComponentInParent<UiWidget>();
        ApplySafeArea();
    }

    protected override void Update()
    {
        Rect safe = Screen.safeArea;
        if (safe.x != lastSafeArea.x || safe.y != lastSafeArea.y || safe.width != lastSafeArea.width || safe.height != lastSafeArea.height)
            ApplySafeArea();
    }

    /// <summary>Moves the element's lower-left and upper-right offsets to the safe area, scaled by the parent's width.</summary>
    public void ApplySafeArea()
    {
        Rect safe = Screen.safeArea;
        float screenW = Screen.width;
        float screenH = Screen.height;
        float scale = parentRect != null ? parentRect.width / screenW : 1f;

        float minX = Has(EScreenOffset.Left) ? scale * (safe.x + leftOffset) : 0f;
        float maxX = Has(EScreenOffset.Right) ? -scale * (rightOffset + (screenW - (safe.x + safe.width))) : 0f;
        float minY = Has(EScreenOffset.Bottom) ? scale * (bottomOffset + safe.y) : 0f;
        float maxY = Has(EScreenOffset.Top) ? -scale * (topOffset + (screenH - (safe.y + safe.height))) : 0f;

        if (ownRect != null)
        {
            // The element stretches over its parent; the offsets are the anchors' absolute parts.
            Transform? parent = transform.parent;
            ownRect.leftAnchor.Set(parent, 0f, minX);
            ownRect.bottomAnchor.Set(parent, 0f, minY);
            ownRect.rightAnchor.Set(parent, 1f, maxX);
            ownRect.topAnchor.Set(parent, 1f, maxY);
            if (parent != null) ownRect.UpdateAnchors();
        }
        lastSafeArea = safe;
    }

    private bool Has(EScreenOffset flag) => (screenOffsets & flag) != 0;
}

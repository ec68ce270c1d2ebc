using System;
using System.Collections.Generic;
using System.Numerics;
using Engine.Core;

namespace Engine.Ui.Canvas;

// The canvas-style layer: the same widgets under the names and members that canvas pages use.

/// <summary>A panel that canvas pages draw in; its sorting order ranks it among the other panels.</summary>
public class Canvas : UiPanel
{
}

/// <summary>Sets the interface root on its object to a reference resolution.</summary>
public class CanvasScaler : Behaviour
{
    public Vector2 referenceResolution = new(1280, 720);

    /// <summary>0 matches the width, 1 the height (values from 0.5 up follow the height).</summary>
    public float matchWidthOrHeight = 1f;

    protected override void Awake() => Apply();

    protected override void Update() => Apply();

    public void Apply()
    {
        var root = GetComponent<UiRoot>() ?? gameObject.AddComponent<UiRoot>();
        root.manualHeight = Math.Max(1, (int)referenceResolution.Y);
        root.manualWidth = Math.Max(1, (int)referenceResolution.X);
        root.fitWidth = matchWidthOrHeight < 0.5f;
    }
}

/// <summary>Fades and switches off everything under it together.</summary>
public class CanvasGroup : UiWidget
{
    private bool interactableValue = true;
    private bool blocksValue = true;

    public bool interactable
    {
        get => interactableValue;
        set
        {
            interactableValue = value;
            ApplyColliders();
        }
    }

    public bool blocksRaycasts
    {
        get => blocksValue;
        set
        {
            blocksValue = value;
            ApplyColliders();
        }
    }

    private void ApplyColliders()
    {
        foreach (var c in GetComponentsInChildren<UiCollider>(includeInactive: true)) c.enabled = interactableValue && blocksValue;
    }
}

/// <summary>A picture by sprite name.</summary>
public class Image : UiSprite
{
    public string sprite
    {
        get => spriteName;
        set
        {
            spriteName = value ?? "";
            MarkAsChanged();
        }
    }

    /// <summary>Whether the picture catches touches.</summary>
    public bool raycastTarget
    {
        get => GetComponent<UiCollider>() is { enabled: true };
        set
        {
            if (value) UiCollider.Ensure(gameObject).enabled = true;
            else if (GetComponent<UiCollider>() is { } c) c.enabled = false;
        }
    }
}

/// <summary>A whole texture.</summary>
public class RawImage : UiTexture
{
    public Engine.Rendering.Texture? texture
    {
        get => mainTexture;
        set => mainTexture = value;
    }
}

/// <summary>A text.</summary>
public class Text : UiLabel
{
}

/// <summary>A button with the canvas member names.</summary>
public class CanvasButton : UiButton
{
    public bool interactable
    {
        get => isEnabled;
        set => isEnabled = value;
    }
}

/// <summary>A slider between <see cref="minValue"/> and <see cref="maxValue"/>, in whole numbers when asked.</summary>
public class CanvasSlider : UiSlider
{
    public float minValue;
    public float maxValue = 1f;
    public bool wholeNumbers;

    public float sliderValue
    {
        get
        {
            var v = minValue + (maxValue - minValue) * value;
            return wholeNumbers ? MathF.Round(v) : v;
        }
        set
        {
            var range = maxValue - minValue;
            var v = wholeNumbers ? MathF.Round(value) : value;
            this.value = range == 0 ? 0 : (v - minValue) / range;
        }
    }
}

/// <summary>
/// A choice among texts: a click opens the options as buttons under <see cref="template"/>'s parent
/// (or under the dropdown), a click on one chooses it and closes the list.
/// </summary>
public class Dropdown : Behaviour, IUiClickHandler
{
    private readonly List<GameObject> shown = new();
    private int valueField;

    public List<string> options = new();

    /// <summary>Shows the chosen option.</summary>
    public UiLabel? captionText;

    public int itemHeight = 40;

    public UiEventList onValueChanged = new();

    public static Dropdown? current { get; private set; }

    public bool isExpanded => shown.Count > 0;

    protected override void Awake() => UiCollider.Ensure(gameObject);

    public int value
    {
        get => valueField;
        set
        {
            var v = options.Count == 0 ? 0 : Math.Clamp(value, 0, options.Count - 1);
            if (v == valueField) return;
            valueField = v;
            RefreshShownValue();
            var before = current;
            current = this;
            try
            {
                onValueChanged.Invoke();
            }
            finally
            {
                current = before;
            }
        }
    }

    public void RefreshShownValue()
    {
        if (captionText is not null && valueField < options.Count) captionText.text = options[valueField];
    }

    public void OnClick()
    {
        if (isExpanded) Hide();
        else Show();
    }

    public void Show()
    {
        Hide();
        var w = GetComponent<UiWidget>();
        var width = w?.width ?? 200;
        var top = -(w?.height ?? itemHeight) / 2f;
        for (var i = 0; i < options.Count; i++)
        {
            var index = i;
            var item = new GameObject($"Item {i}: {options[i]}");
            item.transform.SetParent(transform, false);
            item.transform.localPosition = new Vector3(0, top - itemHeight * (i + 0.5f), 0);
            var label = item.AddComponent<UiLabel>();
            label.SetDimensions(width, itemHeight);
            label.depth = (w?.depth ?? 0) + 10;
            label.text = options[i];
            var button = item.AddComponent<UiButton>();
            button.colorStates = false;
            button.onClick.Add(() =>
            {
                value = index;
                Hide();
            });
            shown.Add(item);
        }
    }

    public void Hide()
    {
        foreach (var go in shown) EngineObject.Destroy(go);
        shown.Clear();
    }

    protected internal override void OnCloned(Component source)
    {
        base.OnCloned(source);
        onValueChanged = onValueChanged.Clone();
        options = new List<string>(options);
        shown.Clear();
    }
}

/// <summary>Lays its active children (widgets) out in a row, or a column for the vertical kind.</summary>
public class HorizontalLayoutGroup : Behaviour
{
    public float spacing;

    /// <summary>Left, top, right, bottom.</summary>
    public Vector4 padding;

    protected virtual bool Vertical => false;

    protected override void Start() => SetLayout();

    protected override void LateUpdate() => SetLayout();

    public void SetLayout()
    {
        var offset = Vertical ? -padding.Y : padding.X;
        foreach (Transform child in transform)
        {
            if (!child.gameObject.activeSelf) continue;
            var w = child.gameObject.GetComponent<UiWidget>();
            var size = w is null ? Vector2.Zero : w.localSize * new Vector2(child.localScale.X, child.localScale.Y);
            var po = w?.pivotOffset ?? new Vector2(0.5f, 0.5f);
            var z = child.localPosition.Z;
            if (Vertical)
            {
                child.localPosition = new Vector3(padding.X + po.X * size.X, offset - (1 - po.Y) * size.Y, z);
                offset -= size.Y + spacing;
            }
            else
            {
                child.localPosition = new Vector3(offset + po.X * size.X, -padding.Y - (1 - po.Y) * size.Y, z);
                offset += size.X + spacing;
            }
        }
    }
}

public class VerticalLayoutGroup : HorizontalLayoutGroup
{
    protected override bool Vertical => true;
}

/// <summary>Cells of one size, <see cref="constraintCount"/> to a row (0: one row), from the top left.</summary>
public class GridLayoutGroup : Behaviour
{
    public Vector2 cellSize = new(100, 100);
    public Vector2 spacing;
    public int constraintCount;

    protected override void Start() => SetLayout();

    protected override void LateUpdate() => SetLayout();

    public void SetLayout()
    {
        var i = 0;
        foreach (Transform child in transform)
        {
            if (!child.gameObject.activeSelf) continue;
            var col = constraintCount > 0 ? i % constraintCount : i;
            var row = constraintCount > 0 ? i / constraintCount : 0;
            child.localPosition = new Vector3(col * (cellSize.X + spacing.X) + cellSize.X / 2, -row * (cellSize.Y + spacing.Y) - cellSize.Y / 2, child.localPosition.Z);
            i++;
        }
    }
}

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

/// <summary>One option of a <see cref="Dropdown"/>: its text and, when it has one, its picture.</summary>
public sealed class OptionData
{
    public OptionData() { }

    public OptionData(string text) => this.text = text;

    public OptionData(string text, Engine.Rendering.Sprite? image)
    {
        this.text = text;
        this.image = image;
    }

    public string text = "";

    public Engine.Rendering.Sprite? image;

    public static implicit operator OptionData(string text) => new(text);
}

/// <summary>
/// A choice among options: a click opens the list, a direct child named <see cref="ListName"/>, whose
/// entries are named after their text; a click on one chooses it and closes the list. With a
/// <see cref="template"/> the list is a copy of it and each entry a copy of its <see cref="ItemName"/>
/// object; without one the entries are plain labelled rows under the dropdown.
/// </summary>
public class Dropdown : Behaviour, IUiClickHandler
{
    public const string ListName = "Dropdown List";
    public const string ItemName = "Item";
    public const string ItemLabelName = "Item Label";
    public const string ItemImageName = "Item Image";

    private readonly List<GameObject> shown = new();
    private GameObject? list;
    private int valueField;

    public List<OptionData> options = new();

    /// <summary>Shows the chosen option.</summary>
    public UiLabel? captionText;

    /// <summary>Shows the chosen option's picture.</summary>
    public UiTexture? captionImage;

    /// <summary>The open list's look (kept inactive): an object holding one entry named <see cref="ItemName"/>.</summary>
    public GameObject? template;

    public int itemHeight = 40;

    public UiEventList onValueChanged = new();

    /// <summary>A click on the closed or open dropdown itself, after the list opened or closed.</summary>
    public UiEventList onPointerClick = new();

    /// <summary>The list opened.</summary>
    public UiEventList onSelect = new();

    /// <summary>The list closed.</summary>
    public UiEventList onDeselect = new();

    public static Dropdown? current { get; private set; }

    public bool isExpanded => list is not null;

    /// <summary>The open list, or null.</summary>
    public GameObject? listObject => list;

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
            Raise(onValueChanged);
        }
    }

    /// <summary>Sets the value without raising <see cref="onValueChanged"/>.</summary>
    public void SetValueWithoutNotify(int v)
    {
        valueField = options.Count == 0 ? 0 : Math.Clamp(v, 0, options.Count - 1);
        RefreshShownValue();
    }

    public void ClearOptions()
    {
        options.Clear();
        valueField = 0;
        RefreshShownValue();
    }

    public void AddOptions(IEnumerable<OptionData> more)
    {
        options.AddRange(more);
        RefreshShownValue();
    }

    public void RefreshShownValue()
    {
        var option = valueField < options.Count ? options[valueField] : null;
        if (captionText is not null) captionText.text = option?.text ?? "";
        if (captionImage is not null)
        {
            captionImage.mainTexture = option?.image?.texture;
            captionImage.enabled = option?.image is not null;
        }
    }

    public void OnClick()
    {
        if (isExpanded) Hide();
        else Show();
        Raise(onPointerClick);
    }

    public void Show()
    {
        CloseList();
        var w = GetComponent<UiWidget>();
        var width = w?.width ?? 200;
        var depth = (w?.depth ?? 0) + 10;
        GameObject? itemTemplate = null;
        if (template is not null)
        {
            list = Instantiate(template, transform);
            list.name = ListName;
            list.SetActive(true);
            itemTemplate = FindNamed(list.transform, ItemName);
        }
        else
        {
            list = new GameObject(ListName);
            list.transform.SetParent(transform, false);
            list.transform.localPosition = new Vector3(0, -(w?.height ?? itemHeight) / 2f, 0);
        }
        var parent = itemTemplate?.transform.parent ?? list.transform;
        itemTemplate?.SetActive(false);
        for (var i = 0; i < options.Count; i++)
        {
            var index = i;
            var option = options[i];
            GameObject item;
            if (itemTemplate is not null)
            {
                item = Instantiate(itemTemplate, parent);
                item.transform.localPosition = itemTemplate.transform.localPosition - new Vector3(0, itemHeight * i, 0);
                var label = FindNamed(item.transform, ItemLabelName)?.GetComponent<UiLabel>() ?? item.GetComponentInChildren<UiLabel>(true);
                if (label is not null) label.text = option.text;
                if (FindNamed(item.transform, ItemImageName)?.GetComponent<UiTexture>() is { } picture)
                {
                    picture.mainTexture = option.image?.texture;
                    picture.enabled = option.image is not null;
                }
            }
            else
            {
                item = new GameObject("");
                item.transform.SetParent(parent, false);
                item.transform.localPosition = new Vector3(0, -itemHeight * (i + 0.5f), 0);
                var label = item.AddComponent<UiLabel>();
                label.SetDimensions(width, itemHeight);
                label.depth = depth;
                label.text = option.text;
            }
            item.name = $"Item {i}: {option.text}";
            var button = item.GetComponent<UiButton>() ?? item.AddComponent<UiButton>();
            button.colorStates = false;
            UiCollider.Ensure(item);
            button.onClick.Clear();
            button.onClick.Add(() =>
            {
                value = index;
                Hide();
            });
            // Listed before it wakes, so that what wakes with it can ask for its index.
            shown.Add(item);
            item.SetActive(true);
        }
        Raise(onSelect);
    }

    /// <summary>The option index of an entry of the open list (or of an object inside one), or −1.</summary>
    public int IndexOfItem(GameObject? entry)
    {
        for (var t = entry?.transform; t is not null; t = t.parent)
        {
            var i = shown.IndexOf(t.gameObject);
            if (i >= 0) return i;
        }
        return -1;
    }

    public void Hide()
    {
        if (!CloseList()) return;
        Raise(onDeselect);
    }

    private bool CloseList()
    {
        foreach (var go in shown) Destroy(go);
        shown.Clear();
        if (list is null) return false;
        // Taken off at once, so that a look for the list in the same frame no longer finds it.
        list.transform.SetParent(null, false);
        Destroy(list);
        list = null;
        return true;
    }

    private static GameObject? FindNamed(Transform parent, string name)
    {
        foreach (Transform child in parent)
        {
            if (child.gameObject.name == name) return child.gameObject;
            if (FindNamed(child, name) is { } found) return found;
        }
        return null;
    }

    private void Raise(UiEventList handlers)
    {
        var before = current;
        current = this;
        try
        {
            handlers.Invoke();
        }
        finally
        {
            current = before;
        }
    }

    protected internal override void OnCloned(Component source)
    {
        base.OnCloned(source);
        onValueChanged = onValueChanged.Clone();
        onPointerClick = onPointerClick.Clone();
        onSelect = onSelect.Clone();
        onDeselect = onDeselect.Clone();
        options = new List<OptionData>(options);
        shown.Clear();
        list = null;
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

using System.Collections.Generic;
using Engine.Core;

namespace Engine.Ui;

/// <summary>
/// An on/off switch. Toggles with the same non-zero <see cref="group"/> are exclusive: switching one on switches
/// the others off first. Without <see cref="optionCanBeNone"/>, a click on the one that is on leaves it on.
/// Every change of value runs <see cref="onChange"/> (with <see cref="current"/> set to the toggle).
/// </summary>
public class UiToggle : Behaviour, IUiClickHandler
{
    private bool valueField;
    private bool valueSet;

    public int group;

    public bool optionCanBeNone;

    /// <summary>The value before anything sets it.</summary>
    public bool startsActive;

    /// <summary>Shown (alpha 1) while on, hidden (alpha 0) while off.</summary>
    public UiWidget? activeSprite;

    public UiEventList onChange = new();

    public static UiToggle? current { get; private set; }

    protected override void Awake()
    {
        UiCollider.Ensure(gameObject);
        UiSystem.Of(gameObject.World).Toggles.Add(this);
    }

    protected override void Start()
    {
        if (!valueSet) Set(startsActive, notify: false);
        else UpdateVisual();
    }

    protected override void OnDestroy()
    {
        UiSystem.Of(gameObject.World).Toggles.Remove(this);
    }

    public bool value
    {
        get => valueSet ? valueField : startsActive;
        set => Set(value);
    }

    public bool isChecked
    {
        get => value;
        set => Set(value);
    }

    /// <summary>Sets the value; <paramref name="notify"/> false skips the change handlers.</summary>
    public void Set(bool state, bool notify = true)
    {
        var before = value;
        valueSet = true;
        if (state && group != 0)
        {
            foreach (var other in Members(group))
                if (other != this && other.value) other.Set(false, notify);
        }
        valueField = state;
        UpdateVisual();
        if (before == state || !notify) return;
        var previous = current;
        current = this;
        try
        {
            onChange.Invoke();
        }
        finally
        {
            current = previous;
        }
    }

    public void OnClick()
    {
        if (!isActiveAndEnabled) return;
        if (value && group != 0 && !optionCanBeNone) return;
        Set(!value);
    }

    private void UpdateVisual()
    {
        if (activeSprite is not null && !activeSprite.IsDestroyed) activeSprite.alpha = valueField ? 1f : 0f;
    }

    private List<UiToggle> Members(int g)
    {
        var result = new List<UiToggle>();
        foreach (var t in UiSystem.Of(gameObject.World).Toggles)
            if (t.group == g && !t.IsDestroyed) result.Add(t);
        return result;
    }

    /// <summary>The toggle of a group that is on, or none.</summary>
    public static UiToggle? GetActiveToggle(int group)
    {
        foreach (var t in UiSystem.Current.Toggles)
            if (t.group == group && !t.IsDestroyed && t.value) return t;
        return null;
    }

    protected internal override void OnCloned(Component source)
    {
        base.OnCloned(source);
        onChange = onChange.Clone();
    }
}

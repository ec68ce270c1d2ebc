using System.Numerics;
using Engine.Core;

namespace Engine.Ui;

public enum ButtonState
{
    Normal,
    Hover,
    Pressed,
    Disabled,
}

/// <summary>
/// A clickable object: an ordered list of click handlers, an enabled state that switches its collider,
/// and colours (and optionally sprites) for its normal, pressed and disabled states.
/// </summary>
public class UiButton : Behaviour, IUiPressHandler, IUiClickHandler
{
    private bool colorsCaptured;
    private Vector4 defaultColorValue = UiColors.White;
    private ButtonState stateValue = ButtonState.Normal;

    public UiEventList onClick = new();

    /// <summary>The object whose widget takes the state colours (this object when unset).</summary>
    public GameObject? tweenTarget;

    public Vector4 hover = new(0.88f, 0.78f, 0.59f, 1f);
    public Vector4 pressed = new(0.72f, 0.64f, 0.48f, 1f);
    public Vector4 disabledColor = new(0.5f, 0.5f, 0.5f, 1f);

    /// <summary>Change the target widget's colour with the state.</summary>
    public bool colorStates = true;

    /// <summary>Sprites swapped in on the target sprite by state (empty: keep the normal one).</summary>
    public string normalSprite = "";
    public string pressedSprite = "";
    public string disabledSprite = "";

    /// <summary>The button whose click handlers are running.</summary>
    public static UiButton? current { get; private set; }

    protected override void Awake()
    {
        UiCollider.Ensure(gameObject);
    }

    protected override void Start() => CaptureColors();

    private UiWidget? TargetWidget => (tweenTarget ?? gameObject).GetComponent<UiWidget>();

    private void CaptureColors()
    {
        if (colorsCaptured) return;
        colorsCaptured = true;
        if (TargetWidget is { } w) defaultColorValue = w.color;
        if (TargetWidget is UiSprite s && normalSprite.Length == 0) normalSprite = s.spriteName;
        SetState(isEnabled ? ButtonState.Normal : ButtonState.Disabled);
    }

    /// <summary>The colour of the normal state (the target's colour when the button started).</summary>
    public Vector4 defaultColor
    {
        get
        {
            if (!colorsCaptured && TargetWidget is { } w) return w.color;
            return defaultColorValue;
        }
        set
        {
            colorsCaptured = true;
            defaultColorValue = value;
            if (stateValue == ButtonState.Normal) Apply(stateValue);
        }
    }

    public UiCollider? hitCollider => GetComponent<UiCollider>();

    /// <summary>Whether the button takes clicks; switching it switches the collider and shows the disabled state.</summary>
    public bool isEnabled
    {
        get => enabled && hitCollider is { enabled: true };
        set
        {
            var c = hitCollider ?? UiCollider.Ensure(gameObject);
            c.enabled = value;
            if (!colorsCaptured) CaptureColors();
            SetState(value ? ButtonState.Normal : ButtonState.Disabled);
        }
    }

    public ButtonState state => stateValue;

    public void SetState(ButtonState s)
    {
        stateValue = s;
        Apply(s);
    }

    private void Apply(ButtonState s)
    {
        var w = TargetWidget;
        if (w is null) return;
        if (colorStates)
        {
            w.color = s switch
            {
                ButtonState.Hover => hover,
                ButtonState.Pressed => pressed,
                ButtonState.Disabled => disabledColor,
                _ => defaultColorValue,
            };
        }
        if (w is UiSprite sprite)
        {
            var name = s switch
            {
                ButtonState.Pressed => pressedSprite,
                ButtonState.Disabled => disabledSprite,
                _ => normalSprite,
            };
            if (name.Length > 0) sprite.spriteName = name;
            else if (normalSprite.Length > 0) sprite.spriteName = normalSprite;
        }
    }

    public virtual void OnPress(bool isPressed)
    {
        if (!isEnabled) return;
        if (!colorsCaptured) CaptureColors();
        SetState(isPressed ? ButtonState.Pressed : ButtonState.Normal);
    }

    public virtual void OnClick()
    {
        if (!isEnabled) return;
        Click();
    }

    /// <summary>Runs the click handlers as a click would (for code and tests).</summary>
    public void Click()
    {
        var before = current;
        current = this;
        try
        {
            onClick.Invoke();
        }
        finally
        {
            current = before;
        }
    }

    protected internal override void OnCloned(Component source)
    {
        base.OnCloned(source);
        onClick = onClick.Clone();
        colorsCaptured = false;
    }
}

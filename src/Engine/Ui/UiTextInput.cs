using System;
using System.Text;
using Engine.Core;
using Engine.Input;

namespace Engine.Ui;

public enum InputValidation
{
    None,
    Integer,
    Float,
    Alphanumeric,
    Username,
    Name,
}

/// <summary>
/// A text field: a click selects it, typed text goes in up to <see cref="characterLimit"/> characters,
/// Backspace deletes, Return submits. Every change of <see cref="value"/> runs <see cref="onChange"/>.
/// </summary>
public class UiTextInput : Behaviour, IUiClickHandler
{
    private string valueField = "";
    private bool selected;

    public UiLabel? label;

    /// <summary>Most characters the field holds (0: no limit).</summary>
    public int characterLimit;

    /// <summary>Shown in the label while the field is empty and not selected.</summary>
    public string defaultText = "";

    public InputValidation validation = InputValidation.None;

    public UiEventList onChange = new();

    public UiEventList onSubmit = new();

    public static UiTextInput? current { get; private set; }

    protected override void Awake() => UiCollider.Ensure(gameObject);

    protected override void Start() => UpdateLabel();

    protected override void OnDisable() => isSelected = false;

    public string value
    {
        get => valueField;
        set
        {
            var v = Limit(value ?? "");
            if (v == valueField) return;
            valueField = v;
            UpdateLabel();
            Run(onChange);
        }
    }

    public bool isSelected
    {
        get => selected;
        set
        {
            if (selected == value) return;
            selected = value;
            var sys = UiSystem.Of(gameObject.World);
            if (value)
            {
                if (sys.SelectedInput is { } other && other != this) other.isSelected = false;
                sys.SelectedInput = this;
            }
            else if (sys.SelectedInput == this)
            {
                sys.SelectedInput = null;
            }
            UpdateLabel();
        }
    }

    public void OnClick()
    {
        if (isActiveAndEnabled) isSelected = true;
    }

    /// <summary>Submits the value (Return does this).</summary>
    public void Submit() => Run(onSubmit);

    internal void ReadTyping(InputState input)
    {
        if (!selected || !isActiveAndEnabled) return;
        if (input.GetKeyDown(KeyCode.Backspace) && valueField.Length > 0) value = valueField[..^1];
        var typed = input.InputString;
        if (!string.IsNullOrEmpty(typed))
        {
            var sb = new StringBuilder(valueField);
            foreach (var ch in typed)
            {
                if (ch == '\b')
                {
                    if (sb.Length > 0) sb.Length--;
                    continue;
                }
                if (ch is '\n' or '\r') continue;
                if (char.IsControl(ch)) continue;
                if (!Accepts(sb, ch)) continue;
                if (characterLimit > 0 && sb.Length >= characterLimit) break;
                sb.Append(ch);
            }
            value = sb.ToString();
        }
        if (input.GetKeyDown(KeyCode.Return)) Submit();
    }

    private bool Accepts(StringBuilder current, char ch) => validation switch
    {
        InputValidation.Integer => char.IsAsciiDigit(ch) || (ch == '-' && current.Length == 0),
        InputValidation.Float => char.IsAsciiDigit(ch) || (ch == '-' && current.Length == 0) || (ch == '.' && current.ToString().IndexOf('.', StringComparison.Ordinal) < 0),
        InputValidation.Alphanumeric => char.IsAsciiLetterOrDigit(ch),
        InputValidation.Username => char.IsAsciiLetterOrDigit(ch) || ch == '_',
        InputValidation.Name => char.IsLetter(ch) || ch == ' ' || ch == '\'',
        _ => true,
    };

    private string Limit(string v)
    {
        var sb = new StringBuilder(v.Length);
        foreach (var ch in v)
        {
            if (char.IsControl(ch) && ch != '\n') continue;
            if (validation != InputValidation.None && !Accepts(sb, ch)) continue;
            sb.Append(ch);
        }
        var s = sb.ToString();
        return characterLimit > 0 && s.Length > characterLimit ? s[..characterLimit] : s;
    }

    private void UpdateLabel()
    {
        if (label is null || label.IsDestroyed) return;
        label.text = valueField.Length == 0 && !selected ? defaultText : valueField;
    }

    private void Run(UiEventList list)
    {
        var before = current;
        current = this;
        try
        {
            list.Invoke();
        }
        finally
        {
            current = before;
        }
    }

    protected internal override void OnCloned(Component source)
    {
        base.OnCloned(source);
        onChange = onChange.Clone();
        onSubmit = onSubmit.Clone();
        selected = false;
    }
}

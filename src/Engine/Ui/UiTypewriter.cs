using System;
using Engine.Core;

namespace Engine.Ui;

/// <summary>
/// Types the text of the label on its object out at <see cref="charsPerSecond"/> (markup is kept and not counted),
/// on unscaled time; runs <see cref="onFinished"/> when the whole text shows.
/// </summary>
public class UiTypewriter : Behaviour
{
    private UiLabel? label;
    private string fullText = "";
    private int shown;
    private int total;
    private double timer;
    private bool captured;

    public float charsPerSecond = 20f;

    /// <summary>Extra pause after '.', '!' and '?'.</summary>
    public float delayOnPeriod;

    public float delayOnNewLine;

    public UiEventList onFinished = new();

    public bool isActive { get; private set; }

    public string fullTextValue => fullText;

    public int shownCharacters => shown;

    protected override void Awake() => Capture();

    protected override void OnEnable()
    {
        if (!captured) Capture();
    }

    private void Capture()
    {
        label = GetComponent<UiLabel>();
        if (label is null) return;
        captured = true;
        fullText = label.text;
        total = Markup.VisibleLength(fullText);
        shown = 0;
        timer = 0;
        isActive = total > 0;
        label.text = "";
        if (!isActive) isActive = false;
    }

    protected override void Update() => Advance(World.Current.Time.unscaledDeltaTime);

    /// <summary>Moves the typing on by <paramref name="dt"/> seconds.</summary>
    public void Advance(double dt)
    {
        if (!isActive || label is null || label.IsDestroyed) return;
        timer += dt;
        var stripped = Markup.Strip(fullText);
        while (shown < total)
        {
            var need = charsPerSecond > 0 ? 1.0 / charsPerSecond : 0;
            if (shown > 0)
            {
                var prev = stripped[shown - 1];
                if (prev is '.' or '!' or '?') need += delayOnPeriod;
                else if (prev == '\n') need += delayOnNewLine;
            }
            if (timer + 1e-6 < need) break;
            timer -= need;
            shown++;
        }
        label.text = Markup.Prefix(fullText, shown);
        if (shown >= total) Done();
    }

    /// <summary>Shows the whole text at once.</summary>
    public void Finish()
    {
        if (!isActive || label is null) return;
        shown = total;
        label.text = fullText;
        Done();
    }

    private void Done()
    {
        if (!isActive) return;
        isActive = false;
        if (label is not null) label.text = fullText;
        onFinished.Invoke();
    }

    /// <summary>Types the label's current text again from the start.</summary>
    public void ResetToBeginning()
    {
        if (label is not null && captured) label.text = fullText;
        Capture();
    }

    protected internal override void OnCloned(Component source)
    {
        base.OnCloned(source);
        onFinished = onFinished.Clone();
        captured = false;
    }
}

using Engine.Core;
using Engine.Timing;
using Engine.Ui;

namespace manager;

/// <summary>
/// A loading bar made of weighted steps, reached one after another. The current step's percent (given,
/// or from the time spent in it for steps filled by time) moves the bar's target through the step's share;
/// the shown value eases toward the target every frame, so the bar never jumps.
/// </summary>
public class ProgressBar : Behaviour
{
    /// <summary>The shown value closes this share of its gap to the target per second of frame time.</summary>
    public const float EaseRate = 10f;

    private const float SnapDistance = 0.0005f;

    /// <summary>One stretch of the bar: its share (weight), its key, its text and how it fills.</summary>
    public sealed class Step
    {
        public Step(float weight, string key, string? text = null, float duration = 0f, bool filledByTime = false)
        {
            ArgumentNullException.ThrowIfNull(key);
            this.weight = float.IsFinite(weight) && weight > 0f ? weight : 0f;
            this.key = key;
            this.text = text;
            this.duration = duration;
            this.filledByTime = filledByTime;
        }

        public readonly float weight;
        public readonly string key;
        public string? text;

        /// <summary>Seconds a step filled by time takes to fill.</summary>
        public readonly float duration;

        public readonly bool filledByTime;

        /// <summary>Where the step starts and ends on the bar, in [0, 1].</summary>
        public float start { get; internal set; }

        public float target { get; internal set; }

        /// <summary>The step's own progress in [0, 1]; it never goes back.</summary>
        public float percent { get; internal set; }

        internal float elapsed;
    }

    private readonly List<Step> steps = new();
    private int current = -1;

    /// <summary>The bar the value is shown on.</summary>
    public UiProgressBar? slider;

    /// <summary>Shows the current step's text, when the bar has one.</summary>
    public UiLabel? textLabel;

    /// <summary>The shown value in [0, 1].</summary>
    public float Value { get; private set; }

    /// <summary>Where the shown value is heading.</summary>
    public float Target { get; private set; }

    public Step? CurrentStep => current >= 0 && current < steps.Count ? steps[current] : null;

    public IReadOnlyList<Step> Steps => steps;

    /// <summary>Raised whenever the shown value changes, with the new value.</summary>
    public event Action<float>? Changed;

    /// <summary>One step over the whole bar.</summary>
    public void InitSteps(Step step) => InitSteps(new[] { step });

    /// <summary>The bar's steps, each getting the share of its weight; the first becomes current and the bar starts empty.</summary>
    public void InitSteps(IReadOnlyList<Step> list)
    {
        ArgumentNullException.ThrowIfNull(list);
        if (list.Count == 0) throw new ArgumentException("a progress bar needs a step", nameof(list));
        steps.Clear();
        steps.AddRange(list);
        var total = steps.Sum(s => s.weight);
        var at = 0f;
        foreach (var s in steps)
        {
            s.start = total > 0f ? at / total : 0f;
            at += s.weight;
            s.target = total > 0f ? at / total : 1f;
            s.percent = 0f;
            s.elapsed = 0f;
        }
        steps[^1].target = 1f;
        current = 0;
        Target = 0f;
        SetValue(0f);
        ShowText();
    }

    /// <summary>Moves on to the next step, or forward to the step of that key; the bar aims at its start.</summary>
    public void ChangeStep(string? key = null, string? text = null)
    {
        if (steps.Count == 0) return;
        var next = string.IsNullOrEmpty(key) ? current + 1 : FindAhead(key);
        if (next < 0 || next >= steps.Count || next <= current) return;
        current = next;
        var step = steps[current];
        if (!string.IsNullOrEmpty(text)) step.text = text;
        Target = Math.Max(Target, step.start);
        ShowText();
    }

    /// <summary>The percent of the current step, or of a later one named by key; it never goes back.</summary>
    public void UpdateStepProgress(string? key, float percent, string? text = null)
    {
        var index = string.IsNullOrEmpty(key) ? current : FindAhead(key);
        if (index < 0 || index >= steps.Count) return;
        var step = steps[index];
        if (float.IsFinite(percent)) step.percent = Math.Max(step.percent, Math.Clamp(percent, 0f, 1f));
        if (!string.IsNullOrEmpty(text))
        {
            step.text = text;
            if (index == current) ShowText();
        }
    }

    protected override void Update() => Advance(Time.deltaTime);

    /// <summary>One frame: the target follows the current step, the shown value eases toward it.</summary>
    public void Advance(float frameSeconds)
    {
        if (CurrentStep is not { } step) return;
        var dt = float.IsFinite(frameSeconds) && frameSeconds > 0f ? frameSeconds : 0f;
        if (step.filledByTime)
        {
            step.elapsed += dt;
            var byTime = step.duration > 0f ? step.elapsed / step.duration : 1f;
            step.percent = Math.Max(step.percent, Math.Min(1f, byTime));
        }
        Target = Math.Max(Target, step.start + (step.target - step.start) * step.percent);
        var gap = Target - Value;
        if (gap <= 0f) return;
        var next = gap < SnapDistance ? Target : Value + gap * Math.Min(1f, EaseRate * dt);
        SetValue(next);
    }

    private int FindAhead(string key)
    {
        for (var i = Math.Max(current, 0); i < steps.Count; i++)
            if (steps[i].key == key) return i;
        return -1;
    }

    private void SetValue(float value)
    {
        Value = value;
        if (slider is not null && IsAlive(slider)) slider.value = value;
        Changed?.Invoke(value);
    }

    private void ShowText()
    {
        if (textLabel is null || !IsAlive(textLabel) || CurrentStep?.text is not { Length: > 0 } text) return;
        textLabel.text = text;
    }
}

using System.Globalization;
using Engine.Core;
using Engine.Ui;

namespace UI;

/// <summary>Counts a label's number from one value to another over a few seconds, then removes itself.</summary>
public sealed class TextUpdater : Behaviour
{
    private UiLabel? label;
    private double initial;
    private double final;
    private float duration;
    private float elapsed;
    private string format = "{0}";

    /// <summary>Writes the initial value at once; the final one lands when the duration is over.</summary>
    public static TextUpdater Set(UiLabel label, long initialValue, long finalValue, int durationSeconds, string format)
    {
        var updater = label.gameObject.GetComponent<TextUpdater>() ?? label.gameObject.AddComponent<TextUpdater>();
        updater.label = label;
        updater.initial = initialValue;
        updater.final = finalValue;
        updater.duration = durationSeconds;
        updater.elapsed = 0f;
        updater.format = string.IsNullOrEmpty(format) ? "{0}" : format;
        updater.Write(initialValue);
        if (durationSeconds <= 0) updater.Finish();
        return updater;
    }

    protected override void Update()
    {
        if (label is null) return;
        elapsed += Engine.Timing.Time.deltaTime;
        if (elapsed >= duration)
        {
            Finish();
            return;
        }
        Write((long)Math.Round(initial + (final - initial) * Math.Min(1.0, elapsed / duration)));
    }

    private void Finish()
    {
        Write((long)final);
        Destroy(this);
    }

    private void Write(long value)
    {
        if (label is null) return;
        try
        {
            label.text = string.Format(CultureInfo.InvariantCulture, format, value);
        }
        catch (FormatException)
        {
            // A broken format from outside shows the bare number rather than failing the frame.
            label.text = value.ToString(CultureInfo.InvariantCulture);
        }
    }
}

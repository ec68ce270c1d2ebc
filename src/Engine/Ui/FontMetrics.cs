namespace Engine.Ui;

/// <summary>How wide a text is and how tall a line, for a font size; labels lay out with it.</summary>
public interface IFontMetrics
{
    float MeasureWidth(string text, int fontSize);

    float LineHeight(int fontSize);
}

/// <summary>
/// A fixed-pitch stand-in font: every character is half the font size wide and a line is the font size
/// tall. Exact and the same on every machine, so headless layouts can be checked to the unit.
/// </summary>
public sealed class MonospaceFontMetrics : IFontMetrics
{
    public static readonly MonospaceFontMetrics Instance = new();

    public float MeasureWidth(string text, int fontSize) => (text?.Length ?? 0) * fontSize * 0.5f;

    public float LineHeight(int fontSize) => fontSize;
}

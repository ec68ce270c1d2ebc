using Engine.Core;
using Engine.Rendering;

namespace manager;

/// <summary>Day or night from the local hour: day is 6 to 17.</summary>
public sealed class DayNight
{
    private static DayNight? current;

    public static DayNight instance => current ??= new DayNight();

    public static void ClearInstance() => current = null;

    /// <summary>The local hour; tests set their own.</summary>
    public static Func<int> LocalHour { get; set; } = () => DateTime.Now.Hour;

    public static readonly Color DayColor = Color.white;

    public static readonly Color NightColor = new(0.55f, 0.6f, 0.8f, 1f);

    public Color NightColorDogs = new(0.7f, 0.72f, 0.85f, 1f);

    public bool isDayTime => LocalHour() is >= 6 and <= 17;

    public Color curColor => isDayTime ? DayColor : NightColor;
}

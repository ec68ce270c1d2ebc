namespace Engine.Timing;

/// <summary>A source of real (unscaled) time in seconds.</summary>
public interface IClock
{
    double Now { get; }
}

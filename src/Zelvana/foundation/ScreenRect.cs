using System.Numerics;

namespace util;

/// <summary>A rectangle in screen pixels, origin at the bottom left.</summary>
public class ScreenRect
{
    public float xMin;
    public float xMax;
    public float yMin;
    public float yMax;

    public ScreenRect(float xMin, float xMax, float yMin, float yMax)
    {
        this.xMin = xMin;
        this.xMax = xMax;
        this.yMin = yMin;
        this.yMax = yMax;
    }

    public ScreenRect(Vector2 bottomLeft, Vector2 topRight) : this(bottomLeft.X, topRight.X, bottomLeft.Y, topRight.Y)
    {
    }

    /// <summary>True on the edges too.</summary>
    public bool Contains(Vector2 point) => point.X >= xMin && point.X <= xMax && point.Y >= yMin && point.Y <= yMax;

    public Vector2 Clamp(Vector2 point) => new(Math.Clamp(point.X, xMin, MathF.Max(xMin, xMax)), Math.Clamp(point.Y, yMin, MathF.Max(yMin, yMax)));

    public override string ToString() =>
        string.Create(System.Globalization.CultureInfo.InvariantCulture, $"ScreenRect({xMin}, {xMax}, {yMin}, {yMax})");
}

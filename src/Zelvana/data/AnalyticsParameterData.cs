using System.Globalization;

namespace data;

/// <summary>One named analytics parameter; the value is turned into invariant text once, here.</summary>
public sealed class AnalyticsParameterData
{
    public const int FIRST_PRIORITY = 1;
    public const int SECOND_PRIORITY = 2;
    public const int THIRD_PRIORITY = 3;

    public AnalyticsParameterData(string name, string value)
        : this(name, value, THIRD_PRIORITY)
    {
    }

    public AnalyticsParameterData(string name, string value, int priority)
    {
        parameterName = name ?? "";
        parameterValue = value ?? "";
        this.priority = priority;
    }

    public AnalyticsParameterData(string name, int value)
        : this(name, value, THIRD_PRIORITY)
    {
    }

    public AnalyticsParameterData(string name, int value, int priority)
        : this(name, value.ToString(CultureInfo.InvariantCulture), priority)
    {
    }

    // Single precision keeps 7 significant digits: 12345678 reads 1.234568E+07.
    public AnalyticsParameterData(string name, float value)
        : this(name, value, THIRD_PRIORITY)
    {
    }

    public AnalyticsParameterData(string name, float value, int priority)
        : this(name, value.ToString("G7", CultureInfo.InvariantCulture), priority)
    {
    }

    public AnalyticsParameterData(string name, double value)
        : this(name, value, THIRD_PRIORITY)
    {
    }

    public AnalyticsParameterData(string name, double value, int priority)
        : this(name, value.ToString("G15", CultureInfo.InvariantCulture), priority)
    {
    }

    public string parameterName { get; }

    public string parameterValue { get; }

    public int priority { get; }

    /// <summary>The pair an analytics service receives: always a text value.</summary>
    public KeyValuePair<string, string> fireBaseParameter => new(parameterName, parameterValue);

    public override string ToString() => parameterName + "=" + parameterValue;
}

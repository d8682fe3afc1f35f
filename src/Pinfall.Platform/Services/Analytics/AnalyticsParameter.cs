namespace Pinfall.Platform.Services.Analytics;

/// <summary>One parameter of an analytics event: a name with a number, a text or a whole number.</summary>
public sealed class AnalyticsParameter
{
    /// <summary>A parameter with a double-precision value.</summary>
    public AnalyticsParameter(string name, double value) : this(name, (object)value) { }

    /// <summary>A parameter with a text value.</summary>
    public AnalyticsParameter(string name, string value) : this(name, (object)value) { }

    /// <summary>A parameter with a 64-bit whole value.</summary>
    public AnalyticsParameter(string name, long value) : this(name, (object)value) { }

    private AnalyticsParameter(string name, object value)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(value);
        Name = name;
        Value = value;
    }

    /// <summary>The parameter's name, e.g. "level".</summary>
    public string Name { get; }

    /// <summary>The value: a <see cref="double"/>, a <see cref="string"/> or a <see cref="long"/>.</summary>
    public object Value { get; }
}

using System.Globalization;

namespace Tolvane.Platform.Analytics;

/// <summary>The kind of an analytics SDK parameter's value.</summary>
public enum AnalyticsValueKind
{
    Integer = 0,
    Float = 1,
    Text = 2,
}

/// <summary>One parameter of an analytics SDK event: a name with an integer, a float or a text.</summary>
public readonly record struct AnalyticsParameter(string Name, AnalyticsValueKind Kind, long Integer, double Float, string Text)
{
    public static AnalyticsParameter Of(string name, long value) => new(name, AnalyticsValueKind.Integer, value, 0d, string.Empty);

    public static AnalyticsParameter Of(string name, double value) => new(name, AnalyticsValueKind.Float, 0L, value, string.Empty);

    public static AnalyticsParameter Of(string name, string value) => new(name, AnalyticsValueKind.Text, 0L, 0d, value ?? string.Empty);

    /// <summary>The value as an object: a long, a double or a string.</summary>
    public object Value => Kind switch
    {
        AnalyticsValueKind.Integer => Integer,
        AnalyticsValueKind.Float => Float,
        _ => Text,
    };

    public override string ToString() => Name + "=" + Convert.ToString(Value, CultureInfo.InvariantCulture);
}

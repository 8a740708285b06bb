namespace Tolvane.Game.Services.Analytics;

/// <summary>
/// One analytics parameter: a name and a value of one of five kinds, a text, a 32-bit integer, a
/// <see cref="double"/>, a list of texts or a list of nested parameters.
/// </summary>
public sealed class MyAnaParam
{
    public MyAnaParam(string name, string value)
    {
        Name = name;
        Value = value;
    }

    public MyAnaParam(string name, int value)
    {
        Name = name;
        Value = value;
    }

    public MyAnaParam(string name, double value)
    {
        Name = name;
        Value = value;
    }

    public MyAnaParam(string name, List<string> value)
    {
        Name = name;
        Value = value;
    }

    public MyAnaParam(string name, List<MyAnaParam> value)
    {
        Name = name;
        Value = value;
    }

    public string Name { get; set; }

    public object? Value { get; set; }

    public override string ToString() => Name + "=" + AnalyticsText.Of(Value);
}

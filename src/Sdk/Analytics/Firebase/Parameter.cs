using System.Text.Json.Nodes;

namespace Orbleen.Sdk.Analytics.Firebase;

/// <summary>One parameter of a Firebase event: a name with a text, a 64-bit integer or a 64-bit float.</summary>
public sealed class Parameter
{
    private readonly object _value;

    public Parameter(string name, string value)
    {
        Name = name;
        _value = value;
    }

    public Parameter(string name, long value)
    {
        Name = name;
        _value = value;
    }

    public Parameter(string name, double value)
    {
        Name = name;
        _value = value;
    }

    public string Name { get; }

    internal JsonObject ToJson() => TypedValue.Of(Name, _value);
}

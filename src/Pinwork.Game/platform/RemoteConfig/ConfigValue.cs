using System.Globalization;

namespace Pinwork.Game.Platform.RemoteConfig;

public enum ValueSource { StaticValue, DefaultValue, RemoteValue }

/// <summary>One remote configuration value: its text and, on demand, its number.</summary>
public readonly struct ConfigValue
{
    public ConfigValue(string? text, ValueSource source)
    {
        StringValue = text ?? "";
        Source = source;
    }

    public string StringValue { get; }
    public ValueSource Source { get; }

    /// <summary>The value as a number (invariant culture); an empty value is 0, text that is no number throws.</summary>
    public double DoubleValue => StringValue.Length == 0
        ? 0
        : double.Parse(StringValue, NumberStyles.Float, CultureInfo.InvariantCulture);
}

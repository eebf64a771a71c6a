using System.Globalization;
using System.Text.Json;

namespace Pinwork.Game.Platform.Analytics;

/// <summary>Kind of a parameter value as an analytics service received it.</summary>
public enum ParamKind { Text, Bool, Int, Long, Float, Double, None, Json }

/// <summary>
/// One named, typed event parameter as a stand-in service records it. The kind travels with the value so
/// that a 32-bit 3, a 64-bit 3 and a double 3.0 stay distinguishable in the analytics files.
/// </summary>
public readonly record struct ParamValue(string Name, ParamKind Kind, object? Value)
{
    public static ParamValue Text(string name, string? value) => new(name, value is null ? ParamKind.None : ParamKind.Text, value);
    public static ParamValue Int(string name, int value) => new(name, ParamKind.Int, value);
    public static ParamValue Long(string name, long value) => new(name, ParamKind.Long, value);
    public static ParamValue Double(string name, double value) => new(name, ParamKind.Double, value);
    public static ParamValue Float(string name, float value) => new(name, ParamKind.Float, value);
    public static ParamValue Bool(string name, bool value) => new(name, ParamKind.Bool, value);
    public static ParamValue None(string name) => new(name, ParamKind.None, null);

    /// <summary>A value that arrived as JSON text (the in-house SDK takes its events in JSON form).</summary>
    public static ParamValue FromJson(string name, JsonElement value) => value.ValueKind switch
    {
        JsonValueKind.String => Text(name, value.GetString()),
        JsonValueKind.True => Bool(name, true),
        JsonValueKind.False => Bool(name, false),
        JsonValueKind.Null or JsonValueKind.Undefined => None(name),
        JsonValueKind.Number when value.TryGetInt64(out long l) => Long(name, l),
        JsonValueKind.Number => Double(name, value.GetDouble()),
        _ => new ParamValue(name, ParamKind.Json, value.Clone()),
    };

    public string KindName => Kind switch
    {
        ParamKind.Text => "string",
        ParamKind.Bool => "bool",
        ParamKind.Int => "int",
        ParamKind.Long => "long",
        ParamKind.Float => "float",
        ParamKind.Double => "double",
        ParamKind.None => "none",
        _ => "json",
    };

    internal void WriteValue(Utf8JsonWriter w)
    {
        switch (Value)
        {
            case null: w.WriteNullValue(); break;
            case string s: w.WriteStringValue(s); break;
            case bool b: w.WriteBooleanValue(b); break;
            case int i: w.WriteNumberValue(i); break;
            case long l: w.WriteNumberValue(l); break;
            case float f when float.IsFinite(f): w.WriteNumberValue(f); break;
            case double d when double.IsFinite(d): w.WriteNumberValue(d); break;
            case float or double: w.WriteStringValue(Convert.ToString(Value, CultureInfo.InvariantCulture)); break;
            case JsonElement e: e.WriteTo(w); break;
            default: w.WriteStringValue(Convert.ToString(Value, CultureInfo.InvariantCulture)); break;
        }
    }
}

using Pinwork.Game.Platform.Analytics;

namespace SdkAdapter;

/// <summary>Turns an event's argument dictionary into Mixpanel properties, keeping each value's type.</summary>
public static class MixpanelTyping
{
    /// <summary>
    /// Text, bool, 32-bit and 64-bit integers, floats and doubles become properties of that type; entries
    /// without a value or of any other type (lists, objects) are left out.
    /// </summary>
    public static MixpanelProps ToProps(IReadOnlyDictionary<string, object> args)
    {
        var props = new MixpanelProps();
        foreach ((string key, object? value) in args)
        {
            switch (value)
            {
                case string s: props.Set(key, s); break;
                case bool b: props.Set(key, b); break;
                case int i: props.Set(key, i); break;
                case long l: props.Set(key, l); break;
                case float f: props.Set(key, f); break;
                case double d: props.Set(key, d); break;
            }
        }
        return props;
    }
}

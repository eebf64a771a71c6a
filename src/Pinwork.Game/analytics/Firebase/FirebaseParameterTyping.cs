using System.Globalization;
using Kestrix;
using Pinwork.Game.Platform.Analytics;

namespace SdkAdapter;

/// <summary>Turns an event's argument dictionary into Firebase parameters, in the dictionary's order.</summary>
public static class FirebaseParameterTyping
{
    /// <summary>
    /// A value whose type is exactly text is a text parameter; otherwise a value whose text form reads as a
    /// 64-bit integer (current culture) is an integer parameter, one that reads as a double a floating-point
    /// parameter; anything else (a bool, a list, no value) is a text parameter without value, with an error
    /// line. <paramref name="described"/> collects "key=…,value=…|" for every entry.
    /// </summary>
    public static FirebaseParameter[] ToParameters(IReadOnlyDictionary<string, object> args, out string described)
    {
        var parameters = new FirebaseParameter[args.Count];
        var text = new System.Text.StringBuilder();
        int i = 0;
        foreach ((string key, object? value) in args)
        {
            parameters[i++] = ToParameter(key, value);
            text.Append("key=").Append(key).Append(",value=").Append(value).Append('|');
        }
        described = text.ToString();
        return parameters;
    }

    private static FirebaseParameter ToParameter(string key, object? value)
    {
        if (value?.GetType() == typeof(string)) return new FirebaseParameter(key, (string)value);
        string? form = value?.ToString();
        if (form is not null)
        {
            if (long.TryParse(form, NumberStyles.Integer, CultureInfo.CurrentCulture, out long whole))
                return new FirebaseParameter(key, whole);
            if (double.TryParse(form, NumberStyles.Float | NumberStyles.AllowThousands, CultureInfo.CurrentCulture, out double real))
                return new FirebaseParameter(key, real);
        }
        EngineLog.Error("firebase event args error:" + key);
        return new FirebaseParameter(key, (string?)null);
    }
}

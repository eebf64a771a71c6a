using System.Globalization;

namespace Kestrix;

/// <summary>
/// Numbers and dates in the preference store are written in the invariant culture. Older stores wrote some in
/// the locale of their day ("1,5" under fi_FI, Buddhist years under th_TH); those still read back, after the
/// invariant form has been tried.
/// </summary>
public static class StoredNumber
{
    public static bool TryParseDouble(string? text, out double value)
    {
        value = 0;
        if (string.IsNullOrEmpty(text)) return false;
        return double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value)
               || double.TryParse(text, NumberStyles.Float, CultureInfo.CurrentCulture, out value);
    }

    public static bool TryParseDate(string? text, string format, out DateTime value)
    {
        value = default;
        if (string.IsNullOrEmpty(text)) return false;
        return DateTime.TryParseExact(text, format, CultureInfo.InvariantCulture, DateTimeStyles.None, out value)
               || DateTime.TryParseExact(text, format, CultureInfo.CurrentCulture, DateTimeStyles.None, out value);
    }
}

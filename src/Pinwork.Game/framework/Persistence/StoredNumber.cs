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

    /// <summary>
    /// A stored moment that has passed. Under a locale with another calendar the locale's own form can read as
    /// an invariant date centuries ahead (Buddhist year 2570 is read as 2570), so a date still to come is read
    /// in the locale when it can be.
    /// </summary>
    public static bool TryParsePastDate(string? text, string format, out DateTime value)
    {
        value = default;
        if (string.IsNullOrEmpty(text)) return false;
        bool invariant = DateTime.TryParseExact(text, format, CultureInfo.InvariantCulture, DateTimeStyles.None, out value);
        if (invariant && value <= DateTime.Now.AddDays(1)) return true;
        if (DateTime.TryParseExact(text, format, CultureInfo.CurrentCulture, DateTimeStyles.None, out var local)) { value = local; return true; }
        return invariant;
    }
}

using System.Globalization;

namespace Pinwork.Game.Platform;

/// <summary>The desktop's device region and system language, taken from the current cultures.</summary>
public static class DeviceLocale
{
    private static CultureInfo? _system;

    /// <summary>
    /// Keeps the culture the system started the program in, before the program makes its own formatting
    /// invariant (so that what it writes reads the same everywhere): the region is still the player's.
    /// </summary>
    public static void KeepSystemCulture() => _system = CultureInfo.CurrentCulture;

    /// <summary>Two-letter region of the current culture ("DE" for de-DE); "US" when the culture names no region.</summary>
    public static string CurrentRegion
    {
        get
        {
            CultureInfo culture = _system ?? CultureInfo.CurrentCulture;
            try
            {
                if (!culture.IsNeutralCulture && culture.Name.Length > 0)
                    return new RegionInfo(culture.Name).TwoLetterISORegionName;
            }
            catch (ArgumentException)
            {
            }
            return "US";
        }
    }

    /// <summary>Two-letter language of the device ("es", "en", ...), the same one the text language starts from.</summary>
    public static string SystemLanguage => DeviceLanguage.Code;
}

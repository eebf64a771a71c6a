using System.Globalization;

namespace Pinwork.Game.Platform;

/// <summary>The desktop's device region and system language, taken from the current cultures.</summary>
public static class DeviceLocale
{
    /// <summary>Two-letter region of the current culture ("DE" for de-DE); "US" when the culture names no region.</summary>
    public static string CurrentRegion
    {
        get
        {
            CultureInfo culture = CultureInfo.CurrentCulture;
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

using System.Globalization;

namespace Pinwork.Game.Platform;

/// <summary>
/// The device's language code on the desktop: a run's override (the --lang flag), else the current UI culture,
/// else the POSIX locale variables (which keep codes such as "in" for Indonesian that .NET may not know).
/// </summary>
public static class DeviceLanguage
{
    private static readonly string[] s_LocaleVariables = { "LC_ALL", "LC_MESSAGES", "LANG" };

    /// <summary>A language code that replaces the device's for this run ("de", "pt-BR", "in_ID"); null for none.</summary>
    public static string? Override { get; set; }

    /// <summary>The primary language code in lower case ("de"), or "" when none is known.</summary>
    public static string Code
    {
        get
        {
            if (!string.IsNullOrWhiteSpace(Override))
                return PrimaryCode(Override);
            var culture = CultureInfo.CurrentUICulture;
            if (!culture.Equals(CultureInfo.InvariantCulture) && culture.Name.Length > 0)
                return PrimaryCode(culture.Name);
            foreach (var variable in s_LocaleVariables)
            {
                var code = PrimaryCode(Environment.GetEnvironmentVariable(variable));
                if (code.Length > 0)
                    return code;
            }
            return "";
        }
    }

    /// <summary>"pt-BR" → "pt", "in_ID.UTF-8" → "in"; the portable "C" and "POSIX" locales name no language.</summary>
    public static string PrimaryCode(string? locale)
    {
        if (string.IsNullOrWhiteSpace(locale))
            return "";
        var code = locale.Trim().Split('-', '_', '.', '@')[0].ToLowerInvariant();
        return code is "c" or "posix" ? "" : code;
    }
}

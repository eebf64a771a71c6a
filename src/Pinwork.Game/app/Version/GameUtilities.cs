using System.Globalization;
using System.Reflection;
using Kestrix;
using Pinwork.Engine;

namespace Pinwork.Game.App.Version;

/// <summary>Small app-wide facts: first day of use, time in milliseconds, today's date, the version code.</summary>
public static class GameUtilities
{
    public const string InstallDateKey = "game_user_app_install_date";
    public const string InstallDateFormat = "yyyyMMddHHmmss";

    /// <summary>The program's version; the program's own assembly unless set otherwise.</summary>
    public static Func<System.Version?> VersionSource { get; set; } = () => Assembly.GetEntryAssembly()?.GetName().Version;

    /// <summary>The program's version as its project names it (for example "1.2.3"); the program's own assembly unless set otherwise.</summary>
    public static Func<string?> VersionTextSource { get; set; } = () =>
        Assembly.GetEntryAssembly()?.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;

    /// <summary>
    /// The version shown to the player (settings panel, --version): the project's version without build
    /// metadata after a '+'; the numeric version when there is no such text, "0.0.0" when neither can be read.
    /// </summary>
    public static string GetVersionText()
    {
        try
        {
            var text = VersionTextSource();
            var plus = text?.IndexOf('+') ?? -1;
            if (plus >= 0) text = text![..plus];
            if (!string.IsNullOrWhiteSpace(text)) return text.Trim();
            var version = VersionSource();
            return version == null ? "0.0.0" : version.ToString(version.Build >= 0 ? 3 : 2);
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            return "0.0.0";
        }
    }

    /// <summary>
    /// True on the calendar day of the install. A missing or unreadable install date counts as not the
    /// first day: the date is written at the first start, so it is absent only when the store was lost.
    /// </summary>
    public static bool IsFirstDay()
    {
        var stored = EngineHost.Current.Preferences.GetString(InstallDateKey, string.Empty);
        if (!StoredNumber.TryParsePastDate(stored, InstallDateFormat, out var installed)) return false;
        return DateTime.Now.Date == installed.Date;
    }

    /// <summary>Milliseconds since 1970-01-01 00:00 UTC.</summary>
    public static long CurrentTimeMillis() => (DateTime.UtcNow.Ticks - DateTime.UnixEpoch.Ticks) / 10000;

    /// <summary>The local date as "yyyy-MM-dd".</summary>
    public static string GetTodayDate() => DateTime.Now.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);

    /// <summary>
    /// The version code of the program: major * 10000 + minor * 100 + build of its assembly version
    /// (1.0.0 gives 10000; 1.2.3 gives 10203). A version that cannot be read gives 1.
    /// </summary>
    public static int GetAppVersionCode()
    {
        try
        {
            var version = VersionSource();
            if (version == null) return 1;
            var code = (long)version.Major * 10000 + Math.Clamp(version.Minor, 0, 99) * 100 + Math.Clamp(version.Build, 0, 99);
            return code is > 0 and <= int.MaxValue ? (int)code : 1;
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            return 1;
        }
    }
}

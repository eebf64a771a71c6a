using Pinwork.Game.App.Settings;
using Pinwork.Game.Platform.Update;

namespace Pinwork.Game.Platform;

/// <summary>
/// The settings the desktop's store page and update service read (each overridable by PINWORK_ + its name in
/// upper case, like every setting). A value that names nothing known is reported once and read as the default.
/// </summary>
public static class DesktopServiceSettings
{
    public const string StorePageUrlName = "StorePageUrl";
    public const string UpdateAvailabilityName = "UpdateAvailability";
    public const string UpdateFinalStatusName = "UpdateFinalStatus";
    public const string UpdateErrorCodeName = "UpdateErrorCode";
    public const string UpdateDelaySecondsName = "UpdateDelaySeconds";

    private static SettingsReader Reader => SettingsReader.Current;

    /// <summary>The game's web page, opened by the store button; empty for none.</summary>
    public static string StorePageUrl => Reader.GetString(StorePageUrlName).Trim();

    /// <summary>What the update service says about a newer version.</summary>
    public static UpdateAvailability UpdateAvailability => Named(UpdateAvailabilityName, UpdateAvailability.NotAvailable);

    /// <summary>How an update that was started ends.</summary>
    public static AppUpdateStatus UpdateFinalStatus => Named(UpdateFinalStatusName, AppUpdateStatus.Downloaded);

    /// <summary>The error code of the update information request.</summary>
    public static AppUpdateErrorCode UpdateErrorCode => Named(UpdateErrorCodeName, AppUpdateErrorCode.NoError);

    /// <summary>Seconds each answer of the update service takes, on the engine's clock (0 to 60).</summary>
    public static float UpdateDelaySeconds => Reader.GetNumber(UpdateDelaySecondsName, 0.3f, 0f, 60f, "must be a number of seconds from 0 to 60");

    private static T Named<T>(string name, T fallback) where T : struct, Enum =>
        Reader.Get(name, fallback, ParseName, "is not one of " + string.Join(", ", Enum.GetNames<T>()));

    /// <summary>A member name of the enumeration in any case; numbers do not count.</summary>
    private static bool ParseName<T>(string text, out T value) where T : struct, Enum =>
        Enum.TryParse(text.Trim(), ignoreCase: true, out value) && Enum.IsDefined(value) && !int.TryParse(text, out _);
}

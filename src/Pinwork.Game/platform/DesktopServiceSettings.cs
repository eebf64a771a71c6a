namespace Pinwork.Game.Platform;

/// <summary>
/// The settings the desktop's store page and update service read (each overridable by PINWORK_ + its name in
/// upper case, like every setting of <see cref="GameSettings"/>).
/// </summary>
public static class DesktopServiceSettings
{
    public const string StorePageUrlName = "StorePageUrl";
    public const string UpdateAvailabilityName = "UpdateAvailability";
    public const string UpdateFinalStatusName = "UpdateFinalStatus";
    public const string UpdateErrorCodeName = "UpdateErrorCode";
    public const string UpdateDelaySecondsName = "UpdateDelaySeconds";

    /// <summary>The game's web page, opened by the store button; empty for none.</summary>
    public static string StorePageUrl => GameSettings.Current.GetString(StorePageUrlName).Trim();

    /// <summary>What the update service says about a newer version (an <c>UpdateAvailability</c> name).</summary>
    public static string UpdateAvailability => GameSettings.Current.GetString(UpdateAvailabilityName, "NotAvailable").Trim();

    /// <summary>How an update that was started ends (an <c>AppUpdateStatus</c> name).</summary>
    public static string UpdateFinalStatus => GameSettings.Current.GetString(UpdateFinalStatusName, "Downloaded").Trim();

    /// <summary>The error code of the update information request (an <c>AppUpdateErrorCode</c> name).</summary>
    public static string UpdateErrorCode => GameSettings.Current.GetString(UpdateErrorCodeName, "NoError").Trim();

    /// <summary>Seconds each answer of the update service takes, on the engine's clock.</summary>
    public static float UpdateDelaySeconds => GameSettings.Current.GetFloat(UpdateDelaySecondsName, 0.3f);
}

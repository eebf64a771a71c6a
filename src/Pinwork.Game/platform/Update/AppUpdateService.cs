using Kestrix;
using Pinwork.Engine;

namespace Pinwork.Game.Platform;

/// <summary>
/// The desktop's stand-in for the store's in-app update service. Its answers come from the settings
/// "UpdateAvailability", "UpdateFinalStatus" and "UpdateErrorCode" (names of the enumerations, any case;
/// a value that is no such name is reported once and read as the default); each answer takes
/// "UpdateDelaySeconds" on the engine's clock. The desktop cannot replace a running program, so completing
/// an update records that the new version is installed at the next start.
/// </summary>
public sealed class AppUpdateService
{
    private readonly Func<double> m_Clock;

    public AppUpdateService(Func<double>? clock = null) =>
        m_Clock = clock ?? (() => EngineHost.Current.Time.RealTime);

    public AppUpdateInfoOperation GetAppUpdateInfo()
    {
        var error = Read(DesktopServiceSettings.UpdateErrorCodeName, DesktopServiceSettings.UpdateErrorCode, AppUpdateErrorCode.NoError);
        var availability = Read(DesktopServiceSettings.UpdateAvailabilityName, DesktopServiceSettings.UpdateAvailability, UpdateAvailability.NotAvailable);
        var newer = availability is UpdateAvailability.Available or UpdateAvailability.InProgress ? GameUtilities.GetAppVersionCode() + 1 : 0;
        return new AppUpdateInfoOperation(m_Clock, Delay, error, new AppUpdateInfo(availability, newer));
    }

    public AppUpdateRequest StartUpdate(AppUpdateInfo info, AppUpdateOptions options)
    {
        var final = Read(DesktopServiceSettings.UpdateFinalStatusName, DesktopServiceSettings.UpdateFinalStatus, AppUpdateStatus.Downloaded);
        Log.i("[AppUpdate] " + (options.Flexible ? "flexible" : "immediate") + " update to version " + info.AvailableVersionCode + " started");
        return new AppUpdateRequest(m_Clock, Delay * 3, final);
    }

    public AppUpdateOperation CompleteUpdate()
    {
        Log.i("[AppUpdate] update completion requested: the new version is installed at the next start");
        return new AppUpdateOperation(m_Clock, Delay);
    }

    private static double Delay => Math.Max(0, DesktopServiceSettings.UpdateDelaySeconds);

    private static T Read<T>(string setting, string value, T fallback) where T : struct, Enum
    {
        if (Enum.TryParse<T>(value, ignoreCase: true, out var parsed) && Enum.IsDefined(parsed) && !int.TryParse(value, out _))
            return parsed;
        Log.e("[Settings] " + setting + " is not one of " + string.Join(", ", Enum.GetNames<T>()) + "; using " + fallback);
        return fallback;
    }
}

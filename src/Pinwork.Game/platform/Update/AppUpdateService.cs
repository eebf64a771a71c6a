using Kestrix;
using Pinwork.Engine;
using Pinwork.Game.App.Version;

namespace Pinwork.Game.Platform.Update;

/// <summary>
/// The desktop's stand-in for the store's in-app update service. Its answers come from the settings
/// "UpdateAvailability", "UpdateFinalStatus" and "UpdateErrorCode" (<see cref="DesktopServiceSettings"/>); each
/// answer takes "UpdateDelaySeconds" on the engine's clock. The desktop cannot replace a running program, so
/// completing an update records that the new version is installed at the next start.
/// </summary>
public sealed class AppUpdateService
{
    private readonly Func<double> m_Clock;

    public AppUpdateService(Func<double>? clock = null) =>
        m_Clock = clock ?? (() => EngineHost.Current.Time.RealTime);

    public AppUpdateInfoOperation GetAppUpdateInfo()
    {
        var error = DesktopServiceSettings.UpdateErrorCode;
        var availability = DesktopServiceSettings.UpdateAvailability;
        var newer = availability is UpdateAvailability.Available or UpdateAvailability.InProgress ? GameUtilities.GetAppVersionCode() + 1 : 0;
        return new AppUpdateInfoOperation(m_Clock, Delay, error, new AppUpdateInfo(availability, newer));
    }

    public AppUpdateRequest StartUpdate(AppUpdateInfo info, AppUpdateOptions options)
    {
        var final = DesktopServiceSettings.UpdateFinalStatus;
        Log.i("[AppUpdate] " + (options.Flexible ? "flexible" : "immediate") + " update to version " + info.AvailableVersionCode + " started");
        return new AppUpdateRequest(m_Clock, Delay * 3, final);
    }

    public AppUpdateOperation CompleteUpdate()
    {
        Log.i("[AppUpdate] update completion requested: the new version is installed at the next start");
        return new AppUpdateOperation(m_Clock, Delay);
    }

    private static double Delay => DesktopServiceSettings.UpdateDelaySeconds;
}

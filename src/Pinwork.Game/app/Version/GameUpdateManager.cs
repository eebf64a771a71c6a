using System.Collections;
using Kestrix;
using Pinwork.Game.Platform.Update;
using Pinwork.Game.Platform;

namespace Pinwork.Game.App.Version;

/// <summary>
/// Asks the store's update service once per process whether a newer version exists and, if so, runs a
/// flexible update: it downloads while the player plays, then the service is asked to complete it.
/// </summary>
public sealed class GameUpdateManager : TComponentSingleton<GameUpdateManager>
{
    /// <summary>Not read; kept with the other preference keys of the game.</summary>
    public const string OpenNumberkay = "OpenNumberkay_kay";

    /// <summary>Set once the check has run in this process.</summary>
    public bool FristCheck;
    public AppUpdateService? appUpdateManager;

    /// <summary>The line every update check logs, at error level whatever its code.</summary>
    public static string CheckResultLine(AppUpdateErrorCode code) => "检查错误代码" + code;

    public void OpenCheck()
    {
        if (FristCheck) return;
        FristCheck = true;
        appUpdateManager = new AppUpdateService();
        StartRoutine(CheckForUpdate(appUpdateManager));
    }

    private static IEnumerator CheckForUpdate(AppUpdateService service)
    {
        var request = service.GetAppUpdateInfo();
        while (!request.IsDone) yield return null;
        // Written on every check, the no-error code included.
        Log.e(CheckResultLine(request.Error));
        var info = request.GetResult();
        if (info != null && info.UpdateAvailability is UpdateAvailability.Available or UpdateAvailability.InProgress)
            yield return StartFlexibleUpdate(service, info);
    }

    private static IEnumerator StartFlexibleUpdate(AppUpdateService service, AppUpdateInfo info)
    {
        var update = service.StartUpdate(info, AppUpdateOptions.FlexibleAppUpdateOptions(allowAssetPackDeletion: true));
        while (!update.IsDone) yield return null;
        // A failed download is handed to the service's completion as well; a cancelled one ends here.
        if (update.Status is AppUpdateStatus.Downloaded or AppUpdateStatus.Failed)
        {
            var completion = service.CompleteUpdate();
            while (!completion.IsDone) yield return null;
        }
    }
}

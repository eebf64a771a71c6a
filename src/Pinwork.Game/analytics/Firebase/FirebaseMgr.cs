using Kestrix;
using Pinwork.Game.Platform;
using Pinwork.Game.Platform.Analytics;

namespace SdkAdapter;

/// <summary>
/// Starts Firebase and tells waiting parts when it is ready. The dependency check answers asynchronously; its
/// continuation runs on the main thread. When the check fails, Firebase never becomes ready and the waiting
/// actions never run.
/// </summary>
public class FirebaseMgr : TSingleton<FirebaseMgr>
{
    private readonly object m_Lock = new();
    private readonly List<Action> m_InitAction = new();
    private bool m_Checking;

    public volatile bool ready;
    public FirebaseAppHandle? firebaseApp;

    public void Init()
    {
        lock (m_Lock)
        {
            if (m_Checking || ready) return; // one check per run; a second start would replay the waiting actions twice
            m_Checking = true;
        }
        FirebaseCoreService core = AnalyticsServices.Current.FirebaseCore;
        core.CheckAndFixDependenciesAsync().ContinueWithOnMainThread(task =>
        {
            DependencyStatus status = task.IsCompletedSuccessfully ? task.Result : DependencyStatus.UnavailableOther;
            if (status != DependencyStatus.Available)
            {
                EngineLog.Error($"Could not resolve all Firebase dependencies: {status}");
                return;
            }
            firebaseApp = core.DefaultInstance;
            ready = true;
            Log.i("******firebase ready******");
            RunWaitingActions();
        });
    }

    /// <summary>Before readiness the action waits in line; after it, it runs at once.</summary>
    public void TryAddInitAction(Action? action)
    {
        if (action is null) return;
        lock (m_Lock)
        {
            if (!ready)
            {
                m_InitAction.Add(action);
                return;
            }
        }
        action();
    }

    public void LogException(Exception exception)
    {
        if (ready) AnalyticsServices.Current.CrashReports.LogException(exception);
    }

    public void FirebaseLog(string message)
    {
        if (ready) AnalyticsServices.Current.CrashReports.Log(message);
    }

    /// <summary>Runs the waiting actions in the order added; a failing one stops the rest and the list is kept.</summary>
    private void RunWaitingActions()
    {
        Action[] actions;
        lock (m_Lock) actions = [.. m_InitAction];
        try
        {
            foreach (Action action in actions) action();
        }
        catch (Exception ex)
        {
            EngineLog.Error("firebase init call back error:" + ex.Message);
            return;
        }
        lock (m_Lock) m_InitAction.Clear();
    }
}

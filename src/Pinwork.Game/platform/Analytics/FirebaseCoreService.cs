using Pinwork.Game.Platform;

namespace Pinwork.Game.Platform.Analytics;

/// <summary>Answer of the Firebase dependency check; only <see cref="Available"/> lets Firebase start.</summary>
public enum DependencyStatus
{
    Available,
    UnavailableDisabled,
    UnavailableInvalid,
    UnavailableMissing,
    UnavailablePermission,
    UnavailableUpdateRequired,
    UnavailableUpdating,
    UnavailableOther,
}

/// <summary>The Firebase default application once the dependencies are available.</summary>
public sealed record FirebaseAppHandle(string Name);

/// <summary>
/// Desktop stand-in for Firebase core. The dependency check answers on a worker thread after a delay with the
/// status chosen in the settings, so both the ready path and the never-ready path run for real. The answer is
/// recorded in the Firebase Analytics file, where it explains why events did or did not follow.
/// </summary>
public sealed class FirebaseCoreService
{
    private readonly DependencyStatus m_Status;
    private readonly ServiceDelay m_Delay;
    private readonly AnalyticsLineWriter m_Writer;

    public FirebaseCoreService(DependencyStatus status, ServiceDelay delay, AnalyticsLineWriter writer)
    {
        m_Status = status;
        m_Delay = delay;
        m_Writer = writer;
    }

    public FirebaseAppHandle? DefaultInstance { get; private set; }

    public async Task<DependencyStatus> CheckAndFixDependenciesAsync()
    {
        await m_Delay.WaitAsync().ConfigureAwait(false);
        if (m_Status == DependencyStatus.Available) DefaultInstance ??= new FirebaseAppHandle("[DEFAULT]");
        m_Writer.Append("check_dependencies", null, [ParamValue.Text("status", m_Status.ToString())]);
        return m_Status;
    }
}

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
/// status chosen in the settings, so both the ready path and the never-ready path run for real.
/// </summary>
public sealed class FirebaseCoreService
{
    private readonly DependencyStatus m_Status;
    private readonly TimeSpan m_Delay;

    public FirebaseCoreService(DependencyStatus status, TimeSpan delay)
    {
        m_Status = status;
        m_Delay = delay < TimeSpan.Zero ? TimeSpan.Zero : delay;
    }

    public FirebaseAppHandle? DefaultInstance { get; private set; }

    public async Task<DependencyStatus> CheckAndFixDependenciesAsync()
    {
        await Task.Delay(m_Delay).ConfigureAwait(false);
        if (m_Status == DependencyStatus.Available) DefaultInstance ??= new FirebaseAppHandle("[DEFAULT]");
        return m_Status;
    }
}

namespace Pinwork.Game.Platform.Update;

/// <summary>
/// An answer of the update service that arrives later: done once the engine's clock reaches its due time.
/// The caller looks at <see cref="IsDone"/> once per frame.
/// </summary>
public class AppUpdateOperation
{
    private readonly Func<double> m_Clock;
    private readonly double m_DueAt;

    public AppUpdateOperation(Func<double> clock, double delaySeconds)
    {
        m_Clock = clock;
        m_DueAt = clock() + Math.Max(0, delaySeconds);
    }

    public bool IsDone => m_Clock() >= m_DueAt;

    /// <summary>How far the wait has come, 0 to 1.</summary>
    protected double Progress(double delaySeconds) =>
        delaySeconds <= 0 ? 1 : Math.Clamp(1 - (m_DueAt - m_Clock()) / delaySeconds, 0, 1);
}

/// <summary>The answer to a request for update information.</summary>
public sealed class AppUpdateInfoOperation : AppUpdateOperation
{
    public AppUpdateErrorCode Error { get; }
    private readonly AppUpdateInfo m_Info;

    public AppUpdateInfoOperation(Func<double> clock, double delaySeconds, AppUpdateErrorCode error, AppUpdateInfo info)
        : base(clock, delaySeconds)
    {
        Error = error;
        m_Info = info;
    }

    public bool IsSuccessful => IsDone && Error == AppUpdateErrorCode.NoError;
    /// <summary>The information; null until the request is done, and after a failed one.</summary>
    public AppUpdateInfo? GetResult() => IsSuccessful ? m_Info : null;
}

/// <summary>A started update: pending, then downloading, then its final status.</summary>
public sealed class AppUpdateRequest : AppUpdateOperation
{
    private readonly double m_Delay;
    private readonly AppUpdateStatus m_Final;

    public AppUpdateRequest(Func<double> clock, double delaySeconds, AppUpdateStatus final) : base(clock, delaySeconds)
    {
        m_Delay = delaySeconds;
        m_Final = final;
    }

    public AppUpdateStatus Status =>
        IsDone ? m_Final : Progress(m_Delay) < 0.2 ? AppUpdateStatus.Pending : AppUpdateStatus.Downloading;

    /// <summary>Share of the download done, 0 to 1.</summary>
    public float DownloadProgress => IsDone ? 1f : (float)Progress(m_Delay);
}

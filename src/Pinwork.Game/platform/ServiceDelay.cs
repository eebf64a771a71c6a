namespace Pinwork.Game.Platform;

/// <summary>
/// How long a stand-in service takes to answer. Measured on the engine's real-time clock when one is given, so
/// a headless run at full speed sees the answer after the same number of frames as a windowed one; otherwise
/// on the wall clock. Either way the wait happens off the main thread.
/// </summary>
public sealed class ServiceDelay
{
    private readonly TimeSpan m_Delay;
    private readonly Func<double>? m_ClockSeconds;

    public ServiceDelay(TimeSpan delay, Func<double>? clockSeconds = null)
    {
        m_Delay = delay < TimeSpan.Zero ? TimeSpan.Zero : delay;
        m_ClockSeconds = clockSeconds;
    }

    public static ServiceDelay None { get; } = new(TimeSpan.Zero);

    public async Task WaitAsync()
    {
        if (m_ClockSeconds is null)
        {
            await Task.Delay(m_Delay).ConfigureAwait(false);
            return;
        }
        double due = m_ClockSeconds() + m_Delay.TotalSeconds;
        await Task.Yield();
        while (m_ClockSeconds() < due) await Task.Delay(2).ConfigureAwait(false);
    }
}
